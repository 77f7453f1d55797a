namespace Engine.Audio;

/// <summary>
/// One playback of a clip: a source's main clip or one of its one-shots. The mixer moves it and
/// works out its gain and pan at the end of every frame; backends read voices and play them,
/// restarting their own read position whenever <see cref="StartCount"/> changes.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, bool isOneShot)
    {
        Source = source;
        IsOneShot = isOneShot;
    }

    public AudioSource Source { get; }

    /// <summary>True for a voice started by <see cref="AudioSource.PlayOneShot"/>.</summary>
    public bool IsOneShot { get; }

    public AudioClip? Clip { get; internal set; }

    public AudioVoiceState State { get; internal set; }

    /// <summary>Read position in sample frames of the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Audio-clock time a scheduled voice starts at.</summary>
    public double ScheduledStart { get; internal set; }

    /// <summary>The one-shot's own volume factor (1 for the main voice).</summary>
    public float VolumeScale { get; internal set; } = 1f;

    /// <summary>Counts starts and jumps of the read position (play, seek, restart), not loop wraps.</summary>
    public int StartCount { get; internal set; }

    /// <summary>Linear output gain as mixed at the end of the last frame (0 while paused or silenced).</summary>
    public float Gain { get; internal set; }

    /// <summary>Stereo position as mixed at the end of the last frame: -1 left, 0 centre, 1 right.</summary>
    public float Pan { get; internal set; }

    /// <summary>Dropped from the output because more voices play than the mixer plays at once.</summary>
    public bool IsVirtual { get; internal set; }

    /// <summary>The source's pitch: the read speed, 1 = the clip's own rate.</summary>
    public float Pitch => Source.Pitch;

    /// <summary>Whether the voice wraps at the clip's end (only the main voice of a looping source).</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>Whether the voice reaches the speakers this frame.</summary>
    public bool IsAudible => State == AudioVoiceState.Playing && !IsVirtual && Gain > 0f && Clip != null;

    internal bool IsActive => State is AudioVoiceState.Playing or AudioVoiceState.Scheduled or AudioVoiceState.Paused;

    internal void Start(double position)
    {
        Position = position;
        StartCount++;
    }

    /// <summary>Moves by <paramref name="seconds"/> of real time; false when a non-looping voice ran off its clip.</summary>
    internal bool Advance(double seconds)
    {
        var clip = Clip;
        if (clip == null || clip.Samples == 0)
            return false;
        var length = (double)clip.Samples;
        var position = Position + seconds * clip.Frequency * Pitch;
        if (position >= length || position < 0)
        {
            if (!Loop)
                return false;
            position %= length;
            if (position < 0)
                position += length;
        }
        Position = position;
        return true;
    }

    internal void Halt()
    {
        State = AudioVoiceState.Stopped;
        Position = 0;
        Gain = 0;
        IsVirtual = false;
    }
}
