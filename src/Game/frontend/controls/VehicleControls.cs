namespace Game.UI;

/// <summary>The sticks and the axis buttons of the vehicle panels.</summary>
internal static class VehicleControls
{
    public static void Set(Joystick[] joysticks, ControlButtonManager? buttonManager, bool enabled)
    {
        foreach (var stick in joysticks)
        {
            if (stick != null)
                stick.Enabled = enabled;
        }
        if (buttonManager != null)
            buttonManager.Enabled = enabled;
    }
}
