/*
 * Start hides the panels, then RewardController asks the active canvas for one by name through
 * ShowThisRewardPanel. Pop shows it, either at full size or with a scale animation run as a
 * routine. A RewardPanel's close button comes back through ClosePanel, which reports the state and
 * removes the native icon.
 */
using System.Collections;
using Engine.Logging;
using Engine.Objects;
using Game.Publisher;

/// <summary>One orientation's canvas of the reward dialog: its panels and the shared "RewardPanel" child.</summary>
public class RewardCanvas : Component
{
    public const string RewardPanelName = "RewardPanel";
    public const float PopStep = 0.075f;
    public const float SettleStep = 0.05f;
    public const float PopInterval = 0.01f;
    public const float PopStartScale = 0.1f;
    public const float PopPeakScale = 1.2f;

    public SceneObject[]? rewardPanels;
    public SceneObject? rewardPanel;

    protected override void Start()
    {
        rewardPanel = Transform.Find(RewardPanelName)?.SceneObject;
        if (rewardPanel == null)
            Log.Error("未找到指定对象，无法初始化");
        else
            rewardPanel.SetActive(false);
        if (rewardPanels == null)
        {
            Log.Error("未找到指定对象，无法初始化");
            return;
        }
        foreach (var panel in rewardPanels)
        {
            if (panel.IsAlive())
                panel.SetActive(false);
        }
    }

    /// <summary>Pops in every panel of the name and hides every other one.</summary>
    public void ShowThisRewardPanel(string panelName)
    {
        if (rewardPanels == null)
        {
            Log.Error("未找到指定对象，请添加后再试");
            return;
        }
        foreach (var panel in rewardPanels)
        {
            if (!panel.IsAlive())
                continue;
            // A name that matches no panel leaves them all hidden.
            if (panel.Name == panelName)
                Pop(panel);
            else
                panel.SetActive(false);
        }
    }

    /// <summary>Hides the panel (and the shared reward panel), reports its state when asked and hides the host's icon.</summary>
    public void ClosePanel(RewardPanel panel)
    {
        if (rewardPanel.IsAlive())
            rewardPanel!.SetActive(false);
        panel.SceneObject.SetActive(false);
        if (panel.isChangeState)
            Constant.ChangeState(panel.panelState);
        Constant.Instance?.closeNativeIcon();
    }

    private void Pop(SceneObject panel)
    {
        // Without a controller the panel is animated.
        if (!(RewardController.Instance?.isShowAni ?? true))
        {
            PopIn.SetScale(panel.Transform, 1f);
            panel.SetActive(true);
            return;
        }
        // The scale is set before activation so the panel doesn't appear at its old size first.
        PopIn.SetScale(panel.Transform, PopStartScale);
        panel.SetActive(true);
        StartRoutine(PopRoutine(panel.Transform));
    }

    private static IEnumerator PopRoutine(Transform panel)
    {
        // Growing from 0.1 to 1.2 by 0.075 takes 15 ticks, about 0.15 s, with the last one clamped
        // to 1.2; settling back to 1 by 0.05 takes about 4 more. Shrink starts from the scale Grow
        // left, so the order matters.
        yield return PopIn.Grow(panel, PopStep, PopInterval, PopPeakScale);
        yield return PopIn.Shrink(panel, SettleStep, PopInterval, 1f);
    }
}
