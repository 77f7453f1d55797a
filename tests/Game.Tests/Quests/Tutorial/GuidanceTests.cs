/*
 * Tests what guides the player to and through quests: start points, the arrow and its switch, the
 * quest list and the reward panel. HubFixture supplies the quest hub, the player and a host that
 * steps frames; a test prepares the player or the arrow, calls Wake, and offers or starts quests
 * after that. Results of direct calls are checked at once, while the arrow's bobbing and the
 * reward panel's fade need frames to run. The two panels are put together under an inactive root,
 * which is switched on when their fields are filled.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Tutorial;

/// <summary>Start points, the arrow, the quest list panel, the arrow switch and the complete panel.</summary>
public sealed class GuidanceTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so quests, player and hub state are not carried
    /// over through this field.
    /// </summary>
    private readonly HubFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void EnteringAStartPointStartsItsQuestAndTakesThePointBackButNotDuringATimedQuest()
    {
        var player = fixture.WithPlayer();
        fixture.WithTimer();
        fixture.Wake();
        var first = fixture.Offered("First");
        var timed = fixture.Offered("Timed", timer: 20f);
        // Looks a start point up by its quest among the hub's children. Single makes the test fail
        // if a quest has no start point, or more than one.
        QwestStart StartOf(Qwest qwest) => fixture.Hub.GetComponentsInChildren<QwestStart>().Single(s => s.Qwest == qwest);

        var timedStart = StartOf(timed);
        // A collider that is not the player's must not start the quest; the active list stays
        // empty.
        timedStart.OnTriggerEnter(new SceneObject("Crate").AddComponent<Engine.Physics.BoxCollider>());
        Assert.Empty(fixture.Hub.ActiveQwests);
        timedStart.OnTriggerEnter(player);
        Assert.Equal(new[] { timed }, fixture.Hub.ActiveQwests);
        Assert.False(timedStart.SceneObject.ActiveSelf);

        // The timed quest is still running, so entering the other start point changes nothing:
        // "First" stays available and can be started later.
        StartOf(first).OnTriggerEnter(player);
        Assert.Equal(new[] { timed }, fixture.Hub.ActiveQwests);
        Assert.Contains(first, fixture.Hub.availableQwests);
    }

    [Fact]
    public void TheArrowFloatsByThePlayerBobbingAlongItsForwardAxisAndPointsAtTheTarget()
    {
        fixture.WithPlayer();
        fixture.Player!.SceneObject.Transform.Position = new Vector3(5f, 0f, 5f);
        var arrow = new SceneObject("Arrow").AddComponent<DirectionArrow>();
        // The player's (5, 0, 5) plus this shift gives a base point of (5, 2, 5). The target at
        // (5, 2, 50) differs from it in Z alone, so the arrow has to face +Z and its bobbing can
        // be measured on that axis.
        arrow.Shift = new Vector3(0f, 2f, 0f);
        fixture.Wake(setUp: hub => hub.QwestArrow = arrow);
        var qwest = fixture.Started("A");
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(5f, 2f, 50f);
        HubFixture.TaskOf(qwest).SetTarget(target);
        fixture.Hub.RefreshQwestArrow();
        Assert.True(arrow.SceneObject.ActiveSelf);

        var offsets = new List<float>();
        for (var i = 0; i < 32; i++)
        {
            fixture.Host.Frames();
            // The base point is worked out again after each frame from the arrow's current shift,
            // so the projection on Z leaves just the bobbing.
            var basePoint = fixture.Player.Transform.Position + arrow.CurrentShift;
            offsets.Add(Vector3.Dot(arrow.Transform.Position - basePoint, Vector3.UnitZ));
            Assert.True(arrow.Transform.Forward.Z > 0.999f);
        }
        // The 32 samples must come close to both ends of a swing of 0.3 either way; the extra
        // 0.0001 allows for rounding. A swing that is too small, or that goes to one side, fails
        // one of the two ranges.
        Assert.InRange(offsets.Max(), 0.29f, 0.3001f);
        Assert.InRange(offsets.Min(), -0.3001f, -0.29f);
        // The animation phase has to stay within one turn instead of growing with time.
        Assert.InRange(arrow.AnimValue, -MathF.PI, MathF.PI);

        // Without a target the arrow switches itself off, and the hub switches it on again.
        HubFixture.TaskOf(qwest).SetTarget(null);
        fixture.Host.Frames();
        Assert.False(arrow.SceneObject.ActiveSelf);
        HubFixture.TaskOf(qwest).SetTarget(target);
        fixture.Hub.RefreshQwestArrow();
        Assert.True(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheArrowSwitchIsStoredAndHidesTheArrow()
    {
        var arrow = new SceneObject("Arrow").AddComponent<DirectionArrow>();
        fixture.Wake(setUp: hub => hub.QwestArrow = arrow);
        var qwest = fixture.Started("A");
        HubFixture.TaskOf(qwest).SetTarget(new SceneObject("Target").Transform);
        var toggle = new SceneObject("Toggle").AddComponent<QwestArrowToggle>();

        // The switch stores the setting and updates the arrow within the call: no frame runs
        // before the checks, and switching on needs no separate refresh of the hub.
        toggle.Toggle(false);
        Assert.False(QwestProfile.QwestArrow);
        Assert.False(arrow.SceneObject.ActiveSelf);
        toggle.Toggle(true);
        Assert.True(arrow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheQuestListShowsOneRowPerActiveQuestWithTheMarkedOneMarked()
    {
        fixture.Wake();
        // Two sprites are made from one texture because the checks below compare references, not
        // pictures.
        var mark = Sprite.Create(Texture2D.White);
        var plain = Sprite.Create(Texture2D.White);
        var root = new SceneObject("QuestList");
        // The root stays inactive until sprites and records are assigned, so the panel's first
        // activation finds all its rows.
        root.SetActive(false);
        var panel = root.AddComponent<QwestPanelManager>();
        panel.markSprite = mark;
        panel.defaultSprite = plain;
        for (var i = 0; i < 3; i++)
        {
            var row = new SceneObject("Row" + i, root.Transform);
            row.AddComponent<Image>();
            new SceneObject("Text", row.Transform).AddComponent<Text>();
            panel.Records.Add(row.AddComponent<QwestUIRecord>());
        }

        root.SetActive(true);
        // Row 0 stands for the empty list: it shows while no quest is active and gives way to the
        // quest rows, which begin at index 1.
        Assert.Equal(new[] { true, false, false }, panel.Records.Select(r => r.SceneObject.ActiveSelf));

        var a = fixture.Started("A");
        var b = fixture.Started("B");
        HubFixture.TaskOf(a).TaskText = "Go";
        panel.OnPanelOpen();
        Assert.Same(plain, panel.Records[1].GetComponent<Image>()!.Sprite);
        // A click on a record makes its quest the hub's marked one. ReviewRecords then brings the
        // sprites into line, so row 1 goes from the plain sprite to the mark and row 2 stays
        // plain.
        panel.Records[1].RecordClick();
        panel.ReviewRecords();

        Assert.Equal(new[] { false, true, true }, panel.Records.Select(r => r.SceneObject.ActiveSelf));
        Assert.Equal(new[] { a, b }, panel.Records.Skip(1).Select(r => r.Qwest));
        // The row's text joins the quest's name and the text of its current task, which is why
        // TaskText is set before the panel opens.
        Assert.Equal("A: Go", panel.Records[1].GetComponentInChildren<Text>()!.Value);
        Assert.Same(a, fixture.Hub.MarkedQwest);
        Assert.Same(mark, panel.Records[1].GetComponent<Image>()!.Sprite);
        Assert.Same(plain, panel.Records[2].GetComponent<Image>()!.Sprite);

        // A third quest has no row left.
        fixture.Started("C");
        // Three records less the one for the empty list leave room for two quests. The surplus
        // quest must be left out without an error, and the first two keep their rows.
        panel.ReloadRecords();
        Assert.Equal(new[] { a, b }, panel.Records.Skip(1).Select(r => r.Qwest));
    }

    [Fact]
    public void TheCompletePanelListsTheRewardsPausesAndResumesWhenItHasFadedOut()
    {
        fixture.WithPlayerNumbers();
        fixture.Wake();
        var panel = CompletePanel(out var group);

        // A reward with nothing in it must not open the panel.
        panel.ShowCompletedQwestInfo("Header", new UniversalReward());
        Assert.False(panel.IsShown);

        // Five values give four rows, because a relation change of zero is left out. The sign of a
        // change picks the plus or minus and the colour, green for 2 and red for -1; its size is
        // not shown.
        panel.ShowCompletedQwestInfo("Header", new UniversalReward
        {
            MoneyReward = 100,
            ExperienceReward = 40,
            RelationRewards = new[]
            {
                new FactionRelationReward { Faction = Faction.Gang, ChangeRelationValue = 2f },
                new FactionRelationReward { Faction = Faction.Police, ChangeRelationValue = -1f },
                new FactionRelationReward { Faction = Faction.Mafia, ChangeRelationValue = 0f },
            },
        });
        Assert.True(panel.IsShown);
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(new[] { "+100 钞票!", "+40 经验值!", "+帮派 尊敬", "-警察 尊敬" }, panel.Rows.Select(r => r.TextSample!.Value));
        Assert.Equal(Engine.Numerics.Color.Green, panel.Rows[2].TextSample!.Color);
        Assert.Equal(Engine.Numerics.Color.Red, panel.Rows[3].TextSample!.Color);

        // A second reward replaces the rows.
        panel.ShowCompletedQwestInfo("Header", new UniversalReward { MoneyReward = 7, RewardInGems = true });
        Assert.Equal(new[] { "+7 钻石!" }, panel.Rows.Select(r => r.TextSample!.Value));

        // Hiding starts a fade, so the panel still counts as shown three frames later. Setting the
        // alpha to 0.05 by hand shortens the wait: within two frames the panel closes and the
        // pause ends.
        panel.HideQwestInfo();
        fixture.Host.Frames(3);
        Assert.True(panel.IsShown);
        group.Alpha = 0.05f;
        fixture.Host.Frames(2);
        Assert.False(panel.IsShown);
        Assert.False(GameplayUtils.OnPause);
        Assert.False(panel.MissionCompletePanel!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Builds the smallest panel that can show rewards and hands back its canvas group, so that the
    /// test can move the fade along. The line sample is made as a template and needs its own text,
    /// since the rows are checked through TextSample.
    /// </summary>
    private static QwestCompletePanel CompletePanel(out CanvasGroup group)
    {
        var root = new SceneObject("QwestCompletePanel");
        root.SetActive(false);
        var panel = root.AddComponent<QwestCompletePanel>();
        group = root.AddComponent<CanvasGroup>();
        panel.CanvasGroup = group;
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
