/*
 * Paints the strips that finish a building at the top: cornices, the sides of rooftop units and
 * roof gravel. Each method gets the canvas, the strip's top row and a seed, and works in pixels
 * down from that row, laying opaque fills first and shadows or stains over them. Patterns that
 * cross the whole 1024-pixel width use steps that divide it, so they meet again where the texture
 * repeats along a wall.
 */
using Content.Art;
using Engine.Numerics;

namespace Content.City;

/// <summary>The tops: cornice bands, the rooftop units' sides and the roof's gravel.</summary>
internal static partial class FacadePainter
{
    /// <summary>Width of each of the rooftop units' four regions on the roof kit strip.</summary>
    public const int RoofKitRegion = FacadeAtlas.Width / 4;

    /// <summary>
    /// The seed matters to the concrete band alone; stone and steel look the same for any seed. A
    /// strip that is neither stone nor steel falls to the concrete case.
    /// </summary>
    private static void Cornice(Canvas canvas, FacadeStrip strip, int top, int height, int seed)
    {
        switch (strip)
        {
            case FacadeStrip.CorniceStone:
                var stone = new Color(0.9f, 0.88f, 0.82f);
                canvas.Gradient(0, top, FacadeAtlas.Width, height, stone, Canvas.Shade(stone, 0.8f));
                canvas.Rect(0, top, FacadeAtlas.Width, 5, Canvas.Shade(stone, 1.08f));
                // Dentils 5 pixels wide with gaps of 3. They end at row 18, where the shadow
                // painted next begins.
                for (var x = 0; x < FacadeAtlas.Width; x += 8)
                    canvas.Rect(x, top + 12, 5, 6, Canvas.Shade(stone, 1.05f));
                canvas.Blend(0, top + 18, FacadeAtlas.Width, 4, Color.Black, 0.3f);
                canvas.Blend(0, top + height - 6, FacadeAtlas.Width, 6, Color.Black, 0.35f);
                break;
            case FacadeStrip.CorniceSteel:
                var steel = new Color(0.32f, 0.34f, 0.37f);
                canvas.Rect(0, top, FacadeAtlas.Width, height, steel);
                canvas.Rect(0, top + 2, FacadeAtlas.Width, 2, Canvas.Shade(steel, 1.8f));
                // A sheet joint every 64 pixels, so two to a window bay of 128.
                for (var x = 0; x < FacadeAtlas.Width; x += 64)
                    canvas.Rect(x, top, 1, height, Canvas.Shade(steel, 0.6f));
                break;
            default:
                var concrete = new Color(0.72f, 0.71f, 0.68f);
                canvas.Rect(0, top, FacadeAtlas.Width, height, concrete);
                canvas.Rect(0, top, FacadeAtlas.Width, 6, Canvas.Shade(concrete, 1.12f));
                canvas.Blend(0, top + 6, FacadeAtlas.Width, 3, Color.Black, 0.3f);
                canvas.Stains(0, top, FacadeAtlas.Width, height, seed, 32, 0.35f);
                break;
        }
    }

    /// <summary>Four regions: an air-conditioning unit, a stair hut's wall with its door, a water tank's staves, sheet metal.</summary>
    private static void RoofKit(Canvas canvas, int top, int seed)
    {
        // The height repeats what FacadeAtlas.PixelHeight gives for the roof kit. Change both
        // together, or the painting runs into the next strip or leaves rows bare.
        const int height = 128, w = RoofKitRegion;
        var metal = new Color(0.78f, 0.79f, 0.8f);
        canvas.Rect(0, top, w, height, metal);
        for (var row = top + 16; row < top + height - 16; row += 4)
            canvas.Rect(12, row, w - 24, 2, Canvas.Shade(metal, 0.55f));
        canvas.Frame(0, top, w, height, 3, Canvas.Shade(metal, 0.75f));

        var hut = new Color(0.76f, 0.74f, 0.7f);
        canvas.Rect(w, top, w, height, hut);
        canvas.GrainIn(w, top, w, height, seed, 64, 0.08f);
        // The door is centred in its 256-pixel region (88 + 80 + 88), and its 98 rows from row 30
        // end exactly at the strip's foot.
        canvas.Rect(w + 88, top + 30, 80, 98, new Color(0.38f, 0.4f, 0.42f));
        canvas.Frame(w + 88, top + 30, 80, 98, 3, new Color(0.25f, 0.26f, 0.28f));
        canvas.Rect(w + 152, top + 78, 6, 4, new Color(0.85f, 0.85f, 0.8f));
        canvas.Stains(w, top, w, height, seed + 1, 32, 0.35f);

        var wood = new Color(0.48f, 0.34f, 0.22f);
        // x / 12 is equal for all columns of a stave, so a stave has one shade between 0.9 and
        // 1.1; the column where x % 12 is 0 is the dark gap.
        for (var x = 2 * w; x < 3 * w; x++)
            canvas.Rect(x, top, 1, height, Canvas.Shade(wood, x % 12 == 0 ? 0.6f : 0.9f + 0.2f * Noise.Hash(seed, x / 12, 0)));
        // Hoops at rows 16, 52, 88 and 124; the last one ends on the strip's foot at 128.
        for (var row = 16; row < height; row += 36)
            canvas.Rect(2 * w, top + row, w, 4, new Color(0.22f, 0.22f, 0.24f));

        var sheet = new Color(0.66f, 0.68f, 0.7f);
        canvas.Rect(3 * w, top, w, height, sheet);
        canvas.Ridges(3 * w, top, w, height, 16, 0.1f);
        canvas.Stains(3 * w, top, w, height, seed + 2, 32, 0.3f);
    }

    /// <summary>Roof gravel: a speckle of stones over soft patches, and the tar seams of the membrane.</summary>
    private static void Gravel(Canvas canvas, int top, int height, int seed)
    {
        var gravel = new Color(0.6f, 0.59f, 0.56f);
        // Patches are soft, so one sample of them serves two by two stones.
        for (var row = 0; row < height; row += 2)
            for (var x = 0; x < FacadeAtlas.Width; x += 2)
            {
                // Blended with the patch a strip further on, so roofs stacked strip after strip meet without a seam.
                var t = row / (float)height;
                // x / 128 runs from 0 to 8 over the width, matching the 8 passed to the noise;
                // keep the two in step.
                var near = Noise.Fractal(seed + 1, x / 128f, row / 128f, 8, 2);
                var far = Noise.Fractal(seed + 1, x / 128f, (row - height) / 128f, 8, 2);
                // In a strip of 256 rows, row 0 uses near alone and row 128 half of each. One row
                // past the end would use far alone, sampled where the next strip's row 0 samples
                // near.
                var patch = (near * (1f - t) + far * t) * 0.3f - 0.15f;
                for (var dy = 0; dy < 2; dy++)
                    for (var dx = 0; dx < 2; dx++)
                    {
                        var speck = Noise.Hash(seed, x + dx, row + dy) * 0.36f - 0.18f;
                        canvas[x + dx, top + row + dy] = Canvas.Shade(gravel, 1f + speck + patch);
                    }
            }
        // Both ways the gravel has 32 pixels to the metre (1024 over 32 m, 256 over 8 m), so seams
        // lie 8 m apart down the roof and 16 m apart across.
        canvas.Blend(0, top + height / 2, FacadeAtlas.Width, 2, new Color(0.2f, 0.2f, 0.21f), 0.35f);
        for (var x = 0; x < FacadeAtlas.Width; x += 512)
            canvas.Blend(x, top, 2, height, new Color(0.2f, 0.2f, 0.21f), 0.35f);
    }
}
