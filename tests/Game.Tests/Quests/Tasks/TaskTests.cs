/*
 * Plays the on-foot quest tasks against a HubFixture: Run places and starts a quest, then a test
 * raises hub events, touches a trigger or calls the task itself, and reads the quest's current
 * task to see where control went. RecordingTask instances serve as destinations behind NextTask
 * and PrevTask, so arriving at one shows which way the tested task was left. Where a test needs a
 * player or player numbers, it sets them up before Wake, and Wake comes before Run.
 */
using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Items;
using Game.PickUps;
using Game.Quests;
using Game.Vehicle;
using Game.Tests.Quests.Qwests;

namespace Game.Tests.Quests.Tasks;

/// <summary>The task kinds on foot: points, items, counters, purchases, combos and massacres.</summary>
public sealed class TaskTests : IDisposable
{
    private readonly HubFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>A started quest of the tasks, each bound to it; the first one runs.</summary>
    private Qwest Run(params BaseTask[] tasks)
    {
        var qwest = new Qwest(tasks) { Name = "Q", QwestTitle = "Q" };
        // The quest is placed on the map before it is started. The assert on StartQwest stops a
        // test here if the hub refuses, so later checks never run against a quest that is not
        // active.
        fixture.Hub.PlaceQuestOnMap(qwest);
        Assert.True(fixture.Hub.StartQwest(qwest));
        return qwest;
    }

    /// <summary>
    /// Hands the fixture's shared Heard list to the task. Tests here mostly compare the task by
    /// identity or read its Starts count.
    /// </summary>
    private HubFixture.RecordingTask Recording(string label) => new(label, fixture.Heard);

    [Fact]
    public void AReachPointTaskPlacesItsPointAndMovesOnWhenThePlayerEntersIt()
    {
        var player = fixture.WithPlayer();
        fixture.Wake();
        var next = Recording("next");
        var task = new ReachPointTask { PointPosition = new Vector3(10f, 0f, 20f), AdditionalPointRadius = 2f, NextTask = next };
        var qwest = Run(task);

        var point = Assert.Single(fixture.Hub.GetComponentsInChildren<QwestPoint>());
        Assert.Same(task, point.Task);
        Assert.Equal(new Vector3(10f, 0f, 20f), point.Transform.Position);
        // An AdditionalPointRadius of 2 gives a scale of 3 on each axis, so the radius adds to the
        // point's size and does not replace it.
        Assert.Equal(new Vector3(3f), point.Transform.LocalScale);
        Assert.Same(point.Transform, qwest.GetQwestTarget());

        // Another task's point, and a collider that is not the player's, change nothing.
        fixture.Events.PointReachedEvent(Vector3.Zero, next);
        point.OnTriggerEnter(new SceneObject("Crate").AddComponent<Engine.Physics.BoxCollider>());
        Assert.Same(task, qwest.GetCurrentTask());

        // Only now do both conditions hold, this task's own point and the player's collider. The
        // quest moves on, and the ended task must leave neither a point under the hub nor a target
        // behind.
        point.OnTriggerEnter(player);

        Assert.Same(next, qwest.GetCurrentTask());
        Assert.Empty(fixture.Hub.GetComponentsInChildren<QwestPoint>());
        Assert.Null(task.TaskTarget());
    }

    [Fact]
    public void APointOfAQuestWaitingBehindATimedQuestStaysUntilTheTimedQuestEnds()
    {
        var player = fixture.WithPlayer();
        fixture.Wake();
        var next = Recording("next");
        var task = new ReachPointTask { PointPosition = Vector3.One, NextTask = next };
        var qwest = Run(task, next);
        // Started second and with a timer, this quest holds the first one back while both are
        // active.
        var timed = fixture.Started("Timed", timer: 30f);
        var point = Assert.Single(fixture.Hub.GetComponentsInChildren<QwestPoint>());

        // The touch must be ignored without using up the point: it stays active, so the same touch
        // can count once the timed quest is gone.
        point.OnTriggerEnter(player);
        Assert.True(point.SceneObject.ActiveSelf);
        Assert.Same(task, qwest.GetCurrentTask());

        fixture.Hub.QwestFailed(timed);
        point.OnTriggerEnter(player);
        Assert.Same(next, qwest.GetCurrentTask());
    }

