/*
 * Pins down who hears an event raised on the hub, in which order, and what happens when a listener
 * changes the hub's lists in the middle of it. The fixture's quests and achievements write each
 * call to fixture.Heard as "name slot(argument)", and the tests compare that log. Raise fires one
 * event by its slot name, and SlotOf cuts the arguments off where they do not matter. A task's or
 * achievement's OnHeard callback runs while the event is still being handed round, which is how
 * the tests start or finish things during the walk.
 */
using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Items;
using Game.Quests;
using Game.Vehicle;
using static Game.Quests.SuicideAchievment;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Achievements;

/// <summary>How the hub forwards each event to the active quests' current tasks and to the achievements not yet done.</summary>
public sealed class EventForwardingTests : IDisposable
{
    private readonly HubFixture fixture = new();
    /// <summary>
    /// The victim, car and item are templates that serve only as event arguments; no test looks at
    /// their state.
    /// </summary>
    private readonly HitEntity victim = SceneObject.CreateTemplate("Victim").AddComponent<HitEntity>();
    private readonly DrivableVehicle car = SceneObject.CreateTemplate("Car").AddComponent<DrivableCar>();
    private readonly GameItem item = SceneObject.CreateTemplate("Item").AddComponent<GameItem>();

    public void Dispose() => fixture.Dispose();

