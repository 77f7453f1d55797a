using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Merges the static mesh renderers under a root into few large meshes, so a city of thousands of
/// parts draws with a handful of draw calls that are culled as whole blocks.
/// </summary>
public static class StaticBatching
{
    /// <summary>Most vertices in one merged mesh (the window backend uses 16-bit indices).</summary>
    public const int MaxVerticesPerBatch = 65000;

    /// <summary>The name of the objects holding merged meshes.</summary>
    public const string BatchObjectName = "Static Batch";

    /// <summary>
    /// Merges every shown mesh renderer under root (root included) with an opaque material into
    /// new renderers on children of root named "Static Batch", one per layer, material and, when
    /// cellSize is above 0, square cell of cellSize units in x-z (by bounds centre). Merged meshes
    /// hold root-local vertices, so moving or hiding root moves or hides them. The merged
    /// renderers are marked <see cref="MeshRenderer.IsPartOfStaticBatch"/> and no longer draw on
    /// their own: later changes to their pose, mesh or enabled state are not seen (their shared
    /// materials still are). With bakeColors, materials that differ only in colour or texture
    /// tiling share a batch: the colour goes into the vertex colours and the tiling into the
    /// texture coordinates. Transparent, skinned and already merged renderers, and earlier batches, are left alone.
    /// Returns the new renderers.
    /// </summary>
    public static IReadOnlyList<MeshRenderer> Combine(SceneObject root, float cellSize = 0f, bool bakeColors = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        var rootToLocal = root.Transform.WorldToLocalMatrix;
        var groups = new Dictionary<GroupKey, List<(MeshRenderer Renderer, int SubMesh, Material Material)>>();
        var order = new List<GroupKey>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer is SkinnedMeshRenderer || renderer.IsPartOfStaticBatch || renderer.IsStaticBatch || !renderer.Enabled || !renderer.SceneObject.ActiveInHierarchy)
                continue;
            var mesh = renderer.Mesh;
            if (mesh == null || mesh.VertexCount == 0)
                continue;
            var materials = renderer.MaterialData;
            var count = Math.Min(mesh.SubMeshCount, Math.Max(1, materials.Length));
            var parts = new List<(int, Material)>();
            var usable = true;
            for (var s = 0; s < count; s++)
            {
                var material = s < materials.Length ? materials[s] ?? Material.Default : Material.Default;
                if (material.IsTransparent)
                {
                    usable = false;
                    break;
                }
                parts.Add((s, material));
            }
            if (!usable)
                continue;
            var cell = (0, 0);
            if (cellSize > 0f)
            {
                var centre = renderer.Bounds.Center;
                cell = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            }
            foreach (var (subMesh, material) in parts)
            {
                var key = new GroupKey(renderer.SceneObject.Layer, cell.Item1, cell.Item2, bakeColors ? null : material,
                    material.Shader, bakeColors ? material.MainTexture : null, material.RenderQueue);
                if (!groups.TryGetValue(key, out var list))
                {
                    list = new List<(MeshRenderer, int, Material)>();
                    groups[key] = list;
                    order.Add(key);
                }
                list.Add((renderer, subMesh, material));
            }
        }

        var created = new List<MeshRenderer>();
        foreach (var key in order)
        {
            var members = groups[key];
            var chunk = new List<CombineInstance>();
            var chunkVertices = 0;
            foreach (var (renderer, subMesh, material) in members)
            {
                var vertexCount = renderer.Mesh!.VertexCount;
                if (chunk.Count > 0 && chunkVertices + vertexCount > MaxVerticesPerBatch)
                {
                    created.Add(MakeBatch(root, key, chunk, members[0].Material, bakeColors, created.Count));
                    chunk.Clear();
                    chunkVertices = 0;
                }
                var part = new CombineInstance(renderer.Mesh, renderer.Transform.LocalToWorldMatrix * rootToLocal, subMesh);
                if (bakeColors)
                {
                    part.Tint = material.Color;
                    var scale = material.MainTextureScale;
                    var offset = material.MainTextureOffset;
                    part.UvScaleOffset = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
                }
                chunk.Add(part);
                chunkVertices += vertexCount;
            }
            if (chunk.Count > 0)
                created.Add(MakeBatch(root, key, chunk, members[0].Material, bakeColors, created.Count));
            foreach (var (renderer, _, _) in members)
                renderer.IsPartOfStaticBatch = true;
        }
        return created;
    }

    private static MeshRenderer MakeBatch(SceneObject root, GroupKey key, List<CombineInstance> parts, Material material, bool bakeColors, int index)
    {
        var mesh = Mesh.Combine(parts, true, $"{BatchObjectName} {index} of {root.Name}");
        var holder = new SceneObject(BatchObjectName, root.Transform) { Layer = key.Layer };
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStaticBatch = true;
        if (bakeColors)
        {
            var baked = new Material(material.Shader) { Name = material.Shader.Name + " (Baked Batch)", MainTexture = key.Texture };
            if (material.RenderQueue != material.Shader.RenderQueue)
                baked.RenderQueue = material.RenderQueue;
            renderer.SharedMaterial = baked;
        }
        else
        {
            renderer.SharedMaterial = material;
        }
        return renderer;
    }

    private readonly record struct GroupKey(int Layer, int CellX, int CellZ, Material? Material, Shader Shader, Texture? Texture, int Queue);
}
