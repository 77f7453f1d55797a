using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Weapons;

namespace Game.Cameras;

/// <summary>
/// The on-foot camera: it orbits behind the target at the set distance and turns with the rotate
/// input, follows the target through a dead zone and a spring, turns back behind the target after
/// a pause, swings sideways as the player walks sideways, lowers its pitch to the default while
/// the target moves, and, while the player aims with auto-aim on, turns towards the aim target.
/// The followed point and the distance advance in the physics step, the pose after all per-frame
/// work. Its values come from the <see cref="ThirdPersonConfig"/> beside it.
/// </summary>
public partial class ThirdPersonCameraMode : CameraMode
{
    private const float RadToDeg = 180f / MathF.PI;
    private const float DegToRad = MathF.PI / 180f;
    private const int FilterSamples = 10;
    private const float MaxFollowStep = 5f;
    private const float FollowScale = 0.2f;
    private const float MovingSpeed = 0.1f;
    private const float ResetInputTimeout = 0.1f;
    private const float ResetActivateTimeout = 0.1f;
    private const float ActivateTimeout = 1f;
    private const float TurnBackDone = 0.1f;
    private const float TurnBackRate = 10f;

    // Farther than this from the followed point, the target was put somewhere, not walked there.
    private const float JumpDistance = 30f;

    /// <summary>Seconds without rotate input before the camera turns back behind the target.</summary>
    public float AutoResetTimeout = 1f;

    public float AutoResetSpeed = 1f;
    public bool AutoReset = true;

    /// <summary>At activation, start the followed point at the target.</summary>
    public bool LerpFromLastPos = true;

    /// <summary>Show the dead-zone ring (debug).</summary>
    public bool dbgRing;

    /// <summary>Rate of the turn towards the auto-aim target.</summary>
    public float AutoAimSensitivity = 1f;

    /// <summary>Seconds the turn lasts per press of the aim control.</summary>
    public float AutoAimDuration = 0.2f;

    /// <summary>
    /// The turn keys hold a rate, not a distance: held down, they turn the camera by
    /// "RotationSpeedX" and "RotationSpeedY" this many times a second, whatever the frame rate.
    /// </summary>
    public float KeyTurnsPerSecond = 40f;

    protected bool rotationInput;
    protected float rotationInputTimeout;
    protected bool hasRotated;

    /// <summary>Yaw and elevation of the camera direction in radians.</summary>
    protected float rotX;
    protected float rotY;

    protected float targetVelocity;
    protected CameraCollisionFollow collisionFollow = new();
    protected Vector3 targetPos;
    protected Vector3 lastTargetPos;
    protected Vector3 springVelocity;
    protected SceneObject? debugRing;
    protected float activateTimeout;
    protected float resetTimeout;
    protected PositionFilter targetFilter = new(FilterSamples, 1f);
    protected float currentAutoAimDuration;
    protected bool currentAutoAimPerformed;

    public override Type Type => Type.ThirdPerson;

    /// <summary>The followed point: the target after the dead zone and the spring.</summary>
    public Vector3 TargetPos => targetPos;

    /// <summary>Yaw and elevation of the camera direction, in radians.</summary>
    public Vector2 Rotation => new(rotX, rotY);

    /// <summary>Horizontal speed of the followed point in the last update, units per second.</summary>
    public float TargetVelocity => targetVelocity;

