using System.Numerics;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Content.Vehicles;

/// <summary>
/// The debug way into a vehicle: when the scene starts it takes a vehicle of <see cref="Model"/>
/// from the pool at <see cref="Spot"/> and seats the player in it; V swaps it for the next kind
/// (car, motorcycle, bicycle, helicopter, tank) at the same spot.
/// </summary>
public sealed class DriveDemoSeat : Component
{
    /// <summary>The models V steps through, one of each kind.</summary>
    public static readonly VehicleList[] Kinds = [VehicleList.Alpine, VehicleList.MotoCrosser, VehicleList.Bike, VehicleList.Helicopter, VehicleList.Avalanche, VehicleList.Bigfoot];

    public const Key SwitchKey = Key.V;

    public VehicleList Model = VehicleList.Alpine;

    public Transform? Spot;

    /// <summary>The vehicle taken, once the scene has started.</summary>
    public DrivableVehicle? Car { get; private set; }

    protected override void Start() => Seat();

    protected override void Update()
    {
        if (Input.GetKeyDown(SwitchKey))
            SwitchToNextKind();
    }

    /// <summary>Leaves the current vehicle, sends it back and seats the player in the next kind.</summary>
    public void SwitchToNextKind()
    {
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions == null)
            return;
        if (Car.IsAlive())
        {
            interactions.InstantExitVehicle(false);
            PoolManager.Require().ReturnToPool(Car);
        }
        var index = Array.IndexOf(Kinds, Model);
        Model = Kinds[(index + 1) % Kinds.Length];
        Seat();
    }

    private void Seat()
    {
        var template = VehicleContent.LoadVehicle(Model);
        var interactions = PlayerInteractionsManager.Instance;
        if (template == null || interactions == null)
        {
            Log.Error("DriveDemoSeat on '{0}': no vehicle template for {1} or no PlayerInteractionsManager in the scene.", Name, Model);
            return;
        }
        var position = Spot?.Position ?? Transform.Position;
        var rotation = Spot?.Rotation ?? Transform.Rotation;
        Car = PoolManager.Require().GetFromPool(template, position + new Vector3(0f, 0.05f, 0f), rotation);
        interactions.InstantEnterVehicle(Car, false);
    }
}
