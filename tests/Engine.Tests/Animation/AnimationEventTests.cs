/*
 * Runs clips carrying timed events through an animator and checks which receiver methods are
 * called, with what argument and in which frame. Play puts an Animator and an EventReceiver on one
 * rig; each test then advances the host, at 0.02 s a frame, and reads what the receiver recorded.
 * Tests that check frame numbers must call Mark after every single frame, since that is where
 * pending calls get their number.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Animation;
using Engine.Objects;
using static Engine.Tests.Animation.AnimationKit;

namespace Engine.Tests.Animation;

public sealed class AnimationEventTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The receiver goes on the same object as the animator before any frame has run, so it is
    /// there for an event on the first update.
    /// </summary>
    private (Animator Animator, EventReceiver Receiver) Play(AnimationClip clip, float speed = 1f)
    {
        var controller = new AnimatorController("Events");
        controller.AddLayer("Base").AddState(new AnimatorState("Clip") { Clip = clip, Speed = speed });
        var rig = Rig();
        var animator = AddAnimator(rig, controller);
        return (animator, rig.AddComponent<EventReceiver>());
    }

    /// <summary>
    /// 0.25 s lies between frame 12 (0.24 s) and frame 13 (0.26 s), so small rounding in the summed
    /// time can't move the expected frame. Later cycles follow 50 frames apart.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1f, new[] { 13, 63, 113 })] // first frame at which the clip passed 0.25 s of each cycle
    [InlineData(0.75f, 1f, new[] { 38, 88, 138 })]
    [InlineData(0.25f, -1f, new[] { 38, 88, 138 })] // backwards: 0.75 s after each cycle began
    public void An_event_of_a_looping_clip_fires_once_per_cycle_when_its_time_is_passed(float time, float speed, int[] frames)
    {
        var clip = Hold("Loop", 0f);
        clip.AddEvent(new AnimationEvent(time, "Step") { IntParameter = 7 });
        var (_, receiver) = Play(clip, speed);

        for (var frame = 1; frame <= 150; frame++)
        {
            host.Frames(1);
            receiver.Mark(frame);
        }

        Assert.Equal(frames, receiver.StepFrames);
        Assert.All(receiver.Arguments, argument => Assert.Equal(7, argument));
    }

    [Fact]
    public void An_event_at_the_start_of_a_looping_clip_fires_on_the_first_update_and_once_per_cycle()
    {
        var clip = Hold("Loop", 0f);
        clip.AddEvent(new AnimationEvent(0f, "Step") { IntParameter = 1 });
        var (_, receiver) = Play(clip);

        for (var frame = 1; frame <= 140; frame++)
        {
            host.Frames(1);
            receiver.Mark(frame);
        }

        // 140 frames are 2.8 s, so the 1 s clip begins at 0, 1 and 2 s: three calls.
        Assert.Equal(3, receiver.StepFrames.Count);
        Assert.Equal(1, receiver.StepFrames[0]);
    }

    [Fact]
    public void An_event_of_a_clip_that_does_not_loop_fires_once()
    {
        var clip = Hold("Once", 0f, loop: false);
        clip.AddEvent(new AnimationEvent(0.5f, "Step") { IntParameter = 1 });
        var (_, receiver) = Play(clip);

        host.Frames(200);

        Assert.Single(receiver.Arguments);
    }

    [Fact]
    public void A_parameterless_receiver_gets_the_call_and_a_missing_one_is_tolerated()
    {
        var clip = Hold("Climb", 0f, length: 0.5f, loop: false);
        clip.AddEvent(0.1f, "ClimbStart");
        // The receiver has no method of this name; ClimbEnd arriving later shows that the failed
        // lookup doesn't stop the following events.
        clip.AddEvent(0.2f, "NobodyListens");
        clip.AddEvent(0.4f, "ClimbEnd");
        var (_, receiver) = Play(clip);

        host.Frames(30);

        Assert.Equal(new[] { "ClimbStart", "ClimbEnd" }, receiver.Calls);
    }

    [SuppressMessage("Style", "IDE0051:Remove unused private members", Justification = "Animation events reach private methods by name.")]
    private sealed class EventReceiver : Component
    {
        private int pending;

        public List<int> StepFrames { get; } = new();

        public List<object?> Arguments { get; } = new();

        public List<string> Calls { get; } = new();

        /// <summary>
        /// Adds the frame once per Step call since the last Mark, so two events in one frame would
        /// list it twice.
        /// </summary>
        public void Mark(int frame)
        {
            for (; pending > 0; pending--)
                StepFrames.Add(frame);
        }

        private void Step(int value)
        {
            Arguments.Add(value);
            pending++;
        }

        private void ClimbStart() => Calls.Add("ClimbStart");

        private void ClimbEnd() => Calls.Add("ClimbEnd");
    }
}
