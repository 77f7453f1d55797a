/*
 * Brings the body to a vehicle, seats it and gets it out again. On each step MoveToCarFunction
 * writes move, either from the stick and camera or, while MoveToCar is set, toward the door; on
 * arrival or timeout the walk ends and the interactions manager is asked to go on. GetInOutVehicle
 * switches the body's parts off or on and chooses the animated, instant or forced way, reading
 * MoveToCarTimer to learn that a walk timed out. JumpOut is a routine that does the exit in
 * stages, and ProceedDriverStatus keeps the seat target that stands in for the driver.
 */
using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Game.Cameras;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Character.CharacterController;

public partial class Player
{
    /// <summary>
    /// Passed to Invoke, which finds the method by name; nameof keeps the two together when the
    /// method is renamed.
    /// </summary>
    private const string DelayedDriverStatusActivatorName = nameof(DelayedDriverStatusActivator);
    private const string ComplexStaticObjectLayerName = "ComplexStaticObject";
    /// <summary>
    /// The ragdoll of a jump gets the vehicle's velocity times this factor plus the lift: at 10
    /// forward the push is 30 forward and 0.2 up.
    /// </summary>
    private const float JumpOutVelocityFactor = 3f;
    private const float JumpOutLift = 0.2f;

    /// <summary>The trigger that reports nearby vehicles; off while the body sits in a vehicle.</summary>
    public CharacterSensor? CharacterSensor;

    /// <summary>Keeps the fast-moving body from passing through thin geometry; off while seated.</summary>
    public DontGoThroughThings? dontGoThroughThings;

    /// <summary>The seat's hit target while the player drives.</summary>
    public DriverStatus? InitiatedDriverStatus;

    /// <summary>
    /// The object that carries InitiatedDriverStatus; the two fields are set and cleared together.
    /// </summary>
    public SceneObject? initiatedDriverStatusGO;

    /// <summary>
    /// Tells ReleaseDriverStatus whether the seat target goes back to the pool or is destroyed.
    /// </summary>
    private bool driverStatusFromPool;

    // The smallest stick reading since the walk to the door began: a stick let go just before
    // the get-in press still reads above zero while it settles, which is not a touch.
    private float walkToCarStickFloor;

    /// <summary>
    /// How far the stick must rise above its floor to count as a touch that cancels the walk.
    /// </summary>
    private const float StickTouch = 0.01f;

    /// <summary>
    /// The desired movement of the step: walking to a vehicle's door while <see cref="MoveToCar"/>,
    /// otherwise along the camera's flat forward and right by the stick.
    /// </summary>
    public void MoveToCarFunction(Vector2 moveInput)
    {
        if (MoveToCar)
        {
            WalkToCar(moveInput);
            return;
        }
        // Looked up again while missing; without a camera the body's own forward and right are
        // used.
        if (!cam.IsAlive())
            cam = CameraManager.Instance?.ViewCamera?.Transform;
        var forward = cam.IsAlive() ? cam.Forward : Transform.Forward;
        var right = cam.IsAlive() ? cam.Right : Transform.Right;
        // In flight the camera's pitch counts, so looking up and pushing forward climbs; on foot
        // the direction is flattened to the ground plane.
        camForward = IsFlying ? forward : Cameras.Math.VectorXZ(forward);
        move = moveInput.Y * camForward + moveInput.X * right;
        // Zeroed on each step without a walk, so a new walk starts its timeout from 0 and its
        // stick floor from the last reading before it.
        MoveToCarTimer = 0f;
        walkToCarStickFloor = moveInput.Length();
        if (agent.IsAlive())
            agent.Enabled = false;
    }

