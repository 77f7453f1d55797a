namespace Game.Character;

/// <summary>Which shared effect shows where an entity is hit.</summary>
public enum HitEffectType
{
    Blood = 0,
    Sparks = 1,
}
