/*
 * Tests the collections manager without the game scene, on respawners built from two templates.
 * Manager() puts them together, wakes the manager and makes the items spawn; the tests then report
 * items through ElementWasTaken and look at the flags, the counts per kind, the lines written and
 * the events heard by the "Listener" achievement. Progress stored in BaseProfile has to be there
 * before Manager() is called, because the manager reads it as it wakes.
 */
using Engine.Objects;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Quests;
using Kind = Game.Quests.CollectionPickUpsManager.CollectionTypes;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Achievements;

/// <summary>The collectibles manager: flags per respawner, counts per kind, progress lines and completed kinds.</summary>
public sealed class CollectibleTests : IDisposable
{
    private readonly HubFixture fixture = new();
    private readonly SceneObject maskTemplate;
    private readonly SceneObject weaponTemplate;

    public CollectibleTests()
    {
        maskTemplate = SceneObject.CreateTemplate("Mask");
        maskTemplate.AddComponent<CollectionPickup>().CollectionType = Kind.Mask;
        weaponTemplate = SceneObject.CreateTemplate("GoldenGun");
        // A plain PickUp carries no CollectionType, unlike the mask's CollectionPickup, so nothing
        // on this object names a kind to count.
        weaponTemplate.AddComponent<PickUp>();
        fixture.Wake(setUp: hub => fixture.Achievement(hub, "Listener"));
    }

    public void Dispose() => fixture.Dispose();

    private ObjectRespawner Respawner(SceneObject template, int i)
    {
        var respawner = new SceneObject(template.Name + "Respawner" + i).AddComponent<ObjectRespawner>();
        // Starts as an ordinary Pickup; the manager turns it into a CollectionItem, which the
        // first test checks.
        respawner.ObjectType = RespawnedObjectType.Pickup;
        respawner.ObjectPrefab = template;
        return respawner;
    }

    private CollectionPickUpsManager Manager(int masks, int weapons, bool restart = false)
    {
        var kinds = Enumerable.Range(0, masks).Select(i => Respawner(maskTemplate, i)).ToArray();
        var guns = Enumerable.Range(0, weapons).Select(i => Respawner(weaponTemplate, i)).ToArray();
        var root = new SceneObject("Collections");
        // Inactive until the arrays and the restart flag are set, since the manager uses them when
        // it wakes.
        root.SetActive(false);
        var manager = root.AddComponent<CollectionPickUpsManager>();
        manager.collectionRespauners = kinds;
        manager.collectionWeapons = guns;
        manager.restart = restart;
        root.SetActive(true);
        // The sectors come active again: the respawners spawn their collection items.
        foreach (var respawner in manager.collectionRespauners)
        {
            respawner.SceneObject.SetActive(false);
            respawner.SceneObject.SetActive(true);
        }
        return manager;
    }

    [Fact]
    public void TakingTheLastMaskWritesTheProgressAndCompletesTheKind()
    {
        var manager = Manager(masks: 10, weapons: 1);
        // The weapon's respawner is appended behind the ten masks, which makes 11 respawners,
        // while the mask total stays at 10.
        Assert.Equal(11, manager.collectionRespauners.Length);
        Assert.True(manager.Initialized);
        Assert.Equal((10, 0), (manager.totalAmmount[Kind.Mask], manager.countAmmount[Kind.Mask]));
        Assert.All(manager.collectionRespauners, r => Assert.Equal(RespawnedObjectType.CollectionItem, r.ObjectType));
        var taken = new List<Kind>();
        manager.OnElementTakenEvent += taken.Add;

        // Nine of ten masks bring the line to 9 / 10 but must not raise PickUpCollection; only the
        // tenth, taken below, completes the kind.
        for (var i = 0; i < 9; i++)
            manager.ElementWasTaken(manager.collectionRespauners[i].controlledObject!);
        Assert.Equal("Collect 你已经收集了 9 / 10 个面罩", fixture.Lines[^1]);
        Assert.DoesNotContain("Listener PickUpCollection(Mask)", fixture.Heard);

        manager.ElementWasTaken(manager.collectionRespauners[9].controlledObject!);

        Assert.Equal("Collect 你已经收集了 10 / 10 个面罩", fixture.Lines[^1]);
        Assert.Equal(new[] { "Listener PickUpCollection(Mask)" }, fixture.Heard);
        // OnElementTakenEvent comes with each mask, so it fires ten times where PickUpCollection
        // fires once.
        Assert.Equal(10, taken.Count);
    }

    [Fact]
    public void ACollectibleWeaponSetsItsFlagButWritesNothing()
    {
        var manager = Manager(masks: 2, weapons: 1);

        // Index 2 is the weapon, behind the masks at 0 and 1.
        manager.ElementWasTaken(manager.collectionRespauners[2].controlledObject!);

        Assert.Equal(new[] { false, false, true }, manager.collectinBools);
        Assert.Empty(fixture.Lines);
        Assert.Empty(fixture.Heard);
        // The flags are saved by the hub together with the achievements, so a weapon's flag is
        // kept even though no count shows it.
        fixture.Hub.SaveAchievements();
        Assert.Equal(new[] { false, false, true }, BaseProfile.ResolveArray<bool>(CollectionPickUpsManager.CollectionsKey));
    }

    [Fact]
    public void StoredFlagsComeBackAndTakenCollectiblesStayAway()
    {
        BaseProfile.StoreArray(new[] { true, false, false }, CollectionPickUpsManager.CollectionsKey);

        var manager = Manager(masks: 3, weapons: 0);

        Assert.Equal(new[] { true, false, false }, manager.collectinBools);
        // The count is rebuilt from the stored flags: one true among three gives 1.
        Assert.Equal(1, manager.countAmmount[Kind.Mask]);
        Assert.True(manager.collectionRespauners[0].isTaken);
        Assert.False(manager.collectionRespauners[0].IsObjectSpawned());
        Assert.True(manager.collectionRespauners[1].IsObjectSpawned());
    }

    /// <summary>
    /// Each case has a single cause. In the first, four respawners meet three stored flags, so the
    /// lengths differ; in the second, the three flags fit and only restart discards them.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 3)]
    public void AnotherNumberOfRespawnersOrARestartStartsTheProgressAgain(bool restart, int masks)
    {
        BaseProfile.StoreArray(new[] { true, true, false }, CollectionPickUpsManager.CollectionsKey);

        var manager = Manager(masks, weapons: 0, restart);

        Assert.Equal(new bool[masks], manager.collectinBools);
        Assert.Equal(0, manager.countAmmount[Kind.Mask]);
        // The first two were stored as taken, so their spawning shows that the respawners were
        // released along with the flags.
        Assert.All(manager.collectionRespauners, r => Assert.True(r.IsObjectSpawned()));
    }

    [Fact]
    public void ACollectionAchievementFollowsTheManagersCounts()
    {
        var manager = Manager(masks: 3, weapons: 0);
        var achievement = new SceneObject("Masks").AddComponent<CollectionAchievement>();
        achievement.collectionType = Kind.Mask;
        // Init takes both numbers from the manager, count 0 and total 3, so the manager has to be
        // awake before it.
        achievement.Init();
        Assert.Equal((0, 3), (achievement.achiveParams.achiveCounter, achievement.achiveParams.achiveTarget));

        manager.ElementWasTaken(manager.collectionRespauners[0].controlledObject!);

        // One mask of three does not complete the kind, so this step cannot come from
        // PickUpCollection, which is raised only at completion.
        Assert.Equal(1, achievement.achiveParams.achiveCounter);
    }
}
