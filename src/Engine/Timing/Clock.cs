namespace Engine.Timing;

/// <summary>
/// The time state of one engine runtime. The host advances it once per frame with the frame's real
/// duration; the physics step loop advances the fixed clock. <see cref="Time"/> reads it.
/// </summary>
public sealed class Clock
{
    private float scale = 1f;
    private float fixedDeltaTime = 0.02f;

    /// <summary>Scaled frame time of the current frame (0 while paused).</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Unscaled frame time, after the cap.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start, advanced per frame.</summary>
    public double FrameTime { get; private set; }

    /// <summary>Unscaled seconds since start, advanced per frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start: the sum of uncapped frame durations the host reported.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds covered by completed physics steps.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Scaled time at the last single-scene load.</summary>
    public double LevelLoadTime { get; private set; }

    /// <summary>Frames begun so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the physics step callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Physics step length in seconds (default 0.02, 50 steps per second).</summary>
    public float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set => fixedDeltaTime = value > 0.0001f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
    }

    /// <summary>Multiplier of game time; 0 stops physics steps and scaled waits.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
    }

    /// <summary>Longest frame time counted, so one slow frame cannot run away with physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Most physics steps run in one frame; time beyond is dropped.</summary>
    public int MaximumStepsPerFrame { get; set; } = 10;

    internal double Accumulator { get; set; }

    internal void BeginFrame(float realDeltaSeconds)
    {
        if (realDeltaSeconds < 0f || !float.IsFinite(realDeltaSeconds))
            realDeltaSeconds = 0f;
        FrameCount++;
        RealTime += realDeltaSeconds;
        UnscaledDeltaTime = MathF.Min(realDeltaSeconds, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * scale;
        UnscaledTime += UnscaledDeltaTime;
        FrameTime += FrameDeltaTime;
        Accumulator += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += fixedDeltaTime;

    internal void MarkLevelLoad() => LevelLoadTime = FrameTime;
}
