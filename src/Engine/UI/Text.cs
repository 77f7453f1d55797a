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
        set => CanvasSystem.Change(ref this.value, value ?? string.Empty, this);
    }

    [field: Serialized]
    public int FontSize { get; set => CanvasSystem.Change(ref field, value, this); } = 14;

    [field: Serialized]
    public FontStyle FontStyle { get; set => CanvasSystem.Change(ref field, value, this); } = FontStyle.Normal;

    [field: Serialized]
    public TextAnchor Alignment { get; set => CanvasSystem.Change(ref field, value, this); } = TextAnchor.UpperLeft;

    [field: Serialized]
    public bool SupportRichText { get; set => CanvasSystem.Change(ref field, value, this); } = true;

    [field: Serialized]
    public HorizontalWrapMode HorizontalOverflow { get; set => CanvasSystem.Change(ref field, value, this); } = HorizontalWrapMode.Wrap;

    [field: Serialized]
    public VerticalWrapMode VerticalOverflow { get; set => CanvasSystem.Change(ref field, value, this); } = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the height of each line.</summary>
    [field: Serialized]
    public float LineSpacing { get; set => CanvasSystem.Change(ref field, value, this); } = 1f;

    [field: Serialized]
    public bool ResizeTextForBestFit { get; set => CanvasSystem.Change(ref field, value, this); }

    [field: Serialized]
    public int ResizeTextMinSize { get; set => CanvasSystem.Change(ref field, value, this); } = 10;

    [field: Serialized]
    public int ResizeTextMaxSize { get; set => CanvasSystem.Change(ref field, value, this); } = 40;

    // Layout runs several times a frame (pointer events, layout groups, drawing) on texts that
    // rarely change; each result is kept until its string, settings or the font metrics change.
    private Cached<TextLayoutResult> layout;
    private Cached<Vector2> preferred;
    private string? parsedValue;
    private bool parsedRich;
    private IReadOnlyList<TextSpan> parsed = [];

    /// <summary>The width the text takes on one line per line feed, in canvas units.</summary>
    public float PreferredWidth => PreferredSize.X;

    /// <summary>The height the text takes wrapped at the current width, in canvas units.</summary>
    public float PreferredHeight => PreferredSize.Y;

    /// <summary>The text laid out in its current rectangle, as it is drawn.</summary>
    public TextLayoutResult Layout()
    {
        var settings = Settings();
        if (!layout.Matches(value, SupportRichText, settings))
            layout = new Cached<TextLayoutResult>(value, SupportRichText, settings, TextLayout.Layout(Spans(), settings, TextMeasure.Current));
        return layout.Result;
    }

    internal override Vector2 PreferredSize
    {
        get
        {
            var settings = Settings();
            if (!preferred.Matches(value, SupportRichText, settings))
                preferred = new Cached<Vector2>(value, SupportRichText, settings, TextLayout.PreferredSize(Spans(), settings, TextMeasure.Current));
            return preferred.Result;
        }
    }

    internal override void Build(UiDrawContext context)
    {
        if (value.Length == 0)
            return;
        context.AddText(this, RectTransform.Rect, Layout());
    }

    private IReadOnlyList<TextSpan> Spans()
    {
        if (!ReferenceEquals(parsedValue, value) || parsedRich != SupportRichText)
        {
            parsed = RichText.Parse(value, SupportRichText);
            parsedValue = value;
            parsedRich = SupportRichText;
        }
        return parsed;
    }

    private readonly struct Cached<T>(string value, bool rich, TextSettings settings, T result)
    {
        private readonly string? value = value;
        private readonly bool rich = rich;
        private readonly TextSettings settings = settings;
        private readonly ITextMeasurer measurer = TextMeasure.Current;
        private readonly int version = TextMeasure.Version;

        public T Result { get; } = result;

        public bool Matches(string text, bool richText, in TextSettings current) =>
            value != null && ReferenceEquals(measurer, TextMeasure.Current) && version == TextMeasure.Version
            && rich == richText && settings == current && string.Equals(value, text, StringComparison.Ordinal);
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
