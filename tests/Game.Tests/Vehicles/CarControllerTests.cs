/*
 * Checks gears, speed limits, braking, air behaviour and stabilisation of a car in a
 * VehicleFixture. xUnit builds the class anew for each test case, so no car or input carries over.
 * Most tests seat a driver with SeatedCar, then use Hold to apply throttle and steering for a
 * number of frames and read the controller or rigidbody. The timings take a frame as 0.02 s.
 * Controller speeds are in km/h while rigidbody velocities are in m/s, hence the divisions by 3.6.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Physics;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The car controller on the shipped Alpine (top speed 110 km/h) on flat ground.</summary>
public sealed class CarControllerTests : IDisposable
{
    private const float TopSpeed = 110f;
    private static readonly Vector3 Start = new(0f, 0f, -60f);

    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void FullThrottleShiftsUpAtEachMultipleOfTheGearSpeedAndDipsThePullAfterEachShift()
    {
        var car = world.SeatedCar(Start);
        var controller = world.Controller(car);
        var gearSpeed = controller.SpeedToNextGear;
        // With a top speed of 110 the gear speed is 0.14 * 110 = 15.4 km/h, and the wait between
        // shifts is 110 / (6 * 15.4), about 1.19 s.
        Assert.Equal(0.14f * TopSpeed, gearSpeed, 3);
        Assert.Equal(TopSpeed / (6f * gearSpeed), controller.ShiftGearTimeOut, 3);

        var input = world.Host.Runtime.Input.Virtual;
        input.SetAxis(CarController.ThrottleAxeName, 1f);
        var shifts = new List<(int Gear, float Speed, float Time, float Effect)>();
        var last = controller.CurrentGear;
        // Steps one frame at a time so that each shift is caught in the frame it happens. The 900
        // frames (18 s) only bound the loop: if sixth gear is not reached, the gear list below
        // comes out short and fails.
        for (var frame = 0; frame < 900 && controller.CurrentGear < 6; frame++)
        {
            world.Frames(1);
            if (controller.CurrentGear == last)
                continue;
            last = controller.CurrentGear;
            shifts.Add((last, controller.speed, frame * 0.02f, controller.GearEffect));
        }

        Assert.Equal([1, 2, 3, 4, 5, 6], shifts.Select(s => s.Gear));
        Assert.InRange(shifts[0].Speed, gearSpeed, gearSpeed + 1f);
        // Into second as soon as the wait after the first shift has run out.
        Assert.InRange(shifts[1].Time - shifts[0].Time, controller.ShiftGearTimeOut, controller.ShiftGearTimeOut + 0.05f);
        // Gear n must come in above (n - 1) * 15.4 km/h, so second above 15.4 and sixth above 77,
        // which is also 0.7 of the top speed.
        for (var i = 1; i < shifts.Count; i++)
            Assert.True(shifts[i].Speed > gearSpeed * (shifts[i].Gear - 1), $"gear {shifts[i].Gear} at {shifts[i].Speed}");
        Assert.True(shifts[^1].Speed > 0.7f * TopSpeed);
        // The effect was sampled in the frame of the shift, so it must still be near half before
        // it has had time to recover.
        Assert.All(shifts, s => Assert.InRange(s.Effect, 0.5f, 0.52f));
    }

    [Fact]
    public void TheCarHoldsItsTopSpeedReversesAtHalfOfItAndBrakesAtEither()
    {
        var car = world.SeatedCar(Start);
        var controller = world.Controller(car);

        world.Hold(1f, 0f, 1000);
        Assert.InRange(controller.speed, TopSpeed - 4f, TopSpeed + 3f);
        world.Hold(1f, 0f, 100);
        // Repeating the check 100 frames later tells a held speed from one merely passing through
        // the 106 to 113 km/h range.
        Assert.InRange(controller.speed, TopSpeed - 4f, TopSpeed + 3f);

        // At the limit the reverse throttle still brakes.
        world.Hold(-1f, 0f, 50);
        Assert.True(controller.speed < TopSpeed - 40f, $"speed {controller.speed}");
        world.Hold(-1f, 0f, 1500);
        // Half of 110 is 55, so reverse must settle between -58 and -51 km/h.
        Assert.InRange(controller.speed, -TopSpeed / 2f - 3f, -TopSpeed / 2f + 4f);

        world.Hold(1f, 0f, 40);
        Assert.True(controller.speed > -TopSpeed / 2f + 20f, $"speed {controller.speed}");
    }

    /// <summary>
    /// The rows bracket the 1 km/h threshold in both directions: 1.5 forwards against -0.3 brakes,
    /// 0.9 against -1 does not. Throttle along the motion, or none, leaves the brakes off.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, false)]
    [InlineData(10f, 0f, false)]
    [InlineData(10f, -1f, true)]
    [InlineData(1.5f, -0.3f, true)]
    [InlineData(0.9f, -1f, false)]
    [InlineData(-0.5f, 1f, false)]
    [InlineData(-1.5f, 1f, true)]
    public void ThrottleAgainstTheMotionBrakesFromOneKilometrePerHour(float kmh, float throttle, bool braking)
    {
        var car = world.SeatedCar(Start);
        var controller = world.Controller(car);
        car.MainRigidbody!.Velocity = car.Transform.Forward * (kmh / 3.6f);

        // A single frame, so that the controller decides on the speed just set, before the car has
        // changed it much.
        world.Hold(throttle, 0f, 1);

        Assert.Equal(braking, controller.isBraking);
        var wheels = car.Wheels!.GetComponentsInChildren<WheelCollider>();
        // Brake torque is all or nothing: the row with throttle -0.3 expects the same 800000 as
        // full reverse. Motor torque does scale with throttle, a quarter to each wheel, and drops
        // to zero while braking.
        Assert.All(wheels, w => Assert.Equal(braking ? 800000f : 0f, w.BrakeTorque));
        Assert.All(wheels, w => Assert.Equal(braking ? 0f : 0.02f * throttle * CarController.EngineTorque / 4f, w.MotorTorque, 3));
    }

    [Fact]
    public void ReverseThrottleBelowOneKilometrePerHourDrivesBackwards()
    {
        var car = world.SeatedCar(Start);
        var controller = world.Controller(car);
        // Rolling forwards at 0.5 km/h is under the threshold, so reverse throttle must drive at
        // once instead of braking first.
        car.MainRigidbody!.Velocity = car.Transform.Forward * (0.5f / 3.6f);

        world.Hold(-1f, 0f, 50);

        Assert.False(controller.isBraking);
        Assert.True(controller.speed < -3f, $"speed {controller.speed}");
    }

    [Fact]
    public void InTheAirTheCarGetsNoPushButStillTurns()
    {
        var car = world.SeatedCar(Start);
        var body = car.MainRigidbody!;
        // Without gravity the car stays up for the whole check, and any velocity it gains must
        // come from the controls.
        body.UseGravity = false;
        car.Transform.Position = Start + new Vector3(0f, 6f, 0f);
        // One step for the wheels to find no ground under them.
        world.Hold(0f, 0f, 1);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;

        world.Hold(1f, 1f, 20);

        Assert.False(car.OnGround);
        Assert.True(body.Velocity.Length() < 0.01f, $"velocity {body.Velocity}");
        Assert.True(body.AngularVelocity.Y > 1e-4f, $"spin {body.AngularVelocity}");

        // The same throttle on the ground pushes.
        body.UseGravity = true;
        car.Transform.Position = Start;
        // Gives the car 50 frames to come to rest on its suspension before the throttle is tried.
        world.Hold(0f, 0f, 50);
        world.Hold(1f, 0f, 20);
        Assert.True(world.Controller(car).speed > 3f);
    }

    [Fact]
    public void TheStabilisationRightsARolledCarFasterThanTheSuspensionAlone()
    {
        var helped = world.TakeCar(Start);
        var alone = world.TakeCar(Start + new Vector3(10f, 0f, 0f));
        helped.Drive(world.Player);
        alone.Drive(world.Player);
        world.Frames(50);
        foreach (var car in new[] { helped, alone })
        {
            // Both cars get the same 6 degree roll, lift and zeroed velocities, so the explicit
            // stabilisation calls on one of them are what sets them apart.
            car.Transform.Rotation = Rotations.Euler(0f, 0f, -6f);
            car.Transform.Position += new Vector3(0f, 0.1f, 0f);
            car.MainRigidbody!.Velocity = Vector3.Zero;
            car.MainRigidbody.AngularVelocity = Vector3.Zero;
        }

        for (var i = 0; i < 8; i++)
        {
            helped.ApplyStabilization(0.02f * CarController.StabilizationForce);
            world.Frames(1);
        }

        Assert.True(helped.OnGround);
        // Up.Y is the cosine of the tilt: about 0.9945 at 6 degrees and 1 when upright, so the
        // larger value is the more righted car. The final 0.999 allows roughly 2.5 degrees.
        Assert.True(helped.Transform.Up.Y > alone.Transform.Up.Y, $"helped {helped.Transform.Up} alone {alone.Transform.Up}");
        world.Frames(100);
        Assert.True(helped.Transform.Up.Y > 0.999f);
    }
}
