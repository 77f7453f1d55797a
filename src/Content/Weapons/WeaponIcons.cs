using System.Numerics;
using Content.Art;
using Engine.Numerics;
using Engine.Rendering;
using Game.Items;

namespace Content.Weapons;

/// <summary>
/// The weapons' icons for the weapon button and the choice panel: a light silhouette of each
/// weapon, muzzle to the right, drawn from a few rounded bars and boxes and antialiased by their
/// distance.
/// </summary>
public static class WeaponIcons
{
    public const int Width = 128;
    public const int Height = 64;

    private static readonly Color metal = new(0.86f, 0.88f, 0.92f);
    private static readonly Color dark = new(0.55f, 0.58f, 0.64f);
    private static readonly Color wood = new(0.85f, 0.62f, 0.35f);
    private static readonly Color skin = new(0.95f, 0.78f, 0.62f);
    private static readonly Color glow = new(0.45f, 0.95f, 1f);
    private static readonly Color warhead = new(0.6f, 0.75f, 0.4f);

    // A shape's signed distance in pixels (negative inside) and its colour.
    private readonly record struct Shape(Func<Vector2, float> Distance, Color Color);

    /// <summary>A new icon of the weapon.</summary>
    public static Sprite For(WeaponNameList weapon) => Draw(weapon.ToString(), Shapes(weapon));

    private static Shape[] Shapes(WeaponNameList weapon) => weapon switch
    {
        WeaponNameList.Fists =>
        [
            new(Box(64, 34, 22, 16, 7), skin),
            new(Bar(46, 24, 46, 38, 5), skin),
            new(Bar(58, 20, 58, 26, 5), skin), new(Bar(68, 20, 68, 26, 5), skin), new(Bar(78, 21, 78, 27, 5), skin),
        ],
        WeaponNameList.Bat or WeaponNameList.Baton or WeaponNameList.Crowbar or WeaponNameList.GolfClub => [new(Bar(12, 50, 60, 30, 3.5f), wood), new(Bar(56, 32, 114, 12, 8), wood)],
        WeaponNameList.Knife or WeaponNameList.SmallKnife => [new(Bar(16, 40, 48, 32, 5), dark), new(Bar(52, 31, 108, 20, 4), metal), new(Bar(50, 26, 50, 38, 2), dark)],
        WeaponNameList.Axe => [new(Bar(10, 52, 104, 16, 3.5f), wood), new(Box(96, 20, 10, 14, 3), metal)],
        WeaponNameList.Glock or WeaponNameList.Magnum or WeaponNameList.DesertEagle =>
        [
            new(Box(66, 20, 32, 7, 2), metal), new(Bar(44, 26, 38, 50, 7), dark), new(Bar(54, 30, 62, 36, 2), dark),
        ],
        WeaponNameList.M4A1 or WeaponNameList.Ak74 or WeaponNameList.PKM or WeaponNameList.Uzi =>
        [
            new(Box(60, 26, 30, 7, 2), metal), new(Box(104, 25, 16, 2.5f, 1), metal), new(Box(20, 30, 14, 6, 2), dark),
            new(Bar(66, 34, 72, 52, 4.5f), dark), new(Bar(44, 33, 40, 46, 4), dark),
        ],
        WeaponNameList.Shotgun or WeaponNameList.ShortShotgun or WeaponNameList.SPAS =>
        [
            new(Box(72, 24, 44, 4, 2), metal), new(Box(78, 31, 18, 4, 2), wood), new(Box(36, 28, 12, 6, 2), dark),
            new(Bar(22, 32, 8, 42, 6), wood),
        ],
        WeaponNameList.Minigun =>
        [
            new(Box(84, 20, 32, 2.5f, 1), metal), new(Box(84, 28, 32, 2.5f, 1), metal), new(Box(84, 36, 32, 2.5f, 1), metal),
            new(Box(40, 28, 16, 12, 3), dark), new(Bar(36, 40, 30, 54, 4), dark),
        ],
        WeaponNameList.Lasergun =>
        [
            new(Box(60, 26, 30, 9, 5), metal), new(Bar(40, 32, 34, 52, 6), dark), new(Box(100, 26, 10, 4, 3), glow),
        ],
        // The blaster short and stout with a wide muzzle, the railgun long between its two rails.
        WeaponNameList.Blaster =>
        [
            new(Box(54, 28, 22, 12, 6), metal), new(Bar(40, 36, 34, 54, 6), dark), new(Box(84, 28, 8, 8, 3), dark), new(Box(94, 28, 4, 9, 3), glow),
        ],
        WeaponNameList.Railgun =>
        [
            new(Box(40, 30, 22, 9, 4), metal), new(Box(82, 23, 36, 2.5f, 1), dark), new(Box(82, 35, 36, 2.5f, 1), dark),
            new(Box(82, 29, 32, 1.5f, 1), glow), new(Bar(30, 38, 24, 54, 5), dark),
        ],
        WeaponNameList.RPG =>
        [
            new(Box(58, 32, 44, 6, 3), dark), new(Bar(104, 32, 118, 32, 7), warhead), new(Bar(50, 38, 46, 52, 4), dark),
        ],
        WeaponNameList.Launcher =>
        [
            new(Box(78, 28, 30, 8, 3), dark), new(Box(48, 36, 12, 12, 6), metal), new(Bar(30, 36, 16, 44, 5), dark),
        ],
        _ => [new(Box(64, 32, 40, 10, 4), metal)],
    };

    private static Sprite Draw(string name, Shape[] shapes)
    {
        var pixels = new Color[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Shapes are laid out from the top-left; the texture's rows run from the bottom.
                var point = new Vector2(x + 0.5f, Height - y - 0.5f);
                var colour = new Color(0f, 0f, 0f, 0f);
                foreach (var shape in shapes)
                {
                    var cover = Math.Clamp(0.5f - shape.Distance(point), 0f, 1f);
                    if (cover > 0f)
                        colour = Canvas.Over(colour, shape.Color, cover);
                }
                pixels[y * Width + x] = colour;
            }
        }
        var texture = Texture2D.FromPixels(Width, Height, pixels);
        texture.Name = "WeaponIcon" + name;
        return Sprite.Create(texture);
    }

    // A bar with round ends from (x1, y1) to (x2, y2), of the radius.
    private static Func<Vector2, float> Bar(float x1, float y1, float x2, float y2, float radius)
    {
        var a = new Vector2(x1, y1);
        var b = new Vector2(x2, y2);
        return p =>
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - radius;
        };
    }

    // A box centred at (x, y) with half sides (hx, hy) and rounded corners of the radius.
    private static Func<Vector2, float> Box(float x, float y, float hx, float hy, float corner)
    {
        var centre = new Vector2(x, y);
        var half = new Vector2(MathF.Max(hx - corner, 0f), MathF.Max(hy - corner, 0f));
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            var outside = Vector2.Max(q, Vector2.Zero).Length();
            return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
        };
    }
}
