/*
 * Tests each kind of achievement by raising game events by hand and comparing its counter, its
 * target and its done flag. The first class builds one achievement under a hub through Woken and
 * raises events on the fixture, with no scene or driving. The second needs real cars: it adds the
 * achievement to a running hub with Add and Activate, then seats the player in vehicles. In both,
 * the achievement is named after its type, and that name is also the key under which its progress
 * is stored.
 */
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;
using DethType = Game.Quests.SuicideAchievment.DethType;
using Game.Tests.Quests.Qwests;
using Game.Tests.Vehicles;

namespace Game.Tests.Quests.Achievements;

/// <summary>The achievement kinds: what each counts, when it completes, what it stores, and the completion's pop-up and reward.</summary>
public sealed class AchievementKindTests : IDisposable
{
    private readonly HubFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Creates the achievement while the hub is being woken, so that the hub takes it up as one of
    /// its children. The set-up action runs before that, which is the time to fill lists the
    /// achievement reads when it starts.
    /// </summary>
    private T Woken<T>(Action<T>? setUp = null) where T : Achievement, new()
    {
        T? achievement = null;
        fixture.Wake(setUp: hub =>
        {
            achievement = new SceneObject(typeof(T).Name, hub.Transform).AddComponent<T>();
            achievement.achievementName = typeof(T).Name;
            setUp?.Invoke(achievement);
        });
        return achievement!;
    }

    /// <summary>
    /// The hub drops an achievement from this list when it completes, so it should be the opposite
    /// of done.
    /// </summary>
    private bool IsActive(Achievement achievement) => fixture.Hub.activeAchievements.Contains(achievement);

    [Fact]
    public void KillsCountOnlyThePlayersKillsOfNonVehicles()
    {
        fixture.WithPlayer();
        var kills = Woken<KillAchievement>();
        var npc = new SceneObject("Npc").AddComponent<HitEntity>();
        var victim = new SceneObject("Victim").AddComponent<HitEntity>();
        var car = new SceneObject("Car").AddComponent<VehicleStatus>();

        // Two kills that must not count: one by a bystander, and one by the player whose victim is
        // a vehicle.
        fixture.Events.NpcKilledEvent(default, Faction.Civilian, victim, npc);
        fixture.Events.NpcKilledEvent(default, Faction.Civilian, car, fixture.Player);
        for (var i = 0; i < 49; i++)
            fixture.Events.NpcKilledEvent(default, Faction.Civilian, victim, fixture.Player);
        // 49 kills against a target of 50 leave it open, and the next one completes it at once.
        Assert.Equal((49, 50), (kills.achiveParams.achiveCounter, kills.achiveParams.achiveTarget));
        Assert.True(IsActive(kills));

        fixture.Events.NpcKilledEvent(default, Faction.Civilian, victim, fixture.Player);
        Assert.True(kills.achiveParams.isDone);
        Assert.False(IsActive(kills));
    }

    [Theory]
    [InlineData("die")]
    [InlineData("level")]
    public void TheCountersThatCompleteOnTheEventAfterReachingTheTarget(string kind)
    {
        Achievement achievement = kind == "die" ? Woken<DieAchievment>() : Woken<GetLevellAchievement>();
        // The number matters only to the level event; a death carries its kind instead.
        void Raise(int n)
        {
            if (kind == "die")
                fixture.Events.PlayerDeadEvent(DethType.Falling);
            else
                fixture.Events.GetLevelEvent(n);
        }

        for (var i = 1; i <= 20; i++)
            Raise(i);
        // The counter has reached 20 of 20 and the achievement is still open: these two kinds
        // complete on the next event, here the 21st, unlike the kills, which complete on reaching
        // the target.
        Assert.Equal((20, 20), (achievement.achiveParams.achiveCounter, achievement.achiveParams.achiveTarget));
        Assert.False(achievement.achiveParams.isDone);

        Raise(21);
        Assert.True(achievement.achiveParams.isDone);
    }

