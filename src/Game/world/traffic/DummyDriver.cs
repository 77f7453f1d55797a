using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// The light figure seated in an NPC vehicle: a posed driver model and a driver status that takes
/// the shots aimed at the driver. When the driver has to leave, the figure is replaced by the full
/// NPC of <see cref="DriverNPC"/> taken from the pool, at a door when it gets out or at the seat
/// when it is thrown out, and the figure goes back to the pool.
/// </summary>
public class DummyDriver : Component
{
    public const float CorpseFallAnimationLength = 1.7f;
    public const float GetOutAlarmRange = 20f;
    public const float DropForce = 20000f;

    private const int ForcedExitPoint = 2;
    private const int DeadExitPoint = 4;
    private const int NormalExitPoint = 0;

    /// <summary>
    /// Hands the NPC that replaced a leaving driver to the NPC framework, with the driver's
    /// status, whether it was thrown out as a ragdoll, the disturber and the force. Without it the
    /// NPC only stands where it got out.
    /// </summary>
    public static Action<DummyDriver, SceneObject, DriverExit>? DriverReplaced;

    /// <summary>Template of the seated model.</summary>
    public SceneObject? DriverModel;

    /// <summary>Template of the full NPC that replaces the figure.</summary>
    public SceneObject? DriverNPC;

    /// <summary>Template of the driver-status object.</summary>
    public SceneObject? DriverVehStatusPrefab;

    public float forceGetOutAnimationLength = 3f;
    public float getOutAnimationLength = 2.8f;

    /// <summary>The driver was killed in the seat.</summary>
    public bool DriverDead;

    /// <summary>The hit entity of the seated driver.</summary>
    public DriverStatus? DriverStatus;

    private Transform? driverIdeal;
    private SceneObject? initedDriverModel;
    private SceneObject? driverStatusGO;
    private DrivableVehicle? localDrivableVehicle;
    private SceneObject? initedStatusNpc;
    private bool driverOnVehicle;

    static DummyDriver() => StaticState.Reset += () => DriverReplaced = null;

    /// <summary>Raised once when the driver has got out; cleared after.</summary>
    public event Action? DummyExitEvent;

    /// <summary>A model is seated.</summary>
    public bool HaveDriver => initedDriverModel.IsAlive();

    /// <summary>The NPC that took the driver's place, while it is out.</summary>
    public SceneObject? InitedStatusNPC => initedStatusNpc.IsAlive() ? initedStatusNpc : null;

    /// <summary>The vehicle the figure sits in.</summary>
    public DrivableVehicle? Vehicle => localDrivableVehicle.IsAlive() ? localDrivableVehicle : null;

    /// <summary>Whether the figure still sits in its vehicle.</summary>
    public bool DriverOnVehicle => driverOnVehicle;

    /// <summary>
    /// Seats the figure in the vehicle: the model at the driver's seat, a driver status of the
    /// vehicle's vulnerability that becomes the vehicle's current driver, the seated pose.
    /// </summary>
    public void InitDriver(DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        localDrivableVehicle = vehicle;
        if (!DriverModel.IsAlive())
            return;
        var pool = PoolManager.Instance;
        driverOnVehicle = true;
        initedDriverModel = pool.GetFromPool(DriverModel, Transform.Position, Transform.Rotation);
        initedDriverModel.Transform.SetParent(Transform, true);
        if (vehicle.VehiclePoints.TrafficDriverPosition is { } seat && seat.IsAlive())
            initedDriverModel.Transform.SetPositionAndRotation(seat.Position, seat.Rotation);

        var part = vehicle.VehicleSpecificPrefab;
        if (!driverStatusGO.IsAlive() && DriverVehStatusPrefab.IsAlive())
        {
            var status = pool.GetFromPool(DriverVehStatusPrefab);
            driverStatusGO = status;
            pool.AddBeforeReturnEvent(status, _ =>
            {
                if (ReferenceEquals(driverStatusGO, status))
                    driverStatusGO = null;
            });
            var hips = initedDriverModel.Transform.Find("metarig/hips") ?? initedDriverModel.Transform;
            status.Transform.SetParent(hips, false);
            status.Transform.SetLocalPositionAndRotation(part?.DriverStatusPosition ?? Vector3.Zero,
                Rotations.Euler(part?.DriverStatusRotation ?? Vector3.Zero));
        }
        DriverStatus = driverStatusGO?.GetComponent<DriverStatus>();
        if (DriverStatus.IsAlive())
        {
            // The status tells this figure when the driver dies in the seat.
            DriverStatus.Init(SceneObject, vehicle.DriverIsVulnerable);
            vehicle.CurrentDriver = DriverStatus;
        }
        DriverDead = false;
        driverIdeal = part?.Skeleton;
        if (driverIdeal.IsAlive())
            CopyTransformRecurse(driverIdeal, initedDriverModel.Transform);
    }

