using Engine.Hosting;
using Engine.Objects;
using Game.Items;
using Game.PickUps;
using Game.Shop;
using Game.Vehicle;

namespace Content.Shop;

/// <summary>
/// The shop's services of a playable scene: the item catalogue, the equipment, sales and pick-up
/// managers, the garage's choice and the shop itself with its screen, closed (its object inactive)
/// until its opener opens it.
/// </summary>
public static class ShopContent
{
    public const string RootName = "ShopServices";
    public const string ShopName = "Shop";

    /// <summary>Builds the services under the given parent and returns their root; the shop starts once the scene's bodies are awake.</summary>
    public static SceneObject BuildServices(Transform? parent = null)
    {
        var root = new SceneObject(RootName, parent);
        var catalogue = ShopCatalogue.Build(root.Transform);
        Services.Register(root.AddComponent<StuffManager>());
        var sales = root.AddComponent<SalesManager>();
        sales.SalesSprites = ShopLook.SaleBadges();
        Services.Register(sales);
        Services.Register(root.AddComponent<GarageManager>());
        var pickUps = root.AddComponent<PickUpManager>();
        Audio.FrontendAudio.LinkPickupSounds(pickUps).Pickups = PickupTemplates.All();
        Services.Register(pickUps);

        var shopObject = new SceneObject(ShopName, root.Transform);
        var shop = shopObject.AddComponent<ShopManager>();
        shop.GameItemsHierarhy = catalogue.SceneObject;
        shop.ExchangeItem = catalogue.GetComponentsInChildren<GameItemBonus>(true).FirstOrDefault(item => item.ID == ItemIds.MoneyExchange);
        // Closed: a shop object that is active counts as open.
        shopObject.SetActive(false);
        ShopScreen.Build(shop, catalogue);
        var opener = root.AddComponent<ShopOpener>();
        opener.Shop = shop;
        opener.ShopSortingOrder = ShopScreen.SortingOrder;
        opener.CoveringCanvasNames = [Debug.DebugTools.CheatsName, Debug.DebugTools.ConsoleName];
        opener.HudCanvasName = Frontend.GameHud.CanvasName;
        opener.HudPartNames = [Frontend.GameHud.HudPanelName, "Marks"];

        DailyBonusContent.Build(root.Transform, catalogue);
        WeaponCounterContent.Build(root.Transform, catalogue);

        var starter = root.AddComponent<ShopStarter>();
        starter.Shop = shop;
        return root;
    }
}
