namespace Engine.Hosting;

/// <summary>
/// Facts about the running application: its folders, build kind and quit request. Each engine
/// host holds its own (set from its options before any scene loads), so hosts side by side keep
/// their own folders; without a host they are the process's.
/// </summary>
public static class Application
{
    /// <summary>The product name; also the name of the per-user data folder.</summary>
    public const string ProductName = "SolvaneCity";

    // Without a running engine (tools, probes, tests before their host) these are the process's own.
    private static string? processPersistentDataPath;
    private static string? processDataPath;
    private static bool processIsHeadless = true;
    private static bool processQuitRequested;

    /// <summary>Folder of the shipped game data (content files, resources). Defaults to "Data" beside the executable.</summary>
    public static string DataPath
    {
        get => Runtime.Current?.DataPath ?? (processDataPath ??= Path.Combine(AppContext.BaseDirectory, "Data"));
        set
        {
            if (Runtime.Current is { } runtime)
                runtime.DataPath = value;
            else
                processDataPath = value;
        }
    }

    /// <summary>
    /// Per-user folder for saves, logs and screenshots: the running host's, else resolved on first
    /// use from <see cref="DataFolders.ResolvePersistentDataPath"/> unless set. The store follows it.
    /// </summary>
    public static string PersistentDataPath
    {
        get => Runtime.Current?.PersistentDataPath ?? (processPersistentDataPath ??= DataFolders.ResolvePersistentDataPath(null));
        set
        {
            if (Runtime.Current is { } runtime)
                runtime.PersistentDataPath = value;
            else
                processPersistentDataPath = value;
        }
    }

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
    public static bool IsHeadless
    {
        get => Runtime.Current?.IsHeadless ?? processIsHeadless;
        internal set
        {
            if (Runtime.Current is { } runtime)
                runtime.IsHeadless = value;
            else
                processIsHeadless = value;
        }
    }

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested
    {
        get => Runtime.Current?.QuitRequested ?? processQuitRequested;
        internal set
        {
            if (Runtime.Current is { } runtime)
                runtime.QuitRequested = value;
            else
                processQuitRequested = value;
        }
    }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    public static void Quit() => QuitRequested = true;
}
