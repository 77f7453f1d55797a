/*
 * Builds a shuffled index table and a table of unit gradients in the constructor, then only reads
 * them. Noise finds the lattice cell around a point, hashes its four corners through the index
 * table to pick gradients, and blends their dot products with the offsets to the point. The
 * pattern repeats every 256 units on each axis.
 */
using Engine.Numerics;

namespace Game.Cameras;

/// <summary>
/// Classic gradient noise on a lattice of 256 permuted cells with random unit gradients, drawn
/// once when the noise is made (so each run shakes differently unless the host is seeded).
/// </summary>
public sealed class Perlin
{
    private const int B = 256;
    private const int BM = 255;
    private const int N = 4096;

    private readonly int[] p = new int[B + B + 2];
    private readonly float[,] g2 = new float[B + B + 2, 2];

    public Perlin()
    {
        for (var i = 0; i < B; i++)
        {
            p[i] = i;
            float x, y, length;
            // Redraws a zero vector, which has no direction and would divide by zero below.
            do
            {
                x = (GameRandom.Range(0, B + B) - B) / (float)B;
                y = (GameRandom.Range(0, B + B) - B) / (float)B;
                length = MathF.Sqrt(x * x + y * y);
            }
            while (length <= 0f);
            g2[i, 0] = x / length;
            g2[i, 1] = y / length;
        }
        for (var i = B - 1; i > 0; i--)
        {
            var j = GameRandom.Range(0, B);
            (p[i], p[j]) = (p[j], p[i]);
        }
        // Repeats the tables past B so that a sum such as p[i + by1], at most 255 + 255 = 510,
        // needs no wrapping.
        for (var i = 0; i < B + 2; i++)
        {
            p[B + i] = p[i];
            g2[B + i, 0] = g2[i, 0];
            g2[B + i, 1] = g2[i, 1];
        }
    }

    /// <summary>Noise at (x, y), about −0.7..0.7, 0 at every lattice point.</summary>
    public float Noise(float x, float y)
    {
        Setup(x, out var bx0, out var bx1, out var rx0, out var rx1);
        Setup(y, out var by0, out var by1, out var ry0, out var ry1);
        var i = p[bx0];
        var j = p[bx1];
        var b00 = p[i + by0];
        var b10 = p[j + by0];
        var b01 = p[i + by1];
        var b11 = p[j + by1];
        var sx = SCurve(rx0);
        var sy = SCurve(ry0);
        var a = Lerp(sx, Dot(b00, rx0, ry0), Dot(b10, rx1, ry0));
        var b = Lerp(sx, Dot(b01, rx0, ry1), Dot(b11, rx1, ry1));
        return Lerp(sy, a, b);
    }

    /// <summary>
    /// Adding N keeps t positive for inputs above -4096, so the cast rounds down: -0.25 gives t =
    /// 4095.75, b0 = 255, b1 = 0, r0 = 0.75, r1 = -0.25.
    /// </summary>
    private static void Setup(float value, out int b0, out int b1, out float r0, out float r1)
    {
        var t = value + N;
        var cell = (int)t;
        b0 = cell & BM;
        b1 = (b0 + 1) & BM;
        r0 = t - cell;
        r1 = r0 - 1f;
    }

    private float Dot(int cell, float rx, float ry) => rx * g2[cell, 0] + ry * g2[cell, 1];

    /// <summary>
    /// The slope is zero at 0 and 1, so neighbouring cells join without a crease.
    /// </summary>
    private static float SCurve(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);
}
