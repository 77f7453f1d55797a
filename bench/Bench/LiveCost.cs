using System.Globalization;
using Content;
using Engine.Hosting;
using Game.Traffic;

namespace Bench;

/// <summary>
/// What one live traffic vehicle or pedestrian costs the headless frame: the "Game" scene at the
/// highest graphics level run with the traffic manager's caps forced to a few sizes, each from a
/// fresh load, the main thread's median CPU time per frame against the mean live count, and the
/// slope of a least-squares line through them.
/// </summary>
internal static class LiveCost
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Vehicle and pedestrian caps, each pair one point of the line.</summary>
    private static readonly (int Vehicles, int Pedestrians)[] Caps = [(3, 3), (10, 10), (20, 20), (39, 39)];

    public static void Measure(string data, int warmUp, int measured, TextWriter output)
    {
        if (!ThreadCpuClock.IsAvailable)
        {
            output.WriteLine("  cost per live vehicle or pedestrian: needs the thread's CPU clock (Linux)");
            return;
        }
        var points = new List<(double Live, double Milliseconds)>();
        var rows = new List<string>();
        foreach (var (vehicles, pedestrians) in Caps)
        {
            using var host = new EngineHost(new HostOptions { PersistentDataPath = Path.Combine(data, "live" + vehicles), Headless = true, WriteLogFile = false, RandomSeed = 1 });
            GameLaunch.Prepare(host.Runtime, new RunSettings());
            host.LoadScene(ContentCatalog.GameScene);
            GoalsBenchmarks.SetHighestCaps(host);
            var traffic = TrafficManager.Require();
            traffic.MaxCountVehicles = vehicles;
            traffic.MaxCountPedestrians = pedestrians;
            host.RunFrames(warmUp, FrameTime);
            var cpu = new double[measured];
            long live = 0;
            for (var i = 0; i < measured; i++)
            {
                var begin = ThreadCpuClock.Milliseconds;
                host.RunFrames(1, FrameTime);
                cpu[i] = ThreadCpuClock.Milliseconds - begin;
                live += traffic.CurrentVehicleCount + traffic.CurrentPedestrianCount;
            }
            Array.Sort(cpu);
            var point = (Live: live / (double)measured, Milliseconds: cpu[measured / 2]);
            points.Add(point);
            rows.Add(Invariant($"{point.Live:0.0} live {point.Milliseconds:0.000} ms"));
        }
        var slope = Slope(points);
        output.WriteLine(Invariant($"  cost per live vehicle or pedestrian (main thread CPU, median of {measured} frames at caps of {string.Join(", ", Caps.Select(c => $"{c.Vehicles}+{c.Pedestrians}"))}): {string.Join(", ", rows)}; slope {slope:0.0000} ms each (goal at most 0.009, half of 0.018); load average {GoalsBenchmarks.LoadAverage()}"));
    }

    /// <summary>The least-squares slope of milliseconds against live count.</summary>
    internal static double Slope(IReadOnlyList<(double Live, double Milliseconds)> points)
    {
        var meanX = points.Average(p => p.Live);
        var meanY = points.Average(p => p.Milliseconds);
        var covariance = points.Sum(p => (p.Live - meanX) * (p.Milliseconds - meanY));
        var variance = points.Sum(p => (p.Live - meanX) * (p.Live - meanX));
        return variance == 0 ? 0 : covariance / variance;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
