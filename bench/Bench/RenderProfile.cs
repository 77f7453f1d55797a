using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Content;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.MiniMap;

namespace Bench;

/// <summary>
/// Where the Game scene's window frame goes, at the default and at the highest caps, with the HUD:
/// the engine's frame (everything but drawing), the world's drawing, the UI passes and the present,
/// beside the bare Raylib-cs scene drawing as many meshes. Blocks of frames alternate between
/// plain drawing and drawing with a GPU fence after each section (glFinish), so the software
/// rasteriser's work falls into the section that queued it; the medians of the blocks count.
/// Run with <c>--render-profile [--frames N] [--variants NAME,NAME] [--default-only]</c>: the variants
/// whose names hold one of the names given are compared with the game as built.
/// </summary>
public static class RenderProfile
{
    public const string Flag = "--render-profile";
    private const float FrameTime = 1f / 60f;
    private const int BlockFrames = 20;

    public static int Run(string[] args, TextWriter output)
    {
        var only = BenchArgs.ValueAfter(args, "--variants")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Measure(BenchArgs.CountAfter(args, "--frames") ?? 400, 300, TimeSpan.FromSeconds(4), only, args.Contains("--default-only"), output);
        return 0;
    }

    public static void Smoke(TextWriter output) => Measure(BlockFrames * 2, 5, TimeSpan.Zero, null, false, output);

    private static void Measure(int frames, int warmUpFrames, TimeSpan warmUpTime, string[]? only, bool defaultOnly, TextWriter output)
    {
        if (DisplayProbe.FindProblem() is string problem)
        {
            output.WriteLine($"render profile: skipped: {problem}");
            return;
        }
        BenchFolder.RunQuietly("solvane-render-profile", data =>
        {
            using var window = RaylibWindow.Open(1280, 720, "Solvane City render profile");
            Raylib_cs.Raylib.SetTargetFPS(0);
            foreach (var highest in defaultOnly ? new[] { false } : new[] { false, true })
                Profile(window, Path.Combine(data, highest ? "highest" : "default"), highest, frames, warmUpFrames, warmUpTime, only, output);
        });
    }

    /// <summary>A way of drawing compared side by side: switched on before its blocks, off after them.</summary>
    public sealed record Variant(string Name, Action On, Action Off);

    /// <summary>The variants each profile compares; the first is the game as it ships.</summary>
    private static IReadOnlyList<Variant> Variants(Func<RaylibSceneDrawer> drawer)
    {
        var variants = new List<Variant> { new("as built", () => { }, () => { }) };
        // The world handed to the rasteriser only once its pass is given, to see what flushing during it saves.
        variants.Add(new("flushed at pass end", () => drawer().FlushInterval = TimeSpan.Zero, () => drawer().FlushInterval = RaylibSceneDrawer.DefaultFlushInterval));
        // Shorter pieces, so the rasteriser starts sooner on the world while the rest is given.
        foreach (var ms in new[] { 1, 4 })
            variants.Add(new($"flushed every {ms} ms", () => drawer().FlushInterval = TimeSpan.FromMilliseconds(ms), () => drawer().FlushInterval = RaylibSceneDrawer.DefaultFlushInterval));
        // Without the round shapes' stand-ins, to see what they save.
        var round = new[] { PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder }.Select(PrimitiveMeshes.Get).ToArray();
        var lods = round.Select(mesh => mesh.Lods.ToArray()).ToArray();
        variants.Add(new("no stand-ins", () =>
        {
            foreach (var mesh in round)
                mesh.SetLods();
        }, () =>
        {
            for (var i = 0; i < round.Length; i++)
                round[i].SetLods(lods[i]);
        }));
        // The map's picture at its old fixed 512 x 512 in place of the small view's own size.
        variants.Add(new("map picture 512", () => SetMapPictureFixed(true), () => SetMapPictureFixed(false)));
        // What the map camera costs at all, and with nothing to draw but its clear.
        // The picture's own sizing would wake the camera again, so it rests too.
        variants.Add(new("no map camera", () =>
        {
            SetMapPictureSizing(false);
            SetMapCamera(camera => camera.Enabled = false);
        }, () =>
        {
            SetMapCamera(camera => camera.Enabled = true);
            SetMapPictureSizing(true);
        }));
        // The screen's cameras culled after the last frame is presented, as they were.
        variants.Add(new("culled after the present", () => drawer().CullsAhead = false, () => drawer().CullsAhead = true));
        // Unlit, unfogged surfaces through the whole world shader, as they were.
        variants.Add(new("unlit through the world shader", () => drawer().UsesUnlitShader = false, () => drawer().UsesUnlitShader = true));
        // The map's picture drawn with the depth buffer, as it was, though nothing in it is opaque.
        variants.Add(new("map with depth", () => drawer().SparesPictureDepth = false, () => drawer().SparesPictureDepth = true));
        // The map without its plane: its icons alone, to tell what the plane costs.
        variants.Add(new("map without its plane", () => SetMapPlane(false), () => SetMapPlane(true)));
        var mask = LayerMask.FromLayer(GameLayers.MiniMap);
        variants.Add(new("map camera, empty", () => SetMapCamera(camera => camera.CullingMask = default), () => SetMapCamera(camera => camera.CullingMask = mask)));
        return variants;
    }

