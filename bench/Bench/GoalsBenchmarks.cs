using System.Diagnostics;
using System.Globalization;
using Content;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.Rendering;
using Game.Frontend;

namespace Bench;

/// <summary>
/// The frame-rate goals of the "Game" scene, each as a figure or ratio from one run: in the
/// window (1280 x 720), the scene with its HUD at the default and at the highest traffic caps
/// against raylib alone drawing a recorded frame of it again (<see cref="BareRecordedFrame"/>, the
/// faster of its groups by texture and its groups front to back),
/// drawn in blocks between the Game scene's frames, each block timed to the end of its drawing;
/// a bare scene of as many lit boxes, six ways (<see cref="BoxSceneAlone"/>); and the HUD and
/// UI passes' share of the window frame. Headless at the highest caps, the median and 99th
/// percentile frame over 10,000 frames after warm-up, the bytes allocated per frame, the physics
/// step against Jitter2's own step inside it and beside a bare Jitter2 copy of the same bodies,
/// and the scene objects, physics bodies and managed memory at frame 5,000 against frame 50,000.
/// Then start-up (<see cref="StartupBenchmarks"/>). Run with <c>--goals</c>; <c>--no-window</c>,
/// <c>--no-headless</c> or <c>--no-startup</c> leave a part out, <c>--quick</c> runs a few frames
/// of each, <c>--shots DIR</c> writes the game's frame and the recorded one drawn bare.
/// </summary>
public static class GoalsBenchmarks
{
    public const string Flag = "--goals";
    private const float FrameTime = 1f / 60f;

    /// <summary>Frames counts of one run; the smoke run takes a few of each.</summary>
    private sealed record Plan(int WindowWarmUpFrames, TimeSpan WindowWarmUpTime, int WindowFrames, int Rounds, int HeadlessWarmUp, TimeSpan HeadlessSettleTime, int HeadlessMeasured, int GrowthEnd);

    private static readonly Plan Full = new(300, TimeSpan.FromSeconds(4), 300, 3, 5000, TimeSpan.FromSeconds(1), 10000, 50000);
    private static readonly Plan Short = new(5, TimeSpan.Zero, 5, 1, 20, TimeSpan.Zero, 30, 80);

    public static int Run(string[] args, TextWriter output)
    {
        Shots = BenchArgs.ValueAfter(args, "--shots") is string shots ? Path.GetFullPath(shots) : null;
        Measure(args.Contains("--quick") ? Short : Full, !args.Contains("--no-window"), !args.Contains("--no-headless"), output);
        if (!args.Contains("--no-startup"))
            StartupBenchmarks.Measure(args.Contains("--quick") ? 1 : 3, output);
        return 0;
    }

    /// <summary>A few frames of each measurement, to check that they still run.</summary>
    public static void Smoke(TextWriter output) => Measure(Short, true, true, output);

    private static void Measure(Plan plan, bool window, bool headless, TextWriter output)
    {
        BenchFolder.RunQuietly("solvane-goals-bench", data =>
        {
            if (window)
                MeasureWindow(plan, data, output);
            if (headless)
                MeasureHeadless(plan, data, output);
        });
    }

