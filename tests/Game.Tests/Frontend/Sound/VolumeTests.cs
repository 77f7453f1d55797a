/*
 * Checks how the stored sound and music volumes reach listeners, sources, toggles and the music
 * players. Volumes are set through SoundManager, often before a scene is built, because components
 * take their starting values from it. Each scene is built in code by Build or MenuWithMusic, and
 * the test then changes a volume, the pause or an object's active state and reads the sources.
 * Later tests follow the menu music through clip changes, scene loads, quests and the shop.
 */
using Content.Audio;
using Engine.Audio;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Frontend.Sound;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. This matters here because the tests
/// change static state such as the scene registry, the listener's volume and the stored profile.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class VolumeTests : IDisposable
{
    private const string SceneName = "VolumeTestScene";
    private readonly GameTestHost host = new();

    /// <summary>
    /// MenuWithMusic replaces the builder of the Menu scene in the static registry, so the real one
    /// is put back for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        SceneRegistry.Unregister(SceneName);
        SceneRegistry.Register(nameof(Constants.Scenes.Menu), global::Content.Scenes.MenuScene.Build);
        host.Dispose();
    }

    [Fact]
    public void Pausing_silences_the_game_sound_channel_only_and_listeners_see_the_old_value_while_called()
    {
        var manager = SoundManager.instance;
        var heard = new List<(string Channel, float Value, float StoredDuringCall)>();
        // Each listener also records what the manager returns while the listener runs, which shows
        // whether the new value is stored before or after the calls.
        manager.AddValueChangeByType(SoundManager.SoundType.Sound, v => heard.Add(("sound", v, manager.GetSoundValue())));
        manager.AddValueChangeByType(SoundManager.SoundType.GameSound, v => heard.Add(("game", v, manager.GetSoundValue())));

        GameplayUtils.PauseGame();
        // Whatever the pause itself sent is dropped, so the list holds just the calls caused by
        // SetSoundValue.
        heard.Clear();
        manager.SetSoundValue(0.7f);

        // The sound channel gets 0.7 and the paused game channel gets 0, in that order. Both
        // listeners still read the old value 1, so a listener must use its argument and not ask
        // the manager.
        Assert.Equal([("sound", 0.7f, 1f), ("game", 0f, 1f)], heard);
        Assert.Equal(0.7f, manager.GetSoundValue());

        heard.Clear();
        GameplayUtils.ResumeGame();
        // On resuming, the game channel receives the 0.7 that was set during the pause, and by now
        // the stored value agrees.
        Assert.Contains(("game", 0.7f, 0.7f), heard);
    }

    [Fact]
    public void Volumes_are_stored_and_read_back_by_the_next_run()
    {
        SoundManager.instance.SetSoundValue(0.25f);
        SoundManager.instance.SetMusicValue(0.4f);
        var folder = host.DataFolder;
        // The first run is closed before the second opens the same data folder, so the values read
        // next come from storage.
        host.Host.Dispose();

        using var next = new GameTestHost(dataFolder: folder);
        Assert.Equal(0.25f, SoundManager.instance.GetSoundValue());
        Assert.Equal(0.4f, SoundManager.instance.GetMusicValue());
        Assert.Equal(0.4f, SoundManager.instance.GetValueByType(SoundManager.SoundType.Music));
        // No value was set for the game sound by itself; outside a pause it equals the sound
        // value.
        Assert.Equal(0.25f, SoundManager.instance.GetValueByType(SoundManager.SoundType.GameSound));
    }

    [Fact]
    public void Checking_a_silent_toggle_brings_half_volume_and_moves_its_slider()
    {
        // The volume is set to 0 before the scene is built, so the toggle must come up unchecked
        // without being touched.
        SoundManager.instance.SetSoundValue(0f);
        Toggle? toggle = null;
        Slider? slider = null;
        SoundButtonToggle? switcher = null;
        Build(() =>
        {
            var obj = new SceneObject("SoundToggle");
            toggle = obj.AddComponent<Toggle>();
            slider = new SceneObject("Slider").AddComponent<Slider>();
            switcher = obj.AddComponent<SoundButtonToggle>();
            switcher.ValueSlider = slider;
        });
        Assert.False(toggle!.IsOn);

        // The action is called directly, as a click would not be needed to test it. Checking from
        // silence sets 0.5 and moves the slider; unchecking sets both back to 0.
        switcher!.ToggleAction(true);
        Assert.Equal(0.5f, SoundManager.instance.GetSoundValue());
        Assert.Equal(0.5f, slider!.Value);
        Assert.True(toggle.IsOn);

        switcher.ToggleAction(false);
        Assert.Equal(0f, SoundManager.instance.GetSoundValue());
        Assert.Equal(0f, slider.Value);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void A_sound_controller_follows_its_channel_and_a_music_player_the_music_volume()
    {
        SoundManager.instance.SetSoundValue(0.8f);
        SoundManager.instance.SetMusicValue(0.5f);
        AudioSource? effect = null, music = null;
        Build(() =>
        {
            effect = Controlled("Effect", c => { c.VolumeEffect = 0.5f; c.IsInGameSound = true; });
            music = Controlled("Music", c => c.IsMusicPlayer = true);
        });
        // The effect's volume is the sound setting times its own factor: 0.8 times 0.5 gives 0.4.
        Assert.Equal(0.4f, effect!.Volume, 5);
        Assert.Equal(0.4f, music!.Volume, 5);

        GameplayUtils.PauseGame();
        Assert.Equal(0f, effect.Volume);
        // The pause silences the effect, while the music player stays audible at the music volume
        // of 0.5.
        Assert.Equal(0.5f, music.Volume);
        GameplayUtils.ResumeGame();
        Assert.Equal(0.4f, effect.Volume, 5);
    }

    [Fact]
    public void The_master_switch_silences_all_audio_whatever_the_volumes()
    {
        SceneObject? on = null, off = null;
        Build(() =>
        {
            on = new SceneObject("On");
            off = new SceneObject("Off");
            var master = new SceneObject("Music").AddComponent<MusicManager>();
            master.music_on = on;
            master.music_off = off;
        });
        Assert.Equal(1, Prefs.GetInt(MusicManager.MusicKey));
        Assert.Equal(1f, AudioListener.Volume);

        // Volumes are left alone here: 0 goes to the switch, which mutes the listener and swaps
        // the on and off objects.
        SceneObject.FindFirstOfType<MusicManager>()!.setMusic(0);
        host.Frames();
        Assert.Equal(0f, AudioListener.Volume);
        Assert.False(on!.ActiveSelf);
        Assert.True(off!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Menu_music_plays_only_once_the_device_was_measured(bool measured, bool plays)
    {
        // The flag is stored before the menu is built, since the music player decides by it
        // whether to start.
        BaseProfile.StoreValue(measured, nameof(SystemSettingsList.PerformanceDetected));
        var music = MenuWithMusic();
        host.Frames(3);
        Assert.Equal(plays, music.GetAudioSource()!.IsPlaying);
    }

    [Fact]
    public void Menu_music_never_plays_the_same_clip_twice_running_and_follows_half_the_music_volume()
    {
        SoundManager.instance.SetMusicValue(0.6f);
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        var music = MenuWithMusic();
        var source = music.GetAudioSource()!;
        Assert.Equal(0.6f, source.Volume);

        var played = new List<AudioClip?>();
        for (var i = 0; i < 40; i++)
        {
            // Forty changes between two clips without an immediate repeat mean strict alternation,
            // A, B, A, B. Zip pairs each play with the next one to check this.
            music.PlayOther();
            played.Add(source.Clip);
        }
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(2, played.Distinct().Count());

        SoundManager.instance.SetMusicValue(0.8f);
        // The source started at the full 0.6, as asserted above; a change of the setting
        // afterwards brings it to half the new value, 0.8 times 0.5.
        Assert.Equal(0.4f, source.Volume, 5);
    }

    [Fact]
    public void The_music_player_is_kept_across_loads_and_a_second_one_goes()
    {
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        var first = MenuWithMusic();
        host.Frames();
        // This scene's builder makes a background music player of its own, so for a moment there
        // could be two. The first must survive as the instance, stopped, and the newcomer must go.
        host.Host.LoadScene(SceneName);
        host.Frames();
        Assert.True(first.IsAlive());
        Assert.False(first.GetAudioSource()!.IsPlaying);
        Assert.False(first.IsPlayingClips);
        Assert.Single(SceneObject.FindAllOfType<BackgroundMusic>());
        Assert.Same(first, BackgroundMusic.Instance);
    }

    [Fact]
    public void The_timed_quest_clip_loops_with_the_car_radio_blocked_until_it_stops()
    {
        var music = MenuWithMusic();
        // The radio sits on the same object as the music player, and the quest clip has to block
        // it there.
        var radio = music.SceneObject.AddComponent<Game.Vehicle.RadioManager>();
        music.TimeQuestClip = AudioClip.Create("TimeQuest", 44100, 1, 44100);
        music.PlayTimeQuestClip();
        var source = music.GetAudioSource()!;
        Assert.Same(music.TimeQuestClip, source.Clip);
        Assert.True(source.Loop);
        Assert.True(source.IsPlaying);
        Assert.True(radio.BlockRadio);

        music.StopTimeQuestClip();
        Assert.False(source.IsPlaying);
        Assert.False(source.Loop);
        Assert.False(radio.BlockRadio);
    }

    [Fact]
    public void The_shop_music_plays_at_the_music_volume_while_the_menu_music_waits()
    {
        SoundManager.instance.SetMusicValue(0.3f);
        var menuClip = AudioClip.Create("MenuLoop", 44100, 1, 44100);
        // The controller is given a clip name, not a clip, so the clip is registered under the
        // folder the controller loads from.
        Engine.Assets.Resources.Register(MenuMusicController.ClipFolder + "TestLoop", () => menuClip);
        AudioSource menu = null!, shop = null!;
        SHopMusicController shopMusic = null!;
        Build(() =>
        {
            var menuObject = new SceneObject("MenuMusic");
            menu = menuObject.AddComponent<AudioSource>();
            var controller = menuObject.AddComponent<MenuMusicController>();
            controller.audioClipName = "TestLoop";
            var shopObject = new SceneObject("ShopMusic");
            shop = shopObject.AddComponent<AudioSource>();
            shopMusic = shopObject.AddComponent<SHopMusicController>();
            shopMusic.mmc = controller;
            shopMusic.ShopClip = AudioClip.Create("Shop", 44100, 1, 44100);
            // The shop object is switched off last, once its fields are set, so that activating it
            // later starts the shop music with the controller and clip already in place.
            shopObject.SetActive(false);
        });
        Assert.True(menu.IsPlaying);
        Assert.Equal(0.3f, menu.Volume);

        shopMusic.SceneObject.SetActive(true);
        // Paused rather than stopped is what is asked for, so the menu music can go on when the
        // shop object is switched off again.
        Assert.True(menu.IsPaused);
        Assert.True(shop.IsPlaying);
        Assert.Equal(0.3f, shop.Volume);

        shopMusic.SceneObject.SetActive(false);
        Assert.True(menu.IsPlaying);
        Assert.False(shop.IsPlaying);
    }

    /// <summary>
    /// Loads a Menu scene with two clips of 0.1 seconds each and returns its player. It also
    /// registers the second scene, without loading it, for the test that changes scenes. The
    /// profile flag and volumes must be set before the call.
    /// </summary>
    private BackgroundMusic MenuWithMusic()
    {
        BackgroundMusic? music = null;
        SceneRegistry.Register(nameof(Constants.Scenes.Menu), _ =>
        {
            music = new SceneObject(FrontendAudio.BackgroundMusicName).AddComponent<BackgroundMusic>();
            music.SceneObject.AddComponent<AudioSource>();
            music.Clips = [AudioClip.Create("A", 4410, 1, 44100), AudioClip.Create("B", 4410, 1, 44100)];
        });
        SceneRegistry.Register(SceneName, _ => FrontendAudio.BuildBackgroundMusic());
        host.Host.LoadScene(nameof(Constants.Scenes.Menu));
        host.Frames();
        return music!;
    }

    /// <summary>
    /// The source is added before the controller, and the setup runs as soon as the controller
    /// exists, before the scene's first frame.
    /// </summary>
    private static AudioSource Controlled(string name, Action<BaseSoundController> setup)
    {
        var obj = new SceneObject(name);
        var source = obj.AddComponent<AudioSource>();
        setup(obj.AddComponent<BaseSoundController>());
        return source;
    }

    /// <summary>
    /// The builder runs inside LoadScene, so variables captured by it are filled when this returns;
    /// the frame after it lets the components start.
    /// </summary>
    private void Build(Action build)
    {
        SceneRegistry.Register(SceneName, _ => build());
        host.Host.LoadScene(SceneName);
        host.Frames();
    }
}
