/*
 * Tests the privacy consent panel in a probe menu scene that holds nothing else. The constructor
 * registers that scene and an empty one and starts the host in the empty one; OpenMenu stores the
 * benchmark flag, loads the probe scene and steps the game, and the scene's builder leaves the
 * newly built panel in a field. The tests act on that panel, then read the consent from the
 * profile and the mute from the sound manager. Dispose takes both registrations back before it
 * ends the host.
 */
using Content.Frontend;
using Content.Publisher;
using Engine.Objects;
using Engine.Scenes;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Publisher;

namespace Game.Tests.Publisher;

/// <summary>The privacy consent: asked once after the benchmark, stored, with the music muted only while it asks.</summary>
public sealed class PrivacyConsentTests : IDisposable
{
    private const string SceneName = "PrivacyProbe";
    private const string OtherScene = "PrivacyOther";
    private readonly GameSceneHost game;
    private PrivacyViewController panel = null!;

    // The run starts in an empty scene; each test opens a menu that holds only the panel.
    public PrivacyConsentTests()
    {
        // Both scenes are registered before the host loads its first one, because that first scene
        // is itself one of them.
        game = new GameSceneHost(scene: OtherScene, settleFrames: 0, beforeLoad: _ =>
        {
            // Runs at each load of the probe scene, so the field points to the panel of the latest
            // visit.
            SceneRegistry.Register(SceneName, _ => panel = PrivacyPanel.Build(UiKit.Canvas("MenuUI", 0).Transform));
            SceneRegistry.Register(OtherScene, _ => new SceneObject("Probe"));
        });
        // The probe menu has no camera to hear the accept sound from.
        game.ExpectLog("No audio listener is enabled");
    }

    public void Dispose()
    {
        SceneRegistry.Unregister(SceneName);
        SceneRegistry.Unregister(OtherScene);
        game.Dispose();
    }

    private void OpenMenu(bool benchmarkDone)
    {
        // The flag has to be stored before the load, since the panel decides on opening whether to
        // ask.
        BaseProfile.StoreValue(benchmarkDone, nameof(SystemSettingsList.PerformanceDetected));
        game.Host.LoadScene(SceneName);
        game.Frames();
    }

    private static bool MusicMuted => SoundManager.instance.MusicMuted;

    [Fact]
    public void Before_the_benchmark_no_panel_asks_and_the_music_plays()
    {
        OpenMenu(benchmarkDone: false);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(MusicMuted);
    }

    [Fact]
    public void Accepting_stores_the_consent_unmutes_after_the_sound_and_the_panel_never_asks_again()
    {
        OpenMenu(benchmarkDone: true);
        Assert.True(panel.IsShown);
        Assert.True(panel.m_CanvasGroup!.Interactable);
        Assert.True(MusicMuted);

        panel.Confirm();
        Assert.True(PrivacyViewController.Confirmed);
        // Confirming makes the panel invisible and dead to clicks at once, while its object stays
        // until the accept sound has ended.
        Assert.Equal(0f, panel.m_CanvasGroup.Alpha);
        Assert.False(panel.m_CanvasGroup.Interactable);
        Assert.NotNull(panel.m_AcceptSound);
        // Waits out the sound at 0.02 s a frame: a clip of one second gives about 50 frames, and 3
        // more cover the rounding down.
        game.Frames((int)(panel.m_AcceptSound!.Length / 0.02f) + 3);
        Assert.False(MusicMuted);
        Assert.False(panel.SceneObject.ActiveSelf);

        // This visit builds another panel, so its staying hidden can come only from the stored
        // consent.
        OpenMenu(benchmarkDone: true);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(MusicMuted);
    }

    [Fact]
    public void Leaving_the_menu_while_the_panel_asks_unmutes_the_music()
    {
        OpenMenu(benchmarkDone: true);
        Assert.True(MusicMuted);

        // Leaves without an answer: the mute has to go with the panel, and no consent may be
        // stored.
        game.Host.LoadScene(OtherScene);
        game.Frames();

        Assert.False(MusicMuted);
        Assert.False(PrivacyViewController.Confirmed);
    }

    [Fact]
    public void The_players_own_music_mute_is_left_alone()
    {
        // The player's mute is set before any panel opens. With the consent already stored the
        // panel does not ask, and leaving the menu must not unmute.
        SoundManager.instance.MusicMuted = true;
        BaseProfile.StoreValue(true, PrivacyViewController.ConfirmedKey);
        OpenMenu(benchmarkDone: true);
        game.Host.LoadScene(OtherScene);
        game.Frames();
        Assert.True(MusicMuted);

        // Taking the consent back makes the panel ask again, which covers the other path: the
        // unmute after the accept sound must also keep the player's mute.
        BaseProfile.StoreValue(false, PrivacyViewController.ConfirmedKey);
        OpenMenu(benchmarkDone: true);
        Assert.True(panel.IsShown);
        panel.Confirm();
        game.Frames((int)(panel.m_AcceptSound!.Length / 0.02f) + 3);
        Assert.True(MusicMuted);
    }

    [Fact]
    public void Reading_the_policy_shows_its_text_in_the_game_and_a_bare_link_opens_only_web_addresses()
    {
        var opened = new List<Uri>();
        // The opener is replaced by a list, so the test sees which addresses would be opened and
        // no browser starts.
        ExternalLinks.Opener = opened.Add;
        game.ExpectLog("'file:///etc/passwd' is not an http or https address");
        OpenMenu(benchmarkDone: true);

        game.Click(panel.Transform.Find("Box/LinkButton")!.SceneObject);
        Assert.True(panel.m_PolicyText!.ActiveInHierarchy);
        Assert.Empty(opened);
        var text = panel.m_PolicyText.Transform.Find("Box/Text")!.SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.StartsWith("1. 我们收集的信息", text.Value);
        game.Click(panel.m_PolicyText.Transform.Find("Box/BackButton")!.SceneObject);
        Assert.False(panel.m_PolicyText.ActiveInHierarchy);
        Assert.True(panel.IsShown, "the consent still asks");

        // Without a text panel to show, OpenLink falls back to the address in m_Link.
        panel.m_PolicyText = null;
        panel.OpenLink();
        panel.m_Link = "file:///etc/passwd";
        panel.OpenLink();

        // Two calls leave one entry: the default policy link was opened, and the file address only
        // produced the expected log line.
        Assert.Equal([new Uri(PrivacyPanel.PolicyLink)], opened);
    }
}