    public override void Init()
    {
        base.Init();
        var position = Target.IsAlive() ? Target.Position : cameraTarget;
        if (LerpFromLastPos)
            targetPos = position;
        if (ViewCamera.IsAlive())
            ViewCamera.Transform.LookAt(cameraTarget);
        config = GetComponent<ThirdPersonConfig>();
        lastTargetPos = position;
        targetVelocity = 0f;
        targetFilter = new PositionFilter(FilterSamples, 1f);
        targetFilter.Reset(position);
        // The average must answer the reset position before the first physics step adds one.
        targetFilter.AddSample(position);
        Cameras.DebugDraw.Enabled = true;
        resetTimeout = 0f;
    }

    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        targetVelocity = 0f;
        activateTimeout = ActivateTimeout;
    }

    public override void Reset() => activateTimeout = ActivateTimeout;

    public override void GameUpdate()
    {
        base.GameUpdate();
        if (Target.IsAlive() && Vector3.Distance(Target.Position, targetPos) > JumpDistance)
            CutBehindTarget();
        if (config.IsAlive() && config.GetFloat("Spring") <= 0f && !HasDeadZone())
            targetPos = targetFilter.GetValue();
        UpdateTargetDummy();
    }

    public override void FixedStepUpdate()
    {
        if (!Target.IsAlive() || !config.IsAlive())
            return;
        targetFilter.AddSample(Target.Position);
        CollisionStep();
        var step = Time.DeltaTime;
        var spring = config.GetFloat("Spring");
        var filtered = targetFilter.GetValue();
        UpdateDeadZoneRing(ref debugRing, dbgRing && HasDeadZone(), config.GetVector2("DeadZone"), targetPos);
        if (!HasDeadZone())
        {
            targetPos = Vectors.SmoothDamp(targetPos, filtered, ref springVelocity, spring, step);
            return;
        }
        targetPos = CameraModeSteps.DeadZoneFollow(targetPos, filtered, config.GetVector2("DeadZone"), ViewCamera, ref springVelocity, spring, step);
    }

    // A target put elsewhere (woken at the hospital, teleported) gets the camera behind it at its
    // distance at once, paused or not: flying there across the city shows nothing.
    private void CutBehindTarget()
    {
        var position = Target!.Position;
        targetPos = lastTargetPos = position;
        springVelocity = Vector3.Zero;
        targetFilter.Reset(position);
        targetFilter.AddSample(position);
        if (config.IsAlive())
            targetDistance = config.GetFloat("Distance");
        activateTimeout = ActivateTimeout;
        CameraManager.Instance?.CutTransition();
        if (!ViewCamera.IsAlive() || !config.IsAlive())
            return;
        rotX = BehindYaw();
        rotY = -config.GetFloat("DefaultYRotation") * DegToRad;
        Math.ToCartesian(rotX, rotY, out var direction);
        var camera = ViewCamera.Transform;
        camera.Rotation = Rotations.LookRotation(direction, Vectors.Up);
        cameraTarget = targetPos + GetOffsetPos();
        camera.Position = cameraTarget - direction * targetDistance;
    }

    /// <summary>"TargetOffset" in world space: along the camera's flat forward and right, and world up.</summary>
    public Vector3 GetOffsetPos() => CameraModeSteps.TargetOffset(config, ViewCamera);

    public override void PostUpdate()
    {
        if (disableInput || !InputManager.IsAlive() || !ViewCamera.IsAlive() || !config.IsAlive())
            return;
        var step = Time.DeltaTime;
        var camera = ViewCamera.Transform;
        if (InputManager.GetInput(InputType.Reset, false))
            activateTimeout = ResetActivateTimeout;
        ViewCamera.FieldOfView = config.GetFloat("FOV");

        var rotate = InputManager.GetInput(InputType.Rotate);
        if (rotate.Valid && rotate.TryGet(out Vector2 turn))
            Rotate(turn, camera.Forward, step);

        Follow(step);
        cameraTarget = Vector3.Lerp(targetPos + GetOffsetPos(), GetTargetHeadPos(), 1f - collisionFollow.CurrentTargetShare);
        ReturnPitch(step);
        var direction = Direction(step);
        camera.SetPositionAndRotation(cameraTarget - direction * targetDistance, Rotations.LookRotation(direction, Vectors.Up));
        lastTargetPos = targetPos;
        AimTurn(step);
    }

    private void Rotate(Vector2 turn, Vector3 forward, float step)
    {
        rotationInput = turn.LengthSquared() > float.Epsilon;
        rotationInputTimeout += step;
        if (rotationInput)
        {
            rotationInputTimeout = 0f;
            hasRotated = true;
        }
        Math.ToSpherical(forward, out rotX, out rotY);
        if (InputManager!.RotateSource == RotateInputSource.Keys)
            turn *= step * KeyTurnsPerSecond;
        rotY += config!.GetFloat("RotationSpeedY") * turn.Y;
        rotX += config.GetFloat("RotationSpeedX") * turn.X;
        var pitch = -rotY * RadToDeg;
        var max = config.GetFloat("RotationYMax");
        var min = config.GetFloat("RotationYMin");
        if (pitch > max)
            rotY = -max * DegToRad;
        else if (pitch < min)
            rotY = -min * DegToRad;
    }

    // The camera swings towards the side the player walks to, with speed, but not within a second of the player's own turning.
    private void Follow(float step)
    {
        var moved = targetPos - lastTargetPos;
        moved.Y = 0f;
        var distance = System.Math.Clamp(moved.Length(), 0f, MaxFollowStep);
        targetVelocity = step > float.Epsilon ? distance / step : 0f;
        var move = InputManager!.GetInput(InputType.Move);
        if (!move.Valid || !move.TryGet(out Vector2 stick))
            return;
        var unit = stick.Normalized();
        rotX += Maths.Clamp01(rotationInputTimeout) * targetVelocity * config!.GetFloat("FollowCoef")
            * MathF.Sin(MathF.Atan2(unit.X, unit.Y)) * step * FollowScale;
    }

    private void ReturnPitch(float step)
    {
        if (rotationInput || targetVelocity <= MovingSpeed)
            return;
        var pitch = -rotY * RadToDeg;
        var rate = Maths.Clamp01(rotationInputTimeout) * Maths.Clamp01(targetVelocity * config!.GetFloat("AutoYRotation") * step);
        pitch = Maths.LerpUnclamped(pitch, config.GetFloat("DefaultYRotation"), rate);
        rotY = -pitch * DegToRad;
    }

    private Vector3 Direction(float step)
    {
        var behindYaw = BehindYaw();
        var defaultRotY = -config!.GetFloat("DefaultYRotation") * DegToRad;
        activateTimeout -= step;
        if (activateTimeout > 0f)
        {
            rotY = defaultRotY;
            rotX = behindYaw;
        }
        Math.ToCartesian(rotX, rotY, out var direction);
        if (!AutoReset || StaysWhereTurned())
            return direction;
        resetTimeout -= step;
        if (rotationInputTimeout < ResetInputTimeout)
            resetTimeout = AutoResetTimeout;
        if (resetTimeout >= 0f || !hasRotated)
            return direction;
        var yawDifference = behindYaw - rotX;
        Math.ToPIRange(ref yawDifference);
        if (MathF.Abs(yawDifference) < TurnBackDone && MathF.Abs(defaultRotY - rotY) < TurnBackDone)
            hasRotated = false;
        // Round the target at the way's own height: the straight way between two opposite views
        // of the same pitch runs over the target's head.
        var share = Maths.Clamp01(step * AutoResetSpeed * TurnBackRate);
        Math.ToCartesian(rotX + yawDifference * share, Maths.Lerp(rotY, defaultRotY, share), out direction);
        return direction;
    }

    // The mouse and the turn keys leave the camera where the player turned it; only a stick's turn springs back.
    private bool StaysWhereTurned() =>
        InputManager.IsAlive() && InputManager!.RotateSource is RotateInputSource.Mouse or RotateInputSource.Keys;

    private float BehindYaw()
    {
        var forward = Target.IsAlive() ? Target.Forward : Vectors.Forward;
        return MathF.Atan2(forward.X, forward.Z);
    }

    // For a moment per press of the aim control the camera turns towards the auto-aim target.
    private void AimTurn(float step)
    {
        var aiming = TargetManager.Instance;
        if (aiming == null || !aiming.UseAutoAim)
            return;
        var target = aiming.AutoAimTarget;
        if (target.IsAlive() && !target.SceneObject.ActiveInHierarchy)
            return;
        var aim = InputManager!.GetInput(InputType.Aim);
        var aimHeld = aim.Valid && aim.Value is true;
        if (currentAutoAimPerformed)
        {
            if (!aimHeld || !target.IsAlive())
            {
                currentAutoAimPerformed = false;
                currentAutoAimDuration = 0f;
            }
            return;
        }
        if (!aimHeld || !target.IsAlive())
            return;
        var camera = ViewCamera!.Transform;
        var wanted = target.Position + aiming.TargetLocalOffset - camera.Position;
        var forward = Vector3.Lerp(camera.Forward, wanted, AutoAimSensitivity * step);
        if (forward.LengthSquared() > float.Epsilon)
            camera.Rotation = Rotations.LookRotation(forward, Vectors.Up);
        currentAutoAimDuration += step;
        if (currentAutoAimDuration >= AutoAimDuration)
            currentAutoAimPerformed = true;
    }
}
