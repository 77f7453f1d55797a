using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Frontend;

/// <summary>Sets the menu up as it wakes: the clock runs, and the level panel opens first when the game asked for it.</summary>
public class MenuPreSetter : Component
{
    public MenuPanelManager? MenuPanelManager;
    public PanelAnimator? LevelsPanel;

    protected override void Awake()
    {
        Time.Scale = 1f;
        if (MApplication.MenuState != Constants.MenuState.Levels)
            return;
        if (MenuPanelManager.IsAlive() && LevelsPanel.IsAlive())
            MenuPanelManager!.FirstOpen = LevelsPanel;
        MApplication.MenuState = Constants.MenuState.None;
    }
}
