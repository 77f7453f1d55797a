/*
 * Draws shop symbols from simple geometry onto a canvas supplied by the caller. Each public method
 * picks a picture, by ammunition kind, item kind, name or bonus type where there is a choice, and
 * layers shapes on it, later ones covering earlier ones. Coordinates are centred on 32 with y
 * growing downward, and boxes are given by centre and half sizes. Kinds without a picture of their
 * own fall back to a general one, and nothing is kept between calls except the shared palette.
 */
using Content.Art;
using Engine.Numerics;
using Game.Items;
using Game.Weapons;
using static Content.Art.IconShapes;

namespace Content.Shop;

/// <summary>
/// The icons of what has no outline of its own: a box of rounds per ammunition kind, a symbol per
/// ability and power-up, and coins, a crown, a slot or a chest for bonuses and packs.
/// </summary>
public static class SymbolIconArt
{
    /// <summary>
    /// Shared by many pictures: changing gold, for instance, recolours the coins, crown, chest
    /// fittings, lightning bolt and fallback star together.
    /// </summary>
    private static readonly Color gold = new(1f, 0.8f, 0.25f);
    private static readonly Color brass = new(0.9f, 0.72f, 0.3f);
    private static readonly Color copper = new(0.8f, 0.45f, 0.25f);
    private static readonly Color steel = new(0.78f, 0.8f, 0.85f);
    private static readonly Color ink = new(0.15f, 0.12f, 0.1f);
    private static readonly Color energy = new(0.45f, 0.95f, 1f);

    private enum Round { Bullet, Shell, Rocket, Grenade, Cell }

    /// <summary>The box's colour and the rounds standing in it: (round, how many, how tall).</summary>
    private static (Color Box, Round Round, int Count, float Length) AmmoLook(AmmoTypes kind) => kind switch
    {
        AmmoTypes.mm9 => (new Color(0.85f, 0.65f, 0.2f), Round.Bullet, 4, 11f),
        AmmoTypes.Magnum357 => (new Color(0.55f, 0.3f, 0.6f), Round.Bullet, 4, 13f),
        AmmoTypes.NATO556mm => (new Color(0.3f, 0.55f, 0.3f), Round.Bullet, 5, 18f),
        AmmoTypes.mm762 => (new Color(0.6f, 0.25f, 0.2f), Round.Bullet, 4, 20f),
        AmmoTypes.cal12 => (new Color(0.25f, 0.35f, 0.6f), Round.Shell, 3, 16f),
        AmmoTypes.Rocket or AmmoTypes.HomingRocket => (kind == AmmoTypes.Rocket ? new Color(0.45f, 0.5f, 0.3f) : new Color(0.6f, 0.4f, 0.15f), Round.Rocket, 2, 24f),
        AmmoTypes.Grenade => (new Color(0.4f, 0.35f, 0.25f), Round.Grenade, 3, 10f),
        AmmoTypes.Battery or AmmoTypes.HVBattery => (kind == AmmoTypes.Battery ? new Color(0.2f, 0.4f, 0.55f) : new Color(0.5f, 0.2f, 0.55f), Round.Cell, 3, 16f),
        _ => (new Color(0.5f, 0.5f, 0.5f), Round.Bullet, 4, 12f),
    };

