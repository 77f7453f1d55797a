using System.Text;
using Engine.Hosting;

namespace App;

/// <summary>
/// Whether the data folder a run would use can hold the save, whatever named it (--data-dir,
/// $GAME_DATA_DIR or the default): an existing file, a folder that cannot be created, or one
/// nothing can be written into would let the run play on and save nothing.
/// </summary>
internal static class DataFolderCheck
{
    // Linux's limits: a longer name fails only when the folder is made, after the run has started.
    private const int MaxNameBytes = 255;
    private const int MaxPathBytes = 4095;

    /// <summary>Why the chosen folder cannot hold the save, or null when it can. Creates nothing.</summary>
    public static string? FindProblem(DataFolderChoice choice)
    {
        if (choice.Folder is not { } folder)
            return DataFolders.NoHomeMessage;
        var named = $"{Subject(choice.Origin)} '{folder}'";
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{named} is not a usable path: {e.Message}";
        }
        if (TooLong(full) is { } length)
            return $"{named} is too long: {length}.";
        if (File.Exists(full))
            return $"{named} names a file, not a folder.";
        // The kernel's own folders take no files, whatever their permissions say.
        if (IsUnder(full, "/proc") || IsUnder(full, "/sys") || IsUnder(full, "/dev"))
            return $"{named} is a system folder that cannot hold saves.";
        // The folder itself, or the nearest folder above it that exists, must take a new file; nothing
        // is created here, so a run refused later for another reason leaves no folder behind.
        var existing = full;
        while (!Directory.Exists(existing))
        {
            var parent = Path.GetDirectoryName(existing);
            if (parent == null)
                return $"{named} cannot be created.";
            if (File.Exists(parent))
                return $"{named} cannot be created: '{parent}' is a file.";
            existing = parent;
        }
        var probe = Path.Combine(existing, ".write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{named} cannot be written: {e.Message}";
        }
        return null;
    }

    private static string Subject(DataFolderOrigin origin) => origin switch
    {
        DataFolderOrigin.Explicit => "--data-dir",
        DataFolderOrigin.Environment => "$" + DataFolders.DataDirVariable,
        _ => "The data folder",
    };

    private static string? TooLong(string full)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes)
            return $"the whole path is over {MaxPathBytes} bytes";
        var longest = full.Split('/').MaxBy(Encoding.UTF8.GetByteCount) ?? "";
        var bytes = Encoding.UTF8.GetByteCount(longest);
        return bytes > MaxNameBytes ? $"one of its names is {bytes} bytes, over {MaxNameBytes}" : null;
    }

    private static bool IsUnder(string path, string root) =>
        OperatingSystem.IsLinux()
        && (path == root || path.StartsWith(root + "/", StringComparison.Ordinal));
}