    private static void MeasureWindow(Plan plan, string data, TextWriter output)
    {
        if (DisplayProbe.FindProblem() is string problem)
        {
            output.WriteLine($"window: skipped: {problem}");
            return;
        }
        using var window = RaylibWindow.Open(1280, 720, "Solvane City goals benchmark");
        Raylib_cs.Raylib.SetTargetFPS(0);
        // Interleaved rounds, so a busy moment of the machine falls on every variant alike; the medians count.
        var withHud = new List<double>();
        var withoutHud = new List<double>();
        var highest = new List<double>();
        var bare = new List<double>();
        var unfenced = new List<double>();
        var stateSet = new List<double>();
        var bareHighest = new List<double>();
        var replay = new List<double>();
        var replayHighest = new List<double>();
        var nearest = new List<double>();
        var nearestHighest = new List<double>();
        var passShares = new List<double>();
        GameFrame firstGame = default;
        GameFrame firstTop = default;
        for (var round = 0; round < plan.Rounds; round++)
        {
            var run = Path.Combine(data, $"window-{round}");
            // Every other round swaps the first two, so neither always follows the bare scenes.
            var sceneFirst = round % 2 == 1;
            if (sceneFirst)
                withoutHud.Add(MeasureGame(window, plan, Path.Combine(run, "bare-scene"), hud: false, highestCaps: false).Milliseconds);
            var game = MeasureGame(window, plan, Path.Combine(run, "hud"), hud: true, highestCaps: false);
            withHud.Add(game.Milliseconds);
            passShares.Add(game.PassShare);
            if (!sceneFirst)
                withoutHud.Add(MeasureGame(window, plan, Path.Combine(run, "bare-scene"), hud: false, highestCaps: false).Milliseconds);
            var top = MeasureGame(window, plan, Path.Combine(run, "highest"), hud: true, highestCaps: true);
            highest.Add(top.Milliseconds);
            bare.Add(game.BareMilliseconds);
            unfenced.Add(game.UnfencedBareMilliseconds);
            stateSet.Add(game.StateBareMilliseconds);
            bareHighest.Add(top.BareMilliseconds);
            replay.Add(game.ReplayMilliseconds);
            replayHighest.Add(top.ReplayMilliseconds);
            nearest.Add(game.NearestMilliseconds);
            nearestHighest.Add(top.NearestMilliseconds);
            if (round == 0)
            {
                (firstGame, firstTop) = (game, top);
                output.WriteLine($"window: 1280x720, {game.Meshes} renderers drawn at the default caps, {top.Meshes} at the highest; medians of {plan.Rounds} interleaved runs of {plan.WindowFrames} frames after {plan.WindowWarmUpFrames} frames and {plan.WindowWarmUpTime.TotalSeconds:0} s of warm-up, the bare scenes drawn in blocks of {BareBlockFrames} frames between the Game scene's, each block timed to the end of its drawing (glFinish); load average {LoadAverage()}");
            }
        }
        var hudMs = Median(withHud);
        var sceneMs = Median(withoutHud);
        var highestMs = Median(highest);
        var replayMs = Median(replay);
        var replayHighestMs = Median(replayHighest);
        var nearestMs = Median(nearest);
        var nearestHighestMs = Median(nearestHighest);
        // The yardstick is the faster of its two orders, whichever suits the frame.
        var bestMs = Math.Min(replayMs, nearestMs);
        var bestHighestMs = Math.Min(replayHighestMs, nearestHighestMs);
        output.WriteLine(Line("  Game scene with HUD, default caps", hudMs, $"{bestMs / hudMs:0.00}x the pace of raylib alone drawing its recorded frame ({Fps(bestMs)}); goal at least 1.00x"));
        output.WriteLine(Line("  Game scene with HUD, highest caps", highestMs, $"{bestHighestMs / highestMs:0.00}x the pace of raylib alone drawing its recorded frame ({Fps(bestHighestMs)}); goal at least 1.00x"));
        WriteRecorded("default", firstGame, replayMs, output);
        output.WriteLine(Line("      the same nearest first", nearestMs, "its groups in the order recorded, front to back, as the game draws them"));
        WriteRecorded("highest", firstTop, replayHighestMs, output);
        output.WriteLine(Line("      the same nearest first", nearestHighestMs, "front to back"));
        output.WriteLine(Line("    bare box scene, default caps' count", Median(bare), $"as many lit boxes, one call each ({firstGame.BareTriangles} triangles): the machine's pace on light content"));
        output.WriteLine(Line("    bare box scene, highest caps' count", Median(bareHighest), $"({firstTop.BareTriangles} triangles)"));
        output.WriteLine(Line("  Game scene without HUD and UI", sceneMs, $"HUD and UI passes take {Math.Max(0.0, hudMs - sceneMs) / hudMs * 100.0:0}% of the window frame; goal at most 15%"));
        output.WriteLine(Invariant($"  HUD and UI passes switched off and on in alternate blocks of {PassBlockFrames} frames of the default-caps run: {Math.Max(0.0, Median(passShares)) * 100.0:0}% of the frame (runs: {string.Join(", ", passShares.Select(p => Invariant($"{p * 100.0:0}%")))}); goal at most 15%"));
        WriteBoxSceneWays(firstGame.Meshes, plan, Median(bare), Median(unfenced), Median(stateSet), output);
        output.WriteLine(Invariant($"  spread of the runs (slowest / fastest): with HUD {Spread(withHud):0.00}, without {Spread(withoutHud):0.00}, recorded frame {Spread(replay):0.00}, box scene {Spread(bare):0.00}"));
    }

