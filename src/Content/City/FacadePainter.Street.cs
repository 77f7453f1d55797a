/*
 * Paints the street-floor strips, each one storey of 96 rows and eight bays of 128 pixels. A
 * method fills the whole strip with wall or glass first, then walks along it adding openings,
 * panes and fittings, so later calls cover earlier ones and their order matters. Apart from the
 * lobby, whose doors have fixed places, a bay's contents are drawn from Noise.Hash with the seed,
 * the bay and a small number for the decision, so one seed gives one front.
 */
using Content.Art;
using Engine.Numerics;

namespace Content.City;

/// <summary>The street floors: shop fronts, lobbies, front doors and loading doors.</summary>
internal static partial class FacadePainter
{
    /// <summary>
    /// Shared by signboards, awnings and goods. An entry is picked by cutting hash * length to an
    /// int, which needs a hash from 0 up to but not including 1: 0.99 * 8 gives 7, the last index.
    /// </summary>
    private static readonly Color[] signs =
    [
        new(0.7f, 0.12f, 0.1f), new(0.1f, 0.36f, 0.2f), new(0.12f, 0.22f, 0.5f), new(0.9f, 0.72f, 0.12f),
        new(0.12f, 0.12f, 0.13f), new(0.92f, 0.92f, 0.9f), new(0.5f, 0.16f, 0.4f), new(0.9f, 0.45f, 0.1f),
    ];

    private static readonly Color granite = new(0.3f, 0.3f, 0.32f);

    /// <summary>One shop per bay: signboard, an awning on some, a display window and a glass door.</summary>
    private static void ShopFronts(Canvas canvas, int top, int seed, float awningShare)
    {
        canvas.Rect(0, top, FacadeAtlas.Width, Storey, granite);
        for (var bay = 0; bay < Bays; bay++)
        {
            var x = bay * Bay;
            // The last argument keeps the draws apart: 0 sign, 1 letter count, 2 awning, 3 its
            // colour, 4 door side, 5 light. Reusing a number would tie two of these choices
            // together.
            var sign = signs[(int)(Noise.Hash(seed, bay, 0) * signs.Length)];
            // Dark letters go on bright boards. Of the colours above, the off-white (sum 2.74)
            // alone passes 1.8; the yellow, at 1.74, keeps light letters.
            var letters = sign.R + sign.G + sign.B > 1.8f ? new Color(0.1f, 0.1f, 0.12f) : new Color(0.97f, 0.95f, 0.88f);
            canvas.Rect(x + 6, top + 2, Bay - 12, 18, sign);
            // Four to eight letters, each 6 pixels wide with 3 after it. Four take 36 pixels and
            // start 46 into the bay, eight take 72 and start 28 in, so any count is centred.
            var count = 4 + (int)(Noise.Hash(seed, bay, 1) * 5);
            var start = x + (Bay - count * 9) / 2;
            for (var i = 0; i < count; i++)
                canvas.Rect(start + i * 9, top + 7, 6, 8, letters);
            var y = top + 22;
            // Door and window mirror each other. With the door on the left it covers pixels 8 to
            // 34 and the window 36 to 120; on the right the window covers 8 to 92 and the door 94
            // to 120.
            var doorLeft = Noise.Hash(seed, bay, 4) < 0.5f;
            var doorX = doorLeft ? x + 8 : x + Bay - 34;
            var windowX = doorLeft ? x + 36 : x + 8;
            // One draw serves both panes, so a shop's window and door are lit or dark together.
            var lit = Noise.Hash(seed, bay, 5) < 0.55f;
            var frame = new Color(0.18f, 0.18f, 0.2f);
            canvas.Rect(windowX, y + 2, Bay - 44, Storey - 30, frame);
            Glass(canvas, windowX + 3, y + 5, Bay - 50, Storey - 36, lit ? Pane.Lit : Pane.Dark, seed);
            // Goods on display along the window's foot.
            for (var g = windowX + 8; g < windowX + Bay - 56; g += 12)
                canvas.Rect(g, y + Storey - 46 + (int)(Noise.Hash(seed, g, bay) * 10), 8, 12, signs[(int)(Noise.Hash(seed + 9, g, bay) * signs.Length)]);
            canvas.Rect(doorX, y + 4, 26, Storey - 26, frame);
            Glass(canvas, doorX + 3, y + 7, 20, Storey - 32, lit ? Pane.Lit : Pane.Dark, seed);
            // The handle sits on the edge nearest the window, whichever side the door is on.
            canvas.Rect(doorX + (doorLeft ? 19 : 4), y + 38, 2, 10, new Color(0.8f, 0.8f, 0.78f));
            // Painted after the glass, so the cloth covers its top rows and the shadow darkens
            // those below. A share of 0 gives no awnings, a share of 1 one to every shop.
            if (Noise.Hash(seed, bay, 2) < awningShare)
            {
                var stripe = signs[(int)(Noise.Hash(seed, bay, 3) * signs.Length)];
                // Fifteen stripes of 8 pixels fill the 120-pixel awning; being an odd number, they
                // begin and end in the drawn colour.
                for (var s = 0; s < Bay - 8; s += 8)
                    canvas.Rect(x + 4 + s, y, 8, 14, (s / 8 & 1) == 0 ? stripe : new Color(0.94f, 0.93f, 0.9f));
                canvas.Rect(x + 4, y + 14, Bay - 8, 2, Canvas.Shade(stripe, 0.5f));
                canvas.Blend(x + 6, y + 16, Bay - 12, 10, Color.Black, 0.35f);
            }
            // The pier goes on after the awning, which starts at pixel 4, and trims it back to
            // pixel 6. On the right the next bay's pier closes the shop, and for the last bay the
            // repeating texture supplies it.
            canvas.Rect(x, top, 6, Storey, Canvas.Shade(granite, 1.2f));
        }
        canvas.Rect(0, top + Storey - 5, FacadeAtlas.Width, 5, Canvas.Shade(granite, 0.7f));
    }

