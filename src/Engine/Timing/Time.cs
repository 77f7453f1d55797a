using Engine.Hosting;

namespace Engine.Timing;

/// <summary>
/// Game time as the components see it. Inside a physics step the frame time reads the step
/// length and the time since start reads the physics clock.
/// </summary>
public static class Time
{
    private static Clock Clock => Runtime.Require().Clock;

    /// <summary>Scaled seconds of this frame, or the step length inside a physics step.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.FrameDeltaTime;

    /// <summary>Unscaled seconds of this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Physics step length in seconds.</summary>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Scaled seconds since start (the physics clock inside a physics step).</summary>
    public static float SinceStart => (float)(Clock.InFixedStep ? Clock.FixedTime : Clock.FrameTime);

    /// <summary>Scaled seconds since the last single-scene load.</summary>
    public static float SinceLevelLoad => (float)(Clock.FrameTime - Clock.LevelLoadTime);

    /// <summary>Unscaled seconds since start.</summary>
    public static float UnscaledSinceStart => (float)Clock.UnscaledTime;

    /// <summary>Real seconds since start, unaffected by the time scale and the frame cap.</summary>
    public static float Realtime => (float)Clock.RealTime;

    /// <summary>Scaled seconds covered by completed physics steps.</summary>
    public static float FixedTime => (float)Clock.FixedTime;

    /// <summary>Multiplier of game time; 0 pauses physics steps and scaled waits.</summary>
    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    /// <summary>Frames begun so far.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>True while physics step callbacks run.</summary>
    public static bool InFixedStep => Clock.InFixedStep;

    /// <summary>Longest frame time counted toward game time.</summary>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }
}
