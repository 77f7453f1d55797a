using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// Plays clips from its object's position. The main clip (<see cref="Clip"/>) is played, paused,
/// scheduled and sought; <see cref="PlayOneShot"/> layers extra playbacks over it. Settings are
/// designer data (copied with the object); playback state is not. Playback moves with real time
/// (the time scale does not slow it) and stops when the source is disabled. The mixer
/// (<see cref="AudioSystem"/>) works out what is heard at the end of each frame.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Most one-shots a source layers at once; a new one replaces the oldest.</summary>
    public const int MaxOneShots = 16;

    [Serialized] private AudioClip? clip;
    [Serialized] private float volume = 1f;
    [Serialized] private float pitch = 1f;
    [Serialized] private bool loop;
    [Serialized] private bool mute;
    [Serialized] private bool playOnAwake = true;
    [Serialized] private int priority = 128;
    [Serialized] private float spatialBlend;
    [Serialized] private float minDistance = 1f;
    [Serialized] private float maxDistance = 500f;
    [Serialized] private AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    [Serialized] private AudioMixerGroup? outputAudioMixerGroup;

    private AudioVoice? mainVoice;
    private readonly List<AudioVoice> oneShots = new();
    private AudioSystem? system;

    /// <summary>The main clip. Giving a different clip stops the main playback and rewinds it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            clip = value;
            var voice = MainVoice;
            voice.Halt();
            voice.Clip = value;
        }
    }

    /// <summary>Linear gain 0..1; may change while playing.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Check(value, 0f, 1f, nameof(Volume));
    }

    /// <summary>Read speed -3..3 (1 = the clip's rate, negative plays backwards); may change while playing.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Check(value, -3f, 3f, nameof(Pitch));
    }

    /// <summary>Whether the main clip starts over at its end.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set => mute = value;
    }

    /// <summary>Whether enabling the source plays its clip (true by default).</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>0 (most important) to 256: when too many voices play, the least important fall silent first.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>0 plays flat (2D), 1 fully from the object's position (3D); values between mix the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Check(value, 0f, 1f, nameof(SpatialBlend));
    }

    /// <summary>Within this distance a 3D sound is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Check(value, 0f, float.MaxValue, nameof(MinDistance));
    }

    /// <summary>Beyond this distance a 3D sound is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Check(value, 0f, float.MaxValue, nameof(MaxDistance));
    }

    public AudioRolloffMode RolloffMode
    {
        get => rolloffMode;
        set => rolloffMode = value;
    }

    /// <summary>The mixer group the source feeds; null feeds the listener directly.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => outputAudioMixerGroup;
        set => outputAudioMixerGroup = value;
    }

    /// <summary>Whether the main clip is playing or waiting for its scheduled start (false while paused).</summary>
    public bool IsPlaying => mainVoice?.State is AudioVoiceState.Playing or AudioVoiceState.Scheduled;

    /// <summary>Whether the main clip is paused (by <see cref="Pause"/>).</summary>
    public bool IsPaused => mainVoice?.State == AudioVoiceState.Paused;

    /// <summary>Playback position of the main clip in seconds; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => clip == null || mainVoice == null ? 0f : (float)(mainVoice.Position / clip.Frequency);
        set
        {
            if (clip == null || !float.IsFinite(value))
                return;
            Seek(value * (double)clip.Frequency);
        }
    }

    /// <summary>Playback position of the main clip in sample frames; setting it seeks (clamped to the clip).</summary>
    public int TimeSamples
    {
        get => mainVoice == null ? 0 : (int)(mainVoice.Position + 1e-4); // frame times are floats: 0.4 s may sum to 399.9999 frames
        set
        {
            if (clip != null)
                Seek(value);
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    /// <summary>The main voice's gain as mixed at the end of the last frame (volume × groups × listener × distance; 0 when not heard).</summary>
    public float EffectiveGain => mainVoice?.Gain ?? 0f;

    /// <summary>The main voice's stereo position as mixed at the end of the last frame (-1 left .. 1 right).</summary>
    public float EffectivePan => mainVoice?.Pan ?? 0f;

    /// <summary>The main voice, for backends and tests.</summary>
    public AudioVoice MainVoice => mainVoice ??= new AudioVoice(this, isOneShot: false) { Clip = clip };

    /// <summary>The one-shots still sounding, oldest first.</summary>
    public IReadOnlyList<AudioVoice> OneShots => oneShots;

    /// <summary>Set on the temporary objects of <see cref="PlayClipAtPoint"/>: destroy the object once silent.</summary>
    internal bool DestroyWhenDone { get; set; }

    /// <summary>
    /// Plays the main clip: resumes it when paused, starts it over when playing, otherwise starts at
    /// the position set through <see cref="Time"/> (0 unless set). Nothing without a clip.
    /// </summary>
    public void Play()
    {
        var voice = MainVoice;
        if (clip == null || !CanPlay())
            return;
        if (voice.State == AudioVoiceState.Paused)
        {
            voice.State = AudioVoiceState.Playing;
            return;
        }
        var position = voice.State == AudioVoiceState.Stopped ? voice.Position : 0d;
        if (pitch < 0f && position <= 0d)
            position = clip.Samples;
        voice.Start(position);
        voice.State = AudioVoiceState.Playing;
        Join();
    }

    /// <summary>
    /// Starts the main clip when the audio clock (<see cref="AudioSettings.DspTime"/>) reaches
    /// <paramref name="dspTime"/>; a time already past starts it at the next frame. The source
    /// counts as playing while it waits.
    /// </summary>
    public void PlayScheduled(double dspTime)
    {
        var voice = MainVoice;
        if (clip == null || double.IsNaN(dspTime) || !CanPlay())
            return;
        var position = voice.State is AudioVoiceState.Stopped or AudioVoiceState.Paused ? voice.Position : 0d;
        voice.Start(position);
        voice.ScheduledStart = dspTime;
        voice.State = AudioVoiceState.Scheduled;
        Join();
    }

    /// <summary>Pauses the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (mainVoice?.State is AudioVoiceState.Playing or AudioVoiceState.Scheduled)
            mainVoice.State = AudioVoiceState.Paused;
        foreach (var voice in oneShots)
        {
            if (voice.State == AudioVoiceState.Playing)
                voice.State = AudioVoiceState.Paused;
        }
    }

    /// <summary>Resumes what <see cref="Pause"/> paused; starts nothing new.</summary>
    public void UnPause()
    {
        if (mainVoice?.State == AudioVoiceState.Paused)
            mainVoice.State = AudioVoiceState.Playing;
        foreach (var voice in oneShots)
        {
            if (voice.State == AudioVoiceState.Paused)
                voice.State = AudioVoiceState.Playing;
        }
    }

    /// <summary>Stops the main clip (rewinding it) and every one-shot.</summary>
    public void Stop()
    {
        mainVoice?.Halt();
        StopOneShots();
    }

    /// <summary>
    /// Plays <paramref name="oneShotClip"/> once over whatever the source plays, with the source's
    /// settings and the extra factor <paramref name="volumeScale"/>. Nothing for a missing clip.
    /// </summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !CanPlay())
            return;
        if (oneShots.Count >= MaxOneShots)
            oneShots.RemoveAt(0);
        var voice = new AudioVoice(this, isOneShot: true)
        {
            Clip = oneShotClip,
            VolumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f,
        };
        voice.Start(pitch < 0f ? oneShotClip.Samples : 0d);
        voice.State = AudioVoiceState.Playing;
        oneShots.Add(voice);
        Join();
    }

    /// <summary>
    /// Plays a clip once, in 3D, at a world point, from a temporary object "One shot audio" that is
    /// destroyed when the clip ends. Gives the temporary source (null for a missing clip).
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
            return null;
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        source.DestroyWhenDone = true;
        source.Play();
        return source;
    }

    protected override void OnEnable()
    {
        Join();
        if (playOnAwake && clip != null)
            Play();
    }

    protected override void OnDisable()
    {
        Stop();
        system?.Remove(this);
        system = null;
    }

    internal void StopOneShots()
    {
        foreach (var voice in oneShots)
            voice.Halt();
        oneShots.Clear();
    }

    internal void RemoveFinishedOneShots() => oneShots.RemoveAll(v => v.State == AudioVoiceState.Stopped);

    private void Seek(double frames)
    {
        var voice = MainVoice;
        var limit = clip!.Samples;
        var position = Math.Clamp(frames, 0d, limit);
        if (voice.State == AudioVoiceState.Stopped)
            voice.Position = position;
        else
            voice.Start(position);
    }

    // A source that woke and was then disabled stays silent; one not yet awake (set up in a
    // sibling's Awake) keeps the request and sounds once it is enabled.
    private bool CanPlay()
    {
        if (!IsAwake || IsActiveAndEnabled)
            return true;
        Log.Warning("{0}: cannot play a disabled audio source.", this);
        return false;
    }

    // A source joins the mixer when it is enabled in a running scene; templates never do.
    private void Join()
    {
        if (system != null || !IsActiveAndEnabled)
            return;
        system = Runtime.Require().GetSystem<AudioSystem>();
        system.Add(this);
    }

    private float Check(float value, float min, float max, string property)
    {
        if (float.IsNaN(value))
            throw new ArgumentOutOfRangeException(property, value, $"{this}: {property} must be a number from {min} to {max}.");
        return Math.Clamp(value, min, max);
    }
}
