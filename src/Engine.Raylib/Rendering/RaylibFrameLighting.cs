using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The lights and fog of one camera's frame, in raylib's frame, as the world shader takes them. A
/// perspective camera that takes fog also fades the last stretch before its far clip into the
/// fog colour (without fog, the sky's horizon or the clear colour), so distant things melt away
/// rather than pop.
/// </summary>
internal sealed class RaylibFrameLighting
{
    /// <summary>Shares of the far clip where the fade into the fog colour starts and is whole.</summary>
    public const float FarFadeStart = 0.7f;
    public const float FarFadeEnd = 0.95f;

    // Out of reach of any eye: no fade.
    private static readonly Vector2 noFade = new(1e9f, 2e9f);

    public Vector3 Ambient;
    public Vector3 SunDirection = new(0f, -1f, 0f);
    public Vector3 SunColor;
    public Vector3 ViewPosition;
    public int FogMode;
    public Color FogColorEngine;
    public Vector3 FogColor;
    public Vector3 FogParameters;
    public Vector2 FarFade = noFade;
    public int PointCount;
    public readonly Vector4[] PointPositionRange = new Vector4[RaylibShaderSource.MaxPointLights];
    public readonly Vector3[] PointColor = new Vector3[RaylibShaderSource.MaxPointLights];
    public readonly Vector4[] PointSpot = new Vector4[RaylibShaderSource.MaxPointLights];

    /// <summary>Fills from the render settings and the camera's culled lights; a camera that takes no fog gets none.</summary>
    public void Fill(Camera camera, RenderList list)
    {
        var eyeEngine = camera.Transform.Position;
        var ambientLight = RenderSettings.AmbientLight;
        Ambient = new Vector3(ambientLight.R, ambientLight.G, ambientLight.B);
        if (list.Sun is Light sun)
        {
            SunDirection = Vector3.Normalize(RaylibCoordinates.ToRaylib(sun.Transform.Forward));
            SunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        }
        else
        {
            SunDirection = new Vector3(0f, -1f, 0f);
            SunColor = Vector3.Zero;
        }
        ViewPosition = RaylibCoordinates.ToRaylib(eyeEngine);
        var fogged = RenderSettings.Fog && camera.UsesFog;
        var fades = camera.UsesFog && !camera.Orthographic;
        FogMode = fogged ? (RenderSettings.FogMode == Engine.Rendering.FogMode.Linear ? 1 : 2) : fades ? 3 : 0;
        FogColorEngine = fogged ? RenderSettings.FogColor
            : camera.ClearFlags == CameraClearFlags.Skybox ? SkyPanorama.Pick(RenderSettings.Skybox, SkyPanorama.HorizonColorProperty, SkyPanorama.DefaultHorizon)
            : camera.BackgroundColor;
        FarFade = fades ? new Vector2(camera.FarClipPlane * FarFadeStart, camera.FarClipPlane * FarFadeEnd) : noFade;
        FogColor = new Vector3(FogColorEngine.R, FogColorEngine.G, FogColorEngine.B);
        FogParameters = new Vector3(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.FogDensity);
        PointCount = Math.Min(list.PointLights.Count, RaylibShaderSource.MaxPointLights);
        for (var i = 0; i < PointCount; i++)
        {
            var light = list.PointLights[i];
            PointPositionRange[i] = new Vector4(RaylibCoordinates.ToRaylib(light.Transform.Position), MathF.Max(0.001f, light.Range));
            PointColor[i] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            PointSpot[i] = light.Type == LightType.Spot
                ? new Vector4(Vector3.Normalize(RaylibCoordinates.ToRaylib(light.Transform.Forward)), MathF.Cos(light.SpotAngle * Maths.Deg2Rad * 0.5f))
                : new Vector4(0f, 0f, 0f, -2f);
        }
    }

    /// <summary>The fog share at a distance, for things drawn without the shader (lines, particles, sprites).</summary>
    public float FogAt(float distance) => FogMode == 0 ? 0f
        : MathF.Max(FogMode == 3 ? 0f : RenderSettings.FogFactor(distance), Maths.Clamp01((distance - FarFade.X) / (FarFade.Y - FarFade.X)));
}