    private static void SetMapPlane(bool shown)
    {
        if (MiniMap.Instance?.MapPlane?.GetComponent<MeshRenderer>() is { } plane)
            plane.Enabled = shown;
    }

    private static void SetMapPictureSizing(bool on)
    {
        if (SceneObject.FindFirstOfType<MiniMapResolution>() is { } resolution)
            resolution.Enabled = on;
    }

    private static void SetMapCamera(Action<Camera> change)
    {
        if (MiniMap.Instance?.MiniMapCamera is { } camera)
            change(camera);
    }

    private static void SetMapPictureFixed(bool fixedSize)
    {
        var resolution = SceneObject.FindFirstOfType<MiniMapResolution>();
        if (resolution == null)
            return;
        resolution.Enabled = !fixedSize;
        if (fixedSize)
            resolution.Map?.MiniMapCamera?.TargetTexture?.SetSize(resolution.FullSize, resolution.FullSize);
        else
            resolution.Fit();
    }

    private static void Profile(RaylibWindow window, string data, bool highestCaps, int frames, int warmUpFrames, TimeSpan warmUpTime, string[]? only, TextWriter output)
    {
        RaylibSceneDrawer? drawerOfRun = null;
        var variants = Variants(() => drawerOfRun!).Where((variant, i) => i == 0 || only == null || only.Any(name => variant.Name.Contains(name, StringComparison.Ordinal))).ToList();
        var plain = variants.Select(_ => new Samples()).ToArray();
        var fenced = variants.Select(_ => new Samples()).ToArray();
        var cameraTimes = variants.Select(_ => new Dictionary<string, (List<double> Cull, List<double> Draw)>()).ToArray();
        var triangles = new long[variants.Count];
        var bare = new List<double>();
        var replayed = new List<double>();
        var replayedPlain = new Samples();
        var replayedFenced = new Samples();
        int meshes, cameras, drawCalls, culled;
        long replayedDraws, replayedTriangles;
        BareRaylibScene? bareScene = null;
        BareRecordedFrame? replayScene = null;
        using (var font = RaylibFont.Load(window, GoalsBenchmarks.FontFaces, RaylibFrameRenderer.OverlayTextSize, []))
        using (var drawer = new RaylibSceneDrawer(window))
        using (var renderer = new RaylibFrameRenderer(window, drawer, font))
        using (var ui = RaylibUi.Attach(window, renderer, GoalsBenchmarks.FontFaces))
        using (var host = new EngineHost(new HostOptions { PersistentDataPath = data, Headless = false, WriteLogFile = false, RandomSeed = 1 }))
        {
            drawerOfRun = drawer;
            GameLaunch.Prepare(host.Runtime, new RunSettings());
            renderer.Attach(host.Runtime);
            renderer.MeasuresSections = true;
            try
            {
                host.LoadScene(ContentCatalog.GameScene);
                if (highestCaps)
                    GoalsBenchmarks.SetHighestCaps(host);
                CodeSettle.WarmUp(host, warmUpFrames, warmUpTime);
                meshes = Math.Max(1, drawer.DrawnCount);
                cameras = drawer.CameraCount;
                drawCalls = drawer.DrawCalls;
                culled = drawer.CulledCount;
                WriteContents(host, output, highestCaps);
                CompareVariants(host, renderer, variants, highestCaps ? "highest" : "default", output);
                // One frame's draws of the game, to be drawn again bare: the same meshes, not boxes.
                // One frame of the game, every camera and the UI, to be drawn again by raylib alone.
                var recording = GoalsBenchmarks.RecordFrame(host, drawer, renderer);
                replayScene = new BareRecordedFrame(recording);
                replayedDraws = replayScene.DrawCalls;
                replayedTriangles = replayScene.TriangleCount;
                bareScene = new BareRaylibScene(meshes);
                for (var i = 0; i < warmUpFrames; i++)
                {
                    bareScene.DrawFrame();
                    replayScene.DrawFrame();
                }
                GC.Collect();
                GC.WaitForPendingFinalizers();
                // Rounds of a block of the bare scene, then of each variant drawn plainly and with fences.
                for (var round = 0; round < Math.Max(1, frames / BlockFrames / 2); round++)
                {
                    renderer.Present();
                    bareScene.DrawFrame();
                    var start = Stopwatch.GetTimestamp();
                    for (var i = 0; i < BlockFrames; i++)
                        bareScene.DrawFrame();
                    bare.Add(ToMs(Stopwatch.GetTimestamp() - start) / BlockFrames);
                    replayScene.DrawFrame();
                    start = Stopwatch.GetTimestamp();
                    for (var i = 0; i < BlockFrames; i++)
                    {
                        var begin = Stopwatch.GetTimestamp();
                        replayScene.DrawFrame();
                        replayedPlain.Add(Stopwatch.GetTimestamp() - begin, replayScene.LastSections);
                    }
                    replayed.Add(ToMs(Stopwatch.GetTimestamp() - start) / BlockFrames);
                    // The same with a fence after each section, beside the game's fenced rows.
                    replayScene.SectionFence = Finish;
                    for (var i = 0; i < BlockFrames; i++)
                    {
                        var begin = Stopwatch.GetTimestamp();
                        replayScene.DrawFrame();
                        replayedFenced.Add(Stopwatch.GetTimestamp() - begin, replayScene.LastSections);
                    }
                    replayScene.SectionFence = null;
                    for (var v = 0; v < variants.Count; v++)
                    {
                        variants[v].On();
                        try
                        {
                            foreach (var fence in new[] { false, true })
                            {
                                renderer.SectionFence = fence ? Finish : null;
                                drawer.CameraFence = fence ? Finish : null;
                                host.RunFrames(1, FrameTime);
                                for (var i = 0; i < BlockFrames; i++)
                                {
                                    var begin = Stopwatch.GetTimestamp();
                                    host.RunFrames(1, FrameTime);
                                    (fence ? fenced : plain)[v].Add(Stopwatch.GetTimestamp() - begin, renderer.LastSections);
                                    triangles[v] = Math.Max(triangles[v], drawer.TriangleCount);
                                    foreach (var (camera, cull, draw) in drawer.CameraTicks)
                                    {
                                        var name = camera.TargetTexture != null ? camera.SceneObject.Name + " (texture)" : camera.SceneObject.Name;
                                        if (!cameraTimes[v].TryGetValue(name, out var times))
                                            cameraTimes[v][name] = times = (new List<double>(), new List<double>());
                                        times.Cull.Add(ToMs(cull));
                                        times.Draw.Add(ToMs(draw));
                                    }
                                }
                            }
                        }
                        finally
                        {
                            renderer.SectionFence = null;
                            drawer.CameraFence = null;
                            variants[v].Off();
                        }
                    }
                }
            }
            finally
            {
                renderer.Dispose();
                bareScene?.Dispose();
                replayScene?.Dispose();
            }
        }
        var bareMs = MedianOf(bare);
        var replayedMs = MedianOf(replayed);
        output.WriteLine($"{(highestCaps ? "highest" : "default")} caps: {meshes} renderers drawn over {cameras} camera(s) in {drawCalls} mesh draw calls, {culled} culled; bare Raylib-cs scene {Ms(bareMs)} ms ({(meshes - 1) * 12 + 2} triangles); blocks of {BlockFrames} frames");
        output.WriteLine($"  {"",-24}{"frame",9}{"engine",9}{"world",9}{"UI",9}{"present",9}   (ms, medians over frames)");
        for (var v = 0; v < variants.Count; v++)
        {
            output.WriteLine(plain[v].Row(variants[v].Name + ", plain"));
            output.WriteLine(fenced[v].Row(variants[v].Name + ", fenced"));
            foreach (var (name, times) in cameraTimes[v])
                output.WriteLine(Invariant($"    camera {name}: clear and cull {MedianOf(times.Cull):0.00} ms, drawing {MedianOf(times.Draw):0.00} ms"));
            output.WriteLine(Invariant($"    up to {triangles[v]} triangles a frame; bare / frame {bareMs / plain[v].Median(s => s.Total) * 100.0:0}%, the recorded frame drawn bare / frame {replayedMs / plain[v].Median(s => s.Total) * 100.0:0}%"));
        }
        output.WriteLine(replayedPlain.Row("recorded, bare, plain"));
        output.WriteLine(replayedFenced.Row("recorded, bare, fenced"));
        output.WriteLine($"  bare blocks (ms): {string.Join(", ", bare.Select(Ms))}");
        output.WriteLine(Invariant($"  raylib alone drawing a recorded frame of the game, every camera and the UI, instanced where a mesh repeats ({replayedDraws} draw calls of meshes, {replayedTriangles} triangles): {Ms(replayedMs)} ms; blocks (ms): {string.Join(", ", replayed.Select(Ms))}"));
    }

