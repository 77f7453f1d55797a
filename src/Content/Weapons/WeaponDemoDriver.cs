using Engine.Inputs;
using Engine.Objects;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// Keys of the weapon demo: 1 to 6 choose the hero's weapon slot (1 the fists), T turns auto-aim
/// on or off, Y picks up a stack of the weapon's ammunition.
/// </summary>
public sealed class WeaponDemoDriver : Component
{
    private static readonly Key[] slotKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6];

    public WeaponController? Controller;

    protected override void Update()
    {
        if (Controller == null)
            return;
        for (var i = 0; i < slotKeys.Length; i++)
        {
            if (!Input.GetKeyDown(slotKeys[i]))
                continue;
            if (i == 0)
                Controller.ActivateFists();
            else if (!Controller.WeaponSlotIsEmpty(i))
                Controller.ChooseSlot(i);
        }
        if (Input.GetKeyDown(Key.T))
            TargetManager.Instance?.ChangeAutoAim();
        if (Input.GetKeyDown(Key.Y) && Controller.CurrentWeapon is RangedWeapon ranged)
            AmmoManager.Instance?.AddAmmo(ranged.AmmoType);
    }
}
