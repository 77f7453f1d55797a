using System.Numerics;
using Content.Vehicles;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// Every kind of vehicle standing in the Game scene: the player walks up to it, gets in with the
/// get-in key, drives it 50 m on its own controls and camera, and gets out again.
/// </summary>
public sealed class ParkedVehiclesGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private readonly ParkedVehicleVisit visit;

    public ParkedVehiclesGameSceneTests() => visit = new ParkedVehicleVisit(game);

    private static PlayerInteractionsManager Interactions => ParkedVehicleVisit.Interactions;

    private DrivableVehicle WalkUpTo(VehicleList model) => visit.WalkUpTo(model);

    private void GetIn(DrivableVehicle vehicle, System.Type controller, ControlsType panel) => visit.GetIn(vehicle, controller, panel);

    private void GetOut(DrivableVehicle vehicle)
    {
        game.Down(Key.S);
        game.RunUntil(() => vehicle.MainRigidbody!.Velocity.Length() < 1f, 300);
        game.Up(Key.S);
        Assert.True(game.RunUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300), "the get-out button never showed");
        game.Press("GetOut");
        Assert.True(game.RunUntil(() => !Interactions.inVehicle && GameSceneHost.Hero.Transform.Parent == null && GameSceneHost.Hero.Enabled, 400), "never got out");
        Assert.False(vehicle.IsControllerAttached);
        // A rider may come off as a ragdoll first; the camera is back on the body once it stands.
        Assert.True(game.RunUntil(() => CameraManager.Require().CameraTarget == GameSceneHost.Hero.Transform, 600), $"the camera stays on {CameraManager.Require().CameraTarget?.Name}");
    }

    private static float Flat(Vector3 a, Vector3 b) => ParkedVehicleVisit.Flat(a, b);

    // Returns the steepest pitch while pulling away (the first 15 m, before any kerb), in degrees.
    private float DriveOn(DrivableVehicle vehicle, int maxFrames, params Key[] keys)
    {
        var start = vehicle.Transform.Position;
        var pitch = 0f;
        foreach (var key in keys)
            game.Down(key);
        var far = game.RunUntil(() =>
        {
            var gone = Flat(start, vehicle.Transform.Position);
            if (gone < 15f)
                pitch = MathF.Max(pitch, MathF.Abs(MathF.Asin(System.Math.Clamp(vehicle.Transform.Forward.Y, -1f, 1f))) * 180f / MathF.PI);
            return gone > 50f;
        }, maxFrames);
        foreach (var key in keys)
            game.Up(key);
        Assert.True(far, $"{vehicle.Name} went from {start} only to {vehicle.Transform.Position}, facing {vehicle.Transform.Forward}");
        return pitch;
    }

    public static TheoryData<VehicleList, System.Type, ControlsType> GroundKinds => new()
    {
        { VehicleList.Avalanche, typeof(TankController), ControlsType.Tank },
        { VehicleList.Bigfoot, typeof(SolvaneGames.Mech.MechBigfootController), ControlsType.Mech },
        { VehicleList.Spider, typeof(SolvaneGames.Mech.MechSpiderController), ControlsType.Mech },
    };

    [Theory]
    [MemberData(nameof(GroundKinds))]
    public void A_parked_vehicle_is_found_entered_driven_50_m_and_left(VehicleList model, System.Type controller, ControlsType panel)
    {
        var vehicle = WalkUpTo(model);
        GetIn(vehicle, controller, panel);
        DriveOn(vehicle, 1500, Key.W);
        FireHits(vehicle);
        if (model == VehicleList.Avalanche)
            ReloadShows(Game.UI.TankControlPanel.Require().ReloadIndicator);
        if (model == VehicleList.Bigfoot)
            TurnsAQuarterByItsButton(vehicle);
        if (model == VehicleList.Spider)
        {
            // Its turret turns the guns, which face its back axis, along the camera's line of sight.
            var turret = ((Game.Mech.DrivableMech)vehicle).rotatedPart!;
            var view = CameraManager.Require().ViewCamera!.Transform.Forward;
            Assert.True(Vector3.Dot(turret.Forward, view) < -0.9f, $"the turret faces {turret.Forward}, the camera {view}");
        }
        GetOut(vehicle);
    }

    // The gun fires on "Fire": a shell or a laser shot leaves it.
    private void FireHits(DrivableVehicle vehicle)
    {
        var guns = vehicle.GetComponentsInChildren<Game.Weapons.Weapon>();
        Assert.NotEmpty(guns);
        var before = guns.Max(g => g.LastAttackTime);
        game.Down("Fire");
        var fired = game.RunUntil(() => guns.Any(g => g.LastAttackTime > before), 300);
        game.Up("Fire");
        Assert.True(fired, $"the {vehicle.Name} never fired");
    }

    // The big-foot mech's panel shows its quarter-turn buttons; "TurnRight" turns it by about 90 degrees.
    private void TurnsAQuarterByItsButton(DrivableVehicle mech)
    {
        var panel = Game.UI.MechControlPanel.Require();
        Assert.True(panel.RotateLeft!.ActiveInHierarchy && panel.RotateRight!.ActiveInHierarchy, "the turn buttons stay hidden");
        game.Frames(60);
        var yaw = mech.Transform.EulerAngles.Y;
        game.Hold("TurnRight", 10);
        game.Frames(150);
        var turned = ((mech.Transform.EulerAngles.Y - yaw) % 360f + 360f) % 360f;
        Assert.InRange(turned, 60f, 120f);
    }

    // After a shot the panel's reload indicator empties and fills up again.
    private void ReloadShows(Engine.UI.Image? indicator)
    {
        Assert.NotNull(indicator);
        game.Frames(2);
        Assert.True(indicator.FillAmount < 1f, $"the reload indicator stands at {indicator.FillAmount} right after a shot");
        Assert.True(game.RunUntil(() => indicator.FillAmount >= 0.99f, 600), $"the reload indicator stays at {indicator.FillAmount}");
    }

    [Fact]
    public void The_helicopter_on_its_pad_takes_off_flies_50_m_lands_and_lets_its_pilot_out()
    {
        var copter = WalkUpTo(VehicleList.Helicopter);
        var pad = SceneObject.Find(ParkedVehicles.RootName + "/" + ParkedVehicles.HelipadName)!.Transform.Position;
        Assert.True(Flat(pad, copter.Transform.Position) < 2f);
        GetIn(copter, typeof(HelicopterController), ControlsType.Copter);
        game.Down("Vertical_Heli");
        var rose = game.RunUntil(() => copter.Transform.Position.Y > pad.Y + 8f, 900);
        game.Up("Vertical_Heli");
        // The blades take about ten seconds to spin up before it lifts.
        Assert.True(rose, $"never rose; at {copter.Transform.Position}, blades {((DrivableHelicopter)copter).CurrentBladesRotateSpeed}");
        DriveOn(copter, 1500, Key.W);
        Assert.True(copter.Transform.Position.Y > pad.Y + 3f, "came down on the way");
        FireHits(copter);
        var panel = Game.Vehicle.HelicopterControlPanel.Require();
        Assert.True(panel.SceneObject.ActiveInHierarchy, "the helicopter panel is not open");
        // The pod reloads once its four rockets are gone.
        var reload = panel.ReloadIndicator!;
        game.Down("Fire2");
        var emptied = game.RunUntil(() => reload.FillAmount < 0.5f, 300);
        game.Up("Fire2");
        Assert.True(emptied, $"the rocket pod never reloaded; its indicator stands at {reload.FillAmount}");
        Assert.True(game.RunUntil(() => reload.FillAmount >= 0.99f, 600), $"the reload indicator stays at {reload.FillAmount}");
        game.Down(Key.C);
        var landed = game.RunUntil(() => copter.GetComponentInChildren<HelicopterController>()!.IsGrounded, 1500);
        game.Up(Key.C);
        Assert.True(landed, $"never came down; at {copter.Transform.Position}");
        GetOut(copter);
    }

    public static TheoryData<VehicleList, System.Type, ControlsType> TwoWheelers => new()
    {
        { VehicleList.MotoCrosser, typeof(MotorcycleController), ControlsType.Moto },
        { VehicleList.Bike, typeof(BikeController), ControlsType.Bike },
    };

    // Ridden along the sidewalk past the quest points standing on it, pulling away without rearing.
    [Theory]
    [MemberData(nameof(TwoWheelers))]
    public void A_two_wheeler_at_the_kerb_is_mounted_ridden_50_m_level_and_left(VehicleList model, System.Type controller, ControlsType panel)
    {
        var vehicle = WalkUpTo(model);
        Assert.Equal(model, vehicle.VehicleSpecificPrefab!.Name);
        GetIn(vehicle, controller, panel);
        SitsAstride(vehicle);
        var body = GameSceneHost.Hero.rootModel!;
        var pitch = DriveOn(vehicle, 1500, Key.W);
        Assert.True(Interactions.inVehicle, "the rider came off on the way");
        Assert.True(pitch < 5f, $"the {model} reared up by {pitch:0.0} degrees");
        GetOut(vehicle);
        Assert.True(body.ActiveInHierarchy, "the body stays hidden after getting off");
    }

    // The body sits astride the saddle, in sight, not beside it, and stays there as the ride goes on.
    private void SitsAstride(DrivableVehicle vehicle)
    {
        var hips = Interactions.CharacterHips!;
        var saddle = new Vector3(0f, 0.98f, -0.12f);
        float Off() => Vector3.Distance(vehicle.Transform.InverseTransformPoint(hips.Position), saddle);
        Assert.True(game.RunUntil(() => Off() < 0.15f, 300), $"the rider's hips stay at {vehicle.Transform.InverseTransformPoint(hips.Position)} of the {vehicle.Name}");
        game.Frames(60);
        Assert.True(Off() < 0.15f, $"the rider's hips went to {vehicle.Transform.InverseTransformPoint(hips.Position)} of the {vehicle.Name}");
        Assert.True(GameSceneHost.Hero.rootModel!.ActiveInHierarchy && hips.SceneObject.ActiveInHierarchy, "the rider rides hidden");
        Assert.Contains(hips.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => r.Enabled && r.SceneObject.ActiveInHierarchy);
    }

    // Off the motorcycle and straight onto the bicycle beside it: the cyclist sits in its saddle too.
    [Fact]
    public void Off_the_motorcycle_onto_the_bicycle_the_rider_sits_in_each_saddle()
    {
        var moto = WalkUpTo(VehicleList.MotoCrosser);
        GetIn(moto, typeof(MotorcycleController), ControlsType.Moto);
        SitsAstride(moto);
        GetOut(moto);
        // The get-in button waits 5 s after a ride.
        game.Frames(400);
        var bike = WalkUpTo(VehicleList.Bike);
        GetIn(bike, typeof(BikeController), ControlsType.Bike);
        SitsAstride(bike);
        game.Down(Key.W);
        game.Frames(60);
        game.Up(Key.W);
        SitsAstride(bike);
    }

    // A slow device runs few frames through the sit-down blend; the cyclist still ends up in the saddle.
    [Fact]
    public void At_fifteen_frames_a_second_the_cyclist_still_sits_in_the_saddle()
    {
        var bike = WalkUpTo(VehicleList.Bike);
        game.Frames(20);
        game.Press("GetIn");
        game.Host.RunUntil(() => Interactions.inVehicle, 100, 1f / 15f);
        game.Host.RunFrames(30, 1f / 15f);
        SitsAstride(bike);
    }

    // Driven at full throttle from the yard and let go: the tracks take its way off and the brakes hold it.
    [Fact]
    public void The_tank_let_go_at_full_speed_comes_to_rest_within_twenty_metres()
    {
        var tank = WalkUpTo(VehicleList.Avalanche);
        GetIn(tank, typeof(TankController), ControlsType.Tank);
        game.Hold(Key.W, 150);
        var body = tank.MainRigidbody!;
        Assert.True(body.Velocity.Length() > 9f, $"the tank only reached {body.Velocity.Length():0.0} m/s");
        var released = tank.Transform.Position;
        Assert.True(game.RunUntil(() => body.Velocity.Length() < 0.1f, 500), $"the tank still rolls at {body.Velocity.Length():0.0} m/s, {Flat(released, tank.Transform.Position):0} m on");
        Assert.InRange(Flat(released, tank.Transform.Position), 3f, 20f);
        game.Frames(100);
        Assert.True(body.Velocity.Length() < 0.1f, $"the resting tank crept off at {body.Velocity.Length():0.00} m/s");
    }

    // The starting pistol of slot 2, held on the motorcycle, fires through the panel's fire button.
    [Fact]
    public void The_motorcycle_rider_fires_the_pistol_of_slot_two_with_the_panels_crosshair_and_goes_off_with_it()
    {
        var moto = (DrivableMotorcycle)WalkUpTo(VehicleList.MotoCrosser);
        GetIn(moto, typeof(MotorcycleController), ControlsType.Moto);
        var panel = SceneObject.FindAllOfType<Game.UI.BikeControlPanel>(includeInactive: true).Single(p => p.ControlsType == ControlsType.Moto);
        var gunner = moto.gunControll!;
        Assert.True(game.RunUntil(() => gunner.gun != null && gunner.gun.SceneObject.ActiveInHierarchy, 100), "the rider never took a gun");
        var pistol = gunner.gun!;
        // The fork carries the display wheel in place of the physical front wheel's model.
        var rider = (MotorcycleController)moto.Controller!;
        Assert.True(rider.fakeWheel!.SceneObject.ActiveInHierarchy && rider.fakeWheel.PhysWheel == rider.RearWheelController!.WheelModel);
        Assert.False(rider.FrontWheelController!.WheelModel!.SceneObject.ActiveSelf);
        Assert.Same(panel.AttackCrosshair, gunner.CrossHair);
        Assert.True(panel.AttackCrosshair!.ActiveInHierarchy && panel.FireButton!.ActiveInHierarchy, "the crosshair and fire button stay hidden");

        var before = pistol.LastAttackTime;
        game.Down("Fire");
        var fired = game.RunUntil(() => pistol.LastAttackTime > before, 120);
        game.Up("Fire");
        Assert.True(fired, "the pistol never fired from the saddle");

        GetOut(moto);
        Assert.True(pistol.Transform.IsChildOf(GameSceneHost.Hero.Transform), "the pistol stayed on the motorcycle");
        Assert.False(panel.AttackCrosshair.ActiveSelf);
    }
}