    public static IconCanvas Ammo(IconCanvas c, AmmoTypes kind)
    {
        ArgumentNullException.ThrowIfNull(c);
        var (box, round, count, length) = AmmoLook(kind);
        // The height the rounds are measured from, just below the box's upper edge at 32. Tips
        // stand above it by the round's length, while the lower ends run on down behind the box.
        var top = 34f;
        // Divides the 40 units from x 12 to 52 evenly, with each round in the middle of its share:
        // four rounds stand at 17, 27, 37 and 47, two at 22 and 42.
        var spacing = 40f / count;
        for (var i = 0; i < count; i++)
        {
            var x = 12f + spacing * (i + 0.5f);
            // Half the round's width: 0.36 of its share, with a cap so that few rounds don't
            // become fat. Four bullets would get 3.6 and are held to 3.2, five get 2.88, and two
            // rockets are held to 6 instead of 7.2.
            var width = Math.Min(spacing * 0.36f, round == Round.Bullet ? 3.2f : 6f);
            // The tip's height, with every second round 2 units lower so the row looks uneven. For
            // a length of 11 the tips alternate between 23 and 25.
            var y = top - length + (i % 2) * 2f;
            switch (round)
            {
                case Round.Bullet:
                    c.Shape(Box(x, y + length / 2f + 3f, width, length / 2f + 3f, 1f), brass);
                    // The copper tip is a circle with a box under it, joined into one shape. It
                    // covers the top three half-widths of the brass case, 9.6 units at a
                    // half-width of 3.2.
                    c.Shape(Union(Circle(x, y + width, width), Box(x, y + width * 2f, width, width)), copper);
                    break;
                case Round.Shell:
                    // The brass band hangs on the box's edge, not on the tip, so it stays level
                    // across staggered shells. It spans 30 to 36, of which the box leaves the part
                    // above 32 in view.
                    c.Shape(Box(x, y + length / 2f + 2f, width, length / 2f + 2f, 1.5f), new Color(0.85f, 0.2f, 0.15f)).Detail(Box(x, top - 1f, width, 3f), brass);
                    break;
                case Round.Rocket:
                    // The nose is a triangle from 2 above y down to 8 below it. The body starts at
                    // y + 4, inside the triangle, so no gap shows between them.
                    c.Shape(Union(Box(x, y + length / 2f + 4f, width * 0.7f, length / 2f, 1f), Polygon([x - width, y + 8, x + width, y + 8, x, y - 2])), new Color(0.55f, 0.65f, 0.35f));
                    break;
                case Round.Grenade:
                    // Placed from the box's edge instead of y, so grenades stand level without the
                    // stagger.
                    c.Shape(Circle(x, top - 4f, width * 1.2f), new Color(0.35f, 0.45f, 0.25f)).Detail(Box(x, top - 4f - width * 1.2f, 2f, 2f), steel);
                    break;
                default:
                    c.Shape(Box(x, y + length / 2f + 3f, width, length / 2f + 3f, 1.5f), steel).Detail(Box(x, y + length / 2f + 3f, width * 0.6f, length / 3f), energy).Detail(Box(x, y + 0.5f, width * 0.5f, 1.5f), steel);
                    break;
            }
        }
        // Drawn after the rounds because it has to cover their lower ends. It spans 10 to 54
        // across and 32 to 58 down.
        c.Shape(Box(32, 45, 22, 13, 2f), box);
        c.Detail(Box(32, 44, 16, 5, 1f), Color.Lerp(box, Color.White, 0.55f)).Detail(Bar(20, 44, 44, 44, 1.2f), Canvas.Shade(box, 0.6f));
        return c.Detail(Bar(11, 33, 53, 33, 1f), Canvas.Shade(box, 0.7f));
    }

    /// <summary>A symbol for each ability, by its item's kind.</summary>
    public static IconCanvas Ability(IconCanvas c, string kind)
    {
        ArgumentNullException.ThrowIfNull(c);
        // Matches the kind exactly, including case; anything else, null included, gets the star.
        switch (kind)
        {
            case "GameItemFly":
                // Two wings spread from a small body.
                c.Shape(Polygon([30, 30, 6, 14, 4, 24, 10, 30, 8, 38, 16, 40, 16, 46, 28, 40]), Color.White)
                    .Shape(Polygon([34, 30, 58, 14, 60, 24, 54, 30, 56, 38, 48, 40, 48, 46, 36, 40]), Color.White)
                    .Shape(Ellipse(32, 36, 4, 12), gold);
                // The right half mirrors the left around x 32, so each x becomes 64 - x: 12 pairs
                // with 52 and 26 with 38. Move a point on one wing and its partner must move too.
                c.Detail(Bar(12, 24, 26, 32, 0.8f), steel).Detail(Bar(52, 24, 38, 32, 0.8f), steel);
                break;
            case "GameItemRope":
                // A grappling hook on a coiled line.
                c.Shape(Ring(22, 40, 12, 2f), new Color(0.85f, 0.7f, 0.45f));
                c.Shape(Union(Bar(34, 40, 46, 16, 2.5f), Bar(46, 16, 38, 10, 2f), Bar(46, 16, 56, 14, 2f), Bar(46, 16, 50, 26, 2f)), steel);
                break;
            case "GameItemSuperLanding":
                // A fist down into the ground, the ground cracking.
                c.Shape(Polygon([24, 6, 40, 6, 40, 24, 48, 24, 32, 42, 16, 24, 24, 24]), Color.White);
                c.Shape(Box(32, 52, 26, 3, 1f), new Color(0.5f, 0.4f, 0.3f));
                c.Detail(Bar(32, 49, 26, 56, 1f), ink).Detail(Bar(32, 49, 40, 57, 1f), ink);
                c.Detail(Bar(14, 44, 6, 40, 1.5f), gold).Detail(Bar(50, 44, 58, 40, 1.5f), gold).Detail(Bar(20, 40, 16, 34, 1.5f), gold).Detail(Bar(44, 40, 48, 34, 1.5f), gold);
                break;
            case "GameItemWallClimb":
                // A hand on a wall of bricks.
                var brick = new Color(0.7f, 0.35f, 0.25f);
                // Bricks are 18 by 10 on a 20 by 12 grid, leaving joints of 2. Odd rows shift by
                // 10, half a brick, which is why columns start at -1: there the brick centred on x
                // 2 fills the left edge. The rounded square from 5 to 59 trims whatever sticks
                // out.
                for (var row = 0; row < 4; row++)
                    for (var column = -1; column < 3; column++)
                        c.Detail(Within(Box(12 + column * 20 + (row % 2) * 10, 14 + row * 12, 9, 5, 1f), Box(32, 32, 27, 27, 8f)), brick, 0.2f);
                // Palm, four fingers and thumb are united before drawing, so the hand is one shape
                // without seams where the parts overlap.
                c.Shape(Union(Ellipse(32, 38, 10, 11), Bar(24, 30, 21, 18, 3f), Bar(29, 28, 28, 14, 3f), Bar(35, 28, 36, 14, 3f), Bar(40, 30, 43, 19, 3f), Bar(22, 40, 14, 32, 3f)),
                    new Color(0.95f, 0.78f, 0.62f));
                break;
            case "GameItemSuperKick":
                // A boot with lines of speed behind it.
                c.Detail(Bar(4, 22, 18, 22, 1.5f), Color.White).Detail(Bar(2, 32, 18, 32, 1.5f), Color.White).Detail(Bar(6, 42, 18, 42, 1.5f), Color.White);
                c.Shape(Polygon([22, 10, 36, 10, 36, 30, 54, 34, 58, 44, 22, 44]), new Color(0.85f, 0.15f, 0.1f)).Shape(Box(40, 47, 18, 3, 1.5f), ink);
                c.Detail(Bar(24, 16, 34, 16, 1f), gold);
                break;
            default:
                Star(c);
                break;
        }
        return c;
    }

