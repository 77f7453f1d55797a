using Engine.Assets;
using Engine.UI;

namespace Engine.Raylib.UI;

/// <summary>
/// The window's UI drawing: bakes the UI font for the game's texts (its text resources and the
/// non-ASCII literals of its assemblies, growing as new characters appear; the bake can start on a
/// worker before the window opens, see <see cref="StartFont"/>), gives text layout its metrics, and adds the canvas pass (order 100) and the GUI pass
/// (order 110) to the frame renderer. Dispose before the window closes.
/// </summary>
public sealed class RaylibUi : IDisposable
{
    /// <summary>The size glyphs are rasterised at; texts of other sizes scale it (with mipmaps below).</summary>
    public const int FontPixelSize = 40;

    private readonly RaylibCanvasPass canvasPass;
    private readonly RaylibGuiPass guiPass;
    private readonly RaylibFontMeasurer measurer;
    private bool disposed;

    private RaylibUi(RaylibFont font)
    {
        Font = font;
        var painter = new RaylibUiPainter(font);
        canvasPass = new RaylibCanvasPass(painter);
        guiPass = new RaylibGuiPass(painter);
        measurer = new RaylibFontMeasurer(font);
    }

    public RaylibFont Font { get; }

    /// <summary>While false the UI passes draw nothing (the systems still run); for side-by-side timings.</summary>
    public bool Drawing
    {
        get => !canvasPass.IsPaused;
        set
        {
            canvasPass.IsPaused = !value;
            guiPass.IsPaused = !value;
        }
    }

    /// <summary>Bakes the UI font from the faces (Latin first, then CJK) and adds the UI passes to the renderer.</summary>
    public static RaylibUi Attach(RaylibWindow window, RaylibFrameRenderer renderer, IReadOnlyList<string> facePaths)
    {
        window.EnsureOwnerThread();
        return Attach(window, renderer, BakeFont(facePaths, Resources.Root, AppContext.BaseDirectory));
    }

    /// <summary>
    /// Takes the UI font baked ahead (waiting for it if it is not done), uploads it and adds the
    /// UI passes to the renderer; what the bake threw is thrown here.
    /// </summary>
    public static RaylibUi Attach(RaylibWindow window, RaylibFrameRenderer renderer, RaylibFontAhead font)
    {
        window.EnsureOwnerThread();
        return Attach(window, renderer, font.Take());
    }

    /// <summary>
    /// Starts baking the UI font on a worker thread, to be taken by <see cref="Attach(RaylibWindow, RaylibFrameRenderer, RaylibFontAhead)"/>.
    /// Call before the window opens; the folders are read on the calling thread, as Attach would.
    /// </summary>
    public static RaylibFontAhead StartFont(IReadOnlyList<string> facePaths)
    {
        var faces = facePaths.ToArray();
        var resources = Resources.Root;
        var assemblies = AppContext.BaseDirectory;
        return RaylibFontAhead.Start(() => BakeFont(faces, resources, assemblies));
    }

    /// <summary>The UI font's bake (any thread): the text resources' characters and the non-ASCII literals of the assemblies in a folder.</summary>
    public static RaylibFontBake BakeFont(IReadOnlyList<string> facePaths, string resourcesFolder, string assemblyFolder)
    {
        var warnings = new DeferredWarnings();
        return RaylibFont.BakeForGameTexts(facePaths, FontPixelSize, resourcesFolder, [], CodeLiterals.NonAsciiIn(assemblyFolder, warnings.Add), warnings);
    }

    private static RaylibUi Attach(RaylibWindow window, RaylibFrameRenderer renderer, RaylibFontBake bake)
    {
        var font = RaylibFont.FromBake(window, bake);
        var ui = new RaylibUi(font);
        TextMeasure.Backend = ui.measurer;
        renderer.AddPass(ui.canvasPass);
        renderer.AddPass(ui.guiPass);
        return ui;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        canvasPass.IsDisposed = true;
        canvasPass.FreeShaders();
        guiPass.IsDisposed = true;
        if (TextMeasure.Backend == measurer)
            TextMeasure.Backend = null;
        Font.Dispose();
    }
}
