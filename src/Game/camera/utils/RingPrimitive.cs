using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Game.Cameras;

/// <summary>The flat elliptic ring the camera modes show as their dead zone (debug).</summary>
public static class RingPrimitive
{
    public const string ObjectName = "DebugRing";
    private const int MinSegments = 3;
    private const int MaxSegments = 100;
    private const int MaxVertices = 60000;

    /// <summary>A new "DebugRing" object with the ring mesh in the colour, turned half round its right axis.</summary>
    public static SceneObject Create(float rx, float ry, float width, int segments, Color color)
    {
        var obj = new SceneObject(ObjectName);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = new Material("VertexLit") { Color = color };
        obj.Transform.Rotation = Rotations.AngleAxis(180f, Vectors.Right);
        Generate(obj, rx, ry, width, segments);
        return obj;
    }

    /// <summary>Rebuilds the ring mesh of the object with half-axes rx (across) and ry (along); segments are kept within 3..100.</summary>
    public static void Generate(SceneObject obj, float rx, float ry, float width, int segments)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer == null)
            return;
        segments = System.Math.Clamp(segments, MinSegments, MaxSegments);
        var count = (segments + 1) * 2;
        if (count > MaxVertices)
        {
            Log.Error("Too much vertices!");
            return;
        }
        var vertices = new Vector3[count];
        var triangles = new int[segments * 6];
        var half = width / 2f;
        for (var i = 0; i <= segments; i++)
        {
            var angle = 2f * MathF.PI * i / segments;
            var (sin, cos) = MathF.SinCos(angle);
            vertices[2 * i] = new Vector3(sin * (rx - half), 0f, cos * (ry - half));
            vertices[2 * i + 1] = new Vector3(sin * (rx + half), 0f, cos * (ry + half));
            if (i == segments)
                break;
            var t = i * 6;
            (triangles[t], triangles[t + 1], triangles[t + 2]) = (2 * i, 2 * i + 1, 2 * i + 2);
            (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (2 * i + 1, 2 * i + 3, 2 * i + 2);
        }
        var mesh = renderer.Mesh ?? new Mesh(ObjectName);
        mesh.Clear();
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        renderer.Mesh = mesh;
    }
}
