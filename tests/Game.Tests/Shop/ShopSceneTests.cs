using Content;
using Content.Frontend;
using Content.Scenes;
using Content.Shop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The shop of the Game scene: opened from the HUD, browsed, previewed, bought from and equipped.</summary>
public sealed class ShopSceneTests : IDisposable
{
    private readonly GameTestHost host = new();

    public ShopSceneTests() => ContentCatalog.RegisterAll();

    public void Dispose() => host.Dispose();

    private ShopManager StartCity()
    {
        host.Host.LoadScene(ContentCatalog.GameScene);
        for (var i = 0; i < 60 && SceneManager.GetSceneByName(ContentCatalog.ShopRoomScene) == null; i++)
            host.Frames();
        host.Frames(2);
        Assert.NotNull(SceneManager.GetSceneByName(ContentCatalog.ShopRoomScene));
        return ShopManager.Instance!;
    }

    private static void Press(string path) => SceneObject.Find(path, true)!.GetComponent<Button>()!.Press();

    private static ShopCategory Category(ShopManager shop, ItemsTypes kind) => shop.GetShopCategores().First(c => c.GameItem!.Type == kind);

    private static ShopItem Button(ShopManager shop, int id)
    {
        Assert.True(shop.GetShopItem(id, out _, out var button));
        return button!;
    }

    [Fact]
    public void The_HUD_button_opens_the_shop_over_the_preview_room_and_closing_gives_the_city_back()
    {
        var shop = StartCity();
        var preview = PreviewManager.Instance!;
        Assert.False(shop.IsOpen);
        Assert.False(preview.ShopObject!.ActiveSelf);

        Press(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        host.Frames(3);

        Assert.True(shop.IsOpen);
        Assert.True(preview.ShopObject.ActiveSelf);
        Assert.Equal(0f, Engine.Timing.Time.Scale);
        Assert.False(SceneObject.Find(GameHud.CanvasName + "/" + GameHud.HudPanelName) != null, "the HUD panel steps aside");
        Assert.Equal(shop.GetFirstCategory(), shop.activeCategory);
        Assert.NotNull(shop.currentItem);

        ShopOpener.CloseShop();
        host.Frames(2);
        Assert.False(shop.IsOpen);
        Assert.False(preview.ShopObject.ActiveSelf);
        Assert.Equal(1f, Engine.Timing.Time.Scale);
        Assert.NotNull(SceneObject.Find(GameHud.CanvasName + "/" + GameHud.HudPanelName));
    }

    [Fact]
    public void Clothes_are_tried_on_the_dummy_bought_with_money_and_worn()
    {
        var shop = StartCity();
        PlayerInfoManager.Instance!.SetInfoValue(PlayerInfoType.Money, 10000);
        ShopOpener.OpenShop();
        host.Frames(2);

        shop.ChangeCategory(Category(shop, ItemsTypes.Clothes));
        var jacket = Button(shop, ItemIds.Jacket);
        shop.SelectItem(jacket);
        host.Frames(2);

        var preview = PreviewManager.Instance!;
        Assert.Equal(ItemIds.Jacket, preview.PreviewLoadout!.Skin["BodyID"]);
        Assert.Equal(ItemIds.Jacket, preview.PreviewLoadout.Skin["ArmsID"]);
        Assert.NotEqual(ItemIds.Jacket, PlayerStoreProfile.CurrentLoadout.Skin["BodyID"]);
        Assert.True(shop.Links.BuyButton!.ActiveSelf);

        shop.Links.BuyButton.GetComponent<Engine.UI.Button>()!.Press();
        host.Frames(1);
        Assert.Equal(10000 - 2500, PlayerInfoManager.Instance.GetInfoValue(PlayerInfoType.Money));
        Assert.Equal(ItemIds.Jacket, PlayerStoreProfile.CurrentLoadout.Skin["BodyID"]);
        Assert.False(shop.Links.BuyPanel!.ActiveSelf);
    }
}
