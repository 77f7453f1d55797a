/*
 * Checks the pixels of the icons that ShopItemIcons.Dress puts on the items of a freshly built
 * catalogue, and of the money and gem signs from ShopLook. The constructor registers the content,
 * builds the catalogue and dresses it, in that order, so each test starts from finished icons.
 * Pixels reads an icon back, Tile paints the bare background of a kind for comparison, and
 * Difference turns two pictures into one number. Sharing is checked by texture identity rather
 * than by equal pixels.
 */
using Content;
using Content.Art;
using Content.Shop;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Items;
using Game.Shop;
using Game.Weapons;

namespace Game.Tests.Shop;

/// <summary>The catalogue items' painted icons: one look per item, told apart at a glance, shared and kept.</summary>
public sealed class ShopItemIconsTests : IDisposable
{
    private readonly GameTestHost host = new(checkLog: true);
    private readonly ItemsManager catalogue;

    public ShopItemIconsTests()
    {
        ContentCatalog.RegisterAll();
        catalogue = ShopCatalogue.Build();
        ShopItemIcons.Dress(catalogue);
    }

    public void Dispose() => host.Dispose();

    private GameItem[] Items => catalogue.GetComponentsInChildren<GameItem>(true);

    private static Color[] Pixels(GameItem item) => ((Texture2D)item.ShopVariables.ItemIcon!.Texture).GetPixels();

    // How much two pictures differ: the mean colour distance over their pixels, weighted by cover.
    private static float Difference(Color[] a, Color[] b) =>
        a.Zip(b, (p, q) => MathF.Abs(p.R * p.A - q.R * q.A) + MathF.Abs(p.G * p.A - q.G * q.A) + MathF.Abs(p.B * p.A - q.B * q.A)).Average();

    private static Color[] Tile(ItemsTypes kind) => new IconCanvas().Tile(ShopItemIcons.KindColor(kind)).ToTexture().GetPixels();

    [Fact]
    public void The_signs_of_money_and_gems_are_pictures_told_apart_and_shared()
    {
        var icons = ShopLook.Icons();
        var money = ((Texture2D)icons.Money!.Texture).GetPixels();
        var gems = ((Texture2D)icons.Gems!.Texture).GetPixels();
        // A picture: clear corners round a shape of several shades, not a square of one colour.
        foreach (var sign in new[] { money, gems })
        {
            Assert.Equal(0f, sign[0].A);
            // Only nearly opaque pixels count, which leaves out soft edges, and rounding merges
            // shades that differ by a trace; at least four must remain.
            Assert.True(sign.Where(p => p.A > 0.9f).Select(p => (MathF.Round(p.R, 2), MathF.Round(p.G, 2), MathF.Round(p.B, 2))).Distinct().Count() > 3);
        }
        Assert.True(Difference(money, gems) > 0.1f);
        Assert.Same(icons.Money.Texture, ShopLook.Icons().Money!.Texture);
    }

    [Fact]
    public void Every_catalogue_item_has_a_square_icon_with_a_picture_on_its_tile()
    {
        // An empty catalogue would let the loop pass without checking anything.
        Assert.NotEmpty(Items);
        foreach (var item in Items)
        {
            var icon = item.ShopVariables.ItemIcon;
            Assert.True(icon != null, $"{item.Name} has no icon");
            Assert.Equal(icon.Texture.Width, icon.Texture.Height);
            // The tile alone is what an item without a picture would show.
            var tile = Tile(item.Type);
            var drawn = Pixels(item).Where((pixel, i) => pixel != tile[i]).Count();
            // More than a twentieth must differ: of 4096 pixels, say, 4096 / 20 = 204, so 205 is
            // the least that passes.
            Assert.True(drawn > tile.Length / 20, $"{item.Name}'s icon shows little but its tile: {drawn} pixels of {tile.Length}");
        }
    }

