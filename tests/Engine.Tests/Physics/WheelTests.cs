/*
 * Drives vehicles built from WheelColliders over flat and sloping ground and compares their motion
 * with simple mechanics. Car, or the test itself for the motorcycle and the tank, makes a body
 * with a box collider and hangs wheels on child objects through Wheel. The world is then stepped
 * so that the suspension settles, torques and steering are set on the wheels, and after more steps
 * the body's pose and velocity are checked. The settings stay on the wheels between steps until
 * they are changed.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class WheelTests
{
    private const float WheelRadius = 0.35f;

    /// <summary>A 1500 kg car on four wheels (front pair first), its body box clear of the ground.</summary>
    private static (Rigidbody Body, WheelCollider[] Wheels) Car(Vector3 position, Quaternion rotation)
    {
        var car = new SceneObject("Car");
        car.Transform.SetPositionAndRotation(position, rotation);
        var box = car.AddComponent<BoxCollider>();
        // The box's underside is 0.7 - 0.3 = 0.4 above the car's origin, so the wheels alone carry
        // the car.
        box.Center = new Vector3(0f, 0.7f, 0f);
        box.Size = new Vector3(1.8f, 0.6f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1500f;
        // Puts the centre of mass at 0.4, below the box's middle at 0.7, which makes the car less
        // ready to roll over in turns.
        body.CenterOfMass = new Vector3(0f, 0.4f, 0f);
        var wheels = new List<WheelCollider>();
        // Wheel order matters to callers: 0 and 1 are front left and front right, 2 and 3 rear
        // left and rear right. Drive steers by index, and a test reads wheel 2 as a rear one.
        foreach (var z in new[] { 1.3f, -1.3f })
        {
            foreach (var x in new[] { -0.8f, 0.8f })
                wheels.Add(Wheel(car, new Vector3(x, 0.3f, z)));
        }
        return (body, wheels.ToArray());
    }

    private static WheelCollider Wheel(SceneObject vehicle, Vector3 localPosition, float spring = 50000f, float damper = 5000f)
    {
        var wheelObject = new SceneObject("Wheel", vehicle.Transform);
        wheelObject.Transform.LocalPosition = localPosition;
        var wheel = wheelObject.AddComponent<WheelCollider>();
        wheel.Radius = WheelRadius;
        wheel.SuspensionDistance = 0.3f;
        // The last value places the spring's rest point halfway along the travel: 0.5 × 0.3 =
        // 0.15, the figure used in the settling test.
        wheel.SuspensionSpring = new JointSpring(spring, damper, 0.5f);
        return wheel;
    }

    /// <summary>
    /// Sets motor and brake on the whole array, and steering on the first two wheels. Arguments
    /// left out are written as zero, so a call that only names the motor also releases the brakes
    /// and straightens the front wheels.
    /// </summary>
    private static void Drive(WheelCollider[] wheels, float motor, float brake = 0f, float steer = 0f)
    {
        for (var i = 0; i < wheels.Length; i++)
        {
            wheels[i].MotorTorque = motor;
            wheels[i].BrakeTorque = brake;
            if (i < 2)
                wheels[i].SteerAngle = steer;
        }
    }

    [Fact]
    public void A_car_settles_on_its_suspension()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var (body, wheels) = Car(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);

        world.Steps(150);

        // Each spring carries a quarter of the weight: 3679 N / 50000 N/m below the rest point 0.15.
        var expectedY = WheelRadius - 0.3f + (0.15f - 1500f * 9.81f / 4f / 50000f);
        Assert.InRange(body.Transform.Position.Y, expectedY - 0.02f, expectedY + 0.02f);
        Assert.True(body.Velocity.Length() < 0.02f, $"velocity {body.Velocity}");
        Assert.True(body.Transform.Up.Y > 0.999f);
        foreach (var wheel in wheels)
        {
            Assert.True(wheel.IsGrounded);
            Assert.True(wheel.GetGroundHit(out var hit));
            // Within 5% of a quarter of the weight, so the load must be shared evenly as well as
            // add up.
            Assert.InRange(hit.Force, 0.95f * 1500f * 9.81f / 4f, 1.05f * 1500f * 9.81f / 4f);
            wheel.GetWorldPose(out var pose, out _);
            Assert.InRange(pose.Y, WheelRadius - 0.01f, WheelRadius + 0.01f);
        }
    }

    [Fact]
    public void Motor_torque_drives_the_car_steering_turns_it_and_the_brakes_stop_it()
    {
        using var world = new PhysicsWorld();
        world.Ground(size: 1000f);
        var (body, wheels) = Car(new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        // Lets the car settle first, so that the speed measured below comes from the motor and not
        // from the drop.
        world.Steps(50);

        Drive(wheels, motor: 400f);
        world.Steps(100);
        var speed = body.Velocity.Z;
        // 4 × 400 N·m at 0.35 m pushes with 4571 N: about 3 m/s² on 1500 kg.
        Assert.InRange(speed, 4.5f, 6.5f);
        // A rolling wheel turns at speed / radius radians per second, and 60 / 2π makes that
        // revolutions per minute: 6 m/s gives about 164. The 10% either way leaves room for slip.
        Assert.InRange(wheels[0].Rpm, speed / WheelRadius * 60f / (2f * MathF.PI) * 0.9f, speed / WheelRadius * 60f / (2f * MathF.PI) * 1.1f);
        Assert.True(MathF.Abs(body.Transform.Position.X) < 0.2f);

        Drive(wheels, motor: 200f, steer: 20f);
        world.Steps(75);
        // Positive steering turns right: the car's forward swings towards +X.
        Assert.True(body.Transform.Forward.X > 0.3f, $"forward {body.Transform.Forward}");
        Assert.True(body.Transform.Up.Y > 0.95f, "the car stays on its wheels");

        // Steering falls back to zero here, so the car brakes with straight wheels.
        Drive(wheels, motor: 0f, brake: 3000f);
        world.Steps(150);
        Assert.True(body.Velocity.Length() < 0.1f, $"velocity {body.Velocity}");
        Assert.Equal(0f, wheels[2].Rpm, 0.05f);
    }

    [Fact]
    public void The_brakes_hold_a_car_on_a_slope_that_it_rolls_down_without_them()
    {
        // Both runs build the same scene and differ only in brake torque, so the slope is shown to
        // be steep enough to move the car that the brakes hold.
        foreach (var braked in new[] { true, false })
        {
            using var world = new PhysicsWorld();
            var slope = Rotations.Euler(-10f, 0f, 0f);
            var ground = world.Ground(size: 400f);
            ground.Transform.Rotation = slope;
            // The offset is turned along with the slope, so the ground is moved half a unit along
            // its own normal and not straight down. The car's start point is turned the same way
            // to stand squarely above the surface.
            ground.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), slope);
            var (body, wheels) = Car(Vector3.Transform(new Vector3(0f, 0.3f, 0f), slope), slope);
            Drive(wheels, motor: 0f, brake: braked ? 5000f : 0f);
            world.Steps(100);
            // Measured after 100 steps, so settling on the springs does not count as creeping.
            var start = body.Transform.Position;

            world.Steps(100);

            var moved = Vector3.Distance(start, body.Transform.Position);
            if (braked)
                Assert.True(moved < 0.02f, $"a braked car crept {moved}");
            else
                Assert.True(moved > 1f, $"a free car moved only {moved}");
        }
    }

    [Fact]
    public void A_motorcycle_with_its_roll_frozen_rides_upright()
    {
        using var world = new PhysicsWorld();
        world.Ground(size: 1000f);
        var bike = new SceneObject("Motorcycle");
        bike.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var frame = bike.AddComponent<BoxCollider>();
        frame.Center = new Vector3(0f, 0.8f, 0f);
        frame.Size = new Vector3(0.4f, 0.6f, 1.8f);
        var body = bike.AddComponent<Rigidbody>();
        body.Mass = 500f;
        // Both wheels lie on the centre line and give no support sideways. Without the frozen roll
        // nothing would keep the frame from tipping over.
        body.Constraints = RigidbodyConstraints.FreezeRotationZ;
        var front = Wheel(bike, new Vector3(0f, 0.3f, 0.8f), spring: 30000f, damper: 3000f);
        var rear = Wheel(bike, new Vector3(0f, 0.3f, -0.8f), spring: 30000f, damper: 3000f);
        world.Steps(50);

        rear.MotorTorque = 300f;
        front.SteerAngle = 10f;
        world.Steps(150);

        Assert.True(body.Transform.Up.Y > 0.98f, $"up {body.Transform.Up}");
        Assert.True(body.Velocity.Length() > 3f, $"velocity {body.Velocity}");
        Assert.True(body.Transform.Forward.X > 0.2f, "it turned with the front wheel");
    }

    [Fact]
    public void A_tank_turns_on_the_spot_when_its_rows_drive_against_each_other()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var tank = new SceneObject("Tank");
        tank.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var hull = tank.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.9f, 0f);
        hull.Size = new Vector3(3f, 1f, 6f);
        var body = tank.AddComponent<Rigidbody>();
        body.Mass = 3000f;
        var left = new List<WheelCollider>();
        var right = new List<WheelCollider>();
        // Four wheels a side, placed evenly about the origin so that the two rows' pushes can
        // cancel.
        foreach (var z in new[] { -2.2f, -0.75f, 0.75f, 2.2f })
        {
            left.Add(Wheel(tank, new Vector3(-1.3f, 0.3f, z), spring: 60000f, damper: 6000f));
            right.Add(Wheel(tank, new Vector3(1.3f, 0.3f, z), spring: 60000f, damper: 6000f));
        }
        foreach (var wheel in left.Concat(right))
            wheel.SidewaysFriction = new WheelFrictionCurve(0.2f, 0.4f, 0.5f, 0.3f, 1f);
        world.Steps(50);

        // Equal and opposite torques leave no net push, only a turning moment: before grip limits
        // it, 4 × 1500 / 0.35 = 17143 N on each side, 2.6 m apart.
        foreach (var wheel in left)
            wheel.MotorTorque = 1500f;
        foreach (var wheel in right)
            wheel.MotorTorque = -1500f;
        world.Steps(100);

        // Left forward, right back: a turn to the right about its centre.
        Assert.True(body.AngularVelocity.Y > 0.2f, $"spin {body.AngularVelocity}");
        // Height is left out: only drift over the ground counts, and less than 0.5 means that the
        // tank turned in place.
        Assert.True(new Vector2(body.Transform.Position.X, body.Transform.Position.Z).Length() < 0.5f, $"at {body.Transform.Position}");
        Assert.True(body.Transform.Up.Y > 0.98f);
    }
}
