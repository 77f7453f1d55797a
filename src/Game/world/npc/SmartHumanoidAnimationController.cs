/*
 * Turns one frame's wish into motion through two channels: the transform and rigid body are
 * changed directly, while the animator receives parameters whose root motion later moves the body.
 * Init must supply the NPC's parts before anything has effect, and DeInit drops them, after which
 * the entry points return early. Move computes the turn, forward and strafe amounts, rotates the
 * body, then runs the ground check, friction, velocity and animator steps in that order. The
 * ground flag links them: it selects the friction material, ground or air velocity, and whether
 * root motion applies. OnAnimatorMove then replaces the horizontal velocity on the ground, and
 * OnAnimatorIK aims the head using the look point that Move stored.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Enemy;

/// <summary>
/// Drives the animator and the rigid body of a hostile NPC from the controller's input: the move
/// in the body's frame (turn, forward, strafe), turning on the spot towards the look point,
/// ground checks with friction, air control, and the weapon parameters of the attack record.
/// On the ground the animation's root motion carries the body.
/// </summary>
public class SmartHumanoidAnimationController : Component
{
    public const float MaxCheckGroundVerticalVelocity = 5f;
    public const float AirSpeed = 6f;
    public const float AirControl = 2f;
    public const float AnimSpeedMultiplier = 1f;

    private const float GroundCheckStart = 0.1f;
    private const float GroundCheckLength = 0.5f;
    /// <summary>
    /// A body rising at this speed or faster skips the ground ray and counts as airborne, so a jump
    /// is not pulled back down at its start.
    /// </summary>
    private const float GroundCheckVerticalSpeed = 2.5f;
    private const float ForwardObstacleDistance = 0.4f;
    private const float StandingForward = 0.01f;
    private const float MovingThreshold = 0.1f;
    private const float AutoTurnScale = 0.001f;
    private const float DampTime = 0.1f;
    private const float SmashReach = 5f;
    private const float SmashRayHeight = 3f;
    private const string RobotTag = "Robot";

    /// <summary>The controller's wish for one frame.</summary>
    public sealed class Input
    {
        public Vector3 CamMove;
        /// <summary>
        /// World-space direction scaled by speed. Move shortens anything longer than 1 to unit
        /// length, so just vectors shorter than 1 give a partial forward or strafe amount.
        /// </summary>
        public Vector3 InputMove;
        public Vector3 LookPos;
        public bool SmoothAimRotation;
        public bool AimTurn;
        /// <summary>
        /// May be null: the NPC then counts as not aiming, and the weapon parameters of the
        /// animator keep their last values.
        /// </summary>
        public AttackState? AttackState;
    }

    public bool DebugLog;
    public float AutoTurnThresholdAngle = 100f;
    public float AutoTurnSpeed = 2f;
    public float StationaryTurnSpeed = 180f;
    public float MovingTurnSpeed = 360f;
    public float MoveSpeedMultiplier = 1f;
    public LayerMask GroundLayerMask = LayerMask.Everything;
    /// <summary>
    /// Share of the height gap to the ground closed per second: at 1 and a step of 0.02 s,
    /// CheckGround closes 2% of the gap in a frame.
    /// </summary>
    public float GroundStickyEffect = 1f;
    public PhysicMaterial? ZeroFrictionMaterial;
    public PhysicMaterial? HighFrictionMaterial;
    /// <summary>
    /// ApplyVelocity adds the part above 1 as extra acceleration in the air: 2 adds one more full
    /// gravity, 1 adds nothing.
    /// </summary>
    public float GravityMultiplier = 2f;
    public Game.Character.CharacterController.AnimationController.LookAtWeights LookAtWeights = new();

    /// <summary>Called on landing with the vertical speed.</summary>
    public Action<float>? OnFallImpactCallback;

    /// <summary>Template of the robot's ground smash.</summary>
    public SceneObject? SmashPrefab;

    /// <summary>
    /// Overrides the look point for the head alone; the body still turns by the input's LookPos.
    /// </summary>
    public Transform? LookTarget;

    protected Animator? animator;
    protected Rigidbody? rbody;
    protected Collider? mainCollider;
    protected Transform? root;
    protected Input input = new();
    protected Vector3 lookPos;
    /// <summary>
    /// In radians, positive to the body's right. The forward and strafe amounts are the Z and X
    /// parts of the move in the body's frame.
    /// </summary>
    protected float turnAmount;
    protected float forwardAmount;
    protected float strafeAmount;
    protected bool onGround = true;
    /// <summary>
    /// Reused by each ground check to avoid allocation. Entries past the returned count are
    /// leftovers and must not be read.
    /// </summary>
    protected readonly RaycastHit[] currentHits = new RaycastHit[5];

    private static readonly int ForwardHash = Animator.StringToHash("Forward");
    private static readonly int TurnHash = Animator.StringToHash("Turn");
    private static readonly int OnGroundHash = Animator.StringToHash("OnGround");
    private static readonly int StrafeHash = Animator.StringToHash("Strafe");
    private static readonly int StrafeDirHash = Animator.StringToHash("StrafeDir");
    private static readonly int DoMeleeHash = Animator.StringToHash("DoMelee");
    private static readonly int MeleeHash = Animator.StringToHash("Melee");
    private static readonly int DoSmashHash = Animator.StringToHash("DoSmash");
    private static readonly int RangedWeaponTypeHash = Animator.StringToHash("RangedWeaponType");
    private static readonly int RangedWeaponShootHash = Animator.StringToHash("RangedWeaponShoot");
    private static readonly int RangedWeaponRechargeHash = Animator.StringToHash("RangedWeaponRecharge");
    private static readonly int ForceGetHash = Animator.StringToHash("ForceGet");
    private static readonly int MeleeWeaponTypeHash = Animator.StringToHash("MeleeWeaponType");
    private static readonly int IsMovingHash = Animator.StringToHash("IsMoving");
    private static readonly int StartInCarHash = Animator.StringToHash("StartInCar");
    private static readonly int DeadInCarHash = Animator.StringToHash("DeadInCar");
    private static readonly int VehicleTypeHash = Animator.StringToHash("VehicleType");

    public float ForwardAmount => forwardAmount;

    public float TurnAmount => turnAmount;

    public float StrafeAmount => strafeAmount;

    public bool OnGround => onGround;

    /// <summary>False while the NPC is forced through a vehicle animation.</summary>
    public bool CanMove => !(animator.IsAlive() && animator.Controller?.FindParameter("ForceGet") != null && animator.GetBool(ForceGetHash));

    public Animator? Animator => animator;

    /// <summary>Takes the NPC's animator, rigid body, collider and transform.</summary>
    public virtual void Init(BaseNPC npc)
    {
        ArgumentNullException.ThrowIfNull(npc);
        animator = npc.NPCAnimator;
        rbody = npc.NPCRigidbody;
        root = npc.Transform;
        mainCollider = npc.StatusNpc?.MainCollider ?? npc.GetComponent<Collider>();
        // Starting grounded keeps the first ground check after Init from reporting a landing.
        onGround = true;
        turnAmount = forwardAmount = strafeAmount = 0f;
    }

    public virtual void DeInit()
    {
        animator = null;
        rbody = null;
        root = null;
        mainCollider = null;
    }

    /// <summary>One frame of the controller's input: turn, ground, friction, air control and the animator.</summary>
    public void Move(Input frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        input = frame;
        if (root == null)
            return;
        lookPos = frame.LookPos;
        var move = frame.InputMove;
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var local = root.InverseTransformDirection(move);
        var aiming = frame.AttackState?.Aim ?? false;
        // A move straight to the body's right is (1, 0, 0) locally and gives π/2; a zero move
        // gives 0, so standing still asks for no turn.
        turnAmount = MathF.Atan2(local.X, local.Z);
        forwardAmount = local.Z;
        strafeAmount = local.X;
        var look = root.InverseTransformPoint(lookPos);
        var lookAngle = MathF.Atan2(look.X, look.Z) * Maths.Rad2Deg;
        // While aiming, the body turns to the look point instead of the travel direction, which
        // lets it move sideways or backwards while facing the target.
        if (aiming)
            turnAmount = lookAngle * Maths.Deg2Rad;
        // Standing almost still, the body turns by itself once the look point is far enough to the
        // side. With the defaults, 150 degrees passes the threshold of 100 and adds 150 * 2 *
        // 0.001 = 0.3 radians; the sign of the angle picks the side.
        if (MathF.Abs(forwardAmount) < StandingForward && MathF.Abs(lookAngle) > AutoTurnThresholdAngle)
            turnAmount += lookAngle * AutoTurnSpeed * AutoTurnScale;

        var step = Time.DeltaTime;
        // Moving backwards clamps to 0 and so turns at the stationary speed.
        var turnSpeed = Maths.Lerp(StationaryTurnSpeed, MovingTurnSpeed, Math.Clamp(forwardAmount, 0f, 1f));
        // The turn is proportional to the remaining angle, so it eases out as the body comes
        // round: standing, with an amount of 1.57 and a step of 0.02 s, it is 180 * 1.57 * 0.02,
        // about 5.7 degrees.
        var turned = root.Rotation * Rotations.Euler(0f, turnSpeed * turnAmount * step, 0f);
        root.Rotation = turned;
        if (rbody.IsAlive())
            rbody.Rotation = turned;

        // The ground check has to come first, because the three steps after it read the ground
        // flag it sets.
        CheckGround(move);
        ApplyFriction(move);
        ApplyVelocity(move, step);
        UpdateAnimator(aiming, frame.AttackState, step);
    }

    /// <summary>Root motion on the ground: the rigid body takes the animation's horizontal speed.</summary>
    public void OnAnimatorMove()
    {
        if (!animator.IsAlive() || root == null)
            return;
        var step = Time.DeltaTime;
        // Airborne motion belongs to ApplyVelocity; the step test also prevents a division by zero
        // when time stands still.
        if (!onGround || step <= 0f)
            return;
        // Converts the frame's displacement into a speed: 0.06 units in 0.02 s becomes 3 units per
        // second.
        var moved = animator.DeltaPosition * MoveSpeedMultiplier / step;
        // Without a body that takes velocity, the displacement goes straight to the transform, its
        // vertical part included.
        if (!rbody.IsAlive() || rbody.IsKinematic)
        {
            root.Position += animator.DeltaPosition * MoveSpeedMultiplier;
            return;
        }
        // The vertical speed stays with physics, so the animation cannot lift or drop the body
        // here.
        rbody.Velocity = new Vector3(moved.X, rbody.Velocity.Y, moved.Z);
    }

    /// <summary>The head looks at <see cref="LookTarget"/>, or else at the controller's look point.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        if (!animator.IsAlive() || root == null)
            return;
        var weights = LookAtWeights;
        animator.SetLookAtWeight(weights.weight, weights.bodyWeight, weights.headWeight, weights.eyesWeight, weights.clampWeight);
        animator.SetLookAtPosition(LookTarget.IsAlive() ? LookTarget.Position : lookPos);
    }

    /// <summary>Starts the robot's ground smash in front of the NPC.</summary>
    public void Smash(HitEntity status, SceneObject ignore)
    {
        if (!SmashPrefab.IsAlive() || root == null)
            return;
        var smash = PoolManager.Require().GetFromPool(SmashPrefab, root.Position + root.Forward, root.Rotation);
        smash.GetComponent<Explosion>()?.Init(status, ignore);
    }

    /// <summary>The vehicle animation of an NPC that leaves a vehicle.</summary>
    public void StartInCar(int vehicleType, bool forceGet, bool deadInCar)
    {
        if (!animator.IsAlive())
            return;
        // The parameters are written before the trigger, so the transition it starts already sees
        // them. A true forceGet also makes CanMove false while it stays set.
        animator.SetInteger(VehicleTypeHash, vehicleType);
        animator.SetBool(ForceGetHash, forceGet);
        animator.SetBool(DeadInCarHash, deadInCar);
        animator.SetTrigger(StartInCarHash);
    }

    /// <summary>
    /// Finds the nearest surface below that is not the NPC's own, eases the root towards its height
    /// and reports a landing when the flag changes from air to ground.
    /// </summary>
    private void CheckGround(Vector3 move)
    {
        if (!rbody.IsAlive() || rbody.Velocity.Y >= GroundCheckVerticalSpeed)
        {
            // With no rigid body the NPC counts as grounded, which keeps root motion moving its
            // transform; a living body that rises fast counts as airborne.
            onGround = rbody == null;
            return;
        }
        var wasOnGround = onGround;
        // The ray starts 0.1 above the root and is 0.5 long, so it finds ground down to 0.4 below
        // the root. The raised start keeps a surface level with the feet within reach.
        var origin = root!.Position + Vector3.UnitY * GroundCheckStart;
        var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, currentHits, GroundCheckLength, GroundLayerMask, QueryTriggerInteraction.Ignore);
        // The ray query does not promise an order, and the loop accepts the first valid hit, so
        // the filled part must be sorted nearest first.
        Array.Sort(currentHits, 0, count, HitDistance.Instance);
        onGround = false;
        for (var i = 0; i < count; i++)
        {
            var hit = currentHits[i];
            if (hit.Collider == null || hit.Collider.IsTrigger || hit.Collider.Transform.IsChildOf(root))
                continue;
            onGround = true;
            // An obstacle close ahead in the move direction suspends the height correction for
            // this frame, though the NPC still counts as grounded. The zero test comes first
            // because a zero vector cannot be normalized.
            var blocked = move != Vector3.Zero && Physics.Raycast(origin, Vector3.Normalize(move), ForwardObstacleDistance, GroundLayerMask, QueryTriggerInteraction.Ignore);
            if (!blocked)
            {
                var position = root.Position;
                root.Position = Vector3.Lerp(position, new Vector3(position.X, hit.Point.Y, position.Z), Math.Clamp(Time.DeltaTime * GroundStickyEffect, 0f, 1f));
            }
            break;
        }
        // Runs before ApplyVelocity clears the vertical speed on the ground, so the callback still
        // gets the speed of the fall, negative when moving down.
        if (onGround && !wasOnGround)
            OnFallImpactCallback?.Invoke(rbody.Velocity.Y);
    }

    private void ApplyFriction(Vector3 move)
    {
        if (mainCollider == null)
            return;
        // High friction holds a standing NPC in place; while it moves or is in the air, zero
        // friction keeps it from catching on surfaces. A material that is not set leaves the
        // collider's current one.
        var wanted = onGround && move == Vector3.Zero ? HighFrictionMaterial : ZeroFrictionMaterial;
        if (wanted != null && mainCollider.Material != wanted)
            mainCollider.Material = wanted;
    }

    private void ApplyVelocity(Vector3 move, float step)
    {
        if (!rbody.IsAlive() || rbody.IsKinematic)
            return;
        var velocity = rbody.Velocity;
        if (onGround)
        {
            // Standing stops the body completely. When moving, the horizontal speed is kept for
            // root motion to replace, and the vertical speed is cleared.
            rbody.Velocity = move == Vector3.Zero ? Vector3.Zero : new Vector3(velocity.X, 0f, velocity.Z);
            return;
        }
        var air = new Vector3(move.X * AirSpeed, velocity.Y, move.Z * AirSpeed);
        // Steers gradually: a step of 0.02 s closes 4% of the difference to the wanted air speed.
        // Both ends share the same vertical speed, so the blend leaves the fall alone.
        rbody.Velocity = Vector3.Lerp(velocity, air, Math.Clamp(step * AirControl, 0f, 1f));
        rbody.AddForce(Physics.Gravity * (GravityMultiplier - 1f), ForceMode.Acceleration);
    }

    private void UpdateAnimator(bool aiming, AttackState? attack, float step)
    {
        if (!animator.IsAlive() || animator.Controller == null)
            return;
        animator.ApplyRootMotion = onGround;
        SetBool(StrafeHash, "Strafe", aiming);
        SetFloat(StrafeDirHash, "StrafeDir", strafeAmount, step);
        SetFloat(ForwardHash, "Forward", forwardAmount, step);
        // While aiming, Turn is not written and keeps its last value, since the turn amount then
        // follows the look point rather than the move.
        if (!aiming)
            SetFloat(TurnHash, "Turn", turnAmount, step);
        SetBool(IsMovingHash, "IsMoving", MathF.Abs(strafeAmount) >= MovingThreshold || MathF.Abs(forwardAmount) > MovingThreshold);
        SetBool(OnGroundHash, "OnGround", onGround);
        if (attack == null)
            return;
        // None means no melee at all and hands over to the ranged parameters; Idle goes on below,
        // where DoMelee is cleared but the melee state and weapon type are still written.
        if (attack.MeleeAttackState == MeleeAttackState.None)
        {
            SetBool(DoMeleeHash, "DoMelee", false);
            SetInt(RangedWeaponTypeHash, "RangedWeaponType", (int)attack.RangedWeaponType);
            SetBool(RangedWeaponShootHash, "RangedWeaponShoot", attack.RangedAttackState == RangedAttackState.Shoot);
            SetBool(RangedWeaponRechargeHash, "RangedWeaponRecharge", attack.RangedAttackState == RangedAttackState.Recharge);
            return;
        }
        // The smash takes the place of the ordinary melee for this frame: the return leaves the
        // melee parameters as they were.
        if (RootHasTag(RobotTag) && SmashPrefab.IsAlive() && FacesSmashTarget())
        {
            SetBool(DoSmashHash, "DoSmash", true);
            return;
        }
        SetBool(DoMeleeHash, "DoMelee", attack.MeleeAttackState != MeleeAttackState.Idle);
        SetInt(MeleeHash, "Melee", (int)attack.MeleeAttackState);
        SetInt(MeleeWeaponTypeHash, "MeleeWeaponType", (int)attack.MeleeWeaponType);
    }

    private bool RootHasTag(string tag) => root != null && root.SceneObject.Tag == tag;

    // The player or another robot right in front, within smash reach.
    private bool FacesSmashTarget()
    {
        var origin = root!.Position + Vector3.UnitY * SmashRayHeight;
        // The ray runs level from 3 units above the root, and its first hit decides, so a wall in
        // front of the target rules the smash out.
        if (!Physics.Raycast(origin, root.Forward, out var hit, SmashReach, TargetManager.Instance?.AimingLayerMask ?? LayerMask.Everything, QueryTriggerInteraction.Ignore))
            return false;
        // The collider hit may sit on a child such as a limb, so the entity is looked up through
        // its parents.
        var other = hit.Collider?.GetComponentInParent<HitEntity>();
        return other != null && (other.Faction == Faction.Player || other.SceneObject.Tag == RobotTag);
    }

    /// <summary>
    /// Checks by name and writes by hash, so an animator controller without this parameter is
    /// skipped. The caller must have checked that the animator is alive; SetInt and SetFloat follow
    /// the same rule.
    /// </summary>
    private void SetBool(int hash, string name, bool value)
    {
        if (animator!.HasParameter(name))
            animator.SetBool(hash, value);
    }

    private void SetInt(int hash, string name, int value)
    {
        if (animator!.HasParameter(name))
            animator.SetInteger(hash, value);
    }

    private void SetFloat(int hash, string name, float value, float step)
    {
        // Damped over DampTime, so the animator's value glides to the new one and blends do not
        // jump when the input changes abruptly.
        if (animator!.HasParameter(name))
            animator.SetFloat(hash, value, DampTime, step);
    }

    private sealed class HitDistance : IComparer<RaycastHit>
    {
        public static readonly HitDistance Instance = new();

        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
