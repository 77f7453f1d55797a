/*
 * Plays the shop in the running Game scene and checks what it tells of owned things: the price
 * text of a row, the lock in the details panel, the vehicle panel's note and the garage mark on
 * the map. The constructor waits for the room, fills the purse and opens the shop, so each test
 * begins on the open screen. Buy runs one purchase by clicks and hands back the row that was
 * bought.
 */
using Content;
using Content.Frontend;
using Content.Shop;
using Content.Vehicles;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.Items;
using Game.MiniMap;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>What the shop says of what the player owns, in the Game scene, bought by clicks.</summary>
public sealed class ShopOwnedGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public ShopOwnedGameSceneTests()
    {
        game.WaitForShopRoom();
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 50000);
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
    }

    public void Dispose() => game.Dispose();

    private static ShopManager Shop => ShopManager.Require();

    private static string RowPrice(ShopItem row) => row.PriceText!.Value;

    /// <summary>
    /// The category is clicked first so that the row's list is open, then the row, since the buy
    /// button acts on the chosen item. Two frames follow the choice and the purchase to let the
    /// screen catch up.
    /// </summary>
    private ShopItem Buy(ItemsTypes kind, int id)
    {
        game.Click(Shop.GetShopCategores().First(c => c.GameItem!.Type == kind));
        Assert.True(Shop.GetShopItem(id, out _, out var row));
        game.Click(row!);
        game.Frames(2);
        game.Click(Shop.Links.BuyButton!);
        game.Frames(2);
        return row!;
    }

    [Fact]
    public void A_bought_jacket_and_the_worn_start_clothes_read_owned_where_others_show_their_price()
    {
        // The rows' price texts are read without opening the clothes category.
        Assert.True(Shop.GetShopItem(ItemIds.Jacket, out _, out var jacketRow));
        Assert.Equal(LocalizationManager.Format("shop_price_money", 2500), RowPrice(jacketRow!));
        Assert.True(Shop.GetShopItem(ItemIds.TShirt, out _, out var shirtRow));
        Assert.Equal(LocalizationManager.Text("shop_owned"), RowPrice(shirtRow!));

        Buy(ItemsTypes.Clothes, ItemIds.Jacket);
        // The same row object is read again, so a purchase must refresh its text in place.
        Assert.Equal(LocalizationManager.Text("shop_owned"), RowPrice(jacketRow!));
        Assert.True(Shop.GetShopItem(ItemIds.HeroSuit, out _, out var suitRow));
        Assert.Equal(LocalizationManager.Format("shop_price_gems", 150), RowPrice(suitRow!));
    }

    [Fact]
    public void A_gun_the_hero_starts_with_reads_owned_and_is_not_shown_locked_by_its_level()
    {
        game.Click(Shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Weapon));
        game.Frames(2);
        var rows = Shop.GetComponentsInChildren<ShopItem>().Where(r => r.GameItem?.Type == ItemsTypes.Weapon).ToArray();
        // Only a row that is owned and needs more than the player's level can show the conflict.
        // First throws when there is none, so the test cannot pass without a case.
        var owned = rows.First(r => RowPrice(r) == LocalizationManager.Text("shop_owned") && r.GameItem!.ShopVariables.playerLvl > PlayerInfoManager.Level);
        game.Click(owned);
        game.Frames(2);
        Assert.False(Shop.Links.InfoPanelManager!.BlockedItemPanel!.ActiveSelf, $"'{owned.GameItem!.Name}' reads owned but its details say it needs level {owned.GameItem.ShopVariables.playerLvl}");
    }

    [Fact]
    public void A_bought_car_says_it_is_owned_and_waits_in_the_garage_that_the_map_marks()
    {
        var taxi = (GameItemVehicle)ItemsManager.Require().GetItem(ItemIds.Vehicle(Game.Vehicle.VehicleList.Taxi))!;
        game.Click(Shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Vehicle));
        // The clicks are made one by one instead of through Buy, because the panel's note has to
        // be read between choosing the taxi and paying for it.
        Assert.True(Shop.GetShopItem(taxi.ID, out _, out var row));
        game.Click(row!);
        game.Frames(2);
        var panel = SceneObject.FindFirstOfType<ShopInfoPanelVehicle>()!;
        Assert.True(panel.SceneObject.ActiveInHierarchy, "the vehicle's own panel shows");
        Assert.Equal(LocalizationManager.Text("shop_vehicle_note"), panel.GarageText!.Value);

        game.Click(Shop.Links.BuyButton!);
        game.Frames(2);
        Assert.Equal(LocalizationManager.Text("shop_owned"), RowPrice(row!));
        Assert.Equal(LocalizationManager.Text("shop_vehicle_in_garage"), panel.GarageText.Value);
        var garage = Game.Vehicle.GarageManager.Require();
        Assert.Same(taxi.VehiclePrefab, garage.MainVehicleTemplate);

        game.Click(Shop.Transform.Find("TopBar/CloseButton")!.SceneObject);
        // The car need not be there the moment the shop closes, so the scene runs on until the
        // respawner holds it or the limit is reached. The name is matched by its beginning, which
        // allows a suffix after the prefab's name.
        Assert.True(game.RunUntil(() => garage.MainRespawner!.GetControlledObject() is { } car && car.Name.StartsWith(taxi.VehiclePrefab!.Name, StringComparison.Ordinal), 200),
            $"the garage holds {garage.MainRespawner!.GetControlledObject()?.Name ?? "nothing"}, not the taxi");
        var sensor = SceneObject.Find(GarageContent.SensorName)!;
        var mark = sensor.Transform.Find(GarageContent.MarkName)!.SceneObject.GetComponent<MarkForMiniMap>()!;
        Assert.Same(MapSprites.Garage, mark.IconImage);
        Assert.True(mark.Icon.IsAlive() && mark.Icon.ActiveInHierarchy, "the garage has no icon on the map");
        Assert.Equal(MarkForMiniMap.MMLayer, mark.Icon.Layer);
    }
}
