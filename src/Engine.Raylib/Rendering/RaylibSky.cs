using System.Numerics;
using Engine.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The sky behind cameras that clear to it, drawn in 2D across the viewport: above the horizon a
/// grid of quads whose corners carry the panorama coordinates of their view directions
/// (<see cref="SkyPanorama"/>), so the clouds sit where the camera looks and turn with the sky's
/// rotation; below it a short blend into the ground colour the viewport was cleared to. A sky
/// without clouds is the plain gradient. With fog on, horizon and ground take the fog colour so
/// fogged distance meets the sky without a seam. Over the panorama the scene's sun adds a warm
/// haze above the horizon and its halo (<see cref="RaylibSkyShader"/>).
/// </summary>
internal sealed class RaylibSky : IDisposable
{
    // Enough cells that the straight edges between corners do not show the curve of the sky.
    private const int Columns = 12;
    private const int Rows = 8;

    /// <summary>Corners of the panorama's grid of quads.</summary>
    internal const int GridCorners = (Columns + 1) * (Rows + 1);

    private readonly RaylibTextureCache textures;
    private readonly SkyLayout scratch = new();
    private RaylibSkyShader? shader;

    public RaylibSky(RaylibTextureCache textures)
    {
        this.textures = textures;
    }

    /// <summary>
    /// The colour below the horizon band. The viewport is cleared to it first, so the sky leaves
    /// the ground (often half the screen) to the clear: a drawn rectangle costs a software
    /// rasteriser far more than a clear.
    /// </summary>
    /// <remarks>
    /// What shows there is the haze beyond the far clip, where the world's far fade leads (the fog
    /// colour, or without fog the sky's horizon), so it is mostly that colour.
    /// </remarks>
    public static EngineColor GroundColor(Camera camera)
    {
        var skybox = RenderSettings.Skybox;
        var ground = SkyPanorama.Pick(skybox, SkyPanorama.GroundColorProperty, SkyPanorama.DefaultGround);
        if (!camera.UsesFog)
            return ground;
        var haze = RenderSettings.Fog ? RenderSettings.FogColor : SkyPanorama.Pick(skybox, SkyPanorama.HorizonColorProperty, SkyPanorama.DefaultHorizon);
        return EngineColor.Lerp(ground, haze, 0.9f);
    }

    /// <summary>Draws the sky and the horizon band over a viewport already cleared to <see cref="GroundColor"/>.</summary>
    /// <param name="camera">The camera drawn.</param>
    /// <param name="topLeft">Pixel rectangle of the viewport, from the target's top-left corner.</param>
    public void Draw(Camera camera, Rect topLeft)
    {
        Lay(camera, topLeft, scratch);
        Draw(scratch);
    }

    /// <summary>Works out where the sky, its clouds and the horizon band fall in the viewport, with no call to the GPU.</summary>
    /// <param name="camera">The camera drawn.</param>
    /// <param name="topLeft">Pixel rectangle of the viewport, from the target's top-left corner.</param>
    /// <param name="into">Where the layout goes.</param>
    public static void Lay(Camera camera, Rect topLeft, SkyLayout into)
    {
        var skybox = RenderSettings.Skybox;
        var sky = SkyPanorama.Pick(skybox, SkyPanorama.SkyColorProperty, SkyPanorama.DefaultSky);
        var horizon = SkyPanorama.Pick(skybox, SkyPanorama.HorizonColorProperty, SkyPanorama.DefaultHorizon);
        var ground = GroundColor(camera);
        if (RenderSettings.Fog && camera.UsesFog)
            horizon = RenderSettings.FogColor;
        var y = (int)topLeft.Y;
        var height = (int)MathF.Ceiling(topLeft.Height);
        into.Camera = camera;
        into.TopLeft = topLeft;
        into.X = (int)topLeft.X;
        into.Y = y;
        into.Width = (int)MathF.Ceiling(topLeft.Width);
        into.Height = height;
        into.Line = y + (int)(Math.Clamp(HorizonShare(camera), -4f, 4f) * height);
        into.Band = Math.Max(2, height / 12);
        into.SkyBottom = Math.Max(y, Math.Min(into.Line, y + height));
        into.Sky = sky;
        into.Horizon = horizon;
        into.Ground = ground;
        into.Clouds = into.SkyBottom > y ? skybox?.GetTexture(SkyPanorama.CloudsProperty) : null;
        if (into.Clouds != null)
            LayPanorama(camera, topLeft, into, skybox!.GetFloat(SkyPanorama.RotationProperty));
    }

