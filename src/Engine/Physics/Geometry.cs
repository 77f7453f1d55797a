/*
 * Finds the nearest point by ruling out the corner and edge regions in turn, reusing earlier dot
 * products; the face formula at the end holds only once they have all failed.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Small closest-point helpers.</summary>
internal static class Geometry
{
    /// <summary>The point of triangle abc nearest to p (regions of the triangle's Voronoi diagram).</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        // Unnormalised barycentric weight of c; zero or less puts p's projection on or beyond edge
        // ab.
        var vc = d1 * d4 - d3 * d2;
        // d1 - d3 is ab's squared length, so d1 = 4 and d3 = -12 give 0.25 of the way to b.
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        // d4 - d3 and d5 - d6 are bp and cp projected on bc, each measured inwards from its own
        // corner.
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
