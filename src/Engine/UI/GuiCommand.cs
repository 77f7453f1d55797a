using Engine.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One thing the immediate-mode GUI drew this frame, in screen pixels from the top-left corner
/// (y down). The renderer draws them in order; tests find controls by kind and text.
/// </summary>
public sealed record GuiCommand
{
    public GuiCommandKind Kind { get; init; }

    /// <summary>The control's id within the frame (0 for plain drawing).</summary>
    public int ControlId { get; init; }

    /// <summary>Where it is on the screen (top-left origin).</summary>
    public Rect Rect { get; init; }

    public string Text { get; init; } = string.Empty;

    public GuiStyle Style { get; init; } = GuiStyle.Empty;

    public GuiControlState State { get; init; }

    /// <summary>Multiplies the style's text colour (the GUI colour and content colour).</summary>
    public Color ContentColor { get; init; } = Color.White;

    /// <summary>Multiplies the style's background colour (the GUI colour and background colour).</summary>
    public Color BackgroundColor { get; init; } = Color.White;

    /// <summary>Only what lies inside this screen rectangle shows; null draws everywhere.</summary>
    public Rect? Clip { get; init; }

    public Texture? Texture { get; init; }

    /// <summary>The part of the texture drawn (texture coordinates, v = 0 at the bottom).</summary>
    public Rect Uv { get; init; } = new(0f, 0f, 1f, 1f);

    /// <summary>A slider's or scroll bar's thumb position, 0..1, and its size as a fraction of the track.</summary>
    public float Value { get; init; }

    public float ThumbSize { get; init; }

    /// <summary>The look of a slider's or scroll bar's thumb.</summary>
    public GuiStyle? ThumbStyle { get; init; }

    /// <summary>The height of a window's title bar.</summary>
    public float TitleHeight { get; init; }

    /// <summary>A text field's caret (index into the text) while focused.</summary>
    public int Caret { get; init; }

    /// <summary>Whether it is a vertical scroll bar.</summary>
    public bool IsVertical { get; init; }
}
