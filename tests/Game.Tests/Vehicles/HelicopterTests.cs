/*
 * Flies the helicopter through its controller in a small built world and checks forces, angles and
 * blade speed frame by frame. Boarded() takes one from the pool, seats the player and waits until
 * the controls respond; Hold() then sets the three stick axes and runs frames, and Flight() gives
 * the controller whose values are compared. The expected numbers rest on a step of 0.02 seconds a
 * frame, so a different step or rate would shift most of them.
 */
using System.Numerics;
using Content.Vehicles;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The helicopter: boarding, spinning up, lift, the vertical and tilt controls, the ceiling, yaw toward the camera, leaving and water.</summary>
public sealed class HelicopterTests : IDisposable
{
    private static readonly Vector3 Start = new(0f, 0f, -40f);
    /// <summary>
    /// Five seconds at 0.02 a frame: the controller is still uninitialized 5 frames before this
    /// count and initialized 5 frames after it.
    /// </summary>
    private const int BoardingFrames = 250;

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Waits one frame past the boarding time, so the controller is ready when the caller first
    /// moves the stick. Pass spunUp as false to keep the blades at the speed they have reached by
    /// themselves.
    /// </summary>
    private DrivableHelicopter Boarded(Vector3? at = null, bool spunUp = true)
    {
        var template = VehicleContent.LoadVehicle(VehicleList.Helicopter) ?? throw new InvalidOperationException("No helicopter template");
        var copter = (DrivableHelicopter)world.Pool.GetFromPool(template, (at ?? Start) + new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        world.Interactions.InstantEnterVehicle(copter, false);
        world.Frames(BoardingFrames + 1);
        // 10 is the blade speed at which lift begins; setting it saves some 500 frames of spinning
        // up.
        if (spunUp)
            copter.CurrentBladesRotateSpeed = 10f;
        return copter;
    }

    /// <summary>
    /// Call it only after the player has entered: it throws when no flight controller is attached.
    /// </summary>
    private static HelicopterController Flight(DrivableHelicopter copter) =>
        copter.Controller as HelicopterController ?? throw new InvalidOperationException("No flight controller attached");

    /// <summary>
    /// The axes keep their values after this returns, so later frames still fly with them until
    /// another call sets them, with zeros for a released stick.
    /// </summary>
    private void Hold(float lift, float forward, float side, int frames)
    {
        var input = world.Host.Runtime.Input.Virtual;
        input.SetAxis(HelicopterController.VerticalMovementAxisName, lift);
        input.SetAxis(HelicopterController.XAccelerationAxisName, forward);
        input.SetAxis(HelicopterController.ZAccelerationAxisName, side);
        world.Frames(frames);
    }

    [Fact]
    public void AfterBoardingTheBladesSpinUpForTenSecondsBeforeTheHelicopterLifts()
    {
        var template = VehicleContent.LoadVehicle(VehicleList.Helicopter)!;
        var copter = (DrivableHelicopter)world.Pool.GetFromPool(template, Start, Quaternion.Identity);
        world.Interactions.InstantEnterVehicle(copter, false);
        var flight = Flight(copter);
        world.Host.Runtime.Input.Virtual.SetAxis(HelicopterController.VerticalMovementAxisName, 1f);

        world.Frames(BoardingFrames - 5);
        Assert.False(flight.IsInitialized);
        Assert.Equal(0f, copter.CurrentBladesRotateSpeed);
        world.Frames(10);
        Assert.True(flight.IsInitialized);

        // One unit a second: below 10 there is no lift and gravity holds it down.
        world.Frames(450);
        // About 455 frames since initialization, times 0.02, make roughly 9.1: just short of
        // lifting.
        Assert.InRange(copter.CurrentBladesRotateSpeed, 9f, 9.9f);
        Assert.True(copter.MainRigidbody!.UseGravity);
        Assert.InRange(copter.Transform.Position.Y, -0.1f, 0.1f);

        // The blades pass 10 about halfway through these frames, and the rest is left for the
        // climb.
        world.Frames(100);
        Assert.False(copter.MainRigidbody.UseGravity);
        Assert.True(flight.IsAbleToFly);
        Assert.True(copter.Transform.Position.Y > 2f, $"height {copter.Transform.Position.Y}");
        world.Frames(500);
        // Exact equality, because the speed has to stop at its limit and not run past it.
        Assert.Equal(flight.MaxBladesRotateSpeed, copter.CurrentBladesRotateSpeed);
        Assert.Equal(copter.RigidbodyMaxDrag, copter.MainRigidbody.Drag, 3);
    }

    [Fact]
    public void ReversingTheLiftBrakesSixTimesFasterAndBuildsTheOtherWayOnlyOnceSettled()
    {
        var copter = Boarded();
        var flight = Flight(copter);
        Hold(1f, 0f, 0f, 30);
        // Full stick adds 0.2 a frame, so 30 frames make 6.
        Assert.Equal(6f, flight.VerticalForce, 2);

        // Letting go decays by the step time, pushing against it six times faster.
        Hold(0f, 0f, 0f, 1);
        Assert.Equal(6f * (1f - 0.02f), flight.VerticalForce, 3);
        var before = flight.VerticalForce;
        Hold(-1f, 0f, 0f, 1);
        // 6 falls to 5.88 on release, then to about 5.17 in a single frame of opposite stick.
        Assert.Equal(before * (1f - 0.12f), flight.VerticalForce, 3);
        // It only starts building downwards once it rounds to 0.0.
        var previous = flight.VerticalForce;
        // Losing 12 percent a frame takes about 37 frames from 5.17 to below 0.05, so the cap of
        // 100 only stops a lift that never turns. The last value before the sign changes stays in
        // previous.
        for (var frame = 0; frame < 100 && flight.VerticalForce >= 0f; frame++)
        {
            previous = flight.VerticalForce;
            Hold(-1f, 0f, 0f, 1);
        }
        // Below 0.05 the force rounds to 0.0 at one decimal, which is what lets the downward build
        // begin.
        Assert.InRange(previous, 0f, 0.05f);
        Assert.Equal(previous - flight.VerticalMovementVelocity, flight.VerticalForce, 4);
    }

    [Fact]
    public void AtTheCeilingTheLiftPullsDownAtFullStrength()
    {
        var copter = Boarded();
        var flight = Flight(copter);
        Hold(1f, 0f, 0f, 10);
        copter.Transform.Position = new Vector3(0f, 251f, -40f);
        Hold(1f, 0f, 0f, 1);
        // The stick is still fully up, yet one frame is enough: the ceiling sets the force
        // outright instead of building it up.
        Assert.Equal(-flight.MaxVerticalVelocity, flight.VerticalForce);
        Hold(1f, 0f, 0f, 1);
        Assert.Equal(-flight.MaxVerticalVelocity, flight.VerticalForce);
    }

    [Fact]
    public void InTheAirTheStickTiltsAndPushesTheHelicopterAndOnTheGroundItClearsBoth()
    {
        var copter = Boarded();
        var flight = Flight(copter);
        Hold(1f, 0f, 0f, 100);
        Assert.False(flight.IsGrounded);
        var height = copter.Transform.Position.Y;
        Assert.True(height > 3f, $"height {height}");

        Hold(0f, 1f, 0f, 20);
        // One degree of tilt and 0.5 of push a frame, hence 20 and 10 after 20 frames.
        Assert.Equal(20f, flight.XTiltAngle, 2);
        Assert.Equal(10f, flight.ZForce, 2);
        // 50 frames in all would exceed the limit at that rate, so the tilt must be held at
        // MaxTiltAngle.
        Hold(0f, 1f, 0f, 30);
        Assert.Equal(flight.MaxTiltAngle, flight.XTiltAngle, 2);
        Assert.Equal(flight.MaxTiltAngle, copter.Transform.EulerAngles.X, 1);
        Hold(0f, 1f, 0f, 100);
        Assert.True(Vector3.Dot(copter.MainRigidbody!.Velocity, Vector3.UnitZ) > 5f);

        // Side stick to the right rolls right and pushes right.
        Hold(0f, 0f, 1f, 10);
        Assert.Equal(-10f, flight.ZTiltAngle, 2);
        Assert.True(flight.XForce > 0f);

        Hold(-1f, 0f, 0f, 400);
        Assert.True(flight.IsGrounded);
        // Ground contact sets tilt and push to exactly zero, so no tolerance is given.
        Assert.Equal(0f, flight.XTiltAngle);
        Assert.Equal(0f, flight.XForce);
        Assert.Equal(0f, flight.ZForce);
        // Lift still works from the ground, once the pull down has settled.
        Hold(1f, 0f, 0f, 150);
        Assert.False(flight.IsGrounded);
    }

    [Fact]
    public void TheNoseTurnsTowardWhereTheCameraLooks()
    {
        // A camera manager without modes, so the view camera stays where the test puts it.
        var root = new SceneObject("CameraRoot");
        var managerObject = new SceneObject("CameraManager", root.Transform);
        // Inactive while its target and view camera are assigned, so the manager wakes with both
        // in place.
        managerObject.SetActive(false);
        var cameras = managerObject.AddComponent<Game.Cameras.CameraManager>();
        cameras.CameraTarget = root.Transform;
        cameras.ViewCamera = world.Camera;
        managerObject.SetActive(true);
        var copter = Boarded();
        Hold(1f, 0f, 0f, 60);
        world.Camera.Transform.Position = copter.Transform.Position;
        // A yaw of 90 degrees looks along +X while the nose starts along +Z, so Forward.X has to
        // grow from about 0 toward 1.
        world.Camera.Transform.Rotation = Engine.Numerics.Rotations.Euler(0f, 90f, 0f);
        Hold(0f, 0f, 0f, 150);
        Assert.True(copter.Transform.Forward.X > 0.8f, $"forward {copter.Transform.Forward}");
    }

    [Fact]
    public void LeavingOnTheGroundSettlesItAtOnceAndInTheAirItDropsAfterTheJumpOutTime()
    {
        var landed = Boarded();
        // Well above 10, and no frame runs between getting out and the check, so the drop to 10
        // must come from leaving itself and not from the blades running down.
        landed.CurrentBladesRotateSpeed = 18f;
        world.Frames(2);
        world.Interactions.GetOutFromVehicle(false);
        Assert.True(landed.MainRigidbody!.UseGravity);
        Assert.True(landed.CurrentBladesRotateSpeed <= 10f);
        // The blades run down by themselves once the controller is gone.
        world.Frames(200);
        Assert.False(landed.IsControllerAttached);
        Assert.True(landed.CurrentBladesRotateSpeed < 7f);

        var flown = Boarded(new Vector3(30f, 0f, -40f));
        Hold(1f, 0f, 0f, 100);
        // Releases the lift axis, which would otherwise stay at full after the player has left.
        Hold(0f, 0f, 0f, 1);
        world.Interactions.GetOutFromVehicle(false);
        // Gravity is still off after 2.5 seconds and on after 2.9, so the jump-out time ends
        // between the two.
        world.Frames(125);
        Assert.False(flown.MainRigidbody!.UseGravity);
        world.Frames(20);
        Assert.True(flown.MainRigidbody.UseGravity);
        world.Frames(30);
        Assert.False(flown.IsControllerAttached);
    }

    [Fact]
    public void TouchingWaterTakesThePlayerOutCutsTheLiftAndWindsTheBladesDown()
    {
        var water = new SceneObject("Water") { Layer = GameLayers.Water };
        water.Transform.Position = new Vector3(-30f, 0.5f, -40f);
        var box = water.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, -2.5f, 0f);
        // Centred 2.5 below the object and 5 high, the box has its top at the object's own height
        // of 0.5, so a helicopter set down at ground level already stands in the water.
        box.Size = new Vector3(20f, 5f, 20f);

        var copter = Boarded(new Vector3(-30f, 0f, -40f));
        world.Frames(30);

        Assert.False(world.Interactions.inVehicle);
        // Boarded() left the blades at 10, so a lower value shows that they are winding down.
        Assert.True(copter.CurrentBladesRotateSpeed < 10f);
    }
}
