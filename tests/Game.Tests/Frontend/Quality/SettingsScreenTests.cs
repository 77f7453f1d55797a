/*
 * Uses the settings screen by its buttons, toggles and sliders and checks both what is stored and
 * what the game does with it. OpenMenuSettings is the common start of the menu tests: it creates
 * the game on the first call, reloads the menu on a later one, and returns the box that holds the
 * controls. Under finds a control by its path below that box. The last test opens the same panel
 * over a paused game through HudFixture and never touches the game field.
 */
using System.Numerics;
using Content;
using Content.Frontend;
using Content.Scenes;
using Engine.Inputs;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;
using Xunit;
using Game.Tests.Frontend.Hud;

namespace Game.Tests.Frontend.Quality;

/// <summary>The settings screen as the player meets it: opened from the menu and from the pause panel.</summary>
public sealed class SettingsScreenTests : IDisposable
{
    /// <summary>
    /// Null until OpenMenuSettings creates the game, so a test that does not open the menu starts
    /// no game here and Dispose has nothing to end.
    /// </summary>
    private GameSceneHost? game;

    public void Dispose() => game?.Dispose();

    private GameSceneHost Run => game ?? throw new InvalidOperationException("The menu was never opened.");

    /// <summary>
    /// Fails with the type, path and root in the message when the path or the component is missing,
    /// rather than with a null somewhere later in the test.
    /// </summary>
    private static T Under<T>(Transform root, string path) where T : Component =>
        root.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at '{path}' under '{root.SceneObject.Name}'");

    /// <summary>Starts in the menu (or comes back to it) and opens the settings by their side button.</summary>
    private Transform OpenMenuSettings()
    {
        if (game == null)
        {
            game = new GameSceneHost(scene: ContentCatalog.MenuScene);
            // On the first start the privacy policy has to be accepted before the menu's buttons
            // are used.
            game.AcceptPrivacyPolicy();
        }
        else
        {
            // Reloading in the running game keeps what was stored, which lets a test look at the
            // screen on a second visit.
            game.Host.LoadScene(ContentCatalog.MenuScene);
            // Until the main panel has grown in.
            game.Frames(GameSceneHost.SettleFrames);
        }
        game.Click(SceneObject.Find(MenuSidePanels.SettingsButtonName)!);
        // The opening panel gets these frames before it is asked for as the current one.
        game.Frames(15);
        var panels = SceneObject.FindFirstOfType<MenuPanelManager>()!;
        Assert.Equal(SettingsPanel.PanelName, panels.GetCurrentPanel()!.Name);
        return panels.GetCurrentPanel()!.Transform.Find("Box")!;
    }

    [Fact]
    public void The_menus_volume_switches_and_sliders_store_their_values_and_agree_with_each_other()
    {
        var box = OpenMenuSettings();
        var soundToggle = Under<Toggle>(box, SettingsPanel.SoundToggleName);
        var soundSlider = Under<Slider>(box, SettingsPanel.SoundSliderName);
        var musicSlider = Under<Slider>(box, SettingsPanel.MusicSliderName);
        Assert.True(soundToggle.IsOn);
        Assert.Equal(1f, soundSlider.Value);

        // Switching off moves the slider and stores 0, so the earlier volume is not remembered
        // anywhere the switch could take it from.
        Run.Click(soundToggle);
        Assert.False(soundToggle.IsOn);
        Assert.Equal(0f, soundSlider.Value);
        Assert.Equal(0f, BaseProfile.SoundVolume);

        // Switching back on with a stored 0 brings the volume back at half.
        Run.Click(soundToggle);
        Assert.True(soundToggle.IsOn);
        Assert.Equal(0.5f, soundSlider.Value);
        Assert.Equal(0.5f, BaseProfile.SoundVolume);

        // The first launch's privacy view holds the music muted while it shows.
        SoundManager.instance.MusicMuted = false;
        // The unmuted source plays at half the stored music volume: 0.3 gives 0.15.
        musicSlider.Value = 0.3f;
        Assert.Equal(0.3f, BaseProfile.MusicVolume, 4);
        Assert.Equal(0.15f, BackgroundMusic.Require().GetAudioSource()!.Volume, 4);
        // Pulling the slider down to 0 works the other way round from the sound switch above: here
        // the slider turns the toggle off.
        musicSlider.Value = 0f;
        Assert.False(Under<Toggle>(box, SettingsPanel.MusicToggleName).IsOn);

        // A new visit shows what was stored.
        var again = OpenMenuSettings();
        Assert.Equal(0.5f, Under<Slider>(again, SettingsPanel.SoundSliderName).Value);
        Assert.Equal(0f, Under<Slider>(again, SettingsPanel.MusicSliderName).Value);
        Assert.False(Under<Toggle>(again, SettingsPanel.MusicToggleName).IsOn);

        // The way back must end at the main panel, which gets its frames to open first.
        Run.Click(Under<Button>(again, SettingsPanel.BackButtonName));
        Run.Frames(15);
        Assert.Equal(MenuScene.MainPanelName, SceneObject.FindFirstOfType<MenuPanelManager>()!.GetCurrentPanel()!.Name);
    }

