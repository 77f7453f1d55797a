using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// The calling thread's own CPU time (Linux), which leaves out the time the machine gave to other
/// processes: on a shared machine a frame measured by the wall clock also holds every moment the
/// thread waited for a core. Elsewhere it reads NaN.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static bool IsAvailable { get; } = OperatingSystem.IsLinux() && Probe();

    /// <summary>Milliseconds of CPU time the calling thread has used so far.</summary>
    public static double Milliseconds => IsAvailable && ClockGetTime(ThreadCpuTimeId, out var time) == 0
        ? time.Seconds * 1000.0 + time.Nanoseconds / 1_000_000.0
        : double.NaN;

    private static bool Probe()
    {
        try
        {
            return ClockGetTime(ThreadCpuTimeId, out _) == 0;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
