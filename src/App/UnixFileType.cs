using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// What kind of file a path names, which .NET does not tell: opening a FIFO waits for a writer,
/// and a device may never end, so a file to read must be checked before it is opened.
/// </summary>
internal static class UnixFileType
{
    private const int CurrentFolder = -100;
    private const uint TypeField = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    /// <summary>
    /// Whether the path (after symbolic links) is a regular file; null when that cannot be told
    /// here: not on Linux, or the path cannot be looked at (the open that follows says why).
    /// </summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var status = new byte[256];
        try
        {
            if (statx(CurrentFolder, path, 0, TypeField, status) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return (BitConverter.ToUInt16(status, ModeOffset) & TypeMask) == Regular;
    }

    // The kernel's statx record has one layout on every architecture; its mode is the 16 bits at 28.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int folder, string path, int flags, uint fields, [Out] byte[] status);
}
