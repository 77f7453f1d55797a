using System.Numerics;
using Engine.Audio;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;

namespace Game.Mech;

/// <summary>
/// The mech's guns while driven: two lasers on "Fire" and a rocket launcher on "Fire2", both
/// aimed through the camera. With limited directions the lasers shoot only towards the model's
/// back axis (the way the models face), within the permitted angle to either side.
/// </summary>
public class MechGunController : Component
{
    public const string FirstWeaponShootStateName = "Fire";
    public const string SecondWeaponShootStateName = "Fire2";

    public bool LimitedShotDirections;
    public int PermittedAngleForShooting = 25;
    public LayerMask WeaponLayerMask = LayerMask.Everything;
    public LayerMask GroundLayerMask = LayerMask.Everything;
    public SceneObject? RangedWeaponPrefab;
    public SceneObject? LauncherPrefab;
    public AudioSource? audioSource;
    public RangedWeapon? rangedWeapon1;
    public RangedWeapon? rangedWeapon2;
    public RangeWeaponProjectile? rangeWeaponProjectile;

    /// <summary>The reload fill of the mech panel; none while the HUD has no mech panel.</summary>
    public Image? RechargeIndicator;

    public VehicleStatus? vehStatus;
    public DrivableMech? currentMech;

    protected override void Awake() => audioSource = GetComponent<AudioSource>() ?? GetComponentInChildren<AudioSource>(true);

    /// <summary>The driven mech's guns come alive: the launcher at its point, the lasers at theirs.</summary>
    public void Init(DrivableMech mech)
    {
        ArgumentNullException.ThrowIfNull(mech);
        currentMech = mech;
        vehStatus = mech.GetComponentInChildren<VehicleStatus>(true);
        var driver = vehStatus?.GetVehicleDriver();
        if (LauncherPrefab.IsAlive() && mech.LauncherPoint1.IsAlive() && mech.LauncherPoint1.Parent is { } launcherMount)
        {
            rangeWeaponProjectile = VehicleWeaponMount.Take<RangeWeaponProjectile>(LauncherPrefab, launcherMount, mech.LauncherPoint1, driver);
            rangeWeaponProjectile.PerformAttackEvent = OnLauncherAttack;
        }
        if (RangedWeaponPrefab.IsAlive())
        {
            rangedWeapon1 = Laser(mech.LasergunPoint1, driver);
            rangedWeapon2 = Laser(mech.LasergunPoint2, driver);
            if (rangedWeapon1 != null)
                rangedWeapon1.PerformAttackEvent = weapon => weapon.PlayAttackSound(audioSource);
        }
    }

    /// <summary>Back to the pool: the three weapons let go and returned.</summary>
    public void DeInit()
    {
        VehicleWeaponMount.GiveBack(ref rangedWeapon1);
        VehicleWeaponMount.GiveBack(ref rangedWeapon2);
        VehicleWeaponMount.GiveBack(ref rangeWeaponProjectile);
        currentMech = null;
        vehStatus = null;
    }

    /// <summary>
    /// Whether a laser may shoot along the direction: always without limits; otherwise only
    /// towards the mech's back axis and within the permitted angle of it to either side.
    /// </summary>
    public bool DirectionPermittedForShooting(Vector3 direction)
    {
        if (!LimitedShotDirections)
            return true;
        if (!currentMech.IsAlive() || direction.LengthSquared() < 1e-12f)
            return false;
        var forward = currentMech.Transform.Forward;
        var d = Vector3.Normalize(direction);
        if (Vector3.Dot(forward, d) > -0.2f)
            return false;
        var cross = Vector3.Cross(d, forward);
        var angle = MathF.Asin(System.Math.Clamp(cross.Y, -1f, 1f)) * Engine.Numerics.Maths.Rad2Deg;
        return angle >= -PermittedAngleForShooting && angle <= PermittedAngleForShooting;
    }

    protected override void Update()
    {
        if (!currentMech.IsAlive())
            return;
        var aiming = TargetManager.Instance;
        var driver = vehStatus?.GetVehicleDriver();
        // The mech is set up before its seat names the driver: the guns take him as he fires.
        OwnedBy(rangeWeaponProjectile, driver);
        OwnedBy(rangedWeapon1, driver);
        OwnedBy(rangedWeapon2, driver);
        if (aiming != null && Controls.GetButton(SecondWeaponShootStateName) && rangeWeaponProjectile.IsAlive())
            FireLauncher(aiming, driver, rangeWeaponProjectile);
        if (aiming != null && Controls.GetButton(FirstWeaponShootStateName))
        {
            foreach (var laser in new[] { rangedWeapon1, rangedWeapon2 })
            {
                if (!laser.IsAlive())
                    continue;
                aiming.ShootFromCamera(driver, laser.ScatterVector, out var direction, laser.AttackDistance, laser, false);
                if (DirectionPermittedForShooting(direction))
                    laser.Attack(driver, direction);
            }
        }
        // The mech panel's indicator, which registers as the panel opens.
        if (!RechargeIndicator.IsAlive())
            RechargeIndicator = Game.UI.MechControlPanel.Instance?.ReloadIndicator;
        if (RechargeIndicator.IsAlive() && rangeWeaponProjectile.IsAlive())
            RechargeIndicator.FillAmount = rangeWeaponProjectile.GetRechargeStatus();
    }

    private static void OwnedBy(Weapon? weapon, HitEntity? driver)
    {
        if (weapon.IsAlive() && !ReferenceEquals(weapon.WeaponOwner, driver))
            weapon.SetWeaponOwner(driver);
    }

    private static void FireLauncher(TargetManager aiming, HitEntity? driver, RangeWeaponProjectile launcher)
    {
        var cast = aiming.ShootFromCamera(driver, launcher.ScatterVector, out var direction, launcher.AttackDistance, launcher, false);
        if (launcher.Projectile?.GetComponent<HomingProjectile>() != null)
        {
            if (cast.HitEntity.IsAlive())
                launcher.HomingAttack(driver, cast.HitEntity);
            else
                launcher.HomingAttack(driver, cast.HitPosition);
        }
        else
        {
            launcher.Attack(driver, direction);
        }
    }

    private RangedWeapon? Laser(Transform? point, HitEntity? driver)
    {
        if (!point.IsAlive())
            return null;
        var laser = VehicleWeaponMount.Take<RangedWeapon>(RangedWeaponPrefab!, point, null, driver);
        laser.InflictDamageEvent = OnLaserDamage;
        laser.SetScatterCalculateFromMuzzle();
        return laser;
    }

    private static void OnLauncherAttack(Weapon weapon)
    {
        if (weapon is not RangedWeapon launcher)
            return;
        PointSoundManager.Instance?.PlayCustomClipAtPoint(launcher.Transform.Position, launcher.SoundAttack, null);
        if (launcher.Muzzle.IsAlive())
            WeaponManager.Instance?.StartShootSFX(launcher.Muzzle, launcher.ShotSfx);
        launcher.RechargeCall();
    }

    private static void OnLaserDamage(Weapon weapon, HitEntity? owner, HitEntity victim, Vector3 hitPosition, Vector3 hitVector, float defenceReduction) =>
        victim.OnHit(DamageType.Bullet, owner, weapon.Damage, hitPosition, hitVector, defenceReduction);
}
