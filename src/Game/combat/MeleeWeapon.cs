using Game.Character;

namespace Game.Weapons;

/// <summary>A melee weapon (fists included): what a humanoid reads from it so far.</summary>
public class MeleeWeapon : Weapon
{
    /// <summary>The animation class of a melee weapon.</summary>
    public enum MeleeWeaponType
    {
        Hand = 0,
        Knife = 1,
        DoubleHand = 2,
        BattleAxe = 3,
    }

    public MeleeWeaponType MeleeType = MeleeWeaponType.Hand;

    /// <summary>The attack animation to play next.</summary>
    public virtual MeleeAttackState GetMeleeAttackState() => MeleeAttackState.None;
}
