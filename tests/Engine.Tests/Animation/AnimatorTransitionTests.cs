/*
 * Checks when an animator layer leaves one state for another and what pose it shows on the way.
 * Controllers are made in code, either by TwoStates, which joins A to B by one conditional
 * transition, or by the kit's Controller with transitions added by hand. Each state holds "body"
 * at a fixed angle, so the pitch can tell which state, or which mix of two, is posed. Parameters
 * set between frames act on transitions at the next host.Frames call, so tests set, advance and
 * then read; one frame is 0.02 s.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimationKit;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A is added first and is the state the layer starts in, which is why the transition hangs on
    /// States[0]. With a duration of 0 the switch to B is complete in the frame that takes it.
    /// </summary>
    private static AnimatorController TwoStates(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float duration = 0f, float initial = 0f)
    {
        var controller = Controller(("A", 0f), ("B", 40f));
        controller.AddParameter("P", type, initial);
        var transition = new AnimatorTransition("B") { Duration = duration };
        transition.Conditions.Add(new AnimatorCondition("P", mode, threshold));
        controller.Layers[0].States[0].Transitions.Add(transition);
        return controller;
    }

    // type, mode, threshold, the parameter's default (which must not pass), the value set, whether it passes
    public static TheoryData<AnimatorParameterType, AnimatorConditionMode, float, float, float, bool> ConditionCases => new()
    {
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, 1f, true },
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, 0f, false },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, 0f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.6f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.5f, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, -0.1f, 0f, -0.2f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equal, 3f, 0f, 3f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equal, 3f, 0f, 4f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 3f, 4f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 100f, 0f, 101f, true },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void A_transition_is_taken_exactly_when_its_condition_holds(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float initial, float value, bool taken)
    {
        var rig = Rig();
        var animator = AddAnimator(rig, TwoStates(type, mode, threshold, initial: initial));
        // One frame runs on the default value first: if that already met the condition, the
        // animator would be in B and the row would prove nothing.
        host.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));

        // The table carries values as floats: a bool is true when non-zero, an int comes from a
        // cast. Types without a case go to SetFloat, so a trigger row needs a case of its own.
        switch (type)
        {
            case AnimatorParameterType.Bool:
                animator.SetBool("P", value != 0f);
                break;
            case AnimatorParameterType.Int:
                animator.SetInteger("P", (int)value);
                break;
            default:
                animator.SetFloat("P", value);
                break;
        }
        host.Frames(1);

        Assert.Equal(taken ? "B" : "A", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(taken ? 40f : 0f, PitchOf(rig, "body"), 0.2f);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_normalised_time()
    {
        var controller = Controller(("A", 0f), ("B", 40f));
        controller.Layers[0].States[0].Transitions.Add(new AnimatorTransition("B") { ExitTime = 0.5f, Duration = 0f });
        var animator = AddAnimator(Rig(), controller);

        host.Frames(24); // 0.48 s of a 1 s clip
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        // 26 frames are 0.52 s, just past the exit time. The transition has no condition, so time
        // alone brings the change.
        host.Frames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void A_condition_with_an_exit_time_on_a_looping_state_waits_for_the_exit_point_of_a_cycle()
    {
        var controller = TwoStates(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f);
        // Condition and exit time must both hold: the bool is true from 0.2 s on, yet the state is
        // still A after 35 frames (0.7) and B after 41 (0.82).
        controller.Layers[0].States[0].Transitions[0].ExitTime = 0.8f;
        var animator = AddAnimator(Rig(), controller);
        host.Frames(10); // 0.2 s into the cycle
        animator.SetBool("P", true);

        host.Frames(25); // 0.7 s
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        host.Frames(6); // past 0.8
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void A_crossfade_blends_the_pose_from_source_to_destination_over_its_duration()
    {
        var rig = Rig();
        var animator = AddAnimator(rig, TwoStates(AnimatorParameterType.Trigger, AnimatorConditionMode.If, 0f, duration: 0.2f));
        host.Frames(1);
        animator.SetTrigger("P");
        // The frame that takes the trigger only starts the fade; its time counts from the next
        // frame. So angles[4], five frames later, is 0.1 s into 0.2 s: 0.5 x 40 = 20.
        host.Frames(1);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("B"));

        var angles = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            host.Frames(1);
            angles.Add(PitchOf(rig, "body"));
        }

        Assert.Equal(20f, angles[4], 0.2f); // half way through 0.2 s
        // Pairs each angle with the next: the pitch may not fall back during the blend, with 0.001
        // degrees allowed for rounding.
        Assert.True(angles.Zip(angles.Skip(1)).All(pair => pair.Second >= pair.First - 1e-3f), string.Join(", ", angles));
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(40f, angles[^1], 0.2f);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_takes_it_and_kept_while_none_does()
    {
        var controller = Controller(("Idle", 0f), ("Hit", 30f), ("Dead", 60f));
        controller.AddParameter("Hit", AnimatorParameterType.Trigger);
        controller.AddParameter("Alive", AnimatorParameterType.Bool, 1f);
        var hit = new AnimatorTransition("Hit") { Duration = 0f };
        hit.Conditions.Add(new AnimatorCondition("Hit", AnimatorConditionMode.If));
        hit.Conditions.Add(new AnimatorCondition("Alive", AnimatorConditionMode.If));
        controller.Layers[0].AnyStateTransitions.Add(hit);
        // States[1] is Hit, which returns to Idle after one cycle of 1 s. A trigger still set
        // would send it back to Hit, so ending in Idle after 60 frames (1.2 s) shows that it was
        // used up.
        controller.Layers[0].States[1].Transitions.Add(new AnimatorTransition("Idle") { ExitTime = 1f, Duration = 0f });
        var animator = AddAnimator(Rig(), controller);
        host.Frames(1);

        animator.SetBool("Alive", false);
        animator.SetTrigger("Hit");
        host.Frames(5);
        Assert.True(animator.IsTriggerSet("Hit"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetBool("Alive", true);
        host.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        Assert.False(animator.IsTriggerSet("Hit"));

        host.Frames(60); // Hit plays out and returns to Idle; the consumed trigger does not fire again
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_do_not_restart_their_own_destination()
    {
        var controller = Controller(("Walk", 0f), ("Run", 10f), ("Swim", 50f));
        controller.AddParameter("InWater", AnimatorParameterType.Bool);
        var swim = new AnimatorTransition("Swim") { Duration = 0f };
        swim.Conditions.Add(new AnimatorCondition("InWater", AnimatorConditionMode.If));
        controller.Layers[0].AnyStateTransitions.Add(swim);
        var animator = AddAnimator(Rig(), controller);
        // Starts in Run instead of the default Walk, so the transition is seen to leave a state
        // that has no transitions of its own.
        animator.Play("Run");
        host.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        animator.SetBool("InWater", true);
        host.Frames(1);
        var entered = animator.GetCurrentAnimatorStateInfo(0);
        // InWater stays true, so the condition goes on holding inside Swim. Ten frames add 0.2 to
        // the normalised time; entering Swim again at each update would keep it near 0.
        host.Frames(10);
        var later = animator.GetCurrentAnimatorStateInfo(0);

        Assert.True(entered.IsName("Swim"));
        Assert.True(later.IsName("Swim"));
        Assert.True(later.NormalizedTime > entered.NormalizedTime + 0.15f, "the swim state kept playing instead of restarting");
    }

    [Fact]
    public void Play_jumps_and_crossfade_blends_to_a_state_by_name_at_the_next_update()
    {
        var rig = Rig();
        var animator = AddAnimator(rig, Controller(("A", 0f), ("B", 40f), ("C", -40f)));
        host.Frames(1);

        // Play only takes effect in the next update, so the state read straight after it is still
        // A. The name may carry its layer, as here.
        animator.Play("Base.B");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        host.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
        Assert.Equal(40f, PitchOf(rig, "body"), 0.2f);

        animator.CrossFadeInFixedTime("C", 0.4f);
        // Unlike a fade begun by a condition, this one counts its first frame: 10 frames are 0.2 s
        // of 0.4 s, half way from 40 to -40, which is 0.
        host.Frames(10);
        Assert.Equal(0f, PitchOf(rig, "body"), 0.2f);
        Assert.Equal(0.5f, animator.GetAnimatorTransitionInfo(0).NormalizedTime, 2);
        host.Frames(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("C"));
    }

    [Fact]
    public void A_new_controller_or_a_rebind_starts_from_the_defaults()
    {
        var controller = TwoStates(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f);
        var animator = AddAnimator(Rig(), controller);
        animator.SetBool("P", true);
        host.Frames(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));

        // Rebind acts at once: parameter and state are back at their defaults before another frame
        // runs.
        animator.Rebind();
        Assert.False(animator.GetBool("P"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));

        animator.Controller = Controller(("Other", 0f));
        host.Frames(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Other"));
        Assert.False(animator.HasParameter("P"));
    }

    [Fact]
    public void A_controller_with_faults_is_refused_with_all_of_them_named()
    {
        // The controller gets three separate faults: a transition to an absent state, a condition
        // on an undeclared parameter and a bool used as speed. Validate must gather them in one
        // exception instead of stopping at the first.
        var controller = Controller(("A", 0f));
        var toNowhere = new AnimatorTransition("Nowhere");
        toNowhere.Conditions.Add(new AnimatorCondition("Missing", AnimatorConditionMode.If));
        controller.Layers[0].States[0].Transitions.Add(toNowhere);
        controller.AddParameter("Speed", AnimatorParameterType.Bool);
        controller.Layers[0].States[0].SpeedParameter = "Speed";

        var error = Assert.Throws<AnimationDataException>(controller.Validate);

        Assert.Contains("'Nowhere': no such state", error.Message);
        Assert.Contains("unknown parameter 'Missing'", error.Message);
        Assert.Contains("speed parameter 'Speed' is a bool, a float or int is expected", error.Message);
    }
}
