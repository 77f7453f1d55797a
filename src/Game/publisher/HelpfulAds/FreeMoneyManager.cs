using Engine.Objects;
using Game.GlobalComponent.HelpfulAds;

namespace Game.GlobalComponent;

/// <summary>The free money (or gems) button: shown only while a help offer is possible.</summary>
public class FreeMoneyManager : Component
{
    public const float CheckPeriod = 1f;

    public bool ByGems;
    public SceneObject? MoneyButton;

    private SlowUpdateProc? slowUpdate;

    /// <summary>The help manager's cool-down.</summary>
    public float UpdateTime => HelpfullAdsManager.Instance?.HelpTimerLength ?? 0f;

    protected override void Awake() => slowUpdate = new SlowUpdateProc(SlowUpdate, CheckPeriod);

    protected override void FixedUpdate() => slowUpdate?.ProceedOnFixedUpdate();

    public virtual void ButtonClick() => Offer(false);

    // The throttle runs on game time, which the shop's pause stops: the answer shows the cool-down at once.
    protected void Offer(bool needPause) =>
        HelpfullAdsManager.Instance?.OfferAssistance(ByGems ? HelpfullAdsType.FreeGems : HelpfullAdsType.FreeMoney, _ => SlowUpdate(), needPause);

    protected static bool IsReady => HelpfullAdsManager.Instance?.IsReady ?? false;

    protected virtual void SlowUpdate()
    {
        if (MoneyButton.IsAlive())
            MoneyButton!.SetActive(IsReady);
    }
}
