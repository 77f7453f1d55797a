using Content.Art;
using Engine.Numerics;
using Engine.Rendering;
using Game.Shop;

namespace Content.Shop;

/// <summary>The shop screen's colours, its plain sprites and the painted signs of money and gems, made in code.</summary>
public static class ShopLook
{
    public static readonly Color Money = new(1f, 0.82f, 0.25f);
    public static readonly Color Gems = new(0.45f, 0.85f, 1f);
    public static readonly Color Panel = new(0.06f, 0.08f, 0.13f, 0.88f);

    /// <summary>Text on light tiles.</summary>
    public static readonly Color Ink = new(0.08f, 0.1f, 0.16f);
    public static readonly Color Highlight = new(1f, 0.85f, 0.2f, 0.55f);

    /// <summary>A sprite of one colour: images tinted white show it as it is.</summary>
    public static Sprite Solid(Color color)
    {
        var pixels = new Color[4 * 4];
        Array.Fill(pixels, color);
        return Sprite.Create(Texture2D.FromPixels(4, 4, pixels));
    }

    // Painted once per process and shared by every shop, price and reward that shows it.
    private static Sprite Painted(string name, Func<IconCanvas, IconCanvas> paint) =>
        Sprite.Create(TextureBank.Get(name, () => paint(new IconCanvas()).ToTexture()));

    public static ShopIcons Icons() => new()
    {
        Money = Painted("ShopMoneyCoin", SymbolIconArt.MoneyCoin),
        Gems = Painted("ShopGem", SymbolIconArt.OneGem),
        Equip = Solid(new Color(0.2f, 0.6f, 0.3f)),
        Unequip = Solid(new Color(0.7f, 0.35f, 0.2f)),
        LockedSlotSprite = Solid(new Color(0.35f, 0.1f, 0.1f)),
        ShopButtonOff = Solid(new Color(0.16f, 0.2f, 0.3f)),
        ShopItemOn = Solid(new Color(0.3f, 0.5f, 0.85f)),
        ShopCategoryOff = Solid(new Color(0.14f, 0.17f, 0.25f)),
        ShopCategoryOn = Solid(new Color(0.9f, 0.55f, 0.15f)),
        AvailablePriceColor = Color.White,
        NotAvailablePriceColor = new Color(1f, 0.3f, 0.3f),
    };

    /// <summary>The sale badges for 10, 20 and 30 % off: ribbons warming from yellow to red, cut in at both ends.</summary>
    public static Sprite[] SaleBadges() =>
        [Ribbon(new Color(0.95f, 0.75f, 0.15f)), Ribbon(new Color(0.95f, 0.5f, 0.1f)), Ribbon(new Color(0.85f, 0.12f, 0.12f))];

    private static Sprite Ribbon(Color color)
    {
        const int width = 22, height = 9;
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            // A notch at each end narrows towards the middle row.
            var notch = 2 - Math.Abs(y - height / 2) * 2 / (height / 2);
            for (var x = 0; x < width; x++)
                pixels[y * width + x] = x < notch || x >= width - notch ? Color.Clear : color;
        }
        return Sprite.Create(Texture2D.FromPixels(width, height, pixels));
    }
}
