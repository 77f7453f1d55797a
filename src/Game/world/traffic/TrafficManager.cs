using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// Populates the city around the camera. Every 0.5 s it may spawn one traffic vehicle on the road
/// graph in an active sector, outside the innermost ring around the camera, while the live count
/// stays under its cap; a vehicle is driven by a traffic driver and carries a seated dummy driver,
/// and while the player is wanted some of them are police vehicles. Each physics step it turns
/// vehicle physics on near the player; far away vehicles run as light kinematic models. Nothing
/// works before the deferred start, 1 s after waking.
/// </summary>
public partial class TrafficManager : Component
{
    /// <summary>Takes a graph point and says whether something was spawned there.</summary>
    public delegate bool SpawnAtPoint(RoadMapPoint point);

    private const float DeferredStartDelay = 1f;
    private const float SpawnPeriod = 0.5f;
    private const float AreaDensityPeriod = 5f;
    private const float DebugPhysicsDistance = 250f;
    private const float DefaultPhysicsDistance = 10f;
    private const int PreloadCount = 5;

    /// <summary>Layers that block a spawn point.</summary>
    public int CollisionDetectionLayes = (1 << GameLayers.BigDynamic) | (1 << GameLayers.BigDynamicOnly) | (1 << GameLayers.Character) | (1 << GameLayers.Player);

    /// <summary>Template of the traffic driver.</summary>
    public TrafficDriver? TrafficDriverPrefab;

    /// <summary>Template of the police autopilot; without one police vehicles are driven by traffic drivers.</summary>
    public SceneObject? AutopilotPrefab;

    /// <summary>Template of the robot-car autopilot, which drives the robot cars.</summary>
    public SceneObject? TransformerAutopilotPrefab;

    /// <summary>Civil traffic.</summary>
    public DrivableVehicle?[] VehiclesPrefab = Array.Empty<DrivableVehicle?>();

    /// <summary>Police traffic.</summary>
    public DrivableVehicle?[] CopVehiclesPrefab = Array.Empty<DrivableVehicle?>();

    /// <summary>Robot cars, spawned by the robots' pace and cap.</summary>
    public DrivableVehicle?[] TransformerVehiclesPrefab = Array.Empty<DrivableVehicle?>();

    /// <summary>Vehicles only the player gets; only registered with the pool.</summary>
    public DrivableVehicle?[] OnlyPlayerVehicles = Array.Empty<DrivableVehicle?>();

    /// <summary>Cap on live traffic vehicles.</summary>
    public int MaxCountVehicles;

    /// <summary>Cap on live pedestrians.</summary>
    public int MaxCountPedestrians;

    /// <summary>Area factor on the vehicle cap.</summary>
    public float MaxCountVehiclesMultiplyer = 1f;

    /// <summary>Logs each fallback pedestrian distribution; lanes are for editor drawing.</summary>
    public bool DebugShowLines;

    /// <summary>Seconds between two police vehicles.</summary>
    public float CopsSpawnCooldown = 1f;

    /// <summary>Police vehicles allowed per wanted star.</summary>
    public int CopsPerStar = 1;

    public float TransformerSpawnCooldown;

    public int TransformersMaxCountOnHighLevel = 3;

    /// <summary>The gun controller template motorcycles read from here.</summary>
    public SceneObject? MotorcycleGunController;

    /// <summary>Radius around the player inside which traffic runs with full physics.</summary>
    public float MinNonPhysicsDistance = DefaultPhysicsDistance;

    /// <summary>Indicator of the physics-distance debug toggle.</summary>
    public Image? Image;

    /// <summary>Live traffic vehicles; traffic drivers add and remove their vehicles.</summary>
    public VehicleListScriptable? SpawnedVehiclesList;

    /// <summary>Its height is the sea level: a player's vehicle whose origin sinks a unit below it is given up.</summary>
    public Transform? SeaLevel;

    // Kept for the graph tools.
    public List<RoadMapPoint> listRoadPoints = new();
    public List<RoadMapPoint> listPointsSidewalk = new();

