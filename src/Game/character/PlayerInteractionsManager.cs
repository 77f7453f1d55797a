using Engine.Hosting;
using Engine.Objects;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Vehicle;

namespace Game.Character;

/// <summary>
/// The player's relation to vehicles. So far only the instant ways in and out exist: the body is
/// parked inside the vehicle (hidden, without physics) and a seat target stands for the driver;
/// walking to the door, animations and the get-in and get-out buttons come with the enter and
/// exit sequences.
/// </summary>
public class PlayerInteractionsManager : Component
{
    private static PlayerInteractionsManager? instance;

    /// <summary>The chosen or driven vehicle.</summary>
    public DrivableVehicle? LastDrivableVehicle;

    /// <summary>The player is in a vehicle.</summary>
    public bool inVehicle;

    /// <summary>The player sits in the seat, so the vehicle's controls act.</summary>
    public bool sitInVehicle;

    private DriverStatus? seatTarget;

    static PlayerInteractionsManager() => StaticState.Reset += () => instance = null;

    /// <summary>The registered manager, else the scene's one; null when there is none.</summary>
    public static PlayerInteractionsManager? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = SceneObject.FindFirstOfType<PlayerInteractionsManager>();
            return instance;
        }
    }

    /// <summary>The current player body.</summary>
    public Player? Player => PlayerManager.Instance?.Player;

    /// <summary>A vehicle is chosen and has a driving controller attached.</summary>
    public bool IsDrivingAVehicle => LastDrivableVehicle.IsAlive() && LastDrivableVehicle.IsControllerAttached;

    protected override void Awake()
    {
        if (!instance.IsAlive())
            instance = this;
    }

    /// <summary>
    /// Seats the player at once: the body is parked hidden inside the vehicle, the vehicle is
    /// driven and a seat target of the player's faction becomes its driver.
    /// </summary>
    public void InstantEnterVehicle(DrivableVehicle vehicle, bool keepSkeleton)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (inVehicle)
            return;
        LastDrivableVehicle = vehicle;
        var player = Player;
        if (player.IsAlive())
        {
            player.SceneObject.SetActive(false);
            player.Transform.SetParent(vehicle.Transform, true);
        }
        vehicle.Drive(player);

        var seat = new SceneObject("PlayerDriverStatus", vehicle.Transform);
        seatTarget = seat.AddComponent<DriverStatus>();
        seatTarget.IsPlayer = true;
        seatTarget.Faction = player.IsAlive() ? player.Faction : Faction.Player;
        seatTarget.InArmoredVehicle = !vehicle.DriverIsVulnerable;
        vehicle.CurrentDriver = seatTarget;

        inVehicle = true;
        sitInVehicle = true;
    }

    /// <summary>
    /// Takes the player out at once at the vehicle's door point 0 (the driver's door on the cars):
    /// the vehicle stops and is left, the camera follows the body again with the on-foot controls.
    /// Returns the vehicle left.
    /// </summary>
    public DrivableVehicle? InstantExitVehicle(bool flag)
    {
        var vehicle = LastDrivableVehicle;
        if (!inVehicle || !vehicle.IsAlive())
            return vehicle;
        vehicle.Controller?.StopVehicle(true);
        var player = Player;
        if (player.IsAlive())
        {
            player.Transform.SetParent(null, true);
            player.Transform.SetPositionAndRotation(vehicle.GetExitPosition(false), Engine.Numerics.Rotations.Euler(0f, vehicle.Transform.EulerAngles.Y, 0f));
            player.SceneObject.SetActive(true);
        }
        if (CameraManager.Instance is { } cameras)
        {
            cameras.ResetCameraMode();
            cameras.SetCameraTarget(player.IsAlive() ? player.Transform : null);
        }
        Controls.SetControlsByType(ControlsType.Character);
        vehicle.GetOut();
        if (seatTarget.IsAlive())
            SceneObject.Destroy(seatTarget.SceneObject);
        seatTarget = null;
        inVehicle = false;
        sitInVehicle = false;
        return vehicle;
    }

    /// <summary>The get-out action, also the forced exit of a sinking or wrecked vehicle.</summary>
    public void GetOutFromVehicle(bool isRaggdol) => InstantExitVehicle(isRaggdol);
}
