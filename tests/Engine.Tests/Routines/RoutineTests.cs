/*
 * Checks when routines start, wait, resume and end, by stepping a test host and comparing a shared
 * list of event texts. Most tests start the Waiting iterator on the owner component. It logs once
 * before its wait and once after, with the frame number, so the list shows both the order and the
 * exact frame. A frame lasts 0.02 s of game time at scale 1, and the expected frame numbers are
 * derived from that.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Engine.Timing;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> events = new();
    private readonly Component owner;

    /// <summary>
    /// The host comes from a field initializer, so it already exists when this object is created.
    /// </summary>
    public RoutineTests() => owner = new SceneObject("owner").AddComponent<Holder>();

    public void Dispose() => host.Dispose();

    private sealed class Holder : Component
    {
    }

    /// <summary>
    /// An iterator's body does not run when it is called, so the begin entry appears when the
    /// routine takes its first step.
    /// </summary>
    private IEnumerator Waiting(object? wait, string label)
    {
        events.Add(label + ":begin");
        yield return wait;
        events.Add($"{label}:resumed@{Time.FrameCount}");
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_a_null_wait_resumes_next_frame()
    {
        host.Frames(1);
        owner.StartRoutine(Waiting(null, "r"));
        Assert.Equal(new[] { "r:begin" }, events);

        host.Frames(1);
        Assert.Equal(new[] { "r:begin", "r:resumed@2" }, events);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_real_waits_go_on()
    {
        owner.StartRoutine(Waiting(new WaitForSeconds(0.1f), "scaled"));
        owner.StartRoutine(Waiting(new WaitForRealSeconds(0.1f), "real"));
        Time.Scale = 0f;
        host.Frames(20);

        Assert.Contains(events, e => e.StartsWith("real:resumed"));
        Assert.DoesNotContain(events, e => e.StartsWith("scaled:resumed"));

        // The scaled wait still has its full 0.1 s to go, which is five frames: after four it has
        // 0.08 s, and it ends on frame 20 + 5 = 25.
        Time.Scale = 1f;
        host.Frames(4);
        Assert.DoesNotContain(events, e => e.StartsWith("scaled:resumed"));
        host.Frames(1);
        Assert.Contains("scaled:resumed@25", events);
    }

    [Fact]
    public void A_scaled_wait_lasts_its_game_time_at_half_speed()
    {
        Time.Scale = 0.5f;
        owner.StartRoutine(Waiting(new WaitForSeconds(0.1f), "r"));
        // At half speed a frame adds 0.01 s, so nine frames reach 0.09 s and the tenth completes
        // the wait.
        host.Frames(9);
        Assert.Single(events);
        host.Frames(1);
        Assert.Equal("r:resumed@10", events[^1]);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_late_update()
    {
        var recorder = new SceneObject("rec").AddComponent<Recorder>();
        recorder.Events = events;
        host.Frames(1);
        events.Clear();
        recorder.StartRoutine(Waiting(WaitForEndOfFrame.Instance, "eof"));
        // Removes the begin entry that starting the routine has just logged, so the list holds the
        // second frame alone.
        events.Clear();
        host.Frames(1);

        Assert.Equal(new[] { "Update", "LateUpdate", "eof:resumed@2" }, events);
    }

    [Fact]
    public void Physics_step_waits_resume_after_the_next_step_and_not_while_paused()
    {
        owner.StartRoutine(Waiting(WaitForPhysicsStep.Instance, "step"));
        Time.Scale = 0f;
        // No physics step runs at scale zero, so the routine is still waiting after three frames
        // and resumes in the fourth.
        host.Frames(3);
        Assert.Single(events);
        Time.Scale = 1f;
        host.Frames(1);
        Assert.Equal("step:resumed@4", events[^1]);
    }

    [Fact]
    public void Nested_routines_run_inside_the_outer_one_and_yielded_routines_are_awaited()
    {
        IEnumerator Inner()
        {
            events.Add("inner:1");
            yield return null;
            events.Add("inner:2");
        }

        IEnumerator Outer()
        {
            // Yielding the iterator runs it within the outer routine, while the later StartRoutine
            // call makes a separate routine to wait on. Either way the outer one goes on after
            // inner:2.
            yield return Inner();
            events.Add("outer:after-nested");
            yield return owner.StartRoutine(Inner());
            events.Add("outer:after-awaited");
        }

        owner.StartRoutine(Outer());
        host.Frames(4);

        Assert.Equal(new[] { "inner:1", "inner:2", "outer:after-nested", "inner:1", "inner:2", "outer:after-awaited" }, events);
    }

    [Fact]
    public void Wait_until_resumes_in_the_first_frame_the_condition_holds()
    {
        var open = false;
        owner.StartRoutine(Waiting(new WaitUntil(() => open), "until"));
        host.Frames(3);
        Assert.Single(events);
        // The condition captured the variable itself, not its value, so the routine sees this
        // change at its next check.
        open = true;
        host.Frames(1);
        Assert.Equal("until:resumed@4", events[^1]);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_routine_stops_for_good_when_its_object_is_deactivated_or_destroyed_or_it_is_stopped(string how)
    {
        var routine = owner.StartRoutine(Waiting(null, "r"));
        switch (how)
        {
            case "deactivate":
                owner.SceneObject.SetActive(false);
                break;
            case "destroy":
                SceneObject.Destroy(owner.SceneObject);
                break;
            default:
                owner.StopRoutine(routine);
                break;
        }
        // Reactivating before any frame runs shows that the routine was ended, not merely
        // suspended: it must not resume in the three frames that follow.
        if (how == "deactivate")
            owner.SceneObject.SetActive(true);
        host.Frames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "r:begin" }, events);
    }

    [Fact]
    public void Disabling_the_component_does_not_stop_its_routines()
    {
        owner.StartRoutine(Waiting(null, "r"));
        // The object itself stays active, and that is what keeps the routine going, so the resumed
        // entry still arrives.
        owner.Enabled = false;
        host.Frames(1);

        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_does_not_run_it()
    {
        owner.SceneObject.SetActive(false);
        // The call still returns a handle, but not even the part before the first wait runs, and a
        // line mentioning the inactive object is logged.
        var routine = owner.StartRoutine(Waiting(null, "r"));
        Assert.False(routine.IsRunning);
        Assert.Empty(events);
        Assert.Contains(host.Log.Lines, line => line.Text.Contains("inactive"));
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// A test can swap in its own list, so that these callbacks and the routine steps land in
        /// one sequence.
        /// </summary>
        public List<string> Events = new();

        protected override void Update() => Events.Add("Update");

        protected override void LateUpdate() => Events.Add("LateUpdate");
    }
}
