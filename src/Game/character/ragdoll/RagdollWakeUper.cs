using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Enemy;

/// <summary>
/// The get-up controller of a ragdoll that can get up, taken from the pool and put under the
/// ragdoll's hips. Once its <see cref="RagdollStatus"/> finds every bone calm it plays the get-up
/// clip (from the back or from the chest), places the ragdoll's root on the ground under the
/// hips, blends the bones from the ragdoll pose into the clip, and after the clip hands the body
/// back to its owner; or it ends the ragdoll dead. A player's ragdoll that never calms down
/// breaks free after <see cref="ForceWakeupTime"/> at the cost of health.
/// </summary>
public partial class RagdollWakeUper : Component
{
    public const float getUpTransTime = 0.05f;
    public const float ForceWakeupTime = 10f;
    public const float PushRigidbodiesRadius = 10f;
    public const float PushForce = 500f;
    public const float PeriodicDamage = 10f;
    public const float ResistTimeout = 3f;

    public const string GetUpFromBackParameter = "GetUpFromBack";
    public const string GetUpFromChestParameter = "GetUpFromChest";

    /// <summary>Objects with this tag keep their own pose through the blend.</summary>
    public const string UntweakableTag = "Untweakable";

    private const string MetarigName = "metarig";
    private const string HipsName = "hips";
    private const string HeadName = "head";
    private const string FootLName = "foot.L";
    private const string FootRName = "foot.R";
    private const string ToeLName = "toe.L";
    private const string ToeRName = "toe.R";
    private const string DefaultCameraSet = "Default";

    /// <summary>Height the placement ray starts above the root.</summary>
    private const float GroundRayStart = 1f;

    protected static int BigDynamicLayerNumber = -1;

    /// <summary>Seconds of the blend from the ragdoll pose into the get-up clip.</summary>
    public float BlendTime = 0.5f;

    /// <summary>The ground the root is placed on.</summary>
    public LayerMask RayLayerMask = LayerMask.Everything;

    /// <summary>Its controller holds the get-up clips; the ragdoll's animator plays it.</summary>
    public Animator? WakeUpAnimController;

    public float WakeUpFromChestAnimLength;
    public float WakeUpFromBackAnimationLength;

    public RagdollState CurrentState = RagdollState.Ragdolled;

    protected float rdEndTime = -100f;
    protected Vector3 rdHipPosition;
    protected Vector3 rdHeadPosition;
    protected Vector3 rdFeetPosition;
    protected readonly List<BodyPart> bodyParts = new();
    protected Animator? anim;
    protected Transform? rootTransform;
    protected SceneObject? mainObject;
    protected HitEntity? mainHitEntity;
    protected Human? mainHuman;
    protected HumanoidStatusNPC? humanoidNPC;
    protected float currentReplaceTime;
    protected RagdollStatus? rdStatus;
    protected float ragDollDestroyTime;
    protected float knockdownTime;
    protected float resistTime;

    private Transform? hipsBone;
    private Transform? headBone;
    private Transform? footL;
    private Transform? footR;
    private Transform? toeL;
    private Transform? toeR;
    private bool isInitialized;
    private readonly HashSet<Rigidbody> pushed = new();

    /// <summary>The owner's hit entity.</summary>
    public HitEntity? OriginHitEntity => mainHitEntity;

    /// <summary>The owner's object while the ragdoll stands in for it.</summary>
    public SceneObject? MainObject => mainObject;

    /// <summary>The ragdoll's animated root.</summary>
    public Transform? RootTransform => rootTransform;

    public RagdollStatus? Status => rdStatus;

    /// <summary>Length of the chosen get-up clip.</summary>
    public float CurrentReplaceTime => currentReplaceTime;

    protected override void Awake()
    {
        if (BigDynamicLayerNumber < 0)
            BigDynamicLayerNumber = GameLayers.NameToLayer("BigDynamic");
    }

