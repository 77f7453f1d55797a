using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;

namespace Game.Frontend;

/// <summary>
/// The one routing of the game's volumes: the mixer's "Sound" and "GameSound" groups follow the
/// sound manager's broadcasts (so the world's group falls silent with the sound volume at 0 and
/// while the game is paused), and every source of the world plays through "GameSound".
/// </summary>
public static class SoundRouting
{
    private static readonly RuntimeLocal<AudioMixerGroup?> worldGroup = new();

    public const string SoundGroupName = "Sound";
    public const string GameSoundGroupName = "GameSound";

    private static readonly RuntimeLocal<List<AudioMixer>> routed = new(() => new());

    /// <summary>The group the world's sources play through, once a mixer is routed.</summary>
    public static AudioMixerGroup? WorldGroup
    {
        get => worldGroup.Value;
        private set => worldGroup.Value = value;
    }

    /// <summary>Makes the mixer's groups follow the volumes; a mixer is routed once.</summary>
    public static void Route(AudioMixer? mixer)
    {
        if (mixer == null)
            return;
        WorldGroup = mixer.FindGroup(GameSoundGroupName);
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
    }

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
