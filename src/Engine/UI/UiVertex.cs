using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One corner of a drawn triangle: screen pixels from the top-left corner (y down) and texture
/// coordinates with v = 0 at the texture's bottom row.
/// </summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
