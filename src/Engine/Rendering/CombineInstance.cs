using System.Numerics;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>One part of a <see cref="Mesh.Combine"/>: a mesh (or one of its sub-meshes) placed by a matrix.</summary>
public struct CombineInstance
{
    public Mesh Mesh;

    /// <summary>The sub-mesh to take; -1 takes them all.</summary>
    public int SubMeshIndex;

    /// <summary>Places the part's vertices (row-vector convention: p' = p * Transform).</summary>
    public Matrix4x4 Transform;

    /// <summary>Multiplies the part's vertex colours; white when null.</summary>
    public Color? Tint;

    /// <summary>Applied to the part's texture coordinates as (scale x, scale y, offset x, offset y); none when null.</summary>
    public Vector4? UvScaleOffset;

    public CombineInstance(Mesh mesh, Matrix4x4 transform, int subMeshIndex = -1)
    {
        Mesh = mesh;
        Transform = transform;
        SubMeshIndex = subMeshIndex;
        Tint = null;
        UvScaleOffset = null;
    }
}
