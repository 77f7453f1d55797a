/*
 * Runs single quests through HubFixture and checks what the rest of the game sees of them: dialog,
 * log lines, countdown, payment, completion panel and the hub's lists. Managers such as the timer
 * or the dialog manager are put in the scene first, then Wake is called, and only then is a quest
 * offered or started. Quests advance by completing the fixture's task or by running frames, and
 * the results are read from fixture.Lines, the hub and the text components. A new fixture is built
 * for each test and disposed after it, which matters because time scale, money and quest status
 * are reached through static members.
 */
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;

namespace Game.Tests.Quests.Qwests;

/// <summary>A quest's own run: start dialog and log line, extra time per task, completion with reward and panel, and the countdown.</summary>
public sealed class QuestRunTests : IDisposable
{
    private readonly HubFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The limit is on length alone: "{}" has two characters and opens nothing, while "{ }" has
    /// three and opens a dialog although it holds no lines.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{}", false)]
    [InlineData("{ }", true)]
    public void OnlyADialogTextLongerThanTwoCharactersIsShown(string dialog, bool shown)
    {
        var dialogs = new SceneObject("Dialogs").AddComponent<DialogManager>();
        fixture.Wake();
        var qwest = fixture.Offered("Talk");
        qwest.StartDialog = dialog;

        fixture.Hub.StartQwest(qwest);

        Assert.Equal(shown, dialogs.CurrentDialog != null);
        // An open dialog freezes the game by setting the time scale to 0, so a dialog opened for
        // an empty text would stop play as well.
        Assert.Equal(shown ? 0f : 1f, Time.Scale);
    }

    [Fact]
    public void StartingLogsTheTitleAndStartsTheCountdownThenAnExtraTimedTaskAddsItsSeconds()
    {
        var timer = fixture.WithTimer();
        fixture.Wake();
        var qwest = fixture.Offered("Race", timer: 30f);
        qwest.QwestTitle = "Street race";

        fixture.Hub.StartQwest(qwest);
        Assert.Equal(new[] { "QuestStart Street race" }, fixture.Lines);
        Assert.Same(qwest, timer.CurrentQwest);
        Assert.Equal("00:30", timer.TimerText!.Value);

        // The fraction shows that the two results differ: the countdown gains the full 7.9 s, 30 +
        // 7.9 = 37.9, while the log line carries the whole number 7, cut off and not rounded to 8.
        var extra = new HubFixture.RecordingTask("Race2", fixture.Heard) { AdditionalTimer = 7.9f };
        HubFixture.TaskOf(qwest).Complete(extra);

        Assert.Equal(37.9f, timer.CurrentTimerValue, 3);
        Assert.Equal("AddQuestTime 7", fixture.Lines[^1]);
        Assert.Same(extra, qwest.GetCurrentTask());
        // One start rules out that the change of task and the added time each start the task.
        Assert.Equal(1, extra.Starts);
    }

    [Fact]
    public void CompletingLogsStopsTheCountdownPaysShowsThePanelAndIsResolved()
    {
        fixture.WithPlayerNumbers();
        var timer = fixture.WithTimer();
        var panel = CompletePanel();
        fixture.Wake();
        var qwest = fixture.Offered("Race", timer: 30f);
        qwest.QwestTitle = "Street race";
        qwest.ShowQwestCompletePanel = true;
        qwest.Rewards = new UniversalReward { MoneyReward = 250 };
        // Money is read through a static member, so the test compares with the amount held
        // beforehand and not with a fixed sum.
        var moneyBefore = PlayerInfoManager.Money;
        fixture.Hub.StartQwest(qwest);

        HubFixture.TaskOf(qwest).Complete();

        // The whole list is compared, so the order counts too: the finish line comes before the
        // money line, and nothing else is logged.
        Assert.Equal(new[] { "QuestStart Street race", "QuestFinished Street race", "Money 250" }, fixture.Lines);
        Assert.False(timer.IsCounting);
        Assert.False(timer.TimerText!.SceneObject.ActiveSelf);
        Assert.Equal(moneyBefore + 250, PlayerInfoManager.Money);
        Assert.True(panel.IsShown);
        Assert.Equal("任务完成", panel.HeaderText!.Value);
        // The panel leaves the game paused, so code that runs after a completion cannot count on
        // game time moving while it is shown.
        Assert.True(GameplayUtils.OnPause);
        Assert.True(QwestProfile.QwestStatus.ContainsKey("Race"));
        Assert.Null(fixture.Hub.CurrentTimeQwest);
        Assert.Empty(fixture.Hub.ActiveQwests);
    }

    [Fact]
    public void TheLinesReachTheHudLog()
    {
        var log = new SceneObject("InGameLog");
        // The object stays inactive until TextSample is assigned, so the manager first becomes
        // active with its sample line in place.
        log.SetActive(false);
        var manager = log.AddComponent<InGameLogManager>();
        manager.TextSample = SceneObject.CreateTemplate("Line").AddComponent<Text>();
        log.SetActive(true);
        fixture.Wake();

        // The title is set only after Started has returned. The start line is therefore already
        // written with 'Race', and only the later failure line can carry 'Street race'.
        fixture.Started("Race").QwestTitle = "Street race";
        fixture.Hub.QwestFailed(fixture.Hub.ActiveQwests[0]);

        Assert.Equal(new[] { "'Race' 开始了。", "'Street race' 失败！" }, manager.WaitingLines.Select(line => line.Value));
    }

