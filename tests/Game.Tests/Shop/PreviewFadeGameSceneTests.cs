using Content.Frontend;
using Content.Shop;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The Game scene's preview room darkens the shop's background over a move to another corner of the room.</summary>
public sealed class PreviewFadeGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    // The background's alpha frame by frame, from the click until the camera has arrived and the fade is over.
    private List<float> Watch(PreviewManager preview, ShopManager shop, Action click)
    {
        var alphas = new List<float>();
        click();
        for (var i = 0; i < 600 && (alphas.Count < 2 || preview.needToMove || preview.faded); i++)
        {
            game.Frames();
            alphas.Add(shop.Links.Background!.Color.A);
        }
        Assert.False(preview.needToMove, "the camera never reached its anchor");
        return alphas;
    }

    [Fact]
    public void The_background_fades_out_and_back_in_over_a_move_to_another_anchor_and_stays_clear_between_items_of_one()
    {
        game.WaitForShopRoom();
        var shop = ShopManager.Require();
        var preview = PreviewManager.Require();
        Assert.True(preview.UseFadeOut);
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        Assert.True(game.RunUntil(() => !preview.needToMove && !preview.faded, 600));
        Assert.Equal(0f, shop.Links.Background!.Color.A, 2);

        // The weapons' corner to the wardrobe: dark at the middle of the move, clear at its end.
        Assert.True(shop.GetShopItem(ItemIds.Jacket, out var clothes, out var jacket));
        var move = Watch(preview, shop, () => game.Click(clothes!));
        var darkest = move.IndexOf(move.Max());
        Assert.True(move[darkest] >= 0.95f, $"the background only reached {move[darkest]:0.00}");
        Assert.True(move.Take(darkest).Zip(move.Skip(1).Take(darkest)).All(pair => pair.Second >= pair.First), "the fade out falters");
        Assert.True(move.Skip(darkest).Zip(move.Skip(darkest + 1)).All(pair => pair.Second <= pair.First), "the fade in falters");
        Assert.True(move[^1] < 0.05f, $"the background stays at {move[^1]:0.00}");

        // Another item seen from the same anchor is only reframed, in the clear.
        Assert.True(shop.GetShopItem(ItemIds.TShirt, out _, out var shirt));
        var (seen, other) = (jacket!.GameItem!.PreviewVariables, shirt!.GameItem!.PreviewVariables);
        Assert.Equal((seen.CameraPosition, seen.AdditionalCameraDistance), (other.CameraPosition, other.AdditionalCameraDistance));
        var next = shop.currentItem == shirt ? jacket : shirt;
        var stay = Watch(preview, shop, () => game.Click(next));
        Assert.Same(next, shop.currentItem);
        Assert.True(stay.Max() < 0.01f, $"the background darkened to {stay.Max():0.00} between two items of the wardrobe");
    }
}
