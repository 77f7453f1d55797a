using System.Diagnostics;

namespace App.Tests;

/// <summary>The built game run as a child process, for the tests that kill it at chosen moments.</summary>
internal static class KilledGame
{
    /// <summary>The exit code <see cref="Run"/> gives for a process it killed.</summary>
    public const int KilledCode = -9;

    /// <summary>
    /// Runs the program with the arguments until it ends, or kills it (SIGKILL) the delay after its
    /// output reached the anchor line; gives its exit code, <see cref="KilledCode"/> when killed.
    /// </summary>
    public static int Run(IEnumerable<string> arguments, string anchorLine, TimeSpan? killAfterAnchor)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SolvaneCity.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var anchor = new ManualResetEventSlim();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data != null && line.Data.Contains(anchorLine, StringComparison.Ordinal))
                anchor.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (killAfterAnchor is { } delay && anchor.Wait(TimeSpan.FromSeconds(60)))
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < delay && !process.HasExited)
            {
                // Spin: a sleep's granularity would bunch the kills.
            }
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                return KilledCode;
            }
        }
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not end within a minute.");
        }
        process.WaitForExit();
        return process.ExitCode;
    }
}
