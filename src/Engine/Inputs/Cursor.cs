using Engine.Hosting;

namespace Engine.Inputs;

/// <summary>The mouse cursor's lock and visibility, applied by the window backend.</summary>
public static class Cursor
{
    /// <summary>Locked to the window centre; mouse motion is still reported.</summary>
    public static bool Locked
    {
        get => Runtime.Current?.Input.CursorLocked ?? false;
        set => Runtime.Require().Input.CursorLocked = value;
    }

    public static bool Visible
    {
        get => Runtime.Current?.Input.CursorVisible ?? true;
        set => Runtime.Require().Input.CursorVisible = value;
    }
}
