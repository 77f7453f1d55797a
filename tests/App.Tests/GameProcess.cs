using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>
/// The built game running as a child process, for tests that signal it, kill it or run a second
/// copy beside it; its standard output and error are kept line by line.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const int SigInt = 2;
    public const int SigKill = 9;
    public const int SigTerm = 15;

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly ConcurrentQueue<string> output = new();
    private readonly ConcurrentQueue<string> errors = new();
    private readonly ManualResetEventSlim lineArrived = new();

    private GameProcess(Process process) => this.process = process;

    public int Id => process.Id;

    public IReadOnlyList<string> Output => output.ToArray();

    public IReadOnlyList<string> Errors => errors.ToArray();

    public static GameProcess Start(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SolvaneCity.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        var game = new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("The game did not start."));
        game.process.OutputDataReceived += (_, line) => game.Keep(game.output, line.Data);
        game.process.ErrorDataReceived += (_, line) => game.Keep(game.errors, line.Data);
        game.process.BeginOutputReadLine();
        game.process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs the game to its end and gives it; throws when it takes over a minute.</summary>
    public static GameProcess RunToEnd(params string[] arguments)
    {
        var game = Start(arguments);
        if (game.WaitForExit(StartTimeout) == null)
        {
            game.Dispose();
            throw new TimeoutException($"The game did not end within a minute: {string.Join(' ', arguments)}");
        }
        return game;
    }

    /// <summary>Waits until a line of the standard output ends with the text (a log line after its time); false on timeout or when the game ended first.</summary>
    public bool WaitForLine(string text, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        var limit = timeout ?? StartTimeout;
        while (true)
        {
            lineArrived.Reset();
            if (output.Any(line => line.EndsWith(text, StringComparison.Ordinal)))
                return true;
            if (process.HasExited || clock.Elapsed > limit)
                return false;
            lineArrived.Wait(TimeSpan.FromMilliseconds(100));
        }
    }

    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0)
            throw new InvalidOperationException($"Signal {signal} could not be sent to {process.Id}: error {Marshal.GetLastPInvokeError()}.");
    }

    /// <summary>The exit code once the game has ended (128 + the signal when a signal ended it), or null on timeout.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
            return null;
        // Drains the output readers.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        lineArrived.Dispose();
    }

    private void Keep(ConcurrentQueue<string> lines, string? line)
    {
        if (line == null)
            return;
        lines.Enqueue(line);
        lineArrived.Set();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
