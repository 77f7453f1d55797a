using Content.Frontend;
using Engine.Objects;
using Game.Frontend;
using Game.GlobalComponent.HelpfulAds;

namespace Content.Publisher;

/// <summary>
/// The help manager of a playable scene with one help component per kind of help: healing, quest
/// time, stamina, vehicle repair, money, ammunition, and the free money and gems.
/// </summary>
public static class HelpOffers
{
    public const string ManagerName = "HelpfullAdsManager";

    /// <summary>Seconds between answered offers.</summary>
    public const float CoolDown = 60f;

    public const int FreeMoney = 300;
    public const int FreeGems = 5;

    public static HelpfullAdsManager Build(Transform? parent = null)
    {
        var root = new SceneObject(ManagerName, parent);
        root.SetActive(false);
        var manager = root.AddComponent<HelpfullAdsManager>();
        manager.HelpTimerLength = CoolDown;
        TextTable.Register();
        var zh = LocalizationManager.GetInstance.language == LocalizationManager.chinese;
        Help<HealingAds>(root, "Heal", zh ? "观看视频恢复25%生命？" : "Watch a video to restore 25% health?");
        Help<TimeAds>(root, "Time", zh ? "时间快到了！观看视频增加任务时间？" : "Time is running out! Watch a video for more quest time?");
        Help<SecondBreathAds>(root, "Stamina", zh ? "体力不足！观看视频恢复体力？" : "Out of stamina! Watch a video to recover?");
        Help<RepairAds>(root, "VehicleRepair", zh ? "车辆快要爆炸了！观看视频修理车辆？" : "Your vehicle is about to blow up! Watch a video to repair it?");
        var money = Help<MoneyAds>(root, "Money", zh ? "观看视频获得300金币？" : "Watch a video for 300 money?");
        money.AddedMoney = FreeMoney;
        var freeMoney = Help<MoneyAds>(root, "FreeMoney", zh ? "观看视频获得免费金币？" : "Watch a video for free money?");
        freeMoney.AdsType = HelpfullAdsType.FreeMoney;
        freeMoney.AddedMoney = FreeMoney;
        var freeGems = Help<MoneyAds>(root, "FreeGems", zh ? "观看视频获得免费宝石？" : "Watch a video for free gems?");
        freeGems.AdsType = HelpfullAdsType.FreeGems;
        freeGems.AddedMoney = FreeGems;
        freeGems.ByGems = true;
        Help<AmmoAds>(root, "Ammo", zh ? "弹药耗尽！观看视频获得弹药？" : "Out of ammo! Watch a video for ammunition?");
        // Awake collects the helps, so they go in first.
        root.SetActive(true);
        return manager;
    }

    private static T Help<T>(SceneObject root, string name, string message) where T : HelpfulAds, new()
    {
        var help = new SceneObject(name, root.Transform).AddComponent<T>();
        help.Message = message;
        return help;
    }
}
