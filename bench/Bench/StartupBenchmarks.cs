using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Start-up: the built game started as a player starts it (<c>dotnet App.dll</c>) with
/// <c>--first-frame-time</c>, to the menu's and to the city's first frame in a window and to the
/// city's first frame headless, beside a bare Raylib-cs program started the same way (this
/// assembly with <see cref="BareFlag"/>: a window and one drawn frame). Each game start runs twice
/// in one fresh data folder: the first start, then a later one, which plays back the compiled code
/// the first recorded there, as a player's every start after the first does. Each time is what the
/// child prints, from its own process start; the runs go in interleaved rounds and the medians count.
/// Run with <c>--startup</c>; the goals run prints the same lines unless given <c>--no-startup</c>.
/// </summary>
public static class StartupBenchmarks
{
    public const string Flag = "--startup";

    /// <summary>Opens a window, draws one frame and prints the time from the process start to it.</summary>
    public const string BareFlag = "--bare-first-frame";

    private const string Prefix = "first frame ";
    private const string CompilingPrefix = "; compiling on the main thread ";
    private const int Rounds = 3;

    public static int Run(string[] args, TextWriter output)
    {
        Measure(BenchArgs.CountAfter(args, "--rounds") ?? Rounds, output);
        return 0;
    }

    /// <summary>One round of each start, to check that they still run.</summary>
    public static void Smoke(TextWriter output) => Measure(1, output);

    /// <summary>The bare child: as small a Raylib-cs program as shows a frame.</summary>
    public static int BareFirstFrame(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare first frame");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("first frame", 20, 20, 20, Color.Black);
        Raylib.EndDrawing();
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        output.WriteLine(Invariant($"{Prefix}{elapsed.TotalMilliseconds:0} ms after the process started{CompilingPrefix}{compiling.TotalMilliseconds:0} ms"));
        Raylib.CloseWindow();
        return 0;
    }

    internal static void Measure(int rounds, TextWriter output)
    {
        if (Engine.Raylib.DisplayProbe.FindProblem() is string problem)
        {
            output.WriteLine($"start-up: skipped: {problem}");
            return;
        }
        var game = FindGame(output);
        if (game == null)
            return;
        var bench = typeof(StartupBenchmarks).Assembly.Location;
        var variants = new (string Name, string Dll, string[] Args)[]
        {
            ("bare Raylib-cs program", bench, [BareFlag]),
            ("menu, window", game, ["--scene", "Menu"]),
            ("city, window", game, ["--scene", "Game"]),
            ("city, headless", game, ["--scene", "Game", "--headless"]),
        };
        var later = variants.Select(_ => new Starts()).ToArray();
        var first = variants.Select(_ => new Starts()).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            for (var v = 0; v < variants.Length; v++)
            {
                var index = (v + round) % variants.Length;
                var (_, dll, extra) = variants[index];
                if (dll == bench)
                {
                    later[index].Add(FirstFrame(dll, extra));
                    continue;
                }
                var data = BenchFolder.Fresh("solvane-startup-bench");
                try
                {
                    string[] args = [.. extra, "--first-frame-time", "--data-dir", data];
                    first[index].Add(FirstFrame(dll, args));
                    later[index].Add(FirstFrame(dll, args));
                }
                finally
                {
                    BenchFolder.Delete(data);
                }
            }
        }
        output.WriteLine(Invariant($"start-up, process start to the first frame shown (each run a fresh process: dotnet and the built assembly; each game start a later start, after a first one in the same fresh data folder), medians of {rounds} interleaved rounds; load average {GoalsBenchmarks.LoadAverage()}:"));
        var bare = later[0].Median;
        for (var v = 0; v < variants.Length; v++)
        {
            var ms = later[v].Median;
            var note = v == 0 ? "a window and one drawn frame" : Invariant($"{ms / bare:0.00}x the bare program");
            if (variants[v].Name == "city, window")
                note += "; goal at most 4x";
            output.WriteLine(Invariant($"  {variants[v].Name,-24}{ms,8:0} ms  {note}{later[v].Details}"));
            if (first[v].Count > 0)
                output.WriteLine(Invariant($"    its first start     {first[v].Median,8:0} ms  {first[v].Median / bare:0.00}x{first[v].Details}"));
        }
    }

    // One variant's starts: the times to the first frame and, where the child says, its main thread's compiling.
    private sealed class Starts
    {
        private readonly List<double> times = [];
        private readonly List<double> compiling = [];

        public int Count => times.Count;

        public double Median => StartupBenchmarks.Median(times);

        public string Details =>
            (compiling.Count > 0 ? Invariant($"; compiling on the main thread {StartupBenchmarks.Median(compiling):0} ms") : "")
            + Invariant($"; runs (ms): {string.Join(", ", times.Select(t => Invariant($"{t:0}")))}");

        public void Add((double Ms, double? Compiling)? start)
        {
            if (start is not var (ms, jit))
                return;
            times.Add(ms);
            if (jit is double compiled)
                compiling.Add(compiled);
        }
    }

    // The child's own figures, from its process start, so the wait for it to end is left out: the
    // time to its first frame and, where it says, how much of it its main thread spent compiling.
    private static (double Ms, double? Compiling)? FirstFrame(string dll, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        (double, double?)? found = null;
        while (child.StandardOutput.ReadLine() is string line)
        {
            var at = line.IndexOf(Prefix, StringComparison.Ordinal);
            if (at >= 0 && found == null && LeadingNumber(line[(at + Prefix.Length)..]) is double ms)
            {
                var compilingAt = line.IndexOf(CompilingPrefix, StringComparison.Ordinal);
                found = (ms, compilingAt >= 0 ? LeadingNumber(line[(compilingAt + CompilingPrefix.Length)..]) : null);
            }
        }
        if (!child.WaitForExit(60_000))
            child.Kill(true);
        return found;
    }

    private static double? LeadingNumber(string text) =>
        double.TryParse(text.Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : null;

    // The game built as the bench is (Release), next to it in the tree: built first, so it is current.
    private static string? FindGame(TextWriter output)
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "src", "App", "App.csproj")))
            folder = folder.Parent;
        if (folder == null)
        {
            output.WriteLine("start-up: skipped: the game's project was not found above the bench");
            return null;
        }
        var project = Path.Combine(folder.FullName, "src", "App", "App.csproj");
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "-v", "q", "-nologo", project]) { RedirectStandardOutput = true, UseShellExecute = false })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        var dll = Path.Combine(folder.FullName, "src", "App", "bin", "Release", "net10.0", "SolvaneCity.dll");
        if (build.ExitCode != 0 || !File.Exists(dll))
        {
            output.WriteLine("start-up: skipped: the game did not build");
            return null;
        }
        return dll;
    }

    private static double Median(List<double> values) => values.Count == 0 ? double.NaN : values.Order().ElementAt(values.Count / 2);

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
