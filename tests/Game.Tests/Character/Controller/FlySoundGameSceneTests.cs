/*
 * Flies the hero in a debug game scene and measures how loudly his fly sound is heard, before and
 * after the sound volume is lowered. The level is taken after the mixer, so a volume applied both
 * on the source and on its group would show up as a square.
 */
using Content;
using Engine.Audio;
using Engine.Inputs;
using Game.Frontend;

namespace Game.Tests.Character.Controller;

/// <summary>The hero's fly sound is heard at the sound volume once, not squared.</summary>
public sealed class FlySoundGameSceneTests
{
    /// <summary>
    /// The heard level is the source's own volume times that of its mixer group. A source without a
    /// group counts as passing through at full volume, hence the 1.
    /// </summary>
    private static float Level(AudioSource source) => source.Volume * (source.OutputAudioMixerGroup?.EffectiveVolume ?? 1f);

    [Fact]
    public void The_fly_sound_follows_the_sound_volume_once()
    {
        using var game = new GameSceneHost(new RunSettings { Debug = true });
        var hero = GameSceneHost.Hero;
        game.Hold(Key.F6, 2);
        game.Hold(Key.Space, 2);
        game.Frames(8);
        game.Hold(Key.X, 3);
        Assert.True(game.RunUntil(() => hero.IsFlying, 30), "The hero never took off.");
        // Flying ahead, so the sound is well up.
        game.Down("Vertical");
        game.Frames(120);
        var source = hero.AudioSource!;
        Assert.True(source.IsPlaying && hero.FlySounds.Contains(source.Clip), "No fly sound while flying.");
        var loud = Level(source);
        // Without a clearly audible level the ratio check below would prove nothing, since 0.4
        // times zero is still zero.
        Assert.True(loud > 0.01f, $"The fly sound is heard at {loud}.");

        SoundManager.instance.SetSoundValue(0.4f);
        game.Frames(2);
        // At a volume of 0.4 the level must fall to 0.4 of what it was. Applied twice it would
        // fall to 0.4 × 0.4 = 0.16. The comparison is to two decimals.
        Assert.Equal(0.4f * loud, Level(source), 2);
        game.Up("Vertical");
    }
}
