using Engine.Objects;

/// <summary>A button that plays a rewarded video and grants nothing for it.</summary>
public class RewardedAds : Component
{
    public void Click() => AdsManager.ShowRewardAd(null);
}
