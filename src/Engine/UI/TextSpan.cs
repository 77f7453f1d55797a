using Engine.Numerics;

namespace Engine.UI;

/// <summary>
/// A run of text with one style, as rich-text markup leaves it: a colour from a colour tag (null
/// keeps the text's own colour), bold, italic and an absolute size from a size tag (null keeps
/// the text's size).
/// </summary>
public readonly record struct TextSpan(string Text, Color? Color = null, bool Bold = false, bool Italic = false, float? Size = null);