    /// <summary>
    /// Starts the ragdoll phase for the owner's object: the ragdoll's animator takes the get-up
    /// controller and waits disabled, the status takes the owner's health, defence and faction and
    /// starts its wake-up check, and every transform of the ragdoll becomes a body part.
    /// </summary>
    public virtual void Init(SceneObject rootObject, float maxHp, float currentHp, Defence newDefence, Faction newFaction)
    {
        ArgumentNullException.ThrowIfNull(rootObject);
        // The search starts above this object, whose own animator would only be the clip source.
        anim = Transform.Parent?.GetComponentInParent<Animator>(true);
        if (anim != null)
        {
            anim.Controller = WakeUpAnimController.IsAlive() ? WakeUpAnimController.Controller : null;
            anim.ApplyRootMotion = false;
            anim.Rebind();
            anim.Enabled = false;
        }
        else
        {
            Log.Error("{0} (RagdollWakeUper) finds no Animator above it: the ragdoll of '{1}' gets up without the get-up clip.", Name, rootObject.Name);
        }

        rootTransform = anim != null ? anim.Transform : FindRagdollRoot();
        mainObject = rootObject;
        mainHitEntity = rootObject.GetComponent<HitEntity>();
        mainHuman = mainHitEntity as Human;
        humanoidNPC = mainHitEntity as HumanoidStatusNPC;
        ragDollDestroyTime = mainHuman.IsAlive() ? mainHuman.DestroyTime : humanoidNPC.IsAlive() ? humanoidNPC.RagdollDestroyTime : 0f;

        CurrentState = RagdollState.Ragdolled;
        isInitialized = true;
        rdStatus = GetComponent<RagdollStatus>();
        if (rdStatus == null)
        {
            Log.Error("{0} (RagdollWakeUper) has no RagdollStatus on its object: the ragdoll of '{1}' takes no damage and never gets up.", Name, rootObject.Name);
        }
        else
        {
            rdStatus.wakeUper = this;
            rdStatus.Init(maxHp, currentHp, newDefence, rootTransform.SceneObject, newFaction);
            SetBonesKinematic(false);
            rdStatus.CheckWakeUpAbility();
        }
        knockdownTime = Time.SinceStart;

        FindBones();
        bodyParts.Clear();
        foreach (var part in rootTransform.SceneObject.GetComponentsInChildren<Transform>(true))
        {
            if (part.SceneObject.Tag != UntweakableTag)
                bodyParts.Add(new BodyPart(part));
        }
    }

    /// <summary>Whether the owner is a humanoid body (the player or one like it).</summary>
    public bool IsPlayer() => mainHuman.IsAlive();

    /// <summary>
    /// true (from <see cref="RagdollState.Ragdolled"/> only): the get-up begins from the pose of
    /// this moment, from the back when the hips face upwards, else from the chest. false (from
    /// <see cref="RagdollState.Animated"/> only): back to lying as a ragdoll, checking again.
    /// </summary>
    public void SetRagdollWakeUpStatus(bool wakeUp)
    {
        if (wakeUp)
        {
            if (CurrentState != RagdollState.Ragdolled)
                return;
            rdEndTime = Time.SinceStart;
            // The bones follow the clip from here on; physics must not pull them down meanwhile.
            SetBonesKinematic(true);
            if (anim != null)
            {
                // An enabled controller starts from its default state, as after a fresh bind.
                anim.Rebind();
                anim.Enabled = true;
            }
            CurrentState = RagdollState.BlendToAnim;
            foreach (var part in bodyParts)
            {
                if (!part.Transform.IsAlive())
                    continue;
                part.StoredPosition = part.Transform.Position;
                part.StoredRotation = part.Transform.Rotation;
            }
            rdFeetPosition = Midpoint(toeL, toeR);
            rdHeadPosition = headBone.IsAlive() ? headBone.Position : Transform.Position;
            rdHipPosition = hipsBone.IsAlive() ? hipsBone.Position : Transform.Position;
            var fromBack = hipsBone.IsAlive() && hipsBone.Forward.Y > 0f;
            anim?.SetBool(fromBack ? GetUpFromBackParameter : GetUpFromChestParameter, true);
            currentReplaceTime = fromBack ? WakeUpFromBackAnimationLength : WakeUpFromChestAnimLength;
            knockdownTime = Time.SinceStart;
            return;
        }
        if (CurrentState != RagdollState.Animated)
            return;
        BackToRagdoll();
    }

