/*
 * Checks in the full Game scene that the preview camera frames each item between the shop's list
 * and its details panel. The theory runs once per category: it opens the shop, picks the category,
 * then selects its rows one by one and waits for the camera to settle. ScreenBox turns what is
 * shown into a screen rectangle, which must overlap neither panel, and the camera must stay inside
 * the room's walls.
 */
using System.Numerics;
using Content;
using Content.Frontend;
using Engine.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The preview room seen through the open shop in the Game scene: what is shown stands between the list and the details.</summary>
public sealed class PreviewFramingGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    // The screen box of the shown dummy and model, from the corners of their world box.
    private static Rect ScreenBox(PreviewManager preview)
    {
        // A dummy parked at the None position is not on show, so it is left out of the bounds.
        var dummy = preview.PreviewDummy!.Transform.Parent != preview.GetTransform(PreviewDummyPositions.None) ? preview.PreviewDummy : null;
        var bounds = PreviewFraming.BoundsOf(dummy, preview.currentPreviewObject) ?? throw new InvalidOperationException("nothing is shown");
        // Starting from the opposite extremes lets the first corner set both limits.
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var corner = 0; corner < 8; corner++)
        {
            // The three low bits of the index choose the side on each axis: corner 5, binary 101,
            // is +X, -Y, +Z.
            var point = bounds.Center + bounds.Extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var screen = preview.PreviewCamera!.WorldToScreenPoint(point);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Theory]
    [InlineData(ItemsTypes.Clothes)]
    [InlineData(ItemsTypes.Accessory)]
    [InlineData(ItemsTypes.Ability)]
    [InlineData(ItemsTypes.Weapon)]
    [InlineData(ItemsTypes.Vehicle)]
    public void Every_item_of_a_category_is_shown_clear_of_the_list_and_the_details(ItemsTypes kind)
    {
        game.WaitForShopRoom();
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        var shop = ShopManager.Require();
        var preview = PreviewManager.Require();
        var category = shop.GetShopCategores().First(c => c.GameItem!.Type == kind);
        game.Click(category);
        // Both panels are measured once, before the loop, so the comparison relies on them keeping
        // their place from row to row.
        var list = shop.Links.Elements!.GetComponent<RectTransform>()!.ScreenRect;
        var details = shop.Links.InfoPanelManager!.GetComponent<RectTransform>()!.ScreenRect;
        float Wall(string name, Func<Vector3, float> axis) => axis(Engine.Objects.SceneObject.Find(name)!.Transform.Position);
        var (front, back) = (Wall("FrontWall", p => p.Z), Wall("BackWall", p => p.Z));
        var (leftWall, rightWall) = (Wall("LeftWall", p => p.X), Wall("RightWall", p => p.X));
        // Passing true takes in inactive rows as well.
        foreach (var row in category.Container!.GetComponentsInChildren<ShopItem>(true))
        {
            shop.SelectItem(row);
            // Measuring during the glide would give a box from halfway, so the camera must arrive
            // within 300 frames first.
            Assert.True(game.RunUntil(() => !preview.needToMove, 300), $"{row.GameItem!.Name}: the camera never settles");
            game.Frames(2);
            var at = preview.PreviewCamera!.Transform.Position;
            Assert.True(at.Z > front && at.Z < back && at.X > leftWall && at.X < rightWall, $"{row.GameItem!.Name}: the camera at {at} has left the room");
            var box = ScreenBox(preview);
            Assert.False(box.Overlaps(details), $"{row.GameItem!.Name} at {box} is behind the details at {details}");
            Assert.False(box.Overlaps(list), $"{row.GameItem!.Name} at {box} is behind the list at {list}");
        }
    }
}
