/*
 * Keeps uploaded copies of engine meshes so that drawing need not send vertices again. TryGet
 * finds or uploads the entry for a mesh, stamps it with the current frame and hands out one
 * sub-mesh; NextFrame advances that frame count and now and then frees entries whose stamp is old.
 * Upload builds a raylib mesh per sub-mesh in unmanaged memory, which is released once the GPU has
 * the data. The cache owns the GPU meshes, and uploading and freeing both need the graphics
 * context to be alive.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, made on first draw and kept per mesh instance; a mesh whose
/// <see cref="EngineMesh.Version"/> changed is uploaded again, and copies not drawn for a minute
/// are freed. Each sub-mesh becomes its own raylib mesh holding only the vertices it uses; its
/// triangles are turned round, because raylib's frame is mirrored and counts counter-clockwise
/// faces as front. Sub-meshes of more than 65535 vertices are drawn without indices.
/// </summary>
internal sealed unsafe class RaylibMeshCache : IDisposable
{
    private const int SweepEveryFrames = 600;
    /// <summary>
    /// Age is tested only at a sweep and must exceed this limit, so an unused entry goes between
    /// 3601 and 4200 frames after its last use.
    /// </summary>
    private const int KeepUnusedFrames = 3600;

    /// <summary>
    /// Keyed by instance, so two meshes with equal contents get separate copies. The key also keeps
    /// the engine mesh alive until its entry is removed.
    /// </summary>
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new();
    private int frame;

    public int Count => entries.Count;

    /// <summary>Moves the cache's clock on; call once per drawn frame.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % SweepEveryFrames != 0)
            return;
        stale.Clear();
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > KeepUnusedFrames)
                stale.Add(mesh);
        }
        // Removal waits until the enumeration is over, so the dictionary isn't altered while it is
        // being walked.
        foreach (var mesh in stale)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
    }

    /// <summary>The uploaded sub-mesh; false when it has no triangles.</summary>
    public bool TryGet(EngineMesh mesh, int subMesh, out Mesh gpu)
    {
        // Any difference in version, not just a higher one, replaces the copies of the mesh's
        // sub-meshes together.
        if (!entries.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            if (entry != null)
                Free(entry);
            entry = Upload(mesh);
            entries[mesh] = entry;
        }
        entry.LastUsed = frame;
        // The unsigned cast folds two checks into one: -1 becomes 4294967295 and fails like an
        // index past the end.
        if ((uint)subMesh >= (uint)entry.Parts.Length || entry.Parts[subMesh].VertexCount == 0)
        {
            gpu = default;
            return false;
        }
        // Handed out as a struct holding the cache's own handles: callers must not unload it, nor
        // keep it past a re-upload or a sweep.
        gpu = entry.Parts[subMesh];
        return true;
    }

    private static Entry Upload(EngineMesh mesh)
    {
        // Empty sub-meshes keep their slot, so a part's position still equals its sub-mesh number.
        var parts = new Mesh[mesh.SubMeshCount];
        for (var s = 0; s < parts.Length; s++)
            parts[s] = UploadPart(mesh, s);
        return new Entry(mesh.Version, parts);
    }

    private static Mesh UploadPart(EngineMesh source, int subMesh)
    {
        var indices = source.GetIndexData(subMesh);
        if (indices.Length < 3)
            return default;
        var positions = source.VertexData;
        var normals = source.NormalData;
        var uv = source.UvData;
        var colors = source.ColorData;
        // An attribute counts only if it has one value per position; otherwise Write fills in an
        // upward normal, zero texture coordinates or white.
        var hasNormals = normals.Length == positions.Length;
        var hasUv = uv.Length == positions.Length;
        var hasColors = colors.Length == positions.Length;

        // Keep only the vertices this part uses, in first-use order.
        var remap = new Dictionary<int, int>();
        // Indices 7, 2, 9, 9, 2, 4 give order = 7, 2, 9, 4, while remap sends 7 to 0, 2 to 1, 9 to
        // 2 and 4 to 3.
        var order = new List<int>();
        // Despite its name this counts indices, rounded down to whole triangles: 7 indices give 6.
        var triangles = indices.Length / 3 * 3;
        for (var i = 0; i < triangles; i++)
        {
            if (!remap.ContainsKey(indices[i]))
            {
                remap[indices[i]] = order.Count;
                order.Add(indices[i]);
            }
        }
        // At 65535 vertices the highest index is 65534, which still fits a ushort. Above that each
        // triangle corner gets its own vertex, hence the count of triangles * 3 corners in the
        // other case.
        var indexed = order.Count <= ushort.MaxValue;
        var vertexCount = indexed ? order.Count : triangles;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangles / 3,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(vertexCount * 4)),
        };
        var data = new Sources(positions, normals, uv, colors, hasNormals, hasUv, hasColors);
        if (indexed)
        {
            for (var i = 0; i < order.Count; i++)
                Write(ref mesh, data, i, order[i]);
            mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(triangles * sizeof(ushort)));
            // The second and third corners trade places, which reverses the winding: 7, 2, 9 from
            // the example is stored as 0, 2, 1.
            for (var t = 0; t < triangles; t += 3)
            {
                mesh.Indices[t] = (ushort)remap[indices[t]];
                mesh.Indices[t + 1] = (ushort)remap[indices[t + 2]];
                mesh.Indices[t + 2] = (ushort)remap[indices[t + 1]];
            }
        }
        else
        {
            // The same swap, done on the vertices themselves because there is no index buffer to
            // carry it.
            for (var t = 0; t < triangles; t += 3)
            {
                Write(ref mesh, data, t, indices[t]);
                Write(ref mesh, data, t + 1, indices[t + 2]);
                Write(ref mesh, data, t + 2, indices[t + 1]);
            }
        }
        // Fills in the GPU handles through the ref, and reads the buffers, so it has to come
        // before they are freed. False asks for static buffers.
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        // The GPU holds the data now; raylib only looks at the index pointer to pick the draw call.
        Raylib_cs.Raylib.MemFree(mesh.Vertices);
        Raylib_cs.Raylib.MemFree(mesh.TexCoords);
        Raylib_cs.Raylib.MemFree(mesh.Normals);
        Raylib_cs.Raylib.MemFree(mesh.Colors);
        // UnloadMesh later frees whatever pointers the struct still holds, so these must be null
        // or they would be freed twice. Indices stays set and is released there.
        mesh.Vertices = null;
        mesh.TexCoords = null;
        mesh.Normals = null;
        mesh.Colors = null;
        return mesh;
    }

    /// <summary>
    /// Copies one source vertex into a slot of the packed arrays; slot 2 fills floats 6 to 8 of
    /// positions and normals, 4 and 5 of texture coordinates, and bytes 8 to 11 of colours.
    /// Positions and normals stay in the mesh's own space, unconverted.
    /// </summary>
    private static void Write(ref Mesh mesh, in Sources source, int slot, int vertex)
    {
        var p = source.Positions[vertex];
        mesh.Vertices[slot * 3] = p.X;
        mesh.Vertices[slot * 3 + 1] = p.Y;
        mesh.Vertices[slot * 3 + 2] = p.Z;
        var n = source.HasNormals ? source.Normals[vertex] : Vector3.UnitY;
        mesh.Normals[slot * 3] = n.X;
        mesh.Normals[slot * 3 + 1] = n.Y;
        mesh.Normals[slot * 3 + 2] = n.Z;
        var t = source.HasUv ? source.Uv[vertex] : Vector2.Zero;
        mesh.TexCoords[slot * 2] = t.X;
        mesh.TexCoords[slot * 2 + 1] = t.Y;
        var c = source.HasColors ? RaylibColors.ToRaylib(source.Colors[vertex]) : Color.White;
        mesh.Colors[slot * 4] = c.R;
        mesh.Colors[slot * 4 + 1] = c.G;
        mesh.Colors[slot * 4 + 2] = c.B;
        mesh.Colors[slot * 4 + 3] = c.A;
    }

    /// <summary>
    /// A ref struct because it holds spans; it lives only as long as the UploadPart call that made
    /// it.
    /// </summary>
    private readonly ref struct Sources(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Engine.Numerics.Color> colors, bool hasNormals, bool hasUv, bool hasColors)
    {
        public readonly ReadOnlySpan<Vector3> Positions = positions;
        public readonly ReadOnlySpan<Vector3> Normals = normals;
        public readonly ReadOnlySpan<Vector2> Uv = uv;
        public readonly ReadOnlySpan<Engine.Numerics.Color> Colors = colors;
        public readonly bool HasNormals = hasNormals;
        public readonly bool HasUv = hasUv;
        public readonly bool HasColors = hasColors;
    }

    /// <summary>
    /// Leaves the entry in the dictionary, so the caller has to replace or remove it afterwards.
    /// </summary>
    private static void Free(Entry entry)
    {
        foreach (var part in entry.Parts)
        {
            // Sub-meshes without triangles are default structs that were never uploaded.
            if (part.VaoId != 0)
                Raylib_cs.Raylib.UnloadMesh(part);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Free(entry);
        // Clearing keeps a second Dispose from freeing the same meshes again.
        entries.Clear();
    }

    private sealed class Entry(int version, Mesh[] parts)
    {
        public int Version { get; } = version;

        public Mesh[] Parts { get; } = parts;

        /// <summary>
        /// Starts at 0, but TryGet stamps a new entry before any sweep can see it.
        /// </summary>
        public int LastUsed { get; set; }
    }
}
