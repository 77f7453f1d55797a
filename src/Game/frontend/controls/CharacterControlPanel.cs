namespace Game.UI;

/// <summary>The hero's on-foot panel: move stick, look pad and the aim pad.</summary>
public class CharacterControlPanel : ControlPanel
{
    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;

    public override void OnOpen() => CharacterControls.Open(AimJoystick, RotatePad, MoveJoystick);

    public override void OnClose() => CharacterControls.Close(AimJoystick, RotatePad, MoveJoystick);
}
