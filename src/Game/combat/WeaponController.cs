using System.Numerics;
using Engine.Objects;
using Game.Character;

namespace Game.Weapons;

/// <summary>
/// A character's weapons. So far only the calls a humanoid forwards exist; they change nothing yet
/// apart from the weapon in hand, which the owner of the weapons sets.
/// </summary>
public class WeaponController : Component
{
    /// <summary>The weapon in hand, or null.</summary>
    public Weapon? CurrentWeapon { get; set; }

    public virtual void Attack()
    {
    }

    public virtual void Attack(HitEntity victim)
    {
    }

    public virtual void Attack(Vector3 direction)
    {
    }

    public virtual void Aim()
    {
    }

    public virtual void Hold()
    {
    }

    /// <summary>Makes the first weapon of the archetype current; whether one was found.</summary>
    public virtual bool ActivateWeaponByType(WeaponArchetype archetype) => false;

    /// <summary>Completes a pending reload of the ranged weapon in hand.</summary>
    public virtual void CheckReloadOnWakeUp()
    {
    }

    /// <summary>Takes the fists.</summary>
    public virtual void ActivateFists()
    {
    }
}
