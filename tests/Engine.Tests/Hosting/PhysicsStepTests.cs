/*
 * Checks how many physics steps a frame runs and which delta time each callback sees. StepCounter
 * sits on a scene object and counts its FixedUpdate and Update calls while the host runs frames of
 * a chosen length. The step length is 0.02 s, so expected steps are scaled time divided by 0.02,
 * up to the cap.
 */
using Engine.Objects;

namespace Engine.Tests.Hosting;

public sealed class PhysicsStepTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class StepCounter : Component
    {
        public int Steps;
        public int Frames;
        public float StepDeltaSeen;

        protected override void FixedUpdate()
        {
            Steps++;
            StepDeltaSeen = Engine.Timing.Time.DeltaTime;
        }

        protected override void Update() => Frames++;
    }

    /// <summary>
    /// Time left over carries into the next frame: four frames of 0.01 make two steps, and six of
    /// 1/60 make 0.1 s, so five. A frame of 0.3 would cover 15.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.01f, 4, 2)]
    [InlineData(1f / 60f, 6, 5)]
    [InlineData(0.05f, 2, 5)]
    [InlineData(0.3f, 1, 10)] // capped at ten steps per frame, the rest dropped
    [InlineData(5f, 1, 10)] // one huge frame counts as the longest allowed frame
    public void Frames_run_as_many_physics_steps_as_their_time_covers_up_to_the_cap(float frameTime, int frames, int expectedSteps)
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Host.RunFrames(frames, frameTime);

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(frames, counter.Frames);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_but_not_frames()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Engine.Timing.Time.Scale = 0f;
        host.Frames(10);

        Assert.Equal(0, counter.Steps);
        Assert.Equal(10, counter.Frames);
        Assert.Equal(0f, Engine.Timing.Time.DeltaTime);
    }

    [Fact]
    public void Inside_a_physics_step_the_frame_time_reads_the_step_length()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Host.RunFrames(3, 0.05f);

        // The step length replaces the delta only during FixedUpdate; once the frame is over the
        // delta reads 0.05 again.
        Assert.Equal(0.02f, counter.StepDeltaSeen, 6);
        Assert.Equal(0.05f, Engine.Timing.Time.DeltaTime, 6);
    }

    [Fact]
    public void Half_time_scale_halves_the_step_rate()
    {
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        Engine.Timing.Time.Scale = 0.5f;
        host.Frames(100);

        // 100 frames x 0.02 x 0.5 is 1 s of scaled time, which holds 50 steps.
        Assert.Equal(50, counter.Steps);
    }
}
