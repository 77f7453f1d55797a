using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// glFlush from the system's OpenGL library, which raylib does not expose. A software rasteriser
/// starts drawing what it was given only when flushed; flushing at the end of a frame lets it draw
/// while the next frame's update runs. Does nothing where the library is not found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> flush = Load();

    public static void Run()
    {
        if (flush != null)
            flush();
    }

    private static delegate* unmanaged<void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
