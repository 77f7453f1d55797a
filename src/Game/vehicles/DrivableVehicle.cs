using System.Numerics;
using Engine.Logging;
using Engine.Navigation;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Quests;
using Game.Traffic;

namespace Game.Vehicle;

/// <summary>
/// The root of every vehicle template, living in the object pool. Idle, the vehicle is a light
/// body on its substrate collider showing its simple model; driven, it takes its driving
/// controller from the pool and hands it the physics. It keeps who drives it, deals and takes
/// collision damage, watches the water line, paints its body, offers exit points and door tests,
/// and every 10 s goes back to the pool when it stands outside the active sectors undriven.
/// </summary>
public partial class DrivableVehicle : Component, IInitable, ICollisionEnterHandler
{
    public const float MaxSpeedToEnter = 20f;
    public const float MagicConstant = 0.083f;
    public const float BrakeTorqueOnStart = 10f;

    private const float VerySlowUpdatePeriod = 10f;
    private const float WaterCheckPeriod = 0.5f;
    private const float NoWaterHeight = -1000f;

    // Layer numbers never change within a process: plain memos, each resolved once by name.
    protected static int chatacterLayerNumber;
    protected static int smallDynamicLayerNumber;
    protected static int terrainLayerNumber;
    protected static int complexStaticObjectLayerNumber;
    protected static int staticObjectLayerNumber;
    protected static int bigDynamicLayerNumber;
    protected static int defaultLayerNumber;
    protected static int WaterLayerNumber;

    public VehicleStatus? vehStatus;

    public bool DebugLog;

    /// <summary>The collider body that carries the vehicle while nobody drives it.</summary>
    public SceneObject? VehicleSubstrateColider;

    /// <summary>The wheel objects, active while the vehicle is driven.</summary>
    public SceneObject? Wheels;

    /// <summary>Template carrying the vehicle's <see cref="VehicleController"/>; required.</summary>
    public SceneObject? VehicleControllerPrefab;

    public VehicleSpecific? VehicleSpecificPrefab;

    public VehicleSound? SoundsPrefab;

    /// <summary>The low-detail body shown while no controller is attached.</summary>
    public SceneObject? SimpleModel;

    public Vector3 SimpleModelPosition;

    public FakeWheels? FakeWheels;

    public Renderer?[] BodyRenderers = Array.Empty<Renderer?>();
    public Material?[] BodyMaterials = Array.Empty<Material?>();
    public int currentMaterialIndex;

    /// <summary>The body may be painted with one of <see cref="BodyMaterials"/>.</summary>
    public bool Tuning;

    public bool OnGround;

    public float Acceleration = 1f;

    /// <summary>Top speed in km/h.</summary>
    public float MaxSpeed = 100f;

    public float DamagePerSpeed = 10f;
    public float SpeedForImpact = 7f;
    public bool DamagingFromCollision = true;

    public VehiclePointsContainer VehiclePoints = new();

    public WaterSensor? WaterSensor;

    /// <summary>How high above the origin, along the vehicle's up axis, water may rise before the vehicle is deep in it.</summary>
    public float MaxAcceptableWaterHigh = 0.8f;

    public float ToSitPositionLerpTic = 0.15f;

    /// <summary>Whoever drives now (the player's seat target or a dummy driver), or none.</summary>
    public DriverStatus? CurrentDriver;

    /// <summary>The traffic driver while traffic drives the vehicle.</summary>
    public TrafficDriver? td;

    public float playerAccelerationStatMultiplyer = 1f;
    public float playerMaxSpeedStatMultiplyer = 1f;

    public bool AnimateGetInOut;

    public bool DeepInWater;

    /// <summary>The seated driver figure of an NPC vehicle.</summary>
    public DummyDriver? DummyDriver;

    public int bodyMaterialIndex = -1;

    protected NavMeshObstacle? obstacle;
    protected BoxCollider? boxSource;
    protected SlowUpdateProc? verySlowUpdateProc;
    protected float waterDepth = NoWaterHeight;
    protected float hitTimer = 1f;
    protected bool isTransformer;
    protected VehicleSource? vehicleSource;
    protected VehicleController? controller;
    protected VehicleController? oldController;

