using Engine.Hosting;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Lighting and fog of the scene, shared by every camera: ambient light, distance fog and the sky.
/// Values reset with each engine host.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        StaticState.Reset += Reset;
        Reset();
    }

    /// <summary>Light reaching every surface from all sides.</summary>
    public static Color AmbientLight { get; set; }

    /// <summary>Whether distance fog is drawn.</summary>
    public static bool Fog { get; set; }

    public static FogMode FogMode { get; set; }

    public static Color FogColor { get; set; }

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public static float FogStartDistance { get; set; }

    /// <summary>Distance from the camera where linear fog hides everything.</summary>
    public static float FogEndDistance { get; set; }

    /// <summary>Density of exponential fog.</summary>
    public static float FogDensity { get; set; }

    /// <summary>
    /// The sky behind cameras that clear to it: a gradient from "_GroundColor" below the horizon
    /// through "_HorizonColor" to "_SkyColor" overhead. Null draws a default blue sky.
    /// </summary>
    public static Material? Skybox { get; set; }

    /// <summary>The sun; when null the renderer takes the brightest enabled directional light.</summary>
    public static Light? Sun { get; set; }

    /// <summary>The fog amount (0 clear .. 1 fog colour) at a distance from the camera, as the renderer draws it.</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog)
            return 0f;
        if (FogMode == FogMode.Exponential)
            return 1f - MathF.Exp(-MathF.Max(0f, FogDensity) * MathF.Max(0f, distance));
        var span = FogEndDistance - FogStartDistance;
        if (span <= 0f)
            return distance >= FogEndDistance ? 1f : 0f;
        return Maths.Clamp01((distance - FogStartDistance) / span);
    }

    private static void Reset()
    {
        AmbientLight = new Color(0.4f, 0.42f, 0.46f);
        Fog = false;
        FogMode = FogMode.Linear;
        FogColor = new Color(0.62f, 0.7f, 0.78f);
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        FogDensity = 0.01f;
        Skybox = null;
        Sun = null;
    }
}
