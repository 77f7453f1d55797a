using System.Numerics;

namespace Game.Frontend;

/// <summary>
/// A curve through keys (time, value) sorted by time, linear between them. Beyond the last key it
/// starts over from the first when <see cref="Loop"/> is set, else it holds the end values.
/// </summary>
public sealed class AnimationCurve
{
    public Vector2[] Keys = [Vector2.Zero, Vector2.One];

    public bool Loop;

    /// <summary>The time from the first key to the last.</summary>
    public float Length => Keys.Length > 1 ? Keys[^1].X - Keys[0].X : 0f;

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0)
            return 0f;
        var length = Length;
        if (Loop && length > 0f)
            time = keys[0].X + Engine.Numerics.Maths.Repeat(time - keys[0].X, length);
        if (time <= keys[0].X)
            return keys[0].Y;
        for (var i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.X)
                continue;
            var a = keys[i - 1];
            var span = b.X - a.X;
            return span > 0f ? a.Y + (b.Y - a.Y) * (time - a.X) / span : b.Y;
        }
        return keys[^1].Y;
    }
}