    public float ExitRightMinDistance;
    public float ExitLeftMinDistance;
    public float ExitUpMinDistance = 3f;

    protected bool IsCheckingIsOnWaterOn;

    private Rigidbody? mainRigidbody;
    private bool isDrowningReported;

    /// <summary>The rigid body on the vehicle's object, fetched on first use.</summary>
    public Rigidbody? MainRigidbody => mainRigidbody.IsAlive() ? mainRigidbody : mainRigidbody = GetComponent<Rigidbody>();

    /// <summary>The driving controller while somebody drives.</summary>
    public VehicleController? Controller => controller.IsAlive() ? controller : null;

    public bool IsControllerAttached => Controller != null;

    /// <summary>The driver is exposed to shots: the vehicle is not armoured.</summary>
    public bool DriverIsVulnerable => !(GetVehicleStatus()?.IsArmored ?? false);

    public virtual VehicleType GetVehicleType() => VehicleType.Car;

    public virtual bool HasExitAnimation() => true;

    public virtual bool HasEnterAnimation() => true;

    /// <summary>The vehicle plays the player's animations itself (bicycle, robot car).</summary>
    public virtual bool IsControlsPlayerAnimations() => false;

    /// <summary>Keeps the vehicle upright with the given force; nothing in the base.</summary>
    public virtual void ApplyStabilization(float force)
    {
    }

    /// <summary>The seat target was hurt; nothing in the base.</summary>
    public virtual void OnDriverStatusDamageEvent(float damage, HitEntity? owner)
    {
    }

    /// <summary>Updates <see cref="OnGround"/>; the base always stands on the ground.</summary>
    public virtual void CheckLocationOnGround() => OnGround = true;

    protected override void Awake()
    {
        ResolveLayers();
        AnimateGetInOut = true;
        vehicleSource = GetComponentInChildren<VehicleSource>(true);
        if (vehicleSource != null)
        {
            vehicleSource.RootVehicle = this;
            boxSource = vehicleSource.SourceCollider;
            verySlowUpdateProc = new SlowUpdateProc(VerySlowUpdate, VerySlowUpdatePeriod);
        }
        else
        {
            Log.Error("{0} DrivableVehicle has no VehicleSource child: it is never taken back to the pool.", Name);
        }
        isTransformer = GetComponent<CarTransformer>() != null;
        GetVehicleStatus();
        if (SimpleModel.IsAlive())
            SimpleModelPosition = SimpleModel.Transform.LocalPosition;
    }

    protected override void OnEnable()
    {
        StopVehicle();
        // Routines end when the object is parked in the pool, so each new use starts the watch again.
        if (!IsCheckingIsOnWaterOn)
        {
            IsCheckingIsOnWaterOn = true;
            StartRoutine(WaterWatch());
        }
    }

    protected override void OnDisable() => IsCheckingIsOnWaterOn = false;

    /// <summary>Taken from the pool: a random body colour, full health, the centre of mass and the water sensor.</summary>
    public virtual void Init()
    {
        bodyMaterialIndex = GameRandom.Range(0, BodyMaterials.Length);
        if (!VehicleControllerPrefab.IsAlive())
            throw new InvalidOperationException(string.Format("{0} DrivableVehicle is missing VehicleControllerPrefab", Name));
        GetVehicleStatus()?.Initialization(true);
        ApplyCenterOfMass(VehiclePoints.CenterOfMass);
        ChangeBodyColor(BodyRenderers);
        if (!WaterSensor.IsAlive())
            WaterSensor = GetComponentInChildren<WaterSensor>(true);
        WaterSensor?.Init();
        isDrowningReported = false;
    }

