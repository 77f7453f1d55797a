using Engine.Numerics;
using Engine.Objects;
using Game.Traffic;

namespace Game.Enemy;

/// <summary>A scene marker: while the player is within <see cref="Radius"/>, the vehicle cap is multiplied by <see cref="Multiplyer"/>.</summary>
public class TrafficAreaWeightPoint : Component
{
    public bool IsDebug;

    public float Multiplyer = 1f;

    public int Radius;

    public Color color = new(0f, 1f, 0f);

    public TrafficManager? tm;
}