    private int currentVehicleCount;
    private int currentCopsVehicleCount;
    private int maxCopsVehicle;
    private int currStarsCount;
    private float lastTransformerSpawnTime;
    private float lastCopsSpawnTime = float.NegativeInfinity;
    private float deffTransformerSpawnTime;
    private int currentTransformersCount;
    private int currentTransformerCarsCount;
    private int currentPedestrianCount;
    private SlowUpdateProc? slowUpdateProc;
    private SlowUpdateProc? superSlowUpdateProc;
    private readonly List<int> currentActiveSectors = new();
    private readonly List<DrivableVehicle> spawnedVehicle = new();
    private readonly List<BaseNPC> spawnedNpcs = new();
    private readonly List<DrivableVehicle> physicsScratch = new();
    private bool awaked;

    /// <summary>The registered manager, or null while none has woken.</summary>
    public static TrafficManager? Instance => Services.Get<TrafficManager>();

    /// <summary>The registered one; throws "TrafficManager is not initialized" while there is none.</summary>
    public static TrafficManager Require() => Services.Require<TrafficManager>();

    /// <summary>Whether a manager has registered.</summary>
    public static bool IsInitialized => Instance != null;

    /// <summary>Whether the deferred start has run.</summary>
    public bool Awaked => awaked;

    public int CurrentVehicleCount => currentVehicleCount;

    public int CurrentCopsVehicleCount => currentCopsVehicleCount;

    public int CurrentPedestrianCount => currentPedestrianCount;

    public int CurrentTransformersCount => currentTransformersCount;

    /// <summary>Robot cars driving now, their robots still inside.</summary>
    public int CurrentTransformerCarsCount => currentTransformerCarsCount;

    /// <summary>Police vehicles allowed at the last spawn attempt.</summary>
    public int MaxCopsVehicle => maxCopsVehicle;

    /// <summary>Wanted stars at the last spawn attempt.</summary>
    public int CurrStarsCount => currStarsCount;

    /// <summary>The vehicles this manager spawned that are still out.</summary>
    public IReadOnlyList<DrivableVehicle> SpawnedVehicles => spawnedVehicle;

    /// <summary>
    /// Robot vehicles allowed by the player's level: a third of the high-level cap up to level 8,
    /// two thirds up to level 16, all of it above. Setting it keeps a multiple of 3.
    /// </summary>
    public int TransformersMaxCount
    {
        get
        {
            var level = PlayerInfoManager.Instance.IsAlive() ? PlayerInfoManager.Level : 1;
            if (level <= 8)
                return TransformersMaxCountOnHighLevel / 3;
            if (level <= 16)
                return 2 * TransformersMaxCountOnHighLevel / 3;
            return TransformersMaxCountOnHighLevel;
        }
        set => TransformersMaxCountOnHighLevel = value / 3 * 3;
    }

    protected override void Awake()
    {
        if (Services.Get<TrafficManager>() == null)
            Services.Register(this);
        // The lists are shared with the stash manager when the scene has one, which clears them as it wakes.
        SpawnedVehiclesList ??= StashManager.Instance?.SpawnedVehiclesList
            ?? new VehicleListScriptable { Name = "SpawnedVehicles", m_Details = new List<DrivableVehicle>() };
        SpawnedNPCsList ??= StashManager.Instance?.SpawnedNPCsList;
        SpawnedVehiclesList.m_Details ??= new List<DrivableVehicle>();
        Invoke(nameof(AwakeDeferred), DeferredStartDelay);
    }

    /// <summary>The real start: the graphs bucketed by sector, the throttles, the robot pacing.</summary>
    public void AwakeDeferred()
    {
        if (Services.Get<TrafficManager>() == null)
            Services.Register(this);
        BucketGraphPoints();
        superSlowUpdateProc = new SlowUpdateProc(AreaDensityUpdate, AreaDensityPeriod);
        slowUpdateProc = new SlowUpdateProc(SpawnUpdate, SpawnPeriod);
        InitDistribution();
        deffTransformerSpawnTime = TransformerSpawnCooldown;
        TransformersMaxCountOnHighLevel = TransformersMaxCountOnHighLevel / 3 * 3;
        awaked = true;
    }

