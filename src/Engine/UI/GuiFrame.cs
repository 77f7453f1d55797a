/*
 * Holds the state that the Gui methods read and change as they run. Groups is a stack of open
 * windows and scroll views whose last entry decides the offset, clip and window of the next
 * control, and therefore which command list it records into. With the stack empty, drawing goes to
 * Commands in plain screen coordinates.
 */
using System.Numerics;
using System.Text;
using Engine.Numerics;

namespace Engine.UI;

/// <summary>The immediate-mode GUI's state: this frame's input and commands, and what lasts between frames.</summary>
internal sealed class GuiFrame
{
    public readonly List<GuiCommand> Commands = new();
    public readonly List<(int Id, List<GuiCommand> Commands)> Windows = new();
    public readonly List<(Vector2 Offset, Rect Clip, int Window, bool IsScroll)> Groups = new();
    public readonly Dictionary<int, Rect> WindowRects = new();
    public readonly Dictionary<int, Rect> LastWindowRects = new();
    public readonly List<int> WindowOrder = new();
    public readonly StringBuilder Typed = new();

    // Between frames.
    public int HotControl;
    /// <summary>
    /// Id of the text field that has the keyboard; 0 means none, since NextId is incremented before
    /// use.
    /// </summary>
    public int KeyboardControl;
    public int DraggingWindow = -1;
    /// <summary>
    /// Mouse position relative to the window's corner at the press; subtracting it later keeps the
    /// grabbed point under the mouse.
    /// </summary>
    public Vector2 DragGrab;

    // This frame.
    public bool IsDrawing;
    public int NextId;
    public Vector2 Mouse;
    public bool MouseDown;
    public bool MouseUp;
    public bool MouseHeld;
    public Vector2 Scroll;
    public int Backspaces;
    public bool Submit;
    public int MouseWindow = -1;
    /// <summary>
    /// Set by the control that takes a press. DragWindow starts no drag once it is set, so controls
    /// called before it win.
    /// </summary>
    public bool ClaimedPress;
    public bool ClaimedKeyboard;
    public Vector2 ScreenSize;

    // Per handler.
    public GuiSkin Skin = GuiSkin.CreateDefault();
    public Color Color = Color.White;
    public Color BackgroundColor = Color.White;
    public Color ContentColor = Color.White;
    public bool Enabled = true;
    public bool Changed;

    /// <summary>
    /// A scroll view copies the window id of its surroundings, so its content still lands in that
    /// window's list.
    /// </summary>
    public List<GuiCommand> Target => Groups.Count > 0 && Groups[^1].Window >= 0 ? WindowCommands(Groups[^1].Window) : Commands;

    public Vector2 Offset => Groups.Count > 0 ? Groups[^1].Offset : Vector2.Zero;

    public Rect? Clip => Groups.Count > 0 ? Groups[^1].Clip : null;

    public int CurrentWindow => Groups.Count > 0 ? Groups[^1].Window : -1;

    /// <summary>
    /// Creates the list on first use, so Windows keeps first-use order.
    /// </summary>
    public List<GuiCommand> WindowCommands(int id)
    {
        foreach (var (windowId, list) in Windows)
        {
            if (windowId == id)
                return list;
        }
        var created = new List<GuiCommand>();
        Windows.Add((id, created));
        return created;
    }
}
