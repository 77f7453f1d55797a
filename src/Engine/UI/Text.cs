using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A string drawn in the game's font over the rectangle, Chinese and Latin alike. With
/// <see cref="SupportRichText"/>, colour, bold, italic and size tags style parts of it (see
/// <see cref="RichText"/>). Lines wrap at the rectangle's width unless
/// <see cref="HorizontalOverflow"/> is overflow, and lines that do not fit its height are dropped
/// unless <see cref="VerticalOverflow"/> is overflow; <see cref="ResizeTextForBestFit"/> picks the
/// largest size between the minimum and maximum that fits.
/// </summary>
public sealed class Text : Graphic
{
    [Serialized] private string value = string.Empty;

    /// <summary>The string shown (with markup when rich text is on).</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? string.Empty;
    }

    [field: Serialized]
    public int FontSize { get; set; } = 14;

    [field: Serialized]
    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    [field: Serialized]
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    [field: Serialized]
    public bool SupportRichText { get; set; } = true;

    [field: Serialized]
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    [field: Serialized]
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the height of each line.</summary>
    [field: Serialized]
    public float LineSpacing { get; set; } = 1f;

    [field: Serialized]
    public bool ResizeTextForBestFit { get; set; }

    [field: Serialized]
    public int ResizeTextMinSize { get; set; } = 10;

    [field: Serialized]
    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>The width the text takes on one line per line feed, in canvas units.</summary>
    public float PreferredWidth => TextLayout.PreferredSize(RichText.Parse(value, SupportRichText), Settings(), TextMeasure.Current).X;

    /// <summary>The height the text takes wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight => TextLayout.PreferredSize(RichText.Parse(value, SupportRichText), Settings(), TextMeasure.Current).Y;

    /// <summary>The text laid out in its current rectangle, as it is drawn.</summary>
    public TextLayoutResult Layout() => TextLayout.Layout(RichText.Parse(value, SupportRichText), Settings(), TextMeasure.Current);

    internal override Vector2 PreferredSize => TextLayout.PreferredSize(RichText.Parse(value, SupportRichText), Settings(), TextMeasure.Current);

    internal override void Build(UiDrawContext context)
    {
        if (value.Length == 0)
            return;
        context.AddText(this, RectTransform.Rect, Layout());
    }

    private TextSettings Settings() => new()
    {
        FontSize = FontSize,
        Extent = RectTransform.Size,
        Alignment = Alignment,
        HorizontalOverflow = HorizontalOverflow,
        VerticalOverflow = VerticalOverflow,
        LineSpacing = LineSpacing,
        Color = Color,
        Style = FontStyle,
        BestFit = ResizeTextForBestFit,
        MinSize = ResizeTextMinSize,
        MaxSize = ResizeTextMaxSize,
    };
}
