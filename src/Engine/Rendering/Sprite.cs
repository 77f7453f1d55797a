using System.Numerics;
using Engine.Assets;
using Engine.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as a picture: by UI images and by world sprite renderers.
/// In the world a sprite measures its pixel size divided by <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class Sprite : Asset
{
    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>The part of the texture, in pixels from its bottom-left corner.</summary>
    public Rect Rect { get; }

    /// <summary>The point the sprite is placed by, 0..1 across its rectangle ((0.5, 0.5) is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => Rect.Size / PixelsPerUnit;

    /// <summary>The rectangle as texture coordinates (0..1).</summary>
    public Rect TextureRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>A sprite of a part of a texture; the rectangle must lie inside it.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rectangle {rect} does not lie inside texture '{texture.Name}' of {texture.Width}x{texture.Height}.");
        if (!(pixelsPerUnit > 0))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be above 0.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit);
    }

    /// <summary>A sprite of the whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
