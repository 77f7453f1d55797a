using Engine.Assets;
using Engine.Audio;
using Engine.Objects;

namespace Game.Frontend;

/// <summary>
/// The menu's own music loop at the music volume: loaded from "NewMusic/Menu/" + its clip name,
/// playing while enabled and paused while not; without the clip it stays silent.
/// </summary>
public class MenuMusicController : Component
{
    public const string ClipFolder = "NewMusic/Menu/";

    public string audioClipName = string.Empty;
    public AudioClip? PauseMusicClip;

    private AudioSource? _thisAudio;
    private SoundManager.ValueChanged? listener;

    public AudioSource? thisAudio => _thisAudio.IsAlive() ? _thisAudio : _thisAudio = GetComponent<AudioSource>();

    protected override void Awake()
    {
        var source = thisAudio;
        if (source == null)
            return;
        source.Volume = SoundManager.instance.GetMusicValue();
        PauseMusicClip = string.IsNullOrEmpty(audioClipName) ? null : Resources.Load<AudioClip>(ClipFolder + audioClipName);
        if (PauseMusicClip == null)
            return;
        source.Clip = PauseMusicClip;
        source.Loop = true;
        source.Play();
        source.Pause();
        // The reported value is the new music volume itself.
        listener = value =>
        {
            if (thisAudio is { } audio)
                audio.Volume = value;
        };
        SoundManager.instance.AddValueChangeByType(SoundManager.SoundType.Music, listener);
    }

    protected override void OnEnable() => PlayPauseClip();

    protected override void OnDisable() => StopPauseClip();

    protected override void OnDestroy()
    {
        if (listener != null)
            SoundManager.instance.RemoveValueChangeByType(SoundManager.SoundType.Music, listener);
    }

    /// <summary>Resumes the menu clip (starting it when it never got going).</summary>
    public void PlayPauseClip()
    {
        if (PauseMusicClip == null || thisAudio is not { } source)
            return;
        if (source.IsPaused)
            source.UnPause();
        else if (!source.IsPlaying)
            source.Play();
    }

    /// <summary>Pauses the menu clip.</summary>
    public void StopPauseClip()
    {
        if (PauseMusicClip != null && thisAudio is { } source)
            source.Pause();
    }
}
