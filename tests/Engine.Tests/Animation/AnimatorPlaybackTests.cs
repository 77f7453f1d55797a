/*
 * Checks how an Animator turns elapsed frames into a state time and a pose, through clip speed,
 * looping, blend trees, layers, time modes and copies. Typically a test builds a controller,
 * attaches it with AddAnimator, advances the host by some 0.02 s frames and compares the state
 * info or a bone's X angle with a value worked out by hand. The two tests of blend weights call
 * BlendTree directly and need no frames. In Assert.Equal a whole number as third argument means
 * decimal places, a float means a tolerance.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Timing;
using static Engine.Tests.Animation.AnimationKit;

namespace Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One state swings "body" from 0 to 80 degrees, so the angle divided by 80 gives the place in
    /// the clip. The multiplier becomes the speed parameter's default and so counts from the first
    /// update; without a parameter name it is unused.
    /// </summary>
    private static AnimatorController SwingController(float length, bool loop, float speed = 1f, string? speedParameter = null, float multiplier = 1f)
    {
        var controller = new AnimatorController("Swing");
        if (speedParameter != null)
            controller.AddParameter(speedParameter, AnimatorParameterType.Float, multiplier);
        controller.AddLayer("Base").AddState(new AnimatorState("Swing")
        {
            Clip = Swing("Swing", length, loop, "body", 0f, 80f),
            Speed = speed,
            SpeedParameter = speedParameter,
        });
        return controller;
    }

    /// <summary>
    /// Expected is 1 s x speed x multiplier / length, for example 1 x 1 x 1.5 / 2 = 0.75. The last
    /// row gives 2, not 0: normalised time counts whole cycles, even for a looping clip.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 0.5f)]      // a 2 s clip, one second in
    [InlineData(2f, 2f, 1f, 1f)]        // state speed 2
    [InlineData(2f, 1f, 1.5f, 0.75f)]   // speed parameter 1.5
    [InlineData(0.5f, 1f, 1f, 2f)]      // two cycles of a short clip
    public void Normalised_time_runs_by_clip_length_state_speed_and_speed_parameter(float length, float speed, float multiplier, float expected)
    {
        var animator = AddAnimator(Rig(), SwingController(length, loop: true, speed, "Mult"));
        animator.SetFloat("Mult", multiplier);
        host.Frames(50);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.NormalizedTime, 3);
        Assert.Equal(length, info.Length, 4);
        Assert.Equal(multiplier, info.SpeedMultiplier);
    }

    [Fact]
    public void A_looping_clip_wraps_its_pose_and_one_that_does_not_loop_holds_its_last_pose()
    {
        var looping = Rig("Looping");
        var once = Rig("Once");
        AddAnimator(looping, SwingController(1f, loop: true));
        AddAnimator(once, SwingController(1f, loop: false));

        // The looping rig is half way through its second swing, 0.5 x 80 = 40, while the other has
        // stopped at 80.
        host.Frames(75); // 1.5 s

        Assert.Equal(40f, PitchOf(looping, "body"), 0.2f);
        Assert.Equal(80f, PitchOf(once, "body"), 0.2f);
    }

    [Fact]
    public void A_negative_speed_plays_backwards_and_a_clip_that_does_not_loop_starts_from_its_end()
    {
        var reversed = Rig("Reversed");
        // With -1 as the parameter's default the state is reversed from its first update and
        // starts at normalised time 1; 25 frames take off 0.5.
        var animator = AddAnimator(reversed, SwingController(1f, loop: false, speedParameter: "Dir", multiplier: -1f));
        host.Frames(25);

        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(40f, PitchOf(reversed, "body"), 0.2f);
        host.Frames(50);
        Assert.Equal(0f, PitchOf(reversed, "body"), 0.2f);
    }

    [Fact]
    public void A_1d_blend_tree_weights_neighbouring_thresholds_linearly()
    {
        // The children are given out of threshold order. The tree sorts them, and ComputeWeights
        // fills the array in the order of tree.Children, not of this list.
        var tree = new BlendTree(BlendTreeType.Simple1D, "Forward", null, new[]
        {
            new BlendTreeChild(Hold("Run", 60f), 1f),
            new BlendTreeChild(Hold("Idle", 0f), 0f),
            new BlendTreeChild(Hold("Walk", 20f), 0.5f),
        });
        var weights = new float[3];

        // Outside the thresholds the nearest end child takes all the weight. At 0.25, half way
        // from Idle (0) to Walk (0.5), each of the two gets 0.5.
        foreach (var (x, idle, walk, run) in new[] { (-1f, 1f, 0f, 0f), (0.25f, 0.5f, 0.5f, 0f), (0.75f, 0f, 0.5f, 0.5f), (2f, 0f, 0f, 1f) })
        {
            tree.ComputeWeights(x, 0f, weights);
            Assert.Equal(new[] { idle, walk, run }, weights);
        }
        Assert.Equal(new[] { "Idle", "Walk", "Run" }, tree.Children.Select(c => c.Clip.Name));
    }

    [Fact]
    public void A_2d_blend_tree_gives_a_child_full_weight_at_its_point_and_weights_that_sum_to_one_between()
    {
        var tree = new BlendTree(BlendTreeType.Cartesian2D, "X", "Y", new[]
        {
            new BlendTreeChild(Hold("Idle", 0f), Position: Vector2.Zero),
            new BlendTreeChild(Hold("Fwd", 0f), Position: new Vector2(0f, 1f)),
            new BlendTreeChild(Hold("Left", 0f), Position: new Vector2(-1f, 0f)),
            new BlendTreeChild(Hold("Right", 0f), Position: new Vector2(1f, 0f)),
        });
        // Indices follow the list above: 1 is Fwd, 3 is Right. The array is reused, so each call
        // has to overwrite the weights of the one before.
        var weights = new float[4];

        tree.ComputeWeights(0f, 1f, weights);
        Assert.Equal(1f, weights[1], 4);
        tree.ComputeWeights(1f, 0f, weights);
        Assert.Equal(1f, weights[3], 4);
        // This point lies between Fwd and Right, so both take part and Left, on the opposite side,
        // must get exactly 0. Idle's share is left open.
        tree.ComputeWeights(0.3f, 0.4f, weights);
        Assert.Equal(1f, weights.Sum(), 4);
        Assert.True(weights[1] > 0f && weights[3] > 0f && weights[2] == 0f, string.Join(", ", weights));
    }

    [Fact]
    public void A_blend_tree_state_poses_its_clips_by_their_weights()
    {
        var controller = new AnimatorController("Locomotion");
        controller.AddParameter("Forward", AnimatorParameterType.Float);
        controller.AddLayer("Base").AddState(new AnimatorState("Move")
        {
            BlendTree = new BlendTree(BlendTreeType.Simple1D, "Forward", null, new[]
            {
                new BlendTreeChild(Hold("Idle", 0f), 0f),
                new BlendTreeChild(Hold("Lean", 40f, 2f), 1f),
            }),
        });
        var rig = Rig();
        var animator = AddAnimator(rig, controller);
        // Forward has no damp time, so 0.25 counts in full at the next update: pitch 0.25 x 40 =
        // 10, length 0.75 x 1 + 0.25 x 2 = 1.25.
        animator.SetFloat("Forward", 0.25f);
        host.Frames(1);

        Assert.Equal(10f, PitchOf(rig, "body"), 0.2f); // rotations blend by normalised sums
        Assert.Equal(1.25f, animator.GetCurrentAnimatorStateInfo(0).Length, 3); // weighted mean of 1 s and 2 s
        Assert.Equal(new[] { 0.75f, 0.25f }, animator.GetCurrentAnimatorClipInfo(0).Select(c => c.Weight));
    }

    [Fact]
    public void A_higher_layer_overrides_its_masked_bones_by_its_weight()
    {
        var controller = new AnimatorController("Layers");
        var body = new AnimationClip("Body", 1f, true);
        body.Track("body").AddRotation(0f, Engine.Numerics.Rotations.Euler(20f, 0f, 0f));
        body.Track("body/head").AddRotation(0f, Engine.Numerics.Rotations.Euler(10f, 0f, 0f));
        controller.AddLayer("Base").AddState(new AnimatorState("Body") { Clip = body });
        var upper = controller.AddLayer(new AnimatorLayer("Upper") { DefaultWeight = 0.5f });
        // The mask lets only the head through, so Look's -60 degrees on "body" have no effect
        // although the clip has a track for it.
        upper.Mask.Add("body/head");
        var look = new AnimationClip("Look", 1f, true);
        look.Track("body").AddRotation(0f, Engine.Numerics.Rotations.Euler(-60f, 0f, 0f));
        look.Track("body/head").AddRotation(0f, Engine.Numerics.Rotations.Euler(50f, 0f, 0f));
        upper.AddState(new AnimatorState("Look") { Clip = look });
        var rig = Rig();
        var animator = AddAnimator(rig, controller);
        host.Frames(1);

        Assert.Equal(20f, PitchOf(rig, "body"), 0.2f);      // outside the mask
        Assert.Equal(30f, PitchOf(rig, "body/head"), 0.2f); // half way from 10 to 50

        // With the upper layer at weight 0 the head falls back to the base layer's 10 degrees.
        // Angles are local, so the body's 20 never add to it.
        animator.SetLayerWeight(1, 0f);
        host.Frames(1);
        Assert.Equal(10f, PitchOf(rig, "body/head"), 0.2f);
    }

    [Fact]
    public void An_unscaled_animator_runs_while_the_game_is_paused_and_a_normal_one_stops()
    {
        var paused = AddAnimator(Rig("Normal"), SwingController(1f, loop: true));
        var running = AddAnimator(Rig("Unscaled"), SwingController(1f, loop: true));
        running.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Both run these 5 frames (0.1 s); once the scale is 0, only the unscaled one gains the
        // next 10 (0.2 s).
        host.Frames(5);
        Time.Scale = 0f;
        host.Frames(10);

        Assert.Equal(0.1f, paused.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.3f, running.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Late_update_sees_the_animated_pose_and_may_override_it_for_the_frame()
    {
        var rig = Rig();
        AddAnimator(rig, Controller(("Lean", 30f)));
        var overrider = rig.AddComponent<PoseOverrider>();
        // The second frame matters: seeing 30 again after the first frame's override to -5 shows
        // that the animator writes the pose anew before LateUpdate.
        host.Frames(2);

        Assert.Equal(30f, overrider.SeenPitch, 1);
        Assert.Equal(-5f, PitchOf(rig, "body"), 0.2f);
    }

    [Fact]
    public void A_disabled_animator_keeps_its_pose_and_state_and_goes_on_when_enabled()
    {
        var rig = Rig();
        var animator = AddAnimator(rig, SwingController(1f, loop: true));
        host.Frames(10);
        // Frames spent disabled must not count: 0.2 s before and 0.1 s after give 0.3, where
        // catching up would give 0.5.
        animator.Enabled = false;
        host.Frames(10);
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(16f, PitchOf(rig, "body"), 0.2f);

        animator.Enabled = true;
        host.Frames(5);
        Assert.Equal(0.3f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_copy_shares_the_controller_but_plays_on_its_own()
    {
        var template = SceneObject.CreateTemplate("Template");
        new SceneObject("body", template.Transform);
        var controller = SwingController(1f, loop: true);
        var source = template.AddComponent<Animator>();
        source.Controller = controller;
        source.Speed = 2f;

        // At speed 2 a frame adds 0.04. The first copy runs 15 frames (0.6), the second only 5
        // (0.2), so the time belongs to each copy and not to the shared controller.
        var first = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        host.Frames(10);
        var second = SceneObject.Instantiate(template).GetComponent<Animator>()!;
        host.Frames(5);

        Assert.Same(controller, second.Controller);
        Assert.Equal(2f, second.Speed);
        Assert.Equal(0.6f, first.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.2f, second.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void An_unknown_parameter_is_ignored_and_reads_as_zero()
    {
        var animator = AddAnimator(Rig(), Controller(("A", 0f)));

        animator.SetFloat("Nothing", 3f);

        Assert.Equal(0f, animator.GetFloat("Nothing"));
        Assert.False(animator.HasParameter("Nothing"));
    }

    [Fact]
    public void A_damped_float_moves_towards_its_target_and_settles_there()
    {
        var controller = Controller(("A", 0f));
        controller.AddParameter(new AnimatorParameter("Forward", AnimatorParameterType.Float) { DampTime = 0.1f });
        var animator = AddAnimator(Rig(), controller);
        animator.SetFloat("Forward", 1f);
        // 0.06 s against a damp time of 0.1 s leaves the value under way; the wide range below
        // checks that it lags without fixing the curve.
        host.Frames(3);
        var early = animator.GetFloat("Forward");
        host.Frames(50);

        Assert.InRange(early, 0.05f, 0.9f);
        Assert.Equal(1f, animator.GetFloat("Forward"), 3);
    }

    private sealed class PoseOverrider : Component
    {
        public float SeenPitch;

        protected override void LateUpdate()
        {
            // Reads before it writes, so the field holds the animator's pose of the latest frame
            // and not this component's own override.
            SeenPitch = PitchOf(SceneObject, "body");
            Transform.Find("body")!.LocalRotation = Engine.Numerics.Rotations.Euler(-5f, 0f, 0f);
        }
    }
}
