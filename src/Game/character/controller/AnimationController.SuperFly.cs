using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Cameras;

namespace Game.Character.CharacterController;

public partial class AnimationController : ICollisionEnterHandler, ICollisionExitHandler
{
    private const float FlyDrag = 1f;
    private const float StickDeadZone = 0.1f;
    private const float SmoothFlyRate = 10f;
    private const float WaterPull = 2f;
    private const float GlideProbeLift = 0.1f;
    private const int CapsuleAlongY = 1;
    private const int CapsuleAlongZ = 2;
    private static readonly Vector3 HorizontalCapsuleCentre = new(0f, 0.55f, 0f);
    private static readonly Vector3 VerticalCapsuleCentre = new(0f, 1f, 0f);

    public float FlyInputsCDstart;

    // Whether this flight took a share of the collision and explosion invulnerability counts.
    private bool flightCollisionShare;
    private bool flightExplosionShare;

    /// <summary>
    /// The super-fly stage at the start of the player's step: flying follows the player's default
    /// move state. The fly controls come back by themselves once their cool-down has passed.
    /// </summary>
    public void ManageSuperFlying()
    {
        if (!UseSuperFly)
            return;
        AutoResetButtonsState(FlyInputs, FlyInputsCDstart, FlyInputsCD);
        if (player != null && player.IsFlying)
        {
            SetGliding(false);
            if (!IsSuperFlying)
                StartSuperFlying();
        }
        else if (IsSuperFlying)
        {
            StopSuperFlying();
        }
    }

    /// <summary>Takes off: no walk to a vehicle, the flight's drag and protections, the fly controls swapped.</summary>
    public void StartSuperFlying()
    {
        player?.AbortMoveToCar();
        if (rbody != null)
            rbody.Drag = FlyDrag;
        if (player != null)
        {
            flightCollisionShare = RDCollInvulOnFly;
            flightExplosionShare = RDExpInvulOnFly;
            if (flightCollisionShare)
                player.RDCollInvul = true;
            if (flightExplosionShare)
                player.RDExpInvul = true;
        }
        FlyInputsCDstart = SwitchButtonsState(FlyInputs, FlyInputsCDstart, FlyInputsCD);
        IsSuperFlying = true;
        RaiseStartSuperFly();
    }

    /// <summary>Lands the flight: drag and protections back, the fly controls swapped, the body upright.</summary>
    public void StopSuperFlying()
    {
        if (rbody != null)
            rbody.Drag = defaultDrag;
        ResetCollisionNormal();
        if (player != null)
        {
            if (flightCollisionShare)
                player.RDCollInvul = false;
            if (flightExplosionShare)
                player.RDExpInvul = false;
        }
        flightCollisionShare = false;
        flightExplosionShare = false;
        FlyInputsCDstart = SwitchButtonsState(FlyInputs, FlyInputsCDstart, FlyInputsCD);
        IsSuperFlying = false;
        RaiseStopSuperFly();
        KeepOnlyYaw();
        Transform.Rotation = Rotations.Euler(0f, Transform.EulerAngles.Y, 0f);
        SetCapsuleToVertical();
    }

    /// <summary>Whether flight protects from collision knock-downs; switching it off mid-flight gives the flight's share back.</summary>
    public void SetCollisionInvulStatus(bool status)
    {
        RDCollInvulOnFly = status;
        if (status || !flightCollisionShare)
            return;
        flightCollisionShare = false;
        if (player != null)
            player.RDCollInvul = false;
    }

    /// <summary>Whether flight protects from explosion knock-downs; switching it off mid-flight gives the flight's share back.</summary>
    public void SetExplosionInvulStatus(bool status)
    {
        RDExpInvulOnFly = status;
        if (status || !flightExplosionShare)
            return;
        flightExplosionShare = false;
        if (player != null)
            player.RDExpInvul = false;
    }

