namespace Game.Character.CharacterController;

/// <summary>How high an obstacle ahead of the body is, for the vault.</summary>
public enum ObstacleType
{
    None = 0,
    ObstacleLow = 1,
    ObstacleMedium = 2,
    ObstacleHigh = 3,
}
