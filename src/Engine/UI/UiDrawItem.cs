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
    public UiDrawKind Kind { get; init; }

    /// <summary>The object whose graphic this is (for tests and diagnostics).</summary>
    public SceneObject? Source { get; init; }

    /// <summary>
    /// For triangles, the final colour: the graphic's colour, its fade tint and the canvas groups'
    /// alpha. For text, the tint and alpha that multiply each glyph's own colour.
    /// </summary>
    public Color Color { get; init; }

    /// <summary>Only what lies inside this screen rectangle (top-left origin) shows; null draws everywhere.</summary>
    public Rect? Clip { get; init; }

    /// <summary>The sampled texture of triangles; null draws them in the solid colour.</summary>
    public Texture? Texture { get; init; }

    /// <summary>The graphic's material; null draws the plain UI look.</summary>
    public Material? Material { get; init; }

    /// <summary>For <see cref="UiDrawKind.Triangles"/>: three vertices per triangle.</summary>
    public IReadOnlyList<UiVertex> Vertices { get; init; } = Array.Empty<UiVertex>();

    /// <summary>For <see cref="UiDrawKind.Text"/>: the glyphs in layout units (origin top-left of the text's rectangle, y down).</summary>
    public TextLayoutResult? Text { get; init; }

    /// <summary>For text: maps layout units to screen pixels (row vectors: p' = p * M).</summary>
    public Matrix3x2 TextTransform { get; init; } = Matrix3x2.Identity;
}
