/*
 * Runs the tutorial on the game scene's HUD: waits for a hint, checks its pointer and the pause,
 * taps it away and goes on to the next. The catalog must be registered before the scene is loaded,
 * and the scene gets 30 frames before the tutorial is built on it. Finished hints are read back by
 * name from BaseProfile.
 */
using Content;
using Content.Quests;
using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests;

/// <summary>The tutorial over the desktop HUD of the game scene: its hints point at the HUD's elements one at a time.</summary>
public sealed class GameSceneTrainingTests : IDisposable
{
    private readonly GameTestHost host = new();

    public GameSceneTrainingTests()
    {
        ContentCatalog.RegisterAll();
        host.Host.LoadScene(ContentCatalog.GameScene);
        host.Frames(30);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheHintsPointAtThePauseButtonThenTheNumbersAndAreStored()
    {
        var manager = TrainingContent.Build();
        var pauseButton = SceneObject.Find(TrainingContent.PauseButtonPath)!.GetComponent<RectTransform>()!;
        var frame = manager.Pointers[1];

        WaitForHint(manager);
        Assert.Equal("Training_Pause", manager.CurrentTraining!.TrainingName);
        Assert.True(GameplayUtils.OnPause);
        Assert.Equal("Tap anywhere to continue.", manager.ToContinueMessageText!.Value);
        // Gives the layout a frame to place the pointer before the two screen rectangles are
        // compared.
        host.Frames(1);
        var button = pauseButton.ScreenRect;
        var pointer = frame.ScreenRect;
        // Enlarged about the button's pivot, the pointer covers the whole button.
        Assert.InRange(pointer.Width / button.Width, 1.14f, 1.16f);
        // The ratio of widths alone would also hold for a pointer standing elsewhere, so the edges
        // are compared too, with half a unit allowed for rounding.
        Assert.True(pointer.XMin <= button.XMin + 0.5f && pointer.YMin <= button.YMin + 0.5f, $"{pointer} should cover {button}");
        Assert.True(pointer.XMax >= button.XMax - 0.5f && pointer.YMax >= button.YMax - 0.5f, $"{pointer} should cover {button}");

        Tap(manager);
        Assert.False(GameplayUtils.OnPause);
        WaitForHint(manager);
        Assert.Equal("Training_Stats", manager.CurrentTraining!.TrainingName);
        Tap(manager);

        // Both names must be stored, in the order in which the hints were tapped away.
        Assert.Equal(new[] { "Training_Pause", "Training_Stats" }, BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName));
        Assert.False(manager.TrainingPanel!.ActiveSelf);
    }

    private void WaitForHint(TrainingManager manager)
    {
        // Hints do not open at once; this stops at the first one that does and gives up after 1000
        // frames, where the assertion fails.
        for (var i = 0; i < 1000 && manager.CurrentTraining == null; i++)
            host.Frames();
        Assert.NotNull(manager.CurrentTraining);
    }

    /// <summary>
    /// Calls the panel button's click handlers directly, so the effect can be checked without
    /// running a frame.
    /// </summary>
    private static void Tap(TrainingManager manager) => manager.TrainingPanel!.GetComponent<Button>()!.OnClick.Invoke();
}
