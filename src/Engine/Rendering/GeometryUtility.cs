using System.Numerics;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>Frustum planes and box tests for visibility.</summary>
public static class GeometryUtility
{
    /// <summary>
    /// The six planes of the camera's view volume, in the order left, right, bottom, top, near,
    /// far, with normals pointing inward (a point inside is on the positive side of all six).
    /// </summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(camera.WorldToCameraMatrix * camera.ProjectionMatrix, planes);
        return planes;
    }

    /// <summary>The planes of a world-to-clip matrix (row-vector convention, clip depth -1..1) into six slots.</summary>
    public static void CalculateFrustumPlanes(Matrix4x4 worldToClip, Span<Plane> planes)
    {
        if (planes.Length < 6)
            throw new ArgumentException($"Frustum planes need 6 slots, not {planes.Length}.", nameof(planes));
        var m = worldToClip;
        // Columns of a row-vector matrix are the clip coordinates as functions of the world point.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalized(w + x);
        planes[1] = Normalized(w - x);
        planes[2] = Normalized(w + y);
        planes[3] = Normalized(w - y);
        planes[4] = Normalized(w + z);
        planes[5] = Normalized(w - z);
    }

    /// <summary>True when the box is inside the planes or crosses them (it may be reported visible when just outside a corner).</summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        foreach (var plane in planes)
        {
            var n = plane.Normal;
            var reach = MathF.Abs(n.X) * bounds.Extents.X + MathF.Abs(n.Y) * bounds.Extents.Y + MathF.Abs(n.Z) * bounds.Extents.Z;
            if (Vector3.Dot(n, bounds.Center) + plane.D + reach < 0f)
                return false;
        }
        return true;
    }

    /// <summary>The axis-aligned box that holds a box carried by a matrix (row-vector convention).</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents * 2f);
    }

    private static Plane Normalized(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, v.W);
    }
}
