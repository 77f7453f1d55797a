/*
 * Compares what the equipment manager reports as worn with what the hero's renderers and
 * placeholders show. AssertDrawn holds the rule for clothes: the main slot's renderer carries the
 * item's mesh and materials, while other occupied slots hide their renderer and show a cover
 * instead. One test buys a jacket through the shop's buttons and looks at the hero after the shop
 * has closed. The theory puts an item on, checks it, takes it off and expects bare skin or an
 * empty placeholder.
 */
using Content;
using Content.Frontend;
using Content.Shop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>What the hero wears in the city is what the shop says he wears.</summary>
public sealed class WornOutfitGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public WornOutfitGameSceneTests()
    {
        game.WaitForShopRoom();
    }

    public void Dispose() => game.Dispose();

    private static StuffHelper HeroHelper => PlayerManager.Require().DefaultStuffHelper!;

    /// <summary>
    /// Throws for a slot without a renderer; code that allows for such slots asks GetRenderer
    /// directly and tests for null.
    /// </summary>
    private static SkinnedMeshRenderer Renderer(SkinSlot slot) =>
        HeroHelper.SlotRenderers.GetRenderer(slot) ?? throw new InvalidOperationException($"the hero draws no {slot}");

    /// <summary>
    /// The cover is a sibling of the renderer, found by name: a renderer called Arms has its cover
    /// at ArmsCover. Renaming one without the other breaks this lookup.
    /// </summary>
    private static MeshRenderer Cover(SkinSlot slot) =>
        Renderer(slot).Transform.Parent!.Find(Renderer(slot).Name + "Cover")!.SceneObject.GetComponent<MeshRenderer>()!;

    private static void AssertDrawn(GameItemClothes clothes)
    {
        var main = Renderer(clothes.MainSlot);
        Assert.True(main.Enabled, $"{clothes.Name}: its {clothes.MainSlot} renderer is hidden");
        Assert.Same(clothes.SkinMesh, main.SharedMesh);
        Assert.Equal(clothes.SkinMaterials, main.SharedMaterials);
        // Skipping one relies on the first occupied slot being MainSlot, which was checked above.
        foreach (var slot in clothes.OccupiedSlots.Skip(1))
        {
            // An occupied slot may have no renderer of its own, and then there is nothing to hide
            // or cover.
            if (HeroHelper.SlotRenderers.GetRenderer(slot) is not { } other)
                continue;
            Assert.False(other.Enabled, $"{clothes.Name}: the {slot} under it still shows");
            Assert.True(Cover(slot).Enabled, $"{clothes.Name}: the {slot} it takes is left bare");
            Assert.Equal(clothes.SkinMaterials, Cover(slot).SharedMaterials);
        }
    }

    [Fact]
    public void A_new_hero_wears_the_start_clothes_and_the_jacket_bought_by_clicks_replaces_the_t_shirt_in_the_city()
    {
        // The start clothes are checked before any purchase, while the hero still wears what he
        // began with.
        var items = ItemsManager.Require();
        foreach (var id in ShopCatalogue.StartClothes)
            AssertDrawn((GameItemClothes)items.GetItem(id)!);

        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 10000);
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        var shop = ShopManager.Require();
        game.Click(shop.GetShopCategores().First(c => c.GameItem!.Type == ItemsTypes.Clothes));
        Assert.True(shop.GetShopItem(ItemIds.Jacket, out _, out var row));
        game.Click(row!);
        game.Frames(2);
        game.Click(shop.Links.BuyButton!);
        game.Frames(2);
        // The shop is closed before the outfit is examined, so the result is what remains on the
        // hero in the city, not a state of the open shop.
        game.Click(shop.Transform.Find("TopBar/CloseButton")!.SceneObject);
        game.Frames(3);
        Assert.False(shop.IsOpen);

        var jacket = (GameItemClothes)items.GetItem(ItemIds.Jacket)!;
        Assert.True(StuffManager.Require().AlredyEquiped(jacket));
        AssertDrawn(jacket);
        var tshirt = (GameItemClothes)items.GetItem(ItemIds.TShirt)!;
        // The jacket being equipped does not by itself show that the shirt is gone, so the body is
        // searched for any of the shirt's materials.
        Assert.DoesNotContain(Renderer(SkinSlot.Body).SharedMaterials, m => tshirt.SkinMaterials.Contains(m));
        // The right arm wears what the left one does.
        var twin = HeroHelper.RightUpperArm!.Find("ArmsTwinCover")!;
        Assert.True(twin.SceneObject.GetComponent<MeshRenderer>()!.Enabled, "the right sleeve is bare");
    }

    public static TheoryData<int> Worn => new() { ItemIds.TShirt, ItemIds.Jacket, ItemIds.Jeans, ItemIds.Sneakers, ItemIds.HeroSuit, ItemIds.Cap, ItemIds.Sunglasses, ItemIds.Cape };

    [Theory]
    [MemberData(nameof(Worn))]
    public void Each_clothes_and_accessory_put_on_is_drawn_on_the_hero_and_taken_off_leaves_bare_skin(int id)
    {
        var item = (GameItemSkin)ItemsManager.Require().GetItem(id)!;
        var stuff = StuffManager.Require();
        // Start clothes are already on and go straight to the checks; other items are given and
        // equipped first.
        if (!stuff.AlredyEquiped(item))
            ShopManager.Require().Give(item, true);
        game.Frames(2);
        Assert.True(stuff.AlredyEquiped(item));
        if (item is GameItemClothes clothes)
        {
            AssertDrawn(clothes);
        }
        else
        {
            var accessory = (GameItemAccessory)item;
            var placeholder = HeroHelper.GetPlaceholder(accessory.MainSlot)!;
            // Single also fails if a previously worn model was left on the placeholder.
            var model = Assert.Single(placeholder.Children);
            // The instance's name may carry a suffix that the prefab's lacks: CapModel(Clone) is
            // compared as CapModel.
            Assert.Equal(accessory.ModelPrefab!.Name, model.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal));
            Assert.True(model.SceneObject.ActiveInHierarchy);
        }

        stuff.EquipItem(item, false);
        game.Frames(2);
        Assert.False(stuff.AlredyEquiped(item));
        // Covers the main slot as well as the others, since taking the item off must restore all
        // the slots it occupied.
        foreach (var slot in item.OccupiedSlots)
        {
            if (HeroHelper.SlotRenderers.GetRenderer(slot) is { } renderer)
            {
                Assert.False(Cover(slot).Enabled, $"{slot} still covered by {item.Name}");
                // The ExternalBody renderer must be off once the item is removed, while other
                // slots with a renderer must show again: Body expects true, ExternalBody false.
                Assert.Equal(slot != SkinSlot.ExternalBody, renderer.Enabled);
                Assert.Equal(HeroOutfit.Skin, renderer.SharedMaterials[0]!.Color);
            }
            else
            {
                // Slots without a renderer hold accessories, so bare here means that no model is
                // left under the placeholder.
                Assert.Empty(HeroHelper.GetPlaceholder(slot)!.Children);
            }
        }
    }
}
