using System.Diagnostics;
using System.Globalization;
using Content.Scenes;
using Engine.Hosting;
using Engine.Storage;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// Kills the real game (the built program, run headless on its own data folder) with SIGKILL at many
/// points while it moves an old save into this build's economy at start-up, restarts it, and checks
/// every value the old save held: converted, kept or reset exactly as one whole migration leaves
/// them. <c>SOLVANE_GAME_KILLS=N</c> runs N kills instead of the short default.
/// </summary>
public sealed class GameKillTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultKills = 12;
    private const string OldVersion = "0.9";
    private const string MarkerKey = "KillTestMarker";
    private const int OldMoney = 10_000;
    private const int OldExperience = 500;
    private const int OldUpgradePoints = 4;
    private static readonly WeaponNameList[] OldWeapons = [WeaponNameList.Magnum, WeaponNameList.Shotgun];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "app-kill-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void A_game_killed_during_the_save_migration_loses_no_value()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("SOLVANE_GAME_KILLS"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked) && asked > 0
            ? asked
            : DefaultKills;

        var calibration = Path.Combine(folder, "calibration");
        SeedOldSave(calibration);
        Assert.Equal(0, RunGame(calibration, killAfterAnchor: null));
        Assert.Empty(AssertMigrated(calibration, out _));

        var checkedValues = 0;
        var lost = new List<string>();
        var (killed, before, after) = (0, 0, 0);
        for (var i = 0; i < kills; i++)
        {
            var data = Path.Combine(folder, "kill" + i.ToString(CultureInfo.InvariantCulture));
            SeedOldSave(data);
            // From the first frame's log line to 300 ms later, evenly: the migration lies in there.
            var delay = TimeSpan.FromMilliseconds(300.0 * i / Math.Max(1, kills - 1));
            if (RunGame(data, delay) == KilledGame.KilledCode)
            {
                killed++;
                if (StoredVersion(data) == OldVersion)
                    before++;
                else
                    after++;
            }
            Assert.Equal(0, RunGame(data, killAfterAnchor: null));
            lost.AddRange(AssertMigrated(data, out var count).Select(fault => $"kill {i} {delay.TotalMilliseconds:0} ms after the first frame: {fault}"));
            checkedValues += count;
            Directory.Delete(data, true);
        }

        output.WriteLine($"{killed} kills of the real game in {kills} starts ({before} left the old save, {after} the migrated one), {checkedValues} values checked after the restarts, {lost.Count} lost");
        Assert.True(lost.Count == 0, string.Join("\n", lost));
        Assert.True(killed > 0, "No start was killed before it ended.");
    }

    // The log line of the start-up scene's first frame, the frame whose start runs the migration.
    private const string AnchorLine = "Constant Start";

    private static int RunGame(string data, TimeSpan? killAfterAnchor) =>
        KilledGame.Run(["--headless", "--frames", "90", "--data-dir", data], AnchorLine, killAfterAnchor);

    // An old save as an older build left it: its version, numbers, old weapons, a setting and an entry
    // of its own outside the save layer.
    private static void SeedOldSave(string data)
    {
        using (new EngineHost(new HostOptions { PersistentDataPath = data, Headless = true, WriteLogFile = false }))
        {
            Prefs.SetString(SyncStoredData.VersionKeyHesh, OldVersion);
            Prefs.SetString(MarkerKey, "kept");
            BaseProfile.StoreValue(OldMoney, PlayerInfoManager.StoredName(PlayerInfoType.Money));
            BaseProfile.StoreValue(OldExperience, PlayerInfoManager.StoredName(PlayerInfoType.Experience));
            BaseProfile.StoreValue(OldUpgradePoints, PlayerInfoManager.StoredName(PlayerInfoType.UpgradePoints));
            foreach (var weapon in OldWeapons)
                BaseProfile.StoreValue(true, weapon.ToString());
            BaseProfile.SkipTraining = true;
            BaseProfile.SoundVolume = 0.25f;
            Prefs.Close();
        }
    }

    // Every value the old save held, as one whole migration leaves it; gives the faults and how many values were checked.
    private static List<string> AssertMigrated(string data, out int count)
    {
        using var store = new KeyValueStore(Path.Combine(data, Prefs.DatabaseFileName));
        string Text(string key) => store.GetString(key, "<missing>");
        object? Value(string name) => store.HasKey(BaseProfile.SerializationPrefix + name)
            ? SolvaneSerializier.JSONDeserialize(store.GetString(BaseProfile.SerializationPrefix + name))
            : null;
        var expected = new (string What, object? Expected, object? Actual)[]
        {
            ("version", LaunchVersion, Text(SyncStoredData.VersionKeyHesh)),
            ("money", OldMoney + OldWeapons.Length * SyncStoredData.OldWeaponCompensation, Value(PlayerInfoManager.StoredName(PlayerInfoType.Money))),
            ("experience", OldExperience, Value(PlayerInfoManager.StoredName(PlayerInfoType.Experience))),
            ("upgrade points", OldUpgradePoints, Value(PlayerInfoManager.StoredName(PlayerInfoType.UpgradePoints))),
            ("sound volume", (double)0.25f, Value("SoundVolume")),
            ("own entry", "kept", Text(MarkerKey)),
            ("old weapon compensated once", null, Value(OldWeapons[0].ToString()) is true ? true : null),
        };
        count = expected.Length;
        return expected.Where(e => !Equals(e.Expected, e.Actual)).Select(e => $"{e.What} is {e.Actual ?? "missing"}, not {e.Expected ?? "cleared"}").ToList();
    }

    private static string StoredVersion(string data)
    {
        using var store = new KeyValueStore(Path.Combine(data, Prefs.DatabaseFileName));
        return store.GetString(SyncStoredData.VersionKeyHesh, "<missing>");
    }

    private static string LaunchVersion => NoticeScene.SaveVersion;
}
