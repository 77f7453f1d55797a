using System.Collections;
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Vehicle;

/// <summary>
/// The hit entity of a drivable vehicle, on a child of the vehicle. It keeps the vehicle's health,
/// shows smoke by health band, sets the vehicle on fire in the critical band and, on death, puts a
/// pooled wreck and an explosion in its place and sends the vehicle back to the pool.
/// </summary>
public partial class VehicleStatus : HitEntity
{
    public const float DeadVelocity = 250000f;
    public const float CorpseVelocityPower = 10f;

    private const float BurningPeriod = 1f;
    private const float BurningDamage = 10f;

    /// <summary>The vehicle protects its driver.</summary>
    public bool IsArmored;

    /// <summary>Further colliders the camera looks through while the vehicle is driven.</summary>
    public Collider?[] AdditionalColliders = Array.Empty<Collider?>();

    /// <summary>Template of the wreck, placed at the vehicle plus <see cref="DestroyOffset"/>.</summary>
    public SceneObject? DestroyReplace;

    public Vector3 DestroyOffset;

    /// <summary>Parent of the smoke effect; without it no smoke is shown.</summary>
    public SceneObject? SmokePoint;

    /// <summary>The smoke effect of each band.</summary>
    public Smoke[] CarSmokes = Array.Empty<Smoke>();

    /// <summary>Template of the explosion started when the vehicle dies.</summary>
    public SceneObject? Explosion;

    /// <summary>Seconds before the wreck goes back to the pool.</summary>
    public float ReplacementDestroyTime = 5f;

    protected DrivableVehicle? rootDrivableVehicle;
    protected SceneObject? rootObject;
    protected SmokeState currentSmokeState;
    protected SceneObject? destroyedObject;
    protected SceneObject? currentSmoke;
    protected ParticleSystem[] currentSmokeParticleSystems = Array.Empty<ParticleSystem>();
    protected bool burned;
    protected List<IgnoreCollision> ignoreCollisionsInstance = new();

    private Routine? burning;

    /// <summary>The vehicle among the parents, looked up once.</summary>
    public DrivableVehicle? RootVehicle => rootDrivableVehicle.IsAlive()
        ? rootDrivableVehicle
        : rootDrivableVehicle = GetComponentInParent<DrivableVehicle>(true);

    /// <summary>The smoke band shown now.</summary>
    public SmokeState CurrentSmokeState => currentSmokeState;

    /// <summary>The vehicle burns.</summary>
    public bool IsBurning => burned;

    /// <summary>Health as a fraction of the maximum, rounded to one decimal place (ties to even).</summary>
    public float HealthProcent => Health.Max > 0f ? MathF.Round(Health.Current / Health.Max, 1, MidpointRounding.ToEven) : 0f;

    /// <summary>The driver of the owning vehicle, or null.</summary>
    public virtual HitEntity? GetVehicleDriver() => RootVehicle?.CurrentDriver;

    /// <summary>
    /// Whether a hit comes from the vehicle's own weapons: a shot or a blast owned by the one who
    /// drives it. A gun mounted a metre from the hull, or a rocket bursting on a wall close by,
    /// would otherwise wreck the vehicle that fired it. The driver's crashes and the fire stay his.
    /// The player at the wheel is seated as a driver status of his own, while his guns are owned by
    /// his body.
    /// </summary>
    public bool IsOwnWeaponHit(DamageType damageType, HitEntity? owner) =>
        owner != null
        && damageType is DamageType.Bullet or DamageType.Explosion or DamageType.Energy or DamageType.MeleeHit
        && (ReferenceEquals(owner, GetVehicleDriver()) || (owner is Player && IsPlayersVehicle()));

    protected override void OnEnable()
    {
        if (!rootDrivableVehicle.IsAlive())
        {
            rootDrivableVehicle = GetComponentInParent<DrivableVehicle>(true);
            rootObject = rootDrivableVehicle?.SceneObject;
        }
        // The pool's callbacks are one-shot, so each use of the vehicle registers its reset again.
        if (rootObject.IsAlive())
            PoolManager.Require().AddBeforeReturnEvent(rootObject, _ => ResetForReuse());
    }

