/*
 * Turns a city layout into 23 respawners and hands them to two managers. Build picks the corners,
 * and its local functions give each respawner the next one in order of the calls. The prefabs come
 * from Collectible, Weapon and Cash, which go through Load to a template registered once per name
 * and made by Create; the random spots draw on the shop's templates instead. At the end the
 * collectibles and weapons go to the CollectionPickUpsManager, and the whole set goes to the
 * StashManager.
 */
using Engine.Hosting;
using System.Numerics;
using Content.City;
using Content.Shop;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Items;
using Game.PickUps;
using Game.Quests;
using Game.Shop;
using Kind = Game.Quests.CollectionPickUpsManager.CollectionTypes;

namespace Content.Quests;

/// <summary>
/// What lies about the city to be picked up: the collectibles of the three kinds and the two
/// collectible weapons, each at a pavement corner of its own and known to the collectibles
/// manager; bundles of cash worth a fixed sum; and random spots that hold money, a health pack or
/// energy, or now and then nothing. Every respawner is filed with the stash, so its pick-up is
/// out while its sector is active.
/// </summary>
public static class CollectibleContent
{
    public const string Folder = "Quests/Collectibles/";
    public const string RootName = "Collectibles";
    /// <summary>
    /// This count and the two below, with the lengths of Kinds and Weapons, decide how many corners
    /// Build asks for, so changing one can move pick-ups of the other sorts as well.
    /// </summary>
    public const int PerKind = 4;
    public const int CashBundles = 3;
    public const int RandomSpots = 6;

    /// <summary>Sum of a cash bundle.</summary>
    public const int CashAmount = 1000;

    /// <summary>The percent of enables a random spot holds anything.</summary>
    public const float RandomSpotChance = 70f;

    public static readonly WeaponNameList[] Weapons = [WeaponNameList.Axe, WeaponNameList.Shotgun];

    /// <summary>
    /// The order here is the order of placing and of the manager's array: Pictures 0 to 3, Mask 4
    /// to 7, Balloon 8 to 11. AchievementContent names the kinds in a list of its own, so a new
    /// kind needs an entry there to get its achievement.
    /// </summary>
    private static readonly (Kind Kind, Color Color)[] Kinds =
    [
        (Kind.Pictures, new Color(0.95f, 0.75f, 0.35f)),
        (Kind.Mask, new Color(0.7f, 0.3f, 0.9f)),
        (Kind.Balloon, new Color(1f, 0.3f, 0.45f)),
    ];

    /// <summary>
    /// Gives for example "MaskRespawner_2"; the index starts again at 0 for each kind.
    /// </summary>
    public static string RespawnerName(Kind kind, int index) => kind + "Respawner_" + index;

    /// <summary>Places the pick-ups at the layout's pavement corners and the collectibles manager on the services.</summary>
    public static CollectionPickUpsManager? Build(SceneObject services, CityLayout? layout)
    {
        ArgumentNullException.ThrowIfNull(services);
        // Without corners nothing is created or registered, the stash included, and the caller
        // gets null.
        if (layout == null || layout.SidewalkNodes.Count == 0)
            return null;
        // Corners spread over the whole city, the same ones in every run of one layout.
        var needed = Kinds.Length * PerKind + Weapons.Length + CashBundles + RandomSpots;
        // Sorting by id makes the choice independent of the order in which the layout lists its
        // nodes.
        var corners = layout.SidewalkNodes.OrderBy(node => node.Id).ToArray();
        // Here needed is 3 x 4 + 2 + 3 + 6 = 23. With 100 corners the step is 4 and the spots are
        // 2, 6, 10 and so on up to 90. With fewer than 23 corners the step stays at 1 and the
        // remainder in Next wraps round, so some corners are used twice instead of the index
        // running out of range.
        var step = Math.Max(1, corners.Length / needed);
        var spot = 0;
        Vector3 Next() => corners[(spot++ * step + step / 2) % corners.Length].Position;

        var root = new SceneObject(RootName);
        var placed = new List<SceneObject>();
        ObjectRespawner Place(string name, SceneObject? template, RespawnedObjectType type) => Placed<ObjectRespawner>(name, template, type);
        // Each call uses up one corner, so a call put in between shifts the pick-ups placed after
        // it.
        T Placed<T>(string name, SceneObject? template, RespawnedObjectType type) where T : ObjectRespawner, new()
        {
            var point = new SceneObject(name, root.Transform);
            point.Transform.Position = Next();
            var respawner = point.AddComponent<T>();
            respawner.ObjectPrefab = template;
            respawner.ObjectType = type;
            placed.Add(point);
            return respawner;
        }

        var collectibles = new List<ObjectRespawner>();
        foreach (var (kind, color) in Kinds)
        {
            for (var i = 0; i < PerKind; i++)
                collectibles.Add(Place(RespawnerName(kind, i), Collectible(kind, color).SceneObject, RespawnedObjectType.CollectionItem));
        }
        // ToArray makes the lazy Select place the weapons now, once, before the cash takes its
        // corners.
        var weapons = Weapons.Select(weapon => Place("WeaponRespawner_" + weapon, Weapon(weapon).SceneObject, RespawnedObjectType.CollectionItem)).ToArray();
        for (var i = 0; i < CashBundles; i++)
            Place("CashRespawner_" + i, Cash().SceneObject, RespawnedObjectType.Pickup);
        for (var i = 0; i < RandomSpots; i++)
        {
            var random = Placed<RandomObjectRespawner>("RandomPickupRespawner_" + i, null, RespawnedObjectType.Pickup);
            random.ChanesOfGeneration = RandomSpotChance;
            random.Chances = RandomChances();
            // Placed was given no template for these spots, so the first chance, the money, fills
            // the field. It stays null if the shop has no such pick-up.
            random.ObjectPrefab = random.Chances[0].Prefab;
        }

        var manager = services.AddComponent<CollectionPickUpsManager>();
        Services.Register(manager);
        manager.collectionRespauners = collectibles.ToArray();
        manager.collectionWeapons = weapons;
        // A stash already on the services is reused, and the new respawners are added behind what
        // it holds, so objects filed earlier are kept.
        var stash = services.GetComponent<StashManager>() ?? services.AddComponent<StashManager>();
        Services.Register(stash);
        stash.ObjectsToManage = [.. stash.ObjectsToManage, .. placed];
        return manager;
    }

