using System.Numerics;
using Engine.Audio;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Quests;
using Game.Traffic;
using Game.UI;

namespace Game.Vehicle;

/// <summary>
/// Base of the player's driving controllers. Taken from the pool and put under the vehicle when
/// the player starts driving (<see cref="Init"/>) and given back when the drive ends
/// (<see cref="DeInit(Action)"/>); meanwhile it turns the on-screen input into the vehicle's
/// physics in each physics step, keeps the vehicle's per-model part, switches the control panel
/// and the camera to the vehicle, plays the engine and regenerates the player.
/// </summary>
public class VehicleController : Component
{
    public const float MagicConstant = 0.083f;

    /// <summary>The text-table key of the HUD warning of a sinking vehicle, "You are drowning.".</summary>
    public const string DrowningTextKey = "vehicle_drowning";

    public Game.Cameras.Type CameraModeType = Game.Cameras.Type.ThirdPersonVehicle;

    /// <summary>The camera parameter set chosen on entering.</summary>
    public string ConfigName = "Default";

    public VehicleType VehicleType;

    public AudioSource? EngineAudioSource;

    public AudioSource? BrakeAudioSource;

    public Player? player;

    public bool IsInitialized;

    public Rigidbody? MainRigidbody;

    public DrivableVehicle? DrivableVehicle;

    protected Vector3 primordialCenterOfMass;

    public VehicleSpecific? VehicleSpecific;

    protected bool engineEnabled = true;

    public bool IsEngineEnabled => engineEnabled;

    public virtual VehicleType GetVehicleType() => VehicleType;

    /// <summary>
    /// Attaches to the vehicle: takes its part from the pool, shows the panel of its kind, turns
    /// the camera to it, seats the centre of mass and starts the engine sound.
    /// </summary>
    public virtual void Init(DrivableVehicle drivableVehicle)
    {
        ArgumentNullException.ThrowIfNull(drivableVehicle);
        var pool = PoolManager.Require();
        if (drivableVehicle.VehicleSpecificPrefab.IsAlive())
        {
            var part = pool.GetFromPool(drivableVehicle.VehicleSpecificPrefab);
            part.Transform.SetParent(Transform, false);
            part.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            VehicleSpecific = part;
        }
        MainRigidbody = drivableVehicle.MainRigidbody;
        primordialCenterOfMass = MainRigidbody?.CenterOfMass ?? Vector3.Zero;
        DrivableVehicle = drivableVehicle;
        Controls.SetControlsByVehicle(GetVehicleType());
        SetCameraFollowTarget(drivableVehicle);
        player = PlayerInteractionsManager.Instance?.Player;
        drivableVehicle.ApplyCenterOfMass(drivableVehicle.VehiclePoints.CenterOfMass);
        StartEngineSound(drivableVehicle);
        IsInitialized = true;
    }

    /// <summary>Hook for the kinds that animate getting in; nothing in the base.</summary>
    public virtual void Animate(DrivableVehicle drivableVehicle)
    {
    }

    public void DeInit() => DeInit(() => { });

    /// <summary>
    /// Detaches: the engine falls silent, the part goes back to the pool and the callback runs.
    /// Kinds whose end takes time (a closing door) call this later.
    /// </summary>
    public virtual void DeInit(Action? callbackAfterDeInit)
    {
        IsInitialized = false;
        if (EngineAudioSource.IsAlive())
        {
            EngineAudioSource.Stop();
            EngineAudioSource.Clip = null;
        }
        MainRigidbody = null;
        DrivableVehicle = null;
        if (VehicleSpecific.IsAlive())
            PoolManager.Require().ReturnToPool(VehicleSpecific);
        VehicleSpecific = null;
        callbackAfterDeInit?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (player.IsAlive())
            RegeneratePlayer(player);
        var interactions = PlayerInteractionsManager.Instance;
        if (interactions != null && interactions.sitInVehicle)
            TrafficManager.Require().SetVehiclesPhysicsActive();

        var vehicle = DrivableVehicle;
        if (vehicle.IsAlive() && vehicle.WaterSensor.IsAlive() && vehicle.WaterSensor.InWater && vehicle.DeepInWater)
        {
            var attached = player.IsAlive();
            Drowning();
            if (attached)
            {
                GameEventManager.Current?.Event?.VehicleDrawingEvent(vehicle);
                DangerIndicator.Instance?.Activate(LocalizationManager.Text(DrowningTextKey));
                RadioManager.Instance?.DisableRadio();
            }
            return;
        }
        EnableEngine();
        if (player.IsAlive())
            DangerIndicator.Instance?.Deactivate();
    }

    /// <summary>Stops the vehicle as the player leaves it; nothing in the base.</summary>
    public virtual void StopVehicle(bool inMoment)
    {
    }

    /// <summary>Scrapes and sparks of a hit; nothing in the base.</summary>
    public virtual void Particles(Collision collision)
    {
    }

    public virtual void EnableEngine() => engineEnabled = true;

    public virtual void DisableEngine() => engineEnabled = false;

    /// <summary>Whether the player may get out now.</summary>
    public virtual bool EnabledToExit() => true;

    /// <summary>Throws the rider off; nothing in the base.</summary>
    public virtual void DropFrom()
    {
    }

    /// <summary>The vehicle sank deep: the engine dies and the player gets out.</summary>
    public virtual void Drowning()
    {
        Log.Info("Drawing()");
        DisableEngine();
        PlayerInteractionsManager.Instance?.GetOutFromVehicle(false);
    }

    /// <summary>The camera follows the vehicle in <see cref="CameraModeType"/> with the set <see cref="ConfigName"/>.</summary>
    public virtual void SetCameraFollowTarget(DrivableVehicle drivableVehicle)
    {
        var cameras = CameraManager.Instance;
        if (cameras == null)
            return;
        cameras.SetCameraTarget(drivableVehicle.Transform);
        cameras.SetMode(CameraModeType, false);
        cameras.GetCurrentCameraMode()?.SetCameraConfigMode(ConfigName);
    }

    /// <summary>The player's stamina and health regenerate while driving.</summary>
    protected virtual void RegeneratePlayer(Player driver)
    {
        driver.stats.stamina.DoFixedUpdate();
        driver.Health.DoFixedUpdate();
    }

    private void StartEngineSound(DrivableVehicle drivableVehicle)
    {
        var sounds = drivableVehicle.SoundsPrefab;
        if (!EngineAudioSource.IsAlive() || !sounds.IsAlive() || sounds.EngineSounds.Length == 0 || sounds.EngineSounds[0] == null)
            return;
        if (drivableVehicle.VehicleSpecificPrefab is not CarSpecific carPart || carPart.EngineSounds.Length == 0)
        {
            Log.Error("{0}: the engine sound needs a CarSpecific part with engine sounds as VehicleSpecificPrefab.", drivableVehicle.Name);
            return;
        }
        EngineAudioSource.Clip = carPart.EngineSounds[0];
        EngineAudioSource.Play();
    }
}
