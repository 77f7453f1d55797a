/*
 * Plays the robot form through the real shop and scene, checking what is handed between the hero's
 * body and the robot's. BuyAndActivate buys the item and leaves the robot as the current player;
 * TurnIntoCar then takes that robot on to its car form. The tests leave the form by time running
 * out or by hand, and compare the map target, health, HUD displays and kick button on both sides.
 * The last test skips the purchase and calls PlayerSetuper directly on the controls tree.
 */
using Content.Controls;
using Content.Shop;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;
using Game.Tools;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Character.Abilities;

/// <summary>
/// The robot form bought in the Game scene: the whole body switches to the robot and back, with
/// the minimap, the HUD's figures, the hero's kick and the on-screen controls.
/// </summary>
public sealed class RobotFormGameSceneTests : IDisposable
{
    private const string OnGround = "UI/Canvas/Game/Controls/Character/OnGroundControls";

    private readonly GameSceneHost game = new();

    /// <summary>
    /// The purchase goes through the shop, so each test starts only once its room is ready.
    /// </summary>
    public RobotFormGameSceneTests() => game.WaitForShopRoom();

    public void Dispose() => game.Dispose();

    private static PlayerManager Manager => PlayerManager.Require();

    private static Game.MiniMap.MiniMap Map => Game.MiniMap.MiniMap.Require();

    private static SuperKick KickOf(Player body) => body.GetComponentInChildren<SuperKick>(true)!;

