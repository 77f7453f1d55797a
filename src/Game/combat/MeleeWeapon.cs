using System.Numerics;
using Game.Character;
using Game.Character.CharacterController;

namespace Game.Weapons;

/// <summary>
/// Fists, knives, bats and the like. A melee weapon never hits by casts: its blows land through
/// damage triggers that the attack animations open, so the three <c>Attack</c> overloads do nothing.
/// </summary>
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

    // The archetype is forced before the defaults, which read it: a melee template that leaves its
    // reach unset reaches a metre, not the camera's far plane.
    protected override void Start()
    {
        Archetype = WeaponArchetype.Melee;
        base.Start();
    }

    public override void Attack(HitEntity? owner)
    {
    }

    public override void Attack(HitEntity? owner, Vector3 direction)
    {
    }

    public override void Attack(HitEntity? owner, HitEntity? victim)
    {
    }

    /// <summary>The attack animation to play next; <see cref="MeleeAttackState.None"/> for a weapon without attacks.</summary>
    public virtual MeleeAttackState GetMeleeAttackState() => IsOnCooldown ? MeleeAttackState.Idle : MeleeAttackState.None;

    /// <summary>Performs the attack an animation state began; the damage triggers of the attacks carry the blows.</summary>
    public virtual void MeleeAttack(MeleeAttackState attackState)
    {
    }

    /// <summary>Takes the player's melee attack speed.</summary>
    public virtual void UpdateStats(Player player)
    {
    }
}
