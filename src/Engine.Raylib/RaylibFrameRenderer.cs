using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws one window frame at the runtime's render point: the world through the scene's cameras
/// (culled and sorted, and the passes readied, before the last frame is presented, while the
/// rasteriser finishes it),
/// the registered passes (UI, GUI), the overlay text lines in the top-left corner, writes
/// requested screenshots, draws the pictures of the cameras with render textures for the next
/// frame, and presents it when the next frame is drawn. raylib gathers the next input events while presenting.
/// While attached it is the engine's <see cref="ScreenCapture"/> backend and keeps the capture's
/// frame size and the engine's <see cref="Screen"/> current.
/// </summary>
public sealed class RaylibFrameRenderer : IDisposable
{
    /// <summary>Pixel height of the overlay's text; bake its font at this size for crisp glyphs.</summary>
    public const int OverlayTextSize = 16;

    /// <summary>Gap between the overlay's last line and the window's bottom edge.</summary>
    private const float OverlayBottomMargin = 10f;
    private static readonly EngineColor overlayShadow = new(0f, 0f, 0f, 0.6f);

    private readonly RaylibWindow window;
    private readonly RaylibSceneDrawer drawer;
    private readonly RaylibFont font;
    private readonly List<(string Path, int SizeFactor, Action<bool>? Written)> pendingCaptures = new();
    private readonly List<IRaylibPass> passes = new();
    private readonly ScreenCapture.CaptureHandler captureHandler;
    private Runtime? attached;
    // A frame drawn and handed to the rasteriser, not yet presented.
    private bool drawing;

    public RaylibFrameRenderer(RaylibWindow window, RaylibSceneDrawer drawer, RaylibFont font)
    {
        this.window = window;
        this.drawer = drawer;
        this.font = font;
        captureHandler = QueueEngineCapture;
    }

    /// <summary>
    /// When set, the frame's sections are timed into <see cref="LastSections"/>, and this is called
    /// at the end of each section first (a benchmark passes glFinish, so the rasteriser's work falls
    /// into the section that queued it).
    /// </summary>
    public Action? SectionFence { get; set; }

    /// <summary>Whether frames are timed by section (<see cref="LastSections"/>).</summary>
    public bool MeasuresSections { get; set; }

    /// <summary>Stopwatch ticks of the last drawn frame's sections, while <see cref="MeasuresSections"/> is on.</summary>
    public FrameSections LastSections { get; private set; }

    /// <summary>The text lines of the overlay, asked for once per frame; none when null.</summary>
    public Func<IReadOnlyList<string>>? OverlayLines { get; set; }

