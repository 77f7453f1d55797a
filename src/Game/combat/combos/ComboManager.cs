using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Items;
using Game.Vehicle;

namespace Game.Weapons;

/// <summary>
/// Chains the player's kills into combos, one manager per game scene: an overall count (any
/// weapon) and a weapon count (the same weapon in a row), both broken when no kill follows within
/// the window; each new count goes to the listeners of <see cref="OverallComboEvent"/> and
/// <see cref="WeaponComboEvent"/>, and the HUD meter shows it with the time left.
/// </summary>
public partial class ComboManager : Component
{
    public delegate void ComboDelegate(ComboInfo curCombo);

    /// <summary>How many pedestrians the traffic keeps, unless the stored setting says otherwise.</summary>
    public const int DefaultCountPedestrians = 5;

    public const int MinCountPedestrians = 3;
    public const int MaxCountPedestrians = 10;

    /// <summary>The window of the automatic setting is this divided by the pedestrian count.</summary>
    public const int AutoWindowSeconds = 90;

    public bool DebugLog;
    public float MaxTimeBetweenKills = 3f;
    public bool AutoСalculateMaxTime = true;
    public float AutoCalculateMult = 1f;
    public Transform? ComboPanel;
    public Text? ComboMeterText;
    public Slider? ComboMeterSlider;
    public float ComboMeterUpdateCooldown = 0.01f;

    protected Player? player;
    protected WeaponController? weaponController;
    protected WeaponNameList previousWeapon = WeaponNameList.None;
    protected float maxTimeBetweenKills = 3f;
    protected float previousKillTime;
    protected float previousComboMeterUpdateTime;
    private readonly ComboInfo weaponComboInfo = new();
    private readonly ComboInfo overallComboInfo = new();

    public event ComboDelegate? OverallComboEvent;

    public event ComboDelegate? WeaponComboEvent;

    /// <summary>The registered manager, or null when there is none.</summary>
    public static ComboManager? Instance => Services.Get<ComboManager>();

    /// <summary>The registered one; throws "ComboManager is not initialized" while there is none.</summary>
    public static ComboManager Require() => Services.Require<ComboManager>();

    // The first one stays registered, as its builder registered it before it woke.
    protected override void Awake()
    {
        if (Services.Get<ComboManager>() == null)
            Services.Register(this);
    }

    public ComboInfo WeaponComboInfo => weaponComboInfo;

    public ComboInfo OverallComboInfo => overallComboInfo;

    /// <summary>The window in use, in seconds.</summary>
    public float MaxTimeBetweenKillsInUse => maxTimeBetweenKills;

    private bool HasMeter => ComboPanel.IsAlive() && ComboMeterText.IsAlive() && ComboMeterSlider.IsAlive();

    protected override void Start()
    {
        if (DebugLog)
            Log.Info("Combo manager started");
        EntityManager.Instance.PlayerKillEvent += ComboCount;
        if (PlayerDieManager.Instance is { } deaths)
            deaths.PlayerDiedEvent += OnPlayerDie;
        player = PlayerManager.Instance?.Player;
        weaponController = player?.WeaponController;
        if (AutoСalculateMaxTime)
        {
            maxTimeBetweenKills = AutoCalculateMult * (AutoWindowSeconds / CountPedestrians());
            MaxTimeBetweenKills = maxTimeBetweenKills;
        }
        else
        {
            maxTimeBetweenKills = MaxTimeBetweenKills;
        }
        if (HasMeter)
            ShowMeter(false);
        else
            Log.Warning("Some components of ComboManager was NOT be seted. It's may cause some problems.");
    }

    protected override void Update()
    {
        if (Time.SinceStart - previousKillTime > maxTimeBetweenKills)
            ResetAllCombos();
        ManageComboMeter();
    }

