using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.PickUps;

/// <summary>
/// The world's pick-ups: the templates by kind, drops placed where bodies die (at most
/// <see cref="MaxPlacedPickups"/>, the oldest going back to the pool), the taken ones that
/// respawners ask about, and the pick-up sounds.
/// </summary>
public class PickUpManager : Component
{
    public enum PickupType
    {
        Money = 0,
        Bullets = 1,
        HealthPack = 2,
        QuestItem = 3,
        EnegryPack = 4,
        Weapon = 5,
        Collection = 6,
    }

    public enum HealthPackType
    {
        Random = -1,
        Small = 0,
        Medium = 1,
        Large = 2,
    }

    public const int MaxPlacedPickups = 20;

    public static int MinMoney = 80;
    public static int MaxMoney = 120;

    public PickUp[] Pickups = Array.Empty<PickUp>();
    public AudioClip? MoneyPickupSound;
    public AudioClip? BulletsPickupSound;
    public AudioClip? HealthPackPickupSound;
    public AudioClip? QuestItemPickupSound;
    public AudioClip? WeaponItemPickupSound;

    private readonly List<(MoneyPickup Kind, PickUp Template)> moneyPickupPrefabs = new();
    private readonly List<(BulletsPickup Kind, PickUp Template)> bulletsPickupPrefabs = new();
    private readonly List<(HealthPickup Kind, PickUp Template)> healthPackPrefabs = new();
    private readonly List<(EnergyPickup Kind, PickUp Template)> energyPackPrefabs = new();
    private readonly List<(WeaponPickup Kind, PickUp Template)> weaponPackPrefabs = new();
    private readonly List<(CollectionPickup Kind, PickUp Template)> collectionPackPrefabs = new();
    private readonly List<PickUp> dropedPickup = new();
    private readonly HashSet<PickUp> takedPickup = new();
    private PickUp[]? tablesSource;

    /// <summary>
    /// The manager that woke, or null: a scene without one places no drops (a bare manager made on
    /// demand would only throw for its missing templates from inside a body's death).
    /// </summary>
    public static PickUpManager? Instance => Services.Get<PickUpManager>();

    /// <summary>The registered one; throws "PickUpManager is not initialized" while there is none.</summary>
    public static PickUpManager Require() => Services.Require<PickUpManager>();

    /// <summary>The placed drops, oldest first.</summary>
    public IReadOnlyList<PickUp> DropedPickups => dropedPickup;

    protected override void Awake()
    {
        Services.Register(this);
        FillTables();
    }

    public virtual void GenerateMoneyOnPoint(Vector3 position)
    {
        FillTables();
        if (moneyPickupPrefabs.Count == 0)
            throw new InvalidOperationException("Pickup Money not assigned!");
        PlacePickupPrefab(moneyPickupPrefabs[0].Template, position);
    }

    public virtual void GenerateBulletsOnPoint(Vector3 position, AmmoTypes bulletsType)
    {
        FillTables();
        foreach (var (kind, template) in bulletsPickupPrefabs)
        {
            if (kind.BulletType == bulletsType)
            {
                PlacePickupPrefab(template, position);
                return;
            }
        }
        throw new InvalidOperationException("Pickup bullets for weapon " + bulletsType + " not assigned!");
    }

    public virtual void GenerateEnergyOnPoint(Vector3 position)
    {
        FillTables();
        if (energyPackPrefabs.Count == 0)
            throw new InvalidOperationException("Energy prefab not assigned!");
        PlacePickupPrefab(energyPackPrefabs[^1].Template, position);
    }

    public virtual void GenerateHealthPackOnPoint(Vector3 position, HealthPackType healthPackType)
    {
        FillTables();
        var type = healthPackType == HealthPackType.Random ? (HealthPackType)GameRandom.Range(0, 3) : healthPackType;
        foreach (var (kind, template) in healthPackPrefabs)
        {
            if (kind.HealthPackType == type)
            {
                PlacePickupPrefab(template, position);
                return;
            }
        }
        throw new InvalidOperationException("Pickup for Helathpack type of " + healthPackType + " not assigned!");
    }

    /// <summary>Makes room under the limit, then counts the pick-up as placed and not taken.</summary>
    public void RegisterPickup(PickUp pickUp)
    {
        ArgumentNullException.ThrowIfNull(pickUp);
        ControllPickupsCount();
        dropedPickup.Add(pickUp);
        takedPickup.Remove(pickUp);
    }

    /// <summary>Plays the pick-up's sound and counts it as taken.</summary>
    public void OnTakedPickup(PickUp pickUp)
    {
        ArgumentNullException.ThrowIfNull(pickUp);
        PickupSound(pickUp);
        takedPickup.Add(pickUp);
        dropedPickup.Remove(pickUp);
    }

    public bool PickupWasTaked(PickUp pickUp) => takedPickup.Contains(pickUp);

    /// <summary>Plays a clip at a point, for the pick-ups' own sounds.</summary>
    public static void PlaySound(AudioClip? clip, Vector3 position)
    {
        if (clip == null)
            return;
        // Scenes without the point sounds (the demos) still play the clip.
        if (Game.Frontend.PointSoundManager.Instance is { } points)
            points.PlayCustomClipAtPoint(position, clip, null);
        else
            Game.Frontend.SoundRouting.PlayClipAtPoint(clip, position);
    }

    private void PlacePickupPrefab(PickUp template, Vector3 position)
    {
        var placed = PoolManager.Require().GetFromPool(template, position, Quaternion.Identity);
        RegisterPickup(placed);
    }

    private void ControllPickupsCount()
    {
        while (dropedPickup.Count >= MaxPlacedPickups)
        {
            var oldest = dropedPickup[0];
            dropedPickup.RemoveAt(0);
            takedPickup.Add(oldest);
            if (oldest.IsAlive())
                oldest.ReturnPickup();
        }
    }

    private void PickupSound(PickUp pickUp)
    {
        var clip = pickUp switch
        {
            MoneyPickup => MoneyPickupSound,
            BulletsPickup => BulletsPickupSound,
            HealthPickup => HealthPackPickupSound,
            QuestPickUp => QuestItemPickupSound,
            _ => null,
        };
        PlaySound(clip, pickUp.Transform.Position);
    }

    // Filled on waking and again whenever the template list was replaced since: templates set
    // after the manager woke must still be found.
    private void FillTables()
    {
        if (ReferenceEquals(tablesSource, Pickups))
            return;
        tablesSource = Pickups;
        moneyPickupPrefabs.Clear();
        bulletsPickupPrefabs.Clear();
        healthPackPrefabs.Clear();
        energyPackPrefabs.Clear();
        weaponPackPrefabs.Clear();
        collectionPackPrefabs.Clear();
        foreach (var template in Pickups)
        {
            switch (template)
            {
                case null:
                    continue;
                case BulletsPickup bullets:
                    bulletsPickupPrefabs.Add((bullets, template));
                    continue;
                case HealthPickup health:
                    healthPackPrefabs.Add((health, template));
                    continue;
            }
            if (template is MoneyPickup money)
                moneyPickupPrefabs.Add((money, template));
            if (template is EnergyPickup energy)
                energyPackPrefabs.Add((energy, template));
            if (template is WeaponPickup weapon)
                weaponPackPrefabs.Add((weapon, template));
            if (template is CollectionPickup collection)
                collectionPackPrefabs.Add((collection, template));
        }
    }
}
