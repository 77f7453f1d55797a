/*
 * Paints four square textures pixel by pixel, combining flat colours with seeded noise so the
 * result is the same on every run. Each property hands its painter to TextureBank under a fixed
 * key, and the painter fills a Canvas and converts it to a texture. Boards, plaster and tiles use
 * the default wrap, while the backdrop is clamped. The painters share no state beyond the bank,
 * and each has its own base seed.
 */
using Engine.Numerics;
using Engine.Rendering;

namespace Content.Art;

/// <summary>
/// The painted textures of the shop's preview room: floor boards, wall plaster, the studio
/// backdrop behind the dummy and the garage's tiles. Each is painted once per process through the bank.
/// </summary>
public static class ShopRoomTextures
{
    /// <summary>Boards across one repeat of the board texture.</summary>
    public const int BoardsAcross = 4;

    public static Texture2D Boards => TextureBank.Get("ShopRoomBoards", PaintBoards);

    public static Texture2D Plaster => TextureBank.Get("ShopRoomPlaster", PaintPlaster);

    public static Texture2D Backdrop => TextureBank.Get("ShopRoomBackdrop", PaintBackdrop);

    public static Texture2D Tiles => TextureBank.Get("ShopRoomTiles", PaintTiles);

    private static Texture2D PaintBoards()
    {
        // BoardsAcross must divide size exactly: 4 gives boards of 64 pixels, but 5 would give 51
        // and leave the last column white.
        const int size = 256, seed = 4801, board = size / BoardsAcross;
        var canvas = new Canvas(size, size, Color.White);
        for (var column = 0; column < BoardsAcross; column++)
        {
            // Each board its own shade, its joint at its own height.
            var tone = 0.82f + Noise.Hash(seed, column, 0) * 0.3f;
            // Hash stays below 1, so the joint falls on a row from 0 to 255.
            var joint = (int)(Noise.Hash(seed, column, 1) * size);
            for (var y = 0; y < size; y++)
                for (var x = column * board; x < (column + 1) * board; x++)
                {
                    // Noise cells are 32 pixels across but 256 along the board at the first
                    // octave, which stretches the grain lengthwise.
                    var grain = Noise.Fractal(seed + column, x * 8f / size, y * 1f / size, 8, 3);
                    // The sine repeats about every 7 pixels across; grain shifts its phase so the
                    // streaks wander instead of running straight.
                    var streak = MathF.Sin((x + grain * 24f) * 0.9f) * 0.04f;
                    var wood = new Color(0.62f, 0.43f, 0.27f);
                    var shade = tone * (0.86f + grain * 0.28f + streak);
                    // Darkens two columns at the board's left side and, as both values are whole
                    // numbers, the single row where y equals joint.
                    if (x - column * board < 2 || Math.Abs(y - joint) < 1)
                        shade *= 0.55f;
                    canvas[x, y] = Canvas.Shade(wood, shade);
                }
        }
        return canvas.ToTexture();
    }

    private static Texture2D PaintPlaster()
    {
        const int size = 128, seed = 4811;
        var canvas = new Canvas(size, size, new Color(0.86f, 0.83f, 0.78f));
        // Four noise cells span the canvas and the period is also 4, so opposite edges meet when
        // the texture repeats.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                canvas[x, y] = Canvas.Shade(canvas[x, y], 0.93f + Noise.Fractal(seed, x * 4f / size, y * 4f / size, 4, 3) * 0.12f);
        canvas.Grain(seed + 1, 64, 0.025f);
        return canvas.ToTexture();
    }

    // Studio paper, brightest a little above the middle where the dummy stands, darkening to its edges.
    private static Texture2D PaintBackdrop()
    {
        const int size = 128, seed = 4821;
        var canvas = new Canvas(size, size, Color.White);
        var centre = new Color(0.62f, 0.7f, 0.82f);
        var edge = new Color(0.2f, 0.24f, 0.34f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size - 0.5f;
                var dy = (y + 0.5f) / size - 0.42f;
                // The 1.4 makes the light fall off faster sideways than vertically; corners pass 1
                // and are clamped to the edge colour.
                var fall = Maths.Clamp01(MathF.Sqrt(dx * dx * 1.4f + dy * dy) * 1.6f);
                // Squaring keeps the middle broad and bright: a fall of 0.5 blends only 0.25
                // towards the edge colour.
                var colour = Color.Lerp(centre, edge, fall * fall);
                canvas[x, y] = Canvas.Shade(colour, 0.98f + Noise.Tiled(seed, x * 16f / size, y * 16f / size, 16) * 0.04f);
            }
        return canvas.ToTexture(TextureWrapMode.Clamp);
    }

    private static Texture2D PaintTiles()
    {
        const int size = 128, seed = 4831, tiles = 4, tile = size / tiles;
        var canvas = new Canvas(size, size, new Color(0.3f, 0.31f, 0.34f));
        for (var row = 0; row < tiles; row++)
            for (var column = 0; column < tiles; column++)
            {
                var tone = 0.9f + Noise.Hash(seed, column, row) * 0.2f;
                for (var y = row * tile; y < (row + 1) * tile; y++)
                    for (var x = column * tile; x < (column + 1) * tile; x++)
                    {
                        var inX = x - column * tile;
                        var inY = y - row * tile;
                        // Grout takes only the two low sides, since the neighbouring tile, or the
                        // next repeat, closes the others.
                        var grout = inX < 2 || inY < 2;
                        // Pixels 2 and 3 from those sides are lightened by 1.12 as a bevel inside
                        // the grout.
                        canvas[x, y] = grout ? new Color(0.16f, 0.16f, 0.18f) : Canvas.Shade(canvas[x, y], tone * (inX < 4 || inY < 4 ? 1.12f : 1f));
                    }
            }
        // Grain comes last so that it covers the grout too, which the loop writes as a flat
        // colour.
        canvas.Grain(seed + 1, 32, 0.05f);
        return canvas.ToTexture();
    }
}
