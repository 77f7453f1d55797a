using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Logging;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;

namespace Engine.Raylib;

/// <summary>
/// A font baked from TrueType faces for the texts it will draw. raylib rasterises only the
/// codepoints it is given, so the font holds printable ASCII plus every codepoint of the texts
/// named at load; other characters draw as '?'. Each codepoint comes from the first face that has
/// it. Use .ttf files: raylib silently reads nothing from .ttc collections.
/// </summary>
public sealed class RaylibFont : IDisposable
{
    private const int FirstPrintableAscii = 32;
    private const int LastPrintableAscii = 126;
    private const int MissingShown = 10;

    private readonly RaylibWindow window;
    private Font font;
    private bool disposed;

    private RaylibFont(RaylibWindow window, Font font, bool isBaked)
    {
        this.window = window;
        this.font = font;
        IsBaked = isBaked;
    }

    /// <summary>False when no face could be read and raylib's built-in Latin font stands in.</summary>
    public bool IsBaked { get; }

    /// <summary>
    /// Bakes the faces (in order of preference) at a pixel size. Missing or unreadable faces, and
    /// characters no face has, are logged as warnings; with no usable face raylib's built-in font is used.
    /// </summary>
    public static RaylibFont Load(RaylibWindow window, IReadOnlyList<string> facePaths, int pixelSize, IEnumerable<string> texts)
    {
        window.EnsureOwnerThread();
        var faces = new List<byte[]>();
        foreach (var path in facePaths)
        {
            try
            {
                faces.Add(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Font face '{0}' cannot be read: {1}", path, e.Message);
            }
        }
        var codepoints = CollectCodepoints(texts);
        int[] missing = [];
        var baked = faces.Count > 0 ? RaylibFontBaker.Bake(faces, pixelSize, codepoints, out missing) : null;
        if (baked is not Font usable)
        {
            Log.Warning("No font face of {0} could be used; texts fall back to the built-in Latin font.", string.Join(", ", facePaths));
            return new RaylibFont(window, Raylib_cs.Raylib.GetFontDefault(), false);
        }
        if (missing.Length > 0)
        {
            var shown = string.Join(" ", missing.Take(MissingShown).Select(c => "U+" + c.ToString("X4", CultureInfo.InvariantCulture)));
            Log.Warning("No font face has {0} of the characters to draw ({1}{2}); they draw as '?'.",
                missing.Length, shown, missing.Length > MissingShown ? " ..." : "");
        }
        Raylib_cs.Raylib.SetTextureFilter(usable.Texture, TextureFilter.Bilinear);
        return new RaylibFont(window, usable, true);
    }

    /// <summary>Printable ASCII and every distinct codepoint of the texts, in ascending order.</summary>
    public static int[] CollectCodepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (var c = FirstPrintableAscii; c <= LastPrintableAscii; c++)
            set.Add(c);
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (!Rune.IsControl(rune))
                    set.Add(rune.Value);
            }
        }
        return set.ToArray();
    }

    /// <summary>Draws text with its top-left corner at a screen position (pixels from the top-left).</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, EngineColor color)
    {
        window.EnsureOwnerThread();
        ObjectDisposedException.ThrowIf(disposed, this);
        Raylib_cs.Raylib.DrawTextEx(font, text, topLeft, pixelSize, Spacing(pixelSize), RaylibColors.ToRaylib(color));
    }

    /// <summary>The size in pixels the text takes when drawn at pixelSize.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        window.EnsureOwnerThread();
        ObjectDisposedException.ThrowIf(disposed, this);
        return Raylib_cs.Raylib.MeasureTextEx(font, text, pixelSize, Spacing(pixelSize));
    }

    private static float Spacing(float pixelSize) => pixelSize / 32f;

    /// <summary>Releases the glyph texture and data; call before the window closes.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (IsBaked)
        {
            window.EnsureOwnerThread();
            Raylib_cs.Raylib.UnloadFont(font);
        }
        font = default;
    }
}
