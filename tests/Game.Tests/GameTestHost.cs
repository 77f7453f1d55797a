namespace Game.Tests;

/// <summary>
/// A test host whose fresh store starts as on a device the first-launch benchmark measured at the
/// high level, so that scenes keep their fog, far view and traffic caps and the menu stays the menu.
/// The game's text table is there from the start, so every shown text is the game's own whatever
/// ran before.
/// </summary>
internal class GameTestHost : TestHost
{
    public GameTestHost(bool rethrow = true, string? dataFolder = null, bool checkLog = false, bool? deleteFolder = null, int? randomSeed = 1)
        : base(rethrow, dataFolder, checkLog, randomSeed, deleteFolder)
    {
        global::Content.Frontend.TextTable.Register();
        if (dataFolder is null)
            StoreMeasuredDevice();
    }

    private static void StoreMeasuredDevice()
    {
        Game.GlobalComponent.BaseProfile.StoreValue(true, nameof(Game.GlobalComponent.SystemSettingsList.PerformanceDetected));
        Game.GlobalComponent.BaseProfile.StoreValue(Game.Frontend.QualityManager.HighQualityLevelIndex, nameof(Game.GlobalComponent.SystemSettingsList.QualityLevel));
        Game.GlobalComponent.BaseProfile.StoreValue(Game.Frontend.QualityManager.HighQualityClipPlane, nameof(Game.GlobalComponent.SystemSettingsList.FarClipPlane));
    }
}