    /// <summary>Going back to the pool: an attached controller is released and the water state forgotten.</summary>
    public virtual void DeInit()
    {
        AnimateGetInOut = true;
        if (controller.IsAlive())
        {
            // Released properly, so its vehicle part goes back to the pool too.
            var attached = controller;
            controller = null;
            attached.DeInit();
            PoolManager.Require().ReturnToPool(attached);
        }
        controller = null;
        RemoveObstacle();
        if (WaterSensor.IsAlive())
            WaterSensor.Reset();
        waterDepth = NoWaterHeight;
        DeepInWater = false;
    }

    /// <summary>Whether somebody may get in now: the vehicle is slower than <see cref="MaxSpeedToEnter"/>.</summary>
    public virtual bool IsAbleToEnter()
    {
        var body = MainRigidbody;
        var slow = body == null || body.Velocity.Length() < MaxSpeedToEnter;
        return slow && !isTransformer;
    }

    /// <summary>Whether the point is nearer the vehicle's right side than its left.</summary>
    public virtual bool PointOnTheLeft(Vector3 point)
    {
        var transform = MainRigidbody?.Transform ?? Transform;
        var right = transform.Right;
        var position = transform.Position;
        return Vector3.DistanceSquared(point, position + right) < Vector3.DistanceSquared(point, position - right);
    }

    /// <summary>
    /// An NPC figure drives now: its seat target becomes the driver. When the figure goes back to
    /// the pool the vehicle forgets it, and its driver too unless the player took the vehicle.
    /// </summary>
    public virtual void SetDummyDriver(DummyDriver? driver)
    {
        if (!driver.IsAlive())
            return;
        DummyDriver = driver;
        CurrentDriver = driver.DriverStatus;
        PoolManager.Require().AddBeforeReturnEvent(driver, _ =>
        {
            if (ReferenceEquals(DummyDriver, driver))
                DummyDriver = null;
            var interactions = PlayerInteractionsManager.Instance;
            if (interactions != null && ReferenceEquals(interactions.LastDrivableVehicle, this))
                return;
            CurrentDriver = null;
            if (GetVehicleStatus() is { } status)
                status.Faction = Faction.NoneFaction;
        });
    }

    /// <summary>Sets the rigid-body constraints for a rider; nothing in the base.</summary>
    public virtual void ConstraintsSetup(bool isIn)
    {
    }

    /// <summary>
    /// Somebody starts driving: wheels out, the driving controller taken from the pool and put
    /// under the vehicle, the simple model hidden and a traffic driver sent back.
    /// </summary>
    public virtual void Drive(Player? driver)
    {
        if (!VehicleControllerPrefab.IsAlive() || controller.IsAlive())
            return;
        ChangeSubstrate(false);
        if (!vehStatus.IsAlive())
        {
            GetVehicleStatus()?.Initialization(true);
        }
        vehStatus?.SetCameraIgnoreCollision();
        if (driver.IsAlive() && vehStatus.IsAlive())
            vehStatus.Faction = driver.Faction;
        if (MainRigidbody is { } body)
            body.Velocity = Vector3.Zero;

        var pool = PoolManager.Require();
        var taken = pool.GetFromPool<VehicleController>(VehicleControllerPrefab);
        controller = taken;
        pool.AddBeforeReturnEvent(taken, _ => ShowSimpleModelWhenIdle());
        taken.Transform.SetParent(Transform, false);
        taken.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        taken.Init(this);

        if (SimpleModel.IsAlive())
            SimpleModel.SetActive(false);
        if (td.IsAlive())
        {
            pool.ReturnToPool(td);
            td = null;
        }
        GameEventManager.Current?.Event?.GetIntoVehicleEvent(this);
        AnimateGetInOut = true;
    }

    /// <summary>Keeps the vehicle on course while ridden; nothing in the base.</summary>
    public virtual void SteerStabilization(float steer)
    {
    }

