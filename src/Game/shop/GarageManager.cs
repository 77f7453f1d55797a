using Engine.Hosting;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Items;

namespace Game.Vehicle;

/// <summary>
/// The player's main vehicle chosen in the shop, remembered under "MainVehicle". Until the garage's
/// respawner and sensor exist it only keeps the chosen template in <see cref="MainVehicleTemplate"/>.
/// </summary>
public class GarageManager : Component
{
    public const string VehicleKey = "MainVehicle";

    private static GarageManager? instance;

    /// <summary>The template the garage keeps in the world.</summary>
    public SceneObject? MainVehicleTemplate;

    static GarageManager() => StaticState.Reset += () => instance = null;

    /// <summary>The registered manager; the first in the scene (then remembered) while none is registered.</summary>
    public static GarageManager? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = SceneObject.FindFirstOfType<GarageManager>();
            return instance;
        }
    }

    protected override void Awake() => instance = this;

    protected override void Start() => ResetVehicle();

    /// <summary>Takes the stored vehicle when the catalogue has a vehicle item of its id.</summary>
    public void ResetVehicle()
    {
        var id = BaseProfile.ResolveValue(VehicleKey, 0);
        if (ItemsManager.Instance?.GetItem(id) is GameItemVehicle { VehiclePrefab: { } template })
            MainVehicleTemplate = template;
    }

    /// <summary>The item's vehicle becomes the main one and its id is stored; nothing when it already is.</summary>
    public void SetVehicle(GameItemVehicle item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.VehiclePrefab == null || ReferenceEquals(item.VehiclePrefab, MainVehicleTemplate))
            return;
        BaseProfile.StoreValue(item.ID, VehicleKey);
        MainVehicleTemplate = item.VehiclePrefab;
    }
}