    protected override void Start() => Initialization(false);

    /// <summary>Alive again; full health and the smoke band of it when asked; the collider here becomes the main collider when none is set.</summary>
    public override void Initialization(bool setUpHealth = true)
    {
        base.Initialization(setUpHealth);
        if (setUpHealth)
            UpdateSmokeState();
        Dead = false;
        if (!MainCollider.IsAlive())
            MainCollider = GetComponent<Collider>();
    }

    /// <summary>Mends the vehicle by the amount; a burning vehicle stops burning and its engine runs again.</summary>
    public void Repair(float amount)
    {
        Health.Change(amount);
        UpdateSmokeState();
        if (!burned)
            return;
        if (rootObject.IsAlive())
            rootObject.GetComponentInChildren<VehicleController>()?.EnableEngine();
        StopAllRoutines();
        burning = null;
        burned = false;
    }

    /// <summary>Sets the vehicle on fire once: its engine dies and it loses 10 health at once and every second.</summary>
    public void IgniteCar()
    {
        if (!SceneObject.ActiveInHierarchy || burned)
            return;
        burned = true;
        RootVehicle?.Controller?.DisableEngine();
        burning = StartRoutine(Burn());
    }

    /// <summary>While driven the camera looks through the vehicle's own colliders; the markers go when the vehicle goes back to the pool.</summary>
    public virtual void SetCameraIgnoreCollision()
    {
        AddIgnoreMarker(SceneObject);
        foreach (var collider in AdditionalColliders)
        {
            if (collider.IsAlive())
                AddIgnoreMarker(collider.SceneObject);
        }
        if (rootObject.IsAlive())
            PoolManager.Require().AddBeforeReturnEvent(rootObject, _ => RemoveCameraIgnoreCollision());
    }

    /// <summary>Takes away the markers of <see cref="SetCameraIgnoreCollision"/>.</summary>
    public virtual void RemoveCameraIgnoreCollision()
    {
        foreach (var marker in ignoreCollisionsInstance)
        {
            if (marker.IsAlive())
                SceneObject.Destroy(marker);
        }
        ignoreCollisionsInstance.Clear();
    }

    /// <summary>A hit on a vehicle throws sparks.</summary>
    public override void SpecifficEffect(Vector3 hitPos) => SparksHitEffect.Instance?.Emit(hitPos);

    /// <summary>Hurting a driven vehicle counts as attacking its driver.</summary>
    public void WorsenRelations()
    {
        var driver = GetVehicleDriver();
        if (driver.IsAlive() && FactionsManager.IsInitialized)
            FactionsManager.Require().PlayerAttackHuman(driver);
    }

    private void AddIgnoreMarker(SceneObject target) => ignoreCollisionsInstance.Add(target.AddComponent<IgnoreCollision>());

    private IEnumerator Burn()
    {
        while (!Dead && burned)
        {
            OnHit(DamageType.Instant, null, BurningDamage, Transform.Position, Transform.Up, 0f);
            yield return new WaitForSeconds(BurningPeriod);
        }
    }

    private void ResetForReuse()
    {
        if (burning != null)
            StopRoutine(burning);
        burning = null;
        Dead = false;
        burned = false;
        Health.Setup();
        Game.Enemy.EntityManager.Instance.Register(this);
        UpdateSmokeState();
    }

    /// <summary>Whether the player sits in this status's vehicle now.</summary>
    private bool IsPlayersVehicle()
    {
        var interactions = PlayerInteractionsManager.Instance;
        return interactions != null && interactions.inVehicle && RootVehicle != null
            && ReferenceEquals(interactions.LastDrivableVehicle, RootVehicle);
    }

    private static bool IsPlayerRobot() => PlayerManager.Instance?.Player is { IsTransformer: true };
}
