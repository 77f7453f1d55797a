/*
 * Turns a combo step's settings into a ComboTask; a node left untouched requires 10, with any
 * weapon and WeaponDependent on.
 */
using Game.Items;
using Game.Quests;

namespace Game.Tools;

public class ComboTaskNode : TaskNode
{
    public bool WeaponDependent = true;

    public WeaponNameList RequiredWeapon = WeaponNameList.Any;

    public int RequiredComboCount = 10;

    public override BaseTask ToPo() => ToPoBase(new ComboTask
    {
        WeaponDependent = WeaponDependent,
        RequiredWeapon = RequiredWeapon,
        RequiredComboCount = RequiredComboCount,
    });
}
