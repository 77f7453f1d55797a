using Engine.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's pose, sub-mesh i with material i (sub-meshes past the last
/// material draw nothing; a missing material draws as <see cref="Material.Default"/>).
/// </summary>
public class MeshRenderer : Renderer, ITransformWatcher
{
    [Serialized] private Mesh? mesh;

    /// <summary>The mesh drawn (shared); null draws nothing.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            // Set again after a change in place, the mesh's new box is filed too.
            FiledIn?.QueueRefresh(this);
        }
    }

    /// <summary>Merged into a static batch, which draws it instead (see <see cref="StaticBatching"/>).</summary>
    public bool IsPartOfStaticBatch { get; internal set; }

    /// <summary>Holds a merged mesh made by <see cref="StaticBatching"/>; never merged again.</summary>
    public bool IsStaticBatch { get; internal set; }

    // Most renderers of a city never move: their world box is kept until the pose or the mesh changes.
    private Bounds cachedBounds;
    private long cachedVersion = -1;
    private Mesh? cachedMesh;
    private Bounds cachedMeshBounds;

    /// <summary>The sector of the render system's grid this renderer is filed in, and its place there.</summary>
    internal RenderSector? Sector;
    internal int SectorSlot;

    /// <summary>The render system that files this renderer, told when its pose or mesh changes; its place in the queue to be refiled, or -1.</summary>
    internal RenderSystem? FiledIn;
    internal int RefreshSlot = -1;

    void ITransformWatcher.OnTransformChanged(Transform transform) => FiledIn?.QueueRefresh(this);

    /// <summary>The mesh's bounds carried into world space; a zero box at the object without a mesh.</summary>
    public override Bounds Bounds
    {
        get
        {
            RefreshBounds();
            return cachedBounds;
        }
    }

    /// <summary>Recomputes the world box if the pose or the mesh changed; true when it did.</summary>
    internal bool RefreshBounds()
    {
        var transform = Transform;
        var version = transform.WorldVersion;
        var meshBounds = mesh?.Bounds ?? default;
        if (version == cachedVersion && ReferenceEquals(mesh, cachedMesh) && meshBounds.Center == cachedMeshBounds.Center && meshBounds.Extents == cachedMeshBounds.Extents)
            return false;
        cachedBounds = mesh == null ? new Bounds(transform.Position, System.Numerics.Vector3.Zero) : GeometryUtility.TransformBounds(meshBounds, transform.LocalToWorldMatrix);
        // Read after the matrix, which may have refreshed a dirty pose.
        cachedVersion = transform.WorldVersion;
        cachedMesh = mesh;
        cachedMeshBounds = meshBounds;
        return true;
    }
}
