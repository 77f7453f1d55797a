using System.Diagnostics;
using Engine.Hosting;

namespace Game.Cameras;

/// <summary>Named stopwatches whose results the camera modes print on screen (debug).</summary>
public static class Profiler
{
    private static readonly RuntimeLocal<Dictionary<string, Stopwatch>> timeSegments = new(() => new(StringComparer.Ordinal));

    /// <summary>Restarts the key's stopwatch, making it when new.</summary>
    public static void Start(string key)
    {
        if (!timeSegments.Value.TryGetValue(key, out var watch))
            timeSegments.Value[key] = watch = new Stopwatch();
        watch.Restart();
    }

    /// <summary>Stops the key's stopwatch; a key never started is an error.</summary>
    public static void Stop(string key)
    {
        if (!timeSegments.Value.TryGetValue(key, out var watch))
            throw new KeyNotFoundException($"Profiler: the key '{key}' was never started.");
        watch.Stop();
    }

    /// <summary>One line per key: key, milliseconds and microseconds.</summary>
    public static List<string> GetResults()
    {
        var lines = new List<string>(timeSegments.Value.Count);
        foreach (var (key, watch) in timeSegments.Value)
        {
            var microseconds = watch.ElapsedTicks / (Stopwatch.Frequency / 1_000_000L);
            lines.Add(key + " " + watch.ElapsedMilliseconds + " [ms] | " + microseconds + " [us]");
        }
        return lines;
    }
}
