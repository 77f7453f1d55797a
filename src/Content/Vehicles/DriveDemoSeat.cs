using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The debug way into a car until the player can walk up and get in: when the scene starts it
/// takes a car of <see cref="Model"/> from the pool at <see cref="Spot"/> and seats the player in it.
/// </summary>
public sealed class DriveDemoSeat : Component
{
    public VehicleList Model = VehicleList.Alpine;

    public Transform? Spot;

    /// <summary>The car taken, once the scene has started.</summary>
    public DrivableVehicle? Car { get; private set; }

    protected override void Start()
    {
        var template = VehicleContent.LoadCar(Model);
        var interactions = PlayerInteractionsManager.Instance;
        if (template == null || interactions == null)
        {
            Log.Error("DriveDemoSeat on '{0}': no car template for {1} or no PlayerInteractionsManager in the scene.", Name, Model);
            return;
        }
        var position = Spot?.Position ?? Transform.Position;
        var rotation = Spot?.Rotation ?? Transform.Rotation;
        Car = PoolManager.Instance.GetFromPool(template, position + new Vector3(0f, 0.05f, 0f), rotation);
        interactions.InstantEnterVehicle(Car, false);
    }
}
