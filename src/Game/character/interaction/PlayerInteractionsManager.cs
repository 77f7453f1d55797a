using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Quests;
using Game.Vehicle;

namespace Game.Character;

/// <summary>
/// The player's relation to vehicles: the vehicles the body stands next to, the one the get-in
/// button acts on, the get-in and get-out buttons, the enter and exit sequences by vehicle kind,
/// the glide to the door, the seat pose, and taking the player out when the vehicle dies, sinks
/// or the player dies in it. The body's own share is <see cref="Player"/>'s.
/// </summary>
public partial class PlayerInteractionsManager : Component
{
    public const float DropFromSpeedCar = 15f;
    public const float DropFromSpeedMoto = 7f;
    public const float DropFromSpeedFastMoto = 20f;
    public const float waitingTimeForVehicleButtons = 5f;
    public const float distanceForDisableGetIn = 6f;
    public const float JumpOutFromCarAnimationLenght = 1.05f;
    public const float JumpOutFromMotoAnimationLenght = 0.2f;
    public const float JumpOutFromHelicopterAnimationLenght = 2.7f;
    public const int GetInMotorcycleAnimationLength = 2;

    /// <summary>The virtual buttons that press the get-in and get-out buttons while those are shown.</summary>
    public const string GetInInputName = "GetIn";
    public const string GetOutInputName = "GetOut";

    private const float ChoosePeriod = 0.1f;

    /// <summary>The chosen or driven vehicle.</summary>
    public DrivableVehicle? LastDrivableVehicle;

    /// <summary>Glide rate of the body to the door, per second.</summary>
    public float MovePlayerToVehicleSpeed = 10f;

    /// <summary>Turn blend of the body to the door, per frame.</summary>
    public float RotatePlayerToVehicleSpeed = 1f;

    /// <summary>The body glides to the door.</summary>
    public bool MovePlayerToVehicle;

    public Button? GetInVehicleButton;
    public Button? GetOutVehicleButton;
    public Button? GetInMetroButton;

    public SpritesForGetInButton GetInSprites = new();

    public Transform? skeletonOfCharacter;
    public Transform? characterHips;
    public Transform? skeletonInVehicle;
    public Transform? driverHips;

    /// <summary>Blend factor of the seat pose per frame.</summary>
    public float TweakingTic = 0.2f;

    public float defoultTic = 0.2f;
    public float MotocycleTweakingTime = 2f;
    public float CarTweakingTime = 2f;
    public float tweakTimer;
    public float tweakTimeOut;

    /// <summary>Getting in pulls a living driver out.</summary>
    public bool forceEnter;

    public List<DrivableVehicle> vehiclesWithObstacles = new();
    public List<DrivableVehicle> nearestVehicles = new();

    /// <summary>The player just left a vehicle: the next button change waits.</summary>
    public bool outFromCar;

    public bool currentStateForGetInButton;

    /// <summary>The player is in a vehicle.</summary>
    public bool inVehicle;

    /// <summary>The seat pose is applied, so the vehicle's controls act.</summary>
    public bool sitInVehicle;

    /// <summary>Set on the scene object; the manager does not use it.</summary>
    public SceneObject? WaitingPanel;

    public Transform? Hip;

    private SlowUpdateProc? slowUpdateProc;

    /// <summary>The registered manager, or null when there is none.</summary>
    public static PlayerInteractionsManager? Instance => Services.Get<PlayerInteractionsManager>();

    /// <summary>The registered one; throws "PlayerInteractionsManager is not initialized" while there is none.</summary>
    public static PlayerInteractionsManager Require() => Services.Require<PlayerInteractionsManager>();

    /// <summary>The current player body.</summary>
    public Player? Player => PlayerManager.Instance?.Player;

    public AnimationController? animationController => PlayerManager.Instance?.AnimationController;

    public Transform? SkeletonOfCharacter => skeletonOfCharacter;
    public Transform? CharacterHips => characterHips;
    public Transform? SkeletonInVehicle => skeletonInVehicle;
    public Transform? DriverHips => driverHips;

    /// <summary>No massacre task runs and the weapon in hand does not reload.</summary>
    public bool InteractionsAllowed =>
        !(GameEventManager.Current?.MassacreTaskActive ?? false) && !(PlayerManager.Instance?.WeaponIsRecharging ?? false);

    /// <summary>A vehicle is chosen and has a driving controller attached.</summary>
    public bool IsDrivingAVehicle => LastDrivableVehicle.IsAlive() && LastDrivableVehicle.IsControllerAttached;

    public bool IsAbleToInteractWithVehicle => LastDrivableVehicle.IsAlive() && LastDrivableVehicle.IsAbleToEnter();

    /// <summary>In a vehicle, seated and no longer gliding or being fitted to the seat.</summary>
    public bool IsPossibleGetOut =>
        LastDrivableVehicle.IsAlive() && !(animationController?.tweakStart ?? false) && inVehicle && !MovePlayerToVehicle;

    protected override void Awake()
    {
        if (Services.Get<PlayerInteractionsManager>() == null)
            Services.Register(this);
    }

    protected override void Start()
    {
        slowUpdateProc = new SlowUpdateProc(ChooseVehicle, ChoosePeriod);
        defoultTic = TweakingTic;
    }

    protected override void FixedUpdate()
    {
        slowUpdateProc?.ProceedOnFixedUpdate();
        StopTheCarTheHeroComesTo();
    }

    // A traffic car drives faster than the hero runs: its driver stops while the hero comes to
    // take it, and drives on when he gives up.
    private void StopTheCarTheHeroComesTo()
    {
        if (inVehicle || Player is not { MoveToCar: true } || !LastDrivableVehicle.IsAlive())
            return;
        var driver = LastDrivableVehicle.td;
        if (driver.IsAlive())
            driver.StopForSomeoneComingIn();
    }

    protected override void Update() => GlideToDoor();

    protected override void LateUpdate() => SeatPose();


    /// <summary>A vehicle in the character sensor becomes a candidate, once.</summary>
    public void NewNearestVehicle(DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (!nearestVehicles.Contains(vehicle))
            nearestVehicles.Add(vehicle);
    }

    /// <summary>Lists the vehicle when it puts up a navigation obstacle for the walk.</summary>
    public void AddObstacle(DrivableVehicle vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (vehicle.AddObstacle())
            vehiclesWithObstacles.Add(vehicle);
    }

    public void RemoveObstacles()
    {
        foreach (var vehicle in vehiclesWithObstacles)
        {
            if (vehicle.IsAlive())
                vehicle.RemoveObstacle();
        }
        vehiclesWithObstacles.Clear();
    }

    public void ClearNearestVehicle() => nearestVehicles.Clear();

    /// <summary>The vehicle's position while driving; else the ragdoll's hips, or the body's position.</summary>
    public Vector3 GetPlayerPosition()
    {
        if (IsDrivingAVehicle)
            return LastDrivableVehicle!.Transform.Position;
        var player = Player;
        if (!player.IsAlive())
            return Vector3.Zero;
        var hips = player.GetRagdollHips();
        return hips.IsAlive() ? hips.Position : player.Transform.Position;
    }
}
