using System.Numerics;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Collects vertices and triangles and makes a <see cref="Mesh"/>. Triangles are turned to face
/// along their vertices' normals, so shapes can be written without minding the winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly string name;
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    public MeshBuilder(string name = "Mesh")
    {
        this.name = name;
    }

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 texture, Color? color = null)
    {
        positions.Add(position);
        normals.Add(normal);
        uv.Add(texture);
        if (color.HasValue && !hasColors)
        {
            hasColors = true;
            while (colors.Count < positions.Count - 1)
                colors.Add(Color.White);
        }
        if (hasColors)
            colors.Add(color ?? Color.White);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, turned to face along the mean of its normals; degenerate ones are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f)
            return;
        var facing = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, facing) < 0f)
            (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over four vertex indices in order round the quad.</summary>
    public void AddQuadIndices(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat quad: bottom-left, top-left, top-right, bottom-right, with the whole texture.</summary>
    public void AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 normal, Color? color = null)
    {
        var a = AddVertex(bottomLeft, normal, new Vector2(0f, 0f), color);
        var b = AddVertex(topLeft, normal, new Vector2(0f, 1f), color);
        var c = AddVertex(topRight, normal, new Vector2(1f, 1f), color);
        var d = AddVertex(bottomRight, normal, new Vector2(1f, 0f), color);
        AddQuadIndices(a, b, c, d);
    }

    /// <summary>
    /// A band of a sphere between two polar angles (0 = top), centred at offset; texture v runs
    /// from vTop at the first ring down to vBottom at the last.
    /// </summary>
    public void AddLatLong(float radius, int segments, int rings, float fromAngle, float toAngle, Vector3 offset, float vBottom, float vTop)
    {
        var first = VertexCount;
        for (var i = 0; i <= rings; i++)
        {
            var theta = fromAngle + (toAngle - fromAngle) * i / rings;
            var y = MathF.Cos(theta);
            var ringRadius = MathF.Sin(theta);
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2f * MathF.PI * j / segments;
                var normal = new Vector3(ringRadius * MathF.Cos(phi), y, ringRadius * MathF.Sin(phi));
                AddVertex(normal * radius + offset, normal, new Vector2(j / (float)segments, vTop + (vBottom - vTop) * i / rings));
            }
        }
        for (var i = 0; i < rings; i++)
            Stitch(first + i * (segments + 1), first + (i + 1) * (segments + 1), segments);
    }

    /// <summary>Joins two rows of segments + 1 vertices with quads.</summary>
    public void Stitch(int upperRow, int lowerRow, int segments)
    {
        for (var j = 0; j < segments; j++)
            AddQuadIndices(upperRow + j, upperRow + j + 1, lowerRow + j + 1, lowerRow + j);
    }

    public Mesh Build() =>
        Mesh.Create(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), uv.ToArray(), hasColors ? colors.ToArray() : null);
}
