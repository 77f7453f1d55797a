namespace Engine.Hosting;

/// <summary>Where the per-user data folder lives.</summary>
public static class DataFolders
{
    /// <summary>Environment variable that names the persistent data folder.</summary>
    public const string DataDirVariable = "GAME_DATA_DIR";

    /// <summary>
    /// The persistent data folder: the explicit folder (from --data-dir) when given, else
    /// $GAME_DATA_DIR, else the platform's per-user data folder (XDG data home on Linux) + product name.
    /// </summary>
    public static string ResolvePersistentDataPath(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
            return Path.GetFullPath(explicitFolder);
        var fromEnvironment = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserDataHome(), Application.ProductName);
    }

    private static string UserDataHome()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
                return xdg;
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
    }
}
