using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// Drives a police vehicle in place of a traffic driver: it chases the player over the
/// navigation mesh with raw forces and wheel torques, dodges what its five sensor boxes meet,
/// backs out when stuck, and once it has caught up with a slow or stopped player it stops and
/// lets its driver out to fight. Lives in the pool under the vehicle it drives.
/// </summary>
public partial class Autopilot : Component
{
    public const string WaterAreaName = "Water";
    public const float SteerMaxAngle = 60f;
    public const float RotateForce = 10000f;
    public const float PullForce = 300000f;
    public const float EngineTorque = 10000f;
    public const float BrakeTorque = 10f;
    public const float OnBrakeForceMultiplier = 3f;
    public const float StabilizationForce = 1000000f;
    public const float CheckDistance = 10f;
    public const float SpeedLimit = 100f;
    public const float SpeedAccuracy = 5f;
    public const float CheckChaseDistance = 2f;
    public const float NavigatorToUseDistance = 30f;
    public const float TargetForwardShift = 5f;
    public const float SensorSizeVelocityFactor = 0.6f;
    public const float MaxSensorVelocity = 50f;
    public const float MinSensorSize = 0f;
    public const float StackVelocity = 3f;
    public const float StackTimeToAction = 3f;
    public const float OneWayTime = 1f;
    public const float MaxTargetVelocityToDrop = 5f;
    public const float ExitBlockedCheckFreq = 2f;

    private const float SensorPeriod = 0.5f;
    private const float DestinationPeriod = 1f;
    private const float ExitPathSampleDistance = 50f;
    private const float MovingAwayMargin = 5f;

    // A box needs some length; a standing car's sensors are this short.
    private const float ShortestSensor = 0.01f;

    /// <summary>Length per unit of speed-dependent length, by sensor.</summary>
    public static readonly IReadOnlyDictionary<CollisionTrigger.Sensor, float> SensorsExpanders = new Dictionary<CollisionTrigger.Sensor, float>
    {
        [CollisionTrigger.Sensor.Front] = 2f,
        [CollisionTrigger.Sensor.Right] = 1f,
        [CollisionTrigger.Sensor.Left] = 1f,
        [CollisionTrigger.Sensor.RightBlocking] = 1f,
        [CollisionTrigger.Sensor.LeftBlocking] = 1f,
    };

    /// <summary>Fixed extra length, by sensor.</summary>
    public static readonly IReadOnlyDictionary<CollisionTrigger.Sensor, float> SensorsShift = new Dictionary<CollisionTrigger.Sensor, float>
    {
        [CollisionTrigger.Sensor.Front] = 0f,
        [CollisionTrigger.Sensor.Right] = 0f,
        [CollisionTrigger.Sensor.Left] = 0f,
        [CollisionTrigger.Sensor.RightBlocking] = 3f,
        [CollisionTrigger.Sensor.LeftBlocking] = 3f,
    };

    private float lastTimeSetDestination = float.NegativeInfinity;

    /// <summary>The object holding the five sensor boxes.</summary>
    public SceneObject? Triggers;

    /// <summary>The navigation agent, on a child object kept at this origin.</summary>
    public NavMeshAgent? NavMeshAgent;

    /// <summary>What blocks the driver's door.</summary>
    public LayerMask DropPassengersBlockingLayer = new((1 << Layers.Default) | (1 << GameLayers.SimpleStaticObject)
        | (1 << GameLayers.ComplexStaticObject) | (1 << GameLayers.BigDynamic) | (1 << GameLayers.BigDynamicOnly));

    /// <summary>The driver got out.</summary>
    public bool DriverExit;

    /// <summary>The driver was killed, in the seat or after getting out.</summary>
    public bool DriverWasKilled;

    /// <summary>Within this distance of a slow target the vehicle stops and the driver gets out.</summary>
    public float MaxDistanceToDrop = 20f;