    private void WalkToCar(Vector2 moveInput)
    {
        var interactions = PlayerInteractionsManager.Instance;
        var vehicle = interactions?.LastDrivableVehicle;
        // Set first, so that each early return below leaves the body without a movement wish.
        move = Vector3.Zero;
        if (interactions == null || !vehicle.IsAlive() || !CarToMove.IsAlive())
        {
            StopWalkToCar();
            return;
        }

        MoveToCarTimer += Time.DeltaTime;
        var vehicleSpeed = vehicle.MainRigidbody?.Velocity.Length() ?? 0f;
        // The timeout counts only while the vehicle is slow enough; a faster one holds the timer
        // at zero.
        if (vehicleSpeed > BlocketMoveToCarSpeed)
        {
            MoveToCarTimer = 0f;
        }
        else if (MoveToCarTimer >= MoveToCarTimeout && interactions.InteractionsAllowed)
        {
            // The walk ends but the timer keeps its value on purpose of the next stage:
            // GetInOutVehicle sees it at the limit, seats the body instantly and then zeroes it.
            StopWalkToCar();
            interactions.InteractionWithVehicle();
            return;
        }

        if (Vector3.Distance(Transform.Position, vehicle.Transform.Position) > RangeToStop)
            StopWalkToCar();
        var stick = moveInput.Length();
        // The floor only falls, and it is lowered before the comparison. A stick settling from 0.6
        // over 0.2 to 0 therefore never cancels, while one that fell to 0.2 and rises to 0.25
        // passes 0.21 and does.
        walkToCarStickFloor = MathF.Min(walkToCarStickFloor, stick);
        if (stick > walkToCarStickFloor + StickTouch)
        {
            StopWalkToCar();
            interactions.RemoveObstacles();
        }
        // Either check above may have ended the walk; move is still zero then.
        if (!MoveToCar)
            return;

        var target = CarToMove.Position;
        if (agent.IsAlive())
        {
            // The agent only plans the path. The body itself is moved through move, so the agent
            // must not write its position or rotation.
            agent.UpdatePosition = false;
            agent.UpdateRotation = false;
            agent.Enabled = true;
            // Renewed on each step, because the door moves along with the vehicle.
            agent.SetDestination(target);
            // DistanceForDoor is compared with a squared distance: a value of 4 means 2 units. At
            // a blocked door the walk goes on until the timeout.
            if (Vector3.DistanceSquared(Transform.Position, target) < DistanceForDoor && interactions.InteractionsAllowed
                && !vehicle.IsDoorBlockedOffset(BlockedLayerMask, this, out _, true))
            {
                StopWalkToCar();
                interactions.InteractionWithVehicle();
                return;
            }
        }
        // Static geometry between the body and the door ends the wait early: the timer jumps to
        // its limit, and the next step enters at once if interactions are allowed and the vehicle
        // is slow. Both ends of the line are raised so that it does not run along the ground.
        // Copters are left out of this check.
        if (vehicle.GetVehicleType() != VehicleType.Copter
            && Physics.Linecast(target + Vectors.Up, Transform.Position + Vectors.Up, LayerMask.FromLayer(GameLayers.NameToLayer(ComplexStaticObjectLayerName))))
            MoveToCarTimer = MoveToCarTimeout;

        // Without a navigation mesh under the body the agent has no path: head straight for the door.
        var steering = agent.IsAlive() && agent.HasPath ? agent.SteeringTarget : target;
        var direction = steering - Transform.Position;
        direction.Y = 0f;
        // A zero vector cannot be normalised and would give NaN, so a body already at the point
        // keeps move at zero.
        if (direction.LengthSquared() > float.Epsilon)
            move = SmoothVelocityVector(Vector3.Normalize(direction));
    }

    /// <summary>
    /// Ends the walk without touching MoveToCarTimer, which the instant entry still needs. The path
    /// is dropped while the agent is still enabled, so that a later walk does not follow it.
    /// </summary>
    private void StopWalkToCar()
    {
        MoveToCar = false;
        if (agent.IsAlive() && agent.Enabled)
        {
            agent.ResetPath();
            agent.Enabled = false;
        }
    }

