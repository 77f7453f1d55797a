/*
 * Swaps the menu music for the shop clip while this component is enabled: OnEnable takes playback
 * over and OnDisable hands it back.
 */
using Engine.Audio;
using Engine.Objects;

namespace Game.Frontend;

/// <summary>The shop's music: while the preview room is open its clip plays and the menu music waits.</summary>
public class SHopMusicController : Component
{
    public MenuMusicController? mmc;
    public AudioClip? ShopClip;

    private AudioSource? _thisAudio;

    protected override void Awake()
    {
        _thisAudio = GetComponent<AudioSource>();
        if (_thisAudio != null)
            _thisAudio.Volume = SoundManager.instance.GetMusicValue();
    }

    protected override void OnEnable()
    {
        // The volume is read again at each enabling, because no listener here follows later music
        // changes.
        if (_thisAudio.IsAlive())
        {
            _thisAudio!.Clip = ShopClip;
            _thisAudio.Volume = SoundManager.instance.GetMusicValue();
        }
        if (mmc.IsAlive())
            mmc!.StopPauseClip();
        if (_thisAudio.IsAlive() && !_thisAudio!.IsPlaying)
            _thisAudio.Play();
    }

    protected override void OnDisable()
    {
        // Only a controller that is still active gets its music back; one switched off along with
        // the shop is left alone.
        if (mmc.IsAlive() && mmc!.IsActiveAndEnabled)
            mmc.PlayPauseClip();
        if (_thisAudio.IsAlive())
            _thisAudio!.Pause();
    }
}
