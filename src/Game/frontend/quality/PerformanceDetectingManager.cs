using Engine.Objects;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Frontend;

/// <summary>Sends a device that was never measured from the menu to the benchmark scene.</summary>
public class PerformanceDetectingManager : Component
{
    public MenuPanelManager? MenuPanelManager;

    protected override void Start()
    {
        if (BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false))
            return;
        if (MenuPanelManager.IsAlive() && MenuPanelManager!.FirstOpen.IsAlive())
        {
            MenuPanelManager.FirstOpen!.SceneObject.SetActive(false);
            MenuPanelManager.FirstOpen = null;
        }
        GetComponent<LoadSceneController>()?.Load();
    }
}
