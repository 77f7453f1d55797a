using Game.Character;

namespace Game.Enemy;

/// <summary>
/// The player's standing with one faction as a number: at or below −10 the faction is hostile, at
/// or above 10 friendly, neutral between. The value is never clamped.
/// </summary>
public sealed class PlayerRelations
{
    public const float HostileRelationsTreshold = -10f;
    public const float FriendlyRelationsTreshold = 10f;

    /// <summary>Standing points per wanted star.</summary>
    public const float OneStarWeight = 2f;

    public Faction NpcFaction;

    public float RelationValue;

    /// <summary>
    /// The relation the value stands for. Writing puts the value at the relation's threshold
    /// (neutral at 0); anything but the three relations is ignored.
    /// </summary>
    public Relations CurrentRelations
    {
        get
        {
            if (RelationValue <= HostileRelationsTreshold)
                return Relations.Hostile;
            return RelationValue >= FriendlyRelationsTreshold ? Relations.Friendly : Relations.Neutral;
        }
        set
        {
            switch (value)
            {
                case Relations.Friendly:
                    RelationValue = FriendlyRelationsTreshold;
                    break;
                case Relations.Neutral:
                    RelationValue = 0f;
                    break;
                case Relations.Hostile:
                    RelationValue = HostileRelationsTreshold;
                    break;
            }
        }
    }

    public void ChangeRelationValue(float delta) => RelationValue += delta;
}
