namespace Game.UI;

/// <summary>The three controls of the hero's panels: opening shows the look pad and the move stick, the aim pad waits for the aim area.</summary>
internal static class CharacterControls
{
    public static void Open(JoyPad? aim, TouchPad? rotate, Joystick? move)
    {
        if (aim != null)
            aim.Enabled = false;
        if (rotate != null)
            rotate.Enabled = true;
        if (move != null)
            move.Enabled = true;
    }

    public static void Close(JoyPad? aim, TouchPad? rotate, Joystick? move)
    {
        if (aim != null)
            aim.Enabled = false;
        if (rotate != null)
            rotate.Enabled = false;
        if (move != null)
            move.Enabled = false;
    }
}
