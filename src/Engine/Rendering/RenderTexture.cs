namespace Engine.Rendering;

/// <summary>
/// A texture that cameras draw into (set as a camera's target) and the UI or materials show.
/// Headless it has a size but no content.
/// </summary>
public sealed class RenderTexture : Texture
{
    private int width;
    private int height;

    public RenderTexture(int width, int height, int depthBits = 24)
    {
        SetSize(width, height);
        DepthBits = depthBits;
        Name = "RenderTexture";
        WrapMode = TextureWrapMode.Clamp;
    }

    public override int Width => width;

    public override int Height => height;

    /// <summary>Bits of the depth buffer; 0 for none.</summary>
    public int DepthBits { get; }

    /// <summary>Changes the size; the content is lost.</summary>
    public void SetSize(int newWidth, int newHeight)
    {
        if (newWidth < 1 || newHeight < 1 || newWidth > 8192 || newHeight > 8192)
            throw new ArgumentOutOfRangeException(nameof(newWidth), $"A render texture of {newWidth}x{newHeight} is not possible; each side is 1..8192.");
        width = newWidth;
        height = newHeight;
        Touch();
    }
}
