using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One thing the UI draws, already placed on the screen: pixels from the top-left corner, y down
/// (the renderer's convention). Items are drawn in list order, later ones on top.
/// </summary>
public sealed class UiDrawItem
{
    public UiDrawKind Kind { get; internal set; }

    /// <summary>The object whose graphic this is (for tests and diagnostics).</summary>
    public SceneObject? Source { get; internal set; }

    /// <summary>
    /// For triangles, the final colour: the graphic's colour, its fade tint and the canvas groups'
    /// alpha. For text, the tint and alpha that multiply each glyph's own colour.
    /// </summary>
    public Color Color { get; internal set; }

    /// <summary>Only what lies inside this screen rectangle (top-left origin) shows; null draws everywhere.</summary>
    public Rect? Clip { get; internal set; }

    /// <summary>The sampled texture of triangles; null draws them in the solid colour.</summary>
    public Texture? Texture { get; internal set; }

    /// <summary>The graphic's material; null draws the plain UI look.</summary>
    public Material? Material { get; internal set; }

    /// <summary>For <see cref="UiDrawKind.Triangles"/>: three vertices per triangle.</summary>
    public IReadOnlyList<UiVertex> Vertices { get; internal set; } = Array.Empty<UiVertex>();

    /// <summary>For <see cref="UiDrawKind.Text"/>: the glyphs in layout units (origin top-left of the text's rectangle, y down).</summary>
    public TextLayoutResult? Text { get; internal set; }

    /// <summary>For text: maps layout units to screen pixels (row vectors: p' = p * M).</summary>
    public Matrix3x2 TextTransform { get; internal set; } = Matrix3x2.Identity;

    // The vertices' own array, kept for the next frame's item in this place.
    internal UiVertex[]? Buffer;

    /// <summary>Makes a kept item a new one; its vertex array stays for reuse.</summary>
    internal void Reset(UiDrawKind kind, SceneObject source, Color color, Rect? clip)
    {
        Kind = kind;
        Source = source;
        Color = color;
        Clip = clip;
        Texture = null;
        Material = null;
        Vertices = Array.Empty<UiVertex>();
        Text = null;
        TextTransform = Matrix3x2.Identity;
    }

    /// <summary>A vertex array of this length, the one kept when it fits.</summary>
    internal UiVertex[] TakeBuffer(int length)
    {
        if (Buffer == null || Buffer.Length != length)
            Buffer = new UiVertex[length];
        return Buffer;
    }
}
