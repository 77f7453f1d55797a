using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// Waits until the rasteriser has drawn everything it was given. Ending each timed block with it
/// keeps a block's last frames, still being drawn, from landing in the next block's time.
/// </summary>
internal static class GlFence
{
    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    public static void Finish() => GlFinish();
}
