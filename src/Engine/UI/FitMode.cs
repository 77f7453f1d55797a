namespace Engine.UI;

public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained = 0,

    /// <summary>The size becomes the content's minimum size.</summary>
    MinSize = 1,

    /// <summary>The size becomes the content's preferred size.</summary>
    PreferredSize = 2,
}
