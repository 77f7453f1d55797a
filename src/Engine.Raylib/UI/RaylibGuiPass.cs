/*
 * Replays the GUI system's recorded commands through the shared painter, in recorded order. Draw
 * first lays out each command's text and requests its glyphs, then ensures the font, and only then
 * draws, so newly requested characters can be baked before they are needed. The layouts wait in a
 * list between the two walks, which saves laying the text out twice. Each command's shapes come
 * from DrawCommand and its text follows on top, under the same clip.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using EngineColor = Engine.Numerics.Color;
using EngineRect = Engine.Numerics.Rect;

namespace Engine.Raylib.UI;

/// <summary>Draws what the immediate-mode GUI recorded this frame, over the canvases.</summary>
internal sealed class RaylibGuiPass : IRaylibPass
{
    public const int PassOrder = 110;

    private const float CheckSize = 14f;

    private readonly RaylibUiPainter painter;
    /// <summary>
    /// Filled and emptied within one Draw; kept as a field so its storage is reused from frame to
    /// frame.
    /// </summary>
    private readonly List<(GuiCommand Command, TextLayoutResult? Text, Vector2 Origin)> laidOut = new();

    public RaylibGuiPass(RaylibUiPainter painter)
    {
        this.painter = painter;
    }

    public int Order => PassOrder;

    public bool IsDisposed { get; set; }

    public bool IsPaused { get; set; }

    public void Draw(Runtime runtime)
    {
        var gui = runtime.FindSystem<GuiSystem>();
        if (IsDisposed || IsPaused || gui == null || gui.Commands.Count == 0)
            return;
        laidOut.Clear();
        foreach (var command in gui.Commands)
        {
            var (layout, origin) = LayOut(command);
            if (layout != null)
                painter.Request(layout);
            laidOut.Add((command, layout, origin));
        }
        painter.Font.Ensure();
        painter.Begin();
        foreach (var (command, layout, origin) in laidOut)
        {
            painter.SetClip(command.Clip);
            // Shapes and text go out command by command, so a later command covers both the shapes
            // and the text of an earlier one it overlaps.
            DrawCommand(command);
            if (layout != null)
            {
                var tint = command.Style.TextColorFor(command.State) * command.ContentColor;
                painter.Text(layout, Matrix3x2.CreateTranslation(origin), tint);
            }
        }
        painter.End();
        laidOut.Clear();
    }

    private static (TextLayoutResult? Layout, Vector2 Origin) LayOut(GuiCommand command)
    {
        // A null layout tells Draw to request and draw no text; these kinds show none even when
        // the command carries some.
        if (command.Text.Length == 0 || command.Kind is GuiCommandKind.Texture or GuiCommandKind.HorizontalSlider or GuiCommandKind.ScrollBar)
            return (null, Vector2.Zero);
        var style = command.Style;
        var rect = command.Rect;
        // A window's text is its title, so it is laid out in the title strip alone and not over
        // the whole body.
        if (command.Kind == GuiCommandKind.Window)
            rect = rect with { Height = command.TitleHeight };
        // Padding wider or taller than the rectangle leaves a zero extent instead of a negative
        // one.
        var inner = new EngineRect(rect.X + style.Padding.Left, rect.Y + style.Padding.Top,
            MathF.Max(0f, rect.Width - style.Padding.Horizontal), MathF.Max(0f, rect.Height - style.Padding.Vertical));
        // White is neutral under multiplication, so the tint passed in Draw decides the colour of
        // text that has none of its own.
        var settings = new TextSettings
        {
            FontSize = style.FontSize,
            Extent = inner.Size,
            Alignment = command.Kind == GuiCommandKind.Window ? TextAnchor.MiddleCenter : style.Alignment,
            HorizontalOverflow = style.WordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
            Color = EngineColor.White,
            Style = style.FontStyle,
        };
        var layout = TextLayout.Layout(RichText.Parse(command.Text, style.RichText), settings, TextMeasure.Current);
        return (layout, inner.Position);
    }

    private void DrawCommand(GuiCommand command)
    {
        var rect = command.Rect;
        var style = command.Style;
        var background = style.BackgroundFor(command.State) * command.BackgroundColor;
        switch (command.Kind)
        {
            case GuiCommandKind.Texture:
                painter.TexturedRect(rect, command.Uv, command.Texture, command.ContentColor);
                break;
            case GuiCommandKind.Toggle:
                // Centred vertically: in a row 20 high the 14 pixel box starts 3 below the top.
                // The mark is inset by 3 on each side, which makes it 8 across.
                var box = new EngineRect(rect.X + 2f, rect.Y + (rect.Height - CheckSize) / 2f, CheckSize, CheckSize);
                // The On flag is masked out so the box keeps its unchecked background; the mark
                // alone shows that the toggle is on.
                painter.FillRect(box, style.BackgroundFor(command.State & ~GuiControlState.On) * command.BackgroundColor);
                if ((command.State & GuiControlState.On) != 0)
                    painter.FillRect(new EngineRect(box.X + 3f, box.Y + 3f, box.Width - 6f, box.Height - 6f), style.TextColor * command.ContentColor);
                break;
            case GuiCommandKind.HorizontalSlider:
                painter.FillRect(new EngineRect(rect.X, rect.Y + rect.Height / 2f - 2f, rect.Width, 4f), background);
                var thumbWidth = rect.Width * command.ThumbSize;
                // The thumb travels only the width it does not fill: at width 200 and ThumbSize
                // 0.1 it is 20 wide, so Value 0.5 puts it 90 from the left and Value 1 at 180,
                // flush with the right edge.
                var thumb = new EngineRect(rect.X + command.Value * (rect.Width - thumbWidth), rect.Y, thumbWidth, rect.Height);
                painter.FillRect(thumb, (command.ThumbStyle ?? style).BackgroundFor(command.State) * command.BackgroundColor);
                break;
            case GuiCommandKind.ScrollBar:
                painter.FillRect(rect, background);
                var length = command.IsVertical ? rect.Height : rect.Width;
                var size = length * command.ThumbSize;
                // Same rule as the slider, along the bar's long side: length 300 and ThumbSize
                // 0.25 give a thumb of 75 that starts at 225 when Value is 1.
                var start = command.Value * (length - size);
                var bar = command.IsVertical
                    ? new EngineRect(rect.X + 2f, rect.Y + start, rect.Width - 4f, size)
                    : new EngineRect(rect.X + start, rect.Y + 2f, size, rect.Height - 4f);
                painter.FillRect(bar, (command.ThumbStyle ?? style).BackgroundFor(command.State) * command.BackgroundColor);
                break;
            case GuiCommandKind.Window:
                painter.FillRect(rect, background);
                // Painted over the body's top edge, so a translucent background shows through
                // twice there.
                painter.FillRect(new EngineRect(rect.X, rect.Y, rect.Width, command.TitleHeight), background * new EngineColor(0.6f, 0.6f, 0.7f, 1f));
                break;
            case GuiCommandKind.TextField:
                painter.FillRect(rect, background);
                if ((command.State & GuiControlState.Focused) != 0)
                    painter.FillRect(new EngineRect(rect.X, rect.YMax - 2f, rect.Width, 2f), style.TextColor * command.ContentColor);
                break;
            default:
                // Remaining kinds are a plain background, with any text added afterwards by Draw.
                painter.FillRect(rect, background);
                break;
        }
    }
}
