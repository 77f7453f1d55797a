using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.UI;

/// <summary>
/// The HUD's keys and feeds: P opens and closes the pause panel, Enter answers the offer with
/// "yes" (Escape is the back key of every panel, see <see cref="BackButton"/>); while the game is paused, an offer is shown or a panel other than the
/// HUD's own is open, the cursor is free so the panels can be clicked.
/// </summary>
public sealed class HudControls : Component
{
    public Key PauseKey = Key.P;
    public Key SubmitKey = Key.Enter;

    // The HUD's parts this drives; set by the builder.
    public UIGame? UIGame;
    public MenuPanelManager? Panels;
    public PanelAnimator? HudPanel;
    public UniversalYesNoPanel? Offer;
    public Button? PauseButton;

    /// <summary>The settings screen lying over the pause panel.</summary>
    public PanelAnimator? PauseSettings;

    /// <summary>The pause panel's own parts, which step aside while its settings show.</summary>
    public SceneObject[] PauseContent = [];

    public bool IsPauseOpen => Panels.IsAlive() && UIGame.IsAlive() && UIGame.PausePanel != null && Panels.GetCurrentPanel() == UIGame.PausePanel;

    /// <summary>No panel lies over the HUD: its pause button is the one the back key would click.</summary>
    public bool IsNothingOpen => PauseButton.IsAlive() && ReferenceEquals(BackButton.Latest, PauseButton);

    public void OpenPause()
    {
        if (!Panels.IsAlive() || !UIGame.IsAlive() || UIGame.IsCompleted || UIGame.PausePanel == null || IsPauseOpen)
            return;
        Panels.OpenPanel(UIGame.PausePanel);
        UIGame.Pause();
    }

    public void ClosePause()
    {
        if (!IsPauseOpen || !HudPanel.IsAlive())
            return;
        // The settings must not be open when the pause panel shows again.
        HidePauseSettings();
        Panels!.OpenPanel(HudPanel);
        UIGame!.Resume();
    }

    /// <summary>Shows the settings over the pause panel.</summary>
    public void ShowPauseSettings()
    {
        if (!PauseSettings.IsAlive())
            return;
        foreach (var part in PauseContent)
            part.SetShown(false);
        // A panel animator starts closed whenever its object wakes, so the settings are opened as well as shown.
        PauseSettings.SceneObject.SetActive(true);
        PauseSettings.SetBool(PanelAnimator.OpenParameter, true);
    }

    /// <summary>Hides the settings of the pause panel, whose own box comes back.</summary>
    public void HidePauseSettings()
    {
        if (PauseSettings.IsAlive())
            PauseSettings.SceneObject.SetActive(false);
        foreach (var part in PauseContent)
            part.SetShown(true);
    }

    protected override void Update()
    {
        if (!Panels.IsAlive() || !UIGame.IsAlive())
            return;
        if (Offer.IsAlive() && Offer.IsShown)
        {
            if (Input.GetKeyDown(SubmitKey) && (Offer.YesButton?.IsInteractable() ?? true))
                Offer.YesClick();
        }
        else if (Input.GetKeyDown(PauseKey))
        {
            if (IsPauseOpen)
                ClosePause();
            else if (IsNothingOpen && !GameplayUtils.OnPause)
                OpenPause();
        }
    }

    protected override void LateUpdate()
    {
        if (!Panels.IsAlive())
            return;
        if (GameplayUtils.OnPause || (Offer.IsAlive() && Offer.IsShown) || Panels.GetCurrentPanel() != HudPanel)
            CursorLocking.Free();
    }
}
