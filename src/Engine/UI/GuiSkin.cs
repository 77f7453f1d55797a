/*
 * Groups one GuiStyle per kind of control, plus two shared pixel sizes, so that a whole look can
 * be swapped as one object. CreateDefault builds the stock look, which GuiSystem makes on first
 * use of its DefaultSkin, keeps, and assigns to the frame before each handler runs. Handlers
 * therefore share one mutable instance, and a style changed in place stays changed in later
 * frames.
 */
using Engine.Numerics;

namespace Engine.UI;

/// <summary>The styles of every immediate-mode control. <see cref="CreateDefault"/> is a dark, see-through look.</summary>
public sealed class GuiSkin
{
    /// <summary>
    /// Until replaced, each style here is a bare GuiStyle: white 16-pixel text at the upper left
    /// with clear backgrounds.
    /// </summary>
    public GuiStyle Label { get; set; } = new();

    public GuiStyle Box { get; set; } = new();

    public GuiStyle Button { get; set; } = new();

    /// <summary>
    /// BackgroundFor tests Active, then Hover, then On, so a toggle that is on shows
    /// HoverBackground while hovered.
    /// </summary>
    public GuiStyle Toggle { get; set; } = new();

    public GuiStyle TextField { get; set; } = new();

    public GuiStyle Window { get; set; } = new();

    public GuiStyle HorizontalSlider { get; set; } = new();

    public GuiStyle HorizontalSliderThumb { get; set; } = new();

    public GuiStyle ScrollBar { get; set; } = new();

    public GuiStyle ScrollBarThumb { get; set; } = new();

    /// <summary>Height of a window's title bar, in pixels.</summary>
    public float WindowTitleHeight { get; set; } = 22f;

    /// <summary>Thickness of scroll bars and a slider's thumb width, in pixels.</summary>
    public float ScrollBarSize { get; set; } = 14f;

    /// <summary>
    /// Returns a new skin with its own style objects on each call, so altering one result leaves
    /// the others untouched.
    /// </summary>
    public static GuiSkin CreateDefault()
    {
        var panel = new Color(0.1f, 0.1f, 0.12f, 0.75f);
        var control = new Color(0.25f, 0.25f, 0.28f, 0.9f);
        var hover = new Color(0.35f, 0.35f, 0.4f, 0.95f);
        var active = new Color(0.15f, 0.45f, 0.75f, 1f);
        var padding = new RectOffset(6, 6, 3, 3);
        // Unset state backgrounds stay clear rather than falling back to Background, so panels and
        // tracks repeat one colour for hover and active; without that they would vanish under the
        // mouse.
        return new GuiSkin
        {
            Label = new GuiStyle { WordWrap = true, Padding = new RectOffset(2, 2, 2, 2) },
            Box = new GuiStyle { Background = panel, HoverBackground = panel, ActiveBackground = panel, OnBackground = panel, Alignment = TextAnchor.UpperCenter, Padding = padding },
            Button = new GuiStyle { Background = control, HoverBackground = hover, ActiveBackground = active, OnBackground = active, Alignment = TextAnchor.MiddleCenter, Padding = padding },
            Toggle = new GuiStyle { Background = control, HoverBackground = hover, ActiveBackground = active, OnBackground = active, Alignment = TextAnchor.MiddleLeft, Padding = new RectOffset(20, 2, 2, 2) },
            TextField = new GuiStyle { Background = new Color(0.05f, 0.05f, 0.06f, 0.9f), HoverBackground = new Color(0.08f, 0.08f, 0.1f, 0.9f), ActiveBackground = new Color(0.08f, 0.08f, 0.1f, 0.9f), OnBackground = new Color(0.08f, 0.08f, 0.1f, 0.9f), Alignment = TextAnchor.MiddleLeft, Padding = padding },
            Window = new GuiStyle { Background = panel, HoverBackground = panel, ActiveBackground = panel, OnBackground = panel, Alignment = TextAnchor.UpperCenter, Padding = new RectOffset(6, 6, 3, 3), FontStyle = FontStyle.Bold },
            HorizontalSlider = new GuiStyle { Background = new Color(0.05f, 0.05f, 0.06f, 0.8f), HoverBackground = new Color(0.05f, 0.05f, 0.06f, 0.8f), ActiveBackground = new Color(0.05f, 0.05f, 0.06f, 0.8f) },
            HorizontalSliderThumb = new GuiStyle { Background = control, HoverBackground = hover, ActiveBackground = active },
            ScrollBar = new GuiStyle { Background = new Color(0.05f, 0.05f, 0.06f, 0.6f), HoverBackground = new Color(0.05f, 0.05f, 0.06f, 0.6f), ActiveBackground = new Color(0.05f, 0.05f, 0.06f, 0.6f) },
            ScrollBarThumb = new GuiStyle { Background = control, HoverBackground = hover, ActiveBackground = active },
        };
    }
}
