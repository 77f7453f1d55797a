using System.Numerics;
using System.Text;
using Engine.Logging;
using Raylib_cs;
using EngineColor = Engine.Numerics.Color;

namespace Engine.Raylib;

/// <summary>
/// A font baked from TrueType faces for the texts it draws. raylib rasterises only the codepoints
/// it is given, so the font starts with printable ASCII plus the codepoints named at load, and
/// grows: a text with a codepoint it has not baked yet (<see cref="Ensure"/>, and every Draw)
/// gets it added and the atlas packed again. Each codepoint comes from the first face that has
/// it; characters no face has draw as '?'. Use .ttf files: raylib silently reads nothing from .ttc
/// collections.
/// </summary>
public sealed unsafe class RaylibFont : IDisposable
{
    private const int FirstPrintableAscii = 32;
    private const int LastPrintableAscii = 126;

    // Latin-1, general punctuation, CJK symbols and punctuation, full-width forms: what texts use besides letters.
    private static readonly (int First, int Last)[] commonRanges =
    [
        (0x00A0, 0x00FF),
        (0x2010, 0x2027),
        (0x2030, 0x203B),
        (0x2190, 0x2193),
        (0x3000, 0x303F),
        (0xFF01, 0xFF5E),
        (0xFF61, 0xFF65),
    ];

    // Text resources are read whole for their characters; larger files are data, not texts.
    private const long LargestScannedFile = 8L * 1024 * 1024;
    private static readonly HashSet<string> textExtensions = new(StringComparer.OrdinalIgnoreCase) { ".json", ".txt", ".bytes", ".csv", "" };

    private readonly RaylibWindow window;
    private readonly List<byte[]> faces;
    private readonly int pixelSize;
    private readonly bool mipmaps;
    private readonly List<GlyphInfo> glyphs = new();
    private readonly HashSet<int> baked = new();
    private readonly HashSet<int> absent = new();
    private readonly Dictionary<int, float> advances = new();
    private readonly Dictionary<int, int> glyphIndices = new();
    private int questionIndex;
    private readonly List<int> pending = new();
    private Font font;
    private float questionAdvance;
    private bool disposed;

    private RaylibFont(RaylibWindow window, List<byte[]> faces, int pixelSize, bool mipmaps, Font font, bool isBaked)
    {
        this.window = window;
        this.faces = faces;
        this.pixelSize = pixelSize;
        this.mipmaps = mipmaps;
        this.font = font;
        IsBaked = isBaked;
        if (!isBaked)
            ReadAdvances();
    }

    /// <summary>False when no face could be read and raylib's built-in Latin font stands in.</summary>
    public bool IsBaked { get; }

    /// <summary>The pixel size glyphs were rasterised at.</summary>
    public int BaseSize => font.BaseSize;

    /// <summary>How many glyphs the font holds.</summary>
    public int GlyphCount => font.GlyphCount;

    /// <summary>
    /// Bakes the faces (in order of preference) at a pixel size for printable ASCII and the
    /// characters of texts. Missing or unreadable faces, and characters no face has, are logged as
    /// warnings; with no usable face raylib's built-in font is used.
    /// </summary>
    public static RaylibFont Load(RaylibWindow window, IReadOnlyList<string> facePaths, int pixelSize, IEnumerable<string> texts)
    {
        window.EnsureOwnerThread();
        return FromBake(window, RaylibFontBake.Make(facePaths, pixelSize, CollectCodepoints(texts), mipmaps: false, quiet: null));
    }

    /// <summary>
    /// Bakes a font for the game's texts: printable ASCII, Latin-1, common and CJK punctuation,
    /// every character of the text files under resourcesFolder (the data folder's "Resources") and
    /// of the extra texts, with mipmaps so that small sizes stay smooth. Later texts add their
    /// characters as they are drawn.
    /// </summary>
    /// <param name="quietTexts">Texts whose characters are baked too, but not reported when no face has them (literals of library code).</param>
    public static RaylibFont LoadForGameTexts(RaylibWindow window, IReadOnlyList<string> facePaths, int pixelSize, string resourcesFolder, IEnumerable<string> extraTexts, IEnumerable<string>? quietTexts = null)
    {
        window.EnsureOwnerThread();
        return FromBake(window, BakeForGameTexts(facePaths, pixelSize, resourcesFolder, extraTexts, quietTexts));
    }

