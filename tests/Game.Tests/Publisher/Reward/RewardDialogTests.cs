/*
 * Tests the publisher's reward dialog and the timed reward prop on a bare test host. Dialog sets
 * up a bridge and then the controller, and most tests ask the controller for a panel by state
 * number and name. What the dialog tells the bridge is read back from the host's log, counted from
 * a mark that ForgetLogged moves forward. Time is stepped in frames of 0.02 s, and two tests stop
 * the game's time scale to show that the dialog runs on real time.
 */
using Content.Publisher;
using Engine.Objects;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.Publisher.Reward;

/// <summary>The publisher's reward dialog: its canvases, the real-time pop-ins, closing with the UI state, and the reward prop.</summary>
public sealed class RewardDialogTests : IDisposable
{
    private readonly GameTestHost host = new();
    /// <summary>
    /// Number of log lines to skip; it starts at 0, so a test that never calls ForgetLogged sees
    /// the whole log.
    /// </summary>
    private int loggedFrom;

    public void Dispose() => host.Dispose();

    /// <summary>The texts of the lines logged during the test (since <see cref="ForgetLogged"/>).</summary>
    private IReadOnlyList<string> Logged => host.Log.Lines.Skip(loggedFrom).Select(line => line.Text).ToList();

    private void ForgetLogged() => loggedFrom = host.Log.Lines.Count;

    // Built as the menu builds it: the bridge answers with rewards on, so panels are shown.
    private RewardController Dialog(bool showAnimation = true)
    {
        // The bridge comes before the dialog, with test mode off, so that the controller finds
        // rewards on when it starts.
        var bridge = new SceneObject("Bridge").AddComponent<Constant>();
        bridge.isTest = false;
        // Ensure returns the controller only when it creates the dialog; with one already there it
        // returns null, so this helper works once per test.
        var controller = RewardDialog.Ensure()!;
        controller.isShowAni = showAnimation;
        // Lets the controller start, since the tests read its current canvas right after this.
        host.Frames();
        return controller;
    }

    /// <summary>
    /// Looks only in the canvas of the current orientation, and fails unless exactly one panel has
    /// the name.
    /// </summary>
    private static SceneObject Panel(RewardController controller, string name) =>
        controller.currentCanvas!.rewardPanels!.Single(p => p.Name == name);

    [Fact]
    public void The_dialog_uses_the_canvas_of_its_orientation_and_starts_with_every_panel_hidden()
    {
        var controller = Dialog();

        Assert.True(controller.isReward);
        Assert.False(controller.isPortrait);
        Assert.True(controller.Transform.Find(RewardController.LandscapeCanvasName)!.SceneObject.ActiveSelf);
        Assert.False(controller.Transform.Find(RewardController.PortraitCanvasName)!.SceneObject.ActiveSelf);
        Assert.All(controller.currentCanvas!.rewardPanels!, p => Assert.False(p.ActiveSelf));
        Assert.False(controller.currentCanvas.rewardPanel!.ActiveSelf);
        // A second call finds the dialog in place and builds nothing.
        Assert.Null(RewardDialog.Ensure());
    }

    [Fact]
    public void While_paused_a_panel_pops_in_past_full_size_and_settles_at_one_on_real_time()
    {
        var controller = Dialog();
        // With the scale at 0 scaled time stands still, so any growth of the panel must come from
        // real time.
        Time.Scale = 0f;

        controller.ChangeThePanelState(2, RewardDialog.DoublePanelName);
        var panel = Panel(controller, RewardDialog.DoublePanelName);
        Assert.True(panel.ActiveSelf);
        Assert.False(Panel(controller, RewardDialog.ClaimPanelName).ActiveSelf);
        // The pop-in starts at a tenth of full size, before any frame has run.
        Assert.Equal(0.1f, panel.Transform.LocalScale.X, 3);
        Assert.Contains("openNativeIcon", Logged);

        // The overshoot lasts only a moment, so the largest scale is collected over 40 frames, or
        // 0.8 s: it climbs from 0.1 to 1.2 and then settles at 1.
        var peak = 0f;
        for (var i = 0; i < 40; i++)
        {
            host.Frames();
            peak = MathF.Max(peak, panel.Transform.LocalScale.X);
        }
        Assert.Equal(1.2f, peak, 3);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
        Assert.Equal(1f, panel.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, panel.Transform.LocalScale.Z, 3);
    }

    [Fact]
    public void Without_the_animation_a_panel_shows_at_full_size_at_once()
    {
        var controller = Dialog(showAnimation: false);

        // No frame is stepped after this call, so the full size has to be set within it.
        controller.ChangeThePanelState(1, RewardDialog.ClaimPanelName);

        var panel = Panel(controller, RewardDialog.ClaimPanelName);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(1f, panel.Transform.LocalScale.X);
    }

