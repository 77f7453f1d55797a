using Game.Character;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>A change of the player's standing with one faction, paid with a reward.</summary>
[StoredRecord]
public class FactionRelationReward
{
    public Faction Faction;

    /// <summary>Added to the player's standing with <see cref="Faction"/>.</summary>
    public float ChangeRelationValue;
}
