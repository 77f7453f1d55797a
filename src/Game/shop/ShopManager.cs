using System.Collections;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Game.Character;
using Game.Character.Superpowers;
using Game.GlobalComponent;
using Game.Items;
using Game.Quests;

namespace Game.Shop;

/// <summary>
/// The level's store. Owns the two bought-items tables (item id → count, the money table also
/// holding the player's ammunition counts), answers whether an item is bought, buyable, affordable
/// or equippable, sells and gives items, equips them through <see cref="StuffManager"/> and drives
/// the shop screen. It is open while its object is active; it starts the other shop services once,
/// when it wakes (or when <see cref="Init"/> is called earlier).
/// </summary>
public partial class ShopManager : Component
{
    private static readonly RuntimeLocal<Dictionary<int, int>> boughtItemsGems = new(() => new());
    private static readonly RuntimeLocal<Dictionary<int, int>> boughtItemsCoins = new(() => new());

    public const string BIKeysArrayName = "BoughtItemsKeys";
    public const string BIValuesArrayName = "BoughtItemsValues";
    public const string GemsPrefix = "Gems";
    public const string PreviewSceneName = "ShopRoom";

    public delegate void ShopOpened();

    public delegate void ShopClosed();

    private static readonly RuntimeLocal<bool> tablesLoaded = new();

    public bool ShowDebug;
    public ShopLinks Links = new();
    public ShopIcons ShopIcons = new();

    /// <summary>The root of the item hierarchy.</summary>
    public SceneObject? GameItemsHierarhy;

    public ShopItem? BlankElement;
    public ShopCategory? BlankCategory;
    public SceneObject? BlankContainer;
    public SceneObject? BuyGemsPanel;
    public ShopCategory? activeCategory;

    /// <summary>The selected item's button.</summary>
    public ShopItem? currentItem;

    public ShopOpened? ShopOpeningEvent;
    public ShopClosed? ShopCloseningEvent;
    public Engine.UI.Text? NeedMoneyText;
    public Engine.UI.Text? MoneyText;
    public Engine.UI.Text? GemText;

    /// <summary>The money bonus sold for gems by the exchange.</summary>
    public GameItemBonus? ExchangeItem;

    public bool inited;

    /// <summary>The selected item is shown put on in the preview room.</summary>
    public bool selected;

    public ShopDialogPanel? currDialogPanel;
    public Dictionary<ItemsTypes, Dictionary<ShopCategory, List<ShopItem>>> ShopStuff = new();
    public int PriceInGems;
    public int money;

    /// <summary>Items bought with money, and ammunition counts.</summary>
    public static Dictionary<int, int> BoughtItemsCoins => boughtItemsCoins.Value;

    /// <summary>Items bought with gems.</summary>
    public static Dictionary<int, int> BoughtItemsGems => boughtItemsGems.Value;

    /// <summary>The registered shop, or null while none has initialised.</summary>
    public static ShopManager? Instance => Services.Get<ShopManager>();

    /// <summary>The registered one; throws "ShopManager is not initialized" while there is none.</summary>
    public static ShopManager Require() => Services.Require<ShopManager>();

    /// <summary>Whether the shop screen is open: its object is active.</summary>
    public bool IsOpen => SceneObject.ActiveInHierarchy;

    protected override void Awake() => Init();

    /// <summary>
    /// Once: registers, begins loading the preview room, assembles the catalogue, loads and equips
    /// the loadout, loads and enables the abilities, loads the tables and draws the day's sales,
    /// then gathers the shop list.
    /// </summary>
    public void Init()
    {
        if (inited)
            return;
        Services.Register(this);
        if (SceneRegistry.IsRegistered(PreviewSceneName) && SceneManager.GetSceneByName(PreviewSceneName) == null)
        {
            // A closed shop's object runs no routines; the load advances by itself.
            if (SceneObject.ActiveInHierarchy)
                StartRoutine(LoadPreviewRoom());
            else
                SceneManager.LoadSceneAsync(PreviewSceneName, LoadSceneMode.Additive);
        }
        Catalogue?.Init();
        StuffManager.Instance?.Init();
        PlayerAbilityManager.LoadAbilities();
        PlayerAbilityManager.EnableEbilities();
        if (Links.InfoPanelManager.IsAlive())
            Links.InfoPanelManager.Init();
        LoadBI();
        SalesManager.Instance?.Init();
        DailyBonusesManager.Instance?.Init();
        inited = true;
        FillShopStuffDictionary();
        foreach (var item in Catalogue?.Items.Values.ToArray() ?? [])
        {
            if (item.IsAlive())
                item.UpdateItem();
        }
        Log.Info("init");
    }

    /// <summary>Opening the shop: its listeners, then the first category.</summary>
    public void Enable()
    {
        ShopOpeningEvent?.Invoke();
        UpdatePrices();
        ChangeCategory(GetFirstCategory());
    }

    public void Disable() => ShopCloseningEvent?.Invoke();

