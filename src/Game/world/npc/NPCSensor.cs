using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Enemy;

/// <summary>
/// The sight of a hostile NPC: a trigger under its controller; whoever enters it is offered to the
/// controller as a target (a vehicle by its driver, or by the vehicle itself when the driver is
/// armoured), and whoever leaves it is dropped again.
/// </summary>
public class NPCSensor : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    // The sphere is looked through, not touched: a trigger this large would meet every other
    // trigger on its way (door checks, car sensors, the player's sensor).
    private const float LookPeriod = 0.25f;
    private const int SeenLayers = (1 << GameLayers.Player) | (1 << GameLayers.Character) | (1 << GameLayers.BigDynamic) | (1 << GameLayers.SmallDynamic);

    public bool DebugLog;
    public SmartHumanoidController? SmartNpcController;

    private readonly Collider[] hits = new Collider[64];
    private readonly HashSet<Collider> inSight = new();
    private readonly List<Collider> gone = new();
    private SphereCollider? sphere;
    private SlowUpdateProc? lookProc;

    protected override void Awake()
    {
        sphere = GetComponent<SphereCollider>();
        lookProc = new SlowUpdateProc(Look, LookPeriod);
    }

    protected override void OnDisable() => inSight.Clear();

    protected override void FixedUpdate() => lookProc?.ProceedOnFixedUpdate();

    private void Look()
    {
        if (sphere == null)
            return;
        var count = Physics.OverlapSphereNonAlloc(sphere.WorldCenter, sphere.WorldRadius, hits, SeenLayers, QueryTriggerInteraction.Ignore);
        gone.Clear();
        gone.AddRange(inSight);
        for (var i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit.Transform.IsChildOf(Transform.Root))
                continue;
            gone.Remove(hit);
            if (inSight.Add(hit))
                OnTriggerEnter(hit);
        }
        foreach (var left in gone)
        {
            inSight.Remove(left);
            if (left.IsAlive())
                OnTriggerExit(left);
        }
    }

    private bool Working => SmartNpcController.IsAlive() && SmartNpcController!.IsInited && FactionsManager.IsInitialized;

    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!Working)
            return;
        var controller = SmartNpcController!;
        var entity = other.GetComponentInParent<HitEntity>();
        if (entity != null)
            controller.AddTarget(entity, false);
        var vehicle = other.GetComponentInParent<DrivableVehicle>();
        if (vehicle == null)
            return;
        var status = vehicle.GetVehicleStatus();
        if (vehicle.CurrentDriver != null)
        {
            if (vehicle.DriverIsVulnerable)
                controller.AddTarget(vehicle.CurrentDriver, true);
            else
                controller.AddTarget(status, false);
        }
        if (controller.VehiclesAsTargets)
            controller.AddTarget(status, true);
    }

    public void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!Working)
            return;
        var entity = other.GetComponentInParent<HitEntity>();
        if (entity == null)
            return;
        SmartNpcController!.RemoveTarget(entity, true);
        if (DebugLog && GameManager.ShowDebugs)
            Log.Info(entity.Name);
    }
}
