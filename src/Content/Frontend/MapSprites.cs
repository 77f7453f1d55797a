using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Frontend;

/// <summary>The map's icons, drawn in code: white shapes on clear pixels, tinted by their marks.</summary>
public static class MapSprites
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> playerArrow = new(() => Make("MapPlayerArrow", (x, y) => InTriangle(x, y, new(0.5f, 0.95f), new(0.12f, 0.08f), new(0.88f, 0.08f)) && !InTriangle(x, y, new(0.5f, 0.3f), new(0.12f, 0.0f), new(0.88f, 0.0f))));
    private static readonly Lazy<Sprite> edgeArrow = new(() => Make("MapEdgeArrow", (x, y) => InTriangle(x, y, new(0.5f, 0.95f), new(0.2f, 0.3f), new(0.8f, 0.3f))));
    private static readonly Lazy<Sprite> dot = new(() => Make("MapDot", (x, y) => Circle(x, y) < 0.42f));
    private static readonly Lazy<Sprite> ring = new(() => Make("MapRing", (x, y) => Circle(x, y) is < 0.46f and > 0.3f || Circle(x, y) < 0.14f));
    private static readonly Lazy<Sprite> metro = new(() => Make("MapMetro", (x, y) => Circle(x, y) < 0.46f && !IsLetterM(x, y)));
    private static readonly Lazy<Sprite> metroBig = new(() => Make("MapMetroBig", (x, y) => (Circle(x, y) < 0.48f && !(Circle(x, y) < 0.36f)) || (Circle(x, y) < 0.36f && IsLetterM(x, y))));
    private static readonly Lazy<Sprite> garage = new(() => Make("MapGarage", (x, y) => (InTriangle(x, y, new(0.5f, 0.95f), new(0.05f, 0.6f), new(0.95f, 0.6f)) || (x is > 0.15f and < 0.85f && y is > 0.08f and <= 0.6f)) && !(x is > 0.3f and < 0.7f && y is > 0.08f and < 0.45f)));
    private static readonly Lazy<Sprite> cone = new(() => Make("MapViewCone", (x, y) => InTriangle(x, y, new(0.5f, 0.5f), new(0.05f, 1f), new(0.95f, 1f))));

    /// <summary>The player's arrow, pointing up.</summary>
    public static Sprite PlayerArrow => playerArrow.Value;

    /// <summary>The arrow at the small view's edge toward a mark outside it.</summary>
    public static Sprite EdgeArrow => edgeArrow.Value;

    /// <summary>A filled circle: quest marks.</summary>
    public static Sprite Dot => dot.Value;

    /// <summary>A ring with a centre: the user mark.</summary>
    public static Sprite Ring => ring.Value;

    /// <summary>A metro station in the city.</summary>
    public static Sprite Metro => metro.Value;

    /// <summary>A metro station while the metro panel is open.</summary>
    public static Sprite MetroMap => metroBig.Value;

    /// <summary>A house with an open door: the garage where the player's vehicle waits.</summary>
    public static Sprite Garage => garage.Value;

    /// <summary>The camera's view cone from the centre upward.</summary>
    public static Sprite ViewCone => cone.Value;

    private static Sprite Make(string name, Func<float, float, bool> inside)
    {
        var pixels = new Color[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
                pixels[y * Size + x] = inside((x + 0.5f) / Size, (y + 0.5f) / Size) ? Color.White : Color.Clear;
        }
        var texture = Texture2D.FromPixels(Size, Size, pixels);
        texture.Name = name;
        var sprite = Sprite.Create(texture);
        sprite.Name = name;
        return sprite;
    }

    private static float Circle(float x, float y) => Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f));

    private static bool IsLetterM(float x, float y)
    {
        if (y < 0.3f || y > 0.7f || x < 0.28f || x > 0.72f)
            return false;
        var legs = x < 0.36f || x > 0.64f;
        var t = (0.7f - y) / 0.4f;
        var diagonal = MathF.Abs(x - (0.36f + 0.14f * (1f - t))) < 0.05f || MathF.Abs(x - (0.64f - 0.14f * (1f - t))) < 0.05f;
        return legs || (diagonal && y > 0.45f);
    }

    private static bool InTriangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        var p = new Vector2(x, y);
        var d1 = Cross(p, a, b);
        var d2 = Cross(p, b, c);
        var d3 = Cross(p, c, a);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
}
