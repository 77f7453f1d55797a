/*
 * Compares falling bodies with the textbook formulas for free fall, changed gravity and coming to
 * rest, at 0.02 s per step.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class FallingTests
{
    [Theory]
    [InlineData(25)]
    [InlineData(50)]
    [InlineData(100)]
    public void A_free_body_falls_by_half_g_t_squared(int steps)
    {
        using var world = new PhysicsWorld();
        // No ground is added, and the longest case drops only about 19.6 m in 2 s.
        var ball = world.Ball("Ball", new Vector3(0f, 100f, 0f));
        var body = ball.GetComponent<Rigidbody>()!;

        world.Steps(steps);

        var t = steps * 0.02f;
        var expectedDrop = 0.5f * 9.81f * t * t;
        var drop = 100f - ball.Transform.Position.Y;
        // Stepping adds velocity before moving, so the body runs a little ahead of the exact curve.
        Assert.InRange(drop, expectedDrop, expectedDrop * 1.025f);
        Assert.Equal(-9.81f * t, body.Velocity.Y, 3);
    }

    [Fact]
    public void Gravity_can_be_changed_and_switched_off_per_body()
    {
        using var world = new PhysicsWorld();
        // Gravity is static rather than a member of this world, so it is set before stepping and
        // applies to both balls; only UseGravity tells them apart.
        Engine.Physics.Physics.Gravity = new Vector3(0f, -2f, 0f);
        var light = world.Ball("Light", new Vector3(0f, 10f, 0f));
        var floating = world.Ball("Floating", new Vector3(5f, 10f, 0f));
        floating.GetComponent<Rigidbody>()!.UseGravity = false;

        world.Steps(50);

        // Fifty steps make one second, so the speed equals the acceleration of 2.
        Assert.Equal(-2f, light.GetComponent<Rigidbody>()!.Velocity.Y, 3);
        Assert.Equal(10f, floating.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_ball_dropped_on_a_static_box_comes_to_rest_on_its_top()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var ball = world.Ball("Ball", new Vector3(0f, 3f, 0f), radius: 0.5f);

        // The 2.5 m fall takes about 36 steps, leaving over 110 for bounces to die out.
        world.Steps(150);

        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }
}
