using Engine.Hosting;
using Engine.Objects;
using Game.Vehicle;

namespace Game.Items;

/// <summary>
/// A vehicle for the garage. The catalogue-wide top speed and acceleration scale the shop's
/// comparison bars.
/// </summary>
public class GameItemVehicle : GameItem
{
    public static float maxSpeed;
    public static float maxAcceleration;

    public SceneObject? VehiclePrefab;

    static GameItemVehicle() => StaticState.Reset += () =>
    {
        maxSpeed = 0f;
        maxAcceleration = 0f;
    };

    public GameItemVehicle() => Type = ItemsTypes.Vehicle;

    public override void Init()
    {
        var vehicle = VehiclePrefab?.GetComponent<DrivableVehicle>();
        if (vehicle == null)
            return;
        maxSpeed = Math.Max(maxSpeed, vehicle.MaxSpeed);
        maxAcceleration = Math.Max(maxAcceleration, vehicle.Acceleration);
    }

    public override bool SameParametrWithOther(params object?[] parameters) =>
        VehiclePrefab != null && ReferenceEquals(First(parameters), VehiclePrefab);
}