    /// <summary>Toggles every control once the cool-down since the last toggle has passed; returns the new cool-down start.</summary>
    public float SwitchButtonsState(SceneObject?[] buttons, float CDstartTime, float CD)
    {
        var now = Time.SinceStart;
        if (now - CDstartTime < CD)
            return CDstartTime;
        foreach (var button in buttons)
        {
            if (button.IsAlive())
                button.SetActive(!button.ActiveSelf);
        }
        return now;
    }

    /// <summary>Shows every control when the first is hidden and the cool-down has passed.</summary>
    public void AutoResetButtonsState(SceneObject?[] buttons, float CDstartTime, float CD)
    {
        if (buttons.Length == 0 || !buttons[0].IsAlive() || buttons[0]!.ActiveSelf || Time.SinceStart - CDstartTime < CD)
            return;
        foreach (var button in buttons)
        {
            if (button.IsAlive())
                button.SetActive(true);
        }
    }

    public void SetCapsuleToHorizontal()
    {
        if (capsule == null)
            return;
        capsule.Direction = CapsuleAlongZ;
        capsule.Center = HorizontalCapsuleCentre;
    }

    public void SetCapsuleToVertical()
    {
        if (capsule == null || capsule.Direction == CapsuleAlongY)
            return;
        capsule.Direction = CapsuleAlongY;
        capsule.Center = VerticalCapsuleCentre;
    }

    public void ResetDrag()
    {
        if (rbody != null)
            rbody.Drag = defaultDrag;
    }

    /// <summary>Forgets the wall of the last flight; the next flight's first step counts as near walls.</summary>
    public void ResetCollisionNormal()
    {
        collisionNormal = Vector3.Zero;
        resetNearWalls = true;
    }

    /// <summary>
    /// The flight's motion in the root-motion callback: pitching after the look while sprinting,
    /// yawing after it otherwise, no diving near the ground or water, sliding along walls, and the
    /// speed along the camera's forward (and its right for strafing).
    /// </summary>
    public void SuperFlyMovement(Vector3 lookDelta)
    {
        if (rbody == null)
            return;
        var step = Time.DeltaTime;
        rbody.UseGravity = false;
        flyNearWalls = collisionNormal != Vector3.Zero;
        if (resetNearWalls)
        {
            flyNearWalls = true;
            resetNearWalls = false;
        }

        var view = cameraTransform.IsAlive() ? cameraTransform : Transform;
        var f = view.Forward;
        var stick = input.inputMove;
        var hasStick = MathF.Abs(stick.X) >= StickDeadZone || MathF.Abs(stick.Y) >= StickDeadZone;
        var yawTurn = Quaternion.Identity;
        var pitchTurn = Quaternion.Identity;
        if (input.sprint)
        {
            var pitch = MathF.Atan2(lookDelta.Y, lookDelta.Z) * Maths.Rad2Deg;
            if (input.smoothAimRotation)
                pitch *= step * SmoothFlyRate;
            pitchTurn = Rotations.AngleAxis(-pitch, Vectors.Right);
        }
        else if (hasStick || input.AttackState.Aim)
        {
            var yaw = MathF.Atan2(lookDelta.X, lookDelta.Z) * Maths.Rad2Deg;
            if (input.smoothAimRotation)
                yaw *= step * SmoothFlyRate;
            yawTurn = Rotations.AngleAxis(yaw, Vectors.Up);
        }
        var current = Transform.Rotation;
        var wished = (current * yawTurn * pitchTurn).ToEuler();
        var p = wished.X;
        var w = wished.Y;

        var sensor = SurfaceSensor.IsAlive() ? SurfaceSensor : null;
        var inWater = sensor != null && sensor.InWater;
        var nearSurface = AnimOnGround || inWater || (sensor != null && sensor.AboveWater);
        if (nearSurface)
        {
            if (p < 180f && p > MaxAngleNearTheGround)
                p = MaxAngleNearTheGround;
            if (f.Y < 0f && forwardAmount > 0f)
                f.Y = 0f;
        }
        if (inWater)
        {
            var position = rbody.Position;
            position.Y = Maths.Lerp(position.Y, sensor!.CurrWaterSurfaceHeight, WaterPull * step);
            rbody.Position = position;
        }

        Quaternion target;
        if (flyNearWalls)
        {
            turnAnimMult = -1;
            if (Vector3.Dot(f, collisionNormal) < 0f && collisionNormal != Vector3.Zero)
                f = Vectors.ProjectOnPlane(f, collisionNormal).Normalized();
            target = current;
        }
        else
        {
            turnAnimMult = 1;
            target = Rotations.Euler(p, w, 0f);
        }

        float speed;
        var strafeSpeed = 0f;
        if (input.sprint)
        {
            speed = SuperFlySprintSpeed;
            Transform.Rotation = target;
            SetCapsuleToHorizontal();
        }
        else
        {
            speed = stick.Y >= 0f ? SuperFlySpeed : SuperFlyBackwardsSpeed;
            strafeSpeed = SuperFlyStrafeSpeed;
            Transform.Rotation = Rotations.Lerp(current, Rotations.Euler(0f, w, 0f), step * FlyRotationLerpMult);
            SetCapsuleToVertical();
        }
        rbody.Rotation = Transform.Rotation;
        if (!hasStick)
            return;
        if (input.sprint)
        {
            var direction = nearSurface ? f : Transform.Forward;
            rbody.Velocity = direction * forwardAmount * speed;
        }
        else
        {
            rbody.Velocity = f * forwardAmount * speed + view.Right * strafeAmount * strafeSpeed;
        }
    }

