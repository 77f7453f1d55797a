using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
using Game.Cameras;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// The pooled driver of one traffic vehicle, driving it along the lanes of the road graph. Near
/// the player, or seen close up by the camera, the vehicle runs with its rigid body and wheels,
/// steered by forces and wheel torques every 0.1 s; elsewhere its physical object is switched off
/// and its simple model is moved kinematically along the lane with a box check ahead every 0.1 s.
/// Physics falls back off 3 s after the last reason. A vehicle that leaves the active sectors
/// unseen goes back to the pool.
/// </summary>
public partial class TrafficDriver : Component, ITriggerStayHandler
{
    public const float StabilizationForce = 1000000f;
    public const float ReturnToLineSpeed = 3f;
    public const float LineFollowAccuracy = 0.1f;
    public const float SpeedAccuracy = 0.1f;
    public const float MinSpeedValue = 0.02f;
    public const float StayTimeout = 0.5f;
    public const float CollideTriggerSpeedCoef = 1.2f;
    public const float MinTriggerSize = 2f;
    public const float KlaxonTimeoutMax = 15f;
    public const float KlaxonTimeoutMin = 3f;
    public const float SpeedLimitDistance = 30f;
    public const float SpeedLimit = 100f;
    public const float OnBrakeForceMultiplier = 3f;
    public const float OnBrakeForceRate = 3f;
    public const float AccelerationImitationRate = 0.8f;
    public const float MinPitch = 0.35f;
    public const float MaxPitch = 1.1f;
    public const string PseudoObstaclesLayerName = "TrafficPseudoObstacles";
    public const float CalculateStartSpeedTime = 1f;

    /// <summary>Seconds physics stays on after the last reason for it.</summary>
    public const float PhysicsCoolDown = 3f;

    private const float NextLaneDistance = 3f;
    private const float MaxDistanceFromLane = 5f;
    private const float MaxRoll = 5f;
    private const float MaxPitchAngle = 45f;
    private const float SpawnGraceTime = 2f;
    private const float CloseViewDistance = 15f;
    private const float FarViewDistance = 50f;

    /// <summary>The pseudo-obstacle layer's number; −1 until the first driver wakes.</summary>
    public static int PseudoObstacleLayerNumber = -1;

    private static readonly int roadCheckMask = (1 << GameLayers.BigDynamicOnly) | (1 << GameLayers.BigDynamic) | (1 << GameLayers.TrafficPseudoObstacles);

    // What stops a car close to the player: vehicles, the lights, people and the player.
    private static readonly int triggerMask = roadCheckMask | (1 << GameLayers.Character) | (1 << GameLayers.Player) | (1 << GameLayers.SmallDynamic);

    public Rigidbody? RootBody;

    /// <summary>The vehicle's traffic-driver point.</summary>
    public Transform? InitialPoint;

    public AudioSource? EngineAudioSource;

    /// <summary>The driver steers; false after <see cref="DisableControll"/> and <see cref="DeInit"/>.</summary>
    public bool IsControlled = true;

    public int pullForce = 300000;
    public int engineTorque = 10000;
    public int rotateForce = 10000;
    public float brakeTorque = 50f;
    public int steerMaxAngle = 60;

    public float RoadCheckTime = 0.1f;

    /// <summary>The seated driver figure.</summary>
    public DummyDriver? DummyDriver;

    public bool DebugLog;

    /// <summary>Physics is kept on while this is above 0.</summary>
    public float PhisicsCoolDownTime;

