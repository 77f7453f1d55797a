/*
 * Tells apart the kinds of drawing a GuiCommand can record.
 */
namespace Engine.UI;

public enum GuiCommandKind
{
    Label = 0,
    Box = 1,
    Button = 2,
    Toggle = 3,
    HorizontalSlider = 4,
    TextField = 5,
    Window = 6,
    Texture = 7,
    ScrollBar = 8,
}
