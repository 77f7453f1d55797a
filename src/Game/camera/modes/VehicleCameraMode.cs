using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Cameras;

/// <summary>
/// The driving camera: it follows the vehicle from behind like the on-foot camera (moving
/// average, dead zone and spring, collision pull-in, pitch limits, a forced look from behind after
/// activation), turns with the on-screen right stick, backs off with the vehicle's speed, and after
/// a pause in the player's turning swings back to the default pitch and, above a speed, to the
/// direction of travel with a turn rate that grows each frame. The driving controllers switch to it
/// and pick its parameter set (<see cref="CarConfig"/>) by vehicle kind.
/// </summary>
public partial class VehicleCameraMode : CameraMode
{
    /// <summary>The right stick of the on-screen controls.</summary>
    public const string HorizontalAxis = "Horizontal_R";

    public const string VerticalAxis = "Vertical_R";

    protected const float RadToDeg = 180f / MathF.PI;
    protected const float DegToRad = MathF.PI / 180f;
    private const int FilterSamples = 10;
    private const float ActivateTimeout = 1f;
    private const float ResetActivateTimeout = 0.1f;
    private const float ResetInputTimeout = 0.1f;
    private const float KmhPerUnit = 3.6f;
    private const float VelocityTurnEndShare = 0.1f;

    // The turn back closes the remaining angle within about this time once its rate has grown: at
    // one second, a car in a steady city turn was seen half side-on and took seconds to come back.
    private const float CatchUpTime = 0.25f;

    /// <summary>At activation, start the followed point at the target.</summary>
    public bool LerpFromLastPos = true;

    /// <summary>Show the dead-zone ring (debug).</summary>
    public bool dbgRing;

    protected bool rotationInput;

    /// <summary>The player turned the view since the camera was last back on its goal.</summary>
    protected bool hasLookedAround;
    protected float rotationInputTimeout;

    /// <summary>Yaw and elevation of the camera direction in radians.</summary>
    protected float rotX;
    protected float rotY;

    /// <summary>Velocity of the target in units per second.</summary>
    protected Vector3 targetVelocity;

    protected float rollbackDistance;
    protected CameraCollisionFollow collisionFollow = new();
    protected Vector3 targetPos;
    protected Vector3 lastTargetPos;
    protected Vector3 springVelocity;
    protected SceneObject? debugRing;
    protected float activateTimeout;
    protected float resetTimeout;
    protected PositionFilter targetFilter = new(FilterSamples, 1f);
    protected PositionFilter velocityFilter = new(FilterSamples, 1f);
    protected bool autoCameraVelocityTurn;

    /// <summary>Current rate of the turn back, degrees per second.</summary>
    protected float autoRotSpeed;

    public override Type Type => Type.ThirdPersonVehicle;

    /// <summary>The followed point: the target after the dead zone and the spring.</summary>
    public Vector3 TargetPos => targetPos;

    /// <summary>Yaw and elevation of the camera direction, in radians.</summary>
    public Vector2 Rotation => new(rotX, rotY);

    public Vector3 TargetVelocity => targetVelocity;

    /// <summary>The averaged target velocity the distance backs off by.</summary>
    public Vector3 AveragedVelocity => velocityFilter.GetValue();

    /// <summary>Extra distance by speed.</summary>
    public float RollbackDistance => rollbackDistance;

    public float AutoRotSpeed => autoRotSpeed;

    /// <summary>Whether the turn back follows the direction of travel.</summary>
    public bool IsFollowingTravel => autoCameraVelocityTurn;

    /// <summary>The parameter-set component the mode reads.</summary>
    protected virtual Config? FindConfig() => GetComponent<CarConfig>();

    public override void Init()
    {
        base.Init();
        var position = TargetPosition();
        if (LerpFromLastPos)
            targetPos = position;
        if (ViewCamera.IsAlive())
            ViewCamera.Transform.LookAt(cameraTarget);
        config = FindConfig();
        lastTargetPos = position;
        targetVelocity = Vector3.Zero;
        targetFilter = new PositionFilter(FilterSamples, 1f);
        targetFilter.Reset(position);
        // The average must answer the reset position before the first physics step adds one.
        targetFilter.AddSample(position);
        velocityFilter = new PositionFilter(FilterSamples, 1f);
        velocityFilter.Reset(Vector3.Zero);
        Cameras.DebugDraw.Enabled = true;
        resetTimeout = 0f;
    }

