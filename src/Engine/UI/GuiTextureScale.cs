namespace Engine.UI;

/// <summary>How <see cref="Gui.DrawTexture"/> fits a texture into a rectangle.</summary>
public enum GuiTextureScale
{
    /// <summary>Stretched over the whole rectangle.</summary>
    StretchToFill = 0,

    /// <summary>Cropped to the rectangle's proportions, filling it.</summary>
    ScaleAndCrop = 1,

    /// <summary>Shrunk to fit inside, keeping its proportions.</summary>
    ScaleToFit = 2,
}
