using System.Numerics;
using Content.Animation;
using Content.Audio;
using Content.Characters;
using Content.Npc;
using Content.Weapons;
using Engine.Assets;
using Engine.Logging;
using Engine.Navigation;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Quests;
using Game.Weapons;

namespace Game.Tests.World.Npcs;

/// <summary>
/// A flat walkable floor (the layer "Terrain", top at height 0) with a navigation mesh over it,
/// the shipped NPC content, a pool, factions (the police friendly with civilians, the gang hostile
/// to both), the aiming service the NPCs' guns shoot through, an event hub and a pick-up manager
/// that note what they are told.
/// </summary>
internal sealed class NpcFixture : GameTestHost
{
    public const float FloorHalfSize = 60f;

    public NpcFixture()
    {
        AnimationContent.Register();
        CharacterContent.Register();
        AudioContent.Register();
        WeaponContent.Register();
        NpcContent.Register();

        var floor = new SceneObject("Floor") { Layer = GameLayers.Terrain };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * FloorHalfSize, 1f, 2f * FloorHalfSize);
        NavMesh.Data = new NavMeshBuilder(-FloorHalfSize, -FloorHalfSize, 2f * FloorHalfSize, 2f * FloorHalfSize, 0.5f)
            .AddBox(new Vector3(-FloorHalfSize, -0.1f, -FloorHalfSize), new Vector3(FloorHalfSize, 0f, FloorHalfSize))
            .Build();

        var services = new SceneObject("GameManagers");
        Pool = services.AddComponent<PoolManager>();
        Events = new RecordingEvents();
        services.AddComponent<GameEventManager>().Event = Events;
        Factions = services.AddComponent<FactionsManager>();
        Factions.NpcRelationsList.Add(new NpcRelations { FirstFaction = Faction.Police, SecondFaction = Faction.Civilian, TheirRelations = Relations.Friendly });
        Factions.NpcRelationsList.Add(new NpcRelations { FirstFaction = Faction.Gang, SecondFaction = Faction.Civilian, TheirRelations = Relations.Hostile });
        Factions.NpcRelationsList.Add(new NpcRelations { FirstFaction = Faction.Gang, SecondFaction = Faction.Police, TheirRelations = Relations.Hostile });
        PickUps = services.AddComponent<RecordingPickUps>();

        var aimingObject = new SceneObject(nameof(TargetManager));
        aimingObject.SetActive(false);
        var aiming = aimingObject.AddComponent<TargetManager>();
        aiming.ShootingLayerMask = WeaponContent.ShootingLayers;
        aiming.AimingLayerMask = WeaponContent.ShootingLayers;
        aimingObject.SetActive(true);
    }

    public PoolManager Pool { get; }

    public FactionsManager Factions { get; }

    public RecordingEvents Events { get; }

    public RecordingPickUps PickUps { get; }

    /// <summary>The errors logged so far.</summary>
    public IReadOnlyList<string> Errors => Log.Texts(LogKind.Error);

    public static SceneObject Template(string path) =>
        Resources.Load<SceneObject>(path) ?? throw new InvalidOperationException($"No NPC template at '{path}'.");

    /// <summary>An NPC of the kind taken from the pool at the position, facing the yaw.</summary>
    public HumanoidNPC Spawn(string path, Vector3 position, float yaw = 0f) =>
        Pool.GetFromPool(Template(path), position, Engine.Numerics.Rotations.Euler(0f, yaw, 0f)).GetComponent<HumanoidNPC>()!;

    /// <summary>A man-sized box of the faction that can be hit: a stand-in for whoever the NPCs fight.</summary>
    public HitEntity Target(Vector3 position, Faction faction = Faction.Player, float health = 1000f, string name = "Target")
    {
        var target = new SceneObject(name) { Layer = GameLayers.Character };
        target.Transform.Position = position;
        var collider = target.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.6f, 1.8f, 0.6f);
        collider.Center = new Vector3(0f, 0.9f, 0f);
        var entity = target.AddComponent<HitEntity>();
        entity.Faction = faction;
        entity.Health = new CharacterStat("Health", health, 0f);
        entity.MainCollider = collider;
        entity.NpcShootVectorOffset = new Vector3(0f, 1.2f, 0f);
        entity.Initialization();
        return entity;
    }

    /// <summary>The hero at the position with its player manager, after a few frames to settle.</summary>
    public Player Hero(Vector3 position)
    {
        var body = SceneObject.Instantiate(Resources.Load<SceneObject>(PlayerTemplate.ResourcePath)!, position, Quaternion.Identity);
        new SceneObject("PlayerManager").AddComponent<PlayerManager>().Player = body.GetComponent<Player>();
        Frames(5);
        return body.GetComponent<Player>()!;
    }

    /// <summary>Notes each kill it hears of.</summary>
    internal sealed class RecordingEvents : IEvent
    {
        public List<(Faction Faction, HitEntity Victim, HitEntity? Killer)> Kills { get; } = new();

        public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) =>
            Kills.Add((npcFaction, victim, killer));
    }

    /// <summary>Notes each drop it is asked for.</summary>
    internal sealed class RecordingPickUps : PickUpManager
    {
        public List<string> Drops { get; } = new();

        public override void GenerateMoneyOnPoint(Vector3 position) => Drops.Add("money");

        public override void GenerateHealthPackOnPoint(Vector3 position, HealthPackType healthPackType) => Drops.Add("health");

        public override void GenerateBulletsOnPoint(Vector3 position, AmmoTypes bulletsType) => Drops.Add("bullets " + bulletsType);

        public override void GenerateEnergyOnPoint(Vector3 position) => Drops.Add("energy");
    }
}
