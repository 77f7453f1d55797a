using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Immediate-mode GUI for loading bars, debug overlays and tool windows, called from
/// <see cref="IGuiHandler.OnGui"/> only. Coordinates are screen pixels from the TOP-LEFT corner,
/// y down (unlike the retained UI and <c>Input.MousePosition</c>, which count from the bottom-left);
/// inside a window or scroll view they are relative to its content. Each call both handles this
/// frame's mouse (the left button) and records what to draw; a press and release within one frame
/// still clicks. Windows are drawn over everything else and take the mouse while it is over them.
/// <see cref="Skin"/>, the colours and <see cref="Enabled"/> start afresh for each handler.
/// </summary>
public static partial class Gui
{
    private static GuiFrame Frame
    {
        get
        {
            var frame = Runtime.Require().GetSystem<GuiSystem>().Frame;
            if (!frame.IsDrawing)
                throw new InvalidOperationException("Gui calls are only valid inside IGuiHandler.OnGui.");
            return frame;
        }
    }

    public static GuiSkin Skin
    {
        get => Frame.Skin;
        set => Frame.Skin = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Tints text and backgrounds.</summary>
    public static Color Color
    {
        get => Frame.Color;
        set => Frame.Color = value;
    }

    /// <summary>Tints backgrounds.</summary>
    public static Color BackgroundColor
    {
        get => Frame.BackgroundColor;
        set => Frame.BackgroundColor = value;
    }

    /// <summary>Tints text.</summary>
    public static Color ContentColor
    {
        get => Frame.ContentColor;
        set => Frame.ContentColor = value;
    }

    /// <summary>When false, controls are drawn dimmed and ignore the mouse and keyboard.</summary>
    public static bool Enabled
    {
        get => Frame.Enabled;
        set => Frame.Enabled = value;
    }

    /// <summary>Set when a control changed its value this frame (a toggle, slider or text field).</summary>
    public static bool Changed
    {
        get => Frame.Changed;
        set => Frame.Changed = value;
    }

    /// <summary>The screen's width and height in pixels.</summary>
    public static Vector2 ScreenSize => Frame.ScreenSize;

    /// <summary>The mouse in GUI coordinates (top-left origin, relative to the current window or scroll view).</summary>
    public static Vector2 MousePosition
    {
        get
        {
            var frame = Frame;
            return frame.Mouse - frame.Offset;
        }
    }

    /// <summary>A text (no background unless the style has one).</summary>
    public static void Label(Rect rect, string text, GuiStyle? style = null)
    {
        var frame = Frame;
        Record(frame, GuiCommandKind.Label, 0, rect, text, style ?? frame.Skin.Label, Hover(frame, rect) ? GuiControlState.Hover : GuiControlState.Normal);
    }

    /// <summary>A text with a shadow: the text in the shadow colour offset by offset pixels, then the text itself.</summary>
    public static void ShadowLabel(Rect rect, string text, GuiStyle? style = null, Color? shadowColor = null, float offset = 1f)
    {
        var frame = Frame;
        var look = style ?? frame.Skin.Label;
        var shadow = new GuiStyle(look)
        {
            TextColor = shadowColor ?? new Color(0f, 0f, 0f, 0.8f),
            HoverTextColor = shadowColor ?? new Color(0f, 0f, 0f, 0.8f),
            Background = Color.Clear,
            HoverBackground = Color.Clear,
        };
        Record(frame, GuiCommandKind.Label, 0, new Rect(rect.X + offset, rect.Y + offset, rect.Width, rect.Height), RichText.Strip(text, look.RichText), shadow, GuiControlState.Normal);
        Record(frame, GuiCommandKind.Label, 0, rect, text, look, GuiControlState.Normal);
    }

    /// <summary>A background panel with an optional text.</summary>
    public static void Box(Rect rect, string text = "", GuiStyle? style = null)
    {
        var frame = Frame;
        Record(frame, GuiCommandKind.Box, 0, rect, text, style ?? frame.Skin.Box, GuiControlState.Normal);
    }

    /// <summary>A texture over a rectangle, fitted by scale mode and tinted by <see cref="Color"/>.</summary>
    public static void DrawTexture(Rect rect, Texture? texture, GuiTextureScale scale = GuiTextureScale.StretchToFill)
    {
        var frame = Frame;
        if (texture == null)
            return;
        var (drawn, uv) = Fit(rect, texture, scale);
        frame.Target.Add(new GuiCommand
        {
            Kind = GuiCommandKind.Texture,
            Rect = ToScreen(frame, drawn),
            Texture = texture,
            Uv = uv,
            Clip = frame.Clip,
            ContentColor = frame.Color,
            BackgroundColor = frame.Color,
        });
    }

    private static (Rect Rect, Rect Uv) Fit(Rect rect, Texture texture, GuiTextureScale scale)
    {
        var full = new Rect(0f, 0f, 1f, 1f);
        if (scale == GuiTextureScale.StretchToFill || rect.Width <= 0f || rect.Height <= 0f)
            return (rect, full);
        var textureAspect = texture.Width / (float)texture.Height;
        var rectAspect = rect.Width / rect.Height;
        if (scale == GuiTextureScale.ScaleToFit)
        {
            if (rectAspect > textureAspect)
            {
                var width = rect.Height * textureAspect;
                return (new Rect(rect.X + (rect.Width - width) / 2f, rect.Y, width, rect.Height), full);
            }
            var height = rect.Width / textureAspect;
            return (new Rect(rect.X, rect.Y + (rect.Height - height) / 2f, rect.Width, height), full);
        }
        if (rectAspect > textureAspect)
        {
            var shown = textureAspect / rectAspect;
            return (rect, new Rect(0f, (1f - shown) / 2f, 1f, shown));
        }
        var shownWidth = rectAspect / textureAspect;
        return (rect, new Rect((1f - shownWidth) / 2f, 0f, shownWidth, 1f));
    }

    private static void Record(GuiFrame frame, GuiCommandKind kind, int id, Rect rect, string text, GuiStyle style, GuiControlState state, float value = 0f, float thumb = 0f, bool vertical = false, GuiStyle? thumbStyle = null)
    {
        if (!frame.Enabled)
            state |= GuiControlState.Disabled;
        var dim = frame.Enabled ? 1f : 0.5f;
        frame.Target.Add(new GuiCommand
        {
            Kind = kind,
            ControlId = id,
            Rect = ToScreen(frame, rect),
            Text = text ?? string.Empty,
            Style = style,
            State = state,
            ContentColor = (frame.Color * frame.ContentColor) with { A = frame.Color.A * frame.ContentColor.A * dim },
            BackgroundColor = (frame.Color * frame.BackgroundColor) with { A = frame.Color.A * frame.BackgroundColor.A * dim },
            Clip = frame.Clip,
            Value = value,
            ThumbSize = thumb,
            ThumbStyle = thumbStyle,
            Caret = (text ?? string.Empty).Length,
            IsVertical = vertical,
        });
    }

    private static Rect ToScreen(GuiFrame frame, Rect rect)
    {
        var offset = frame.Offset;
        return new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
    }

    /// <summary>Whether the mouse is over the rectangle and may act on it (not covered by a window, inside the clip).</summary>
    private static bool Hover(GuiFrame frame, Rect rect)
    {
        if (frame.MouseWindow != frame.CurrentWindow)
            return false;
        if (frame.Clip is Rect clip && !clip.Contains(frame.Mouse))
            return false;
        return ToScreen(frame, rect).Contains(frame.Mouse);
    }

    private static int NextId(GuiFrame frame) => ++frame.NextId;
}
