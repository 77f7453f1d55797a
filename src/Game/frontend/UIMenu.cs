/*
 * Runs the new-game flow in two stages. StartNewGame only shows the yes/no offer and hands it
 * ConfirmNewGame as a callback, so no progress is touched before that callback runs.
 * ConfirmNewGame then clears the progress first and requests the scene load afterwards.
 */
using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;

namespace Game.UI;

/// <summary>The menu scene's confirmation for starting a new game.</summary>
public class UIMenu : Component
{
    /// <summary>The text table keys of the confirmation.</summary>
    public const string NewGameHeader = "menu_new_game";
    public const string NewGameMessage = "menu_new_game_message";

    public MenuPanelManager? PanelManager;
    public LoadSceneController? SceneController;
    public PanelAnimator? LoadingPanel;
    public SceneObject? Background1;

    /// <summary>Asks, without pausing, whether to wipe the progress; yes clears it and loads the game.</summary>
    public void StartNewGame()
    {
        var offer = UniversalYesNoPanel.Instance;
        if (offer == null)
        {
            Log.Error("UIMenu '{0}': no UniversalYesNoPanel woke, so a new game cannot be confirmed", Name);
            return;
        }
        offer.DisplayOffer(LocalizationManager.Text(NewGameHeader), LocalizationManager.Text(NewGameMessage), ConfirmNewGame, null, false, false);
    }

    public void CloseApplication()
    {
    }

    private void ConfirmNewGame()
    {
        // Without a live panel manager the profile is cleared directly, so the reset does not
        // depend on that reference.
        if (PanelManager.IsAlive())
            PanelManager!.ResetSaves();
        else
            GlobalComponent.BaseProfile.ClearBaseProfileWithoutSystemSettings();
        // The loading panel opens through the manager, so it needs both; lacking either, loading
        // continues without it.
        if (LoadingPanel.IsAlive() && PanelManager.IsAlive())
            PanelManager!.OpenPanel(LoadingPanel!);
        if (SceneController.IsAlive())
            SceneController!.Load();
        else
            Log.Error("UIMenu '{0}': SceneController is not set, so the new game does not load", Name);
        // Reached even when SceneController is missing, since that branch only logs.
        if (Background1.IsAlive())
            Background1!.SetActive(false);
    }
}