    /// <summary>What the main camera draws, by kind: renderers, triangles and the nearest of each.</summary>
    private static void WriteContents(EngineHost host, TextWriter output, bool highestCaps)
    {
        var system = host.Runtime.GetSystem<RenderSystem>();
        if (system.MainCamera is { } main)
            WriteContents(system, main, $"main camera at {(highestCaps ? "highest" : "default")} caps", output);
        if (MiniMap.Instance?.MiniMapCamera is { } map)
            WriteContents(system, map, $"map camera ({map.TargetTexture?.Width}x{map.TargetTexture?.Height})", output);
    }

    private static void WriteContents(RenderSystem system, Camera camera, string title, TextWriter output)
    {
        var list = new RenderList();
        system.Cull(camera, list);
        var rows = new Dictionary<string, (int Count, long Triangles, float Nearest)>();
        foreach (var item in list.Opaque.Concat(list.Transparent))
        {
            var key = Kind(item.Renderer);
            var triangles = item.Renderer is MeshRenderer { Mesh: { } mesh } && item.SubMesh >= 0 ? mesh.GetIndexData(item.SubMesh).Length / 3 : 0;
            var (count, sum, nearest) = rows.GetValueOrDefault(key, (0, 0L, float.MaxValue));
            rows[key] = (count + 1, sum + triangles, MathF.Min(nearest, item.Distance));
        }
        output.WriteLine($"  {title}, far clip {camera.FarClipPlane:0}, {list.Opaque.Count} opaque and {list.Transparent.Count} transparent items, {list.PointLights.Count} point lights:");
        foreach (var (key, (count, triangles, nearest)) in rows.OrderByDescending(pair => pair.Value.Triangles).Take(14))
            output.WriteLine(Invariant($"    {key,-48}{count,6} items{triangles,9} triangles, nearest {nearest,6:0} m"));
    }

