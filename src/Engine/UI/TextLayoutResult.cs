namespace Engine.UI;

/// <summary>Laid-out text: the glyphs to draw and the size the lines take.</summary>
public sealed class TextLayoutResult
{
    public static readonly TextLayoutResult Empty = new([], [], 0f, 0f, 0f, false);

    public TextLayoutResult(IReadOnlyList<TextGlyph> glyphs, IReadOnlyList<string> lines, float width, float height, float fontSize, bool truncated)
    {
        Glyphs = glyphs;
        Lines = lines;
        Width = width;
        Height = height;
        FontSize = fontSize;
        IsTruncated = truncated;
    }

    public IReadOnlyList<TextGlyph> Glyphs { get; }

    /// <summary>The shown lines' characters (markup removed), for tests and measuring.</summary>
    public IReadOnlyList<string> Lines { get; }

    /// <summary>The widest line, in layout units.</summary>
    public float Width { get; }

    /// <summary>The height of all laid-out lines (including truncated ones), in layout units.</summary>
    public float Height { get; }

    /// <summary>The font size used (best fit may have chosen it).</summary>
    public float FontSize { get; }

    /// <summary>True when lines were dropped because they did not fit the height.</summary>
    public bool IsTruncated { get; }
}
