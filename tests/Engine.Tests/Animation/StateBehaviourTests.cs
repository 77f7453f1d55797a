/*
 * Checks when an animator creates state behaviours and in which order it calls them. Controllers
 * name behaviours by type name in a state's Behaviours list and the animator makes the instances,
 * so the test behaviours report through static members that the tests can reach. JournalBehaviour
 * records the callbacks, ThrowingBehaviour fails on entry, and NotABehaviour counts constructions
 * that must not happen. Because these members outlive a test, they need care: the journal is
 * cleared for each test and Entered is reset where it is used.
 */
using Engine.Animation;
using static Engine.Tests.Animation.AnimationKit;

namespace Engine.Tests.Animation;

/// <summary>Writes "State:Callback@time" for every call into <see cref="Journal"/>.</summary>
public sealed class JournalBehaviour : AnimatorStateBehaviour
{
    /// <summary>
    /// Shared by all instances, so entries from different states land in one list in call order, as
    /// in "A:Enter" followed by "A:Update".
    /// </summary>
    public static readonly List<string> Journal = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{stateInfo.Name}:Enter");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{stateInfo.Name}:Update");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{stateInfo.Name}:Exit");
}

/// <summary>Fails on entering its state.</summary>
public sealed class ThrowingBehaviour : AnimatorStateBehaviour
{
    public static int Entered;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        Entered++;
        throw new InvalidOperationException("enter failed");
    }
}

/// <summary>Not a behaviour: naming it in controller data must not create it.</summary>
public sealed class NotABehaviour
{
    /// <summary>
    /// Nothing resets this count, so a single construction would also fail the theory cases that
    /// run after it.
    /// </summary>
    public static int Created;

    public NotABehaviour() => Created++;
}

public sealed class StateBehaviourTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// journal.
    /// </summary>
    public StateBehaviourTests() => JournalBehaviour.Journal.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds states A and B, both journalled, with one transition from A to B on the "Go" trigger.
    /// There is no way back, so B is final. A duration of 0 switches within one frame; a longer one
    /// crossfades.
    /// </summary>
    private static AnimatorController Watched(float duration)
    {
        var controller = Controller(("A", 0f), ("B", 40f));
        controller.AddParameter("Go", AnimatorParameterType.Trigger);
        foreach (var state in controller.Layers[0].States)
            state.Behaviours.Add(typeof(JournalBehaviour).FullName!);
        var go = new AnimatorTransition("B") { Duration = duration };
        go.Conditions.Add(new AnimatorCondition("Go", AnimatorConditionMode.If));
        controller.Layers[0].States[0].Transitions.Add(go);
        return controller;
    }

    [Fact]
    public void An_instant_change_exits_the_old_state_before_entering_the_new_one()
    {
        var animator = AddAnimator(Rig(), Watched(duration: 0f));
        host.Frames(2);
        animator.SetTrigger("Go");
        host.Frames(1);

        // The first two frames give A its enter and two updates. In the third the switch happens
        // before updating, so A gets an exit but no further update.
        Assert.Equal(new[] { "A:Enter", "A:Update", "A:Update", "A:Exit", "B:Enter", "B:Update" }, JournalBehaviour.Journal);
    }

    [Fact]
    public void A_crossfade_enters_the_new_state_at_its_start_updates_both_and_exits_the_old_one_at_its_end()
    {
        // A duration of 0.04 spans two frames of 0.02, so both states are updated in two frames
        // and A exits in the third.
        var animator = AddAnimator(Rig(), Watched(duration: 0.04f));
        host.Frames(1);
        animator.SetTrigger("Go");
        host.Frames(3);

        Assert.Equal(new[]
        {
            "A:Enter", "A:Update",
            "B:Enter", "A:Update", "B:Update",   // the fade begins
            "A:Update", "B:Update",              // half way
            "A:Exit", "B:Update",                // done
        }, JournalBehaviour.Journal);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances()
    {
        var controller = Watched(0f);
        var first = AddAnimator(Rig("First"), controller);
        var second = AddAnimator(Rig("Second"), controller);

        // Two instances, one for state A and one for state B, exist before any frame has run.
        Assert.Equal(2, first.GetBehaviours<JournalBehaviour>().Length);
        Assert.Empty(first.GetBehaviours<JournalBehaviour>().Intersect(second.GetBehaviours<JournalBehaviour>()));
    }

    [Fact]
    public void A_behaviour_that_throws_is_reported_once_and_the_animator_goes_on()
    {
        // This host does not rethrow exceptions from callbacks, so the run can go on after the
        // failure.
        using var lenient = new TestHost(rethrow: false);
        ThrowingBehaviour.Entered = 0;
        var controller = Controller(("A", 0f));
        controller.Layers[0].States[0].Behaviours.Add(typeof(ThrowingBehaviour).FullName!);
        var animator = AddAnimator(Rig(), controller);

        lenient.Frames(10);

        Assert.Equal(1, ThrowingBehaviour.Entered);
        // 10 frames are 0.2 of the one-second clip, so no time was lost to the exception. The
        // single entry shows that the callback is not retried.
        Assert.Equal(0.2f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.001f);
    }

    [Theory]
    [InlineData("Engine.Tests.Animation.NotABehaviour")]
    [InlineData("System.IO.FileInfo")]
    [InlineData("Engine.Animation.AnimatorStateBehaviour")]
    [InlineData("NoSuchType")]
    public void A_name_that_is_not_a_game_behaviour_type_creates_nothing(string typeName)
    {
        var controller = Controller(("A", 0f));
        controller.Layers[0].States[0].Behaviours.Add(typeName);
        var animator = AddAnimator(Rig(), controller);
        host.Frames(2);

        Assert.Empty(animator.GetBehaviours<AnimatorStateBehaviour>());
        Assert.Equal(0, NotABehaviour.Created);
    }

    [Fact]
    public void A_short_type_name_finds_the_one_behaviour_of_that_name()
    {
        var controller = Controller(("A", 0f));
        controller.Layers[0].States[0].Behaviours.Add(nameof(JournalBehaviour));
        AddAnimator(Rig(), controller);
        host.Frames(1);

        Assert.Equal(new[] { "A:Enter", "A:Update" }, JournalBehaviour.Journal);
    }
}
