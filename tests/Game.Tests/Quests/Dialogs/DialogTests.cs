/*
 * Drives a DialogManager on a small hand-built panel, without loading the game scene. StartDialog
 * shows a conversation or queues it, host frames type its text, and Continue stands for a tap that
 * the manager acts on in the next frame. Game time is stopped while a conversation is open, yet
 * the typing goes on, since it advances with frames and not with scaled time. The tests also cover
 * the JSON form and the return of the panel that was open before.
 */
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.GlobalComponent;
using Game.Quests;
using Game.UI;
using Game.Tests.Frontend.Hud;

namespace Game.Tests.Quests.Dialogs;

/// <summary>The dialog panel: typing, taps, the queue and the frozen game.</summary>
public sealed class DialogTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly DialogManager manager;
    private readonly SceneObject panel;

    public DialogTests()
    {
        var root = new SceneObject("DialogManager");
        // Kept inactive until the panel and both texts are assigned, so the manager is complete
        // when the root is activated.
        root.SetActive(false);
        manager = root.AddComponent<DialogManager>();
        panel = new SceneObject("DialogPanel", root.Transform);
        panel.SetActive(false);
        manager.DialogPanel = panel;
        manager.DialogText = new SceneObject("Line", panel.Transform).AddComponent<Text>();
        manager.ActorText = new SceneObject("Actor", panel.Transform).AddComponent<Text>();
        root.SetActive(true);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Numbers the actors by line, Actor0, Actor1 and so on, so a test can tell from the name which
    /// line is shown.
    /// </summary>
    private static Dialog Conversation(string name, params string[] lines) => new()
    {
        DialogName = name,
        Replics = lines.Select((line, i) => new Dialog.DialogReplica { Actor = "Actor" + i, Replica = line }).ToArray(),
    };

    [Fact]
    public void ALineTypesOneCharacterPerFrameATapShowsItWholeAndTheNextTapMovesOn()
    {
        var line = new string('x', 30);
        manager.StartDialog(Conversation("A", line, "second line"));
        Assert.Equal(0f, Time.Scale);
        Assert.True(panel.ActiveSelf);

        // One character a frame: 29 of the 30 are out, and the next frame completes the line.
        host.Frames(29);
        Assert.Equal(29, manager.ShownText.Length);
        Assert.Equal("Actor0", manager.ActorText!.Value);
        host.Frames(1);
        Assert.Equal(line, manager.DialogText!.Value);
        Assert.True(manager.ReplicaFinished);

        // The line is complete, so this tap moves on. The frame that handles it leaves the text
        // empty, and the next three type "sec".
        manager.Continue();
        host.Frames(1);
        Assert.Equal(string.Empty, manager.ShownText);
        host.Frames(3);
        Assert.Equal("sec", manager.ShownText);
        Assert.Equal("Actor1", manager.ActorText.Value);

        // This tap comes in the middle of typing, so it fills in the line and stays on it; another
        // one is needed to close the dialog.
        manager.Continue();
        host.Frames(1);
        Assert.Equal("second line", manager.ShownText);
        manager.Continue();
        host.Frames(1);

        Assert.Null(manager.CurrentDialog);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void AConversationAskedForWhileOneIsShownWaitsOnceByNameAndFollows()
    {
        var first = Conversation("A", "a");
        manager.StartDialog(first);
        manager.StartDialog(Conversation("B", "b"));
        manager.StartDialog(Conversation("B", "b again"));
        manager.StartDialog(Conversation("A", "a again"));
        // The conversation on screen stays at the head of the queue, which is why a second "A" is
        // refused just like the second "B", though their lines differ.
        Assert.Equal(new[] { "A", "B" }, manager.Queue.Select(d => d.DialogName));

        // One frame types the whole of "a", so the tap after it ends the conversation instead of
        // completing a line.
        host.Frames(1);
        manager.Continue();
        host.Frames(1);

        Assert.Equal("B", manager.CurrentDialog?.DialogName);
        Assert.Equal(0f, Time.Scale);
        host.Frames(1);
        // Showing "b" and not "b again" proves that the request made first was kept.
        Assert.Equal("b", manager.ShownText);
    }

    [Fact]
    public void DialogsComeAsJsonTextsAndTheGameRunsAgainAtFullSpeedAfterwards()
    {
        GameplayUtils.PauseGame();
        // A scale other than 1 set beforehand shows that closing restores full speed, not the
        // earlier value.
        Time.Scale = 0.5f;
        manager.StartDialog("""{"DialogName":"Intro","SaveDialog":false,"Replics":[{"Actor":"Boss","Replica":"Hi"}]}""");
        Assert.Equal("Intro", manager.CurrentDialog?.DialogName);

        manager.ExitFromDialog();

        Assert.Equal(1f, Time.Scale);
        Assert.Empty(manager.Queue);
    }

    [Fact]
    public void ThroughTheHudsPanelSwitcherThePanelOpenBeforeComesBack()
    {
        var menu = new SceneObject("Menu").AddComponent<MenuPanelManager>();
        var hud = new SceneObject("HudPanel").AddComponent<PanelAnimator>();
        // Gives the dialog panel the component by which the menu manager opens and closes panels.
        panel.AddComponent<PanelAnimator>();
        manager.MenuManager = menu;
        menu.OpenPanel(hud);

        manager.StartDialog(Conversation("A", "a"));
        Assert.True(panel.ActiveSelf);
        Assert.False(hud.SceneObject.ActiveSelf);

        manager.ExitFromDialog();
        Assert.Same(hud, menu.GetCurrentPanel());
        Assert.True(hud.SceneObject.ActiveSelf);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void AnExportedDialogIsAddedOnceByName()
    {
        manager.ExportedDialog = """{"DialogName":"Intro","Replics":[]}""";
        manager.ExportDialog();
        // Filled again because an export clears the field; the final check shows that it is
        // cleared even when the name is already known and nothing is added.
        manager.ExportedDialog = """{"DialogName":"Intro","Replics":[]}""";
        manager.ExportDialog();

        Assert.Single(manager.Dialogs);
        Assert.Equal(string.Empty, manager.ExportedDialog);
    }
}