    private Transform?[] waypoints = Array.Empty<Transform?>();
    private int waypointIndex;
    private Tactic tactic;
    private Rigidbody? target;
    private int waterMask;
    protected DrivableVehicle? drivableVehicle;
    private WheelCollider[] wheels = Array.Empty<WheelCollider>();
    private SteeringWheels? steeringWheels;
    private CarLamps? lamps;
    private Rigidbody? rootBody;
    private AudioSource? engineAudioSource;
    protected HitEntity? instanceDriver;
    private float speed;
    private SlowUpdateProc? slowUpdateProc;
    private float cruiseVel = 20f;
    private bool frontS, leftS, leftBlockS, rightS, rightBlockS;
    private float stackTimer;
    private bool isStacked;
    protected bool isWorking;
    private float exitBlockTime;
    private int stackSteerSign;
    private readonly Dictionary<CollisionTrigger.Sensor, BoxCollider> sensors = new();
    private readonly Dictionary<CollisionTrigger.Sensor, CollisionTrigger> sensorTriggers = new();
    private float throttle;
    private float steer;

    /// <summary>Whether the autopilot drives now.</summary>
    public bool IsWorking => isWorking;

    /// <summary>Whether the stuck manoeuvre runs.</summary>
    public bool IsStacked => isStacked;

    public float StackTimer => stackTimer;

    public Tactic CurrentTactic => tactic;

    /// <summary>The body chased now.</summary>
    public Rigidbody? Target => target.IsAlive() ? target : null;

    /// <summary>The vehicle driven, or null.</summary>
    public DrivableVehicle? Vehicle => drivableVehicle.IsAlive() ? drivableVehicle : null;

    /// <summary>The cruise speed in km/h.</summary>
    public float CruiseVelocity => cruiseVel;

    /// <summary>The forward speed in m/s at the last step.</summary>
    public float ForwardSpeed => speed;

    /// <summary>The throttle and steer of the last step, each within −1 … 1.</summary>
    public float Throttle => throttle;

    public float Steer => steer;

    /// <summary>The hit entity of the driver (or robot) that got out.</summary>
    public HitEntity? InstanceDriver => instanceDriver.IsAlive() ? instanceDriver : null;

    /// <summary>The sensor boxes by type.</summary>
    public IReadOnlyDictionary<CollisionTrigger.Sensor, BoxCollider> Sensors => sensors;

    /// <summary>The sensor flags the last sensing set, in the order Front, Right, Left, RightBlocking, LeftBlocking.</summary>
    public (bool Front, bool Right, bool Left, bool RightBlocking, bool LeftBlocking) SensorFlags => (frontS, rightS, leftS, rightBlockS, leftBlockS);

    protected override void Awake()
    {
        var area = NavMesh.GetAreaFromName(WaterAreaName);
        waterMask = area >= 0 ? 1 << area : 0;
        var road = NavMesh.GetAreaFromName(RoadAreaName);
        roadMask = road >= 0 ? 1 << road : 0;
        if (!NavMeshAgent.IsAlive())
            NavMeshAgent = GetComponentInChildren<NavMeshAgent>(true);
        if (!NavMeshAgent.IsAlive() && GameManager.ShowDebugs)
            Log.Error("NavMeshAgent not found");
        engineAudioSource = GetComponent<AudioSource>();
        slowUpdateProc = new SlowUpdateProc(UpdateSensors, SensorPeriod);
        if (Triggers.IsAlive())
        {
            foreach (var trigger in Triggers.GetComponentsInChildren<CollisionTrigger>(true))
            {
                if (trigger.Box is not { } box || sensors.ContainsKey(trigger.SensorType))
                    continue;
                sensors[trigger.SensorType] = box;
                sensorTriggers[trigger.SensorType] = trigger;
            }
        }
    }

    /// <summary>Starts the chase of a body at the vehicle's top speed, already rolling ahead.</summary>
    public void InitChase(Rigidbody? body)
    {
        Init(Tactic.Chase, body);
        cruiseVel = drivableVehicle?.MaxSpeed ?? cruiseVel;
        if (rootBody.IsAlive())
            rootBody.Velocity = rootBody.Transform.Forward * (MathF.Min(cruiseVel, SpeedLimit) / 3.6f);
    }