    /// <summary>Gliding on or off: the fly camera follows a glide and goes back to the start mode after it.</summary>
    public void SetGliding(bool setGliding)
    {
        if (_gliding == setGliding)
            return;
        _gliding = setGliding;
        var cameras = CameraManager.Instance;
        if (setGliding)
        {
            cameras?.SetMode(Cameras.Type.Fly);
            flyCameraEnabled = true;
        }
        else
        {
            cameras?.ResetCameraMode();
            flyCameraEnabled = false;
        }
    }

    /// <summary>A glide goes on once started; a new one needs no ground within <see cref="MinHeightForGlide"/> below.</summary>
    public bool EnoughHeightForGlide()
    {
        if (_gliding)
            return true;
        var origin = Transform.Position + Vectors.Up * GlideProbeLift;
        foreach (var hit in Physics.RaycastAll(origin, Vectors.Down, MinHeightForGlide, advancedSettings.GroundLayerMask, QueryTriggerInteraction.Ignore))
        {
            if (!hit.Collider.IsTrigger)
                return false;
        }
        return true;
    }

    // The glide of a falling player without flight: forward at the air speed, steered by the stick.
    private void UpdateGliding()
    {
        if (!isPlayer || UseSuperFly)
            return;
        SetGliding(-velocity.Y > fallToGlideSpeed && EnoughHeightForGlide());
        if (!_gliding)
            return;
        var forward = Transform.Forward.Flat().Normalized();
        var horizontal = forward * superheroAirSpeed + new Vector3(input.camMove.X, 0f, input.camMove.Z) * superheroFastAirSpeed;
        velocity = new Vector3(horizontal.X, velocity.Y, horizontal.Z);
    }

    public void OnCollisionEnter(Collision collision)
    {
        OnSuperFlyCollision(collision);
        OnRopeFlightCollision(collision);
    }

    /// <summary>Leaving a building clears the flight's wall.</summary>
    public void OnCollisionExit(Collision collision)
    {
        if (IsStaticWorld(collision.Collider.SceneObject.Layer))
            collisionNormal = Vector3.Zero;
    }

    // While flying, a building's push is the wall to slide along.
    private void OnSuperFlyCollision(Collision collision)
    {
        if (!IsSuperFlying || !IsStaticWorld(collision.Collider.SceneObject.Layer))
            return;
        var normal = collision.Impulse;
        if (normal.LengthSquared() < 1e-8f && collision.ContactCount > 0)
            normal = collision.GetContact(0).Normal;
        if (normal.LengthSquared() > 1e-8f)
            collisionNormal = Vector3.Normalize(normal);
    }

    private bool IsStaticWorld(int layer) => layer == SimpleObjectsLH || layer == ComplexObjectsLH;
}
