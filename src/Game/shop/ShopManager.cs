using Engine.Hosting;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// The level's store. So far only the two bought-items tables (item id → count; the money table
/// also holds the player's ammunition counts), stored as four integer arrays of keys and values.
/// </summary>
public class ShopManager : Component
{
    public const string BIKeysArrayName = "BoughtItemsKeys";
    public const string BIValuesArrayName = "BoughtItemsValues";
    public const string GemsPrefix = "Gems";

    private static ShopManager? instance;
    private static bool tablesLoaded;

    static ShopManager() => StaticState.Reset += () =>
    {
        instance = null;
        tablesLoaded = false;
        BoughtItemsCoins.Clear();
        BoughtItemsGems.Clear();
    };

    /// <summary>Items bought with money, and ammunition counts.</summary>
    public static Dictionary<int, int> BoughtItemsCoins { get; } = new();

    /// <summary>Items bought with gems.</summary>
    public static Dictionary<int, int> BoughtItemsGems { get; } = new();

    /// <summary>The registered shop, or null while none is awake.</summary>
    public static ShopManager? Instance => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        instance = this;
        LoadBI();
    }

    /// <summary>Rebuilds both tables from the stored arrays, pair by pair; a missing key array gives an empty table.</summary>
    public static void LoadBI()
    {
        Load(BoughtItemsCoins, BIKeysArrayName, BIValuesArrayName);
        Load(BoughtItemsGems, GemsPrefix + BIKeysArrayName, GemsPrefix + BIValuesArrayName);
        tablesLoaded = true;
    }

    /// <summary>Writes both tables as their key and value arrays.</summary>
    public static void SaveBI()
    {
        Save(BoughtItemsCoins, BIKeysArrayName, BIValuesArrayName);
        Save(BoughtItemsGems, GemsPrefix + BIKeysArrayName, GemsPrefix + BIValuesArrayName);
    }

    /// <summary>The count in the gem or the money table, 0 when absent; reads the tables first when needed.</summary>
    public static int GetBIValue(int id, bool gems = false)
    {
        if (!tablesLoaded)
            LoadBI();
        return (gems ? BoughtItemsGems : BoughtItemsCoins).GetValueOrDefault(id);
    }

    /// <summary>Sets (or adds) the count in the money table and saves.</summary>
    public static void SetBIValue(int id, int value)
    {
        if (!tablesLoaded)
            LoadBI();
        BoughtItemsCoins[id] = value;
        SaveBI();
    }

    /// <summary>Whether the item's id is in its table (the gem table for a gem price).</summary>
    public static bool BoughtAlredy(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!tablesLoaded)
            LoadBI();
        return (item.ShopVariables.gemPrice ? BoughtItemsGems : BoughtItemsCoins).ContainsKey(item.ID);
    }

    private static void Load(Dictionary<int, int> table, string keysName, string valuesName)
    {
        table.Clear();
        var keys = BaseProfile.ResolveArray<int>(keysName);
        if (keys == null)
            return;
        var values = BaseProfile.ResolveArray<int>(valuesName) ?? Array.Empty<int>();
        for (var i = 0; i < keys.Length; i++)
            table[keys[i]] = i < values.Length ? values[i] : 0;
    }

    private static void Save(Dictionary<int, int> table, string keysName, string valuesName)
    {
        BaseProfile.StoreArray(table.Keys.ToArray(), keysName);
        BaseProfile.StoreArray(table.Values.ToArray(), valuesName);
    }
}
