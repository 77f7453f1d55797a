namespace Engine.Hosting;

/// <summary>Where the per-user data folder lives.</summary>
public static class DataFolders
{
    /// <summary>Environment variable that names the persistent data folder.</summary>
    public const string DataDirVariable = "GAME_DATA_DIR";

    /// <summary>
    /// The persistent data folder and what named it: the explicit folder (from --data-dir) when
    /// given, else $GAME_DATA_DIR, else the platform's per-user data folder (XDG data home on
    /// Linux) + product name. The folder is as given, not yet made absolute; it is null when
    /// nothing names one (no home folder), since a relative stand-in would put the saves wherever
    /// the game happened to be started.
    /// </summary>
    public static DataFolderChoice Choose(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return new DataFolderChoice(explicitFolder, DataFolderOrigin.Explicit);
        var fromEnvironment = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return new DataFolderChoice(fromEnvironment, DataFolderOrigin.Environment);
        var home = UserDataHome();
        return new DataFolderChoice(home == null ? null : Path.Combine(home, Application.ProductName), DataFolderOrigin.UserDataHome);
    }

    /// <summary>
    /// The absolute persistent data folder chosen by <see cref="Choose"/>; throws when there is none.
    /// </summary>
    public static string ResolvePersistentDataPath(string? explicitFolder) =>
        Choose(explicitFolder).Folder is { } folder
            ? Path.GetFullPath(folder)
            : throw new InvalidOperationException(NoHomeMessage);

    /// <summary>Why there is no default data folder.</summary>
    public static string NoHomeMessage =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? "There is no folder for the saves: HOME is not set to an absolute path (nor XDG_DATA_HOME); give one with --data-dir DIR or " + DataDirVariable + "."
            : "There is no folder for the saves: the system names no per-user data folder; give one with --data-dir DIR or " + DataDirVariable + ".";

    private static string? UserDataHome()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
                return xdg;
            // HOME itself, not the runtime's fallback to the account database: a run with HOME
            // cleared is a sandbox or a service, where guessing a home writes saves where nobody looks.
            var home = Environment.GetEnvironmentVariable("HOME");
            return !string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) ? Path.Combine(home, ".local", "share") : null;
        }
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.IsPathRooted(local) ? local : null;
    }
}
