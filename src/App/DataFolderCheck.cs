namespace App;

/// <summary>
/// Whether a data folder named on the command line can hold the save: an existing file, a folder
/// that cannot be created, or one nothing can be written into would let the run play on and save
/// nothing.
/// </summary>
internal static class DataFolderCheck
{
    /// <summary>Why the folder cannot hold the save, or null when it can. Creates nothing.</summary>
    public static string? FindProblem(string folder)
    {
        string full;
        try
        {
            full = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir '{folder}' is not a usable path: {e.Message}";
        }
        if (File.Exists(full))
            return $"--data-dir '{folder}' names a file, not a folder.";
        // The kernel's own folders take no files, whatever their permissions say.
        if (IsUnder(full, "/proc") || IsUnder(full, "/sys") || IsUnder(full, "/dev"))
            return $"--data-dir '{folder}' is a system folder that cannot hold saves.";
        // The folder itself, or the nearest folder above it that exists, must take a new file; nothing
        // is created here, so a run refused later for another reason leaves no folder behind.
        var existing = full;
        while (!Directory.Exists(existing))
        {
            var parent = Path.GetDirectoryName(existing);
            if (parent == null)
                return $"--data-dir '{folder}' cannot be created.";
            if (File.Exists(parent))
                return $"--data-dir '{folder}' cannot be created: '{parent}' is a file.";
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
            return $"--data-dir '{folder}' cannot be written: {e.Message}";
        }
        return null;
    }

    private static bool IsUnder(string path, string root) =>
        OperatingSystem.IsLinux()
        && (path == root || path.StartsWith(root + "/", StringComparison.Ordinal));
}
