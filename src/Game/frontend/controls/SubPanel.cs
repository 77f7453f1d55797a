namespace Game.UI;

/// <summary>A panel inside another panel; the switcher does not register it.</summary>
public class SubPanel : ControlPanel
{
}
