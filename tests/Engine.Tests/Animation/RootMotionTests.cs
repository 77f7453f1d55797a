/*
 * Checks how an animator turns the root velocities of its clips into movement of the object.
 * Walking builds a controller with one state that blends an idle and a walking clip by the
 * "Forward" parameter, and each test sets that parameter, runs frames of 0.02 seconds and compares
 * the distance covered. The animator moves the object itself when ApplyRootMotion is on, unless a
 * move handler such as HalfSpeedMover is present and does it instead.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;
using static Engine.Tests.Animation.AnimationKit;

namespace Engine.Tests.Animation;

public sealed class RootMotionTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static AnimatorController Walking(Vector3 velocity, Vector3 angularVelocity = default, bool loop = true)
    {
        var walk = Hold("Walk", 0f, loop: loop);
        walk.RootVelocity = velocity;
        walk.RootAngularVelocity = angularVelocity;
        var controller = new AnimatorController("Walking");
        controller.AddParameter("Forward", AnimatorParameterType.Float);
        var idle = Hold("Idle", 0f, loop: loop);
        controller.AddLayer("Base").AddState(new AnimatorState("Move")
        {
            BlendTree = new BlendTree(BlendTreeType.Simple1D, "Forward", null, new[] { new BlendTreeChild(idle, 0f), new BlendTreeChild(walk, 1f) }),
        });
        return controller;
    }

    [Fact]
    public void Root_motion_in_the_physics_step_moves_the_body_at_the_clip_velocity_along_its_facing()
    {
        var rig = Rig();
        rig.Transform.Rotation = Rotations.Euler(0f, 90f, 0f); // facing +X
        var animator = AddAnimator(rig, Walking(new Vector3(0f, 0f, 1.5f)));
        animator.UpdateMode = AnimatorUpdateMode.Physics;
        animator.ApplyRootMotion = true;
        animator.SetFloat("Forward", 1f);

        // 50 frames make one second, so 1.5 units along the clip's local Z. The rig is yawed 90
        // degrees, so they appear on world X.
        host.Frames(50);

        Assert.Equal(1.5f, rig.Transform.Position.X, 0.01f);
        Assert.Equal(0f, rig.Transform.Position.Z, 0.01f);
        Assert.Equal(1.5f, animator.Velocity.Length(), 0.01f);
    }

    [Fact]
    public void Blend_weights_scale_the_root_velocity_and_angular_velocity_turns_the_body()
    {
        var rig = Rig();
        var animator = AddAnimator(rig, Walking(new Vector3(0f, 0f, 4f), new Vector3(0f, 90f, 0f)));
        animator.ApplyRootMotion = true;
        animator.SetFloat("Forward", 0.5f);

        host.Frames(25); // half a second at half weight: 1 m and 22.5 degrees

        Assert.Equal(22.5f, rig.Transform.EulerAngles.Y, 0.1f);
        // The body turns as it walks, so its path is an arc of length 1. The straight distance
        // from the start is about 0.994, which the tolerance of 0.02 allows for.
        Assert.Equal(1f, rig.Transform.Position.Length(), 0.02f);
    }

    [Fact]
    public void Without_root_motion_the_body_stays_but_the_deltas_are_still_reported()
    {
        var rig = Rig();
        var animator = AddAnimator(rig, Walking(new Vector3(0f, 0f, 2f)));
        animator.SetFloat("Forward", 1f);

        host.Frames(10);

        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        // The delta covers a single frame: 2 units per second times 0.02 seconds.
        Assert.Equal(0.04f, animator.DeltaPosition.Z, 0.001f);
    }

    [Fact]
    public void A_move_handler_receives_the_deltas_and_moves_the_body_itself()
    {
        var rig = Rig();
        var animator = AddAnimator(rig, Walking(new Vector3(0f, 0f, 7f)));
        animator.ApplyRootMotion = true;
        animator.UpdateMode = AnimatorUpdateMode.Physics;
        animator.SetFloat("Forward", 1f);
        var handler = rig.AddComponent<HalfSpeedMover>();

        host.Frames(50);

        Assert.Equal(50, handler.Calls);
        // The full motion would be 7 units in one second. Exactly 3.5 shows that only the handler
        // moved the body and the animator did not add its own step.
        Assert.Equal(3.5f, rig.Transform.Position.Z, 0.02f);
    }

    [Fact]
    public void Move_handlers_added_or_removed_while_the_animator_runs_take_over_from_the_next_step()
    {
        var rig = Rig();
        var animator = AddAnimator(rig, Walking(new Vector3(0f, 0f, 5f)));
        animator.ApplyRootMotion = true;
        animator.UpdateMode = AnimatorUpdateMode.Physics;
        animator.SetFloat("Forward", 1f);

        host.Frames(10);
        Assert.Equal(1f, rig.Transform.Position.Z, 0.02f);

        var handler = rig.AddComponent<HalfSpeedMover>();
        host.Frames(10);
        Assert.Equal(10, handler.Calls);
        Assert.Equal(1.5f, rig.Transform.Position.Z, 0.02f);

        SceneObject.DestroyImmediate(handler);
        host.Frames(10);
        Assert.Equal(10, handler.Calls);
        // The three stretches of 0.2 seconds add 1, then 0.5 under the handler, then 1 again once
        // it is destroyed.
        Assert.Equal(2.5f, rig.Transform.Position.Z, 0.02f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_moving_when_it_ends()
    {
        var rig = Rig();
        var animator = AddAnimator(rig, Walking(new Vector3(0f, 0f, 2f), loop: false));
        animator.ApplyRootMotion = true;
        animator.SetFloat("Forward", 1f);

        // Two seconds at 2 units per second would give 4; the one-second clip has ended by then,
        // so movement stops at 2.
        host.Frames(100);

        Assert.Equal(2f, rig.Transform.Position.Z, 0.01f);
    }

    private sealed class HalfSpeedMover : Component, IAnimatorMoveHandler
    {
        public int Calls;

        public void OnAnimatorMove()
        {
            Calls++;
            // Reads the delta of the current step, so it has to run once per step, which Calls
            // lets the tests confirm.
            Transform.Position += GetComponent<Animator>()!.DeltaPosition * 0.5f;
        }
    }
}
