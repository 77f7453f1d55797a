namespace Engine.UI;

/// <summary>Stacks the children from top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup()
        : base(isVertical: true)
    {
    }
}
