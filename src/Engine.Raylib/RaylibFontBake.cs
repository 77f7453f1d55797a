using System.Globalization;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// What baking a font does before there is a window: the faces read, the glyphs rasterised and
/// packed into an atlas image, and the warnings to give. raylib's rasteriser and packer only
/// compute and allocate (no OpenGL, no window state), so a bake can be made on any thread, even
/// while the window thread opens the window; <see cref="RaylibFont.FromBake"/> then uploads it on
/// the window thread and gives the warnings there. raylib's own trace lines of a bake are printed
/// from the bake's thread (no trace-log callback is set; one set later must be thread-safe).
/// Dispose frees a bake that was never used.
/// </summary>
public sealed unsafe class RaylibFontBake : IDisposable
{
    private const int MissingShown = 10;

    private readonly List<GlyphInfo> glyphs;
    private PackedAtlas atlas;
    private bool released;

    private RaylibFontBake(List<byte[]> faces, int pixelSize, bool mipmaps, List<GlyphInfo> glyphs, int[] missing, PackedAtlas atlas, DeferredWarnings warnings)
    {
        Faces = faces;
        PixelSize = pixelSize;
        Mipmaps = mipmaps;
        this.glyphs = glyphs;
        Missing = missing;
        this.atlas = atlas;
        Warnings = warnings;
    }

    /// <summary>The readable faces' bytes, in order of preference: later growth rasterises from them.</summary>
    internal List<byte[]> Faces { get; }

    public int PixelSize { get; }

    public bool Mipmaps { get; }

    /// <summary>The codepoints asked for that no face has.</summary>
    public IReadOnlyList<int> Missing { get; }

    /// <summary>False when no face gave a glyph: the font falls back to raylib's built-in one.</summary>
    public bool IsUsable => glyphs.Count > 0;

    /// <summary>What the bake found wrong (faces that cannot be read, characters no face has), not logged yet.</summary>
    public DeferredWarnings Warnings { get; }

    /// <summary>
    /// Reads the faces and bakes the codepoints; the characters no face has are warned about
    /// unless they are quiet. Logs nothing itself: every warning goes to <paramref name="warnings"/>.
    /// </summary>
    public static RaylibFontBake Make(IReadOnlyList<string> facePaths, int pixelSize, int[] codepoints, bool mipmaps, HashSet<int>? quiet, DeferredWarnings? warnings = null)
    {
        warnings ??= new DeferredWarnings();
        var faces = new List<byte[]>();
        foreach (var path in facePaths)
        {
            try
            {
                faces.Add(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warnings.Add("Font face '{0}' cannot be read: {1}", path, e.Message);
            }
        }
        int[] missing = [];
        var glyphs = faces.Count > 0 ? RaylibFontBaker.Rasterize(faces, pixelSize, codepoints, out missing) : new List<GlyphInfo>();
        if (glyphs.Count == 0)
        {
            warnings.Add("No font face of {0} could be used; texts fall back to the built-in Latin font.", string.Join(", ", facePaths));
            return new RaylibFontBake(faces, pixelSize, mipmaps, glyphs, [], default, warnings);
        }
        NoteMissing(warnings, quiet == null ? missing : missing.Where(c => !quiet.Contains(c)).ToArray());
        glyphs.Sort(static (a, b) => a.Value.CompareTo(b.Value));
        var packed = RaylibFontBaker.PackImage(glyphs, pixelSize, cpuMipmaps: mipmaps);
        return new RaylibFontBake(faces, pixelSize, mipmaps, glyphs, missing, packed, warnings);
    }

    /// <summary>Notes the warning for characters no face has, if there are any.</summary>
    internal static void NoteMissing(DeferredWarnings warnings, int[] missing)
    {
        if (missing.Length == 0)
            return;
        var shown = string.Join(" ", missing.Take(MissingShown).Select(c => "U+" + c.ToString("X4", CultureInfo.InvariantCulture)));
        warnings.Add("No font face has {0} of the characters to draw ({1}{2}); they draw as '?'.",
            missing.Length, shown, missing.Length > MissingShown ? " ..." : "");
    }

    /// <summary>The glyphs as packed, in codepoint order.</summary>
    public IReadOnlyList<GlyphPlace> Places()
    {
        ObjectDisposedException.ThrowIf(released, this);
        var places = new GlyphPlace[atlas.Count];
        for (var i = 0; i < places.Length; i++)
            places[i] = Place(atlas.Glyphs[i], atlas.Recs[i]);
        return places;
    }

    /// <summary>The atlas image's size and its pixels (grey and alpha, row by row).</summary>
    public (int Width, int Height, byte[] Pixels) AtlasPixels()
    {
        ObjectDisposedException.ThrowIf(released, this);
        var image = atlas.Image;
        if (image.Data == null)
            return (0, 0, []);
        var size = Raylib_cs.Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
        return (image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, size).ToArray());
    }

    internal static GlyphPlace Place(GlyphInfo glyph, Rectangle rec) =>
        new(glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, rec.X, rec.Y, rec.Width, rec.Height);

    /// <summary>
    /// Hands the glyphs (with their images) and the packed atlas to a font, which frees them from
    /// then on; a bake is used once.
    /// </summary>
    internal (List<GlyphInfo> Glyphs, PackedAtlas Atlas) Release()
    {
        ObjectDisposedException.ThrowIf(released, this);
        released = true;
        return (glyphs, atlas);
    }

    public void Dispose()
    {
        if (released)
            return;
        released = true;
        RaylibFontBaker.FreeAtlas(atlas);
        atlas = default;
        RaylibFontBaker.FreeImages(glyphs);
        glyphs.Clear();
    }
}
