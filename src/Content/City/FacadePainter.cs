using Content.Art;
using Engine.Numerics;

namespace Content.City;

/// <summary>
/// Paints the facade atlas: every strip of <see cref="FacadeStrip"/> at its rows, from one seed.
/// Walls painted white are tinted by the vertex colour; brick, glass and signs carry their own.
/// </summary>
internal static partial class FacadePainter
{
    private const int Seed = 4601;

    /// <summary>How a pane looks from the street.</summary>
    private enum Pane
    {
        Dark,
        Lit,
        Curtains,
        Blinds,
    }

    private static readonly Color glassTop = new(0.5f, 0.6f, 0.7f);
    private static readonly Color glassBottom = new(0.16f, 0.2f, 0.26f);
    private static readonly Color warmLight = new(1f, 0.84f, 0.52f);
    private static readonly Color[] curtains = [new(0.9f, 0.86f, 0.76f), new(0.62f, 0.2f, 0.18f), new(0.3f, 0.45f, 0.32f), new(0.3f, 0.36f, 0.56f), new(0.84f, 0.74f, 0.5f)];

    /// <summary>
    /// The whole atlas. Each strip paints only its own rows from its own seed, so the strips are
    /// painted side by side on worker threads and the atlas is the same as painted one by one.
    /// </summary>
    public static Canvas Paint(bool inParallel = true)
    {
        var canvas = new Canvas(FacadeAtlas.Width, FacadeAtlas.Height, Color.White);
        var strips = Enum.GetValues<FacadeStrip>();
        if (inParallel)
        {
            Parallel.ForEach(strips, strip => PaintStrip(canvas, strip));
        }
        else
        {
            foreach (var strip in strips)
                PaintStrip(canvas, strip);
        }
        return canvas;
    }

    /// <summary>Paints one strip into its rows of the atlas.</summary>
    public static void PaintStrip(Canvas canvas, FacadeStrip strip)
    {
        var top = FacadeAtlas.Top(strip);
        var height = FacadeAtlas.PixelHeight(strip);
        var seed = Seed + (int)strip * 131;
        switch (strip)
        {
            case FacadeStrip.BrickRed:
                Brick(canvas, top, seed, new Color(0.62f, 0.27f, 0.2f), new Color(0.92f, 0.9f, 0.86f), new Color(0.93f, 0.92f, 0.88f), band: false);
                break;
            case FacadeStrip.BrickBrown:
                Brick(canvas, top, seed, new Color(0.44f, 0.28f, 0.2f), new Color(0.88f, 0.86f, 0.8f), new Color(0.2f, 0.24f, 0.2f), band: true);
                break;
            case FacadeStrip.BrickYellow:
                Brick(canvas, top, seed, new Color(0.78f, 0.66f, 0.46f), new Color(0.95f, 0.94f, 0.9f), new Color(0.95f, 0.95f, 0.93f), band: true);
                break;
            case FacadeStrip.GlassBlue:
                CurtainWall(canvas, top, seed, new Color(0.3f, 0.46f, 0.62f), new Color(0.55f, 0.58f, 0.62f));
                break;
            case FacadeStrip.GlassTeal:
                CurtainWall(canvas, top, seed, new Color(0.24f, 0.48f, 0.48f), new Color(0.78f, 0.8f, 0.8f));
                break;
            case FacadeStrip.GlassSmoke:
                CurtainWall(canvas, top, seed, new Color(0.34f, 0.38f, 0.4f), new Color(0.2f, 0.21f, 0.23f));
                break;
            case FacadeStrip.OfficeRibbon:
                Ribbons(canvas, top, seed);
                break;
            case FacadeStrip.OfficeGrid:
                Grid(canvas, top, seed);
                break;
            case FacadeStrip.OfficeStone:
                Stone(canvas, top, seed);
                break;
            case FacadeStrip.Plaster:
                Plaster(canvas, top, seed);
                break;
            case FacadeStrip.Corrugated:
                Corrugated(canvas, top, seed);
                break;
            case FacadeStrip.Panels:
                Panels(canvas, top, seed);
                break;
            case FacadeStrip.Concrete:
                Concrete(canvas, top, seed);
                break;
            case FacadeStrip.ShopFronts:
                ShopFronts(canvas, top, seed, awningShare: 0.55f);
                break;
            case FacadeStrip.ShopFrontsAlt:
                ShopFronts(canvas, top, seed, awningShare: 0.25f);
                break;
            case FacadeStrip.Lobby:
                Lobby(canvas, top, seed);
                break;
            case FacadeStrip.Entrances:
                Entrances(canvas, top, seed);
                break;
            case FacadeStrip.LoadingDoors:
                LoadingDoors(canvas, top, seed);
                break;
            case FacadeStrip.CorniceStone:
            case FacadeStrip.CorniceSteel:
            case FacadeStrip.CorniceConcrete:
                Cornice(canvas, strip, top, height, seed);
                break;
            case FacadeStrip.RoofKit:
                RoofKit(canvas, top, seed);
                break;
            case FacadeStrip.Gravel:
                Gravel(canvas, top, height, seed);
                break;
        }
    }

