using Engine.Objects;
using Game.Character;
using Game.Enemy;

namespace Game.Weapons;

/// <summary>Whether a shooter may hurt a target, by the factions' relation.</summary>
public static class FactionCheck
{
    /// <summary>
    /// True unless the two sides are friendly: a neutral pedestrian can be shot, a fellow gang member
    /// cannot. Without a faction manager a side is friendly only to itself.
    /// </summary>
    public static bool CanAttack(HitEntity? owner, HitEntity target)
    {
        var own = owner.IsAlive() ? owner.Faction : Faction.NoneFaction;
        if (FactionsManager.IsInitialized)
            return FactionsManager.Require().GetRelations(own, target.Faction) != Relations.Friendly;
        return own == Faction.NoneFaction || own != target.Faction;
    }
}
