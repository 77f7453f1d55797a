/*
 * Builds the smallest scene in which a GameEventManager can run, so tests can drive quests and
 * achievements without loading the game scene. The constructor makes the pool, the point templates
 * and the map marks; Wake then builds the hub from them, and the With methods add a timer, the
 * player's numbers or a player when a test needs them. Offered and Started need a woken hub, while
 * Achievement belongs in Wake's setUp callback. Recording tasks and achievements made through the
 * fixture write into the one Heard list, so its order shows who heard an event first.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.Physics;
using Engine.UI;
using Game.Enemy;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.MiniMap;
using Game.Quests;
using Game.Vehicle;

namespace Game.Tests.Quests.Qwests;

/// <summary>
/// A game scene with a pool and an event hub built from parts: a start point template, a map
/// mark list, optionally a quest list and achievement children. Tasks and achievements made here
/// write every event they hear to one shared <see cref="Heard"/> list.
/// </summary>
internal sealed class HubFixture : IDisposable
{
    public const int MapMarkCount = 3;

    private SceneObject? hubObject;

    /// <summary>
    /// A test may pass its own host, but the fixture takes it over: Dispose disposes the host in
    /// either case. The host has to exist first, since the scene objects below are created in its
    /// world.
    /// </summary>
    public HubFixture(GameTestHost? host = null)
    {
        Host = host ?? new GameTestHost();
        Pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        StartTemplate = SceneObject.CreateTemplate("QwestStart").AddComponent<QwestStart>();
        PointTemplate = SceneObject.CreateTemplate("QwestPoint").AddComponent<QwestPoint>();
        var vehiclePoint = SceneObject.CreateTemplate("QwestVehiclePoint");
        // The vehicle point's template gets its trigger collider here, before the
        // QwestVehiclePoint component is added to the same object.
        vehiclePoint.AddComponent<SphereCollider>().IsTrigger = true;
        VehiclePointTemplate = vehiclePoint.AddComponent<QwestVehiclePoint>();
        // Subscribed before any hub exists, so lines written while the hub wakes are caught as
        // well.
        QwestLog.Written += (kind, text) => Lines.Add(kind + " " + text);
        MapMarks = new SceneObject("MapMarks").Transform;
        // Makes Mark0 to Mark2 as children of MapMarks, each with its icon already shown, so a
        // test can tell whether the hub changed them.
        for (var i = 0; i < MapMarkCount; i++)
            new SceneObject("Mark" + i, MapMarks).AddComponent<MarkForMiniMap>().ShowIcon();
    }

    public GameTestHost Host { get; }

    public PoolManager Pool { get; }

    public QwestStart StartTemplate { get; }

    public QwestPoint PointTemplate { get; }

    public QwestVehiclePoint VehiclePointTemplate { get; }

    /// <summary>The HUD log lines the quests wrote, as "kind text".</summary>
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Null until WithTimer is called.
    /// </summary>
    public QwestTimerManager? Timer { get; private set; }

    public Transform MapMarks { get; }

    public List<string> Heard { get; } = new();

    /// <summary>
    /// Null until Wake runs, despite the non-nullable type; Events, Offered and Started all go
    /// through it and fail before then.
    /// </summary>
    public GameEventManager Hub { get; private set; } = null!;

    public IEvent Events => Hub.Event;

    /// <summary>Builds the hub, lets <paramref name="setUp"/> dress it before it wakes, then wakes it.</summary>
    public GameEventManager Wake(string? questList = null, Action<GameEventManager>? setUp = null)
    {
        hubObject = new SceneObject("GameEventManager");
        // The object is switched off before the component is added, so the hub does not wake until
        // its prefabs, map marks and quest list are in place.
        hubObject.SetActive(false);
        Hub = hubObject.AddComponent<GameEventManager>();
        Hub.QwestStartPrefab = StartTemplate;
        Hub.QwestPointPrefab = PointTemplate;
        Hub.QwestVehiclePointPrefab = VehiclePointTemplate;
        Hub.MapMarksListTransform = MapMarks;
        // With null no text asset is set and the hub wakes without a quest list from here.
        if (questList != null)
            Hub.SerializedQwests = new TextAsset("Qwests", questList);
        // Runs after the defaults are assigned, so a test can replace any of them, and while the
        // hub is still inactive, so achievements added as its children wake together with it.
        setUp?.Invoke(Hub);
        hubObject.SetActive(true);
        return Hub;
    }

    /// <summary>Adds the countdown with its text.</summary>
    public QwestTimerManager WithTimer()
    {
        var text = new SceneObject("TimerText").AddComponent<Text>();
        var timer = new SceneObject("QwestTimerManager");
        // Same order as for the hub: inactive while TimerText is assigned, so the timer already
        // has its text when it wakes.
        timer.SetActive(false);
        Timer = timer.AddComponent<QwestTimerManager>();
        Timer.TimerText = text;
        timer.SetActive(true);
        return Timer;
    }

    /// <summary>Adds the player's numbers, the levels and the factions (with the police friendly with civilians).</summary>
    public void WithPlayerNumbers()
    {
        new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
        var managers = new SceneObject("Managers");
        managers.AddComponent<LevelManager>();
        managers.AddComponent<FactionsManager>();
    }

    /// <summary>
    /// A hidden player body with its character sensor, the player manager and the player's vehicle
    /// manager; returns the sensor's collider, as a trigger would meet it.
    /// </summary>
    public Collider WithPlayer()
    {
        var body = new SceneObject("Player") { Tag = GameTags.Player };
        // The body is never switched on again, so the Player component and the sensor below it
        // stay asleep; they serve only as objects to refer to. The returned collider is meant to
        // be handed to trigger methods by the test, as physics will not report an inactive one.
        body.SetActive(false);
        Player = body.AddComponent<Player>();
        Player.Faction = Faction.Player;
        var sensor = new SceneObject("CharacterSensor", body.Transform);
        var collider = sensor.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        sensor.AddComponent<CharacterSensor>();
        var managers = new SceneObject("PlayerManagers");
        // Held inactive until PlayerManager has its Player, so both managers wake with the player
        // already known.
        managers.SetActive(false);
        managers.AddComponent<PlayerManager>().Player = Player;
        managers.AddComponent<PlayerInteractionsManager>();
        managers.SetActive(true);
        return collider;
    }

    /// <summary>
    /// Null until WithPlayer is called.
    /// </summary>
    public Player? Player { get; private set; }

    /// <summary>An achievement on a new child of the hub (before it wakes).</summary>
    public RecordingAchievement Achievement(GameEventManager hub, string name)
    {
        // Parented to the hub, so that it sleeps as long as the hub does; this lets the name,
        // label and list below be set before it wakes.
        var achievement = new SceneObject(name, hub.Transform).AddComponent<RecordingAchievement>();
        achievement.achievementName = name;
        achievement.Label = name;
        // Replaces the achievement's own list with the shared one, which puts its lines in order
        // with those of the tasks.
        achievement.Heard = Heard;
        return achievement;
    }

    /// <summary>A quest of one recording task (or of none), offered by the awake hub.</summary>
    public Qwest Offered(string name, float timer = 0f, bool withTask = true)
    {
        var qwest = Quest(name, timer, withTask);
        // The quest has to be offered before it can be started, which is why Started comes through
        // here.
        Hub.PlaceQuestOnMap(qwest);
        return qwest;
    }

    /// <summary>An offered quest, started.</summary>
    public Qwest Started(string name, float timer = 0f, bool withTask = true)
    {
        var qwest = Offered(name, timer, withTask);
        // Asserted here so that a refused start fails at once with the quest's name, not later in
        // an unrelated check.
        Assert.True(Hub.StartQwest(qwest), "the quest " + name + " should start");
        return qwest;
    }

    /// <summary>
    /// Only builds the quest; the hub does not know it until PlaceQuestOnMap. The name doubles as
    /// the task's label, so quest "A" writes lines beginning with "A ". Without a task the quest
    /// gets an empty array, for testing quests that have nothing to do.
    /// </summary>
    public Qwest Quest(string name, float timer = 0f, bool withTask = true) =>
        new(withTask ? new BaseTask[] { new RecordingTask(name, Heard) } : Array.Empty<BaseTask>())
        {
            Name = name,
            QwestTitle = name,
            TimerValue = timer,
        };

    /// <summary>
    /// Works only while the current task is a RecordingTask: the cast throws for another kind of
    /// task.
    /// </summary>
    public static RecordingTask TaskOf(Qwest qwest) => (RecordingTask)qwest.GetCurrentTask()!;

    public void Dispose() => Host.Dispose();

    /// <summary>Writes "label Event(argument)" for every event and runs <see cref="OnHeard"/> after.</summary>
    internal sealed class RecordingTask : BaseTask
    {
        public RecordingTask(string label, List<string> heard)
        {
            Label = label;
            Heard = heard;
        }

        public string Label { get; }

        public List<string> Heard { get; }

        /// <summary>
        /// Runs inside the delivery of an event, so a test can complete a task or start a quest
        /// while the hub is still passing that event on.
        /// </summary>
        public Action? OnHeard { get; set; }

        public int Starts { get; private set; }

        public int Finishes { get; private set; }

        /// <summary>Moves the own quest on: to the given task, or with null to its end.</summary>
        public void Complete(BaseTask? next = null) => CurrentQwest!.MoveToTask(next);

        /// <summary>
        /// Gives tests a way to set the inherited Target, which the recording task never sets by
        /// itself.
        /// </summary>
        public void SetTarget(Transform? target) => Target = target;

        public override void TaskStart()
        {
            // Counted before the base call, so code that the base start triggers already sees the
            // new number; Finished does the same.
            Starts++;
            base.TaskStart();
        }

        public override void Finished()
        {
            Finishes++;
            base.Finished();
        }

        /// <summary>
        /// This and the event overrides below only write a line and do not call the base, so an
        /// event never moves the quest on unless OnHeard or the test does so.
        /// </summary>
        public override void PlayerDeadEvent(SuicideAchievment.DethType dethType) => Note("PlayerDead(" + dethType + ")");

        public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) => Note("NpcKilled(" + npcFaction + ")");

        public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask) => Note("PickedQwestItem(" + pickupType + ")");

        public override void PointReachedEvent(Vector3 position, BaseTask? task) => Note("PointReached");

        public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle) => Note("PointReachedByVehicle");

        public override void GetIntoVehicleEvent(DrivableVehicle vehicle) => Note("GetIntoVehicle");

        public override void GetOutVehicleEvent(DrivableVehicle vehicle) => Note("GetOutVehicle");

        public override void PickUpCollectionEvent(string collectionName) => Note("PickUpCollection(" + collectionName + ")");

        public override void GetLevelEvent(int level) => Note("GetLevel(" + level + ")");

        public override void GetShopEvent() => Note("GetShop");

        public override void BuyItemEvent(GameItem item) => Note("BuyItem");

        public override void VehicleDrawingEvent(DrivableVehicle vehicle) => Note("VehicleDrawing");

        /// <summary>
        /// The line is added before the callback runs, so OnHeard finds its own event in Heard, and
        /// events it causes are listed after it. A task labelled "A" that hears level 3 writes "A
        /// GetLevel(3)".
        /// </summary>
        private void Note(string what)
        {
            Heard.Add(Label + " " + what);
            OnHeard?.Invoke();
        }
    }

    /// <summary>Writes "label Event(argument)" for every event and runs <see cref="OnHeard"/> after.</summary>
    internal sealed class RecordingAchievement : Achievement
    {
        public string Label = string.Empty;

        /// <summary>
        /// A list of its own by default, so an achievement created without the fixture's
        /// Achievement method can still record.
        /// </summary>
        public List<string> Heard = new();

        public Action? OnHeard;

        /// <summary>
        /// As in RecordingTask, the overrides replace the base reaction with a line. There is no
        /// override for BuyItemEvent in this class, so a purchase leaves no line from an
        /// achievement.
        /// </summary>
        public override void PlayerDeadEvent(SuicideAchievment.DethType dethType) => Note("PlayerDead(" + dethType + ")");

        public override void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) => Note("NpcKilled(" + npcFaction + ")");

        public override void PickedQwestItemEvent(Vector3 position, QwestPickupType pickupType, BaseTask? relatedTask) => Note("PickedQwestItem(" + pickupType + ")");

        public override void PointReachedEvent(Vector3 position, BaseTask? task) => Note("PointReached");

        public override void PointReachedByVehicleEvent(Vector3 position, BaseTask? task, DrivableVehicle? vehicle) => Note("PointReachedByVehicle");

        public override void GetIntoVehicleEvent(DrivableVehicle vehicle) => Note("GetIntoVehicle");

        public override void GetOutVehicleEvent(DrivableVehicle vehicle) => Note("GetOutVehicle");

        public override void PickUpCollectionEvent(string collectionName) => Note("PickUpCollection(" + collectionName + ")");

        public override void GetLevelEvent(int level) => Note("GetLevel(" + level + ")");

        public override void GetShopEvent() => Note("GetShop");

        public override void VehicleDrawingEvent(DrivableVehicle vehicle) => Note("VehicleDrawing");

        /// <summary>
        /// Same order as in RecordingTask: the line first, then the callback.
        /// </summary>
        private void Note(string what)
        {
            Heard.Add(Label + " " + what);
            OnHeard?.Invoke();
        }
    }
}
