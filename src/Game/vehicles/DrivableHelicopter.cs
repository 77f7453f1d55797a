using Engine.Audio;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Vehicle;

/// <summary>
/// The helicopter. Its blades turn at <see cref="CurrentBladesRotateSpeed"/>, which the flight
/// controller spins up and which runs down by itself once nobody flies; the blade sound's pitch
/// and the body's drag follow the blade speed.
/// </summary>
public class DrivableHelicopter : DrivableVehicle
{
    protected static int waterLayerNumber = -1;

    public SceneObject? BigBlade;
    public SceneObject? SmallBlade;

    /// <summary>Further navigation obstacles shown while the helicopter carves the navigation mesh.</summary>
    public SceneObject? AdditionalObstacles;

    public float RigidbodyMaxDrag = 1f;

    /// <summary>Template of the guns taken from the pool while the helicopter is flown.</summary>
    public HelicopterGunController? GunController;

    /// <summary>Where the minigun sits; its muzzle.</summary>
    public Transform? MinigunPoint;

    /// <summary>The rocket mounts, fired from in turn.</summary>
    public Transform?[] RocketsPoints = Array.Empty<Transform?>();

    /// <summary>The pooled guns while flown.</summary>
    public HelicopterGunController? gunControllerLocal;

    protected float bladesRotateSpeed;
    protected AudioSource? bladesAudioSource;
    protected float maxBladeRotateSpeed;

    /// <summary>How fast the blades turn, in degrees per physics step.</summary>
    public float CurrentBladesRotateSpeed
    {
        get => bladesRotateSpeed;
        set => bladesRotateSpeed = value;
    }

    /// <summary>The blade speed at which the blades run at full pitch and drag.</summary>
    public float MaxBladeRotateSpeed => maxBladeRotateSpeed;

    /// <summary>Whether the flight controller finds the ground under the skids; true while nobody flies.</summary>
    public bool IsGrounded => Controller is HelicopterController flight ? flight.IsGrounded : true;

    public override VehicleType GetVehicleType() => VehicleType.Copter;

    protected override void Awake()
    {
        base.Awake();
        if (waterLayerNumber < 0)
            waterLayerNumber = GameLayers.NameToLayer("Water");
        bladesAudioSource = GetComponentInChildren<AudioSource>(true);
        bladesAudioSource?.Stop();
        var flight = VehicleControllerPrefab?.GetComponent<HelicopterController>();
        maxBladeRotateSpeed = flight?.MaxBladesRotateSpeed ?? 0f;
    }

    /// <summary>Out of the pool with the blades standing.</summary>
    public override void Init()
    {
        base.Init();
        bladesRotateSpeed = 0f;
    }

    public override void Drive(Player? driver)
    {
        base.Drive(driver);
        if (!GunController.IsAlive() || gunControllerLocal.IsAlive())
            return;
        gunControllerLocal = MountGun(GunController, gun => gun.DeInit());
        gunControllerLocal.Init(this, driver);
    }

    public override void GetOut()
    {
        base.GetOut();
        UnmountGun(ref gunControllerLocal);
    }

    public override void DeInit()
    {
        base.DeInit();
        UnmountGun(ref gunControllerLocal);
    }

    public override bool AddObstacle()
    {
        var added = base.AddObstacle();
        if (added && AdditionalObstacles.IsAlive())
            AdditionalObstacles.SetActive(true);
        return added;
    }

    public override void RemoveObstacle()
    {
        base.RemoveObstacle();
        if (AdditionalObstacles.IsAlive() && AdditionalObstacles.ActiveSelf)
            AdditionalObstacles.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (bladesRotateSpeed > 0f && !IsControllerAttached)
            bladesRotateSpeed = MathF.Max(0f, bladesRotateSpeed - Time.DeltaTime);
        if (BigBlade.IsAlive())
            BigBlade.Transform.LocalRotation *= Rotations.Euler(0f, bladesRotateSpeed, 0f);
        if (SmallBlade.IsAlive())
            SmallBlade.Transform.LocalRotation *= Rotations.Euler(bladesRotateSpeed, 0f, 0f);
        BladesSound();
        RigidbodyDragControll();
    }

    private void BladesSound()
    {
        if (!bladesAudioSource.IsAlive())
            return;
        if (bladesRotateSpeed > 0f)
        {
            if (maxBladeRotateSpeed > 0f)
                bladesAudioSource.Pitch = bladesRotateSpeed / maxBladeRotateSpeed;
            if (!bladesAudioSource.IsPlaying)
                bladesAudioSource.Play();
        }
        else if (bladesAudioSource.IsPlaying)
        {
            bladesAudioSource.Stop();
        }
    }

    private void RigidbodyDragControll()
    {
        if (MainRigidbody is { } body && maxBladeRotateSpeed > 0f)
            body.Drag = RigidbodyMaxDrag * bladesRotateSpeed / maxBladeRotateSpeed;
    }
}
