using Engine.Hosting;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Lighting and fog of the scene, shared by every camera: ambient light, distance fog and the sky.
/// Values reset with each engine host.
/// </summary>
public static class RenderSettings
{
    private sealed class State
    {
        public Color AmbientLight = new(0.4f, 0.42f, 0.46f);
        public bool Fog;
        public FogMode FogMode = FogMode.Linear;
        public Color FogColor = new(0.62f, 0.7f, 0.78f);
        public float FogStartDistance;
        public float FogEndDistance = 300f;
        public float FogDensity = 0.01f;
        public Material? Skybox;
        public Light? Sun;
    }

    // Each host starts from these values; changes need a running engine.
    private static readonly RuntimeLocal<State> state = new(static () => new State());

    private static State Read => state.Value;

    private static State Changing
    {
        get
        {
            Runtime.Require();
            return state.Value;
        }
    }

    /// <summary>Light reaching every surface from all sides.</summary>
    public static Color AmbientLight { get => Read.AmbientLight; set => Changing.AmbientLight = value; }

    /// <summary>Whether distance fog is drawn.</summary>
    public static bool Fog { get => Read.Fog; set => Changing.Fog = value; }

    public static FogMode FogMode { get => Read.FogMode; set => Changing.FogMode = value; }

    public static Color FogColor { get => Read.FogColor; set => Changing.FogColor = value; }

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public static float FogStartDistance { get => Read.FogStartDistance; set => Changing.FogStartDistance = value; }

    /// <summary>Distance from the camera where linear fog hides everything.</summary>
    public static float FogEndDistance { get => Read.FogEndDistance; set => Changing.FogEndDistance = value; }

    /// <summary>Density of exponential fog.</summary>
    public static float FogDensity { get => Read.FogDensity; set => Changing.FogDensity = value; }

    /// <summary>
    /// The sky behind cameras that clear to it: a gradient from "_GroundColor" below the horizon
    /// through "_HorizonColor" to "_SkyColor" overhead. Null draws a default blue sky.
    /// </summary>
    public static Material? Skybox { get => Read.Skybox; set => Changing.Skybox = value; }

    /// <summary>The sun; when null the renderer takes the brightest enabled directional light.</summary>
    public static Light? Sun { get => Read.Sun; set => Changing.Sun = value; }

    /// <summary>The fog amount (0 clear .. 1 fog colour) at a distance from the camera, as the renderer draws it.</summary>
    public static float FogFactor(float distance)
    {
        var settings = Read;
        if (!settings.Fog)
            return 0f;
        if (settings.FogMode == FogMode.Exponential)
            return 1f - MathF.Exp(-MathF.Max(0f, settings.FogDensity) * MathF.Max(0f, distance));
        var span = settings.FogEndDistance - settings.FogStartDistance;
        if (span <= 0f)
            return distance >= settings.FogEndDistance ? 1f : 0f;
        return Maths.Clamp01((distance - settings.FogStartDistance) / span);
    }
}
