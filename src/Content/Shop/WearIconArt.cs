/*
 * Picks and draws icons for clothing and accessories. ClothesShape and AccessoryShape reduce skin
 * slots, and for some garments the item's name, to a look; Clothes and Accessory then draw that
 * look on the canvas passed in and return the same canvas. Each drawing puts down the outline
 * first and the seams and highlights over it, so the order of calls matters. Seam tones are
 * derived from the item's colour, whereas metal parts such as buckles and clasps have fixed
 * colours. Most outlines are mirrored about x 32, so a point moved on one side usually needs its
 * twin moved as well.
 */
using Content.Art;
using Engine.Numerics;
using Game.Shop;
using static Content.Art.IconShapes;

namespace Content.Shop;

/// <summary>The icons of what the hero wears: each garment's and accessory's outline in its own colour, with its seams.</summary>
public static class WearIconArt
{
    public enum ClothesLook { Shirt, Jacket, Trousers, Shoes, Suit }

    public enum AccessoryLook { Cap, Glasses, Cape, Mask, Bracelet, Badge }

    /// <summary>The garment that the slots and the item's name make: a jacket covers the arms, a suit the body's outer layer.</summary>
    public static ClothesLook ClothesShape(SkinSlot[] slots, string name)
    {
        ArgumentNullException.ThrowIfNull(slots);
        // The order of these tests is the priority when an item fills several slots: the outer
        // body beats the body, which beats the legs, which beat the feet. Body together with
        // Thighs, for instance, never gives Trousers.
        if (slots.Contains(SkinSlot.ExternalBody))
            return ClothesLook.Suit;
        // The name counts only when Body is filled without Arms. Body alone with the name "Rain
        // jacket" gives Jacket, since case is ignored; Body alone with "Vest" gives Shirt; Body
        // with Arms gives Jacket whatever the name.
        if (slots.Contains(SkinSlot.Body))
            return slots.Contains(SkinSlot.Arms) || name.Contains("Jacket", StringComparison.OrdinalIgnoreCase) ? ClothesLook.Jacket : ClothesLook.Shirt;
        if (slots.Contains(SkinSlot.Thighs) || slots.Contains(SkinSlot.Shins))
            return ClothesLook.Trousers;
        // An empty array, or one with none of the slots tested here, ends as Shirt.
        return slots.Contains(SkinSlot.Foots) || slots.Contains(SkinSlot.ExternalFoots) ? ClothesLook.Shoes : ClothesLook.Shirt;
    }

    /// <summary>
    /// One slot decides the look, and a slot not listed falls to Badge rather than failing.
    /// </summary>
    public static AccessoryLook AccessoryShape(SkinSlot slot) => slot switch
    {
        SkinSlot.Hat => AccessoryLook.Cap,
        SkinSlot.Glass => AccessoryLook.Glasses,
        SkinSlot.Back => AccessoryLook.Cape,
        SkinSlot.Mask or SkinSlot.Face => AccessoryLook.Mask,
        SkinSlot.LeftBracelet or SkinSlot.RightBracelet => AccessoryLook.Bracelet,
        _ => AccessoryLook.Badge,
    };

    public static IconCanvas Clothes(IconCanvas c, ClothesLook look, Color colour)
    {
        ArgumentNullException.ThrowIfNull(c);
        var seam = Canvas.Shade(colour, 0.7f);
        // Moves each channel 35% of the way to white, so 0.2 becomes 0.48 and even a black garment
        // gets visible highlights.
        var light = Color.Lerp(colour, Color.White, 0.35f);
        switch (look)
        {
            case ClothesLook.Shirt:
                c.Shape(Polygon([20, 13, 27, 10, 32, 15, 37, 10, 44, 13, 55, 22, 49, 29, 44, 25, 44, 53, 20, 53, 20, 25, 15, 29, 9, 22], 1.5f), colour);
                c.Detail(Bar(27, 11, 32, 16, 1.2f), seam).Detail(Bar(37, 11, 32, 16, 1.2f), seam);
                c.Detail(Bar(15, 28, 9, 22, 1f), seam).Detail(Bar(49, 28, 55, 22, 1f), seam).Detail(Bar(21, 50, 43, 50, 0.8f), seam);
                break;
            case ClothesLook.Jacket:
                // The sleeves are part of the same outline: it runs up each sleeve's inner edge to
                // y 28 and back down the side of the body, which leaves a narrow gap between the
                // two.
                c.Shape(Polygon([19, 12, 27, 9, 32, 14, 37, 9, 45, 12, 52, 20, 54, 50, 47, 50, 45, 28, 45, 55, 19, 55, 19, 28, 17, 50, 10, 50, 12, 20], 1.5f), colour);
                c.Detail(Polygon([27, 9, 32, 14, 30, 30, 24, 16]), light).Detail(Polygon([37, 9, 32, 14, 34, 30, 40, 16]), light);
                c.Detail(Bar(32, 16, 32, 54, 0.9f), seam).Detail(Bar(22, 42, 28, 42, 1f), seam).Detail(Bar(36, 42, 42, 42, 1f), seam);
                c.Detail(Bar(10, 48, 17, 48, 1.2f), seam).Detail(Bar(47, 48, 54, 48, 1.2f), seam);
                break;
            case ClothesLook.Trousers:
                c.Shape(Polygon([20, 9, 44, 9, 47, 57, 36, 57, 32, 27, 28, 57, 17, 57], 1.2f), colour);
                c.Detail(Box(32, 11.5f, 12.5f, 2.5f, 1f), seam).Detail(Box(32, 11.5f, 2f, 2f, 0.5f), new Color(0.85f, 0.7f, 0.35f));
                // The fly starts at the waistband's lower edge, 11.5 + 2.5 = 14, and stops at y
                // 26, just above the point where the legs part at y 27.
                c.Detail(Bar(32, 14, 32, 26, 0.8f), seam).Detail(Bar(23, 15, 27, 20, 0.8f), light).Detail(Bar(41, 15, 37, 20, 0.8f), light);
                c.Detail(Bar(18, 54, 28, 54, 0.8f), light).Detail(Bar(36, 54, 46, 54, 0.8f), light);
                break;
            case ClothesLook.Shoes:
                c.Shape(Polygon([10, 24, 25, 24, 32, 32, 48, 35, 56, 41, 56, 47, 9, 47, 9, 30], 2f), colour);
                // The sole spans y 45 to 52 and so overlaps the upper, which ends at y 47, leaving
                // no gap. Its colour is mixed 55% towards dark grey, which keeps it distinct from
                // a pale shoe.
                c.Shape(Box(32.5f, 48.5f, 24.5f, 3.5f, 2.5f), Color.Lerp(colour, new Color(0.25f, 0.25f, 0.28f), 0.55f), 0.1f);
                c.Detail(Bar(28, 29, 32, 27, 1f), seam).Detail(Bar(32, 32, 36, 30, 1f), seam).Detail(Bar(36, 34, 40, 32, 1f), seam);
                c.Detail(Bar(14, 40, 30, 42, 1f), seam).Detail(Circle(13, 30, 2f), seam);
                break;
            // Draws Suit, and also any value without a case. The belt and the emblem's disc are
            // gold whatever the colour.
            default:
                c.Shape(Polygon([20, 10, 44, 10, 54, 32, 49, 35, 43, 22, 44, 58, 35, 58, 32, 38, 29, 58, 20, 58, 21, 22, 15, 35, 10, 32], 1.5f), colour);
                c.Detail(Box(32, 36, 11.5f, 2f), new Color(0.95f, 0.78f, 0.25f));
                c.Shape(Circle(32, 22, 6f), new Color(0.95f, 0.8f, 0.25f), 0.3f).Detail(Polygon([28, 20, 36, 20, 32, 27]), seam);
                break;
        }
        return c;
    }

