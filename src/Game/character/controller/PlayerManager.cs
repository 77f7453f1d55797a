using Engine.Hosting;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Enemy;
using Game.Shop;
using Game.Tools;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Character.CharacterController;

/// <summary>
/// The scene's registry of the current player: the body, its animation and weapon controllers
/// and its ragdoll. When it wakes it takes the scene's player body (unless one is set) as the
/// default hero and starts it; a power-up may swap in another body for a while
/// (<see cref="SwitchPlayer"/>) until <see cref="ResetPlayer"/> brings the default hero back.
/// </summary>
public partial class PlayerManager : Component
{
    /// <summary>The registered manager, or null when there is none.</summary>
    public static PlayerManager? Instance => Services.Get<PlayerManager>();

    /// <summary>The registered one; throws "PlayerManager is not initialized" while there is none.</summary>
    public static PlayerManager Require() => Services.Require<PlayerManager>();

    /// <summary>The layers that block the player's line of sight.</summary>
    public LayerMask PlayerSignlineMask;

    /// <summary>The default reach of the line-of-sight test for hit entities.</summary>
    public float PlayerSignlineRadius = 50f;

    /// <summary>The current body.</summary>
    public Player? Player;

    public WeaponController? WeaponController;

    public AnimationController? AnimationController;

    /// <summary>The current body's outfit placeholders.</summary>
    public StuffHelper? CurrentStuffHelper;

    public SceneObject? defaultPlayerInstance;
    public SceneObject? currPlayerInstance;
    public PlayerSetuperHelper? defaultHelper;
    public SceneObject? defaultRagdollInstance;
    public SceneObject? playerRagdollInstance;

    /// <summary>The camera manager's start mode when the default hero was set up.</summary>
    public CameraMode? defaulCameraMode;

    private StuffHelper? defaultStuffHelper;
    private StuffHelper? defaultRagdollStuffHelper;
    private Player? defaultPlayer;
    private WeaponController? defaultWeaponController;
    private AnimationController? defaultAnimationController;

    public StuffHelper? DefaultStuffHelper => defaultStuffHelper;

    public StuffHelper? DefaultRagdollStuffHelper => defaultRagdollStuffHelper;

    public Player? DefaulPlayer => defaultPlayer;

    public WeaponController? DefaultWeaponController => defaultWeaponController;

    public AnimationController? DefaulAnimationController => defaultAnimationController;

    /// <summary>The current body is the default hero's.</summary>
    public bool PlayerIsDefault => Player.IsAlive() && ReferenceEquals(Player, defaultPlayer);

    /// <summary>The current object is the default hero's object.</summary>
    public bool IsOriginalPlayer => ReferenceEquals(currPlayerInstance, defaultPlayerInstance);

    /// <summary>The body plays a get-in or get-out animation.</summary>
    public bool IsGettingInOrOut => AnimationController.IsAlive() && AnimationController.IsGettingInOrOut;

    /// <summary>The weapon in hand is a ranged weapon that reloads.</summary>
    public bool WeaponIsRecharging => WeaponController.IsAlive() && WeaponController.CurrentWeapon is RangedWeapon { IsRecharging: true };

    /// <summary>
    /// The ragdoll instance of the current body, made from the body's <see cref="Human.Ragdoll"/>
    /// on first use. Setting it on the default hero makes it the default ragdoll too.
    /// </summary>
    public SceneObject? PlayerRagdoll
    {
        get
        {
            if (!playerRagdollInstance.IsAlive() && Player.IsAlive() && Player.Ragdoll.IsAlive())
            {
                playerRagdollInstance = SceneObject.Instantiate(Player.Ragdoll);
                playerRagdollInstance.SetActive(false);
                if (IsOriginalPlayer || !defaultRagdollInstance.IsAlive())
                    defaultRagdollInstance = playerRagdollInstance;
            }
            return playerRagdollInstance;
        }
        set
        {
            playerRagdollInstance = value;
            if (IsOriginalPlayer)
                defaultRagdollInstance = value;
        }
    }

    /// <summary>
    /// What enemies aim at: the seat target of the player's vehicle while driving, else the
    /// status of the ragdoll the body lies in, else the body.
    /// </summary>
    public HitEntity? PlayerAsTarget
    {
        get
        {
            var interactions = PlayerInteractionsManager.Instance;
            if (interactions != null && interactions.inVehicle && interactions.LastDrivableVehicle.IsAlive())
                return interactions.LastDrivableVehicle.CurrentDriver;
            if (Player.IsAlive() && Player.CurrentRagdoll.IsAlive())
            {
                var status = Player.CurrentRagdoll.GetComponentInChildren<RagdollStatus>(true);
                if (status != null)
                    return status;
            }
            return Player.IsAlive() ? Player : null;
        }
    }

    protected override void Awake()
    {
        Services.Register(this);
        SetDefualtPlayer();
    }

    /// <summary>
    /// The scene's player body becomes both the current and the default one; its ragdoll instance
    /// is made (inactive) when none exists, and the body is started through its initialiser.
    /// </summary>
    public void SetDefualtPlayer()
    {
        if (!Player.IsAlive())
            Player = SceneObject.FindFirstOfType<Player>();
        if (!Player.IsAlive())
            return;
        defaultPlayer = Player;
        AnimationController = defaultAnimationController = Player.GetComponent<AnimationController>();
        WeaponController = defaultWeaponController = Player.GetComponent<WeaponController>();
        CurrentStuffHelper = defaultStuffHelper = Player.GetComponentInChildren<StuffHelper>(true);
        defaultPlayerInstance = currPlayerInstance = Player.SceneObject;

        if (!playerRagdollInstance.IsAlive() && Player.Ragdoll.IsAlive())
        {
            playerRagdollInstance = SceneObject.Instantiate(Player.Ragdoll);
            defaultRagdollInstance = playerRagdollInstance;
            // The ragdoll wears the hero's default clothes.
            defaultRagdollStuffHelper = playerRagdollInstance.GetComponentInChildren<StuffHelper>(true);
            if (defaultRagdollStuffHelper != null && defaultStuffHelper != null)
                defaultRagdollStuffHelper.DefaultClotheses = defaultStuffHelper.DefaultClotheses;
        }
        else if (!defaultRagdollInstance.IsAlive())
        {
            defaultRagdollInstance = playerRagdollInstance;
        }
        if (playerRagdollInstance.IsAlive())
            playerRagdollInstance.SetActive(false);

        defaultHelper = Player.GetComponent<PlayerSetuperHelper>();
        if (defaultHelper != null && defaultHelper.Initializer.IsAlive())
            defaultHelper.Initializer.Initialaize();
        else
            Player.GetComponent<PlayerInitializer>()?.Initialaize();
        defaulCameraMode = CameraManager.Instance?.ActivateModeOnStart;
    }

    /// <summary>
    /// The default hero's wiring record, setting the default hero up first when it is unknown (a
    /// hero without the record stays the default: a switched body is never taken for it).
    /// </summary>
    public PlayerSetuperHelper? GetDefaultHelper()
    {
        if (!defaultHelper.IsAlive() && !defaultPlayerInstance.IsAlive())
            SetDefualtPlayer();
        return defaultHelper;
    }
}
