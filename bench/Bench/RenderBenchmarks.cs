using System.Diagnostics;
using System.Globalization;
using Content;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;

namespace Bench;

/// <summary>
/// Frames per second of the "Game" scene drawn in a 1280 x 720 window and of the same scene
/// stepped headless, side by side. Both step the same fixed 1/60 s frames after a warm-up of at
/// least 300 frames and 4 s; the
/// window's frame cap is lifted so it draws as fast as it can. Without a display the window half
/// is skipped with a message. Run with <c>--render-fps [--frames N] [--scene NAME]</c>.
/// The scene starts as a timed run of the game starts it (no daily bonus, tutorial or debug tools).
/// </summary>
public static class RenderBenchmarks
{
    public const string Flag = "--render-fps";
    // Long enough for the frame's code to leave the first JIT tier (tier-up waits for calls and time).
    private const int WarmUpFrames = 300;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(4);
    private const int SmokeFrames = 10;
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args, TextWriter output) =>
        Run(BenchArgs.ValueAfter(args, "--scene") ?? ContentCatalog.GameScene, BenchArgs.CountAfter(args, "--frames") ?? 600, WarmUpFrames, output, WarmUpTime);

    /// <summary>A few frames of each half, to check that the comparison still runs.</summary>
    public static void Smoke(TextWriter output) => Run(ContentCatalog.GameScene, SmokeFrames, SmokeFrames, output, TimeSpan.Zero);

    private static int Run(string scene, int frames, int warmUp, TextWriter output, TimeSpan warmUpTime)
    {
        var data = BenchFolder.Fresh("solvane-render-bench");
        ContentCatalog.RegisterAll();
        try
        {
            var headless = MeasureHeadless(scene, frames, warmUp, warmUpTime, data);
            var problem = DisplayProbe.FindProblem();
            WindowResult? window = problem == null ? MeasureWindow(scene, frames, warmUp, warmUpTime, data) : null;

            output.WriteLine($"Scene '{scene}', {frames} frames of {FrameTime * 1000f:0.##} ms after {warmUp} to warm up");
            output.WriteLine($"{"",-10}{"fps",10}{"ms/frame",10}");
            if (window is { } w)
            {
                output.WriteLine(Row("window", w.FramesPerSecond));
                output.WriteLine($"          {w.Width}x{w.Height}, {w.Cameras} camera(s), {w.DrawCalls} mesh draw calls, {w.Drawn} drawn and {w.Culled} culled renderers in the last frame");
            }
            else
            {
                output.WriteLine($"window    skipped: {problem}");
            }
            output.WriteLine(Row("headless", headless));
            return 0;
        }
        finally
        {
            BenchFolder.Delete(data);
        }
    }

    private static double MeasureHeadless(string scene, int frames, int warmUp, TimeSpan warmUpTime, string data)
    {
        using var host = new EngineHost(new HostOptions { PersistentDataPath = Path.Combine(data, "headless"), Headless = true, WriteLogFile = false, RandomSeed = 1 });
        GameLaunch.Prepare(host.Runtime, new RunSettings());
        host.LoadScene(scene);
        CodeSettle.WarmUp(host, warmUp, warmUpTime);
        var clock = Stopwatch.StartNew();
        host.RunFrames(frames, FrameTime);
        return frames / clock.Elapsed.TotalSeconds;
    }

    private static WindowResult MeasureWindow(string scene, int frames, int warmUp, TimeSpan warmUpTime, string data)
    {
        using var window = RaylibWindow.Open(1280, 720, "Solvane City render benchmark");
        // Measure the drawing, not the 60 fps cap.
        Raylib_cs.Raylib.SetTargetFPS(0);
        using var drawer = new RaylibSceneDrawer(window);
        using var host = new EngineHost(new HostOptions { PersistentDataPath = Path.Combine(data, "window"), Headless = false, WriteLogFile = false, RandomSeed = 1 });
        void Draw()
        {
            Raylib_cs.Raylib.BeginDrawing();
            drawer.Draw(host.Runtime);
            drawer.DrawPictures(host.Runtime);
            Raylib_cs.Raylib.EndDrawing();
        }
        GameLaunch.Prepare(host.Runtime, new RunSettings());
        host.Runtime.Render += Draw;
        try
        {
            host.LoadScene(scene);
            var size = window.Size;
            Screen.SetSize((int)size.X, (int)size.Y);
            CodeSettle.WarmUp(host, warmUp, warmUpTime);
            var clock = Stopwatch.StartNew();
            host.RunFrames(frames, FrameTime);
            var fps = frames / clock.Elapsed.TotalSeconds;
            return new WindowResult(fps, (int)size.X, (int)size.Y, drawer.CameraCount, drawer.DrawCalls, drawer.DrawnCount, drawer.CulledCount);
        }
        finally
        {
            host.Runtime.Render -= Draw;
        }
    }

    private static string Row(string name, double fps) =>
        string.Create(CultureInfo.InvariantCulture, $"{name,-10}{fps,10:0.0}{1000.0 / fps,10:0.00}");

    private readonly record struct WindowResult(double FramesPerSecond, int Width, int Height, int Cameras, int DrawCalls, int Drawn, int Culled);
}
