using System.Diagnostics;

namespace Bench;

/// <summary>
/// The spread this machine gives a workload that never changes: the same reads of a working set
/// the size of a busy frame's, timed as the frames are. A frame time's 99th percentile over its
/// median cannot be told apart from the game's own below this. Run in blocks between the frames,
/// so the machine's load falls on both alike.
/// </summary>
internal sealed class NoiseFloor
{
    // Larger than the caches a core has to itself, as the scene's objects are.
    private const int WorkingSetDoubles = 1 << 20;
    private const int ReadsPerRound = 4096;
    private readonly double[] data = new double[WorkingSetDoubles];
    private readonly List<double> times;
    private int rounds = 1;
    private double sink;

    /// <param name="capacity">The most runs to be timed: the list then never grows while frames are counted.</param>
    public NoiseFloor(int capacity)
    {
        times = new List<double>(capacity);
        var random = new Random(1);
        for (var i = 0; i < data.Length; i++)
            data[i] = random.NextDouble();
    }

    /// <summary>Sizes one run to take about as long as the frame.</summary>
    public void Calibrate(double milliseconds)
    {
        for (var i = 0; i < 200; i++)
            Run();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 100; i++)
            Run();
        var each = clock.Elapsed.TotalMilliseconds / 100;
        rounds = Math.Max(1, (int)Math.Round(rounds * milliseconds / each));
    }

    /// <summary>Times the workload that many times.</summary>
    public void Measure(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var begin = Stopwatch.GetTimestamp();
            Run();
            times.Add(Stopwatch.GetElapsedTime(begin).TotalMilliseconds);
        }
    }

    /// <summary>Median and 99th percentile of the runs timed so far.</summary>
    public (double Median, double P99) Spread()
    {
        var sorted = times.Order().ToArray();
        return sorted.Length == 0 ? (0, 0) : (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, sorted.Length * 99 / 100)]);
    }

    // Compiled at its best at once: a first, slower version would skew the calibration.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Run()
    {
        var mask = data.Length - 1;
        var sum = 0.0;
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < ReadsPerRound; i++)
                sum += data[(i * 7919 + round * 131) & mask];
        }
        sink += sum;
    }

    /// <summary>Keeps the reads from being optimised away.</summary>
    public override string ToString() => sink.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