    /// <summary>Counts a kill by the player: the victim's killing ability, or the weapon in hand, continues or starts the chains.</summary>
    public void ComboCount(HitEntity enemy)
    {
        if (enemy is VehicleStatus)
            return;
        var now = Time.SinceStart;
        WeaponNameList weapon;
        if (now - previousKillTime > maxTimeBetweenKills && previousWeapon != WeaponNameList.None)
        {
            // The window ran out before the per-frame reset: this kill does not count.
            weapon = WeaponNameList.None;
        }
        else
        {
            weapon = enemy.KilledByAbillity != WeaponNameList.None ? enemy.KilledByAbillity : CurrentWeaponName();
            overallComboInfo.ComboMultiplier++;
            overallComboInfo.WeaponNameInList = weapon;
            overallComboInfo.LastVictim = enemy;
            weaponComboInfo.ComboMultiplier = weapon == previousWeapon ? weaponComboInfo.ComboMultiplier + 1 : 1;
            weaponComboInfo.WeaponNameInList = weapon;
            weaponComboInfo.LastVictim = enemy;
        }
        previousKillTime = now;
        previousWeapon = weapon;
        OverallComboEvent?.Invoke(overallComboInfo);
        if (PlayerInteractionsManager.Instance?.inVehicle != true)
            WeaponComboEvent?.Invoke(weaponComboInfo);
        if (DebugLog)
        {
            Log.Info(enemy.SceneObject.Name + " killed. X" + overallComboInfo.ComboMultiplier + " overallCOMBO by " + overallComboInfo.WeaponNameInList);
            Log.Info(enemy.SceneObject.Name + " killed. X" + weaponComboInfo.ComboMultiplier + " weaponCOMBO by " + weaponComboInfo.WeaponNameInList);
        }
    }

    public void OnPlayerDie(float deathTime) => ResetAllCombos();

    public void ResetAllCombos()
    {
        UpdateComboMeter(0, string.Empty, true);
        ResetWeaponCombo();
        ResetOverallCombo();
    }

    public void ResetWeaponCombo()
    {
        previousWeapon = WeaponNameList.None;
        weaponComboInfo.WeaponNameInList = WeaponNameList.None;
        weaponComboInfo.ComboMultiplier = 0;
    }

    public void ResetOverallCombo()
    {
        previousWeapon = WeaponNameList.None;
        overallComboInfo.WeaponNameInList = WeaponNameList.None;
        overallComboInfo.ComboMultiplier = 0;
    }

    /// <summary>Shows "X{count} COMBO with {weapon}" (not again within the cooldown) or hides the meter.</summary>
    public void UpdateComboMeter(int comboMult, string weaponName, bool turnOff)
    {
        if (!HasMeter)
            return;
        if (DebugLog)
            Log.Info("Обновляю стату на экране.");
        var now = Time.SinceStart;
        if (turnOff)
        {
            ShowMeter(false);
            ComboMeterText!.Value = string.Empty;
            previousComboMeterUpdateTime = now;
            return;
        }
        if (now - previousComboMeterUpdateTime < ComboMeterUpdateCooldown)
            return;
        ShowMeter(true);
        ComboMeterText!.Value = LocalizationManager.Format("combo_meter", comboMult, LocalizationManager.Text(weaponName));
        previousComboMeterUpdateTime = now;
    }

    /// <summary>Hides the meter once the window has run out; the slider shows the share of the window left.</summary>
    public void ManageComboMeter()
    {
        var left = TimeLeft();
        if (left <= 0.001f && previousKillTime != 0f)
        {
            UpdateComboMeter(0, string.Empty, true);
            previousKillTime = 0f;
        }
        if (ComboMeterSlider.IsAlive() && ComboMeterSlider.SceneObject.ActiveInHierarchy && maxTimeBetweenKills > 0f)
            ComboMeterSlider.Value = left / maxTimeBetweenKills;
    }

    /// <summary>Seconds since the last counted kill.</summary>
    public float KillingDellay() => Time.SinceStart - previousKillTime;

    /// <summary>Seconds left in the window, at least 0.</summary>
    public float TimeLeft() => Math.Max(previousKillTime + maxTimeBetweenKills - Time.SinceStart, 0f);

    /// <summary>The traffic's pedestrian count of the quality settings, 3 to 10.</summary>
    public static int CountPedestrians() =>
        Math.Clamp(Game.Frontend.QualityManager.CountPedestrians, MinCountPedestrians, MaxCountPedestrians);

    private WeaponNameList CurrentWeaponName()
    {
        if (!weaponController.IsAlive())
            weaponController = PlayerManager.Instance?.WeaponController;
        return weaponController?.CurrentWeapon?.WeaponNameInList ?? WeaponNameList.None;
    }

    private void ShowMeter(bool shown)
    {
        ComboPanel!.SceneObject.SetActive(shown);
        ComboMeterText!.SceneObject.SetActive(shown);
        ComboMeterSlider!.SceneObject.SetActive(shown);
    }
}
