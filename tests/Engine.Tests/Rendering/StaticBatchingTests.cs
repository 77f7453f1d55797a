/*
 * Checks how the renderers under a root are merged into fewer, larger meshes. Combine groups them
 * by material, layer and, when given a cell size, by place, then returns the new batch renderers,
 * which hang under the root. The merged parts stay in the scene but are flagged, so culling draws
 * the batch in their stead. The tests build small hierarchies of boxes or spheres and compare
 * vertex counts, corners and flags with values worked out by hand.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using static Engine.Tests.Rendering.RenderKit;

namespace Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Renderers_with_one_material_merge_into_one_mesh_at_their_world_places()
    {
        var root = new SceneObject("Block");
        // The root is off the origin, so a mix-up of root-local and world coordinates would show
        // in the corners and bounds below.
        root.Transform.Position = new Vector3(100f, 0f, 0f);
        var brick = new Material { Color = Color.Red };
        var stone = new Material { Color = Color.Gray };
        var a = Box("A", new Vector3(101f, 0f, 0f), material: brick, parent: root.Transform);
        var b = Box("B", new Vector3(100f, 3f, 0f), new Vector3(2f), material: brick, parent: root.Transform);
        var c = Box("C", new Vector3(100f, 0f, 5f), material: stone, parent: root.Transform);

        var batches = StaticBatching.Combine(root);

        Assert.Equal(2, batches.Count);
        var brickBatch = batches.Single(r => r.SharedMaterial == brick);
        // A cube has 24 vertices, four for each face, and 12 triangles, so the two brick boxes
        // give 48 and 24.
        Assert.Equal(48, brickBatch.Mesh!.VertexCount);
        Assert.Equal(24, brickBatch.Mesh.TriangleCount);
        Assert.Same(root.Transform, brickBatch.Transform.Parent);
        Assert.All(new[] { a, b, c }, r => Assert.True(r.IsPartOfStaticBatch));
        // Merged vertices are the parts' world corners (root-local, placed back by the root).
        var corners = brickBatch.Mesh.Vertices.Select(v => brickBatch.Transform.TransformPoint(v)).ToArray();
        // A's corner is its centre plus half a unit on each axis. B is scaled by 2, so its corner
        // is (100, 3, 0) plus 1 on each axis.
        Assert.Contains(corners, p => Vector3.Distance(p, new Vector3(101.5f, 0.5f, 0.5f)) < 1e-4f);
        Assert.Contains(corners, p => Vector3.Distance(p, new Vector3(101f, 4f, 1f)) < 1e-4f);
        // The two boxes span x from 99 to 101.5, y from -0.5 to 4 and z from -1 to 1, which gives
        // this centre and the size below.
        AssertNear(new Vector3(100.25f, 1.75f, 0f), brickBatch.Bounds.Center);
        AssertNear(new Vector3(2.5f, 4.5f, 2f), brickBatch.Bounds.Size);
    }

    [Fact]
    public void Culling_draws_the_batches_instead_of_their_parts()
    {
        var root = new SceneObject("Street");
        for (var i = 0; i < 20; i++)
            Box($"Box{i}", new Vector3(i * 2f, 0f, 30f), parent: root.Transform);
        var camera = Camera(new Vector3(20f, 5f, 0f), new Vector3(20f, 0f, 30f));
        // The boxes share the default material and layer, so they form one batch, and the single
        // opaque entry below has to be that batch and none of its 20 parts.
        StaticBatching.Combine(root);
        var list = new RenderList();

        host.Runtime.GetSystem<RenderSystem>().Cull(camera, list);

        var drawn = Assert.Single(list.Opaque);
        Assert.Equal(StaticBatching.BatchObjectName, drawn.Renderer.Name);
    }

    [Fact]
    public void Cells_split_batches_by_place_and_layers_stay_apart()
    {
        var root = new SceneObject("City");
        Box("West", new Vector3(10f, 0f, 10f), parent: root.Transform);
        Box("WestToo", new Vector3(40f, 0f, 60f), parent: root.Transform);
        Box("East", new Vector3(150f, 0f, 10f), parent: root.Transform);
        Box("WestOnTheMap", new Vector3(20f, 0f, 20f), layer: TestLayers.MiniMap, parent: root.Transform);

        // With cells 100 wide, West and WestToo share a cell and merge into 48 vertices. East at x
        // = 150 falls in the next cell, and the map box shares West's cell but not its layer, so
        // each of those keeps its own 24.
        var batches = StaticBatching.Combine(root, cellSize: 100f);

        Assert.Equal(3, batches.Count);
        Assert.Equal([24, 24, 48], batches.Select(b => b.Mesh!.VertexCount).Order());
        Assert.Single(batches, b => b.SceneObject.Layer == TestLayers.MiniMap);
    }

    [Fact]
    public void Baking_colours_merges_materials_that_differ_only_in_colour()
    {
        var root = new SceneObject("Houses");
        var texture = Texture2D.Checker(4, 4, 1, Color.White, Color.Gray);
        Box("Red", Vector3.Zero, material: new Material { Color = Color.Red, MainTexture = texture }, parent: root.Transform);
        // The texture scale differs as well as the colour. It does not block the merge, because it
        // is multiplied into the UVs.
        Box("Blue", new Vector3(3f, 0f, 0f), material: new Material { Color = Color.Blue, MainTexture = texture, MainTextureScale = new Vector2(2f, 2f) }, parent: root.Transform);

        var batch = Assert.Single(StaticBatching.Combine(root, bakeColors: true));

        // The part colours now live in the vertices, so the shared material is white and does not
        // tint them again.
        Assert.Equal(Color.White, batch.SharedMaterial!.Color);
        Assert.Same(texture, batch.SharedMaterial.MainTexture);
        var colors = batch.Mesh!.Colors;
        Assert.Equal(Color.Red, colors[0]);
        // The red box fills vertices 0 to 23, so 24 is the first of the blue one, and UV 26 is the
        // cube's UV 2 at twice the scale.
        Assert.Equal(Color.Blue, colors[24]);
        Assert.Equal(PrimitiveMeshes.Get(PrimitiveType.Cube).Uv[2] * 2f, batch.Mesh.Uv[26]);
    }

    [Fact]
    public void Big_groups_split_below_the_vertex_limit()
    {
        var root = new SceneObject("Forest");
        var sphere = PrimitiveMeshes.Get(PrimitiveType.Sphere);
        // The division rounds down to the number of whole spheres that fit in one batch, and five
        // more force a second.
        var count = StaticBatching.MaxVerticesPerBatch / sphere.VertexCount + 5;
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject($"Tree{i}", root.Transform);
            obj.Transform.Position = new Vector3(i, 0f, 0f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = sphere;
        }

        var batches = StaticBatching.Combine(root);

        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh!.VertexCount <= StaticBatching.MaxVerticesPerBatch));
        // The total shows that the split neither drops nor repeats a sphere.
        Assert.Equal(count * sphere.VertexCount, batches.Sum(b => b.Mesh!.VertexCount));
    }

    [Fact]
    public void Transparent_hidden_and_skinned_renderers_are_left_to_draw_on_their_own()
    {
        var root = new SceneObject("Mixed");
        var glass = Box("Glass", Vector3.Zero, material: new Material("Transparent/Diffuse"), parent: root.Transform);
        var hidden = Box("Hidden", Vector3.One, parent: root.Transform);
        hidden.Enabled = false;
        var body = new SceneObject("Body", root.Transform).AddComponent<SkinnedMeshRenderer>();
        body.SharedMesh = PrimitiveMeshes.Get(PrimitiveType.Capsule);
        var wall = Box("Wall", new Vector3(5f, 0f, 0f), parent: root.Transform);

        var batches = StaticBatching.Combine(root);

        // The wall alone qualifies, and a single part still gets a batch of its own.
        Assert.Single(batches);
        Assert.True(wall.IsPartOfStaticBatch);
        Assert.False(glass.IsPartOfStaticBatch);
        Assert.False(hidden.IsPartOfStaticBatch);
        Assert.False(body.IsPartOfStaticBatch);
        Assert.True(batches[0].IsStaticBatch);
        // A second run finds nothing to do: the wall is already merged, the batch is not merged
        // again, and the other three are still left out.
        Assert.Empty(StaticBatching.Combine(root));
    }
}
