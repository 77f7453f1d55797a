namespace Game.UI;

/// <summary>A sub-panel of the hero's panel: move stick, look pad and the aim pad; the on-foot and flying panels are its kinds.</summary>
public class SubCharacterPanel : SubPanel
{
    public JoyPad? AimJoystick;
    public TouchPad? RotatePad;
    public Joystick? MoveJoystick;

    public override void OnOpen() => CharacterControls.Open(AimJoystick, RotatePad, MoveJoystick);

    public override void OnClose() => CharacterControls.Close(AimJoystick, RotatePad, MoveJoystick);
}
