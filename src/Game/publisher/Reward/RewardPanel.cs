using System.Collections;
using Engine.Logging;
using Engine.Objects;
using Engine.Routines;
using Game.Publisher;

/// <summary>
/// A panel of the reward dialog: its close button pops in after a delay, and its buttons close
/// it, reporting its UI state, and may ask for a rewarded video.
/// </summary>
public class RewardPanel : Component
{
    public const string CloseButtonName = "CloseBtn";
    public const float CloseStep = 0.1f;
    public const float CloseInterval = 0.005f;

    /// <summary>The UI state code reported when the panel closes.</summary>
    public int panelState;

    /// <summary>Report <see cref="panelState"/> on close.</summary>
    public bool isChangeState;

    public SceneObject? closeBtn;

    /// <summary>Real seconds before the close button shows.</summary>
    public float delayTime;

    protected override void OnEnable()
    {
        if (!closeBtn.IsAlive())
            closeBtn = Transform.Find(CloseButtonName)?.SceneObject;
        if (closeBtn == null)
        {
            Log.Error("未找到指定对象，请添加后再试");
            return;
        }
        closeBtn.SetActive(false);
        StartRoutine(ShowCloseButton(closeBtn));
    }

    private IEnumerator ShowCloseButton(SceneObject button)
    {
        var controller = RewardController.Instance;
        if (controller?.isDelayShows ?? true)
            yield return new WaitForRealSeconds(delayTime);
        if (!button.IsAlive())
            yield break;
        if (!(controller?.isShowAni ?? true))
        {
            PopIn.SetScale(button.Transform, 1f);
            button.SetActive(true);
            yield break;
        }
        PopIn.SetScale(button.Transform, 0.1f);
        button.SetActive(true);
        yield return PopIn.Grow(button.Transform, CloseStep, CloseInterval, 1f);
    }

    public void OnCloseBtnClick()
    {
        var canvas = SceneObject.GetComponentInParent<RewardCanvas>(true);
        if (canvas != null)
        {
            canvas.ClosePanel(this);
            return;
        }
        SceneObject.SetActive(false);
        if (isChangeState)
            Constant.ChangeState(panelState);
        Constant.Instance?.closeNativeIcon();
    }

    public void OnGetRewardBtnClick() => CloseAndPlay();

    public void OnDoubleRewardBtnClick() => CloseAndPlay();

    // The video's completion only marks the claim in the log: the dialog grants nothing itself.
    private void CloseAndPlay()
    {
        OnCloseBtnClick();
        var state = panelState;
        Constant.OpenVideo(() =>
        {
            Log.Info("领取奖励");
            if (state == 1)
                Log.Info("111");
            else if (state == 2)
                Log.Info("222");
        });
    }
}
