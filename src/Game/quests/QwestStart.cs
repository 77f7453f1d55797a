using Engine.Objects;

namespace Game.Quests;

/// <summary>
/// The pooled start point of an available quest, placed by the hub at the quest's start position.
/// Starting the quest when the player enters it comes with the quest guidance.
/// </summary>
public class QwestStart : Component
{
    /// <summary>The quest this point starts; cleared when the point goes back to the pool.</summary>
    public Qwest? Qwest;
}
