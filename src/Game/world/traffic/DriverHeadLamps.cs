using Engine.Objects;
using Game.Vehicle;

namespace Game.Traffic;

/// <summary>
/// The head lamps of a car's detailed body, which shows while the car is entered: lit while a
/// controller drives the car the body hangs on, dark while somebody only opens a door. Apart from
/// <see cref="CarLamps"/> so that the many idle bodies pay no frame callback.
/// </summary>
public sealed class DriverHeadLamps : Component
{
    public CarLamps? Lamps;

    private DrivableVehicle? vehicle;

    protected override void OnEnable() => vehicle = GetComponentInParent<DrivableVehicle>();

    protected override void Update()
    {
        if (!vehicle.IsAlive())
            vehicle = GetComponentInParent<DrivableVehicle>();
        Lamps?.SetHeadLamps(vehicle.IsAlive() && vehicle.IsControllerAttached);
    }
}