    /// <summary>Loads the preview room into the game scene.</summary>
    public IEnumerator LoadPreviewRoom()
    {
        var load = SceneManager.LoadSceneAsync(PreviewSceneName, LoadSceneMode.Additive);
        while (!load.IsDone)
            yield return null;
    }

    private static ItemsManager? Catalogue => ItemsManager.Instance;

    /// <summary>Rebuilds both tables from the stored arrays, pair by pair; a missing key array gives an empty table.</summary>
    public static void LoadBI()
    {
        Load(BoughtItemsCoins, BIKeysArrayName, BIValuesArrayName);
        Load(BoughtItemsGems, GemsPrefix + BIKeysArrayName, GemsPrefix + BIValuesArrayName);
        tablesLoaded.Value = true;
    }

    /// <summary>Writes both tables as their key and value arrays, saved together.</summary>
    public static void SaveBI()
    {
        // Keys and counts in one save, so a kill never pairs new ids with old counts.
        BaseProfile.SaveTogether(() =>
        {
            Save(BoughtItemsCoins, BIKeysArrayName, BIValuesArrayName);
            Save(BoughtItemsGems, GemsPrefix + BIKeysArrayName, GemsPrefix + BIValuesArrayName);
        });
    }

    /// <summary>The count in the gem or the money table, 0 when absent; reads the tables first when needed.</summary>
    public static int GetBIValue(int id, bool gems = false)
    {
        EnsureTables();
        return (gems ? BoughtItemsGems : BoughtItemsCoins).GetValueOrDefault(id);
    }

    /// <summary>Sets (or adds) the count in the money table and saves.</summary>
    public static void SetBIValue(int id, int value)
    {
        EnsureTables();
        BoughtItemsCoins[id] = value;
        SaveBI();
    }

    /// <summary>Removes the entry from the chosen table and saves.</summary>
    public static void DeleteFromBI(int id, bool gems)
    {
        EnsureTables();
        (gems ? BoughtItemsGems : BoughtItemsCoins).Remove(id);
        SaveBI();
    }

    /// <summary>
    /// A new game: clears the stored money table and, unless <paramref name="keepGems"/>, the gem
    /// table, values with keys so no stale counts outlive their ids, and empties the tables in memory.
    /// </summary>
    public static void ClearBI(bool keepGems)
    {
        BaseProfile.ClearArray<int>(BIKeysArrayName);
        BaseProfile.ClearArray<int>(BIValuesArrayName);
        BoughtItemsCoins.Clear();
        if (!keepGems)
        {
            BaseProfile.ClearArray<int>(GemsPrefix + BIKeysArrayName);
            BaseProfile.ClearArray<int>(GemsPrefix + BIValuesArrayName);
            BoughtItemsGems.Clear();
        }
        tablesLoaded.Value = false;
    }

    /// <summary>Whether the item's id is in its table (the gem table for a gem price).</summary>
    public static bool BoughtAlredy(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        EnsureTables();
        return (item.ShopVariables.gemPrice ? BoughtItemsGems : BoughtItemsCoins).ContainsKey(item.ID);
    }

    /// <summary>Whether the catalogue item of the id is bought; false for an id the catalogue lacks.</summary>
    public static bool BoughtAlredy(int id) => Catalogue?.GetItem(id) is { } item && BoughtAlredy(item);

