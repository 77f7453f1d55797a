using System.Numerics;
using Engine.Hosting;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>Smoothly wandering random values over time, for camera shakes; the higher the speed, the faster they wander.</summary>
public static class SmoothRandom
{
    private static readonly RuntimeLocal<FractalNoise?> noise = new();

    private static FractalNoise Noise => noise.Value ??= new FractalNoise(1.27f, 2.04f, 8.36f);

    /// <summary>A vector whose three components wander independently.</summary>
    public static Vector3 GetVector3(float speed)
    {
        var x = Time.SinceStart * 0.01f * speed;
        return new Vector3(
            Noise.HybridMultifractal(x, 15.73f, 0f),
            Noise.HybridMultifractal(x, 63.94f, 0f),
            Noise.HybridMultifractal(x, 0.2f, 0f));
    }

    public static float Get(float speed) => Noise.HybridMultifractal(Time.SinceStart * speed * 0.0001f, 15.7f, 0.65f);
}
