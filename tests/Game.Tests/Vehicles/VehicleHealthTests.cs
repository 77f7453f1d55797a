/*
 * Follows a vehicle's health from the first smoke to its death. Most tests take a car from the
 * pool, or seat the player in one, and send damage straight to its VehicleStatus through Hit, so
 * no physical collision is needed. They then read the smoke band, the fire, the engine and the
 * driver, and let frames pass at 50 a second where burning or the wreck's lifetime matters. Death
 * hands the car back to the pool, so anything needed from its living state must be read before the
 * fatal hit.
 */
using System.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Enemy;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>Smoke by health band, burning, repair, and the death that leaves a wreck and sends the vehicle back.</summary>
public sealed class VehicleHealthTests : IDisposable
{
    /// <summary>
    /// Inside the active sectors, so the housekeeping does not take a parked car back in the middle
    /// of a test.
    /// </summary>
    private static readonly Vector3 Spot = new(20f, 0f, 20f);

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A null owner means a hit without an attacker. The damage reaches health in full as long as
    /// the vehicle has no bullet defence.
    /// </summary>
    private static void Hit(VehicleStatus status, float damage, HitEntity? owner = null) =>
        status.OnHit(DamageType.Bullet, owner, damage, status.Transform.Position, Vector3.UnitZ, 0f);

    /// <summary>
    /// A template the pool has no entry for counts as zero in use.
    /// </summary>
    private int InUse(string templatePath) =>
        world.Pool.GetConfig(Engine.Assets.Resources.Load<SceneObject>(templatePath)!)?.ItemsInUse ?? 0;

