using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite (or, without one, a solid rectangle) in the colour over the object's rectangle; as
/// <see cref="ImageType.Filled"/> only <see cref="FillAmount"/> of it shows (bars, cool-down
/// rings). With <see cref="PreserveAspect"/> the sprite keeps its proportions inside the rectangle.
/// </summary>
public sealed class Image : Graphic
{
    [Serialized] private float fillAmount = 1f;

    /// <summary>The picture drawn; a new one lays out again only when its size differs, the size a fitter or group reads.</summary>
    [field: Serialized]
    public Sprite? Sprite
    {
        get;
        set
        {
            if (ReferenceEquals(field, value))
                return;
            var before = PreferredSize;
            field = value;
            if (PreferredSize != before)
                CanvasSystem.Invalidate(this);
        }
    }

    [field: Serialized]
    public ImageType Type { get; set; } = ImageType.Simple;

    [field: Serialized]
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The shown fraction of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Maths.Clamp01(value);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the numbers.</summary>
    [field: Serialized]
    public int FillOrigin { get; set; }

    /// <summary>The direction of a radial fill.</summary>
    [field: Serialized]
    public bool FillClockwise { get; set; } = true;

    [field: Serialized]
    public bool PreserveAspect { get; set; }

    /// <summary>Makes the rectangle the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null)
            return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, Sprite.Rect.Width);
        rt.SetSizeWithCurrentAnchors(1, Sprite.Rect.Height);
    }

    internal override Vector2 PreferredSize => Sprite != null ? Sprite.Rect.Size : new Vector2(-1f, -1f);

    internal override void Build(UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        if (PreserveAspect && Sprite != null)
            rect = FitAspect(rect, Sprite.Rect.Width / Sprite.Rect.Height, RectTransform.Pivot);
        var uv = Sprite?.TextureRect ?? new Rect(0f, 0f, 1f, 1f);
        var texture = Sprite?.Texture;
        if (Type != ImageType.Filled)
        {
            context.AddQuad(this, rect, uv, texture);
            return;
        }
        if (fillAmount <= 0f)
            return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var fromRight = FillOrigin == 1;
                var x0 = fromRight ? 1f - fillAmount : 0f;
                context.AddQuad(this, Part(rect, x0, 0f, fillAmount, 1f), Part(uv, x0, 0f, fillAmount, 1f), texture);
                break;
            case FillMethod.Vertical:
                var fromTop = FillOrigin == 1;
                var y0 = fromTop ? 1f - fillAmount : 0f;
                context.AddQuad(this, Part(rect, 0f, y0, 1f, fillAmount), Part(uv, 0f, y0, 1f, fillAmount), texture);
                break;
            default:
                if (fillAmount >= 1f)
                    context.AddQuad(this, rect, uv, texture);
                else
                    context.AddFan(this, rect, uv, texture, RadialFill.Fan(fillAmount, FillOrigin, FillClockwise));
                break;
        }
    }

    private static Rect Part(Rect whole, float x, float y, float width, float height) =>
        new(whole.X + x * whole.Width, whole.Y + y * whole.Height, whole.Width * width, whole.Height * height);

    private static Rect FitAspect(Rect rect, float aspect, Vector2 pivot)
    {
        if (!(aspect > 0f) || rect.Height <= 0f)
            return rect;
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect)
            width = height * aspect;
        else
            height = width / aspect;
        return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y + (rect.Height - height) * pivot.Y, width, height);
    }
}
