/*
 * Runs the whole game scene and follows Qwest_Downtown from offer to reward. One test checks what
 * the hub offers on waking, one walks the hero into the start point with the keyboard, and one
 * starts the quest through the hub and moves the hero's body to the goal. Starting a quest opens a
 * dialog that stops game time, so both played tests go through TapThroughDialogs before they rely
 * on frames passing.
 */
using System.Numerics;
using Content.Quests;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;
using Game.Character;

namespace Game.Tests.Quests.Qwests;

/// <summary>The quests of the game scene: offered at waking, and the first one started by the hero walking into its start point.</summary>
public sealed class GameSceneQuestTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheRootQuestsAreOfferedWithStartPointsAndMapMarks()
    {
        var hub = GameEventManager.Require();

        // One more than the nine quests offered below: Qwest_Hospital is not among them and
        // appears only once Qwest_Downtown is done, as the last test shows.
        Assert.Equal(10, hub.allQwests.Count);
        Assert.Equal(new[] { "Qwest_Downtown", "Qwest_Harbour", "Qwest_OldTownPatrol", "Qwest_DocksRampage", "Qwest_Shopping", "Qwest_Combo", "Kill the boss", "Special delivery", "Eliminate contrabandists" },
            hub.availableQwests.Select(q => q.Name));
        Assert.Equal(9, hub.GetComponentsInChildren<QwestStart>().Length);
        Assert.All(hub.availableQwests, q => Assert.True(q.MarkForMiniMap!.IsDrawing));
        Assert.False(hub.QwestArrow!.SceneObject.ActiveSelf);
        Assert.Equal(11, hub.allAchievements.Count);
        Assert.Equal(hub.allAchievements, hub.activeAchievements);
        // Compares the number of different names with the total of 11, so two achievements sharing
        // a name would fail.
        Assert.Equal(11, hub.allAchievements.Select(a => a.achievementName).Distinct().Count());
    }

    [Fact]
    public void TheHeroWalksIntoTheFirstStartPointAndTheQuestLeadsToItsPoint()
    {
        var hub = GameEventManager.Require();
        var downtown = hub.availableQwests[0];
        // Single also proves that exactly one start point under the hub belongs to this quest.
        var start = hub.GetComponentsInChildren<QwestStart>().Single(s => s.Qwest == downtown);
        var hero = PlayerManager.Require().Player!;

        // Turned north along the pavement, the start point lies ahead.
        hero.Transform.Rotation = Rotations.Euler(0f, 0f, 0f);
        game.Frames(5);
        game.Down(Key.W);
        game.RunUntil(() => hub.ActiveQwests.Contains(downtown), 400);
        // The key stays down until it is released, and a held key would keep the hero walking
        // during the checks that follow.
        game.Up(Key.W);

        Assert.Contains(downtown, hub.ActiveQwests);
        Assert.Equal("Qwest_Downtown", DialogManager.Require().CurrentDialog?.DialogName);
        // The opening dialog holds the time scale at 0; it returns to 1 only after the dialog has
        // been tapped through.
        Assert.Equal(0f, Engine.Timing.Time.Scale);
        TapThroughDialogs();
        Assert.Equal(1f, Engine.Timing.Time.Scale);
        Assert.Same(downtown, hub.MarkedQwest);
        Assert.False(start.SceneObject.ActiveSelf);
        Assert.False(downtown.MarkForMiniMap!.IsDrawing);
        var target = downtown.GetQwestTarget();
        Assert.NotNull(target);
        Assert.Equal(((ReachPointTask)downtown.TasksList[0]).PointPosition, target.Position);

        // Gives the arrow and the map mark frames to follow the new target before their places are
        // read.
        game.Frames(2);
        var arrow = hub.QwestArrow!;
        Assert.True(arrow.SceneObject.ActiveSelf);
        // The arrow hangs at the hero's position plus two offsets; up to 0.6 units of distance
        // from that place is accepted.
        Assert.InRange(Vector3.Distance(arrow.Transform.Position, hero.Transform.Position + hero.NPCShootVectorOffset + QuestContent.ArrowShift), 0f, 0.6f);
        var towards = Vector3.Normalize(target.Position - arrow.Transform.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them:
        // above 0.99 means the arrow points within about 8 degrees of the target.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, towards) > 0.99f);
        Assert.Equal(target.Position, hub.MMMark!.Transform.Position);
    }

    [Fact]
    public void ReachingTheFirstPointPaysTheRewardShowsThePanelAndOffersTheFollowUp()
    {
        var hub = GameEventManager.Require();
        var downtown = hub.availableQwests[0];
        Assert.True(hub.StartQwest(downtown));
        TapThroughDialogs();
        var hero = PlayerManager.Require().Player!;
        // Read after the quest has started, so the 500 checked below is money paid on completion
        // alone.
        var money = PlayerInfoManager.Money;

        var body = hero.GetComponent<Rigidbody>()!;
        // Places the body straight at the goal, one unit below PointPosition, instead of walking
        // there. Clearing the velocity keeps earlier movement from carrying it off before the
        // frames run.
        body.Position = ((ReachPointTask)downtown.TasksList[0]).PointPosition - new Vector3(0f, 1f, 0f);
        body.Velocity = Vector3.Zero;
        game.Frames(3);

        Assert.Empty(hub.ActiveQwests);
        Assert.True(QwestProfile.QwestStatus.ContainsKey("Qwest_Downtown"));
        Assert.Equal(money + 500, PlayerInfoManager.Money);
        // Finishing Qwest_Downtown is what makes this quest available; it was not in the list
        // offered at waking.
        Assert.Contains(hub.availableQwests, q => q.Name == "Qwest_Hospital");
        var panel = QwestCompletePanel.Require();
        Assert.True(panel.IsShown);
        // The panel pauses play while it is shown, and closing it below must lift the pause again.
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal(new[] { "+500 钞票!", "+200 经验值!" }, panel.Rows.Select(r => r.TextSample!.Value));

        game.Click(QuestHud.CanvasName + "/" + QuestHud.CompletePanelName + "/MissionCompletePanel/Close");
        game.Frames(2);
        Assert.False(panel.IsShown);
        Assert.False(GameplayUtils.OnPause);
    }

    // Clicks the dialog panel: the first click of a line shows it whole, the second moves on.
    private void TapThroughDialogs()
    {
        var panel = SceneObject.Find(QuestHud.CanvasName + "/" + QuestHud.DialogPanelName, includeInactive: true)!;
        // The open dialog is looked up anew before each click, so the loop ends as soon as none is
        // left. At two clicks a line, 20 clicks cover ten lines; a longer dialog would still be
        // open and fail the null check below.
        for (var i = 0; i < 20 && DialogManager.Require().CurrentDialog != null; i++)
            game.Click(panel);
        game.Frames(1);
        Assert.Null(DialogManager.Require().CurrentDialog);
        Assert.False(panel.ActiveSelf);
    }
}
