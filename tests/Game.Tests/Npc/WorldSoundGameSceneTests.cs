/*
 * Runs the Game scene for 100 frames, then follows the loudness of the hero's and the people's
 * audio sources through mute, a volume of 0.8, pause and resume. WorldSources searches the scene
 * again after each change, so a source that appeared in the meantime is checked too.
 */
using Engine.Audio;
using Engine.Scenes;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.Tests.Npcs;

/// <summary>The sound volume and the pause reach the sounds of the hero and the people of the Game scene.</summary>
public sealed class WorldSoundGameSceneTests
{
    // The hero's sources and those of every NPC and its controller.
    private static List<AudioSource> WorldSources() => SceneManager.ActiveScene.GetRootObjects()
        .Where(o => o.GetComponent<BaseNPC>() != null || o == GameSceneHost.Hero.SceneObject)
        .SelectMany(o => o.GetComponentsInChildren<AudioSource>(true))
        .ToList();

    /// <summary>
    /// Multiplies the source's own volume by its group's, so 0.5 in a group at 0.8 gives 0.4. A
    /// source without a group counts the group as 1 and would stay audible in the silent checks.
    /// </summary>
    private static float Gain(AudioSource source) => source.Volume * (source.OutputAudioMixerGroup?.EffectiveVolume ?? 1f);

    [Fact]
    public void The_hero_and_the_people_fall_silent_with_the_sound_volume_at_zero_and_while_paused()
    {
        using var game = new GameSceneHost();
        game.Frames(100);
        var sources = WorldSources();
        Assert.True(sources.Count >= 3, $"Only {sources.Count} sources on the hero and the people.");
        Assert.All(sources, s => Assert.Equal(SoundRouting.GameSoundGroupName, s.OutputAudioMixerGroup?.Name));
        Assert.All(sources, s => Assert.True(s.OutputAudioMixerGroup!.EffectiveVolume > 0f));

        SoundManager.instance.SetSoundValue(0f);
        Assert.All(WorldSources(), s => Assert.Equal(0f, Gain(s)));
        SoundManager.instance.SetSoundValue(0.8f);
        Assert.All(WorldSources(), s => Assert.Equal(0.8f, s.OutputAudioMixerGroup!.EffectiveVolume, 3));

        GameplayUtils.PauseGame();
        Assert.All(WorldSources(), s => Assert.Equal(0f, Gain(s)));
        // Resuming has to bring back the 0.8 chosen before the pause, not full volume.
        GameplayUtils.ResumeGame();
        Assert.All(WorldSources(), s => Assert.Equal(0.8f, s.OutputAudioMixerGroup!.EffectiveVolume, 3));
    }
}
