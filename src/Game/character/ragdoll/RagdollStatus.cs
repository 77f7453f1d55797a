using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Game.Character;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>
/// The hit entity of a ragdoll standing in for a fallen body. It carries the owner's health,
/// defence and faction while the body lies, hands hits of its bones on (head hits five-fold),
/// kills the owner when it dies, drowns, and tells its <see cref="RagdollWakeUper"/> once every
/// bone has calmed down. It sits on the get-up controller's object under the ragdoll's hips.
/// </summary>
public class RagdollStatus : HitEntity
{
    public const float CanNotWakeUpSpeedPlayer = 0.3f;
    public const float CanNotWakeUpSpeedNpc = 0.1f;
    public const float BeginCheckWakeUpAbilityTime = 1f;
    public const float CheckWakeUpAbilityPeriod = 1f;
    public const float HeadDamageMultiplier = 5f;
    public const float DefaultDamageMultiplier = 1f;
    public const string HeadName = "head";
    public const string ChestName = "chest";
    public const float ToSpecificBodyForceCounter = 1.5f;

    /// <summary>The bones that pass hits on to the status.</summary>
    public static readonly IReadOnlyList<string> SourcedBonesNames =
        new[] { "hips", HeadName, ChestName, "upper_arm.L", "upper_arm.R", "shin.L", "shin.R" };

    /// <summary>The get-up controller on the same object.</summary>
    public RagdollWakeUper? wakeUper;

    /// <summary>Template of what is attached to the chest while the ragdoll lies; none attaches nothing.</summary>
    public SceneObject? BoneSource;

    public CharacterWaterSensor? WaterSensor;

    protected readonly List<RagdollDamageReciever> damageRecievers = new();

    /// <summary>The speed every bone must be under for getting up.</summary>
    protected float canNotWakeUpSpeed;

    /// <summary>The ragdoll's root.</summary>
    protected SceneObject? mainRootObject;

    /// <summary>All rigid bodies under the root, collected once per ragdoll.</summary>
    protected Rigidbody[] rigidbodies = Array.Empty<Rigidbody>();

    private SceneObject? collectedRoot;
    private Routine? wakeUpCheck;

    /// <summary>The bones that pass hits on, in the order they were found.</summary>
    public IReadOnlyList<RagdollDamageReciever> DamageRecievers => damageRecievers;

    /// <summary>The ragdoll's rigid bodies.</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies => rigidbodies;

    public SceneObject? MainRootObject => mainRootObject;

    public float CanNotWakeUpSpeed => canNotWakeUpSpeed;

    protected override void Start()
    {
    }

    /// <summary>
    /// Starts the ragdoll phase of the ragdoll under <paramref name="rootObject"/>: registered as
    /// living, the owner's health, defence and faction, the water sensor watching it, and a damage
    /// receiver on every bone named in <see cref="SourcedBonesNames"/>.
    /// </summary>
    public virtual void Init(float maxHp, float currentHp, Defence newDefence, SceneObject rootObject, Faction newFaction)
    {
        ArgumentNullException.ThrowIfNull(rootObject);
        mainRootObject = rootObject;
        EntityManager.Instance.RegisterLivingRagdoll(this);
        if (!wakeUper.IsAlive())
            wakeUper = GetComponent<RagdollWakeUper>();
        Health.Setup(currentHp, maxHp);
        Defence = newDefence ?? new Defence();
        Dead = false;
        Faction = newFaction;
        canNotWakeUpSpeed = wakeUper.IsAlive() && wakeUper.IsPlayer() ? CanNotWakeUpSpeedPlayer : CanNotWakeUpSpeedNpc;

        if (collectedRoot != rootObject)
        {
            rigidbodies = rootObject.GetComponentsInChildren<Rigidbody>(true);
            collectedRoot = rootObject;
        }
        if (WaterSensor.IsAlive())
            WaterSensor.Init(this);

        damageRecievers.Clear();
        foreach (var body in rigidbodies)
        {
            var bone = body.SceneObject;
            if (!SourcedBonesNames.Contains(bone.Name))
                continue;
            var reciever = bone.GetComponent<RagdollDamageReciever>() ?? bone.AddComponent<RagdollDamageReciever>();
            damageRecievers.Add(reciever);
            reciever.RdStatus = this;
            reciever.Faction = newFaction;
            reciever.NpcShootVectorOffset = Vector3.Zero;
            reciever.rootParent = rootObject.Transform;
            reciever.DamageMultiplier = bone.Name == HeadName ? HeadDamageMultiplier : DefaultDamageMultiplier;
            if (bone.Name == ChestName && BoneSource.IsAlive())
            {
                var sensor = PoolManager.Require().GetFromPool(BoneSource);
                sensor.Transform.SetParent(bone.Transform, false);
                sensor.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
                reciever.RecieverSensor = sensor;
            }
        }
    }

