using System.Numerics;
using Engine.Numerics;

namespace Engine.UI;

/// <summary>How a text is laid out in its rectangle (layout units, the rectangle's size as Extent).</summary>
public readonly record struct TextSettings
{
    public float FontSize { get; init; }

    /// <summary>The rectangle's width and height.</summary>
    public Vector2 Extent { get; init; }

    public TextAnchor Alignment { get; init; }

    public HorizontalWrapMode HorizontalOverflow { get; init; }

    public VerticalWrapMode VerticalOverflow { get; init; }

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing { get; init; }

    /// <summary>The colour of runs without a colour tag.</summary>
    public Color Color { get; init; }

    public FontStyle Style { get; init; }

    /// <summary>Pick the largest size in MinSize..MaxSize that fits the rectangle.</summary>
    public bool BestFit { get; init; }

    public int MinSize { get; init; }

    public int MaxSize { get; init; }

    public TextSettings()
    {
        FontSize = 14f;
        LineSpacing = 1f;
        Color = Color.White;
        MinSize = 10;
        MaxSize = 40;
    }
}
