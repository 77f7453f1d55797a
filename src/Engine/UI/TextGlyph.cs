using System.Numerics;
using Engine.Numerics;

namespace Engine.UI;

/// <summary>
/// One drawn character: its codepoint, the top-left of its cell in layout units (y down), its
/// size and colour. Italic text is drawn slanted by the backend where it can.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, Vector2 Position, float Size, Color Color, bool Bold, bool Italic);
