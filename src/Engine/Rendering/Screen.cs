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

    private sealed class State
    {
        public int Width = HeadlessWidth;
        public int Height = HeadlessHeight;
        public float Dpi = HeadlessDpi;
        public Action<int, int>? Resized;
    }

    // Each host starts headless-sized; changes need a running engine.
    private static readonly RuntimeLocal<State> state = new(static () => new State());

    private static State Changing
    {
        get
        {
            Runtime.Require();
            return state.Value;
        }
    }

    public static int Width => state.Value.Width;

    public static int Height => state.Value.Height;

    /// <summary>Dots per inch; 0 when unknown.</summary>
    public static float Dpi => state.Value.Dpi;

    /// <summary>Raised after the size changed, with the new width and height.</summary>
    public static event Action<int, int>? Resized
    {
        add => Changing.Resized += value;
        remove => state.Value.Resized -= value;
    }

    /// <summary>Landscape when at least as wide as high.</summary>
    public static bool IsLandscape => Width >= Height;

    /// <summary>Sets the frame size (window backend, tests); raises <see cref="Resized"/> when it changed.</summary>
    public static void SetSize(int width, int height)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}x{height} pixels is not possible.");
        var current = Changing;
        if (width == current.Width && height == current.Height)
            return;
        current.Width = width;
        current.Height = height;
        current.Resized?.Invoke(width, height);
    }

    public static void SetDpi(float dpi) => Changing.Dpi = dpi >= 0f && float.IsFinite(dpi) ? dpi : 0f;
}
