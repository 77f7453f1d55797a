using Game.Cameras;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>
    /// The melee keys: "Jab" strikes with the melee slot's weapon (a punch of the fists while that
    /// slot is empty), "Cross" kicks with the fists; each takes its weapon in hand first. Gives the
    /// kind of blow asked for (true a kick, false a strike of the arms), or null for none.
    /// </summary>
    private bool? ReadMeleeStrike(bool canStrike)
    {
        var kick = GetInput(InputType.MeleeFoot, false);
        var jab = GetInput(InputType.MeleeArm, false);
        var weapons = WeaponController;
        if (!canStrike || !(kick || jab) || weapons == null)
            return null;
        var set = weapons.WeaponSet;
        var fists = set.FirstSlotOfType(WeaponSlotTypes.None);
        var melee = set.FirstSlotOfType(WeaponSlotTypes.Melee);
        weapons.PickSlot(kick || !weapons.SlotIsUsable(melee) ? fists : melee);
        // A locked set may keep a loaned gun in hand: the melee keys never shoot it.
        return weapons.CurrentWeapon is MeleeWeapon ? kick : null;
    }
}
