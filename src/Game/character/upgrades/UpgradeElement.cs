using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Game.Character;

/// <summary>
/// One stat's button on the upgrade screen: spends a point on the stat, shows the spent points on
/// its bar, dims its image while the player's level does not allow the next step, and selects its tab.
/// </summary>
public class UpgradeElement : Component
{
    /// <summary>The image's colour while the level gate is closed.</summary>
    public static readonly Color LockedColor = new(1f, 1f, 1f, 0.3f);

    public PanelsList panel = PanelsList.none;
    public StatsList stat = StatsList.none;
    public Image? ButtonImage;

    /// <summary>Shows the stat's spent points.</summary>
    public Slider? progressBar;

    protected override void Start()
    {
        if (progressBar.IsAlive())
            progressBar.Value = StatsManager.GetStat(stat);
    }

    protected override void OnEnable() => UpdateButtonImage();

    /// <summary>The button's click: one more step of the stat, then the image again.</summary>
    public void Upgrade()
    {
        UpgradeManager.Instance?.UpgradeStat(this);
        UpdateButtonImage();
    }

    /// <summary>Selects this element's tab.</summary>
    public void SwitchButton() => UpgradeManager.Instance?.SwitchBackground(panel);

    /// <summary>White while the level gate is open, else white at 30 % opacity.</summary>
    public void UpdateButtonImage()
    {
        var manager = UpgradeManager.Instance;
        if (!ButtonImage.IsAlive() || manager == null)
            return;
        ButtonImage.Color = manager.EnoughLevelForStatUping(this) ? Color.White : LockedColor;
    }
}
