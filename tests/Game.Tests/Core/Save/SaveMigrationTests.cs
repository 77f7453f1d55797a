/*
 * Exercises SyncStoredData, which compares the version in the save with its own VersionKey and, if
 * an old save differs, resets progress and converts money and experience at its exchange rates.
 * Tests first write a save with OldSave, then call Start, which builds the player manager and the
 * migrating component and runs one frame. Calling Start again in the same test stands for the next
 * launch over the same store. Results are read through PlayerInfoManager, Prefs and, where the
 * file matters, StoreProbe.
 */
using Engine.Objects;
using Engine.Storage;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Shop;

namespace Game.Tests.Core.Save;

/// <summary>The one-time move of an old save into this build's economy.</summary>
public sealed class SaveMigrationTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>An old save's numbers and settings, stored before the game's managers wake.</summary>
    private static void OldSave(string? version, int money, int experience, int upgradePoints = 0, params WeaponNameList[] oldWeapons)
    {
        // With a null version the key stays absent, which is how a fresh install looks.
        if (version != null)
            Prefs.SetString(SyncStoredData.VersionKeyHesh, version);
        BaseProfile.StoreValue(money, PlayerInfoManager.StoredName(PlayerInfoType.Money));
        BaseProfile.StoreValue(experience, PlayerInfoManager.StoredName(PlayerInfoType.Experience));
        BaseProfile.StoreValue(upgradePoints, PlayerInfoManager.StoredName(PlayerInfoType.UpgradePoints));
        // Weapons are stored as a plain true under the enum member's name.
        foreach (var weapon in oldWeapons)
            BaseProfile.StoreValue(true, weapon.ToString());
        // One progress value and one setting, so that a test can tell a reset of progress from a
        // wipe of the whole profile.
        BaseProfile.SkipTraining = true;
        BaseProfile.SoundVolume = 0.3f;
    }

    private (SyncStoredData Sync, Text Debug, SceneObject Panel) Start(string version = "1.3", float moneyRate = 0.5f, float expRate = 2f)
    {
        // The player manager comes first because the migration reads and sets its numbers.
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        var panel = new SceneObject("Panel");
        var debug = new SceneObject("Debug", panel.Transform).AddComponent<Text>();
        var holder = new SceneObject("SyncStoredData");
        // An inactive holder keeps the component from waking when it is added, so the version,
        // rates and texts are in place before SetActive(true) lets it run.
        holder.SetActive(false);
        var sync = holder.AddComponent<SyncStoredData>();
        sync.VersionKey = version;
        sync.MoneyExchangeRate = moneyRate;
        sync.ExpExchangeRate = expRate;
        sync.debug = debug;
        sync.Panel = panel;
        holder.SetActive(true);
        host.Frames(1);
        return (sync, debug, panel);
    }

    [Fact]
    public void AnOldSaveIsResetAndItsMoneyAndExperienceConvertedOnce()
    {
        OldSave("1.2", money: 10_000, experience: 500, upgradePoints: 4);

        var (_, debug, panel) = Start();

        // 10000 * 0.5 gives 5000 money and 500 * 2 gives 1000 experience; upgrade points have no
        // rate and stay at 4.
        Assert.Equal((5000, 1000, 4), (PlayerInfoManager.Money, PlayerInfoManager.Experience, PlayerInfoManager.UpgradePoints));
        Assert.Equal("old money 10000, new money 5000 \n old exp 500, new exp 1000", debug.Value);
        Assert.Equal("1.3", Prefs.GetString(SyncStoredData.VersionKeyHesh));
        // Progress went, the settings stayed.
        Assert.False(BaseProfile.SkipTraining);
        Assert.Equal(0.3f, BaseProfile.SoundVolume);

        Assert.True(panel.ActiveSelf);
        // Turns the panel's time into frames of 0.02 seconds, with two more to cover rounding and
        // the frame that hides it.
        host.Frames((int)(SyncStoredData.PanelTime / 0.02f) + 2);
        Assert.False(panel.ActiveSelf);

        // The next start finds the version and converts nothing again.
        var again = Start();
        Assert.Equal(SyncStoredData.AlreadyActualText, again.Debug.Value);
        // A second conversion would have halved the money to 2500.
        Assert.Equal(5000, PlayerInfoManager.Money);
    }

    [Fact]
    public void AFreshInstallIsLeftAloneAndGetsTheVersionSoItsProgressIsNeverConverted()
    {
        // No version and no money or experience mark the save as fresh; the 2 upgrade points are
        // there to show that no reset ran.
        OldSave(null, money: 0, experience: 0, upgradePoints: 2);

        var (_, debug, _) = Start();

        Assert.Equal("1.3", Prefs.GetString(SyncStoredData.VersionKeyHesh));
        // The version has to be in the file and not just in memory, or a crash in the first run
        // would make the next start take this build's progress for an old save.
        Assert.NotNull(StoreProbe.OnDisk(SyncStoredData.VersionKeyHesh, prefixed: false));
        Assert.True(BaseProfile.SkipTraining);
        Assert.Equal(2, PlayerInfoManager.UpgradePoints);
        Assert.Equal(string.Empty, debug.Value);

        // The progress of the first run is this build's: the next start keeps it.
        PlayerInfoManager.Money = 800;
        // Writes the new amount to the store, because the next Start builds a new manager that
        // reads from there.
        PlayerInfoManager.Require().SaveAllInfoValues();
        var again = Start();
        Assert.Equal(SyncStoredData.AlreadyActualText, again.Debug.Value);
        // A conversion by mistake would show 400 here.
        Assert.Equal(800, PlayerInfoManager.Money);
        Assert.True(BaseProfile.SkipTraining);
    }

    [Fact]
    public void AMigrationThatFailsHalfwayLeavesTheOldSaveWholeAndRunsAgainAtTheNextStart()
    {
        OldSave("1.2", money: 10_000, experience: 500, upgradePoints: 4);
        ShopManager.SetBIValue(1002, 1);
        // Created ahead of Start so that the failing handler is attached before the migration sets
        // the money.
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        // The reset has run when the converted money is set; the failure lands after it.
        var failing = true;
        PlayerInfoManager.Require().AddOnValueChangedEvent(PlayerInfoType.Money, _ =>
        {
            if (failing)
                throw new InvalidOperationException("fault in the middle of the migration");
        });
        // Both messages are announced before Start, which is the call that logs them and swallows
        // the exception.
        host.ExpectLog("a group of changes failed halfway");
        host.ExpectLog("the save could not be converted");

        Start();

        // The rollback has to hold in memory and on disk, since either one alone could leave a
        // half-converted save behind.
        foreach (var inStore in new[] { false, true })
        {
            int Number(PlayerInfoType kind) => int.Parse(ValueOf(PlayerInfoManager.StoredName(kind), inStore), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal((10_000, 500, 4), (Number(PlayerInfoType.Money), Number(PlayerInfoType.Experience), Number(PlayerInfoType.UpgradePoints)));
        }
        // The old version must remain, as it is what makes the next start try again.
        Assert.Equal("1.2", Prefs.GetString(SyncStoredData.VersionKeyHesh));
        Assert.True(BaseProfile.SkipTraining);
        Assert.Equal(1, ShopManager.GetBIValue(1002));
        Assert.Equal(10_000, PlayerInfoManager.Money);

        // The handler stays attached but no longer throws, so the second start runs the same
        // migration to its end.
        failing = false;
        Start();
        Assert.Equal((5000, 1000, 4), (PlayerInfoManager.Money, PlayerInfoManager.Experience, PlayerInfoManager.UpgradePoints));
        Assert.Equal("1.3", Prefs.GetString(SyncStoredData.VersionKeyHesh));
        // The shop value now falls to 0 with the rest of the progress, which shows that the 1
        // above was restored and not merely skipped by the reset.
        Assert.Equal(0, ShopManager.GetBIValue(1002));
    }

    // The stored number's text ("$content"), from memory or from the file on disk.
    private static string ValueOf(string key, bool onDisk)
    {
        var raw = onDisk ? StoreProbe.OnDisk(key) : StoreProbe.Raw(key);
        Assert.NotNull(raw);
        // Cuts between the first colon and the first comma: {"$content":10000,"$type":"int"} gives
        // 10000. This suits plain numbers, whose text holds no comma.
        var start = raw.IndexOf(':') + 1;
        return raw[start..raw.IndexOf(',')];
    }

    [Fact]
    public void OldWeaponsAloneCountAsMoneyToCarryOver()
    {
        OldSave("1.2", money: 0, experience: 0, upgradePoints: 0, WeaponNameList.RPG, WeaponNameList.Minigun);

        var (sync, _, _) = Start(moneyRate: 0.5f);

        // The two weapons are worth 6000 together, and currentMoney holds the sum before the rate;
        // the player then receives 6000 * 0.5 = 3000.
        Assert.Equal(6000, sync.currentMoney);
        Assert.Equal(3000, PlayerInfoManager.Money);
        Assert.Equal("1.3", Prefs.GetString(SyncStoredData.VersionKeyHesh));
    }

    [Fact]
    public void TheMigrationDoesNothingWhenSwitchedOff()
    {
        OldSave("1.2", money: 10_000, experience: 500);
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        var holder = new SceneObject("SyncStoredData");
        holder.SetActive(false);
        // Switched off while the holder is inactive, before the component has a chance to start.
        holder.AddComponent<SyncStoredData>().work = false;
        holder.SetActive(true);
        host.Frames(1);
        Assert.Equal(10_000, PlayerInfoManager.Money);
        // The version must stay old too, since writing the new one would mark unconverted money as
        // converted.
        Assert.Equal("1.2", Prefs.GetString(SyncStoredData.VersionKeyHesh));
    }
}
