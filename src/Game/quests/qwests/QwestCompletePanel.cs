using System.Collections;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Routines;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// The panel that lists a completed quest's (or achievement's) rewards, one pooled row each, and
/// keeps the game paused while it is shown. Closing waits until the panel's fade is nearly out.
/// The back key is off meanwhile, so the panel takes Enter, Space and Escape itself as its "ok".
/// </summary>
public class QwestCompletePanel : Component
{
    /// <summary>Not used by the code.</summary>
    public float DeactivateDelay;

    /// <summary>The canvas group whose alpha the panel's animation fades.</summary>
    public CanvasGroup? CanvasGroup;

    public RectTransform? MissionCompletePanel;

    /// <summary>Parent of the reward rows.</summary>
    public RectTransform? ContentContainer;

    public QwestCompleteLineContent? LineWithTextSample;

    public QwestCompleteLineContent? LineWithImageSample;

    public Text? HeaderText;

    /// <summary>The keys that close the panel as its "ok" does.</summary>
    public Key[] CloseKeys = [Key.Enter, Key.KeypadEnter, Key.Space, Key.Escape];

    private bool timeWasFreezed;
    private bool rewardShow;
    private bool hiding;
    private readonly List<QwestCompleteLineContent> rows = new();

    /// <summary>The panel that woke, or null while none is awake.</summary>
    public static QwestCompletePanel? Instance => Services.Get<QwestCompletePanel>();

    /// <summary>The registered one; throws "QwestCompletePanel is not initialized" while there is none.</summary>
    public static QwestCompletePanel Require() => Services.Require<QwestCompletePanel>();

    /// <summary>True while the panel is shown.</summary>
    public bool IsShown => rewardShow;

    /// <summary>The rows shown now, in order.</summary>
    public IReadOnlyList<QwestCompleteLineContent> Rows => rows;

    /// <summary>The awake panel, or null with a warning (the rewards are paid all the same).</summary>
    internal static QwestCompletePanel? Find(object owner)
    {
        if (Instance is { } instance)
            return instance;
        Log.Warning("Qwest Complete Panel Not Find: the rewards of {0} are paid without the panel.", owner);
        return null;
    }

    protected override void Awake() => Services.Register(this);

    /// <summary>Shows the header and one row per part of the reward, and pauses the game; nothing for an empty reward.</summary>
    public void ShowCompletedQwestInfo(string headerMessage, UniversalReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (!reward.IsHaveReward())
            return;
        if (MissionCompletePanel.IsAlive())
            MissionCompletePanel.SceneObject.SetActive(true);
        // The back key must not close what lies under the panel while the rewards show.
        Game.UI.BackButton.BackButtonsActive = false;
        if (HeaderText.IsAlive())
            HeaderText.Value = LocalizationManager.Text(headerMessage);
        ReturnRows();

        var robot = UniversalReward.IsRobot();
        var vip = PlayerInfoManager.Instance != null && PlayerInfoManager.VipLevel >= 1;
        if (reward.MoneyReward > 0)
        {
            var text = UniversalReward.AmountText(reward.MoneyReward, PlayerInfoType.Money);
            if (!robot)
                TextRow(reward.RewardInGems ? LocalizationManager.Format("reward_gems", reward.MoneyReward) : LocalizationManager.Format("reward_money", text), Color.White);
            else if (vip)
                TextRow(LocalizationManager.Format("reward_experience", text), Color.White);
        }
        if (reward.ExperienceReward > 0)
            TextRow(LocalizationManager.Format("reward_experience", UniversalReward.AmountText(reward.ExperienceReward, PlayerInfoType.Experience)), Color.White);
        var item = QwestItems.Find(reward.ItemRewardID);
        if (item != null)
            ImageRow(item.ShopVariables.ItemIcon);
        foreach (var relation in reward.RelationRewards ?? Array.Empty<FactionRelationReward>())
        {
            if (relation == null || relation.ChangeRelationValue == 0f)
                continue;
            if (relation.ChangeRelationValue > 0f)
                TextRow(LocalizationManager.Format("reward_respect_up", KindNames.Faction(relation.Faction)), Color.Green);
            else
                TextRow(LocalizationManager.Format("reward_respect_down", KindNames.Faction(relation.Faction)), Color.Red);
        }

        if (!GameplayUtils.OnPause)
        {
            GameplayUtils.PauseGame();
            timeWasFreezed = true;
        }
        rewardShow = true;
    }

    /// <summary>Closes the panel once its fade is out, resuming the game when the panel paused it.</summary>
    public void HideQwestInfo()
    {
        if (!hiding)
            StartRoutine(Hiding());
    }

    protected override void Update()
    {
        if (rewardShow && !GameplayUtils.OnPause && !timeWasFreezed)
        {
            GameplayUtils.PauseGame();
            timeWasFreezed = true;
        }
        if (rewardShow && !hiding && CloseKeys.Any(Input.GetKeyDown))
            HideQwestInfo();
    }

    private IEnumerator Hiding()
    {
        hiding = true;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!CanvasGroup.IsAlive() || CanvasGroup.Alpha <= 0.1f)
                break;
        }
        if (timeWasFreezed)
            GameplayUtils.ResumeGame();
        timeWasFreezed = false;
        Game.UI.BackButton.BackButtonsActive = true;
        if (MissionCompletePanel.IsAlive())
            MissionCompletePanel.SceneObject.SetActive(false);
        rewardShow = false;
        hiding = false;
    }

    private void TextRow(string text, Color color)
    {
        var row = Row(LineWithTextSample);
        if (row?.TextSample is { } sample && sample.IsAlive())
        {
            sample.Value = text;
            sample.Color = color;
        }
    }

    private void ImageRow(Engine.Rendering.Sprite? icon)
    {
        var row = Row(LineWithImageSample);
        if (row?.ImageSample is { } sample && sample.IsAlive())
            sample.Sprite = icon;
    }

    private QwestCompleteLineContent? Row(QwestCompleteLineContent? template)
    {
        if (!template.IsAlive())
            return null;
        var row = PoolManager.Require().GetFromPool(template);
        if (ContentContainer.IsAlive())
            row.Transform.SetParent(ContentContainer.Transform);
        row.Transform.LocalScale = System.Numerics.Vector3.One;
        rows.Add(row);
        return row;
    }

    private void ReturnRows()
    {
        foreach (var row in rows)
            PoolManager.Require().ReturnToPool(row);
        rows.Clear();
    }
}
