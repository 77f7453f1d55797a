/*
 * Paints the upper-floor strips, each two storeys of 96 rows by eight bays of 128 pixels. A method
 * lays its wall surface over both storeys, then loops over storeys and bays (or narrower columns)
 * to add windows and trim. The storey number goes into the draws along with the bay, so the two
 * floors differ while sharing one seed. The three shed walls finish through HighWindows, which
 * gives them the same sparse openings.
 */
using Content.Art;
using Engine.Numerics;

namespace Content.City;

/// <summary>The upper storeys: brick, curtain walls, office fronts, plaster and sheds.</summary>
internal static partial class FacadePainter
{
    /// <summary>
    /// These sizes hold for the street floors too. Many offsets in the painting methods are plain
    /// pixel numbers chosen for bays of 128 and storeys of 96, so changing the atlas sizes means
    /// reworking them.
    /// </summary>
    private const int Bays = FacadeAtlas.BaysAcross;
    private const int Bay = FacadeAtlas.BayPixels;
    private const int Storey = FacadeAtlas.StoreyPixels;

    /// <summary>
    /// The caller picks the colours, and band adds a stone course at each storey's foot. Within a
    /// storey the lintel takes rows 11 to 18, the window 18 to 74 and the sill starts at 74, which
    /// keeps them clear of the course at row 90.
    /// </summary>
    private static void Brick(Canvas canvas, int top, int seed, Color brick, Color stone, Color frame, bool band)
    {
        // All three colour channels are replaced, so Shade supplies just what is left of the
        // colour. The formula pulls the brick towards a warm grey: a red of 0.8 drops to 0.69,
        // while one of 0.2 rises to 0.36, so mortar shows on dark and light brick alike.
        var mortar = Canvas.Shade(brick, 0.62f) with { R = brick.R * 0.55f + 0.25f, G = brick.G * 0.55f + 0.22f, B = brick.B * 0.55f + 0.2f };
        canvas.Bricks(0, top, FacadeAtlas.Width, 2 * Storey, 12, 5, brick, mortar, 0.12f, seed);
        canvas.Stains(0, top, FacadeAtlas.Width, 2 * Storey, seed + 7, 16, 0.25f);
        for (var storey = 0; storey < 2; storey++)
        {
            var y = top + storey * Storey;
            if (band)
            {
                canvas.Rect(0, y + Storey - 6, FacadeAtlas.Width, 4, stone);
                canvas.Blend(0, y + Storey - 2, FacadeAtlas.Width, 2, Color.Black, 0.25f);
            }
            for (var bay = 0; bay < Bays; bay++)
            {
                const int width = 46, height = 56;
                var x = bay * Bay + (Bay - width) / 2;
                var wy = y + 18;
                canvas.Rect(x - 4, wy - 7, width + 8, 7, stone);
                canvas.Blend(x - 3, wy, width + 6, 3, Color.Black, 0.35f);
                Window(canvas, x, wy, width, height, frame, PaneAt(seed, bay, storey), seed);
                Sill(canvas, x - 5, wy + height, width + 10, stone);
            }
        }
    }

    /// <summary>
    /// Builds each storey from 78 rows of glass and an 18-row spandrel. Reflections come first,
    /// then lit panes and blinds, then the steel, since each layer is painted over the one before.
    /// </summary>
    private static void CurtainWall(Canvas canvas, int top, int seed, Color glass, Color steel)
    {
        const int panel = 32, spandrel = 18;
        for (var storey = 0; storey < 2; storey++)
        {
            var y = top + storey * Storey;
            const int height = Storey - spandrel;
            // Sky and neighbours mirrored in the glass: large soft patches, lighter up high; each
            // pane a little off its neighbours, as real panes are. One sample per two by two pixels.
            for (var row = 0; row < height; row += 2)
                for (var x = 0; x < FacadeAtlas.Width; x += 2)
                {
                    // The row is taken on the whole atlas, not within the storey, so the
                    // reflection carries on from one floor to the next. x / 256 spans 4 over the
                    // width, matching the 4 passed to the noise.
                    var n = Noise.Fractal(seed, x / 256f, (y + row) / 256f, 4, 3);
                    // x / panel is the same across a 32-pixel pane, so the whole pane shifts by
                    // one amount, at most 0.08 either way.
                    var pane = Noise.Hash(seed + 11, x / panel, storey) * 0.16f - 0.08f;
                    // With n at 0.5 and no pane shift, the top row gets 1.225 and row 39, halfway
                    // down, 1.1.
                    var light = 0.5f + 0.95f * n + 0.25f * (1f - row / (float)height) + pane;
                    canvas.Rect(x, y + row, 2, 2, Canvas.Shade(glass, light));
                }
            for (var column = 0; column < FacadeAtlas.Width / panel; column++)
            {
                // One draw sorts the panes: below 0.1 a pale, lit one, from there to 0.32 one with
                // a blind, and the rest stay plain glass.
                var h = Noise.Hash(seed, column, storey);
                var x = column * panel;
                if (h < 0.1f)
                    canvas.Blend(x, y, panel, height, new Color(0.95f, 0.93f, 0.82f), 0.4f);
                else if (h < 0.32f)
                {
                    // The blind hangs over a quarter to three quarters of the glass, 19 to 58
                    // rows. Its own seed offset keeps the length independent of the draw that
                    // chose the pane.
                    var drop = (int)(height * (0.25f + 0.5f * Noise.Hash(seed + 3, column, storey)));
                    // Painting one row in two leaves glass between the slats.
                    for (var row = 0; row < drop; row += 2)
                        canvas.Blend(x, y + row, panel, 1, new Color(0.82f, 0.82f, 0.8f), 0.55f);
                }
                canvas.Rect(x, y, 3, Storey, steel);
            }
            canvas.Rect(0, y + height * 2 / 3, FacadeAtlas.Width, 2, steel);
            // The spandrel is opaque and follows the fins, so they show on the glass rows alone.
            canvas.Rect(0, y + height, FacadeAtlas.Width, spandrel, Canvas.Shade(glass, 0.45f));
            canvas.Rect(0, y + height, FacadeAtlas.Width, 3, steel);
            canvas.Rect(0, y + Storey - 3, FacadeAtlas.Width, 3, steel);
        }
    }

