using Engine.Numerics;

namespace Engine.UI;

/// <summary>
/// The look of an immediate-mode GUI control: text size, colours and alignment, and background
/// colours by state (clear for none). Copy one from the skin to vary it:
/// <c>new GuiStyle(Gui.Skin.Label) { FontSize = 45 }</c>.
/// </summary>
public sealed class GuiStyle
{
    /// <summary>No background, white text: what is drawn when no style is given to plain drawing.</summary>
    public static readonly GuiStyle Empty = new();

    public GuiStyle()
    {
    }

    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        TextColor = other.TextColor;
        HoverTextColor = other.HoverTextColor;
        ActiveTextColor = other.ActiveTextColor;
        Background = other.Background;
        HoverBackground = other.HoverBackground;
        ActiveBackground = other.ActiveBackground;
        OnBackground = other.OnBackground;
        Alignment = other.Alignment;
        Padding = other.Padding;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
    }

    /// <summary>Text size in pixels.</summary>
    public int FontSize { get; set; } = 16;

    public FontStyle FontStyle { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public Color HoverTextColor { get; set; } = Color.White;

    public Color ActiveTextColor { get; set; } = Color.White;

    public Color Background { get; set; } = Color.Clear;

    public Color HoverBackground { get; set; } = Color.Clear;

    public Color ActiveBackground { get; set; } = Color.Clear;

    /// <summary>The background of a toggle that is on.</summary>
    public Color OnBackground { get; set; } = Color.Clear;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Room between the rectangle's edges and the text.</summary>
    public RectOffset Padding { get; set; }

    public bool WordWrap { get; set; }

    /// <summary>Whether colour and bold tags in the text style it.</summary>
    public bool RichText { get; set; }

    public Color TextColorFor(GuiControlState state) =>
        (state & GuiControlState.Active) != 0 ? ActiveTextColor
        : (state & GuiControlState.Hover) != 0 ? HoverTextColor
        : TextColor;

    public Color BackgroundFor(GuiControlState state) =>
        (state & GuiControlState.Active) != 0 ? ActiveBackground
        : (state & GuiControlState.Hover) != 0 ? HoverBackground
        : (state & GuiControlState.On) != 0 ? OnBackground
        : Background;
}