    public override void OnActivate()
    {
        config?.SetCameraMode(DefaultConfiguration);
        targetVelocity = Vector3.Zero;
        activateTimeout = ActivateTimeout;
    }

    public override void Reset() => activateTimeout = ActivateTimeout;

    public override void FixedStepUpdate()
    {
        if (!Target.IsAlive() || !config.IsAlive())
            return;
        var position = Target.Position;
        targetFilter.AddSample(position);
        CollisionStep();
        UpdateTargetDummy();
        var step = Time.DeltaTime;
        if (step > 0f)
        {
            targetVelocity = (position - lastTargetPos) / step;
            velocityFilter.AddSample(targetVelocity);
        }
        DebugRingStep();
        if (HasDeadZone())
        {
            DeadZoneStep(step);
            // The speed is measured from the last step's position: a followed point held by the
            // dead zone would read the whole way since activation as one step's travel.
            lastTargetPos = position;
            return;
        }
        targetPos = lastTargetPos = Vectors.SmoothDamp(lastTargetPos, position, ref springVelocity, config.GetFloat("Spring"), step);
    }

    public override void PostUpdate()
    {
        if (!ViewCamera.IsAlive() || !config.IsAlive())
            return;
        var step = Time.DeltaTime;
        var camera = ViewCamera.Transform;
        if (InputManager.IsAlive() && InputManager.GetInput(InputType.Reset, false))
            activateTimeout = ResetActivateTimeout;
        ViewCamera.FieldOfView = config.GetFloat("FOV");

        Rotate(new Vector2(Controls.GetAxis(HorizontalAxis), Controls.GetAxis(VerticalAxis)), camera.Forward, step);
        cameraTarget = Vector3.Lerp(targetPos + GetOffsetPos(), GetTargetHeadPos(), 1f - collisionFollow.CurrentTargetShare);

        activateTimeout -= step;
        if (activateTimeout > 0f)
        {
            rotY = GoalElevation();
            rotX = BehindYaw();
        }
        TurnBack(step);
        Math.ToCartesian(rotX, rotY, out var forward);
        rollbackDistance = config.GetFloat("Distance") * Maths.Clamp01(config.GetFloat("SpeedRollback") * velocityFilter.GetValue().Length());
        targetDistance = ClearDistance(forward);
        camera.SetPositionAndRotation(cameraTarget - forward * targetDistance, Rotations.LookRotation(forward, Vectors.Up));
        AfterPlaced();
    }

    /// <summary>The elevation in radians the camera returns to: the set's default pitch, looking down.</summary>
    protected virtual float GoalElevation() => -config!.GetFloat("DefaultYRotation") * DegToRad;

    /// <summary>Runs after the camera is placed each frame.</summary>
    protected virtual void AfterPlaced()
    {
    }

    protected Vector3 TargetPosition() => Target.IsAlive() ? Target.Position : cameraTarget;

    private float BehindYaw()
    {
        var forward = Target.IsAlive() ? Target.Forward : Vectors.Forward;
        return MathF.Atan2(forward.X, forward.Z);
    }

