using Engine.Numerics;

namespace Content.Art;

/// <summary>The strokes the streets' textures paint with: specks, wandering lines and round dabs, all wrapping so they tile.</summary>
public static class StreetCanvasStrokes
{
    /// <summary>Lightens or darkens single pixels at random: the stones of asphalt, the sand of concrete.</summary>
    public static void Speckle(this Canvas canvas, int seed, float share, float strength)
    {
        for (var y = 0; y < canvas.Height; y++)
            for (var x = 0; x < canvas.Width; x++)
            {
                var roll = Noise.Hash(seed, x, y);
                if (roll >= share)
                    continue;
                // The first half of the share lightens, the second darkens.
                var factor = roll < share * 0.5f ? 1f + strength : 1f - strength;
                canvas[x, y] = Canvas.Shade(canvas[x, y], factor);
            }
    }

    /// <summary>A line that wanders from a point, turning a little each pixel; mixes the colour in by the amount.</summary>
    public static void Wander(this Canvas canvas, int seed, float x, float y, float heading, int length, Color color, float amount, float turn = 0.35f)
    {
        for (var step = 0; step < length; step++)
        {
            var at = (X: (int)MathF.Floor(x), Y: (int)MathF.Floor(y));
            canvas[at.X, at.Y] = Color.Lerp(canvas[at.X, at.Y], color, amount);
            heading += (Noise.Hash(seed, step, 17) - 0.5f) * 2f * turn;
            x += MathF.Cos(heading);
            y += MathF.Sin(heading);
        }
    }

    /// <summary>A soft-edged ellipse mixed over the canvas, wrapping at the edges.</summary>
    public static void Dab(this Canvas canvas, float centreX, float centreY, float radiusX, float radiusY, Color color, float amount)
    {
        var rx = (int)MathF.Ceiling(radiusX);
        var ry = (int)MathF.Ceiling(radiusY);
        for (var dy = -ry; dy <= ry; dy++)
            for (var dx = -rx; dx <= rx; dx++)
            {
                var d = (dx / radiusX) * (dx / radiusX) + (dy / radiusY) * (dy / radiusY);
                if (d > 1f)
                    continue;
                var x = (int)centreX + dx;
                var y = (int)centreY + dy;
                // Full inside, fading over the outer fifth.
                var edge = Maths.Clamp01((1f - d) * 5f);
                canvas[x, y] = Color.Lerp(canvas[x, y], color, amount * edge);
            }
    }

    /// <summary>Scales the brightness of a rectangle, wrapping at the edges.</summary>
    public static void ShadeRect(this Canvas canvas, int x, int y, int width, int height, float factor)
    {
        for (var row = y; row < y + height; row++)
            for (var column = x; column < x + width; column++)
                canvas[column, row] = Canvas.Shade(canvas[column, row], factor);
    }
}
