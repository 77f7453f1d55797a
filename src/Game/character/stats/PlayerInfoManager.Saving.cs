using Game.GlobalComponent;

namespace Game.Character;

public partial class PlayerInfoManager
{
    /// <summary>Stores every kind's current value in one save (the registered manager only); the step-save marks stay.</summary>
    public void SaveAllInfoValues()
    {
        if (Instance != this)
            return;
        BaseProfile.SaveTogether(() =>
        {
            foreach (var (kind, item) in infoItems)
                Write(kind, item);
        });
        unstoredKinds.Clear();
    }

    /// <summary>
    /// The player-number part of the progress reset: deletes every number but the running totals,
    /// gives the player back all gems ever received, and reloads the registered manager (which
    /// writes the start values back).
    /// </summary>
    public static void ClearPlayerInfo()
    {
        foreach (var kind in Kinds)
        {
            if (!NotClearedInfo.Contains(kind))
                BaseProfile.ClearValue(StoredName(kind));
        }
        var allGems = BaseProfile.ResolveValue(StoredName(PlayerInfoType.AllReceivedGems), 0);
        BaseProfile.StoreValue(allGems, StoredName(PlayerInfoType.Gems));
        Instance?.InitInfoDictionary();
    }

    /// <summary>Reads every number again from the store, dropping changes not stored yet.</summary>
    public void ReloadStoredValues() => InitInfoDictionary();

    // Every kind from its row with its stored number; the step-save mark stays at the start value,
    // so the first change stores at once when the number is a step or more above its start.
    private void InitInfoDictionary()
    {
        infoItems.Clear();
        unstoredKinds.Clear();
        foreach (var kind in Kinds)
        {
            var item = DefaultsOf(kind).Fresh();
            var stored = BaseProfile.ResolveValue(StoredName(kind), item.lastSavedValue);
            item.currentValue = item.Clamp(stored);
            infoItems[kind] = item;
        }
    }

    private void StoreValue(PlayerInfoType kind, InfoItem item)
    {
        Write(kind, item);
        unstoredKinds.Remove(kind);
    }

    private static void Write(PlayerInfoType kind, InfoItem item) => BaseProfile.StoreValue(item.currentValue, StoredName(kind));
}
