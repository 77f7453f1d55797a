using Content;
using Engine.Hosting;
using Engine.Logging;
using Engine.Raylib;
using Engine.Scenes;

namespace App;

/// <summary>Runs the game from a command line and turns every outcome into an exit code.</summary>
internal static class Launcher
{
    public static int Run(string[] args)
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

        if (options.DataDirectory != null && DataFolderCheck.FindProblem(options.DataDirectory) is { } folderProblem)
        {
            Console.Error.WriteLine(folderProblem);
            return ExitCodes.Usage;
        }
        var crashFolder = DataFolders.ResolvePersistentDataPath(options.DataDirectory);
        try
        {
            ContentCatalog.RegisterAll();
            if (!SceneRegistry.IsRegistered(options.Scene))
                return UsageError($"Unknown scene '{options.Scene}'; the scenes are: {string.Join(", ", SceneRegistry.Names.Order(StringComparer.Ordinal))}.");
            if (options.Headless)
                return HeadlessSession.Run(options);
            var problem = DisplayProbe.FindProblem();
            if (problem != null)
            {
                Console.Error.WriteLine(problem);
                return ExitCodes.Usage;
            }
            return WindowSession.Run(options);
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
            var report = CrashReport.Write(e, crashFolder, args, DateTime.UtcNow);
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
