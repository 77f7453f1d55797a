/*
 * Drives the level's HUD through key presses, clicks and direct calls, then checks which panel is
 * current, whether play is paused and what was saved. The tests share one fixture property and no
 * results: xUnit builds the class anew for each test, so each one loads its own scene and disposes
 * of it afterwards. Input goes through the host, which also steps the frames that panels, offers
 * and delayed scene loads need. Frame counts stand for time at 0.02 s a frame, so 50 frames are
 * one second.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Inputs;
using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Content.Frontend;
using Game.UI;

namespace Game.Tests.Frontend.Hud;

/// <summary>The level HUD's flow: pause, the exit offer and the way back to the menu, the end of a level, the panels and the offer.</summary>
public sealed class HudFlowTests : IDisposable
{
    private readonly HudFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private GameHud Hud => fixture.Hud;

    [Fact]
    public void P_opens_the_pause_panel_and_pauses_after_announcing_it_and_Escape_resumes()
    {
        // Starts false and turns true only inside the handler, so the later check proves two
        // things at once: the event was raised, and play was not yet paused when it was.
        var announcedWhileRunning = false;
        UIGame.OnPausePanelOpen += () => announcedWhileRunning = !GameplayUtils.OnPause;

        fixture.Host.Press(Key.P);

        Assert.True(announcedWhileRunning);
        Assert.True(GameplayUtils.OnPause);
        Assert.Same(Hud.UIGame.PausePanel, Hud.Panels.GetCurrentPanel());
        Assert.False(Hud.HudPanel.SceneObject.ActiveSelf);

        fixture.Host.Press(Key.Escape);

        Assert.False(GameplayUtils.OnPause);
        Assert.Same(Hud.HudPanel, Hud.Panels.GetCurrentPanel());
        Assert.False(Hud.UIGame.PausePanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Confirming_the_exit_from_the_pause_panel_resumes_announces_and_loads_the_menu_half_a_second_later()
    {
        var exits = 0;
        UIGame.OnExitInMenu += () => exits++;
        // The pause has to be open first, because the test follows an offer raised over an already
        // paused level. ExitInMenu then only asks; nothing is announced or loaded until the offer
        // is answered.
        Hud.Controls.OpenPause();
        Hud.UIGame.ExitInMenu();

        Assert.True(Hud.Offer.IsShown);
        Assert.Equal("返回菜单", Hud.Offer.HeaderText!.Value);
        Assert.Equal("你确定吗?", Hud.Offer.MessageText!.Value);
        Assert.True(Hud.Offer.HeaderContent!.SceneObject.ActiveSelf);
        Assert.True(GameplayUtils.OnPause);

        // Enter answers yes. The announcement, the resume and the closing of the offer are checked
        // straight after it, before the delayed load.
        fixture.Host.Press(Key.Enter);

        Assert.Equal(1, exits);
        Assert.False(GameplayUtils.OnPause);
        Assert.False(Hud.Offer.IsShown);
        // Brackets the delay from both sides: 20 frames are 0.4 s, too early for the menu, and 6
        // more make 0.52 s, just past the half second.
        fixture.Host.Frames(20);
        Assert.NotEqual("Menu", SceneManager.ActiveScene.Name);
        fixture.Host.Frames(6);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Answering_no_to_the_exit_stays_in_the_level_under_the_paused_pause_panel()
    {
        var exits = 0;
        UIGame.OnExitInMenu += () => exits++;
        Hud.Controls.OpenPause();
        Hud.UIGame.ExitInMenu();

        // With both the offer and the pause panel open, Escape must reach the offer alone. If it
        // also closed the pause panel, the level would be running under the checks below.
        fixture.Host.Press(Key.Escape);

        Assert.Equal(0, exits);
        Assert.False(Hud.Offer.IsShown);
        Assert.True(Hud.Controls.IsPauseOpen);
        Assert.True(GameplayUtils.OnPause, "the pause panel's pause outlives the offer");
        // 50 frames are a full second, twice the delay of a confirmed exit, so a load that had
        // been started by mistake would show by now.
        fixture.Host.Frames(50);
        Assert.NotEqual("Menu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_click_on_the_pause_button_pauses_and_frees_the_cursor()
    {
        Canvas.ForceUpdateCanvases();
        fixture.Host.Click(Hud.PauseButton);
        fixture.Host.Frames();

        Assert.True(GameplayUtils.OnPause);
        Assert.True(Hud.Controls.IsPauseOpen);
        Assert.False(Cursor.Locked);
    }

    /// <summary>
    /// Each row is stars stored, stars won, stars expected afterwards. The larger of the first two
    /// is kept: 2 and 3 give 3, 2 and 1 stay at 2, and 0 and 2 give 2.
    /// </summary>
    public static TheoryData<int, int, int> Wins => new()
    {
        { 2, 3, 3 },
        { 2, 1, 2 },
        { 0, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_keeps_the_best_stars_and_opens_the_next_level(int stored, int won, int expected)
    {
        // Level 4 is the one being played, so the win has to write its stars there and unlock
        // level 5 with none.
        MApplication.CurrentLevel = 4;
        LevelsProfile.SetLevelInfo(4, new LevelInfo { IsAvailable = true, StarsCount = stored });

        Hud.UIGame.Complete(true, won);

        Assert.Equal(expected, LevelsProfile.GetLevelInfo(4).StarsCount);
        Assert.True(LevelsProfile.GetLevelInfo(5).IsAvailable);
        Assert.Equal(0, LevelsProfile.GetLevelInfo(5).StarsCount);
        Assert.True(UIGame.IsCompleted);
        Assert.True(GameplayUtils.OnPause);
        Assert.Same(Hud.UIGame.WinPanel, Hud.Panels.GetCurrentPanel());
        var stars = Hud.UIGame.WinPanel!.GetComponentInChildren<WinnerStarsController>()!.Stars;
        // The panel lights the stars of this win, not the stored best. In the row 2, 1 the profile
        // keeps 2, yet only the first star object is active.
        Assert.Equal(Enumerable.Range(0, stars.Length).Select(i => i < won), stars.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void A_level_ends_once_and_the_next_HUD_starts_it_again()
    {
        MApplication.CurrentLevel = 1;
        // The order matters: the loss comes first and ends the level, so the win after it must
        // change neither the panel nor the profile.
        Hud.UIGame.Loose();
        Hud.UIGame.Win();

        Assert.Same(Hud.UIGame.LoosePanel, Hud.Panels.GetCurrentPanel());
        // Level 2 is what a win on level 1 would have opened, so its staying locked shows that the
        // second ending was ignored.
        Assert.False(LevelsProfile.GetLevelInfo(2).IsAvailable);
        // A lost level shows no pause panel on P.
        fixture.Host.Press(Key.P);
        Assert.Same(Hud.UIGame.LoosePanel, Hud.Panels.GetCurrentPanel());

        // Completion is read through the UIGame type, so it outlives a single HUD object. A new
        // UIGame, once a frame has let it start, must clear both it and the pause.
        new SceneObject("NextHud").AddComponent<UIGame>();
        fixture.Host.Frames();
        Assert.False(UIGame.IsCompleted);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void The_lose_panels_button_goes_to_the_menu_while_paused_and_the_menu_runs_the_clock_again()
    {
        Hud.UIGame.Loose();
        var button = Hud.UIGame.LoosePanel!.Transform.Find("Box/MenuButton")!.SceneObject.GetComponent<Button>()!;
        Assert.True(GameplayUtils.OnPause);

        button.Press();
        // The load happens while the game is still paused, so it cannot depend on the level being
        // resumed first. The wait ends as soon as the menu is active, at 20 frames at the latest.
        fixture.Host.RunUntil(() => SceneManager.ActiveScene.Name == "Menu", 20);

        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void Opening_the_open_panel_again_neither_clicks_nor_animates_again()
    {
        var click = Hud.Panels.SceneObject.GetComponent<AudioSource>()!;
        // Without a clip the source could not play, and the later check for silence would pass for
        // the wrong reason.
        Assert.NotNull(click.Clip);
        var pause = Hud.UIGame.PausePanel!;
        Hud.Panels.OpenPanel(pause);
        Assert.True(click.IsPlaying);
        // 20 frames, or 0.4 s, let the opening animation run to its end.
        fixture.Host.Frames(20);
        Assert.Equal(1f, pause.Progress);
        // Silences the first click, so that a playing source after the second call could only come
        // from that call.
        click.Stop();

        Hud.Panels.OpenPanel(pause);

        // Checked with no frame in between, so an animation started afresh would have had no time
        // to get back to 1 unnoticed.
        Assert.False(click.IsPlaying);
        Assert.Equal(1f, pause.Progress);
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void Switching_the_open_panel_goes_back_to_the_first_one()
    {
        var pause = Hud.UIGame.PausePanel!;
        Hud.Panels.SwitchPanel(pause);
        Assert.Same(pause, Hud.Panels.GetCurrentPanel());
        Assert.False(Hud.HudPanel.SceneObject.ActiveSelf);

        // The same call that opened the panel now closes it, since the panel is already current,
        // and the first panel takes its place.
        Hud.Panels.SwitchPanel(pause);

        Assert.Same(Hud.HudPanel, Hud.Panels.GetCurrentPanel());
        Assert.False(pause.SceneObject.ActiveSelf);
        Assert.True(Hud.HudPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_offer_without_a_header_hides_the_row_and_a_disabled_yes_cannot_be_pressed()
    {
        var yes = 0;
        var no = 0;
        // The null header hides the header row. The last two arguments, true and false, here give
        // an offer whose yes is disabled and which leaves the game running.
        Hud.Offer.DisplayOffer(null, "买吗?", () => yes++, () => no++, true, false);
        fixture.Host.Frames();

        Assert.False(Hud.Offer.HeaderContent!.SceneObject.ActiveSelf);
        Assert.Equal("买吗?", Hud.Offer.MessageText!.Value);
        Assert.False(GameplayUtils.OnPause);
        // Yes can be given by the button or by Enter, so both are tried; neither may run the
        // callback or close the offer.
        Hud.Offer.YesButton!.Press();
        fixture.Host.Press(Key.Enter);
        Assert.Equal(0, yes);
        Assert.True(Hud.Offer.IsShown);

        // Refusing must still work while yes is disabled, otherwise the player could not leave the
        // offer.
        fixture.Host.Press(Key.Escape);
        Assert.Equal(1, no);
        Assert.False(Hud.Offer.IsShown);
    }

    [Fact]
    public void The_short_offer_pauses_and_its_yes_runs_once_then_resumes()
    {
        var yes = 0;
        Hud.Offer.DisplayOffer("再来一次?", () => yes++);
        Assert.True(GameplayUtils.OnPause);
        Assert.False(Hud.Offer.HeaderContent!.SceneObject.ActiveSelf);

        // The button answers the offer and the direct call repeats the answer. The count of 1
        // shows that an answered offer does not run its callback again.
        Hud.Offer.YesButton!.Press();
        Hud.Offer.YesClick();

        Assert.Equal(1, yes);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void The_danger_strip_keeps_its_first_message_pulses_in_game_time_and_hides()
    {
        var danger = DangerIndicator.Require();
        Assert.Same(Hud.Danger, danger);
        Assert.False(danger.Panel!.ActiveSelf);

        // The second message arrives while the strip is already active and must be dropped, so the
        // text checked below is still the first one.
        danger.Activate("太高了，快下来!");
        danger.Activate("You are drowning.");
        var image = danger.Panel.GetComponent<Image>()!;
        var alphas = new List<float>();
        // One sample a frame for 60 frames, 1.2 s in all, which has to be long enough to hold a
        // fall and a rise of the pulse.
        for (var i = 0; i < 60; i++)
        {
            fixture.Host.Frames();
            alphas.Add(image.RendererAlpha);
        }

        Assert.Equal("太高了，快下来!", danger.Text!.Value);
        Assert.True(danger.Panel.ActiveSelf);
        // Frames sample the pulse at steps and may miss its exact lowest point, hence the wider
        // margin above MinAlpha than below it.
        Assert.InRange(alphas.Min(), danger.MinAlpha - 0.01f, danger.MinAlpha + 0.05f);
        // The first lowest sample must come before the last highest one. A strip that only faded
        // out would have its highest sample first and fail.
        Assert.True(alphas.IndexOf(alphas.Min()) < alphas.LastIndexOf(alphas.Max()), "the pulse fell and rose again");

        // With the clock stopped the alpha must hold exactly for 10 frames, which a pulse driven
        // by real time would not do.
        Time.Scale = 0f;
        var held = image.RendererAlpha;
        fixture.Host.Frames(10);
        Assert.Equal(held, image.RendererAlpha);
        Time.Scale = 1f;

        danger.Deactivate();
        Assert.False(danger.Panel.ActiveSelf);
        Assert.False(danger.IsActive);
    }

    [Fact]
    public void HUD_readouts_show_time_score_and_bars()
    {
        var ui = Hud.UIGame;
        // The test gives the HUD its own timer and score texts, so these must be set before
        // SetTime and SetScore write to them.
        ui.Timer = new SceneObject("Timer").AddComponent<Text>();
        ui.Score = new SceneObject("Score").AddComponent<Text>();

        ui.SetTime(new DateTime(2020, 1, 1, 0, 3, 7, 450));
        ui.SetScore(1234);
        ui.SetHP(0.25f);
        ui.SetProgress(0.5f);

        // Minutes and seconds take two digits and the fraction one: 3 min 7 s 450 ms reads as
        // 03:07.4.
        Assert.Equal("03:07.4", ui.Timer.Value);
        Assert.Equal("1234", ui.Score.Value);
        Assert.Equal(0.25f, ui.HpBar!.Value);
    }
}
