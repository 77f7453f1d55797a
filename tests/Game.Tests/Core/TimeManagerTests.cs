/*
 * Pins down the time arithmetic of TimeManager: whether a cooldown still holds, how many whole
 * seconds remain and whether a new local day has begun. Times are passed in as UTC file times, so
 * no test depends on the clock or zone of the machine. ToFileTime turns readable local times into
 * that form for the day tests.
 */
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class TimeManagerTests
{
    /// <summary>
    /// A file time counts steps of 100 nanoseconds, so one second is ten million of them.
    /// </summary>
    private const long Second = 10_000_000;
    private static readonly long Start = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc).ToFileTimeUtc();

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(59.9, true)]
    [InlineData(60.0, false)]
    [InlineData(61.0, false)]
    public void CooldownOfSixtySecondsHoldsForSixtySeconds(double secondsLater, bool expected)
    {
        var now = Start + (long)(secondsLater * Second);

        Assert.Equal(expected, TimeManager.OnCoolDown(Start, 60, now));
    }

    /// <summary>
    /// The fraction is cut toward zero, not rounded down: at 60.5 s the rest is -0.5 and reads 0,
    /// while at 62 s it reads -2. At 59.9 s it also reads 0 although OnCoolDown still holds, so 0
    /// doesn't prove that the cooldown is over.
    /// </summary>
    [Theory]
    [InlineData(29.5, 30)]
    [InlineData(0.0, 60)]
    [InlineData(59.9, 0)]
    [InlineData(60.5, 0)]
    [InlineData(62.0, -2)]
    public void RemainingCooldownDropsTheFraction(double secondsLater, int expected)
    {
        var now = Start + (long)(secondsLater * Second);

        Assert.Equal(expected, TimeManager.RemainingCooldawn(Start, 60, now));
    }

    [Theory]
    // Local times in a zone eight hours ahead of UTC.
    [InlineData("2024-05-01 23:59", "2024-05-02 00:01", true)]
    [InlineData("2024-05-02 00:01", "2024-05-02 23:59", false)]
    // 07:00 local is 23:00 UTC of the day before: still the same local day at 09:00.
    [InlineData("2024-05-02 07:00", "2024-05-02 09:00", false)]
    [InlineData("2024-04-30 10:00", "2024-05-02 10:00", true)]
    [InlineData("2024-05-03 10:00", "2024-05-02 10:00", false)]
    public void AnotherDayComparesLocalDates(string startLocal, string nowLocal, bool expected)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

        var result = TimeManager.AnotherDay(ToFileTime(startLocal, zone), ToFileTime(nowLocal, zone), zone);

        Assert.Equal(expected, result);
    }

    [Fact]
    public void AnotherDayAlsoHoldsWestOfUtc()
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC-5", TimeSpan.FromHours(-5), "UTC-5", "UTC-5");

        // 20:00 local is 01:00 UTC of the next day.
        Assert.False(TimeManager.AnotherDay(ToFileTime("2024-05-01 18:00", zone), ToFileTime("2024-05-01 20:00", zone), zone));
        // These are 01:00 and 05:30 UTC on the same UTC day, so only a comparison of local dates
        // finds the change.
        Assert.True(TimeManager.AnotherDay(ToFileTime("2024-05-01 20:00", zone), ToFileTime("2024-05-02 00:30", zone), zone));
    }

    private static long ToFileTime(string local, TimeZoneInfo zone)
    {
        // ConvertTimeToUtc reads an Unspecified time as local to the given zone. At UTC+8, 07:00
        // on 2 May becomes 23:00 UTC on 1 May.
        var time = DateTime.SpecifyKind(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Unspecified);
        return TimeZoneInfo.ConvertTimeToUtc(time, zone).ToFileTimeUtc();
    }
}
