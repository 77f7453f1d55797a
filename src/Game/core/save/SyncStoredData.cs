using System.Globalization;
using Engine.Logging;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;
using Game.Character;
using Game.Items;
using Game.Shop;

namespace Game.GlobalComponent;

/// <summary>
/// Moves an old save into this build's economy, once: when the store does not yet hold this
/// build's save version and the old save holds money or experience, all progress is reset (the
/// system settings stay), the old money (with a compensation for each old weapon) and experience
/// come back converted by the exchange rates, the upgrade points are kept, the version is
/// recorded, and the outcome shows on the panel for 5 seconds. All of that is saved as one
/// transaction. A store with neither is a new install and only gets the version, so that only a
/// save that really is older is ever converted.
/// </summary>
public class SyncStoredData : Component
{
    /// <summary>The store key of the save version: unprefixed, plain text.</summary>
    public const string VersionKeyHesh = "VersionKey";

    public const int OldWeaponCompensation = 3000;
    public const float PanelTime = 5f;
    public const string AlreadyActualText = "User already have version actual key";
    public const string MessageFormat = "old money {0}, new money {1} \n old exp {2}, new exp {3}";

    public bool work = true;

    /// <summary>This build's save version.</summary>
    public string VersionKey = string.Empty;

    /// <summary>New money per old money.</summary>
    public float MoneyExchangeRate = 1f;

    /// <summary>New experience per old experience.</summary>
    public float ExpExchangeRate = 1f;

    public Text? debug;
    public SceneObject? Panel;

    public int currentMoney;
    public int currentSP;
    public int currentExp;
    public int newMoney;
    public int newExp;
    public string[] WeaponsNames = Array.Empty<string>();

    protected override void Awake() => WeaponsNames = Enum.GetNames<WeaponNameList>();

    protected override void Start()
    {
        if (!work)
            return;
        if (UserHaventActualVersionKey() && !IsFromNewerBuild())
        {
            if (HaveDataForSave())
                Migrate();
            else
                RecordFreshInstall();
        }
        Invoke(nameof(DisablePanel), PanelTime);
    }

    // The reset, the converted numbers and the version reach the disk in one save: a process
    // killed or failing midway leaves the old save whole, and the next start converts it again.
    private void Migrate()
    {
        try
        {
            BaseProfile.SaveTogether(() =>
            {
                BaseProfile.ClearBaseProfileWithoutSystemSettings();
                ConvertStats();
                AddVersionKey();
                // The numbers are stored now, not at the next step or quit, so they commit with the rest.
                PlayerInfoManager.Instance?.SaveAllInfoValues();
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The store is as it was; the numbers in memory must be too, or the quit save would write
            // the reset ones. The shop's tables and the loadout are read again from the store on next use.
            PlayerInfoManager.Instance?.ReloadStoredValues();
            Log.Error("SyncStoredData: the save could not be converted, it stays as it was and is tried again at the next start: {0}", e.Message);
            return;
        }
        ShowMessage();
    }

    // A store without money or experience and without a version is a new install of this build;
    // without its version, the progress played from here would look like an old save next start.
    private void RecordFreshInstall()
    {
        AddVersionKey();
        Prefs.Save();
    }

    /// <summary>Whether the store lacks this build's version; when it has it, says so on the panel.</summary>
    public bool UserHaventActualVersionKey()
    {
        if (Prefs.HasKey(VersionKeyHesh) && Prefs.GetString(VersionKeyHesh) == VersionKey)
        {
            WriteDebug(AlreadyActualText);
            return false;
        }
        return true;
    }

    // A save written by a later build (after a downgrade) is not old: resetting it would lose its progress.
    private bool IsFromNewerBuild()
    {
        if (!Prefs.HasKey(VersionKeyHesh)
            || !Version.TryParse(Prefs.GetString(VersionKeyHesh), out var stored)
            || !Version.TryParse(VersionKey, out var current)
            || stored <= current)
            return false;
        Log.Warning("SyncStoredData: the save is of version {0}, newer than this build's {1}; it is left as it is", stored, current);
        return true;
    }

    /// <summary>Reads the old numbers, each old weapon adding its compensation to the money; whether there is money or experience to carry over.</summary>
    public bool HaveDataForSave()
    {
        currentMoney = PlayerInfoManager.Money;
        currentExp = PlayerInfoManager.Experience;
        currentSP = PlayerInfoManager.UpgradePoints;
        foreach (var name in WeaponsNames)
        {
            if (PlayerStoreProfile.GetOldWeapon(name))
                currentMoney += OldWeaponCompensation;
        }
        return currentMoney != 0 || currentExp != 0;
    }

    /// <summary>Converts the numbers, records the version and shows the outcome.</summary>
    public void UpdateData()
    {
        ConvertStats();
        AddVersionKey();
        ShowMessage();
    }

    public void ConvertStats()
    {
        newMoney = (int)(MoneyExchangeRate * currentMoney);
        newExp = (int)(ExpExchangeRate * currentExp);
        PlayerInfoManager.Money = newMoney;
        PlayerInfoManager.Experience = newExp;
        PlayerInfoManager.UpgradePoints = currentSP;
    }

    /// <summary>Writes the version as plain text under the unprefixed key; the store is not saved here.</summary>
    public void AddVersionKey() => Prefs.SetString(VersionKeyHesh, VersionKey);

    public void ShowMessage() =>
        WriteDebug(string.Format(CultureInfo.InvariantCulture, MessageFormat, currentMoney, newMoney, currentExp, newExp));

    public void DisablePanel() => RequiredPanel().SetActive(false);

    /// <summary>The progress reset, for a debug button.</summary>
    public void ClearAllPrefs() => BaseProfile.ClearBaseProfileWithoutSystemSettings();

    private void WriteDebug(string text)
    {
        if (!debug.IsAlive())
            throw new InvalidOperationException($"{Name} SyncStoredData has no debug text element to write '{text}' into.");
        debug.Value = text;
    }

    private SceneObject RequiredPanel() =>
        Panel.IsAlive() ? Panel : throw new InvalidOperationException($"{Name} SyncStoredData has no Panel to hide.");
}
