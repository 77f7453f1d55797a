using System.Numerics;

namespace Content.City;

/// <summary>Directions on the ground plane and the yaw angles that face them.</summary>
public static class Compass
{
    public static IReadOnlyList<CompassDirection> All { get; } =
        [CompassDirection.North, CompassDirection.East, CompassDirection.South, CompassDirection.West];

    /// <summary>The unit vector on the ground (y = 0).</summary>
    public static Vector3 ToVector(this CompassDirection direction) => direction switch
    {
        CompassDirection.North => Vector3.UnitZ,
        CompassDirection.East => Vector3.UnitX,
        CompassDirection.South => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    public static CompassDirection Opposite(this CompassDirection direction) => (CompassDirection)(((int)direction + 2) % 4);

    /// <summary>The yaw in degrees that turns the forward axis (+z) to face the direction.</summary>
    public static float ToYaw(this CompassDirection direction) => (int)direction * 90f;

    /// <summary>The yaw in degrees that turns +z to face a ground direction.</summary>
    public static float YawOf(Vector3 direction)
    {
        var yaw = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        return yaw < 0f ? yaw + 360f : yaw;
    }

    /// <summary>The right-hand side of a direction of travel on the ground (left-handed axes, y up).</summary>
    public static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0f, -direction.X);
}