    private RoadMapPoint? fromPoint;
    private RoadMapPoint? toPoint;
    private Vector3 targetPoint;
    private Vector3 startPoint;
    private int line = 1;
    private float cruiseVel = 20f;
    private DrivableVehicle? drivableVehicle;
    private WheelCollider[] wheels = Array.Empty<WheelCollider>();
    private SteeringWheels? steeringWheels;
    private float speed;
    private float stayTimeout;
    private SlowUpdateProc? slowUpdateProc;
    private SlowUpdateProc? customSlowUpdateProc;
    private SlowUpdateProc? checkRoadSlowUpdateProc;
    private float dT = 0.1f;
    private BoxCollider? trigger;
    private Vector3 triggerSize = new(1.6f, 1f, 2f);
    private Vector3 triggerCenter;
    private float klaxonTimeout = KlaxonTimeoutMin;
    private float initTime;
    private Vector3 initPoint;
    private bool roadBlocked;
    private float accelerationImitation = 1f;
    private float steer;
    private DrivableVehicle? lastVehicle;
    private SceneObject? pseudoObsacleObject;
    private bool calculateStartSpeed;
    private float onBrakeForceMultiplier = OnBrakeForceMultiplier;
    private float velocity;
    private BoxCollider? NotSeenCollider;
    private bool isPhisicsActive = true;
    private readonly Collider[] hitColliders = new Collider[16];
    private int hitCount;
    private bool isBreakeOn;
    private Transform?[] FakeWheels = Array.Empty<Transform?>();
    private SceneObject? nonPhisicsModel;
    private Transform? closestObsacle;
    private RoadMap? m_Map;
    private float checkRadius = 3f;
    private Vector3 StartLocalModelPosition;
    private Vector3 DummyDriverStartLocalPosition;
    private float frontOffset;
    private CarLamps? lamps;
    // Counted per host, so drivers of hosts side by side never share a serial.
    private static readonly RuntimeLocal<int> nextSerial = new();
    private int serial;

    static TrafficDriver() => StaticState.Reset += () => PseudoObstacleLayerNumber = -1;

    /// <summary>Below this speed in m/s a car stands, and with nothing to go for it holds its brakes.</summary>
    public const float StandingSpeed = 0.5f;

    /// <summary>A wanted speed this far in m/s under the speed driven counts as slowing down.</summary>
    public const float SlowingMargin = 0.3f;

    /// <summary>The vehicle driven now, or null.</summary>
    public DrivableVehicle? Vehicle => drivableVehicle.IsAlive() ? drivableVehicle : null;

    /// <summary>Whether the vehicle runs with its rigid body now.</summary>
    public bool IsPhysicsActive => isPhisicsActive;

    /// <summary>Whether the road ahead is blocked now.</summary>
    public bool IsRoadBlocked => roadBlocked;

    /// <summary>The lane now followed: its number, start and end.</summary>
    public int Line => line;

    public Vector3 LaneStart => startPoint;

    public Vector3 LaneEnd => targetPoint;

    public RoadMapPoint? FromPoint => fromPoint;

    public RoadMapPoint? ToPoint => toPoint;

    /// <summary>This driver's own speed in km/h.</summary>
    public float CruiseVelocity
    {
        get => cruiseVel;
        set => cruiseVel = value;
    }

    /// <summary>The speed of the light model in m/s while physics is off.</summary>
    public float ModelVelocity => velocity;

    /// <summary>The nearest obstacle the last blocked box check found.</summary>
    public Transform? ClosestObstacle => closestObsacle;