    /// <summary>
    /// The box scene between the game's frames, in this window with no game loaded, and alone in a
    /// process of its own, interleaved, so the difference shows in one run.
    /// </summary>
    private static void WriteBoxSceneWays(int meshes, Plan plan, double betweenMs, double unfencedMs, double stateMs, TextWriter output)
    {
        var here = new List<BoxSceneAlone.Timing>();
        var alone = new List<BoxSceneAlone.Timing>();
        var kept = new List<BoxSceneAlone.Timing>();
        for (var round = 0; round < plan.Rounds; round++)
        {
            here.Add(BoxSceneAlone.Time(meshes, plan.WindowFrames));
            alone.Add(BoxSceneAlone.TimeInChild(meshes, plan.WindowFrames));
            kept.Add(BoxSceneAlone.TimeInChild(meshes, plan.WindowFrames, BoxSceneAlone.KeptMemory));
        }
        static (double Ms, double Faults) Of(List<BoxSceneAlone.Timing> runs) =>
            (Median(runs.Select(r => r.Milliseconds).ToList()), Median(runs.Select(r => r.FaultsPerFrame).ToList()));
        var (hereMs, hereFaults) = Of(here);
        var (aloneMs, aloneFaults) = Of(alone);
        var (keptMs, keptFaults) = Of(kept);
        output.WriteLine(Invariant($"    bare box scene, default caps' count, six ways: between the game's frames {betweenMs:0.00} ms, the same setting raylib's starting state first {stateMs:0.00} ms, the same blocks timed as before, without waiting for their last frames {unfencedMs:0.00} ms ({(1.0 - unfencedMs / betweenMs) * 100.0:0}% less), in this window with no game loaded {hereMs:0.00} ms ({hereFaults:0} page faults a frame), alone in its own process and window {aloneMs:0.00} ms ({aloneFaults:0} page faults a frame; runs: {string.Join(", ", alone.Select(a => Invariant($"{a.Milliseconds:0.00}")))}), alone with malloc keeping what it freed {keptMs:0.00} ms ({keptFaults:0} page faults a frame); load average {LoadAverage()}"));
        output.WriteLine("      alone, glibc's malloc gives the rasteriser's large per-frame buffers back to the kernel and faults them in again every frame; a process that made and freed large blocks before, as the bench and the game, keeps them");
    }

    /// <summary>What the yardstick drew: the recorded frame's cameras, draws and UI.</summary>
    private static void WriteRecorded(string caps, GameFrame frame, double replayMs, TextWriter output) =>
        output.WriteLine(Line($"    recorded frame drawn bare, {caps}, by texture", replayMs,
            $"{frame.ReplayCameras} cameras ({frame.ReplayPictures} into textures), {frame.ReplayMeshes} meshes in {frame.ReplayDraws} draw calls (the game made {frame.GameDrawCalls}), {frame.ReplayImmediate} immediate-mode items, {frame.ReplayTriangles} triangles, {frame.ReplayUiSteps} UI quads, glyphs and clips"));

    private const int PassBlockFrames = 20;

    private const int BareBlockFrames = 20;

