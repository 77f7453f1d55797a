/*
 * Checks how the shop shows an item on sale beside one that is not, and that the shown price is
 * the one charged. The sale is written to the profile in beforeLoad, so it is there when the scene
 * loads. The jacket carries the sale and the jeans serve as the control.
 */
using Content;
using Content.Shop;
using Engine.Scenes;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>A row of the Game scene's shop with an item on sale: its badge and the price a purchase charges.</summary>
public sealed class ShopSaleRowGameSceneTests : IDisposable
{
    // The jacket's list price is 2500: 20 % off charges 2000.
    private readonly GameSceneHost game = new(beforeLoad: _ =>
    {
        BaseProfile.StoreValue(new Dictionary<int, int> { [ItemIds.Jacket] = 20 }, SalesManager.currentSalesKey);
        // DateTime.Today is midnight, so the stamp is the same at whatever hour the test runs.
        BaseProfile.StoreValue(DateTime.Today.ToFileTime(), SalesManager.lastSalesUpdateKey);
    });

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_row_on_sale_shows_its_badge_and_the_charged_price_and_the_others_the_list_price()
    {
        game.WaitForShopRoom(settleFrames: 0);
        var shop = ShopManager.Require();
        game.OpenShop();
        // ActiveInHierarchy needs active parents too, so the clothes list is opened before the
        // badges are read.
        game.Click(shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Clothes));
        game.Frames(2);

        Assert.True(shop.GetShopItem(ItemIds.Jacket, out _, out var jacket));
        Assert.Equal(2000, ShopManager.ChargedPrice(jacket!.GameItem!));
        Assert.Equal("2000 钞票", jacket.PriceText!.Value);
        Assert.True(jacket.SaleImage!.SceneObject.ActiveInHierarchy);
        Assert.Same(SalesManager.Require().SalesSprites[1], jacket.SaleImage.Sprite);
        // Assert.Same also passes when both sides are null; this rules that out.
        Assert.NotNull(jacket.SaleImage.Sprite);
        Assert.Equal("-20%", jacket.SaleText!.Value);

        Assert.True(shop.GetShopItem(ItemIds.Jeans, out _, out var jeans));
        Assert.False(jeans!.SaleImage!.SceneObject.ActiveInHierarchy);
        Assert.Equal(ShopItem.PriceOf(jeans.GameItem!), jeans.PriceText!.Value);
        Assert.Equal(jeans.GameItem!.ShopVariables.price, ShopManager.ChargedPrice(jeans.GameItem));

        shop.SelectItem(jacket);
        game.Frames(2);
        Assert.Equal("2000", shop.Links.Price!.Value);
    }
}
