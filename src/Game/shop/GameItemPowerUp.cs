using Engine.Timing;
using Game.GlobalComponent;
using Game.Shop;

namespace Game.Items;

/// <summary>
/// A timed boost: once bought it can be switched on for <see cref="Duration"/> seconds of play per
/// owned unit, then cools down for <see cref="Cooldawn"/> seconds before its time is refilled.
/// Time runs only while it is active and the shop is closed, in steps of 3 s that are stored at once
/// under "duration" + id; the cooldown start is stored under "cdStart" + id.
/// </summary>
public class GameItemPowerUp : GameItem
{
    public const string DurationKeyPrefix = "duration";
    public const string CooldownKeyPrefix = "cdStart";
    public const float TimeStep = 3f;

    /// <summary>Seconds of play per owned unit.</summary>
    public int Duration = 60;

    /// <summary>Seconds to wait after a run before the time is refilled.</summary>
    public long Cooldawn = 600;

    /// <summary>The start of the cooldown as file-time ticks.</summary>
    public long cdStartTime;

    public float remainingUpdateCD = TimeStep;

    public GameItemPowerUp() => Type = ItemsTypes.PowerUp;

    /// <summary>Set while the shop is open.</summary>
    public bool Paused { get; private set; }

    public int RemainingDuration { get; protected set; }

    /// <summary>The cooldown left as last computed, in seconds.</summary>
    public int RemainingCooldawn { get; protected set; }

    public bool isActive { get; protected set; }

    private string DurationKey => DurationKeyPrefix + ID;

    private string CooldownKey => CooldownKeyPrefix + ID;

    private int CooldownSeconds => (int)Math.Clamp(Cooldawn, 0, int.MaxValue);

    /// <summary>With time left; otherwise only once the cooldown is over.</summary>
    public override bool CanBeEquiped => RemainingDuration > 0 || !TimeManager.OnCoolDown(cdStartTime, CooldownSeconds);

    // The shop exists once the catalogue is assembled (its initialisation does that), so the pause
    // hooks are added here rather than when the item wakes, which may come before the shop's.
    public override void Init()
    {
        var shop = ShopManager.Instance;
        if (shop == null)
            return;
        shop.ShopOpeningEvent += Pause;
        shop.ShopCloseningEvent += Сontinue;
    }

    public void Pause() => Paused = true;

    public void Сontinue() => Paused = false;

    public virtual void Activate()
    {
        if (isActive)
            return;
        isActive = true;
        StuffManager.ActivePowerUps.Add(this);
    }

    /// <summary>Ends the run: the cooldown starts now and the time left is stored.</summary>
    public virtual void Deactivate()
    {
        if (!isActive)
            return;
        cdStartTime = TimeManager.Now;
        BaseProfile.StoreValue(cdStartTime, CooldownKey);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
        isActive = false;
        StuffManager.ActivePowerUps.Remove(this);
    }

    /// <summary>For a bought power-up: reads its stored times and refills it when it is idle and cooled down.</summary>
    public override void UpdateItem()
    {
        if (!ShopManager.BoughtAlredy(this))
            return;
        cdStartTime = BaseProfile.GetValue<long>(CooldownKey);
        RemainingDuration = BaseProfile.GetValue<int>(DurationKey);
        RemainingCooldawn = TimeManager.RemainingCooldawn(cdStartTime, CooldownSeconds);
        if (!isActive && !TimeManager.OnCoolDown(cdStartTime, CooldownSeconds))
            ResetDuration();
    }

    /// <summary>The time becomes <see cref="Duration"/> for each owned unit, stored.</summary>
    public void ResetDuration()
    {
        RemainingDuration = Duration * ShopManager.GetBIValue(ID, ShopVariables.gemPrice);
        BaseProfile.StoreValue(RemainingDuration, DurationKey);
    }

    // The start is put back by Cooldawn taken as ticks, a tiny amount: a fresh purchase counts as
    // cooling down, which matters only for its refill and the cooldown display.
    public override void OnBuy()
    {
        cdStartTime = TimeManager.Now - Cooldawn;
        BaseProfile.StoreValue(cdStartTime, CooldownKey);
        ResetDuration();
    }

    protected override void FixedUpdate()
    {
        if (!isActive || Paused)
            return;
        remainingUpdateCD -= Time.FixedDeltaTime;
        if (remainingUpdateCD <= 0f)
        {
            remainingUpdateCD = TimeStep;
            RemainingDuration -= (int)TimeStep;
            BaseProfile.StoreValue(RemainingDuration, DurationKey);
        }
        if (RemainingDuration <= 0)
            Deactivate();
    }
}
