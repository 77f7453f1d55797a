using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One camera's opaque draws joined by mesh and surface (<see cref="SurfaceKey"/>): a batch of
/// <see cref="InstancingThreshold"/> or more goes out as one instanced draw. Batches keep the
/// order their first draw was added in, so draws added front to back stay front to back and the
/// depth test spares the rasteriser what lies behind.
/// </summary>
/// <typeparam name="TMesh">What tells meshes apart (each its own GPU mesh).</typeparam>
/// <typeparam name="TSource">What a batch draws with (the first one added to it).</typeparam>
public sealed class InstanceBatches<TMesh, TSource>
    where TMesh : notnull
{
    /// <summary>Copies of one mesh and surface that go out as one instanced draw.</summary>
    public const int InstancingThreshold = 2;

    private readonly List<Batch> batches = new();
    private readonly Dictionary<(TMesh Mesh, SurfaceKey Surface), int> index = new();

    /// <summary>The batches, in the order their first draw was added.</summary>
    public IReadOnlyList<Batch> Batches => batches;

    public void Clear()
    {
        batches.Clear();
        index.Clear();
    }

    /// <summary>Adds copies of a mesh; joins them to the batch of that mesh and surface if there is one.</summary>
    /// <remarks>The batch keeps the first list added to it and appends later ones to it.</remarks>
    public void Add(TMesh mesh, SurfaceKey surface, TSource source, List<Matrix4x4> matrices)
    {
        var key = (mesh, surface);
        if (index.TryGetValue(key, out var at))
            batches[at].Matrices.AddRange(matrices);
        else
        {
            index[key] = batches.Count;
            batches.Add(new Batch(source, surface, matrices));
        }
    }

    /// <param name="Source">What the batch draws with.</param>
    /// <param name="Surface">The surface every copy is drawn with.</param>
    /// <param name="Matrices">Each copy's model matrix as the shader takes it.</param>
    public readonly record struct Batch(TSource Source, SurfaceKey Surface, List<Matrix4x4> Matrices)
    {
        public bool Instanced => Matrices.Count >= InstancingThreshold;
    }
}
