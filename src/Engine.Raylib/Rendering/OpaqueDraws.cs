using System.Numerics;
using Engine.Rendering;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One camera's opaque items made ready to draw: copies of one mesh and surface joined into
/// batches (<see cref="InstanceBatches{TMesh,TSource}"/>) in the order of their nearest copy, each
/// with its model matrices as the shader takes them, then the rest one by one (mirrored meshes,
/// whose faces turn the other way, and immediate-mode items). Made without a call to the GPU, so
/// it can be made while the rasteriser still draws the last frame.
/// </summary>
public sealed class OpaqueDraws
{
    private readonly Dictionary<(EngineMesh, int, EngineMaterial), List<Matrix4x4>> groups = new();
    private readonly Stack<List<Matrix4x4>> spareLists = new();
    private readonly InstanceBatches<(EngineMesh, int), (EngineMesh Mesh, int SubMesh)> batches = new();
    private readonly List<SoloDraw> singles = new();

    /// <summary>The batches, nearest first.</summary>
    public IReadOnlyList<InstanceBatches<(EngineMesh, int), (EngineMesh Mesh, int SubMesh)>.Batch> Batches => batches.Batches;

    /// <summary>What is drawn one by one after the batches, in the list's order.</summary>
    public IReadOnlyList<SoloDraw> Singles => singles;

    /// <summary>Sorts the list's opaque items for the view.</summary>
    public void Build(RenderList list, in LodView view)
    {
        foreach (var group in groups.Values)
        {
            group.Clear();
            spareLists.Push(group);
        }
        groups.Clear();
        singles.Clear();
        // Repeats of (mesh, part, material) first, so a material's surface is read once.
        foreach (var item in list.Opaque)
        {
            if (item.Renderer is not MeshRenderer meshRenderer)
            {
                singles.Add(SoloDraw.Of(item, view));
                continue;
            }
            var model = meshRenderer.Transform.LocalToWorldMatrix;
            if (model.GetDeterminant() <= 0f)
            {
                singles.Add(SoloDraw.Of(item, view));
                continue;
            }
            var key = (view.MeshFor(meshRenderer), item.SubMesh, item.Material);
            if (!groups.TryGetValue(key, out var matrices))
            {
                matrices = spareLists.Count > 0 ? spareLists.Pop() : new List<Matrix4x4>();
                groups[key] = matrices;
            }
            matrices.Add(SoloDraw.ShaderMatrix(model));
        }
        // Then copies of one look in materials apart join one batch.
        batches.Clear();
        foreach (var ((mesh, subMesh, material), matrices) in groups)
            batches.Add((mesh, subMesh), SurfaceKey.Of(material), (mesh, subMesh), matrices);
    }
}
