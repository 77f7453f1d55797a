/*
 * Checks how forces, torques, explosions and drag change a body's velocity, against values worked
 * out by hand. Most tests take a weightless ball from FloatingBall, apply one push and step once,
 * so the push is the only influence on the result. The explosion tests build their own worlds and
 * switch global gravity off instead. Pushes are queued on the body and read back only after a
 * step.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class ForceTests
{
    /// <summary>
    /// Returns a ball of radius 0.5 at the origin with gravity and angular drag off, already
    /// stepped once so that it is in the simulation. The caller owns the world and must dispose it.
    /// </summary>
    private static (PhysicsWorld World, Rigidbody Body) FloatingBall(float mass)
    {
        var world = new PhysicsWorld();
        var ball = world.Ball("Ball", Vector3.Zero, radius: 0.5f, mass: mass);
        var body = ball.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        world.Steps(1);
        return (world, body);
    }

    // Mass 2, one physics step of 0.02 s, a push of 10 along X.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_as_stated(ForceMode mode, float expectedSpeed)
    {
        var (world, body) = FloatingBall(2f);
        // Ties the world's lifetime to this method, since the helper could not dispose what it
        // returns.
        using var _ = world;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        world.Steps(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
        // The new velocity already moves the body within the same step, hence speed × 0.02 rather
        // than half of it.
        Assert.Equal(expectedSpeed * 0.02f, body.Transform.Position.X, 4);
    }

    // Solid sphere of mass 2 and radius 0.5: inertia 0.4 m r² = 0.2. A torque of 1 about Y.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Torque_modes_change_the_spin_as_stated(ForceMode mode, float expectedSpin)
    {
        var (world, body) = FloatingBall(2f);
        using var _ = world;

        body.AddTorque(new Vector3(0f, 1f, 0f), mode);
        world.Steps(1);

        // As with forces but with inertia in place of mass: 1 / 0.2 × 0.02 = 0.1 for Force, 1 ×
        // 0.02 for Acceleration, 1 / 0.2 = 5 for Impulse and 1 for VelocityChange.
        Assert.Equal(expectedSpin, body.AngularVelocity.Y, 4);
    }

    [Fact]
    public void Relative_forces_and_torques_act_in_the_body_frame()
    {
        var (world, body) = FloatingBall(1f);
        using var _ = world;
        body.Transform.Rotation = Engine.Numerics.Rotations.Euler(0f, 90f, 0f);
        // Steps once so the simulation has the new rotation before the relative pushes are
        // applied.
        world.Steps(1);

        body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);
        body.AddRelativeTorque(Vector3.UnitZ, ForceMode.VelocityChange);
        world.Steps(1);

        // Turned 90° about Y, the body's forward is the world's +X.
        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
        Assert.Equal(1f, body.AngularVelocity.X, 3);
    }

    [Fact]
    public void A_push_off_the_centre_of_mass_also_spins_the_body()
    {
        var (world, body) = FloatingBall(2f);
        using var _ = world;

        // 1 N·s along X applied 0.5 above the centre: spin = r × J / I = (0, 0, -0.5) / 0.2.
        body.AddForceAtPosition(new Vector3(1f, 0f, 0f), new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        world.Steps(1);

        Assert.Equal(0.5f, body.Velocity.X, 3);
        Assert.Equal(-2.5f, body.AngularVelocity.Z, 3);
    }

    [Fact]
    public void Explosion_force_falls_off_with_distance_and_stops_at_the_radius()
    {
        using var world = new PhysicsWorld();
        // Without this the outside ball would pick up speed from gravity and could not be compared
        // with exact zero.
        Engine.Physics.Physics.Gravity = Vector3.Zero;
        var near = world.Ball("Near", new Vector3(2.5f, 0f, 0f)).GetComponent<Rigidbody>()!;
        var far = world.Ball("Far", new Vector3(7.5f, 0f, 0f)).GetComponent<Rigidbody>()!;
        // Its nearest point is 11.5 from the centre, beyond the radius of 10.
        var outside = world.Ball("Outside", new Vector3(0f, 0f, 12f)).GetComponent<Rigidbody>()!;
        world.Steps(1);

        foreach (var body in new[] { near, far, outside })
            body.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        world.Steps(1);

        // The nearest collider points are 2 and 7 away: 80 % and 30 % of the force.
        Assert.Equal(80f, near.Velocity.X, 0.05f);
        Assert.Equal(30f, far.Velocity.X, 0.05f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void The_upwards_modifier_lifts_what_the_explosion_throws()
    {
        using var world = new PhysicsWorld();
        Engine.Physics.Physics.Gravity = Vector3.Zero;
        var body = world.Ball("Ball", new Vector3(3f, 0f, 0f)).GetComponent<Rigidbody>()!;
        world.Steps(1);

        // Centre and ball both lie on the X axis, so with a modifier of 0 the push would have no Y
        // part; the upward speed comes from the 2 alone.
        body.AddExplosionForce(10f, Vector3.Zero, 20f, 2f, ForceMode.VelocityChange);
        world.Steps(1);

        Assert.True(body.Velocity.Y > 0.5f, $"velocity {body.Velocity}");
        Assert.True(body.Velocity.X > 0.5f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces()
    {
        var (world, body) = FloatingBall(1f);
        using var _ = world;
        body.IsKinematic = true;

        body.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        body.AddTorque(Vector3.UnitY, ForceMode.VelocityChange);
        world.Steps(2);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void Drag_is_a_rate_per_second()
    {
        var (world, body) = FloatingBall(1f);
        using var _ = world;
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        world.Steps(50);

        // Each step divides the speed by 1 + drag × 0.02, giving 10 / 1.02^50, about 3.715. The
        // continuous decay 10/e would be 3.679, which three decimals tell apart.
        Assert.Equal(10f / MathF.Pow(1.02f, 50f), body.Velocity.X, 3);
    }
}
