namespace Game.Enemy;

/// <summary>Where an obstacle sensor of a hostile NPC looks.</summary>
public enum HumanoidSensorType
{
    Front = 0,
    Right = 1,
    Left = 2,
}
