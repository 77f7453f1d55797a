using System.Numerics;

namespace Game.UI;

/// <summary>
/// A response curve through points sorted by x, linear between them and flat beyond the ends;
/// the default runs straight from (0, 0) to (1, 1).
/// </summary>
public sealed class ResponseCurve
{
    public Vector2[] Keys = [Vector2.Zero, Vector2.One];

    public float Evaluate(float x)
    {
        var keys = Keys;
        if (keys.Length == 0)
            return x;
        if (x <= keys[0].X)
            return keys[0].Y;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (x > b.X)
                continue;
            var a = keys[i - 1];
            var span = b.X - a.X;
            return span > 0f ? a.Y + (b.Y - a.Y) * (x - a.X) / span : b.Y;
        }
        return keys[^1].Y;
    }
}
