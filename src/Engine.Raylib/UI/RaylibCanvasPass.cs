using Engine.Hosting;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>Draws the canvases over the scene: images, raw images and texts in canvas order, clipped by masks.</summary>
internal sealed class RaylibCanvasPass : IRaylibPass
{
    public const int PassOrder = 100;

    private readonly RaylibUiPainter painter;

    public RaylibCanvasPass(RaylibUiPainter painter)
    {
        this.painter = painter;
    }

    public int Order => PassOrder;

    public bool IsDisposed { get; set; }

    public bool IsPaused { get; set; }

    public void Draw(Runtime runtime)
    {
        var canvases = runtime.FindSystem<CanvasSystem>();
        if (IsDisposed || IsPaused || canvases == null || canvases.Canvases.Count == 0)
            return;
        var items = canvases.BuildDrawList();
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
            else
                painter.Triangles(item.Vertices, item.Texture, item.Color);
        }
        painter.End();
    }
}
