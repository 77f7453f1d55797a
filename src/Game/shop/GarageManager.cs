using Engine.Hosting;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Vehicle;

/// <summary>
/// The player's main vehicle chosen in the shop, remembered under "MainVehicle": its template goes
/// into the respawner that keeps it in the world, and a new choice reaches the garage through the
/// garage sensor once the swap is safe.
/// </summary>
public class GarageManager : Component
{
    public const string VehicleKey = "MainVehicle";

    /// <summary>Keeps the main vehicle spawned in the garage.</summary>
    public ControlableObjectRespawner? MainRespawner;

    public GarageSensor? GarageSensor;

    // The choice where no respawner keeps the vehicle (the shop's own scene).
    private SceneObject? chosenTemplate;

    /// <summary>The registered manager, or null.</summary>
    public static GarageManager? Instance => Services.Get<GarageManager>();

    /// <summary>The registered one; throws "GarageManager is not initialized" while there is none.</summary>
    public static GarageManager Require() => Services.Require<GarageManager>();

    /// <summary>The template the garage keeps in the world.</summary>
    public SceneObject? MainVehicleTemplate => MainRespawner.IsAlive() ? MainRespawner.ObjectPrefab : chosenTemplate;

    protected override void Awake() => Services.Register(this);

    protected override void Start() => ResetVehicle();

    /// <summary>Takes the stored vehicle when the catalogue has a vehicle item of its id; otherwise the respawner keeps its template.</summary>
    public void ResetVehicle()
    {
        var id = BaseProfile.ResolveValue(VehicleKey, 0);
        // The shop assembles the catalogue when it starts, which may come after this start.
        var items = ItemsManager.Instance;
        items?.Init();
        if (items?.GetItem(id) is not GameItemVehicle { VehiclePrefab: { } template })
            return;
        if (MainRespawner.IsAlive())
            MainRespawner.SetNewObject(template, RespawnedObjectType.None, true);
        else
            chosenTemplate = template;
    }

    /// <summary>The item's vehicle becomes the main one and its id is stored; nothing at all when it already is.</summary>
    public void SetVehicle(GameItemVehicle item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.VehiclePrefab == null || ReferenceEquals(item.VehiclePrefab, MainVehicleTemplate))
            return;
        BaseProfile.StoreValue(item.ID, VehicleKey);
        var sensor = GarageSensor.IsAlive() ? GarageSensor : GarageSensor.Instance;
        if (sensor != null && MainRespawner.IsAlive())
            sensor.SpawnNewVehicle(item.VehiclePrefab);
        else if (MainRespawner.IsAlive())
            MainRespawner.SetNewObject(item.VehiclePrefab, RespawnedObjectType.None, true);
        else
            chosenTemplate = item.VehiclePrefab;
    }
}
