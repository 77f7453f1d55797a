namespace Engine.Hosting;

/// <summary>
/// Process-wide facts about the running application: its folders, build kind and quit request.
/// The host sets the folders before any scene loads; tests point them at temporary folders.
/// </summary>
public static class Application
{
    /// <summary>The product name; also the name of the per-user data folder.</summary>
    public const string ProductName = "SolvaneCity";

    private static string? persistentDataPath;
    private static string? dataPath;

    /// <summary>Folder of the shipped game data (content files, resources). Defaults to "Data" beside the executable.</summary>
    public static string DataPath
    {
        get => dataPath ??= Path.Combine(AppContext.BaseDirectory, "Data");
        set => dataPath = value;
    }

    /// <summary>
    /// Per-user folder for saves, logs and screenshots. Resolved on first use from
    /// <see cref="DataFolders.ResolvePersistentDataPath"/> unless the host set it.
    /// </summary>
    public static string PersistentDataPath
    {
        get => persistentDataPath ??= DataFolders.ResolvePersistentDataPath(null);
        set
        {
            if (persistentDataPath == value)
                return;
            persistentDataPath = value;
            PersistentDataPathChanged?.Invoke();
        }
    }

    /// <summary>Raised when the host points the persistent data folder elsewhere (the store reopens there).</summary>
    internal static event Action? PersistentDataPathChanged;

    /// <summary>The build's own answer for <see cref="IsDebugBuild"/> before a run says otherwise.</summary>
#if DEBUG
    public const bool DebugBuildByDefault = true;
#else
    public const bool DebugBuildByDefault = false;
#endif

    /// <summary>
    /// Whether this run is a debug run (debug overlays and cheats). Held by the running engine, so
    /// a new host starts at <see cref="DebugBuildByDefault"/> again.
    /// </summary>
    public static bool IsDebugBuild
    {
        get => Runtime.Current?.IsDebugBuild ?? DebugBuildByDefault;
        set => Runtime.Require().IsDebugBuild = value;
    }

    /// <summary>True when no window is open (tests, CI and --headless runs).</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested { get; internal set; }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => QuitRequested = true;
}
