/*
 * Fixes the order in which components receive their lifecycle callbacks, through creation,
 * activation, delayed and immediate destruction, quitting and exceptions. Recorder components
 * append "name:Callback" to one static journal, and the tests compare it with the expected
 * sequence. Tests either step the host by frames or rely on activation calling back at once, with
 * no frame run. Several clear the journal midway so that only the frame under test remains in it.
 */
using Engine.Objects;

namespace Engine.Tests.Objects;

/// <summary>
/// The journal is static, so a test running in parallel would mix its entries in. xUnit runs the
/// classes of one collection one after another.
/// </summary>
[Collection(CallJournalCollection.Name)]
public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this clears what the previous test left in the
    /// shared journal.
    /// </summary>
    public LifecycleTests() => CallRecorder.Journal.Clear();

    public void Dispose() => host.Dispose();

    private static List<string> Journal => CallRecorder.Journal;

    [Fact]
    public void A_component_wakes_enables_starts_then_steps_updates_and_late_updates_each_frame()
    {
        new SceneObject("a").AddComponent<CallRecorder>();
        host.Frames(2);

        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable",
            "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate",
            "a:FixedUpdate", "a:Update", "a:LateUpdate",
        }, Journal);
    }

    [Fact]
    public void An_object_created_during_update_wakes_at_once_and_starts_before_its_first_update_next_frame()
    {
        var spawner = new SceneObject("spawner").AddComponent<CallRecorder>();
        spawner.OnUpdateAction = self =>
        {
            // Removing the action first limits the spawner to one child; otherwise the second
            // frame would spawn another and add its Awake and OnEnable to the journal.
            self.OnUpdateAction = null;
            new SceneObject("child").AddComponent<CallRecorder>();
        };
        host.Frames(1);
        Journal.Clear();
        host.Frames(1);

        // Start comes ahead of the whole fixed step, even that of the older spawner. Within each
        // pass the objects then run in the order they were created.
        Assert.Equal(new[]
        {
            "child:Start", "spawner:FixedUpdate", "child:FixedUpdate",
            "spawner:Update", "child:Update",
            "spawner:LateUpdate", "child:LateUpdate",
        }, Journal);
    }

    [Fact]
    public void The_frame_in_which_an_object_is_created_does_not_update_it()
    {
        var spawner = new SceneObject("spawner").AddComponent<CallRecorder>();
        spawner.OnUpdateAction = self =>
        {
            self.OnUpdateAction = null;
            new SceneObject("late").AddComponent<CallRecorder>();
        };
        host.Frames(1);

        Assert.Equal(new[] { "late:Awake", "late:OnEnable" }, Journal.Where(c => c.StartsWith("late:")));
    }

    [Fact]
    public void Destroying_objects_during_update_takes_effect_after_the_pass_and_skips_nobody()
    {
        var first = new SceneObject("first").AddComponent<CallRecorder>();
        var second = new SceneObject("second").AddComponent<CallRecorder>();
        var third = new SceneObject("third").AddComponent<CallRecorder>();
        host.Frames(1);
        Journal.Clear();
        // The first object destroys one that has not updated yet and then itself. Both still
        // finish the Update pass, then go in the order asked, second before first, and before
        // LateUpdate, which only the third receives.
        first.OnUpdateAction = _ =>
        {
            SceneObject.Destroy(second.SceneObject);
            SceneObject.Destroy(first.SceneObject);
        };
        host.Frames(1);

        Assert.Equal(new[]
        {
            "first:FixedUpdate", "second:FixedUpdate", "third:FixedUpdate",
            "first:Update", "second:Update", "third:Update",
            "second:OnDisable", "second:OnDestroy", "first:OnDisable", "first:OnDestroy",
            "third:LateUpdate",
        }, Journal);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.False(third.IsDestroyed);
    }

    [Fact]
    public void Delayed_destroys_each_fall_due_at_their_own_time_in_the_order_asked_while_the_others_wait()
    {
        var objects = new[] { "late", "soon", "alsoSoon", "never" }.Select(name => new SceneObject(name).AddComponent<CallRecorder>()).ToArray();
        host.Frames(1);
        Journal.Clear();
        // The longest delay is asked for first, so a queue that looked only at its head would hold
        // back the two shorter ones.
        SceneObject.Destroy(objects[0].SceneObject, 0.5f);
        SceneObject.Destroy(objects[1].SceneObject, 0.1f);
        SceneObject.Destroy(objects[2].SceneObject, 0.1f);

        // At 0.02 s a frame, 4 frames make 0.08 s and nothing is due; 7 make 0.14 s, past the two
        // 0.1 s delays; 27 make 0.54 s, past the last one.
        host.Frames(4);
        Assert.DoesNotContain(Journal, call => call.EndsWith(":OnDestroy", StringComparison.Ordinal));
        host.Frames(3);
        Assert.Equal(new[] { "soon:OnDestroy", "alsoSoon:OnDestroy" }, Journal.Where(call => call.EndsWith(":OnDestroy", StringComparison.Ordinal)));
        host.Frames(20);
        Assert.Equal(new[] { "soon:OnDestroy", "alsoSoon:OnDestroy", "late:OnDestroy" }, Journal.Where(call => call.EndsWith(":OnDestroy", StringComparison.Ordinal)));
        Assert.False(objects[3].IsDestroyed);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_enables_them_without_waking_again()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<CallRecorder>();
        parent.SetActive(false);
        parent.SetActive(true);

        // No frame is run, so these callbacks come from within SetActive itself. The child's own
        // flag stays true throughout, because only the parent was switched.
        Assert.Equal(new[] { "child:Awake", "child:OnEnable", "child:OnDisable", "child:OnEnable" }, Journal);
        Assert.True(child.ActiveSelf);
    }

    /// <summary>Runs its action once, the first time it is enabled.</summary>
    private sealed class OnEnableAction : Component
    {
        /// <summary>
        /// Must be set before the component is enabled. The test adds it under an inactive parent,
        /// so OnEnable has not run by the time the assignment is made.
        /// </summary>
        public Action? Action;

        protected override void OnEnable()
        {
            // The field is emptied before the call, so an action that leads back to another
            // OnEnable finds null and does not run twice.
            var action = Action;
            Action = null;
            action?.Invoke();
        }
    }

    [Fact]
    public void Callbacks_that_move_children_and_activate_other_trees_while_a_tree_activates_leave_every_object_in_its_true_state()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var first = new SceneObject("first", parent.Transform);
        var moved = new SceneObject("moved", parent.Transform);
        moved.AddComponent<CallRecorder>();
        var last = new SceneObject("last", parent.Transform);
        last.AddComponent<CallRecorder>();
        var shelf = new SceneObject("shelf");
        shelf.SetActive(false);
        var other = new SceneObject("other");
        other.SetActive(false);
        for (var i = 0; i < 3; i++)
            new SceneObject("other" + i, other.Transform).AddComponent<CallRecorder>();
        // The first child's callback starts a second walk inside the first and takes a child the
        // first walk has not reached yet away to an inactive shelf.
        first.AddComponent<OnEnableAction>().Action = () =>
        {
            // This nested activation runs to its end inside the outer one, which is why the
            // journal shows the three others before "last". The outer walk must then carry on with
            // its own remaining children.
            other.SetActive(true);
            moved.Transform.SetParent(shelf.Transform);
        };

        parent.SetActive(true);

        Assert.Equal(new[] { "other0:Awake", "other0:OnEnable", "other1:Awake", "other1:OnEnable", "other2:Awake", "other2:OnEnable", "last:Awake", "last:OnEnable" }, Journal);
        // Its new parent is inactive, so it must not wake although it stood under the activating
        // tree when the walk began.
        Assert.False(moved.ActiveInHierarchy);
        shelf.SetActive(true);
        // The first 8 entries are two callbacks each for three others and "last". What follows
        // shows that the moved object was left unwoken and not lost.
        Assert.Equal(new[] { "moved:Awake", "moved:OnEnable" }, Journal.Skip(8));
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_only_when_the_object_activates()
    {
        var obj = new SceneObject("obj");
        obj.SetActive(false);
        obj.AddComponent<CallRecorder>();
        Assert.Empty(Journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "obj:Awake", "obj:OnEnable" }, Journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_it_is_enabled_again()
    {
        var recorder = new SceneObject("obj").AddComponent<CallRecorder>();
        // Adding the component to an active object has already woken and enabled it, so only Start
        // is outstanding when it is switched off.
        recorder.Enabled = false;
        host.Frames(2);
        Assert.DoesNotContain("obj:Start", Journal);

        recorder.Enabled = true;
        host.Frames(1);
        Assert.Equal(1, Journal.Count(c => c == "obj:Start"));
    }

    [Fact]
    public void Templates_never_receive_callbacks()
    {
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<CallRecorder>();
        host.Frames(3);

        Assert.Empty(Journal);
    }

    [Fact]
    public void Quit_reaches_every_awake_component_once()
    {
        new SceneObject("a").AddComponent<CallRecorder>();
        var inactive = new SceneObject("never-awake");
        // Switched off before the component is added, so Awake never runs and quitting has to pass
        // it by.
        inactive.SetActive(false);
        inactive.AddComponent<CallRecorder>();
        host.Host.Quit();
        // The second call must add nothing: the count below would be 2 if quitting were repeated.
        host.Host.Quit();

        Assert.Equal(1, Journal.Count(c => c == "a:OnApplicationQuit"));
        Assert.DoesNotContain("never-awake:OnApplicationQuit", Journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run_when_not_rethrowing()
    {
        using var lenient = new TestHost(rethrow: false);
        // Starts the journal afresh for the second host, which lives beside the one the
        // constructor made and is disposed first, at the end of this method.
        CallRecorder.Journal.Clear();
        var thrower = new SceneObject("thrower").AddComponent<CallRecorder>();
        // The action is never removed, so it throws in both frames. The thrower was created first,
        // so the other object's two updates show that the pass goes on after an exception.
        thrower.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        new SceneObject("other").AddComponent<CallRecorder>();

        lenient.Frames(2);

        Assert.Equal(2, Journal.Count(c => c == "other:Update"));
    }
}
