using Engine.Numerics;

namespace Content.Art;

/// <summary>Strokes for round and streaky shapes: every pixel painted from where it sits on the canvas.</summary>
public static class EffectStrokes
{
    /// <summary>
    /// Paints each pixel with the colour for its centre, given as x and y from -1 (left, top) to
    /// 1 (right, bottom).
    /// </summary>
    public static void Shape(this Canvas canvas, Func<float, float, Color> colorAt)
    {
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
                canvas[x, y] = colorAt((x + 0.5f) / canvas.Width * 2f - 1f, (y + 0.5f) / canvas.Height * 2f - 1f);
    }

    /// <summary>1 inside <paramref name="inner"/>, 0 beyond <paramref name="outer"/>, smooth between.</summary>
    public static float Falloff(float distance, float inner, float outer)
    {
        var t = Maths.Clamp01((outer - distance) / MathF.Max(1e-5f, outer - inner));
        return t * t * (3f - 2f * t);
    }
}
