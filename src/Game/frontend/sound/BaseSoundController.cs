using Engine.Audio;
using Engine.Objects;

namespace Game.Frontend;

/// <summary>Keeps the audio source beside it at its share of the sound (or game-sound) volume; a music player also follows the music volume.</summary>
public class BaseSoundController : Component
{
    public float VolumeEffect = 1f;

    /// <summary>Follow the game-sound channel (silent while paused) instead of the sound channel.</summary>
    public bool IsInGameSound;

    public bool IsMusicPlayer;

    private AudioSource? source;
    private SoundManager.ValueChanged? listener;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        if (source == null)
            return;
        var manager = SoundManager.instance;
        var volume = VolumeEffect * manager.GetSoundValue();
        if (IsMusicPlayer)
            volume *= manager.GetMusicValue();
        source.Volume = volume;
        listener = OnValueChanged;
        manager.AddValueChangeByType(IsInGameSound ? SoundManager.SoundType.GameSound : SoundManager.SoundType.Sound, listener);
    }

    protected override void OnDestroy()
    {
        if (listener != null)
            SoundManager.instance.RemoveValueChangeByType(IsInGameSound ? SoundManager.SoundType.GameSound : SoundManager.SoundType.Sound, listener);
    }

    private void OnValueChanged(float value)
    {
        if (!source.IsAlive())
            return;
        var volume = VolumeEffect * value;
        if (IsMusicPlayer)
            volume = volume != 0f ? SoundManager.instance.GetMusicValue() : 0f;
        source!.Volume = volume;
    }
}
