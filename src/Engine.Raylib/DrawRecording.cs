using System.Numerics;
using Engine.Raylib.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// One frame as the window drew it, for a benchmark to draw the same again with raylib alone:
/// every camera (the screen's and those drawing into textures) with its view, lights, fog, the
/// clear and sky behind it and each mesh with its surface, then the UI as the quads and glyphs it
/// drew. The GPU meshes and textures stay the drawer's and live as long as it does.
/// </summary>
public sealed class DrawRecording
{
    private readonly List<RecordedCamera> screens = new();
    private readonly List<RecordedCamera> pictures = new();
    private readonly List<UiStep> ui = new();
    private bool frameStarted;

    /// <summary>The recording the UI's painter and the font add to, while a frame is recorded.</summary>
    internal static DrawRecording? Current { get; set; }

    /// <summary>The cameras drawn onto the screen, in the order drawn.</summary>
    public IReadOnlyList<RecordedCamera> Screens => screens;

    /// <summary>The cameras drawn into textures at the end of the frame, each the last time it was drawn.</summary>
    public IReadOnlyList<RecordedCamera> Pictures => pictures;

    /// <summary>The UI's drawing, in order, over the screen cameras.</summary>
    public IReadOnlyList<UiStep> Ui => ui;

    /// <summary>Tells the rasteriser to start on what it was given, as the window does at the end of a frame.</summary>
    public static void Flush() => GlFlush.Run();

    // A new frame replaces the screen and the UI; a texture camera not due in it keeps its last drawing.
    internal void BeginFrame()
    {
        frameStarted = true;
        screens.Clear();
        ui.Clear();
    }

    internal RecordedCamera AddCamera(RenderTexture2D? target, int interval, (int X, int Y, int Width, int Height) viewport, Vector2 targetSize, Matrix4x4 projection, Matrix4x4 view, RaylibFrameLighting lighting, Action background)
    {
        if (!frameStarted)
            BeginFrame();
        var camera = new RecordedCamera(target, Math.Max(1, interval), viewport, targetSize, projection, view, RecordedLighting.From(lighting), background);
        if (target is { } texture)
        {
            pictures.RemoveAll(other => other.Target?.Id == texture.Id);
            pictures.Add(camera);
        }
        else
            screens.Add(camera);
        return camera;
    }

    internal void AddUi(UiStep step) => ui.Add(step);

    // A solid rectangle as raylib draws one: a quad over its default texture, corners counter-clockwise on screen.
    internal void AddRectangle(Rectangle rect, Color tint)
    {
        var corners = new[] { new Vector2(rect.X, rect.Y), new Vector2(rect.X, rect.Y + rect.Height), new Vector2(rect.X + rect.Width, rect.Y + rect.Height), new Vector2(rect.X + rect.Width, rect.Y) };
        ui.Add(new UiStep(UiStepKind.Quads, Rlgl.GetTextureIdDefault(), tint, corners, new Vector2[4]));
    }

    // The painter's triangles as it gave them to rlgl: each a quad whose last corner repeats, turned the same way.
    internal void AddQuads(uint textureId, Color tint, IReadOnlyList<Engine.UI.UiVertex> vertices)
    {
        var triangles = vertices.Count / 3;
        var corners = new Vector2[triangles * 4];
        var uvs = new Vector2[triangles * 4];
        for (var t = 0; t < triangles; t++)
        {
            var a = vertices[t * 3];
            var b = vertices[t * 3 + 1];
            var c = vertices[t * 3 + 2];
            var cross = (b.Position.X - a.Position.X) * (c.Position.Y - a.Position.Y) - (b.Position.Y - a.Position.Y) * (c.Position.X - a.Position.X);
            if (cross > 0f)
                (b, c) = (c, b);
            (corners[t * 4], corners[t * 4 + 1], corners[t * 4 + 2], corners[t * 4 + 3]) = (a.Position, b.Position, c.Position, c.Position);
            (uvs[t * 4], uvs[t * 4 + 1], uvs[t * 4 + 2], uvs[t * 4 + 3]) = (a.Uv, b.Uv, c.Uv, c.Uv);
        }
        ui.Add(new UiStep(UiStepKind.Quads, textureId, tint, corners, uvs));
    }

