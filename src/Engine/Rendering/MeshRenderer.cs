using Engine.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's pose, sub-mesh i with material i (sub-meshes past the last
/// material draw nothing; a missing material draws as <see cref="Material.Default"/>).
/// </summary>
public class MeshRenderer : Renderer
{
    [Serialized] private Mesh? mesh;

    /// <summary>The mesh drawn (shared); null draws nothing.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>Merged into a static batch, which draws it instead (see <see cref="StaticBatching"/>).</summary>
    public bool IsPartOfStaticBatch { get; internal set; }

    /// <summary>Holds a merged mesh made by <see cref="StaticBatching"/>; never merged again.</summary>
    public bool IsStaticBatch { get; internal set; }

    /// <summary>The mesh's bounds carried into world space; a zero box at the object without a mesh.</summary>
    public override Bounds Bounds =>
        mesh == null ? new Bounds(Transform.Position, System.Numerics.Vector3.Zero) : GeometryUtility.TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
}