    private readonly record struct GameFrame(double Milliseconds, int Meshes, double PassShare, double BareMilliseconds, double UnfencedBareMilliseconds, double StateBareMilliseconds, double ReplayMilliseconds, double NearestMilliseconds, long BareTriangles,
        int ReplayCameras, int ReplayPictures, int ReplayMeshes, int ReplayDraws, int GameDrawCalls, int ReplayImmediate, long ReplayTriangles, int ReplayUiSteps);

    private static GameFrame MeasureGame(RaylibWindow window, Plan plan, string data, bool hud, bool highestCaps)
    {
        using var font = RaylibFont.Load(window, FontFaces, RaylibFrameRenderer.OverlayTextSize, []);
        using var drawer = new RaylibSceneDrawer(window);
        using var renderer = new RaylibFrameRenderer(window, drawer, font);
        using var ui = hud ? RaylibUi.Attach(window, renderer, FontFaces) : null;
        using var host = new EngineHost(new HostOptions { PersistentDataPath = data, Headless = false, WriteLogFile = false, RandomSeed = 1 });
        GameLaunch.Prepare(host.Runtime, new RunSettings());
        renderer.Attach(host.Runtime);
        try
        {
            host.LoadScene(ContentCatalog.GameScene);
            if (highestCaps)
                SetHighestCaps(host);
            CodeSettle.WarmUp(host, plan.WindowWarmUpFrames, plan.WindowWarmUpTime);
            renderer.Present();
            var meshes = Math.Max(1, drawer.DrawnCount);
            var gameDrawCalls = drawer.DrawCalls;
            // The bare scene draws between blocks of the Game scene's frames, so the machine's load falls on both alike.
            using var bare = hud ? new BareRaylibScene(meshes) : null;
            var recording = hud ? RecordFrame(host, drawer, renderer) : null;
            using var replay = recording != null ? new BareRecordedFrame(recording) : null;
            using var nearest = recording != null ? new BareRecordedFrame(recording, nearestFirst: true) : null;
            if (Shots != null && replay != null)
                WriteShots(window, host, renderer, replay, Path.Combine(Shots, highestCaps ? "highest" : "default"));
            for (var i = 0; bare != null && i < BareBlockFrames; i++)
            {
                bare.DrawFrame();
                replay!.DrawFrame();
                nearest!.DrawFrame();
            }
            // What the last run left behind is collected now, not in the middle of this one.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var gameTicks = 0L;
            var bareTicks = 0L;
            var unfencedTicks = 0L;
            var stateTicks = 0L;
            var replayTicks = 0L;
            var nearestTicks = 0L;
            GlFence.Finish();
            for (var done = 0; done < plan.WindowFrames; done += BareBlockFrames)
            {
                var block = Math.Min(BareBlockFrames, plan.WindowFrames - done);
                var begin = Stopwatch.GetTimestamp();
                host.RunFrames(block, FrameTime);
                renderer.Present();
                GlFence.Finish();
                gameTicks += Stopwatch.GetTimestamp() - begin;
                if (bare == null)
                    continue;
                begin = Stopwatch.GetTimestamp();
                for (var i = 0; i < block; i++)
                    bare.DrawFrame();
                GlFence.Finish();
                bareTicks += Stopwatch.GetTimestamp() - begin;
                begin = Stopwatch.GetTimestamp();
                for (var i = 0; i < block; i++)
                    replay!.DrawFrame();
                GlFence.Finish();
                replayTicks += Stopwatch.GetTimestamp() - begin;
                begin = Stopwatch.GetTimestamp();
                for (var i = 0; i < block; i++)
                    nearest!.DrawFrame();
                GlFence.Finish();
                nearestTicks += Stopwatch.GetTimestamp() - begin;
                // The box scene again, setting raylib's starting state first, in case the game's frames leave one that costs.
                bare.SetsState = true;
                begin = Stopwatch.GetTimestamp();
                for (var i = 0; i < block; i++)
                    bare.DrawFrame();
                GlFence.Finish();
                stateTicks += Stopwatch.GetTimestamp() - begin;
                bare.SetsState = false;
                // The box scene as the bench used to time it: the block ends without waiting, so its
                // last frames, still being drawn, fall outside it.
                begin = Stopwatch.GetTimestamp();
                for (var i = 0; i < block; i++)
                    bare.DrawFrame();
                unfencedTicks += Stopwatch.GetTimestamp() - begin;
                GlFence.Finish();
            }
            var milliseconds = gameTicks * 1000.0 / Stopwatch.Frequency / plan.WindowFrames;
            var bareMilliseconds = bareTicks * 1000.0 / Stopwatch.Frequency / plan.WindowFrames;
            var replayMilliseconds = replayTicks * 1000.0 / Stopwatch.Frequency / plan.WindowFrames;
            var nearestMilliseconds = nearestTicks * 1000.0 / Stopwatch.Frequency / plan.WindowFrames;
            var unfencedMilliseconds = unfencedTicks * 1000.0 / Stopwatch.Frequency / plan.WindowFrames;
            var stateMilliseconds = stateTicks * 1000.0 / Stopwatch.Frequency / plan.WindowFrames;
            return new GameFrame(milliseconds, meshes, ui != null ? PassShare(host, ui, plan) : 0.0, bareMilliseconds, unfencedMilliseconds, stateMilliseconds, replayMilliseconds, nearestMilliseconds, bare?.TriangleCount ?? 0,
                (recording?.Screens.Count ?? 0) + (recording?.Pictures.Count ?? 0), recording?.Pictures.Count ?? 0, replay?.MeshCount ?? 0, replay?.DrawCalls ?? 0, gameDrawCalls,
                replay?.ImmediateCount ?? 0, replay?.TriangleCount ?? 0, replay?.UiSteps ?? 0);
        }
        finally
        {
            renderer.Dispose();
        }
    }

