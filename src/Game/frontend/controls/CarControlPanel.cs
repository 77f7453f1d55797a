namespace Game.UI;

/// <summary>The car's panel: every stick and pad below it works while it is open.</summary>
public class CarControlPanel : ControlPanel
{
    public override void OnOpen() => SetControls(true);

    public override void OnClose() => SetControls(false);

    private void SetControls(bool enabled)
    {
        foreach (var stick in GetComponentsInChildren<Joystick>(true))
            stick.Enabled = enabled;
        foreach (var pad in GetComponentsInChildren<JoyPad>(true))
            pad.Enabled = enabled;
    }
}
