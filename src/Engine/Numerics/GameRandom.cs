using System.Numerics;
using Engine.Hosting;

namespace Engine.Numerics;

/// <summary>
/// Random numbers for game code, from the running host's seeded generator so that a test with a
/// fixed seed repeats exactly. Ranges follow the game's conventions: integer upper bounds are
/// exclusive, float bounds inclusive.
/// </summary>
public static class GameRandom
{
    private static readonly Random fallback = new();

    private static Random Source => Runtime.Current?.Random ?? fallback;

    /// <summary>A float in 0..1 inclusive.</summary>
    public static float Value => (float)Source.NextDouble();

    /// <summary>An integer from min (inclusive) to max (exclusive); min when max is not above it.</summary>
    public static int Range(int min, int max) => max > min ? Source.Next(min, max) : min;

    /// <summary>A float from min to max inclusive.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    public static Vector3 InsideUnitSphere
    {
        get
        {
            var direction = OnUnitSphere;
            return direction * MathF.Cbrt(Value);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            // Uniform on the sphere: uniform height and uniform angle around it.
            var z = Range(-1f, 1f);
            var angle = Range(0f, MathF.PI * 2f);
            var radius = MathF.Sqrt(1f - z * z);
            return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Range(0f, MathF.PI * 2f);
            var radius = MathF.Sqrt(Value);
            return new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
    }

    public static Quaternion Rotation => Rotations.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
