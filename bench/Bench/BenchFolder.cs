using Content;
using Engine.Logging;

namespace Bench;

/// <summary>The fresh data folder a benchmark's hosts save into, removed when it is done.</summary>
internal static class BenchFolder
{
    /// <summary>A new folder path under the temporary folder, named for the benchmark.</summary>
    public static string Fresh(string name) => Path.Combine(Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs a measurement of the game's content in a fresh folder with the log kept off the
    /// console (its lines would break up the figures), then removes the folder.
    /// </summary>
    public static void RunQuietly(string name, Action<string> measure)
    {
        var data = Fresh(name);
        ContentCatalog.RegisterAll();
        Log.ConsoleEnabled = false;
        try
        {
            measure(data);
        }
        finally
        {
            Log.ConsoleEnabled = true;
            Delete(data);
        }
    }

    /// <summary>Removes the folder; one a process still holds open stays behind in the temporary folder.</summary>
    public static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
