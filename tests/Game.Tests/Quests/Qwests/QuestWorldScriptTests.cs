/*
 * Checks scene scripts that react to particular quests, each built by hand from scene objects and
 * driven through HubFixture. The skull and boss scripts react to quests started in the hub, while
 * the boat and the door are driven by calling their trigger methods directly with a collider.
 * Frames are run where a script needs steps to start, move or notice a change. The private
 * builders at the end set up the boat, the door and the characters, and a counting search stands
 * in for a real one.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Quests.Qwests;

/// <summary>Scene objects that follow particular quests: the skull, the boss, the pirate boat, the door, and the search driver.</summary>
public sealed class QuestWorldScriptTests : IDisposable
{
    private readonly HubFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TheSkullShowsWhileItsQuestRunsAndHidesAtTheNextTaskStartAfterIt()
    {
        fixture.Wake();
        var skull = new SceneObject("Skull");
        var script = new SceneObject("SkullQuest").AddComponent<SkullQuest>();
        script.questName = "Skull hunt";
        script.Skull = skull;
        // The script needs a step to start, and it hides the skull then because its quest is not
        // running.
        fixture.Host.Frames(1);
        Assert.False(skull.ActiveSelf);

        var hunt = fixture.Started("Skull hunt");
        Assert.True(skull.ActiveSelf);

        HubFixture.TaskOf(hunt).Complete();
        // Completion alone does not hide the skull. The script acts when a task starts, so the
        // skull stays until the next quest begins, whichever that is.
        Assert.True(skull.ActiveSelf);
        fixture.Started("Another quest");
        Assert.False(skull.ActiveSelf);
    }

    [Fact]
    public void TheBossSpawnsAtTheCollectTaskAndItsDeathMovesTheQuestOn()
    {
        fixture.Wake();
        var collect = new CollectItemsTask { TaskText = "Take the boss's case" };
        var after = new HubFixture.RecordingTask("after", fixture.Heard);
        // The link gives the quest somewhere to go: the boss's death then shows as the current
        // task changing from collect to after.
        collect.NextTask = after;
        var quest = new Qwest(new BaseTask[] { collect, after }) { Name = BossNpcSwithcOff.questName, QwestTitle = "Boss" };

        var boss = new SceneObject("Boss");
        // Boss and respawner are built inactive, so neither begins to act before the boss is
        // assigned to the respawner.
        boss.SetActive(false);
        var status = boss.AddComponent<HumanoidStatusNPC>();
        boss.AddComponent<BossNpcSwithcOff>();
        var respawnerObject = new SceneObject("BossRespawner");
        respawnerObject.SetActive(false);
        var respawner = respawnerObject.AddComponent<ObjectRespawner>();
        respawner.controlledObject = boss;
        var script = new SceneObject("BossQuest").AddComponent<BossQuest>();
        script.questName = BossNpcSwithcOff.questName;
        script.BossRespawner = respawner;
        fixture.Host.Frames(1);

        // Outside the quest the boss switches itself off as soon as it is shown.
        boss.SetActive(true);
        Assert.False(boss.ActiveSelf);

        fixture.Hub.PlaceQuestOnMap(quest);
        Assert.True(fixture.Hub.StartQwest(quest));
        // Here the boss stays on, unlike above: his quest is running, so he no longer switches
        // himself off.
        Assert.True(boss.ActiveSelf);

        // Sent away alive (the sector went out of view), the boss does not count as killed.
        status.Health.Current = 10f;
        boss.SetActive(false);
        Assert.Same(collect, quest.GetCurrentTask());

        boss.SetActive(true);
        // Health has to reach 0 before the boss is switched off. The script judges by the health
        // at that moment, which is all that tells this step from the sending away above.
        status.Health.Current = 0f;
        boss.SetActive(false);
        Assert.Same(after, quest.GetCurrentTask());
    }

    [Fact]
    public void ThePlayerDyingOnThePirateBoatFailsTheQuestAndPutsTheBoatBack()
    {
        var (boat, ship, body) = PirateBoat();
        var quest = fixture.Started(BoatPirateQuest.QuestName);

        boat.OnTriggerEnter(body);
        Assert.True(boat.IsQuestActive);
        Assert.True(boat.Obstacles!.ActiveSelf);
        // The player becomes a child of the ship and is carried along by it. Each way the trip can
        // end has to undo this.
        Assert.Same(ship.Transform, fixture.Player!.Transform.Parent);
        // Gives the ship time to leave its first point; otherwise the check that it was put back
        // would pass without any movement.
        fixture.Host.Frames(60);
        Assert.NotEqual(boat.Points[0].Position, ship.Transform.Position);

        fixture.Player.Health.Current = 0f;
        fixture.Player.Die();
        fixture.Host.Frames(2);

        Assert.False(boat.IsQuestActive);
        Assert.False(boat.Obstacles.ActiveSelf);
        Assert.Null(fixture.Player.Transform.Parent);
        // The position is compared exactly, because the ship is set back on the first point and
        // does not sail there.
        Assert.Equal(boat.Points[0].Position, ship.Transform.Position);
        Assert.DoesNotContain(quest, fixture.Hub.ActiveQwests);
        Assert.Contains(quest, fixture.Hub.availableQwests);
    }

    [Fact]
    public void TheBoatWaitsAtTheFifthPointForThePiratesAndStopsAtTheLast()
    {
        var (boat, ship, body) = PirateBoat();
        var pirates = new SceneObject("PirateRespawner");
        pirates.SetActive(false);
        var respawner = pirates.AddComponent<ObjectRespawner>();
        // The living pirate is what holds the boat at the fifth point; his respawner stays
        // inactive until then.
        respawner.controlledObject = new SceneObject("Pirate");
        boat.PiratesRespawners = new[] { respawner };
        fixture.Started(BoatPirateQuest.QuestName);
        boat.OnTriggerEnter(body);

        // Points one unit apart: ten steps of 0.1 each.
        fixture.Host.Frames(80);
        Assert.Equal(BoatPirateQuest.PiratesPointIndex, boat.i);
        // The ship may stop up to one step short of the point, so the distance is allowed that
        // much and no exact match is asked for.
        Assert.InRange(Vector3.Distance(boat.Points[4].Position, ship.Transform.Position), 0f, BoatPirateQuest.ShipStep);
        fixture.Host.Frames(30);
        Assert.Equal(BoatPirateQuest.PiratesPointIndex, boat.i);

        // With the pirate gone the boat sails on. The last two units take 20 steps, well within
        // the 40 frames.
        SceneObject.Destroy(respawner.controlledObject);
        fixture.Host.Frames(40);
        Assert.False(boat.IsQuestActive);
        Assert.InRange(Vector3.Distance(boat.Points[^1].Position, ship.Transform.Position), 0f, BoatPirateQuest.ShipStep);
        // With its trigger collider off, the boat cannot start a second trip when the player
        // touches it again.
        Assert.False(boat.GetComponent<BoxCollider>()!.Enabled);
        Assert.Null(fixture.Player!.Transform.Parent);
    }

    [Fact]
    public void TheDoorOpensOnlyOnceItsQuestIsDoneAndClosesWhenTheLastCharacterLeaves()
    {
        fixture.Wake();
        var door = Door();
        var hero = Character("Hero", GameTags.Player, GameLayers.Player);
        var friend = Character("Friend", null, GameLayers.Character);
        // Has neither the player tag nor a character layer, so the door must not count it.
        var stranger = Character("Box", null, Layers.Default);

        door.OnTriggerEnter(hero);
        Assert.False(door.animator!.GetBool(DoorOpener.OpenParameter));
        // The hero steps out before the quest is marked as done, so his next entry is a new one
        // and is judged by the new status.
        door.OnTriggerExit(hero);

        // The whole status dictionary is replaced, so this quest is the only one with a record
        // while the door decides.
        QwestProfile.QwestStatus = new Dictionary<string, bool> { ["Special delivery"] = true };
        door.OnTriggerEnter(stranger);
        Assert.Equal(0, door.counter);
        door.OnTriggerEnter(hero);
        door.OnTriggerEnter(friend);
        Assert.True(door.animator.GetBool(DoorOpener.OpenParameter));
        Assert.False(door.animator.GetBool(DoorOpener.CloseParameter));

        door.OnTriggerExit(hero);
        // Two characters were inside, so one is still there after the hero leaves. Closing on the
        // first exit would shut the door on the friend.
        Assert.True(door.animator.GetBool(DoorOpener.OpenParameter));
        door.OnTriggerExit(friend);
        Assert.False(door.animator.GetBool(DoorOpener.OpenParameter));
        // Open and Close are separate parameters and have to be switched in opposite directions
        // together, or the animator would be told both.
        Assert.True(door.animator.GetBool(DoorOpener.CloseParameter));
    }

    [Fact]
    public void AnEnemyDriverDoesNotOpenTheDoorButTheOneOnThePlayersSideDoes()
    {
        fixture.Wake();
        var door = Door();
        // Marks the door as already unlocked, so no quest status is needed and only the faction
        // decides.
        door.IsDoorOpened = true;
        var enemy = Character("Enemy", null, GameLayers.Character);
        // The faction is read from DriverStatus. A character without that component, like the
        // friend in the test above, is let in.
        enemy.SceneObject.AddComponent<DriverStatus>().Faction = Faction.Gang;
        var ally = Character("Ally", null, GameLayers.Character);
        ally.SceneObject.AddComponent<DriverStatus>().Faction = Faction.Player;

        door.OnTriggerEnter(enemy);
        Assert.Equal(0, door.counter);
        door.OnTriggerEnter(ally);
        Assert.Equal(1, door.counter);
        Assert.True(door.animator!.GetBool(DoorOpener.OpenParameter));
    }

    [Fact]
    public void SearchesRunEveryThreeTenthsOfASecondAfterInitAndAreReleasedOnce()
    {
        var search = new CountingSearch();
        var owner = new SceneObject("SearchProcessing_Test");
        var processing = owner.AddComponent<SearchProcessing>();
        processing.process = search;
        fixture.Host.Frames(5);
        // Init is what starts the search; assigning a process and letting frames pass does
        // nothing.
        Assert.Equal(0, search.Initialized);

        processing.Init();
        fixture.Host.Frames(31);
        Assert.Equal(1, search.Initialized);
        // The first pass comes in the first step, then one every 15 steps.
        Assert.Equal(3, search.Passes);

        // Destroying the owner has to release the search, and the count of 1 also rules out a
        // second release in the frames that follow.
        SceneObject.Destroy(owner);
        fixture.Host.Frames(2);
        Assert.Equal(1, search.Released);
    }

    /// <summary>
    /// Wakes the fixture before adding the player, then builds a ship with the boat trigger as its
    /// child, so both move together. Returns the player's collider for the tests to pass to
    /// OnTriggerEnter.
    /// </summary>
    private (BoatPirateQuest Boat, SceneObject Ship, Collider Body) PirateBoat()
    {
        fixture.Wake();
        fixture.WithPlayer();
        var player = fixture.Player!;
        var body = player.SceneObject.AddComponent<CapsuleCollider>();
        player.SceneObject.SetActive(true);
        var ship = new SceneObject("HeroShip");
        var boatObject = new SceneObject("PirateBoat", ship.Transform);
        boatObject.AddComponent<BoxCollider>().IsTrigger = true;
        var boat = boatObject.AddComponent<BoatPirateQuest>();
        boat.HeroShip = ship;
        boat.Obstacles = new SceneObject("Obstacles");
        boat.Obstacles.SetActive(false);
        // Seven points lie on the Z axis at 0 to 6, one unit apart, so a point's index is also its
        // distance from the start.
        boat.Points = Enumerable.Range(0, 7).Select(i =>
        {
            var point = new SceneObject("BoatPoint" + i).Transform;
            point.Position = new Vector3(0f, 0f, i);
            return point;
        }).ToArray();
        // The script is added before its fields are filled in, so the first step runs only now
        // that ship, obstacles and points are all set.
        fixture.Host.Frames(1);
        return (boat, ship, body);
    }

    /// <summary>
    /// Builds the animator with both Bool parameters the tests read back. The single state has no
    /// transitions: only the parameters are checked, not the animation.
    /// </summary>
    private static DoorOpener Door()
    {
        var controller = new AnimatorController("Door");
        controller.AddParameter(DoorOpener.OpenParameter, AnimatorParameterType.Bool);
        controller.AddParameter(DoorOpener.CloseParameter, AnimatorParameterType.Bool);
        controller.AddLayer("Base").AddState(new AnimatorState("Closed"));
        var doorObject = new SceneObject("Door");
        doorObject.AddComponent<Animator>().Controller = controller;
        doorObject.AddComponent<BoxCollider>().IsTrigger = true;
        return doorObject.AddComponent<DoorOpener>();
    }

    /// <summary>
    /// A null tag leaves the object's default tag, so such a character can be recognised only by
    /// its layer.
    /// </summary>
    private static Collider Character(string name, string? tag, int layer)
    {
        var body = new SceneObject(name) { Layer = layer };
        if (tag != null)
            body.Tag = tag;
        return body.AddComponent<CapsuleCollider>();
    }

    /// <summary>
    /// Does no searching and only counts calls, so the tests can check when and how often
    /// SearchProcessing calls each stage.
    /// </summary>
    private sealed class CountingSearch : ISeachProcess
    {
        public int Initialized { get; private set; }

        public int Passes { get; private set; }

        public int Released { get; private set; }

        public void Initialize() => Initialized++;

        public void Processing() => Passes++;

        public void Release() => Released++;
    }
}
