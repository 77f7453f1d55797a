using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object at a layout pass after a change to it or to what it
/// holds (its settings, a child's size, a child shown, hidden, added or reordered). Placed children are anchored to the group's top-left corner; their own
/// anchors and positions are overwritten. Children with a <see cref="LayoutElement"/> that ignores
/// layout are left alone.
/// </summary>
public abstract class LayoutGroup : Component
{
    private protected readonly List<RectTransform> children = new();

    private protected LayoutGroup()
    {
    }

    [field: Serialized]
    public RectOffset Padding { get; set => CanvasSystem.Change(ref field, value, this); }

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    [field: Serialized]
    public TextAnchor ChildAlignment { get; set => CanvasSystem.Change(ref field, value, this); } = TextAnchor.UpperLeft;

    protected override void OnEnable() => CanvasSystem.Invalidate(this);

    protected override void OnDisable() => CanvasSystem.Invalidate(this);

    /// <summary>The group's own minimum, preferred and flexible size along an axis.</summary>
    internal abstract (float Min, float Preferred, float Flexible) Measure(RectTransform rect, int axis);

    /// <summary>Places the children in the rectangle.</summary>
    internal abstract void Arrange(RectTransform rect);

    /// <summary>Anchors a child to the top-left corner and gives it a position from that corner (y down) and a size on an axis.</summary>
    private protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var anchored = child.AnchoredPosition;
        var sizeDelta = child.SizeDelta;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = 0f;
            anchored.X = position + size * pivot.X;
            sizeDelta.X = size;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1f;
            anchored.Y = -position - size * (1f - pivot.Y);
            sizeDelta.Y = size;
        }
        child.Drive(anchorMin, anchorMax, pivot, anchored, sizeDelta);
    }

    private protected static float Along(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;

    /// <summary>0 start (left or top) .. 1 end of the alignment on an axis.</summary>
    private protected float AlignmentFraction(int axis) =>
        axis == 0 ? TextAnchors.Horizontal(ChildAlignment) : TextAnchors.VerticalFromTop(ChildAlignment);

    private protected int PaddingAlong(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    private protected int PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;
}
