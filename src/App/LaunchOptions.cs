namespace App;

/// <summary>How this run was asked to go, from the command line.</summary>
internal sealed record LaunchOptions
{
    /// <summary>The scene a run starts in when --scene is not given.</summary>
    public const string DefaultScene = "health";

    /// <summary>No window: the host steps fixed 1/60 s frames as fast as it can.</summary>
    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string Scene { get; init; } = DefaultScene;

    /// <summary>The persistent data folder from --data-dir; null leaves it to the environment.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Stop after the first frame and print how long after the process started it was shown.</summary>
    public bool FirstFrameTime { get; init; }

    /// <summary>Full path of the PNG to write from the last frame, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A file of scripted input to play (see <see cref="InputScript"/>), or null.</summary>
    public string? InputScriptPath { get; init; }

    /// <summary>A debug run: the frame rate, the log console and the cheat panel show.</summary>
    public bool Debug { get; init; }

    /// <summary>Run as on a touch screen: the on-screen controls show and the mouse is one finger.</summary>
    public bool Touch { get; init; }

    /// <summary>
    /// What the run meets: a player's own window session gets the day's bonus and the tutorial;
    /// headless, scripted and timed runs must not start paused. --debug and --touch pass through;
    /// every run reads the system's language from its environment.
    /// </summary>
    public Content.RunSettings RunSettings
    {
        get
        {
            var played = !Headless && InputScriptPath == null && Frames == null && !FirstFrameTime;
            return new Content.RunSettings { OpenDailyBonus = played, ShowTraining = played, Debug = Debug, Touch = Touch, Locale = Game.Frontend.SystemLocale.Process };
        }
    }

    /// <summary>Only print the usage text.</summary>
    public bool ShowHelp { get; init; }
}
