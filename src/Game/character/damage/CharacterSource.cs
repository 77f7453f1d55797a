using Engine.Objects;

namespace Game.Character;

/// <summary>Marks a collider's object as part of the player character.</summary>
public class CharacterSource : Component
{
}
