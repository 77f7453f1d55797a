using Engine.Objects;

namespace Game.Quests;

/// <summary>The 3D arrow toward the marked quest's target; the hub hides it when it wakes.</summary>
public class DirectionArrow : Component
{
}
