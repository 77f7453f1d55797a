/*
 * Plays quests in the full game scene through GameSceneHost and checks the texts a player can read
 * and what giving up a quest does. Quests start either directly through the hub or by walking the
 * hero into a start point, and the quest list is worked by clicking its buttons by scene path.
 * Frames are run after each of these actions so the screens can follow before anything is read.
 * Texts are compared in their localized form, since quests and dialogs hold what
 * LocalizationManager turns into words.
 */
using Content.Frontend;
using Content.Quests;
using Engine.Objects;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.Quests;
using Game.Tests.Frontend.Hud;

namespace Game.Tests.Quests.Qwests;

/// <summary>
/// What the quests tell the player on screen: a quest that grants money to spend says so and
/// names its real reward when it starts, and a quest given up in the quest list says so there.
/// </summary>
public sealed class QuestTextsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up at each use and not stored, so it is first asked for when a test needs it, after
    /// the game field has built the scene.
    /// </summary>
    private static GameEventManager Hub => GameEventManager.Require();

    /// <summary>
    /// Ends in a slash, so button and record names are appended directly.
    /// </summary>
    private const string PanelPath = GameHud.CanvasName + "/" + QuestListPanel.PanelName + "/Box/";

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void The_shopping_quest_names_the_money_to_spend_and_its_experience_reward_as_it_starts(string language)
    {
        // The language is set before the quest starts, so the dialog and the expected words are
        // both resolved in the same one.
        LocalizationManager.GetInstance.setLang(language);
        var qwest = Hub.availableQwests.Single(q => q.Name == "Qwest_Shopping");
        var task = Assert.IsType<BuyGameItemTask>(qwest.TasksList.Single());
        // With no money in the reward, the sum found in the dialog can only be the money to spend,
        // not a payment mentioned by chance.
        Assert.Equal(0, qwest.Rewards.MoneyReward);

        Assert.True(Hub.StartQwest(qwest));
        game.Frames(5);

        var dialog = DialogManager.Require().CurrentDialog;
        Assert.True(dialog != null, "the quest starts without a word on what it is about");
        // The lines are joined so that the test does not depend on which of them names the sum or
        // the reward.
        var said = string.Join(" ", dialog.Replics.Select(r => LocalizationManager.Text(r.Replica)));
        Assert.Contains(task.AddMoneyBeforeStartTask.ToString(System.Globalization.CultureInfo.InvariantCulture), said);
        // The log's format may begin with a plus sign, which has no place in a spoken sentence;
        // the rest must appear in the dialog word for word.
        Assert.Contains(LocalizationManager.Format("log_Experience", qwest.Rewards.ExperienceReward).TrimStart('+'), said);
        Assert.Contains(task.AddMoneyBeforeStartTask.ToString(System.Globalization.CultureInfo.InvariantCulture), LocalizationManager.Text(task.TaskText));
    }

    [Fact]
    public void A_quest_given_up_in_the_quest_list_says_so_on_screen_until_the_list_opens_again()
    {
        var harbour = Hub.availableQwests.Single(q => q.Name == "Qwest_Harbour");
        Assert.True(Hub.StartQwest(harbour));
        game.Frames(20);
        OpenQuestList();

        // The record is addressed by its suffix _1, so the test relies on the quest just started
        // standing in that row.
        game.Click(PanelPath + QuestListPanel.RecordName + "_1/" + QuestListPanel.CancelName);
        game.Frames(5);

        Assert.DoesNotContain(harbour, Hub.ActiveQwests);
        // The title is translated first and then put into the translated message, in the same way
        // the screen has to build it.
        var expected = LocalizationManager.Format("quest_given_up", LocalizationManager.Text(harbour.QwestTitle));
        Assert.Contains(ScreenTexts.Visible(game.Runtime), t => t.Value == expected);

        game.Click(PanelPath + "BackButton");
        game.Frames(20);
        // The message goes away through closing and reopening the list; a text left over from the
        // last visit would wrongly speak of an old choice.
        OpenQuestList();
        Assert.DoesNotContain(ScreenTexts.Visible(game.Runtime), t => t.Value == expected);
    }

    [Fact]
    public void A_quest_given_up_inside_its_start_point_waits_for_the_player_to_walk_in_anew()
    {
        var qwest = new QuestJourney(game).WalkIntoStart("Qwest_Shopping");
        TapThroughDialogs();
        // Read after the quest has begun, so any money its start grants is already included. If
        // the quest restarted while the hero still stands in the point, the sum would change.
        var money = PlayerInfoManager.Money;
        OpenQuestList();
        game.Click(PanelPath + QuestListPanel.RecordName + "_1/" + QuestListPanel.CancelName);
        game.Frames(5);
        game.Click(PanelPath + "BackButton");
        // The hero stays inside the start point for these frames, which gives an unwanted restart
        // time to happen.
        game.Frames(150);

        Assert.DoesNotContain(qwest, Hub.ActiveQwests);
        Assert.Null(DialogManager.Require().CurrentDialog);
        Assert.Equal(money, PlayerInfoManager.Money);

        // Out of the point and back in, the quest starts again.
        var body = GameSceneHost.Hero.GetComponent<Engine.Physics.Rigidbody>()!;
        var start = Hub.GetComponentsInChildren<QwestStart>().Single(s => s.Qwest == qwest).Transform.Position;
        // Twelve units along Z take the hero out of the point, and the frames that follow let the
        // game notice that he has left before he returns.
        body.Position = start + new System.Numerics.Vector3(0f, 0f, 12f);
        game.Frames(20);
        // Only X and Z are taken from the start point. The hero keeps his own height, so he is not
        // moved to whatever height the point has.
        body.Position = start with { Y = body.Position.Y };
        Assert.True(game.RunUntil(() => Hub.ActiveQwests.Contains(qwest), 100), "walking back into the start point starts nothing");
    }

    // A click a line shows it whole, the next moves on.
    private void TapThroughDialogs()
    {
        // Inactive objects are included, so the panel is found even when no dialog is showing and
        // the loop then has nothing to click.
        var panel = SceneObject.Find(QuestHud.CanvasName + "/" + QuestHud.DialogPanelName, includeInactive: true)!;
        // The limit keeps a dialog that never closes from hanging the test. At two clicks a line,
        // 20 clicks are enough for ten lines; a longer dialog would fail the check below.
        for (var i = 0; i < 20 && DialogManager.Require().CurrentDialog != null; i++)
            game.Click(panel);
        Assert.Null(DialogManager.Require().CurrentDialog);
    }

    /// <summary>
    /// Checks that the list is really open, so a failure is reported here and not at a later click
    /// on a button that is not there.
    /// </summary>
    private void OpenQuestList()
    {
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/" + PlayerScreens.QuestsButtonName);
        game.Frames(20);
        Assert.True(SceneObject.Find(GameHud.CanvasName + "/" + QuestListPanel.PanelName)!.ActiveInHierarchy, "the quest list did not open");
    }
}
