using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Bakes one raylib font from several TrueType faces: each codepoint takes its glyph from the
/// first face that has it. CJK fallback faces carry no Latin letters, so a Latin face goes first.
/// </summary>
internal static unsafe class RaylibFontBaker
{
    // raylib's own padding around glyphs in the atlas, so bilinear filtering does not bleed.
    private const int GlyphPadding = 4;

    /// <summary>
    /// The baked font, or null when no face gave a glyph; codepoints no face has are listed in missing.
    /// The font is raylib's to free with UnloadFont.
    /// </summary>
    public static Font? Bake(IReadOnlyList<byte[]> faces, int pixelSize, int[] codepoints, out int[] missing)
    {
        var merged = new List<GlyphInfo>();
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
                    merged.Add(glyphs[i]);
                else
                    stillMissing.Add(remaining[i]);
            }
            // The kept glyphs' images move to the merged set; only this face's array is freed.
            Raylib_cs.Raylib.MemFree(glyphs);
            remaining = stillMissing.ToArray();
        }
        missing = remaining;
        if (merged.Count == 0)
            return null;

        merged.Sort((a, b) => a.Value.CompareTo(b.Value));
        var all = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * merged.Count));
        for (var i = 0; i < merged.Count; i++)
            all[i] = merged[i];
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(all, &recs, merged.Count, pixelSize, GlyphPadding, 0);
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = merged.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = all,
        };
        Raylib_cs.Raylib.UnloadImage(atlas);
        return font;
    }
}
