namespace Game.Character;

/// <summary>What kind of harm a hit does; each kind has its own defence share.</summary>
public enum DamageType
{
    Instant = 0,
    MeleeHit = 1,
    Bullet = 2,
    Explosion = 3,
    Water = 4,
    Collision = 5,
    Energy = 6,
}
