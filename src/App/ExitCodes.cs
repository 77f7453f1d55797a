namespace App;

/// <summary>What the process's exit code means.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>An unhandled exception ended the run; a crash report was written.</summary>
    public const int Crash = 1;

    /// <summary>The command line was wrong, or a window was asked for where there is no display.</summary>
    public const int Usage = 2;

    /// <summary>The run ended normally but the requested screenshot could not be written.</summary>
    public const int ScreenshotFailed = 3;

    /// <summary>A headless run stopped before its input script's end (by --frames or a quit request).</summary>
    public const int ScriptUnfinished = 4;
}
