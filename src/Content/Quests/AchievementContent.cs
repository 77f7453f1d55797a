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
        Add<KillAchievement>(root, "ach_butcher", 1000);
        Add<DieAchievment>(root, "ach_undying", 500);
        Add<GetLevellAchievement>(root, "ach_veteran", 2000);
        Add<GetStoreAchievement>(root, "ach_shopaholic", 800);
        Add<DrownTankAchievement>(root, "ach_diving_tank", 1500);
        foreach (var kind in new[] { Kind.Pictures, Kind.Mask, Kind.Balloon })
            Add<CollectionAchievement>(root, "ach_collector_" + kind, 1000).collectionType = kind;
        Add<SuicideAchievment>(root, "ach_stuntman", 700).deathYouNeed =
            new List<DethType> { DethType.Drowing, DethType.Falling, DethType.Explosion };
        Add<CarThiefAchievement>(root, "ach_car_thief", 1200).carsYouNeed =
            new List<VehicleList> { VehicleList.Taxi, VehicleList.Police, VehicleList.Ambulance };
        Add<TaxiDriverAchievement>(root, "ach_taxi_driver", 1500);
    }

    // The name is the text table key of the shown name and the key progress is stored under; the
    // description's key is the name's with "_desc".
    private static T Add<T>(Transform root, string name, int money) where T : Achievement, new()
    {
        var achievement = new SceneObject(typeof(T).Name + "_" + root.ChildCount, root).AddComponent<T>();
        achievement.achievementName = name;
        achievement.achievementDiscription = name + "_desc";
        achievement.Rewards = new UniversalReward { MoneyReward = money };
        return achievement;
    }
}
