namespace Game.UI;

/// <summary>A sub-panel of the hero's panel (on the ground, or flying): move stick, look pad and the aim pad.</summary>
public class SubCharacterPanel : SubPanel
{
    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;

    public override void OnOpen() => CharacterControls.Open(AimJoystick, RotatePad, MoveJoystick);

    public override void OnClose() => CharacterControls.Close(AimJoystick, RotatePad, MoveJoystick);
}
