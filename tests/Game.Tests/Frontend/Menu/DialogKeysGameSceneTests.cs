/*
 * Drives the first available quest's conversation in a full game scene and checks what the
 * player's input does to it. StartTheFirstQuest raises the dialog through the event hub and leaves
 * its first line still typing; the tests then send keys or clicks through the scene host and read
 * back the current dialog, the shown text and the panel. The dialog manager and the panel are
 * looked up again on each use, so the host must have loaded the scene before either is touched.
 * The host lives as long as the test object and is disposed with it.
 */
using Content.Frontend;
using Content.Quests;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;
using Game.Quests;
using Game.UI;
using Game.Tests.Frontend.Hud;

namespace Game.Tests.Frontend.Menu;

/// <summary>
/// The first quest's conversation in the game scene, gone through with Enter, Space or a click on
/// the panel, which says so; Escape skips it.
/// </summary>
public sealed class DialogKeysGameSceneTests : IDisposable
{
    private const string PanelPath = QuestHud.CanvasName + "/" + QuestHud.DialogPanelName;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static DialogManager Dialogs => DialogManager.Require();

    /// <summary>
    /// Inactive objects are searched too, because the tests read the panel after the conversation
    /// has hidden it.
    /// </summary>
    private static SceneObject Panel => SceneObject.Find(PanelPath, includeInactive: true)!;

    /// <summary>
    /// Starts the quest and gives the dialog three frames to come up. The check for two replicas
    /// guards the tap counts of the callers: with another number of lines, four taps would not end
    /// the conversation.
    /// </summary>
    private Dialog StartTheFirstQuest()
    {
        var hub = GameEventManager.Require();
        Assert.True(hub.StartQwest(hub.availableQwests[0]));
        game.Frames(3);
        var dialog = Dialogs.CurrentDialog;
        Assert.NotNull(dialog);
        Assert.Equal(2, dialog.Replics.Length);
        return dialog;
    }

    // Keys held as long as a player's press, a few frames.
    private void Tap(string way)
    {
        switch (way)
        {
            case "Enter":
                game.Press(Key.Enter, 5);
                break;
            case "Space":
                game.Press(Key.Space, 5);
                break;
            default:
                game.Click(Panel);
                break;
        }
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("Click")]
    public void Each_way_shows_a_line_whole_then_moves_on_and_ends_the_conversation(string way)
    {
        var dialog = StartTheFirstQuest();
        var hero = GameSceneHost.Hero;
        var height = hero.Transform.Position.Y;
        // The line must still be typing here, or the first tap would move on instead of completing
        // it.
        Assert.False(Dialogs.ReplicaFinished);

        // Two taps go to a line: the first completes line one, the second opens line two, the
        // third completes that and the fourth closes the dialog.
        Tap(way);
        Assert.Equal(Game.Frontend.LocalizationManager.Text(dialog.Replics[0].Replica), Dialogs.ShownText);
        Tap(way);
        game.Frames(2);
        // The second line types out from its start.
        var second = Game.Frontend.LocalizationManager.Text(dialog.Replics[1].Replica);
        // At least one character but not the whole line: the tap that opened the second line, held
        // five frames when it is a key, must not complete it as well.
        Assert.InRange(Dialogs.ShownText.Length, 1, second.Length - 1);
        Assert.StartsWith(Dialogs.ShownText, second);
        Tap(way);
        Assert.Equal(second, Dialogs.ShownText);
        Tap(way);
        game.Frames();

        Assert.Null(Dialogs.CurrentDialog);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(1f, Engine.Timing.Time.Scale);
        // The keys that went through the conversation never reach the hero.
        for (var i = 0; i < 40; i++)
        {
            game.Frames();
            // The height was taken before the first tap. The margin of 0.2 lets the hero settle a
            // little, while a jump would pass it during these forty frames.
            Assert.True(hero.Transform.Position.Y < height + 0.2f, $"the hero jumped to {hero.Transform.Position.Y} after the conversation");
        }
    }

    [Fact]
    public void Escape_skips_the_conversation_and_the_next_Escape_pauses()
    {
        StartTheFirstQuest();

        game.Press(Key.Escape);
        game.Frames();

        Assert.Null(Dialogs.CurrentDialog);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(1f, Engine.Timing.Time.Scale);
        // With the conversation gone, the same key now reaches the pause controls.
        game.Press(Key.Escape);
        Assert.True(SceneObject.FindFirstOfType<HudControls>()!.IsPauseOpen);
    }

    [Theory]
    [InlineData(LocalizationManager.chinese, "点击、回车或空格继续 · Esc 跳过", "跳过")]
    [InlineData(LocalizationManager.english, "Click, Enter or Space to go on · Esc skips", "Skip")]
    public void The_panel_says_how_to_go_on_and_its_skip_button_takes_a_click(string language, string hint, string skip)
    {
        // The language is set before the quest starts, so the panel is filled in the language
        // under test.
        LocalizationManager.GetInstance.setLang(language);
        StartTheFirstQuest();

        var box = Panel.Transform.Find("Box")!;
        var hintText = box.Find(QuestHud.DialogHintName)!.SceneObject.GetComponent<Text>()!;
        Assert.True(hintText.SceneObject.ActiveInHierarchy);
        Assert.Equal(hint, hintText.Value);
        var skipButton = box.Find(QuestHud.DialogSkipName)!.SceneObject;
        Assert.Equal(skip, skipButton.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);

        game.Click(skipButton);
        game.Frames();
        Assert.Null(Dialogs.CurrentDialog);
    }
}