    /// <summary>
    /// The driver leaves: the controller winds down (perhaps after a door animation) and then goes
    /// back to the pool, the vehicle returning to its idle body.
    /// </summary>
    public virtual void GetOut()
    {
        CurrentDriver = null;
        if (controller.IsAlive())
        {
            var released = controller;
            oldController = released;
            released.DeInit(() =>
            {
                ChangeSubstrate(true);
                PoolManager.Require().ReturnToPool(released);
                if (ReferenceEquals(oldController, released))
                    oldController = null;
                GameEventManager.Current?.Event?.GetOutVehicleEvent(this);
            });
            controller = null;
        }
        var status = GetVehicleStatus();
        if (status.IsAlive())
        {
            status.RemoveCameraIgnoreCollision();
            status.Faction = Faction.NoneFaction;
        }
    }

    /// <summary>Puts up a carving navigation obstacle of the vehicle's size; false when one stands already.</summary>
    public virtual bool AddObstacle()
    {
        if (obstacle.IsAlive())
            return false;
        obstacle = SceneObject.AddComponent<NavMeshObstacle>();
        if (boxSource.IsAlive())
        {
            obstacle.Size = boxSource.Size;
            obstacle.Center = boxSource.Center;
        }
        obstacle.Carving = true;
        obstacle.CarveOnlyStationary = false;
        return true;
    }

    public virtual void RemoveObstacle()
    {
        if (obstacle.IsAlive())
            SceneObject.Destroy(obstacle);
        obstacle = null;
    }

    /// <summary>Holds every wheel with a light brake.</summary>
    public virtual void StopVehicle()
    {
        foreach (var wheel in GetComponentsInChildren<WheelCollider>(true))
            wheel.BrakeTorque = BrakeTorqueOnStart;
    }

    /// <summary>A door opens for getting in or out; nothing in the base.</summary>
    public virtual void OpenVehicleDoor(VehicleDoor door, bool isGettingIn)
    {
    }

    /// <summary>The exit point: <see cref="VehiclePoints"/>' door point 1 on the left, 0 on the right.</summary>
    public virtual Vector3 GetExitPosition(bool toLeft)
    {
        var points = VehiclePoints.EnterFromPositions;
        var index = toLeft ? 1 : 0;
        return index < points.Length && points[index].IsAlive() ? points[index]!.Position : Transform.Position;
    }

    /// <summary>The vehicle's speed along its forward axis in km/h (negative backwards).</summary>
    public float Speed()
    {
        var body = MainRigidbody;
        return body == null ? 0f : Vector3.Dot(body.Velocity, body.Transform.Forward) * 3.6f;
    }

    /// <summary>
    /// The player's driving stats scale this vehicle's pull and top speed: each multiplier is 1 plus
    /// the stat (<see cref="StatsList.CarAcceleration"/>, <see cref="StatsList.DrivingMaxSpeed"/>).
    /// </summary>
    public void SetPlayerStats(bool reset)
    {
        if (reset)
        {
            playerAccelerationStatMultiplyer = 1f;
            playerMaxSpeedStatMultiplyer = 1f;
        }
        var player = PlayerInteractionsManager.Instance?.Player;
        if (!player.IsAlive())
            return;
        playerAccelerationStatMultiplyer = 1f + player.stats.GetPlayerStat(StatsList.CarAcceleration);
        playerMaxSpeedStatMultiplyer = 1f + player.stats.GetPlayerStat(StatsList.DrivingMaxSpeed);
    }

    /// <summary>Nobody drives any more; the vehicle belongs to no faction.</summary>
    public void ResetDriver()
    {
        CurrentDriver = null;
        if (GetVehicleStatus() is { } status)
            status.Faction = Faction.NoneFaction;
    }

    /// <summary>Shows or hides the display wheels.</summary>
    public void SetFakeWheelsActive(bool active)
    {
        if (FakeWheels.IsAlive())
            FakeWheels.SceneObject.SetActive(active);
    }

