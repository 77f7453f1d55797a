/*
 * Drives one physics step of the body from input to animation. FixedUpdate reads the inputs into
 * the shared inputs field, and later stages both use and change them: Stamina may drop the sprint
 * or push the stick forward, and MoveToCarFunction turns the stick into move. UpdateMoveState then
 * picks state from the inputs and the attack record, a change of state switches the camera set,
 * the control panel and the sprint shake, and DriveAnimation hands the result to the animation
 * controller. The order matters, since later stages read fields that earlier ones wrote.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Cameras;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>
    /// Seconds that must pass between two switches of flight in UpdateMoveState.
    /// </summary>
    private const float MoveStateSwitchCooldown = 0.3f;
    private const float WalkFactor = 0.5f;
    private const float LookDistance = 100f;

    private const string DefaultCameraSet = "Default";
    private const string CrouchCameraSet = "Crouch";
    private const string SprintCameraSet = "Sprint";
    private const string AimCameraSet = "Aim";
    private const string MeleeAimCameraSet = "MeleeAim";
    private const string SuperFlyCameraSet = "SuperFly";
    private const string SuperFlySprintCameraSet = "SuperFlySprint";
    private const string SuperFlyNearWallsCameraSet = "SuperFlyNearWalls";

    /// <summary>
    /// The body's physics step: the humanoid's step, flying too high, swimming and drowning, then
    /// (unless remote) the inputs, stamina, health, the desired movement, death and the reset,
    /// attacks, the move state with its camera set, and the input record for the animation.
    /// </summary>
    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        var step = Time.DeltaTime;
        var tooHigh = ToHighToFly && animController.IsAlive();
        // The damage is scaled by the step, so the value works as a rate per second: 10 with a
        // step of 0.02 asks for 0.2 in this step. It comes before the Remote check, so remote
        // bodies are hit too.
        if (tooHigh)
            OnHit(DamageType.Instant, null, animController!.OverHighDamagePerTic * step, Vector3.Zero, Vector3.Zero);
        WarnWhenTooHigh(tooHigh);
        // Refreshed before Stamina, which drains instead of refilling while the body swims.
        IsSwiming = SwimmingCheck();
        IsDrowning = DrowningCheck();
        UpdateWaterEffect();
        if (Remote)
            return;

        // Kept for the camera set changes further down; a mode switched on later in this step, as
        // by a death, is picked up in the next one.
        mode = CameraManager.Instance?.GetCurrentCameraMode();
        ReadInputs();
        // Has to sit between reading the inputs and using them: it clears a sprint that cannot be
        // paid for and sets the stick's Y to 1 for one that can.
        Stamina();
        if (!Dead)
            Health.DoFixedUpdate();
        MoveToCarFunction(inputs.moveInput);
        Footsteps();

        // Only shortens: a stick at (1, 1) would give a length of about 1.41 and becomes 1, while
        // a half-pressed stick keeps its half speed. Done before the walk factor, so that factor
        // applies to the capped length.
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var walk = GetInput(InputType.Walk, false);
        // WalkByDefault swaps the key's meaning: with it the body moves at 0.5 until the key is
        // held, without it at 1 until the key is held.
        move *= WalkByDefault ? (walk ? 1f : WalkFactor) : (walk ? WalkFactor : 1f);

        if (Dead)
        {
            var cameras = CameraManager.Instance;
            if (cameras != null && cameras.GetCurrentCameraMode()?.Type != Cameras.Type.Dead)
                cameras.SetMode(Cameras.Type.Dead);
            // Only a dead body is brought back; a living one ignores the reset.
            if (inputs.reset)
            {
                cameras?.ResetCameraMode();
                // Clears Dead, so the rest of this same step already treats the body as living.
                Resurrect();
            }
        }

        var ropeActive = animController.IsAlive() && animController.ropeIsActive;
        var wallClimbing = animController.IsAlive() && animController.IsWallClimbing;
        // Read before aimWish because it may change the weapon in hand, which aimWish checks. The
        // answer has three values: false is a strike of the arms, so the attack below tests for
        // null and not for true.
        var strike = ReadMeleeStrike(!Dead && !ropeActive && !wallClimbing && !MoveToCar && !IsSwiming && !IsInVehicle);
        var attack = (GetInput(InputType.Fire, false) || strike != null) && !Dead && !ropeActive && !wallClimbing;
        var onGround = animController.IsAlive() && animController.AnimOnGround;
        var aimWish = GetInput(InputType.Aim, false) && !Dead && !inputs.shootRope && (onGround || IsFlying)
            && WeaponController?.CurrentWeapon is RangedWeapon;

        var aiming = TargetManager.Instance;
        if (aiming != null && aiming.UseAutoAim)
        {
            // Held on its figure while the hero fires too: the shots go where it shows.
            aiming.MoveCrosshair = aiming.AutoAimTarget.IsAlive();
            aiming.ColorCrosshair = aiming.MoveCrosshair;
        }

        var record = UpdateAttackState(attack, strike);
        if (record.CanAttack)
        {
            WeaponController?.Attack();
            if (DebugLog && GameManager.ShowDebugs)
                Log.Info("攻击");
        }

        // Remembered so that the camera set, panel and shake react to a change of state only, not
        // on every step.
        var previous = state;
        UpdateMoveState(record, aimWish, onGround, wallClimbing, ropeActive);
        // Runs before the change of state is handled, so when both happen in one step the set
        // chosen for the new state is applied last and stays.
        UpdateNearWallsCameraSet();
        if (state != previous)
        {
            OnMoveStateChanged();
            UpdateSprintShake(previous);
        }

        // UpdateMoveState has read the earlier Aim as a wish; now the chosen state decides. A
        // sprint that wins over aiming leaves Aim false.
        record.Aim = state is MoveState.Aim or MoveState.FlyAim;
        Aim(record.Aim);
        lookPos = Transform.Position + LookVector * LookDistance;
        // Cleared after the state is chosen, so the animation gets no aim or blow while the body
        // walks to a car, swims or sits.
        if (MoveToCar || IsSwiming || IsInVehicle)
            ClearAttackRecord(record);
        // Zero on the rope, which empties both movement vectors in DriveAnimation.
        RunMultiplyer = ropeActive ? 0f : 1f;
        // Shots and the rope may hit parked traffic, which then needs its physics.
        if (inputs.shootRope || record.Aim)
            Game.Traffic.TrafficManager.Instance?.SetVehiclesPhysicsActive();
        DriveAnimation(record);
    }

    private static bool IsInVehicle => PlayerInteractionsManager.Instance?.inVehicle ?? false;

    private T GetInput<T>(InputType type, T fallback) =>
        inputManager.IsAlive() ? inputManager.GetInput(type, fallback) : fallback;

    private void ReadInputs()
    {
        // Looked up again while missing, so control begins once the manager exists; until then
        // each input reads as its fallback.
        if (!inputManager.IsAlive())
            inputManager = InputManager.Instance;
        inputs.crouch = GetInput(InputType.Crouch, false);
        inputs.moveInput = GetInput(InputType.Move, Vector2.Zero);
        inputs.sprint = GetInput(InputType.Sprint, false);
        inputs.reset = GetInput(InputType.Reset, false);
        inputs.jump = GetInput(InputType.Jump, false);
        inputs.shootRope = GetInput(InputType.ShootRope, false);
        inputs.fly = GetInput(InputType.Fly, false);
    }

    /// <summary>
    /// The first matching wish wins: sprint, aim, crouch, flight switch, then the default state.
    /// While a flight switch is pending the first three are skipped. Pressing fly on foot sets
    /// defMoveState to Fly and leaves state as it was; when the input goes up, the last branch
    /// clears the pending flag and state becomes Fly. A sprint held meanwhile is looked at again
    /// one step later.
    /// </summary>
    private void UpdateMoveState(AttackState record, bool aimWish, bool onGround, bool wallClimbing, bool ropeActive)
    {
        var pending = needToSwitchDefMoveState;
        if (inputs.sprint && !inputs.fly && !pending)
        {
            // In the air without flight a sprint gives the default state.
            state = IsFlying ? MoveState.FlySprint : onGround ? MoveState.Sprint : MoveState.Default;
        }
        else if ((record.Aim || aimWish) && !pending)
        {
            state = IsFlying ? MoveState.FlyAim : MoveState.Aim;
        }
        else if (inputs.crouch && !pending)
        {
            state = MoveState.Crouch;
        }
        else if (animController.IsAlive() && animController.UseSuperFly && inputs.fly && !wallClimbing && !ropeActive)
        {
            // One switch per press: a held input stays pending instead of switching again every cooldown.
            if (!pending && Time.SinceStart - moveStateSwitchTime >= MoveStateSwitchCooldown)
            {
                if (IsFlying)
                    ResetMoveState();
                else if (defMoveState == MoveState.Default)
                    defMoveState = MoveState.Fly;
                needToSwitchDefMoveState = true;
                moveStateSwitchTime = Time.SinceStart;
            }
        }
        else
        {
            needToSwitchDefMoveState = false;
            state = defMoveState;
        }
    }

    /// <summary>
    /// Acts only when the near-walls flag flips, so it does not overwrite the set of the move state
    /// on every step.
    /// </summary>
    private void UpdateNearWallsCameraSet()
    {
        var flyingNearWalls = animController.IsAlive() && animController.FlyNearWalls;
        if (flyingNearWalls == nearWalls)
            return;
        nearWalls = flyingNearWalls;
        if (nearWalls)
            mode?.SetCameraConfigMode(SuperFlyNearWallsCameraSet);
        else
            mode?.SetCameraConfigMode(state == MoveState.FlySprint ? SuperFlySprintCameraSet : SuperFlyCameraSet);
    }

    // Aiming with a weapon that is not ranged (fists, melee) frames the body for hand-to-hand.
    private void OnMoveStateChanged()
    {
        // Aim and FlyAim reach the last arm, where the weapon held at the moment of the change
        // picks the set.
        var set = state switch
        {
            MoveState.Default => DefaultCameraSet,
            MoveState.Crouch => CrouchCameraSet,
            MoveState.Sprint => SprintCameraSet,
            MoveState.Fly => SuperFlyCameraSet,
            MoveState.FlySprint => SuperFlySprintCameraSet,
            _ => WeaponController?.CurrentWeapon is RangedWeapon ? AimCameraSet : MeleeAimCameraSet,
        };
        mode?.SetCameraConfigMode(set);
        // Other states leave the panel alone, so going from Fly to FlySprint keeps panel 1.
        if (state == MoveState.Fly)
            Controls.SetControlsSubPanel(ControlsType.Character, 1);
        else if (state == MoveState.Default)
            Controls.SetControlsSubPanel(ControlsType.Character, 0);
    }

    // The view shakes for as long as the sprint lasts.
    private void UpdateSprintShake(MoveState previous)
    {
        if (state == MoveState.Sprint)
            EffectManager.Instance?.Create<SprintShake>().Play();
        else if (previous == MoveState.Sprint)
            EffectManager.Instance?.Create<SprintShake>().Stop();
    }

    private static void ClearAttackRecord(AttackState record)
    {
        record.Aim = false;
        record.CanAttack = false;
        record.MeleeAttackState = MeleeAttackState.None;
        record.RangedAttackState = RangedAttackState.None;
    }

    private void DriveAnimation(AttackState record)
    {
        if (!animController.IsAlive())
            return;
        // A walk to the car that took too long hands the animation no wishes at all.
        if (MoveToCarTimer >= MoveToCarTimeout)
        {
            // The timer passes the limit only during a walk to a vehicle; MoveToCarFunction zeroes
            // it on the first step without one, and normal wishes resume.
            animController.Move(new AnimationController.Input { AttackState = new AttackState() });
            return;
        }
        var input = controllerInput;
        // camMove is the direction in the world, inputMove the raw stick.
        input.camMove = move * RunMultiplyer;
        input.inputMove = inputs.moveInput * RunMultiplyer;
        input.lookPos = lookPos;
        input.crouch = state == MoveState.Crouch;
        // Jump, like sprint below, is withheld while the body walks to a car, so the keys cannot
        // disturb the approach.
        input.jump = inputs.jump && !MoveToCar;
        input.die = Dead;
        input.reset = inputs.reset;
        input.sprint = inputs.sprint && !MoveToCar;
        input.shootRope = inputs.shootRope;
        input.fly = IsFlying;
        input.smoothAimRotation = false;
        input.aimTurn = false;
        input.AttackState = record;
        animController.Move(input);
    }
}
