using Engine.Objects;
using Game.Quests;
using Game.Vehicle;
using DethType = Game.Quests.SuicideAchievment.DethType;
using Kind = Game.Quests.CollectionPickUpsManager.CollectionTypes;

namespace Content.Quests;

/// <summary>The game's achievements, one child of the event hub each, with their rewards.</summary>
public static class AchievementContent
{
    public const string RootName = "Achievements";

    /// <summary>Adds the achievements under the hub before it wakes.</summary>
    public static void Build(GameEventManager hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var root = new SceneObject(RootName, hub.Transform).Transform;
        Add<KillAchievement>(root, "屠夫", "消灭 50 个敌人", 1000);
        Add<DieAchievment>(root, "不死之身", "死亡 20 次后再死一次", 500);
        Add<GetLevellAchievement>(root, "老手", "达到 20 级", 2000);
        Add<GetStoreAchievement>(root, "购物狂", "在商店购物 10 次", 800);
        Add<DrownTankAchievement>(root, "潜水坦克", "让坦克沉入水中", 1500);
        foreach (var (kind, name) in new[] { (Kind.Pictures, "图片收藏家"), (Kind.Mask, "面罩收藏家"), (Kind.Balloon, "气球收藏家") })
            Add<CollectionAchievement>(root, name, "收集所有" + CollectionPickUpsManager.DisplayName(kind), 1000).collectionType = kind;
        Add<SuicideAchievment>(root, "花样死法", "淹死、摔死和被炸死各一次", 700).deathYouNeed =
            new List<DethType> { DethType.Drowing, DethType.Falling, DethType.Explosion };
        Add<CarThiefAchievement>(root, "偷车贼", "开过出租车、警车和救护车", 1200).carsYouNeed =
            new List<VehicleList> { VehicleList.Taxi, VehicleList.Police, VehicleList.Ambulance };
        Add<TaxiDriverAchievement>(root, "出租车司机", "开出租车 10 分钟", 1500);
    }

    private static T Add<T>(Transform root, string name, string description, int money) where T : Achievement, new()
    {
        var achievement = new SceneObject(typeof(T).Name + "_" + root.ChildCount, root).AddComponent<T>();
        achievement.achievementName = name;
        achievement.achievementDiscription = description;
        achievement.Rewards = new UniversalReward { MoneyReward = money };
        return achievement;
    }
}
