/*
 * Loads the real Game scene and raises the player's VIP level to check that the HUD badge follows
 * it, taking its picture from the matching shop item.
 */
using Content;
using Content.Frontend;
using Content.Shop;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Items;
using Game.Shop;
using Game.UI;

namespace Game.Tests.Frontend.Hud;

/// <summary>The small pieces of the Game scene's HUD: the VIP badge and the tooltip.</summary>
public sealed class HudPiecesGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_VIP_badge_shows_the_VIP_items_icon_from_level_one_and_nothing_before()
    {
        game.WaitForShopRoom(settleFrames: 0);
        var badge = SceneObject.FindFirstOfType<PlayerVipLevelDisplay>()!;
        Assert.True(badge.SceneObject.ActiveInHierarchy);
        // The badge object is active even at level 0; only its image is switched off.
        Assert.False(badge.ImageLink!.Enabled, "no badge below VIP 1");

        // The level is set through the player's numbers, and one frame is given for the badge to
        // follow.
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.VipLvL, 1);
        game.Frames(1);

        var vip = ItemsManager.Require().GetItem(ItemIds.Vip1)!;
        Assert.True(badge.ImageLink.Enabled);
        // Needed before the comparison, which would also pass if both icons were null.
        Assert.NotNull(badge.ImageLink.Sprite);
        Assert.Same(vip.ShopVariables.ItemIcon, badge.ImageLink.Sprite);
    }
}
