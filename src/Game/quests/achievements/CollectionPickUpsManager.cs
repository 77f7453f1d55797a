using Engine.Hosting;
using Engine.Objects;
using Game.Frontend;
using Game.GlobalComponent;
using Game.PickUps;
using Game.UI;

namespace Game.Quests;

/// <summary>
/// Knows the respawners of the city's collectibles (the kinds' and the collectible weapons'), keeps
/// which ones were taken as flags stored under "Collections" (index = position among the
/// respawners), counts the collectibles per kind, writes a progress line for each one taken and,
/// once a kind is complete, tells the hub. The flags are stored at each take, together with what
/// the take pays, and again when the hub saves.
/// </summary>
public partial class CollectionPickUpsManager : Component
{
    public const string CollectionsKey = "Collections";

    /// <summary>Clear the stored flags when the manager wakes.</summary>
    public bool restart;

    /// <summary>The respawners of the kinds' collectibles; after waking, followed by <see cref="collectionWeapons"/>.</summary>
    public ObjectRespawner[] collectionRespauners = Array.Empty<ObjectRespawner>();

    /// <summary>The respawners of collectible weapons.</summary>
    public ObjectRespawner[] collectionWeapons = Array.Empty<ObjectRespawner>();

    /// <summary>Taken flag per collectible.</summary>
    public bool[] collectinBools = Array.Empty<bool>();

    public readonly Dictionary<SceneObject, ObjectRespawner> pickUpRespawnerDict = new();

    public readonly Dictionary<ObjectRespawner, SceneObject> respawnerPickUpDict = new();

    /// <summary>Collectibles per kind.</summary>
    public readonly Dictionary<CollectionTypes, int> totalAmmount = new();

    /// <summary>Collectibles taken per kind.</summary>
    public readonly Dictionary<CollectionTypes, int> countAmmount = new();

    public readonly List<Reward> RewardList = new();

    /// <summary>Raised with the kind of each collectible taken.</summary>
    public delegate void OnElementTaken(CollectionTypes type);

    /// <summary>Raised once the manager has loaded.</summary>
    public event Action? OnManagerInitAction;

    /// <summary>Raised with the kind of each collectible taken.</summary>
    public event OnElementTaken? OnElementTakenEvent;

    private bool initialized;

    /// <summary>The registered manager, or null when the scene has none.</summary>
    public static CollectionPickUpsManager? Instance => Services.Get<CollectionPickUpsManager>();

    /// <summary>The registered one; throws "CollectionPickUpsManager is not initialized" while there is none.</summary>
    public static CollectionPickUpsManager Require() => Services.Require<CollectionPickUpsManager>();

    /// <summary>True once the manager has loaded its flags and counted the kinds.</summary>
    public bool Initialized => initialized;

    /// <summary>The name a kind has in the HUD log, from the text table ("collection_" and the kind).</summary>
    public static string DisplayName(CollectionTypes type) => LocalizationManager.Text("collection_" + type);

    /// <summary>Stores the taken flags under "Collections".</summary>
    public void SaveCollections() => BaseProfile.StoreArray(collectinBools, CollectionsKey);

    protected override void Awake()
    {
        if (initialized)
            return;
        if (Services.Get<CollectionPickUpsManager>() == null)
            Services.Register(this);
        collectionRespauners = collectionRespauners.Concat(collectionWeapons).Where(respawner => respawner != null).ToArray();
        if (restart)
            ResetCollections();
        collectinBools = new bool[collectionRespauners.Length];
        LoadCollections();
        for (var i = 0; i < collectionRespauners.Length; i++)
        {
            var respawner = collectionRespauners[i];
            respawner.SetCollectionRespawner();
            respawner.SetIsTaken(collectinBools[i]);
            // A collectible spawned before it was known as one comes again as a collection item.
            if (!collectinBools[i] && respawner.IsObjectSpawned())
            {
                var spawned = respawner.controlledObject!;
                PoolManager.Require().ReturnToPool(spawned);
                spawned.SetActive(false);
            }
        }
        RefreshAmmount();
        AddRevard();
        FinishInit();
    }

    /// <summary>A respawner made a collectible: both are remembered, replacing older entries.</summary>
    public void OnPickupCreate(ObjectRespawner respawner, SceneObject pickupObject)
    {
        ArgumentNullException.ThrowIfNull(respawner);
        ArgumentNullException.ThrowIfNull(pickupObject);
        if (respawnerPickUpDict.TryGetValue(respawner, out var old))
            pickUpRespawnerDict.Remove(old);
        pickUpRespawnerDict[pickupObject] = respawner;
        respawnerPickUpDict[respawner] = pickupObject;
    }

