using Engine.Logging;
using Engine.Objects;
using Game.Cameras;
using Game.Shop;
using Game.Quests;
using Game.Tools;
using Game.Weapons;

namespace Game.Character.CharacterController;

public partial class PlayerManager
{
    private const string DefaultCollisionSet = "Default";

    /// <summary>
    /// Puts a body made from the template in place of the current one: the player leaves any
    /// vehicle and ragdoll first; a switched body is destroyed, the default hero only put away;
    /// the new body gets its own ragdoll, the camera, controls and abilities follow it.
    /// </summary>
    public void SwitchPlayer(SceneObject newPlayerTemplate)
    {
        ArgumentNullException.ThrowIfNull(newPlayerTemplate);
        if (!currPlayerInstance.IsAlive() || !Player.IsAlive())
        {
            Log.Error("PlayerManager on '{0}': no current player body to switch from.", Name);
            return;
        }
        var fallbackHelper = GetDefaultHelper();
        LeaveVehicleAndRagdoll();

        var old = currPlayerInstance;
        var position = old.Transform.Position;
        var rotation = old.Transform.Rotation;
        if (!IsOriginalPlayer)
        {
            WeaponManager.Instance?.ResetShootSFX();
            SceneObject.Destroy(old);
        }
        else
        {
            old.SetActive(false);
        }

        var created = SceneObject.Instantiate(newPlayerTemplate, position, rotation);
        // Like the hero, the new body's sounds are sounds of the world.
        Game.Frontend.SoundRouting.ToWorld(created);
        currPlayerInstance = created;
        CurrentStuffHelper = created.GetComponentInChildren<StuffHelper>(true);
        var setup = created.GetComponent<PlayerSetuperHelper>();
        Player = setup?.PlayerScript ?? created.GetComponent<Player>();
        WeaponController = setup?.WeaponController ?? created.GetComponent<WeaponController>();
        AnimationController = setup?.AnimationController ?? created.GetComponent<AnimationController>();

        if (playerRagdollInstance.IsAlive())
        {
            if (ReferenceEquals(playerRagdollInstance, defaultRagdollInstance))
                playerRagdollInstance.SetActive(false);
            else
                SceneObject.Destroy(playerRagdollInstance);
        }
        playerRagdollInstance = null;
        if (Player.IsAlive() && Player.Ragdoll.IsAlive())
        {
            playerRagdollInstance = SceneObject.Instantiate(Player.Ragdoll);
            playerRagdollInstance.SetActive(false);
        }

        if (setup != null)
        {
            PlayerSetuper.SetUpManagers(setup, null);
            PlayerSetuper.SetUpUI(setup, fallbackHelper, null);
        }
        else
        {
            CameraManager.Instance?.SetCameraTarget(Player?.Transform);
        }
        StartBody(setup, created);

        var cameras = CameraManager.Instance;
        if (cameras != null)
        {
            defaulCameraMode ??= cameras.ActivateModeOnStart;
            if (setup != null && cameras.ActivateModeOnStart?.Type != setup.CameraModeType)
                cameras.ActivateModeOnStart = cameras.GetCameraModeByType(setup.CameraModeType);
            CameraCollision.Instance?.SetCollisionConfig(setup?.CollisionConfigName ?? DefaultCollisionSet);
            cameras.ResetCameraMode();
        }
        GameEventManager.Current?.RefreshQwestArrow();
        ResetDefaultSuperKick();
    }

    /// <summary>Brings the default hero back where the switched body stands; nothing while the default hero plays.</summary>
    public void ResetPlayer()
    {
        if (IsOriginalPlayer || !defaultPlayerInstance.IsAlive())
            return;
        LeaveVehicleAndRagdoll();

        var current = currPlayerInstance;
        if (current.IsAlive())
        {
            defaultPlayerInstance.Transform.Position = current.Transform.Position;
            defaultPlayerInstance.Transform.Forward = current.Transform.Forward;
            WeaponManager.Instance?.ResetShootSFX();
            SceneObject.Destroy(current);
        }
        currPlayerInstance = defaultPlayerInstance;
        defaultPlayerInstance.SetActive(true);

        CurrentStuffHelper = defaultStuffHelper;
        Player = defaultHelper?.PlayerScript ?? defaultPlayer;
        WeaponController = defaultHelper?.WeaponController ?? defaultWeaponController;
        AnimationController = defaultHelper?.AnimationController ?? defaultAnimationController;

        if (playerRagdollInstance.IsAlive() && !ReferenceEquals(playerRagdollInstance, defaultRagdollInstance))
            SceneObject.Destroy(playerRagdollInstance);
        playerRagdollInstance = defaultRagdollInstance;
        if (playerRagdollInstance.IsAlive())
            playerRagdollInstance.SetActive(false);

        if (defaultHelper != null)
        {
            PlayerSetuper.SetUpManagers(defaultHelper, null);
            PlayerSetuper.SetUpUI(defaultHelper, defaultHelper, null);
        }
        else
        {
            CameraManager.Instance?.SetCameraTarget(Player?.Transform);
        }
        StartBody(defaultHelper, defaultPlayerInstance);

        var cameras = CameraManager.Instance;
        if (cameras != null)
        {
            if (defaulCameraMode != null)
                cameras.ActivateModeOnStart = defaulCameraMode;
            cameras.ResetCameraMode();
            CameraCollision.Instance?.SetCollisionConfig(DefaultCollisionSet);
        }
        GameEventManager.Current?.RefreshQwestArrow();
        ResetDefaultSuperKick();
    }

    // Step one of every swap: the car form turns back into the robot, a vehicle is left at once,
    // and a ragdoll hands the body back.
    private void LeaveVehicleAndRagdoll()
    {
        if (!Player.IsAlive())
            return;
        // Left as it is, the car form would stay in the street holding the robot's health.
        if (Player.IsTransformer && Player.Transformer is { } transformer && transformer.IsAlive()
            && (transformer.currentForm == TransformerForm.Car || transformer.transformating))
            transformer.ResetToRobotForm();
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions != null && interactions.inVehicle)
            interactions.InstantExitVehicle(false);
        Player.ResetRagdoll();
    }

    // The hero's kick forgets the target and hides its button, whichever body plays now.
    private void ResetDefaultSuperKick()
    {
        var hero = defaultHelper?.PlayerScript ?? defaultPlayer;
        if (hero.IsAlive() && hero.GetComponentInChildren<SuperKick>(true) is { } kick)
            kick.Reset();
    }

    private static void StartBody(PlayerSetuperHelper? setup, SceneObject body)
    {
        var initializer = setup != null && setup.Initializer.IsAlive() ? setup.Initializer : body.GetComponent<PlayerInitializer>();
        initializer?.Initialaize();
    }
}
