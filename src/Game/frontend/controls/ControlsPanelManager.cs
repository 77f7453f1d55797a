using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.Cameras;

namespace Game.UI;

/// <summary>
/// Switches the on-screen control panels, one open at a time, through the menu panel manager on
/// the same object; every switch request is reported to the publisher as UI state 5.
/// </summary>
public sealed class ControlsPanelManager : Component
{
    /// <summary>Where the game scene keeps the switcher.</summary>
    public const string ObjectPath = "UI/Canvas/Game/Controls";

    public const int SwitchUiState = 5;

    private readonly Dictionary<ControlsType, ControlPanel> panels = new();
    private ControlPanel? activePanel;
    private MenuPanelManager? panelManager;

    /// <summary>The switcher of the scene, or null in a scene without on-screen panels.</summary>
    public static ControlsPanelManager? Instance => Services.Get<ControlsPanelManager>();

    /// <summary>The registered one; throws "ControlsPanelManager is not initialized" while there is none.</summary>
    public static ControlsPanelManager Require() => Services.Require<ControlsPanelManager>();

    public ControlPanel? ActivePanel => activePanel.IsAlive() ? activePanel : null;

    private MenuPanelManager? PanelManager => panelManager.IsAlive() ? panelManager : panelManager = GetComponent<MenuPanelManager>();

    protected override void Awake()
    {
        Services.Register(this);
        SetUpPanels();
        activePanel = FindFirstPanel();
        activePanel.OnOpen();
    }

    protected override void OnDestroy()
    {
        Services.Unregister(this);
    }

    /// <summary>Opens the panel of that kind; a kind without a panel, or the open one, changes nothing.</summary>
    public void SwitchPanel(ControlsType type)
    {
        Constant.ChangeState(SwitchUiState);
        if (!panels.TryGetValue(type, out var panel) || !panel.IsAlive() || panel == activePanel)
            return;
        if (activePanel.IsAlive())
            activePanel!.OnClose();
        var animator = panel.GetPanelAnimator();
        if (animator != null && PanelManager != null)
            PanelManager.OpenPanel(animator);
        else
            panel.SceneObject.SetActive(true);
        panel.OnOpen();
        activePanel = panel;
    }

    /// <summary>Opens the panel of that kind, then its sub-panel when it has sub-panels.</summary>
    public void SwitchSubPanel(ControlsType type, int index)
    {
        SwitchPanel(type);
        if (activePanel is SubPanelsController controller)
            controller.OnOpen(index);
    }

    /// <summary>The panel of that kind (the panels are looked up again), or null.</summary>
    public Transform? GetControlPanel(ControlsType type)
    {
        SetUpPanels();
        return panels.TryGetValue(type, out var panel) ? panel.Transform : null;
    }

    /// <summary>The panel that a menu panel manager shows first, following nested managers.</summary>
    public ControlPanel GetControlPanel(MenuPanelManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var current = manager;
        var lastLooked = manager.SceneObject;
        while (true)
        {
            var first = current.FirstOpen;
            if (first == null)
                break;
            lastLooked = first.SceneObject;
            if (first.GetComponent<ControlPanel>() is { } panel)
                return panel;
            var nested = first.GetComponent<MenuPanelManager>();
            if (nested == null || nested == current)
                break;
            current = nested;
        }
        Log.Warning("No control panel found under '{0}'.", lastLooked.Name);
        throw new ArgumentException("Can't find ControlPanel component or MenuPanelManager");
    }

    private void SetUpPanels()
    {
        panels.Clear();
        foreach (var panel in GetComponentsInChildren<ControlPanel>(true))
        {
            if (panel is SubPanel)
                continue;
            if (!panels.TryAdd(panel.ControlsType, panel))
                throw new ArgumentException($"ControlsPanelManager on '{SceneObject.Name}' has two panels of kind {panel.ControlsType}: '{panels[panel.ControlsType].SceneObject.Name}' and '{panel.SceneObject.Name}'.");
        }
    }

    private ControlPanel FindFirstPanel()
    {
        var manager = PanelManager;
        if (manager == null)
        {
            Log.Warning("No control panel found under '{0}'.", SceneObject.Name);
            throw new ArgumentException("Can't find ControlPanel component or MenuPanelManager");
        }
        return GetControlPanel(manager);
    }
}