    /// <summary>
    /// A collectible was taken: its flag is set and, for a kind's collectible, the progress line
    /// is written, the kind's listeners hear it and the reward of a completed kind runs.
    /// </summary>
    public void ElementWasTaken(SceneObject elem)
    {
        ArgumentNullException.ThrowIfNull(elem);
        // The flag and the rewards of a completed kind (its achievement) in one save.
        BaseProfile.SaveTogether(() => TakeElement(elem));
    }

    private void TakeElement(SceneObject elem)
    {
        if (!pickUpRespawnerDict.TryGetValue(elem, out var respawner))
            respawner = collectionRespauners.FirstOrDefault(candidate => candidate.controlledObject == elem);
        var index = respawner == null ? -1 : Array.IndexOf(collectionRespauners, respawner);
        if (index >= 0)
        {
            collectinBools[index] = true;
            SaveCollections();
        }
        RefreshAmmount();
        if (respawner?.ObjectPrefab?.GetComponent<CollectionPickup>() is not { } pickup)
            return;
        var type = pickup.CollectionType;
        QwestLog.Write(MessageType.Collect, LocalizationManager.Format("collection_progress",
            countAmmount.GetValueOrDefault(type), totalAmmount.GetValueOrDefault(type), DisplayName(type)));
        RaiseTaken(type);
    }

    /// <summary>Reads the stored flags; a missing array is stored from the current flags, one of another length is reset.</summary>
    public void LoadCollections()
    {
        if (collectionRespauners.Length == 0)
        {
            collectinBools = Array.Empty<bool>();
            return;
        }
        var stored = BaseProfile.ResolveArray<bool>(CollectionsKey);
        if (stored == null)
        {
            SaveCollections();
            stored = BaseProfile.ResolveArray<bool>(CollectionsKey);
        }
        if (stored == null || stored.Length != collectionRespauners.Length)
        {
            // The collectibles changed since the flags were stored: the progress starts again.
            ResetCollections();
            stored = BaseProfile.ResolveArray<bool>(CollectionsKey) ?? new bool[collectionRespauners.Length];
        }
        collectinBools = stored;
    }

    /// <summary>Stores one untaken flag per respawner.</summary>
    public void ResetCollections() => BaseProfile.StoreArray(new bool[collectionRespauners.Length], CollectionsKey);

    /// <summary>Counts the collectibles and the taken ones per kind; a taken respawner is marked so.</summary>
    public void RefreshAmmount()
    {
        totalAmmount.Clear();
        countAmmount.Clear();
        foreach (var type in Enum.GetValues<CollectionTypes>())
        {
            totalAmmount[type] = 0;
            countAmmount[type] = 0;
        }
        for (var i = 0; i < collectionRespauners.Length; i++)
        {
            var taken = i < collectinBools.Length && collectinBools[i];
            if (taken)
                collectionRespauners[i].SetIsTaken(true);
            if (collectionRespauners[i].ObjectPrefab?.GetComponent<CollectionPickup>() is not { } pickup)
                continue;
            totalAmmount[pickup.CollectionType]++;
            if (taken)
                countAmmount[pickup.CollectionType]++;
        }
    }

    /// <summary>Adds, per kind, the reward that tells the hub when every collectible of the kind is taken.</summary>
    public void AddRevard()
    {
        foreach (var type in Enum.GetValues<CollectionTypes>())
        {
            var kind = type;
            RewardList.Add(new Reward(kind, totalAmmount.GetValueOrDefault(kind),
                () => GameEventManager.Require().Event.PickUpCollectionEvent(kind.ToString())));
        }
    }

    /// <summary>Marks the manager loaded and tells those who wait for it.</summary>
    protected void FinishInit()
    {
        initialized = true;
        OnManagerInitAction?.Invoke();
    }

    /// <summary>One collectible of the kind was taken: its listeners hear it and the rewards due run.</summary>
    protected void RaiseTaken(CollectionTypes type)
    {
        OnElementTakenEvent?.Invoke(type);
        var taken = countAmmount.GetValueOrDefault(type);
        foreach (var reward in RewardList.ToArray())
        {
            if (reward.collectionType == type && reward.count == taken)
                reward.Action?.Invoke();
        }
    }
}
