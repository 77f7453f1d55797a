using Engine.Logging;

namespace TestKit;

/// <summary>
/// Records every logged line while it lives. Warnings, errors and exceptions are unexpected unless
/// a test named a fragment of their text as expected.
/// </summary>
public sealed class LogRecorder : IDisposable
{
    private readonly object sync = new();
    private readonly List<LoggedLine> lines = new();
    private readonly List<string> expected = new();

    private readonly IDisposable listening;

    public LogRecorder() => listening = Log.Listen(Record);

    /// <summary>Every line logged so far, in order.</summary>
    public IReadOnlyList<LoggedLine> Lines
    {
        get
        {
            lock (sync)
                return lines.ToArray();
        }
    }

    /// <summary>How many lines were logged so far: a mark for reading only the later ones with <see cref="Since"/>.</summary>
    public int Count
    {
        get
        {
            lock (sync)
                return lines.Count;
        }
    }

    /// <summary>The lines logged after a mark taken from <see cref="Count"/>.</summary>
    public IReadOnlyList<LoggedLine> Since(int mark)
    {
        lock (sync)
            return lines.Skip(mark).ToArray();
    }

    /// <summary>The texts of the lines of one kind.</summary>
    public IReadOnlyList<string> Texts(LogKind kind) => Lines.Where(line => line.Kind == kind).Select(line => line.Text).ToArray();

    /// <summary>Whether a line containing the fragment was logged.</summary>
    public bool Contains(string fragment) => Lines.Any(line => line.Text.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Lets warnings and errors that contain the fragment pass.</summary>
    public void Expect(string fragment)
    {
        lock (sync)
            expected.Add(fragment);
    }

    /// <summary>Warnings, errors and exceptions no test expected.</summary>
    public IReadOnlyList<LoggedLine> Unexpected
    {
        get
        {
            lock (sync)
            {
                return lines
                    .Where(line => line.Kind != LogKind.Info && !expected.Exists(fragment => line.Text.Contains(fragment, StringComparison.Ordinal)))
                    .ToArray();
            }
        }
    }

    /// <summary>Fails with every unexpected line, each with the start of its stack trace.</summary>
    public void AssertNoneUnexpected()
    {
        var unexpected = Unexpected;
        if (unexpected.Count == 0)
            return;
        var report = string.Join(Environment.NewLine, unexpected.Select(line => line.Describe()));
        Assert.Fail($"{unexpected.Count} unexpected log line(s):{Environment.NewLine}{report}");
    }

    public void Dispose() => listening.Dispose();

    private void Record(string text, string stackTrace, LogKind kind)
    {
        lock (sync)
            lines.Add(new LoggedLine(text, stackTrace, kind));
    }
}
