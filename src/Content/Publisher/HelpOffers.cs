using Engine.Objects;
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
        // The messages are text table keys, shown in the language of the moment they are offered.
        Help<HealingAds>(root, "Heal", "help_heal");
        Help<TimeAds>(root, "Time", "help_time");
        Help<SecondBreathAds>(root, "Stamina", "help_stamina");
        Help<RepairAds>(root, "VehicleRepair", "help_repair");
        var money = Help<MoneyAds>(root, "Money", "help_money");
        money.AddedMoney = FreeMoney;
        var freeMoney = Help<MoneyAds>(root, "FreeMoney", "help_free_money");
        freeMoney.AdsType = HelpfullAdsType.FreeMoney;
        freeMoney.AddedMoney = FreeMoney;
        var freeGems = Help<MoneyAds>(root, "FreeGems", "help_free_gems");
        freeGems.AdsType = HelpfullAdsType.FreeGems;
        freeGems.AddedMoney = FreeGems;
        freeGems.ByGems = true;
        Help<AmmoAds>(root, "Ammo", "help_ammo");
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
