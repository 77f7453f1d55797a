/*
 * Buys the starter pack and looks at the jacket's details by clicking through the shop of the
 * running Game scene. Both tests wait for the shop room, open the shop, then click the category
 * and the row, with frames between for the screen to follow. The pack's results are read from the
 * purse, the bought tables and StuffManager, the jacket's from the visible StatView.
 */
using Content;
using Content.Shop;
using Engine.Scenes;
using Game.Character;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Shop;

/// <summary>The Game scene's shop by clicks: the starter pack gives every packed item in one purchase, and a stat row reads.</summary>
public sealed class ShopPackGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Buying_the_starter_pack_gives_and_puts_on_what_it_holds_once()
    {
        game.WaitForShopRoom(settleFrames: 0);
        var shop = ShopManager.Require();
        PlayerInfoManager.Gems = 100;
        game.OpenShop();
        game.Click(shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Pack));
        game.Frames(2);
        Assert.True(shop.GetShopItem(ItemIds.StarterPack, out _, out var row));
        game.Click(row!);
        game.Frames(2);
        var pack = (GameItemPack)row!.GameItem!;
        var rounds = pack.PackedItems.OfType<GameItemAmmo>().Single();
        // The hero may hold rounds already, so the count is taken before the purchase and only the
        // gain of one stack is checked.
        var roundsBefore = ShopManager.GetBIValue(rounds.ID, false);

        game.Click(shop.Links.BuyButton!);
        game.Frames(2);

        Assert.Equal(100 - pack.ShopVariables.price, PlayerInfoManager.Gems);
        Assert.True(ShopManager.BoughtAlredy(pack));
        Assert.True(ShopManager.BoughtAlredy(ItemIds.Cap) && ShopManager.BoughtAlredy(ItemIds.Sunglasses));
        // IDInSkinSlot tells what is worn, so the packed clothes must be put on as well as owned.
        Assert.Equal(ItemIds.Cap, StuffManager.Require().IDInSkinSlot(SkinSlot.Hat));
        Assert.Equal(ItemIds.Sunglasses, StuffManager.Require().IDInSkinSlot(SkinSlot.Glass));
        Assert.Equal(roundsBefore + rounds.ShopVariables.PerStackAmount, ShopManager.GetBIValue(rounds.ID, false));
        Assert.False(shop.Links.BuyPanel!.ActiveSelf, "a pack is bought once");
    }

    [Fact]
    public void The_jackets_stat_row_names_its_stat_and_reads_its_gain()
    {
        game.WaitForShopRoom(settleFrames: 0);
        var shop = ShopManager.Require();
        game.OpenShop();
        game.Click(shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Clothes));
        game.Frames(2);
        Assert.True(shop.GetShopItem(ItemIds.Jacket, out _, out var jacket));
        game.Click(jacket!);
        game.Frames(2);

        // Single fails unless exactly one stat row is visible; rows of hidden panels are filtered
        // out by ActiveInHierarchy.
        var row = Assert.Single(Engine.Objects.SceneObject.FindAllOfType<StatView>(), v => v.SceneObject.ActiveInHierarchy);
        Assert.Equal(Game.Frontend.LocalizationManager.Text("stat_melee_hit_defence"), row.m_NameStat!.Value);
        Assert.Equal("+0.05", row.m_Value!.Value);
        Assert.Equal(StatView.GainColor, row.m_Value.Color);
        Assert.NotNull(row.m_Icon!.Sprite);
    }
}