    /// <summary>Starts a round of the waypoints from the nearest one, at 20 to 69 % of the top speed.</summary>
    public void InitWaypointTour(Transform?[] tour, Rigidbody? body)
    {
        ArgumentNullException.ThrowIfNull(tour);
        Init(Tactic.WaypointTour, body);
        waypoints = tour;
        if (waypoints.Length >= 2 && rootBody.IsAlive())
        {
            var best = float.PositiveInfinity;
            for (var i = 0; i < waypoints.Length; i++)
            {
                if (waypoints[i] is not { } point || !point.IsAlive())
                    continue;
                var distance = Vector3.DistanceSquared(point.Position, rootBody.Transform.Position);
                if (distance < best)
                {
                    best = distance;
                    waypointIndex = i;
                }
            }
            SetDestination(waypoints[waypointIndex]!.Position, true);
        }
        var share = GameRandom.Range(20, 70);
        cruiseVel = MathF.Min((drivableVehicle?.MaxSpeed ?? cruiseVel) * share / 100f, SpeedLimit);
    }

    /// <summary>Binds the autopilot to the vehicle of the body: wheels out, engine sound, sensors sized, agent on.</summary>
    public void Init(Tactic tactic, Rigidbody? body)
    {
        this.tactic = tactic;
        rootBody = body;
        target = null;
        drivableVehicle = body?.GetComponent<DrivableVehicle>();
        if (drivableVehicle != null)
        {
            steeringWheels = drivableVehicle.GetComponentInChildren<SteeringWheels>(true);
            wheels = drivableVehicle.GetComponentsInChildren<WheelCollider>(true);
            drivableVehicle.ConstraintsSetup(true);
            drivableVehicle.ChangeSubstrate(false);
            if (drivableVehicle.VehicleSpecificPrefab is CarSpecific { EngineSounds.Length: > 0 } car && car.EngineSounds[0] is { } clip
                && engineAudioSource.IsAlive())
            {
                engineAudioSource.Clip = clip;
                engineAudioSource.Loop = true;
                engineAudioSource.Play();
            }
        }
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
                wheel.BrakeTorque = 0f;
        }
        lamps = CarLamps.Of(drivableVehicle);
        lamps?.SetHeadLamps(true);
        lamps?.SetBrakeLamps(false);
        InitSensors();
        if (NavMeshAgent.IsAlive())
        {
            NavMeshAgent.SceneObject.SetActive(true);
            NavMeshAgent.UpdatePosition = false;
            NavMeshAgent.UpdateRotation = false;
            NavMeshAgent.IsStopped = false;
            KeepAgentAtOrigin();
        }
        lastTimeSetDestination = float.NegativeInfinity;
        isWorking = true;
    }

    /// <summary>Lets the vehicle go; runs when the autopilot goes back to the pool.</summary>
    public void DeInit()
    {
        isWorking = false;
        speed = stackTimer = exitBlockTime = 0f;
        stackSteerSign = 0;
        isStacked = false;
        throttle = steer = 0f;
        if (NavMeshAgent.IsAlive())
        {
            NavMeshAgent.ResetPath();
            NavMeshAgent.Transform.LocalPosition = Vector3.Zero;
            NavMeshAgent.SceneObject.SetActive(false);
        }
        if (engineAudioSource.IsAlive())
        {
            engineAudioSource.Stop();
            engineAudioSource.Clip = null;
        }
        foreach (var wheel in wheels)
        {
            if (!wheel.IsAlive())
                continue;
            wheel.BrakeTorque = 0f;
            wheel.MotorTorque = 0f;
            wheel.SteerAngle = 0f;
        }
        // A player who took the car over has its wheels out already.
        if (drivableVehicle.IsAlive() && !drivableVehicle.IsControllerAttached)
            drivableVehicle.ChangeSubstrate(true);
        lamps?.SwitchOff();
        lamps = null;
        target = null;
        waypoints = Array.Empty<Transform?>();
        pathCorners = Array.Empty<Vector3>();
        instanceDriver = null;
        DriverExit = false;
        DriverWasKilled = false;
        steeringWheels = null;
        rootBody = null;
        drivableVehicle = null;
        wheels = Array.Empty<WheelCollider>();
    }

    /// <summary>
    /// A collider stays in a sensor box: the box's flag is set, unless the collider's body moves
    /// away along the vehicle's forward faster than 5 less the distance between the two.
    /// </summary>
    public void OnSensorStay(Collider other, CollisionTrigger.Sensor type)
    {
        if (!other.IsAlive() || drivableVehicle == null || TrafficManager.IsCarriedBy(other.Transform, drivableVehicle))
            return;
        var body = other.AttachedRigidbody;
        if (body.IsAlive() && rootBody.IsAlive())
        {
            if (ReferenceEquals(body, rootBody))
                return;
            var forward = rootBody.Transform.Forward;
            var away = Vector3.Dot(body.Velocity - rootBody.Velocity, forward);
            if (away > MovingAwayMargin - Vector3.Distance(body.Transform.Position, rootBody.Transform.Position))
                return;
        }
        switch (type)
        {
            case CollisionTrigger.Sensor.Front: frontS = true; break;
            case CollisionTrigger.Sensor.Right: rightS = true; break;
            case CollisionTrigger.Sensor.Left: leftS = true; break;
            case CollisionTrigger.Sensor.RightBlocking: rightBlockS = true; break;
            case CollisionTrigger.Sensor.LeftBlocking: leftBlockS = true; break;
        }
    }

    protected override void Update()
    {
        if (isWorking)
            KeepAgentAtOrigin();
    }

    protected override void FixedUpdate()
    {
        if (!isWorking)
            return;
        var vehicle = Vehicle;
        var body = rootBody.IsAlive() ? rootBody : null;
        // Somebody took the wheel: the vehicle has its own driver now.
        if (vehicle == null || body == null || vehicle.IsControllerAttached)
        {
            Stop();
            return;
        }
        if (vehicle.DeepInWater)
        {
            Drowning();
            return;
        }
        slowUpdateProc?.ProceedOnFixedUpdate();
        var dt = Time.FixedDeltaTime;
        speed = body.Transform.InverseTransformDirection(body.Velocity).Z;
        if (MathF.Abs(speed) * 3.6f < StackVelocity && !isStacked)
        {
            stackTimer += dt;
            if (stackTimer > StackTimeToAction)
                isStacked = true;
        }
        foreach (var trigger in sensorTriggers.Values)
        {
            if (trigger.IsAlive())
                trigger.Sense();
        }
        if (tactic == Tactic.Chase)
            ChaseStep(body, dt);
        else
            WaypointStep(body, dt);
        vehicle.ApplyStabilization(dt * StabilizationForce);
        frontS = leftS = leftBlockS = rightS = rightBlockS = false;
    }

    private void Drowning()
    {
        isWorking = false;
        if (rootBody.IsAlive())
            rootBody.Velocity = Vector3.Zero;
        SetWheelsBrake(BrakeTorque);
        lamps?.SetBrakeLamps(true);
        if (NavMeshAgent.IsAlive())
            NavMeshAgent.IsStopped = true;
    }

    private void Stop()
    {
        isWorking = false;
        lamps?.SetBrakeLamps(true);
        if (NavMeshAgent.IsAlive())
            NavMeshAgent.IsStopped = true;
    }

    private void KeepAgentAtOrigin()
    {
        if (!NavMeshAgent.IsAlive())
            return;
        NavMeshAgent.Transform.Position = Transform.Position;
        NavMeshAgent.NextPosition = Transform.Position;
    }

    private void SetWheelsBrake(float brake)
    {
        foreach (var wheel in wheels)
        {
            if (wheel.IsAlive())
                wheel.BrakeTorque = brake;
        }
    }
}
