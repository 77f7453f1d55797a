using System.Collections.Concurrent;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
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
        Build(new SceneObject(RootName, hub.Transform).Transform, (name, parent) => new SceneObject(name, parent));
    }

    /// <summary>The same achievements under a template object, for the lists outside the game scene.</summary>
    public static void BuildUnder(Transform template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Build(SceneObject.CreateTemplate(RootName, template).Transform, SceneObject.CreateTemplate);
    }

    private static void Build(Transform root, Func<string, Transform, SceneObject> create)
    {
        T Add<T>(string name, int money) where T : Achievement, new() => AchievementContent.Add<T>(root, create, name, money);
        Add<KillAchievement>("ach_butcher", 1000);
        Add<DieAchievment>("ach_undying", 500);
        Add<GetLevellAchievement>("ach_veteran", 2000);
        Add<GetStoreAchievement>("ach_shopaholic", 800);
        Add<DrownTankAchievement>("ach_diving_tank", 1500);
        foreach (var kind in new[] { Kind.Pictures, Kind.Mask, Kind.Balloon })
            Add<CollectionAchievement>("ach_collector_" + kind, 1000).collectionType = kind;
        Add<SuicideAchievment>("ach_stuntman", 700).deathYouNeed =
            new List<DethType> { DethType.Drowing, DethType.Falling, DethType.Explosion };
        // The third car is the ambulance wherever the vehicles have one, else the jeep of the streets.
        var third = Engine.Assets.Resources.IsRegistered(Vehicles.VehicleContent.CarPath(VehicleList.Ambulance)) ? VehicleList.Ambulance : VehicleList.Jeep;
        var thief = Add<CarThiefAchievement>("ach_car_thief", 1200);
        thief.carsYouNeed = new List<VehicleList> { VehicleList.Taxi, VehicleList.Police, third };
        thief.achievementDiscription = "ach_car_thief_desc_" + third;
        Add<TaxiDriverAchievement>("ach_taxi_driver", 1500);
    }

    // The name is the text table key of the shown name and the key progress is stored under; the
    // description's key is the name's with "_desc".
    private static T Add<T>(Transform root, Func<string, Transform, SceneObject> create, string name, int money) where T : Achievement, new()
    {
        var achievement = create(typeof(T).Name + "_" + root.ChildCount, root).AddComponent<T>();
        achievement.achievementName = name;
        achievement.achievementPicture = Badge(root.ChildCount - 1);
        achievement.achievementDiscription = name + "_desc";
        achievement.Rewards = new UniversalReward { MoneyReward = money };
        return achievement;
    }

    // A round badge in a colour of its own for each achievement, shared by the lists and the pop-up.
    private static readonly ConcurrentDictionary<int, Sprite> Badges = new();

    private static Sprite Badge(int index)
    {
        if (Badges.TryGetValue(index, out var sprite))
            return sprite;
        const int size = 32;
        var hue = index * 0.13f % 1f;
        var color = Hsv(hue, 0.65f, 0.95f);
        var pixels = new Color[size * size];
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                var alpha = Math.Clamp(centre - distance + 0.5f, 0f, 1f);
                // A lighter ring inside the rim.
                var shade = distance > centre - 4f ? 1f : 0.8f;
                pixels[y * size + x] = new Color(color.R * shade, color.G * shade, color.B * shade, alpha);
            }
        }
        sprite = Sprite.Create(Texture2D.FromPixels(size, size, pixels));
        Badges[index] = sprite;
        return sprite;
    }

    private static Color Hsv(float h, float s, float v)
    {
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        float p = v * (1f - s), q = v * (1f - f * s), t = v * (1f - (1f - f) * s);
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
