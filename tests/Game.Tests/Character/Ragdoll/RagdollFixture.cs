using System.Numerics;
using Content.Animation;
using Content.Cameras;
using Content.Characters;
using Engine.Assets;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Tests.Character.Ragdoll;

/// <summary>
/// Ragdolls on a flat floor (the layer "Terrain", top at height 0) with the shipped ragdoll and
/// get-up templates, a pool, and on request the hero as the game scene sets it up.
/// </summary>
internal sealed class RagdollFixture : GameTestHost
{
    public RagdollFixture()
    {
        AnimationContent.Register();
        CharacterContent.Register();
        Floor = new SceneObject("Floor") { Layer = GameLayers.Terrain };
        Floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        Pool = new SceneObject("PoolManager").AddComponent<PoolManager>();
    }

    public SceneObject Floor { get; }

    public PoolManager Pool { get; }

    /// <summary>The errors logged so far.</summary>
    public IReadOnlyList<string> Errors => Log.Texts(LogKind.Error);

    public Player? Player { get; private set; }

    public PlayerManager? Manager { get; private set; }

    public CameraManager? Cameras { get; private set; }

    public static SceneObject PlayerRagdollTemplate => Resources.Load<SceneObject>(RagdollTemplates.PlayerRagdollPath)!;

    public static SceneObject WakeUperTemplate => Resources.Load<SceneObject>(RagdollTemplates.WakeUperPath)!;

    /// <summary>A copy of the player ragdoll at a pose, active.</summary>
    public SceneObject Ragdoll(Vector3 position, Quaternion rotation)
    {
        var ragdoll = SceneObject.Instantiate(PlayerRagdollTemplate, position, rotation);
        ragdoll.SetActive(true);
        return ragdoll;
    }

    /// <summary>
    /// A ragdoll at the pose standing in for the owner's object, as a fallen body starts it: the
    /// get-up controller from the pool under the hips, started with the health, no defence and
    /// the faction.
    /// </summary>
    public (SceneObject Ragdoll, RagdollWakeUper WakeUper, RagdollStatus Status) StartRagdoll(
        SceneObject owner, Vector3 position, Quaternion rotation, float health = 100f, Faction faction = Faction.Civilian, float hipsPitch = 0f)
    {
        var ragdoll = Ragdoll(position, rotation);
        if (hipsPitch != 0f)
            Bend(ragdoll, HumanoidRig.Hips, hipsPitch);
        var wakeUper = Pool.GetFromPool(WakeUperTemplate).GetComponent<RagdollWakeUper>()!;
        wakeUper.Transform.SetParent(ragdoll.Transform.Find(HumanoidRig.Hips), false);
        wakeUper.Transform.LocalPosition = Vector3.Zero;
        wakeUper.Init(owner, health, health, new Defence(), faction);
        return (ragdoll, wakeUper, wakeUper.GetComponent<RagdollStatus>()!);
    }

    /// <summary>
    /// A ragdoll standing in for the owner as a body's swap leaves it: the root upright at the
    /// position turned by the yaw, the hips pitched (−90 lies on the back, 90 on the chest).
    /// </summary>
    public (SceneObject Ragdoll, RagdollWakeUper WakeUper, RagdollStatus Status) StartRagdoll(
        SceneObject owner, Vector3 position, float yaw, float hipsPitch, float health = 100f)
    {
        var rotation = Rotations.Euler(0f, yaw, 0f);
        var hipsHeight = new Vector3(0f, HumanoidRig.HipsHeight, 0f);
        var started = StartRagdoll(owner, position - Vector3.Transform(hipsHeight, rotation), rotation, health, Faction.Civilian, hipsPitch);
        return started;
    }

    /// <summary>An owner that is no humanoid body (an NPC's status), on an inactive object as a fallen body's is.</summary>
    public static HitEntity NpcOwner()
    {
        var owner = new SceneObject("Npc").AddComponent<HitEntity>();
        owner.SceneObject.SetActive(false);
        return owner;
    }

    /// <summary>A humanoid owner (the player's kind of body), on an inactive object.</summary>
    public static Human HumanOwner()
    {
        var owner = new SceneObject("Body").AddComponent<Human>();
        owner.SceneObject.SetActive(false);
        return owner;
    }

    /// <summary>The hero at the position with the camera rig, the player manager and the event hub, after some frames to settle.</summary>
    public Player Hero(Vector3 position, int settleFrames = 30)
    {
        new SceneObject("GameEventManager").AddComponent<GameEventManager>();
        var body = SceneObject.Instantiate(Resources.Load<SceneObject>(PlayerTemplate.ResourcePath)!, position, Quaternion.Identity);
        Player = body.GetComponent<Player>()!;
        Cameras = CameraRig.Build(body.Transform);
        Manager = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        Frames(settleFrames);
        return Player;
    }

    /// <summary>The get-up controller under the current ragdoll of the hero, or null.</summary>
    public RagdollWakeUper? HeroWakeUper => Player?.CurrentRagdoll?.GetComponentInChildren<RagdollWakeUper>(true);

    /// <summary>The largest speed of any body of the ragdoll.</summary>
    public static float FastestBone(SceneObject ragdoll) =>
        ragdoll.GetComponentsInChildren<Rigidbody>().Select(b => b.Velocity.Length()).DefaultIfEmpty(0f).Max();

    /// <summary>Turns a bone about its own X by the angle, leaving it where it is.</summary>
    public static void Bend(SceneObject ragdoll, string bone, float degrees)
    {
        var transform = ragdoll.Transform.Find(bone)!;
        transform.LocalRotation = Rotations.Euler(degrees, 0f, 0f) * transform.LocalRotation;
    }
}
