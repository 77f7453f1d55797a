using Content;
using Content.Quests;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Tutorial;

/// <summary>The tutorial as a new player meets it in the city: which hints stop the game, and a hint whose element goes away.</summary>
public sealed class TutorialGameSceneTests : IDisposable
{
    private const string PanelPath = TrainingContent.CanvasName + "/" + TrainingContent.PanelName;

    private readonly GameSceneHost game = new(new RunSettings { ShowTraining = true });

    public void Dispose() => game.Dispose();

    private static TrainingManager Manager => SceneObject.FindFirstOfType<TrainingManager>()!;

    private static SceneObject Panel => SceneObject.Find(PanelPath, includeInactive: true)!;

    private void WaitForHint() => Assert.True(game.RunUntil(() => Manager.CurrentTraining != null, 1000), "no hint showed");

    // The two hints on the HUD's displays stop the game until tapped; the get-in hint, answered by
    // getting in, lets the game run, and once its button is gone with the hero driving off it leaves
    // the screen undimmed and waits for the button's next showing.
    [Fact]
    public void Only_the_display_hints_pause_and_the_get_in_hint_leaves_with_its_button()
    {
        foreach (var name in new[] { "Training_Pause", "Training_Stats" })
        {
            WaitForHint();
            Assert.Equal(name, Manager.CurrentTraining!.TrainingName);
            Assert.True(GameplayUtils.OnPause, $"{name} leaves the game running");
            game.Click(PanelPath);
            Assert.False(GameplayUtils.OnPause);
        }

        WaitForHint();
        var getIn = Assert.IsType<TrainingInput>(Manager.CurrentTraining);
        Assert.False(GameplayUtils.OnPause, "the get-in hint stops the game");
        var interactions = PlayerInteractionsManager.Instance!;
        // A tap of the key too short to answer the hint still takes the hero to the wheel.
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle && !interactions.GetInVehicleButton!.SceneObject.ActiveInHierarchy, 900), "the get-in button stays up at the wheel");
        game.Frames(2);
        Assert.Null(Manager.CurrentTraining);
        Assert.False(Panel.ActiveSelf, "the dimmed hint panel stays over the drive");
        Assert.DoesNotContain(getIn.TrainingName, BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName) ?? []);

        // Out of the car its button shows again, and so does its hint.
        Assert.True(game.RunUntil(() => interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 400), "the get-out button never showed");
        game.Press("GetOut");
        Assert.True(game.RunUntil(() => Manager.CurrentTraining == getIn, 1200), "the get-in hint never came back");
    }
}
