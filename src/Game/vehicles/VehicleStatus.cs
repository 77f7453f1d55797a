using Engine.Objects;
using Engine.Physics;
using Game.Character;

namespace Game.Vehicle;

/// <summary>
/// The health of a drivable vehicle, on a child of the vehicle. So far it keeps the vehicle's
/// health and faction, answers who drives it and whether it shields its driver.
/// </summary>
public class VehicleStatus : HitEntity
{
    /// <summary>The vehicle protects its driver.</summary>
    public bool IsArmored;

    private DrivableVehicle? rootDrivableVehicle;

    /// <summary>The vehicle among the parents, looked up once.</summary>
    public DrivableVehicle? RootVehicle => rootDrivableVehicle.IsAlive()
        ? rootDrivableVehicle
        : rootDrivableVehicle = GetComponentInParent<DrivableVehicle>(true);

    /// <summary>The driver of the owning vehicle, or null.</summary>
    public virtual HitEntity? GetVehicleDriver() => RootVehicle?.CurrentDriver;

    /// <summary>Alive again; the collider on this object becomes the main collider when none is set.</summary>
    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        if (!MainCollider.IsAlive())
            MainCollider = GetComponent<Collider>();
    }

    /// <summary>
    /// Called when somebody starts driving. The camera has no collision pull-in yet, so there is no
    /// marker to add that would keep it from pulling in at its own vehicle.
    /// </summary>
    public virtual void SetCameraIgnoreCollision()
    {
    }

    /// <summary>Called when the driver gets out; undoes <see cref="SetCameraIgnoreCollision"/>.</summary>
    public virtual void RemoveCameraIgnoreCollision()
    {
    }
}
