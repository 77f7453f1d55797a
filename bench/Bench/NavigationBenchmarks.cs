/*
 * Times path finding and position sampling against one generated mesh that Setup builds once.
 * Setup publishes the mesh through the static NavMesh.Data and only then draws the query points,
 * because OnMesh samples that mesh. Both benchmark methods just read the stored points, so each
 * invocation repeats the same queries. A single seeded Random feeds the building sizes first and
 * the points after, so an extra draw anywhere changes everything that follows it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Logging;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// Path queries across a city's navigation mesh: 1 km² in 1 m cells with 2,500 building blocks on
/// a 20 m street grid, a road area down the middle of every street and a river. One invocation runs
/// 100 queries between random points far apart (100 / mean = queries per second); sampling
/// positions is measured beside it.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int Queries = 100;

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "navigation-bench", Guid.NewGuid().ToString("N"));
    private readonly Vector3[] starts = new Vector3[Queries];
    private readonly Vector3[] ends = new Vector3[Queries];
    private readonly NavMeshPath path = new();
    private EngineHost? host;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new EngineHost(new HostOptions { PersistentDataPath = dataFolder, WriteLogFile = false, RandomSeed = 1 });
        var road = NavMesh.GetAreaFromName("Road");
        var water = NavMesh.GetAreaFromName("Water");
        var builder = new NavMeshBuilder(-500f, -500f, 1000f, 1000f, 1f) { AgentRadius = 0.4f };
        builder.AddBox(new Vector3(-500f, -1f, -500f), new Vector3(500f, 0f, 500f));
        var random = new Random(7);
        for (var i = 0; i < 50; i++)
        {
            // Streets start where the largest building ends: for i = 0 the road runs from -483 to
            // -481, and for i = 49 from 497 to 499.
            var street = -500f + 20f * i + 17f;
            builder.AddBox(new Vector3(street, -1f, -500f), new Vector3(street + 2f, 0f, 500f), road);
            builder.AddBox(new Vector3(-500f, -1f, street), new Vector3(500f, 0f, street + 2f), road);
        }
        for (var i = 0; i < 2500; i++)
        {
            // The column is i % 50 and the row i / 50, so i = 51 gives (1, 1) and a corner at
            // (-477, -477). Sides stay under 14 m, so a building starting at -497 ends before the
            // road at -483.
            var corner = new Vector2(i % 50, i / 50) * 20f - new Vector2(497f, 497f);
            var size = new Vector2(8f + (float)random.NextDouble() * 6f, 8f + (float)random.NextDouble() * 6f);
            builder.Block(new Vector3(corner.X, -1f, corner.Y), new Vector3(corner.X + size.X, 40f, corner.Y + size.Y));
        }
        builder.AddBox(new Vector3(-500f, -2f, 100f), new Vector3(500f, -0.3f, 116f), water);
        NavMesh.Data = builder.Build();
        for (var i = 0; i < Queries; i++)
        {
            starts[i] = OnMesh(random);
            // Only the end is drawn again while the pair is closer than 300 m; the start is kept.
            do
                ends[i] = OnMesh(random);
            while (Vector3.Distance(starts[i], ends[i]) < 300f);
        }
    }

    private static Vector3 OnMesh(Random random)
    {
        // Probes that land too deep inside a building find no mesh within 5 m and are drawn again.
        // With no mesh set, this would never return.
        while (true)
        {
            var probe = new Vector3((float)random.NextDouble() * 980f - 490f, 0f, (float)random.NextDouble() * 980f - 490f);
            if (NavMesh.SamplePosition(probe, out var hit, 5f, NavMesh.AllAreas))
                return hit.Position;
        }
    }

    [Benchmark]
    public int PathQueries()
    {
        var corners = 0;
        for (var i = 0; i < Queries; i++)
        {
            NavMesh.CalculatePath(starts[i], ends[i], NavMesh.AllAreas, path);
            // The sum is returned so that the path work has a result that is used.
            corners += path.CornerCount;
        }
        return corners;
    }

    [Benchmark]
    public int SamplePositions()
    {
        var found = 0;
        for (var i = 0; i < Queries; i++)
        {
            // The offset is about 4.4 m long (the root of 9 + 1 + 9), so the mesh point it started
            // from lies within the 10 m radius.
            if (NavMesh.SamplePosition(ends[i] + new Vector3(3f, 1f, 3f), out _, 10f, NavMesh.AllAreas))
                found++;
        }
        return found;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, true);
    }
}
