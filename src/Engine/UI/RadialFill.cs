using System.Numerics;

namespace Engine.UI;

/// <summary>The outline of a radially filled square, as fractions of the square, centre first.</summary>
internal static class RadialFill
{
    private static readonly float[] cornerAngles = [45f, 135f, 225f, 315f];

    /// <summary>
    /// The fan for a fill of amount (0..1) starting at origin (0 bottom, 1 right, 2 top, 3 left)
    /// and sweeping clockwise or counter-clockwise: the centre, the start point on the edge, each
    /// corner passed, the end point.
    /// </summary>
    public static List<Vector2> Fan(float amount, int origin, bool clockwise)
    {
        var start = (origin & 3) switch
        {
            0 => 270f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = Math.Clamp(amount, 0f, 1f) * 360f;
        var sign = clockwise ? -1f : 1f;
        var points = new List<Vector2> { new(0.5f, 0.5f), OnEdge(start) };
        var passed = new List<float>();
        foreach (var corner in cornerAngles)
        {
            var relative = ((corner - start) * sign % 360f + 360f) % 360f;
            if (relative > 0f && relative < sweep)
                passed.Add(relative);
        }
        passed.Sort();
        foreach (var relative in passed)
            points.Add(OnEdge(start + sign * relative));
        points.Add(OnEdge(start + sign * sweep));
        return points;
    }

    private static Vector2 OnEdge(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        return new Vector2(0.5f, 0.5f) + direction / reach * 0.5f;
    }
}
