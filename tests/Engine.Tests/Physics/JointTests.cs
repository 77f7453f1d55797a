/*
 * Checks that hinge, fixed and character joints hold their anchors, respect their limits and
 * control collision between the bodies they join. A joint without a ConnectedBody is fastened to
 * the world, and anchors are given in the local space of the body that carries the joint. Where a
 * limit is tested, the world is advanced one step at a time and the extreme angle is kept, because
 * looking only at the end would miss an overshoot in between.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class JointTests
{
    /// <summary>A bar hinged to the world at the origin about Z, lying along +X, free to swing down.</summary>
    private static (SceneObject Bar, HingeJoint Hinge) Pendulum(PhysicsWorld world, bool limits)
    {
        var bar = world.Box("Bar", new Vector3(1f, 0f, 0f), new Vector3(2f, 0.2f, 0.2f), mass: 1f);
        bar.GetComponent<Rigidbody>()!.AngularDrag = 0f;
        var hinge = bar.AddComponent<HingeJoint>();
        // The bar is 2 long and centred at x = 1, so its left end, local -1, lies on the world
        // origin.
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.Limits = new JointLimits(-30f, 30f);
        hinge.UseLimits = limits;
        return (bar, hinge);
    }

    /// <summary>
    /// Reads the angle from the bar's centre, which works because the hinge sits at the origin: 0
    /// is the starting pose along +X, and gravity drives it negative, to -90 when hanging straight
    /// down.
    /// </summary>
    private static float SwingDegrees(SceneObject bar) =>
        MathF.Atan2(bar.Transform.Position.Y, bar.Transform.Position.X) * Maths.Rad2Deg;

    [Fact]
    public void A_hinge_stops_at_its_limit()
    {
        using var world = new PhysicsWorld();
        var (bar, hinge) = Pendulum(world, limits: true);

        var lowest = 0f;
        for (var i = 0; i < 150; i++)
        {
            world.Steps(1);
            lowest = MathF.Min(lowest, SwingDegrees(bar));
        }

        Assert.InRange(lowest, -33f, -27f);
        Assert.Equal(-30f, hinge.Angle, 0.5f);
        // The centre stays 1 from the origin as long as the anchor holds; a drifting joint would
        // change this length.
        Assert.Equal(1f, bar.Transform.Position.Length(), 0.05f);
    }

    [Fact]
    public void Switching_the_limits_off_lets_the_hinge_swing_on_and_on_again_holds_it()
    {
        using var world = new PhysicsWorld();
        var (bar, hinge) = Pendulum(world, limits: true);
        world.Steps(60);

        // By now the bar rests against -30 degrees, so swinging past -45 shows that a limit
        // already in force was lifted and the bar moves again.
        hinge.UseLimits = false;
        world.Steps(15);
        Assert.True(SwingDegrees(bar) < -45f, $"swing {SwingDegrees(bar)}");

        // Released from about -30, the bar would climb to about -150 on the far side, so the new
        // limit of -120 is what stops it. The range below leaves 4 degrees for overshoot.
        hinge.Limits = new JointLimits(-120f, 0f);
        hinge.UseLimits = true;
        var lowest = 0f;
        for (var i = 0; i < 100; i++)
        {
            world.Steps(1);
            lowest = MathF.Min(lowest, hinge.Angle);
        }
        Assert.InRange(lowest, -124f, -85f);
    }

    [Fact]
    public void A_fixed_joint_holds_a_body_in_the_air_and_on_a_moving_one()
    {
        using var world = new PhysicsWorld();
        var held = world.Box("Held", new Vector3(0f, 5f, 0f), Vector3.One, mass: 1f);
        // No connected body is set, so this box is pinned in mid-air at its starting pose.
        held.AddComponent<FixedJoint>();
        var carrier = world.Box("Carrier", new Vector3(5f, 5f, 0f), Vector3.One, mass: 10f);
        var carrierBody = carrier.GetComponent<Rigidbody>()!;
        carrierBody.IsKinematic = true;
        var rider = world.Box("Rider", new Vector3(5f, 6.5f, 0f), Vector3.One, mass: 1f);
        rider.AddComponent<FixedJoint>().ConnectedBody = carrierBody;

        for (var i = 1; i <= 50; i++)
        {
            // Moves the carrier 0.04 per step, or 2 m/s, to reach z = 2 after 50 steps. Each
            // target is followed by its own step, so the rider is dragged smoothly instead of by
            // one jump.
            carrierBody.MovePosition(new Vector3(5f, 5f, i * 0.04f));
            world.Steps(1);
        }

        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), held.Transform.Position) < 0.05f, $"held at {held.Transform.Position}");
        var offset = rider.Transform.Position - carrier.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(0f, 1.5f, 0f), offset) < 0.1f, $"rider offset {offset}");
        Assert.True(carrier.Transform.Position.Z > 1.5f);
    }

    [Fact]
    public void Jointed_bodies_do_not_collide_with_each_other_unless_told_to()
    {
        using var world = new PhysicsWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var a = world.Box("A", Vector3.Zero, Vector3.One, mass: 1f);
        // Unit boxes 0.9 apart overlap by 0.1, so they would collide from the first step if the
        // joint did not suppress it.
        var b = world.Box("B", new Vector3(0.9f, 0f, 0f), Vector3.One, mass: 1f);
        var log = b.AddComponent<ContactRecorder>();
        var joint = b.AddComponent<CharacterJoint>();
        joint.ConnectedBody = a.GetComponent<Rigidbody>();
        // Puts the anchor at x = 0.45, midway between the two centres, so the joint is satisfied
        // as placed and keeps the boxes overlapping.
        joint.Anchor = new Vector3(-0.45f, 0f, 0f);

        world.Steps(10);
        Assert.Equal(0, log.Count("CollisionEnter A"));

        joint.EnableCollision = true;
        world.Steps(10);
        Assert.Equal(1, log.Count("CollisionEnter A"));
    }

    [Fact]
    public void A_character_joint_keeps_a_limb_within_its_swing_cone()
    {
        using var world = new PhysicsWorld();
        var limb = world.Box("Limb", new Vector3(0f, -1f, 0f), new Vector3(0.2f, 2f, 0.2f), mass: 1f);
        var joint = limb.AddComponent<CharacterJoint>();
        // The limb is 2 tall and centred at y = -1, so its top end is held at the origin and its
        // position doubles as the arm's direction.
        joint.Anchor = new Vector3(0f, 1f, 0f);
        joint.Axis = Vector3.UnitY;
        joint.SwingAxis = Vector3.UnitX;
        joint.Swing1Limit = 20f;
        joint.Swing2Limit = 20f;
        world.Steps(1);

        limb.GetComponent<Rigidbody>()!.AddForce(new Vector3(30f, 0f, 0f), ForceMode.VelocityChange);
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Steps(1);
            var arm = limb.Transform.Position;
            widest = MathF.Max(widest, Vectors.Angle(Vectors.Down, arm));
        }

        // The lower bound proves that the push really swung the limb; the upper one allows 5
        // degrees beyond the 20 degree cone.
        Assert.InRange(widest, 10f, 25f);
        Assert.Equal(1f, limb.Transform.Position.Length(), 0.05f);
    }
}
