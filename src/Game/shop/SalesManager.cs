using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// The day's sales: once a new day has begun since the last draw, <see cref="SalesCount"/> items go
/// on sale at one of <see cref="SalesValues"/> percent; the draw is kept for the rest of the day in
/// "CurrentSales", its day (local midnight, file-time ticks) in "SalesUpdateTime".
/// </summary>
public class SalesManager : Component
{
    public const string lastSalesUpdateKey = "SalesUpdateTime";
    public const string currentSalesKey = "CurrentSales";
    public const int MaxDraws = 10_000;

    private static readonly RuntimeLocal<Dictionary<int, int>> currentSales = new(() => new());

    public bool DebugLog;

    /// <summary>The badges for 10, 20 and 30 %.</summary>
    public Sprite?[] SalesSprites = new Sprite?[3];

    public int SalesCount = 2;

    public int[] SalesValues = [10, 20, 30];

    public long lastSalesUpdateTime;

    public bool inited;

    /// <summary>The registered manager, or null.</summary>
    public static SalesManager? Instance => Services.Get<SalesManager>();

    /// <summary>The registered one; throws "SalesManager is not initialized" while there is none.</summary>
    public static SalesManager Require() => Services.Require<SalesManager>();

    /// <summary>Item id → discount percent of the day.</summary>
    public static IReadOnlyDictionary<int, int> CurrentSales => currentSales.Value;

    protected override void Awake() => Services.Register(this);

    /// <summary>Once: reads the day of the last draw (a first run stores today and still draws), then draws or reloads the sales.</summary>
    public void Init()
    {
        if (inited)
            return;
        Services.Register(this);
        lastSalesUpdateTime = BaseProfile.ResolveValue(lastSalesUpdateKey, 0L);
        if (lastSalesUpdateTime == 0)
            BaseProfile.StoreValue(Today(), lastSalesUpdateKey);
        UpdateSales();
        inited = true;
    }

    /// <summary>Draws new sales on a new day, else reloads the stored ones.</summary>
    public void UpdateSales()
    {
        if (TimeManager.AnotherDay(lastSalesUpdateTime))
        {
            currentSales.Value = Draw();
            BaseProfile.StoreValue(currentSales.Value, currentSalesKey);
            lastSalesUpdateTime = Today();
            BaseProfile.StoreValue(lastSalesUpdateTime, lastSalesUpdateKey);
        }
        else
        {
            currentSales.Value = BaseProfile.ResolveValue(currentSalesKey, new Dictionary<int, int>());
        }
        if (!DebugLog)
            return;
        foreach (var (id, percent) in currentSales.Value)
            Log.Info(percent + " sale for item " + (ItemsManager.Instance?.GetItem(id)?.ShopVariables.Name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>The item's discount percent, 0 when it is not on sale.</summary>
    public static float GetSale(int id) => currentSales.Value.GetValueOrDefault(id);

    /// <summary>The item's discount percent (0 when none) and its badge (none for a percent without one).</summary>
    public static int GetSale(int id, out Sprite? sprite)
    {
        sprite = null;
        var sale = currentSales.Value.GetValueOrDefault(id);
        var sprites = Instance?.SalesSprites;
        var index = sale switch { 10 => 0, 20 => 1, 30 => 2, _ => -1 };
        if (sprites != null && index >= 0 && index < sprites.Length)
            sprite = sprites[index];
        return sale;
    }

    private Dictionary<int, int> Draw()
    {
        var sales = new Dictionary<int, int>();
        var entries = ItemsManager.Instance?.Items.Values.ToArray() ?? Array.Empty<GameItem>();
        if (entries.Length < 2 || SalesValues.Length == 0)
            return sales;
        // The catalogue's first entry is never drawn.
        for (var draw = 0; draw < MaxDraws && sales.Count < SalesCount; draw++)
        {
            var item = entries[GameRandom.Range(1, entries.Length)];
            var shop = item.ShopVariables;
            if (!item.IsAlive() || ShopManager.BoughtAlredy(item) || shop.isDivision || shop.HideInShop || shop.price == 0
                || sales.ContainsKey(item.ID))
                continue;
            sales[item.ID] = SalesValues[GameRandom.Range(0, SalesValues.Length)];
        }
        return sales;
    }

    private static long Today() => DateTime.Today.ToFileTime();
}