    /// <summary>
    /// A vehicle pressing on a body that is getting up knocks it back down at once, even mid-blend:
    /// the clip holds the bones still, and a car would climb them as a fixed ramp.
    /// </summary>
    public void PressedByVehicle()
    {
        if (CurrentState == RagdollState.Ragdolled)
            return;
        anim?.SetBool(GetUpFromBackParameter, false);
        anim?.SetBool(GetUpFromChestParameter, false);
        BackToRagdoll();
    }

    private void BackToRagdoll()
    {
        StopAllRoutines();
        SetBonesKinematic(false);
        rdStatus?.CheckWakeUpAbility();
        if (anim != null)
            anim.Enabled = false;
        CurrentState = RagdollState.Ragdolled;
    }

    /// <summary>Whether the layer is the vehicles' ("BigDynamic").</summary>
    public static bool IsVehicleLayer(int layer) => layer == BigDynamicLayerNumber;

    /// <summary>
    /// A player's ragdoll that lies longer than <see cref="ForceWakeupTime"/> without calming down
    /// (on a moving vehicle, say) pushes big dynamic bodies away, takes
    /// <see cref="PeriodicDamage"/> and, every <see cref="ResistTimeout"/>, straightens its limbs half-way.
    /// </summary>
    public void TryWakeup()
    {
        if (!IsPlayer() || Time.SinceStart <= knockdownTime + ForceWakeupTime)
            return;
        var position = Transform.Position;
        pushed.Clear();
        foreach (var collider in Physics.OverlapSphere(position, PushRigidbodiesRadius))
        {
            var parent = collider.Transform.Parent;
            if (collider.SceneObject.Layer != BigDynamicLayerNumber && (parent == null || parent.SceneObject.Layer != BigDynamicLayerNumber))
                continue;
            var body = collider.AttachedRigidbody;
            if (body != null && pushed.Add(body))
                body.AddExplosionForce(PushForce, position, PushRigidbodiesRadius);
        }
        rdStatus?.OnHit(DamageType.Instant, null, PeriodicDamage, position, Vector3.Zero, 0f);
        if (Time.SinceStart <= resistTime + ResistTimeout)
            return;
        foreach (var part in bodyParts)
        {
            if (part.Transform.IsAlive() && part.Transform.GetComponent<Rigidbody>() != null)
                part.Transform.LocalRotation = Quaternion.Slerp(part.Transform.LocalRotation, Quaternion.Identity, 0.5f);
        }
        resistTime = Time.SinceStart;
    }

    /// <summary>After each hit of the ragdoll: a player loses the same health; anyone else's ragdoll falls back from the get-up.</summary>
    public void OnHealthChange(float amount)
    {
        if (IsPlayer())
            mainHuman!.Health.Change(-amount);
        else
            SetRagdollWakeUpStatus(false);
    }

    /// <summary>
    /// A drowning NPC's ragdoll lies back down and floats at the water surface by a
    /// <see cref="RagdollDrowning"/> on its hips, which goes when the ragdoll goes back to its pool.
    /// </summary>
    public void Drowning(float waterDepth)
    {
        if (IsPlayer())
            return;
        SetRagdollWakeUpStatus(false);
        var hips = hipsBone.IsAlive() ? hipsBone : Transform.Parent;
        if (hips == null)
            return;
        // Tied to the ragdoll, not to this controller: the drowned ragdoll ends dead at once and
        // this controller goes back to its pool while the body still has to float.
        RagdollDrowning.StartOn(hips, waterDepth, rootTransform.IsAlive() ? rootTransform.SceneObject : null, SceneObject);
    }

    /// <summary>
    /// Ends the ragdoll phase. The owner stands where the ragdoll lies (at the hips when dead or
    /// instantly, else at the root) and either ends dead, its death reported when asked and the
    /// ragdoll cleared later, or takes the body back with the ragdoll's health. Then the hips are
    /// marked as a handed-back ragdoll and this controller goes back to its pool.
    /// </summary>
    public virtual void DeInitRagdoll(bool mainObjectDead, bool callOnDieEvent, bool instantly)
    {
        if (!isInitialized)
            return;
        isInitialized = false;
        StopAllRoutines();
        if (mainObject.IsAlive())
        {
            var position = (mainObjectDead || instantly) && hipsBone.IsAlive() ? hipsBone.Position
                : rootTransform.IsAlive() ? rootTransform.Position : mainObject.Transform.Position;
            var rotation = rootTransform.IsAlive() ? rootTransform.Rotation : mainObject.Transform.Rotation;
            mainObject.Transform.SetPositionAndRotation(position, rotation);
            if (anim != null)
            {
                anim.Controller = null;
                anim.Enabled = false;
            }
            SetBonesKinematic(false);
            rdStatus?.DeInit();

            if (mainObjectDead)
                EndDead(callOnDieEvent);
            else
                HandBack();
        }
        else
        {
            SetBonesKinematic(false);
            rdStatus?.DeInit();
        }

        mainObject = null;
        mainHitEntity = null;
        mainHuman = null;
        humanoidNPC = null;
        CurrentState = RagdollState.Ragdolled;
        if (Transform.Parent != null)
            SetupRagdollMark(Transform.Parent.SceneObject);
        PoolManager.Require().ReturnToPool(SceneObject);
    }

