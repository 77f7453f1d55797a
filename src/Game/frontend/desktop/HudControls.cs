using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Character.CharacterController;
using Engine.UI;
using Game.GlobalComponent;
using Game.UI;

namespace Content.Frontend;

/// <summary>
/// The HUD's keys and feeds: P opens and closes the pause panel, Enter answers the offer with
/// "yes" (Escape is the back key of every panel, see <see cref="BackButton"/>); the hero's
/// health fills the HP bar; while the game is paused, an offer is shown or a panel other than the
/// HUD's own is open, the cursor is free so the panels can be clicked.
/// </summary>
public sealed class HudControls : Component
{
    public Key PauseKey = Key.P;
    public Key SubmitKey = Key.Enter;

    /// <summary>The HUD this drives; set by the builder.</summary>
    public GameHud? Hud;

    public bool IsPauseOpen => Hud != null && Hud.Panels.GetCurrentPanel() == Hud.UIGame.PausePanel;

    /// <summary>No panel lies over the HUD: its pause button is the one the back key would click.</summary>
    public bool IsNothingOpen =>
        Hud != null && Hud.PauseButton.GetComponent<Button>() is { } pause && ReferenceEquals(BackButton.Latest, pause);

    public void OpenPause()
    {
        if (Hud == null || UIGame.IsCompleted || Hud.UIGame.PausePanel == null || IsPauseOpen)
            return;
        Hud.Panels.OpenPanel(Hud.UIGame.PausePanel);
        Hud.UIGame.Pause();
    }

    public void ClosePause()
    {
        if (Hud == null || !IsPauseOpen)
            return;
        // The settings must not be open when the pause panel shows again.
        Hud.HidePauseSettings();
        Hud.Panels.OpenPanel(Hud.HudPanel);
        Hud.UIGame.Resume();
    }

    protected override void Update()
    {
        if (Hud == null)
            return;
        if (Hud.Offer.IsShown)
        {
            if (Input.GetKeyDown(SubmitKey) && (Hud.Offer.YesButton?.IsInteractable() ?? true))
                Hud.Offer.YesClick();
        }
        else if (Input.GetKeyDown(PauseKey))
        {
            if (IsPauseOpen)
                ClosePause();
            else if (IsNothingOpen && !GameplayUtils.OnPause)
                OpenPause();
        }
        FeedHealth();
    }

    protected override void LateUpdate()
    {
        if (Hud == null)
            return;
        if (GameplayUtils.OnPause || Hud.Offer.IsShown || Hud.Panels.GetCurrentPanel() != Hud.HudPanel)
            CursorLocking.Free();
    }

    private void FeedHealth()
    {
        var player = PlayerManager.Instance?.Player;
        if (!player.IsAlive())
            return;
        var health = player!.Health;
        Hud!.UIGame.SetHP(health.Max > 0f ? health.Current / health.Max : 0f);
    }
}
