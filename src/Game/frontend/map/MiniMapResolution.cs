using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Game.MiniMap;

/// <summary>
/// Keeps the map camera's picture as large as it is shown: the small view's pixels on the screen
/// (following the window's size) while the map is small, <see cref="FullSize"/> while it is full
/// screen. A software rasteriser pays for every pixel drawn, and the small view is far smaller
/// than the full one.
/// </summary>
public sealed class MiniMapResolution : Component
{
    public MiniMap? Map;

    /// <summary>The image of the small view.</summary>
    public RawImage? SmallView;

    /// <summary>The picture's side while the full map shows, and the largest the small view gets.</summary>
    public int FullSize = 512;

    private const int SmallestSide = 16;

    protected override void LateUpdate() => Fit();

    /// <summary>Resizes the picture when the view it is shown in changed size; the picture is redrawn on resize.</summary>
    public void Fit()
    {
        var camera = Map.IsAlive() ? Map!.MiniMapCamera : null;
        var texture = camera.IsAlive() ? camera!.TargetTexture : null;
        if (texture == null)
            return;
        // Behind a menu that hides the HUD nobody sees the picture: the camera rests until a view shows again.
        camera!.Enabled = Map!.IsFullScreen || !SmallView.IsAlive() || SmallView!.IsActiveAndEnabled;
        var (width, height) = Map.IsFullScreen || !SmallView.IsAlive() ? (FullSize, FullSize) : ShownSize(SmallView!);
        if (width != texture.Width || height != texture.Height)
            texture.SetSize(width, height);
    }

    private (int Width, int Height) ShownSize(RawImage view)
    {
        var rect = view.RectTransform.ScreenRect;
        return (Side(rect.Width), Side(rect.Height));
    }

    private int Side(float pixels) => float.IsFinite(pixels) ? Math.Clamp((int)MathF.Ceiling(pixels - 0.01f), SmallestSide, FullSize) : FullSize;
}
