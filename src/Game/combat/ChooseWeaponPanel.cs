using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>The on-screen weapon choice: one button per slot (<see cref="UIWeaponHelper"/>); the game pauses while it is open.</summary>
public class ChooseWeaponPanel : Component
{
    /// <summary>Opens the panel and pauses the game; refused while the player is in a vehicle.</summary>
    public void OpenPanel()
    {
        if (PlayerInteractionsManager.Instance?.inVehicle ?? false)
            return;
        SceneObject.SetActive(true);
        GameplayUtils.PauseGame();
    }

    /// <summary>Closes the panel and resumes the game.</summary>
    public void ClosePanel()
    {
        SceneObject.SetActive(false);
        GameplayUtils.ResumeGame();
    }
}
