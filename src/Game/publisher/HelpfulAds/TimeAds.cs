using Game.Quests;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>Gives the running quest timer a share of its maximum time.</summary>
public class TimeAds : HelpfulAds
{
    public float ProcentTime = 0.25f;

    public override HelpfullAdsType HelpType() => HelpfullAdsType.Time;

    public override void HelpAccepted() => QwestTimerManager.Require().AddAdditionalTimeOfProcentMaxTime(ProcentTime);
}
