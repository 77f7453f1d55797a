using Engine.Audio;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Frontend;

/// <summary>
/// The one music player kept across scene loads: random menu clips once the first-launch benchmark
/// has run, and the timed-quest clip; the car radio plays through its source.
/// </summary>
public class BackgroundMusic : Component
{
    public AudioClip[] Clips = Array.Empty<AudioClip>();
    public AudioClip? TimeQuestClip;
    public bool PlayBackgroundInGameScene;
    public float MusicVolumeFactor = 0.5f;

    private AudioSource? _thisAudio;
    private bool playClips;
    private int lastIndex = -1;
    private SoundManager.ValueChanged? listener;
    private AudioMixerGroup? musicGroup;

    public static BackgroundMusic? Instance => Services.Get<BackgroundMusic>();

    /// <summary>The registered one; throws "BackgroundMusic is not initialized" while there is none.</summary>
    public static BackgroundMusic Require() => Services.Require<BackgroundMusic>();

    /// <summary>Whether the menu clips are playing in this scene.</summary>
    public bool IsPlayingClips => playClips;

    protected override void Awake()
    {
        playClips = HasPlayClips();
        if (Services.Get<BackgroundMusic>() is { } registered && registered != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Services.Register(this);
        SceneObject.KeepAcrossLoads();
        var source = GetAudioSource();
        if (source != null)
        {
            source.Volume = SoundManager.instance.GetMusicValue();
            musicGroup = source.OutputAudioMixerGroup;
        }
        listener = value =>
        {
            if (_thisAudio.IsAlive())
                _thisAudio!.Volume = MusicVolumeFactor * value;
        };
        SoundManager.instance.AddValueChangeByType(SoundManager.SoundType.Music, listener);
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (Instance != this)
            return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        if (listener != null)
            SoundManager.instance.RemoveValueChangeByType(SoundManager.SoundType.Music, listener);
    }

    protected override void FixedUpdate()
    {
        if (playClips && _thisAudio.IsAlive() && !_thisAudio!.IsPlaying)
            PlayOther();
    }

    /// <summary>The menu clips play only in the menu, and only after the device benchmark has run.</summary>
    public bool HasPlayClips()
    {
        var active = SceneManager.LoadedScenes.Count > 0 ? SceneManager.ActiveScene.Name : null;
        playClips = active == nameof(Constants.Scenes.Menu)
            && BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false);
        return playClips;
    }

    /// <summary>A random clip, never the one just played when there is another.</summary>
    public void PlayOther()
    {
        var source = GetAudioSource();
        if (source == null || Clips.Length == 0)
            return;
        var index = GameRandom.Range(0, Clips.Length);
        if (index == lastIndex)
            index = (index + 1) % Clips.Length;
        lastIndex = index;
        source.OutputAudioMixerGroup = musicGroup;
        source.Clip = Clips[index];
        source.Play();
    }

    /// <summary>A timed quest started: the car radio goes off and stays blocked while its clip loops.</summary>
    public void PlayTimeQuestClip()
    {
        if (RadioManager.Instance is { } radio)
        {
            radio.DisableRadio();
            radio.BlockRadio = true;
        }
        var source = GetAudioSource();
        if (source == null)
            return;
        SoundRouting.ToLevelMusic(source);
        source.Clip = TimeQuestClip;
        source.Loop = true;
        if (!source.IsPlaying)
            source.Play();
    }

    /// <summary>The timed quest ended: its clip stops and the radio comes back in a vehicle that has one.</summary>
    public void StopTimeQuestClip()
    {
        var radio = RadioManager.Instance;
        if (radio != null)
            radio.BlockRadio = false;
        var source = GetAudioSource();
        if (source != null)
        {
            source.Stop();
            source.Loop = false;
        }
        var interactions = PlayerInteractionsManager.Instance;
        if (radio != null && interactions != null && interactions.sitInVehicle
            && interactions.LastDrivableVehicle?.Controller?.VehicleSpecific is { HasRadio: true })
            radio.EnableRadio();
    }

    public AudioSource? GetAudioSource() => _thisAudio.IsAlive() ? _thisAudio : _thisAudio = GetComponent<AudioSource>();

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        HasPlayClips();
        if (GetAudioSource() is { } source)
        {
            source.Stop();
            source.OutputAudioMixerGroup = musicGroup;
        }
    }
}
