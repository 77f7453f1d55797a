/*
 * Turns the canvas system's draw list into painter calls, in two walks over the items. Prepare can
 * build the list early; Draw takes it once, or builds its own when none is waiting. The first walk
 * requests the glyphs of the texts, the font is then ensured, and the second walk draws between
 * the painter's Begin and End. The shine shader is created at the first item that needs it and
 * kept until FreeShaders.
 */
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>
/// Draws the canvases over the scene: images, raw images and texts in canvas order, clipped by
/// masks; images of a shine material through the shine shader.
/// </summary>
internal sealed class RaylibCanvasPass : IRaylibPass
{
    public const int PassOrder = 100;

    private readonly RaylibUiPainter painter;
    private RaylibShineShader? shine;
    // The canvases' draw list built ahead by Prepare, for this frame's Draw.
    private List<UiDrawItem>? prepared;

    public RaylibCanvasPass(RaylibUiPainter painter)
    {
        this.painter = painter;
    }

    public int Order => PassOrder;

    public bool IsDisposed { get; set; }

    public bool IsPaused { get; set; }

    public void Prepare(Runtime runtime)
    {
        prepared = null;
        var canvases = runtime.FindSystem<CanvasSystem>();
        if (IsDisposed || IsPaused || canvases == null || canvases.Canvases.Count == 0)
            return;
        prepared = canvases.BuildDrawList();
    }

    public void Draw(Runtime runtime)
    {
        // Taken and cleared ahead of the early returns, so a list from a frame that drew nothing
        // cannot show up in a later one.
        var ahead = prepared;
        prepared = null;
        var canvases = runtime.FindSystem<CanvasSystem>();
        if (IsDisposed || IsPaused || canvases == null || canvases.Canvases.Count == 0)
            return;
        var items = ahead ?? canvases.BuildDrawList();
        if (items.Count == 0)
            return;
        foreach (var item in items)
        {
            if (item.Text != null)
                painter.Request(item.Text);
        }
        painter.Font.Ensure();
        painter.Begin();
        foreach (var item in items)
        {
            painter.SetClip(item.Clip);
            if (item.Kind == UiDrawKind.Text && item.Text != null)
                painter.Text(item.Text, item.TextTransform, item.Color);
            else if (item.Material?.Shader.Name == Shader.UiShineName)
            {
                shine ??= new RaylibShineShader();
                // Begin and End each flush the batch, which keeps the neighbouring items'
                // triangles out of the shine shader.
                shine.Begin(item.Material, Bounds(item.Vertices));
                painter.Triangles(item.Vertices, item.Texture, item.Color);
                shine.End();
            }
            else
                painter.Triangles(item.Vertices, item.Texture, item.Color);
        }
        painter.End();
    }

    /// <summary>Frees the shaders; call while the window is open.</summary>
    public void FreeShaders()
    {
        shine?.Dispose();
        shine = null;
    }

    private static Rect Bounds(IReadOnlyList<UiVertex> vertices)
    {
        if (vertices.Count == 0)
            return default;
        // Starting from a real vertex rather than zero keeps the origin out of the box: corners
        // (10, 20) and (50, 40) give x 10, y 20, width 40, height 20.
        var min = vertices[0].Position;
        var max = min;
        foreach (var vertex in vertices)
        {
            min = System.Numerics.Vector2.Min(min, vertex.Position);
            max = System.Numerics.Vector2.Max(max, vertex.Position);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
