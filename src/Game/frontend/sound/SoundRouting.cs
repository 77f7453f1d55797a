using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;

namespace Game.Frontend;

/// <summary>
/// The one routing of the game's volumes: the mixer's "Sound" and "GameSound" groups follow the
/// sound manager's broadcasts (so the world's group falls silent with the sound volume at 0 and
/// while the game is paused), and every source of the world plays through "GameSound". Music
/// players keep the music volume on their own sources, so "Music" only gathers them; the level's
/// music (the car radio, the timed-quest clip) plays through "Radio" under it, held silent while
/// the game is paused so that it does not run on under the pause panel's own music. The point
/// sounds take the game-sound volume as they start; their group "PointSounds" holds the ones
/// still sounding silent through a pause.
/// </summary>
public static class SoundRouting
{
    private static readonly RuntimeLocal<AudioMixerGroup?> worldGroup = new();
    private static readonly RuntimeLocal<AudioMixerGroup?> levelMusicGroup = new();

    public const string SoundGroupName = "Sound";
    public const string GameSoundGroupName = "GameSound";
    public const string MusicGroupName = "Music";
    public const string LevelMusicGroupName = "Radio";
    public const string PointSoundGroupName = "PointSounds";

    private static readonly RuntimeLocal<List<AudioMixer>> routed = new(() => new());

    /// <summary>The group the world's sources play through, once a mixer is routed.</summary>
    public static AudioMixerGroup? WorldGroup
    {
        get => worldGroup.Value;
        private set => worldGroup.Value = value;
    }

    /// <summary>The group the level's music plays through, once a mixer is routed.</summary>
    public static AudioMixerGroup? LevelMusicGroup
    {
        get => levelMusicGroup.Value;
        private set => levelMusicGroup.Value = value;
    }

    /// <summary>Makes the mixer's groups follow the volumes; a mixer is routed once.</summary>
    public static void Route(AudioMixer? mixer)
    {
        if (mixer == null)
            return;
        WorldGroup = mixer.FindGroup(GameSoundGroupName);
        LevelMusicGroup = mixer.FindGroup(LevelMusicGroupName);
        if (routed.Value.Contains(mixer))
            return;
        routed.Value.Add(mixer);
        var manager = SoundManager.instance;
        if (mixer.FindGroup(SoundGroupName) is { } sound)
        {
            sound.Volume = manager.SoundMuted ? 0f : manager.GetSoundValue();
            manager.AddValueChangeByType(SoundManager.SoundType.Sound, value => sound.Volume = value);
        }
        if (WorldGroup is { } world)
        {
            world.Volume = manager.GameSoundMuted ? 0f : manager.GetSoundValue();
            manager.AddValueChangeByType(SoundManager.SoundType.GameSound, value => world.Volume = value);
        }
        // The pause's mute flag alone: these sources carry their volumes themselves.
        foreach (var held in new[] { LevelMusicGroup, mixer.FindGroup(PointSoundGroupName) })
        {
            if (held == null)
                continue;
            held.Mute = manager.GameSoundMuted;
            manager.AddValueChangeByType(SoundManager.SoundType.GameSound, _ => held.Mute = manager.GameSoundMuted);
        }
    }

    /// <summary>Sends the source playing the level's music through the level's music group, when the scene has one.</summary>
    public static AudioSource? ToLevelMusic(AudioSource? source)
    {
        if (source != null && LevelMusicGroup is { } group)
            source.OutputAudioMixerGroup = group;
        return source;
    }

    /// <summary>Whether the source hears the game-sound volume through its group.</summary>
    public static bool HearsGameSound(AudioSource? source)
    {
        for (var group = source?.OutputAudioMixerGroup; group != null; group = group.Parent)
        {
            if (group.Name == GameSoundGroupName)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The share of the game-sound volume a source must carry itself: none when its group already
    /// applies it, so the volume is heard once.
    /// </summary>
    public static float VolumeOnSource(AudioSource? source, float gameSoundVolume) => HearsGameSound(source) ? 1f : gameSoundVolume;

    /// <summary>Sends a source of the world through the world's group; one already routed keeps its group.</summary>
    public static AudioSource? ToWorld(AudioSource? source)
    {
        if (source != null && source.OutputAudioMixerGroup == null)
            source.OutputAudioMixerGroup = WorldGroup;
        return source;
    }

    /// <summary>Sends every source under the object that has no group yet through the world's group.</summary>
    public static void ToWorld(SceneObject? root)
    {
        if (root == null || WorldGroup == null)
            return;
        foreach (var source in root.GetComponentsInChildren<AudioSource>(true))
            ToWorld(source);
    }

    /// <summary>A one-shot sound of the world at a point, heard through the world's group.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        var source = AudioSource.PlayClipAtPoint(clip, position, volume);
        return ToWorld(source);
    }
}
