using Engine.Numerics;

namespace Content.Art;

/// <summary>Strokes for walls and windows: outlines, gradients, courses of bricks and ridged sheet.</summary>
public static class FacadeStrokes
{
    /// <summary>A rectangle's outline of the given thickness, drawn inside it.</summary>
    public static void Frame(this Canvas canvas, int x, int y, int width, int height, int thickness, Color color)
    {
        canvas.Rect(x, y, width, thickness, color);
        canvas.Rect(x, y + height - thickness, width, thickness, color);
        canvas.Rect(x, y, thickness, height, color);
        canvas.Rect(x + width - thickness, y, thickness, height, color);
    }

    /// <summary>Fills the rectangle from one colour at its top row to another at its bottom row.</summary>
    public static void Gradient(this Canvas canvas, int x, int y, int width, int height, Color top, Color bottom)
    {
        for (var row = 0; row < height; row++)
            canvas.Rect(x, y + row, width, 1, Color.Lerp(top, bottom, height > 1 ? row / (height - 1f) : 0f));
    }

    /// <summary>
    /// Courses of bricks over the rectangle, each brick its own shade of the colour, every other course
    /// shifted by half a brick, with mortar joints one pixel wide. Brick positions follow the canvas
    /// so that areas painted apart meet without a seam.
    /// </summary>
    public static void Bricks(this Canvas canvas, int x, int y, int width, int height, int brickWidth, int brickHeight, Color brick, Color mortar, float variation, int seed)
    {
        for (var row = y; row < y + height; row++)
        {
            var course = row / brickHeight;
            var shift = (course & 1) * brickWidth / 2;
            for (var column = x; column < x + width; column++)
            {
                var along = column + shift;
                var isJoint = row % brickHeight == brickHeight - 1 || along % brickWidth == brickWidth - 1;
                var color = isJoint ? mortar : Canvas.Shade(brick, 1f + (Noise.Hash(seed, along / brickWidth, course) * 2f - 1f) * variation);
                canvas[column, row] = color;
            }
        }
    }

    /// <summary>Vertical ridges of sheet metal: a light and a dark side per period of pixels.</summary>
    public static void Ridges(this Canvas canvas, int x, int y, int width, int height, int period, float depth)
    {
        for (var column = x; column < x + width; column++)
        {
            var phase = (column % period) / (float)period;
            var factor = 1f + MathF.Sin(phase * MathF.Tau) * depth;
            for (var row = y; row < y + height; row++)
                canvas[column, row] = Canvas.Shade(canvas[column, row], factor);
        }
    }

    /// <summary>Grain over the rectangle only: tiling noise at <paramref name="cells"/> cells across the canvas.</summary>
    public static void GrainIn(this Canvas canvas, int x, int y, int width, int height, int seed, int cells, float strength)
    {
        for (var row = y; row < y + height; row++)
            for (var column = x; column < x + width; column++)
            {
                var n = Noise.Tiled(seed, column / (float)canvas.Width * cells, row / (float)canvas.Width * cells, cells) * 2f - 1f;
                canvas[column, row] = Canvas.Shade(canvas[column, row], 1f + n * strength);
            }
    }

    /// <summary>Darkens the rectangle by soft noise, for dirt, stains and weathering; stacked copies of the rectangle meet without a seam.</summary>
    public static void Stains(this Canvas canvas, int x, int y, int width, int height, int seed, int cells, float strength)
    {
        // The noise is soft, so one sample serves a block of two by two pixels. It is blended with
        // the noise one rectangle further down, so the rectangle repeats downwards without a seam.
        for (var row = y; row < y + height; row += 2)
            for (var column = x; column < x + width; column += 2)
            {
                var t = (row - y) / (float)height;
                var u = column / (float)canvas.Width * cells;
                var near = Noise.Fractal(seed, u, row / (float)canvas.Width * cells, cells, 2);
                var far = Noise.Fractal(seed, u, (row - height) / (float)canvas.Width * cells, cells, 2);
                var n = 0.5f + (near * (1f - t) + far * t - 0.5f) * 1.4f;
                var factor = 1f - MathF.Max(0f, n - 0.5f) * 2f * strength;
                for (var dy = 0; dy < 2 && row + dy < y + height; dy++)
                    for (var dx = 0; dx < 2 && column + dx < x + width; dx++)
                        canvas[column + dx, row + dy] = Canvas.Shade(canvas[column + dx, row + dy], factor);
            }
    }
}
