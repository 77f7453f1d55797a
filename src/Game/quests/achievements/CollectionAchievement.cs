namespace Game.Quests;

/// <summary>
/// Take every collectible of one kind; its counter and target follow the collectibles manager,
/// whose taken flags are stored at each take: the progress is stored with them, and a progress
/// stored before a take that was never saved gives way to the manager's counts.
/// </summary>
public class CollectionAchievement : Achievement
{
    public CollectionPickUpsManager.CollectionTypes collectionType;

    private CollectionPickUpsManager? listened;

    public override void Init()
    {
        base.Init();
        var manager = CollectionPickUpsManager.Instance;
        if (manager == null)
            return;
        if (listened != manager)
        {
            manager.OnElementTakenEvent += OnElementTaken;
            listened = manager;
        }
        if (manager.Initialized)
            TakeCounts();
        else
        {
            manager.OnManagerInitAction -= TakeCounts;
            manager.OnManagerInitAction += TakeCounts;
        }
    }

    public override void LoadAchiev()
    {
        base.LoadAchiev();
        if (CollectionPickUpsManager.Instance is { Initialized: true })
            TakeCounts();
    }

    public override void PickUpCollectionEvent(string collectionName)
    {
        if (collectionName == collectionType.ToString())
            AchievComplite();
    }

    protected override void OnDestroy()
    {
        if (listened == null)
            return;
        listened.OnElementTakenEvent -= OnElementTaken;
        listened.OnManagerInitAction -= TakeCounts;
        listened = null;
    }

    private void OnElementTaken(CollectionPickUpsManager.CollectionTypes type)
    {
        if (type != collectionType)
            return;
        achiveParams.achiveCounter++;
        // Taken within the manager's save of the flag, so both are stored together.
        SaveAchiev();
    }

    private void TakeCounts()
    {
        var manager = CollectionPickUpsManager.Instance;
        if (manager == null)
            return;
        achiveParams.achiveTarget = manager.totalAmmount.GetValueOrDefault(collectionType);
        achiveParams.achiveCounter = manager.countAmmount.GetValueOrDefault(collectionType);
    }
}