    /// <summary>
    /// The expected numbers are the manager's own constants, so the rows follow a change of the
    /// levels.
    /// </summary>
    [Theory]
    [InlineData(QualityLvls.Low, QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane)]
    [InlineData(QualityLvls.Mid, QualityManager.MidQualityLevelIndex, QualityManager.MidQualityClipPlane)]
    [InlineData(QualityLvls.Ultra, QualityManager.UltraQualityLevelIndex, QualityManager.UltraQualityClipPlane)]
    public void A_quality_button_stores_and_applies_its_level_and_alone_looks_selected(QualityLvls level, int index, int farClip)
    {
        var box = OpenMenuSettings();
        // The waiting panel is a sibling of the box, so it is searched for from the box's parent.
        var waiting = box.Parent!.Find(SettingsPanel.WaitingPanelName)!.SceneObject;
        Assert.False(waiting.ActiveSelf);
        Run.Click(Under<Button>(box, SettingsPanel.QualityButtonName(level)));
        // The waiting panel covers the change while it applies, then steps aside.
        Assert.True(waiting.ActiveInHierarchy, "no waiting panel over the change");
        Run.Frames(3);
        Assert.True(waiting.ActiveInHierarchy);
        // The limit of 15 frames leaves some room above the panel's own minimum.
        Assert.True(Run.RunUntil(() => !waiting.ActiveSelf, 15), "the waiting panel stays");

        Assert.Equal(index, QualityManager.QualityLevel);
        Assert.Equal(farClip, QualityManager.FarClipPlane);
        Assert.Equal(farClip, Camera.Main!.FarClipPlane);
        // Each level is looked at, so a mark left on the previously chosen button fails the test
        // as well.
        foreach (var other in Enum.GetValues<QualityLvls>())
            Assert.Equal(other == level, box.Find(SettingsPanel.QualityButtonName(other) + "/Selected")!.SceneObject.ActiveSelf);
        // The far clip slider has to follow the button, or it would show a distance that no longer
        // holds.
        Assert.Equal(farClip, box.Find(SettingsPanel.FarClipSliderName)!.SceneObject.GetComponentInChildren<Slider>(true)!.Value);

        // The next scene start applies the stored level again.
        Run.Host.LoadScene(ContentCatalog.MenuScene);
        // The reloaded scene has a new camera, so its distance can only come from the stored
        // level.
        Run.Frames(3);
        Assert.Equal(farClip, Camera.Main!.FarClipPlane);
    }

    [Fact]
    public void The_traffic_slider_says_the_cap_it_sets_also_at_the_lowest_level()
    {
        var box = OpenMenuSettings();
        var slider = Under<Slider>(box, SettingsPanel.TrafficSliderName);
        var number = Under<Text>(box, SettingsPanel.TrafficSliderName + "/" + SettingsPanel.TrafficValueName);
        // The number is formatted without regard to the machine's culture, to match the text on
        // every machine.
        Assert.Equal(QualityManager.DefaultCount.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Value);
        // Drawn, not only set: the bar is lower than a line of the number.
        var drawn = number.Layout();
        // The text's value would be right even if the layout cut it off, so the glyphs laid out
        // are counted too.
        Assert.False(drawn.IsTruncated, "The slider's number is cut off by the bar.");
        Assert.Equal(number.Value.Length, drawn.Glyphs.Count);

        // The lowest level sets both caps to the floor: the bar is empty, the number says 3.
        Run.Click(Under<Button>(box, SettingsPanel.QualityButtonName(QualityLvls.Low)));
        Run.Frames(15);
        Assert.Equal((float)QualityManager.MinCountPedestrians, slider.Value);
        Assert.Equal("3", number.Value);

        // The slider's fraction does not reach the caps: 7.4 becomes 7 for pedestrians and
        // vehicles alike, and the text shows that same 7.
        slider.Value = 7.4f;
        Run.Frames();
        Assert.Equal("7", number.Value);
        Assert.Equal((7, 7), (QualityManager.CountPedestrians, QualityManager.CountVehicles));
    }

