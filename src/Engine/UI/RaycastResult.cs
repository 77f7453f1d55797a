using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>A graphic under a screen point: the object hit, its graphic and canvas, and its place from the top (0 = topmost).</summary>
public readonly record struct RaycastResult(SceneObject Object, Graphic Graphic, Canvas Canvas, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => Object != null;
}
