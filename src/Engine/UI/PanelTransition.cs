namespace Engine.UI;

/// <summary>How a <see cref="PanelAnimator"/> brings its panel in and out.</summary>
public enum PanelTransition
{
    /// <summary>Grows from nothing to its size about its pivot.</summary>
    Scale = 0,

    /// <summary>Moves in from <see cref="PanelAnimator.SlideOffset"/> away.</summary>
    Slide = 1,

    /// <summary>Fades its canvas group in (and lets pointers through only while open).</summary>
    Fade = 2,
}
