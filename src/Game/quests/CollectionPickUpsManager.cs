using Engine.Hosting;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// Keeps which of the city's collectibles were taken, as flags stored under "Collections", and
/// counts the collectibles per kind, telling the collection achievements about each one taken and
/// once it has loaded.
/// </summary>
public partial class CollectionPickUpsManager : Component
{
    public const string CollectionsKey = "Collections";

    private static CollectionPickUpsManager? _instance;

    /// <summary>Clear the stored flags when the manager wakes.</summary>
    public bool restart;

    /// <summary>Taken flag per collectible.</summary>
    public bool[] collectinBools = Array.Empty<bool>();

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

    static CollectionPickUpsManager() => StaticState.Reset += () => _instance = null;

    /// <summary>The registered manager, found in the scene on first use; null when the scene has none.</summary>
    public static CollectionPickUpsManager? Instance
    {
        get
        {
            if (!_instance.IsAlive())
                _instance = SceneObject.FindFirstOfType<CollectionPickUpsManager>();
            return _instance;
        }
    }

    /// <summary>True once the manager has loaded its flags and counted the kinds.</summary>
    public bool Initialized => initialized;

    /// <summary>The name a kind has in the HUD log.</summary>
    public static string DisplayName(CollectionTypes type) => type switch
    {
        CollectionTypes.Pictures => "图片",
        CollectionTypes.Mask => "面罩",
        CollectionTypes.Balloon => "气球",
        _ => type.ToString(),
    };

    /// <summary>Stores the taken flags under "Collections".</summary>
    public void SaveCollections() => BaseProfile.StoreArray(collectinBools, CollectionsKey);

    /// <summary>Adds, per kind, the reward that tells the hub when every collectible of the kind is taken.</summary>
    public void AddRevard()
    {
        foreach (var type in Enum.GetValues<CollectionTypes>())
        {
            var kind = type;
            RewardList.Add(new Reward(kind, totalAmmount.GetValueOrDefault(kind),
                () => GameEventManager.Instance.Event.PickUpCollectionEvent(kind.ToString())));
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