    /// <summary>Adds a pass drawn after the scene each frame, in ascending order.</summary>
    public void AddPass(IRaylibPass pass)
    {
        passes.Add(pass);
        passes.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Draws a frame whenever the runtime reaches its render point, and takes the engine's screenshots.</summary>
    public void Attach(Runtime runtime)
    {
        if (attached != null)
            throw new InvalidOperationException("The renderer is already attached to a runtime.");
        attached = runtime;
        runtime.Render += OnRender;
        ScreenCapture.Backend = captureHandler;
        UpdateCaptureSize();
    }

    /// <summary>
    /// Writes the next drawn frame as a PNG file at the path, enlarged by sizeFactor when above 1;
    /// written is told whether the file was written.
    /// </summary>
    public void RequestCapture(string path, int sizeFactor = 1, Action<bool>? written = null) =>
        pendingCaptures.Add((path, sizeFactor, written));

    /// <summary>
    /// Presents the last drawn frame, then draws the runtime's frame and hands it to the rasteriser;
    /// it is presented when the next frame is drawn, or by <see cref="Present"/>, so the rasteriser
    /// draws it while the next frame's update runs. The render point calls it; call it directly
    /// only outside a step (e.g. for a screenshot after the loop has ended).
    /// </summary>
    public void DrawFrame(Runtime runtime)
    {
        window.EnsureOwnerThread();
        var measures = MeasuresSections;
        // Culled and sorted while the rasteriser still finishes the last frame, which presenting waits for.
        drawer.Prepare(runtime);
        foreach (var pass in passes)
            pass.Prepare(runtime);
        var culled = measures ? Stopwatch.GetTimestamp() : 0L;
        Present();
        UpdateCaptureSize();
        var presented = measures ? Stopwatch.GetTimestamp() : 0L;
        Raylib_cs.Raylib.BeginDrawing();
        drawing = true;
        drawer.Draw(runtime);
        var scene = measures ? Fence() : 0L;
        DrawRecording.Current = drawer.Recording;
        foreach (var pass in passes)
            pass.Draw(runtime);
        DrawOverlay();
        DrawRecording.Current = null;
        var ui = measures ? Fence() : 0L;
        if (pendingCaptures.Count > 0)
        {
            var captures = pendingCaptures.ToArray();
            pendingCaptures.Clear();
            foreach (var (path, sizeFactor, written) in captures)
            {
                var ok = RaylibScreenshot.Capture(window, path, sizeFactor);
                written?.Invoke(ok);
            }
        }
        drawer.DrawPictures(runtime);
        Rlgl.DrawRenderBatchActive();
        GlFlush.Run();
        // What is readied ahead runs while the rasteriser finishes the last frame, as the engine's frame does: it counts as neither section.
        if (measures)
            LastSections = new FrameSections(scene - presented, ui - scene, Stopwatch.GetTimestamp() - ui + (presented - culled));
    }

    /// <summary>
    /// Presents the drawn frame now, if one waits (before something else draws into the window,
    /// and when the run ends); raylib gathers the next input events while presenting.
    /// </summary>
    public void Present()
    {
        if (!drawing)
            return;
        window.EnsureOwnerThread();
        drawing = false;
        Raylib_cs.Raylib.EndDrawing();
    }

    private long Fence()
    {
        if (SectionFence != null)
        {
            Rlgl.DrawRenderBatchActive();
            SectionFence();
        }
        return Stopwatch.GetTimestamp();
    }

    // The engine asks during a frame; the file is written when that frame is drawn.
    private bool QueueEngineCapture(string fullPath, int sizeFactor)
    {
        RequestCapture(fullPath, sizeFactor);
        return true;
    }

    private void UpdateCaptureSize()
    {
        var size = window.Size;
        ScreenCapture.ScreenWidth = (int)size.X;
        ScreenCapture.ScreenHeight = (int)size.Y;
        if (size.X >= 1f && size.Y >= 1f)
            Screen.SetSize((int)size.X, (int)size.Y);
        // raylib reports the monitor's scale; 96 dots per inch is its unscaled density.
        var scale = Raylib_cs.Raylib.GetWindowScaleDPI().X;
        Screen.SetDpi(96f * (scale > 0f ? scale : 1f));
    }

    private void OnRender()
    {
        if (attached != null)
            DrawFrame(attached);
    }

    private void DrawOverlay()
    {
        var lines = OverlayLines?.Invoke();
        if (lines == null || lines.Count == 0)
            return;
        // Centred at the bottom, where the HUD leaves room between its hint line and the ammunition.
        var width = Raylib_cs.Raylib.GetScreenWidth();
        var y = Raylib_cs.Raylib.GetScreenHeight() - OverlayBottomMargin - lines.Count * (OverlayTextSize + 4f);
        foreach (var line in lines)
        {
            var position = new Vector2((width - font.Measure(line, OverlayTextSize).X) / 2f, y);
            font.Draw(line, position + new Vector2(1f, 1f), OverlayTextSize, overlayShadow);
            font.Draw(line, position, OverlayTextSize, EngineColor.White);
            y += OverlayTextSize + 4f;
        }
    }

    /// <summary>Stops drawing at the runtime's render point and stops being the capture backend.</summary>
    public void Dispose()
    {
        Present();
        if (attached == null)
            return;
        attached.Render -= OnRender;
        attached = null;
        if (ScreenCapture.Backend == captureHandler)
        {
            ScreenCapture.Backend = null;
            ScreenCapture.ScreenWidth = 0;
            ScreenCapture.ScreenHeight = 0;
        }
    }
}
