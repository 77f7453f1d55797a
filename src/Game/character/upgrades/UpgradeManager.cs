using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.Character;

/// <summary>
/// The upgrade screen: spends the player's upgrade points on stats, one step at a time up to the
/// last step of the upgrade list, when the player's level allows the next step, and switches the
/// screen's tabs.
/// </summary>
public class UpgradeManager : Component
{
    /// <summary>Spent points stop here (the last of the six steps of a stat).</summary>
    public const int MaxStatPoints = StatsMas.StepCount - 1;

    private const string NoPointsTip = "upgrade_no_points";

    public UpgradePanel[] Panels = [];

    /// <summary>The player level needed for each upgrade step, indexed by the stat's spent points.</summary>
    public int[] LevelPerStatLevel = [];

    /// <summary>The registered upgrade screen, or null when there is none.</summary>
    public static UpgradeManager? Instance => Services.Get<UpgradeManager>();

    /// <summary>The registered one; throws "UpgradeManager is not initialized" while there is none.</summary>
    public static UpgradeManager Require() => Services.Require<UpgradeManager>();

    // The first one stays registered, as its builder registered it before it woke.
    protected override void Awake()
    {
        if (Services.Get<UpgradeManager>() == null)
            Services.Register(this);
    }

    /// <summary>The element's button asks for one more step of its stat.</summary>
    public void UpgradeStat(UpgradeElement element) => Upgrade(element);

    /// <summary>
    /// Spends one point on the element's stat: refused (with a tip) without points or with too low
    /// a level, nothing at the last step; otherwise stores the new step, shows it on the element's
    /// bar and updates the current player's stats with their current values refilled.
    /// </summary>
    public void Upgrade(UpgradeElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (PlayerInfoManager.UpgradePoints <= 0 || !EnoughLevelForStatUping(element))
        {
            if (GameManager.ShowDebugs)
                Log.Info("Not enught upgrade points or not Enough Level For Stat Uping");
            else
                ShowTip(NoPointsTip);
            return;
        }
        var points = StatsManager.GetStat(element.stat);
        if (points >= MaxStatPoints)
        {
            if (GameManager.ShowDebugs)
                Log.Info("max lvl for this stat");
            return;
        }
        PlayerInfoManager.UpgradePoints -= 1;
        StatsManager.SaveStat(element.stat, points + 1);
        if (element.progressBar.IsAlive())
            element.progressBar.Value = points + 1;
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive())
            player.UpdateStats(true);
    }

    /// <summary>
    /// Whether the player's level allows the next step of the element's stat: always without a
    /// table or from the table's last level on; otherwise the level must reach the entry of the
    /// stat's spent points (the last entry for points beyond the table).
    /// </summary>
    public bool EnoughLevelForStatUping(UpgradeElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (LevelPerStatLevel.Length == 0)
            return true;
        var level = PlayerInfoManager.Level;
        if (level >= LevelPerStatLevel[^1])
            return true;
        var points = Math.Clamp(StatsManager.GetStat(element.stat), 0, LevelPerStatLevel.Length - 1);
        return level >= LevelPerStatLevel[points];
    }

    /// <summary>Shows the selected tab's "on" state and every other tab's "off" state.</summary>
    public void SwitchBackground(PanelsList panel)
    {
        foreach (var tab in Panels)
        {
            if (tab == null)
                continue;
            var isSelected = tab.type == panel;
            if (tab.OnState.IsAlive())
                tab.OnState.SetActive(isSelected);
            if (tab.OffState.IsAlive())
                tab.OffState.SetActive(!isSelected);
        }
    }

    // Without the publisher bridge the tip is only logged.
    private static void ShowTip(string text)
    {
        text = LocalizationManager.Text(text);
        if (Constant.Instance != null)
            Constant.ShowTip(text);
        else
            Log.Info("showTip：{0}", text);
    }
}
