using System.Numerics;
using Engine.Assets;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tools;

/// <summary>
/// The debug way into a vehicle: when the scene starts it takes a vehicle of <see cref="Model"/>
/// from the pool at <see cref="Spot"/> and seats the player in it; V swaps it for the next of
/// <see cref="Kinds"/> at the same spot.
/// </summary>
public sealed class DriveDemoSeat : Component
{
    public const Key SwitchKey = Key.V;

    /// <summary>The models V steps through with their template paths; set by the builder.</summary>
    public DemoVehicle[] Kinds = [];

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
        var index = Array.FindIndex(Kinds, kind => kind.Model == Model);
        if (Kinds.Length > 0)
            Model = Kinds[(index + 1) % Kinds.Length].Model;
        Seat();
    }

    private void Seat()
    {
        var path = Array.Find(Kinds, kind => kind.Model == Model).Path;
        var template = path == null ? null : Resources.Load<SceneObject>(path)?.GetComponent<DrivableVehicle>();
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

/// <summary>A vehicle model of the drive demo and the path of its template.</summary>
public readonly record struct DemoVehicle(VehicleList Model, string Path);
