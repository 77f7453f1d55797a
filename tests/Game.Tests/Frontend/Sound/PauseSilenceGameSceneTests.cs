/*
 * Checks at the level of the mixer's voices that pausing, or a sound volume of 0, leaves no game
 * sound audible. The first test makes real noise by walking, shooting and setting off an
 * explosion, then reads the voices still heard. The other two look at routing instead: they gather
 * audio sources and ask whether each one is tied to a volume, which also covers sources that
 * happen to be quiet. Failure messages carry the names of the offending sources.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Inputs;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.Tests.Frontend.Sound;

/// <summary>The pause silences every sound of the game already sounding, and only the pause panel's music is heard.</summary>
public sealed class PauseSilenceGameSceneTests
{
    // Every voice heard but the music players' and the menus' own sounds.
    private static List<string> GameVoicesHeard() => Runtime.Require().GetSystem<AudioSystem>().Voices
        .Where(v => v.Gain > 0f && v.Source.OutputAudioMixerGroup?.Name != SoundRouting.MusicGroupName && v.Source.GetComponent<BaseSoundController>() == null)
        .Select(v => $"{v.Source.SceneObject.Name} ({v.Clip?.Name}) at {v.Gain:0.000}")
        .ToList();

    /// <summary>
    /// The same steps run in two scenes, since each scene brings its own objects and sources.
    /// </summary>
    [Theory]
    [InlineData(global::Content.ContentCatalog.GameScene)]
    [InlineData("2")]
    public void Steps_shots_and_a_blast_still_sounding_fall_silent_with_the_pause_and_at_the_sound_volume_zero(string scene)
    {
        using var game = new GameSceneHost(scene: scene);
        var weapon = PlayerManager.Require().WeaponController!.CurrentWeapon!;
        // The time of the last attack is remembered so that a shot can be recognised by the value
        // growing, whatever it was at the start.
        var before = weapon.LastAttackTime;
        game.Down("Vertical");
        game.Down("Fire");
        Assert.True(game.RunUntil(() => weapon.LastAttackTime > before, 100), "The pistol never fired.");
        game.Frames(30);
        // The explosion is placed 5 units in front of the hero, near enough to be heard, and its
        // source is kept so that the same sound can be followed through the pause.
        var blast = PointSoundManager.Require().PlaySoundAtPoint(GameSceneHost.Hero.Transform.Position + GameSceneHost.Hero.Transform.Forward * 5f, TypeOfSound.Explosion);
        game.Frames(1);
        Assert.True(blast!.EffectiveGain > 0f, "The blast is not heard.");
        // At least two voices must be heard first; without this the empty list under the pause
        // would prove nothing.
        Assert.True(GameVoicesHeard().Count >= 2, "Heard before the pause: " + string.Join(", ", GameVoicesHeard()));

        game.Up("Fire");
        game.Up("Vertical");
        game.Press(Key.Escape);
        game.Frames(1);
        Assert.True(GameplayUtils.OnPause);
        // A blast that had already ended would be silent anyway, so it must still be playing for
        // the silence to count as the work of the pause.
        Assert.True(blast.IsPlaying, "The blast ended before the pause could hold it.");
        var heard = GameVoicesHeard();
        Assert.True(heard.Count == 0, "Heard under the pause: " + string.Join(", ", heard));

        game.Press(Key.Escape);
        game.Frames(1);
        Assert.False(GameplayUtils.OnPause);
        // The blast may end in the frame after the pause, so either outcome is accepted; only one
        // that still plays without gain fails.
        Assert.True(!blast.IsPlaying || blast.EffectiveGain > 0f, "The blast stayed silent after the pause.");

        SoundManager.instance.SetSoundValue(0f);
        // The first blast is waited out, for at most 600 frames, so that the next part starts with
        // fresh sounds made at volume 0.
        Assert.True(game.RunUntil(() => !blast.IsPlaying, 600), "The blast never ended.");
        before = weapon.LastAttackTime;
        game.Down("Vertical");
        game.Down("Fire");
        PointSoundManager.Require().PlaySoundAtPoint(GameSceneHost.Hero.Transform.Position, TypeOfSound.Explosion);
        var silent = new List<string>();
        // The condition also collects the voices heard at each evaluation, so a short sound during
        // the wait for the shot is caught and not just what is left at the end.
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
        // The hero is read again after the switch, because the player's body is then another
        // object; the name check confirms that the robot is in place.
        PlayerManager.Require().SwitchPlayer(robot);
        game.Frames(30);
        var body = GameSceneHost.Hero;
        Assert.Contains("Robot", body.SceneObject.Name, StringComparison.Ordinal);
        // Inactive children are included, so sources that are switched off at this moment are
        // checked too.
        var sources = body.SceneObject.GetComponentsInChildren<AudioSource>(true);
        Assert.NotEmpty(sources);
        Assert.All(sources, s => Assert.True(SoundRouting.HearsGameSound(s), $"{s.SceneObject.Name} of the robot plays past the world group."));
    }

    // The channel a source is heard on, by its routing; null when it follows no volume at all.
    private static string? Channel(AudioSource source)
    {
        // The order decides the answer: game sound wins over a controller, and a controller that
        // is not a music player wins over the mixer groups.
        if (SoundRouting.HearsGameSound(source))
            return "game sound";
        if (source.GetComponent<BaseSoundController>() is { IsMusicPlayer: false })
            return "sound";
        // Walks from the source's own group up through its parents, so a source in a nested group
        // counts as belonging to the music or point sound group above it. A source without a group
        // skips the loop and gets null.
        for (var group = source.OutputAudioMixerGroup; group != null; group = group.Parent)
        {
            if (group.Name is SoundRouting.MusicGroupName or SoundRouting.PointSoundGroupName)
                return group.Name;
        }
        return null;
    }

    [Fact]
    public void Every_source_of_the_game_scene_and_its_shop_after_walking_shooting_and_driving_follows_a_volume()
    {
        using var game = new GameSceneHost();
        var weapon = PlayerManager.Require().WeaponController!.CurrentWeapon!;
        var before = weapon.LastAttackTime;
        // Walking, shooting and driving come before the collection because sources may be created
        // by play; gathering them from a fresh scene could miss those.
        game.Down("Vertical");
        game.Down("Fire");
        Assert.True(game.RunUntil(() => weapon.LastAttackTime > before, 100), "The pistol never fired.");
        game.Frames(60);
        game.Up("Fire");
        game.Up("Vertical");
        var car = global::Content.Vehicles.VehicleContent.LoadCar(Game.Vehicle.VehicleList.Jeep)!;
        var hero = GameSceneHost.Hero.Transform;
        // The jeep is taken from the pool 6 units ahead of the hero and half a unit up, clear of
        // the hero's own position.
        var jeep = PoolManager.Require().GetFromPool(car, hero.Position + hero.Forward * 6f + System.Numerics.Vector3.UnitY * 0.5f, hero.Rotation);
        Game.Character.PlayerInteractionsManager.Require().InstantEnterVehicle(jeep, false);
        game.Hold("Vertical", 120);
        game.Frames(30);
        // The shop's room too, with its music and its preview.
        game.OpenShop(settleFrames: 5);
        Assert.Contains(Engine.Scenes.SceneManager.LoadedScenes, s => s.Name == global::Content.ContentCatalog.ShopRoomScene);

        // Sources come from two places, the scene trees with their inactive objects and the audio
        // system's own list. A source can be in both, hence the Distinct.
        var sources = Engine.Scenes.SceneManager.LoadedScenes
            .SelectMany(scene => scene.GetRootObjects())
            .SelectMany(root => root.GetComponentsInChildren<AudioSource>(true))
            .Concat(Runtime.Require().GetSystem<AudioSystem>().Sources)
            .Distinct()
            .ToList();
        // A broken collection would return few sources and let the routing check pass for nothing;
        // more than 20 are demanded first.
        Assert.True(sources.Count > 20, $"Only {sources.Count} sources in the scene.");
        var unrouted = sources.Where(s => Channel(s) == null).Select(s => s.SceneObject.Name).Distinct().ToList();
        Assert.True(unrouted.Count == 0, "Following no volume: " + string.Join(", ", unrouted));
    }
}
