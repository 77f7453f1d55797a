using Content;
using Content.Frontend;
using Content.Shop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Items;

namespace Game.Tests.Shop;

/// <summary>The robot form sold in the Game scene's shop: bought, switched on, counted down on the HUD and ended.</summary>
public sealed class PowerUpGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public PowerUpGameSceneTests()
    {
        game.WaitForShopRoom();
    }

    public void Dispose() => game.Dispose();

    private static Game.Shop.PowerUpTimeStatusPanel StatusPanel => SceneObject.FindFirstOfType<Game.Shop.PowerUpTimeStatusPanel>()!;

    [Fact]
    public void The_robot_form_is_bought_and_switched_on_in_the_shop_and_its_time_runs_on_the_HUD_once_the_shop_closes()
    {
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Gems, 500);
        var shop = Game.Shop.ShopManager.Require();
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        var category = shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.PowerUp);
        game.Click(category);
        game.Frames(2);
        Assert.True(shop.GetShopItem(ItemIds.RobotForm, out _, out var row));
        game.Click(row!);
        game.Frames(2);
        var robot = Assert.IsType<GameItemPlayerChanger>(row!.GameItem);
        Assert.True(robot.CanBeEquiped, "a hero in the open may take the robot form");
        var price = Game.Shop.ShopManager.ChargedPrice(robot);

        game.Click(shop.Links.BuyButton!);
        game.Frames(2);
        Assert.Equal(500 - price, PlayerInfoManager.Require().GetInfoValue(PlayerInfoType.Gems));
        Assert.Equal(robot.Duration, robot.RemainingDuration);
        if (!robot.isActive)
        {
            Assert.True(shop.Links.EquipButton!.ActiveInHierarchy, "no way to switch the bought power-up on");
            game.Click(shop.Links.EquipButton);
            game.Frames(2);
        }
        Assert.True(robot.isActive);
        Assert.False(PlayerManager.Require().IsOriginalPlayer, "the robot body took the hero's place");
        var flight = ItemsManager.Require().GetItem(ItemIds.Flight)!;
        Assert.False(flight.CanBeEquiped, "the robot body takes no abilities");

        // The shop holds the time; closed, it runs and the HUD shows it.
        game.Frames(200);
        Assert.Equal(robot.Duration, robot.RemainingDuration);
        // The shop's pop-up stays hidden; its close button leaves the shop.
        Assert.False(Game.Shop.PopMgr.Require().PopPanel!.ActiveSelf);
        game.Click(shop.Transform.Find("TopBar/CloseButton")!.SceneObject);
        Assert.False(shop.IsOpen);
        Assert.True(game.RunUntil(() => StatusPanel.TrackedPowerUps.Contains(robot), 150), "the HUD never listed the running power-up");
        var entry = StatusPanel.GetComponentsInChildren<Game.Shop.PowerUpTimeStatusItem>().Single();
        // Under a minute left: the seconds.
        Assert.InRange(int.Parse(entry.TimerText!.Value), 50, 59);
        Assert.True(StatusPanel.GetComponent<Image>()!.Enabled);
        var width = StatusPanel.GetComponent<RectTransform>()!.Size;
        Assert.Equal(width.Y * 1.5f, width.X, 0.5f);
        // A click on the entry, which nothing on the HUD covers, opens its description beside it.
        game.Click(entry.SceneObject);
        var tooltip = Game.UI.UIDescriptor.Require();
        Assert.True(tooltip.IsShown, "the running power-up's description never opened");
        Assert.False(string.IsNullOrWhiteSpace(tooltip.DescriptionText!.Value));
        game.Frames(200);
        Assert.True(robot.RemainingDuration < robot.Duration);

        // Run out: the hero is back and the HUD row empties.
        robot.Deactivate();
        Assert.True(PlayerManager.Require().IsOriginalPlayer);
        Assert.True(flight.CanBeEquiped);
        Assert.True(game.RunUntil(() => StatusPanel.TrackedPowerUps.Count == 0, 150));
        Assert.False(StatusPanel.GetComponent<Image>()!.Enabled);
    }
}
