using System.Numerics;
using Engine.Numerics;

namespace Engine.UI;

public static partial class Gui
{
    private const float WheelStep = 20f;

    /// <summary>
    /// A window: its frame and title, then its contents drawn by draw(id) in coordinates relative
    /// to the window's top-left corner, clipped to it. Returns the window's rectangle, moved when
    /// a <see cref="DragWindow()"/> inside it was dragged; keep it and pass it in the next frame.
    /// Windows do not nest.
    /// </summary>
    public static Rect Window(int id, Rect rect, Action<int> draw, string title, GuiStyle? style = null)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var frame = Frame;
        if (frame.CurrentWindow >= 0)
            throw new InvalidOperationException($"GUI window {id} opened inside window {frame.CurrentWindow}; windows do not nest.");
        if (frame.DraggingWindow == id)
        {
            if (frame.MouseHeld || frame.MouseDown)
                rect = rect with { X = frame.Mouse.X - frame.DragGrab.X, Y = frame.Mouse.Y - frame.DragGrab.Y };
            if (frame.MouseUp || !frame.MouseHeld)
                frame.DraggingWindow = -1;
        }
        frame.WindowRects[id] = rect;
        if (frame.MouseDown && frame.MouseWindow == id)
        {
            // A click brings the window to the front.
            frame.WindowOrder.Remove(id);
            frame.WindowOrder.Add(id);
        }
        frame.WindowCommands(id).Add(new GuiCommand
        {
            Kind = GuiCommandKind.Window,
            ControlId = id,
            Rect = rect,
            Text = title ?? string.Empty,
            Style = style ?? frame.Skin.Window,
            TitleHeight = frame.Skin.WindowTitleHeight,
            ContentColor = frame.Color * frame.ContentColor,
            BackgroundColor = frame.Color * frame.BackgroundColor,
        });
        frame.Groups.Add((rect.Position, rect, id, false));
        try
        {
            draw(id);
        }
        finally
        {
            frame.Groups.RemoveAt(frame.Groups.Count - 1);
        }
        return frame.WindowRects[id];
    }

    /// <summary>Inside a window: a press anywhere on the window not taken by a control drags it.</summary>
    public static void DragWindow() => DragWindow(new Rect(0f, 0f, 1e6f, 1e6f));

    /// <summary>Inside a window: a press in this part of it (window coordinates) not taken by a control drags it.</summary>
    public static void DragWindow(Rect area)
    {
        var frame = Frame;
        var id = frame.CurrentWindow;
        if (id < 0)
            throw new InvalidOperationException("Gui.DragWindow is only valid inside a GUI window.");
        if (!frame.MouseDown || frame.ClaimedPress || !frame.Enabled || !Hover(frame, area))
            return;
        frame.ClaimedPress = true;
        frame.DraggingWindow = id;
        frame.DragGrab = frame.Mouse - frame.WindowRects[id].Position;
    }

    /// <summary>
    /// Starts a scroll view showing the part of viewRect (content coordinates) at scrollPosition
    /// inside position; scroll bars appear where the content is larger, and the mouse wheel
    /// scrolls it. Returns the new scroll position. Close it with <see cref="EndScrollView"/>.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal = false, bool alwaysShowVertical = false)
    {
        var frame = Frame;
        var verticalId = NextId(frame);
        var horizontalId = NextId(frame);
        var bar = frame.Skin.ScrollBarSize;
        var needVertical = alwaysShowVertical || viewRect.Height > position.Height;
        var needHorizontal = alwaysShowHorizontal || viewRect.Width > position.Width - (needVertical ? bar : 0f);
        needVertical = needVertical || viewRect.Height > position.Height - (needHorizontal ? bar : 0f);
        var visible = new Vector2(position.Width - (needVertical ? bar : 0f), position.Height - (needHorizontal ? bar : 0f));
        var hidden = Vector2.Max(Vector2.Zero, viewRect.Size - visible);

        if (frame.Scroll != Vector2.Zero && frame.Enabled && Hover(frame, position))
            scrollPosition -= new Vector2(frame.Scroll.X, frame.Scroll.Y) * WheelStep;
        if (needVertical)
        {
            var track = new Rect(position.XMax - bar, position.Y, bar, visible.Y);
            scrollPosition.Y = ScrollBar(frame, verticalId, track, scrollPosition.Y, hidden.Y, visible.Y / MathF.Max(visible.Y, viewRect.Height), vertical: true);
        }
        if (needHorizontal)
        {
            var track = new Rect(position.X, position.YMax - bar, visible.X, bar);
            scrollPosition.X = ScrollBar(frame, horizontalId, track, scrollPosition.X, hidden.X, visible.X / MathF.Max(visible.X, viewRect.Width), vertical: false);
        }
        scrollPosition = Vector2.Clamp(scrollPosition, Vector2.Zero, hidden);

        var screen = ToScreen(frame, new Rect(position.X, position.Y, visible.X, visible.Y));
        var clip = frame.Clip is Rect outer ? Intersect(outer, screen) : screen;
        frame.Groups.Add((screen.Position - scrollPosition - viewRect.Position, clip, frame.CurrentWindow, true));
        return scrollPosition;
    }

    /// <summary>Closes the innermost scroll view.</summary>
    public static void EndScrollView()
    {
        var frame = Frame;
        if (frame.Groups.Count == 0 || !frame.Groups[^1].IsScroll)
            throw new InvalidOperationException("Gui.EndScrollView without a matching BeginScrollView.");
        frame.Groups.RemoveAt(frame.Groups.Count - 1);
    }

    private static float ScrollBar(GuiFrame frame, int id, Rect track, float value, float hidden, float thumbFraction, bool vertical)
    {
        var hover = frame.Enabled && Hover(frame, track);
        if (frame.MouseDown && hover)
        {
            frame.HotControl = id;
            frame.ClaimedPress = true;
        }
        var screen = ToScreen(frame, track);
        if (frame.HotControl == id && (frame.MouseHeld || frame.MouseDown) && hidden > 0f)
        {
            var length = vertical ? screen.Height : screen.Width;
            var thumb = length * thumbFraction;
            var along = vertical ? frame.Mouse.Y - screen.Y : frame.Mouse.X - screen.X;
            value = Maths.Clamp01((along - thumb / 2f) / MathF.Max(1f, length - thumb)) * hidden;
        }
        if (frame.MouseUp && frame.HotControl == id)
            frame.HotControl = 0;
        value = Math.Clamp(value, 0f, hidden);
        Record(frame, GuiCommandKind.ScrollBar, id, track, string.Empty, frame.Skin.ScrollBar, State(frame, id, hover),
            hidden > 0f ? value / hidden : 0f, thumbFraction, vertical, frame.Skin.ScrollBarThumb);
        return value;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