    public static IconCanvas Accessory(IconCanvas c, AccessoryLook look, Color colour)
    {
        ArgumentNullException.ThrowIfNull(c);
        var seam = Color.Lerp(colour, Color.Black, 0.35f);
        var shine = new Color(1f, 1f, 1f, 0.55f);
        switch (look)
        {
            case AccessoryLook.Cap:
                // Within keeps the part of the circle that lies inside the box. The circle spans y
                // 19 to 57 and the box y 18 to 38, so the upper half remains as a dome, and the
                // brim's ellipse is centred on its flat edge at y 38.
                c.Shape(Union(Within(Circle(30, 38, 19), Box(30, 28, 20, 10)), Ellipse(46, 38, 14, 4.5f)), colour);
                c.Detail(Bar(30, 19, 30, 37, 0.8f), seam).Detail(Bar(16, 35, 44, 35, 1f), seam).Detail(Circle(30, 19, 2.2f), seam);
                c.Detail(Bar(19, 28, 23, 23, 1.2f), shine);
                break;
            case AccessoryLook.Glasses:
                var rim = Color.Lerp(colour, new Color(0.8f, 0.8f, 0.85f), 0.35f);
                c.Shape(Union(Bar(6, 26, 13, 29, 1.5f), Bar(58, 26, 51, 29, 1.5f), Bar(27, 29, 37, 29, 1.8f)), rim, 0f);
                c.Shape(Box(20, 33, 10, 7.5f, 5f), rim).Shape(Box(44, 33, 10, 7.5f, 5f), rim);
                // The lenses are 1.5 smaller than the rims on every side, and that difference is
                // the visible frame; drawn before the rims they would be covered.
                c.Detail(Box(20, 33, 8.5f, 6f, 4f), colour).Detail(Box(44, 33, 8.5f, 6f, 4f), colour);
                c.Detail(Bar(14, 30, 18, 28, 1.1f), shine).Detail(Bar(38, 30, 42, 28, 1.1f), shine);
                break;
            case AccessoryLook.Cape:
                c.Shape(Polygon([24, 12, 40, 12, 50, 40, 54, 56, 46, 53, 40, 57, 32, 53, 24, 57, 18, 53, 10, 56, 14, 40], 1f), colour);
                c.Detail(Bar(26, 22, 20, 50, 1f), seam).Detail(Bar(38, 22, 44, 50, 1f), seam);
                c.Shape(Box(32, 13, 10, 3, 1.5f), seam).Shape(Circle(32, 14, 3f), new Color(0.95f, 0.8f, 0.25f), 0.3f);
                break;
            case AccessoryLook.Mask:
                // The eye holes are cut out of the shape rather than painted on, so whatever lies
                // behind the mask shows through them.
                c.Shape(Cut(Ellipse(32, 32, 22, 12), Union(Ellipse(22, 31, 6, 4), Ellipse(42, 31, 6, 4))), colour);
                break;
            case AccessoryLook.Bracelet:
                // Cutting the inner ellipse from the outer leaves a band 20 - 14 = 6 wide at the
                // sides and 12 - 7 = 5 at top and bottom. The bright stone sits on the lower outer
                // edge, 34 + 12 = 46.
                c.Shape(Cut(Ellipse(32, 34, 20, 12), Ellipse(32, 34, 14, 7)), colour).Detail(Circle(32, 46, 3f), shine);
                break;
            default:
                c.Shape(Circle(32, 32, 16), colour).Detail(Circle(32, 32, 9), seam);
                break;
        }
        return c;
    }
}