    private void EndDead(bool callOnDieEvent)
    {
        if (callOnDieEvent && mainHitEntity.IsAlive())
            mainHitEntity.OnDieEventCaller();
        if (ragDollDestroyTime <= 0f)
            return;
        if (mainHuman.IsAlive())
            mainHuman.ClearRagdollAfter(ragDollDestroyTime);
        else if (rootTransform.IsAlive())
            PoolManager.Require().ReturnToPoolWithDelay(rootTransform.SceneObject, ragDollDestroyTime);
    }

    private void HandBack()
    {
        if (mainHitEntity.IsAlive() && rdStatus != null)
            mainHitEntity.Health.Set(rdStatus.Health.Current);
        if (mainHuman.IsAlive())
        {
            mainHuman.ClearCurrentRagdoll();
            if (mainHuman is Player player)
                HandBackToPlayer(player);
            mainHuman.CheckReloadOnWakeUp();
        }
        else if (rootTransform.IsAlive())
        {
            PoolManager.Require().ReturnToPool(rootTransform.SceneObject);
        }
        mainObject!.SetActive(true);
    }

    private static void HandBackToPlayer(Player player)
    {
        var cameras = CameraManager.Instance;
        if (cameras != null)
        {
            if (cameras.ActivateModeOnStart != null && cameras.GetCurrentCameraMode() != cameras.ActivateModeOnStart)
                cameras.ResetCameraMode();
            cameras.SetCameraTarget(player.Transform);
            cameras.GetCurrentCameraMode()?.SetCameraConfigMode(DefaultCameraSet);
        }
        player.ResetRotation();
        player.Enabled = true;
    }

    /// <summary>Adds a <see cref="RagdollMark"/> to the object unless it has one.</summary>
    public void SetupRagdollMark(SceneObject objectForAttaching)
    {
        if (objectForAttaching.GetComponent<RagdollMark>() == null)
            objectForAttaching.AddComponent<RagdollMark>();
    }

    /// <summary>Waits the length of the get-up clip, then ends the ragdoll alive.</summary>
    public IEnumerator ReplaceOnNpcWithDelay(float time)
    {
        yield return new WaitForSeconds(time);
        DeInitRagdoll(false, false, false);
    }

    private void SetBonesKinematic(bool kinematic)
    {
        if (rdStatus == null)
            return;
        foreach (var body in rdStatus.Rigidbodies)
        {
            if (body.IsAlive() && body.IsKinematic != kinematic)
                body.IsKinematic = kinematic;
        }
    }

    private void FindBones()
    {
        var root = rootTransform!;
        hipsBone = root.FindDeep(HipsName);
        headBone = root.FindDeep(HeadName);
        footL = root.FindDeep(FootLName);
        footR = root.FindDeep(FootRName);
        toeL = root.FindDeep(ToeLName);
        toeR = root.FindDeep(ToeRName);
    }

    // Without an animator the ragdoll's root is the parent of its "metarig".
    private Transform FindRagdollRoot()
    {
        for (var node = Transform; node != null; node = node.Parent)
        {
            if (node.SceneObject.Name == MetarigName && node.Parent != null)
                return node.Parent;
        }
        return Transform.Root;
    }

    private Vector3 Midpoint(Transform? a, Transform? b)
    {
        if (a.IsAlive() && b.IsAlive())
            return (a.Position + b.Position) * 0.5f;
        if (a.IsAlive())
            return a.Position;
        return b.IsAlive() ? b.Position : Transform.Position;
    }
}
