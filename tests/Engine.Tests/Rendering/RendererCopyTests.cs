/*
 * Checks that copying a template carries over the settings of its renderers, light, line and
 * camera, and that the render system lists just the live objects. Templates stay out of that
 * system, instantiated copies join it, and destroyed objects leave it.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class RendererCopyTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_copy_of_a_template_draws_the_same_mesh_and_materials_and_keeps_its_settings()
    {
        var template = SceneObject.CreateTemplate("Lamp post");
        var mesh = PrimitiveMeshes.Get(PrimitiveType.Cylinder);
        var paint = new Material { Color = Color.Blue };
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // The empty second slot has to survive the copy, which the length check of 2 below
        // confirms.
        renderer.SharedMaterials = [paint, null];
        var light = template.AddComponent<Light>();
        light.Range = 7f;
        light.Color = Color.Yellow;
        var line = template.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitY]);
        // The camera sits on a child of the template, so the copy must take in the hierarchy, and
        // it is later looked up among the children.
        var cameraObject = SceneObject.CreateTemplate("Eye", template.Transform);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 42f;
        camera.CullingMask = LayerMask.FromLayer(TestLayers.MiniMap);
        camera.Rect = new Rect(0f, 0f, 0.5f, 0.5f);

        var copy = SceneObject.Instantiate(template);

        var copiedRenderer = copy.GetComponent<MeshRenderer>()!;
        Assert.Same(mesh, copiedRenderer.Mesh);
        Assert.Same(paint, copiedRenderer.SharedMaterial);
        Assert.Equal(2, copiedRenderer.SharedMaterials.Length);
        Assert.Equal(7f, copy.GetComponent<Light>()!.Range);
        Assert.Equal(Color.Yellow, copy.GetComponent<Light>()!.Color);
        var copiedLine = copy.GetComponent<LineRenderer>()!;
        // Moves a point of the copy and then reads the template's line, which must be unchanged:
        // positions belong to each line, whereas the mesh and material above are shared by
        // reference.
        copiedLine.SetPosition(1, Vector3.UnitX);
        Assert.Equal(Vector3.UnitY, line.GetPosition(1));
        var copiedCamera = copy.GetComponentInChildren<Camera>()!;
        Assert.True(copiedCamera.Orthographic);
        Assert.Equal(42f, copiedCamera.OrthographicSize);
        Assert.Equal(LayerMask.FromLayer(TestLayers.MiniMap), copiedCamera.CullingMask);
        Assert.Equal(new Rect(0f, 0f, 0.5f, 0.5f), copiedCamera.Rect);
        Assert.Contains(copiedRenderer, host.Runtime.GetSystem<RenderSystem>().Renderers);
        Assert.DoesNotContain(renderer, host.Runtime.GetSystem<RenderSystem>().Renderers);
    }

    [Fact]
    public void Destroyed_renderers_and_cameras_leave_the_render_system()
    {
        var obj = new SceneObject("Thing");
        var renderer = obj.AddComponent<MeshRenderer>();
        var camera = obj.AddComponent<Camera>();
        var system = host.Runtime.GetSystem<RenderSystem>();
        // The renderer is listed as soon as it is added, with no frame in between.
        Assert.Contains(renderer, system.Renderers);

        SceneObject.Destroy(obj);
        // Destroyed objects are looked for after a frame has run, so the removal need not be
        // immediate.
        host.Frames(1);

        Assert.DoesNotContain(renderer, system.Renderers);
        Assert.DoesNotContain(camera, system.Cameras);
    }
}