    /// <summary>Slot, whether quests hear it, whether achievements hear it.</summary>
    public static TheoryData<string, bool, bool> Slots => new()
    {
        { "PlayerDead", true, true },
        { "NpcKilled", true, true },
        { "PickedQwestItem", true, true },
        { "PointReached", true, true },
        { "PointReachedByVehicle", true, true },
        { "GetIntoVehicle", true, true },
        { "GetOutVehicle", true, true },
        { "PickUpCollection", false, true },
        { "GetLevel", false, true },
        { "GetShop", false, true },
        { "BuyItem", true, false },
        { "VehicleDrawing", false, true },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void EachEventReachesTheSidesThatHearIt(string slot, bool toQuests, bool toAchievements)
    {
        var hub = fixture.Wake(setUp: hub => fixture.Achievement(hub, "A"));
        fixture.Started("Q");

        Raise(slot);

        // The quest's entry goes first because the hub serves quests before achievements. BuyItem
        // thus expects only "Q BuyItem", GetLevel only "A GetLevel", and NpcKilled both.
        var expected = new List<string>();
        if (toQuests)
            expected.Add("Q " + slot);
        if (toAchievements)
            expected.Add("A " + slot);
        Assert.Equal(expected, fixture.Heard.Select(SlotOf));
        Assert.Single(hub.allAchievements);
    }

    [Fact]
    public void QuestsHearFirstInStartOrderThenAchievementsInChildOrder()
    {
        fixture.Wake(setUp: hub =>
        {
            fixture.Achievement(hub, "X");
            fixture.Achievement(hub, "Y");
        });
        var first = fixture.Offered("A");
        var second = fixture.Offered("B");
        // B is started before A although it was offered later, so the expected B, A can only come
        // from the start order.
        Assert.True(fixture.Hub.StartQwest(second));
        Assert.True(fixture.Hub.StartQwest(first));

        Raise("NpcKilled");

        Assert.Equal(new[] { "B NpcKilled(Police)", "A NpcKilled(Police)", "X NpcKilled(Police)", "Y NpcKilled(Police)" }, fixture.Heard);
    }

    [Theory]
    [InlineData(DethType.None)]
    [InlineData(DethType.Drowing)]
    [InlineData(DethType.Falling)]
    [InlineData(DethType.Explosion)]
    [InlineData(DethType.CarAccident)]
    [InlineData(DethType.Shooting)]
    public void QuestsNeverLearnHowThePlayerDied(DethType kind)
    {
        fixture.Wake(setUp: hub => fixture.Achievement(hub, "A"));
        fixture.Started("Q");

        fixture.Events.PlayerDeadEvent(kind);

        // The quest gets None whatever the cause, while the achievement gets the real one: Falling
        // gives "Q PlayerDead(None)" and "A PlayerDead(Falling)". A quest task therefore cannot
        // depend on the kind of death.
        Assert.Equal(new[] { "Q PlayerDead(None)", "A PlayerDead(" + kind + ")" }, fixture.Heard);
    }

    [Fact]
    public void AQuestThatFinishesQuestsDuringTheWalkLeavesTheRestOfTheWalkIntact()
    {
        fixture.Wake(setUp: hub => fixture.Achievement(hub, "X"));
        var first = fixture.Started("A");
        var second = fixture.Started("B");
        var third = fixture.Started("C");
        // A finishes itself and C; B and C are still in the walk's copy.
        HubFixture.TaskOf(first).OnHeard = () =>
        {
            HubFixture.TaskOf(first).Complete();
            HubFixture.TaskOf(third).Complete();
        };

        Raise("NpcKilled");

        // C still hears the event although A finished it a moment earlier. Walking the live list
        // instead would skip entries or fail as it shrinks.
        Assert.Equal(new[] { "A NpcKilled", "B NpcKilled", "C NpcKilled", "X NpcKilled" }, fixture.Heard.Select(SlotOf));
        Assert.Equal(new[] { second }, fixture.Hub.ActiveQwests);
        // Sorted, because the order of the keys is not part of what is tested.
        Assert.Equal(new[] { "A", "C" }, QwestProfile.QwestStatus.Keys.Order());

        fixture.Heard.Clear();
        // The changes count from the next event on: A and C are gone and only B is left of the
        // quests.
        Raise("NpcKilled");
        Assert.Equal(new[] { "B NpcKilled", "X NpcKilled" }, fixture.Heard.Select(SlotOf));
    }

    [Fact]
    public void AnAchievementThatCompletesAchievementsDuringTheWalkLeavesTheRestOfTheWalkIntact()
    {
        HubFixture.RecordingAchievement x = null!, y = null!, z = null!;
        fixture.Wake(setUp: hub =>
        {
            x = fixture.Achievement(hub, "X");
            y = fixture.Achievement(hub, "Y");
            z = fixture.Achievement(hub, "Z");
        });
        // The same case on the achievements' side: X completes itself and Z while the event is on
        // its way, and Z must still hear it.
        x.OnHeard = () =>
        {
            x.AchievComplite();
            z.AchievComplite();
        };

        fixture.Events.GetShopEvent();

        Assert.Equal(new[] { "X GetShop", "Y GetShop", "Z GetShop" }, fixture.Heard);
        Assert.Equal(new[] { y }, fixture.Hub.activeAchievements);
        // Completing an achievement stores it at once; nothing in this test calls for a save.
        Assert.True(StoredProgress("X").isDone);
        Assert.True(StoredProgress("Z").isDone);

        fixture.Heard.Clear();
        fixture.Events.GetShopEvent();
        Assert.Equal(new[] { "Y GetShop" }, fixture.Heard);
    }

    [Fact]
    public void ATimedQuestStartedDuringTheWalkStopsTheWalkForTheOtherQuests()
    {
        fixture.Wake(setUp: hub => fixture.Achievement(hub, "X"));
        var first = fixture.Started("A");
        fixture.Started("B");
        // Only offered here. A's callback starts it in the middle of the event, when A has heard
        // it and B has not.
        var timed = fixture.Offered("T", timer: 60f);
        HubFixture.TaskOf(first).OnHeard = () => Assert.True(fixture.Hub.StartQwest(timed));

        Raise("NpcKilled");

        // B is dropped because a timed quest now runs, and T does not hear the event during which
        // it was started. The achievements are walked separately, so X still hears it.
        Assert.Equal(new[] { "A NpcKilled", "X NpcKilled" }, fixture.Heard.Select(SlotOf));
        Assert.Same(timed, fixture.Hub.CurrentTimeQwest);
    }

    [Fact]
    public void WhileATimedQuestRunsOnlyItHearsAndOnlyItCanBeResolved()
    {
        // A is started before T, since no other quest can be started once the timed one runs.
        fixture.Wake(setUp: hub => fixture.Achievement(hub, "X"));
        var plain = fixture.Started("A");
        var timed = fixture.Started("T", timer: 30f);
        var waiting = fixture.Offered("B");
        Assert.True(fixture.Hub.TimeQwestActive);
        Assert.Same(timed, fixture.Hub.MarkedQwest);

        Raise("NpcKilled");
        Raise("BuyItem");
        // A hears neither event. X is missing after BuyItem for another reason: achievements do
        // not receive that slot at all.
        Assert.Equal(new[] { "T NpcKilled", "X NpcKilled", "T BuyItem" }, fixture.Heard.Select(SlotOf));

        Assert.False(fixture.Hub.StartQwest(waiting));
        // Completing A's task has no effect while T runs: A stays active and no status is stored
        // for it.
        HubFixture.TaskOf(plain).Complete();
        Assert.Contains(plain, fixture.Hub.ActiveQwests);
        Assert.Empty(QwestProfile.QwestStatus);

        // The end of the timed quest lifts the restriction. A hears events again, and B, refused
        // above, can be started.
        HubFixture.TaskOf(timed).Complete();
        Assert.Null(fixture.Hub.CurrentTimeQwest);
        Assert.Equal(new[] { plain }, fixture.Hub.ActiveQwests);
        fixture.Heard.Clear();
        Raise("NpcKilled");
        Assert.Equal(new[] { "A NpcKilled", "X NpcKilled" }, fixture.Heard.Select(SlotOf));
        Assert.True(fixture.Hub.StartQwest(waiting));
    }

    [Fact]
    public void AQuestWithoutACurrentTaskIsPassedOver()
    {
        fixture.Wake();
        // Started first, so the walk meets the quest without a task before Q; that Q hears the
        // event shows the walk goes on past it.
        fixture.Started("Empty", withTask: false);
        fixture.Started("Q");

        Raise("GetIntoVehicle");

        Assert.Equal(new[] { "Q GetIntoVehicle" }, fixture.Heard);
    }

    [Fact]
    public void TheHubIsNotThereBeforeOneWakesNorAfterItIsDestroyed()
    {
        // Comes before the first Wake, as the fixture alone creates no hub.
        var before = Assert.Throws<InvalidOperationException>(() => GameEventManager.Require());
        Assert.Equal("GameEventManager is not initialized", before.Message);

        var hub = fixture.Wake();
        Assert.Same(hub, GameEventManager.Require());
        SceneObject.Destroy(hub.SceneObject);
        // The frames let the destruction finish; only then must Require throw again.
        fixture.Host.Frames();

        Assert.Throws<InvalidOperationException>(() => GameEventManager.Require());
    }

    [Fact]
    public void ASecondHubStaysUnregisteredAndItsEventsReachTheFirst()
    {
        var first = fixture.Wake();
        fixture.Started("Q");
        // Wakes while the first hub is registered and must not take its place. The event raised
        // through its own Event still reaches Q, which was started on the first hub.
        var second = new SceneObject("SecondHub").AddComponent<GameEventManager>();

        second.Event.GetIntoVehicleEvent(car);

        Assert.Same(first, GameEventManager.Require());
        Assert.Equal(new[] { "Q GetIntoVehicle" }, fixture.Heard);
    }

    // "Q NpcKilled(Police)" -> "Q NpcKilled".
    private static string SlotOf(string heard)
    {
        // Slots without an argument, such as "X GetShop", have no parenthesis and come back
        // unchanged.
        var paren = heard.IndexOf('(', StringComparison.Ordinal);
        return paren < 0 ? heard : heard[..paren];
    }

    private static Achievement.SaveLoadAchievmentStruct StoredProgress(string name) =>
        Game.GlobalComponent.BaseProfile.GetValue<Achievement.SaveLoadAchievmentStruct>(name);

    /// <summary>
    /// The arguments are fixed, and the expected logs rely on them: NpcKilled passes
    /// Faction.Police, which appears as "NpcKilled(Police)". A new slot needs a case here as well
    /// as a row in Slots, and an unknown name throws, so a misspelt one cannot pass as an event
    /// nobody heard.
    /// </summary>
    private void Raise(string slot)
    {
        var events = fixture.Events;
        switch (slot)
        {
            case "PlayerDead": events.PlayerDeadEvent(DethType.Falling); break;
            case "NpcKilled": events.NpcKilledEvent(Vector3.One, Faction.Police, victim, null); break;
            case "PickedQwestItem": events.PickedQwestItemEvent(Vector3.One, QwestPickupType.Case, null); break;
            case "PointReached": events.PointReachedEvent(Vector3.One, null); break;
            case "PointReachedByVehicle": events.PointReachedByVehicleEvent(Vector3.One, null, car); break;
            case "GetIntoVehicle": events.GetIntoVehicleEvent(car); break;
            case "GetOutVehicle": events.GetOutVehicleEvent(car); break;
            case "PickUpCollection": events.PickUpCollectionEvent("Mask"); break;
            case "GetLevel": events.GetLevelEvent(3); break;
            case "GetShop": events.GetShopEvent(); break;
            case "BuyItem": events.BuyItemEvent(item); break;
            case "VehicleDrawing": events.VehicleDrawingEvent(car); break;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "no such event slot");
        }
    }
}
