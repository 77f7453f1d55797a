using Engine.Numerics;

namespace Engine.UI;

public static partial class Gui
{
    /// <summary>A push button; true in the frame the left button is released over it after pressing it.</summary>
    public static bool Button(Rect rect, string text, GuiStyle? style = null)
    {
        var frame = Frame;
        var id = NextId(frame);
        var hover = frame.Enabled && Hover(frame, rect);
        var clicked = Press(frame, id, hover);
        Record(frame, GuiCommandKind.Button, id, rect, text, style ?? frame.Skin.Button, State(frame, id, hover));
        return clicked;
    }

    /// <summary>A check box with a label; returns the new state (flipped by a click).</summary>
    public static bool Toggle(Rect rect, bool value, string text, GuiStyle? style = null)
    {
        var frame = Frame;
        var id = NextId(frame);
        var hover = frame.Enabled && Hover(frame, rect);
        if (Press(frame, id, hover))
        {
            value = !value;
            frame.Changed = true;
        }
        var state = State(frame, id, hover) | (value ? GuiControlState.On : GuiControlState.Normal);
        Record(frame, GuiCommandKind.Toggle, id, rect, text, style ?? frame.Skin.Toggle, state);
        return value;
    }

    /// <summary>A slider from left (min) to right (max); pressing or dragging on it sets the value under the mouse.</summary>
    public static float HorizontalSlider(Rect rect, float value, float min, float max, GuiStyle? style = null)
    {
        var frame = Frame;
        var id = NextId(frame);
        var hover = frame.Enabled && Hover(frame, rect);
        var thumb = frame.Skin.ScrollBarSize;
        var screen = ToScreen(frame, rect);
        if (frame.MouseDown && hover)
        {
            frame.HotControl = id;
            frame.ClaimedPress = true;
        }
        if (frame.HotControl == id && (frame.MouseHeld || frame.MouseDown))
        {
            var track = MathF.Max(1f, screen.Width - thumb);
            var fraction = Maths.Clamp01((frame.Mouse.X - screen.X - thumb / 2f) / track);
            var chosen = min + (max - min) * fraction;
            if (chosen != value)
            {
                value = chosen;
                frame.Changed = true;
            }
        }
        if (frame.MouseUp && frame.HotControl == id)
            frame.HotControl = 0;
        var low = MathF.Min(min, max);
        var high = MathF.Max(min, max);
        value = Math.Clamp(value, low, high);
        var shown = max != min ? (value - min) / (max - min) : 0f;
        var thumbFraction = screen.Width > 0f ? MathF.Min(1f, thumb / screen.Width) : 1f;
        Record(frame, GuiCommandKind.HorizontalSlider, id, rect, string.Empty, style ?? frame.Skin.HorizontalSlider, State(frame, id, hover), shown, thumbFraction,
            thumbStyle: frame.Skin.HorizontalSliderThumb);
        return value;
    }

    /// <summary>
    /// A one-line text field; a click gives it the keyboard (a click elsewhere, Enter or Escape
    /// takes it away) and typed characters are added at the end, Backspace removes the last one.
    /// Returns the edited text.
    /// </summary>
    public static string TextField(Rect rect, string text, int maxLength = -1, GuiStyle? style = null)
    {
        var frame = Frame;
        var id = NextId(frame);
        text ??= string.Empty;
        var hover = frame.Enabled && Hover(frame, rect);
        if (frame.MouseDown && hover)
        {
            frame.KeyboardControl = id;
            frame.ClaimedKeyboard = true;
            frame.ClaimedPress = true;
        }
        var focused = frame.KeyboardControl == id && frame.Enabled;
        if (focused)
        {
            var edited = text;
            for (var i = 0; i < frame.Backspaces && edited.Length > 0; i++)
                edited = edited[..^(char.IsLowSurrogate(edited[^1]) && edited.Length > 1 ? 2 : 1)];
            edited += frame.Typed.ToString();
            if (maxLength >= 0 && edited.Length > maxLength)
                edited = edited[..maxLength];
            if (edited != text)
            {
                text = edited;
                frame.Changed = true;
            }
            if (frame.Submit)
                frame.KeyboardControl = 0;
        }
        var state = State(frame, id, hover) | (focused ? GuiControlState.Focused : GuiControlState.Normal);
        Record(frame, GuiCommandKind.TextField, id, rect, text, style ?? frame.Skin.TextField, state);
        return text;
    }

    // Press on a control, release over it: a click. The press claims the control until release.
    private static bool Press(GuiFrame frame, int id, bool hover)
    {
        if (frame.MouseDown && hover)
        {
            frame.HotControl = id;
            frame.ClaimedPress = true;
        }
        if (!frame.MouseUp || frame.HotControl != id)
            return false;
        frame.HotControl = 0;
        return hover;
    }

    private static GuiControlState State(GuiFrame frame, int id, bool hover)
    {
        var state = hover ? GuiControlState.Hover : GuiControlState.Normal;
        if (frame.HotControl == id && frame.MouseHeld)
            state |= GuiControlState.Active;
        return state;
    }
}
