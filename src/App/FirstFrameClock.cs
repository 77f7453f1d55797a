using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace App;

/// <summary>The time from the process's start to the first frame, as a start-up benchmark reads it from the output.</summary>
internal static class FirstFrameClock
{
    /// <summary>The line's start, for a reader to find it among the log's lines.</summary>
    public const string Prefix = "first frame ";

    /// <summary>Where the line goes on to say how much of that time the main thread spent compiling code.</summary>
    public const string CompilingPrefix = "; compiling on the main thread ";

    public static void Print()
    {
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        var compiling = JitInfo.GetCompilationTime(currentThread: true);
        var methods = JitInfo.GetCompiledMethodCount(currentThread: true);
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{elapsed.TotalMilliseconds:0} ms after the process started{CompilingPrefix}{compiling.TotalMilliseconds:0} ms ({methods} methods)"));
        Console.Out.Flush();
    }
}
