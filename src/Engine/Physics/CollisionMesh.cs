using System.Numerics;
using Engine.Assets;
using Engine.Numerics;

namespace Engine.Physics;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/>, in the collider object's own space. Each triangle is
/// three indices into <see cref="Vertices"/>; its front is the side that (b − a) × (c − a) points
/// to, and only the front collides and is hit by rays. Shared between copies like any asset.
/// </summary>
public sealed class CollisionMesh : Asset
{
    public CollisionMesh(string name, Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        Name = name;
        if (vertices.Length == 0)
            throw new ArgumentException($"Collision mesh '{name}' has no vertices.", nameof(vertices));
        if (triangles.Length == 0 || triangles.Length % 3 != 0)
            throw new ArgumentException($"Collision mesh '{name}' has {triangles.Length} triangle indices; expected a positive multiple of 3.", nameof(triangles));
        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Collision mesh '{name}': triangle index {triangles[i]} at {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        }
        foreach (var v in vertices)
        {
            if (!v.IsFinite())
                throw new ArgumentException($"Collision mesh '{name}' has a vertex that is not finite: {v}.", nameof(vertices));
        }
        Vertices = vertices;
        Triangles = triangles;
        var bounds = new Bounds(vertices[0], Vector3.Zero);
        foreach (var v in vertices)
            bounds.Encapsulate(v);
        LocalBounds = bounds;
    }

    public IReadOnlyList<Vector3> Vertices { get; }

    public IReadOnlyList<int> Triangles { get; }

    public int TriangleCount => Triangles.Count / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds LocalBounds { get; }
}
