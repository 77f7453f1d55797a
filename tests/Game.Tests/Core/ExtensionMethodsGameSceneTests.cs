using Content.Shop;
using Engine.Objects;
using Game.Frontend;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Core;

/// <summary>The shop's clothes panel empties its stat rows before it shows the next item's, in the Game scene by clicks.</summary>
public sealed class ExtensionMethodsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static ShopManager Shop => ShopManager.Require();

    private Transform ShowClothing(int id, out GameItemSkin item)
    {
        Assert.True(Shop.GetShopItem(id, out _, out var row));
        item = (GameItemSkin)row!.GameItem!;
        game.Click(row!);
        game.Frames(2);
        var panel = Assert.IsType<ShopInfoPanelCloth>(Shop.Links.InfoPanelManager!.currInfoPanel);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        return panel.m_StatViewHolder!.Transform;
    }

    private static string[] StatNames(Transform holder) =>
        holder.Children.Select(child => child.SceneObject.GetComponent<StatView>()!.m_NameStat!.Value).ToArray();

    [Fact]
    public void Each_shown_clothing_lists_only_its_own_stats()
    {
        game.WaitForShopRoom(settleFrames: 0);
        game.OpenShop();
        game.Click(Shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Clothes));
        game.Frames(2);

        var holder = ShowClothing(ItemIds.Jacket, out _);
        var jacketRows = holder.Children.ToArray();
        Assert.Equal(new[] { LocalizationManager.Text("stat_melee_hit_defence") }, StatNames(holder));

        ShowClothing(ItemIds.HeroSuit, out var suit);
        Assert.Equal(suit.StatAttributes.Length, holder.ChildCount);
        Assert.True(holder.ChildCount > 1);
        Assert.DoesNotContain(LocalizationManager.Text("stat_melee_hit_defence"), StatNames(holder));
        Assert.All(jacketRows, row => Assert.True(row.SceneObject.IsDestroyed));

        ShowClothing(ItemIds.Jeans, out _);
        Assert.Equal(0, holder.ChildCount);
    }
}
