/*
 * Plays the tutorial in the full game scene with ShowTraining on, checking which hint comes up,
 * where its pointer lies and when it counts as completed. Each test waits for the manager's
 * CurrentTraining, answers it by a click on the panel or by a key, and then waits for the next.
 * The pause and stats hints come first, so tests about later hints click those two away. Completed
 * names are read back from the profile, in the order they were finished.
 */
using Content;
using Content.Quests;
using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests.Tutorial;

/// <summary>The tutorial over the desktop HUD of the game scene: its hints point at the HUD's elements one at a time.</summary>
public sealed class GameSceneTrainingTests : IDisposable
{
    private const string PanelPath = TrainingContent.CanvasName + "/" + TrainingContent.PanelName;

    private readonly GameSceneHost game = new(new RunSettings { ShowTraining = true });

    public void Dispose() => game.Dispose();

    private static TrainingManager Manager => SceneObject.FindFirstOfType<TrainingManager>()!;

    [Fact]
    public void TheHintsPointAtThePauseButtonThenTheNumbersAndAreStored()
    {
        var manager = Manager;
        var pauseButton = SceneObject.Find(TrainingContent.PauseButtonPath)!.GetComponent<RectTransform>()!;
        // Pointers[1] is the one measured against the target's rectangle, while Pointers[0]
        // carries the copied look of the element.
        var frame = manager.Pointers[1];

        WaitForHint(manager);
        Assert.Equal("Training_Pause", manager.CurrentTraining!.TrainingName);
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal("点击任意处继续。", manager.ToContinueMessageText!.Value);
        // One frame passes before the rectangles are read, so that the pointer has been laid out
        // over the button.
        game.Frames(1);
        var button = pauseButton.ScreenRect;
        var pointer = frame.ScreenRect;
        // Enlarged about the button's pivot, the pointer covers the whole button.
        Assert.InRange(pointer.Width / button.Width, 1.14f, 1.16f);
        // Each edge may fall short by half a unit, so rounding in the layout does not fail the
        // check.
        Assert.True(pointer.XMin <= button.XMin + 0.5f && pointer.YMin <= button.YMin + 0.5f, $"{pointer} should cover {button}");
        Assert.True(pointer.XMax >= button.XMax - 0.5f && pointer.YMax >= button.YMax - 0.5f, $"{pointer} should cover {button}");

        game.Click(PanelPath);
        // The click ends the hint and lets the game run again, and the next hint needs it to run
        // before it can show.
        Assert.False(GameplayUtils.OnPause);
        WaitForHint(manager);
        Assert.Equal("Training_Stats", manager.CurrentTraining!.TrainingName);
        game.Click(PanelPath);

        Assert.Equal(new[] { "Training_Pause", "Training_Stats" }, BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName));
        Assert.False(manager.TrainingPanel!.ActiveSelf);
    }

    [Fact]
    public void The_pointer_looks_like_the_element_it_points_at()
    {
        var manager = Manager;
        var pauseButton = SceneObject.Find(TrainingContent.PauseButtonPath)!;
        WaitForHint(manager);
        game.Frames(1);

        var pointerImage = manager.Pointers[0].GetComponent<Image>()!;
        Assert.Equal(pauseButton.GetComponent<Image>()!.Color, pointerImage.Color);
        var captions = pauseButton.GetComponentsInChildren<Text>().Select(text => text.Value).ToArray();
        var copied = pointerImage.GetComponentsInChildren<Text>().Select(text => text.Value).ToArray();
        // Without this check two empty lists would compare equal, and the caption test would prove
        // nothing.
        Assert.NotEmpty(captions);
        Assert.Equal(captions, copied);
    }

    [Fact]
    public void A_run_without_the_tutorial_has_no_hints()
    {
        // The tutorial game from the field is closed before a second host starts, so the searches
        // below see only the run without hints. The class's own Dispose calls it again afterwards.
        game.Dispose();

        using var played = new GameSceneHost();
        Assert.Null(SceneObject.Find(TrainingContent.CanvasName));
        Assert.Null(SceneObject.FindFirstOfType<TrainingManager>(includeInactive: true));
    }

    [Fact]
    public void The_get_in_button_and_the_level_up_badge_bring_their_hints_the_first_time_they_show()
    {
        var manager = Manager;
        foreach (var _ in new[] { "Training_Pause", "Training_Stats" })
        {
            WaitForHint(manager);
            game.Click(PanelPath);
        }

        // The hero starts beside a parked car, so its get-in button shows; the hint waits for the key itself.
        WaitForHint(manager);
        var getIn = Assert.IsType<TrainingInput>(manager.CurrentTraining);
        Assert.Equal("Training_GetIn", getIn.TrainingName);
        // This hint is a TrainingInput, so a click on the panel that would finish a display hint
        // leaves it standing. Only the F key ends it.
        game.Click(PanelPath);
        Assert.Same(getIn, manager.CurrentTraining);
        game.Press(Engine.Inputs.Key.F, 10);
        Assert.True(game.RunUntil(() => manager.CurrentTraining == null, 60), "the get-in hint stays after the key");

        // A spendable upgrade point brings up the level-up badge, and the badge showing for the
        // first time triggers its hint.
        Game.Character.PlayerInfoManager.UpgradePoints = 1;
        WaitForHint(manager);
        Assert.Equal("Training_LevelUp", manager.CurrentTraining!.TrainingName);
        game.Click(PanelPath);
        Assert.Equal(new[] { "Training_Pause", "Training_Stats", "Training_GetIn", "Training_LevelUp" },
            BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName));
    }

    [Fact]
    public void The_shops_worn_button_brings_its_hint_the_first_time_the_shop_opens()
    {
        var manager = Manager;
        game.WaitForShopRoom(settleFrames: 0);
        var worn = Game.Shop.ShopManager.Require().Transform.Find(global::Content.Shop.ShopScreen.WornButtonName)!.SceneObject;
        // The worn button has no tracker until the shop has been opened, so its hint cannot come
        // up earlier. The same lookup after the click finds one.
        Assert.Null(worn.GetComponent<TrainingObjectTracker>());

        game.Click(global::Content.Frontend.GameHud.CanvasName + "/" + global::Content.Frontend.GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        Assert.NotNull(worn.GetComponent<TrainingObjectTracker>());
        WaitForHint(manager);
        Assert.Equal(TrainingContent.WornHintName, manager.CurrentTraining!.TrainingName);
        Assert.Equal("点这里查看你身上穿戴的物品。", manager.MessageText!.Value);
        game.Frames(1);
        var button = worn.GetComponent<RectTransform>()!.ScreenRect;
        var pointer = manager.Pointers[1].ScreenRect;
        // Here only the left and right edges are compared, with the same half-unit allowance.
        Assert.True(pointer.XMin <= button.XMin + 0.5f && pointer.XMax >= button.XMax - 0.5f, $"{pointer} should cover {button}");

        game.Click(PanelPath);
        Assert.Null(manager.CurrentTraining);
        Assert.Contains(TrainingContent.WornHintName, BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName)!);
    }

    [Fact]
    public void A_hint_shown_when_the_shop_opens_leaves_with_the_hud_and_comes_back_after()
    {
        var manager = Manager;
        foreach (var _ in new[] { "Training_Pause", "Training_Stats" })
        {
            WaitForHint(manager);
            game.Click(PanelPath);
        }
        WaitForHint(manager);
        Assert.Equal("Training_GetIn", manager.CurrentTraining!.TrainingName);

        // O still opens the shop under the hint; the get-in button goes under it, and so does its hint.
        game.Press(Engine.Inputs.Key.O, 2);
        Assert.True(game.RunUntil(() => Game.Shop.ShopOpener.Require().IsOpen, 300), "the shop did not open");
        game.Frames(2);
        Assert.NotEqual("Training_GetIn", manager.CurrentTraining?.TrainingName);
        // A hint that leaves because its button was covered must not be stored as completed, or it
        // could not come back later. The empty fallback covers a profile with no stored array.
        Assert.DoesNotContain("Training_GetIn", BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName) ?? []);

        Game.Shop.ShopOpener.CloseShop();
        // Another hint may be up once the shop has closed. Hints show one at a time, so it is
        // clicked away to make room for the get-in hint.
        if (manager.CurrentTraining != null)
            game.Click(PanelPath);
        Assert.True(game.RunUntil(() => manager.CurrentTraining is { TrainingName: "Training_GetIn" }, 1000), "the get-in hint did not come back");
    }

    /// <summary>
    /// Allows up to 1000 frames, because a hint comes only after a wait and not straight after the
    /// one before.
    /// </summary>
    private void WaitForHint(TrainingManager manager) =>
        Assert.True(game.RunUntil(() => manager.CurrentTraining != null, 1000), "no hint showed");
}
