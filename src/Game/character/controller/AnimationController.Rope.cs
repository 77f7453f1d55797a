using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Cameras;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;
using RopeNamespace;

namespace Game.Character.CharacterController;

public partial class AnimationController
{
    private const float RopeFlightSpeedUpAfter = 1f;
    private const float RopeTakeOffSpeed = 10f;
    private const float RopeFinishSteps = 10f;
    private const float RopeWallStandOff = 0.5f;
    private const float MinRopeHitDistance = 1f;
    private const float RopeButtonDelay = 0.5f;
    private const float PeoplePull = 6f;
    private const float VehiclePull = 1.5f;
    private const float VehicleLift = 1f;
    private const string PlayerTag = "Player";
    private const string RopeDragStateName = "RopeDrag";
    private const string RopeFailStateName = "Fail";

    /// <summary>The visible rope.</summary>
    public Rope? rope;

    /// <summary>The hit the rope aims at (lowered by <see cref="targetOffset"/> for a flight).</summary>
    public RaycastHit target;

    public float startTime;
    public float cooldownStartTime = float.MinValue;
    public float activateTimer;
    public float ropeFlyTime;

    /// <summary>The rope's state (its animator bool "Flying" is set in the flight's two states).</summary>
    public RopeShootState CurrentRopeState => ropeState;

    /// <summary>The unit vector from the rigid body to the target point.</summary>
    protected Vector3 targetDirection
    {
        get
        {
            var from = rbody != null ? rbody.Position : Transform.Position;
            var to = target.Point - from;
            return to.LengthSquared() > 0f ? Vector3.Normalize(to) : Transform.Forward;
        }
    }

    protected float targetDistance => Vector3.Distance(rbody != null ? rbody.Position : Transform.Position, target.Point);

    /// <summary>
    /// The rope stage of the player's step: the rope buttons, the fly camera back on the ground
    /// or a wall, the shot on the rope input, and the running flight or drag.
    /// </summary>
    public void HandleRopeStage()
    {
        if (!_gliding && CharacterModel.IsAlive())
            CharacterModel.Transform.LocalRotation = Quaternion.Identity;
        if (!ropeIsActive)
            ropeState = RopeShootState.Default;
        if (flyCameraEnabled && (AnimOnGround || animState == AnimState.WallClimb))
        {
            var cameras = CameraManager.Instance;
            cameras?.ResetCameraMode();
            if (_hasWall)
                cameras?.GetCurrentCameraMode()?.SetCameraConfigMode(WallClimbCameraSet);
            flyCameraEnabled = false;
        }
        HideShowButtons();

        var shoot = input.shootRope && Time.SinceStart - cooldownStartTime > cooldownTime;
        if (shoot && !ropeIsActive)
        {
            if (animState == AnimState.WallClimb)
                JumpOffTheWall();
            ropeIsActive = true;
        }
        if (!shoot && !ropeIsActive)
            return;
        switch (ropeState)
        {
            case RopeShootState.FlyStarting:
                RopeFlyStart();
                break;
            case RopeShootState.DragStarting:
                Drag();
                break;
            case RopeShootState.Flying:
                RopeFlying();
                break;
            case RopeShootState.Default:
                if (input.shootRope)
                    ShootRope();
                break;
        }
    }

    /// <summary>The pull to a wall begins: no gravity, the stamina cost, a hop off the ground.</summary>
    public void BeginRopeFlyStage()
    {
        if (ropeState != RopeShootState.Default)
            return;
        SetGravity(false);
        SpendRopeStamina();
        startTime = Time.SinceStart;
        ropeState = RopeShootState.FlyStarting;
        MainAnimator?.SetTrigger(ShootRopeFlyHash);
        if (!AnimOnGround)
            return;
        velocity.Y = RopeTakeOffSpeed;
        if (rbody != null)
            rbody.Velocity = velocity;
        AnimOnGround = false;
        RaiseJumpEvent();
    }

    /// <summary>The drag begins: the stamina cost and the pulling animation.</summary>
    public void BeginDragStage()
    {
        if (ropeState != RopeShootState.Default)
            return;
        SpendRopeStamina();
        startTime = Time.SinceStart;
        ropeState = RopeShootState.DragStarting;
        MainAnimator?.SetTrigger(ShootRopeDragHash);
    }

    /// <summary>After the delay the flight starts (or, at a wall already, the body just clings to it).</summary>
    public void RopeFlyStart()
    {
        ropeFlyTime = 0f;
        if (Time.SinceStart - startTime <= flyStartDelay)
            return;
        if (animState == AnimState.WallClimb)
        {
            MainAnimator?.ResetTrigger(ShootRopeFlyHash);
            animState = AnimState.WallClimb;
            DisableRopeLine();
            ropeIsActive = false;
            ropeState = RopeShootState.Default;
            return;
        }
        velocity = Vector3.Zero;
        CameraManager.Instance?.SetMode(Cameras.Type.Fly);
        flyCameraEnabled = true;
        ApplyImpulse(targetDirection * ropeStartForce);
        ropeState = RopeShootState.Flying;
    }

