namespace Game.GlobalComponent;

/// <summary>
/// Cooldown and day-change tests on stored start times. Start times are file-time ticks
/// (100 ns units since 1601-01-01 UTC) read from the device clock; cooldowns are whole seconds.
/// </summary>
public static class TimeManager
{
    private const long TicksPerSecond = 10_000_000;

    /// <summary>The current time as file-time ticks, the form start times are stored in.</summary>
    public static long Now => DateTime.UtcNow.ToFileTimeUtc();

    /// <summary>Whether fewer than cooldownSeconds have passed since startTime.</summary>
    public static bool OnCoolDown(long startTime, int cooldownSeconds) => OnCoolDown(startTime, cooldownSeconds, Now);

    /// <summary>Whole seconds left of the cooldown (fraction dropped); negative once it is over.</summary>
    public static int RemainingCooldawn(long startTime, int cooldownSeconds) => RemainingCooldawn(startTime, cooldownSeconds, Now);

    /// <summary>Whether today (local date) is a later day than the local date of startTime.</summary>
    public static bool AnotherDay(long startTime) => AnotherDay(startTime, Now, TimeZoneInfo.Local);

    internal static bool OnCoolDown(long startTime, int cooldownSeconds, long now) =>
        now < startTime + cooldownSeconds * TicksPerSecond;

    internal static int RemainingCooldawn(long startTime, int cooldownSeconds, long now) =>
        (int)((startTime + cooldownSeconds * TicksPerSecond - now) / TicksPerSecond);

    // Both dates in the same zone: mixing a UTC date with a local one moves the day change by the
    // zone offset.
    internal static bool AnotherDay(long startTime, long now, TimeZoneInfo zone)
    {
        var today = TimeZoneInfo.ConvertTimeFromUtc(DateTime.FromFileTimeUtc(now), zone).Date;
        var startDay = TimeZoneInfo.ConvertTimeFromUtc(DateTime.FromFileTimeUtc(startTime), zone).Date;
        return today > startDay;
    }
}
