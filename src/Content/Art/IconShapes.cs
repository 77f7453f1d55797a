using System.Numerics;

namespace Content.Art;

/// <summary>
/// Signed distances in pixels (negative inside) of the shapes icons are drawn from, laid out from
/// the top-left of the icon. Combining them keeps the edges antialiased wherever they meet.
/// </summary>
public static class IconShapes
{
    public static Func<Vector2, float> Circle(float x, float y, float radius)
    {
        var centre = new Vector2(x, y);
        return p => Vector2.Distance(p, centre) - radius;
    }

    /// <summary>An ellipse, near enough at its edge for antialiasing.</summary>
    public static Func<Vector2, float> Ellipse(float x, float y, float rx, float ry)
    {
        var centre = new Vector2(x, y);
        var radii = new Vector2(rx, ry);
        var small = MathF.Min(rx, ry);
        return p => (((p - centre) / radii).Length() - 1f) * small;
    }

    /// <summary>A ring of the radius and the half width.</summary>
    public static Func<Vector2, float> Ring(float x, float y, float radius, float halfWidth)
    {
        var circle = Circle(x, y, radius);
        return p => MathF.Abs(circle(p)) - halfWidth;
    }

    /// <summary>A bar with round ends from (x1, y1) to (x2, y2), of the radius.</summary>
    public static Func<Vector2, float> Bar(float x1, float y1, float x2, float y2, float radius)
    {
        var a = new Vector2(x1, y1);
        var ab = new Vector2(x2, y2) - a;
        var length = MathF.Max(ab.LengthSquared(), 1e-4f);
        return p =>
        {
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - radius;
        };
    }

    /// <summary>A box centred at (x, y) with half sides (hx, hy) and rounded corners of the radius.</summary>
    public static Func<Vector2, float> Box(float x, float y, float hx, float hy, float corner = 0f)
    {
        var centre = new Vector2(x, y);
        var half = new Vector2(MathF.Max(hx - corner, 0f), MathF.Max(hy - corner, 0f));
        return p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
        };
    }

    /// <summary>A polygon through the points (x, y, x, y, ...), any winding, rounded out by the radius.</summary>
    public static Func<Vector2, float> Polygon(float[] xy, float round = 0f)
    {
        if (xy.Length < 6 || xy.Length % 2 != 0)
            throw new ArgumentException($"A polygon needs three or more (x, y) pairs, not {xy.Length} numbers.", nameof(xy));
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
            points[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return p =>
        {
            var nearest = Vector2.DistanceSquared(p, points[0]);
            var sign = 1f;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
            {
                var edge = points[j] - points[i];
                var w = p - points[i];
                var b = w - edge * Math.Clamp(Vector2.Dot(w, edge) / edge.LengthSquared(), 0f, 1f);
                nearest = MathF.Min(nearest, b.LengthSquared());
                // Crossing counts of a ray along x tell inside from outside.
                bool up = p.Y >= points[i].Y, down = p.Y < points[j].Y, left = edge.X * w.Y > edge.Y * w.X;
                if ((up && down && left) || (!up && !down && !left))
                    sign = -sign;
            }
            return sign * MathF.Sqrt(nearest) - round;
        };
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var shape in shapes)
            d = MathF.Min(d, shape(p));
        return d;
    };

    /// <summary>The shape with the hole cut out of it.</summary>
    public static Func<Vector2, float> Cut(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    /// <summary>The part of the shape inside the mask.</summary>
    public static Func<Vector2, float> Within(Func<Vector2, float> shape, Func<Vector2, float> mask) => p => MathF.Max(shape(p), mask(p));
}
