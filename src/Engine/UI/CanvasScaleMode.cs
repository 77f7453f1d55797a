namespace Engine.UI;

/// <summary>How a root canvas turns screen pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize = 0,

    /// <summary>The canvas keeps the size of <see cref="Canvas.ReferenceResolution"/>, matched to the screen's width, height or between.</summary>
    ScaleWithScreenSize = 1,
}