    /// <summary>
    /// The shares add up to 100, so a new entry has to take its part from these to keep that total.
    /// Of takes the first shop pick-up that fits, and gives a null prefab when there is none.
    /// </summary>
    private static List<RandomObjectRespawner.Chance> RandomChances()
    {
        var shop = PickupTemplates.All();
        SceneObject? Of<T>(Func<T, bool>? match = null) where T : PickUp =>
            shop.OfType<T>().FirstOrDefault(p => match?.Invoke(p) ?? true)?.SceneObject;
        return
        [
            new() { Prefab = Of<MoneyPickup>(), Percent = 50f },
            new() { Prefab = Of<HealthPickup>(p => p.HealthPackType == PickUpManager.HealthPackType.Medium), Percent = 30f },
            new() { Prefab = Of<EnergyPickup>(), Percent = 20f },
        ];
    }

    /// <summary>
    /// The balloon takes the default shape, a capsule, as would any kind added without a case of
    /// its own.
    /// </summary>
    private static CollectionPickup Collectible(Kind kind, Color color) =>
        Load<CollectionPickup>("Collection_" + kind, color, kind switch
        {
            Kind.Pictures => PrimitiveMeshes.Box(0.5f, 0.4f, 0.05f),
            Kind.Mask => PrimitiveMeshes.Get(PrimitiveType.Sphere),
            _ => PrimitiveMeshes.Get(PrimitiveType.Capsule),
        }, pickup => pickup.CollectionType = kind);

    private static WeaponPickup Weapon(WeaponNameList weapon) =>
        Load<WeaponPickup>("Weapon_" + weapon, new Color(0.55f, 0.6f, 0.65f), PrimitiveMeshes.Box(0.6f, 0.15f, 0.2f),
            pickup => pickup.GameItemWeaponId = ItemIds.Weapon(weapon));

    private static CustomMoneyPickup Cash() =>
        Load<CustomMoneyPickup>("Cash", new Color(0.15f, 0.65f, 0.2f), PrimitiveMeshes.Box(0.45f, 0.2f, 0.3f), pickup => pickup.MoneyAmount = CashAmount);

    /// <summary>
    /// Registers the template under its path on first use and loads it from there afterwards, so
    /// the four respawners of a kind share one prefab. The name must be unique to its colour, mesh
    /// and set-up: on a later call with the same name those arguments are ignored.
    /// </summary>
    private static T Load<T>(string name, Color color, Mesh mesh, Action<T> setUp) where T : PickUp, new()
    {
        var path = Folder + name;
        if (!Resources.IsRegistered(path))
            Resources.RegisterTemplate(path, () => Create(name, color, mesh, setUp));
        return Resources.Load<SceneObject>(path)!.GetComponent<T>()!;
    }

    // A trigger sphere with a spinning model at waist height, as the shop's pick-ups.
    private static SceneObject Create<T>(string name, Color color, Mesh mesh, Action<T> setUp) where T : PickUp, new()
    {
        var root = SceneObject.CreateTemplate("Pickup_" + name);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = PickupTemplates.TriggerRadius;
        trigger.IsTrigger = true;
        // Raised by its own radius, so the sphere rests on the ground instead of being half sunk
        // in it.
        trigger.Center = new Vector3(0f, PickupTemplates.TriggerRadius, 0f);
        var model = SceneObject.CreateTemplate(PickupTemplates.ModelName, root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Boxes are drawn at 0.8 and the round primitives at 0.4: the picture of 0.5 x 0.4 comes
        // out at 0.4 x 0.32. The test compares meshes, so it relies on Get returning the same one
        // each time.
        model.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f) * (mesh == PrimitiveMeshes.Get(PrimitiveType.Sphere) || mesh == PrimitiveMeshes.Get(PrimitiveType.Capsule) ? 1f : 2f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material { Name = name, Color = color };
        var pickup = root.AddComponent<T>();
        pickup.RotateCenter = model;
        // Runs once, on the template, after the component exists, so the kind, weapon id or sum
        // belongs to the prefab and not to a single spot.
        setUp(pickup);
        return root;
    }
}