    protected override void FixedUpdate()
    {
        var heroKnown = TryGetPlayerPosition(out var player);
        // The NPCs placed with the scene are out before the spawning starts.
        if (heroKnown)
            UpdateNpcPhysics(player);
        if (!awaked)
            return;
        slowUpdateProc?.ProceedOnFixedUpdate();
        superSlowUpdateProc?.ProceedOnFixedUpdate();

        if (!heroKnown)
            return;
        var limit = MinNonPhysicsDistance * MinNonPhysicsDistance;
        // A driver switching physics may leave the list, so the walk runs over a copy.
        CopySpawned(physicsScratch);
        foreach (var vehicle in physicsScratch)
        {
            if (!vehicle.IsAlive() || !vehicle.td.IsAlive())
                continue;
            if (Vector3.DistanceSquared(vehicle.Transform.Position, player) < limit)
                vehicle.td.SetThisVehiclePhysicsActive();
        }
    }

    /// <summary>Asks every traffic vehicle's driver to re-evaluate physics by the camera's view.</summary>
    public void SetVehiclesPhysicsActive()
    {
        if (SpawnedVehiclesList?.m_Details == null)
            return;
        CopySpawned(physicsScratch);
        foreach (var vehicle in physicsScratch)
        {
            if (vehicle.IsAlive() && vehicle.td.IsAlive())
                vehicle.td.SetThisVehiclePhysicsActiveByEvent();
        }
    }

    /// <summary>A driver left its vehicle: one more pedestrian is counted until it goes back to the pool.</summary>
    public void TakePedestrianSlot(BaseNPC? npc)
    {
        currentPedestrianCount++;
        if (!npc.IsAlive())
            return;
        spawnedNpcs.Add(npc);
        PoolManager.Require().AddBeforeReturnEvent(npc, _ => spawnedNpcs.Remove(npc));
    }

    /// <summary>The NPCs that left traffic vehicles and are still out.</summary>
    public IReadOnlyList<BaseNPC> SpawnedNpcs => spawnedNpcs;

    public void FreePedestrianSlot() => currentPedestrianCount--;

    public void TakeCopVehicleSlot() => currentCopsVehicleCount++;

    public void FreeCopVehicleSlot() => currentCopsVehicleCount--;

    public void TakeTransformerVehicleSlot() => currentTransformersCount++;

    public void FreeTransformerVehicleSlot() => currentTransformersCount--;

    /// <summary>Sets both caps to the value truncated to a whole number.</summary>
    public void ChangeTrafficDensity(float value)
    {
        MaxCountVehicles = (int)value;
        MaxCountPedestrians = (int)value;
    }

    /// <summary>Robot vehicles come every second while the player is in a fast-spawn area, else at their own pace.</summary>
    public void UpdateTransformerSpawnRate() => TransformerSpawnCooldown = FastSpawnArea.PlayerInArea ? 1f : deffTransformerSpawnTime;

    public void ResetTransformersSpawnTime() => lastTransformerSpawnTime = Time.SinceStart;

    /// <summary>When the robot vehicles' spawn wait last started.</summary>
    public float LastTransformerSpawnTime => lastTransformerSpawnTime;

