using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// An image the renderer samples. Rows run bottom to top: texture coordinate v = 0 is the bottom
/// row. <see cref="Version"/> changes whenever the content or size does, so the window backend
/// knows when to upload again.
/// </summary>
public abstract class Texture : Asset
{
    private TextureWrapMode wrapMode = TextureWrapMode.Repeat;
    private FilterMode filterMode = FilterMode.Bilinear;

    public abstract int Width { get; }

    public abstract int Height { get; }

    public TextureWrapMode WrapMode
    {
        get => wrapMode;
        set
        {
            wrapMode = value;
            Touch();
        }
    }

    public FilterMode FilterMode
    {
        get => filterMode;
        set
        {
            filterMode = value;
            Touch();
        }
    }

    /// <summary>Counts changes of content, size or sampling.</summary>
    public int Version { get; private set; }

    protected void Touch() => Version++;

    public override string ToString() => $"{Name} ({GetType().Name} {Width}x{Height})";
}