    /// <summary>
    /// Paints the body: only with <see cref="Tuning"/>, each renderer's last material whose name
    /// holds "#colored" becomes the vehicle's body material.
    /// </summary>
    public void ChangeBodyColor(Renderer?[] renderers)
    {
        if (!Tuning || bodyMaterialIndex < 0 || bodyMaterialIndex >= BodyMaterials.Length)
            return;
        if (DebugLog)
            Log.Info("bodyMaterialIndex = " + bodyMaterialIndex);
        var material = BodyMaterials[bodyMaterialIndex];
        currentMaterialIndex = bodyMaterialIndex;
        foreach (var renderer in renderers)
        {
            if (!renderer.IsAlive())
                continue;
            var materials = renderer.SharedMaterials;
            for (var i = materials.Length - 1; i >= 0; i--)
            {
                if (materials[i]?.Name.ToLowerInvariant().Contains("#colored", StringComparison.Ordinal) != true)
                    continue;
                materials[i] = material;
                renderer.SharedMaterials = materials;
                break;
            }
        }
    }

    /// <summary>Places the body's centre of mass at the point (scaled with the vehicle) and measures the inertia again.</summary>
    public void ApplyCenterOfMass(Transform? centerOfMass)
    {
        var body = MainRigidbody;
        if (body != null && centerOfMass.IsAlive())
            body.CenterOfMass = centerOfMass.LocalPosition * Transform.LocalScale;
        CalculateInertiaTensor();
    }

    /// <summary>
    /// The inertia of a box of the status collider's size, measured with the vehicle upright and
    /// unturned; it also stops any spin.
    /// </summary>
    public void CalculateInertiaTensor()
    {
        var body = MainRigidbody;
        var collider = GetVehicleStatus()?.GetComponent<Collider>();
        if (body == null || collider == null)
            return;
        var rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;
        var size = collider.Bounds.Size;
        var mass = body.Mass;
        body.InertiaTensorRotation = Quaternion.Identity;
        body.InertiaTensor = new Vector3(
            MagicConstant * mass * (size.Y * size.Y + size.Z * size.Z),
            MagicConstant * mass * (size.X * size.X + size.Z * size.Z),
            MagicConstant * mass * (size.X * size.X + size.Y * size.Y));
        body.AngularVelocity = Vector3.Zero;
        Transform.Rotation = rotation;
    }

    public VehicleSource? GetVehicleSource() => vehicleSource.IsAlive() ? vehicleSource : vehicleSource = GetComponentInChildren<VehicleSource>(true);

    /// <summary>The status among the children, looked up on first need.</summary>
    public VehicleStatus? GetVehicleStatus() => vehStatus.IsAlive() ? vehStatus : vehStatus = GetComponentInChildren<VehicleStatus>(true);

    /// <summary>
    /// Idle (true): the substrate collider carries the vehicle and the wheels are put away; driven
    /// (false) the other way round, by the player, a traffic driver or an autopilot alike.
    /// </summary>
    public void ChangeSubstrate(bool idle)
    {
        if (VehicleSubstrateColider.IsAlive())
            VehicleSubstrateColider.SetActive(idle);
        if (Wheels.IsAlive())
            Wheels.SetActive(!idle);
    }

    private void ShowSimpleModelWhenIdle()
    {
        if (SimpleModel.IsAlive())
            SimpleModel.SetActive(true);
    }

    private static void ResolveLayers()
    {
        if (chatacterLayerNumber == 0)
            chatacterLayerNumber = GameLayers.NameToLayer("Character");
        if (smallDynamicLayerNumber == 0)
            smallDynamicLayerNumber = GameLayers.NameToLayer("SmallDynamic");
        if (terrainLayerNumber == 0)
            terrainLayerNumber = GameLayers.NameToLayer("Terrain");
        if (complexStaticObjectLayerNumber == 0)
            complexStaticObjectLayerNumber = GameLayers.NameToLayer("ComplexStaticObject");
        if (staticObjectLayerNumber == 0)
            staticObjectLayerNumber = GameLayers.NameToLayer("SimpleStaticObject");
        if (bigDynamicLayerNumber == 0)
            bigDynamicLayerNumber = GameLayers.NameToLayer("BigDynamic");
        if (defaultLayerNumber == 0)
            defaultLayerNumber = GameLayers.NameToLayer("Default");
        if (WaterLayerNumber == 0)
            WaterLayerNumber = GameLayers.NameToLayer("Water");
    }
}
