using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderKit;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<PrimitiveType, Vector3> PrimitiveSizes => new()
    {
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f) },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void Primitives_have_their_sizes_around_the_origin(PrimitiveType type, Vector3 size)
    {
        var mesh = PrimitiveMeshes.Get(type);

        AssertNear(Vector3.Zero, mesh.Bounds.Center);
        AssertNear(size, mesh.Bounds.Size, 2e-3f);
        // Normals and texture coordinates run parallel to the vertices, one for each.
        Assert.Equal(mesh.VertexCount, mesh.NormalData.Length);
        Assert.Equal(mesh.VertexCount, mesh.UvData.Length);
    }

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void Every_face_winds_clockwise_seen_from_where_its_normals_point(PrimitiveType type, Vector3 size)
    {
        var mesh = PrimitiveMeshes.Get(type);
        var vertices = mesh.VertexData;
        var normals = mesh.NormalData;
        var indices = mesh.GetIndexData(0);
        // Without this an empty mesh would pass, as the loops below would have nothing to check.
        // Six indices are two triangles, what a quad needs.
        Assert.True(indices.Length >= 6, $"{type} of {size} has {indices.Length / 3} triangles");

        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var front = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // The three corner normals are summed because on a round shape they differ from each
            // other and from the flat face; their sum stands for the direction of the whole
            // triangle.
            Assert.True(Vector3.Dot(front, normals[a] + normals[b] + normals[c]) > 0f, $"{type} triangle {t / 3} faces away from its normals");
        }
        for (var i = 0; i < normals.Length; i++)
        {
            AssertNear(1f, normals[i].Length());
            // Every shape is convex around its centre, so normals point away from it.
            if (type is not (PrimitiveType.Plane or PrimitiveType.Quad))
                Assert.True(Vector3.Dot(normals[i], vertices[i]) > 0f, $"{type} normal {i} points inward");
        }
    }

    [Fact]
    public void The_plane_faces_up_the_quad_faces_back_and_the_plane_s_texture_runs_against_x_and_z()
    {
        var plane = PrimitiveMeshes.Get(PrimitiveType.Plane);
        var quad = PrimitiveMeshes.Get(PrimitiveType.Quad);

        Assert.All(plane.Normals, n => AssertNear(Vector3.UnitY, n));
        Assert.All(quad.Normals, n => AssertNear(-Vector3.UnitZ, n));
        // The search needs an exactly equal corner; if there were none, the index of -1 would
        // throw on the next line. Texture coordinate zero at +x and +z means both coordinates grow
        // toward the negative sides.
        var corner = Array.IndexOf(plane.Vertices, new Vector3(5f, 0f, 5f));
        Assert.Equal(Vector2.Zero, plane.Uv[corner]);
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX] };
        mesh.SetTriangles([0, 1, 2], 0);

        // The edges from the first corner are +y and +x, and their cross product is (0, 0, -1).
        mesh.RecalculateNormals();

        // Clockwise seen from -z, so the front is toward -z.
        Assert.All(mesh.Normals, n => AssertNear(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Combining_places_each_part_and_keeps_mirrored_parts_facing_out()
    {
        var quad = PrimitiveMeshes.Get(PrimitiveType.Quad);
        var moved = Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // System.Numerics multiplies row vectors, so the left matrix acts first: mirror in x, then
        // lift by 5. Mirroring reverses the winding, and Combine has to turn the triangles back or
        // they would face away.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 5f, 0f);

        var combined = Mesh.Combine([new CombineInstance(quad, moved), new CombineInstance(quad, mirrored)]);

        Assert.Equal(8, combined.VertexCount);
        Assert.Equal(4, combined.TriangleCount);
        // Parts are laid one after the other, so vertices 0 to 3 belong to the moved quad and 4 to
        // 7 to the mirrored one.
        AssertNear(new Vector3(10f, 0f, 0f) + quad.Vertices[0], combined.Vertices[0]);
        var vertices = combined.VertexData;
        var normals = combined.NormalData;
        var indices = combined.GetIndexData(0);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var front = Vector3.Cross(vertices[indices[t + 1]] - vertices[indices[t]], vertices[indices[t + 2]] - vertices[indices[t]]);
            Assert.True(Vector3.Dot(front, normals[indices[t]]) > 0f, $"triangle {t / 3} faces away");
        }
        // Vertex 4 is the mirrored quad's first; a mirror in x leaves a normal along z as it was.
        AssertNear(-Vector3.UnitZ, normals[4]);
    }

    [Fact]
    public void Combining_can_keep_parts_apart_and_bakes_tints_and_tiling()
    {
        var quad = PrimitiveMeshes.Get(PrimitiveType.Quad);
        // The first two numbers scale the texture coordinates and the last two shift them, so (1,
        // 1) would become (2.5, 2).
        var red = new CombineInstance(quad, Matrix4x4.Identity) { Tint = Color.Red, UvScaleOffset = new Vector4(2f, 2f, 0.5f, 0f) };
        var plain = new CombineInstance(quad, Matrix4x4.CreateTranslation(0f, 0f, 3f));

        var combined = Mesh.Combine([red, plain], mergeSubMeshes: false);

        Assert.Equal(2, combined.SubMeshCount);
        Assert.Equal([0, 1, 2, 3], combined.GetTriangles(0).Distinct().Order());
        // Each part keeps its own submesh, but the vertices share one array, so the second quad's
        // indices are shifted by 4. Distinct and Order reduce its six indices to the vertices
        // used.
        Assert.Equal([4, 5, 6, 7], combined.GetTriangles(1).Distinct().Order());
        Assert.Equal(Color.Red, combined.Colors[0]);
        // A part with no tint gets white, so that the tinted part's colours can live in the same
        // array.
        Assert.Equal(Color.White, combined.Colors[4]);
        Assert.Equal(quad.Uv[2] * 2f + new Vector2(0.5f, 0f), combined.Uv[2]);
    }

    [Fact]
    public void Mesh_data_of_the_wrong_length_is_refused_with_the_mesh_s_name()
    {
        var mesh = new Mesh("Ramp") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.SetTriangles([0, 1, 2], 0);

        // One normal for three vertices is refused, and the message names the mesh.
        var badNormals = Assert.Throws<ArgumentException>(() => mesh.Normals = [Vector3.UnitZ]);
        var badIndex = Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3], 0));
        // The triangle still uses vertices 1 and 2, so a shorter array would leave its indices
        // pointing at nothing. Clear drops the triangles first, after which a single vertex is
        // accepted.
        var fewer = Assert.Throws<InvalidOperationException>(() => mesh.Vertices = [Vector3.Zero]);

        Assert.Contains("Ramp", badNormals.Message);
        Assert.Contains("index 3", badIndex.Message);
        Assert.Contains("Clear", fewer.Message);
        mesh.Clear();
        mesh.Vertices = [Vector3.Zero];
        Assert.Equal(1, mesh.VertexCount);
    }

    [Fact]
    public void Changing_a_mesh_moves_its_version_and_bounds()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.One] };
        var version = mesh.Version;

        // Setting vertices is enough to move both the version and the bounds; no call to
        // RecalculateBounds is needed.
        mesh.Vertices = [Vector3.Zero, new Vector3(4f, 2f, 0f)];

        Assert.NotEqual(version, mesh.Version);
        AssertNear(new Vector3(4f, 2f, 0f), mesh.Bounds.Size);
    }

    public static TheoryData<PrimitiveType> RoundShapes => new() { PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void A_round_shape_s_stand_ins_keep_its_size_and_stray_at_most_half_a_pixel_where_they_are_drawn(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Get(type);
        var lods = mesh.Lods;
        Assert.NotEmpty(lods);

        var previous = mesh.TriangleCount;
        foreach (var lod in lods)
        {
            var coarse = lod.Mesh;
            Assert.True(coarse.TriangleCount < previous, $"{type}: a stand-in of {coarse.TriangleCount} triangles follows one of {previous}");
            previous = coarse.TriangleCount;
            // Renderers are culled by the shape's own box: a stand-in must not stick out of it.
            Assert.True(mesh.Bounds.Contains(coarse.Bounds.Min) && mesh.Bounds.Contains(coarse.Bounds.Max), $"{type}: a stand-in of {coarse.TriangleCount} triangles sticks out of the shape's box");
            // The outline is made of edges: an edge's middle falls inside the true surface by the most.
            // The shapes are 0.5 round, so at the stand-in's largest radius a unit strays radius / 0.5 pixels.
            var vertices = coarse.VertexData;
            var indices = coarse.GetIndexData(0);
            var worst = 0f;
            for (var t = 0; t < indices.Length; t += 3)
            {
                for (var e = 0; e < 3; e++)
                {
                    // The step (e + 1) % 3 leads from the last corner back to the first, so all
                    // three edges are measured.
                    var middle = (vertices[indices[t + e]] + vertices[indices[t + (e + 1) % 3]]) * 0.5f;
                    // How deep the edge's middle lies under the round surface. Starting from 0,
                    // worst ignores points on or outside it.
                    worst = MathF.Max(worst, 0.5f - FromCore(type, middle));
                }
            }
            // For example, a depth of 0.01 drawn at a radius of 20 pixels strays 0.01 / 0.5 * 20 =
            // 0.4 pixels.
            var strayPixels = worst / 0.5f * lod.MaxPixelRadius;
            Assert.True(strayPixels <= PrimitiveMeshes.LodTolerancePixels + 1e-3f, $"{type} stand-in of {coarse.TriangleCount} triangles strays {strayPixels} pixels at {lod.MaxPixelRadius}");
        }
    }

    // Distance from the shape's core (centre, axis or axis segment), which is 0.5 on the round surface.
    private static float FromCore(PrimitiveType type, Vector3 point) => type switch
    {
        PrimitiveType.Sphere => point.Length(),
        PrimitiveType.Capsule => (point - new Vector3(0f, Math.Clamp(point.Y, -0.5f, 0.5f), 0f)).Length(),
        // The caps' rims are the round part; points on the flat caps stand inside on purpose.
        _ => MathF.Abs(MathF.Abs(point.Y) - 1f) < 1e-4f ? 0.5f : new Vector2(point.X, point.Z).Length(),
    };

    [Fact]
    public void The_coarsest_stand_in_that_holds_the_radius_is_chosen_until_the_mesh_changes()
    {
        var mesh = PrimitiveMeshes.Sphere();
        var fine = PrimitiveMeshes.Sphere(segments: 12, rings: 8);
        var coarse = PrimitiveMeshes.Sphere(segments: 6, rings: 4);
        mesh.SetLods(new MeshLod(fine, 10f), new MeshLod(coarse, 3f));

        Assert.Same(mesh, mesh.ForPixelRadius(40f));
        Assert.Same(fine, mesh.ForPixelRadius(10f));
        Assert.Same(coarse, mesh.ForPixelRadius(0.5f));
        // NaN compares false with every limit, so it has to fall back to the full mesh.
        Assert.Same(mesh, mesh.ForPixelRadius(float.NaN));

        mesh.Vertices = mesh.Vertices;
        Assert.Empty(mesh.Lods);
        Assert.Same(mesh, mesh.ForPixelRadius(0.5f));
    }

    [Fact]
    public void Stand_ins_out_of_order_or_of_the_mesh_itself_are_refused()
    {
        var mesh = PrimitiveMeshes.Sphere();
        var other = PrimitiveMeshes.Sphere(segments: 8, rings: 6);

        Assert.Throws<ArgumentException>(() => mesh.SetLods(new MeshLod(mesh, 5f)));
        Assert.Throws<ArgumentException>(() => mesh.SetLods(new MeshLod(other, 0f)));
        // Radii must fall along the list, from finer to coarser; 3 followed by 5 rises.
        Assert.Throws<ArgumentException>(() => mesh.SetLods(new MeshLod(other, 3f), new MeshLod(PrimitiveMeshes.Sphere(segments: 6, rings: 4), 5f)));
        // A refused call leaves nothing behind, not even the valid first entry of the last one.
        Assert.Empty(mesh.Lods);
    }
}
