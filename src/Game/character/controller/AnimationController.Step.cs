/*
 * Advances a character by one physics step, with Move as the entry point. Move takes in the input,
 * reads the rigid body's velocity into the shared velocity field, lets the helpers change that
 * field in turn and writes it back once at the end. The helpers pass results on through fields, so
 * their order matters: the state is chosen before the turning and the capsule read it, input
 * becomes forward, turn and strafe amounts before any turning, and the ground check settles
 * AnimOnGround before friction and the ground or air velocities use it.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    /// <summary>
    /// Counted in GroundCheck calls, not in seconds.
    /// </summary>
    private const float FallSamplePeriod = 5f;
    private const float ForwardTurnLimit = 0.01f;
    private const float AutoTurnScale = 0.001f;
    private const float CapsuleHeightTolerance = 0.01f;
    private const float CapsuleCentreSpeed = 2f;
    private const float StickRayLength = 0.7f;
    private const float MinStickSpeed = 0.1f;
    private const float StickGapHeight = 0.2f;
    private const float CeilingRayInset = 0.2f;
    private const float CeilingRayLength = 0.7f;
    private const float AirForwardPush = 0.1f;

    private const string GroundedStateName = "Grounded";

    /// <summary>Whether the player's body swims now (false for every other body).</summary>
    protected bool IsSwimming => isPlayer && player!.IsSwiming;

    /// <summary>
    /// One physics step of the body: the state, the move input, turning, the capsule, the ground,
    /// friction, the velocities, the animator's parameters, and the velocity written back to the
    /// rigid body. Nothing happens without an animator.
    /// </summary>
    public void Move(Input controllerInput)
    {
        if (!MainAnimator.IsAlive())
            return;
        // Reset passes the controller's own record, which needs no copy; any other record is
        // copied so that the scaling in ConvertMoveInput leaves the caller's values alone.
        if (!ReferenceEquals(controllerInput, input))
            controllerInput.CopyTo(input);
        if (isPlayer)
            ManageSuperFlying();

        UpdateState();
        lookPos = input.lookPos;
        velocity = rbody != null ? rbody.Velocity : Vector3.Zero;

        ConvertMoveInput();
        TurnTowardsCamera();
        ScaleCapsule();
        ApplyExtraTurnRotation();
        if (isPlayer)
            CheckForObstacles();
        GroundCheck();
        SetFriction();

        // Swimming enters this branch only to keep clear of the airborne handling:
        // ShouldStickToGround refuses water, so a swimmer gets neither the ground nor the air
        // velocities.
        if (AnimOnGround || IsSwimming)
        {
            if (!IsSuperFlying && ShouldStickToGround())
                HandleGroundedVelocities();
        }
        else if (!IsSuperFlying)
        {
            HandleAirborneVelocities();
        }

        if (isPlayer)
        {
            if (EnableClimbWalls && !IsSuperFlying && !IsSwimming)
                WallClimbCheck();
            if ((useRope || (IsSuperFlying && UseRopeWhileFlying)) && !(animState == AnimState.Fly && input.sprint))
                HandleRopeStage();
            if (IsSwimming)
                hasWall = false;
            TakeBackWeaponWhenFree();
        }

        UpdateAnimator();
        if (rbody != null)
            rbody.Velocity = velocity;
    }

    /// <summary>
    /// The state a body falls back to: Move and Fly are swapped to match IsSuperFlying, while any
    /// other configured default is kept as it is.
    /// </summary>
    private AnimState DefaultState()
    {
        if (defAnimState is AnimState.Move or AnimState.Fly)
            return IsSuperFlying ? AnimState.Fly : AnimState.Move;
        return defAnimState;
    }

    /// <summary>
    /// Input picks the state only from the moving and flying group, where death beats crouch and
    /// crouch beats aim. A flying body ignores crouch, so crouch and aim together in Fly give
    /// FlyAim. States without a case, such as WallClimb or Obstacle, stay until other code ends
    /// them.
    /// </summary>
    private void UpdateState()
    {
        var candidate = DefaultState();
        switch (animState)
        {
            case AnimState.Move or AnimState.MoveAim or AnimState.Crouch or AnimState.Fly or AnimState.FlyAim:
                var flying = animState is AnimState.Fly or AnimState.FlyAim;
                if (input.die)
                    animState = AnimState.Death;
                else if (input.crouch && !flying)
                    animState = AnimState.Crouch;
                else if (input.AttackState.Aim)
                    animState = flying ? AnimState.FlyAim : AnimState.MoveAim;
                else
                    animState = candidate;
                break;
            case AnimState.Death:
                if (input.reset)
                    animState = candidate;
                break;
            case AnimState.Jump:
                if (IsSuperFlying)
                    animState = AnimState.Fly;
                break;
        }
    }

    /// <summary>
    /// Scales the move input in place, so friction, jumping and air control later in the step see
    /// the scaled values too. Aiming, or super-flying without sprint, takes the raw stick as
    /// forward and strafe with no turn; otherwise the world movement is brought into body space and
    /// its angle becomes the turn.
    /// </summary>
    private void ConvertMoveInput()
    {
        if (!input.sprint)
        {
            input.camMove *= moveToSprintMultiplier;
            input.inputMove *= moveToSprintMultiplier;
        }
        if (input.AttackState.Aim || (IsSuperFlying && !input.sprint))
        {
            turnAmount = 0f;
            forwardAmount = input.inputMove.Y;
            strafeAmount = input.inputMove.X;
            return;
        }
        var local = Transform.InverseTransformDirection(input.camMove);
        forwardAmount = local.Z;
        // In radians: 0 straight ahead, about 1.57 for a move to the right, and 0 again for no
        // input, as Atan2(0, 0) is 0.
        turnAmount = MathF.Atan2(local.X, local.Z);
        strafeAmount = local.X;
    }

    // A standing body turns to where the camera looks once it looks far enough aside.
    private void TurnTowardsCamera()
    {
        if (MathF.Abs(forwardAmount) >= ForwardTurnLimit)
            return;
        var local = Transform.InverseTransformPoint(lookPos);
        var angle = MathF.Atan2(local.X, local.Z) * Maths.Rad2Deg;
        // Added to the turn from ConvertMoveInput, so it must run after it. With the default
        // settings a look point 120 degrees aside adds 120 * 2 * 0.001 = 0.24, which at 180
        // degrees per second turns a standing body by about 43 degrees per second.
        if (MathF.Abs(angle) > advancedSettings.autoTurnThresholdAngle)
            turnAmount += angle * advancedSettings.autoTurnSpeed * AutoTurnScale;
    }

    /// <summary>
    /// Eases the capsule to the height of the state, with its centre heading for half that height
    /// so the bottom ends at the feet. At the default speed of 4 the height changes twice as fast
    /// as the centre, which keeps the bottom in place on the way: from 2 to 1.2 high, both take 0.2
    /// seconds. AnimOnGround is still the previous step's value here.
    /// </summary>
    private void ScaleCapsule()
    {
        if (capsule == null)
            return;
        var factor = 1f;
        if (animState == AnimState.Crouch && AnimOnGround)
            factor = advancedSettings.crouchHeightFactor;
        else if (animState is AnimState.Fly or AnimState.FlyAim)
            factor = advancedSettings.FlyHeightFactor;
        var height = factor * originalHeight;
        var step = Time.DeltaTime;
        if (MathF.Abs(capsule.Height - height) > CapsuleHeightTolerance)
            capsule.Height = Maths.MoveTowards(capsule.Height, height, advancedSettings.crouchChangeSpeed * step);
        capsule.Center = Vectors.MoveTowards(capsule.Center, new Vector3(0f, height * half, 0f), CapsuleCentreSpeed * step);
    }

    /// <summary>
    /// The turn amount scales the speed rather than giving an angle to reach. Aiming, jumping,
    /// climbing and the other states are not rotated here.
    /// </summary>
    private void ApplyExtraTurnRotation()
    {
        if (animState is not (AnimState.Move or AnimState.Crouch or AnimState.Fly))
            return;
        var speed = Maths.Lerp(advancedSettings.stationaryTurnSpeed, advancedSettings.movingTurnSpeed, forwardAmount);
        Transform.Rotate(0f, speed * turnAmount * Time.DeltaTime, 0f);
    }

    /// <summary>Sticking to the ground holds in every state but jumping, climbing and flying, and not on the rope or in water.</summary>
    protected bool ShouldStickToGround() =>
        animState is not (AnimState.Jump or AnimState.WallClimb or AnimState.Fly or AnimState.FlyAim)
        && !ropeIsActive && !IsSwimming;

    /// <summary>
    /// Decides whether the body stands on the ground. While it rises at half the jump power or
    /// faster, and is not super-flying, the sensor is not asked, so a jump just begun is not pulled
    /// back: with a jump power of 6 the sensor counts again below 3 units per second.
    /// </summary>
    private void GroundCheck()
    {
        FUCounts += 1f;
        if (animState == AnimState.Obstacle)
            return;
        if (IsSwimming && !ropeIsActive)
        {
            SetGravity(false);
            animState = AnimState.Move;
        }
        var wasOnGround = AnimOnGround;
        var askSensor = true;
        if (velocity.Y < jumpPower * half)
        {
            AnimOnGround = false;
            SetGravity(!IsSuperFlying && !IsSwimming);
        }
        else if (IsSuperFlying)
        {
            AnimOnGround = false;
        }
        else
        {
            askSensor = false;
        }

        if (askSensor)
        {
            AnimOnGround = SurfaceSensor.IsAlive() && SurfaceSensor.AboveGround;
            if (!AnimOnGround)
            {
                // Refreshed on each step in the air, so once the body lands it holds the last
                // airborne moment, from which CanJump measures its delay.
                lastAirTime = Time.SinceStart;
                SampleFallVelocity();
                return;
            }
            if (ShouldStickToGround() && !IsSuperFlying)
                StickToGround();
        }

        if (!AnimOnGround)
        {
            lastAirTime = Time.SinceStart;
        }
        else if (!wasOnGround && !IsSuperFlying)
        {
            // The callback gets the last sample, in body space, taken before this step's own
            // sampling: by now the contact may already have changed the current velocity.
            OnFallImpactCallback?.Invoke(prevFallVelocity);
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        SampleFallVelocity();
    }

    /// <summary>
    /// Moves the body towards the sensed ground height, unless it is rising or something on the
    /// ground layers stands close in front. The sensor is known to be alive, as GroundCheck has
    /// just read it.
    /// </summary>
    private void StickToGround()
    {
        if (rbody != null && velocity.Y <= 0f
            && !Physics.Raycast(Transform.Position, Transform.Forward, StickRayLength, advancedSettings.GroundLayerMask, QueryTriggerInteraction.Ignore))
        {
            var groundHeight = SurfaceSensor!.CurrGroundSurfaceHeight;
            var position = rbody.Position;
            var speed = MathF.Max(Vector3.Dot(velocity, rbody.Rotation.Rotate(Vectors.Forward)), MinStickSpeed);
            if (MathF.Abs(groundHeight - position.Y) > StickGapHeight)
                speed = MathF.Max(speed, advancedSettings.groundStickyEffect);
            var target = new Vector3(position.X, groundHeight, position.Z);
            // The sticky effect counts twice across a gap above 0.2: at an effect of 2, a standing
            // body closes a gap of 0.5 at 2 * 2 = 4 units per second.
            rbody.Position = Vectors.MoveTowards(position, target, speed * Time.DeltaTime * advancedSettings.groundStickyEffect);
            KeepOnlyYaw();
        }
        SetGliding(false);
        SetGravity(false);
        if (animState == AnimState.Jump)
            animState = DefaultState();
    }

    /// <summary>
    /// Drops pitch and roll, going through the rigid body when there is one.
    /// </summary>
    private void KeepOnlyYaw()
    {
        var yaw = Transform.EulerAngles.Y;
        var upright = Rotations.Euler(0f, yaw, 0f);
        if (rbody != null)
            rbody.Rotation = upright;
        else
            Transform.Rotation = upright;
    }

    private void SampleFallVelocity()
    {
        if (FUCounts < FallSamplePeriod)
            return;
        prevFallVelocity = Transform.InverseTransformDirection(velocity);
        FUCounts = 0f;
    }

    private void SetGravity(bool on)
    {
        if (rbody != null)
            rbody.UseGravity = on;
    }

    private void SetFriction()
    {
        if (capsule == null)
            return;
        // float.Epsilon is the smallest positive float, so this holds only when the squared length
        // is zero. High friction then keeps an idle body from sliding, while a moving or airborne
        // one gets the frictionless material; an unset material leaves the current one in place.
        if (AnimOnGround && !IsSuperFlying && input.camMove.LengthSquared() < float.Epsilon)
        {
            if (advancedSettings.highFrictionMaterial != null)
                capsule.Material = advancedSettings.highFrictionMaterial;
            return;
        }
        if (advancedSettings.zeroFrictionMaterial != null)
            capsule.Material = advancedSettings.zeroFrictionMaterial;
        if (rbody != null)
            rbody.Constraints |= RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    /// <summary>
    /// The vertical speed is cleared on each grounded step, and the horizontal speed only without
    /// move input. A jump replaces the whole velocity and leaves the ground at once, so the next
    /// GroundCheck starts from the jump speed.
    /// </summary>
    private void HandleGroundedVelocities()
    {
        velocity.Y = 0f;
        if (input.camMove.LengthSquared() < float.Epsilon)
        {
            velocity.X = 0f;
            velocity.Z = 0f;
        }
        if (input.jump && CanJump())
        {
            JumpEvent?.Invoke();
            AnimOnGround = false;
            animState = AnimState.Jump;
            velocity = new Vector3(input.camMove.X * airSpeed, jumpPower, input.camMove.Z * airSpeed);
        }
        if (CharacterModel.IsAlive())
            CharacterModel.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Jumping needs the base layer in "Grounded", the repeat delay since the last time in the air
    /// over, no ceiling within reach above the capsule, and a state that allows it.
    /// </summary>
    public bool CanJump()
    {
        if (!MainAnimator.IsAlive() || !MainAnimator.GetCurrentAnimatorStateInfo(BaseLayer).IsName(GroundedStateName))
            return false;
        if (Time.SinceStart <= lastAirTime + advancedSettings.jumpRepeatDelayTime)
            return false;
        var top = capsule != null ? capsule.Bounds.Max.Y : Transform.Position.Y + originalHeight;
        // Starting 0.2 below the top lets the ray meet a ceiling that already touches the head;
        // its length of 0.7 leaves a reach of 0.5 above the capsule.
        var origin = new Vector3(Transform.Position.X, top - CeilingRayInset, Transform.Position.Z);
        if (Physics.Raycast(origin, Transform.Up, CeilingRayLength, advancedSettings.GroundLayerMask, QueryTriggerInteraction.Ignore))
            return false;
        return animState is AnimState.Move or AnimState.Jump or AnimState.WallClimb or AnimState.GetInOutVehicle;
    }

    private void HandleAirborneVelocities()
    {
        var gravityOn = !ropeIsActive && animState != AnimState.WallClimb;
        SetGravity(gravityOn);
        var step = Time.DeltaTime;
        if (useGravityMults)
        {
            gravityMultiplier = animState == AnimState.Move ? fallGravityMultiplier : jumpGravityMultiplier;
        }
        else
        {
            var wanted = new Vector3(input.camMove.X * airSpeed, velocity.Y, input.camMove.Z * airSpeed);
            // The wanted vector keeps the current vertical speed, so only the horizontal part is
            // steered. A step of 0.02 with an air control of 5 covers a tenth of the difference.
            velocity = Vector3.Lerp(velocity, wanted, Maths.Clamp01(step * airControl));
        }
        if (gravityOn && rbody != null)
        {
            var gravity = Physics.Gravity;
            // The engine already applies gravity once, so only the difference is added: a
            // multiplier of 1 adds nothing, 2 adds one more gravity and 0 cancels it.
            rbody.AddForce((gravity * gravityMultiplier - gravity) * rbody.Mass);
        }
        if (!isPlayer)
            return;
        velocity += AirForwardPush * (rbody != null ? rbody.Rotation.Rotate(Vectors.Forward) : Transform.Forward);
        // Leaving Jump lets ShouldStickToGround hold again, which it refuses during a jump.
        if (animState == AnimState.Jump && velocity.Y < -jumpToFallSpeed)
            animState = AnimState.Move;
        UpdateGliding();
        // Comes after gliding and the forward push, so the limit has the last word on the fall
        // speed here.
        if (velocity.Y < -MaxFallSpeed)
            velocity.Y = -MaxFallSpeed;
    }
}
