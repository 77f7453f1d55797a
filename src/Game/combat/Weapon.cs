using Engine.Objects;

namespace Game.Weapons;

/// <summary>
/// Base of every weapon. So far it carries what a humanoid reads from the weapon in hand: its
/// kind, its ammunition kind and whether it is cooling down.
/// </summary>
public abstract class Weapon : Component
{
    public WeaponArchetype Archetype;

    public AmmoTypes AmmoType = AmmoTypes.None;

    /// <summary>Whether the weapon is still waiting out its delay since the last attack.</summary>
    public virtual bool IsOnCooldown => false;
}
