using Content;
using Content.Quests;
using Engine.Inputs;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests.Tutorial;

/// <summary>
/// The get-in hint as a new player meets it beside the first car: it lets the game run, is
/// answered by the F key or by the on-screen F button, goes as he takes the wheel and never
/// comes back after he gets out.
/// </summary>
public sealed class GetInHintGameSceneTests : IDisposable
{
    private const string PanelPath = TrainingContent.CanvasName + "/" + TrainingContent.PanelName;
    private const string GetInHintName = "Training_GetIn";

    private readonly GameSceneHost game = new(new RunSettings { ShowTraining = true });

    public void Dispose() => game.Dispose();

    private static TrainingManager Manager => SceneObject.FindFirstOfType<TrainingManager>()!;

    private static SceneObject Panel => SceneObject.Find(PanelPath, includeInactive: true)!;

    private void WaitForHint() => Assert.True(game.RunUntil(() => Manager.CurrentTraining != null, 1000), "no hint showed");

    // The two display hints come first; they are clicked away.
    private TrainingInput ShowGetInHint()
    {
        foreach (var name in new[] { "Training_Pause", "Training_Stats" })
        {
            WaitForHint();
            Assert.Equal(name, Manager.CurrentTraining!.TrainingName);
            game.Press(Key.Enter);
        }
        WaitForHint();
        var hint = Assert.IsType<TrainingInput>(Manager.CurrentTraining);
        Assert.Equal(GetInHintName, hint.TrainingName);
        Assert.False(GameplayUtils.OnPause, "the get-in hint stops the game");
        return hint;
    }

    [Theory]
    [InlineData("the F key")]
    [InlineData("the on-screen button")]
    public void Getting_in_answers_the_hint_for_good(string how)
    {
        ShowGetInHint();
        var interactions = PlayerInteractionsManager.Require();
        if (how == "the F key")
            game.Press("GetIn");
        else
            game.Click(interactions.GetInVehicleButton!.RectTransform.ScreenRect.Center);
        Assert.Null(Manager.CurrentTraining);
        Assert.False(Panel.ActiveSelf, $"after {how} the dimmed hint panel stays up");
        Assert.Contains(GetInHintName, BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName) ?? []);

        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 900), $"{how} never took the hero to the wheel");
        Assert.True(game.RunUntil(() => interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 400), "the get-out button never showed");
        Assert.Null(Manager.CurrentTraining);
        game.Press("GetOut");

        // Back beside the car its button shows again, but the hint does not, well past the wait between hints.
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveInHierarchy, 900), "the get-in button never came back");
        Assert.False(game.RunUntil(() => Manager.CurrentTraining != null, (int)(TrainingContent.TimeBetween * 3 / TestKit.TestHost.FrameTime)),
            "the get-in hint came back after the exit");
    }
}
