/*
 * Exchanges state with the body's animator in both directions. UpdateAnimator writes the
 * character's movement, rope, flight and attack state into the animator's parameters and ends with
 * the melee ones. OnAnimatorMove carries the animation's motion back to the rigid body, or hands
 * over to the climbing, vaulting or super-flight movement. OnAnimatorIK aims the head. The three
 * are linked by shared fields: the melee step sets useIKLook, which the head look obeys, and the
 * head look refreshes lookPos, towards which an aiming body turns.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    private const float ParameterDampTime = 0.1f;
    /// <summary>
    /// Dead zone for forward movement only; any strafe other than zero already counts as moving.
    /// </summary>
    private const float MovingThreshold = 0.1f;
    private const float SmoothAimRate = 10f;

    /// <summary>
    /// The strings must match the parameter names in the animator controller; the compiler can't
    /// catch a mismatch. Hashing them once spares a string lookup on each update.
    /// </summary>
    protected static readonly int ForwardHash = Animator.StringToHash("Forward");
    protected static readonly int TurnHash = Animator.StringToHash("Turn");
    protected static readonly int CrouchHash = Animator.StringToHash("Crouch");
    protected static readonly int OnGroundHash = Animator.StringToHash("OnGround");
    protected static readonly int JumpHash = Animator.StringToHash("Jump");
    protected static readonly int JumpLegHash = Animator.StringToHash("JumpLeg");
    protected static readonly int StrafeHash = Animator.StringToHash("Strafe");
    protected static readonly int StrafeDirHash = Animator.StringToHash("StrafeDir");
    protected static readonly int SprintHash = Animator.StringToHash("Sprint");
    protected static readonly int ResetHash = Animator.StringToHash("Reset");
    protected static readonly int DieHash = Animator.StringToHash("Die");
    protected static readonly int ClimbLowHash = Animator.StringToHash("ClimbLow");
    protected static readonly int ClimbMediumHash = Animator.StringToHash("ClimbMedium");
    protected static readonly int ClimbHighHash = Animator.StringToHash("ClimbHigh");
    protected static readonly int DoMeleeHash = Animator.StringToHash("DoMelee");
    protected static readonly int MeleeHash = Animator.StringToHash("Melee");
    protected static readonly int MeleeWeaponTypeHash = Animator.StringToHash("MeleeWeaponType");
    protected static readonly int MeleeWeaponAttackSpeedHash = Animator.StringToHash("MeleeWeaponAttackSpeed");
    protected static readonly int RangedWeaponTypeHash = Animator.StringToHash("RangedWeaponType");
    protected static readonly int RangedWeaponShootHash = Animator.StringToHash("RangedWeaponShoot");
    protected static readonly int RangedWeaponRechargeHash = Animator.StringToHash("RangedWeaponRecharge");
    protected static readonly int GetInHash = Animator.StringToHash("GetIn");
    protected static readonly int GetOutHash = Animator.StringToHash("GetOut");
    protected static readonly int StartInCarHash = Animator.StringToHash("StartInCar");
    protected static readonly int JumpOutHash = Animator.StringToHash("JumpOut");
    protected static readonly int ForceGetHash = Animator.StringToHash("ForceGet");
    protected static readonly int DeadInCarHash = Animator.StringToHash("DeadInCar");
    protected static readonly int CharacterLeftFromVehicleHash = Animator.StringToHash("CharacterLeftFromVehicle");
    protected static readonly int VehicleTypeHash = Animator.StringToHash("VehicleType");
    protected static readonly int IsMovingHash = Animator.StringToHash("IsMoving");
    protected static readonly int NearWallHash = Animator.StringToHash("NearWall");
    protected static readonly int IsOnWaterHash = Animator.StringToHash("IsOnWater");
    protected static readonly int ShootRopeFlyHash = Animator.StringToHash("ShootRopeFly");
    protected static readonly int ShootRopeDragHash = Animator.StringToHash("ShootRopeDrag");
    protected static readonly int RopeFailHash = Animator.StringToHash("RopeFail");
    protected static readonly int FlyingHash = Animator.StringToHash("Flying");
    protected static readonly int UseSuperheroLandingsHash = Animator.StringToHash("UseSuperheroLandings");
    protected static readonly int GlidingHash = Animator.StringToHash("Gliding");
    protected static readonly int IsFlyingHash = Animator.StringToHash("IsFlying");
    protected static readonly int GroundedSpeedMultiplierHash = Animator.StringToHash("GroundedSpeedMultiplier");

    private const string DoSmashName = "DoSmash";

    /// <summary>
    /// Needs a live MainAnimator and a non-null input.AttackState, as neither is checked here.
    /// </summary>
    private void UpdateAnimator()
    {
        var animator = MainAnimator!;
        var step = Time.DeltaTime;
        var record = input.AttackState;

        animator.SetFloat(ForwardHash, forwardAmount, ParameterDampTime, step);
        // While aiming, Turn and Crouch keep the values they had before the aim began.
        if (!record.Aim)
        {
            animator.SetFloat(TurnHash, turnAmount * turnAnimMult, ParameterDampTime, step);
            animator.SetBool(CrouchHash, animState == AnimState.Crouch);
        }
        animator.SetBool(OnGroundHash, AnimOnGround);
        // Written only in the air, so after landing the parameter still holds the last airborne
        // vertical speed.
        if (!AnimOnGround && !IsSwimming)
            animator.SetFloat(JumpHash, velocity.Y);
        if (AnimOnGround)
        {
            // Picks the leg for a jump from the run cycle, wrapped to 0..1. A normalized time of
            // 2.7 with an offset of 0.2 gives 0.9; the sign is positive below half and negative
            // from there on, and forwardAmount scales it.
            var cycle = Maths.Repeat(animator.GetCurrentAnimatorStateInfo(BaseLayer).NormalizedTime + advancedSettings.runCycleLegOffset, 1f);
            animator.SetFloat(JumpLegHash, (cycle < half ? 1f : -1f) * forwardAmount);
        }
        animator.SetBool(StrafeHash, record.Aim);
        animator.SetFloat(StrafeDirHash, strafeAmount);
        animator.SetBool(SprintHash, input.sprint);
        // Reset and Die each clear the other's trigger, so a stale one can't fire later. If both
        // inputs arrive together, the die block runs last and Die wins.
        if (input.reset)
        {
            animator.SetTrigger(ResetHash);
            animator.ResetTrigger(DieHash);
        }
        if (input.die)
        {
            animator.SetTrigger(DieHash);
            animator.ResetTrigger(ResetHash);
        }
        animator.SetInteger(RangedWeaponTypeHash, (int)record.RangedWeaponType);
        animator.SetBool(RangedWeaponShootHash, record.RangedAttackState == RangedAttackState.Shoot);
        animator.SetBool(RangedWeaponRechargeHash, record.RangedAttackState == RangedAttackState.Recharge);
        animator.SetBool(IsMovingHash, strafeAmount != 0f || forwardAmount < -MovingThreshold || forwardAmount > MovingThreshold);
        animator.SetBool(NearWallHash, _hasWall);
        // A transformer that is drowning doesn't count as on water, so the swimming flag stays off
        // for it.
        animator.SetBool(IsOnWaterHash, IsSwimming && !(player!.IsTransformer && player.IsDrowning));
        animator.SetBool(FlyingHash, ropeState is RopeShootState.FlyStarting or RopeShootState.Flying);
        animator.SetBool(UseSuperheroLandingsHash, useSuperheroLandings);
        animator.SetBool(GlidingHash, _gliding);
        animator.SetBool(IsFlyingHash, IsSuperFlying);
        if (isPlayer && player!.IsTransformer)
        {
            var mult = player.IsDrowning ? advancedSettings.UnderWaterSpeedMult : advancedSettings.DefaultSpeedMult;
            animator.SetFloat(GroundedSpeedMultiplierHash, mult);
        }

        // Fires the vault trigger chosen by CheckForObstacles, once per vault.
        ApplyClimbTrigger(animator);
        animator.ApplyRootMotion = AnimOnGround || IsSuperFlying || IsSwimming;
        var moving = input.camMove.LengthSquared() > 0f;
        // The multiplier can only speed the animation up, and only for a body moving on the
        // ground: 1.5 is applied, while 0.8 leaves the speed at 1.
        animator.Speed = animSpeedMultiplier >= 1f && moving && AnimOnGround && !IsSuperFlying ? animSpeedMultiplier : 1f;

        UpdateMeleeParameters(animator, record);
    }

    /// <summary>
    /// Chooses between an ordinary melee attack and the ground smash. The head look and the smash
    /// flag are reset on each call, so only the smash branch can leave the look off and the flag
    /// on.
    /// </summary>
    private void UpdateMeleeParameters(Animator animator, AttackState record)
    {
        useIKLook = true;
        animator.SetBool(DoSmashName, false);
        var aiming = TargetManager.Instance;
        if (record.MeleeAttackState == MeleeAttackState.None)
        {
            // After a melee attack the first idle pass only clears DoMelee; the crosshair returns
            // on the next pass. After a smash alone meleePerformed is still false, so it returns
            // at once.
            if (meleePerformed)
            {
                meleePerformed = false;
                animator.SetBool(DoMeleeHash, false);
            }
            else if (aiming != null)
            {
                aiming.HideCrosshair = false;
            }
            return;
        }
        // A body without a smash prefab uses ordinary melee at any distance. One with a prefab
        // does so only when HasRobotInFront finds a target, and smashes the ground otherwise.
        if (!SmashPrefab.IsAlive() || HasRobotInFront())
        {
            meleePerformed = true;
            animator.SetBool(DoMeleeHash, true);
            animator.SetFloat(MeleeWeaponAttackSpeedHash, meleeWeaponAttackSpeedMultipler);
            animator.SetInteger(MeleeHash, (int)record.MeleeAttackState);
            animator.SetInteger(MeleeWeaponTypeHash, (int)record.MeleeWeaponType);
        }
        else
        {
            useIKLook = false;
            animator.SetBool(DoMeleeHash, false);
            animator.SetBool(DoSmashName, true);
        }
        if (aiming != null)
            aiming.HideCrosshair = true;
    }

    /// <summary>
    /// Root motion of the body's animator: an aiming body turns to its look point, then the rigid
    /// body takes the animation's turn and, on the ground or swimming, its horizontal speed.
    /// Skipped while getting into or out of a vehicle.
    /// </summary>
    public void OnAnimatorMove()
    {
        if (!isInitialized || isGetinOutState || !MainAnimator.IsAlive() || rbody == null)
            return;
        // The pattern's "or" binds before the "&&", so recharging ends the aim in both aiming
        // states.
        isAiming = animState is AnimState.MoveAim or AnimState.FlyAim && input.AttackState.RangedAttackState != RangedAttackState.Recharge;
        var step = Time.DeltaTime;
        // Taken before the turns below, in the body's own space, so X is sideways and Z is ahead.
        var look = Transform.InverseTransformPoint(lookPos);
        if (animState == AnimState.WallClimb)
        {
            WallClimbRootMotion();
            return;
        }
        // Until ClimbStart has run, ObstacleRootMotion returns false and the vault uses the
        // ordinary root motion below.
        if (animState == AnimState.Obstacle && ObstacleRootMotion())
            return;
        if (animState == AnimState.MoveAim)
        {
            // The yaw to the look point: X 1 and Z 1 give 45 degrees. With smoothing and a 0.02 s
            // step, the body turns a fifth of that, 9 degrees.
            var angle = MathF.Atan2(look.X, look.Z) * Maths.Rad2Deg;
            if (input.smoothAimRotation)
                angle *= step * SmoothAimRate;
            Transform.Rotate(0f, angle, 0f);
            rbody.Rotation = Transform.Rotation;
        }
        if (IsSuperFlying)
        {
            SuperFlyMovement(look);
        }
        else
        {
            rbody.Rotation = MainAnimator.RootRotation;
            // The step check prevents a division by zero. In plain air the velocity is left alone,
            // so jumps and falls keep their course.
            if ((AnimOnGround || IsSwimming) && step > 0f)
            {
                // Distance per step becomes speed: 0.1 units in 0.02 s is 5 units per second at a
                // multiplier of 1. The vertical part is dropped.
                var moved = MainAnimator.DeltaPosition * moveSpeedMultiplier / step;
                rbody.Velocity = new Vector3(moved.X, 0f, moved.Z);
            }
        }
    }

    /// <summary>The head's look-at: aim weights and the weapon's offset while aiming or attacking, idle weights otherwise.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        if (!MainAnimator.IsAlive() || !useIKLook || input.AttackState == null)
            return;
        var record = input.AttackState;
        LookAtWeights weights;
        var offset = Vector2.Zero;
        if (record.Aim || record.CanAttack)
        {
            weights = IsSuperFlying ? advancedSettings.FlyAimlookAtWeights : advancedSettings.AimlookAtWeights;
            var weapon = (player?.WeaponController ?? weaponController)?.CurrentWeapon;
            if (weapon.IsAlive())
                offset = weapon.AimOffset;
        }
        else
        {
            weights = advancedSettings.IdlelookAtWeights;
        }
        // Without a live target the last lookPos stays in use.
        if (lookTarget.IsAlive())
            lookPos = lookTarget.Position;
        var distance = Vector3.Distance(Transform.Position, lookPos);
        // Scaling by distance keeps the weapon's offset at the same angle: an X of 0.1 shifts the
        // point 1 unit at 10 units and 2 at 20.
        var point = lookPos + Transform.Right * offset.X * distance + Transform.Up * offset.Y * distance;
        MainAnimator.SetLookAtWeight(weights.weight, weights.bodyWeight, weights.headWeight, weights.eyesWeight, weights.clampWeight);
        MainAnimator.SetLookAtPosition(point);
    }
}
