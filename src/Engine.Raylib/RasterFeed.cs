using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Hands a long camera pass to the rasteriser in a few pieces. A software rasteriser starts on
/// the draws it was given only when flushed, and sits idle while the main thread gives it the
/// rest; flushed every few milliseconds of giving, it draws the first pieces meanwhile. With two
/// pieces or more in flight the UI's first drawing waits until the rasteriser has drawn them,
/// which still costs less than a rasteriser idle while a long pass is given (every 2 ms measured
/// no slower than every 1 or 4 ms or once at the pass's end, and mostly faster).
/// </summary>
internal sealed class RasterFeed
{
    /// <summary>Main-thread time between flushes within a pass.</summary>
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromMilliseconds(2);

    private long intervalTicks = ToTicks(DefaultInterval);
    private long lastFlush;

    /// <summary>Time between flushes within a pass; <see cref="TimeSpan.Zero"/> flushes only at the pass's end.</summary>
    public TimeSpan Interval
    {
        get => TimeSpan.FromSeconds((double)intervalTicks / Stopwatch.Frequency);
        set => intervalTicks = value <= TimeSpan.Zero ? long.MaxValue : ToTicks(value);
    }

    /// <summary>Starts the clock of a pass.</summary>
    public void Begin() => lastFlush = Stopwatch.GetTimestamp();

    /// <summary>After a draw: flushes once the interval has passed since the last flush.</summary>
    public void AfterDraw()
    {
        if (intervalTicks == long.MaxValue)
            return;
        var now = Stopwatch.GetTimestamp();
        if (now - lastFlush < intervalTicks)
            return;
        lastFlush = now;
        GlFlush.Run();
    }

    /// <summary>Flushes what the pass gave, so it is drawn while the frame's later passes are given.</summary>
    public void End() => GlFlush.Run();

    private static long ToTicks(TimeSpan span) => (long)(span.TotalSeconds * Stopwatch.Frequency);
}
