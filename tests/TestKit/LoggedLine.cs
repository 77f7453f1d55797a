using Engine.Logging;

namespace TestKit;

/// <summary>One logged line.</summary>
public readonly record struct LoggedLine(string Text, string StackTrace, LogKind Kind)
{
    /// <summary>The kind, the text and the first frames of the stack trace.</summary>
    public string Describe()
    {
        var frames = StackTrace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Take(4);
        return $"[{Kind}] {Text}{string.Concat(frames.Select(frame => Environment.NewLine + "    " + frame))}";
    }
}
