using System.Diagnostics;
using System.Globalization;

namespace App;

/// <summary>The time from the process's start to the first frame, as a start-up benchmark reads it from the output.</summary>
internal static class FirstFrameClock
{
    /// <summary>The line's start, for a reader to find it among the log's lines.</summary>
    public const string Prefix = "first frame ";

    public static void Print()
    {
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Prefix}{elapsed.TotalMilliseconds:0} ms after the process started"));
        Console.Out.Flush();
    }
}
