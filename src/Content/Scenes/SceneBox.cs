using System.Numerics;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Tools;

namespace Content.Scenes;

/// <summary>
/// Makes the lit coloured boxes the benchmark, menu and level scenes are built from, and the benchmark
/// scene's camera and sun.
/// </summary>
public static class SceneBox
{
    /// <summary>Where the benchmark scene's camera stands and what it looks at.</summary>
    public static readonly Vector3 CameraPosition = new(-14f, 72f, -78f);

    public static readonly Vector3 CameraTarget = new(0f, 0f, 4f);

    /// <summary>
    /// A root object in the scene being built: a unit cube scaled to a size, centred at a
    /// position and turned by a yaw in degrees, drawn lit in the colour.
    /// </summary>
    public static SceneObject Create(string name, Vector3 centre, Vector3 size, Color color, float yawDegrees = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetLocalPositionAndRotation(centre, Rotations.Euler(0f, yawDegrees, 0f));
        obj.Transform.LocalScale = size;
        obj.AddComponent<DebugBoxColor>().Color = color;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = new Material { Name = name, Color = color };
        return obj;
    }

    /// <summary>A box standing on the ground (y = 0) with its base centred at x, z.</summary>
    public static SceneObject Standing(string name, float x, float z, Vector3 size, Color color, float yawDegrees = 0f) =>
        Create(name, new Vector3(x, size.Y / 2f, z), size, color, yawDegrees);

    /// <summary>The main camera looking down on the scene from its fixed point, and a sun.</summary>
    public static void AddCameraAndSun(float fieldOfView = 50f)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClipPlane = 500f;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<DebugBoxColor>().Color = Color.Clear;

        var sunObject = new SceneObject("Directional Light");
        sunObject.Transform.Rotation = Rotations.LookRotation(-Vector3.Normalize(new Vector3(-0.4f, 1f, -0.7f)));
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.9f;
        sun.Color = new Color(1f, 0.97f, 0.9f);
        sunObject.AddComponent<DebugBoxColor>().Color = Color.Clear;
    }
}
