using System.Diagnostics;
using System.Globalization;
using Engine.Raylib;

namespace Bench;

/// <summary>
/// The box scene timed in one run in the bench's window with no game loaded and alone in a
/// process of its own (this assembly with <see cref="Flag"/>), each after the same warm-up, with
/// the page faults its frames cost. That tells why it runs faster inside the bench: in a fresh
/// process, glibc's malloc gives the rasteriser's large per-frame buffers back to the kernel and
/// takes them again every frame, each time faulting their pages in anew; a process that has made
/// and freed large blocks before (as the bench and the game have) has raised malloc's thresholds
/// and keeps them. A child started with the thresholds set high (<see cref="KeptMemory"/>) shows it.
/// </summary>
public static class BoxSceneAlone
{
    /// <summary>The child: opens a window, draws the box scene of that many meshes and prints its frame time.</summary>
    public const string Flag = "--box-scene-alone";

    /// <summary>glibc's settings for a child whose malloc keeps what it freed, as a long-running process's ends up doing.</summary>
    public static readonly IReadOnlyDictionary<string, string> KeptMemory = new Dictionary<string, string>
    {
        ["MALLOC_MMAP_THRESHOLD_"] = "67108864",
        ["MALLOC_TRIM_THRESHOLD_"] = "268435456",
    };

    private const string Prefix = "box scene frame ";
    private const string FaultsPrefix = " ms, page faults a frame ";
    private const int WarmUpFrames = 60;

    /// <summary>A box-scene timing: milliseconds and the process's minor page faults a frame.</summary>
    public readonly record struct Timing(double Milliseconds, double FaultsPerFrame);

    public static int RunChild(string[] args, TextWriter output)
    {
        var meshes = BenchArgs.CountAfter(args, Flag) ?? 100;
        var frames = BenchArgs.CountAfter(args, "--frames") ?? 300;
        using var window = RaylibWindow.Open(1280, 720, "box scene alone");
        Raylib_cs.Raylib.SetTargetFPS(0);
        var timing = Time(meshes, frames);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{timing.Milliseconds:0.000}{FaultsPrefix}{timing.FaultsPerFrame:0.0}"));
        return 0;
    }

    /// <summary>A frame of the box scene in the open window, after the warm-up.</summary>
    public static Timing Time(int meshes, int frames)
    {
        using var scene = new BareRaylibScene(meshes);
        for (var i = 0; i < WarmUpFrames; i++)
            scene.DrawFrame();
        GlFence.Finish();
        var faults = MinorFaults();
        var begin = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
            scene.DrawFrame();
        GlFence.Finish();
        var elapsed = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        return new Timing(elapsed / frames, (double)(MinorFaults() - faults) / frames);
    }

    /// <summary>The box scene's frame alone in a fresh process, or NaN when the child gave no figure.</summary>
    public static Timing TimeInChild(int meshes, int frames, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { typeof(BoxSceneAlone).Assembly.Location, Flag, meshes.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var found = new Timing(double.NaN, double.NaN);
        while (child.StandardOutput.ReadLine() is string line)
        {
            var at = line.IndexOf(Prefix, StringComparison.Ordinal);
            if (at < 0)
                continue;
            var parts = line[(at + Prefix.Length)..].Split(FaultsPrefix);
            if (parts.Length == 2 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)
                && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var perFrame))
                found = new Timing(ms, perFrame);
        }
        child.WaitForExit();
        return found;
    }

    // The process's minor page faults so far (the tenth field of /proc/self/stat); 0 where there is none.
    private static long MinorFaults()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(fields[7], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
