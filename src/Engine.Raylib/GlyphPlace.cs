namespace Engine.Raylib;

/// <summary>
/// Where a baked glyph is and how it is set: its codepoint, its offset from the pen and its
/// advance (pixels at the bake size), and its rectangle in the atlas.
/// </summary>
public readonly record struct GlyphPlace(int Codepoint, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);