    /// <summary>
    /// Starts the wake-up check while the object is active: after 1 s, and then every second, the
    /// controller gets up once every bone moves at most <see cref="CanNotWakeUpSpeed"/>, and
    /// otherwise tries to break free.
    /// </summary>
    public void CheckWakeUpAbility()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        StopRoutine(wakeUpCheck);
        wakeUpCheck = StartRoutine(WakeUpCheck());
    }

    private IEnumerator WakeUpCheck()
    {
        yield return new WaitForSeconds(BeginCheckWakeUpAbilityTime);
        while (true)
        {
            if (AllBonesCalm())
            {
                wakeUpCheck = null;
                wakeUper?.SetRagdollWakeUpStatus(true);
                yield break;
            }
            wakeUper?.TryWakeup();
            yield return new WaitForSeconds(CheckWakeUpAbilityPeriod);
        }
    }

    private bool AllBonesCalm()
    {
        foreach (var reciever in damageRecievers)
        {
            if (reciever.IsAlive() && reciever.Magnitude > canNotWakeUpSpeed)
                return false;
        }
        return true;
    }

    /// <summary>The owner learns the ability that hit; the base hit; then the get-up controller hears of the damage taken.</summary>
    public override void OnHit(DamageType damageType, HitEntity? owner, float damage, Vector3 hitPosition, Vector3 hitVector, float defenceReduction = 0f)
    {
        var origin = wakeUper.IsAlive() ? wakeUper.OriginHitEntity : null;
        if (origin.IsAlive())
            origin.KilledByAbillity = KilledByAbillity;
        if (Dead)
            return;
        base.OnHit(damageType, owner, damage, hitPosition, hitVector, defenceReduction);
        // The damage after defence, so the player's own health keeps pace with the ragdoll's.
        if (wakeUper.IsAlive())
            wakeUper.OnHealthChange(LastDamage);
    }

    /// <summary>
    /// Dead, and the owner dies by the last hitter. A player's death ends the ragdoll itself; any
    /// other owner's ragdoll ends dead here, with the owner's death reported.
    /// </summary>
    public override void OnDie()
    {
        if (Dead)
            return;
        Dead = true;
        var wake = wakeUper.IsAlive() ? wakeUper : null;
        var origin = wake?.OriginHitEntity;
        // Asked first: the player's death hands the ragdoll back and forgets the owner.
        var isPlayer = wake != null && wake.IsPlayer();
        if (origin.IsAlive())
        {
            origin.KilledByAbillity = KilledByAbillity;
            origin.Die(LastHitOwner);
        }
        if (wake == null || isPlayer)
            return;
        wake.DeInitRagdoll(true, true, false);
    }

    /// <summary>The get-up controller hears of the water; a living ragdoll drowns and all its bodies stop.</summary>
    public override void Drowning(float waterDepth, float drowningDamageCounter)
    {
        // Reported at the depth where the body went under; it floats up to the surface above it.
        if (wakeUper.IsAlive())
            wakeUper.Drowning(waterDepth + (WaterSensor.IsAlive() ? WaterSensor.DepthForDrowning : 0f));
        if (!Dead)
            OnDie();
        foreach (var body in rigidbodies)
        {
            if (!body.IsAlive())
                continue;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>A push: the hit bone's body changes speed by 1.5 × force, every other body by the force.</summary>
    public void ApplyForce(Rigidbody? appliedBodyPart, Vector3 force)
    {
        foreach (var body in rigidbodies)
        {
            if (!body.IsAlive())
                continue;
            var factor = body == appliedBodyPart ? ToSpecificBodyForceCounter : 1f;
            body.AddForce(force * factor, ForceMode.VelocityChange);
        }
    }

    /// <summary>Ends the ragdoll phase: the bones' receivers and their sensors go, and the ragdoll no longer counts as living.</summary>
    public void DeInit()
    {
        StopRoutine(wakeUpCheck);
        wakeUpCheck = null;
        foreach (var reciever in damageRecievers)
        {
            if (reciever.IsAlive())
                reciever.DeInit();
        }
        damageRecievers.Clear();
        EntityManager.Instance.UnregisterRagdoll(this);
    }
}
