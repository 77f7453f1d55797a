using Game.Character;

namespace Game.Enemy;

/// <summary>One row of the relation table between NPC factions; the pair is unordered.</summary>
public sealed class NpcRelations
{
    public Faction FirstFaction;

    public Faction SecondFaction;

    public Relations TheirRelations = Relations.Neutral;

    /// <summary>Whether the row joins the two factions, in either order.</summary>
    internal bool Joins(Faction first, Faction second) =>
        (FirstFaction == first && SecondFaction == second) || (FirstFaction == second && SecondFaction == first);
}
