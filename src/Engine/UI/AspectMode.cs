namespace Engine.UI;

/// <summary>Which side of its rectangle an <see cref="AspectRatioFitter"/> sets from the other.</summary>
public enum AspectMode
{
    None = 0,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight = 1,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth = 2,
}
