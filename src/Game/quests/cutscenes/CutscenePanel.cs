using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.UI;

namespace Game.Quests;

/// <summary>
/// The cutscene panel and the panel it returns to. Without a panel manager of its own it opens
/// through the HUD's (<see cref="UIGame.PanelManager"/>) and returns to that manager's first panel.
/// </summary>
public class CutscenePanel : Component
{
    public PanelAnimator? CutsceneAnimator;

    /// <summary>The panel opened again when the cutscene ends.</summary>
    public PanelAnimator? mainAnimator;

    public MenuPanelManager? MenuManager;

    /// <summary>The panel that woke last; null while none is awake.</summary>
    public static CutscenePanel? Instance => Services.Get<CutscenePanel>();

    /// <summary>The registered one; throws "CutscenePanel is not initialized" while there is none.</summary>
    public static CutscenePanel Require() => Services.Require<CutscenePanel>();

    protected override void Awake() => Services.Register(this);

    public void Open()
    {
        var manager = Manager;
        if (manager.IsAlive() && CutsceneAnimator.IsAlive())
            manager.OpenPanel(CutsceneAnimator);
    }

    public void Close()
    {
        var manager = Manager;
        var main = mainAnimator.IsAlive() ? mainAnimator : manager?.FirstOpen;
        if (manager.IsAlive() && main.IsAlive())
            manager.OpenPanel(main);
    }

    private MenuPanelManager? Manager => MenuManager.IsAlive() ? MenuManager : UIGame.Instance?.PanelManager;
}