    [Theory]
    // The fraction is rounded to one decimal first: 0.75 is 0.8 (no smoke), 0.74 is 0.7, which is not above 0.7.
    [InlineData(0.75f, VehicleStatus.SmokeState.None, null)]
    [InlineData(0.74f, VehicleStatus.SmokeState.Low, "Smoke_Low")]
    [InlineData(0.56f, VehicleStatus.SmokeState.Low, "Smoke_Low")]
    [InlineData(0.54f, VehicleStatus.SmokeState.Medium, "Smoke_Medium")]
    [InlineData(0.21f, VehicleStatus.SmokeState.Critical, "Smoke_Critical")]
    public void TheSmokeFollowsTheRoundedHealthBand(float fraction, VehicleStatus.SmokeState state, string? smoke)
    {
        var car = world.TakeCar(Spot);
        world.Frames(2);
        var status = car.GetVehicleStatus()!;

        // Takes away the rest, so that the given fraction is left: for 0.54 the hit is 0.46 of the
        // maximum, and 0.54 rounds to 0.5, the Medium band.
        Hit(status, status.Health.Max * (1f - fraction));

        Assert.Equal(state, status.CurrentSmokeState);
        // Instances carry the suffix of a copied object, which is stripped to compare with the
        // template's name.
        Assert.Equal(smoke, status.CurrentSmoke?.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
        if (smoke != null)
        {
            Assert.Same(status.SmokePoint!.Transform, status.CurrentSmoke!.Transform.Parent);
            Assert.All(status.CurrentSmoke.GetComponentsInChildren<Engine.Rendering.ParticleSystem>(), p => Assert.True(p.IsPlaying));
        }
        Assert.Equal(state == VehicleStatus.SmokeState.Critical, status.IsBurning);
    }

    [Fact]
    public void TheBandsTableAndAnEmptyHealthKeepingTheLastBand()
    {
        var status = world.TakeCar(Spot).GetVehicleStatus()!;
        // The upper ends 0.7, 0.5 and 0.2 belong to the lower band. The method does not round by
        // itself: 0.71 gives None here, while a car at 0.71 health would first be rounded to 0.7
        // and get Low.
        Assert.Equal(VehicleStatus.SmokeState.None, status.CalculateSmokeState(0.71f));
        Assert.Equal(VehicleStatus.SmokeState.Low, status.CalculateSmokeState(0.7f));
        Assert.Equal(VehicleStatus.SmokeState.Medium, status.CalculateSmokeState(0.5f));
        Assert.Equal(VehicleStatus.SmokeState.Critical, status.CalculateSmokeState(0.2f));
        // Zero falls into no band, so the current state is returned and the smoke does not change
        // at the moment of death.
        Assert.Equal(status.CurrentSmokeState, status.CalculateSmokeState(0f));
    }

    [Fact]
    public void ACriticalVehicleBurnsTenAtOnceAndTenEverySecondWithItsEngineOffUntilRepaired()
    {
        var car = world.SeatedCar(Spot);
        var controller = world.Controller(car);
        var status = car.GetVehicleStatus()!;
        var max = status.Health.Max;

        Hit(status, max * 0.79f);
        Assert.True(status.IsBurning);
        Assert.False(controller.IsEngineEnabled);
        // 21 % left, then the first 10 of the fire at once.
        Assert.Equal(max * 0.21f - 10f, status.Health.Current, 2);
        // Fifty frames are one second, which brings the second 10 of fire damage.
        world.Frames(50);
        Assert.Equal(max * 0.21f - 20f, status.Health.Current, 2);

        // Health rises to 0.71 of the maximum less the 20 burnt, which lands in the Low band;
        // leaving Critical puts out the fire and restarts the engine.
        status.Repair(max * 0.5f);
        Assert.False(status.IsBurning);
        Assert.Equal(VehicleStatus.SmokeState.Low, status.CurrentSmokeState);
        Assert.True(controller.IsEngineEnabled);
        var repaired = status.Health.Current;
        // Three seconds would cost another 30 if the fire were still running.
        world.Frames(150);
        Assert.Equal(repaired, status.Health.Current, 2);
    }

    [Fact]
    public void ADeadVehicleLeavesAThrownWreckAndAnExplosionKillsItsDriverAndGoesBack()
    {
        var car = world.TakeCar(Spot);
        world.Frames(20);
        var status = car.GetVehicleStatus()!;
        var driver = new SceneObject("Driver").AddComponent<DriverStatus>();
        // The driver is set by hand, so his death can be checked without seating the player.
        car.CurrentDriver = driver;
        var attacker = new SceneObject("Attacker").AddComponent<HitEntity>();
        var wreckPath = global::Content.Vehicles.VehicleContent.WreckPath(VehicleList.Alpine);

        Hit(status, status.Health.Max + 1f, attacker);

        Assert.True(driver.IsDead);
        // The attacker is passed on from the vehicle to its driver, so the kill is credited to
        // whoever hit the car.
        Assert.Same(attacker, driver.LastHitOwner);
        Assert.False(car.SceneObject.ActiveSelf);
        Assert.Equal(1, InUse(wreckPath));
        var wreck = SceneObject.FindFirstOfType<DestroyedCar>()!;
        Assert.Equal(Spot.X, wreck.Transform.Position.X, 1);
        // The wheels were let go and fly apart to both sides; the wreck itself is thrown up.
        Assert.All(wreck.LeftWheels.Concat(wreck.RightWheels), w => Assert.Null(w!.Transform.Parent));
        world.Frames(5);
        // The car was spawned without rotation, so its left is world -X and its right is +X.
        Assert.True(wreck.LeftWheels[0]!.Velocity.X < -0.1f);
        Assert.True(wreck.RightWheels[0]!.Velocity.X > 0.1f);
        Assert.True(wreck.GetComponent<Engine.Physics.Rigidbody>()!.Velocity.Y > 1f);

        // After the wreck's time it goes back with its wheels in place.
        world.Frames(250);
        Assert.Equal(0, InUse(wreckPath));
        // The wheels must be back under the wreck before it is reused, or its next user would get
        // a wreck without them.
        Assert.All(wreck.LeftWheels.Concat(wreck.RightWheels), w => Assert.Same(wreck.Transform, w!.Transform.Parent));

        // The same car out of the pool again is whole.
        var again = world.TakeCar(Spot);
        // Getting the same instance proves that the checks below look at a reset status and not at
        // a newly made car.
        Assert.Same(car, again);
        var fresh = again.GetVehicleStatus()!;
        Assert.False(fresh.IsDead);
        Assert.False(fresh.IsBurning);
        Assert.Equal(fresh.Health.Max, fresh.Health.Current);
        Assert.Null(fresh.CurrentSmoke);
    }

    [Fact]
    public void AVehicleWithoutWreckOrExplosionStaysWhereItDied()
    {
        var car = world.TakeCar(Spot);
        world.Frames(2);
        var status = car.GetVehicleStatus()!;
        // Clearing the explosion alone is enough: no wreck is spawned and the dead car stays
        // active instead of going back to the pool.
        status.Explosion = null;

        Hit(status, status.Health.Max * 2f);

        Assert.True(status.IsDead);
        Assert.True(car.SceneObject.ActiveSelf);
        Assert.Null(SceneObject.FindFirstOfType<DestroyedCar>());
    }

    [Fact]
    public void APlayerInAnExplodingVehicleIsThrownOutToTheLeftDead()
    {
        var car = world.SeatedCar(Spot);
        var status = car.GetVehicleStatus()!;
        // Wherever the body sat in the vehicle, it comes out one unit to the vehicle's left.
        var left = world.Player.Transform.Position - car.Transform.Right;

        Hit(status, status.Health.Max * 2f);

        Assert.False(car.SceneObject.ActiveSelf);
        Assert.Null(world.Player.Transform.Parent);
        Assert.True(world.Player.IsDead);
        Assert.True(Vector3.Distance(left, world.Player.Transform.Position) < 0.5f, $"at {world.Player.Transform.Position}");
    }

    [Fact]
    public void WhileDrivenTheCameraLooksThroughTheVehicleAndAfterwardsNoLonger()
    {
        var car = world.SeatedCar(Spot);
        var status = car.GetVehicleStatus()!;
        // The component sits on the vehicle's status while someone drives and is removed on
        // getting out.
        Assert.NotNull(status.GetComponent<IgnoreCollision>());

        world.Interactions.GetOutFromVehicle(false);
        world.Frames(1);
        Assert.Null(status.GetComponent<IgnoreCollision>());
    }

    [Fact]
    public void ARobotsCarFormTakesTheRobotsHealthDefenceAndExperienceIntoAStatOfItsOwn()
    {
        var robot = SceneObject.CreateTemplate("Robot");
        var robotStatus = robot.AddComponent<HumanoidStatusNPC>();
        robotStatus.Health = new CharacterStat("Health", 900f, 2f);
        robotStatus.Defence.SetValue(DamageType.Bullet, 0.5f);
        robotStatus.ExperienceForAKill = 700f;

        var car = world.TakeCar(Spot);
        // The car is switched off while the component is added, so NPCRobotPrefab is already set
        // when it becomes active.
        car.SceneObject.SetActive(false);
        car.SceneObject.AddComponent<CarTransformer>().NPCRobotPrefab = robot;
        car.SceneObject.SetActive(true);
        world.Frames(2);
        var status = car.GetVehicleStatus()!;

        Assert.Equal(900f, status.Health.Max);
        Assert.NotSame(robotStatus.Health, status.Health);
        Assert.Equal(700f, status.ExperienceForAKill);
        Hit(status, 100f);
        // The bullet defence of 0.5 taken from the robot halves the hit: 900 - 100 × 0.5 = 850.
        Assert.Equal(850f, status.Health.Current, 2);
        Assert.Equal(900f, robotStatus.Health.Max);
    }
}
