using Engine.Hosting;

namespace Engine.Audio;

/// <summary>The audio clock and output format.</summary>
public static class AudioSettings
{
    /// <summary>Sample frames per second the window's output plays.</summary>
    public const int OutputSampleRate = 44100;

    /// <summary>
    /// Seconds on the audio clock, which <see cref="AudioSource.PlayScheduled"/> is measured on. It
    /// runs with unscaled time (the time scale does not slow it) and is read at the start of the
    /// frame, so every reader in a frame sees the same value.
    /// </summary>
    public static double DspTime => Runtime.Require().Clock.UnscaledTime;
}
