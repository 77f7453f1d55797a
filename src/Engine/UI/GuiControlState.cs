namespace Engine.UI;

/// <summary>How a GUI control is drawn this frame.</summary>
[Flags]
public enum GuiControlState
{
    Normal = 0,

    /// <summary>The mouse is over it.</summary>
    Hover = 1,

    /// <summary>It is held down (or dragged).</summary>
    Active = 2,

    /// <summary>A toggle that is on.</summary>
    On = 4,

    /// <summary>A text field that takes the keyboard.</summary>
    Focused = 8,

    /// <summary>Drawn while <see cref="Gui.Enabled"/> was false.</summary>
    Disabled = 16,
}
