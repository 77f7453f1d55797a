using Engine.Hosting;

namespace Game.Tests;

/// <summary>
/// A headless engine host on a fresh temporary data folder with seeded random numbers, that rethrows
/// callback exceptions and deletes the folder on dispose.
/// </summary>
internal sealed class GameTestHost : IDisposable
{
    public GameTestHost(bool rethrow = true, string? dataFolder = null)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "game-tests", Guid.NewGuid().ToString("N"));
        IsFolderOwned = dataFolder is null;
        Host = new EngineHost(new HostOptions
        {
            PersistentDataPath = DataFolder,
            RethrowExceptions = rethrow,
            WriteLogFile = false,
            RandomSeed = 1,
        });
        if (IsFolderOwned)
            StoreMeasuredDevice();
    }

    public EngineHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>The persistent data folder (store, log, screenshots) of this host.</summary>
    public string DataFolder { get; }

    private bool IsFolderOwned { get; }

    /// <summary>Runs frames of 1/50 s, so each frame holds exactly one physics step.</summary>
    public void Frames(int count = 1) => Host.RunFrames(count, 0.02f);

    /// <summary>
    /// A fresh store starts as on a device the first-launch benchmark measured at the high level, so
    /// that scenes keep their fog, far view and traffic caps and the menu stays the menu.
    /// </summary>
    private static void StoreMeasuredDevice()
    {
        Game.GlobalComponent.BaseProfile.StoreValue(true, nameof(Game.GlobalComponent.SystemSettingsList.PerformanceDetected));
        Game.GlobalComponent.BaseProfile.StoreValue(Game.Frontend.QualityManager.HighQualityLevelIndex, nameof(Game.GlobalComponent.SystemSettingsList.QualityLevel));
        Game.GlobalComponent.BaseProfile.StoreValue(Game.Frontend.QualityManager.HighQualityClipPlane, nameof(Game.GlobalComponent.SystemSettingsList.FarClipPlane));
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!IsFolderOwned)
            return;
        try
        {
            if (Directory.Exists(DataFolder))
                Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
            // A file may still be held for a moment; the system cleans its temp folder.
        }
    }
}
