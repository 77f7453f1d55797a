using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Collects draw items while the canvases are walked: the screen height, the clip and alpha in
/// force. Items and their vertex arrays are taken from the ones kept from earlier frames, so a
/// steady screen draws without allocating.
/// </summary>
internal sealed class UiDrawContext
{
    private readonly List<UiDrawItem> items;
    private readonly List<UiDrawItem> kept;

    public UiDrawContext(List<UiDrawItem> items, List<UiDrawItem> kept, float screenHeight)
    {
        this.items = items;
        this.kept = kept;
        ScreenHeight = screenHeight;
    }

    /// <summary>Starts a new list on the same items, at a screen height.</summary>
    public void Begin(float screenHeight)
    {
        items.Clear();
        ScreenHeight = screenHeight;
        Clip = null;
        Alpha = 1f;
    }

    public float ScreenHeight { get; private set; }

    /// <summary>The clip in force, top-left origin; null for none.</summary>
    public Rect? Clip { get; set; }

    /// <summary>The canvas groups' alpha for the graphic being built.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>World (screen, y up) to drawn pixels (y down).</summary>
    public Vector2 ToScreen(Vector3 world) => new(world.X, ScreenHeight - world.Y);

    /// <summary>A rectangle in the graphic's local units, with its texture coordinates.</summary>
    public void AddQuad(Graphic graphic, Rect local, Rect uv, Texture? texture)
    {
        var matrix = graphic.Transform.LocalToWorldMatrix;
        var bl = Corner(matrix, local.XMin, local.YMin);
        var tl = Corner(matrix, local.XMin, local.YMax);
        var tr = Corner(matrix, local.XMax, local.YMax);
        var br = Corner(matrix, local.XMax, local.YMin);
        var item = Next(graphic, graphic.DrawnColor);
        var vertices = item.TakeBuffer(6);
        vertices[0] = new UiVertex(bl, new Vector2(uv.XMin, uv.YMin));
        vertices[1] = new UiVertex(tl, new Vector2(uv.XMin, uv.YMax));
        vertices[2] = new UiVertex(tr, new Vector2(uv.XMax, uv.YMax));
        vertices[3] = new UiVertex(bl, new Vector2(uv.XMin, uv.YMin));
        vertices[4] = new UiVertex(tr, new Vector2(uv.XMax, uv.YMax));
        vertices[5] = new UiVertex(br, new Vector2(uv.XMax, uv.YMin));
        Triangles(item, graphic, vertices, texture);
    }

    /// <summary>A fan around the first point: points as fractions of the local rectangle (also the fractions of uv).</summary>
    public void AddFan(Graphic graphic, Rect local, Rect uv, Texture? texture, IReadOnlyList<Vector2> fractions)
    {
        if (fractions.Count < 3)
            return;
        var matrix = graphic.Transform.LocalToWorldMatrix;
        var item = Next(graphic, graphic.DrawnColor);
        var vertices = item.TakeBuffer((fractions.Count - 2) * 3);
        UiVertex At(Vector2 f) => new(
            Corner(matrix, local.X + f.X * local.Width, local.Y + f.Y * local.Height),
            new Vector2(uv.X + f.X * uv.Width, uv.Y + f.Y * uv.Height));
        var centre = At(fractions[0]);
        for (var i = 1; i + 1 < fractions.Count; i++)
        {
            vertices[(i - 1) * 3] = centre;
            vertices[(i - 1) * 3 + 1] = At(fractions[i]);
            vertices[(i - 1) * 3 + 2] = At(fractions[i + 1]);
        }
        Triangles(item, graphic, vertices, texture);
    }

    /// <summary>Laid-out text whose layout origin is the top-left corner of the local rectangle.</summary>
    public void AddText(Graphic graphic, Rect local, TextLayoutResult layout)
    {
        if (layout.Glyphs.Count == 0)
            return;
        var matrix = graphic.Transform.LocalToWorldMatrix;
        var axisX = new Vector2(matrix.M11, matrix.M12);
        var axisY = new Vector2(matrix.M21, matrix.M22);
        var origin = Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), matrix);
        var transform = new Matrix3x2(axisX.X, -axisX.Y, -axisY.X, axisY.Y, origin.X, ScreenHeight - origin.Y);
        var item = Next(graphic, graphic.RendererColor);
        item.Kind = UiDrawKind.Text;
        item.Text = layout;
        item.TextTransform = transform;
    }

    // The next kept item (a new one past the end), already in the list.
    private UiDrawItem Next(Graphic graphic, Color color)
    {
        var index = items.Count;
        if (index == kept.Count)
            kept.Add(new UiDrawItem());
        var item = kept[index];
        item.Reset(UiDrawKind.Triangles, graphic.SceneObject, color with { A = color.A * Alpha }, Clip);
        items.Add(item);
        return item;
    }

    private static void Triangles(UiDrawItem item, Graphic graphic, UiVertex[] vertices, Texture? texture)
    {
        item.Texture = texture;
        item.Material = graphic.Material;
        item.Vertices = vertices;
    }

    private Vector2 Corner(Matrix4x4 matrix, float x, float y) => ToScreen(Vector3.Transform(new Vector3(x, y, 0f), matrix));
}
