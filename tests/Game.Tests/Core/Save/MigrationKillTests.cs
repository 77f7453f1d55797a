using Engine.Storage;
using Game.Character;
using Game.GlobalComponent;
using Game.Shop;
using SaveKillProbe;

namespace Game.Tests.Core.Save;

/// <summary>
/// Kills the save migration's process (SIGKILL) in its middle and at arbitrary moments: the store
/// holds the old save whole or the converted one whole, never the reset without the numbers.
/// </summary>
public sealed class MigrationKillTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "game-migration-kill", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A killed child may hold a file for a moment; the system cleans its temp folder.
        }
    }

    private static void OldSave(string folder)
    {
        using var host = new GameTestHost(dataFolder: folder, deleteFolder: false);
        Prefs.SetString(SyncStoredData.VersionKeyHesh, "1.2");
        BaseProfile.StoreValue(10_000, PlayerInfoManager.StoredName(PlayerInfoType.Money));
        BaseProfile.StoreValue(500, PlayerInfoManager.StoredName(PlayerInfoType.Experience));
        BaseProfile.StoreValue(4, PlayerInfoManager.StoredName(PlayerInfoType.UpgradePoints));
        BaseProfile.SkipTraining = true;
        BaseProfile.SoundVolume = 0.3f;
        ShopManager.SetBIValue(1002, 1);
    }

    // Whole old or whole new; returns whether it was converted.
    private static bool AssertOldOrNew(string folder, string when)
    {
        using var host = new GameTestHost(dataFolder: folder, deleteFolder: false);
        int Number(PlayerInfoType kind) => BaseProfile.GetValue<int>(PlayerInfoManager.StoredName(kind));
        var state = (Prefs.GetString(SyncStoredData.VersionKeyHesh), Number(PlayerInfoType.Money), Number(PlayerInfoType.Experience),
            Number(PlayerInfoType.UpgradePoints), BaseProfile.HasKey("SkipTraining"), ShopManager.GetBIValue(1002));
        var old = ("1.2", 10_000, 500, 4, true, 1);
        var converted = (MigrationRun.NewVersion, 5000, 1000, 4, false, 0);
        Assert.True(state == old || state == converted, $"{when}: the store holds {state}, neither the old save {old} nor the converted one {converted}");
        Assert.Equal(0.3f, BaseProfile.SoundVolume);
        return state == converted;
    }

    [Fact]
    public void A_kill_during_the_migration_loses_nothing_and_the_next_start_converts_the_old_save()
    {
        var middle = Path.Combine(root, "middle");
        OldSave(middle);
        using (var probe = new KillProbeProcess("SaveKillProbePath", "migrate-hold", middle))
        {
            // Held where the reset has run and the converted money is being set.
            probe.ReadUntil("converting");
            probe.Kill();
        }
        Assert.False(AssertOldOrNew(middle, "killed in the middle"), "the held migration had not finished");

        using (var probe = new KillProbeProcess("SaveKillProbePath", "migrate", middle))
        {
            probe.ReadUntil("migrated");
            probe.Kill();
        }
        Assert.True(AssertOldOrNew(middle, "run again"), "the next start did not convert the old save");

        // Arbitrary moments around the migration.
        var converted = 0;
        foreach (var spins in new[] { 0, 5_000, 50_000, 200_000, 1_000_000, 4_000_000, 20_000_000 })
        {
            var folder = Path.Combine(root, "spin" + spins);
            OldSave(folder);
            using var probe = new KillProbeProcess("SaveKillProbePath", "migrate", folder);
            probe.ReadUntil("ready");
            Thread.SpinWait(spins);
            probe.Kill();
            if (AssertOldOrNew(folder, $"killed after {spins} spins"))
                converted++;
        }
        Assert.InRange(converted, 0, 7);
    }
}
