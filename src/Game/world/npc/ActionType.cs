namespace Game.Enemy;

/// <summary>How an NPC behaves when it fights: cowards flee and raise the alarm.</summary>
public enum ActionType
{
    Coward = 0,
    Neutral = 1,
    Agressive = 2,
}