    /// <summary>Pulled along the rope, faster after the first second, until the wall is close; cancelled by the ground, a wall or a jump.</summary>
    public void RopeFlying()
    {
        var step = Time.DeltaTime;
        ropeFlyTime += step;
        var direction = targetDirection;
        if (rbody != null)
            rbody.Rotation = Rotations.LookRotation(direction);
        velocity = direction * ropeForce * step;
        if (ropeFlyTime > RopeFlightSpeedUpAfter)
            velocity *= ropeFlyTime;
        player?.WeaponController?.StowWeapon();
        if (AnimOnGround || animState == AnimState.WallClimb || input.jump)
        {
            RopeFlyCancel();
            return;
        }
        var speed = rbody != null ? rbody.Velocity.Length() : velocity.Length();
        if (targetDistance < speed * step * RopeFinishSteps)
            RopeFlyFinish();
        else if (input.shootRope && Time.SinceStart - cooldownStartTime > cooldownTime)
            RopeFlyReshoot();
    }

    /// <summary>The flight ends in the air: the body faces its flat forward, the rope goes.</summary>
    public void RopeFlyCancel()
    {
        var flat = Transform.Forward.Flat();
        if (rbody != null && flat.LengthSquared() > 0f)
            rbody.Rotation = Rotations.LookRotation(Vector3.Normalize(flat));
        ropeIsActive = false;
        ropeState = RopeShootState.Default;
        DisableRopeLine();
    }

    /// <summary>The flight arrives: the body stops on the wall, facing it, and climbs.</summary>
    public void RopeFlyFinish()
    {
        velocity = Vector3.Zero;
        ropeIsActive = false;
        ropeState = RopeShootState.Default;
        animState = AnimState.WallClimb;
        // Held off the wall by the stand-off, the body may touch nothing yet: the jump off needs the normal now.
        WallNormal = target.Normal.Flat().Normalized();
        var facing = Rotations.LookRotation(-target.Normal.Flat().Normalized());
        var position = target.Point + target.Normal * RopeWallStandOff;
        if (rbody != null)
        {
            rbody.Velocity = Vector3.Zero;
            rbody.Position = position;
            rbody.Rotation = facing;
        }
        Transform.SetPositionAndRotation(position, facing);
        DisableRopeLine();
    }

    /// <summary>A new shot from the flight.</summary>
    public void RopeFlyReshoot()
    {
        ropeState = RopeShootState.Default;
        ShootRope();
    }

    /// <summary>
    /// The drag after its delay: the rope retracts and the thing hit is yanked towards the body:
    /// props turn physical, people and NPCs fall into ragdolls, cars lose their brakes and riders
    /// fall off motorcycles.
    /// </summary>
    public void Drag()
    {
        if (Time.SinceStart - startTime <= dragDelay)
            return;
        rope?.Decrease();
        ropeIsActive = false;
        ropeState = RopeShootState.Default;
        var hitCollider = target.Collider;
        if (!hitCollider.IsAlive())
            return;
        var hitObject = hitCollider.SceneObject;

        if (hitObject.GetComponent<PseudoDynamicObject>() is { } prop)
        {
            prop.ReplaceOnDynamic(Vector3.Zero, Vector3.Zero);
            var body = prop.ownRigidbody ?? hitObject.GetComponent<Rigidbody>();
            if (body != null)
                body.AddForceAtPosition(-targetDirection * ForceScale(targetDistance) + Vectors.Up * dragVerticalSpeedComponent, target.Point, ForceMode.VelocityChange);
            return;
        }
        if (hitObject.GetComponent<Human>() is { } human && human != player)
        {
            human.ReplaceOnRagdoll(true, out var ragdoll);
            if (AbilityTargets.FirstBody(ragdoll) is { } first)
                Push(first, PeoplePull, PeoplePull, Vector3.Zero);
            return;
        }
        if (hitObject.GetComponentInParent<HumanoidStatusNPC>() is { } npc)
        {
            if (!npc.Ragdollable)
                return;
            AbilityTargets.TurnOnPlayer(npc, player);
            npc.ReplaceOnRagdoll(true, out var ragdoll);
            if (AbilityTargets.HipsBody(ragdoll) is { } hips)
                Push(hips, PeoplePull, PeoplePull, Vector3.Zero);
            return;
        }
        var own = hitObject.GetComponent<Rigidbody>();
        if (own != null && hitObject.Layer == SmallDynamicLH)
        {
            var hips = AbilityTargets.FindHips(hitObject.Transform);
            var body = hips?.GetComponent<Rigidbody>() ?? own;
            var offset = hips != null ? hips.Position - hitObject.Transform.Position : Vector3.Zero;
            if (hips != null)
                AbilityTargets.BackToRagdoll(hips);
            Push(body, PeoplePull, PeoplePull, offset);
            return;
        }
        var parentBody = hitObject.GetComponentInParent<Rigidbody>();
        if (parentBody == null)
            return;
        if (parentBody.GetComponent<DrivableCar>() is { } car)
            AbilityTargets.ReleaseBrakes(car);
        else if (parentBody.GetComponent<DrivableMotorcycle>() is { } motorcycle)
            AbilityTargets.DropRider(motorcycle, player);
        Push(parentBody, VehiclePull, VehicleLift, movingTargetOffset);
    }

