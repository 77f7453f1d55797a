/*
 * Plays the Game scene through key presses and clicks and checks which music is audible. One test
 * turns the audio switch off in the pause settings, restarts the game to see that the choice was
 * stored, and turns it on again. The other moves from pause to play to shop and back, checking
 * that each music stops when its place is left. The helpers look objects up by path on each call,
 * so they also work on the scene built after a restart.
 */
using Content.Audio;
using Content.Frontend;
using Content.Scenes;
using Content.Shop;
using Engine.Audio;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Objects;
using Engine.Storage;
using Game.Frontend;
using Game.Shop;

namespace Game.Tests.Frontend.Sound;

/// <summary>The music of the Game scene: the pause panel's, the shop's, and the master switch over all audio.</summary>
public sealed class MusicGameSceneTests
{
    private const string PausePath = GameHud.CanvasName + "/" + GameHud.PausePanelName;

    /// <summary>
    /// The lookup includes inactive objects because the music is also inspected while the game is
    /// not paused, when a plain search could miss it.
    /// </summary>
    private static AudioSource PauseMusic() =>
        SceneObject.Find(PausePath + "/" + FrontendAudio.PauseMusicName, includeInactive: true)!.GetComponent<AudioSource>()!;

    private static IReadOnlyList<AudioVoice> Voices() => Runtime.Require().GetSystem<AudioSystem>().Voices;

    /// <summary>
    /// Escape toggles the pause, so this must be called while the game is running; the assertion
    /// catches a call that closed the pause instead. The 15 frames let the panel and its music
    /// settle.
    /// </summary>
    private static void OpenPause(GameSceneHost game)
    {
        game.Press(Key.Escape);
        game.Frames(15);
        Assert.True(GameplayUtilsOnPause(), "Escape did not pause the game.");
    }

    private static bool GameplayUtilsOnPause() => Game.GlobalComponent.GameplayUtils.OnPause;

    [Fact]
    public void The_audio_switch_silences_all_sound_and_music_and_stays_off_at_the_next_start()
    {
        // A plain variable with try and finally is used instead of a using declaration, because
        // Restart hands back another host that replaces this one and must be the one disposed.
        var game = new GameSceneHost();
        try
        {
            OpenPause(game);
            var music = PauseMusic();
            Assert.True(music.IsPlaying && music.EffectiveGain > 0f, $"The pause music plays at {music.EffectiveGain}.");

            game.Click(PausePath + "/Box/" + GameHud.PauseSettingsButtonName);
            game.Frames(15);
            var box = PausePath + "/" + SettingsPanel.PanelName + "/Box/" + SettingsPanel.AudioSwitchName;
            Assert.True(SceneObject.Find(box + "/On", includeInactive: true)!.ActiveSelf);
            game.Click(box);
            game.Frames(2);
            // The default of 1 is passed so that a missing key would fail here; just a stored 0
            // passes.
            Assert.Equal(0, Prefs.GetInt(MusicManager.MusicKey, 1));
            Assert.Equal(0f, AudioListener.Volume);
            // The switch works through the listener's volume. The source goes on playing and its
            // voices merely have a gain of 0, which is why playing and gain are asserted apart.
            Assert.True(music.IsPlaying);
            Assert.All(Voices(), v => Assert.Equal(0f, v.Gain));
            Assert.False(SceneObject.Find(box + "/On", includeInactive: true)!.ActiveSelf);
            Assert.True(SceneObject.Find(box + "/Off", includeInactive: true)!.ActiveSelf);

            game = game.Restart();
            Assert.Equal(0f, AudioListener.Volume);
            OpenPause(game);
            Assert.True(PauseMusic().IsPlaying);
            Assert.Equal(0f, PauseMusic().EffectiveGain);

            game.Click(PausePath + "/Box/" + GameHud.PauseSettingsButtonName);
            game.Frames(15);
            // The box is a path string rather than an object, so it still finds the switch in the
            // restarted scene. This second click turns the audio back on.
            game.Click(box);
            game.Frames(2);
            Assert.Equal(1f, AudioListener.Volume);
            Assert.True(PauseMusic().EffectiveGain > 0f);
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void The_shop_plays_its_music_while_open_and_the_pause_music_comes_back_after()
    {
        using var game = new GameSceneHost();
        // 0.6 differs from the full volume of 1, so the gains compared below show that both musics
        // really follow the music setting.
        SoundManager.instance.SetMusicValue(0.6f);
        OpenPause(game);
        Assert.Equal(0.6f, PauseMusic().EffectiveGain, 3);
        game.Press(Key.Escape);
        game.Frames(15);
        Assert.False(PauseMusic().IsPlaying, "The pause music went on after the pause.");

        game.OpenShop(settleFrames: 5);
        var shopMusic = SceneObject.Find(ShopRoomScene.RootName + "/" + ShopRoomScene.RoomName + "/" + FrontendAudio.ShopMusicName)!.GetComponent<AudioSource>()!;
        Assert.True(shopMusic.IsPlaying, "The shop is silent.");
        Assert.Equal(0.6f, shopMusic.EffectiveGain, 3);
        Assert.False(PauseMusic().IsPlaying);
        Assert.Same(shopMusic.Clip, Engine.Assets.Resources.Load<AudioClip>(SoundPaths.ShopMusic));

        ShopOpener.CloseShop();
        game.Frames(5);
        Assert.False(shopMusic.IsPlaying, "The shop's music went on after the shop closed.");
        // Voices are checked as well as the source, so a voice that outlived its stopped source
        // with a gain above 0 would be found.
        Assert.DoesNotContain(Voices(), v => v.Clip == shopMusic.Clip && v.Gain > 0f);

        OpenPause(game);
        Assert.True(PauseMusic().IsPlaying && PauseMusic().EffectiveGain > 0f, "The pause music did not come back after the shop.");
    }
}
