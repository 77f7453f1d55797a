using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle (the screen box around it): graphics
/// outside are not drawn and cannot be hit. Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask2D : Component
{
    private RectTransform? rect;

    public RectTransform RectTransform => rect ??= RectTransform.Of(SceneObject);
}
