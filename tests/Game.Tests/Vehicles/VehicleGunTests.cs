/*
 * Exercises the guns that come with a tank, a helicopter and a motorcycle, from the moment the
 * player is seated until he gets out. The constructor sets up key bindings, camera and target
 * manager; Seated then takes a vehicle from the pool, puts the player in it and lets frames pass
 * before a test reads the vehicle's gun controller. Shots are counted by hooking the weapon's
 * PerformAttackEvent, so the hook must be in place before the button goes down. Aiming limits are
 * checked on bare components or static methods, without a vehicle.
 */
using System.Numerics;
using Content.Desktop;
using Content.Vehicles;
using Engine.Numerics;
using Engine.Objects;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Tests.Vehicles;

/// <summary>The mounted guns of the tank, the helicopter and the motorcycle: taken while driven, aimed, fired and given back.</summary>
public sealed class VehicleGunTests : IDisposable
{
    private readonly VehicleFixture world = new(new Vector3(0f, 6f, -20f));

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts with its own world and
    /// target manager.
    /// </summary>
    public VehicleGunTests()
    {
        // The guns fire from the desktop's keys, which the on-screen buttons fall back to.
        DesktopBindings.Apply(world.Host.Input);
        // Without rotation the camera looks along +Z, the way the vehicles face when Seated spawns
        // them.
        world.Camera.Transform.Rotation = Quaternion.Identity;
        Aiming = new SceneObject("Aiming").AddComponent<TargetManager>();
        Aiming.Camera = world.Camera;
    }