    /// <summary>
    /// The body's share of getting into (isInOut true) or out of a vehicle: animator, collider,
    /// physics and sensor switched, then the animated way, an instant entry or a forced exit.
    /// </summary>
    public void GetInOutVehicle(bool isInOut, bool force, DrivableVehicle vehicle, bool crash) =>
        GetInOutVehicle(isInOut, force, vehicle, crash, false);

    /// <summary>As the other overload; instantly skips the enter animation as a walk that timed out does.</summary>
    public void GetInOutVehicle(bool isInOut, bool force, DrivableVehicle vehicle, bool crash, bool instantly)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Log.Info("[Step 1] isInOut: {0}, flag: {1}, flag2: {2}", isInOut, !isInOut, isInOut);
        Log.Info("[Test] Animator disabled to check if it causes the issue");
        var controller = animController.IsAlive() ? animController : null;
        controller?.ResetGettingInOutTriggers();
        // From here to the sensor, parts that work for a body on foot are switched off on the way
        // in and on again on the way out.
        if (controller != null)
            controller.Enabled = !isInOut;
        if (collider.IsAlive())
            collider.Enabled = !isInOut;
        Log.Info("[Step 2] Animator enabled: {0}, Collider enabled: {1}", !isInOut, !isInOut);
        var body = MainRigidbody;
        // A kinematic body is not pushed by forces while seated; a transformer keeps its physics
        // as it is.
        if (!IsTransformer && body != null)
        {
            body.IsKinematic = isInOut;
            Log.Info("[Step 3] Rigidbody isKinematic: {0}", body.IsKinematic);
        }
        if (dontGoThroughThings.IsAlive())
            dontGoThroughThings.Enabled = !isInOut;
        if (CharacterSensor.IsAlive())
            CharacterSensor.SceneObject.SetActive(!isInOut);

        if (isInOut)
        {
            // Turns this component off. ForcedOutOfTheVehicle, JumpOut and Resurrect turn it on
            // again.
            Enabled = false;
            if (ObjectExtensions.IsAlive(WaterEffect))
            {
                WaterEffect.Looping = false;
                WaterEffect.Stop();
            }
            WeaponController?.HideWeapon();
            Log.Info("[Step 4] Player entered the vehicle");
        }
        else
        {
            // An instant entry leaves the animator off, so the way out has to switch it on before
            // anything is played.
            if (controller?.MainAnimator is { } animator && animator.IsAlive())
                animator.Enabled = true;
            Log.Info("[Step 5] Player exiting vehicle");
            // With no exit animation to wait for, the weapon comes back at once.
            if (!vehicle.HasExitAnimation() || crash)
            {
                ShowWeapon();
                Log.Info("[Step 6] Weapon shown due to crash or no exit animation");
            }
        }

        // Asked in both directions: the way out needs the answer and the offset, the way in only
        // the offset, to find the side of the vehicle.
        var blocked = vehicle.IsDoorBlockedOffset(BlockedLayerMask, this, out var offset, false);
        if (!isInOut && (blocked || crash || !vehicle.HasExitAnimation()))
        {
            ForcedOutOfTheVehicle(offset, vehicle);
            Log.Info("[Step 8] Player forced out of vehicle");
            vehicle.ResetDriver();
            Log.Info("[Step 11] Driver reset in vehicle");
            FinishGetInOut(isInOut);
            return;
        }
        // Reached on the way in when the caller wants it, when the walk timed out, or when the
        // vehicle has no enter animation. The timer is zeroed afterwards so that the timeout is
        // used up.
        if (isInOut && (instantly || MoveToCarTimer >= MoveToCarTimeout || !vehicle.HasEnterAnimation()))
        {
            EnterToVehicleInstantly(vehicle);
            MoveToCarTimer = 0f;
            Log.Info("[Step 7] Player instantly entered vehicle");
            FinishGetInOut(isInOut);
            return;
        }

