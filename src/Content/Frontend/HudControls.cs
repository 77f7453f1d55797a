using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.UI;

namespace Content.Frontend;

/// <summary>
/// The HUD's keys and feeds: P opens and closes the pause panel, Escape goes back (closes the
/// offer with "no", leaves the pause panel), Enter answers the offer with "yes"; the hero's health
/// fills the HP bar; a paused game frees the cursor so the panels can be clicked.
/// </summary>
public sealed class HudControls : Component
{
    public Key PauseKey = Key.P;
    public Key BackKey = Key.Escape;
    public Key SubmitKey = Key.Enter;

    /// <summary>The HUD this drives; set by the builder.</summary>
    public GameHud? Hud;

    public bool IsPauseOpen => Hud != null && Hud.Panels.GetCurrentPanel() == Hud.UIGame.PausePanel;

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
        Hud.PauseSettings?.SceneObject.SetActive(false);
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
            else if (Input.GetKeyDown(BackKey))
                Hud.Offer.NoClick();
        }
        else if (IsPauseOpen)
        {
            if (Input.GetKeyDown(BackKey) && Hud.PauseSettings is { } settings && settings.SceneObject.ActiveSelf)
                settings.SceneObject.SetActive(false);
            else if (Input.GetKeyDown(BackKey) || Input.GetKeyDown(PauseKey))
                ClosePause();
        }
        else if (Input.GetKeyDown(PauseKey))
        {
            OpenPause();
        }
        FeedHealth();
    }

    protected override void LateUpdate()
    {
        if (Hud == null || !(GameplayUtils.OnPause || Hud.Offer.IsShown))
            return;
        var locking = CursorLocking.Instance;
        if (locking != null)
            locking.LockCursor = false;
        Cursor.Locked = false;
        Cursor.Visible = true;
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
