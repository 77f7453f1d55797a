using Engine.Audio;
using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// Switches the full-screen panels of a scene, one open at a time: the open panel's "Open" goes
/// false and its object off, the new one's object on and "Open" true. An audio source on the same
/// object is the click sound.
/// </summary>
public class MenuPanelManager : Component
{
    public const string AnimKey = PanelAnimator.OpenParameter;

    /// <summary>The panel opened at start.</summary>
    public PanelAnimator? FirstOpen;

    private PanelAnimator? _currentPanelAnimator;

    protected override void Start()
    {
        if (FirstOpen.IsAlive() && !_currentPanelAnimator.IsAlive())
        {
            OpenPanel(FirstOpen!);
            return;
        }
        var current = _currentPanelAnimator;
        if (!current.IsAlive())
            return;
        _currentPanelAnimator = null;
        OpenPanel(current!);
    }

    /// <summary>Opens a panel and closes the open one; nothing happens for the panel that is already open.</summary>
    public void OpenPanel(PanelAnimator panelAnimator)
    {
        ArgumentNullException.ThrowIfNull(panelAnimator);
        if (panelAnimator == _currentPanelAnimator)
            return;
        Close(_currentPanelAnimator);
        panelAnimator.SceneObject.SetActive(true);
        if (panelAnimator.IsInitialized)
            panelAnimator.SetBool(AnimKey, true);
        _currentPanelAnimator = panelAnimator;
        PlayClick();
    }

    /// <summary>
    /// Toggles a panel: the open panel closes back to <see cref="FirstOpen"/>; another panel
    /// replaces the open one. Either way the panel is shown with "Open" false.
    /// </summary>
    public void SwitchPanel(PanelAnimator switchPanel)
    {
        ArgumentNullException.ThrowIfNull(switchPanel);
        if (switchPanel == _currentPanelAnimator)
        {
            Close(switchPanel);
            if (FirstOpen.IsAlive())
            {
                FirstOpen!.SceneObject.SetActive(true);
                if (FirstOpen.IsInitialized)
                    FirstOpen.SetBool(AnimKey, false);
            }
            _currentPanelAnimator = FirstOpen;
        }
        else
        {
            Close(_currentPanelAnimator);
            if (switchPanel.IsInitialized)
                switchPanel.SetBool(AnimKey, false);
            switchPanel.SceneObject.SetActive(true);
            _currentPanelAnimator = switchPanel;
        }
        PlayClick();
    }

    public PanelAnimator? GetCurrentPanel() => _currentPanelAnimator.IsAlive() ? _currentPanelAnimator : null;

    /// <summary>Clears all progress, keeping the system settings.</summary>
    public void ResetSaves() => BaseProfile.ClearBaseProfileWithoutSystemSettings();

    public void ExitApplication() => Engine.Hosting.Application.Quit();

    public void stargame()
    {
    }

    private static void Close(PanelAnimator? panel)
    {
        if (!panel.IsAlive())
            return;
        if (panel!.IsInitialized)
            panel.SetBool(AnimKey, false);
        panel.SceneObject.SetActive(false);
    }

    private void PlayClick()
    {
        var click = GetComponent<AudioSource>();
        if (click != null && click.IsActiveAndEnabled)
            click.Play();
    }
}
