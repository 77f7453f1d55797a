using System.Numerics;
using Content;
using Content.Characters;
using Content.Controls;
using Content.Shop;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Character.Superpowers;
using Game.Items;
using Game.Shop;
using Game.Tools;

namespace Game.Tests.Frontend.OnScreenControls;

/// <summary>
/// The on-foot touch panel of the game scene shows a power's button only while the hero can use
/// it: by the powers he has equipped, the body he is in, what stands before him and his stamina.
/// </summary>
public sealed class AbilityButtonsGameSceneTests : IDisposable
{
    private const string Ground = "Character/" + ControlsContent.OnGroundName + "/";
    private const string Flight = "Character/" + ControlsContent.FlyName + "/";

    // Frames for the rope button's half-second delay and the fly buttons' one-second cool-down to pass.
    private const int SettleFrames = 90;

    private readonly GameSceneHost game = new(new RunSettings { Touch = true });

    public void Dispose() => game.Dispose();

    public enum Setting
    {
        NoPower,
        Rope,
        Flight,
        KickWithTarget,
        KickWithoutTarget,
        AllPowersLowStamina,
        RobotForm,
    }

    /// <summary>
    /// Which of Sprint, ShootRope, Fly, Action and SuperKick the panel shows. Switching to the robot
    /// shows its Action button, which folds it (its own test below).
    /// </summary>
    public static TheoryData<Setting, bool, bool, bool, bool, bool> Table => new()
    {
        { Setting.NoPower, true, false, false, false, false },
        { Setting.Rope, true, true, false, false, false },
        { Setting.Flight, true, false, true, false, false },
        { Setting.KickWithTarget, true, false, false, false, true },
        { Setting.KickWithoutTarget, true, false, false, false, false },
        { Setting.AllPowersLowStamina, true, false, true, false, false },
        { Setting.RobotForm, true, false, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_on_foot_panel_shows_the_buttons_of_the_powers_the_hero_can_use(Setting setting, bool sprint, bool rope, bool fly, bool action, bool kick)
    {
        switch (setting)
        {
            case Setting.Rope:
                Equip(ItemIds.Rope);
                break;
            case Setting.Flight:
                Equip(ItemIds.Flight);
                break;
            case Setting.KickWithTarget:
                Equip(ItemIds.SuperKick);
                DropCrateAhead();
                break;
            case Setting.KickWithoutTarget:
                Equip(ItemIds.SuperKick);
                break;
            case Setting.AllPowersLowStamina:
                Equip(ItemIds.Rope);
                Equip(ItemIds.Flight);
                Equip(ItemIds.SuperKick);
                DropCrateAhead();
                break;
            case Setting.RobotForm:
                DropCrateAhead();
                PlayerManager.Require().SwitchPlayer(Resources.Load<SceneObject>(RobotTemplates.RobotPath)!);
                break;
        }
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            // Regeneration would give the stamina back within the wait: it is held below a rope shot's cost.
            if (setting == Setting.AllPowersLowStamina)
                GameSceneHost.Hero.stats.stamina.Set(HeroAbilityParts.RopeStaminaCost - 5f);
            game.Frames(1);
        }

        Assert.Equal(
            (sprint, rope, fly, action, kick),
            (Shown("Sprint"), Shown("ShootRope"), Shown("Fly"), Shown(AbilityButtons.TransformationName), Shown("SuperKick")));
        // The flying panel's fly button follows the on-foot one: both are the flight's controls.
        Assert.Equal(fly, ControlsFixture.Part(Flight + "FlyButton").ActiveSelf);
    }

    [Fact]
    public void Unequipping_a_power_takes_its_button_away_and_equipping_it_again_brings_it_back()
    {
        var rope = Equip(ItemIds.Rope);
        var flight = Equip(ItemIds.Flight);
        game.Frames(SettleFrames);
        Assert.True(Shown("ShootRope") && Shown("Fly"));

        StuffManager.Require().UnequipAbility(rope, false);
        StuffManager.Require().UnequipAbility(flight, false);
        game.Frames(SettleFrames);
        Assert.False(Shown("ShootRope"), "the rope button outlived the rope");
        Assert.False(Shown("Fly"), "the fly button outlived the flight");

        Equip(ItemIds.Rope);
        Equip(ItemIds.Flight);
        game.Frames(SettleFrames);
        Assert.True(Shown("ShootRope") && Shown("Fly"));
    }

    [Fact]
    public void The_kick_button_comes_with_a_target_in_reach_and_goes_after_the_kick_for_its_cool_down()
    {
        Equip(ItemIds.SuperKick);
        game.Frames(SettleFrames);
        Assert.False(Shown("SuperKick"));

        DropCrateAhead();
        Assert.True(game.RunUntil(() => Shown("SuperKick"), 30), "no kick button before the crate");

        var touch = new TouchScreen(game);
        touch.Down(TouchScreen.CentreOf(ControlsFixture.Part(Ground + "SuperKickButton")), finger: 1);
        game.Frames(2);
        touch.Up(finger: 1);
        Assert.True(game.RunUntil(() => !Shown("SuperKick"), 10), "the button stayed after the kick");
        // The kick's stamina is spent and its cool-down runs: the button stays away for a while.
        game.Frames(60);
        Assert.False(Shown("SuperKick"));
    }

    [Fact]
    public void The_robot_body_shows_the_on_foot_transformation_button_which_folds_it_and_the_hero_takes_it_away()
    {
        Assert.False(Shown(AbilityButtons.TransformationName));
        var manager = PlayerManager.Require();
        manager.SwitchPlayer(Resources.Load<SceneObject>(RobotTemplates.RobotPath)!);
        game.Frames(2);
        var controlsRoot = SceneObject.Find(ControlsContent.RootName)!;
        var robot = GameSceneHost.Hero.GetComponent<PlayerSetuperHelper>()!;
        PlayerSetuper.SetUpUI(robot, manager.defaultHelper, controlsRoot);
        Assert.True(Shown(AbilityButtons.TransformationName));

        // The virtual button it presses is the one the robot's transformation reads.
        var touch = new TouchScreen(game);
        var transformer = GameSceneHost.Hero.GetComponent<Transformer>()!;
        touch.Down(TouchScreen.CentreOf(ControlsFixture.Part(Ground + AbilityButtons.TransformationName)), finger: 1);
        Assert.True(game.RunUntil(() => transformer.transformating, 10), "the robot never began to fold");
        touch.Up(finger: 1);

        manager.ResetPlayer();
        PlayerSetuper.SetUpUI(manager.defaultHelper!, manager.defaultHelper, controlsRoot);
        Assert.False(Shown(AbilityButtons.TransformationName));
    }

    [Fact]
    public void The_fly_button_hiding_under_the_finger_at_take_off_lets_go_of_the_fly_input_and_the_flying_panel_comes_in()
    {
        Equip(ItemIds.Flight);
        game.Frames(SettleFrames);
        var touch = new TouchScreen(game);
        touch.Down(TouchScreen.CentreOf(ControlsFixture.Part(Ground + "FlyButton")), finger: 1);
        Assert.True(game.RunUntil(() => GameSceneHost.Hero.IsFlying, 30), "never took off");
        // The finger stays down: the button hid under it for its cool-down.
        game.Frames(5);
        Assert.False(Shown("Fly"));
        Assert.False(Game.Cameras.Controls.GetButton("Fly"), "the hidden button still holds the fly input");
        var character = (Game.UI.SubPanelsController)ControlsFixture.Panel("Character").GetComponent<Game.UI.ControlPanel>()!;
        Assert.True(game.RunUntil(() => character.CurrentPanelIndex == 1, 30), "the flying panel never came in");
        touch.Up(finger: 1);
        Assert.True(GameSceneHost.Hero.IsFlying);
    }

    private static bool Shown(string input)
    {
        var name = input == AbilityButtons.TransformationName ? input : input + "Button";
        return ControlsFixture.Part(Ground + name).ActiveSelf;
    }

    private static GameItemAbility Equip(int id)
    {
        var ability = (GameItemAbility)ItemsManager.Require().GetItem(id)!;
        ShopManager.Require().Give(ability, false);
        StuffManager.Require().EquipAbility(ability, NextFreeSlot(ability));
        return ability;
    }

    private static int NextFreeSlot(GameItemAbility ability)
    {
        var slots = ability.IsActive ? PlayerAbilityManager.ActiveAbilities : PlayerAbilityManager.PasiveAbilities;
        return Array.FindIndex(slots, slot => slot == null);
    }

    // A loose crate on the ground right before the hero, inside his kick's reach.
    private static void DropCrateAhead()
    {
        var hero = GameSceneHost.Hero.Transform;
        var forward = Vector3.Normalize(new Vector3(hero.Forward.X, 0f, hero.Forward.Z));
        var crate = new SceneObject("Crate") { Layer = Layers.Default };
        crate.Transform.Position = hero.Position + forward * 1.4f + new Vector3(0f, 0.5f, 0f);
        crate.Transform.Rotation = Engine.Numerics.Rotations.LookRotation(forward);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        crate.AddComponent<Rigidbody>().Mass = 40f;
    }
}