    /// <summary>
    /// The window-free part of <see cref="LoadForGameTexts"/>, for any thread: the same codepoints
    /// and atlas, with its warnings (unreadable text files and faces, characters no face has)
    /// noted in the bake, not logged. quietTexts is enumerated here, so lazy texts are read here.
    /// </summary>
    public static RaylibFontBake BakeForGameTexts(IReadOnlyList<string> facePaths, int pixelSize, string resourcesFolder, IEnumerable<string> extraTexts, IEnumerable<string>? quietTexts = null, DeferredWarnings? warnings = null)
    {
        warnings ??= new DeferredWarnings();
        // Characters of the common ranges that no face has are expected; only the texts' own are reported.
        var texts = GameTextCodepoints(resourcesFolder, extraTexts, withCommonRanges: false, warnings.Add);
        var all = new SortedSet<int>(texts);
        var quiet = new HashSet<int>();
        foreach (var (first, last) in commonRanges)
        {
            for (var c = first; c <= last; c++)
            {
                if (all.Add(c))
                    quiet.Add(c);
            }
        }
        var extra = new SortedSet<int>();
        foreach (var text in quietTexts ?? [])
            AddCodepoints(extra, text);
        foreach (var c in extra)
        {
            if (all.Add(c))
                quiet.Add(c);
        }
        return RaylibFontBake.Make(facePaths, pixelSize, all.ToArray(), mipmaps: true, quiet, warnings);
    }

    /// <summary>
    /// The font of a bake, made wherever: logs the bake's warnings (once) and uploads its atlas
    /// on the window thread; the font owns the bake's memory from then on. A bake without usable
    /// face gives raylib's built-in font.
    /// </summary>
    public static RaylibFont FromBake(RaylibWindow window, RaylibFontBake bake)
    {
        window.EnsureOwnerThread();
        bake.Warnings.LogOnce();
        var (glyphs, atlas) = bake.Release();
        if (glyphs.Count == 0)
            return new RaylibFont(window, bake.Faces, bake.PixelSize, bake.Mipmaps, Raylib_cs.Raylib.GetFontDefault(), false);
        var result = new RaylibFont(window, bake.Faces, bake.PixelSize, bake.Mipmaps, RaylibFontBaker.Upload(atlas, bake.Mipmaps), true);
        result.glyphs.AddRange(glyphs);
        foreach (var glyph in glyphs)
            result.baked.Add(glyph.Value);
        foreach (var codepoint in bake.Missing)
            result.absent.Add(codepoint);
        result.ReadAdvances();
        return result;
    }

