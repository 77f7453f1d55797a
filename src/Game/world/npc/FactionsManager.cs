using Engine.Hosting;
using Engine.Objects;
using Game.Character;

namespace Game.Enemy;

/// <summary>
/// Answers how two factions stand to each other. So far only the fixed rules: a faction is
/// friendly to itself and everything is neutral to no faction; every other pair is neutral until
/// the relation table and the player's standings exist.
/// </summary>
public class FactionsManager : Component
{
    private static FactionsManager? instance;

    static FactionsManager() => StaticState.Reset += () => instance = null;

    /// <summary>The latest manager that woke, or null while none has.</summary>
    public static FactionsManager? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake() => instance = this;

    public virtual Relations GetRelations(Faction entityFaction, Faction targetFaction)
    {
        if (entityFaction == Faction.NoneFaction || targetFaction == Faction.NoneFaction)
            return Relations.Neutral;
        return entityFaction == targetFaction ? Relations.Friendly : Relations.Neutral;
    }
}
