using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Content;
using Engine.Hosting;
using Engine.Physics;

namespace Bench;

/// <summary>
/// The physics goal alone, quicker than the whole <c>--goals</c> run: the "Game" scene headless at
/// the highest caps, warmed up, then the engine's physics step against Jitter2's own step inside
/// it, over every step of the measured frames, with where the engine's share goes, then beside a
/// bare Jitter2 world stepping a copy of the same bodies (<see cref="JitterClone"/>). Run with
/// <c>--physics-goal</c>; <c>--frames N</c> and <c>--warm-up N</c> change the frame counts.
/// </summary>
public static class PhysicsGoalBenchmarks
{
    public const string Flag = "--physics-goal";
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args, TextWriter output)
    {
        Measure(BenchArgs.CountAfter(args, "--warm-up") ?? 5000, BenchArgs.CountAfter(args, "--frames") ?? 10000, output);
        return 0;
    }

    /// <summary>A few frames, to check that it still runs.</summary>
    public static void Smoke(TextWriter output) => Measure(20, 30, output);

    private static void Measure(int warmUp, int frames, TextWriter output)
    {
        BenchFolder.RunQuietly("solvane-physics-bench", data =>
        {
            using var host = new EngineHost(new HostOptions { PersistentDataPath = data, Headless = true, WriteLogFile = false, RandomSeed = 1 });
            GameLaunch.Prepare(host.Runtime, new RunSettings());
            host.LoadScene(ContentCatalog.GameScene);
            GoalsBenchmarks.SetHighestCaps(host);
            var physics = host.Runtime.GetSystem<PhysicsSystem>();
            host.RunFrames(warmUp, FrameTime);
            var settle = CodeSettle.WarmUp(host, 0, frames > 1000 ? TimeSpan.FromSeconds(1) : TimeSpan.Zero);
            physics.MeasuresSteps = true;
            physics.ResetMeasuredTimes();
            host.RunFrames(frames, FrameTime);
            output.WriteLine($"headless, highest caps, {frames} frames after {warmUp} and {settle.Frames} more for the code to settle; load average {GoalsBenchmarks.LoadAverage()}:");
            WriteStep(physics, output);
            WriteBesideCopy(host, physics, frames, output);
        });
    }

    /// <summary>
    /// The physics goal's lines from the steps measured so far. Jitter2's own step leaves out the
    /// engine's callbacks that run inside it (wheels, spin limits, impulse sums): they are the
    /// engine's work, so the comparison counts them on the engine's side. The game's contact
    /// handlers are game code, as an update is, and count on neither side; the whole step with
    /// them is printed too.
    /// </summary>
    internal static void WriteStep(PhysicsSystem physics, TextWriter output)
    {
        var times = physics.MeasuredTimes;
        var steps = Math.Max(1, physics.MeasuredSteps);
        var engine = times.Engine;
        var jitter = times.World - times.Hooks;
        output.WriteLine(Invariant($"  physics step {Ms(engine, steps):0.000} ms, Jitter2's own step {Ms(jitter, steps):0.000} ms = {Ratio(engine, jitter):0.00}x (goal at most 1.5x), over {physics.MeasuredSteps} steps"));
        output.WriteLine(Invariant($"    engine's share: sync from transforms {Ms(times.Sync, steps):0.000} ms, before the step {Ms(times.Prepare, steps):0.000}, callbacks inside Jitter2's step {Ms(times.Hooks, steps):0.000}, write-back {Ms(times.WriteBack, steps):0.000}, contact events {Ms(times.Contacts - times.Handlers, steps):0.000}"));
        output.WriteLine(Invariant($"    the game's contact handlers {Ms(times.Handlers, steps):0.000} ms more (game code, not counted): {Ms(times.Whole, steps):0.000} ms with them = {Ratio(times.Whole, jitter):0.00}x"));
    }

    /// <summary>
    /// The physics step beside a bare Jitter2 world stepping a copy of the same bodies. After each
    /// frame that stepped, the copy is brought level with the engine's world (untimed) and stepped
    /// as many times, so the two step the same bodies in the same states, sleep and contacts, under
    /// the same load. Kinematic and static bodies that game code moved since the last step are
    /// moved in the copy too, as a bare program moves them (<see cref="JitterClone.ApplyMoves"/>), and timed with it: a bare program stepping
    /// these bodies has to move them as well. The copy's step alone, without those moves, is
    /// printed beside, and so is the ratio of the engine's step to Jitter2's own step inside it.
    /// </summary>
    internal static void WriteBesideCopy(EngineHost host, PhysicsSystem physics, int frames, TextWriter output)
    {
        using var copy = JitterClone.Of(physics);
        var stepSeconds = (float)typeof(PhysicsSystem).GetProperty("StepSeconds", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(physics)!;
        physics.MeasuresSteps = true;
        physics.ResetMeasuredTimes();
        var stepTicks = 0L;
        var moveTicks = 0L;
        var copySteps = 0;
        var awake = 0L;
        var moved = 0L;
        for (var done = 0; done < frames; done++)
        {
            var before = physics.MeasuredSteps;
            host.RunFrames(1, FrameTime);
            var steps = physics.MeasuredSteps - before;
            if (steps == 0)
                continue;
            copy.Sync(deferMoves: true);
            awake += copy.Awake;
            moved += copy.PendingMoves;
            var begin = Stopwatch.GetTimestamp();
            copy.ApplyMoves(stepSeconds);
            var stepBegin = Stopwatch.GetTimestamp();
            for (var i = 0; i < steps; i++)
                copy.Step(stepSeconds, physics.MultiThreaded);
            var stepEnd = Stopwatch.GetTimestamp();
            copy.EndMoves();
            var end = Stopwatch.GetTimestamp();
            moveTicks += stepBegin - begin + end - stepEnd;
            stepTicks += stepEnd - stepBegin;
            copySteps += steps;
        }
        var times = physics.MeasuredTimes;
        var engineSteps = Math.Max(1, physics.MeasuredSteps);
        var engine = Ms(times.Engine, engineSteps);
        var bareSteps = Math.Max(1, copySteps);
        var bare = Ms(stepTicks + moveTicks, bareSteps);
        var stepAlone = Ms(stepTicks, bareSteps);
        var inside = Ms(times.World - times.Hooks, engineSteps);
        output.WriteLine(Invariant($"  physics step {engine:0.000} ms beside a bare Jitter2 world stepping a copy of the same {copy.Bodies} bodies, {bare:0.000} ms = {engine / Math.Max(1e-9, bare):0.00}x (goal at most 1.3x); in-step ratio {engine / Math.Max(1e-9, inside):0.00}x (Jitter2's own step inside the engine's {inside:0.000} ms); over {copySteps} steps, the copy brought level after each"));
        output.WriteLine(Invariant($"    the copy's step alone {stepAlone:0.000} ms = {engine / Math.Max(1e-9, stepAlone):0.00}x (it carries the kinematic moves), and {Ms(moveTicks, bareSteps):0.000} ms setting off the {moved / (double)bareSteps:0.0} kinematic or static bodies a step that game code moved"));
        output.WriteLine(Invariant($"    the copy: {copy.Shapes} shapes, {copy.LeftOutShapes} trigger or parked shapes and {copy.LeftOutConstraints} joints left out; {awake / (double)bareSteps:0.0} dynamic bodies awake on average; load average {GoalsBenchmarks.LoadAverage()}"));
    }

    private static double Ratio(long engine, long jitter) => jitter > 0 ? engine / (double)jitter : 0;

    private static double Ms(long ticks, int steps) => ticks / (double)Stopwatch.Frequency * 1000.0 / steps;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
