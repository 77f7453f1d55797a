using System.Numerics;

namespace Game.Character.CharacterController;

/// <summary>An obstacle measured ahead of the body: its kind, wall point and normal, height and distance.</summary>
public sealed class Obstacle
{
    public ObstacleType Type;
    public Vector3 WallPoint;
    public Vector3 WallNormal;
    public float Height;
    public float Distance;
}
