/*
 * Runs whole render lists through OpaqueDraws.Build and inspects its two outputs: Batches for
 * meshes that can be instanced and Singles for the rest. Placed makes a renderer on its own scene
 * object, ListOf wraps renderers as opaque draw items, and View supplies the camera from which the
 * level of detail is chosen. Because the matrices come out in the shader's layout, PlaceOf turns
 * them back into world positions before they are compared.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Raylib.Rendering;
using Engine.Rendering;

namespace Game.Tests.Rendering;

/// <summary>
/// How a camera's opaque items are made ready ahead of drawing: copies of a mesh with materials
/// alike join one batch in the order first seen, each with its own placement; mirrored meshes and
/// immediate-mode items are drawn one by one; a list sorted again holds nothing of the last one;
/// a far copy takes the mesh's stand-in.
/// </summary>
public sealed class OpaqueDrawsTests
{
    /// <summary>
    /// The default mesh for Placed. Copies can only meet in one batch if they hold the same mesh,
    /// so the tests that expect joining rely on this one instance.
    /// </summary>
    private static readonly Mesh cube = PrimitiveMeshes.Get(PrimitiveType.Cube);

    private static MeshRenderer Placed(string name, Vector3 position, Material material, Mesh? mesh = null, Vector3? scale = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        // Null means normal size. A negative or zero axis is how the tests get meshes that must
        // stay out of the batches.
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? cube;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static RenderList ListOf(params Renderer[] renderers)
    {
        var list = new RenderList();
        // Mesh renderers enter with index 0 and other renderers, such as a line, with -1. The
        // material must be set beforehand, since the null-forgiving mark checks nothing at run
        // time.
        foreach (var renderer in renderers)
            list.Opaque.Add(new DrawItem(renderer, renderer is MeshRenderer ? 0 : -1, renderer.SharedMaterial!, 0f));
        return list;
    }

    private static LodView View(Vector3 eye)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // The position comes before LookAt because the target is a world point one unit further
        // along Z; turning first would aim from the old place. The camera ends up facing +Z, where
        // the tests put their meshes.
        camera.Transform.Position = eye;
        camera.Transform.LookAt(eye + Vector3.UnitZ);
        return new LodView(camera, 720);
    }

    // The placement of a matrix as the shader takes it (transposed, z turned round).
    private static Vector3 PlaceOf(Matrix4x4 shaderMatrix) => new(shaderMatrix.M14, shaderMatrix.M24, -shaderMatrix.M34);

    [Fact]
    public void Copies_alike_join_one_batch_in_the_order_first_seen_each_where_it_stands()
    {
        var grey = new Material("Diffuse") { Color = new Color(0.5f, 0.5f, 0.5f) };
        // A separate object with equal values, which shows that copies join by what their
        // materials hold and not by reference.
        var greyAgain = new Material("Diffuse") { Color = new Color(0.5f, 0.5f, 0.5f) };
        var red = new Material("Diffuse") { Color = new Color(1f, 0f, 0f) };
        var list = ListOf(
            Placed("near", new Vector3(0f, 0f, 5f), grey),
            Placed("red", new Vector3(1f, 0f, 6f), red),
            Placed("far", new Vector3(2f, 0f, 7f), greyAgain));
        var draws = new OpaqueDraws();

        draws.Build(list, View(Vector3.Zero));

        Assert.Equal(2, draws.Batches.Count);
        var greys = draws.Batches[0];
        Assert.True(greys.Instanced);
        Assert.Equal(SurfaceKey.Of(grey), greys.Surface);
        // For the far copy the shader matrix has 2 in M14 and -7 in M34, which PlaceOf reads back
        // as (2, 0, 7). The red mesh between the two in the list doesn't disturb their order.
        Assert.Equal([new Vector3(0f, 0f, 5f), new Vector3(2f, 0f, 7f)], greys.Matrices.Select(PlaceOf));
        Assert.False(draws.Batches[1].Instanced);
        Assert.Equal(SurfaceKey.Of(red), draws.Batches[1].Surface);
        Assert.Empty(draws.Singles);
    }

    /// <summary>
    /// One negative axis gives a scale product of -1, which reverses the winding of the faces; one
    /// zero axis gives 0, which leaves no volume. Both keep a mesh out of the batches, but only the
    /// first is flagged as mirrored.
    /// </summary>
    public static TheoryData<string, Vector3, bool> OneByOne => new()
    {
        { "mirrored", new Vector3(-1f, 1f, 1f), true },
        { "flattened to nothing", new Vector3(1f, 0f, 1f), false },
    };

    [Theory]
    [MemberData(nameof(OneByOne))]
    public void A_mesh_whose_faces_cannot_be_instanced_is_drawn_on_its_own(string why, Vector3 scale, bool mirrored)
    {
        var material = new Material("Diffuse");
        var odd = Placed("odd", new Vector3(0f, 0f, 4f), material, scale: scale);
        var draws = new OpaqueDraws();

        draws.Build(ListOf(Placed("plain", new Vector3(0f, 0f, 3f), material), odd), View(Vector3.Zero));

        var single = Assert.Single(draws.Singles);
        Assert.Same(odd, single.Item.Renderer);
        Assert.True(single.Mirrored == mirrored, why);
        Assert.Equal(new Vector3(0f, 0f, 4f), PlaceOf(single.Transform));
        Assert.Equal(SurfaceKey.Of(material), single.Surface);
        // The inner check wants one batch and the outer one matrix in it. The odd mesh has the
        // same mesh and material as the plain one, so a second matrix here would mean it was drawn
        // twice.
        Assert.Single(Assert.Single(draws.Batches).Matrices);
    }

    [Fact]
    public void An_immediate_mode_item_keeps_its_place_among_the_one_by_one_draws_without_a_mesh()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SharedMaterial = new Material("Diffuse");
        var mirrored = Placed("mirrored", new Vector3(0f, 0f, 6f), new Material("Diffuse"), scale: new Vector3(-1f, 1f, 1f));
        var draws = new OpaqueDraws();

        draws.Build(ListOf(line, mirrored), View(Vector3.Zero));

        // Singles follow the order of the list even though the two kinds of item differ: the line
        // comes first and has no mesh, the mirrored cube second with its own.
        Assert.Equal([line, mirrored], draws.Singles.Select(single => single.Item.Renderer));
        Assert.Null(draws.Singles[0].Mesh);
        Assert.Same(cube, draws.Singles[1].Mesh);
        Assert.Empty(draws.Batches);
    }

    [Fact]
    public void Sorting_again_keeps_nothing_of_the_last_list()
    {
        var last = new Material("Diffuse") { Color = new Color(1f, 0f, 0f) };
        var material = new Material("Diffuse");
        var draws = new OpaqueDraws();
        draws.Build(ListOf(Placed("a", new Vector3(0f, 0f, 3f), last), Placed("b", new Vector3(0f, 0f, 4f), last),
            Placed("mirrored", new Vector3(0f, 0f, 5f), last, scale: new Vector3(-1f, 1f, 1f))), View(Vector3.Zero));

        // The first build left a batch of two and a mirrored single, so both collections have
        // something to lose when Build runs again on the same object.
        draws.Build(ListOf(Placed("c", new Vector3(0f, 0f, 8f), material)), View(Vector3.Zero));

        var batch = Assert.Single(draws.Batches);
        Assert.Equal([new Vector3(0f, 0f, 8f)], batch.Matrices.Select(PlaceOf));
        Assert.Empty(draws.Singles);
    }

    [Fact]
    public void A_far_copy_is_drawn_with_the_stand_in_and_apart_from_the_near_one()
    {
        var detailed = new Mesh { Name = "detailed", Bounds = cube.Bounds };
        var coarse = new Mesh { Name = "coarse" };
        detailed.SetLods(new MeshLod(coarse, 20f));
        var material = new Material("Diffuse");
        var draws = new OpaqueDraws();

        // The copies share mesh and material and differ only in distance, 3 against 300. The split
        // into two batches can therefore come only from the mesh picked for each copy.
        draws.Build(ListOf(Placed("near", new Vector3(0f, 0f, 3f), material, detailed), Placed("far", new Vector3(0f, 0f, 300f), material, detailed)), View(Vector3.Zero));

        // A batch's source pairs the mesh actually drawn with an index, so the far copy shows up
        // under the coarse mesh and not under the one its renderer holds.
        Assert.Equal([(detailed, 0), (coarse, 0)], draws.Batches.Select(batch => batch.Source));
    }
}