    private static Pane PaneAt(int seed, int column, int row, bool curtains = true)
    {
        var h = Noise.Hash(seed, column, row);
        if (h < 0.07f)
            return Pane.Lit;
        if (h < 0.25f)
            return curtains ? Pane.Curtains : Pane.Dark;
        return h < 0.42f ? Pane.Blinds : Pane.Dark;
    }

    /// <summary>A framed window of four panes with the look of its glass.</summary>
    private static void Window(Canvas canvas, int x, int y, int width, int height, Color frame, Pane pane, int seed)
    {
        canvas.Rect(x, y, width, height, frame);
        int ix = x + 3, iy = y + 3, iw = width - 6, ih = height - 6;
        Glass(canvas, ix, iy, iw, ih, pane, seed);
        canvas.Rect(ix + iw / 2 - 1, iy, 2, ih, frame);
        canvas.Rect(ix, iy + ih / 3, iw, 2, frame);
    }

    /// <summary>Glass as seen from below: sky at the top, the dark room further down, or the room's light.</summary>
    private static void Glass(Canvas canvas, int x, int y, int width, int height, Pane pane, int seed)
    {
        if (pane == Pane.Lit)
        {
            canvas.Gradient(x, y, width, height, warmLight, Canvas.Shade(warmLight, 0.78f));
            return;
        }
        canvas.Gradient(x, y, width, height, glassTop, glassBottom);
        // A pale diagonal glint, so glass reads as glass at a glance.
        for (var i = 0; i < Math.Min(width, height) / 2; i++)
            canvas.Blend(x + width / 5 + i, y + height / 2 - i, 2, 1, Color.White, 0.18f);
        var cloth = curtains[(int)(Noise.Hash(seed, x, y) * curtains.Length)];
        if (pane == Pane.Curtains)
        {
            var side = Math.Max(2, width / 4);
            canvas.Rect(x, y, side, height, cloth);
            canvas.Rect(x + width - side, y, side, height, cloth);
            canvas.Blend(x + side - 1, y, 1, height, Color.Black, 0.25f);
            canvas.Blend(x + width - side, y, 1, height, Color.Black, 0.25f);
        }
        else if (pane == Pane.Blinds)
        {
            var drop = (int)(height * (0.3f + 0.5f * Noise.Hash(seed + 1, x, y)));
            for (var row = 0; row < drop; row += 2)
                canvas.Rect(x, y + row, width, 1, new Color(0.86f, 0.84f, 0.78f));
        }
    }

    /// <summary>A stone sill under a window with its shadow on the wall below.</summary>
    private static void Sill(Canvas canvas, int x, int y, int width, Color stone)
    {
        canvas.Rect(x, y, width, 5, stone);
        canvas.Blend(x, y + 5, width, 3, Color.Black, 0.3f);
    }
}
