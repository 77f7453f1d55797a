using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Glyphs packed into an atlas image that is not a texture yet: raylib's glyph array and
/// rectangles (one each per glyph, in codepoint order) and the image, all in raylib's heap.
/// </summary>
internal readonly unsafe struct PackedAtlas(Image image, Rectangle* recs, GlyphInfo* glyphs, int count, int pixelSize)
{
    public Image Image { get; } = image;

    public Rectangle* Recs { get; } = recs;

    public GlyphInfo* Glyphs { get; } = glyphs;

    public int Count { get; } = count;

    public int PixelSize { get; } = pixelSize;
}
