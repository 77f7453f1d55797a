using System.Numerics;

namespace Game.Cameras;

/// <summary>
/// Blend curves of the camera's parameter transitions and effects; t is the fraction 0..1 and is
/// not clamped. Vector forms act per component.
/// </summary>
public static class Interpolation
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    /// <summary>Smoothstep: s = 3t² − 2t³.</summary>
    public static float LerpS(float a, float b, float t) => Mix(a, b, Smooth(t));

    public static Vector2 LerpS(Vector2 a, Vector2 b, float t) => Mix(a, b, Smooth(t));

    public static Vector3 LerpS(Vector3 a, Vector3 b, float t) => Mix(a, b, Smooth(t));

    /// <summary>Full rate at the start, soft landing: s = t + t² − t³.</summary>
    public static float LerpS2(float a, float b, float t) => Mix(a, b, FastStart(t));

    public static Vector2 LerpS2(Vector2 a, Vector2 b, float t) => Mix(a, b, FastStart(t));

    public static Vector3 LerpS2(Vector3 a, Vector3 b, float t) => Mix(a, b, FastStart(t));

    /// <summary>
    /// The mirror of <see cref="LerpS2"/>: a × u + b × (1 − u) with u = t + t² − t³; with a = 0,
    /// b = x and t = 1 − f it rises from 0 to x as f goes from 0 to 1, steep at the end.
    /// </summary>
    public static float LerpS3(float a, float b, float t) => Mix(b, a, FastStart(t));

    public static Vector2 LerpS3(Vector2 a, Vector2 b, float t) => Mix(b, a, FastStart(t));

    public static Vector3 LerpS3(Vector3 a, Vector3 b, float t) => Mix(b, a, FastStart(t));

    /// <summary>s = tⁿ.</summary>
    public static float LerpExpN(float a, float b, float t, float n) => Mix(a, b, MathF.Pow(t, n));

    public static Vector2 LerpExpN(Vector2 a, Vector2 b, float t, float n) => Mix(a, b, MathF.Pow(t, n));

    public static Vector3 LerpExpN(Vector3 a, Vector3 b, float t, float n) => Mix(a, b, MathF.Pow(t, n));

    /// <summary>Cubic ease in and out of start value b by change c over duration d, at time t.</summary>
    public static float EaseInOutCubic(float t, float b, float c, float d)
    {
        var u = t / (d / 2f);
        if (u < 1f)
            return c / 2f * u * u * u + b;
        u -= 2f;
        return c / 2f * (u * u * u + 2f) + b;
    }

    /// <summary>The Catmull-Rom spline point between p1 (t = 0) and p2 (t = 1).</summary>
    public static float CatmullRom(float p0, float p1, float p2, float p3, float t)
    {
        CatmullRomWeights(t, out var w0, out var w1, out var w2, out var w3);
        return p0 * w0 + p1 * w1 + p2 * w2 + p3 * w3;
    }

    public static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        CatmullRomWeights(t, out var w0, out var w1, out var w2, out var w3);
        return p0 * w0 + p1 * w1 + p2 * w2 + p3 * w3;
    }

    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        CatmullRomWeights(t, out var w0, out var w1, out var w2, out var w3);
        return p0 * w0 + p1 * w1 + p2 * w2 + p3 * w3;
    }

    private static void CatmullRomWeights(float t, out float w0, out float w1, out float w2, out float w3)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        w0 = t2 - t3 / 2f - t / 2f;
        w1 = 3f * t3 / 2f - 5f * t2 / 2f + 1f;
        w2 = 2f * t2 - 3f * t3 / 2f + t / 2f;
        w3 = t3 / 2f - t2 / 2f;
    }

    private static float Smooth(float t) => 3f * t * t - 2f * t * t * t;

    private static float FastStart(float t) => t + t * t - t * t * t;

    private static float Mix(float a, float b, float s) => a * (1f - s) + b * s;

    private static Vector2 Mix(Vector2 a, Vector2 b, float s) => a * (1f - s) + b * s;

    private static Vector3 Mix(Vector3 a, Vector3 b, float s) => a * (1f - s) + b * s;
}
