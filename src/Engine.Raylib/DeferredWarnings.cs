using System.Globalization;
using Engine.Logging;

namespace Engine.Raylib;

/// <summary>
/// Warnings noted by work that may run on a worker thread, logged later by the thread that takes
/// the work's result: in the order they were noted, and only once however often that is asked.
/// </summary>
public sealed class DeferredWarnings
{
    private readonly object sync = new();
    private readonly List<(string Format, object?[] Args)> noted = new();
    private bool logged;

    /// <summary>Notes a warning as <see cref="Log.Warning"/> would log it.</summary>
    public void Add(string format, params object?[] args)
    {
        lock (sync)
            noted.Add((format, args));
    }

    /// <summary>The noted warnings' texts, in order.</summary>
    public IReadOnlyList<string> Texts
    {
        get
        {
            lock (sync)
                return noted.Select(static w => w.Args.Length == 0 ? w.Format : string.Format(CultureInfo.InvariantCulture, w.Format, w.Args)).ToArray();
        }
    }

    /// <summary>Logs the noted warnings the first time it is called; later calls log nothing.</summary>
    public void LogOnce()
    {
        (string Format, object?[] Args)[] lines;
        lock (sync)
        {
            if (logged)
                return;
            logged = true;
            lines = noted.ToArray();
        }
        foreach (var (format, args) in lines)
            Log.Warning(format, args);
    }
}
