using System.Numerics;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a sky material of "Skybox/Procedural" maps view directions to colours: a gradient from
/// "_HorizonColor" at the horizon to "_SkyColor" overhead, overlaid by the clouds of
/// "_CloudTex" (colour and coverage in alpha), a panorama whose u runs once around the horizon
/// and whose v climbs from the horizon (0) to the zenith (1). "_Rotation" (degrees) turns the
/// panorama about the up axis. Below the horizon the sky is "_GroundColor". The renderer draws
/// by the same mapping, so a headless run can tell what a camera would see.
/// </summary>
public static class SkyPanorama
{
    public const string SkyColorProperty = "_SkyColor";
    public const string HorizonColorProperty = "_HorizonColor";
    public const string GroundColorProperty = "_GroundColor";
    public const string CloudsProperty = "_CloudTex";
    public const string RotationProperty = "_Rotation";

    public static readonly Color DefaultSky = new(0.36f, 0.56f, 0.86f);
    public static readonly Color DefaultHorizon = new(0.78f, 0.85f, 0.92f);
    public static readonly Color DefaultGround = new(0.42f, 0.43f, 0.4f);

    /// <summary>
    /// The panorama coordinates of a direction under a rotation: u in [0, 1) around the horizon,
    /// v the elevation over 90° (negative below the horizon).
    /// </summary>
    public static Vector2 Coordinates(Vector3 direction, float rotationDegrees)
    {
        var length = direction.Length();
        if (!(length > 1e-6f))
            return Vector2.Zero;
        var d = direction / length;
        var azimuth = MathF.Atan2(d.X, d.Z) * Maths.Rad2Deg;
        var elevation = MathF.Asin(Maths.Clamp(d.Y, -1f, 1f)) * Maths.Rad2Deg;
        return new Vector2(Maths.Repeat((azimuth - rotationDegrees) / 360f, 1f), elevation / 90f);
    }

    /// <summary>The share of the sky colour (against the horizon colour) at a panorama height.</summary>
    public static float GradientShare(float v)
    {
        var k = 1f - Maths.Clamp01(v);
        return 1f - k * k * k;
    }

    /// <summary>The colour the sky material shows in a world direction.</summary>
    public static Color Sample(Material sky, Vector3 direction)
    {
        ArgumentNullException.ThrowIfNull(sky);
        var uv = Coordinates(direction, sky.GetFloat(RotationProperty));
        if (uv.Y < 0f)
            return Pick(sky, GroundColorProperty, DefaultGround);
        var horizon = Pick(sky, HorizonColorProperty, DefaultHorizon);
        var baseColor = Color.Lerp(horizon, Pick(sky, SkyColorProperty, DefaultSky), GradientShare(uv.Y));
        if (sky.GetTexture(CloudsProperty) is not Texture2D clouds)
            return baseColor;
        var cloud = Bilinear(clouds, uv);
        return Color.Lerp(baseColor, cloud with { A = 1f }, cloud.A);
    }

    /// <summary>The material's colour property, or the fallback when it has none.</summary>
    public static Color Pick(Material? material, string property, Color fallback) =>
        material != null && material.HasProperty(property) ? material.GetColor(property) : fallback;

    // Wraps around the horizon and clamps at the horizon and the zenith, as the renderer samples.
    private static Color Bilinear(Texture2D texture, Vector2 uv)
    {
        var x = uv.X * texture.Width - 0.5f;
        var y = Maths.Clamp(uv.Y * texture.Height - 0.5f, 0f, texture.Height - 1f);
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var y1 = Math.Min(y0 + 1, texture.Height - 1);
        int Wrap(int column) => ((column % texture.Width) + texture.Width) % texture.Width;
        var bottom = Color.Lerp(texture.GetPixel(Wrap(x0), y0), texture.GetPixel(Wrap(x0 + 1), y0), fx);
        var top = Color.Lerp(texture.GetPixel(Wrap(x0), y1), texture.GetPixel(Wrap(x0 + 1), y1), fx);
        return Color.Lerp(bottom, top, fy);
    }
}
