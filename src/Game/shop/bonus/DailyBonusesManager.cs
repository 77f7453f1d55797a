using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Shop;

/// <summary>
/// Once a calendar day the player claims the next bonus of a fixed sequence. When the scene starts
/// and the last claim was on an earlier day, a panel over the paused game lists the sequence with
/// the claimed days marked and the next one selected; claiming pays it, moves on (after the last,
/// back to the first) and records the day.
/// </summary>
public class DailyBonusesManager : Component
{
    public const string bonusReceivingTimeKey = "BonusReceiving";
    public const string currentBonusIndexKey = "BonusIndex";

    /// <summary>How much larger the selected day is drawn.</summary>
    public const float SelectedScale = 1.3f;

    public DailyBonus[] Bonuses = Array.Empty<DailyBonus>();

    /// <summary>Its content holds one button per bonus; the panel is its parent object.</summary>
    public ScrollRect? BonusListRect;

    public DailyBonusUIButton? EmptyBonus;
    public SceneObject? InfoPrimitivePrefab;
    public SceneObject? GetBonusButton;
    public SceneObject? ContentContainer;

    /// <summary>The next bonus to claim, as stored.</summary>
    public int currentBonusIndex;

    /// <summary>The bonus a claim pays: the index at start.</summary>
    public int todayBonusIndex;

    /// <summary>Local midnight of the day of the last claim, as a file time.</summary>
    public long bonusReceivingTime;

    public DailyBonusUIButton? currentSelected;
    public bool inited;
    public PauseGame? pauseGame;

    public static DailyBonusesManager? Instance => Services.Get<DailyBonusesManager>();

    /// <summary>The registered one; throws "DailyBonusesManager is not initialized" while there is none.</summary>
    public static DailyBonusesManager Require() => Services.Require<DailyBonusesManager>();

    /// <summary>The last claim was on an earlier day.</summary>
    public bool SomeBonusAvailable => TimeManager.AnotherDay(bonusReceivingTime);

    protected override void Awake() => Init();

    protected override void Start()
    {
        if (inited && SomeBonusAvailable)
            ShowBonusesPanel();
    }

    public void Init()
    {
        if (inited)
            return;
        Services.Register(this);
        currentBonusIndex = todayBonusIndex = BaseProfile.ResolveValue(currentBonusIndexKey, 0);
        bonusReceivingTime = BaseProfile.ResolveValue(bonusReceivingTimeKey, 0L);
        pauseGame = GetComponent<PauseGame>();
        inited = true;
    }

    private SceneObject? Panel => BonusListRect.IsAlive() ? BonusListRect.Transform.Parent?.SceneObject : null;

    public void ShowBonusesPanel()
    {
        if (Panel.IsAlive())
            Panel.SetActive(true);
        GenerateBonusList();
        pauseGame?.SetGamePause();
    }

    public void HideBonusesPanel()
    {
        if (Panel.IsAlive())
            Panel.SetActive(false);
        pauseGame?.SetGameUnPause();
    }

    /// <summary>One button per bonus, the claimed ones with their received icon; the next one is selected.</summary>
    public void GenerateBonusList()
    {
        var content = BonusListRect.IsAlive() ? BonusListRect.Content : null;
        if (content == null || EmptyBonus == null)
            return;
        foreach (var child in content.Transform.Children.ToArray())
            SceneObject.DestroyImmediate(child.SceneObject);
        currentSelected = null;
        for (var i = 0; i < Bonuses.Length; i++)
        {
            var button = SceneObject.Instantiate(EmptyBonus, content.Transform);
            button.SceneObject.SetActive(true);
            button.Transform.LocalScale = Vector3.One;
            button.BonusID = i;
            if (button.Image.IsAlive())
                button.Image.Sprite = i < currentBonusIndex ? Bonuses[i].ReceivedIcon : Bonuses[i].Icon;
        }
        if (BonusButtonByIndex(currentBonusIndex) is { } next)
            SelectBonusUIButton(next);
    }

    public void SelectBonusUIButton(DailyBonusUIButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (currentSelected.IsAlive())
            currentSelected.Transform.LocalScale = Vector3.One;
        currentSelected = button;
        button.Transform.LocalScale = new Vector3(SelectedScale, SelectedScale, 1f);
        ShowBonusInfo(button.BonusID);
    }