    [Fact]
    public void The_close_button_shows_after_its_real_time_delay_even_while_paused()
    {
        var controller = Dialog();
        Time.Scale = 0f;
        controller.ChangeThePanelState(1, RewardDialog.ClaimPanelName);
        var close = Panel(controller, RewardDialog.ClaimPanelName).Transform.Find(RewardPanel.CloseButtonName)!.SceneObject;

        // Stops 5 frames (0.1 s) short of the delay. The 30 frames after that end 25 frames (0.5
        // s) past it, which also leaves time for the button's own pop-in to reach full size.
        host.Frames((int)(RewardDialog.CloseButtonDelay / 0.02f) - 5);
        Assert.False(close.ActiveSelf);
        host.Frames(30);
        Assert.True(close.ActiveSelf);
        Assert.Equal(1f, close.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(false, "none", "changeState1")]
    [InlineData(true, "sarnith", "changeState1")]
    [InlineData(true, null, "changeState4")]
    public void Without_rewards_a_panel_name_or_for_state_one_on_sarnith_only_the_state_is_reported(bool isReward, string? channel, string report)
    {
        // The rows cover three reasons to show nothing: rewards off, state 1 on the sarnith
        // channel, and no panel name. A null channel stands for the missing name and then runs on
        // another channel, so that only the name can be the reason.
        var controller = Dialog();
        controller.isReward = isReward;
        Constant.Require().sChannel = channel ?? "quorin";
        // The state follows from the expected report: changeState4 asks for state 4, the other
        // rows for state 1.
        var state = report == "changeState4" ? 4 : 1;

        controller.ChangeThePanelState(state, channel == null ? null : RewardDialog.ClaimPanelName);

        Assert.Contains(report, Logged);
        Assert.All(controller.currentCanvas!.rewardPanels!, p => Assert.False(p.ActiveSelf));
        // Opening a panel logs openNativeIcon, so its absence shows that the call stopped at the
        // report.
        Assert.DoesNotContain("openNativeIcon", Logged);
    }

    [Theory]
    [InlineData("close", null)]
    [InlineData("claim", "111")]
    [InlineData("double", "222")]
    public void Closing_a_panel_reports_its_state_and_hides_the_icon_and_the_reward_buttons_play_a_video(string button, string? completion)
    {
        var controller = Dialog(showAnimation: false);
        var name = button == "double" ? RewardDialog.DoublePanelName : RewardDialog.ClaimPanelName;
        controller.ChangeThePanelState(1, name);
        var panel = Panel(controller, name).GetComponent<RewardPanel>()!;
        // Opening the panel has logged lines of its own; they are dropped so that only the
        // button's lines can satisfy the checks below.
        ForgetLogged();

        switch (button)
        {
            case "close": panel.OnCloseBtnClick(); break;
            case "claim": panel.OnGetRewardBtnClick(); break;
            default: panel.OnDoubleRewardBtnClick(); break;
        }

        Assert.False(panel.SceneObject.ActiveSelf);
        // The number comes from the panel itself, which keeps the state it was opened with.
        Assert.Contains("changeState" + panel.panelState, Logged);
        Assert.Contains("closeNativeIcon", Logged);
        // The video line must appear for the two reward buttons and must be missing for a plain
        // close, whose completion is null.
        Assert.Equal(completion != null, Logged.Contains("领取奖励"));
        if (completion != null)
            Assert.Contains(completion, Logged);
    }

    [Fact]
    public void The_dialog_stays_across_scene_loads()
    {
        // Scene registrations outlive the host, so the finally block removes this one even when an
        // assertion fails.
        SceneRegistry.Register("RewardProbe", _ => new SceneObject("Probe"));
        try
        {
            var controller = Dialog();
            host.Host.LoadScene("RewardProbe");
            host.Frames();

            Assert.True(controller.IsAlive());
            // The same object must also still be the shared instance, not merely be alive.
            Assert.Same(controller, RewardController.Instance);
        }
        finally
        {
            SceneRegistry.Unregister("RewardProbe");
        }
    }

    [Fact]
    public void A_used_reward_prop_comes_back_thirty_seconds_after_its_first_use()
    {
        var props = new SceneObject("Props");
        var holder = new SceneObject("GameReward");
        // The holder stays inactive while it is wired, so that the reward first wakes with its
        // button and its props in place.
        holder.SetActive(false);
        var button = new SceneObject("Take", holder.Transform).AddComponent<Button>();
        var reward = holder.AddComponent<GameReward>();
        reward.btns.Add(button);
        reward.RewardProps = props;
        holder.SetActive(true);
        host.Frames();

        button.OnClick.Invoke();
        Assert.False(props.ActiveSelf);
        // The second use comes 10 s after the first and must not restart the wait. 500 + 990
        // frames make 29.8 s, with the props still hidden; 20 more make 30.2 s and they are back.
        // A restarted wait would have ended only at 40 s.
        host.Frames(500);
        button.OnClick.Invoke();
        host.Frames(990);
        Assert.False(props.ActiveSelf);
        host.Frames(20);
        Assert.True(props.ActiveSelf);
        // The timer is back at its start values, ready for another use.
        Assert.False(reward.isShow);
        Assert.Equal(0f, reward.time);
    }
}
