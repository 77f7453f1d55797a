using Engine.Logging;

namespace Game.Tests.Content;

/// <summary>
/// The faults a content check finds, one line each, filed under what was being checked (a scene
/// name, a resource path): the exceptions it threw and the warnings and errors it logged, the same
/// line logged again counted instead of repeated.
/// </summary>
internal sealed class FaultLog
{
    private readonly List<string> lines = new();
    private readonly string[] expected;

    /// <param name="expected">Fragments of lines every check may log (the fresh store's first loadout).</param>
    public FaultLog(params string[] expected) => this.expected = expected;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Files a fault found by other means than the log.</summary>
    public void Add(string subject, string fault) => lines.Add($"{subject}: {fault}");

    /// <summary>
    /// Runs one step of a check on a host and files what went wrong under the subject; returns
    /// whether the step was clean.
    /// </summary>
    public bool Run(TestHost host, string subject, Action step)
    {
        var start = host.Log.Lines.Count;
        var before = lines.Count;
        try
        {
            step();
        }
        catch (Exception e)
        {
            Add(subject, $"{e.GetType().Name}: {e.Message}{Where(e.StackTrace)}");
        }
        var logged = host.Log.Lines.Skip(start)
            .Where(line => line.Kind != LogKind.Info && !Array.Exists(expected, fragment => line.Text.Contains(fragment, StringComparison.Ordinal)))
            .GroupBy(line => (line.Kind, line.Text, Where(line.StackTrace)));
        foreach (var group in logged)
        {
            var count = group.Count();
            Add(subject, $"[{group.Key.Kind}] {group.Key.Text}{group.Key.Item3}{(count > 1 ? $" (x{count})" : string.Empty)}");
        }
        return lines.Count == before;
    }

    // The first frame of the game's own code, where a fault is usually mended.
    private static string Where(string? stackTrace)
    {
        var frames = (stackTrace ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var frame = Array.Find(frames, f => f.StartsWith("at Game.", StringComparison.Ordinal) || f.StartsWith("at Content.", StringComparison.Ordinal))
            ?? frames.FirstOrDefault();
        return frame == null ? string.Empty : $" ({frame})";
    }
}