    [Fact]
    public void TheStatusIsTheTitleAndTheTasksLine()
    {
        fixture.Wake();
        var task = new CollectItemsTask { TaskText = "Get the phones", InitialCountToCollect = 3 };
        var qwest = new Qwest(new BaseTask[] { task }) { Name = "Phones", QwestTitle = "Phones" };
        fixture.Hub.PlaceQuestOnMap(qwest);
        fixture.Hub.StartQwest(qwest);

        // One phone is picked up for this very task, which takes its count from 0 to 1 of the 3
        // needed; the status puts that count on a second line under the task text.
        fixture.Events.PickedQwestItemEvent(default, QwestPickupType.Phone, task);

        Assert.Equal("Phones: Get the phones\n已收集 1/3", qwest.GetQwestStatus());
    }

    [Fact]
    public void TheCountdownShowsMinutesAndSecondsAndAtZeroTheQuestFailsAndTheTextHides()
    {
        var timer = fixture.WithTimer();
        fixture.Wake();
        var qwest = fixture.Started("Race", timer: 65f);
        Assert.Equal("01:05", timer.TimerText!.Value);
        Assert.True(timer.TimerText.SceneObject.ActiveSelf);

        // One step is 0.02 s, so 64.98 s remain. The display drops the fraction and already reads
        // 01:04.
        fixture.Host.Frames(1);
        Assert.Equal("01:04", timer.TimerText.Value);

        // 65 s at 50 steps a second, and a step to see the time is up.
        fixture.Host.Frames(65 * 50 - 2);
        // 1 + 3248 = 3249 steps have run, or 64.98 s. The remaining 0.02 s reads as 00:00, yet the
        // quest is still active: the text reaching zero is not what fails it.
        Assert.Contains(qwest, fixture.Hub.ActiveQwests);
        Assert.Equal("00:00", timer.TimerText.Value);
        // These steps bring the total to 3252, past the 3250 that make up 65 s, with room for the
        // step that notices the end.
        fixture.Host.Frames(3);

        Assert.DoesNotContain(qwest, fixture.Hub.ActiveQwests);
        // A failed quest goes back to the available ones, so it can be started again.
        Assert.Contains(qwest, fixture.Hub.availableQwests);
        Assert.Null(fixture.Hub.CurrentTimeQwest);
        Assert.Equal("QuestFailed Race", fixture.Lines[^1]);
        Assert.False(timer.IsCounting);
        Assert.Equal(string.Empty, timer.TimerText.Value);
        Assert.False(timer.TimerText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AShareOfTheStartingTimeCanBeAddedAndIsLogged()
    {
        var timer = fixture.WithTimer();
        fixture.Wake();
        fixture.Started("Race", timer: 60f);
        fixture.Host.Frames(500);

        // 500 steps use up 10 s, so 50 s are left. The share is taken from the starting 60 s and
        // gives 15 s; a quarter of the remaining time would give only 12.5 s.
        timer.AddAdditionalTimeOfProcentMaxTime(0.25f);

        Assert.Equal(60f - 10f + 15f, timer.CurrentTimerValue, 2);
        Assert.Equal("AddQuestTime 15", fixture.Lines[^1]);
    }

    [Fact]
    public void CancellingARowsTimedQuestEndsTheCountdownAndFailsIt()
    {
        var timer = fixture.WithTimer();
        fixture.Wake();
        var qwest = fixture.Started("Race", timer: 60f);
        var row = new SceneObject("Row").AddComponent<QwestUIRecord>();
        row.Qwest = qwest;

        // The row knows only its quest. Cancelling takes the same way out as a failure, so the log
        // shows QuestFailed and no line of its own for giving up.
        row.CancelQwest();

        Assert.False(timer.IsCounting);
        Assert.Empty(fixture.Hub.ActiveQwests);
        Assert.Equal("QuestFailed Race", fixture.Lines[^1]);
    }

    /// <summary>
    /// Builds the panel under an inactive root and activates it last, so its references are set
    /// before it first becomes active. The line template carries both the content component and the
    /// text that component points to.
    /// </summary>
    private static QwestCompletePanel CompletePanel()
    {
        var root = new SceneObject("QwestCompletePanel");
        root.SetActive(false);
        var panel = root.AddComponent<QwestCompletePanel>();
        panel.MissionCompletePanel = RectTransform.Of(new SceneObject("Panel", root.Transform));
        panel.ContentContainer = RectTransform.Of(new SceneObject("Content", panel.MissionCompletePanel.Transform));
        panel.HeaderText = new SceneObject("Header", panel.MissionCompletePanel.Transform).AddComponent<Text>();
        var row = SceneObject.CreateTemplate("TextLine");
        panel.LineWithTextSample = row.AddComponent<QwestCompleteLineContent>();
        panel.LineWithTextSample.TextSample = row.AddComponent<Text>();
        root.SetActive(true);
        return panel;
    }
}
