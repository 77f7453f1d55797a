/*
 * Checks that SlowUpdateProc, called once per physics step, invokes its callback at the requested
 * period. ThrottleOwner drives it from FixedUpdate and records step numbers and delta times, so
 * expectations can be written in steps of 0.02 s. CreateOwner sets the period before any frame
 * runs.
 */
using Engine.Objects;
using Engine.Timing;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class SlowUpdateProcTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Drives a throttle from its physics step and notes the step number and time of every call.</summary>
    private sealed class ThrottleOwner : Component
    {
        public float Period = 1f;
        public Action<SlowUpdateProc>? OnCall;

        /// <summary>
        /// Null until Awake, which creates the throttle with Record as its callback.
        /// </summary>
        public SlowUpdateProc? Proc { get; private set; }

        public int Steps { get; private set; }

        public List<(int Step, float DeltaTime)> Calls { get; } = new();

        protected override void Awake() => Proc = new SlowUpdateProc(Record, Period);

        protected override void FixedUpdate()
        {
            // Counted before the throttle runs, so a call made in the very first step is recorded
            // as step 1.
            Steps++;
            Proc!.ProceedOnFixedUpdate();
        }

        private void Record()
        {
            Calls.Add((Steps, Proc!.DeltaTime));
            OnCall?.Invoke(Proc);
        }
    }

    private ThrottleOwner CreateOwner(float period)
    {
        var obj = new SceneObject("Owner");
        var owner = obj.AddComponent<ThrottleOwner>();
        // Awake has already run inside AddComponent and used the default Period, so the wanted
        // value goes to the throttle itself.
        owner.Proc!.UpdateTime = period;
        return owner;
    }

    [Fact]
    public void OneSecondPeriodCallsInTheFirstStepAndThenEveryFiftySteps()
    {
        var owner = CreateOwner(1f);

        host.Frames(160);

        Assert.Equal(new[] { 1, 51, 101, 151 }, owner.Calls.Select(c => c.Step));
        // Inside a later call: the period plus an overshoot of less than one step.
        var secondDelta = owner.Calls[1].DeltaTime;
        Assert.InRange(secondDelta, 1f - 1e-4f, 1f + Time.FixedDeltaTime);
    }

    /// <summary>
    /// A period of 0.25 s is 12.5 steps, so 500 steps must give 40 calls. Restarting the countdown
    /// in full at each call would stretch it to 13 steps and give 39. Zero and negative periods
    /// call in every step.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 100, 20)]
    [InlineData(0.25f, 500, 40)]
    [InlineData(0.3f, 150, 10)]
    [InlineData(0.6f, 300, 10)]
    [InlineData(10f, 1000, 2)]
    [InlineData(0f, 10, 10)]
    [InlineData(-1f, 10, 10)]
    public void CallsKeepToThePeriodWithoutDrift(float period, int steps, int expectedCalls)
    {
        var owner = CreateOwner(period);

        host.Frames(steps);

        Assert.Equal(steps, owner.Steps);
        Assert.Equal(expectedCalls, owner.Calls.Count);
    }

    [Fact]
    public void PeriodChangedInsideTheCallbackAppliesToTheNextCountdown()
    {
        var owner = CreateOwner(1f);
        // The first call, in step 1, shortens the period to 0.1 s or five steps, so the next calls
        // fall in steps 6 and 11.
        owner.OnCall = proc => proc.UpdateTime = 0.1f;

        host.Frames(12);

        Assert.Equal(new[] { 1, 6, 11 }, owner.Calls.Select(c => c.Step));
    }

    [Fact]
    public void PausedGameMakesNoCalls()
    {
        var owner = CreateOwner(0.1f);
        host.Frames(1);
        Time.Scale = 0f;

        host.Frames(100);

        Assert.Single(owner.Calls);
    }

    [Fact]
    public void ThrottleWithoutCallbackFailsWhenDue()
    {
        // A new throttle is due at its first step, so the missing callback shows at once; the
        // constructor accepts it.
        var proc = new SlowUpdateProc(null!, 1f);

        Assert.Throws<InvalidOperationException>(proc.ProceedOnFixedUpdate);
    }
}