    /// <summary>Full-height glass between steel fins, the lit ceiling behind it, and doors in two bays.</summary>
    private static void Lobby(Canvas canvas, int top, int seed)
    {
        var steel = new Color(0.62f, 0.64f, 0.67f);
        canvas.Gradient(0, top, FacadeAtlas.Width, Storey, new Color(0.56f, 0.62f, 0.68f), new Color(0.26f, 0.28f, 0.3f));
        // The lit ceiling is laid before the steel, so the bars and fins that cross the glass keep
        // their own colour.
        canvas.Blend(0, top + 12, FacadeAtlas.Width, 8, new Color(1f, 0.93f, 0.76f), 0.45f);
        canvas.Stains(0, top, FacadeAtlas.Width, Storey, seed, 16, 0.25f);
        canvas.Rect(0, top, FacadeAtlas.Width, 9, steel);
        canvas.Blend(0, top + 9, FacadeAtlas.Width, 3, Color.Black, 0.3f);
        canvas.Rect(0, top + 26, FacadeAtlas.Width, 2, steel);
        for (var x = 0; x < FacadeAtlas.Width; x += 64)
            canvas.Rect(x, top, 3, Storey, steel);
        // Doors stand in bays 2 and 6, centred (28 + 72 + 28). A fin runs down the middle of each
        // bay, so the doors must follow the fins to cover it.
        for (var bay = 2; bay < Bays; bay += 4)
        {
            var x = bay * Bay + 28;
            const int width = Bay - 56;
            canvas.Rect(x, top + 30, width, Storey - 34, new Color(0.2f, 0.21f, 0.22f));
            // Two leaves of 30 pixels, with 4 pixels of surround at either side and between them;
            // the handles flank that middle post.
            Glass(canvas, x + 4, top + 34, width / 2 - 6, Storey - 40, Pane.Lit, seed);
            Glass(canvas, x + width / 2 + 2, top + 34, width / 2 - 6, Storey - 40, Pane.Lit, seed);
            canvas.Rect(x + width / 2 - 5, top + 58, 2, 12, steel);
            canvas.Rect(x + width / 2 + 3, top + 58, 2, 12, steel);
            canvas.Rect(x - 10, top + 26, width + 20, 5, Canvas.Shade(steel, 0.6f));
        }
        canvas.Rect(0, top + Storey - 4, FacadeAtlas.Width, 4, granite);
    }

