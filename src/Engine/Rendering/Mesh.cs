using System.Numerics;
using Engine.Assets;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours, split into
/// sub-meshes (one per material of the renderer). Front faces wind clockwise seen from the front
/// (the engine's left-handed frame). The bounds follow every change of the vertices.
/// Meshes are shared assets: every renderer using one draws its changes. <see cref="Version"/>
/// counts changes so the window backend re-uploads them.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[][] subMeshes = [[]];
    private Bounds bounds;
    private MeshLod[] lods = [];
    private int lodsVersion;

    public Mesh()
    {
        Name = "Mesh";
    }

    public Mesh(string name)
    {
        Name = name;
    }

    public int Version { get; private set; }

    public int VertexCount => vertices.Length;

    /// <summary>Triangle count over all sub-meshes.</summary>
    public int TriangleCount
    {
        get
        {
            var count = 0;
            foreach (var indices in subMeshes)
                count += indices.Length / 3;
            return count;
        }
    }

    /// <summary>
    /// A copy of the positions; setting replaces them and recomputes the bounds. Normals, texture
    /// coordinates and colours of another length are dropped. Throws when triangles refer past
    /// the new count (call <see cref="Clear"/> first).
    /// </summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var indices in subMeshes)
            {
                foreach (var index in indices)
                {
                    if (index >= value.Length)
                        throw new InvalidOperationException($"Mesh '{Name}': the triangles refer to vertex {index} but only {value.Length} vertices are given; call Clear before setting fewer vertices.");
                }
            }
            vertices = (Vector3[])value.Clone();
            if (normals.Length != vertices.Length)
                normals = [];
            if (uv.Length != vertices.Length)
                uv = [];
            if (colors.Length != vertices.Length)
                colors = [];
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>A copy of the normals (empty when none); set one per vertex or none.</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])normals.Clone();
        set
        {
            normals = CheckedCopy(value, nameof(Normals));
            Version++;
        }
    }

    /// <summary>A copy of the texture coordinates (empty when none); set one per vertex or none.</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])uv.Clone();
        set
        {
            uv = CheckedCopy(value, nameof(Uv));
            Version++;
        }
    }

    /// <summary>A copy of the vertex colours (empty when none, which draws white); one per vertex or none.</summary>
    public Color[] Colors
    {
        get => (Color[])colors.Clone();
        set
        {
            colors = CheckedCopy(value, nameof(Colors));
            Version++;
        }
    }

    /// <summary>The positions without copying.</summary>
    public ReadOnlySpan<Vector3> VertexData => vertices;

    public ReadOnlySpan<Vector3> NormalData => normals;

    public ReadOnlySpan<Vector2> UvData => uv;

    public ReadOnlySpan<Color> ColorData => colors;

    /// <summary>The indices of a sub-mesh without copying.</summary>
    public ReadOnlySpan<int> GetIndexData(int subMesh) => subMeshes[CheckSubMesh(subMesh)];

    /// <summary>Every sub-mesh's indices in one array; setting makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get => subMeshes.SelectMany(s => s).ToArray();
        set
        {
            subMeshes = [[]];
            SetTriangles(value, 0);
        }
    }

    public int SubMeshCount
    {
        get => subMeshes.Length;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Mesh '{Name}' has at least one sub-mesh.");
            var resized = new int[value][];
            for (var i = 0; i < value; i++)
                resized[i] = i < subMeshes.Length ? subMeshes[i] : [];
            subMeshes = resized;
            Version++;
        }
    }

    /// <summary>Coarser stand-ins, finest first; dropped when the mesh changes afterwards.</summary>
    public IReadOnlyList<MeshLod> Lods => lodsVersion == Version ? lods : [];

    /// <summary>
    /// Gives the mesh coarser stand-ins of the same shape for small sizes on screen, each with a
    /// smaller largest radius than the one before (the window backend draws the coarsest one that
    /// fits, see <see cref="ForPixelRadius"/>).
    /// </summary>
    public void SetLods(params MeshLod[] coarser)
    {
        ArgumentNullException.ThrowIfNull(coarser);
        for (var i = 0; i < coarser.Length; i++)
        {
            if (coarser[i].Mesh == null || ReferenceEquals(coarser[i].Mesh, this))
                throw new ArgumentException($"Mesh '{Name}': stand-in {i} must be another mesh.", nameof(coarser));
            if (!(coarser[i].MaxPixelRadius > 0f) || (i > 0 && coarser[i].MaxPixelRadius >= coarser[i - 1].MaxPixelRadius))
                throw new ArgumentException($"Mesh '{Name}': the stand-ins' radii must be above 0 and fall from the finest to the coarsest.", nameof(coarser));
        }
        lods = (MeshLod[])coarser.Clone();
        lodsVersion = Version;
    }

    /// <summary>The coarsest stand-in whose radius holds a thing of that radius in pixels, else this mesh.</summary>
    public Mesh ForPixelRadius(float pixelRadius)
    {
        if (lodsVersion != Version)
            return this;
        var chosen = this;
        foreach (var lod in lods)
        {
            // Not a number draws the mesh itself.
            if (!(pixelRadius <= lod.MaxPixelRadius))
                break;
            chosen = lod.Mesh;
        }
        return chosen;
    }

    /// <summary>Object-space bounds of the vertices.</summary>
    public Bounds Bounds
    {
        get => bounds;
        set => bounds = value;
    }

    public int[] GetTriangles(int subMesh) => (int[])subMeshes[CheckSubMesh(subMesh)].Clone();

    /// <summary>Sets a sub-mesh's triangles (three indices each, all below the vertex count); grows the sub-mesh count when needed.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (subMesh < 0)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh '{Name}': sub-mesh indices start at 0.");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices do not make whole triangles.", nameof(triangles));
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Mesh '{Name}': index {index} is outside the {vertices.Length} vertices.");
        }
        if (subMesh >= subMeshes.Length)
            SubMeshCount = subMesh + 1;
        subMeshes[subMesh] = (int[])triangles.Clone();
        Version++;
    }

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        subMeshes = [[]];
        bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' front directions.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        foreach (var indices in subMeshes)
        {
            for (var t = 0; t + 2 < indices.Length; t += 3)
            {
                var a = indices[t];
                var b = indices[t + 1];
                var c = indices[t + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }
        for (var i = 0; i < sums.Length; i++)
            sums[i] = sums[i].LengthSquared() > 0f ? Vector3.Normalize(sums[i]) : Vector3.UnitY;
        normals = sums;
        Version++;
    }

    /// <summary>
    /// One mesh from placed parts. With mergeSubMeshes every part's triangles go into one
    /// sub-mesh; otherwise each part becomes its own sub-mesh, in order. Normals follow the
    /// matrices, and mirroring matrices keep the faces turned outward.
    /// </summary>
    public static Mesh Combine(IReadOnlyList<CombineInstance> parts, bool mergeSubMeshes = true, string name = "Combined Mesh")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var positions = new List<Vector3>();
        var normalList = new List<Vector3>();
        var uvList = new List<Vector2>();
        var colorList = new List<Color>();
        var merged = new List<int>();
        var separate = new List<int[]>();
        var anyColors = false;
        var anyUv = false;
        foreach (var part in parts)
        {
            if (part.Mesh == null)
                throw new ArgumentException($"Combining '{name}': a part has no mesh.", nameof(parts));
            if (part.Mesh.colors.Length > 0 || part.Tint.HasValue)
                anyColors = true;
            if (part.Mesh.uv.Length > 0)
                anyUv = true;
        }
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            var matrix = part.Transform;
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            var mirrored = matrix.GetDeterminant() < 0f;
            var start = positions.Count;
            var tint = part.Tint ?? Color.White;
            var uvTransform = part.UvScaleOffset ?? new Vector4(1f, 1f, 0f, 0f);
            var hasNormals = mesh.normals.Length == mesh.vertices.Length;
            for (var i = 0; i < mesh.vertices.Length; i++)
            {
                positions.Add(Vector3.Transform(mesh.vertices[i], matrix));
                var normal = hasNormals ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                normalList.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
                if (anyUv)
                {
                    var coordinate = mesh.uv.Length == mesh.vertices.Length ? mesh.uv[i] : Vector2.Zero;
                    uvList.Add(new Vector2(coordinate.X * uvTransform.X + uvTransform.Z, coordinate.Y * uvTransform.Y + uvTransform.W));
                }
                if (anyColors)
                    colorList.Add((mesh.colors.Length == mesh.vertices.Length ? mesh.colors[i] : Color.White) * tint);
            }
            var target = mergeSubMeshes ? merged : new List<int>();
            for (var s = 0; s < mesh.subMeshes.Length; s++)
            {
                if (part.SubMeshIndex >= 0 && s != part.SubMeshIndex)
                    continue;
                var indices = mesh.subMeshes[s];
                for (var t = 0; t + 2 < indices.Length; t += 3)
                {
                    target.Add(start + indices[t]);
                    target.Add(start + (mirrored ? indices[t + 2] : indices[t + 1]));
                    target.Add(start + (mirrored ? indices[t + 1] : indices[t + 2]));
                }
            }
            if (!mergeSubMeshes)
                separate.Add(target.ToArray());
        }
        var combined = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normalList.ToArray(),
            uv = uvList.ToArray(),
            colors = colorList.ToArray(),
            subMeshes = mergeSubMeshes ? [merged.ToArray()] : separate.Count > 0 ? separate.ToArray() : [[]],
        };
        combined.RecalculateBounds();
        return combined;
    }

    /// <summary>Builds a mesh from arrays in one go (normals computed when none are given).</summary>
    public static Mesh Create(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        var mesh = new Mesh(name) { Vertices = vertices };
        mesh.SetTriangles(triangles, 0);
        if (uv != null)
            mesh.Uv = uv;
        if (colors != null)
            mesh.Colors = colors;
        if (normals != null)
            mesh.Normals = normals;
        else
            mesh.RecalculateNormals();
        return mesh;
    }

    private int CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"Mesh '{Name}' has {subMeshes.Length} sub-meshes.");
        return subMesh;
    }

    private T[] CheckedCopy<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices; {what} needs as many entries or none, not {value.Length}.", nameof(value));
        return (T[])value.Clone();
    }
}