    [Fact]
    public void AReachPointTaskThatEndsOtherwiseTakesItsPointBack()
    {
        fixture.Wake();
        var qwest = Run(new ReachPointTask { PointPosition = Vector3.One });

        // Failing the quest ends the task without its point being reached, so the clean-up cannot
        // depend on the trigger having fired.
        fixture.Hub.QwestFailed(qwest);

        Assert.Empty(fixture.Hub.GetComponentsInChildren<QwestPoint>());
    }

    [Fact]
    public void VehicleTasksStartedOnFootFallBackAtOnceWithoutAPoint()
    {
        var dialogs = new SceneObject("Dialogs").AddComponent<DialogManager>();
        fixture.WithPlayer();
        fixture.Wake();
        var back = Recording("back");
        var drive = new DriveToPointTask { PrevTask = back, DialogData = "{\"DialogName\":\"drive\"}" };
        var leave = new LeaveACarAtPointTask { PrevTask = back, DialogData = "{\"DialogName\":\"leave\"}" };
        var start = Recording("start");
        var qwest = Run(start, drive, leave, back);

        // With no vehicle under the player the drive task hands over to PrevTask as it starts.
        // Control is back within this call, with no dialog opened and no vehicle point left.
        start.Complete(drive);
        Assert.Same(back, qwest.GetCurrentTask());
        Assert.Null(dialogs.CurrentDialog);

        // The leave task falls back just as quickly, but its dialog does open, unlike the drive
        // task's. The recorder's count of 2 is one start from each fallback.
        back.Complete(leave);
        Assert.Same(back, qwest.GetCurrentTask());
        Assert.Equal(2, back.Starts);
        Assert.Equal("leave", dialogs.CurrentDialog?.DialogName);
        Assert.Empty(fixture.Hub.GetComponentsInChildren<QwestVehiclePoint>());
    }

