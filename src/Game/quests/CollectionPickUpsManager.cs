using Engine.Hosting;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Quests;

/// <summary>
/// Keeps which of the city's collectibles were taken, as flags stored under "Collections". So far
/// it only stores the flags it holds; finding the collectibles and counting them comes later.
/// </summary>
public class CollectionPickUpsManager : Component
{
    public const string CollectionsKey = "Collections";

    private static CollectionPickUpsManager? _instance;

    /// <summary>Taken flag per collectible.</summary>
    public bool[] collectinBools = Array.Empty<bool>();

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

    /// <summary>Stores the taken flags under "Collections".</summary>
    public void SaveCollections() => BaseProfile.StoreArray(collectinBools, CollectionsKey);
}
