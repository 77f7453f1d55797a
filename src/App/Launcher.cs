using Content;
using Engine.Hosting;
using Engine.Logging;
using Engine.Raylib;
using Engine.Scenes;

namespace App;

/// <summary>Runs the game from a command line and turns every outcome into an exit code.</summary>
internal static class Launcher
{
    /// <summary>
    /// Runs the game; <paramref name="folderTaken"/> is told the data folder once this run holds it,
    /// before anything is made.
    /// </summary>
    public static int Run(string[] args, Action<string>? folderTaken = null)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptionsParser.Parse(args);
        }
        catch (UsageException e)
        {
            return UsageError(e.Message);
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(LaunchOptionsParser.Usage);
            return ExitCodes.Ok;
        }

        // Whatever names the data folder is checked alike: a run that cannot save must not start.
        var choice = DataFolders.Choose(options.DataDirectory);
        if (DataFolderCheck.FindProblem(choice) is { } folderProblem)
        {
            Console.Error.WriteLine(folderProblem);
            return ExitCodes.Usage;
        }
        // Read once: the host, the lock and a crash report all use this folder.
        var dataFolder = Path.GetFullPath(choice.Folder!);
        options = options with { DataDirectory = dataFolder };
        try
        {
            ContentCatalog.RegisterAll();
            if (!SceneRegistry.IsRegistered(options.Scene))
                return UsageError($"Unknown scene '{options.Scene}'; the scenes are: {string.Join(", ", SceneRegistry.Names.Order(StringComparer.Ordinal))}.");
            // A bad script is a usage error before anything runs.
            var script = options.InputScriptPath != null ? InputScript.Load(options.InputScriptPath) : null;
            if (!options.Headless && DisplayProbe.FindProblem() is { } displayProblem)
            {
                Console.Error.WriteLine(displayProblem);
                return ExitCodes.Usage;
            }
            // Held until the run ends, from before the store opens.
            using var folderLock = DataFolderLock.TryTake(dataFolder, out var lockProblem);
            if (folderLock == null)
            {
                Console.Error.WriteLine(lockProblem);
                return ExitCodes.Usage;
            }
            folderTaken?.Invoke(dataFolder);
            // Made on worker threads while the window opens and the host starts.
            GameLaunch.StartAhead(options.Scene);
            return options.Headless ? HeadlessSession.Run(options, script) : WindowSession.Run(options, script);
        }
        catch (UsageException e)
        {
            // A bad input script, found as the session loads it.
            return UsageError(e.Message);
        }
        catch (Exception e)
        {
            // No quit callbacks and no store save: a crashed run keeps the last saved state.
            Log.Exception(e);
            var report = CrashReport.Write(e, dataFolder, args, DateTime.UtcNow);
            Console.Error.WriteLine(report != null
                ? $"Solvane City stopped after an error: {e.Message} The crash report is {report}."
                : $"Solvane City stopped after an error: {e.Message}");
            return ExitCodes.Crash;
        }
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine(message);
        Console.Error.WriteLine();
        Console.Error.WriteLine(LaunchOptionsParser.Usage);
        return ExitCodes.Usage;
    }
}