    /// <summary>A robot's head for the robot form; a lightning bolt for any other power-up.</summary>
    public static IconCanvas PowerUp(IconCanvas c, string name)
    {
        ArgumentNullException.ThrowIfNull(c);
        // Looks for the word anywhere in the name, ignoring case, so a longer name containing it
        // also gets the head. The name must not be null.
        if (!name.Contains("Robot", StringComparison.OrdinalIgnoreCase))
            return c.Shape(Polygon([36, 4, 14, 36, 30, 36, 24, 60, 50, 26, 34, 26, 42, 4]), gold);
        c.Shape(Bar(32, 16, 32, 8, 1.2f), steel).Shape(Circle(32, 7, 3f), new Color(1f, 0.3f, 0.2f));
        c.Shape(Box(32, 34, 18, 16, 4f), steel).Shape(Box(12, 34, 3, 6, 1.5f), steel).Shape(Box(52, 34, 3, 6, 1.5f), steel);
        c.Detail(Box(24, 30, 5, 4, 1.5f), energy).Detail(Box(40, 30, 5, 4, 1.5f), energy);
        // Five bars of the mouth, at x 22, 27, 32, 37 and 42, centred on the face.
        for (var x = 22; x <= 42; x += 5)
            c.Detail(Box(x, 43, 1.5f, 3f), ink);
        return c;
    }

    public static IconCanvas Bonus(IconCanvas c, BonusTypes kind)
    {
        ArgumentNullException.ThrowIfNull(c);
        switch (kind)
        {
            case BonusTypes.VIP:
                c.Shape(Polygon([10, 46, 8, 20, 22, 32, 32, 14, 42, 32, 56, 20, 54, 46]), gold).Shape(Box(32, 50, 22, 4, 1.5f), gold);
                c.Detail(Circle(32, 38, 4f), new Color(0.85f, 0.15f, 0.25f)).Detail(Circle(20, 40, 3f), new Color(0.3f, 0.7f, 1f)).Detail(Circle(44, 40, 3f), new Color(0.3f, 0.7f, 1f));
                break;
            case BonusTypes.WeaponSlot:
                // Cutting the smaller box out of the larger leaves a frame 4 units thick; two
                // crossed boxes make the plus sign inside it.
                c.Shape(Cut(Box(32, 32, 22, 16, 4), Box(32, 32, 18, 12, 2)), steel).Shape(Union(Box(32, 32, 9, 2.5f), Box(32, 32, 2.5f, 9)), new Color(0.4f, 0.95f, 0.4f));
                break;
            default:
                // A stack of four coins 6 units apart, at y 32, 38, 44 and 50, with a single coin
                // and a gem beside it.
                for (var i = 3; i >= 0; i--)
                    Coin(c, 22f, 50f - i * 6f, 12f);
                Coin(c, 42f, 44f, 12f);
                Gem(c, 44f, 18f, 10f);
                break;
        }
        return c;
    }

