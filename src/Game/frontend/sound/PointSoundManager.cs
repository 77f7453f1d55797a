using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Frontend;

/// <summary>
/// Plays short world sounds at a point through pooled one-shot sources that go back to the pool
/// when the clip ends; by kind (a random clip of it), by configured name or as a given clip. All
/// follow the game-sound volume, so they are silent while the game is paused.
/// </summary>
public class PointSoundManager : Component
{
    /// <summary>A configured clip: its name, kind, volume factor and an optional source template of its own.</summary>
    public sealed class AudioClipConfig
    {
        public string name = string.Empty;
        public SceneObject? specificPointSound;
        public AudioClip? clip;
        public float volume = 1f;
        public TypeOfSound type = TypeOfSound.None;
    }

    /// <summary>The default one-shot source template (an object with an audio source).</summary>
    public SceneObject? pointSound;

    /// <summary>The template of a 3D source.</summary>
    public SceneObject? SamplePointSound3D;

    public float Volume = 1f;

    public List<AudioClipConfig> AudioClips = new();

    private float currentVolume;
    private SoundManager.ValueChanged? listener;

    /// <summary>The manager, or null with the error logged when none woke.</summary>
    public static PointSoundManager? Instance => Services.Get<PointSoundManager>() ?? LogAbsent();

    /// <summary>The registered one; throws "PointSoundManager is not initialized" while there is none.</summary>
    public static PointSoundManager Require() => Services.Require<PointSoundManager>();

    private static PointSoundManager? LogAbsent()
    {
        Log.Error("PointSoundManager is no initialized");
        return null;
    }

    /// <summary>The game-sound volume times <see cref="Volume"/>.</summary>
    public float CurrentVolume => currentVolume;

    protected override void Awake()
    {
        if (Services.Get<PointSoundManager>() == null)
            Services.Register(this);
        currentVolume = (SoundManager.instance.GameSoundMuted ? 0f : SoundManager.instance.GetSoundValue()) * Volume;
        listener = value => currentVolume = value * Volume;
        SoundManager.instance.AddValueChangeByType(SoundManager.SoundType.GameSound, listener);
    }

    protected override void OnDestroy()
    {
        if (listener != null)
            SoundManager.instance.RemoveValueChangeByType(SoundManager.SoundType.GameSound, listener);
        Services.Unregister(this);
    }

    /// <summary>A random clip of the kind; "Wrong type" is logged when the kind has none.</summary>
    public AudioSource? PlaySoundAtPoint(Vector3 position, TypeOfSound type, float duration = 0f)
    {
        var ofType = AudioClips.Where(c => c.type == type).ToList();
        if (ofType.Count == 0)
        {
            Log.Error("Wrong type");
            return null;
        }
        var config = ofType[GameRandom.Range(0, ofType.Count)];
        return PlaySound(config.clip, position, currentVolume * config.volume, config.specificPointSound, duration);
    }

    /// <summary>A given clip at the current volume times soundVolume.</summary>
    public AudioSource? PlaySoundAtPoint(Vector3 position, AudioClip? clip, float soundVolume = 1f) =>
        PlaySound(clip, position, currentVolume * soundVolume, null, 0f);

    /// <summary>The configured clip of that name (the last one of it); "Wrong sound name" is logged when there is none.</summary>
    public AudioSource? PlaySoundAtPoint(Vector3 position, string soundName)
    {
        var config = AudioClips.LastOrDefault(c => c.name == soundName);
        if (config == null)
        {
            Log.Error("Wrong sound name");
            return null;
        }
        return PlaySound(config.clip, position, currentVolume * config.volume, config.specificPointSound, 0f);
    }

    public AudioSource? Play3DSoundOnPoint(Vector3 position, AudioClip? clip) =>
        PlaySound(clip, position, currentVolume, SamplePointSound3D, 0f);

    public AudioSource? PlayCustomClipAtPoint(Vector3 position, AudioClip? clip, SceneObject? specificPointSound) =>
        PlaySound(clip, position, currentVolume, specificPointSound, 0f);

    /// <summary>
    /// Takes a source from the pool at the position, plays the clip at the volume and gives the
    /// source back after playDuration seconds of game time, or the clip's length when that is 0.
    /// </summary>
    public AudioSource? PlaySound(AudioClip? clip, Vector3 position, float volume, SceneObject? specificPointSound, float playDuration)
    {
        if (clip == null)
            return null;
        var template = specificPointSound ?? pointSound;
        if (template == null)
        {
            Log.Error("PointSoundManager '{0}': no point-sound template to play '{1}' with", Name, clip.Name);
            return null;
        }
        var pool = PoolManager.Require();
        var taken = pool.GetFromPool(template, position, Quaternion.Identity);
        var source = taken.GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Error("PointSoundManager '{0}': the point-sound template '{1}' has no AudioSource", Name, template.Name);
            pool.ReturnToPool(taken);
            return null;
        }
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        pool.ReturnToPoolWithDelay(taken, playDuration > 0f ? playDuration : clip.Length);
        return source;
    }
}
