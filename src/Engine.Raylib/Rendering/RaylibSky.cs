using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using EngineColor = Engine.Numerics.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The sky behind cameras that clear to it: a vertical gradient from the sky colour overhead to
/// the horizon and the ground colour below it, drawn in 2D across the viewport with the horizon
/// where the camera sees it. With fog on, horizon and ground take the fog colour so fogged
/// distance meets the sky without a seam.
/// </summary>
internal static class RaylibSky
{
    public static readonly EngineColor DefaultSky = new(0.36f, 0.56f, 0.86f);
    public static readonly EngineColor DefaultHorizon = new(0.78f, 0.85f, 0.92f);
    public static readonly EngineColor DefaultGround = new(0.42f, 0.43f, 0.4f);

    /// <param name="camera">The camera drawn.</param>
    /// <param name="topLeft">Pixel rectangle of the viewport, from the target's top-left corner.</param>
    /// <summary>
    /// The colour below the horizon band. The viewport is cleared to it first, so the sky leaves
    /// the ground (often half the screen) to the clear: a drawn rectangle costs a software
    /// rasteriser far more than a clear.
    /// </summary>
    public static EngineColor GroundColor(Camera camera)
    {
        var ground = Pick(RenderSettings.Skybox, "_GroundColor", DefaultGround);
        return RenderSettings.Fog && camera.UsesFog ? Color.Lerp(ground, RenderSettings.FogColor, 0.85f) : ground;
    }

    /// <summary>Draws the sky and the horizon band over a viewport already cleared to <see cref="GroundColor"/>.</summary>
    public static void Draw(Camera camera, Rect topLeft)
    {
        var skybox = RenderSettings.Skybox;
        var sky = Pick(skybox, "_SkyColor", DefaultSky);
        var horizon = Pick(skybox, "_HorizonColor", DefaultHorizon);
        var ground = GroundColor(camera);
        if (RenderSettings.Fog && camera.UsesFog)
            horizon = RenderSettings.FogColor;
        var transform = camera.Transform;
        var flat = transform.Forward.Flat();
        if (flat.LengthSquared() < 1e-6f)
            flat = transform.Up.Flat() * MathF.Sign(-transform.Forward.Y);
        if (flat.LengthSquared() < 1e-6f)
            flat = Vector3.UnitZ;
        var far = camera.FarClipPlane * 0.5f;
        var horizonPoint = camera.WorldToViewportPoint(transform.Position + Vector3.Normalize(flat) * far);
        // Looking down past the horizon puts it above the top; looking up, below the bottom.
        var horizonY = horizonPoint.Z > 0f ? 1f - horizonPoint.Y : (transform.Forward.Y < 0f ? -1f : 2f);
        var x = (int)topLeft.X;
        var y = (int)topLeft.Y;
        var width = (int)MathF.Ceiling(topLeft.Width);
        var height = (int)MathF.Ceiling(topLeft.Height);
        var line = y + (int)(Math.Clamp(horizonY, -4f, 4f) * height);
        var band = Math.Max(2, height / 12);
        // Sky above the horizon, fading into the horizon colour.
        var skyTop = Math.Max(y, Math.Min(line, y + height));
        if (skyTop > y)
        {
            var topShare = Maths.Clamp01((float)(line - y) / height);
            var topColor = Color.Lerp(horizon, sky, MathF.Min(1f, 0.35f + topShare));
            Raylib_cs.Raylib.DrawRectangleGradientV(x, y, width, skyTop - y, RaylibColors.ToRaylib(topColor), RaylibColors.ToRaylib(horizon));
        }
        // A short blend below the horizon, then ground.
        var bandEnd = Math.Clamp(line + band, y, y + height);
        var bandStart = Math.Clamp(line, y, y + height);
        if (bandEnd > bandStart)
            Raylib_cs.Raylib.DrawRectangleGradientV(x, bandStart, width, bandEnd - bandStart, RaylibColors.ToRaylib(horizon), RaylibColors.ToRaylib(ground));
    }

    private static EngineColor Pick(Material? material, string property, EngineColor fallback) =>
        material != null && material.HasProperty(property) ? material.GetColor(property) : fallback;
}
