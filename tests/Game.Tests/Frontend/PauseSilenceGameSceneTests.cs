/*
 * Loads a playable scene, makes it noisy and reads the audio system's voices to judge what can be
 * heard. The first test walks the hero, fires the pistol and sets off an explosion, then compares
 * the audible voices under the pause, after it and at sound volume 0. The second turns the player
 * into the robot and checks how its audio sources are routed, not how loud they are.
 * GameVoicesHeard is the probe of the first test: it reads the voices of the current moment, so it
 * has to be called in the frame being judged.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Inputs;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.Tests.Frontend;

/// <summary>The pause silences every sound of the game already sounding, and only the pause panel's music is heard.</summary>
public sealed class PauseSilenceGameSceneTests
{
    // Every voice heard but the music players' and the menus' own sounds.
    private static List<string> GameVoicesHeard() => Runtime.Require().GetSystem<AudioSystem>().Voices
        .Where(v => v.Gain > 0f && v.Source.OutputAudioMixerGroup?.Name != SoundRouting.MusicGroupName && v.Source.GetComponent<BaseSoundController>() == null)
        .Select(v => $"{v.Source.SceneObject.Name} ({v.Clip?.Name}) at {v.Gain:0.000}")
        .ToList();

    [Theory]
    [InlineData(global::Content.ContentCatalog.GameScene)]
    [InlineData("2")]
    public void Steps_shots_and_a_blast_still_sounding_fall_silent_with_the_pause_and_at_the_sound_volume_zero(string scene)
    {
        using var game = new GameSceneHost(scene: scene);
        var weapon = PlayerManager.Instance!.WeaponController!.CurrentWeapon!;
        // A shot is recognised by this time growing, so the test needs no knowledge of the
        // weapon's firing rate.
        var before = weapon.LastAttackTime;
        game.Down("Vertical");
        game.Down("Fire");
        Assert.True(game.RunUntil(() => weapon.LastAttackTime > before, 100), "The pistol never fired.");
        // Walking and firing go on for 30 frames before the blast, because the check below wants
        // at least two voices heard at once.
        game.Frames(30);
        var blast = PointSoundManager.Instance!.PlaySoundAtPoint(GameSceneHost.Hero.Transform.Position + GameSceneHost.Hero.Transform.Forward * 5f, TypeOfSound.Explosion);
        game.Frames(1);
        Assert.True(blast!.EffectiveGain > 0f, "The blast is not heard.");
        Assert.True(GameVoicesHeard().Count >= 2, "Heard before the pause: " + string.Join(", ", GameVoicesHeard()));

        game.Up("Fire");
        game.Up("Vertical");
        game.Press(Key.Escape);
        game.Frames(1);
        Assert.True(GameplayUtils.OnPause);
        // A blast that had simply run out would also leave no voice, so the silence below only
        // counts while it is still playing.
        Assert.True(blast.IsPlaying, "The blast ended before the pause could hold it.");
        var heard = GameVoicesHeard();
        Assert.True(heard.Count == 0, "Heard under the pause: " + string.Join(", ", heard));

        game.Press(Key.Escape);
        game.Frames(1);
        Assert.False(GameplayUtils.OnPause);
        // The blast may have ended by now; only one that still plays must have its gain back.
        Assert.True(!blast.IsPlaying || blast.EffectiveGain > 0f, "The blast stayed silent after the pause.");

        SoundManager.instance.SetSoundValue(0f);
        // Waiting the old blast out means that the blast heard next was started with the volume
        // already at 0.
        Assert.True(game.RunUntil(() => !blast.IsPlaying, 600), "The blast never ended.");
        before = weapon.LastAttackTime;
        game.Down("Vertical");
        game.Down("Fire");
        PointSoundManager.Instance!.PlaySoundAtPoint(GameSceneHost.Hero.Transform.Position, TypeOfSound.Explosion);
        var silent = new List<string>();
        // The condition also collects the voices each time it is evaluated, so a sound heard for a
        // single frame fails the test too.
        Assert.True(game.RunUntil(() => { silent.AddRange(GameVoicesHeard()); return weapon.LastAttackTime > before; }, 100), "The pistol never fired.");
        for (var frame = 0; frame < 30; frame++)
        {
            game.Frames(1);
            silent.AddRange(GameVoicesHeard());
        }
        game.Up("Fire");
        game.Up("Vertical");
        Assert.True(silent.Count == 0, "Heard at the sound volume 0: " + string.Join(", ", silent.Distinct()));
    }

    [Fact]
    public void The_robot_form_bought_in_the_shop_sounds_through_the_world_group_like_the_hero()
    {
        using var game = new GameSceneHost();
        var robot = Engine.Assets.Resources.Load<Engine.Objects.SceneObject>(global::Content.Characters.RobotTemplates.RobotPath)!;
        PlayerManager.Instance!.SwitchPlayer(robot);
        game.Frames(30);
        var body = GameSceneHost.Hero;
        Assert.Contains("Robot", body.SceneObject.Name, StringComparison.Ordinal);
        var sources = body.SceneObject.GetComponentsInChildren<AudioSource>(true);
        // Assert.All passes on an empty collection, so a robot without sources has to be caught
        // here.
        Assert.NotEmpty(sources);
        Assert.All(sources, s => Assert.True(SoundRouting.HearsGameSound(s), $"{s.SceneObject.Name} of the robot plays past the world group."));
    }
}
