using Engine.Numerics;

namespace Engine.UI;

/// <summary>
/// A graphic in drawing order with what its ancestors impose: the canvas groups' alpha, whether
/// they let it be hit, and the intersection of the masks above (screen pixels, bottom-left origin).
/// </summary>
internal readonly record struct CanvasEntry(Graphic Graphic, Canvas Canvas, float Alpha, bool BlocksRaycasts, Rect? Clip);