    private TargetManager Aiming { get; }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Throws if the model has no template, and the cast fails if T does not match the model. At 50
    /// frames a second the default settle is one second; a test that fires the tank's launcher
    /// needs longer, hence its 120 frames.
    /// </summary>
    private T Seated<T>(VehicleList model, Vector3 at, int settle = 50) where T : DrivableVehicle
    {
        var template = VehicleContent.LoadVehicle(model) ?? throw new InvalidOperationException("No template for " + model);
        var vehicle = (T)world.Pool.GetFromPool(template, at + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        world.Interactions.InstantEnterVehicle(vehicle, false);
        world.Frames(settle);
        return vehicle;
    }

    [Fact]
    public void TheTankGunAimsTheTurretAndBarrelAndFiresShellsUntilTheTankIsLeft()
    {
        // Past the launcher's first cool-down, counted from the start of the game.
        var tank = Seated<DrivableTank>(VehicleList.Avalanche, Vector3.Zero, settle: 120);
        var gun = tank.gunControll;
        Assert.NotNull(gun);
        var launcher = gun.tankWeapon!;
        Assert.Same(tank.MainGunOut!.Transform, launcher.Transform.Parent);

        // Aim to the right of the turret: the torque turns it that way.
        gun.MoveBarrel(tank.Tower!.Transform.Position + new Vector3(20f, 0f, 5f), 0.02f);
        // The target lies 20 to the right and 5 ahead, about 76 degrees off the forward axis, so
        // the steering must be clearly positive.
        Assert.True(gun.inputSteer > 0.5f, $"steer {gun.inputSteer}");

        var start = tank.Transform.Position;
        var shots = 0;
        var attack = launcher.PerformAttackEvent;
        // The wrapper counts and then calls the handler that was already there, so the existing
        // reaction to an attack still runs.
        launcher.PerformAttackEvent = w => { shots++; attack?.Invoke(w); };
        // Five frames of input give one shot, because the first shot starts the recharge that is
        // still running afterwards.
        world.Host.Press(TankGunController.ShootStateName, 5);
        Assert.Equal(1, shots);
        Assert.True(launcher.IsRecharging);

        world.Interactions.GetOutFromVehicle(false);
        world.Frames(5);
        Assert.Null(tank.gunControll);
        Assert.False(gun.SceneObject.ActiveSelf);
        Assert.False(launcher.SceneObject.ActiveSelf);
        // Raised fully on the way back.
        Assert.Equal(MathF.Sin(gun.MaxElevationLimit * Maths.Deg2Rad), Vector3.Dot(tank.MainGun!.Transform.Forward, tank.Transform.Up), 1);
        // The kick rocks the tank; it does not throw it.
        Assert.True(Vector3.Distance(tank.Transform.Position, start) < 0.5f, $"tank at {tank.Transform.Position}, from {start}");
    }

    /// <summary>
    /// Angles above 180 count as negative, so 350 is -10 and is kept, while 300 is -60 and is cut
    /// to -25. Positive angles point down and are cut at 10. Exactly 180 belongs to neither side
    /// and comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(30f, 10f)]
    [InlineData(179f, 10f)]
    [InlineData(350f, -10f)]
    [InlineData(300f, -25f)]
    [InlineData(181f, -25f)]
    [InlineData(0f, 0f)]
    [InlineData(180f, 180f)]
    public void TheBarrelPointsAtMostTenDegreesDownAndTwentyFiveUp(float angle, float limited)
    {
        var gun = new SceneObject("Gun").AddComponent<TankGunController>();
        Assert.Equal(limited, gun.LimitElevation(angle), 3);
    }

    [Fact]
    public void WithTheEngineOffTheTankGunNeitherAimsNorFires()
    {
        var tank = Seated<DrivableTank>(VehicleList.Avalanche, Vector3.Zero, settle: 120);
        var gun = tank.gunControll!;
        var controller = (TankController)tank.Controller!;
        var shots = 0;
        gun.tankWeapon!.PerformAttackEvent += _ => shots++;
        // Taken before the press, so any aiming during it would show up as a different rotation.
        var barrel = gun.MainGun!.Transform.LocalRotation;
        // The controller's own step switches the engine back on while the tank is afloat: hold it off.
        controller.Enabled = false;
        controller.DisableEngine();
        world.Host.Press(TankGunController.ShootStateName, 5);
        Assert.Equal(0, shots);
        Assert.Equal(barrel, gun.MainGun.Transform.LocalRotation);
    }

    [Fact]
    public void AHelicopterOnTheGroundCannotFire()
    {
        // The blades spin up and the flight controller finds the ground under the skids.
        var copter = Seated<DrivableHelicopter>(VehicleList.Helicopter, Vector3.Zero, settle: 300);
        var gun = copter.gunControllerLocal;
        Assert.NotNull(gun);
        // The state under test has to hold before the press: zero shots would say nothing about
        // the ground if the copter had lifted off.
        Assert.True(copter.IsGrounded);
        var shots = 0;
        gun.minigunInstance!.PerformAttackEvent += _ => shots++;
        world.Host.Press(HelicopterGunController.MinigunShootStateName, 10);
        Assert.Equal(0, shots);
        Assert.Same(copter.MinigunPoint, gun.minigunInstance.Muzzle);
    }

    [Fact]
    public void AShotAimedBehindTheHelicopterLeavesForwardsMirrored()
    {
        // Facing world +X: behind is −X.
        var frame = new SceneObject("Frame").Transform;
        frame.Rotation = Rotations.Euler(0f, 90f, 0f);
        var behind = Vector3.Normalize(new Vector3(-0.9f, 0.2f, 0.3f));
        var limited = HelicopterGunController.LimitDirection(frame, behind, HelicopterGunController.MinigunXMaxAngle, HelicopterGunController.MinigunYMaxAngle);
        // The part along the frame's forward axis changes sign, from about -0.93 to 0.93, while
        // height and sideways part stay. The mirrored shot is some 18 degrees off to the side, and
        // the angle limits do not cut it further.
        Assert.Equal(-behind.X, limited.X, 4);
        Assert.Equal(behind.Y, limited.Y, 4);
        Assert.Equal(behind.Z, limited.Z, 4);
    }

    [Fact]
    public void RocketsAlternateBetweenTheMountsInOrder()
    {
        var copter = Seated<DrivableHelicopter>(VehicleList.Helicopter, Vector3.Zero);
        var gun = copter.gunControllerLocal!;
        var launcher = gun.launcherInstance!;
        Assert.Equal(2, gun.launcherPoints.Length);
        var used = new List<Transform?>();
        for (var i = 0; i < 3; i++)
        {
            // The muzzle is picked from the index and Attack is called directly, so the ground
            // check on the fire button plays no part. The test does not touch the index; it moves
            // on with each shot through 0, 1, 0 and is left at 1.
            launcher.Muzzle = gun.launcherPoints[gun.currentLauncherPointIndex];
            used.Add(launcher.Muzzle);
            launcher.Attack(null, copter.Transform.Forward);
            world.Frames(30);
        }
        Assert.Equal([copter.RocketsPoints[0], copter.RocketsPoints[1], copter.RocketsPoints[0]], used);
        Assert.Equal(1, gun.currentLauncherPointIndex);
    }

    /// <summary>
    /// AimAngle returns one signed angle, negative to the left, and it must lie strictly between
    /// the two limits. Yaw -80 and 105 pass, -95 and 115 do not. A steep look has to come back as
    /// an angle outside the limits, because no separate pitch check follows.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(-80f, 0f, true)]
    [InlineData(-95f, 0f, false)]
    [InlineData(105f, 0f, true)]
    [InlineData(115f, 0f, false)]
    [InlineData(0f, 50f, false)]
    [InlineData(0f, -40f, false)]
    public void TheRiderShootsOnlyWithinNinetyDegreesLeftAndOneHundredTenRightAndNotSteeplyUpOrDown(float yaw, float pitchUp, bool canShoot)
    {
        var gun = new SceneObject("MotoGun").AddComponent<MotorcycleGunController>();
        // A positive turn about X tips forward down, so the sign is flipped to let the table give
        // upward pitch as positive.
        var look = Rotations.Euler(-pitchUp, yaw, 0f).Rotate(Vector3.UnitZ);
        var angle = gun.AimAngle(look);
        Assert.Equal(canShoot, -gun.LeftAngleLimit < angle && angle < gun.RightAngleLimit);
    }

    [Fact]
    public void TheRidersGunWaitsForAGunInSlotTwoAndHidesItsCrosshairWhenTheRiderGetsOff()
    {
        var moto = Seated<DrivableMotorcycle>(VehicleList.MotoCrosser, Vector3.Zero);
        var gun = moto.gunControll;
        Assert.NotNull(gun);
        var crosshair = new SceneObject("Crosshair");
        gun.CrossHair = crosshair;
        world.Frames(30);
        Assert.Null(gun.gun);
        world.Interactions.GetOutFromVehicle(false);
        world.Frames(5);
        Assert.Null(moto.gunControll);
        Assert.False(crosshair.ActiveSelf);
        Assert.False(gun.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheRiderRaisesHisArmForSixteenFramesBeforeTheFirstShotAndLowersItOnRelease()
    {
        var moto = Seated<DrivableMotorcycle>(VehicleList.MotoCrosser, Vector3.Zero, settle: 60);
        var gunController = moto.gunControll!;
        var template = Engine.Assets.Resources.Load<SceneObject>(global::Content.Weapons.WeaponTemplates.GlockPath)!;
        var pistol = SceneObject.Instantiate(template).GetComponent<RangedWeapon>()!;
        pistol.IsFiniteAmmo = false;
        pistol.Transform.SetParent(moto.Transform, false);
        world.Frames(1);
        // The copy lives for a frame before Init, and is then handed to the controller directly
        // instead of coming from the rider's second slot.
        pistol.Init();
        gunController.gun = pistol;
        // Behind the bike and looking along +Z, the camera gives an aim well inside the left and
        // right limits.
        world.Camera.Transform.SetPositionAndRotation(moto.Transform.Position + new Vector3(0f, 2f, -5f), Quaternion.Identity);

        var shots = new List<int>();
        pistol.PerformAttackEvent += _ => shots.Add(Engine.Timing.Time.FrameCount);
        var input = world.Host.Runtime.Input.Virtual;
        // The virtual button stays down until SetButtonUp, so the frames up to there form one long
        // press.
        input.SetButtonDown(MotorcycleGunController.ShootStateName);
        var start = Engine.Timing.Time.FrameCount;
        world.Frames(15);
        Assert.Empty(shots);
        world.Frames(3);
        Assert.NotEmpty(shots);
        Assert.InRange(shots[0] - start, 15, 18);
        // The value climbs by 0.05 a frame, so the 18 frames since the press give 0.9; at the
        // sixteenth frame it stood at 0.8.
        Assert.Equal(0.9f, gunController.t, 2);
        // The rider's right hand target left the grip for the aim.
        var grip = gunController.IKPoint!;
        Assert.True(Vector3.Distance(grip.LocalPosition, gunController.IKPointStartPosition) > 1f, $"grip at {grip.LocalPosition}");

        input.SetButtonUp(MotorcycleGunController.ShootStateName);
        world.Frames(5);
        // Five frames of lowering take off 5 times 0.05. The two frames of the next press add 0.1
        // to this, giving 0.75, where a restart from zero would give 0.1.
        Assert.Equal(0.65f, gunController.t, 2);
        // Pressed again, the raise goes on from there.
        input.SetButtonDown(MotorcycleGunController.ShootStateName);
        world.Frames(2);
        Assert.Equal(0.75f, gunController.t, 2);
    }

    [Fact]
    public void TheLockOnLineDistanceIsMeasuredFromTheWholeLine()
    {
        var a = new Vector3(0f, 0f, 30f);
        var b = new Vector3(0f, 0f, 6f);
        // The line runs along Z and is not cut off at a and b. The point at z 50 lies 20 beyond a,
        // yet its distance is 3 and not about 20.2; the one at z 1 lies 5 beyond b and still gives
        // 0.
        Assert.Equal(2f, MotorcycleGunController.DistanceFromLine(new Vector3(2f, 0f, 10f), a, b), 4);
        Assert.Equal(3f, MotorcycleGunController.DistanceFromLine(new Vector3(0f, 3f, 50f), a, b), 4);
        Assert.Equal(0f, MotorcycleGunController.DistanceFromLine(new Vector3(0f, 0f, 1f), a, b), 4);
    }
}
