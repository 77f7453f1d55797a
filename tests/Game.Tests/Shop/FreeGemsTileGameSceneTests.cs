/*
 * Walks through the free gems offer in the running Game scene: the HUD button opens the shop, the
 * gems panel shows the tile, and the tile's click raises a yes/no panel whose yes pays out. The
 * frames run between steps let the interface catch up before it is read.
 */
using Content;
using Content.Frontend;
using Content.Shop;
using Engine.Scenes;
using Game.Character;
using Game.Shop;
using Game.UI;
using Game.Weapons;

namespace Game.Tests.Shop;

/// <summary>The gems dialog's "Free!" tile in the Game scene.</summary>
public sealed class FreeGemsTileGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_free_tile_offers_a_video_and_its_yes_adds_the_gems_to_the_store()
    {
        game.WaitForShopRoom();
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        var shop = ShopManager.Require();
        shop.OpenGemsPanel();
        game.Frames(2);
        var tile = shop.BuyGemsPanel!.GetComponentInChildren<DialogBuyGemsSlotHelper>()!;
        Assert.Equal(Game.Frontend.LocalizationManager.Text("shop_free_offer"), tile.PriceText!.Value);
        Assert.Equal("X" + global::Content.Publisher.HelpOffers.FreeGems, tile.ValueText!.Value);
        Assert.True(tile.Button!.Interactable);
        // The balance is remembered so that the payout is checked as a difference, whatever the
        // profile starts with.
        var gems = PlayerInfoManager.Gems;

        game.Click(tile.Button.SceneObject);
        game.Frames(2);
        var offer = UniversalYesNoPanel.Require();
        Assert.True(offer.IsShown, "the tile's offer shows over the shop");
        game.Click(offer.YesButton!);
        game.Frames(60);

        Assert.Equal(gems + global::Content.Publisher.HelpOffers.FreeGems, PlayerInfoManager.Gems);
        // The fallback of -1 makes a balance that was never saved fail here, even if the live one
        // is right.
        Assert.Equal(gems + global::Content.Publisher.HelpOffers.FreeGems, Game.GlobalComponent.BaseProfile.ResolveValue(PlayerInfoManager.StoredName(PlayerInfoType.Gems), -1));
        Assert.False(offer.IsShown);
        Assert.False(tile.Button.Interactable, "greyed out through the cool-down");
    }
}
