using System.Globalization;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;
using Engine.Timing;

namespace Game.GlobalComponent;

/// <summary>Pause and resume through the time scale, and screenshots.</summary>
public static class GameplayUtils
{
    private static readonly RuntimeLocal<Action<bool>?> _gameSoundMuteRequested = new();
    private static readonly RuntimeLocal<float> _currentTimeScale = new(() => 1f);

    /// <summary>
    /// Raised with true when the game pauses and false when it resumes; the sound manager mutes
    /// and unmutes the game sounds by it.
    /// </summary>
    public static event Action<bool>? GameSoundMuteRequested
    {
        add => _gameSoundMuteRequested.Value += value;
        remove => _gameSoundMuteRequested.Value -= value;
    }

    /// <summary>True while the time scale is 0.</summary>
    public static bool OnPause => Time.Scale == 0f;

    /// <summary>Remembers a running time scale, stops game time, mutes the game sounds and collects garbage.</summary>
    public static void PauseGame()
    {
        if (Time.Scale > 0f)
            _currentTimeScale.Value = Time.Scale;
        Time.Scale = 0f;
        _gameSoundMuteRequested.Value?.Invoke(true);
        GC.Collect();
    }

    /// <summary>Unmutes the game sounds and restores the time scale remembered by the last pause (1 at first).</summary>
    public static void ResumeGame()
    {
        _gameSoundMuteRequested.Value?.Invoke(false);
        Time.Scale = _currentTimeScale.Value;
    }

    public static void PerformScreenshot() => PerformScreenshot(0);

    /// <summary>
    /// Saves the screen, enlarged by superSize when above 1, as "screen-WxH-yyMMdd-HHmmss.png" in
    /// the persistent data folder.
    /// </summary>
    public static void PerformScreenshot(int superSize)
    {
        var path = ScreenshotPath(ScreenCapture.ScreenWidth, ScreenCapture.ScreenHeight, superSize, DateTime.Now);
        if (ScreenCapture.Capture(path, superSize))
            Log.Info("Screenshot saved to location: " + path);
        else
            Log.Warning("Screenshot could not be saved to location: " + path);
    }

    // The 24-hour clock: with "hh", shots taken twelve hours apart share a name and overwrite each other.
    internal static string ScreenshotPath(int screenWidth, int screenHeight, int superSize, DateTime localTime)
    {
        var scale = superSize > 1 ? superSize : 1;
        return Application.PersistentDataPath + "/screen-"
            + (screenWidth * scale).ToString(CultureInfo.InvariantCulture) + "x"
            + (screenHeight * scale).ToString(CultureInfo.InvariantCulture) + "-"
            + localTime.ToString("yyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".png";
    }
}
