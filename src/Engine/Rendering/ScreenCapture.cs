using Engine.Hosting;
using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// Saving the drawn frame to an image file. The window backend supplies <see cref="Backend"/> and
/// keeps the frame size current; without a window there is nothing to capture.
/// </summary>
public static class ScreenCapture
{
    private static readonly RuntimeLocal<bool> warnedHeadless = new();

    /// <summary>Writes the next drawn frame, enlarged by sizeFactor (at least 1), as PNG to fullPath; true when written.</summary>
    public delegate bool CaptureHandler(string fullPath, int sizeFactor);

    /// <summary>Set by the window backend; null when headless.</summary>
    public static CaptureHandler? Backend { get; set; }

    /// <summary>Width in pixels of the drawn frame; 0 when headless.</summary>
    public static int ScreenWidth { get; set; }

    /// <summary>Height in pixels of the drawn frame; 0 when headless.</summary>
    public static int ScreenHeight { get; set; }

    /// <summary>Captures the frame to fullPath through the backend; false (with one warning per host) when there is none.</summary>
    public static bool Capture(string fullPath, int sizeFactor)
    {
        ArgumentException.ThrowIfNullOrEmpty(fullPath);
        var backend = Backend;
        if (backend == null)
        {
            if (!warnedHeadless.Value)
            {
                if (Runtime.Current != null)
                    warnedHeadless.Value = true;
                Log.Warning("No screen to capture to '{0}': the engine runs without a window.", fullPath);
            }
            return false;
        }
        return backend(fullPath, sizeFactor);
    }
}
