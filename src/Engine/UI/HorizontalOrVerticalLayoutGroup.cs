using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Lines the children up along one axis with <see cref="Spacing"/> between them. When it controls
/// a child's size on an axis, the child gets its preferred size, shrunk toward its minimum when
/// room is short, grown by its flexible share when room is spare (every child counts as flexible
/// with force-expand); otherwise the child keeps its own size. Across the line each child fills
/// the room (when controlled and flexible or forced) or sits by the child alignment.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private readonly bool isVertical;
    // The children's sizes along the line, kept between passes.
    private float[] sizes = [];

    private protected HorizontalOrVerticalLayoutGroup(bool isVertical)
    {
        this.isVertical = isVertical;
    }

    [field: Serialized]
    public float Spacing { get; set => CanvasSystem.Change(ref field, value, this); }

    [field: Serialized]
    public bool ChildControlWidth { get; set => CanvasSystem.Change(ref field, value, this); } = true;

    [field: Serialized]
    public bool ChildControlHeight { get; set => CanvasSystem.Change(ref field, value, this); } = true;

    [field: Serialized]
    public bool ChildForceExpandWidth { get; set => CanvasSystem.Change(ref field, value, this); } = true;

    [field: Serialized]
    public bool ChildForceExpandHeight { get; set => CanvasSystem.Change(ref field, value, this); } = true;

    private int MainAxis => isVertical ? 1 : 0;

    internal override (float Min, float Preferred, float Flexible) Measure(RectTransform rect, int axis)
    {
        LayoutUtility.LayoutChildren(rect, children);
        var along = axis == MainAxis;
        float min = 0f, preferred = 0f, flexible = 0f;
        foreach (var child in children)
        {
            var (childMin, childPreferred, childFlexible) = ChildSizes(child, axis);
            if (along)
            {
                min += childMin;
                preferred += childPreferred;
                flexible += childFlexible;
            }
            else
            {
                min = MathF.Max(min, childMin);
                preferred = MathF.Max(preferred, childPreferred);
                flexible = MathF.Max(flexible, childFlexible);
            }
        }
        if (along && children.Count > 1)
        {
            min += Spacing * (children.Count - 1);
            preferred += Spacing * (children.Count - 1);
        }
        var padding = PaddingAlong(axis);
        return (min + padding, MathF.Max(min, preferred) + padding, flexible);
    }

    internal override void Arrange(RectTransform rect)
    {
        LayoutUtility.LayoutChildren(rect, children);
        // Widths first: a text's preferred height depends on the width it gets.
        ArrangeAxis(rect, 0);
        ArrangeAxis(rect, 1);
    }

    private void ArrangeAxis(RectTransform rect, int axis)
    {
        var size = Along(rect.Size, axis);
        var inner = size - PaddingAlong(axis);
        var alignment = AlignmentFraction(axis);
        var controls = axis == 0 ? ChildControlWidth : ChildControlHeight;
        if (axis != MainAxis)
        {
            foreach (var child in children)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
                var childSize = controls ? Math.Clamp(inner, min, flexible > 0f ? MathF.Max(inner, min) : preferred) : Along(child.Size, axis);
                SetChildAlongAxis(child, axis, PaddingStart(axis) + (inner - childSize) * alignment, childSize);
            }
            return;
        }

        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            totalMin += min;
            totalPreferred += preferred;
            totalFlexible += flexible;
        }
        var spacing = children.Count > 1 ? Spacing * (children.Count - 1) : 0f;
        var available = inner - spacing;
        var shrink = totalPreferred > totalMin && available < totalPreferred ? Math.Clamp((available - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        var spare = MathF.Max(0f, available - totalPreferred);
        var flexibleShare = totalFlexible > 0f ? spare / totalFlexible : 0f;
        var used = 0f;
        if (sizes.Length < children.Count)
            sizes = new float[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible) = ChildSizes(children[i], axis);
            sizes[i] = available < totalPreferred ? min + (preferred - min) * shrink : preferred + flexible * flexibleShare;
            used += sizes[i];
        }
        float position = PaddingStart(axis);
        if (totalFlexible <= 0f && used + spacing < inner)
            position += (inner - used - spacing) * alignment;
        for (var i = 0; i < children.Count; i++)
        {
            if (controls)
            {
                SetChildAlongAxis(children[i], axis, position, sizes[i]);
            }
            else
            {
                // An unsized child keeps its size and sits in its share of the line by the alignment.
                var own = Along(children[i].Size, axis);
                SetChildAlongAxis(children[i], axis, position + (sizes[i] - own) * alignment, own);
            }
            position += sizes[i] + Spacing;
        }
    }

    // A child the group does not size keeps its own size, as minimum and preference alike.
    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        var controls = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var force = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float min, preferred, flexible;
        if (controls)
        {
            (min, preferred, flexible) = LayoutUtility.Measure(child, axis);
        }
        else
        {
            min = preferred = Along(child.Size, axis);
            flexible = 0f;
        }
        if (force)
            flexible = MathF.Max(flexible, 1f);
        return (min, preferred, flexible);
    }
}