    [Fact]
    public void The_far_clip_slider_sets_the_cameras_view_distance_at_once()
    {
        var box = OpenMenuSettings();
        var slider = box.Find(SettingsPanel.FarClipSliderName)!.SceneObject.GetComponentInChildren<Slider>(true)!;
        Assert.Equal(QualityManager.MinFarClipPlane, slider.MinValue);
        Assert.Equal(QualityManager.MaxFarClipPlane, slider.MaxValue);
        // Opening the screen leaves the stored view distance alone.
        Assert.Equal(QualityManager.HighQualityClipPlane, QualityManager.FarClipPlane);
        Assert.Equal(QualityManager.HighQualityClipPlane, slider.Value);
        slider.Value = 321.6f;
        Run.Frames();
        // This slider rounds to the nearest whole number: 321.6 becomes 322 in the store and on
        // the camera.
        Assert.Equal(322, QualityManager.FarClipPlane);
        Assert.Equal(322f, Camera.Main!.FarClipPlane);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_over_itself_and_back_leaves_the_game_paused()
    {
        using var fixture = new HudFixture();
        // This scene needs a quality manager of its own before the quality button is pressed.
        new SceneObject("Quality").AddComponent<QualityManager>();
        fixture.Hud.Controls.OpenPause();
        // Until the pause panel has grown in.
        fixture.Host.Frames(15);
        // The pause panel stays the current panel while the settings lie over it; the settings are
        // its child and not a panel of their own in the manager.
        var pause = fixture.Hud.UIGame.PausePanel!;
        Assert.Same(pause, fixture.Hud.Panels.GetCurrentPanel());
        fixture.Host.Click(Under<Button>(pause.Transform, "Box/" + GameHud.PauseSettingsButtonName));
        fixture.Host.Frames(15);
        var settings = pause.Transform.Find(SettingsPanel.PanelName)!;
        Assert.True(settings.SceneObject.ActiveInHierarchy);
        var box = settings.Find("Box")!;

        Under<Slider>(box, SettingsPanel.SoundSliderName).Value = 0.4f;
        fixture.Host.Click(Under<Toggle>(box, SettingsPanel.MusicToggleName));
        fixture.Host.Click(Under<Button>(box, SettingsPanel.QualityButtonName(QualityLvls.Mid)));
        // Past the waiting panel over the change.
        fixture.Host.Frames(WaitingPanelController.MinFrames + 2);
        // All three controls are checked only after the frames above, so the level's change has
        // come through as well.
        Assert.Equal(0.4f, BaseProfile.SoundVolume, 4);
        // The music toggle was on, so the click switched it off and stored 0.
        Assert.Equal(0f, BaseProfile.MusicVolume);
        Assert.Equal(QualityManager.MidQualityLevelIndex, QualityManager.QualityLevel);

        fixture.Host.Click(Under<Button>(box, SettingsPanel.BackButtonName));
        fixture.Host.Frames();
        // Going back hides only the settings: the pause panel is still the current one and the
        // game still stands.
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Same(pause, fixture.Hud.Panels.GetCurrentPanel());
        Assert.True(GameplayUtils.OnPause);

        // Escape first closes the settings, then the pause; the next pause opens without them.
        fixture.Host.Click(Under<Button>(pause.Transform, "Box/" + GameHud.PauseSettingsButtonName));
        // The first Escape must be used up by the settings; if it also reached the pause, the game
        // would run on.
        fixture.Host.Press(Key.Escape);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(GameplayUtils.OnPause);
        fixture.Host.Click(Under<Button>(pause.Transform, "Box/" + GameHud.PauseSettingsButtonName));
        // Unlike Escape, P ends the pause in one press even with the settings open.
        fixture.Host.Press(Key.P);
        Assert.False(GameplayUtils.OnPause);
        fixture.Host.Press(Key.P);
        Assert.True(pause.SceneObject.ActiveSelf);
        // The settings were open when the pause ended, so they must have been closed with it to be
        // hidden now.
        Assert.False(settings.SceneObject.ActiveSelf);
    }
}
