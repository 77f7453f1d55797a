using System.Numerics;
using Engine.Hosting;
using EngineColor = Engine.Numerics.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws one window frame at the runtime's render point: clears, draws the scene's boxes, the
/// overlay text lines in the top-left corner, writes a requested screenshot, and presents. raylib
/// gathers the next input events while presenting.
/// </summary>
public sealed class RaylibFrameRenderer : IDisposable
{
    /// <summary>Pixel height of the overlay's text; bake its font at this size for crisp glyphs.</summary>
    public const int OverlayTextSize = 28;

    private static readonly Vector2 overlayOrigin = new(14f, 10f);
    private static readonly EngineColor clearColor = new(0.55f, 0.7f, 0.85f);
    private static readonly EngineColor overlayShadow = new(0f, 0f, 0f, 0.6f);

    private readonly RaylibWindow window;
    private readonly RaylibSceneDrawer drawer;
    private readonly RaylibFont font;
    private Runtime? attached;
    private string? pendingCapture;

    public RaylibFrameRenderer(RaylibWindow window, RaylibSceneDrawer drawer, RaylibFont font)
    {
        this.window = window;
        this.drawer = drawer;
        this.font = font;
    }

    /// <summary>The text lines of the overlay, asked for once per frame; none when null.</summary>
    public Func<IReadOnlyList<string>>? OverlayLines { get; set; }

    /// <summary>Whether the last requested screenshot was written; null while none was taken.</summary>
    public bool? LastCaptureSucceeded { get; private set; }

    /// <summary>Whether a requested screenshot is still waiting for a frame.</summary>
    public bool HasPendingCapture => pendingCapture != null;

    /// <summary>Draws a frame whenever the runtime reaches its render point.</summary>
    public void Attach(Runtime runtime)
    {
        if (attached != null)
            throw new InvalidOperationException("The renderer is already attached to a runtime.");
        attached = runtime;
        runtime.Render += OnRender;
    }

    /// <summary>Writes the next drawn frame to a PNG file at the path.</summary>
    public void RequestCapture(string path) => pendingCapture = path;

    /// <summary>
    /// Draws and presents a frame of the runtime. The render point calls it; call it directly only
    /// outside a step (e.g. for a screenshot after the loop has ended).
    /// </summary>
    public void DrawFrame(Runtime runtime)
    {
        window.EnsureOwnerThread();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(clearColor));
        drawer.Draw(runtime);
        DrawOverlay();
        if (pendingCapture != null)
        {
            LastCaptureSucceeded = RaylibScreenshot.Capture(window, pendingCapture);
            pendingCapture = null;
        }
        Raylib_cs.Raylib.EndDrawing();
    }

    private void OnRender()
    {
        if (attached != null)
            DrawFrame(attached);
    }

    private void DrawOverlay()
    {
        var lines = OverlayLines?.Invoke();
        if (lines == null)
            return;
        var position = overlayOrigin;
        foreach (var line in lines)
        {
            font.Draw(line, position + new Vector2(2f, 2f), OverlayTextSize, overlayShadow);
            font.Draw(line, position, OverlayTextSize, EngineColor.White);
            position.Y += OverlayTextSize + 6f;
        }
    }

    /// <summary>Stops drawing at the runtime's render point.</summary>
    public void Dispose()
    {
        if (attached != null)
            attached.Render -= OnRender;
        attached = null;
    }
}
