using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A whole texture (or the part <see cref="UvRect"/> selects) over the rectangle: a render
/// texture of a camera (the mini-map, the shop preview) or a texture made in code.
/// </summary>
public sealed class RawImage : Graphic
{
    [field: Serialized]
    public Texture? Texture
    {
        get;
        set
        {
            var before = PreferredSize;
            field = value;
            InvalidateWhenResized(before);
        }
    }

    /// <summary>The shown part of the texture in texture coordinates (v = 0 at the bottom).</summary>
    [field: Serialized]
    public Rect UvRect
    {
        get;
        set
        {
            var before = PreferredSize;
            field = value;
            InvalidateWhenResized(before);
        }
    } = new(0f, 0f, 1f, 1f);

    /// <summary>Makes the rectangle the texture's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Texture == null)
            return;
        RectTransform.SetSizeWithCurrentAnchors(0, Texture.Width * UvRect.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, Texture.Height * UvRect.Height);
    }

    internal override Vector2 PreferredSize => Texture != null ? new Vector2(Texture.Width * UvRect.Width, Texture.Height * UvRect.Height) : new Vector2(-1f, -1f);

    // Only the size a fitter or group reads matters to layout.
    private void InvalidateWhenResized(Vector2 before)
    {
        if (PreferredSize != before)
            CanvasSystem.Invalidate(this);
    }

    internal override void Build(UiDrawContext context) => context.AddQuad(this, RectTransform.Rect, UvRect, Texture);
}
