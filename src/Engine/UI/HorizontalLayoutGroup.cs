namespace Engine.UI;

/// <summary>Lines the children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup()
        : base(isVertical: false)
    {
    }
}