    /// <summary>
    /// The sale price: the sale taken off and rounded to the nearest, halves to even. The rows, the
    /// buy panel and the purse check use it too, so the price shown is the price charged.
    /// </summary>
    public static int ChargedPrice(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var price = item.ShopVariables.price;
        return (int)Math.Round(price - price * (double)SalesManager.GetSale(item.ID) / 100.0, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Bought already: without limit while it can be bought; a single purchase never again; else
    /// while one more stack stays below the limit. Not bought: when the player's level and VIP level
    /// reach the item's and it can be bought.
    /// </summary>
    public static bool ItemAvailableForBuy(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var shop = item.ShopVariables;
        if (BoughtAlredy(item))
        {
            if (shop.MaxAmount == 0)
                return item.CanBeBought;
            if (shop.MaxAmount < 2)
                return false;
            return GetBIValue(item.ID) + shop.PerStackAmount < shop.MaxAmount && item.CanBeBought;
        }
        var info = PlayerInfoManager.Instance;
        if (info != null && (shop.playerLvl > info.GetInfoValue(PlayerInfoType.LvL) || shop.VipLvl > info.GetInfoValue(PlayerInfoType.VipLvL)))
            return false;
        return item.CanBeBought;
    }

    /// <summary>Whether the player's gems (gem price) or money cover the shown sale price.</summary>
    public static bool EnoughMoneyToBuyItem(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var info = PlayerInfoManager.Instance;
        if (info == null)
            return false;
        var purse = info.GetInfoValue(item.ShopVariables.gemPrice ? PlayerInfoType.Gems : PlayerInfoType.Money);
        return purse >= ChargedPrice(item);
    }

    /// <summary>False for the garage's current vehicle, an item not owned and an item equipped when given; else the item's own rule.</summary>
    public static bool ItemAvailableForEquip(GameItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Type == ItemsTypes.Vehicle && StuffManager.Instance?.AlredyEquiped(item) == true)
            return false;
        if (!BoughtAlredy(item) || item.ShopVariables.InstantEquip)
            return false;
        return item.CanBeEquiped;
    }

    /// <summary>
    /// Sells the item (the selected one when null): takes the charged sale price in gems or money,
    /// reports the purchase to the event hub and gives the item with the equip flag set. It checks
    /// neither the price nor the availability: the buy button shows only when both hold. Without
    /// the player's numbers nothing is sold.
    /// </summary>
    public void Buy(GameItem? item = null)
    {
        item ??= currentItem?.GameItem;
        if (item == null)
            return;
        // Like every other path of the shop, nothing happens without the player's numbers.
        var info = PlayerInfoManager.Instance;
        if (info == null)
        {
            Log.Warning("ShopManager: no PlayerInfoManager, so '{0}' is not bought", item.Name);
            return;
        }
        if (ShowDebug)
            Log.Info("try buy item {0}", item.ShopVariables.Name);
        Log.Info("buy" + item.ShopVariables.Name + "价格：" + item.ShopVariables.price);
        LogPurse(info);
        var price = ChargedPrice(item);
        // The price and the goods reach the disk in one save: a process killed midway keeps both or neither.
        BaseProfile.SaveTogether(() =>
        {
            if (item.ShopVariables.gemPrice)
            {
                info.ChangeInfoValue(PlayerInfoType.Gems, -price, false);
            }
            else
            {
                info.ChangeInfoValue(PlayerInfoType.Money, -price, false);
                // The total spent grows by what was paid.
                info.AddSpendMoney(price);
            }
            RaisePurchase(item);
            LogPurse(info);
            Give(item, true);
            // A fall in money or gems is not a save step of its own.
            info.SaveAllInfoValues();
        });
    }

    /// <summary>
    /// Adds the item to its table (one stack more; nothing for a single purchase already owned),
    /// equips it when it is marked so or the equipment manager can put it on at once, then saves.
    /// </summary>
    public void Give(GameItem item, bool equip)
    {
        ArgumentNullException.ThrowIfNull(item);
        EnsureTables();
        var table = item.ShopVariables.gemPrice ? BoughtItemsGems : BoughtItemsCoins;
        if (table.TryGetValue(item.ID, out var count))
        {
            if (item.ShopVariables.MaxAmount == 1)
                return;
            table[item.ID] = count + item.ShopVariables.PerStackAmount;
        }
        else
        {
            table[item.ID] = item.ShopVariables.PerStackAmount;
        }
        var stuff = StuffManager.Instance;
        if (item.ShopVariables.InstantEquip || stuff?.CanEquipInstantly(item, equip) == true)
            Equip(item, true);
        item.OnBuy();
        SavePlayerInfo();
        UpdateInfo();
    }

    /// <summary>
    /// A purchase paid by a rewarded video (the selected item when null): once the video completes
    /// the purchase is reported and the item given with the equip flag set, charging nothing.
    /// </summary>
    public void Buy_reward(GameItem? item = null)
    {
        item ??= currentItem?.GameItem;
        if (item == null)
            return;
        if (ShowDebug)
            Log.Info("尝试购买物品：{0}", item.ShopVariables.Name);
        global::Constant.OpenVideo(() =>
        {
            if (!this.IsAlive() || !item.IsAlive())
                return;
            RaisePurchase(item);
            Give(item, true);
        });
    }

    /// <summary>The button form of <see cref="Buy_reward"/>.</summary>
    public void buy_reward() => Buy_reward();

    /// <summary>Equips the item (the selected one when null) through the equipment manager; without <paramref name="equipOnly"/> it toggles.</summary>
    public void Equip(GameItem? item = null, bool equipOnly = false)
    {
        item ??= currentItem?.GameItem;
        StuffManager.Instance?.EquipItem(item, equipOnly);
        UpdateInfo();
    }

    public void SavePlayerInfo()
    {
        if (ShowDebug)
            Log.Info("Saving player info");
        SaveBI();
    }

    private static void RaisePurchase(GameItem item)
    {
        var events = GameEventManager.Require().Event;
        events.GetShopEvent();
        events.BuyItemEvent(item);
    }

    private static void LogPurse(PlayerInfoManager info) =>
        Log.Info("playerinfo gems:" + info.GetInfoValue(PlayerInfoType.Gems) + ",money:" + info.GetInfoValue(PlayerInfoType.Money));

    private static void EnsureTables()
    {
        if (!tablesLoaded.Value)
            LoadBI();
    }

    private static void Load(Dictionary<int, int> table, string keysName, string valuesName)
    {
        table.Clear();
        foreach (var (key, value) in BaseProfile.ResolveTable<int, int>(keysName, valuesName) ?? [])
            table[key] = value;
    }

    private static void Save(Dictionary<int, int> table, string keysName, string valuesName)
    {
        BaseProfile.StoreArray(table.Keys.ToArray(), keysName);
        BaseProfile.StoreArray(table.Values.ToArray(), valuesName);
    }
}