        vehicle.AnimateGetInOut = true;
        // The side is judged from where the body is now, so it has to be found before the exit
        // position moves the body.
        var left = vehicle.PointOnTheLeft(Transform.Position + offset);
        Log.Info("[Step 9] Vehicle Animation Started, Left Side: {0}", left);
        if (!isInOut && !IsTransformer)
        {
            Transform.Position = vehicle.GetExitPosition(left);
            Log.Info("[Step 10] Player position set to exit position: {0}", Transform.Position);
        }
        controller?.GetInOutVehicle(vehicle.GetVehicleType(), isInOut, force, left, false, false);
        if (!isInOut)
        {
            vehicle.ResetDriver();
            Log.Info("[Step 11] Driver reset in vehicle");
        }
        FinishGetInOut(isInOut);
    }

    /// <summary>
    /// The common end of the forced, instant and animated ways. Each calls it once, so listeners
    /// hear of a change once, with true for getting in.
    /// </summary>
    private void FinishGetInOut(bool isInOut)
    {
        CheckReloadOnWakeUp();
        RaiseGetInOutVehicle(isInOut);
        Log.Info("[Step 12] Player Get In/Out event triggered");
    }

    /// <summary>Seated at once: no animation, the body at the first door facing the vehicle's way, fitted to the seat when the vehicle has one.</summary>
    public void EnterToVehicleInstantly(DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        vehicle.AnimateGetInOut = false;
        var animator = animController.IsAlive() ? animController.MainAnimator : null;
        if (animator.IsAlive())
            animator.Enabled = false;
        var points = vehicle.VehiclePoints.EnterFromPositions;
        // Only the first point is used. With no points, a dead one or a transformer, the body
        // stays where it is.
        if (!IsTransformer && points.Length > 0 && points[0].IsAlive())
        {
            Transform.Position = points[0]!.Position;
            Transform.Rotation = vehicle.Transform.Rotation;
        }
        var interactions = PlayerInteractionsManager.Instance;
        // Vehicles that drive the player's animation themselves skip this. For the others the
        // animator is off again before the skeleton is fitted to the driver's hips, so that it
        // does not write over the pose.
        if (!vehicle.IsControlsPlayerAnimations())
        {
            if (animController.IsAlive())
                animController.SetGetInTrigger(vehicle);
            if (animator.IsAlive())
                animator.Enabled = false;
            if (interactions != null && interactions.characterHips.IsAlive() && interactions.driverHips.IsAlive())
            {
                interactions.MoveCharacterToSitPosition(1f, interactions.characterHips, interactions.driverHips);
                interactions.TweakingSkeleton(1f, interactions.characterHips, interactions.driverHips);
            }
        }
        if (interactions != null)
            interactions.sitInVehicle = true;
    }

    /// <summary>Out at once beside a blocked door, after a crash or from a vehicle without exit animation.</summary>
    public void ForcedOutOfTheVehicle(Vector3 offset, DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        // Detached first, so the position set below is not carried along by the vehicle.
        Transform.SetParent(null, true);
        var animator = animController.IsAlive() ? animController.MainAnimator : null;
        animator?.Rebind();
        vehicle.AnimateGetInOut = false;
        Enabled = true;
        Transform.Position = vehicle.Transform.Position + offset;
        if (animController.IsAlive())
        {
            // Start and end follow each other directly, which closes the controller's exit with no
            // animation between them.
            animController.ExitAnimStart();
            animController.ExitAnimEnd();
        }
    }

    /// <summary>Jumps out of a moving vehicle, perhaps into a ragdoll; the vehicle loses its driver.</summary>
    public void JumpOutFromVehicle(bool canWakeUp, float animationTimeLength, bool isReplaceOnRagdoll, bool lookOnVehicleFirst,
        bool jumpInAir, bool revertYRotateOnFinish, DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        // A transformer does not jump out, and its vehicle keeps the driver.
        if (IsTransformer)
            return;
        StartRoutine(JumpOut(canWakeUp, animationTimeLength, isReplaceOnRagdoll, jumpInAir, revertYRotateOnFinish, vehicle));
        vehicle.ResetDriver();
    }

    /// <summary>
    /// Runs in stages: the animation starts, one physics step later the body moves to the jump-out
    /// point, and after the animation's length its collider and physics return, with the ragdoll
    /// last. Resurrect stops all routines and so may cut this short; it restores the collider,
    /// physics and sensor itself.
    /// </summary>
    private IEnumerator JumpOut(bool canWakeUp, float animationTimeLength, bool isReplaceOnRagdoll, bool jumpInAir,
        bool revertYRotateOnFinish, DrivableVehicle vehicle)
    {
        if (animController.IsAlive())
        {
            animController.tweakStart = false;
            animController.Enabled = true;
            animController.ExitAnimStart();
            if (animController.MainAnimator.IsAlive())
                animController.MainAnimator.Enabled = true;
        }
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions != null)
            interactions.LastDrivableVehicle = vehicle;
        if (animController.IsAlive())
            animController.GetInOutVehicle(vehicle.GetVehicleType(), false, false, true, true, jumpInAir);
        yield return WaitForPhysicsStep.Instance;

        var cameras = CameraManager.Instance;
        // Checked again after the wait, during which the vehicle may have been destroyed or the
        // body may have died.
        if (vehicle.IsAlive() && vehicle.VehiclePoints.JumpOutPosition.IsAlive() && !Dead)
            Transform.Position = vehicle.VehiclePoints.JumpOutPosition.Position;
        cameras?.SetCameraTarget(GetHips() ?? Transform);
        // A length of zero or less goes on without waiting.
        if (animationTimeLength > 0f)
            yield return new WaitForSeconds(animationTimeLength);

        Transform.SetParent(null, true);
        if (collider.IsAlive())
            collider.Enabled = true;
        if (MainRigidbody is { } body)
            body.IsKinematic = false;
        Enabled = true;
        if (CharacterSensor.IsAlive())
            CharacterSensor.SceneObject.SetActive(true);
        if (animController.IsAlive())
            animController.ExitAnimEnd();

        if (isReplaceOnRagdoll)
        {
            ReplaceOnRagdoll(canWakeUp, false);
            var hips = GetRagdollHips();
            if (hips.IsAlive())
            {
                cameras?.SetCameraTarget(hips);
                var hipsBody = hips.SceneObject.GetComponent<Rigidbody>();
                // The velocity is read now, not when the jump began. If the vehicle is gone, only
                // the lift remains.
                var push = (vehicle.IsAlive() ? vehicle.MainRigidbody?.Velocity ?? Vector3.Zero : Vector3.Zero) * JumpOutVelocityFactor
                    + Vectors.Up * JumpOutLift;
                // A velocity change does not depend on the mass of the hips.
                hipsBody?.AddForce(push, ForceMode.VelocityChange);
            }
        }
        // Half a turn: a yaw of 30 becomes 210. It precedes ResetRotation, which keeps the yaw it
        // finds.
        if (revertYRotateOnFinish)
            Transform.Rotation = Rotations.Euler(0f, Transform.EulerAngles.Y + 180f, 0f);
        if (dontGoThroughThings.IsAlive())
        {
            // The body has moved while this was off, so the remembered position is renewed before
            // it is enabled; otherwise the old one would count as the start of a fast move.
            dontGoThroughThings.SetPrevPostion();
            dontGoThroughThings.Enabled = true;
        }
        ResetRotation();
    }

    /// <summary>
    /// Getting in, a seat target from the pool takes the driver's place in the vehicle (inactive
    /// for delayedActivateTime seconds when above 0); getting out, it goes back.
    /// </summary>
    public void ProceedDriverStatus(DrivableVehicle vehicle, bool isGettingIn, float delayedActivateTime)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (!isGettingIn)
        {
            ReleaseDriverStatus();
            return;
        }
        // An earlier seat target is let go first, so the body holds one at most.
        ReleaseDriverStatus();
        var pool = PoolManager.Require();
        SceneObject seat;
        if (DriverStatusPrefab.IsAlive())
        {
            seat = pool.GetFromPool(DriverStatusPrefab);
            driverStatusFromPool = true;
            // A pooled object is used again, so its link to this vehicle is cut before it returns,
            // or hits on its next use would reach the old vehicle. The fields are cleared only if
            // they still hold this very object, so a newer seat target is left alone.
            pool.AddBeforeReturnEvent(seat, returned =>
            {
                var status = returned.GetComponent<DriverStatus>();
                if (status != null && vehicle.IsAlive())
                    status.DamageEvent -= vehicle.OnDriverStatusDamageEvent;
                if (ReferenceEquals(initiatedDriverStatusGO, returned))
                {
                    initiatedDriverStatusGO = null;
                    InitiatedDriverStatus = null;
                }
            });
        }
        else
        {
            // A body template without a seat target template gets a bare one.
            seat = new SceneObject("PlayerDriverStatus");
            seat.AddComponent<DriverStatus>();
            driverStatusFromPool = false;
        }
        var driver = seat.GetComponent<DriverStatus>() ?? seat.AddComponent<DriverStatus>();
        initiatedDriverStatusGO = seat;
        InitiatedDriverStatus = driver;

        seat.Transform.SetParent(vehicle.Transform, false);
        var part = vehicle.VehicleSpecificPrefab;
        // Local to the vehicle, since the seat target has just become its child; without a
        // specific part it sits at the vehicle's origin, unturned.
        seat.Transform.SetLocalPositionAndRotation(
            part.IsAlive() ? part.PlayerDriverStatusPosition : Vector3.Zero,
            part.IsAlive() ? Rotations.Euler(part.PlayerDriverStatusRotation.X, part.PlayerDriverStatusRotation.Y, part.PlayerDriverStatusRotation.Z) : Quaternion.Identity);
        driver.DamageEvent += vehicle.OnDriverStatusDamageEvent;
        driver.IsPlayer = true;
        driver.Faction = Faction;
        driver.InArmoredVehicle = !vehicle.DriverIsVulnerable;
        driver.Initialization();
        vehicle.CurrentDriver = driver;
        // With 0 the target can be hit at once; with 1.5 it stays hidden for one and a half
        // seconds.
        if (delayedActivateTime > 0f)
        {
            seat.SetActive(false);
            Invoke(DelayedDriverStatusActivatorName, delayedActivateTime);
        }
    }

    /// <summary>The delayed call that shows the seat target.</summary>
    public void DelayedDriverStatusActivator()
    {
        // The target may have been released during the delay. The call shows whichever one is held
        // when it fires.
        if (initiatedDriverStatusGO.IsAlive())
            initiatedDriverStatusGO.SetActive(true);
    }

    /// <summary>Moves the body by the offset at the end of the current frame, while its object is active.</summary>
    public void ApplyOffset(Vector3 offset)
    {
        // For an inactive object the offset is dropped, not kept for later.
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(OffsetAtFrameEnd(offset));
    }

    private IEnumerator OffsetAtFrameEnd(Vector3 offset)
    {
        yield return WaitForEndOfFrame.Instance;
        Transform.Position += offset;
    }

    private void ReleaseDriverStatus()
    {
        // The fields are emptied before the return, so the pool's event finds nothing of its own
        // to clear.
        var seat = initiatedDriverStatusGO;
        initiatedDriverStatusGO = null;
        InitiatedDriverStatus = null;
        if (!seat.IsAlive())
            return;
        // The pool is asked only for a target that came from it; a bare one, or one the pool does
        // not take back, is destroyed.
        if (!driverStatusFromPool || !PoolManager.Require().ReturnToPool(seat))
            SceneObject.Destroy(seat);
    }
}