    [Fact]
    public void ACollectTaskCountsOnlyItsOwnItemsOfItsKindAndLosesThemWhenThePlayerDies()
    {
        fixture.Wake();
        var back = Recording("back");
        var next = Recording("next");
        var task = new CollectItemsTask { InitialCountToCollect = 3, PickupType = QwestPickupType.Case, PrevTask = back, NextTask = next };
        var other = new CollectItemsTask { PickupType = QwestPickupType.Case };
        var qwest = Run(task, back, next);
        Assert.NotNull(SceneObject.Find("SearchProcessing_CollectItemsTask"));

        // Four pickups, two counted: the second belongs to another task and the third is of
        // another kind. An item has to match both the task and the PickupType.
        fixture.Events.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Case, task);
        fixture.Events.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Case, other);
        fixture.Events.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Phone, task);
        fixture.Events.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Case, task);
        Assert.Equal(2, task.ItemsCollected);

        // Death sends the quest to PrevTask and resets the count from 2 to 0, so the second
        // attempt below needs the full three items again, not one more.
        fixture.Events.PlayerDeadEvent(SuicideAchievment.DethType.Shooting);
        Assert.Same(back, qwest.GetCurrentTask());
        Assert.Equal(0, task.ItemsCollected);

        back.Complete(task);
        for (var i = 0; i < 3; i++)
            fixture.Events.PickedQwestItemEvent(Vector3.Zero, QwestPickupType.Case, task);
        Assert.Same(next, qwest.GetCurrentTask());
        // The search object is looked up again only after frames have run, not straight after the
        // task ends.
        fixture.Host.Frames();
        Assert.Null(SceneObject.Find("SearchProcessing_CollectItemsTask"));
    }

    [Fact]
    public void AMemberOfTheFactionDropsAnItemOfTheTasksKindThatCountsWhenTaken()
    {
        var template = SceneObject.CreateTemplate("Case").AddComponent<QuestPickUp>();
        template.type = QwestPickupType.Case;
        var phone = SceneObject.CreateTemplate("Phone").AddComponent<QuestPickUp>();
        phone.type = QwestPickupType.Phone;
        // The phone stands first in the array, so a drop that simply took the first entry would
        // fail the kind check below.
        fixture.Wake(setUp: hub => hub.questPickUps = new[] { phone, template });
        var task = new CollectItemsTask { InitialCountToCollect = 2, PickupType = QwestPickupType.Case, TargetFaction = Faction.Gang };
        Run(task);
        var body = new SceneObject("Body").AddComponent<HitEntity>();

        // Both deaths happen at the same place with the same body. Only the faction differs, so it
        // alone decides whether an item drops.
        fixture.Events.NpcKilledEvent(new Vector3(10f, 0f, 10f), Faction.Police, body, null);
        Assert.Empty(fixture.Hub.GetComponentsInChildren<QuestPickUp>());
        fixture.Events.NpcKilledEvent(new Vector3(10f, 0f, 10f), Faction.Gang, body, null);

        var item = Assert.Single(fixture.Hub.GetComponentsInChildren<QuestPickUp>());
        Assert.Equal(QwestPickupType.Case, item.type);
        Assert.Same(task, item.RelatedTask);
        // The victim died at height 0 and the item lies at height 1. On the ground plane it may be
        // scattered by up to 1 unit from the place of death, hence a range and not an exact
        // position.
        Assert.Equal(1f, item.Transform.Position.Y);
        Assert.InRange(Vector2.Distance(new Vector2(item.Transform.Position.X, item.Transform.Position.Z), new Vector2(10f, 10f)), 0f, 1f);

        item.TakePickUp();
        Assert.Equal(1, task.ItemsCollected);
        // Taking the item also cuts its link to the task, so the object does not carry an old
        // owner into later use.
        Assert.Null(item.RelatedTask);
    }

    [Fact]
    public void NoQuestStartsWhileThePlayerIsInAnotherBody()
    {
        fixture.WithPlayer();
        fixture.Wake();
        var qwest = fixture.Offered("A");
        var other = new SceneObject("Other");
        // The second body is deactivated before Player is added to it. It only has to be a
        // different Player from the one the fixture set up.
        other.SetActive(false);
        PlayerManager.Require().Player = other.AddComponent<Player>();

        Assert.False(fixture.Hub.StartQwest(qwest));
        // Putting the first player back makes the same quest startable, so the refusal came from
        // the body and left the quest unchanged.
        PlayerManager.Require().Player = fixture.Player;
        Assert.True(fixture.Hub.StartQwest(qwest));
    }

    [Fact]
    public void ACounterSendsTheQuestBackTwiceAndLetsItThroughTheThirdTime()
    {
        fixture.Wake();
        var loop = Recording("loop");
        var after = Recording("after");
        var counter = new CounterTask { TaskChecksCount = 3, ReturnTask = loop, NextTask = after };
        var qwest = Run(loop, counter);

        // With TaskChecksCount 3 the first two checks return to the loop task. Its three starts
        // are the quest's own start plus those two returns, and the third check goes on to
        // NextTask.
        loop.Complete(counter);
        loop.Complete(counter);
        Assert.Same(loop, qwest.GetCurrentTask());
        Assert.Equal(3, loop.Starts);
        loop.Complete(counter);

        Assert.Same(after, qwest.GetCurrentTask());
        Assert.Equal(3, counter.CheckedCount);
    }

    [Fact]
    public void ABuyTaskWaitsForItsItemAndGrantsItsStartingMoneyFirst()
    {
        fixture.WithPlayerNumbers();
        fixture.Wake();
        var next = Recording("next");
        // Read before Run, because the task pays out its 300 while the quest is starting, before
        // any purchase.
        var moneyBefore = PlayerInfoManager.Money;
        var qwest = Run(new BuyGameItemTask { ItemID = 7, AddMoneyBeforeStartTask = 300, NextTask = next });
        Assert.Equal(moneyBefore + 300, PlayerInfoManager.Money);
        Assert.Equal("Money 300", fixture.Lines[^1]);

        var other = new SceneObject("Other").AddComponent<GameItem>();
        other.ID = 8;
        // Item 8 is not the wanted ID 7, so the task keeps waiting.
        fixture.Events.BuyItemEvent(other);
        Assert.IsType<BuyGameItemTask>(qwest.GetCurrentTask());

        var wanted = new SceneObject("Wanted").AddComponent<GameItem>();
        wanted.ID = 7;
        fixture.Events.BuyItemEvent(wanted);
        Assert.Same(next, qwest.GetCurrentTask());
    }

    /// <summary>
    /// The count must be a new best and equal 10 exactly. 9 then 11 jumps over it, 9 then 10 meets
    /// it, and in 12 then 10 the 10 is no longer a best, so it does not complete.
    /// </summary>
    [Theory]
    [InlineData(new[] { 9, 11 }, false)]
    [InlineData(new[] { 9, 10 }, true)]
    [InlineData(new[] { 12, 10 }, false)]
    public void AComboTaskCompletesOnlyWhenANewBestEqualsTheRequiredCount(int[] combos, bool completes)
    {
        fixture.Wake();
        var next = Recording("next");
        var task = new ComboTask { RequiredWeapon = WeaponNameList.Any, RequiredComboCount = 10, NextTask = next };
        var qwest = Run(task);

        foreach (var combo in combos)
            task.CheckForComplite(WeaponNameList.Fists, combo);

        Assert.Equal(completes, qwest.GetCurrentTask() == next);
    }

    [Fact]
    public void AComboWithAnotherWeaponThanTheRequiredOneDoesNotCount()
    {
        fixture.Wake();
        var task = new ComboTask { RequiredWeapon = WeaponNameList.Fists, RequiredComboCount = 3, TaskText = "Combo" };
        Run(task);

        task.CheckForComplite(WeaponNameList.Fists, 2);
        // A combo of 3 would meet the required count, but with the wrong weapon it leaves the best
        // at 2, and the status text still shows 2 of 3.
        task.CheckForComplite((WeaponNameList)1, 3);

        Assert.Equal(2, task.MaxComboAchieved);
        Assert.Equal("Combo\n拳头 最高连击：X2/3", task.TaskStatus());
    }

    [Fact]
    public void AMassacreCountsThePlayersKillsButNotVehiclesBlocksOtherQuestsAndClearsThePolice()
    {
        fixture.WithPlayerNumbers();
        fixture.WithPlayer();
        fixture.Wake();
        var other = fixture.Offered("Other");
        var next = Recording("next");
        var task = new MassacreTask { RequiredVictimsCount = 3, NextTask = next, TaskText = "Kill" };
        var qwest = Run(task);
        Assert.True(fixture.Hub.MassacreTaskActive);
        Assert.False(fixture.Hub.StartQwest(other));
        // Lowers the police relation below zero during the massacre, so the 0 read after the task
        // ends shows a reset and not an untouched value.
        FactionsManager.Require().ChangePlayerRelations(Faction.Police, -7.5f);

        // The car's death is raised with the player as last hitter too, yet it is not a victim:
        // after car, A and B the status reads 2 of 3, and C completes the task.
        Kill(new SceneObject("Car").AddComponent<VehicleStatus>());
        Kill(new SceneObject("A").AddComponent<HitEntity>());
        Kill(new SceneObject("B").AddComponent<HitEntity>());
        Assert.Equal("Kill\n已消灭 2/3", task.TaskStatus());
        Kill(new SceneObject("C").AddComponent<HitEntity>());

        Assert.Same(next, qwest.GetCurrentTask());
        Assert.False(fixture.Hub.MassacreTaskActive);
        Assert.Equal(0f, FactionsManager.Require().GetPlayerRelationsValue(Faction.Police));
        Assert.Equal(0, task.CurrVictimsCount);

        // Finished, it no longer hears the kills.
        Kill(new SceneObject("D").AddComponent<HitEntity>());
        Assert.Equal(0, task.CurrVictimsCount);
    }

    private void Kill(HitEntity victim)
    {
        // The kill is credited through LastHitOwner, so it has to be set before OnDeath is raised.
        victim.LastHitOwner = fixture.Player;
        EntityManager.Instance.OnDeath(victim);
    }
}
