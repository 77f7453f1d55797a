using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Weapons;

/// <summary>
/// The on-screen weapon choice: one button per slot (<see cref="UIWeaponHelper"/>); the game
/// pauses while it is open. The number keys choose as the buttons do; the back key closes it
/// through the close button's back button, the gamepad's back by "Cancel".
/// </summary>
public class ChooseWeaponPanel : Component
{
    public const string CancelButton = "Cancel";

    public bool IsOpen => SceneObject.ActiveInHierarchy;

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

    protected override void Update()
    {
        // Another panel resumed the game over this one (the pause panel's resume): the choice is over.
        if (!GameplayUtils.OnPause)
        {
            SceneObject.SetActive(false);
            return;
        }
        var slot = WeaponChoiceKeys.PressedSlot();
        if (slot >= 0 && PlayerManager.Instance?.WeaponController is { } weapons && weapons.PickSlot(slot))
            ClosePanel();
        // The gamepad's back (Cancel alone, not the Escape key the close button's back button takes).
        else if (Controls.GetButtonDown(CancelButton) && !Engine.Inputs.Input.GetKeyDown(Engine.Inputs.Key.Escape))
            ClosePanel();
    }
}