    /// <summary>Draws a laid-out sky over a viewport already cleared to <see cref="GroundColor"/>.</summary>
    public void Draw(SkyLayout layout)
    {
        var (x, y, width, height, line) = (layout.X, layout.Y, layout.Width, layout.Height, layout.Line);
        if (layout.SkyBottom > y)
        {
            if (layout.Clouds != null)
                DrawPanorama(layout);
            else
                DrawGradient(x, y, width, layout.SkyBottom, line, height, layout.Sky, layout.Horizon);
        }
        // A short blend below the horizon, then ground.
        var bandEnd = Math.Clamp(line + layout.Band, y, y + height);
        var bandStart = Math.Clamp(line, y, y + height);
        if (bandEnd > bandStart)
            Raylib_cs.Raylib.DrawRectangleGradientV(x, bandStart, width, bandEnd - bandStart, RaylibColors.ToRaylib(layout.Horizon), RaylibColors.ToRaylib(layout.Ground));
    }

    public void Dispose() => shader?.Dispose();

    // Where the horizon crosses the viewport, as a share of its height from the top.
    private static float HorizonShare(Camera camera)
    {
        var transform = camera.Transform;
        var flat = transform.Forward.Flat();
        if (flat.LengthSquared() < 1e-6f)
            flat = transform.Up.Flat() * MathF.Sign(-transform.Forward.Y);
        if (flat.LengthSquared() < 1e-6f)
            flat = Vector3.UnitZ;
        var far = camera.FarClipPlane * 0.5f;
        var horizonPoint = camera.WorldToViewportPoint(transform.Position + Vector3.Normalize(flat) * far);
        // Looking down past the horizon puts it above the top; looking up, below the bottom.
        return horizonPoint.Z > 0f ? 1f - horizonPoint.Y : (transform.Forward.Y < 0f ? -1f : 2f);
    }

    private static void LayPanorama(Camera camera, Rect topLeft, SkyLayout into, float rotation)
    {
        var top = topLeft.Y;
        var bottom = (float)into.SkyBottom;
        var uv = into.Uv;
        var at = into.At;
        for (var row = 0; row <= Rows; row++)
        {
            var py = top + (bottom - top) * row / Rows;
            for (var column = 0; column <= Columns; column++)
            {
                var px = topLeft.X + topLeft.Width * column / Columns;
                var viewport = new Vector3((px - topLeft.X) / topLeft.Width, 1f - (py - topLeft.Y) / topLeft.Height, 0f);
                var index = row * (Columns + 1) + column;
                uv[index] = SkyPanorama.Coordinates(camera.ViewportPointToRay(viewport).Direction, rotation);
                at[index] = new Vector2(px, py);
            }
        }
        into.Glow = Vector3.Zero;
        into.Sun = new Vector2(0f, -4f);
        if (RenderSettings.Sun is { } light && light.IsActiveAndEnabled)
        {
            // The haze takes the sun's light, warmed.
            into.Glow = new Vector3(light.Color.R, light.Color.G * 0.94f, light.Color.B * 0.82f) * MathF.Min(1f, light.Intensity);
            into.Sun = SkyPanorama.Coordinates(-light.Transform.Forward, rotation);
        }
    }

    private void DrawPanorama(SkyLayout layout)
    {
        shader ??= new RaylibSkyShader();
        var uv = layout.Uv;
        var at = layout.At;
        var clouds = layout.Clouds!;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginShaderMode(shader.Shader);
        var (sky, horizon) = (layout.Sky, layout.Horizon);
        shader.SetColors(new Vector3(sky.R, sky.G, sky.B), new Vector3(horizon.R, horizon.G, horizon.B), layout.Glow, layout.Sun, clouds.Height);
        Rlgl.SetTexture(textures.Get(clouds).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var a = row * (Columns + 1) + column;
                var first = uv[a].X;
                // Corners counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
                Corner(at[a], uv[a], first);
                Corner(at[a + Columns + 1], uv[a + Columns + 1], first);
                Corner(at[a + Columns + 2], uv[a + Columns + 2], first);
                Corner(at[a + 1], uv[a + 1], first);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndShaderMode();
    }

    // A cell across the panorama's seam takes its corners' u on the same side as its first corner.
    private static void Corner(Vector2 position, Vector2 uv, float first)
    {
        var u = uv.X + MathF.Round(first - uv.X);
        Rlgl.TexCoord2f(u, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }

    private static void DrawGradient(int x, int y, int width, int skyBottom, int line, int height, EngineColor sky, EngineColor horizon)
    {
        var topShare = Maths.Clamp01((float)(line - y) / height);
        var topColor = EngineColor.Lerp(horizon, sky, MathF.Min(1f, 0.35f + topShare));
        Raylib_cs.Raylib.DrawRectangleGradientV(x, y, width, skyBottom - y, RaylibColors.ToRaylib(topColor), RaylibColors.ToRaylib(horizon));
    }
}
