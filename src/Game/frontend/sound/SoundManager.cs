using Engine.Audio;
using Engine.Hosting;
using Game.GlobalComponent;
using System.Numerics;

namespace Game.Frontend;

/// <summary>
/// The stored sound and music volumes with their mute flags, broadcast to three listener channels:
/// sound, game sound (world sounds, muted while the game is paused) and music. Created on first use;
/// main thread only.
/// </summary>
public sealed class SoundManager
{
    /// <summary>A listener of a channel; receives the channel's new effective volume.</summary>
    public delegate void ValueChanged(float value);

    /// <summary>The channels a listener may follow.</summary>
    public enum SoundType
    {
        Sound = 0,
        Music = 1,
        GameSound = 2,
    }

    public readonly List<ValueChanged> SoundChanged = new();
    public readonly List<ValueChanged> GameSoundChanged = new();
    public readonly List<ValueChanged> MusicChanged = new();

    private bool _soundMuted;
    private bool _gameSoundMuted;
    private bool _musicMuted;
    private float _soundValue;
    private float _musicValue;

    private SoundManager()
    {
        _soundValue = BaseProfile.SoundVolume;
        _musicValue = BaseProfile.MusicVolume;
        GameplayUtils.GameSoundMuteRequested += muted => GameSoundMuted = muted;
    }

    /// <summary>The manager of this run, created on first use with the stored volumes.</summary>
    public static SoundManager instance => Services.GetOrCreate(() => new SoundManager());

    public bool SoundMuted
    {
        get => _soundMuted;
        set
        {
            _soundMuted = value;
            SetSoundValue(_soundValue);
        }
    }

    public bool GameSoundMuted
    {
        get => _gameSoundMuted;
        set
        {
            _gameSoundMuted = value;
            SetSoundValue(_soundValue);
        }
    }

    public bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            _musicMuted = value;
            SetMusicValue(_musicValue);
        }
    }

    public float GetSoundValue() => _soundValue;

    public float GetMusicValue() => _musicValue;

    /// <summary>
    /// Broadcasts the sound volume (0 to a muted channel) and then stores it; listeners reading
    /// the manager during the broadcast still see the previous value.
    /// </summary>
    public void SetSoundValue(float value)
    {
        Broadcast(SoundChanged, _soundMuted ? 0f : value);
        Broadcast(GameSoundChanged, _gameSoundMuted ? 0f : value);
        _soundValue = value;
        BaseProfile.SoundVolume = value;
    }

    /// <summary>Broadcasts the music volume (0 when muted) and then stores it.</summary>
    public void SetMusicValue(float value)
    {
        Broadcast(MusicChanged, _musicMuted ? 0f : value);
        _musicValue = value;
        BaseProfile.MusicVolume = value;
    }

    public void SetValueByType(float value, SoundType type)
    {
        if (type == SoundType.Music)
            SetMusicValue(value);
        else
            SetSoundValue(value);
    }

    public float GetValueByType(SoundType type) => type == SoundType.Music ? _musicValue : _soundValue;

    public void AddValueChangeByType(SoundType type, ValueChanged listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ListOf(type).Add(listener);
    }

    /// <summary>Stops calling a listener; components that end call it for their own.</summary>
    public void RemoveValueChangeByType(SoundType type, ValueChanged listener) => ListOf(type).Remove(listener);

    /// <summary>A one-shot sound at the position at the channel's volume (mute flags not applied).</summary>
    public static AudioSource? PlaySoundAtPosition(AudioClip? clip, Vector3 position, SoundType type) =>
        AudioSource.PlayClipAtPoint(clip, position, instance.GetValueByType(type));

    private List<ValueChanged> ListOf(SoundType type) => type switch
    {
        SoundType.GameSound => GameSoundChanged,
        SoundType.Music => MusicChanged,
        _ => SoundChanged,
    };

    private static void Broadcast(List<ValueChanged> listeners, float value)
    {
        // A copy: a listener may remove itself while it is called.
        foreach (var listener in listeners.ToArray())
            listener(value);
    }
}
