using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Rasterises glyphs from several TrueType faces (each codepoint from the first face that has it;
/// CJK fallback faces carry no Latin letters, so a Latin face goes first) and packs glyph sets
/// into raylib fonts. Glyph images belong to the caller, so a font can be packed again with more
/// glyphs without rasterising the old ones twice.
/// </summary>
internal static unsafe class RaylibFontBaker
{
    // raylib's own padding around glyphs in the atlas, so bilinear filtering does not bleed.
    private const int GlyphPadding = 4;

    /// <summary>
    /// Glyphs for the codepoints that some face has (with their images, which the caller frees
    /// with <see cref="FreeImages"/>); the codepoints no face has are listed in missing.
    /// </summary>
    public static List<GlyphInfo> Rasterize(IReadOnlyList<byte[]> faces, int pixelSize, int[] codepoints, out int[] missing)
    {
        var found = new List<GlyphInfo>();
        var remaining = codepoints;
        foreach (var face in faces)
        {
            if (remaining.Length == 0)
                break;
            GlyphInfo* glyphs;
            fixed (byte* data = face)
            fixed (int* wanted = remaining)
                glyphs = Raylib_cs.Raylib.LoadFontData(data, face.Length, pixelSize, wanted, remaining.Length, FontType.Default);
            if (glyphs == null)
                continue;
            var stillMissing = new List<int>();
            for (var i = 0; i < remaining.Length; i++)
            {
                // raylib leaves a codepoint the face lacks without image and advance.
                if (glyphs[i].Image.Data != null || glyphs[i].AdvanceX > 0)
                {
                    found.Add(glyphs[i]);
                }
                else
                {
                    stillMissing.Add(remaining[i]);
                    if (glyphs[i].Image.Data != null)
                        Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
                }
            }
            // The kept glyphs' images move to the caller; only this face's array is freed.
            Raylib_cs.Raylib.MemFree(glyphs);
            remaining = stillMissing.ToArray();
        }
        missing = remaining;
        return found;
    }

    /// <summary>
    /// Packs glyphs (sorted by codepoint) into a font with its own glyph array, rectangles and
    /// atlas texture; the glyph images stay the caller's. Free it with <see cref="FreePacked"/>.
    /// </summary>
    public static Font Pack(IReadOnlyList<GlyphInfo> glyphs, int pixelSize, bool mipmaps) =>
        Upload(PackImage(glyphs, pixelSize, cpuMipmaps: mipmaps), mipmaps);

    /// <summary>
    /// The CPU half of <see cref="Pack"/>: the glyph array, rectangles and atlas image, made
    /// without a window, so on any thread. Hand it to <see cref="Upload"/> or free it with <see cref="FreeAtlas"/>.
    /// </summary>
    /// <param name="cpuMipmaps">Whether the image carries its smaller levels too, so the upload makes none on the GPU.</param>
    public static PackedAtlas PackImage(IReadOnlyList<GlyphInfo> glyphs, int pixelSize, bool cpuMipmaps)
    {
        var all = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * glyphs.Count));
        for (var i = 0; i < glyphs.Count; i++)
            all[i] = glyphs[i];
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(all, &recs, glyphs.Count, pixelSize, GlyphPadding, 0);
        if (cpuMipmaps)
            AtlasMipmaps.AddTo(ref atlas);
        return new PackedAtlas(atlas, recs, all, glyphs.Count, pixelSize);
    }

    /// <summary>
    /// Makes the atlas a texture (window thread only) and frees its image; the rest moves into the
    /// font. With mipmaps, levels the image does not carry are made on the GPU.
    /// </summary>
    public static Font Upload(PackedAtlas packed, bool mipmaps)
    {
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(packed.Image);
        Raylib_cs.Raylib.UnloadImage(packed.Image);
        if (mipmaps)
        {
            // Small UI text drawn from a large bake stays smooth with mipmaps.
            if (texture.Mipmaps == 1)
                Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        return new Font
        {
            BaseSize = packed.PixelSize,
            GlyphCount = packed.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = packed.Recs,
            Glyphs = packed.Glyphs,
        };
    }

    /// <summary>Frees a <see cref="PackImage"/> result that was never uploaded (not the glyph images).</summary>
    public static void FreeAtlas(PackedAtlas packed)
    {
        if (packed.Image.Data != null)
            Raylib_cs.Raylib.UnloadImage(packed.Image);
        if (packed.Recs != null)
            Raylib_cs.Raylib.MemFree(packed.Recs);
        if (packed.Glyphs != null)
            Raylib_cs.Raylib.MemFree(packed.Glyphs);
    }

    /// <summary>Frees what <see cref="Pack"/> made (texture, rectangles, glyph array), not the glyph images.</summary>
    public static void FreePacked(Font font)
    {
        if (font.Texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(font.Texture);
        if (font.Recs != null)
            Raylib_cs.Raylib.MemFree(font.Recs);
        if (font.Glyphs != null)
            Raylib_cs.Raylib.MemFree(font.Glyphs);
    }

    public static void FreeImages(IEnumerable<GlyphInfo> glyphs)
    {
        foreach (var glyph in glyphs)
        {
            if (glyph.Image.Data != null)
                Raylib_cs.Raylib.UnloadImage(glyph.Image);
        }
    }
}
