using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>
/// The size of the drawn frame in pixels and its density. Headless it is 1280 x 720 at 96 dots
/// per inch; the window backend keeps it current and raises <see cref="Resized"/> on changes.
/// </summary>
public static class Screen
{
    public const int HeadlessWidth = 1280;
    public const int HeadlessHeight = 720;
    public const float HeadlessDpi = 96f;

    static Screen() => StaticState.Reset += () =>
    {
        Width = HeadlessWidth;
        Height = HeadlessHeight;
        Dpi = HeadlessDpi;
        Resized = null;
    };

    public static int Width { get; private set; } = HeadlessWidth;

    public static int Height { get; private set; } = HeadlessHeight;

    /// <summary>Dots per inch; 0 when unknown.</summary>
    public static float Dpi { get; private set; } = HeadlessDpi;

    /// <summary>Raised after the size changed, with the new width and height.</summary>
    public static event Action<int, int>? Resized;

    /// <summary>Landscape when at least as wide as high.</summary>
    public static bool IsLandscape => Width >= Height;

    /// <summary>Sets the frame size (window backend, tests); raises <see cref="Resized"/> when it changed.</summary>
    public static void SetSize(int width, int height)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} pixels is not possible.");
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }

    public static void SetDpi(float dpi) => Dpi = dpi >= 0f && float.IsFinite(dpi) ? dpi : 0f;
}