    [Fact]
    public void Items_of_different_kinds_and_names_get_icons_told_apart_at_a_glance()
    {
        var shown = Items.Where(item => !item.ShopVariables.HideInShop).ToArray();
        Assert.Contains(shown, item => item.Type == ItemsTypes.PowerUp);
        Assert.Contains(shown, item => item.Type == ItemsTypes.Pack);
        var faults = new List<string>();
        // Starting j after i compares each pair once. Faults are gathered instead of asserted at
        // once, so that one run names all the pairs that look alike.
        for (var i = 0; i < shown.Length; i++)
            for (var j = i + 1; j < shown.Length; j++)
            {
                var difference = Difference(Pixels(shown[i]), Pixels(shown[j]));
                if (difference < 0.03f)
                    faults.Add($"{shown[i].Name} and {shown[j].Name} differ by {difference:0.000}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(ItemsTypes.Weapon, ItemsTypes.PatronContainer)]
    [InlineData(ItemsTypes.Clothes, ItemsTypes.Accessory)]
    [InlineData(ItemsTypes.Ability, ItemsTypes.Vehicle)]
    [InlineData(ItemsTypes.Pack, ItemsTypes.Bonus)]
    public void Each_kind_sits_on_a_tile_of_its_own_colour(ItemsTypes first, ItemsTypes second)
    {
        // The tile shows in the icon's top left, clear of every picture.
        Color Corner(GameItem item) => ((Texture2D)item.ShopVariables.ItemIcon!.Texture).GetPixel(8, item.ShopVariables.ItemIcon.Texture.Height - 8);
        // Distinct folds a kind's corners into one colour when they agree; Single then fails both
        // on a stray colour and on a kind without items.
        var a = Items.Where(item => item.Type == first).Select(Corner).Distinct().ToArray();
        var b = Items.Where(item => item.Type == second).Select(Corner).Distinct().ToArray();
        Assert.Single(a);
        Assert.Single(b);
        Assert.NotEqual(a[0], b[0]);
    }

    [Fact]
    public void A_look_is_painted_once_and_shared_and_an_item_with_an_icon_keeps_it()
    {
        var bat = Items.OfType<GameItemWeapon>().First(item => item.Weapon!.WeaponNameInList == WeaponNameList.Bat);
        var own = ShopLook.Solid(Color.White);
        bat.ShopVariables.ItemIcon = own;
        var again = ShopCatalogue.Build();
        ShopItemIcons.Dress(again);
        // Dressing the first catalogue a second time is what could overwrite the bat's own icon.
        ShopItemIcons.Dress(catalogue);

        Assert.Same(own, bat.ShopVariables.ItemIcon);
        foreach (var item in again.GetComponentsInChildren<GameItem>(true))
        {
            // Items of the two catalogues are paired by name. The bat is left out because its icon
            // was replaced by hand.
            var first = catalogue.GetComponentsInChildren<GameItem>(true).First(other => other.Name == item.Name);
            if (first != bat)
                Assert.Same(first.ShopVariables.ItemIcon!.Texture, item.ShopVariables.ItemIcon!.Texture);
        }
    }

    [Fact]
    public void A_weapons_silhouette_keeps_its_proportions_in_the_square()
    {
        // The silhouettes are twice as wide as high: fitted, no row of the upper or lower quarter of the picture is covered.
        foreach (var weapon in Items.OfType<GameItemWeapon>())
        {
            var tile = Tile(ItemsTypes.Weapon);
            var pixels = Pixels(weapon);
            var size = weapon.ShopVariables.ItemIcon!.Texture.Width;
            // Pixels are stored row by row, so y * size + x finds one; a row counts as covered
            // when any pixel in it differs from the tile.
            var rows = Enumerable.Range(0, size).Where(y => Enumerable.Range(0, size).Any(x => pixels[y * size + x] != tile[y * size + x])).ToArray();
            Assert.True(rows.Length > 0, $"{weapon.Name} shows no silhouette");
            // Two pixels of slack are allowed: for a size of 128 the rows must lie within 30..98,
            // since 128 / 4 - 2 = 30 and 128 * 3 / 4 + 2 = 98.
            Assert.True(rows.Min() >= size / 4 - 2 && rows.Max() <= size * 3 / 4 + 2, $"{weapon.Name}'s silhouette spans rows {rows.Min()}..{rows.Max()} of {size}: stretched");
        }
    }
}
