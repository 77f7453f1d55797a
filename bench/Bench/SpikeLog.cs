using System.Diagnostics;
using System.Globalization;
using Content;
using Engine.Hosting;
using Engine.Objects;

namespace Bench;

/// <summary>
/// Where the slow frames of the headless "Game" scene at the highest caps go: after the goals'
/// warm-up, each frame is measured piece by piece (every component callback, routine step,
/// delayed call and engine system pass) and the slowest frames are printed with their biggest
/// pieces and the garbage collections that fell in them, then the pieces that most often make a
/// frame slower than twice the median. Run with <c>--spikes [--frames N] [--warm-up N] [--top N] [--seed N] [--plain] [--alloc] [--caps N]</c>
/// (the seed of the run's random numbers, 1 as in the goals, picks another run of the same city;
/// <c>--alloc</c> prints what allocates instead, <see cref="AllocationLog"/>; <c>--caps N</c> forces both
/// traffic caps to N, as the goals' cost per live vehicle or pedestrian does).
/// </summary>
public static class SpikeLog
{
    public const string Flag = "--spikes";
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args, TextWriter output)
    {
        var frames = BenchArgs.CountAfter(args, "--frames") ?? 10_000;
        var warmUp = BenchArgs.CountAfter(args, "--warm-up") ?? 5_000;
        var top = BenchArgs.CountAfter(args, "--top") ?? 25;
        Measure(warmUp, frames, top, BenchArgs.IntAfter(args, "--seed") ?? 1, args.Contains("--plain"), args.Contains("--alloc"), BenchArgs.CountAfter(args, "--caps"), output);
        return 0;
    }

    /// <summary>A few frames, to check that it still runs.</summary>
    public static void Smoke(TextWriter output) => Measure(20, 30, 3, 1, false, false, null, output);

    private static void Measure(int warmUp, int count, int top, int seed, bool plain, bool allocations, int? caps, TextWriter output)
    {
        BenchFolder.RunQuietly("solvane-spikes", data =>
        {
            using var host = new EngineHost(new HostOptions { PersistentDataPath = data, Headless = true, WriteLogFile = false, RandomSeed = seed });
            GameLaunch.Prepare(host.Runtime, new RunSettings());
            host.LoadScene(ContentCatalog.GameScene);
            output.WriteLine("pools (in use + vacant) once the scene woke: " + string.Join(", ", GoalsBenchmarks.PoolCensus().Select(p => $"{p.Key} {p.Value.InUse}+{p.Value.Vacant}")));
            GoalsBenchmarks.SetHighestCaps(host);
            if (caps is { } cap)
                (Game.Traffic.TrafficManager.Require().MaxCountVehicles, Game.Traffic.TrafficManager.Require().MaxCountPedestrians) = (cap, cap);
            var physics = host.Runtime.GetSystem<Engine.Physics.PhysicsSystem>();
            if (allocations)
            {
                host.RunFrames(warmUp, FrameTime);
                AllocationLog.Measure(host, count, output);
                return;
            }
            if (plain)
            {
                host.RunFrames(warmUp, FrameTime);
                physics.MeasuresSteps = true;
                Plain(host, physics, count, output);
                return;
            }
            // The probe's own code starts unoptimised and runs on every callback: measured at once,
            // every frame would look slow all over for a thousand frames or more.
            var probedWarmUp = Math.Min(warmUp / 2, 2_000);
            host.RunFrames(warmUp - probedWarmUp, FrameTime);
            host.Runtime.Probe = new Probe();
            host.RunFrames(probedWarmUp, FrameTime);
            physics.MeasuresSteps = true;

            var probe = new Probe();
            host.Runtime.Probe = probe;
            // Jitter2 times its own stages; the engine keeps its world to itself.
            var world = (Jitter2.World)typeof(Engine.Physics.PhysicsSystem).GetProperty("World", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(physics)!;
            var frames = new FrameRecord[count];
            // Only slow frames keep their pieces, so the measuring adds few collections of its own.
            var threshold = 0.0;
            var stageTotals = new double[(int)Jitter2.World.Timings.Last];
            var steppedFrames = 0;
            long activeBodies = 0;
            for (var i = 0; i < count; i++)
            {
                // Low enough that every frame over twice the whole run's median keeps its pieces.
                if (i == Math.Min(count, 500) - 1)
                    threshold = 1.25 * MedianOf(frames.Take(i).Select(f => f.Milliseconds));
                var jitBegin = System.Runtime.JitInfo.GetCompilationTime(true);
                var gen0 = GC.CollectionCount(0);
                var gen2 = GC.CollectionCount(2);
                probe.Clear();
                var cpuBegin = ThreadCpuClock.Milliseconds;
                var begin = Stopwatch.GetTimestamp();
                host.RunFrames(1, FrameTime);
                var ms = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
                var cpu = ThreadCpuClock.Milliseconds - cpuBegin;
                var stepped = probe.PhysicsSteps > 0;
                if (stepped)
                {
                    steppedFrames++;
                    var timings = world.DebugTimings;
                    for (var t = 0; t < stageTotals.Length && t < timings.Length; t++)
                        stageTotals[t] += timings[t];
                    activeBodies += world.RigidBodies.Active.Length;
                }
                var jit = (System.Runtime.JitInfo.GetCompilationTime(true) - jitBegin).TotalMilliseconds;
                frames[i] = new FrameRecord(warmUp + i, ms, cpu, jit, GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2, ms >= threshold ? probe.Biggest(8) : [], ms >= threshold ? probe.TopLevel() : [], probe.PhysicsSteps,
                    stepped ? Ms(physics.LastStepTicks) : 0, stepped ? Ms(physics.LastWorldStepTicks) : 0,
                    stepped && ms >= threshold ? Stages(world) : "");
            }
            host.Runtime.Probe = null;
            Report(frames, top, probe, output);
            output.WriteLine(Invariant($"  Jitter2's stages per step, over all steps ({activeBodies / (double)Math.Max(1, steppedFrames):0.0} bodies active on average): ") + string.Join(", ", stageTotals.Select((total, stage) => Invariant($"{(Jitter2.World.Timings)stage} {total / Math.Max(1, steppedFrames):0.000}"))));
            output.WriteLine("  the heaviest pieces over all frames, per frame: " + string.Join(", ", probe.Heaviest(15, count).Select(p => Invariant($"{p.Name} {p.Milliseconds:0.000} ms"))));
        });
    }

    /// <summary>
    /// The same run's frames without the probe first, as the goals measure them: the probe's own
    /// cost on every callback widens the spread it is there to explain.
    /// </summary>
    private static void Plain(EngineHost host, Engine.Physics.PhysicsSystem physics, int count, TextWriter output)
    {
        var ms = new double[count];
        var steps = new int[count];
        for (var i = 0; i < count; i++)
        {
            var before = physics.MeasuredSteps;
            var begin = Stopwatch.GetTimestamp();
            host.RunFrames(1, FrameTime);
            ms[i] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            steps[i] = physics.MeasuredSteps - before;
        }
        var sorted = ms.Order().ToArray();
        var median = sorted[count / 2];
        var p99 = sorted[Math.Min(count - 1, count * 99 / 100)];
        output.WriteLine(Invariant($"plain: {count} frames without the probe: median {median:0.000} ms, 99th percentile {p99:0.000} ms = {p99 / median:0.00}x, {ms.Count(m => m > 2 * median)} frames over twice the median; load average {GoalsBenchmarks.LoadAverage()}"));
        output.WriteLine("  by stretches of 500 frames, median of the frames of one step / frames over twice the median: " + string.Join(", ", Enumerable.Range(0, count).GroupBy(i => i / 500).Select(g => Invariant($"{MedianOf(g.Where(i => steps[i] == 1).Select(i => ms[i])):0.00}/{g.Count(i => ms[i] > 2 * median)}"))));
        foreach (var group in Enumerable.Range(0, count).GroupBy(i => steps[i]).OrderBy(g => g.Key))
        {
            var times = group.Select(i => ms[i]).Order().ToArray();
            output.WriteLine(Invariant($"  {group.Key} steps: {times.Length} frames, percentiles 10/25/50/75/90/95/98/99: ") + string.Join(" ", new[] { 10, 25, 50, 75, 90, 95, 98, 99 }.Select(q => Invariant($"{times[times.Length * q / 100]:0.000}"))));
        }
    }

    private static void Report(FrameRecord[] frames, int top, Probe probe, TextWriter output)
    {
        var sorted = frames.Select(f => f.Milliseconds).Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))];
        output.WriteLine(Invariant($"spikes: {frames.Length} frames measured piece by piece (the measuring adds its own cost): median {median:0.000} ms, 99th percentile {p99:0.000} ms = {p99 / median:0.00}x"));
        var rest = frames.Select(f => f.Milliseconds - f.PhysicsStep).Order().ToArray();
        var steps = frames.Where(f => f.PhysicsStep > 0).Select(f => f.PhysicsStep).Order().ToArray();
        var worlds = frames.Where(f => f.PhysicsStep > 0).Select(f => f.WorldStep).Order().ToArray();
        output.WriteLine(Invariant($"  without the physics step: median {rest[rest.Length / 2]:0.000} ms, 99th percentile {rest[(int)(rest.Length * 0.99)]:0.000} ms; physics step median {steps[steps.Length / 2]:0.000} ms, 99th percentile {steps[(int)(steps.Length * 0.99)]:0.000} ms; Jitter2's own median {worlds[worlds.Length / 2]:0.000} ms, 99th percentile {worlds[(int)(worlds.Length * 0.99)]:0.000} ms"));
        var cpuSorted = frames.Select(f => f.CpuMilliseconds).Order().ToArray();
        output.WriteLine(Invariant($"  in the main thread's own CPU time: median {cpuSorted[cpuSorted.Length / 2]:0.000} ms, 99th percentile {cpuSorted[(int)(cpuSorted.Length * 0.99)]:0.000} ms; frames whose wall time is over twice their CPU time (the thread waited for a core): {frames.Count(f => f.Milliseconds > 2 * f.CpuMilliseconds + 0.2)}; load average {GoalsBenchmarks.LoadAverage()}"));
        output.WriteLine(Invariant($"  frames with a gen0 collection: {frames.Count(f => f.Gen0 > 0)}, with a gen2 collection: {frames.Count(f => f.Gen2 > 0)}; frames compiling code: {frames.Count(f => f.JitMilliseconds > 0)}, {frames.Sum(f => f.JitMilliseconds):0.0} ms in all"));
        output.WriteLine("  frames compiling code over 0.2 ms, with their biggest pieces: " + string.Join("; ", frames.Where(f => f.JitMilliseconds > 0.2).Select(f => Invariant($"{f.Index} {f.JitMilliseconds:0.0} ms ") + string.Join(", ", f.Pieces.Take(4).Select(p => p.Name)))));
        output.WriteLine($"  the {top} frames of the most CPU time, each with its biggest pieces (depth 0 = called by the frame itself):");
        // The slowest by the thread's own work: a frame that only waited for a core says nothing of the game.
        foreach (var frame in frames.OrderByDescending(f => double.IsNaN(f.CpuMilliseconds) ? f.Milliseconds : f.CpuMilliseconds).Take(top))
        {
            var gc = frame.Gen2 > 0 ? " GC2" : frame.Gen0 > 0 ? " GC0" : "";
            var jit = frame.JitMilliseconds >= 0.05 ? Invariant($", {frame.JitMilliseconds:0.00} ms compiling code") : "";
            output.WriteLine(Invariant($"  frame {frame.Index} {frame.Milliseconds:0.00} ms ({frame.CpuMilliseconds:0.00} ms of CPU){gc}{jit}, physics step {frame.PhysicsStep:0.000} ms of which Jitter2's own {frame.WorldStep:0.000} ms"));
            if (frame.WorldStages.Length > 0)
                output.WriteLine("      Jitter2: " + frame.WorldStages);
            foreach (var piece in frame.Pieces)
                output.WriteLine(Invariant($"      {piece.Milliseconds,7:0.000} ms  {new string(' ', 2 * piece.Depth)}{piece.Name}"));
        }

        // A frame is blamed on the top-level piece that took the most over its own mean; what takes
        // the blame most often is the cause to go after. A frame whose excess no piece holds a third
        // of is slow all over (a busy machine, a cold cache).
        var cpuMedian = cpuSorted[cpuSorted.Length / 2];
        // Slow by the thread's own work, not by a wait for a core.
        var slow = frames.Where(f => f.Milliseconds > 2 * median && !(f.CpuMilliseconds <= 2 * cpuMedian)).ToList();
        var stepMedians = frames.GroupBy(f => f.Steps).ToDictionary(g => g.Key, g => MedianOf(g.Select(f => f.Milliseconds)));
        output.WriteLine(Invariant($"  frames by physics steps: ") + string.Join(", ", frames.GroupBy(f => f.Steps).OrderBy(g => g.Key).Select(g => Invariant($"{g.Key} steps {g.Count()} frames, median {stepMedians[g.Key]:0.000} ms, {g.Count(f => f.Milliseconds > 2 * median)} over twice the median"))));
        output.WriteLine(Invariant($"  {slow.Count} frames slower than twice the median in wall and in CPU time ({slow.Count * 100.0 / frames.Length:0.0}% of all; the goal wants under 1%), by the piece that took the most over its own mean:"));
        var blamed = slow
            .Select(f =>
            {
                var excess = f.Milliseconds - stepMedians[f.Steps];
                var worst = f.TopLevel.Select(p => (p.Name, Over: p.Milliseconds - probe.MeanOf(p.Name))).OrderByDescending(p => p.Over).FirstOrDefault();
                // Code met for the first time is compiled inside the piece that calls it.
                var name = f.JitMilliseconds >= excess / 3 ? "(compiling code met for the first time)"
                    : worst.Name == null || worst.Over < excess / 3 ? (f.Gen0 > 0 ? "(a collection)" : "(slow all over)") : worst.Name;
                return (Frame: f, Name: name, worst.Over);
            })
            .GroupBy(row => row.Name)
            .OrderByDescending(group => group.Count())
            .Take(20);
        foreach (var group in blamed)
            output.WriteLine(Invariant($"    {group.Count(),5} frames ({group.Count() * 100.0 / frames.Length:0.00}% of all), median excess {MedianOf(group.Select(r => r.Over)):0.000} ms, {group.Count(r => r.Frame.Gen0 > 0)} with a collection: {group.Key}"));
        // What the slow frames spend over the pieces' means, summed over them, so a cause spread over many frames shows too.
        var spread = slow.SelectMany(f => f.TopLevel)
            .GroupBy(p => p.Name)
            .Select(g => (Name: g.Key, Over: g.Sum(p => p.Milliseconds - probe.MeanOf(p.Name)) / slow.Count))
            .OrderByDescending(row => row.Over)
            .Take(12);
        output.WriteLine("  over their means, per slow frame: " + string.Join(", ", spread.Select(row => Invariant($"{row.Name} {row.Over:+0.000;-0.000} ms"))));
        var oneStep = frames.Where(f => f.Steps == 1).Select(f => f.Milliseconds).Order().ToArray();
        output.WriteLine("  frames of one step, percentiles 10/25/50/75/90/95/98/99: " + string.Join(" ", new[] { 10, 25, 50, 75, 90, 95, 98, 99 }.Select(q => Invariant($"{oneStep[oneStep.Length * q / 100]:0.000}"))));
        var measured = frames.Where(f => f.TopLevel.Length > 0).ToList();
        output.WriteLine(Invariant($"  time outside the measured pieces: in the slow frames {MedianOf(slow.Select(f => f.Milliseconds - f.TopLevel.Sum(p => p.Milliseconds))):0.000} ms, in the other measured frames {MedianOf(measured.Except(slow).Select(f => f.Milliseconds - f.TopLevel.Sum(p => p.Milliseconds))):0.000} ms; pieces in the slow frames {MedianOf(slow.Select(f => (double)f.TopLevel.Length)):0}, in the others {MedianOf(measured.Except(slow).Select(f => (double)f.TopLevel.Length)):0}"));
        // A stretch of heavy frames (a crowd near the camera) is not a spike: the median of each stretch tells them apart.
        output.WriteLine("  by stretches of 500 frames, median of the frames of one step / frames over twice the median: " + string.Join(", ", frames.GroupBy(f => (f.Index - frames[0].Index) / 500).Select(g => Invariant($"{MedianOf(g.Where(f => f.Steps == 1).Select(f => f.Milliseconds)):0.00}/{g.Count(f => f.Milliseconds > 2 * median)}"))));
        // Throttled work runs every 0.5 s or 1 s: slow frames bunched at one place in the second point at it.
        output.WriteLine("  slow frames by frame number mod 60 (one second): " + string.Join(" ", Enumerable.Range(0, 60).Select(k => slow.Count(f => f.Index % 60 == k).ToString(CultureInfo.InvariantCulture))));
    }

    private static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private readonly record struct Piece(string Name, int Depth, double Milliseconds);

    private sealed record FrameRecord(int Index, double Milliseconds, double CpuMilliseconds, double JitMilliseconds, int Gen0, int Gen2, Piece[] Pieces, Piece[] TopLevel, int Steps, double PhysicsStep, double WorldStep, string WorldStages);

    /// <summary>Jitter2's stages of its last step above 0.05 ms, and the broad phase's.</summary>
    private static string Stages(Jitter2.World world)
    {
        var text = new System.Text.StringBuilder();
        var timings = world.DebugTimings;
        for (var i = 0; i < (int)Jitter2.World.Timings.Last && i < timings.Length; i++)
        {
            if (timings[i] >= 0.05)
                text.Append(Invariant($"{(Jitter2.World.Timings)i} {timings[i]:0.00}, "));
        }
        var tree = world.DynamicTree.DebugTimings;
        for (var i = 0; i < (int)Jitter2.Collision.DynamicTree.Timings.Last && i < tree.Length; i++)
        {
            if (tree[i] >= 0.05)
                text.Append(Invariant($"tree {(Jitter2.Collision.DynamicTree.Timings)i} {tree[i]:0.00}, "));
        }
        text.Append(Invariant($"{world.DynamicTree.HashSetInfo.Count} pairs, {world.DynamicTree.UpdatedProxyCount} proxies moved, {world.RigidBodies.Active.Length} of {world.RigidBodies.Count} bodies active, {world.Islands.Active.Length} islands active"));
        return text.ToString();
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Sums a frame's pieces by component type, callback and depth, naming the last object seen.</summary>
    private sealed class Probe : IFrameProbe
    {
        private readonly Dictionary<(Type Type, string Kind, int Depth), (long Ticks, string Owner)> pieces = new();
        private readonly Dictionary<(Type Type, string Kind, int Depth), long> totals = new();
        private readonly Dictionary<(Type Type, string Kind, int Depth), int> framesWith = new();
        private readonly Dictionary<string, double> means = new();

        /// <summary>The top-level pieces that take the most time over all frames, in milliseconds per frame.</summary>
        public IEnumerable<(string Name, double Milliseconds)> Heaviest(int count, int frames) => totals
            .Where(pair => pair.Key.Depth == 0)
            .OrderByDescending(pair => pair.Value)
            .Take(count)
            .Select(pair => ($"{pair.Key.Type.Name}.{pair.Key.Kind}", pair.Value * 1000.0 / Stopwatch.Frequency / frames));

        public void Callback(Component component, string kind, long ticks, int depth)
        {
            var key = (component.GetType(), kind, depth);
            var (sum, _) = pieces.GetValueOrDefault(key);
            pieces[key] = (sum + ticks, component.SceneObject.Name);
            totals[key] = totals.GetValueOrDefault(key) + ticks;
        }

        public int PhysicsSteps { get; private set; }

        public void System(EngineSystem system, string kind, long ticks)
        {
            if (system is Engine.Physics.PhysicsSystem && kind == "OnPhysicsStep")
                PhysicsSteps++;
            var key = (system.GetType(), kind, 0);
            var (sum, _) = pieces.GetValueOrDefault(key);
            pieces[key] = (sum + ticks, "system");
            totals[key] = totals.GetValueOrDefault(key) + ticks;
        }

        public void Clear()
        {
            foreach (var key in pieces.Keys)
                framesWith[key] = framesWith.GetValueOrDefault(key) + 1;
            pieces.Clear();
            PhysicsSteps = 0;
        }

        /// <summary>The frame's pieces called by the frame itself, by type and callback.</summary>
        public Piece[] TopLevel() => pieces
            .Where(pair => pair.Key.Depth == 0)
            .Select(pair => new Piece($"{pair.Key.Type.Name}.{pair.Key.Kind}", 0, pair.Value.Ticks * 1000.0 / Stopwatch.Frequency))
            .ToArray();

        /// <summary>A top-level piece's mean over the frames it ran in, in milliseconds.</summary>
        public double MeanOf(string name)
        {
            if (means.Count == 0)
            {
                foreach (var (key, ticks) in totals)
                {
                    if (key.Depth == 0)
                        means[$"{key.Type.Name}.{key.Kind}"] = ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, framesWith.GetValueOrDefault(key));
                }
            }
            return means.GetValueOrDefault(name);
        }

        public Piece[] Biggest(int count) => pieces
            .OrderByDescending(pair => pair.Value.Ticks)
            .Take(count)
            .Select(pair => new Piece($"{pair.Key.Type.Name}.{pair.Key.Kind} ({pair.Value.Owner})", pair.Key.Depth, pair.Value.Ticks * 1000.0 / Stopwatch.Frequency))
            .ToArray();
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
