using System.Numerics;
using Engine.Numerics;

namespace Game.UI;

/// <summary>Plane geometry of the target marks on x and y; z is carried along.</summary>
public static class FastMath
{
    /// <summary>True when the point lies in the rectangle, bounds included.</summary>
    public static bool PointInRect(Vector3 viewportPos, Rect rect) =>
        viewportPos.X >= rect.XMin && viewportPos.X <= rect.XMax && viewportPos.Y >= rect.YMin && viewportPos.Y <= rect.YMax;

    /// <summary>The vector scaled to the length; the zero vector stays zero.</summary>
    public static Vector3 SetVectorLength(Vector3 vector, float size)
    {
        var length = vector.Length();
        return length > 0f ? vector / length * size : Vector3.Zero;
    }

    /// <summary>Whether segment a1-a2 crosses segment b1-b2 (x and y only); the crossing, or zero.</summary>
    public static bool Intersects(Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2, out Vector3 intersection)
    {
        intersection = Vector3.Zero;
        var b = a2 - a1;
        var d = b2 - b1;
        var k = b.X * d.Y - b.Y * d.X;
        if (k == 0f)
            return false;
        var c = b1 - a1;
        var t = (c.X * d.Y - c.Y * d.X) / k;
        if (t < 0f || t > 1f)
            return false;
        var u = (c.X * b.Y - c.Y * b.X) / k;
        if (u < 0f || u > 1f)
            return false;
        intersection = a1 + t * b;
        return true;
    }

    /// <summary>The first crossing of the segment with the rectangle's right, left, top and bottom edges; zero when none.</summary>
    public static Vector3 LineIntersectionRect(Vector3 start, Vector3 end, Rect rect)
    {
        Span<(Vector3 From, Vector3 To)> edges =
        [
            (new Vector3(rect.XMax, rect.YMin, 0f), new Vector3(rect.XMax, rect.YMax, 0f)),
            (new Vector3(rect.XMin, rect.YMin, 0f), new Vector3(rect.XMin, rect.YMax, 0f)),
            (new Vector3(rect.XMin, rect.YMax, 0f), new Vector3(rect.XMax, rect.YMax, 0f)),
            (new Vector3(rect.XMin, rect.YMin, 0f), new Vector3(rect.XMax, rect.YMin, 0f)),
        ];
        foreach (var (from, to) in edges)
        {
            if (Intersects(start, end, from, to, out var crossing))
                return crossing;
        }
        return Vector3.Zero;
    }
}
