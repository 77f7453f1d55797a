using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Items;
using Game.Shop;

namespace Content.Shop;

/// <summary>
/// The weapon counter by the player's spawn: a table with the catalogue's guns lying on it, each
/// with its sale data, looked at through the camera rig's shop mode while the hero stands at its
/// customer's side.
/// </summary>
public static class WeaponCounterContent
{
    public const string CounterName = "WeaponCounter";

    /// <summary>Where the counter stands from the spawn point: ahead and to the right of the hero as he starts, clear of his way and the spawn car's.</summary>
    public static readonly Vector3 OffsetFromSpawn = new(-6.5f, 0f, 10f);

    public const string CustomerSideName = "CustomerSide";

    /// <summary>Where the hero stands to look at the guns: the counter's side the models slide towards.</summary>
    public static readonly Vector3 CustomerSideCentre = new(-1.5f, 1f, 0f);

    public static readonly Vector3 CustomerSideSize = new(1.6f, 2f, 3.2f);

    public static AmmoShop Build(Transform parent, ItemsManager catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var counter = new SceneObject(CounterName, parent);
        counter.Transform.Position = OffsetFromSpawn;
        var table = new SceneObject("Table", counter.Transform);
        table.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        table.Transform.LocalScale = new Vector3(1.2f, 0.9f, 3.2f);
        var renderer = table.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = new Material { Name = "Table", Color = new Color(0.4f, 0.28f, 0.18f) };
        table.AddComponent<BoxCollider>();

        var shop = counter.AddComponent<AmmoShop>();
        var guns = catalogue.GetComponentsInChildren<GameItemWeapon>(true)
            .Where(item => item.Weapon != null && item.Weapon.AmmoType != Game.Weapons.AmmoTypes.None)
            .Take(4)
            .ToArray();
        shop.Weapons = guns.Select((item, index) =>
        {
            // Models lie along the table; pushed forward they slide towards the customer's side. The
            // guns themselves, not the shop's previews, whose grips would pull the dummy's hand.
            var model = SceneObject.Instantiate(item.Weapon!.SceneObject, counter.Transform);
            model.Name = "Model_" + item.Weapon!.WeaponNameInList;
            model.Transform.LocalPosition = new Vector3(0f, 0.95f, -1.2f + index * 0.8f);
            model.Transform.LocalRotation = Rotations.Euler(0f, 90f, 0f);
            return new AmmoShop.WeaponInSale
            {
                WeaponName = item.Weapon.WeaponNameInList,
                WeaponArchetype = item.Weapon.Archetype,
                WeaponObject = model,
                Damage = item.Weapon.Damage,
                AttackSpeed = item.Weapon.AttackDelay > 0f ? 1f / item.Weapon.AttackDelay : 0f,
                Price = item.ShopVariables.price,
            };
        }).ToArray();
        counter.AddComponent<CounterCameraMode>().Counter = shop;
        BuildCustomerSide(counter, shop);
        return shop;
    }

    private static void BuildCustomerSide(SceneObject counter, AmmoShop shop)
    {
        var side = new SceneObject(CustomerSideName, counter.Transform);
        side.Transform.LocalPosition = CustomerSideCentre;
        var trigger = side.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = CustomerSideSize;
        side.AddComponent<AmmoShopVisit>().Counter = shop;
    }

    /// <summary>Moves the counter beside the spawn: the services are built before the city has one.</summary>
    public static void PlaceBy(Transform services, Transform? spawn)
    {
        var counter = services.GetComponentInChildren<AmmoShop>(true);
        if (counter != null && spawn != null)
            counter.Transform.Position = spawn.Position + OffsetFromSpawn;
    }
}