    /// <summary>Returns the model and the driver status to the pool and forgets them.</summary>
    public void DeInitDriver()
    {
        var pool = PoolManager.Instance;
        if (DriverStatus.IsAlive() && localDrivableVehicle.IsAlive() && ReferenceEquals(localDrivableVehicle.CurrentDriver, DriverStatus))
            localDrivableVehicle.CurrentDriver = null;
        if (driverStatusGO.IsAlive())
            pool.ReturnToPool(driverStatusGO);
        driverStatusGO = null;
        DriverStatus = null;
        if (initedDriverModel.IsAlive())
            pool.ReturnToPool(initedDriverModel);
        initedDriverModel = null;
        driverIdeal = null;
        initedStatusNpc = null;
        localDrivableVehicle = null;
        driverOnVehicle = false;
        DummyExitEvent = null;
    }

    /// <summary>
    /// The seated driver was killed: the model slumps into the dead pose, the traffic driver lets
    /// go and the vehicle stops.
    /// </summary>
    public void DriverDie()
    {
        var vehicle = Vehicle;
        if (vehicle?.VehicleSpecificPrefab?.SkeletonDead is { } dead && dead.IsAlive() && initedDriverModel.IsAlive())
            CopyTransformRecurse(dead, initedDriverModel.Transform);
        DriverDead = true;
        DeInitTrafficDriver();
        vehicle?.StopVehicle();
    }

    /// <summary>
    /// Throws the driver out: the full NPC takes the seated model's place (a living one takes a
    /// pedestrian slot), and the vehicle stops without its traffic driver.
    /// </summary>
    public void DropRagdoll(HitEntity? disturber, Vector3 force, bool canWakeUp = true, bool inWater = false, float waterHeight = 0f)
    {
        if (!HaveDriver || !driverOnVehicle)
            return;
        var model = initedDriverModel!.Transform;
        var npc = SpawnDriverNpc(model.Position, model.Rotation);
        if (npc != null)
            DriverReplaced?.Invoke(this, npc, new DriverExit(true, disturber, force * DropForce, canWakeUp, inWater, waterHeight - 1.6f));
        LeaveVehicle();
    }

    /// <summary>
    /// Lets the driver get out by a door: the exit point 2 when forced, 4 for a dead driver, 0
    /// otherwise; the full NPC takes its place and the vehicle stops without its traffic driver.
    /// </summary>
    public void InitOutOfVehicle(bool force, HitEntity? disturber, bool replaceOnRagdoll = false)
    {
        if (!HaveDriver || !driverOnVehicle)
            return;
        driverOnVehicle = false;
        var vehicle = Vehicle;
        if (vehicle != null && !vehicle.CurrentDriver.IsAlive())
            vehicle.ResetDriver();
        var points = vehicle?.VehiclePoints.EnterFromPositions ?? Array.Empty<Transform?>();
        var index = force ? ForcedExitPoint : DriverDead ? DeadExitPoint : NormalExitPoint;
        var exit = index < points.Length && points[index].IsAlive() ? points[index]! : Transform;
        var npc = SpawnDriverNpc(exit.Position, exit.Rotation);
        if (npc != null)
            DriverReplaced?.Invoke(this, npc, new DriverExit(replaceOnRagdoll, disturber, Vector3.Zero, !DriverDead, false, 0f));
        var exitEvent = DummyExitEvent;
        DummyExitEvent = null;
        exitEvent?.Invoke();
        LeaveVehicle();
    }

    /// <summary>Returns the vehicle's traffic driver to the pool.</summary>
    public void DeInitTrafficDriver()
    {
        var vehicle = Vehicle;
        var driver = vehicle?.td;
        if (driver.IsAlive())
            PoolManager.Instance.ReturnToPool(driver);
    }

    /// <summary>Copies a skeleton's pose onto a model, bone by bone, matching child names.</summary>
    public static void CopyTransformRecurse(Transform source, Transform target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        target.SetLocalPositionAndRotation(source.LocalPosition, source.LocalRotation);
        foreach (var child in source.Children)
        {
            var match = target.Find(child.Name);
            if (match != null)
                CopyTransformRecurse(child, match);
        }
    }

    private SceneObject? SpawnDriverNpc(Vector3 position, Quaternion rotation)
    {
        if (!DriverNPC.IsAlive())
            return null;
        var pool = PoolManager.Instance;
        var npc = pool.GetFromPool(DriverNPC, position, rotation);
        npc.Transform.SetParent(null, true);
        if (!DriverDead && TrafficManager.IsInitialized)
        {
            var traffic = TrafficManager.Instance;
            traffic.TakePedestrianSlot(npc.Transform);
            pool.AddBeforeReturnEvent(npc, _ => traffic.FreePedestrianSlot());
        }
        initedStatusNpc = npc;
        return npc;
    }

    private void LeaveVehicle()
    {
        driverOnVehicle = false;
        var vehicle = Vehicle;
        vehicle?.StopVehicle();
        DeInitTrafficDriver();
        if (vehicle != null && DriverStatus.IsAlive() && ReferenceEquals(vehicle.CurrentDriver, DriverStatus))
            vehicle.ResetDriver();
        DeInitDriver();
        PoolManager.Instance.ReturnToPool(this);
    }
}
