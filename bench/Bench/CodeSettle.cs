using System.Diagnostics;
using System.Runtime;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// A warm-up that lasts until the frame's code has settled. The runtime compiles a hot method
/// again, better, only after enough calls and a quiet spell, and it keeps doing so for seconds
/// after the scene first runs: frames measured before then mix slow and fast code, and the mix
/// shifts as they go.
/// </summary>
internal static class CodeSettle
{
    private const float FrameTime = 1f / 60f;
    // Settled: the compiler busy for at most this share of the last spell. A game meets rare
    // code now and then for as long as it runs, so "no compiling at all" would never come.
    private const double QuietShare = 0.05;
    // And few methods compiled in it: promotions wait for a quiet spell of their own, so a short
    // spell of little compiling can still hold back hundreds of them.
    private const int QuietMethods = 10;
    private static readonly TimeSpan QuietSpell = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan Longest = TimeSpan.FromSeconds(60);

    /// <summary>What a warm-up ran, and whether the minute ran out before the code settled.</summary>
    public readonly record struct Result(int Frames, bool TimedOut);

    /// <summary>
    /// At least the frames and the time, then on until the code settles (or a minute has gone):
    /// fixed frame counts alone end while the runtime is still recompiling the frame's code.
    /// A smoke run passes no time and does not wait.
    /// </summary>
    public static Result WarmUp(EngineHost host, int frames, TimeSpan time)
    {
        var clock = Stopwatch.StartNew();
        var done = 0;
        for (; done < frames || clock.Elapsed < time; done++)
            host.RunFrames(1, FrameTime);
        if (time == TimeSpan.Zero)
            return new Result(done, TimedOut: false);
        var spellStart = clock.Elapsed;
        var compilingAtStart = Compiling;
        var methodsAtStart = CompiledMethods;
        while (clock.Elapsed < Longest)
        {
            host.RunFrames(1, FrameTime);
            done++;
            var spell = clock.Elapsed - spellStart;
            if (spell < QuietSpell)
                continue;
            if (Compiling - compilingAtStart <= spell * QuietShare && CompiledMethods - methodsAtStart <= QuietMethods)
                return new Result(done, TimedOut: false);
            spellStart = clock.Elapsed;
            compilingAtStart = Compiling;
            methodsAtStart = CompiledMethods;
        }
        return new Result(done, TimedOut: true);
    }

    /// <summary>Methods compiled so far by every thread of the process.</summary>
    public static long CompiledMethods => JitInfo.GetCompiledMethodCount(false);

    /// <summary>Time every thread of the process has spent compiling so far.</summary>
    private static TimeSpan Compiling => JitInfo.GetCompilationTime(false);
}
