using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// The mixer of one engine runtime. It plays nothing itself: at the start of each frame it moves
/// every playing voice on by the frame's unscaled time (starting scheduled voices whose time has
/// come, ending or wrapping voices at their clip's end, destroying finished temporary sources), and
/// at the end of the frame it works out each voice's gain (volume × one-shot scale × mixer groups ×
/// listener volume × distance) and stereo pan from the active listener. A window backend reads
/// <see cref="Voices"/> after each frame and plays them; headless, the same state is kept silently.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly ComponentSet<AudioSource> sources = new();
    private readonly ComponentSet<AudioListener> listeners = new();
    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioVoice> audible = new();
    private bool warnedNoListener;
    private bool warnedManyListeners;

    /// <summary>Runs after the game's own systems so the frame's moves are final.</summary>
    public override int Order => 100;

    /// <summary>Master gain 0..1 (<see cref="AudioListener.Volume"/>).</summary>
    public float ListenerVolume { get; internal set; } = 1f;

    /// <summary>Whether every source is held (<see cref="AudioListener.Pause"/>).</summary>
    public bool IsListenerPaused { get; internal set; }

    /// <summary>Most voices heard at once; beyond that the least important (by priority, then gain) are dropped.</summary>
    public int MaxAudibleVoices { get; set; } = 32;

    /// <summary>The listener that hears: the one enabled last, or null.</summary>
    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners.Items[^1] : null;

    /// <summary>Every voice playing, scheduled or paused as of the end of the last frame.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Enabled sources, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => sources.Items;

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    internal void Add(AudioListener listener)
    {
        listeners.MoveToEnd(listener);
        if (listeners.Count > 1 && !warnedManyListeners)
        {
            warnedManyListeners = true;
            Log.Warning("There are {0} audio listeners enabled; only the last enabled one, {1}, hears.", listeners.Count, listener);
        }
    }

    internal void Remove(AudioListener listener) => listeners.Remove(listener);

    protected internal override void OnFrameStart()
    {
        if (IsListenerPaused)
            return;
        var clock = Runtime.Clock;
        var now = clock.UnscaledTime;
        var frameStart = now - clock.UnscaledDeltaTime;
        using var pass = sources.Snapshot();
        foreach (var source in pass)
        {
            if (!source.IsActiveAndEnabled)
                continue;
            try
            {
                Step(source.MainVoice, frameStart, now);
                foreach (var voice in source.OneShots)
                    Step(voice, frameStart, now);
                source.RemoveFinishedOneShots();
                if (source.DestroyWhenDone && !source.IsPlaying && source.OneShotCount == 0)
                    SceneObject.Destroy(source.SceneObject);
            }
            catch (Exception e)
            {
                Runtime.ReportException(e, source);
            }
        }
    }

    protected internal override void OnFrameEnd() => Mix();

    /// <summary>Works out gains and pans now (the frame end does this on its own).</summary>
    public void Mix()
    {
        voices.Clear();
        // Indexed: a foreach over the read-only lists would box an enumerator each frame.
        var items = sources.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var source = items[i];
            if (source.MainVoice.IsActive)
                voices.Add(source.MainVoice);
            var oneShots = source.OneShots;
            for (var k = 0; k < oneShots.Count; k++)
            {
                if (oneShots[k].IsActive)
                    voices.Add(oneShots[k]);
            }
        }

        var listener = ActiveListener;
        if (listener == null && voices.Count > 0 && !warnedNoListener)
        {
            warnedNoListener = true;
            Log.Warning("No audio listener is enabled; sounds are heard from the world origin.");
        }
        var ear = listener != null ? listener.Transform.Position : Vector3.Zero;
        var facing = listener != null ? Quaternion.Inverse(listener.Transform.Rotation) : Quaternion.Identity;

        audible.Clear();
        foreach (var voice in voices)
        {
            voice.IsVirtual = false;
            if (voice.State != AudioVoiceState.Playing || IsListenerPaused)
            {
                voice.Gain = 0f;
                continue;
            }
            var source = voice.Source;
            var (gain, pan) = Hear(source, ear, facing);
            voice.Gain = gain * voice.VolumeScale;
            voice.Pan = pan;
            if (voice.Gain > 0f)
                audible.Add(voice);
        }
        if (audible.Count > MaxAudibleVoices)
        {
            audible.Sort(static (a, b) => a.Source.Priority != b.Source.Priority
                ? a.Source.Priority.CompareTo(b.Source.Priority)
                : b.Gain.CompareTo(a.Gain));
            for (var i = Math.Max(0, MaxAudibleVoices); i < audible.Count; i++)
                audible[i].IsVirtual = true;
        }
    }

    private (float Gain, float Pan) Hear(AudioSource source, Vector3 ear, Quaternion facing)
    {
        if (source.Mute)
            return (0f, 0f);
        var gain = source.Volume * ListenerVolume;
        if (source.OutputAudioMixerGroup is { } group)
            gain *= group.EffectiveVolume;
        var blend = source.SpatialBlend;
        if (blend <= 0f || gain <= 0f)
            return (gain, 0f);
        var offset = source.Transform.Position - ear;
        var distance = offset.Length();
        var attenuation = AudioRolloff.Gain(source.RolloffMode, distance, source.MinDistance, source.MaxDistance);
        gain *= 1f - blend + blend * attenuation;
        var side = distance > 1e-4f ? Vector3.Transform(offset, facing).X / distance : 0f;
        return (gain, Math.Clamp(side, -1f, 1f) * blend);
    }

    private static void Step(AudioVoice voice, double frameStart, double now)
    {
        switch (voice.State)
        {
            case AudioVoiceState.Scheduled:
                if (now < voice.ScheduledStart)
                    return;
                voice.State = AudioVoiceState.Playing;
                Move(voice, now - Math.Max(voice.ScheduledStart, frameStart));
                break;
            case AudioVoiceState.Playing:
                Move(voice, now - frameStart);
                break;
        }
    }

    private static void Move(AudioVoice voice, double seconds)
    {
        if (!voice.Advance(seconds))
            voice.Halt();
    }

    protected internal override void OnShutdown()
    {
        sources.Clear();
        listeners.Clear();
        voices.Clear();
    }
}