    /// <summary>Printable ASCII and every distinct codepoint of the texts, in ascending order.</summary>
    public static int[] CollectCodepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (var c = FirstPrintableAscii; c <= LastPrintableAscii; c++)
            set.Add(c);
        foreach (var text in texts)
            AddCodepoints(set, text);
        return set.ToArray();
    }

    /// <summary>
    /// What a font for the game's texts starts with: printable ASCII, the common ranges, the
    /// characters of every text file under the folder (recursively) and of the extra texts.
    /// </summary>
    /// <param name="warn">Where a text file that cannot be read is reported; the log by default.</param>
    public static int[] GameTextCodepoints(string resourcesFolder, IEnumerable<string> extraTexts, bool withCommonRanges = true, Action<string, object?[]>? warn = null)
    {
        warn ??= Log.Warning;
        var set = new SortedSet<int>(CollectCodepoints(extraTexts));
        if (withCommonRanges)
        {
            foreach (var (first, last) in commonRanges)
            {
                for (var c = first; c <= last; c++)
                    set.Add(c);
            }
        }
        if (Directory.Exists(resourcesFolder))
        {
            foreach (var file in Directory.EnumerateFiles(resourcesFolder, "*", SearchOption.AllDirectories))
            {
                if (!textExtensions.Contains(Path.GetExtension(file)))
                    continue;
                try
                {
                    if (new FileInfo(file).Length <= LargestScannedFile)
                        AddCodepoints(set, File.ReadAllText(file, Encoding.UTF8));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    warn("Text resource '{0}' cannot be read for its characters: {1}", [file, e.Message]);
                }
            }
        }
        return set.ToArray();
    }

    /// <summary>
    /// The codepoints that none of the faces has (unreadable faces count as having none). Needs no
    /// window: it only rasterises, small, on the CPU.
    /// </summary>
    public static int[] MissingCodepoints(IReadOnlyList<string> facePaths, IEnumerable<int> codepoints)
    {
        var faces = new List<byte[]>();
        foreach (var path in facePaths)
        {
            if (File.Exists(path))
                faces.Add(File.ReadAllBytes(path));
        }
        var wanted = codepoints.Where(c => c >= FirstPrintableAscii).Distinct().ToArray();
        if (faces.Count == 0 || wanted.Length == 0)
            return wanted;
        var found = RaylibFontBaker.Rasterize(faces, 8, wanted, out var missing);
        RaylibFontBaker.FreeImages(found);
        return missing;
    }

    private static void AddCodepoints(ISet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && rune.Value != 0xFEFF)
                set.Add(rune.Value);
        }
    }

    /// <summary>Whether the font has a glyph of its own for the codepoint (not the '?' stand-in).</summary>
    public bool HasGlyph(int codepoint) => baked.Contains(codepoint) || (!IsBaked && advances.ContainsKey(codepoint));

    /// <summary>Asks for a codepoint to be added at the next <see cref="Ensure()"/>.</summary>
    public void Request(int codepoint)
    {
        if (IsBaked && !baked.Contains(codepoint) && !absent.Contains(codepoint) && !pending.Contains(codepoint))
            pending.Add(codepoint);
    }

    /// <summary>Adds the requested codepoints; true when the atlas was packed again.</summary>
    public bool Ensure() => Ensure(Array.Empty<int>());

    /// <summary>
    /// Adds the codepoints (and the requested ones) that are not baked yet and some face has, and
    /// packs the atlas again; true when it did. What was drawn before in this frame is flushed
    /// first, so the old atlas is never sampled after it is freed.
    /// </summary>
    public bool Ensure(IEnumerable<int> codepoints)
    {
        window.EnsureOwnerThread();
        ObjectDisposedException.ThrowIf(disposed, this);
        foreach (var codepoint in codepoints)
            Request(codepoint);
        if (pending.Count == 0)
            return false;
        var wanted = pending.Where(c => c >= FirstPrintableAscii).Distinct().ToArray();
        pending.Clear();
        if (wanted.Length == 0)
            return false;
        var added = RaylibFontBaker.Rasterize(faces, pixelSize, wanted, out var missing);
        foreach (var codepoint in missing)
            absent.Add(codepoint);
        ReportMissing(missing);
        if (added.Count == 0)
            return false;
        foreach (var glyph in added)
            baked.Add(glyph.Value);
        glyphs.AddRange(added);
        glyphs.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        Rlgl.DrawRenderBatchActive();
        var previous = font;
        font = RaylibFontBaker.Pack(glyphs, pixelSize, mipmaps);
        RaylibFontBaker.FreePacked(previous);
        ReadAdvances();
        // Texts measured with stand-in widths for the new glyphs lay out again.
        Engine.UI.TextMeasure.MetricsChanged();
        return true;
    }

    /// <summary>How far the pen moves after the codepoint at a pixel size (spacing included); '?' for one it lacks.</summary>
    public float Advance(int codepoint, float size)
    {
        var scale = size / font.BaseSize;
        var advance = advances.TryGetValue(codepoint, out var own) ? own : questionAdvance;
        return advance * scale + Spacing(size);
    }

    /// <summary>Draws one codepoint with the top-left of its cell at a position (pixels, y down).</summary>
    public void DrawCodepoint(int codepoint, Vector2 topLeft, float size, EngineColor color)
    {
        window.EnsureOwnerThread();
        ObjectDisposedException.ThrowIf(disposed, this);
        // As raylib's DrawTextCodepoint, whose glyph search walks the whole (CJK-sized) glyph table.
        var index = glyphIndices.TryGetValue(codepoint, out var own) ? own : questionIndex;
        var scale = size / font.BaseSize;
        var padding = (float)font.GlyphPadding;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
        var target = new Rectangle(topLeft.X + (glyph.OffsetX - padding) * scale, topLeft.Y + (glyph.OffsetY - padding) * scale, source.Width * scale, source.Height * scale);
        Raylib_cs.Raylib.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, RaylibColors.ToRaylib(color));
        DrawRecording.Current?.AddUi(new UiStep(UiStepKind.Glyph, font.Texture.Id, RaylibColors.ToRaylib(color), Atlas: font.Texture, Source: source, Target: target));
    }

    /// <summary>Draws text with its top-left corner at a screen position (pixels from the top-left).</summary>
    public void Draw(string text, Vector2 topLeft, float pixelSize, EngineColor color)
    {
        window.EnsureOwnerThread();
        ObjectDisposedException.ThrowIf(disposed, this);
        if (IsBaked)
            Ensure(Runes(text));
        Raylib_cs.Raylib.DrawTextEx(font, text, topLeft, pixelSize, Spacing(pixelSize), RaylibColors.ToRaylib(color));
    }

    /// <summary>The size in pixels the text takes when drawn at pixelSize.</summary>
    public Vector2 Measure(string text, float pixelSize)
    {
        window.EnsureOwnerThread();
        ObjectDisposedException.ThrowIf(disposed, this);
        return Raylib_cs.Raylib.MeasureTextEx(font, text, pixelSize, Spacing(pixelSize));
    }

    /// <summary>The gap raylib leaves between glyphs at a size.</summary>
    public static float Spacing(float pixelSize) => pixelSize / 32f;

    private static IEnumerable<int> Runes(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            yield return rune.Value;
    }

    private void ReadAdvances()
    {
        advances.Clear();
        glyphIndices.Clear();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            glyphIndices.TryAdd(glyph.Value, i);
        }
        questionIndex = glyphIndices.TryGetValue('?', out var questionAt) ? questionAt : 0;
        questionAdvance = advances.TryGetValue('?', out var question) ? question : font.BaseSize * 0.5f;
    }

    private static void ReportMissing(int[] missing)
    {
        var warnings = new DeferredWarnings();
        RaylibFontBake.NoteMissing(warnings, missing);
        warnings.LogOnce();
    }

    /// <summary>The glyphs as packed now, in codepoint order (empty for the built-in font).</summary>
    public IReadOnlyList<GlyphPlace> Places()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!IsBaked)
            return [];
        var places = new GlyphPlace[font.GlyphCount];
        for (var i = 0; i < places.Length; i++)
            places[i] = RaylibFontBake.Place(font.Glyphs[i], font.Recs[i]);
        return places;
    }

    /// <summary>The atlas texture's size and its pixels as read back from the GPU (its first level).</summary>
    public (int Width, int Height, byte[] Pixels) AtlasPixels()
    {
        window.EnsureOwnerThread();
        ObjectDisposedException.ThrowIf(disposed, this);
        var image = Raylib_cs.Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            var size = Raylib_cs.Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            return (image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, size).ToArray());
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Releases the glyph texture and data; call before the window closes.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (IsBaked)
        {
            window.EnsureOwnerThread();
            RaylibFontBaker.FreePacked(font);
            RaylibFontBaker.FreeImages(glyphs);
            glyphs.Clear();
        }
        font = default;
    }
}
