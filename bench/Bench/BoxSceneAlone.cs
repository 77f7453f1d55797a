using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;

namespace Bench;

/// <summary>
/// The box scene timed three ways in one run, to tell why it ran faster inside the bench than
/// alone: between the Game scene's frames (as the goals draw it), in the bench's window with no
/// game loaded, and alone in a process of its own (this assembly with <see cref="Flag"/>), each
/// after the same warm-up.
/// </summary>
public static class BoxSceneAlone
{
    /// <summary>The child: opens a window, draws the box scene of that many meshes and prints its frame time.</summary>
    public const string Flag = "--box-scene-alone";

    private const string Prefix = "box scene frame ";
    private const int WarmUpFrames = 60;

    public static int RunChild(string[] args, TextWriter output)
    {
        var meshes = BenchArgs.CountAfter(args, Flag) ?? 100;
        var frames = BenchArgs.CountAfter(args, "--frames") ?? 300;
        using var window = RaylibWindow.Open(1280, 720, "box scene alone");
        Raylib_cs.Raylib.SetTargetFPS(0);
        output.WriteLine(Invariant($"{Prefix}{Time(meshes, frames):0.000} ms"));
        return 0;
    }

    /// <summary>Milliseconds a frame of the box scene in the open window, after the warm-up.</summary>
    public static double Time(int meshes, int frames)
    {
        using var scene = new BareRaylibScene(meshes);
        for (var i = 0; i < WarmUpFrames; i++)
            scene.DrawFrame();
        GlFence.Finish();
        var begin = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
            scene.DrawFrame();
        GlFence.Finish();
        return Stopwatch.GetElapsedTime(begin).TotalMilliseconds / frames;
    }

    /// <summary>The box scene's frame alone in a fresh process, or NaN when the child gave no figure.</summary>
    public static double TimeInChild(int meshes, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(BoxSceneAlone).Assembly.Location, Flag, meshes.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var found = double.NaN;
        while (child.StandardOutput.ReadLine() is string line)
        {
            var at = line.IndexOf(Prefix, StringComparison.Ordinal);
            if (at >= 0 && double.TryParse(line[(at + Prefix.Length)..].Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
                found = ms;
        }
        child.WaitForExit();
        return found;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