    private void Rotate(Vector2 turn, Vector3 forward, float step)
    {
        rotationInput = turn.LengthSquared() > float.Epsilon;
        rotationInputTimeout += step;
        if (rotationInput)
        {
            hasLookedAround = true;
            rotationInputTimeout = 0f;
            autoRotSpeed = config!.GetFloat("AutoTurnMinSpeed");
        }
        Math.ToSpherical(forward, out rotX, out rotY);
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

    // The angle of a rotation in degrees, exact also for the tenths of a degree a slow turn makes per frame.
    private static float AngleOf(Quaternion rotation)
    {
        var axis = new Vector3(rotation.X, rotation.Y, rotation.Z).Length();
        return 2f * MathF.Atan2(axis, MathF.Abs(rotation.W)) * RadToDeg;
    }

    // After a pause in the player's turning the camera comes back to the goal pitch and, above the
    // travel speed, to the direction of travel, at a rate that grows each frame up to the maximum.
    private void TurnBack(float step)
    {
        var set = config!;
        if (!set.IsBool("AutoReset") || !set.GetBool("AutoReset"))
            return;
        resetTimeout -= step;
        if (rotationInputTimeout < ResetInputTimeout)
            resetTimeout = set.GetFloat("AutoResetTimeout");
        if (resetTimeout > 0f)
        {
            autoCameraVelocityTurn = false;
            return;
        }
        resetTimeout = 0f;
        var minSpeed = set.GetFloat("AutoTurnMinSpeed");
        var threshold = set.GetFloat("WhenRotateSpeed");
        var goalYaw = rotX;
        var speed = targetVelocity.Length() * KmhPerUnit;
        var moving = speed > threshold * VelocityTurnEndShare;
        if (moving && (FollowsHeading || speed > threshold || autoCameraVelocityTurn))
        {
            var travel = FollowsHeading ? HeadingDirection() : TravelDirection();
            goalYaw = MathF.Atan2(travel.X, travel.Z);
            autoCameraVelocityTurn = true;
        }
        else
        {
            autoRotSpeed = minSpeed;
        }
        if (autoCameraVelocityTurn && speed < threshold * VelocityTurnEndShare)
            autoCameraVelocityTurn = false;

        var goalElevation = GoalElevation();
        Math.ToPIRange(ref goalElevation);
        Math.ToCartesian(goalYaw, goalElevation, out var goal);
        Math.ToCartesian(rotX, rotY, out var current);
        var angle = AngleOf(Rotations.FromToRotation(current, goal));
        var maxSpeed = set.GetFloat("AutoTurnMaxSpeed");
        // The swing back from the player's own look starts gently and speeds up; following the
        // car's heading starts at once, or every turn would begin with the car sliding out of view.
        autoRotSpeed = FollowsHeading && !hasLookedAround
            ? MathF.Min(angle / CatchUpTime, maxSpeed)
            : Maths.Clamp(angle / CatchUpTime, autoRotSpeed, MathF.Min(autoRotSpeed * set.GetFloat("AutoTurnAcceleration"), maxSpeed));
        var share = angle > 0f ? MathF.Min(1f, autoRotSpeed * step / angle) : 0f;
        if (angle * share < float.Epsilon)
        {
            autoRotSpeed = minSpeed;
            hasLookedAround = false;
        }
        // Round the vehicle at the way's own height: the straight way between two opposite views
        // of the same pitch runs over the roof.
        var yawDifference = goalYaw - rotX;
        Math.ToPIRange(ref yawDifference);
        rotX += yawDifference * share;
        Math.ToPIRange(ref rotX);
        rotY = Maths.Lerp(rotY, goalElevation, share);
    }

    /// <summary>
    /// Whether the turn back follows the vehicle's heading from a walking pace on, so a car turning
    /// at any speed stays seen from behind; the modes built on this one (the flight camera) follow
    /// the direction of travel above "WhenRotateSpeed" instead.
    /// </summary>
    protected virtual bool FollowsHeading => Type == Type.ThirdPersonVehicle;

    /// <summary>The vehicle's flat forward: a car that slides or reverses is still seen from behind its nose.</summary>
    protected Vector3 HeadingDirection()
    {
        var forward = Target.IsAlive() ? Vectors.Flat(Target.Forward) : Vector3.Zero;
        return forward.LengthSquared() > float.Epsilon ? forward : TravelDirection();
    }

    /// <summary>
    /// The way the camera turns to at speed: the direction of travel, with a backward share
    /// turned forward along the vehicle, so a reversing car is still seen from behind (or from
    /// the side while it slides).
    /// </summary>
    protected Vector3 TravelDirection()
    {
        if (!Target.IsAlive())
            return targetVelocity;
        var forward = Target.Forward;
        var backward = MathF.Min(0f, Vector3.Dot(targetVelocity, forward));
        return targetVelocity - 2f * backward * forward;
    }
}