    /// <summary>The folder for the game's and the yardstick's pictures (<c>--shots DIR</c>), or null.</summary>
    private static string? Shots;

    // The game's frame and the recorded frame drawn bare, side by side, to see that the yardstick draws the same.
    private static void WriteShots(RaylibWindow window, EngineHost host, RaylibFrameRenderer renderer, BareRecordedFrame replay, string prefix)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(prefix)!);
        renderer.RequestCapture(prefix + "-game.png");
        host.RunFrames(1, FrameTime);
        renderer.Present();
        // Twice, so every camera drawing into a texture at an interval has drawn for the picture.
        replay.DrawFrame();
        replay.DrawFrame(window, prefix + "-bare.png");
    }

    /// <summary>
    /// One frame of the game's drawing, every camera and the UI, for raylib to draw again alone;
    /// frames are recorded until every camera that draws into a texture at an interval has drawn.
    /// </summary>
    internal static DrawRecording RecordFrame(EngineHost host, RaylibSceneDrawer drawer, RaylibFrameRenderer renderer)
    {
        var pictures = host.Runtime.FindSystem<RenderSystem>()?.Cameras.Count(camera => camera.TargetTexture != null) ?? 0;
        var recording = new DrawRecording();
        drawer.Recording = recording;
        for (var frame = 0; frame < 8 && (frame == 0 || recording.Pictures.Count < pictures); frame++)
            host.RunFrames(1, FrameTime);
        drawer.Recording = null;
        renderer.Present();
        return recording;
    }

    /// <summary>
    /// The share of the frame the UI passes take, from blocks of frames of the same run drawn
    /// alternately with and without them, so the machine's load falls on both alike.
    /// </summary>
    private static double PassShare(EngineHost host, RaylibUi ui, Plan plan)
    {
        var on = new List<double>();
        var off = new List<double>();
        var blocks = Math.Max(2, plan.WindowFrames * 2 / PassBlockFrames);
        try
        {
            for (var block = 0; block < blocks; block++)
            {
                var drawing = block % 2 == 0;
                ui.Drawing = drawing;
                // A frame to settle, then the block.
                host.RunFrames(1, FrameTime);
                var clock = Stopwatch.StartNew();
                host.RunFrames(PassBlockFrames, FrameTime);
                (drawing ? on : off).Add(clock.Elapsed.TotalMilliseconds / PassBlockFrames);
            }
        }
        finally
        {
            ui.Drawing = true;
        }
        var with = Median(on);
        return (with - Median(off)) / with;
    }

    private static double Spread(List<double> values) => values.Count == 0 ? 0.0 : values.Max() / values.Min();

    private static void MeasureHeadless(Plan plan, string data, TextWriter output)
    {
        using var host = new EngineHost(new HostOptions { PersistentDataPath = Path.Combine(data, "headless"), Headless = true, WriteLogFile = false, RandomSeed = 1 });
        GameLaunch.Prepare(host.Runtime, new RunSettings());
        host.LoadScene(ContentCatalog.GameScene);
        SetHighestCaps(host);
        var physics = host.Runtime.GetSystem<PhysicsSystem>();
        physics.MeasuresSteps = true;
        host.RunFrames(plan.HeadlessWarmUp, FrameTime);
        var start = Census(host);
        var poolsAtStart = PoolCensus();
        var settle = CodeSettle.WarmUp(host, 0, plan.HeadlessSettleTime);
        var methodsBefore = CodeSettle.CompiledMethods;

        var frames = new double[plan.HeadlessMeasured];
        var cpuFrames = new double[plan.HeadlessMeasured];
        var floor = new NoiseFloor(plan.HeadlessMeasured);
        var calibration = Math.Min(NoiseBlockFrames, plan.HeadlessMeasured);
        floor.Calibrate(MedianFrame(host, calibration));
        GC.Collect();
        var allocatedBefore = GC.GetTotalAllocatedBytes(false);
        physics.ResetMeasuredTimes();
        for (var i = 0; i < frames.Length; i++)
        {
            if (i % NoiseBlockFrames == 0)
                floor.Measure(Math.Min(NoiseBlockFrames, frames.Length - i));
            var cpuBegin = ThreadCpuClock.Milliseconds;
            var begin = Stopwatch.GetTimestamp();
            host.RunFrames(1, FrameTime);
            frames[i] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            cpuFrames[i] = ThreadCpuClock.Milliseconds - cpuBegin;
        }
        var allocated = GC.GetTotalAllocatedBytes(false) - allocatedBefore;
        var methodsCompiled = CodeSettle.CompiledMethods - methodsBefore;
        Array.Sort(frames);
        var median = frames[frames.Length / 2];
        var p99 = frames[Math.Min(frames.Length - 1, (int)(frames.Length * 0.99))];
        var (floorMedian, floorP99) = floor.Spread();
        var settled = settle.TimedOut ? "(the code had not settled after a minute)" : "for the code to settle";
        output.WriteLine($"headless, highest caps, {plan.HeadlessMeasured} frames after {plan.HeadlessWarmUp} and {settle.Frames + calibration} more {settled}; {methodsCompiled} methods compiled while they ran:");
        output.WriteLine(Invariant($"  median frame {median:0.000} ms (goal at most 0.5 ms), 99th percentile {p99:0.000} ms = {p99 / median:0.00}x the median (goal at most 1.5x), worst {frames[^1]:0.00} ms"));
        if (ThreadCpuClock.IsAvailable)
        {
            Array.Sort(cpuFrames);
            var cpuMedian = cpuFrames[cpuFrames.Length / 2];
            var cpuP99 = cpuFrames[Math.Min(cpuFrames.Length - 1, (int)(cpuFrames.Length * 0.99))];
            output.WriteLine(Invariant($"  the same frames in the main thread's own CPU time (without its waits for a core on a busy machine): median {cpuMedian:0.000} ms, 99th percentile {cpuP99:0.000} ms = {cpuP99 / cpuMedian:0.00}x, worst {cpuFrames[^1]:0.00} ms; load average {LoadAverage()}"));
        }
        output.WriteLine(Invariant($"  this machine's own spread: a workload that never changes, the same reads of an 8 MB working set timed in blocks of {NoiseBlockFrames} between the frames: median {floorMedian:0.000} ms, 99th percentile {floorP99:0.000} ms = {floorP99 / floorMedian:0.00}x"));
        output.WriteLine(Invariant($"  allocated {allocated / (double)frames.Length / 1024.0:0.00} KB per frame (goal at most 1 KB)"));
        PhysicsGoalBenchmarks.WriteStep(physics, output);
        PhysicsGoalBenchmarks.WriteBesideCopy(host, physics, Math.Min(plan.HeadlessMeasured, 3000), output);

        // Counted on the way too: a pool filling up to its high-water mark levels off, a leak does not.
        var checkpoints = new List<string>();
        var frame = plan.HeadlessWarmUp + settle.Frames + calibration + plan.HeadlessMeasured + Math.Min(plan.HeadlessMeasured, 3000);
        var leg = Math.Max(1, (plan.GrowthEnd - frame) / 7);
        while (plan.GrowthEnd - frame > leg)
        {
            host.RunFrames(leg, FrameTime);
            frame += leg;
            checkpoints.Add(Invariant($"{SceneObject.AllObjects(true).Count()} at frame {frame}"));
        }
        host.RunFrames(Math.Max(0, plan.GrowthEnd - frame), FrameTime);
        var end = Census(host);
        output.WriteLine($"  growth from frame {plan.HeadlessWarmUp} to {plan.GrowthEnd} (goal within 5%):");
        output.WriteLine(Invariant($"    scene objects {start.Objects} -> {end.Objects} ({Change(start.Objects, end.Objects)}), bodies {start.Bodies} -> {end.Bodies} ({Change(start.Bodies, end.Bodies)}), memory {start.Bytes / 1048576.0:0.0} -> {end.Bytes / 1048576.0:0.0} MB ({Change(start.Bytes, end.Bytes)})"));
        output.WriteLine("    scene objects on the way: " + string.Join(", ", checkpoints));
        WriteGrowers(start.ByName, end.ByName, output);
        WriteAwake(output);
        WritePoolGrowth(poolsAtStart, PoolCensus(), output);
        LiveCost.Measure(data, plan.HeadlessWarmUp / 2, plan.HeadlessMeasured / 3, output);
    }

    private const int NoiseBlockFrames = 500;

    private static double MedianFrame(EngineHost host, int count)
    {
        var times = new double[count];
        for (var i = 0; i < count; i++)
        {
            var begin = Stopwatch.GetTimestamp();
            host.RunFrames(1, FrameTime);
            times[i] = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[count / 2];
    }

    private readonly record struct Counts(int Objects, int Bodies, long Bytes, Dictionary<string, int> ByName);

    private static Counts Census(EngineHost host)
    {
        var byName = new Dictionary<string, int>();
        var objects = 0;
        foreach (var item in SceneObject.AllObjects(true))
        {
            objects++;
            var key = PathKey(item.Transform);
            byName[key] = byName.GetValueOrDefault(key) + 1;
        }
        return new(objects, host.Runtime.GetSystem<PhysicsSystem>().WorldBodyCount, GC.GetTotalMemory(true), byName);
    }

    /// <summary>Objects in use and vacant of each pool, by the template's name.</summary>
    internal static Dictionary<string, (int InUse, int Vacant)> PoolCensus()
    {
        var rows = new Dictionary<string, (int, int)>();
        if (Game.GlobalComponent.PoolManager.Instance is not { } pools)
            return rows;
        foreach (var wrapper in pools.Transform.Children)
        {
            if (!wrapper.Name.EndsWith("_Pool", StringComparison.Ordinal))
                continue;
            var name = wrapper.Name[..^5];
            var (inUse, vacant) = rows.GetValueOrDefault(name);
            rows[name] = (inUse + (pools.GetConfig(name)?.ItemsInUse ?? 0), vacant + wrapper.ChildCount);
        }
        return rows;
    }

    /// <summary>The pools that hold more objects than at the start: a pool never gives its objects up.</summary>
    private static void WritePoolGrowth(Dictionary<string, (int InUse, int Vacant)> start, Dictionary<string, (int InUse, int Vacant)> end, TextWriter output)
    {
        var grown = end.Where(pair => pair.Value.InUse + pair.Value.Vacant > start.GetValueOrDefault(pair.Key).InUse + start.GetValueOrDefault(pair.Key).Vacant)
            .Select(pair => Invariant($"{pair.Key} {start.GetValueOrDefault(pair.Key).InUse}+{start.GetValueOrDefault(pair.Key).Vacant} -> {pair.Value.InUse}+{pair.Value.Vacant}"))
            .ToList();
        output.WriteLine(grown.Count > 0 ? "    pools grown (in use + vacant): " + string.Join(", ", grown) : "    no pool grew");
    }

    /// <summary>The dynamic bodies still awake, by name: a body at rest that never sleeps costs every step.</summary>
    private static void WriteAwake(TextWriter output)
    {
        var dynamic = 0;
        var awake = new Dictionary<string, int>();
        foreach (var item in SceneObject.AllObjects(false))
        {
            if (item.GetComponent<Rigidbody>() is not { } body || body.IsKinematic || !body.Enabled)
                continue;
            dynamic++;
            if (!body.IsSleeping())
                awake[PathKey(item.Transform)] = awake.GetValueOrDefault(PathKey(item.Transform)) + 1;
        }
        output.WriteLine(Invariant($"    dynamic bodies awake at the end: {awake.Values.Sum()} of {dynamic}") +
            (awake.Count > 0 ? ": " + string.Join(", ", awake.OrderByDescending(pair => pair.Value).Take(10).Select(pair => $"{pair.Key} {pair.Value}")) : ""));
    }

    /// <summary>The object's name under the top two levels of its tree, so a pool's kin count together.</summary>
    private static string PathKey(Transform transform)
    {
        var top = transform;
        Transform? second = null;
        while (top.Parent != null)
        {
            second = top;
            top = top.Parent;
        }
        if (second == null)
            return top.Name;
        return second == transform ? top.Name + "/" + transform.Name : top.Name + "/" + second.Name + "/../" + transform.Name;
    }

    /// <summary>The names whose objects grew the most, so a leak points at its spawner.</summary>
    private static void WriteGrowers(Dictionary<string, int> start, Dictionary<string, int> end, TextWriter output)
    {
        var grown = end.Select(pair => (pair.Key, From: start.GetValueOrDefault(pair.Key), To: pair.Value))
            .Where(row => row.To > row.From)
            .OrderByDescending(row => row.To - row.From)
            .Take(12)
            .ToList();
        if (grown.Count > 0)
            output.WriteLine("    most grown: " + string.Join(", ", grown.Select(row => Invariant($"{row.Key} {row.From} -> {row.To}"))));
    }

    /// <summary>Ultra quality with both traffic sliders at the top, as a player would set them.</summary>
    internal static void SetHighestCaps(EngineHost host)
    {
        host.RunFrames(2, FrameTime);
        QualityManager.CountVehicles = QualityManager.MaxCountVehicles;
        QualityManager.CountPedestrians = QualityManager.MaxCountPedestrians;
        QualityManager.ChangeQuality(QualityLvls.Ultra, true);
        host.RunFrames(5, FrameTime);
    }

    internal static IReadOnlyList<string> FontFaces =>
    [
        Path.Combine(Application.DataPath, "Fonts", "DejaVuSans.ttf"),
        Path.Combine(Application.DataPath, "Fonts", "DroidSansFallbackFull.ttf"),
    ];

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>The machine's one-minute load average, to judge a run's figures by; empty where it is not known.</summary>
    internal static string LoadAverage()
    {
        try
        {
            return File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "";
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static string Change(long from, long to) => Invariant($"{(to - from) * 100.0 / Math.Max(1, from):+0.0;-0.0;0}%");

    private static string Fps(double milliseconds) => Invariant($"{1000.0 / milliseconds:0.0} fps");

    private static string Line(string name, double milliseconds, string note) => Invariant($"{name,-40}{1000.0 / milliseconds,7:0.0} fps {milliseconds,7:0.00} ms  {note}");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
