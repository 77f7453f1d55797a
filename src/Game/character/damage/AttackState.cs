using Game.Weapons;

namespace Game.Character;

/// <summary>A humanoid's attack intent, handed from its weapons to the animation and to NPC controllers.</summary>
public sealed class AttackState
{
    public MeleeAttackState MeleeAttackState = MeleeAttackState.None;
    public RangedAttackState RangedAttackState = RangedAttackState.None;
    public RangedWeaponType RangedWeaponType = RangedWeaponType.None;
    public MeleeWeapon.MeleeWeaponType MeleeWeaponType = MeleeWeapon.MeleeWeaponType.Hand;
    public bool Aim;
    public bool CanAttack;
}
