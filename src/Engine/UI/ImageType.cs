namespace Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite over the rectangle.</summary>
    Simple = 0,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite, by <see cref="Image.FillMethod"/>.</summary>
    Filled = 3,
}