    /// <summary>A traffic vehicle left the active area unseen: it goes back to the pool.</summary>
    public void TrafficVehicleOutOfRange(DrivableVehicle vehicle, TrafficDriver? driver)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        PoolManager.Require().ReturnToPool(vehicle);
    }

    /// <summary>Debug toggle between physics for far traffic (250) and the normal radius (10), shown red or blue.</summary>
    public void SwitchMinNonPhysicsDistance()
    {
        if (MinNonPhysicsDistance < DebugPhysicsDistance)
        {
            MinNonPhysicsDistance = DebugPhysicsDistance;
            if (Image.IsAlive())
                Image.Color = Engine.Numerics.Color.Red;
        }
        else
        {
            MinNonPhysicsDistance = DefaultPhysicsDistance;
            if (Image.IsAlive())
                Image.Color = Engine.Numerics.Color.Blue;
        }
    }

    /// <summary>
    /// Registers with the pool everything the traffic spawns: the driver templates and every
    /// vehicle of the four lists with its part, controller and wreck, the driver figures with
    /// their models and NPCs, and the pedestrians with their controllers; then collects garbage.
    /// What the traffic has out at once gets enough copies for the highest caps and one to spare,
    /// so no pool runs dry (and copies a template) in play; the rest gets 5. Every pool also gets
    /// what the scene's respawners can have out at once (<see cref="RespawnerDemand"/>), and the
    /// vehicles' smoke and explosions and what the people leave behind get theirs too. Only the
    /// respawners' share is copied at once; the rest over the first frames of play
    /// (<see cref="PoolManager.FillAhead"/>).
    /// </summary>
    public void PreInitPrefabs()
    {
        var pool = PoolManager.Require();
        var perVehicle = Math.Max(PreloadCount, Math.Max(MaxCountVehicles, QualityManager.MaxCountVehicles) + 1);
        var perPedestrian = Math.Max(PreloadCount, Math.Max(MaxCountPedestrians, QualityManager.MaxCountPedestrians) + 1);
        var perRobot = Math.Max(PreloadCount, TransformersMaxCountOnHighLevel + 1);
        // The hand-placed respawners take from the same pools: the passers-by standing about share
        // the traffic's pedestrian templates, the parked cars its vehicles.
        var respawned = SectorManager.Instance is { } sectors
            ? RespawnerDemand.Count(SceneObject.FindAllOfType<ObjectRespawner>(true), sectors)
            : new Dictionary<SceneObject, int>();
        var templates = new List<(SceneObject Template, int Count)>();
        var people = new List<SceneObject>();
        void Add(SceneObject? template, int count)
        {
            if (template.IsAlive() && templates.FindIndex(entry => entry.Template == template) < 0)
                templates.Add((template, count + respawned.GetValueOrDefault(template)));
        }
        Add(TrafficDriverPrefab?.SceneObject, perVehicle);
        Add(AutopilotPrefab, perVehicle);
        Add(TransformerAutopilotPrefab, perRobot);
        foreach (var vehicle in VehiclesPrefab.Concat(CopVehiclesPrefab))
            Add(vehicle?.SceneObject, perVehicle);
        foreach (var vehicle in TransformerVehiclesPrefab)
            Add(vehicle?.SceneObject, perRobot);
        foreach (var vehicle in OnlyPlayerVehicles)
            Add(vehicle?.SceneObject, PreloadCount);

        var figures = new List<DummyDriver?>();
        if (VehicleDriversWeight.IsAlive())
        {
            figures.Add(VehicleDriversWeight.DefaultDriver);
            foreach (var entry in VehicleDriversWeight.VehicleDistributions)
            {
                foreach (var chance in entry?.Distribution.Chances ?? new List<Chance>())
                    figures.Add(chance.Prefab?.GetComponent<DummyDriver>());
            }
        }
        foreach (var figure in figures)
        {
            if (!figure.IsAlive())
                continue;
            Add(figure.SceneObject, perVehicle);
            Add(figure.DriverModel, perVehicle);
            Add(figure.DriverVehStatusPrefab, perVehicle);
            AddNpc(figure.DriverNPC);
        }
        foreach (var marker in CiviliansWeightPoints?.GetComponentsInChildren<CivilianWeightObject>(true) ?? Array.Empty<CivilianWeightObject>())
        {
            foreach (var chance in marker.Distribution.Chances)
                AddNpc(chance.Prefab);
        }
        void AddNpc(SceneObject? npc)
        {
            if (npc is { } person && person.IsAlive() && !people.Contains(person))
                people.Add(person);
            Add(npc, perPedestrian);
            foreach (var link in npc?.GetComponent<BaseNPC>()?.Controllers ?? Array.Empty<NPCControllerLink>())
                Add(link?.Controller?.SceneObject, perPedestrian);
        }
        foreach (var list in new[] { VehiclesPrefab, CopVehiclesPrefab, TransformerVehiclesPrefab, OnlyPlayerVehicles })
        {
            foreach (var vehicle in list)
            {
                if (!vehicle.IsAlive())
                    continue;
                Add(vehicle.VehicleSpecificPrefab?.SceneObject, PreloadCount);
                Add(vehicle.VehicleControllerPrefab, PreloadCount);
                if (vehicle.GetComponentInChildren<VehicleStatus>(true) is { } status)
                {
                    Add(status.DestroyReplace, PreloadCount);
                    foreach (var smoke in status.CarSmokes)
                        Add(smoke?.SmokeParticle, PreloadCount);
                    Add(status.Explosion, PreloadCount);
                }
                // A robot car lets its robot out.
                if (vehicle.GetComponentInChildren<CarTransformer>(true)?.NPCRobotPrefab is { } robot)
                {
                    people.Add(robot);
                    Add(robot, perRobot);
                    foreach (var link in robot.GetComponent<BaseNPC>()?.Controllers ?? Array.Empty<NPCControllerLink>())
                        Add(link?.Controller?.SceneObject, perRobot);
                }
            }
        }
        people.AddRange(respawned.Keys.Where(template => template.GetComponent<BaseNPC>() != null && !people.Contains(template)));
        AddAftermath(people, Add);
        // What only the respawners take, with one to spare: a take that empties a pool asks for more.
        foreach (var template in respawned.Keys)
            Add(template, 1);
        // The respawners take theirs as the sectors around the hero wake; the traffic starts
        // spawning a second later, one car and one person at a time, so the rest is copied ahead.
        foreach (var (template, count) in templates)
        {
            var wanted = respawned.GetValueOrDefault(template);
            pool.InitPoolingPrefab(template, wanted > 0 ? Math.Min(count, wanted + 1) : 0);
            pool.FillAhead(template, count);
        }
        // The load's garbage goes before play, in the background: a blocking collection held the
        // first frame back by 30-40 ms.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }

    /// <summary>
    /// What the traffic leaves behind where it hits and is hit: its people's ragdolls, get-up
    /// controllers and drops, and the one-shot sounds. A pool that runs dry in play copies its
    /// template then, and keeps three more for good.
    /// </summary>
    private static void AddAftermath(List<SceneObject> people, Action<SceneObject?, int> add)
    {
        foreach (var npc in people)
        {
            var status = npc.GetComponent<BaseNPC>()?.StatusNpc as HumanoidStatusNPC ?? npc.GetComponentInChildren<HumanoidStatusNPC>(true);
            if (status == null)
                continue;
            add(status.Ragdoll, PreloadCount);
            add(status.RagdollWakeUper, PreloadCount);
            add(status.RagdollWakeUper?.GetComponentInChildren<RagdollStatus>(true)?.BoneSource, PreloadCount);
        }
        // The shop's objects may wake after the traffic's: its builder registers the manager.
        var pickUps = PickUpManager.Instance;
        foreach (var drop in pickUps?.Pickups ?? Array.Empty<PickUp>())
        {
            if (drop is MoneyPickup or BulletsPickup or HealthPickup or EnergyPickup)
                add(drop.SceneObject, PreloadCount);
        }
        // Single objects, and the ones most often playing at once.
        add(Services.Get<PointSoundManager>()?.pointSound, 2 * PreloadCount);
    }

    /// <summary>Level-editing repair: every child node's links of the older form become links with no spacer.</summary>
    public void ProblemFixer()
    {
        foreach (var node in GetComponentsInChildren<Node>(true))
        {
            foreach (var link in node.Links)
            {
                if (link != null && NodeHelper.FindLink(node.NodeLinks, link) == null)
                    node.NodeLinks.Add(new NodeLink { Link = link, SpacerLineWidth = 0f });
            }
            node.Links.Clear();
        }
    }

    // Where the hero is, as the interactions tell it: at the wheel his own object rides along off
    // the car's centre, so the car stands for him there.
    private bool TryGetPlayerPosition(out Vector3 position)
    {
        var player = PlayerManager.Instance?.Player;
        if (player.IsAlive())
        {
            position = PlayerInteractionsManager.Instance?.GetPlayerPosition() ?? player.Transform.Position;
            return true;
        }
        position = default;
        return false;
    }

    private void CopySpawned(List<DrivableVehicle> into)
    {
        into.Clear();
        if (SpawnedVehiclesList?.m_Details is { } list)
            into.AddRange(list);
    }

    private void AreaDensityUpdate()
    {
        MaxCountVehiclesMultiplyer = 1f;
        if (!TryGetPlayerPosition(out var player))
            return;
        foreach (var area in TrafficAreaWeightPointList)
        {
            if (!area.IsAlive() || Vector3.DistanceSquared(area.Transform.Position, player) > (float)area.Radius * area.Radius)
                continue;
            MaxCountVehiclesMultiplyer = area.Multiplyer;
            return;
        }
    }
}
