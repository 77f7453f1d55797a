namespace Game.Enemy;

/// <summary>How two factions stand to each other.</summary>
public enum Relations
{
    Friendly = 0,
    Neutral = 1,
    Hostile = 2,
}