    /// <summary>A rusticated stone street floor with front doors and ground-floor windows.</summary>
    private static void Entrances(Canvas canvas, int top, int seed)
    {
        var stone = new Color(0.74f, 0.71f, 0.65f);
        canvas.Bricks(0, top, FacadeAtlas.Width, Storey, 32, 16, stone, Canvas.Shade(stone, 0.7f), 0.05f, seed);
        canvas.Stains(0, top, FacadeAtlas.Width, Storey, seed + 1, 24, 0.2f);
        for (var bay = 0; bay < Bays; bay++)
        {
            var x = bay * Bay;
            // About two bays in five get a front door, the others a barred window.
            if (Noise.Hash(seed, bay, 0) < 0.4f)
            {
                var wood = Noise.Hash(seed, bay, 1) < 0.5f ? new Color(0.3f, 0.18f, 0.1f) : new Color(0.12f, 0.2f, 0.16f);
                const int width = 38;
                var dx = x + (Bay - width) / 2;
                canvas.Rect(dx - 6, top + 10, width + 12, Storey - 10, Canvas.Shade(stone, 1.12f));
                Glass(canvas, dx, top + 14, width, 12, Pane.Lit, seed);
                canvas.Rect(dx, top + 28, width, Storey - 34, wood);
                // The two door panels are 13 pixels wide and start at 4 and 21, which leaves 4
                // pixels of wood at both edges and in the middle of the 38.
                canvas.Frame(dx + 4, top + 32, width / 2 - 6, Storey - 44, 2, Canvas.Shade(wood, 0.6f));
                canvas.Frame(dx + width / 2 + 2, top + 32, width / 2 - 6, Storey - 44, 2, Canvas.Shade(wood, 0.6f));
                canvas.Rect(dx - 8, top + Storey - 6, width + 16, 6, Canvas.Shade(stone, 0.85f));
            }
            else
            {
                const int width = 44;
                var wx = x + (Bay - width) / 2;
                Window(canvas, wx, top + 22, width, 46, new Color(0.9f, 0.9f, 0.88f), PaneAt(seed, bay, 1), seed);
                // Six bars, 7 pixels apart, go over the finished window; the last stands 41 pixels
                // into its 44.
                for (var bar = wx + 6; bar < wx + width - 2; bar += 7)
                    canvas.Rect(bar, top + 22, 1, 46, new Color(0.1f, 0.1f, 0.1f));
                Sill(canvas, wx - 4, top + 68, width + 8, Canvas.Shade(stone, 1.15f));
            }
        }
        canvas.Rect(0, top + Storey - 8, FacadeAtlas.Width, 8, Canvas.Shade(stone, 0.6f));
    }

    /// <summary>Roller doors in most bays of a shed's street floor, a small door and window in the rest.</summary>
    private static void LoadingDoors(Canvas canvas, int top, int seed)
    {
        var concrete = new Color(0.7f, 0.69f, 0.66f);
        canvas.Rect(0, top, FacadeAtlas.Width, Storey, concrete);
        canvas.GrainIn(0, top, FacadeAtlas.Width, Storey, seed, 128, 0.06f);
        for (var bay = 0; bay < Bays; bay++)
        {
            var x = bay * Bay;
            if (Noise.Hash(seed, bay, 0) < 0.7f)
            {
                var slat = Noise.Hash(seed, bay, 1) < 0.5f ? new Color(0.55f, 0.6f, 0.66f) : new Color(0.62f, 0.6f, 0.54f);
                canvas.Rect(x + 10, top + 10, Bay - 20, Storey - 10, Canvas.Shade(concrete, 0.6f));
                // Cut at the strip's foot, which the next strip paints over, so the strip keeps to its rows.
                var foot = top + Storey;
                for (var row = top + 14; row < foot; row += 4)
                {
                    canvas.Rect(x + 14, row, Bay - 28, Math.Min(3, foot - row), slat);
                    canvas.Rect(x + 14, row + 3, Bay - 28, Math.Min(1, foot - row - 3), Canvas.Shade(slat, 0.65f));
                }
                for (var stripe = 0; stripe < Bay - 28; stripe += 12)
                    canvas.Rect(x + 14 + stripe, top + Storey - 6, 6, 6, new Color(0.92f, 0.76f, 0.1f));
            }
            else
            {
                // The door's head lines up with the window's at row 36, and its 60 rows reach the
                // strip's foot.
                canvas.Rect(x + 20, top + 36, 28, Storey - 36, new Color(0.35f, 0.42f, 0.5f));
                canvas.Rect(x + 42, top + 64, 3, 6, new Color(0.8f, 0.8f, 0.78f));
                Window(canvas, x + 62, top + 36, 44, 30, new Color(0.35f, 0.36f, 0.38f), Pane.Dark, seed);
            }
        }
        // Stains come last, so doors and windows weather along with the wall.
        canvas.Stains(0, top, FacadeAtlas.Width, Storey, seed + 5, 24, 0.3f);
    }
}