    [Fact]
    public void ShopVisitsCompleteOnTheTenth()
    {
        var shop = Woken<GetStoreAchievement>();
        // Nine visits leave it open; the tenth completes it without a further event.
        for (var i = 0; i < 9; i++)
            fixture.Events.GetShopEvent();
        Assert.False(shop.achiveParams.isDone);
        fixture.Events.GetShopEvent();
        Assert.True(shop.achiveParams.isDone);
    }

    [Fact]
    public void DeathsOfEachNeededKindCompleteInAnyOrderAndTheRestIsStored()
    {
        var suicide = Woken<SuicideAchievment>(a => a.deathYouNeed = new List<DethType> { DethType.Drowing, DethType.Falling });
        // The target comes from the length of the list, so the list has to be filled in the set-up
        // action.
        Assert.Equal(2, suicide.achiveParams.achiveTarget);

        // Of these three deaths only the first counts: the second repeats a kind already taken off
        // the list, and the third was never on it.
        fixture.Events.PlayerDeadEvent(DethType.Drowing);
        fixture.Events.PlayerDeadEvent(DethType.Drowing);
        fixture.Events.PlayerDeadEvent(DethType.Shooting);
        Assert.Equal(1, suicide.achiveParams.achiveCounter);
        fixture.Hub.SaveAchievements();
        // The key is the achievement's name followed by the field's name, and the value is what is
        // still needed.
        Assert.Equal(new[] { DethType.Falling }, BaseProfile.ResolveArray<DethType>("SuicideAchievmentdeathYouNeed"));

        fixture.Events.PlayerDeadEvent(DethType.Falling);
        Assert.True(suicide.achiveParams.isDone);
    }

    [Fact]
    public void TheTaxiTimeIsStoredAsTheCounterAndReadBack()
    {
        var taxi = Woken<TaxiDriverAchievement>();
        taxi.timeLeft = 123.7f;
        taxi.SaveAchiev();
        // The seconds used up are stored as a whole number: 123.7 left counts as 123, and 600 -
        // 123 = 477.
        Assert.Equal(477, BaseProfile.ResolveValue("TaxiDriverAchievement", default(Achievement.SaveLoadAchievmentStruct)).achiveCounter);

        // Set to another value first, so that the 123 below can come only from loading: 600 - 477.
        // The fraction of a second is lost on the way.
        taxi.timeLeft = 600f;
        taxi.LoadAchiev();
        Assert.Equal(123f, taxi.timeLeft);
    }

    [Fact]
    public void ACollectionCompletesOnlyOnItsOwnCollectionsEvent()
    {
        var masks = Woken<CollectionAchievement>(a => a.collectionType = CollectionPickUpsManager.CollectionTypes.Mask);

        // The event names its collection as text, which has to match the name of the achievement's
        // own kind.
        fixture.Events.PickUpCollectionEvent("Balloon");
        Assert.False(masks.achiveParams.isDone);
        fixture.Events.PickUpCollectionEvent("Mask");
        Assert.True(masks.achiveParams.isDone);
    }

    [Fact]
    public void CompletingShowsThePopUpAndPaysTheReward()
    {
        fixture.WithPlayerNumbers();
        var popUp = new SceneObject("AchievmentUI");
        // Hidden to begin with, so that its being active at the end is due to the completion.
        popUp.SetActive(false);
        var picture = new SceneObject("Picture", popUp.Transform).AddComponent<Image>();
        var name = new SceneObject("AchevmentNameText", popUp.Transform).AddComponent<Text>();
        var sprite = Sprite.Create(Texture2D.White);
        var shop = Woken<GetStoreAchievement>(a =>
        {
            a.achievementPicture = sprite;
            a.Rewards = new UniversalReward { MoneyReward = 40 };
            // Reached through the parents, because the hub is still being woken when this action
            // runs.
            a.Hub().achievmentUI = popUp;
        });
        var money = PlayerInfoManager.Money;
        // One short of the target, so that a single shop visit completes it.
        shop.achiveParams.achiveCounter = 9;

        fixture.Events.GetShopEvent();

        Assert.True(popUp.ActiveSelf);
        Assert.Same(sprite, picture.Sprite);
        Assert.Equal("GetStoreAchievement", name.Value);
        Assert.Equal(money + 40, PlayerInfoManager.Money);
        // Completion stores the result by itself; the test makes no save call.
        Assert.True(BaseProfile.ResolveValue("GetStoreAchievement", default(Achievement.SaveLoadAchievmentStruct)).isDone);
    }
}

