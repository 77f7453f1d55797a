using Engine.Objects;

namespace Game.UI;

/// <summary>A panel made of alternative sub-panels, one shown at a time.</summary>
public class SubPanelsController : ControlPanel
{
    public SceneObject[] ControlPanels = [];

    /// <summary>Not used by the switching.</summary>
    public int IndexForFirstPanel;

    private int currentPanelIndex;

    public int CurrentPanelIndex => currentPanelIndex;

    /// <summary>Shows the sub-panel at <paramref name="index"/>; the shown one, or an index out of range, changes nothing.</summary>
    public void OnOpen(int index)
    {
        if (index == currentPanelIndex || index < 0 || index >= ControlPanels.Length)
            return;
        var current = currentPanelIndex >= 0 && currentPanelIndex < ControlPanels.Length ? ControlPanels[currentPanelIndex] : null;
        if (current.IsAlive())
        {
            current!.SetActive(false);
            current.GetComponent<ControlPanel>()?.OnClose();
        }
        var next = ControlPanels[index];
        if (next.IsAlive())
        {
            next.SetActive(true);
            next.GetComponent<ControlPanel>()?.OnOpen();
        }
        currentPanelIndex = index;
    }

    public void OnOpen(Game.Cameras.ControlsType type)
    {
    }
}
