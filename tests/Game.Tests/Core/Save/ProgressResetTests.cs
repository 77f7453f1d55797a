/*
 * Fills the store with settings, progress and plain entries, calls
 * ClearBaseProfileWithoutSystemSettings and checks what is left. Entries written through
 * BaseProfile count as progress unless they belong to the system settings. Entries written
 * straight through Prefs carry no prefix and stay, apart from the backups of unreadable texts. The
 * last test reads the disk itself, because the reset must save its own work.
 */
using Engine.Storage;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Core.Save;

/// <summary>The progress reset of a new game keeps the system settings and every unprefixed entry but the texts kept aside.</summary>
public sealed class ProgressResetTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheResetRemovesProgressAndKeepsTheSystemSettings()
    {
        BaseProfile.SoundVolume = 0.5f;
        BaseProfile.MusicVolume = 0.25f;
        BaseProfile.StoreValue(2, nameof(SystemSettingsList.QualityLevel));
        BaseProfile.StoreValue(300f, nameof(SystemSettingsList.FarClipPlane));
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        BaseProfile.SkipTraining = true;
        QwestProfile.QwestStatus = new Dictionary<string, bool> { ["Special delivery"] = true };
        QwestProfile.QwestArrow = false;
        BaseProfile.StoreLastElementOfArray("Jump", TrainingManager.CompletedTrainingsArrayName);
        // Written without BaseProfile's prefix, so the reset must pass them by, the save's version
        // among them.
        Prefs.SetString("lang", "en");
        Prefs.SetInt("UnlockLevel", 3);
        Prefs.SetString("VersionKey", "1.3");
        Prefs.Save();

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        Assert.False(BaseProfile.HasKey("SkipTraining"));
        // A removed key reads as the default, so the tutorial is no longer skipped.
        Assert.False(BaseProfile.SkipTraining);
        // The quest chain and the hints start again.
        Assert.False(BaseProfile.HasKey(nameof(QwestProfileList.QwestStatus)));
        Assert.False(BaseProfile.HasKey(nameof(QwestProfileList.QwestArrow)));
        Assert.Null(BaseProfile.ResolveArray<string>(TrainingManager.CompletedTrainingsArrayName));
        Assert.Equal(0, TrainingManager.CompleteTrainingsCount);
        Assert.Equal(0.5f, BaseProfile.SoundVolume);
        Assert.Equal(0.25f, BaseProfile.MusicVolume);
        Assert.Equal(2, BaseProfile.GetValue<int>(nameof(SystemSettingsList.QualityLevel)));
        Assert.Equal(300f, BaseProfile.GetValue<float>(nameof(SystemSettingsList.FarClipPlane)));
        Assert.True(BaseProfile.GetValue<bool>(nameof(SystemSettingsList.PerformanceDetected)));
        Assert.Equal(("en", 3, "1.3"), (Prefs.GetString("lang"), Prefs.GetInt("UnlockLevel"), Prefs.GetString("VersionKey")));
    }

    [Fact]
    public void TheResetClearsTheTextsKeptAsideAsUnreadable()
    {
        using var probe = new StoreProbe();
        // 1e300 is far beyond an int and true is no float, so both reads below fail, give the
        // defaults (0 and 1) and put the raw text under the backup prefix.
        StoreProbe.WriteRaw("MoneyPlayerInfo", """{"$content":1e300,"$type":"int"}""");
        StoreProbe.WriteRaw(nameof(SystemSettingsList.MusicVolume), """{"$content":true,"$type":"float"}""");
        Assert.Equal(0, BaseProfile.ResolveValue("MoneyPlayerInfo", 0));
        Assert.Equal(1f, BaseProfile.MusicVolume);
        // The two reads above made these backups; without them the reset would have nothing to
        // clear and the test would prove nothing.
        Assert.Equal(2, Prefs.KeysStartingWith(BaseProfile.UnreadableBackupPrefix).Count);

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        Assert.Empty(Prefs.KeysStartingWith(BaseProfile.UnreadableBackupPrefix));
        Assert.Null(StoreProbe.Backup("MoneyPlayerInfo"));
        Assert.Null(StoreProbe.Backup(nameof(SystemSettingsList.MusicVolume)));
        // The setting itself stays, as it was written back.
        Assert.Equal(1f, BaseProfile.MusicVolume);
    }

    [Fact]
    public void TheResetsDeletionsReachTheDiskWithTheStoreOfThePlayerNumbersClear()
    {
        BaseProfile.SkipTraining = true;

        BaseProfile.ClearBaseProfileWithoutSystemSettings();

        Assert.False(BaseProfile.HasKey("SkipTraining"));
        // Nothing here saves after the reset, so the reset itself has to bring the deletion to the
        // disk.
        Assert.Null(StoreProbe.OnDisk("SkipTraining"));
        // The test stores no gems, yet the entry must be on disk once the reset is done.
        Assert.NotNull(StoreProbe.OnDisk("GemsPlayerInfo"));
    }
}
