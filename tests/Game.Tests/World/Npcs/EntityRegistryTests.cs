/*
 * Builds a small world for tests of the entity registry and checks the registry's searches,
 * deaths, kills and clearing. EntityWorld sets up the host, pool, factions and player, and its
 * static helpers compose entities and register them with the one EntityManager instance. Objects
 * made from a pooled template register through Registrar whenever they are taken, which lets the
 * tests follow an entity through death, return and reuse. WakeUpRecorder stands at the end of the
 * ragdoll path and notes the calls that arrive there.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.World.Npcs;

/// <summary>
/// A headless scene with the pool, a faction table, the player managers and the player's body at
/// the origin (inactive, so only its place and faction count), and helpers that make registered
/// NPCs that note every alarm.
/// </summary>
internal sealed class EntityWorld : IDisposable
{
    public EntityWorld()
    {
        // The host comes first, because the scene objects made below need its running engine.
        Host = new GameTestHost();
        var managers = new SceneObject("GameManagers");
        Pool = managers.AddComponent<PoolManager>();
        managers.AddComponent<PlayerInteractionsManager>();

        var factionsObject = new SceneObject("Factions");
        // The object stays inactive while the first relation rows go in, so that the table is
        // filled before the manager becomes active.
        factionsObject.SetActive(false);
        Factions = factionsObject.AddComponent<FactionsManager>();
        Factions.NpcRelationsList.Add(Row(Faction.Police, Faction.Civilian, Relations.Friendly));
        Factions.NpcRelationsList.Add(Row(Faction.Police, Faction.Gang, Relations.Hostile));
        factionsObject.SetActive(true);

        var playerObject = new SceneObject("Player");
        playerObject.SetActive(false);
        Player = playerObject.AddComponent<Player>();
        Player.Faction = Faction.Player;
        PlayerManager = managers.AddComponent<PlayerManager>();
        PlayerManager.Player = Player;
    }

    public GameTestHost Host { get; }

    public PoolManager Pool { get; }

    public FactionsManager Factions { get; }

    public PlayerManager PlayerManager { get; }

    public Player Player { get; }

    /// <summary>
    /// Fetched anew on each use, so the static helpers need no world passed to them. A world must
    /// exist before they are called.
    /// </summary>
    public static EntityManager Registry => EntityManager.Instance;

    public static NpcRelations Row(Faction first, Faction second, Relations relations) =>
        new() { FirstFaction = first, SecondFaction = second, TheirRelations = relations };

    /// <summary>A registered NPC with its root, standing on the ground at the position.</summary>
    public static AlarmedNpc Npc(Faction faction, Vector3 position, ActionType actionType = ActionType.Neutral, string name = "Npc")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var npc = Compose(obj, faction, actionType);
        // Comes last, when place, faction and root link are already set, so the registry never
        // sees a half-built NPC.
        Registry.Register(npc);
        return npc;
    }

    /// <summary>A template of an NPC that registers when taken from the pool.</summary>
    public static SceneObject NpcTemplate(Faction faction, string name = "PooledNpc")
    {
        var template = SceneObject.CreateTemplate(name);
        // The template itself is not registered. Its Registrar does that for each copy the pool
        // hands out.
        Compose(template, faction, ActionType.Neutral);
        template.AddComponent<Registrar>();
        return template;
    }

    /// <summary>A registered plain hit entity.</summary>
    public static HitEntity Entity(Faction faction, Vector3 position, string name = "Entity")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var entity = obj.AddComponent<HitEntity>();
        entity.Faction = faction;
        Registry.Register(entity);
        return entity;
    }

    /// <summary>
    /// Links the status and its root both ways, since code may start from either: BaseNPC leads to
    /// the root, which carries the action type, and StatusNpc leads back to the status.
    /// </summary>
    private static AlarmedNpc Compose(SceneObject obj, Faction faction, ActionType actionType)
    {
        var root = obj.AddComponent<BaseNPC>();
        root.SpecificNpcLinks.SmartActionType = actionType;
        var npc = obj.AddComponent<AlarmedNpc>();
        npc.Faction = faction;
        npc.BaseNPC = root;
        root.StatusNpc = npc;
        return npc;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>An NPC status that notes who it was alarmed about.</summary>
    internal sealed class AlarmedNpc : BaseStatusNPC
    {
        public List<HitEntity> Alarms { get; } = new();

        /// <summary>
        /// Does not call the base method, so an alarm is noted and sets off no other reaction.
        /// </summary>
        public override void OnStatusAlarm(HitEntity disturber) => Alarms.Add(disturber);
    }

    /// <summary>Registers the hit entities of its pooled object whenever the object is taken.</summary>
    internal sealed class Registrar : Component, IInitable
    {
        public void Init()
        {
            // Passing true takes in inactive children too, so an entity is registered even if its
            // part of the object is switched off.
            foreach (var entity in SceneObject.GetComponentsInChildren<HitEntity>(true))
                Registry.Register(entity);
        }

        /// <summary>
        /// Leaves the registry alone on return, so an entity that died still counts as killed while
        /// it lies in the pool.
        /// </summary>
        public void DeInit()
        {
        }
    }
}

public sealed class EntityRegistryTests : IDisposable
{
    private readonly EntityWorld world = new();

    public void Dispose() => world.Dispose();

    private static EntityManager Registry => EntityWorld.Registry;

    private sealed class WakeUpRecorder : RagdollWakeUper
    {
        public List<(bool Dead, bool DieEvent, bool Instantly)> Calls { get; } = new();

        /// <summary>
        /// Notes the flags and does not wake anyone, so the ragdoll stays as it was and the tests
        /// can count the calls.
        /// </summary>
        public override void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly) =>
            Calls.Add((mainObjectDead, callOnDieEvent, instantly));
    }

    /// <summary>
    /// Makes a registered ragdoll whose recorder sits on a child object, and returns both, so that
    /// a test can move or switch off the one and read the calls of the other.
    /// </summary>
    private static (RagdollStatus Ragdoll, WakeUpRecorder WakeUper) LivingRagdoll(Vector3 position)
    {
        var obj = new SceneObject("Ragdoll");
        obj.Transform.Position = position;
        var ragdoll = obj.AddComponent<RagdollStatus>();
        var wakeUper = new SceneObject("WakeUper", obj.Transform).AddComponent<WakeUpRecorder>();
        ragdoll.wakeUper = wakeUper;
        Registry.RegisterLivingRagdoll(ragdoll);
        return (ragdoll, wakeUper);
    }

    [Fact]
    public void A_pooled_entity_counts_as_killed_from_its_death_until_it_is_taken_again()
    {
        var template = SceneObject.CreateTemplate("Walker");
        template.AddComponent<HitEntity>();
        template.AddComponent<EntityWorld.Registrar>();
        var walker = world.Pool.GetFromPool(template).GetComponent<HitEntity>()!;
        Assert.Same(walker, Registry.Find(Vector3.Zero, 1f, null));

        walker.Die();
        Assert.True(Registry.EntityWasKilled(walker));
        Assert.Null(Registry.Find(Vector3.Zero, 1f, null));

        // Starts as null, so the check below also fails if the event is never raised.
        bool? killedWhenReturning = null;
        world.Pool.AddBeforeReturnEvent(walker, _ => killedWhenReturning = Registry.EntityWasKilled(walker));
        world.Pool.ReturnToPool(walker);
        Assert.True(killedWhenReturning);
        Assert.True(Registry.EntityWasKilled(walker));

        // Getting the same instance back matters: a new one would not be killed either and would
        // hide a stale record.
        Assert.Same(walker, world.Pool.GetFromPool(template).GetComponent<HitEntity>());
        Assert.False(Registry.EntityWasKilled(walker));
        Assert.Same(walker, Registry.Find(Vector3.Zero, 1f, null));
    }

    [Fact]
    public void Resurrection_registers_the_entity_again()
    {
        var entity = EntityWorld.Entity(Faction.Gang, Vector3.Zero);
        entity.Die();

        entity.Resurrect();

        Assert.False(Registry.EntityWasKilled(entity));
        Assert.Same(entity, Registry.Find(Vector3.Zero, 1f, null));
    }

    [Fact]
    public void Find_gives_the_nearest_live_entity_strictly_inside_the_radius_and_skips_the_tag()
    {
        var far = EntityWorld.Entity(Faction.Gang, new Vector3(0f, 0f, 6f), "Far");
        var tagged = EntityWorld.Entity(Faction.Gang, new Vector3(0f, 0f, 1f), "Tagged");
        tagged.SceneObject.Tag = "Player";
        var edge = EntityWorld.Entity(Faction.Gang, new Vector3(4f, 0f, 0f), "Edge");
        var destroyed = EntityWorld.Entity(Faction.Gang, new Vector3(0f, 0f, 0.5f), "Destroyed");
        // Would be the nearest of all at 0.5 units. The frame that follows lets the destruction
        // take effect before the searches.
        SceneObject.Destroy(destroyed.SceneObject);
        world.Host.Frames(1);

        Assert.Same(tagged, Registry.Find(Vector3.Zero, 10f, null));
        // With the tagged entity skipped, Edge at 4 units wins over Far at 6.
        Assert.Same(edge, Registry.Find(Vector3.Zero, 10f, "Player"));
        // Edge lies at exactly 4 units, and a distance equal to the radius does not count.
        Assert.Null(Registry.Find(Vector3.Zero, 4f, "Player"));
        // The distance is measured from the given point: Far is 1 unit from z 7, while Edge is
        // about 8 away.
        Assert.Same(far, Registry.Find(new Vector3(0f, 0f, 7f), 4f, "Player"));
        // A radius of zero finds nothing, even at the entity's own place, because 0 is not less
        // than 0.
        Assert.Null(Registry.Find(new Vector3(0f, 0f, 6f), 0f, null));
    }

    [Fact]
    public void Nearby_npcs_are_the_active_non_player_statuses_within_the_radius()
    {
        var near = EntityWorld.Npc(Faction.Gang, new Vector3(0f, 0f, 3f), name: "Near");
        // Exactly at the radius of 5 and still expected in the result, so this search includes its
        // edge, unlike Find.
        var atEdge = EntityWorld.Npc(Faction.Civilian, new Vector3(5f, 0f, 0f), name: "AtEdge");
        EntityWorld.Npc(Faction.Gang, new Vector3(0f, 0f, 5.5f), name: "Outside");
        EntityWorld.Npc(Faction.Player, new Vector3(0f, 0f, 1f), name: "Ally");
        // Switched off after it was registered, so it is the active state and not a missing entry
        // that keeps it out.
        EntityWorld.Npc(Faction.Gang, new Vector3(1f, 0f, 0f), name: "Parked").SceneObject.SetActive(false);
        EntityWorld.Entity(Faction.Gang, new Vector3(0f, 0f, 2f), "NotAnNpc");
        var dead = EntityWorld.Npc(Faction.Gang, new Vector3(0f, 0f, 2f), name: "Dead");
        dead.Die();

        Assert.Equal(new BaseStatusNPC[] { near, atEdge }, Registry.FindAllClosestNPCs(Vector3.Zero, 5f, false));
    }

    [Fact]
    public void The_sight_line_test_leaves_out_npcs_behind_a_wall_and_everyone_without_a_player()
    {
        var wall = new SceneObject("Wall") { Layer = GameLayers.ComplexStaticObject };
        wall.Transform.Position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
        world.PlayerManager.PlayerSignlineMask = LayerMask.FromLayer(GameLayers.ComplexStaticObject);
        var hidden = EntityWorld.Npc(Faction.Gang, new Vector3(0f, 0f, 10f), name: "Hidden");
        var seen = EntityWorld.Npc(Faction.Gang, new Vector3(8f, 0f, 0f), name: "Seen");
        world.Host.Frames(1);

        // Hidden is 10 units away and Seen 8, yet Hidden comes first: the list follows the order
        // of registration, not distance.
        Assert.Equal(new BaseStatusNPC[] { hidden, seen }, Registry.FindAllClosestNPCs(Vector3.Zero, 20f, false));
        Assert.Equal(new BaseStatusNPC[] { seen }, Registry.FindAllClosestNPCs(Vector3.Zero, 20f, true));

        // Without a player there is nobody to look from, so the sight test lets no NPC through,
        // not even the one in plain view.
        world.PlayerManager.Player = null;
        Assert.Empty(Registry.FindAllClosestNPCs(Vector3.Zero, 20f, true));
    }

    private static Human Body(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj.AddComponent<Human>();
    }

    [Fact]
    public void The_registry_player_is_the_first_local_humanoid_that_still_exists()
    {
        var remote = Body("Remote");
        remote.Remote = true;
        var first = Body("First");
        var second = Body("Second");
        // Accepted without an error but passed over, since a plain hit entity is no humanoid. The
        // remote body is passed over as well, although it was registered before First.
        Registry.RegisterPlayer(new SceneObject("Plain").AddComponent<HitEntity>());
        Registry.RegisterPlayer(remote);
        Registry.RegisterPlayer(first);
        Registry.RegisterPlayer(second);
        Assert.Same(first, Registry.Player);

        SceneObject.Destroy(first.SceneObject);
        // Once the destruction has taken effect, the next local humanoid in order of registration
        // takes over without a new call to RegisterPlayer.
        world.Host.Frames(1);
        Assert.Same(second, Registry.Player);
    }

    [Theory]
    [InlineData(Faction.Gang, 150)]
    [InlineData(Faction.Mafia, 0)]
    public void A_kill_by_the_player_gives_its_experience_unless_friendly_and_raises_the_player_kill_event(Faction faction, int experience)
    {
        new SceneObject("PlayerInfo").AddComponent<PlayerInfoManager>();
        new SceneObject("Levels").AddComponent<LevelManager>();
        world.Factions.ChangePlayerRelations(Faction.Mafia, Relations.Friendly);
        var kills = new List<HitEntity>();
        Registry.PlayerKillEvent += kills.Add;
        var byPlayer = EntityWorld.Entity(faction, Vector3.Zero, "ByPlayer");
        // The fraction is cut off, not rounded: a gang member gives 150. A friendly Mafia member
        // gives 0 but still raises the event.
        byPlayer.ExperienceForAKill = 150.9f;
        var byOther = EntityWorld.Entity(faction, Vector3.Zero, "ByOther");
        var byNobody = EntityWorld.Entity(faction, Vector3.Zero, "ByNobody");

        byPlayer.Die(world.Player);
        byOther.Die(EntityWorld.Entity(Faction.Gang, Vector3.One, "Killer"));
        // With no player set, a death without a killer must still go through and be recorded.
        world.PlayerManager.Player = null;
        byNobody.Die();

        // The other two deaths raise no player event, whichever faction the row gives.
        Assert.Equal(new[] { byPlayer }, kills);
        Assert.Equal(experience, PlayerInfoManager.Experience);
        Assert.True(Registry.EntityWasKilled(byOther) && Registry.EntityWasKilled(byNobody));
    }

    [Fact]
    public void A_failing_kill_listener_still_leaves_the_entity_counted_as_killed()
    {
        Registry.PlayerKillEvent += _ => throw new InvalidOperationException("listener failed");
        var victim = EntityWorld.Entity(Faction.Gang, Vector3.Zero);
        // OnDeath is called directly here, not through Die with a killer, so the last hit owner
        // must name the player for the event to be raised.
        victim.LastHitOwner = world.Player;

        // The listener's exception reaches the caller, so the asserts after it show that the death
        // was recorded all the same.
        Assert.Throws<InvalidOperationException>(() => Registry.OnDeath(victim));

        Assert.True(Registry.EntityWasKilled(victim));
        Assert.Null(Registry.Find(Vector3.Zero, 1f, null));
    }

    [Fact]
    public void Clearing_around_a_point_pools_npcs_and_vehicles_in_range_and_hands_back_the_ragdolls()
    {
        var npcTemplate = EntityWorld.NpcTemplate(Faction.Gang);
        var near = world.Pool.GetFromPool(npcTemplate, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var far = world.Pool.GetFromPool(npcTemplate, new Vector3(0f, 0f, 30f), Quaternion.Identity);
        var carTemplate = SceneObject.CreateTemplate("Car");
        // The status sits on a child object, so clearing has to find its way from the registered
        // entity to the pooled car as a whole.
        new SceneObject("Status", carTemplate.Transform).AddComponent<VehicleStatus>();
        carTemplate.AddComponent<EntityWorld.Registrar>();
        var car = world.Pool.GetFromPool(carTemplate, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        // The closest of all, but neither an NPC nor a vehicle, so it stays where it is.
        var bystander = EntityWorld.Entity(Faction.Civilian, new Vector3(1f, 0f, 0f));
        var (ragdoll, wakeUper) = LivingRagdoll(new Vector3(-3f, 0f, 0f));
        var (_, farWakeUper) = LivingRagdoll(new Vector3(-30f, 0f, 0f));

        Registry.ReturnToPoolAllEnemiesAroundPoint(Vector3.Zero, 20f);

        Assert.False(near.ActiveSelf);
        Assert.False(car.ActiveSelf);
        Assert.True(far.ActiveSelf);
        Assert.True(bystander.SceneObject.ActiveSelf);
        // Three objects were taken; the NPC at 10 and the car at 5 units are back, which leaves
        // the NPC at 30.
        Assert.Equal(1, world.Pool.ItemInUseCount);

        // Ragdolls are handed back with a delay: nothing after 9 frames, or 0.18 s, and one call
        // by 11 frames, or 0.22 s.
        world.Host.Frames(9);
        Assert.Empty(wakeUper.Calls);
        world.Host.Frames(2);
        Assert.Equal(new[] { (false, false, false) }, wakeUper.Calls);
        Assert.Empty(farWakeUper.Calls);
        // Still alive because the recorder only notes the call; the registry itself does not
        // remove the ragdoll.
        Assert.True(ragdoll.IsAlive());
    }

    [Fact]
    public void Only_registered_active_ragdolls_in_range_are_handed_back()
    {
        var (_, inRange) = LivingRagdoll(new Vector3(0f, 0f, 5f));
        var (unregistered, gone) = LivingRagdoll(new Vector3(0f, 0f, 4f));
        // Lies within range and is active, so only the missing registration can keep it from being
        // handed back.
        Registry.UnregisterRagdoll(unregistered);
        var (parked, inactive) = LivingRagdoll(new Vector3(0f, 0f, 3f));
        parked.SceneObject.SetActive(false);

        // The first ragdoll lies at exactly 5 units, so the edge of the radius counts here too.
        Registry.ReturnAllLivingRagdollsAroundPoint(Vector3.Zero, 5f);
        // Waits well past the delay, so that empty lists mean no call was made and not that one is
        // still to come.
        world.Host.Frames(20);

        Assert.Single(inRange.Calls);
        Assert.Empty(gone.Calls);
        Assert.Empty(inactive.Calls);
    }
}
