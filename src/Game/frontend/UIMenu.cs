using Engine.Logging;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;

namespace Game.UI;

/// <summary>The menu scene's confirmation for starting a new game.</summary>
public class UIMenu : Component
{
    public const string NewGameHeader = "新的游戏";
    public const string NewGameMessage = "重启旅程?所有的进展都将付诸东流。";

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
        offer.DisplayOffer(NewGameHeader, NewGameMessage, ConfirmNewGame, null, false, false);
    }

    public void CloseApplication()
    {
    }

    private void ConfirmNewGame()
    {
        if (PanelManager.IsAlive())
            PanelManager!.ResetSaves();
        else
            GlobalComponent.BaseProfile.ClearBaseProfileWithoutSystemSettings();
        if (LoadingPanel.IsAlive() && PanelManager.IsAlive())
            PanelManager!.OpenPanel(LoadingPanel!);
        if (SceneController.IsAlive())
            SceneController!.Load();
        else
            Log.Error("UIMenu '{0}': SceneController is not set, so the new game does not load", Name);
        if (Background1.IsAlive())
            Background1!.SetActive(false);
    }
}
