using Engine.Hosting;

namespace Engine.Rendering;

/// <summary>What the device can draw. Values reset with each engine host.</summary>
public static class SystemInfo
{
    private static readonly RuntimeLocal<bool> imageEffects = new(static () => true);

    /// <summary>
    /// Whether cameras can draw their image through an image filter (<see cref="Camera.ImageFilter"/>).
    /// The window's renderer can; a headless run reports the same, so the game decides alike in both.
    /// </summary>
    public static bool SupportsImageEffects
    {
        get => imageEffects.Value;
        set => imageEffects.Value = value;
    }
}
