namespace Game.Character;

/// <summary>What a ranged weapon is doing, as the humanoid animation reads it.</summary>
public enum RangedAttackState
{
    None = -1,
    Idle = 0,
    Shoot = 1,
    Recharge = 2,
    ShootInFriendly = 3,
}
