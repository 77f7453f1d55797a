using Engine.Hosting;

namespace Content;

/// <summary>
/// How one run meets the player, set once per runtime before the first scene loads: a player's own
/// session gets the day's bonus and the tutorial (scripted and timed runs must not start paused),
/// a debug run gets the debug tools, a touch run the on-screen controls. A runtime that was never
/// prepared has everything off.
/// </summary>
public sealed class RunSettings
{
    /// <summary>Whether the daily bonus panel opens by itself as the city starts.</summary>
    public bool OpenDailyBonus { get; init; }

    /// <summary>Whether the city carries the tutorial hints.</summary>
    public bool ShowTraining { get; init; }

    /// <summary>Whether this is a debug run: log console, frame rate, cheats and the debug keys.</summary>
    public bool Debug { get; init; }

    /// <summary>
    /// Whether the run plays as on a touch screen: the on-screen panels show and take the fingers
    /// (the mouse is one), and the cursor is never locked by a click.
    /// </summary>
    public bool Touch { get; init; }

    /// <summary>
    /// Where the desktop's first start reads the system's language; null for a run that reads
    /// none, which starts in Chinese as every channel but "overseas" does.
    /// </summary>
    public Game.Frontend.SystemLocale? Locale { get; init; }

    private static readonly RunSettings Off = new();

    /// <summary>The settings of the running engine; all off when it was never prepared.</summary>
    public static RunSettings Current => Runtime.Current?.Services.Get<RunSettings>() ?? Off;
}
