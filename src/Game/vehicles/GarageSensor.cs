using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// Watches the garage's trigger volume and swaps the garage vehicle for a newly chosen one only
/// when that is safe: the current one stands in the garage without the player in it and nothing
/// but vehicles stands there. Otherwise the request waits and is tried again every second.
/// </summary>
public class GarageSensor : Component, ITriggerEnterHandler, ITriggerExitHandler, ITriggerStayHandler
{
    public const float SlowUpdatePeriod = 1f;

    public ControlableObjectRespawner? GarageRespawner;
    public List<VehicleSource> enteredVehicles = new();
    public List<VehicleSource> toRemove = new();
    public SlowUpdateProc? slowUpdateProc;
    public bool garageOccupied;
    public bool spawnRequest;
    public SceneObject? newVehicle;

    /// <summary>The sensor that woke last.</summary>
    public static GarageSensor? Instance => Services.Get<GarageSensor>();

    /// <summary>The registered one; throws "GarageSensor is not initialized" while there is none.</summary>
    public static GarageSensor Require() => Services.Require<GarageSensor>();

    protected override void Awake()
    {
        Services.Register(this);
        slowUpdateProc = new SlowUpdateProc(SlowUpdate, SlowUpdatePeriod);
    }

    protected override void OnEnable()
    {
        if (newVehicle.IsAlive())
            SpawnNewVehicle(newVehicle, retry: true);
    }

    protected override void OnDisable() => spawnRequest = false;

    /// <summary>Asks for the template in the garage: swapped now when safe, else the respawner already brings it next time and the swap waits.</summary>
    public void SpawnNewVehicle(SceneObject? template) => SpawnNewVehicle(template, retry: false);

    private void SpawnNewVehicle(SceneObject? template, bool retry)
    {
        newVehicle = template;
        if (!GarageRespawner.IsAlive() || !template.IsAlive())
            return;
        if (CheckSpawnAvaible())
        {
            GarageRespawner.SetNewObject(newVehicle, RespawnedObjectType.None, !retry);
            newVehicle = null;
            spawnRequest = false;
            return;
        }
        GarageRespawner.ObjectPrefab = newVehicle;
        if (IsActiveAndEnabled)
            spawnRequest = true;
    }

    /// <summary>
    /// Whether the swap may happen now: the current vehicle is in the garage and not driven by the
    /// player, and nothing but vehicles stands there; the other vehicles parked there go back to the pool.
    /// </summary>
    public bool CheckSpawnAvaible()
    {
        var current = GarageRespawner?.GetControlledObject();
        var player = PlayerManager.Instance?.Player;
        if (current.IsAlive())
        {
            if (player.IsAlive() && player.Transform.IsChildOf(current.Transform))
                return false;
            var source = current.GetComponentInChildren<VehicleSource>(true);
            if (source == null || !enteredVehicles.Contains(source))
                return false;
        }
        if (garageOccupied)
            return false;
        toRemove.Clear();
        foreach (var source in enteredVehicles)
        {
            if (!source.IsAlive())
            {
                toRemove.Add(source);
                continue;
            }
            var vehicle = source.RootVehicle;
            if (vehicle.IsAlive() && player.IsAlive() && player.Transform.IsChildOf(vehicle.Transform))
                continue;
            if (vehicle.IsAlive() && PoolManager.Require().ReturnToPool(vehicle.SceneObject))
                toRemove.Add(source);
        }
        foreach (var source in toRemove)
            enteredVehicles.Remove(source);
        toRemove.Clear();
        return enteredVehicles.Count == 0;
    }

    protected override void FixedUpdate() => slowUpdateProc?.ProceedOnFixedUpdate();

    private void SlowUpdate()
    {
        if (spawnRequest)
            SpawnNewVehicle(newVehicle, retry: true);
        garageOccupied = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        var source = SourceOf(other);
        if (source != null && !enteredVehicles.Contains(source))
            enteredVehicles.Add(source);
    }

    public void OnTriggerExit(Collider other)
    {
        var source = SourceOf(other);
        if (source != null)
            enteredVehicles.Remove(source);
    }

    /// <summary>
    /// Something that is not a vehicle stands here: a body of its own (a person, a crate), not the
    /// building, the parts of a parked vehicle or another volume reaching in (the hero's
    /// surroundings sensor reaches across the garage from the yard).
    /// </summary>
    public void OnTriggerStay(Collider other)
    {
        if (!other.IsAlive() || other.IsTrigger || SourceOf(other) != null || other.AttachedRigidbody == null)
            return;
        if (other.GetComponentInParent<DrivableVehicle>(true) != null)
            return;
        garageOccupied = true;
    }

    private static VehicleSource? SourceOf(Collider other) => other.IsAlive() ? other.GetComponent<VehicleSource>() : null;
}
