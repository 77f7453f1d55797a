using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Sizes its own rectangle to its content at each layout pass: the layout group on the object
/// (a scroll view's content growing with its rows) or its text.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    [field: Serialized]
    public FitMode HorizontalFit { get; set => CanvasSystem.Change(ref field, value, this); } = FitMode.Unconstrained;

    [field: Serialized]
    public FitMode VerticalFit { get; set => CanvasSystem.Change(ref field, value, this); } = FitMode.Unconstrained;

    protected override void OnEnable() => CanvasSystem.Invalidate(this);

    protected override void OnDisable() => CanvasSystem.Invalidate(this);

    internal void Apply(RectTransform rect)
    {
        if (HorizontalFit != FitMode.Unconstrained)
            rect.SetSizeWithCurrentAnchors(0, Size(rect, 0, HorizontalFit));
        if (VerticalFit != FitMode.Unconstrained)
            rect.SetSizeWithCurrentAnchors(1, Size(rect, 1, VerticalFit));
    }

    private static float Size(RectTransform rect, int axis, FitMode fit) =>
        fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
}