    /// <summary>Bands of concrete between ribbons of windows, white for the vertex colour to tint.</summary>
    private static void Ribbons(Canvas canvas, int top, int seed)
    {
        // No base colour is filled here: the grain goes over what the canvas already holds, which
        // must be white for the tint to come through.
        canvas.GrainIn(0, top, FacadeAtlas.Width, 2 * Storey, seed, 64, 0.05f);
        for (var storey = 0; storey < 2; storey++)
        {
            var y = top + storey * Storey + 20;
            const int height = 54, panel = 32;
            canvas.Rect(0, y - 2, FacadeAtlas.Width, height + 4, new Color(0.25f, 0.27f, 0.3f));
            // Panes 29 pixels wide on a 32-pixel step leave 3 pixels of the dark band showing
            // between them as bars.
            for (var column = 0; column < FacadeAtlas.Width / panel; column++)
                Glass(canvas, column * panel + 2, y, panel - 3, height, PaneAt(seed, column, storey, curtains: false), seed);
            canvas.Blend(0, y + height + 2, FacadeAtlas.Width, 3, Color.Black, 0.3f);
        }
    }

    /// <summary>
    /// Two windows to a bay, so sixteen columns of 64 pixels with a 40-pixel window centred in
    /// each. Like the ribbons, it fills no base and needs a white canvas beneath.
    /// </summary>
    private static void Grid(Canvas canvas, int top, int seed)
    {
        canvas.GrainIn(0, top, FacadeAtlas.Width, 2 * Storey, seed, 64, 0.06f);
        for (var storey = 0; storey < 2; storey++)
        {
            var y = top + storey * Storey;
            canvas.Blend(0, y + Storey - 8, FacadeAtlas.Width, 8, Color.Black, 0.12f);
            for (var column = 0; column < Bays * 2; column++)
            {
                const int width = 40, height = 58;
                var x = column * (Bay / 2) + (Bay / 2 - width) / 2;
                Window(canvas, x, y + 16, width, height, new Color(0.3f, 0.32f, 0.34f), PaneAt(seed, column, storey), seed);
                // Deep reveals: the wall's shadow across the top and left of the opening.
                canvas.Blend(x, y + 16, width, 4, Color.Black, 0.45f);
                // Both shadows must follow the window, or it would cover them; where they cross in
                // the corner the shade is deeper.
                canvas.Blend(x, y + 16, 4, height, Color.Black, 0.35f);
            }
        }
    }

    /// <summary>
    /// Unlike the ribbons and the grid, this office front fills its own stone colour, so a tint
    /// multiplies with it instead of setting the wall's colour.
    /// </summary>
    private static void Stone(Canvas canvas, int top, int seed)
    {
        var stone = new Color(0.86f, 0.8f, 0.68f);
        canvas.Rect(0, top, FacadeAtlas.Width, 2 * Storey, stone);
        canvas.GrainIn(0, top, FacadeAtlas.Width, 2 * Storey, seed, 128, 0.06f);
        for (var storey = 0; storey < 2; storey++)
        {
            var y = top + storey * Storey;
            canvas.Rect(0, y + Storey - 7, FacadeAtlas.Width, 5, Canvas.Shade(stone, 1.08f));
            canvas.Blend(0, y + Storey - 2, FacadeAtlas.Width, 2, Color.Black, 0.3f);
            for (var bay = 0; bay < Bays; bay++)
            {
                var x = bay * Bay;
                // A pier at each bay's left edge. It is blended, not filled, so the grain and the
                // course at the storey's foot still show through; the dark line beside it gives it
                // depth.
                canvas.Blend(x, y, 14, Storey, Color.White, 0.2f);
                canvas.Blend(x + 14, y, 2, Storey, Color.Black, 0.2f);
                Window(canvas, x + 36, y + 10, 62, 74, new Color(0.16f, 0.17f, 0.18f), PaneAt(seed, bay, storey), seed);
            }
        }
    }

