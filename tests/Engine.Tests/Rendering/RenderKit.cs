/*
 * Builds cameras and cube renderers in one call for the rendering tests, and compares vectors and
 * numbers within a tolerance. The objects join the current scene, so a test host has to exist
 * first.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Cameras and renderers placed for rendering tests.</summary>
internal static class RenderKit
{
    public static Camera Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 60f, string tag = Tags.MainCamera)
    {
        var obj = new SceneObject("Camera") { Tag = tag };
        obj.Transform.Position = position;
        // A target equal to the position gives no direction to look in, so the rotation is then
        // left as it is.
        if (lookAt != position)
            obj.Transform.LookAt(lookAt);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>
    /// The position is in world space even under a parent, while the size is a local scale that a
    /// scaled parent would multiply.
    /// </summary>
    public static MeshRenderer Box(string name, Vector3 position, Vector3? size = null, Material? material = null, int layer = Layers.Default, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = size ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = material ?? Material.Default;
        return renderer;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // Measures the straight distance between the points, not each axis. A NaN fails, since its
        // comparison is false.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(float expected, float actual, float tolerance = 1e-3f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static Color Shade(float value) => new(value, value, value);
}
