using System.Numerics;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;

namespace Game.Vehicle;

/// <summary>
/// The helicopter's guns while flown: a minigun on "Fire" and rockets on "Fire2" that leave
/// from the rocket mounts in turn. Shots go only forwards and within a cone of the nose, and
/// only while the helicopter is off the ground.
/// </summary>
public class HelicopterGunController : Component
{
    public const string MinigunShootStateName = "Fire";
    public const string LauncherShootStateName = "Fire2";
    public const float MinigunXMaxAngle = 45f;
    public const float MinigunYMaxAngle = 70f;
    public const float LauncherXMaxAngle = 10f;
    public const float LauncherYMaxAngle = 70f;

    /// <summary>Template of the minigun (<see cref="RangedWeapon"/>).</summary>
    public SceneObject? MinigunPrefab;

    /// <summary>Template of the rocket launcher (<see cref="RangeWeaponProjectile"/>).</summary>
    public SceneObject? LauncherPrefab;

    public Transform?[] launcherPoints = Array.Empty<Transform?>();
    public int currentLauncherPointIndex;
    public RangedWeapon? minigunInstance;
    public RangeWeaponProjectile? launcherInstance;
    public DrivableHelicopter? currentHelicopter;
    public HelicopterController? helicopterController;
    public VehicleStatus? vehStatus;

    /// <summary>The reload fill of the helicopter panel; none while the HUD has no such panel.</summary>
    public Image? shootIndicator;

    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>() ?? GetComponentInChildren<AudioSource>(true);

    /// <summary>The flown helicopter's guns come alive: the minigun at its point, the launcher at the first rocket mount.</summary>
    public void Init(DrivableHelicopter helicopter, HitEntity? driver)
    {
        ArgumentNullException.ThrowIfNull(helicopter);
        currentHelicopter = helicopter;
        launcherPoints = helicopter.RocketsPoints;
        currentLauncherPointIndex = 0;
        helicopterController = helicopter.Controller as HelicopterController;
        vehStatus = helicopter.GetComponentInChildren<VehicleStatus>(true);
        if (MinigunPrefab.IsAlive() && helicopter.MinigunPoint.IsAlive())
        {
            minigunInstance = VehicleWeaponMount.Take<RangedWeapon>(MinigunPrefab, helicopter.MinigunPoint, helicopter.MinigunPoint, driver);
            minigunInstance.InflictDamageEvent = OnMinigunDamage;
            minigunInstance.PerformAttackEvent = weapon => weapon.PlayAttackSound(audioSource);
            minigunInstance.SetScatterCalculateFromMuzzle();
        }
        if (LauncherPrefab.IsAlive() && launcherPoints.Length > 0 && launcherPoints[0].IsAlive())
        {
            launcherInstance = VehicleWeaponMount.Take<RangeWeaponProjectile>(LauncherPrefab, launcherPoints[0]!, launcherPoints[0], driver);
            launcherInstance.PerformAttackEvent = weapon =>
            {
                NextLauncherPoint();
                weapon.PlayAttackSound(audioSource);
            };
            launcherInstance.SetScatterCalculateFromMuzzle();
        }
    }

    /// <summary>Back to the pool: both weapons let go and returned.</summary>
    public void DeInit()
    {
        VehicleWeaponMount.GiveBack(ref minigunInstance);
        VehicleWeaponMount.GiveBack(ref launcherInstance);
        currentHelicopter = null;
        helicopterController = null;
        vehStatus = null;
    }

    protected override void FixedUpdate()
    {
        if (!helicopterController.IsAlive() || !helicopterController.IsInitialized || !currentHelicopter.IsAlive() || currentHelicopter.IsGrounded)
            return;
        // The reload shows on the helicopter panel's indicator, looked up once.
        if (!shootIndicator.IsAlive())
            shootIndicator = HelicopterControlPanel.Instance?.ReloadIndicator;
        if (shootIndicator.IsAlive() && launcherInstance.IsAlive())
            shootIndicator.FillAmount = launcherInstance.GetRechargeStatus();
        if (Controls.GetButton(MinigunShootStateName) && minigunInstance.IsAlive())
            ShootWithLimits(minigunInstance, MinigunXMaxAngle, MinigunYMaxAngle);
        if (Controls.GetButton(LauncherShootStateName) && launcherInstance.IsAlive())
        {
            if (currentLauncherPointIndex < launcherPoints.Length && launcherPoints[currentLauncherPointIndex].IsAlive())
                launcherInstance.Muzzle = launcherPoints[currentLauncherPointIndex];
            ShootWithLimits(launcherInstance, LauncherXMaxAngle, LauncherYMaxAngle);
        }
    }

    /// <summary>
    /// A direction in the helicopter's frame held within the limits: sideways (X) and up-down (Y)
    /// components clamped, never backwards; then back in the world.
    /// </summary>
    public static Vector3 LimitDirection(Transform frame, Vector3 direction, float xLimit, float yLimit)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var local = frame.InverseTransformDirection(direction);
        local.X = System.Math.Clamp(local.X, -xLimit, xLimit);
        local.Y = System.Math.Clamp(local.Y, -yLimit, yLimit);
        local.Z = MathF.Abs(local.Z);
        return frame.TransformDirection(local);
    }

    private void ShootWithLimits(RangedWeapon weapon, float xLimit, float yLimit)
    {
        var aiming = TargetManager.Instance;
        if (aiming == null || !currentHelicopter.IsAlive())
            return;
        aiming.ShootFromCamera(weapon.WeaponOwner, weapon.ScatterVector, out var direction, weapon.AttackDistance, weapon, false);
        var limited = LimitDirection(currentHelicopter.Transform, direction, xLimit, yLimit);
        weapon.Attack(vehStatus?.GetVehicleDriver(), limited);
    }

    private void NextLauncherPoint()
    {
        currentLauncherPointIndex++;
        if (currentLauncherPointIndex >= launcherPoints.Length)
            currentLauncherPointIndex = 0;
    }

    private static void OnMinigunDamage(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPosition, Vector3 hitVector, float defenceReduction) =>
        victim.OnHit(DamageType.Bullet, owner, weapon.Damage, hitPosition, hitVector, defenceReduction);
}
