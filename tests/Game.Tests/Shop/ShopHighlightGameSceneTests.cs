/*
 * Drives the real shop screen by clicks and checks, from screen rectangles, where the guiding
 * frame of UIHighlightsManager lies. Each test waits for the shop room, opens the shop with the
 * HUD button, names a target with SetTargetItem and then alternates clicks with a few frames
 * before it looks. AssertOn compares the frame with one button, and AssertEveryListClosed reads
 * the category containers. The managers are reached through static Require calls once the scene
 * runs in the GameSceneHost, which each test instance makes and disposes anew.
 */
using System.Numerics;
using Content;
using Content.Frontend;
using Content.Shop;
using Engine.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>The moving highlight of a purchase quest in the Game scene's shop sits on the button it points at.</summary>
public sealed class ShopHighlightGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Tests three things in turn: the centres lie less than one unit apart, the frame covers the
    /// target on all four sides, and the frame is no larger than the target plus its margin. The
    /// centre alone would pass a frame that is too small or far too large.
    /// </summary>
    private static void AssertOn(Engine.Objects.SceneObject frame, Engine.Objects.Component button, string what)
    {
        Assert.True(frame.ActiveInHierarchy, $"no highlight over the {what}");
        var box = frame.GetComponent<RectTransform>()!.ScreenRect;
        var target = button.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(Vector2.Distance(box.Center, target.Center) < 1f, $"the highlight at {box} is off the {what} at {target}");
        Assert.True(box.XMin <= target.XMin && box.YMin <= target.YMin && box.XMax >= target.XMax && box.YMax >= target.YMax,
            $"the highlight at {box} does not frame the {what} at {target}");
        // The margin counts once per side, so each dimension may exceed the target's by two
        // margins, with one more unit of tolerance.
        Assert.True(box.Width - target.Width <= 2f * UIHighlightsManager.FrameMargin + 1f && box.Height - target.Height <= 2f * UIHighlightsManager.FrameMargin + 1f,
            $"the highlight at {box} spills past the {what} at {target}");
    }

    [Fact]
    public void The_highlight_frames_the_target_category_then_the_target_row()
    {
        game.WaitForShopRoom();
        Game.Character.PlayerInfoManager.Require().SetInfoValue(Game.Character.PlayerInfoType.Money, 10000);
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        var shop = ShopManager.Require();
        var highlights = UIHighlightsManager.Require();
        var jacket = ItemsManager.Require().GetItem(ItemIds.Jacket)!;
        highlights.SetTargetItem(jacket);
        Assert.True(shop.GetShopItem(jacket.ID, out var category, out var row));
        // The shop opens on its first category; the quest leaves only the target's listed.
        Assert.NotSame(category, shop.activeCategory);
        game.Frames(2);
        AssertOn(highlights.m_DinamicHighLights!, category!, "clothes category");

        game.Click(category!);
        // Another row is chosen first, because the moving frame goes off once the target itself is
        // the chosen row, as the last step shows.
        Assert.True(shop.GetShopItem(ItemIds.Sneakers, out _, out var other));
        game.Click(other!);
        game.Frames(2);
        AssertOn(highlights.m_DinamicHighLights!, row!, "jacket's row");

        game.Click(row!);
        game.Frames(2);
        Assert.False(highlights.m_DinamicHighLights!.ActiveInHierarchy);
        Assert.True(highlights.m_BuyShopButton!.ActiveInHierarchy, "the buy button is lit once the jacket is chosen");
    }

    private static void AssertEveryListClosed(ShopManager shop, string when)
    {
        foreach (var category in shop.GetShopCategores())
            Assert.False(category.Container!.ActiveSelf, $"the {category.GameItem!.Type} list stays open {when}");
    }

    [Fact]
    public void A_new_target_closes_every_open_list_and_the_highlight_leads_back_through_the_category()
    {
        game.WaitForShopRoom();
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        var shop = ShopManager.Require();
        var highlights = UIHighlightsManager.Require();
        var weapons = shop.activeCategory!;
        Assert.True(weapons.Container!.ActiveSelf, "the shop opens on its first list");
        var knife = ItemsManager.Require().GetItem(ItemIds.Weapon(WeaponNameList.Knife))!;
        Assert.True(shop.GetShopItem(knife.ID, out var knifeCategory, out var knifeRow));
        Assert.Same(weapons, knifeCategory);

        // The target is in the open list: it closes too, and the way starts at its button.
        highlights.SetTargetItem(knife);
        // No frame runs before this check, so SetTargetItem itself has to close the lists.
        AssertEveryListClosed(shop, "when the knife becomes the target");
        game.Frames(2);
        AssertOn(highlights.m_DinamicHighLights!, weapons, "weapons category");
        game.Click(weapons);
        game.Frames(2);
        AssertOn(highlights.m_DinamicHighLights!, knifeRow!, "knife's row");

        // The bonuses stay listed whatever the target; their open list closes for the next one.
        var bonuses = shop.GetShopCategores().Single(c => c.GameItem!.Type == ItemsTypes.Bonus);
        game.Click(bonuses);
        game.Frames(2);
        Assert.True(bonuses.Container!.ActiveSelf);
        // The knife is still the target, so opening another list sends the frame back from the row
        // to the weapons button.
        AssertOn(highlights.m_DinamicHighLights!, weapons, "weapons category");
        var jacket = ItemsManager.Require().GetItem(ItemIds.Jacket)!;
        highlights.SetTargetItem(jacket);
        AssertEveryListClosed(shop, "when the jacket becomes the target");
        // Two separate flags matter here: the container's tells whether a category's list is open,
        // the button's own tells whether the category is listed at all.
        Assert.False(weapons.SceneObject.ActiveSelf, "the knife's category is still listed");
        Assert.True(bonuses.SceneObject.ActiveSelf);
        Assert.True(shop.GetShopItem(jacket.ID, out var clothes, out var jacketRow));
        game.Frames(2);
        AssertOn(highlights.m_DinamicHighLights!, clothes!, "clothes category");
        game.Click(clothes!);
        game.Frames(2);
        AssertOn(highlights.m_DinamicHighLights!, jacketRow!, "jacket's row");
    }
}
