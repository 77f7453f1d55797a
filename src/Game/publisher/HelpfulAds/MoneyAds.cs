using System.Globalization;
using Game.Character;
using Game.UI;

namespace Game.GlobalComponent.HelpfulAds;

/// <summary>Adds money (shown in the HUD log) or, with <see cref="ByGems"/>, gems.</summary>
public class MoneyAds : HelpfulAds
{
    /// <summary>The kind served: <see cref="HelpfullAdsType.Money"/>, or the free-money and free-gems buttons' kinds.</summary>
    public HelpfullAdsType AdsType = HelpfullAdsType.Money;

    public int AddedMoney = 300;
    public bool ByGems;

    public override HelpfullAdsType HelpType() => AdsType;

    public override void HelpAccepted()
    {
        var info = PlayerInfoManager.Instance ?? throw new InvalidOperationException(
            $"MoneyAds '{Name}': no PlayerInfoManager is awake to receive {AddedMoney} {(ByGems ? "gems" : "money")}");
        if (ByGems)
        {
            info.ChangeInfoValue(PlayerInfoType.Gems, AddedMoney, false);
            return;
        }
        info.ChangeInfoValue(PlayerInfoType.Money, AddedMoney, false);
        HelpTargets.HudMessage(MessageType.Money, AddedMoney.ToString(CultureInfo.InvariantCulture));
    }
}
