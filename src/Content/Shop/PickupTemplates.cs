using System.Numerics;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.PickUps;
using Game.Weapons;

namespace Content.Shop;

/// <summary>
/// The pick-up templates: money, a stack of every ammunition kind (a body drops the bullets of
/// whatever gun it held, and a missing template would throw from its death), the three health
/// packs and energy. Each is a trigger sphere with a spinning coloured model.
/// </summary>
public static class PickupTemplates
{
    public const string Folder = "Shop/Pickups/";
    public const float TriggerRadius = 0.6f;
    public const string ModelName = "Model";

    public static readonly AmmoTypes[] BulletKinds = Enum.GetValues<AmmoTypes>().Where(kind => kind != AmmoTypes.None).ToArray();

    /// <summary>The templates in the manager's order, registered on first use.</summary>
    public static PickUp[] All()
    {
        var result = new List<PickUp>
        {
            Load<MoneyPickup>("Money", new Color(0.2f, 0.8f, 0.2f), _ => { }),
        };
        foreach (var kind in BulletKinds)
            result.Add(Load<BulletsPickup>("Bullets_" + kind, new Color(0.85f, 0.7f, 0.2f), pickup => pickup.BulletType = kind));
        foreach (var size in new[] { PickUpManager.HealthPackType.Small, PickUpManager.HealthPackType.Medium, PickUpManager.HealthPackType.Large })
            result.Add(Load<HealthPickup>("Health_" + size, new Color(0.9f, 0.15f, 0.15f), pickup => pickup.HealthPackType = size));
        result.Add(Load<EnergyPickup>("Energy", new Color(0.2f, 0.5f, 1f), _ => { }));
        return result.ToArray();
    }

    private static T Load<T>(string name, Color color, Action<T> setUp) where T : PickUp, new()
    {
        var path = Folder + name;
        if (!Resources.IsRegistered(path))
            Resources.RegisterTemplate(path, () => Create(name, color, setUp));
        return Resources.Load<SceneObject>(path)!.GetComponent<T>()!;
    }

    private static SceneObject Create<T>(string name, Color color, Action<T> setUp) where T : PickUp, new()
    {
        var root = SceneObject.CreateTemplate("Pickup_" + name);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = TriggerRadius;
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, TriggerRadius, 0f);

        var model = SceneObject.CreateTemplate(ModelName, root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(0.3f, 0.3f, 0.3f);
        renderer.SharedMaterial = new Material { Name = name, Color = color };

        var pickup = root.AddComponent<T>();
        pickup.RotateCenter = model;
        setUp(pickup);
        return root;
    }
}