    // The drawer reuses its lighting for every camera; an immediate item drawn again needs its own camera's.
    internal static RaylibFrameLighting Copy(RaylibFrameLighting lighting)
    {
        var copy = new RaylibFrameLighting
        {
            Ambient = lighting.Ambient,
            SunDirection = lighting.SunDirection,
            SunColor = lighting.SunColor,
            ViewPosition = lighting.ViewPosition,
            FogMode = lighting.FogMode,
            FogColorEngine = lighting.FogColorEngine,
            FogColor = lighting.FogColor,
            FogParameters = lighting.FogParameters,
            FarFade = lighting.FarFade,
            PointCount = lighting.PointCount,
        };
        lighting.PointPositionRange.CopyTo(copy.PointPositionRange, 0);
        lighting.PointColor.CopyTo(copy.PointColor, 0);
        lighting.PointSpot.CopyTo(copy.PointSpot, 0);
        return copy;
    }
}

/// <summary>One camera's drawing: where, from where, in what light, and its meshes by pass.</summary>
public sealed class RecordedCamera
{
    internal RecordedCamera(RenderTexture2D? target, int interval, (int X, int Y, int Width, int Height) viewport, Vector2 targetSize, Matrix4x4 projection, Matrix4x4 view, RecordedLighting lighting, Action background)
    {
        Target = target;
        Interval = interval;
        Viewport = viewport;
        TargetSize = targetSize;
        Projection = projection;
        View = view;
        Lighting = lighting;
        Background = background;
    }

    /// <summary>The render texture drawn into, or null for the screen.</summary>
    public RenderTexture2D? Target { get; }

    /// <summary>Drawn every this many frames.</summary>
    public int Interval { get; }

    public (int X, int Y, int Width, int Height) Viewport { get; }

    public Vector2 TargetSize { get; }

    /// <summary>The projection and view matrices, as raylib takes them.</summary>
    public Matrix4x4 Projection { get; }

    public Matrix4x4 View { get; }

    public RecordedLighting Lighting { get; }

    /// <summary>Clears the viewport and draws the sky behind it as the drawer did (a few dozen quads at most).</summary>
    public Action Background { get; }

    /// <summary>Whether the camera drew with the depth test (not a picture of blended things alone).</summary>
    public bool UsesDepth { get; internal set; } = true;

    /// <summary>Readies the immediate-mode items' drawing for this camera's view and light; null when it has none.</summary>
    public Action? BeginImmediate { get; internal set; }

    /// <summary>Opaque meshes, one entry per instance.</summary>
    public List<MeshDraw> Opaque { get; } = new();

    /// <summary>Blended meshes and immediate-mode items (lines, trails, particles, sprites), back to front.</summary>
    public List<MeshDraw> Transparent { get; } = new();
}

/// <summary>The world shader's per-camera values.</summary>
public sealed record RecordedLighting(Vector3 Ambient, Vector3 SunDirection, Vector3 SunColor, Vector3 ViewPosition, int FogMode, Vector3 FogColor, Vector3 FogParameters,
    Vector2 FarFade, Vector4[] PointPositionRange, Vector3[] PointColor, Vector4[] PointSpot)
{
    public int PointCount => PointColor.Length;

    internal static RecordedLighting From(RaylibFrameLighting lighting) => new(lighting.Ambient, lighting.SunDirection, lighting.SunColor, lighting.ViewPosition, lighting.FogMode,
        lighting.FogColor, lighting.FogParameters, lighting.FarFade, lighting.PointPositionRange[..lighting.PointCount], lighting.PointColor[..lighting.PointCount], lighting.PointSpot[..lighting.PointCount]);
}

/// <summary>
/// One mesh drawn with its surface (texture, tint, texture transform, glow, lit, fogged, blend),
/// or an immediate-mode item drawn again by the drawer's own code from the item as it is now.
/// </summary>
public readonly record struct MeshDraw(Mesh Mesh, Texture2D Texture, Color Tint, Vector4 UvTransform, Vector3 Emission, bool Lit, bool Fog, bool Additive, bool Mirrored, Matrix4x4 Transform, Action? Immediate = null);

/// <summary>What a UI step does.</summary>
public enum UiStepKind
{
    /// <summary>Quads in one colour over a texture (the painter's triangles, each a quad).</summary>
    Quads,

    /// <summary>A rectangle of a texture into a screen rectangle (a glyph).</summary>
    Glyph,

    /// <summary>A scissor clip to the target rectangle, or none when its width is below zero.</summary>
    Clip,

    /// <summary>A transform for what follows, or none.</summary>
    Transform,
}

/// <summary>
/// One piece of the UI's drawing: quads (four corners each with texture coordinates), a glyph, a
/// clip or a transform.
/// </summary>
public readonly record struct UiStep(UiStepKind Kind, uint TextureId, Color Tint, Vector2[]? Corners = null, Vector2[]? Uvs = null, Texture2D Atlas = default,
    Rectangle Source = default, Rectangle Target = default, Matrix4x4? Matrix = null);