    /// <summary>
    /// Sets enough gems, buys the robot form and makes sure it is on. It returns the item, and
    /// Manager.Player is then the robot, so a test needing the hero must take him beforehand.
    /// </summary>
    private GameItemPlayerChanger BuyAndActivate()
    {
        var robot = Assert.IsType<GameItemPlayerChanger>(ItemsManager.Require().GetItem(ItemIds.RobotForm));
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Gems, 500);
        Game.Shop.ShopManager.Require().Buy(robot);
        game.Frames(2);
        // The purchase may already have switched the form on, and it is activated here only if
        // not.
        if (!robot.isActive)
            robot.Activate();
        game.Frames(5);
        Assert.True(robot.isActive);
        Assert.False(Manager.IsOriginalPlayer, "the robot did not take the hero's place");
        return robot;
    }

    /// <summary>
    /// Presses Action and waits for both conditions: the form must read Car and the change must be
    /// finished, so that callers never act in the middle of a transformation.
    /// </summary>
    private Transformer TurnIntoCar(Player robot)
    {
        var transformer = robot.Transformer!;
        game.Press("Action", 2);
        Assert.True(game.RunUntil(() => transformer.currentForm == TransformerForm.Car && !transformer.transformating, 200), "the robot never became a car");
        game.Frames(5);
        return transformer;
    }

    [Fact]
    public void The_time_running_out_in_car_form_leaves_no_car_form_behind_and_brings_the_hero_back_with_his_own_figures()
    {
        var hero = GameSceneHost.Hero;
        // The kick button hides until a kick is possible, so it is looked up among the hidden too.
        var heroKickButton = SceneObject.Find(OnGround + "/SuperKickButton", includeInactive: true)!;
        // The robot's kick is later expected to hold this same button, so the hero's kick needs it
        // before the switch.
        KickOf(hero).SuperKickButton = heroKickButton;
        // Shown on purpose: a button that was hidden already could not prove that the switch
        // resets the hero's kick.
        heroKickButton.SetActive(true);

        var item = BuyAndActivate();
        var robot = Manager.Player!;
        Assert.Same(robot.SceneObject, Map.Target);
        Assert.False(heroKickButton.ActiveSelf, "the hero's kick was not reset");
        Assert.Same(heroKickButton, KickOf(robot).SuperKickButton);
        // Wounds the robot, so that the last assertion can tell whether damage leaks over to the
        // hero.
        robot.Health.Change(-35f);
        game.Frames(2);

        var transformer = TurnIntoCar(robot);
        // Kept in a local because the transformer lets go of its car when the robot stands up
        // again.
        var car = transformer.Car!;
        Assert.True(PlayerInteractionsManager.Require().inVehicle);
        game.Frames(30);
        // The body rides inside the car, so the map's target is where the car is.
        Assert.Same(robot.SceneObject, Map.Target);
        Assert.True(System.Numerics.Vector3.Distance(Map.Target!.Transform.Position, car.Transform.Position) < 3f);

        // One second of the minute left: the next count of the running time ends it.
        Game.GlobalComponent.BaseProfile.StoreValue(1, Game.Items.GameItemPowerUp.DurationKeyPrefix + item.ID);
        // The stored value was changed behind the item's back, so it has to be refreshed before
        // RemainingDuration shows 1.
        item.UpdateItem();
        Assert.Equal(1, item.RemainingDuration);
        Assert.True(game.RunUntil(() => !item.isActive, 300), "the robot form never ran out");
        game.Frames(5);

        Assert.True(Manager.IsOriginalPlayer);
        Assert.Same(hero, Manager.Player);
        Assert.False(PlayerInteractionsManager.Require().inVehicle);
        Assert.DoesNotContain(SceneObject.FindAllOfType<DrivableCarForTransformer>(), form => form.SceneObject.ActiveInHierarchy);
        Assert.False(car.ActiveSelf, "the car form stayed in the street");
        Assert.NotSame(robot.Health, car.GetComponentInChildren<VehicleStatus>(true)!.Health);
        Assert.Same(hero.SceneObject, Map.Target);
        // Hero and robot use the same display, so it must carry the hero's current and maximum
        // health again, not the robot's last figures.
        var display = hero.Health.StatDisplay!;
        Assert.Equal(hero.Health.Current, display.current);
        Assert.Equal(hero.Health.Max, display.max);
        Assert.True(hero.Health.Current > robot.Health.Current, "the hero took the robot's wounds");
    }

    [Fact]
    public void Switching_back_from_car_form_by_hand_stands_the_robot_up_before_the_hero_returns()
    {
        var item = BuyAndActivate();
        var robot = Manager.Player!;
        var transformer = TurnIntoCar(robot);
        var car = transformer.Car!;

        // No return to robot form is asked for first: deactivating has to do both steps, and the
        // assertions below check each of them.
        item.Deactivate();
        game.Frames(2);

        Assert.Equal(TransformerForm.Robot, transformer.currentForm);
        Assert.Null(transformer.Car);
        Assert.False(car.ActiveSelf);
        Assert.True(Manager.IsOriginalPlayer);
    }

    [Fact]
    public void The_robot_takes_over_the_HUD_ammo_text_and_weapon_icon_and_shows_its_own_figures_there()
    {
        var hero = GameSceneHost.Hero;
        var ammo = hero.WeaponController!.AmmoText;
        var icon = hero.WeaponController.WeaponImage;
        Assert.NotNull(ammo);
        BuyAndActivate();
        var robot = Manager.Player!;

        // The HUD has one ammo text, one icon and one display per stat, so the robot must receive
        // the same objects and then write its own values into them.
        Assert.Same(ammo, robot.WeaponController!.AmmoText);
        Assert.Same(icon, robot.WeaponController.WeaponImage);
        Assert.Same(hero.Health.StatDisplay, robot.Health.StatDisplay);
        Assert.Same(hero.stats.stamina.StatDisplay, robot.stats.stamina.StatDisplay);
        Assert.Equal(robot.Health.Max, robot.Health.StatDisplay!.max);
    }

    /// <summary>
    /// With true the body transforms in the car panel and has no rope; with false it has a rope and
    /// lists no panel.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_controls_tree_of_the_scene_swaps_the_get_in_and_get_out_buttons_for_the_transformation_buttons(bool transforms)
    {
        Assert.Equal(ControlsContent.RootName, PlayerSetuper.FindControlsRoot()!.Name);
        var onGround = SceneObject.Find(OnGround)!;
        var transformation = onGround.Transform.Find(AbilityButtons.TransformationName)!.SceneObject;
        var getIn = new SceneObject("GetInButton", onGround.Transform);
        var panels = ControlsPanelManager.Require();
        // Adds a named button to a panel. The car panel lacks a get-out button and the tank panel
        // a transformation button, so each is given the missing one and both kinds can be checked
        // in both panels.
        SceneObject Child(ControlsType kind, string name) => new(name, panels.GetControlPanel(kind)!);
        var carTransformation = panels.GetControlPanel(ControlsType.Car)!.Find(AbilityButtons.TransformationName)!.SceneObject;
        var carGetOut = Child(ControlsType.Car, "GetOutButton");
        var tankTransformation = Child(ControlsType.Tank, "Transformation");
        var tankGetOut = panels.GetControlPanel(ControlsType.Tank)!.Find("GetOutButton")!.SceneObject;
        var rope = SceneObject.Find(OnGround + "/ShootRopeButton", includeInactive: true)!;
        var setup = GameSceneHost.Hero.GetComponent<PlayerSetuperHelper>()!;
        setup.AnimationController!.ShootRopeButtons = [rope];
        setup.Rope = !transforms;
        // Only the car is listed, which leaves the tank as the example of an unlisted panel.
        setup.TransformationControlsPanels = transforms ? [ControlsType.Car] : [];

        PlayerSetuper.SetUpUI(setup, setup, null);

        Assert.Equal(transforms, transformation.ActiveSelf);
        Assert.Equal(!transforms, getIn.ActiveSelf);
        Assert.Equal(!transforms, rope.ActiveSelf);
        Assert.Equal(transforms, carTransformation.ActiveSelf);
        Assert.Equal(!transforms, carGetOut.ActiveSelf);
        // A panel the body does not list shows no transformation button.
        Assert.False(tankTransformation.ActiveSelf);
        // The get-out button goes by whether the body transforms at all, not by the panel: with
        // true the unlisted tank panel shows neither button.
        Assert.Equal(!transforms, tankGetOut.ActiveSelf);
    }
}
