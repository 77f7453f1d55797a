/*
 * Builds the small scene that the tests of humanoid bodies share: managers, one inactive ragdoll
 * and a get-up template. Body then makes bodies that use them. When a body falls, it is the player
 * manager's ragdoll that takes its place, unless a special one is supplied. The recording classes
 * replace get-ups, kill events and pick-ups with lists, which the tests read afterwards.
 */
using System.Numerics;
using Content.Animation;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.PickUps;
using Game.Quests;
using Game.Weapons;

namespace Game.Tests.Character.Controller;

/// <summary>
/// A game scene for humanoid bodies: a pool, a player manager with the shared ragdoll (the rig
/// with a rigid body on its hips), a get-up template that notes how it was started, an event hub
/// and a pick-up manager that note what they are asked.
/// </summary>
internal sealed class HumanFixture : GameTestHost
{
    public HumanFixture()
    {
        Pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
        Players = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        Ragdoll = new SceneObject("PlayerRagdoll");
        HumanoidRig.Build(Ragdoll.Transform);
        // The rig has to be built first, since the hips are looked up among its bones.
        RagdollHips = Ragdoll.Transform.Find(HumanoidRig.Hips)!;
        // The hips carry the rigid body whose velocity tests read. Gravity is off so that falling
        // doesn't alter it.
        RagdollHips.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        // The ragdoll waits switched off, so a test can tell from ActiveSelf whether a body has
        // been replaced by it.
        Ragdoll.SetActive(false);
        Players.PlayerRagdoll = Ragdoll;
        // Made as a template because bodies don't use this object directly: the tests find the
        // component that was started under the ragdoll's hips.
        WakeUperTemplate = SceneObject.CreateTemplate("WakeUper");
        WakeUperTemplate.AddComponent<RecordingWakeUper>();
        Events = new RecordingEvents();
        new SceneObject("GameEventManager").AddComponent<GameEventManager>().Event = Events;
        PickUps = new SceneObject("PickUpManager").AddComponent<RecordingPickUps>();
    }

    public PoolManager Pool { get; }

    public PlayerManager Players { get; }

    /// <summary>
    /// One ragdoll is shared by all bodies made here, so a second fall in the same test uses the
    /// same object.
    /// </summary>
    public SceneObject Ragdoll { get; }

    public Transform RagdollHips { get; }

    public SceneObject WakeUperTemplate { get; }

    public RecordingEvents Events { get; }

    public RecordingPickUps PickUps { get; }

    /// <summary>A body with the rig under its model child; with a get-up template unless told otherwise.</summary>
    public T Body<T>(Vector3 position, bool canGetUp = true) where T : Human, new()
    {
        var body = new SceneObject("Body") { Layer = GameLayers.Character };
        // Switched off until the rig, the model and the template are in place, so that whatever
        // runs on activation finds a complete body.
        body.SetActive(false);
        body.Transform.Position = position;
        var model = new SceneObject("Model", body.Transform);
        HumanoidRig.Build(model.Transform);
        var human = body.AddComponent<T>();
        // The ragdoll copies its pose from this model, so both are built with the same rig and
        // bone names.
        human.rootModel = model;
        // Otherwise the template stays null, and such a body ignores collisions.
        if (canGetUp)
            human.RagdollWakeUper = WakeUperTemplate;
        body.SetActive(true);
        // Components a test adds later are not there yet at this point, so such tests initialise
        // the body again.
        human.Initialization();
        return human;
    }

    /// <summary>Notes each start.</summary>
    internal sealed class RecordingWakeUper : RagdollWakeUper
    {
        public List<(SceneObject Root, float Max, float Current, Faction Faction)> Starts { get; } = new();

        /// <summary>
        /// Doesn't call the base, so nothing gets up: the start is only noted, with the health
        /// handed over. The defence is not kept.
        /// </summary>
        public override void Init(SceneObject rootObject, float maxHp, float currentHp, Defence newDefence, Faction newFaction) =>
            Starts.Add((rootObject, maxHp, currentHp, newFaction));
    }

    internal sealed class RecordingEvents : IEvent
    {
        /// <summary>
        /// Killer is null when the death has no attacker.
        /// </summary>
        public List<(Vector3 Position, Faction Faction, HitEntity Victim, HitEntity? Killer)> Kills { get; } = new();

        public void NpcKilledEvent(Vector3 position, Faction npcFaction, HitEntity victim, HitEntity? killer) =>
            Kills.Add((position, npcFaction, victim, killer));
    }

    internal sealed class RecordingPickUps : PickUpManager
    {
        /// <summary>
        /// One line per drop in the order asked, shared by the three methods. Each holds the kind
        /// and the Z position, so money at Z 9 reads "money 9". No pick-up is created.
        /// </summary>
        public List<string> Drops { get; } = new();

        public override void GenerateMoneyOnPoint(Vector3 position) => Drops.Add($"money {position.Z:0.#}");

        public override void GenerateHealthPackOnPoint(Vector3 position, HealthPackType healthPackType) =>
            Drops.Add($"health {healthPackType} {position.Z:0.#}");

        public override void GenerateBulletsOnPoint(Vector3 position, AmmoTypes bulletsType) => Drops.Add($"bullets {bulletsType} {position.Z:0.#}");
    }
}