    protected override void Awake()
    {
        if (PseudoObstacleLayerNumber < 0)
            PseudoObstacleLayerNumber = GameLayers.NameToLayer(PseudoObstaclesLayerName);
        trigger = GetComponent<BoxCollider>();
        if (trigger.IsAlive())
        {
            // The box is checked by a query: a trigger that moved and stretched inside the car's
            // own body would rebuild that body ten times a second.
            triggerSize = trigger.Size;
            trigger.Enabled = false;
        }
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, 1f);
        customSlowUpdateProc = new SlowUpdateProc(() => DriveLogic(dT), dT);
        checkRoadSlowUpdateProc = new SlowUpdateProc(CheckRoadObstaclesUpdate, RoadCheckTime);
    }

    /// <summary>
    /// Binds the driver to a vehicle and a lane: the lane of <paramref name="line"/> on the edge
    /// from → to, the vehicle's forces, a cruise speed of 40 to 59 % of its top speed (at most 100),
    /// the engine sound, and the simple model as the light body for when physics is off.
    /// </summary>
    public void Init(RoadMap map, Rigidbody? rootBody, Transform initialPoint, RoadMapPoint from, RoadMapPoint to, int line)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(initialPoint);
        m_Map = map;
        serial = ++nextSerial.Value;
        fromPoint = from;
        toPoint = to;
        this.line = line;
        IsControlled = true;
        initPoint = from.Point;
        stayTimeout = 0f;
        initTime = Time.SinceLevelLoad;
        RootBody = rootBody;
        InitialPoint = initialPoint;
        Transform.SetPositionAndRotation(initialPoint.Position, initialPoint.Rotation);

        frontOffset = FrontOffset(rootBody?.GetComponent<DrivableVehicle>(), initialPoint);
        triggerCenter = new Vector3(0f, triggerSize.Y * 0.51f, frontOffset + triggerSize.Z * 0.51f);
        TrafficManager.Require().CalcTargetPoint(map, from, to, line, out startPoint, out targetPoint);

        drivableVehicle = rootBody?.GetComponent<DrivableVehicle>();
        if (drivableVehicle != null)
        {
            steeringWheels = drivableVehicle.GetComponentInChildren<SteeringWheels>(true);
            wheels = drivableVehicle.GetComponentsInChildren<WheelCollider>(true);
            drivableVehicle.ConstraintsSetup(true);
            drivableVehicle.td = this;
            if (drivableVehicle.VehicleSpecificPrefab is { } part)
            {
                pullForce = part.PullForce;
                engineTorque = part.EngineTorque;
                rotateForce = part.RotateForce;
                brakeTorque = part.BrakeTorque;
                steerMaxAngle = part.SteerMaxAngle;
            }
            cruiseVel = MathF.Min(drivableVehicle.MaxSpeed * GameRandom.Range(40, 60) * 0.01f, SpeedLimit);
            drivableVehicle.ChangeSubstrate(false);
        }

        lamps = CarLamps.Of(drivableVehicle);
        lamps?.SetHeadLamps(true);
        lamps?.SetBrakeLamps(false);

        roadBlocked = false;
        StartRoutine(CalculateSpeedForwardVehicles(CalculateStartSpeedTime));
        SetWheelsBrake(0f, 0f);

        if (drivableVehicle?.VehicleSpecificPrefab is CarSpecific { EngineSounds.Length: > 0 } car && EngineAudioSource.IsAlive() && car.EngineSounds[0] != null)
        {
            EngineAudioSource.Clip = car.EngineSounds[0];
            EngineAudioSource.Loop = true;
            EngineAudioSource.Play();
        }

        var model = drivableVehicle?.SimpleModel;
        NotSeenCollider = model.IsAlive() ? model.GetComponent<BoxCollider>() : null;
        if (NotSeenCollider.IsAlive())
            NotSeenCollider.Enabled = false;
        else
            Log.Error("There is no ModelCollider");
        nonPhisicsModel = model;
        if (model.IsAlive())
        {
            Transform.SetParent(model.Transform, true);
            Transform.SetPositionAndRotation(initialPoint.Position, initialPoint.Rotation);
        }
        if (DummyDriver.IsAlive())
            DummyDriverStartLocalPosition = DummyDriver.Transform.LocalPosition;
        FakeWheels = drivableVehicle?.FakeWheels?.FakeWheelsArray ?? Array.Empty<Transform?>();
        if (FakeWheels.Length == 0)
            Log.Error("There is no FakeWheels");

        StartLocalModelPosition = drivableVehicle?.SimpleModelPosition ?? Vector3.Zero;
        if (drivableVehicle != null)
            TrafficManager.Require().SpawnedVehiclesList?.Add(drivableVehicle);
        isPhisicsActive = true;
        PhisicsCoolDownTime = 0f;
        velocity = 0f;
        checkRadius = drivableVehicle?.GetVehicleType() == VehicleType.Motorbike ? 1f : 2f;
    }

    /// <summary>
    /// Lets the vehicle go: physics back on, out of the spawned list, the engine silent, and the
    /// vehicle no longer pointing to this driver. Runs when the driver goes back to the pool.
    /// </summary>
    public void DeInit()
    {
        if (!isPhisicsActive)
            SetPhisicsActive(true);
        // Its last throttle would otherwise drive a car the player is still climbing into.
        SetWheelsBrake(0f, 0f);
        StopAllRoutines();
        var vehicle = drivableVehicle;
        if (vehicle != null)
        {
            if (TrafficManager.IsInitialized)
                TrafficManager.Require().SpawnedVehiclesList?.Remove(vehicle);
            // A player who takes the car over has its wheels out already.
            if (vehicle.IsAlive() && !vehicle.IsControllerAttached)
                vehicle.ChangeSubstrate(true);
            if (ReferenceEquals(vehicle.td, this))
                vehicle.td = null;
        }
        if (EngineAudioSource.IsAlive())
        {
            EngineAudioSource.Stop();
            EngineAudioSource.Clip = null;
        }
        // Left on the street, or taken over by a player whose car shows its own detailed body.
        lamps?.SwitchOff();
        lamps = null;
        IsControlled = false;
        RootBody = null;
        InitialPoint = null;
        drivableVehicle = null;
        DummyDriver = null;
        nonPhisicsModel = null;
        NotSeenCollider = null;
        wheels = Array.Empty<WheelCollider>();
        steeringWheels = null;
        closestObsacle = null;
        roadBlocked = false;
        isBreakeOn = false;
        PhisicsCoolDownTime = 0f;
        isPhisicsActive = true;
    }

    /// <summary>The driver lets go: no more steering, the wheels braked.</summary>
    public void DisableControll()
    {
        IsControlled = false;
        SetWheelsBrake(brakeTorque, 0f);
        lamps?.SetBrakeLamps(true);
    }

    /// <summary>Whether a car at this speed, wanting that one (both m/s), shows its brake lamps: while it slows or stands.</summary>
    public static bool ShowsBrakeLamps(float speed, float wanted) =>
        wanted < speed - SlowingMargin || (MathF.Abs(speed) < StandingSpeed && wanted < StandingSpeed);

    /// <summary>Physics on now, unless the cool-down still runs (then it is on already).</summary>
    public void SetThisVehiclePhysicsActive()
    {
        if (!IsActiveAndEnabled || PhisicsCoolDownTime > 0f)
            return;
        SetPhisicsActive(true);
    }

    /// <summary>
    /// Physics on when the camera is within 15 of the vehicle, or within 50 and the vehicle is in
    /// its view; from 50 on nothing changes.
    /// </summary>
    public void SetThisVehiclePhysicsActiveByEvent()
    {
        if (!IsActiveAndEnabled || PhisicsCoolDownTime > 0f || !nonPhisicsModel.IsAlive())
            return;
        var cameras = CameraManager.Instance;
        var view = cameras?.ViewCamera;
        if (cameras == null || !view.IsAlive())
            return;
        var modelPosition = nonPhisicsModel.Transform.Position;
        var distance = Vector3.Distance(view.Transform.Position, modelPosition);
        if (distance < CloseViewDistance)
            SetPhisicsActive(true);
        else if (distance < FarViewDistance && cameras.IsInCameraFrustrum(modelPosition + Vector3.UnitY))
            SetPhisicsActive(true);
    }

    /// <summary>Sets the brake and motor torque of every wheel.</summary>
    public void SetWheelsBrake(float brake, float motor)
    {
        foreach (var wheel in wheels)
        {
            if (!wheel.IsAlive())
                continue;
            wheel.BrakeTorque = brake;
            wheel.MotorTorque = motor;
        }
    }

    /// <summary>
    /// The speed to drive at in m/s: 0 while blocked, else the cruise speed, capped by the next
    /// point's limit within 30 of it, scaled by 0.7.
    /// </summary>
    public float CalcCurrentCruiseVel()
    {
        if (roadBlocked)
            return 0f;
        var value = cruiseVel;
        if (toPoint != null && RootBody.IsAlive() && Vector3.Distance(RootBody.Transform.Position, toPoint.Point) < SpeedLimitDistance)
            value = MathF.Min(value, toPoint.SpeedLimit);
        return value * (1f / 3.6f) * 0.7f;
    }

    /// <summary>The perpendicular distance of the point from the line through the two points.</summary>
    public static float FindDistanceFromPointToLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
    {
        var toPoint = point - lineStart;
        var along = lineEnd - lineStart;
        var angle = Vectors.Angle(toPoint, along) * MathF.PI / 180f;
        return toPoint.Length() * MathF.Sin(angle);
    }

    /// <summary>
    /// Somebody comes to take the car: the driver stops for him as for anything in his way, for
    /// half a second from the last call.
    /// </summary>
    public void StopForSomeoneComingIn()
    {
        if (!IsControlled)
            return;
        stayTimeout = MathF.Max(stayTimeout, StayTimeout);
        roadBlocked = true;
    }

    /// <summary>Something stays in the box ahead of the driver: the road is blocked for half a second.</summary>
    public void OnTriggerStay(Collider other)
    {
        if (!IsControlled || !other.IsAlive() || drivableVehicle == null || TrafficManager.IsCarriedBy(other.Transform, drivableVehicle))
            return;
        if (!IsInTheWay(other))
            return;
        stayTimeout = StayTimeout;
        roadBlocked = true;
        if (!calculateStartSpeed)
            return;
        lastVehicle = other.GetComponentInParent<DrivableVehicle>();
        pseudoObsacleObject = other.SceneObject.Layer == PseudoObstacleLayerNumber ? other.SceneObject : null;
    }

    protected override void FixedUpdate()
    {
        if (drivableVehicle == null)
            return;
        slowUpdateProc?.ProceedOnFixedUpdate();
        checkRoadSlowUpdateProc?.ProceedOnFixedUpdate();
        if (isPhisicsActive)
            customSlowUpdateProc?.ProceedOnFixedUpdate();
        else
            SimpleDriveLogic(Time.DeltaTime);

        if (PhisicsCoolDownTime > 0f)
            PhisicsCoolDownTime -= Time.DeltaTime;
        else if (isPhisicsActive)
            SetPhisicsActive(false);
    }

    private IEnumerator CalculateSpeedForwardVehicles(float time)
    {
        calculateStartSpeed = true;
        lastVehicle = null;
        pseudoObsacleObject = null;
        var done = false;
        while (time > 0f && !done)
        {
            yield return WaitForEndOfFrame.Instance;
            time -= Time.DeltaTime;
            var body = RootBody;
            if (!body.IsAlive())
                continue;
            if (lastVehicle.IsAlive() && lastVehicle.MainRigidbody is { } other
                && Vectors.Angle(other.Transform.Forward, body.Transform.Forward) < 0.01f)
            {
                SetBodyVelocity(other.Velocity * 0.5f);
                done = true;
            }
            else if (pseudoObsacleObject.IsAlive())
            {
                SetBodyVelocity(Vector3.Zero);
                done = true;
            }
        }
        if (!done)
            SetBodyVelocity(Vector3.Normalize(targetPoint - startPoint) * (cruiseVel / 3.6f / 2f));
        calculateStartSpeed = false;
    }

    private void SetBodyVelocity(Vector3 value)
    {
        if (RootBody.IsAlive() && RootBody.SceneObject.ActiveInHierarchy)
            RootBody.Velocity = value;
    }

    /// <summary>
    /// How far ahead of the driver point the vehicle's front lies, by its hit box: the checks ahead
    /// start there, so a driver point inside the cabin does not leave the bumper unwatched.
    /// </summary>
    private static float FrontOffset(DrivableVehicle? vehicle, Transform driverPoint)
    {
        var box = vehicle?.GetVehicleSource()?.SourceCollider;
        if (vehicle == null || box == null)
            return 0f;
        var front = box.Transform.TransformPoint(box.Center + new Vector3(0f, 0f, box.Size.Z * 0.5f));
        return MathF.Max(0f, Vector3.Dot(front - driverPoint.Position, vehicle.Transform.Forward));
    }
}
