using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Game.Frontend;
using Game.PickUps;

namespace Content.Audio;

/// <summary>
/// The front end's audio objects: the point-sound manager with a clip configuration per sound kind
/// and per sound the game plays by name, and the background music player with the menu themes and
/// the timed-quest clip. Clips come from the synthesised set (<see cref="AudioContent.Register"/>);
/// missing ones are left out.
/// </summary>
public static class FrontendAudio
{
    public const string PointSoundTemplateName = "PointSound";
    public const string PointSound3DTemplateName = "PointSound3D";
    public const string AnnouncementTemplateName = "PointSoundAnnouncement";
    public const string AmbientPointTemplateName = "AmbientPoint";
    public const string BackgroundMusicName = "BackgroundMusic";

    /// <summary>Adds the point-sound manager to the object.</summary>
    public static PointSoundManager AddPointSounds(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var manager = owner.AddComponent<PointSoundManager>();
        Services.Register(manager);
        // The manager gives its sounds the game-sound volume itself, so they skip the world's group
        // for one that only holds them silent while the game is paused.
        var mixer = Resources.Load<AudioMixer>(AudioContent.MixerPath);
        var direct = mixer?.FindGroup(MixerLayout.PointSounds);
        manager.pointSound = SourceTemplate(PointSoundTemplateName, 0f, direct);
        manager.SamplePointSound3D = SourceTemplate(PointSound3DTemplateName, 1f, direct);
        // A done achievement is announced as its reward panel pauses the game: it plays on the
        // panels' group, which the pause leaves on.
        var announcement = SourceTemplate(AnnouncementTemplateName, 0f, mixer?.FindGroup(MixerLayout.Sound));
        foreach (var (kind, paths) in SoundPaths.PointSounds)
        {
            if (!Enum.TryParse<TypeOfSound>(kind, out var type))
                continue;
            foreach (var path in paths)
            {
                if (Resources.Load<AudioClip>(path) is { } clip)
                    manager.AudioClips.Add(new PointSoundManager.AudioClipConfig
                    {
                        name = path[(path.LastIndexOf('/') + 1)..],
                        clip = clip,
                        type = type,
                        specificPointSound = type == TypeOfSound.GetAchievment ? announcement : null,
                    });
            }
        }
        foreach (var (name, path) in SoundPaths.NamedPointSounds)
        {
            if (Resources.Load<AudioClip>(path) is { } clip)
                manager.AudioClips.Add(new PointSoundManager.AudioClipConfig { name = name, clip = clip });
        }
        return manager;
    }

    /// <summary>
    /// Gives a menu object its sound (a panel switcher its click, a result panel its jingle): a flat
    /// source at the sound volume, kept there by a sound controller.
    /// </summary>
    public static AudioSource AddUiSound(SceneObject owner, string clipPath)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var source = owner.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.Clip = Resources.Load<AudioClip>(clipPath);
        owner.AddComponent<BaseSoundController>();
        return source;
    }

    public const string ShopMusicName = "ShopMusic";
    public const string PauseMusicName = "PauseMusic";

    /// <summary>
    /// The shop's music in its preview room: while the room shows, its clip plays and the game's
    /// pause music (when the scene has one) waits.
    /// </summary>
    public static SHopMusicController BuildShopMusic(Transform room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var obj = new SceneObject(ShopMusicName, room);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.SpatialBlend = 0f;
        source.OutputAudioMixerGroup = MusicGroup();
        var music = obj.AddComponent<SHopMusicController>();
        music.ShopClip = Resources.Load<AudioClip>(SoundPaths.ShopMusic);
        music.mmc = SceneObject.FindFirstOfType<MenuMusicController>(includeInactive: true);
        return music;
    }

    /// <summary>The music of the game's pause panel: it plays while the panel is open.</summary>
    public static MenuMusicController AddPauseMusic(Transform panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var obj = new SceneObject(PauseMusicName, panel);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.OutputAudioMixerGroup = MusicGroup();
        var music = obj.AddComponent<MenuMusicController>();
        music.audioClipName = AudioContent.MenuClipNames.Count > 0 ? AudioContent.MenuClipNames[^1] : string.Empty;
        return music;
    }

    /// <summary>Gives the pick-up manager the pick-up sounds of each kind.</summary>
    public static PickUpManager LinkPickupSounds(PickUpManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.MoneyPickupSound = Resources.Load<AudioClip>(SoundPaths.MoneyPickup);
        manager.BulletsPickupSound = Resources.Load<AudioClip>(SoundPaths.BulletsPickup);
        manager.HealthPackPickupSound = Resources.Load<AudioClip>(SoundPaths.HealthPackPickup);
        manager.QuestItemPickupSound = Resources.Load<AudioClip>(SoundPaths.QuestItemPickup);
        manager.WeaponItemPickupSound = Resources.Load<AudioClip>(SoundPaths.WeaponPickup);
        return manager;
    }

    /// <summary>Builds the background music player in the scene being built; a second one destroys itself when it wakes.</summary>
    public static BackgroundMusic BuildBackgroundMusic()
    {
        var obj = new SceneObject(BackgroundMusicName);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        source.OutputAudioMixerGroup = MusicGroup();
        var music = obj.AddComponent<BackgroundMusic>();
        music.Clips = MusicTracks.Menu.Select(t => Resources.Load<AudioClip>(t.Path)).OfType<AudioClip>().ToArray();
        music.TimeQuestClip = Resources.Load<AudioClip>(SoundPaths.TimeQuestMusic);
        return music;
    }

    /// <summary>A looping source template for ambient zones, heard in 3D.</summary>
    public static SceneObject AmbientPointTemplate() => SourceTemplate(AmbientPointTemplateName, 1f);

    // Music players carry the music volume on their sources; the group gathers them.
    private static AudioMixerGroup? MusicGroup() => Resources.Load<AudioMixer>(AudioContent.MixerPath)?.FindGroup(MixerLayout.Music);

    private static SceneObject SourceTemplate(string name, float spatialBlend, AudioMixerGroup? group = null)
    {
        var template = SceneObject.CreateTemplate(name);
        var source = template.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = spatialBlend;
        source.OutputAudioMixerGroup = group;
        return template;
    }
}
