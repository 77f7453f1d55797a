using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Quests;

namespace Game.Enemy;

/// <summary>
/// The status of a humanoid NPC: hits by the player are crimes against the police's friends,
/// water drowns it, knock-downs and death put a ragdoll in its place (one that gets up again, or
/// a dead one), and its death reaches the event hub.
/// </summary>
public partial class HumanoidStatusNPC : BaseStatusNPC
{
    public const float DeductedHpForDrowning = 12f;
    public const float VelocityTreshold = 30f;
    public const float VelocityReduction = 5f;
    public const string HipsPath = "metarig/hips";

    /// <summary>The layer "SmallDynamic"; −1 until the first humanoid status wakes.</summary>
    protected static int smallDynamicLayerNumber = -1;

    /// <summary>The NPC's water sensor, bound to this status when taken from the pool.</summary>
    public CharacterWaterSensor? WaterSensor;

    public bool Ragdollable = true;

    /// <summary>The ragdoll template.</summary>
    public SceneObject? Ragdoll;

    /// <summary>Seconds a dead ragdoll stays before it goes back to its pool; 0 keeps it.</summary>
    public float RagdollDestroyTime;

    /// <summary>The get-up template; without it the ragdolls do not get up.</summary>
    public SceneObject? RagdollWakeUper;

    public bool IsTransformer;

    /// <summary>Where the water surface was when the NPC last drowned.</summary>
    public float LastWaterHeight;

    protected SceneObject? currentRagdoll;
    protected RagdollWakeUper? currentWakeUper;
    protected Vector3 ragdollStartVelocity;

    public SceneObject? CurrentRagdoll => currentRagdoll;

    public RagdollWakeUper? CurrentWakeUper => currentWakeUper;

    /// <summary>The speed the last hit gave the ragdoll: the hit vector times the capped damage over <see cref="VelocityReduction"/>.</summary>
    public Vector3 RagdollStartVelocity => ragdollStartVelocity;

    protected override void Awake()
    {
        base.Awake();
        if (smallDynamicLayerNumber < 0)
            smallDynamicLayerNumber = GameLayers.NameToLayer("SmallDynamic");
        if (!WaterSensor.IsAlive())
            WaterSensor = GetComponentInChildren<CharacterWaterSensor>(true);
    }

    public override void Init()
    {
        Initialization(true);
        if (WaterSensor.IsAlive())
            WaterSensor.Init(this);
    }

    public override void DeInit()
    {
        IsInWater = false;
        currentRagdoll = null;
        currentWakeUper = null;
    }

    /// <summary>A hit by the player is an attack on a citizen; then the alarm and the damage.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        if (!Dead && owner.IsAlive() && owner.Faction == Faction.Player)
            FactionsManager.Require().PlayerAttackHuman(this);
        base.OnHit(damageType, owner, damage, hitPosition, hitVector, defenceReduction);
    }

    /// <summary>In water: <see cref="DeductedHpForDrowning"/> times the factor of water damage.</summary>
    public override void Drowning(float waterHeight, float drowningDamageCounter)
    {
        IsInWater = true;
        OnHit(DamageType.Water, null, DeductedHpForDrowning * drowningDamageCounter, Vector3.Zero, Vector3.Zero, 0f);
        LastWaterHeight = waterHeight;
    }

    /// <summary>A knock-down: a ragdoll that gets up unless the NPC is dead.</summary>
    protected override void OnCollisionSpecific(Collision? collision)
    {
        if (Ragdollable)
            ReplaceOnRagdoll(!Dead);
    }

    /// <summary>
    /// A kill by the player is a crime; a standing NPC leaves a dead ragdoll, a lying one keeps
    /// its ragdoll for good; the event hub hears of the kill; then the base death.
    /// </summary>
    public override void OnDie()
    {
        if (Dead)
            return;
        if (LastHitOwner.IsAlive() && LastHitOwner.Faction == Faction.Player)
            FactionsManager.Require().CommitedACrime();
        if (!currentRagdoll.IsAlive())
        {
            if (Ragdollable)
                ReplaceOnRagdoll(false);
        }
        else if (currentWakeUper.IsAlive())
        {
            currentWakeUper.DeInitRagdoll(true, false, false);
        }
        GameEventManager.Require().Event?.NpcKilledEvent(Transform.Position, Faction, this, LastHitOwner);
        base.OnDie();
    }

    /// <summary>The current ragdoll's "metarig/hips", or null.</summary>
    public Transform? GetRagdollHips() => currentRagdoll.IsAlive() ? currentRagdoll.Transform.Find(HipsPath) : null;
}
