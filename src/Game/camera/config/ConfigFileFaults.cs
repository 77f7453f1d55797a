using Engine.Logging;

namespace Game.Cameras;

/// <summary>
/// The faults of one camera parameter document: the first few are logged in full, the rest only
/// counted and named in one closing line, so that a broken or huge file cannot flood the log and
/// stall the start.
/// </summary>
internal sealed class ConfigFileFaults
{
    /// <summary>Faults of one document logged line by line before the rest are only counted.</summary>
    public const int Listed = 5;

    private readonly string source;
    private readonly string className;
    private int count;

    public ConfigFileFaults(string source, string className)
    {
        this.source = source;
        this.className = className;
    }

    /// <summary>How the document is named in the lines: a quoted path, or "resource 'Config/…'".</summary>
    public string Source => source;

    /// <summary>The faults reported so far, listed or not.</summary>
    public int Count => count;

    public void Report(string format, params object?[] args)
    {
        count++;
        if (count <= Listed)
            Log.Error(format, args);
    }

    /// <summary>Logs the one line naming the faults that were not listed; nothing when all were.</summary>
    public void Finish()
    {
        if (count > Listed)
            Log.Error("Camera parameter file {0} of {1}: {2} more faults were not listed ({3} in all); their values stay as built in.", source, className, count - Listed, count);
    }
}
