/*
 * Checks that altering a trigger collider on a child object does not disturb the motion of the
 * body it hangs on. The same car is rolled twice, each time in a new physics world, once with its
 * sensor left alone and once with it altered along the way. The two speed records are then
 * compared step by step.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ChildColliderChangeTests
{
    /// <summary>A 1500 kg car on four sprung wheels with a trigger box ahead of it, as game code hangs sensors on vehicles.</summary>
    private static (Rigidbody Body, SceneObject Sensor) Car(float x)
    {
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(x, 0.6f, 0f);
        var hull = car.AddComponent<BoxCollider>();
        hull.Center = new Vector3(0f, 0.7f, 0f);
        hull.Size = new Vector3(1.8f, 0.6f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1500f;
        // The hull spans heights 0.4 to 1.0, so this puts the centre of mass level with its
        // underside.
        body.CenterOfMass = new Vector3(0f, 0.4f, 0f);
        foreach (var z in new[] { 1.3f, -1.3f })
        {
            foreach (var side in new[] { -0.8f, 0.8f })
            {
                var wheelObject = new SceneObject("Wheel", car.Transform);
                wheelObject.Transform.LocalPosition = new Vector3(side, 0.3f, z);
                var wheel = wheelObject.AddComponent<WheelCollider>();
                wheel.Radius = 0.35f;
                wheel.SuspensionDistance = 0.3f;
                wheel.SuspensionSpring = new JointSpring(50000f, 5000f, 0.5f);
            }
        }
        var sensor = new SceneObject("Sensor", car.Transform);
        // The unit box reaches from 2.5 to 3.5 along Z, clear of the hull, which ends at 2.
        sensor.Transform.LocalPosition = new Vector3(0f, 0.5f, 3f);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = Vector3.One;
        return (body, sensor);
    }

    /// <summary>The car's forward speed after each of 150 steps from 10 m/s, its sensor reshaped every 5 steps or left alone.</summary>
    private static float[] Roll(bool reshape)
    {
        using var world = new PhysicsWorld();
        world.Ground(size: 2000f);
        var (body, sensor) = Car(0f);
        // Lets the car settle on its suspension first, so that the drop from its starting height
        // does not enter the measured speeds.
        world.Steps(100);
        body.Velocity = new Vector3(0f, 0f, 10f);
        var box = sensor.GetComponent<BoxCollider>()!;
        var speeds = new float[150];
        for (var i = 0; i < speeds.Length; i++)
        {
            if (reshape && i % 5 == 0)
            {
                var k = 1f + (i / 5 % 3);
                switch (i / 5 % 3)
                {
                    case 0: box.Size = new Vector3(1f, 1f, k); break;
                    case 1: box.Center = new Vector3(0f, 0f, k * 0.5f); break;
                    default: sensor.Transform.LocalPosition = new Vector3(0f, 0.5f, 2f + k); break;
                }
            }
            world.Steps(1);
            // Read after the step, so entry i already includes the effect of anything set at the
            // top of the same pass.
            speeds[i] = body.Velocity.Z;
        }
        return speeds;
    }

    [Fact]
    public void A_rolling_body_keeps_its_speed_while_a_child_trigger_changes_size_centre_and_pose_every_tenth_of_a_second()
    {
        var steady = Roll(reshape: false);
        var reshaped = Roll(reshape: true);
        // Guards against an empty result: two cars that had both stopped would also agree. The
        // steady car must keep more than 9 of its 10 m/s.
        Assert.True(steady[^1] > 9f);
        // Checking each step, not just the last, also catches a brief jolt that the car later
        // recovers from.
        for (var i = 0; i < steady.Length; i++)
            Assert.True(MathF.Abs(reshaped[i] - steady[i]) < 1e-3f, $"step {i}: {reshaped[i]} against {steady[i]} without changes");
    }
}
