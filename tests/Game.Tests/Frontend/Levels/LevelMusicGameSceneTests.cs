/*
 * Checks the gain that reaches the player's ears when volume, audio switch and pause act on one
 * music source. The tests read IsPlaying and EffectiveGain apart: a muted source must keep playing
 * at gain 0, so that it can be heard again without a restart. Values go in through SoundManager,
 * the pause panel or MusicManager, and a few frames are stepped before the gain is read. The test
 * class is built anew for each test, so each has its own host.
 */
using Content.Audio;
using Content.Characters;
using Content.Frontend;
using Content.Scenes;
using Engine.Audio;
using Engine.Inputs;
using Engine.Objects;
using Engine.Storage;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Frontend.Levels;

/// <summary>
/// The music of a level, the car radio and the timed-quest clip: they follow the music volume and the
/// audio switch, and hold silent while the game is paused, under the pause panel's own music.
/// </summary>
public sealed class LevelMusicGameSceneTests : IDisposable
{
    private const string PausePath = GameHud.CanvasName + "/" + GameHud.PausePanelName;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static AudioSource PauseMusic() =>
        SceneObject.Find(PausePath + "/" + FrontendAudio.PauseMusicName, includeInactive: true)!.GetComponent<AudioSource>()!;

    /// <summary>
    /// The argument is the state expected after the key press, not a command: Escape only toggles,
    /// so calls must alternate between true and false. The 15 frames also let the gain settle,
    /// which is why callers read it straight away.
    /// </summary>
    private void TogglePause(bool paused)
    {
        game.Press(Key.Escape);
        game.Frames(15);
        Assert.Equal(paused, GameplayUtils.OnPause);
    }

    /// <summary>
    /// Each wait guards the next step: the car must have spawned before the get-in button can show,
    /// and the button must be active before GetIn is pressed. The method returns only once the
    /// player is seated.
    /// </summary>
    private void GetIntoTheCarBySpawn()
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "No car by the spawn point.");
        game.Frames(20);
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "The get-in button never showed.");
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "Never seated.");
        game.Frames(10);
    }

    [Fact]
    public void The_radio_follows_the_music_volume_and_the_audio_switch_and_holds_still_under_the_pause_music()
    {
        GetIntoTheCarBySpawn();
        var radio = RadioManager.Require();
        var source = BackgroundMusic.Require().GetAudioSource()!;
        Assert.True(radio.isPlay);
        // The radio plays through the background music's own source, so every gain read from it
        // below is the radio's.
        Assert.Same(source, radio.audioSource);
        Assert.True(source.IsPlaying && source.EffectiveGain > 0f, $"The radio plays at {source.EffectiveGain}.");
        Assert.Equal(SoundRouting.LevelMusicGroupName, source.OutputAudioMixerGroup?.Name);

        // Half the music volume (the music player's factor), and the sound volume is not the music's.
        SoundManager.instance.SetMusicValue(0.6f);
        // With sound at 0 the gain must still be 0.6 × 0.5 = 0.3; a source wired to the sound
        // volume would read 0.
        SoundManager.instance.SetSoundValue(0f);
        game.Frames(2);
        Assert.Equal(0.3f, source.EffectiveGain, 3);
        SoundManager.instance.SetSoundValue(1f);
        SoundManager.instance.SetMusicValue(0f);
        game.Frames(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.EffectiveGain);
        // The volume is raised again before the pause, so the zero gain read next comes from the
        // pause and not from the volume.
        SoundManager.instance.SetMusicValue(0.6f);

        TogglePause(true);
        Assert.True(source.IsPlaying, "The pause stopped the radio instead of holding it silent.");
        Assert.Equal(0f, source.EffectiveGain);
        Assert.True(PauseMusic().IsPlaying && PauseMusic().EffectiveGain > 0f, "The pause music is not heard.");

        // The audio switch, set in the pause's settings, still holds after the pause.
        game.Click(PausePath + "/Box/" + GameHud.PauseSettingsButtonName);
        game.Frames(15);
        game.Click(PausePath + "/" + SettingsPanel.PanelName + "/Box/" + SettingsPanel.AudioSwitchName);
        game.Frames(2);
        // The default of 1 makes a missing key fail here: only a stored 0 shows that the click
        // wrote the switch.
        Assert.Equal(0, Prefs.GetInt(MusicManager.MusicKey, 1));
        game.Click(PausePath + "/" + SettingsPanel.PanelName + "/Box/" + SettingsPanel.BackButtonName);
        game.Frames(15);
        TogglePause(false);
        Assert.True(radio.isPlay && source.IsPlaying);
        // The pause is over and the music volume is still 0.6, so only the switch can be holding
        // the gain at 0.
        Assert.Equal(0f, source.EffectiveGain);

        // Switching back on brings 0.3 again, which shows that the switch left the volume of 0.6
        // untouched.
        SceneObject.FindFirstOfType<MusicManager>()!.setMusic(1);
        game.Frames(2);
        Assert.Equal(0.3f, source.EffectiveGain, 3);
    }

    [Fact]
    public void The_timed_quest_clip_follows_the_music_volume_and_holds_still_while_paused()
    {
        var music = BackgroundMusic.Require();
        var source = music.GetAudioSource()!;
        Assert.Equal(SoundRouting.MusicGroupName, source.OutputAudioMixerGroup?.Name);
        SoundManager.instance.SetMusicValue(0.8f);
        music.PlayTimeQuestClip();
        game.Frames(2);
        Assert.Same(music.TimeQuestClip, source.Clip);
        // The same factor of a half as for the radio: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, source.EffectiveGain, 3);

        TogglePause(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.EffectiveGain);
        TogglePause(false);
        Assert.Equal(0.4f, source.EffectiveGain, 3);

        music.StopTimeQuestClip();
        game.Frames(2);
        Assert.False(source.IsPlaying);
    }
}