    /// <summary>One gold coin, face on, with a raised rim and a star: the sign of money beside a price or a reward.</summary>
    public static IconCanvas MoneyCoin(IconCanvas c)
    {
        ArgumentNullException.ThrowIfNull(c);
        // The inner disc sits 1 unit higher than the outer one, so the dark rim is 5 wide at the
        // top and 7 at the bottom, which gives the coin its thickness.
        c.Shape(Circle(32f, 32f, 26f), Canvas.Shade(gold, 0.85f)).Detail(Circle(32f, 31f, 20f), gold).Detail(Ring(32f, 31f, 20f, 1.5f), Canvas.Shade(gold, 0.7f));
        var points = new float[20];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners in steps of 36 degrees, alternating between the outer radius of 11 and
            // the inner 4.5, stored as x, y pairs. Starting at minus 90 degrees points the star
            // up, as y grows downward: corner 0 is (32, 21) and corner 1 about (34.6, 28.4).
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 11f : 4.5f;
            points[i * 2] = 32f + MathF.Cos(angle) * radius;
            points[i * 2 + 1] = 32f + MathF.Sin(angle) * radius;
        }
        return c.Detail(Polygon(points, 0.5f), Canvas.Shade(gold, 0.72f));
    }

    /// <summary>One cut gem, the sign of gems beside a price or a reward.</summary>
    public static IconCanvas OneGem(IconCanvas c)
    {
        ArgumentNullException.ThrowIfNull(c);
        // A gem reaches 0.8 of its size above y but a full size below, so y 30 rather than 32
        // brings it near the middle: it spans 10.8 to 54.
        Gem(c, 32f, 30f, 24f);
        return c;
    }

    /// <summary>A treasure chest, lid shut, for a pack of several items.</summary>
    public static IconCanvas Chest(IconCanvas c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var wood = new Color(0.6f, 0.35f, 0.15f);
        // The lid is the upper half of an ellipse: the box it is limited to covers y 16 to 28 and
        // cuts it off exactly where the chest's body begins. The gold band drawn next hides that
        // seam.
        c.Shape(Box(32, 42, 24, 14, 2f), wood).Shape(Within(Ellipse(32, 28, 24, 12), Box(32, 22, 24, 6)), Canvas.Shade(wood, 1.15f));
        c.Detail(Box(32, 28.5f, 24, 1.5f), gold).Detail(Box(16, 38, 2.5f, 16), gold).Detail(Box(48, 38, 2.5f, 16), gold);
        return c.Shape(Box(32, 32, 5, 6, 1.5f), gold).Detail(Circle(32, 32, 1.6f), ink);
    }

    /// <summary>A star, for what the game knows no other picture of.</summary>
    public static IconCanvas Star(IconCanvas c)
    {
        ArgumentNullException.ThrowIfNull(c);
        var points = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var radius = i % 2 == 0 ? 24f : 10f;
            points[i * 2] = 32f + MathF.Cos(angle) * radius;
            // Centred on 34 rather than 32 because a five-pointed star reaches less far down than
            // up: with radius 24 it runs from 10 to about 53.4, which looks centred.
            points[i * 2 + 1] = 34f + MathF.Sin(angle) * radius;
        }
        return c.Shape(Polygon(points, 1f), gold);
    }

    private static void Coin(IconCanvas c, float x, float y, float radius)
    {
        // A coin lying flat: a circle squashed to 0.45 of its height, drawn dark and then again in
        // gold 1.5 higher, so the dark sliver left below reads as its edge.
        c.Shape(Ellipse(x, y, radius, radius * 0.45f), Canvas.Shade(gold, 0.8f), 0f).Detail(Ellipse(x, y - 1.5f, radius, radius * 0.45f), gold)
            .Detail(Ring(x, y - 1.5f, radius * 0.55f, 0.6f), Canvas.Shade(gold, 0.75f));
    }

    private static void Gem(IconCanvas c, float x, float y, float size)
    {
        var blue = new Color(0.45f, 0.85f, 1f);
        // The outline is widest at 0.3 of the size above y and narrows to a point one size below.
        // Everything scales with size, so the small gem in the bonus picture and the large one in
        // OneGem keep the same proportions.
        c.Shape(Polygon([x - size, y - size * 0.3f, x - size * 0.5f, y - size * 0.8f, x + size * 0.5f, y - size * 0.8f, x + size, y - size * 0.3f, x, y + size]), blue);
        c.Detail(Polygon([x - size * 0.5f, y - size * 0.3f, x + size * 0.5f, y - size * 0.3f, x, y + size * 0.7f]), Color.Lerp(blue, Color.White, 0.4f));
    }
}
