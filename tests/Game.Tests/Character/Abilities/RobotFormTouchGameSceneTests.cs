/*
 * Plays the robot form through touches alone: the item is bought and activated, the on-foot button
 * folds the robot, the car panel's button unfolds it, and deactivating the item hides that button
 * again. The constructor ties a touch screen to the hosted game and waits for the shop room before
 * the test uses the managers. The steps build on each other, since each tap needs the form and the
 * panel that the step before it left.
 */
using Content;
using Content.Controls;
using Content.Shop;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Tests.Frontend.OnScreenControls;

namespace Game.Tests.Character.Abilities;

/// <summary>The robot form on a touch screen: the car form's panel carries the button that turns it back, and only while the robot plays.</summary>
public sealed class RobotFormTouchGameSceneTests : IDisposable
{
    private const string CarTransformation = "Car/" + AbilityButtons.TransformationName;

    private readonly GameSceneHost game = new(new RunSettings { Touch = true });
    private readonly TouchScreen touch;

    public RobotFormTouchGameSceneTests()
    {
        touch = new TouchScreen(game);
        game.WaitForShopRoom();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Holds one finger on the middle of a control for three frames, then lifts it. No frame runs
    /// after the lift, so the caller must run the game on.
    /// </summary>
    private void Tap(string path)
    {
        touch.Down(TouchScreen.CentreOf(ControlsFixture.Part(path)), finger: 1);
        game.Frames(3);
        touch.Up(finger: 1);
    }

    [Fact]
    public void The_car_form_turns_back_by_its_panels_action_button_which_the_hero_never_sees()
    {
        var transformation = ControlsFixture.Part(CarTransformation);
        Assert.False(transformation.ActiveSelf);
        var item = Assert.IsType<GameItemPlayerChanger>(ItemsManager.Require().GetItem(ItemIds.RobotForm));
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Gems, 500);
        Game.Shop.ShopManager.Require().Buy(item);
        game.Frames(2);
        if (!item.isActive)
            item.Activate();
        game.Frames(5);
        var transformer = PlayerManager.Require().Player!.Transformer!;
        // The hero's get-in button, left standing by the car he was near, would cover the car panel's button.
        Assert.False(PlayerInteractionsManager.Require().GetInVehicleButton!.SceneObject.ActiveSelf, "the robot shows the hero's get-in button");

        Tap("Character/" + ControlsContent.OnGroundName + "/" + AbilityButtons.TransformationName);
        Assert.True(game.RunUntil(() => transformer.currentForm == TransformerForm.Car && !transformer.transformating, 200), "the on-foot action never folded the robot");
        game.Frames(10);
        // ActiveInHierarchy also requires the car panel around the button to be shown; the
        // button's own flag would not prove that it can be reached.
        Assert.True(transformation.ActiveInHierarchy, "the car form's panel has no way back");

        Tap(CarTransformation);
        Assert.True(game.RunUntil(() => transformer.currentForm == TransformerForm.Robot && !transformer.transformating, 200), "the car form's action button did not unfold the robot");

        item.Deactivate();
        game.Frames(2);
        Assert.False(transformation.ActiveSelf, "the hero's car panel shows the robot's button");
    }
}