    /// <summary>Lists the bonus's gems, then money, then item.</summary>
    public void ShowBonusInfo(int index)
    {
        if (index < 0 || index >= Bonuses.Length)
            return;
        var bonus = Bonuses[index];
        var icons = ShopManager.Instance?.ShopIcons;
        var rewards = new List<(string Text, Sprite? Icon)>();
        if (bonus.Gems != 0)
            rewards.Add((LocalizationManager.Format("bonus_gems", bonus.Gems), icons?.Gems));
        if (bonus.Money != 0)
            rewards.Add((LocalizationManager.Format("bonus_money", bonus.Money), icons?.Money));
        if (bonus.Item != null)
            rewards.Add((LocalizationManager.Text(bonus.Item.ShopVariables.Name), bonus.Item.ShopVariables.ItemIcon));
        ShowBonusReward(rewards, true);
    }

    public void ShowBonusReward(IReadOnlyList<(string Text, Sprite? Icon)> rewards, bool available)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (!ContentContainer.IsAlive())
        {
            Log.Warning("ContentContainer is missing.");
            return;
        }
        ClearRewardContainer();
        foreach (var (text, icon) in rewards)
        {
            if (InfoPrimitivePrefab == null)
            {
                Log.Warning("InfoPrimitivePrefab is missing.");
                continue;
            }
            var row = PoolManager.Require().GetFromPool(InfoPrimitivePrefab);
            if (!row.IsAlive())
            {
                Log.Warning("Failed to get object from pool.");
                continue;
            }
            row.Transform.SetParent(ContentContainer.Transform, false);
            var primitive = row.GetComponent<BonusInfoPrimitive>();
            if (primitive == null)
            {
                Log.Warning("BonusInfoPrimitive component is missing.");
                continue;
            }
            row.Transform.LocalScale = Vector3.One;
            if (primitive.InfoText.IsAlive())
                primitive.InfoText.Value = text;
            if (primitive.IconImage.IsAlive())
                primitive.IconImage.Sprite = icon;
        }
    }

    public void ClearRewardContainer()
    {
        if (!ContentContainer.IsAlive())
        {
            Log.Warning("ContentContainer is missing.");
            return;
        }
        var children = ContentContainer.Transform.Children.Select(child => child.SceneObject).ToArray();
        foreach (var child in children)
        {
            if (!child.IsAlive())
            {
                Log.Warning("A child GameObject is missing.");
                continue;
            }
            PoolManager.Require().ReturnToPool(child);
        }
    }

    public DailyBonus GetTodayBonus() => Bonuses[todayBonusIndex];

    /// <summary>The claim button: pays today's bonus, moves the sequence on and records the day.</summary>
    public void ProceedCurrentBonus()
    {
        if (Bonuses.Length == 0)
            return;
        // The bonus and the claimed day reach the disk in one save: a process killed midway leaves
        // both, or neither and the bonus still to claim.
        BaseProfile.SaveTogether(() =>
        {
            ProceedBonus(GetTodayBonus());
            currentBonusIndex = todayBonusIndex + 1 >= Bonuses.Length ? 0 : todayBonusIndex + 1;
            bonusReceivingTime = DateTime.Today.ToFileTime();
            BaseProfile.StoreValue(currentBonusIndex, currentBonusIndexKey);
            BaseProfile.StoreValue(bonusReceivingTime, bonusReceivingTimeKey);
        });
        HideBonusesPanel();
    }

    public void ProceedBonus(DailyBonus bonus)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        var info = PlayerInfoManager.Instance;
        if (info != null)
        {
            info.ChangeInfoValue(PlayerInfoType.Money, bonus.Money, false);
            info.ChangeInfoValue(PlayerInfoType.Gems, bonus.Gems, false);
        }
        if (bonus.Item != null)
            ShopManager.Instance?.Give(bonus.Item, false);
    }

    public DailyBonusUIButton? BonusButtonByIndex(int index)
    {
        var content = BonusListRect.IsAlive() ? BonusListRect.Content : null;
        if (content == null || index < 0 || index >= content.Transform.ChildCount)
            return null;
        return content.Transform.GetChild(index).SceneObject.GetComponent<DailyBonusUIButton>();
    }
}
