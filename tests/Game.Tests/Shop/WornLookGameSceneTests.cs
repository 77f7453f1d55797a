/*
 * Checks which mesh and material represent each wearable on the hero, on the preview dummy and in
 * the item's own definition. Drawn reduces an item on a body to a mesh and material pair, with
 * nulls when nothing shows, so bare, city and preview states can be compared directly. The
 * purchase test first takes the item off, gives it to the hero, then opens the shop and selects
 * its row to dress the dummy. The remaining tests compare the items with one another and inspect
 * the hero's head, hands and cape vertices.
 */
using Content.Characters;
using Content.Frontend;
using Content.Shop;
using Engine.Animation;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Shop;

/// <summary>What each wearable looks like on the hero in the city and on the dummy of the preview room, and the hero's own face, hair and hands.</summary>
public sealed class WornLookGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public WornLookGameSceneTests()
    {
        game.WaitForShopRoom();
    }

    public void Dispose() => game.Dispose();

    private static StuffHelper Hero => PlayerManager.Require().DefaultStuffHelper!;

    private static PreviewStuffHelper Dummy => PreviewManager.Require().previewHelper!;

    /// <summary>
    /// Feeds both the theory and the comparison of looks, so an id added here is covered by both.
    /// </summary>
    private static readonly int[] wearables = [ItemIds.TShirt, ItemIds.Jacket, ItemIds.Jeans, ItemIds.Sneakers, ItemIds.HeroSuit, ItemIds.Cap, ItemIds.Sunglasses, ItemIds.Cape];

    public static TheoryData<int> Wearables => new(wearables);

    // What a body draws for the item: its slot renderer's mesh and first material, or its accessory model's.
    private static (Mesh? Mesh, Material? Material) Drawn(StuffHelper helper, GameItemSkin item)
    {
        if (item is GameItemClothes clothes)
        {
            var renderer = helper.SlotRenderers.GetRenderer(clothes.MainSlot)!;
            // A disabled renderer counts as drawing nothing, even if it still holds a mesh.
            return renderer.Enabled ? (renderer.SharedMesh, renderer.SharedMaterial) : (null, null);
        }
        var model = helper.GetPlaceholder(((GameItemAccessory)item).MainSlot)!.Children.FirstOrDefault();
        var drawn = model?.SceneObject.GetComponent<MeshRenderer>();
        // An empty placeholder leaves model null and therefore drawn null too, which gives the
        // pair of nulls; past the first test model cannot be null.
        return drawn != null && model!.SceneObject.ActiveInHierarchy ? (drawn.Mesh, drawn.SharedMaterial) : (null, null);
    }

    [Theory]
    [MemberData(nameof(Wearables))]
    public void An_item_bought_is_drawn_in_its_own_shape_on_the_hero_in_the_city_and_on_the_dummy_in_the_preview(int id)
    {
        var item = (GameItemSkin)ItemsManager.Require().GetItem(id)!;
        var stuff = StuffManager.Require();
        // The item may already be worn. Without taking it off, bare would equal city and the
        // inequality below would fail.
        if (stuff.AlredyEquiped(item))
            stuff.EquipItem(item, false);
        game.Frames(2);
        var bare = Drawn(Hero, item);

        ShopManager.Require().Give(item, true);
        game.Frames(3);
        var city = Drawn(Hero, item);
        Assert.NotNull(city.Mesh);
        // Tuples compare part by part, so a change of mesh or of material is enough to pass.
        Assert.NotEqual(bare, city);
        // A shaped thing, not the plain block the slot is made of.
        Assert.NotSame(PrimitiveMeshes.Get(PrimitiveType.Cube), city.Mesh);

        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 100000);
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        var shop = ShopManager.Require();
        Assert.True(shop.GetShopItem(id, out _, out var row));
        shop.SelectItem(row!);
        game.Frames(3);
        var preview = Drawn(Dummy, item);
        // A cloth cape weaves its own mesh on each body; everything else shares its mesh.
        if (item.Name != "Cape")
            Assert.Same(city.Mesh, preview.Mesh);
        // Needed for the cape, which skips the shared-mesh check above; without this line a dummy
        // without a cape mesh would get past the mesh checks.
        Assert.NotNull(preview.Mesh);
        Assert.Same(city.Material, preview.Material);
        // Under it the dummy has the hero's face.
        Assert.Same(Hero.SlotRenderers.HeadRenderer!.SharedMaterials[0], Dummy.SlotRenderers.HeadRenderer!.SharedMaterials[0]);
    }

    [Fact]
    public void Every_wearable_has_a_look_of_its_own()
    {
        // Looks are read from the item definitions, not from a body: clothes give their skin mesh
        // and first material, accessories the renderer of their model prefab.
        var looks = wearables.Select(id => (GameItemSkin)ItemsManager.Require().GetItem(id)!)
            .Select(item => item is GameItemClothes clothes
                ? (item.Name, Mesh: clothes.SkinMesh, Material: clothes.SkinMaterials[0])
                : (item.Name, Mesh: ((GameItemAccessory)item).ModelPrefab!.GetComponent<MeshRenderer>()!.Mesh, Material: ((GameItemAccessory)item).ModelPrefab!.GetComponent<MeshRenderer>()!.SharedMaterial!))
            .ToList();
        foreach (var look in looks)
        {
            // Twins share both the mesh and the material's colour. Two items on one mesh pass if
            // one is red and the other blue, but two separate materials of the same red still
            // count as alike.
            var twins = looks.Where(other => other.Name != look.Name && other.Mesh == look.Mesh && other.Material.Color == look.Material.Color).Select(other => other.Name);
            Assert.True(!twins.Any(), $"{look.Name} looks just like {string.Join(", ", twins)}");
        }
    }

    [Fact]
    public void The_hero_has_a_painted_face_hair_and_hands_and_the_cape_hangs_narrow_at_the_neck_and_wrapped_round_the_back()
    {
        var head = Hero.SlotRenderers.HeadRenderer!;
        // The head needs two submeshes because it carries two materials: the first must have a
        // texture, the second need only be present.
        Assert.Equal(2, head.SharedMesh!.SubMeshCount);
        Assert.NotNull(head.SharedMaterials[0]!.MainTexture);
        Assert.NotNull(head.SharedMaterials[1]);
        Assert.Same(LookMeshes.Hand, Hero.SlotRenderers.HandsRenderer!.SharedMesh);

        ShopManager.Require().Give(ItemsManager.Require().GetItem(ItemIds.Cape)!, true);
        game.Frames(3);
        var cloth = Hero.BackPlaceholder!.GetComponentInChildren<Cloth>()!;
        var mesh = cloth.Mesh!.Vertices;
        var (columns, rows) = (cloth.Columns, cloth.Rows);
        // Vertices lie row after row, so with 5 columns row 2 covers indices 10 to 14 and its
        // width is the X of 14 minus the X of 10.
        float Width(int row) => mesh[row * columns + columns - 1].X - mesh[row * columns].X;
        // Row 0 is the neck and the last row the hem: a hem 1.0 wide needs a neck under 0.8.
        Assert.True(Width(0) < Width(rows - 1) * 0.8f, $"the cape is {Width(0):0.00} wide at the neck and {Width(rows - 1):0.00} at the hem");
        var hem = (rows - 1) * columns;
        // Smaller Z is further behind the hero. With 5 columns and 7 rows the hem starts at index
        // 30, and vertex 32 must lie more than 0.02 behind it.
        Assert.True(mesh[hem + columns / 2].Z < mesh[hem].Z - 0.02f, "the cape's middle is not behind its edges");
    }
}
