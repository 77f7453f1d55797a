using System.Numerics;
using Content.Cameras;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Cameras;

namespace Content.City;

/// <summary>The sun, ambient light and fog of the city, and the main camera with the free camera on it.</summary>
internal static class CityEnvironment
{
    // A bright haze, the sky's horizon colour.
    public static readonly Color FogColor = new(0.78f, 0.82f, 0.86f);

    /// <summary>Where the camera starts: above the harbour's west end, looking over the city to the north-east.</summary>
    public static readonly Vector3 CameraStart = new(-270f, 190f, -500f);

    public static readonly Vector3 CameraTarget = new(-30f, 0f, -60f);

    public const float FarClip = 1000f;

    public static void Create()
    {
        Art.LightShadows.UseTextures();
        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = Rotations.Euler(52f, -38f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.85f;
        RenderSettings.Sun = light;
        // The shader lifts it from above and dims it from below: sky light and a ground bounce.
        RenderSettings.AmbientLight = new Color(0.5f, 0.53f, 0.58f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStartDistance = 200f;
        RenderSettings.FogEndDistance = 950f;

        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        cameraObject.Transform.Position = CameraStart;
        cameraObject.Transform.LookAt(CameraTarget);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = FarClip;
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.BackgroundColor = FogColor;
        cameraObject.AddComponent<FreeCamera>();
    }
}