    /// <summary>
    /// Grain and faint stains go straight onto the canvas with no base fill, so the wall's colour
    /// is left to the vertex tint and the canvas has to be white beforehand.
    /// </summary>
    private static void Plaster(Canvas canvas, int top, int seed)
    {
        canvas.GrainIn(0, top, FacadeAtlas.Width, 2 * Storey, seed, 96, 0.05f);
        canvas.Stains(0, top, FacadeAtlas.Width, 2 * Storey, seed + 5, 12, 0.12f);
        for (var storey = 0; storey < 2; storey++)
        {
            var y = top + storey * Storey;
            canvas.Blend(0, y + Storey - 5, FacadeAtlas.Width, 3, Color.Black, 0.12f);
            for (var bay = 0; bay < Bays; bay++)
            {
                const int width = 48, height = 56;
                var x = bay * Bay + (Bay - width) / 2;
                Window(canvas, x, y + 18, width, height, new Color(0.95f, 0.95f, 0.93f), PaneAt(seed, bay, storey), seed);
                canvas.Blend(x - 2, y + 16, width + 4, 2, Color.Black, 0.2f);
                Sill(canvas, x - 4, y + 18 + height, width + 8, new Color(0.84f, 0.84f, 0.82f));
            }
        }
    }

    private static void Corrugated(Canvas canvas, int top, int seed)
    {
        canvas.Rect(0, top, FacadeAtlas.Width, 2 * Storey, new Color(0.82f, 0.84f, 0.85f));
        canvas.Ridges(0, top, FacadeAtlas.Width, 2 * Storey, 8, 0.14f);
        canvas.Stains(0, top, FacadeAtlas.Width, 2 * Storey, seed, 24, 0.18f);
        // Windows come after the stains, so the weathering stays on the sheet and off the glass.
        HighWindows(canvas, top, seed);
    }

    private static void Panels(Canvas canvas, int top, int seed)
    {
        canvas.Rect(0, top, FacadeAtlas.Width, 2 * Storey, new Color(0.86f, 0.85f, 0.8f));
        // Joints every 24 rows, a dark line with a light edge below it. The strip's 192 rows hold
        // eight whole panels, so the spacing carries on where strips are stacked.
        for (var row = 0; row < 2 * Storey; row += 24)
        {
            canvas.Rect(0, top + row, FacadeAtlas.Width, 1, new Color(0.55f, 0.55f, 0.52f));
            canvas.Blend(0, top + row + 1, FacadeAtlas.Width, 2, Color.White, 0.35f);
        }
        canvas.Stains(0, top, FacadeAtlas.Width, 2 * Storey, seed, 20, 0.22f);
        HighWindows(canvas, top, seed);
    }

    private static void Concrete(Canvas canvas, int top, int seed)
    {
        canvas.Rect(0, top, FacadeAtlas.Width, 2 * Storey, new Color(0.74f, 0.73f, 0.7f));
        canvas.GrainIn(0, top, FacadeAtlas.Width, 2 * Storey, seed, 256, 0.06f);
        // Joints every 48 rows and 64 pixels mark out the cast panels, four high and sixteen
        // across.
        for (var y = 0; y < 2 * Storey; y += 48)
            canvas.Rect(0, top + y, FacadeAtlas.Width, 1, new Color(0.5f, 0.5f, 0.48f));
        for (var x = 0; x < FacadeAtlas.Width; x += 64)
        {
            canvas.Rect(x, top, 1, 2 * Storey, new Color(0.5f, 0.5f, 0.48f));
            // Tie holes sit 16 pixels in from each upright joint, from row 12 in steps of 24,
            // which puts two in each panel at equal distances from its joints.
            for (var y = 12; y < 2 * Storey; y += 24)
                canvas.Rect(x + 16, top + y, 2, 2, new Color(0.45f, 0.45f, 0.43f));
        }
        canvas.Stains(0, top, FacadeAtlas.Width, 2 * Storey, seed + 3, 16, 0.35f);
        HighWindows(canvas, top, seed);
    }

    /// <summary>A shed's few windows: wired glass high in every other bay.</summary>
    private static void HighWindows(Canvas canvas, int top, int seed)
    {
        for (var storey = 0; storey < 2; storey++)
        {
            // Starting at the storey number staggers the floors: bays 0, 2, 4 and 6 on the upper
            // one, 1, 3, 5 and 7 on the lower.
            for (var bay = storey; bay < Bays; bay += 2)
            {
                // Three in ten of these places stay blank wall, to break up the pattern.
                if (Noise.Hash(seed, bay, storey) < 0.3f)
                    continue;
                var x = bay * Bay + 20;
                var y = top + storey * Storey + 14;
                Window(canvas, x, y, Bay - 40, 22, new Color(0.32f, 0.34f, 0.36f), Pane.Dark, seed);
                // A brown streak on the 14 rows below the window, as if rust had run from its
                // frame.
                canvas.Blend(x, y + 22, Bay - 40, 14, new Color(0.4f, 0.3f, 0.22f), 0.25f);
            }
        }
    }
}
