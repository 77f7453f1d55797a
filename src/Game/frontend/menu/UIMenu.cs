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

    /// <summary>The button that goes on with the saved game; shown only when there is one.</summary>
    public SceneObject? ContinueButton;

    /// <summary>
    /// Whether there is a game to go on with: the city was played (it dresses the hero and stores
    /// the clothes in the loadout; a level stores only its weapons) or the player has money or
    /// experience. Level records and settings are not progress.
    /// </summary>
    public static bool HasProgress =>
        Stored(Character.PlayerInfoType.Money) > 0
        || Stored(Character.PlayerInfoType.Experience) > 0
        || StoredClothes();

    private static bool StoredClothes()
    {
        const string key = Shop.PlayerStoreProfile.loadoutSavingKey;
        if (!GlobalComponent.BaseProfile.HasKey(key))
            return false;
        var loadout = GlobalComponent.BaseProfile.ResolveValueWitoutDefault<Shop.Loadout>(key);
        return loadout?.Skin != null && loadout.Skin.Values.Any(id => id != 0);
    }

    // Read without writing a default back: asking must not make progress.
    private static int Stored(Character.PlayerInfoType kind)
    {
        var name = Character.PlayerInfoManager.StoredName(kind);
        return GlobalComponent.BaseProfile.HasKey(name) ? GlobalComponent.BaseProfile.ResolveValue(name, 0) : 0;
    }

    protected override void Start()
    {
        if (ContinueButton.IsAlive())
            ContinueButton!.SetActive(HasProgress);
    }

    /// <summary>
    /// Asks, without pausing, whether to wipe the progress; yes clears it and loads the game. With
    /// no progress there is nothing to lose, so the game starts without asking.
    /// </summary>
    public void StartNewGame()
    {
        if (!HasProgress)
        {
            ConfirmNewGame();
            return;
        }
        var offer = UniversalYesNoPanel.Instance;
        if (offer == null)
        {
            Log.Error("UIMenu '{0}': no UniversalYesNoPanel woke, so a new game cannot be confirmed", Name);
            return;
        }
        offer.DisplayOffer(LocalizationManager.Text(NewGameHeader), LocalizationManager.Text(NewGameMessage), ConfirmNewGame, null, false, false);
    }

    /// <summary>Quits: the host ends the loop after this frame, runs the quit callbacks and saves the store.</summary>
    public void CloseApplication() => Engine.Hosting.Application.Quit();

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