internal static class AchievementTestExtensions
{
    /// <summary>
    /// Includes inactive parents, so that it also finds the hub before its object is switched on.
    /// </summary>
    public static GameEventManager Hub(this Achievement achievement) => achievement.GetComponentInParent<GameEventManager>(includeInactive: true)!;
}

/// <summary>The vehicle achievements with shipped cars.</summary>
public sealed class VehicleAchievementTests : IDisposable
{
    private readonly VehicleFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Adds the achievement to a hub that is already there, so it is not taken up by itself;
    /// Activate has to follow once its fields are set.
    /// </summary>
    private T Add<T>() where T : Achievement, new()
    {
        var hub = GameEventManager.Require();
        hub.Event = new GameEventManager.GameEvent();
        var achievement = new SceneObject(typeof(T).Name, hub.Transform).AddComponent<T>();
        achievement.achievementName = typeof(T).Name;
        return achievement;
    }

    private static void Activate(Achievement achievement)
    {
        // Does by hand what the hub's waking does in the tests above: starts the achievement, then
        // enters it in both lists.
        achievement.Init();
        GameEventManager.Require().allAchievements.Add(achievement);
        GameEventManager.Require().activeAchievements.Add(achievement);
    }

    [Fact]
    public void DrivingTheNeededModelsCompletesTheCarThief()
    {
        var thief = Add<CarThiefAchievement>();
        thief.carsYouNeed = new List<VehicleList> { VehicleList.Alpine, VehicleList.Taxi };
        Activate(thief);

        world.SeatedCar(new System.Numerics.Vector3(0f, 1f, 0f), VehicleList.Alpine, settleFrames: 2);
        world.Interactions.InstantExitVehicle(false);
        // A second car of the same model, to show that the count follows models and not cars: it
        // stays at 1.
        world.SeatedCar(new System.Numerics.Vector3(0f, 1f, 10f), VehicleList.Alpine, settleFrames: 2);
        world.Interactions.InstantExitVehicle(false);
        Assert.Equal(1, thief.achiveParams.achiveCounter);

        world.SeatedCar(new System.Numerics.Vector3(10f, 1f, 0f), VehicleList.Taxi, settleFrames: 2);
        Assert.True(thief.achiveParams.isDone);
    }

    [Fact]
    public void TheTaxiCountsOnlyWhileThePlayerSitsInATaxi()
    {
        var taxi = Add<TaxiDriverAchievement>();
        Activate(taxi);

        world.SeatedCar(new System.Numerics.Vector3(0f, 1f, 0f), VehicleList.Alpine, settleFrames: 2);
        Assert.False(taxi.isTimerOn);
        world.Interactions.InstantExitVehicle(false);
        // No settling frames, because the time runs from the moment he sits down: 50 frames of
        // 0.02 s are one second, taking 600 to 599.
        world.SeatedCar(new System.Numerics.Vector3(10f, 1f, 0f), VehicleList.Taxi, settleFrames: 0);
        world.Frames(50);
        Assert.Equal(599f, taxi.timeLeft, 2);
        world.Interactions.InstantExitVehicle(false);
        // Another second out of the taxi must leave the remaining time as it was.
        world.Frames(50);
        Assert.Equal(599f, taxi.timeLeft, 2);
    }
}
