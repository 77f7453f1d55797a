/*
 * Queues its object's rectangle when the mode, ratio or enabled state changes; the layout pass
 * then calls Apply after any content size fitter and before a layout group arranges the children,
 * so they get the corrected size.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>Keeps its own rectangle at a width-to-height ratio at each layout pass, one side following the other.</summary>
public sealed class AspectRatioFitter : Component
{
    [field: Serialized]
    public AspectMode AspectMode { get; set => CanvasSystem.Change(ref field, value, this); } = AspectMode.None;

    /// <summary>Width over height.</summary>
    [field: Serialized]
    public float AspectRatio { get; set => CanvasSystem.Change(ref field, value, this); } = 1f;

    protected override void OnEnable() => CanvasSystem.Invalidate(this);

    protected override void OnDisable() => CanvasSystem.Invalidate(this);

    internal void Apply(RectTransform rect)
    {
        // A zero ratio would divide by zero below, so the rectangle keeps its size.
        if (!IsActiveAndEnabled || AspectRatio <= 0f)
            return;
        var size = rect.Size;
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                // Axis 1 is height: width 320 at ratio 1.6 gives 200.
                rect.SetSizeWithCurrentAnchors(1, size.X / AspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                rect.SetSizeWithCurrentAnchors(0, size.Y * AspectRatio);
                break;
        }
    }
}
