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
    public bool DebugLog;
    public SmartHumanoidController? SmartNpcController;

    private bool Working => SmartNpcController.IsAlive() && SmartNpcController!.IsInited;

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