    private static string Kind(Renderer renderer)
    {
        var transform = renderer.Transform;
        var top = transform;
        while (top.Parent != null && top.Parent.Parent != null)
            top = top.Parent;
        var name = top.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        return renderer is MeshRenderer { IsStaticBatch: true } ? "static batch under " + name : renderer.GetType().Name + " " + name;
    }

    /// <summary>
    /// Draws one state of the scene as built and in each other variant, writes the pictures and says
    /// how many pixels differ, so a change meant to be invisible can be seen to be.
    /// </summary>
    private static void CompareVariants(EngineHost host, RaylibFrameRenderer renderer, IReadOnlyList<Variant> variants, string caps, TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "render-profile");
        var built = Path.Combine(folder, $"{caps}-as-built.png");
        renderer.RequestCapture(built);
        renderer.DrawFrame(host.Runtime);
        output.WriteLine($"  pictures in {folder}");
        for (var v = 1; v < variants.Count; v++)
        {
            var path = Path.Combine(folder, $"{caps}-{variants[v].Name.Replace(' ', '-')}.png");
            variants[v].On();
            try
            {
                renderer.RequestCapture(path);
                renderer.DrawFrame(host.Runtime);
            }
            finally
            {
                variants[v].Off();
            }
            var (differing, largest) = Difference(built, path);
            output.WriteLine($"    {variants[v].Name}: {differing} pixels differ from the picture as built, by at most {largest} of 255 in a channel");
        }
        host.RunFrames(1, FrameTime);
    }

    private static unsafe (int Pixels, int Largest) Difference(string first, string second)
    {
        var a = Raylib_cs.Raylib.LoadImage(first);
        var b = Raylib_cs.Raylib.LoadImage(second);
        var ca = Raylib_cs.Raylib.LoadImageColors(a);
        var cb = Raylib_cs.Raylib.LoadImageColors(b);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height)
                return (-1, 255);
            var pixels = 0;
            var largest = 0;
            for (var i = 0; i < a.Width * a.Height; i++)
            {
                var d = Math.Max(Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Abs(ca[i].G - cb[i].G)), Math.Abs(ca[i].B - cb[i].B));
                if (d > 0)
                    pixels++;
                largest = Math.Max(largest, d);
            }
            return (pixels, largest);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImageColors(ca);
            Raylib_cs.Raylib.UnloadImageColors(cb);
            Raylib_cs.Raylib.UnloadImage(a);
            Raylib_cs.Raylib.UnloadImage(b);
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();

    private static void Finish() => GlFinish();

    private sealed class Samples
    {
        private readonly List<(double Total, double Engine, double World, double Ui, double Present)> rows = new();

        public void Add(long total, FrameSections sections)
        {
            var drawing = sections.SceneTicks + sections.UiTicks + sections.PresentTicks;
            rows.Add((ToMs(total), ToMs(total - drawing), ToMs(sections.SceneTicks), ToMs(sections.UiTicks), ToMs(sections.PresentTicks)));
        }

        public double Median(Func<(double Total, double Engine, double World, double Ui, double Present), double> pick)
        {
            var sorted = rows.Select(pick).Order().ToList();
            return sorted.Count == 0 ? 0.0 : sorted[sorted.Count / 2];
        }

        public string Row(string name) =>
            Invariant($"  {name,-24}{Median(r => r.Total),9:0.00}{Median(r => r.Engine),9:0.00}{Median(r => r.World),9:0.00}{Median(r => r.Ui),9:0.00}{Median(r => r.Present),9:0.00}");
    }

    private static double MedianOf(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0.0 : sorted[sorted.Count / 2];
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string Ms(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
