using System.Numerics;
using Content.Vehicles;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Vehicles;

/// <summary>
/// Each vehicle's guns in the Game scene, fired as a player fires them at what the camera looks
/// at: the shot reaches a target standing in front and takes off some of its health.
/// </summary>
public sealed class VehicleGunHitGameSceneTests : IDisposable
{
    // How far beyond the vehicle the target stands on the camera's line of sight.
    private const float TargetDistance = 14f;

    private readonly GameSceneHost game = new();
    private readonly ParkedVehicleVisit visit;

    public VehicleGunHitGameSceneTests() => visit = new ParkedVehicleVisit(game);

    public void Dispose() => game.Dispose();

    // A target 6 m square.
    private static HitEntity Target()
    {
        var target = new SceneObject("TestTarget") { Layer = GameLayers.NameToLayer("ComplexStaticObject") };
        target.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 1f);
        var entity = target.AddComponent<HitEntity>();
        entity.Health = new CharacterStat("Health", 100000f, 0f);
        return entity;
    }

    // The target stands across the crosshair's line of sight some way beyond the vehicle, or just
    // before the ground or wall that line meets first, as a player keeps his aim on it.
    private static void KeepInSight(HitEntity target, DrivableVehicle vehicle)
    {
        var camera = CameraManager.Require().ViewCamera!;
        var aim = camera.ScreenPointToRay(TargetManager.Require().CurrCrosshairPosition);
        var clear = Vector3.Dot(vehicle.MainRigidbody!.Position - aim.Origin, aim.Direction) + 4f;
        var at = clear + TargetDistance;
        var hits = Physics.RaycastAll(aim.GetPoint(clear), aim.Direction, TargetDistance)
            .Where(h => h.Collider.SceneObject != target.SceneObject).Select(h => h.Distance).ToArray();
        if (hits.Length > 0)
            at = clear + MathF.Max(hits.Min() - 0.6f, 0f);
        target.Transform.SetPositionAndRotation(aim.GetPoint(at), Rotations.LookRotation(aim.Direction));
    }

    private void Lift(DrivableVehicle copter)
    {
        var ground = copter.Transform.Position.Y;
        game.Down("Vertical_Heli");
        var rose = game.RunUntil(() => copter.Transform.Position.Y > ground + 6f, 1200);
        game.Up("Vertical_Heli");
        Assert.True(rose, "the helicopter never rose");
        game.Frames(30);
    }

    public static TheoryData<VehicleList, System.Type, ControlsType, string> Guns => new()
    {
        { VehicleList.Avalanche, typeof(TankController), ControlsType.Tank, "Fire" },
        { VehicleList.Helicopter, typeof(HelicopterController), ControlsType.Copter, "Fire" },
        { VehicleList.Helicopter, typeof(HelicopterController), ControlsType.Copter, "Fire2" },
        { VehicleList.MotoCrosser, typeof(MotorcycleController), ControlsType.Moto, "Fire" },
    };

    public static TheoryData<VehicleList, System.Type, ControlsType, string> MechGuns => new()
    {
        { VehicleList.Bigfoot, typeof(SolvaneGames.Mech.MechBigfootController), ControlsType.Mech, "Fire" },
        { VehicleList.Bigfoot, typeof(SolvaneGames.Mech.MechBigfootController), ControlsType.Mech, "Fire2" },
        { VehicleList.Spider, typeof(SolvaneGames.Mech.MechSpiderController), ControlsType.Mech, "Fire" },
    };

    // A mech is seen from behind its guns (the big-foot's are fixed to its body, the spider's
    // turret turns them), and the crosshair's line passes over its hull, so what the player aims
    // at and his shots stay in view.
    [Theory]
    [MemberData(nameof(MechGuns))]
    public void A_mechs_guns_fired_at_a_target_in_front_hurt_it_in_view(VehicleList model, System.Type controller, ControlsType panel, string input) =>
        FireAtATargetInFront(model, controller, panel, input, vehicle =>
        {
            var camera = CameraManager.Require().ViewCamera!;
            var view = camera.Transform.Forward;
            Assert.True(Vector3.Dot(Vector3.Normalize(vehicle.Transform.Forward with { Y = 0f }), Vector3.Normalize(view with { Y = 0f })) > 0.9f,
                $"the camera looks along {view}, the mech faces {vehicle.Transform.Forward}");
            foreach (var gun in vehicle.GetComponentsInChildren<RangedWeapon>())
                Assert.True(Vector3.Dot(gun.Muzzle!.Forward, view) > 0.8f, $"{gun.Name} faces {gun.Muzzle.Forward}, the camera {view}");
            var aim = camera.ScreenPointToRay(TargetManager.Require().CurrCrosshairPosition);
            var own = Physics.RaycastAll(aim, 100f).Where(h => h.Collider.Transform.IsChildOf(vehicle.Transform)).Select(h => $"{h.Collider.SceneObject.Name} at {h.Point}").ToArray();
            Assert.True(own.Length == 0, $"the crosshair's line from {aim.Origin} meets the mech at {vehicle.Transform.Position} on its own {string.Join(", ", own)}");
        });

    [Theory]
    [MemberData(nameof(Guns))]
    public void A_vehicles_gun_fired_at_a_target_in_front_hurts_it(VehicleList model, System.Type controller, ControlsType panel, string input) =>
        FireAtATargetInFront(model, controller, panel, input, _ => { });

    private void FireAtATargetInFront(VehicleList model, System.Type controller, ControlsType panel, string input, Action<DrivableVehicle> inView)
    {
        var vehicle = visit.WalkUpTo(model);
        visit.GetIn(vehicle, controller, panel);
        if (model == VehicleList.Helicopter)
            Lift(vehicle);
        // The camera settles behind the vehicle; the turret and the rider's arm then come round to the target.
        game.Frames(60);
        inView(vehicle);
        var target = Target();
        game.RunUntil(() => { KeepInSight(target, vehicle); return false; }, 40);
        var guns = vehicle.GetComponentsInChildren<Weapon>().Concat(GameSceneHost.Hero.GetComponentsInChildren<Weapon>()).ToArray();
        var before = guns.Select(g => g.LastAttackTime).ToArray();

        game.Down(input);
        var hit = game.RunUntil(() =>
        {
            KeepInSight(target, vehicle);
            return target.Health.Current < target.Health.Max;
        }, 300);
        game.Up(input);

        var fired = guns.Where((g, i) => g.LastAttackTime > before[i]).Select(g => g.Name).ToArray();
        var camera = CameraManager.Require().ViewCamera!;
        var aim = camera.ScreenPointToRay(TargetManager.Require().CurrCrosshairPosition);
        var along = string.Join(", ", Physics.RaycastAll(aim, 100f).OrderBy(h => h.Distance).Select(h => $"{h.Collider.SceneObject.Name}@{h.Distance:0.0}"));
        var muzzles = string.Join(", ", guns.OfType<RangedWeapon>().Select(g => $"{g.Name} {g.Muzzle?.Position} {g.Muzzle?.Forward}"));
        Assert.True(hit, $"the {model}'s \"{input}\" never hurt the target at {target.Transform.Position}; fired: {string.Join(", ", fired)}; aim {aim.Origin} {aim.Direction}: {along}; {muzzles}");
        Assert.NotEmpty(fired);
    }
}