    /// <summary>Stops the body and yanks it towards the player (negative scales push it away).</summary>
    public void Push(Rigidbody r, float directionMultiplier, float upMultiplier, Vector3 offset)
    {
        r.Velocity = Vector3.Zero;
        var change = -targetDirection * ForceScale(targetDistance) * directionMultiplier
            + Vectors.Up * dragVerticalSpeedComponent * upMultiplier;
        r.AddForceAtPosition(change, r.Position + offset, ForceMode.VelocityChange);
    }

    /// <summary>How hard a drag pulls from this distance: strongest at 50, pushing away beyond about 99.</summary>
    public static float ForceScale(float distance) => distance - 0.01f * distance * distance - 1f;

    /// <summary>Whether the base layer's rope clips have finished.</summary>
    public bool RopeAnimationsFinished()
    {
        if (!MainAnimator.IsAlive())
            return true;
        var current = MainAnimator.GetCurrentAnimatorStateInfo(BaseLayer);
        return !current.IsName(RopeDragStateName) && !current.IsName(RopeFailStateName);
    }

    /// <summary>
    /// The sprint button hides while the rope is in use or the body climbs; the rope buttons show
    /// half a second after stamina allows a shot (and not while aiming), and hide otherwise.
    /// </summary>
    public void HideShowButtons()
    {
        if (SprintButton.IsAlive())
            SprintButton.SetActive(!ropeIsActive && animState != AnimState.WallClimb);
        var stamina = player?.stats.stamina.Current ?? float.PositiveInfinity;
        if (stamina >= StaminaCost && animState != AnimState.MoveAim)
        {
            var anyHidden = false;
            foreach (var button in ShootRopeButtons)
            {
                if (button.IsAlive() && !button.ActiveSelf)
                    anyHidden = true;
            }
            if (!anyHidden)
                return;
            activateTimer += Time.DeltaTime;
            if (activateTimer <= RopeButtonDelay)
                return;
            foreach (var button in ShootRopeButtons)
            {
                if (button.IsAlive())
                    button.SetActive(true);
            }
            activateTimer = 0f;
            return;
        }
        foreach (var button in ShootRopeButtons)
        {
            if (button.IsAlive())
                button.SetActive(false);
        }
        activateTimer = 0f;
    }

    /// <summary>Activates the object after the delay.</summary>
    public void ActivateObjectWithDelay(SceneObject obj, float delay) => StartRoutine(ActivateLater(obj, delay));

    public static bool LayerInLayerMask(int layer, LayerMask mask) => AbilityTargets.LayerInLayerMask(layer, mask);

    /// <summary>The rope line goes (resurrection, wall grabs and flights call it).</summary>
    public void DisableRopeLine()
    {
        if (rope.IsAlive())
            rope.Disable();
    }

    // A flight that meets a wall ends there when it can be climbed, else it is cancelled.
    private void OnRopeFlightCollision(Collision collision)
    {
        if (ropeState != RopeShootState.Flying || collision.ContactCount == 0
            || !LayerInLayerMask(collision.Collider.SceneObject.Layer, WallsLayerMask))
            return;
        var contact = collision.GetContact(0);
        target.Point = contact.Point;
        target.Normal = contact.Normal;
        if (IsClimbAngle(contact.Normal))
            RopeFlyFinish();
        else
            RopeFlyCancel();
    }

    private static System.Collections.IEnumerator ActivateLater(SceneObject obj, float delay)
    {
        yield return new Engine.Routines.WaitForSeconds(delay);
        if (obj.IsAlive())
            obj.SetActive(true);
    }

    private void SpendRopeStamina() => player?.stats.stamina.SetAmount(-StaminaCost);

    private void PlayRopeSound() => PointSoundManager.Instance?.PlaySoundAtPoint(Transform.Position, TypeOfSound.RopeShoot);

    private void ApplyImpulse(Vector3 impulse)
    {
        if (rbody == null)
            return;
        rbody.AddForce(impulse, ForceMode.Impulse);
        velocity = rbody.Velocity;
    }
}
