using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Collects draw items while the canvases are walked: the screen height, the clip and alpha in force.</summary>
internal sealed class UiDrawContext
{
    private readonly List<UiDrawItem> items;

    public UiDrawContext(List<UiDrawItem> items, float screenHeight)
    {
        this.items = items;
        ScreenHeight = screenHeight;
    }

    public float ScreenHeight { get; }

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
        var vertices = new UiVertex[]
        {
            new(bl, new Vector2(uv.XMin, uv.YMin)),
            new(tl, new Vector2(uv.XMin, uv.YMax)),
            new(tr, new Vector2(uv.XMax, uv.YMax)),
            new(bl, new Vector2(uv.XMin, uv.YMin)),
            new(tr, new Vector2(uv.XMax, uv.YMax)),
            new(br, new Vector2(uv.XMax, uv.YMin)),
        };
        Add(graphic, UiDrawKind.Triangles, vertices, texture);
    }

    /// <summary>A fan around the first point: points as fractions of the local rectangle (also the fractions of uv).</summary>
    public void AddFan(Graphic graphic, Rect local, Rect uv, Texture? texture, IReadOnlyList<Vector2> fractions)
    {
        if (fractions.Count < 3)
            return;
        var matrix = graphic.Transform.LocalToWorldMatrix;
        var vertices = new UiVertex[(fractions.Count - 2) * 3];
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
        Add(graphic, UiDrawKind.Triangles, vertices, texture);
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
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Source = graphic.SceneObject,
            Color = graphic.RendererColor with { A = graphic.RendererColor.A * Alpha },
            Clip = Clip,
            Text = layout,
            TextTransform = transform,
        });
    }

    private void Add(Graphic graphic, UiDrawKind kind, UiVertex[] vertices, Texture? texture)
    {
        var color = graphic.DrawnColor;
        items.Add(new UiDrawItem
        {
            Kind = kind,
            Source = graphic.SceneObject,
            Color = color with { A = color.A * Alpha },
            Clip = Clip,
            Texture = texture,
            Material = graphic.Material,
            Vertices = vertices,
        });
    }

    private Vector2 Corner(Matrix4x4 matrix, float x, float y) => ToScreen(Vector3.Transform(new Vector3(x, y, 0f), matrix));
}
