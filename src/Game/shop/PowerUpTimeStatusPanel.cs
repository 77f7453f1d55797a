using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Shop;

/// <summary>
/// The HUD list of running power-ups, refreshed when enabled and every 2 s in the physics step:
/// entries of stopped power-ups go back to the pool, new ones are added in list order (at most
/// <see cref="MaxShowedItemsCount"/>, only those with at most <see cref="MinRemainingDurationToShow"/>
/// seconds left when that is set), and the panel's image, grid and ratio fitter work only while
/// entries exist, the fitter widening the panel by one entry's width for each.
/// </summary>
public class PowerUpTimeStatusPanel : Component
{
    public const float UpdatePeriod = 2f;

    public RectTransform? ContentContainer;
    public PowerUpTimeStatusItem? StatusItemPrefab;
    public AspectRatioFitter? RatioFitter;
    public GridLayoutGroup? GridLayoutGroup;
    public float AdditionalAspectRatio = 0.5f;

    /// <summary>0 = no limit.</summary>
    public int MaxShowedItemsCount;

    /// <summary>0 = no filter.</summary>
    public int MinRemainingDurationToShow;

    private readonly List<GameItemPowerUp> trackedPowerUps = new();
    private readonly Dictionary<GameItemPowerUp, PowerUpTimeStatusItem> powerUpToStatus = new();
    private SlowUpdateProc? slowUpdateProc;
    private Image? image;
    private float lastAspectRatio;

    /// <summary>The entry width over height the panel would take for its entries.</summary>
    public float AspectRatio => lastAspectRatio;

    public IReadOnlyList<GameItemPowerUp> TrackedPowerUps => trackedPowerUps;

    protected override void Awake()
    {
        slowUpdateProc = new SlowUpdateProc(Refresh, UpdatePeriod);
        image = GetComponent<Image>();
    }

    protected override void OnEnable() => Refresh();

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    /// <summary>Brings the entries in line with the running power-ups.</summary>
    public void Refresh()
    {
        var active = StuffManager.ActivePowerUps;
        foreach (var powerUp in trackedPowerUps.Where(tracked => !active.Contains(tracked)).ToArray())
        {
            if (powerUpToStatus.Remove(powerUp, out var entry) && entry.IsAlive())
                ReturnEntry(entry);
            trackedPowerUps.Remove(powerUp);
        }
        if (trackedPowerUps.Count != active.Count)
        {
            foreach (var powerUp in active.ToArray())
            {
                if (trackedPowerUps.Contains(powerUp) || !powerUp.IsAlive())
                    continue;
                if (MaxShowedItemsCount >= 1 && trackedPowerUps.Count >= MaxShowedItemsCount)
                    continue;
                if (MinRemainingDurationToShow >= 1 && powerUp.RemainingDuration > MinRemainingDurationToShow)
                    continue;
                var entry = TakeEntry();
                if (entry == null)
                    continue;
                entry.Init(powerUp);
                trackedPowerUps.Add(powerUp);
                powerUpToStatus[powerUp] = entry;
            }
        }
        var any = trackedPowerUps.Count > 0;
        if (image.IsAlive())
            image.Enabled = any;
        if (GridLayoutGroup.IsAlive())
            GridLayoutGroup.Enabled = any;
        if (RatioFitter.IsAlive())
            RatioFitter.Enabled = any;
        if (!any)
            return;
        var ratio = AdditionalAspectRatio + trackedPowerUps.Count;
        if (ratio != lastAspectRatio && RatioFitter.IsAlive())
            RatioFitter.AspectRatio = ratio;
        lastAspectRatio = ratio;
    }

    private PowerUpTimeStatusItem? TakeEntry()
    {
        if (StatusItemPrefab == null)
            return null;
        var pool = Services.Get<PoolManager>();
        var entry = pool != null ? pool.GetFromPool(StatusItemPrefab) : SceneObject.Instantiate(StatusItemPrefab);
        entry.Transform.SetParent(ContentContainer.IsAlive() ? ContentContainer.Transform : Transform, false);
        entry.Transform.LocalScale = Vector3.One;
        return entry;
    }

    private static void ReturnEntry(PowerUpTimeStatusItem entry)
    {
        var pool = Services.Get<PoolManager>();
        if (pool == null || !pool.ReturnToPool(entry.SceneObject))
            SceneObject.Destroy(entry.SceneObject);
    }
}
