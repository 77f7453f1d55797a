using System.Collections;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Routines;
using Engine.Timing;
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
    private const string MetarigName = "metarig";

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
    private BaseStatusNPC? initedStatusNpc;
    private bool driverOnVehicle;

    /// <summary>Raised once when the driver has got out; cleared after.</summary>
    public event Action? DummyExitEvent;

    /// <summary>A model is seated.</summary>
    public bool HaveDriver => initedDriverModel.IsAlive();

    /// <summary>The status of the NPC that took the driver's place.</summary>
    public BaseStatusNPC? InitedStatusNPC => initedStatusNpc.IsAlive() ? initedStatusNpc : null;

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
        var pool = PoolManager.Require();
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
            vehicle.SetDummyDriver(this);
        }
        DriverDead = false;
        driverIdeal = part?.Skeleton;
        if (driverIdeal.IsAlive())
            CopyTransformRecurse(driverIdeal, initedDriverModel.Transform);
    }

    /// <summary>Returns the model and the driver status to the pool and forgets them.</summary>
    public void DeInitDriver()
    {
        var pool = PoolManager.Require();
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
        // A police car stops and lets its dead driver out.
        if (vehicle?.GetComponentInChildren<Autopilot>() is { IsWorking: true } autopilot)
            autopilot.DropPassangers();
        vehicle?.StopVehicle();
    }

    /// <summary>
    /// Throws the driver out as a ragdoll: the full NPC takes the seated model's place with its
    /// health (a living one takes a pedestrian slot), turns on a disturber, falls with the force
    /// on its hips, and the vehicle stops without its traffic driver.
    /// </summary>
    public void DropRagdoll(HitEntity? disturber, Vector3 force, bool canWakeUp = true, bool inWater = false, float waterHeight = 0f)
    {
        if (!HaveDriver || !driverOnVehicle)
            return;
        var model = initedDriverModel!.Transform;
        var npc = SpawnDriverNpc(model.Position, model.Rotation);
        if (npc != null)
        {
            // The ragdoll copies the NPC's pose as it is taken, so the NPC sits first.
            if (SeatRig() is { } seat)
                PoseLikeTheSeat(seat, npc);
            npc.QuietControllerType = BaseNPC.NPCControllerType.Pedestrian;
            var status = npc.StatusNpc;
            if (disturber.IsAlive())
            {
                npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
                status?.OnStatusAlarm(disturber);
                if (controller is SmartHumanoidController smart)
                {
                    smart.AddPersonalTarget(disturber);
                    smart.InitBackToDummyLogic();
                }
                if (disturber.Faction == Faction.Player && FactionsManager.IsInitialized)
                {
                    if (canWakeUp)
                        FactionsManager.Require().PlayerAttackHuman(DriverStatus);
                    else
                        FactionsManager.Require().CommitedACrime();
                }
            }
            if (status is HumanoidStatusNPC humanoid)
            {
                humanoid.IsInWater = inWater;
                humanoid.LastWaterHeight = waterHeight - 1.6f;
                humanoid.ReplaceOnRagdoll(canWakeUp, force * DropForce * Time.FixedDeltaTime);
            }
        }
        LeaveVehicle();
    }

    /// <summary>
    /// Lets the driver get out by a door, over a few frames: the full NPC takes its place at the
    /// exit point (2 when forced, 4 for a dead driver, 0 otherwise) after the get-out time, a dead
    /// one as a corpse, a living one back to walking or after the disturber; then the vehicle
    /// stops without its traffic driver and the figure goes back to the pool.
    /// </summary>
    public void InitOutOfVehicle(bool force, HitEntity? disturber, bool replaceOnRagdoll = false)
    {
        if (!HaveDriver || !driverOnVehicle)
            return;
        StartRoutine(GetOut(force, disturber, replaceOnRagdoll));
    }

    private IEnumerator GetOut(bool force, HitEntity? disturber, bool replaceOnRagdoll)
    {
        driverOnVehicle = false;
        var vehicle = Vehicle;
        if (vehicle != null && !vehicle.CurrentDriver.IsAlive())
            vehicle.ResetDriver();
        // The driver climbs out of the real vehicle, not of its light model.
        if (vehicle?.td is { IsPhysicsActive: false } traffic)
            traffic.SetPhisicsActive(true);
        var npc = SpawnDriverNpc(Transform.Position, Transform.Rotation);
        SmartHumanoidController? smart = null;
        if (npc != null)
        {
            npc.ChangeController(BaseNPC.NPCControllerType.Smart, out var controller);
            smart = controller as SmartHumanoidController;
        }
        if (npc != null && smart != null && vehicle != null)
        {
            smart.InitBackToDummyLogic();
            npc.Transform.SetParent(vehicle.Transform, true);
            SetCollidersTrigger(npc, true);
            // The traffic manager owns the body's flag; with trigger colliders a body it let fall would sink through the street.
            npc.IsKinematicShouldBeTrue = true;
            TrafficManager.Instance?.ApplyNpcBodyRule(npc);
            if (npc.StatusNpc.IsAlive() && DriverStatus.IsAlive())
                npc.StatusNpc.Health.Setup(DriverStatus.Health.Current, npc.StatusNpc.Health.Max);
            smart.AnimationController?.StartInCar((int)vehicle.GetVehicleType(), force, DriverDead);
            yield return WaitForEndOfFrame.Instance;

            // The weapon is held in the NPC's hand, not under the controller, so it is hidden apart.
            smart.WeaponController?.HideWeapon();
            smart.SceneObject.SetActive(false);
            var points = vehicle.VehiclePoints.EnterFromPositions;
            var index = force ? ForcedExitPoint : DriverDead ? DeadExitPoint : NormalExitPoint;
            if (index < points.Length && points[index] is { } exit && exit.IsAlive())
                npc.Transform.SetPositionAndRotation(exit.Position, exit.Rotation);
            if (initedDriverModel.IsAlive())
                PoolManager.Require().ReturnToPool(initedDriverModel);
            initedDriverModel = null;
            var wait = DriverDead ? CorpseFallAnimationLength
                : force ? vehicle.VehicleSpecificPrefab?.forceGetOutAnimationLength ?? forceGetOutAnimationLength
                : getOutAnimationLength;
            yield return new WaitForSeconds(wait);

            if (npc.IsAlive())
            {
                smart.WeaponController?.ShowWeapon();
                smart.SceneObject.SetActive(true);
                SetCollidersTrigger(npc, false);
                npc.IsKinematicShouldBeTrue = false;
                TrafficManager.Instance?.ApplyNpcBodyRule(npc);
                npc.Transform.SetParent(null, true);
                var status = npc.StatusNpc as HumanoidStatusNPC;
                if (DriverDead)
                {
                    status?.ReplaceOnRagdoll(false);
                }
                else
                {
                    npc.QuietControllerType = BaseNPC.NPCControllerType.Pedestrian;
                    smart.InitBackToDummyLogic();
                    if (replaceOnRagdoll)
                        status?.ReplaceOnRagdoll(true, -npc.Transform.Forward * DropForce * Time.FixedDeltaTime);
                    else
                        npc.Transform.Rotation = Rotations.LookRotation(npc.Transform.Forward.Flat().Normalized());
                }
                if (disturber.IsAlive())
                {
                    npc.StatusNpc?.OnStatusAlarm(disturber);
                    smart.AddPersonalTarget(disturber);
                    if (force && disturber.Faction == Faction.Player && FactionsManager.IsInitialized)
                        FactionsManager.Require().CommitedACrime();
                }
            }
        }
        var exitEvent = DummyExitEvent;
        DummyExitEvent = null;
        exitEvent?.Invoke();
        LeaveVehicle();
    }

    // The seat's rig: the vehicle part's driver skeleton, else the rig the player sits in there.
    private Transform? SeatRig()
    {
        var vehicle = Vehicle;
        var part = vehicle?.VehicleSpecificPrefab;
        var rig = driverIdeal.IsAlive() ? driverIdeal
            : part?.PlayerSkeleton is { } player && player.IsAlive() ? player
            : vehicle is DrivableBike { metarig: { } saddle } && saddle.IsAlive() ? saddle
            : null;
        if (rig == null)
            return null;
        return rig.Name == MetarigName ? rig : rig.Find(MetarigName) ?? rig;
    }

    // Bone by bone under the rigs' roots: the NPC keeps its own place, the seat gives the posture.
    private static void PoseLikeTheSeat(Transform seat, BaseNPC npc)
    {
        var model = npc.RootModel.IsAlive() ? npc.RootModel.Transform : npc.Transform;
        var rig = model.Name == MetarigName ? model : model.Find(MetarigName);
        if (rig == null)
            return;
        foreach (var bone in seat.Children)
        {
            if (rig.Find(bone.Name) is { } match)
                CopyTransformRecurse(bone, match);
        }
    }

    private static void SetCollidersTrigger(BaseNPC npc, bool trigger)
    {
        var model = npc.RootModel.IsAlive() ? npc.RootModel : npc.SceneObject;
        foreach (var collider in model.GetComponentsInChildren<Collider>(true))
            collider.IsTrigger = trigger;
    }

    /// <summary>Returns the vehicle's traffic driver to the pool.</summary>
    public void DeInitTrafficDriver()
    {
        var vehicle = Vehicle;
        var driver = vehicle?.td;
        if (driver.IsAlive())
            PoolManager.Require().ReturnToPool(driver);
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

    private BaseNPC? SpawnDriverNpc(Vector3 position, Quaternion rotation)
    {
        if (!DriverNPC.IsAlive() || DriverNPC.GetComponent<BaseNPC>() == null)
            return null;
        var pool = PoolManager.Require();
        var npc = pool.GetFromPool(DriverNPC, position, rotation).GetComponent<BaseNPC>()!;
        npc.Transform.SetParent(null, true);
        if (npc.WaterSensor.IsAlive())
            npc.WaterSensor.Reset();
        if (npc.StatusNpc.IsAlive() && DriverStatus.IsAlive())
            npc.StatusNpc.Health.Setup(DriverStatus.Health.Current, npc.StatusNpc.Health.Max);
        if (!DriverDead && TrafficManager.IsInitialized)
        {
            var traffic = TrafficManager.Require();
            traffic.TakePedestrianSlot(npc);
            pool.AddBeforeReturnEvent(npc, _ => traffic.FreePedestrianSlot());
        }
        initedStatusNpc = npc.StatusNpc;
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
        PoolManager.Require().ReturnToPool(this);
    }
}
