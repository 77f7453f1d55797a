/*
 * Drives a pooled tank on flat ground and reads back its wheel torques, motion, track textures and
 * exhaust effects. Most tests start with `Seated`, which takes the tank from the pool, puts the
 * player in and lets it settle, and `Driver`, which fetches the controller that entering attached.
 * They then feed throttle and steering for a number of frames through `world.Hold` and check the
 * state that leaves behind. The crushing test instead hands the tank a made-up contact, so the
 * impact speed is exact. Each test gets its own fixture, disposed at its end.
 */
using System.Numerics;
using Content.Vehicles;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The tank on flat ground: skid steering, braking and reversing, the running gear and tracks, its effects and crushing people.</summary>
public sealed class TankTests : IDisposable
{
    private static readonly Vector3 Start = new(0f, 0f, -50f);

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sets the tank down 0.05 above the spot and runs 50 frames, so it has dropped onto its wheels
    /// before a test reads anything. The player must be inside before those frames, as the tests
    /// rely on the controller being attached.
    /// </summary>
    private DrivableTank Seated(Vector3? at = null)
    {
        var template = VehicleContent.LoadVehicle(VehicleList.Avalanche) ?? throw new InvalidOperationException("No tank template");
        var tank = (DrivableTank)world.Pool.GetFromPool(template, (at ?? Start) + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        world.Interactions.InstantEnterVehicle(tank, false);
        world.Frames(50);
        return tank;
    }

    /// <summary>
    /// Only works while someone drives: a tank without a controller, or with one of another type,
    /// throws here instead of failing later on a null.
    /// </summary>
    private static TankController Driver(DrivableTank tank) =>
        tank.Controller as TankController ?? throw new InvalidOperationException("No tank controller attached");

    [Fact]
    public void TheTankDrivesOnBothRowsAndItsTracksRoadWheelsAndBonesFollow()
    {
        var tank = Seated();
        var controller = Driver(tank);
        Assert.Equal(12, controller.AllWheelColliders.Count);
        // The list of all wheels begins with the left row, so index 0 in the other tests is the
        // first left wheel.
        Assert.Same(tank.WheelCollidersLeft[0], controller.AllWheelColliders[0]);

        world.Hold(1f, 0f, 200);
        Assert.True(tank.Transform.Position.Z > Start.Z + 10f, $"at {tank.Transform.Position}");
        // A forward Z of 0.98 allows about 11 degrees off the straight line, so uneven torque
        // between the rows would show here.
        Assert.True(tank.Transform.Forward.Z > 0.98f);
        Assert.All(controller.AllWheelColliders, w => Assert.True(w.MotorTorque > 0f));

        // The road wheels stand one radius over the ground, the track bones just above it, and the tracks have run.
        var wheel = tank.WheelCollidersLeft[2]!;
        var model = tank.WheelTransformLeft[2]!;
        Assert.InRange(model.Position.Y, wheel.Radius - 0.05f, wheel.Radius + 0.05f);
        Assert.InRange(tank.TrackBoneTransformsLeft[2]!.Position.Y, 0f, 0.1f);
        var offset = tank.TrackObjectLeft!.Material!.GetTextureOffset("_MainTex");
        Assert.True(MathF.Abs(offset.X) > 0.01f, $"offset {offset}");
        // Both textures must scroll by the same offset, or the bumps would slide across the tread
        // they belong to.
        Assert.Equal(offset, tank.TrackObjectLeft.Material.GetTextureOffset("_BumpMap"));
        world.Frames(10);
        Assert.NotEqual(offset, tank.TrackObjectLeft.Material.GetTextureOffset("_MainTex"));
        Assert.True(tank.Wheels!.ActiveSelf);
        Assert.Empty(world.Warnings);
    }

    [Fact]
    public void FullSteeringAtRestDrivesTheRowsAgainstEachOtherAndTurnsOnTheSpot()
    {
        var tank = Seated();
        var controller = Driver(tank);
        // Three frames are enough to read the torque signs. Left forward and right backward swing
        // the nose to the right, the positive heading checked below.
        world.Hold(0f, 1f, 3);
        Assert.All(tank.WheelCollidersLeft, w => Assert.True(w!.MotorTorque > 0f));
        Assert.All(tank.WheelCollidersRight, w => Assert.True(w!.MotorTorque < 0f));
        // Steering held: the wheels roll freely.
        Assert.All(controller.AllWheelColliders, w => Assert.Equal(0f, w.BrakeTorque));

        world.Hold(0f, 1f, 100);
        // DeltaAngle folds the yaw into a signed angle: a wrong turn to 350 reads as -10 and
        // fails. A turn beyond 180 would also read negative.
        var heading = Maths.DeltaAngle(0f, tank.Transform.EulerAngles.Y);
        Assert.True(heading > 45f, $"heading {heading}");
        // Height is dropped from both points, so only drift over the ground counts.
        var moved = Vector3.Distance(new Vector3(Start.X, 0f, Start.Z), tank.Transform.Position with { Y = 0f });
        Assert.True(moved < 1.5f, $"moved {moved}");
        Assert.True(MathF.Abs(tank.MainRigidbody!.AngularVelocity.Y) <= TankController.MaxAngularVelocity + 0.01f);
    }

    [Fact]
    public void ReleasedBelowTwentyFiveItHoldsWithAFifthOfTheBrakeAndPullingBackBrakesThenReverses()
    {
        var tank = Seated();
        var controller = Driver(tank);
        world.Hold(0f, 0f, 2);
        // With no input at low speed a fifth of the brake stays on, which keeps the tank from
        // rolling away.
        Assert.All(controller.AllWheelColliders, w => Assert.Equal(controller.BrakeTorque / 5f, w.BrakeTorque));

        world.Hold(1f, 0f, 150);
        Assert.True(controller.AllWheelColliders[0].Rpm > 50f);
        // The tank still rolls forward, so pulling back counts as braking, scaled by the pull:
        // -0.5 gives half of BrakeTorque on each wheel.
        world.Hold(-0.5f, 0f, 2);
        Assert.False(controller.IsReversing);
        Assert.All(controller.AllWheelColliders, w => Assert.Equal(controller.BrakeTorque * 0.5f, w.BrakeTorque));

        // The 300 frames cover both phases: braking to a stop first, then driving backwards, which
        // the negative dot product with the nose proves.
        world.Hold(-1f, 0f, 300);
        Assert.True(controller.IsReversing);
        Assert.True(Vector3.Dot(tank.MainRigidbody!.Velocity, tank.Transform.Forward) < -1f);
        // Reversing pushes only below a speed of 30.
        Assert.True(controller.CurrentSpeed < 33f, $"speed {controller.CurrentSpeed}");
    }

    [Fact]
    public void ReversingSteersByTheYawTorqueTheOtherWayRound()
    {
        var tank = Seated();
        var controller = Driver(tank);
        // Gets the tank reversing in a straight line first, since steering from rest would drive
        // the rows against each other instead.
        world.Hold(-1f, 0f, 60);
        Assert.True(controller.IsReversing);
        world.Hold(-1f, 1f, 2);
        // The rows only get the reverse throttle, the same on both sides.
        Assert.Equal(tank.WheelCollidersLeft[0]!.MotorTorque, tank.WheelCollidersRight[0]!.MotorTorque);
        world.Hold(-1f, 1f, 60);
        // With equal torque on both rows the turn can't come from them. Steering right now gives a
        // negative heading, the opposite of the turn at rest.
        Assert.True(Maths.DeltaAngle(0f, tank.Transform.EulerAngles.Y) < -5f, $"heading {tank.Transform.EulerAngles.Y}");
    }

    [Fact]
    public void TheEffectsFollowTheLoadAndGoBackWhenTheEngineDiesOrTheDriverLeaves()
    {
        var tank = Seated();
        var controller = Driver(tank);
        Assert.Equal(12, controller.WheelParticles.Count);
        world.Hold(0f, 0f, 2);
        Assert.True(controller.NormalExhaust!.IsPlaying);
        Assert.False(controller.HeavyExhaust!.IsPlaying);

        // Full throttle swaps the exhausts: the idling tank plays only the normal one, the loaded
        // tank only the heavy one.
        world.Hold(1f, 0f, 250);
        Assert.True(controller.CurrentSpeed > 25f, $"speed {controller.CurrentSpeed}");
        Assert.True(controller.HeavyExhaust.IsPlaying);
        Assert.False(controller.NormalExhaust.IsPlaying);
        Assert.All(controller.WheelParticles, p => Assert.True(p.IsPlaying));

        controller.DisableEngine();
        Assert.Null(controller.NormalExhaust);
        Assert.Empty(controller.WheelParticles);
        // The next step switches the engine on again, without its effects until the next drive.
        world.Hold(1f, 0f, 5);
        Assert.True(controller.EngineEnabled);
        Assert.Null(controller.HeavyExhaust);

        // Copied before the driver leaves, so the check doesn't depend on what leaving does to the
        // controller's own list.
        var wheels = controller.AllWheelColliders.ToArray();
        world.Interactions.GetOutFromVehicle(false);
        Assert.All(wheels, w => Assert.Equal(controller.BrakeTorque * TankController.DeInitBrakeMultipler, w.BrakeTorque));
    }

    /// <summary>
    /// The limit is inclusive: an impact of 7 costs the full 100 health, while 6.9 costs nothing at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(7f, 100f)]
    [InlineData(6.9f, 0f)]
    public void APersonRunIntoAtTheSpeedOfImpactIsCrushed(float impact, float damage)
    {
        var tank = Seated();
        var person = new SceneObject("Pedestrian") { Layer = GameLayers.Character };
        var status = person.AddComponent<BaseStatusNPC>();
        var collider = person.AddComponent<CapsuleCollider>();
        var before = status.Health.Current;
        // The normal points from the person back to the tank, and the relative velocity is this
        // normal times the impact. For 7 that is (0, 0, -7), whose part along the normal is 7
        // again.
        var normal = new Vector3(0f, 0f, -1f);

        tank.OnCollisionEnter(VehicleFixture.Contact(tank.GetVehicleStatus()!.MainCollider!, collider, tank.Transform.Position + Vector3.UnitZ * 3f, normal, normal * impact));

        Assert.Equal(damage, before - status.Health.Current, 3);
        if (damage > 0f)
            Assert.Equal(DamageType.Collision, status.LastDamageType);
    }
}
