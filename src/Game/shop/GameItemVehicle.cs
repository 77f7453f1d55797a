/*
 * Offers a vehicle template for sale and feeds the shared maxima. ItemsManager calls Init on each
 * item in turn, so the maxima cover the catalogue only once that pass ends.
 */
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
    private static readonly RuntimeLocal<float> maxAccelerationValue = new();
    private static readonly RuntimeLocal<float> maxSpeedValue = new();

    public static float maxSpeed
    {
        get => maxSpeedValue.Value;
        set => maxSpeedValue.Value = value;
    }
    public static float maxAcceleration
    {
        get => maxAccelerationValue.Value;
        set => maxAccelerationValue.Value = value;
    }

    public SceneObject? VehiclePrefab;

    public GameItemVehicle() => Type = ItemsTypes.Vehicle;

    public override void Init()
    {
        var vehicle = VehiclePrefab?.GetComponent<DrivableVehicle>();
        if (vehicle == null)
            return;
        // Init only raises the maximum: from 40, a vehicle of 55 makes it 55, and a later one of
        // 30 leaves it.
        maxSpeed = Math.Max(maxSpeed, vehicle.MaxSpeed);
        maxAcceleration = Math.Max(maxAcceleration, vehicle.Acceleration);
    }

    /// <summary>
    /// Compares references, and an item without a template matches nothing, not even a null
    /// parameter.
    /// </summary>
    public override bool SameParametrWithOther(params object?[] parameters) =>
        VehiclePrefab != null && ReferenceEquals(First(parameters), VehiclePrefab);
}
