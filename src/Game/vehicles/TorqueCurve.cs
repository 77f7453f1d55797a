/*
 * Interpolates a factor linearly over speed; the constructor demands strictly rising keys because
 * Evaluate scans them in order and divides by the gap between neighbours.
 */
using System.Numerics;

namespace Game.Vehicle;

/// <summary>A factor over a speed, straight between its keys (speed, factor) and flat beyond the first and last.</summary>
public sealed class TorqueCurve
{
    /// <summary>The keys by rising speed.</summary>
    public Vector2[] Keys = [new(0f, 1f)];

    public TorqueCurve()
    {
    }

    public TorqueCurve(params Vector2[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
            throw new ArgumentException("A torque curve needs at least one key.", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].X <= keys[i - 1].X)
                throw new ArgumentException($"Torque curve keys must rise in speed: key {i} at {keys[i].X} follows {keys[i - 1].X}.", nameof(keys));
        }
        Keys = keys;
    }

    public float Evaluate(float speed)
    {
        var keys = Keys;
        if (keys.Length == 0)
            return 0f;
        if (speed <= keys[0].X)
            return keys[0].Y;
        for (var i = 1; i < keys.Length; i++)
        {
            // The first key that speed does not exceed closes the segment, and a speed exactly on
            // a key gives that key's factor.
            if (speed > keys[i].X)
                continue;
            var from = keys[i - 1];
            var to = keys[i];
            // Between keys (0, 1) and (10, 0.5), speed 4 gives 1 + (0.5 - 1) * 4 / 10 = 0.8.
            return from.Y + (to.Y - from.Y) * (speed - from.X) / (to.X - from.X);
        }
        return keys[^1].Y;
    }
}
