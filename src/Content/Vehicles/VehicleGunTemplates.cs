/*
 * Builds the weapons that vehicles carry and registers each under "Vehicles/Guns/". There are two
 * layers: weapon templates hold damage, timing and sound, while gun templates hold a controller
 * that refers to those weapons. A gun's factory loads its weapons by path, and a weapon's factory
 * loads its projectile or beam from the weapon content, so everything lower down must be
 * registered before a factory above it runs. Register keeps that order, and Mounted gives the
 * weapons their common settings.
 */
using System.Numerics;
using Content.Audio;
using Content.Weapons;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Game.Character;
using Game.Mech;
using Game.Vehicle;
using Game.Weapons;

namespace Content.Vehicles;

/// <summary>
/// The mounted guns of the vehicles, "Vehicles/Guns/…": the tank's shell launcher and gun, the
/// helicopter's minigun, rocket pod and gun set, the motorcycle rider's gun, and the mech's
/// lasers, homing-rocket launcher and gun set. Mounted weapons never run out: they only reload.
/// </summary>
internal static class VehicleGunTemplates
{
    /// <summary>
    /// Extends the vehicle folder, so the tank gun ends up at "Vehicles/Guns/TankGun".
    /// </summary>
    public const string Folder = VehicleContent.Folder + "Guns/";
    public const string TankShellsPath = Folder + "TankShells";
    public const string TankGunPath = Folder + "TankGun";
    public const string HeliMinigunPath = Folder + "HeliMinigun";
    public const string HeliRocketsPath = Folder + "HeliRockets";
    public const string HelicopterGunPath = Folder + "HelicopterGun";
    public const string MotorcycleGunPath = Folder + "MotorcycleGun";
    public const string MechLaserPath = Folder + "MechLaser";
    public const string MechLauncherPath = Folder + "MechLauncher";
    public const string MechGunPath = Folder + "MechGun";

    /// <summary>
    /// The plain rocket's path stands for the weapon content as a whole: if it is registered, the
    /// homing rocket and the laser beam are taken to be there too. The check also avoids
    /// registering that content a second time.
    /// </summary>
    public static void Register()
    {
        // The projectiles and beams come from the weapon content; a scene with vehicles alone still gets them.
        if (!Resources.IsRegistered(LauncherTemplates.RocketPath))
            WeaponTemplates.Register();
        // Weapons come before the gun that refers to them: shells before the tank gun, minigun and
        // rockets before the helicopter gun, laser and launcher before the mech gun.
        Resources.RegisterTemplate(TankShellsPath, CreateTankShells);
        Resources.RegisterTemplate(TankGunPath, CreateTankGun);
        Resources.RegisterTemplate(HeliMinigunPath, CreateHeliMinigun);
        Resources.RegisterTemplate(HeliRocketsPath, CreateHeliRockets);
        Resources.RegisterTemplate(HelicopterGunPath, CreateHelicopterGun);
        Resources.RegisterTemplate(MotorcycleGunPath, CreateMotorcycleGun);
        Resources.RegisterTemplate(MechLaserPath, CreateMechLaser);
        Resources.RegisterTemplate(MechLauncherPath, CreateMechLauncher);
        Resources.RegisterTemplate(MechGunPath, CreateMechGun);
    }

    /// <summary>
    /// Returns the component on the loaded template, or null when the path gives no object.
    /// </summary>
    public static T? Load<T>(string path) where T : class => Resources.Load<SceneObject>(path)?.GetComponent<T>();

    /// <summary>One shell at a time, 2 s to reload.</summary>
    public static SceneObject CreateTankShells()
    {
        var root = SceneObject.CreateTemplate("TankShells");
        var launcher = root.AddComponent<RangeWeaponProjectile>();
        // With a cartridge of one, every shot empties it, so the delay and the reload both follow
        // each shot. Both are 2 s; change them together to alter the rate of fire.
        Mounted(launcher, DamageType.Explosion, damage: 60f, delay: 2f, distance: 300f, cartridge: 1, reload: 2f);
        launcher.Projectile = Resources.Load<SceneObject>(LauncherTemplates.RocketPath);
        launcher.ProjectileSpeedRate = 60f;
        launcher.SoundAttack = Resources.Load<AudioClip>(SoundPaths.RocketLaunch);
        return root;
    }

    public static SceneObject CreateTankGun()
    {
        // Holds no weapon values of its own. Damage and timing are tuned in CreateTankShells,
        // which the controller reaches through its launcher prefab.
        var root = SceneObject.CreateTemplate("TankGun");
        var gun = root.AddComponent<TankGunController>();
        gun.LauncherPrefab = Resources.Load<SceneObject>(TankShellsPath);
        return root;
    }

    public static SceneObject CreateHeliMinigun()
    {
        var root = SceneObject.CreateTemplate("HeliMinigun");
        var minigun = root.AddComponent<RangedWeapon>();
        // A hundred rounds 0.08 s apart last about 8 s, followed by a 2 s reload. While firing,
        // that is 12 / 0.08 = 150 damage a second if every round hits.
        Mounted(minigun, DamageType.Bullet, damage: 12f, delay: 0.08f, distance: 200f, cartridge: 100, reload: 2f);
        minigun.ScatterAngle = 2f;
        minigun.SoundAttack = Resources.Load<AudioClip>(SoundPaths.MinigunShot);
        return root;
    }

    public static SceneObject CreateHeliRockets()
    {
        var root = SceneObject.CreateTemplate("HeliRockets");
        var pod = root.AddComponent<RangeWeaponProjectile>();
        // Four rockets half a second apart leave within about 1.5 s, then the pod reloads for 4 s.
        // Each does less damage than a tank shell, 40 against 60.
        Mounted(pod, DamageType.Explosion, damage: 40f, delay: 0.5f, distance: 300f, cartridge: 4, reload: 4f);
        pod.Projectile = Resources.Load<SceneObject>(LauncherTemplates.RocketPath);
        pod.ProjectileSpeedRate = 50f;
        pod.SoundAttack = Resources.Load<AudioClip>(SoundPaths.RocketLaunch);
        return root;
    }

    public static SceneObject CreateHelicopterGun()
    {
        var root = SceneObject.CreateTemplate("HelicopterGun");
        // The audio source sits on the same object as the controller and must not sound by itself
        // when the gun appears.
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var gun = root.AddComponent<HelicopterGunController>();
        gun.MinigunPrefab = Resources.Load<SceneObject>(HeliMinigunPath);
        gun.LauncherPrefab = Resources.Load<SceneObject>(HeliRocketsPath);
        return root;
    }

    public static SceneObject CreateMotorcycleGun()
    {
        var root = SceneObject.CreateTemplate("MotorcycleGun");
        // Only the controller is added: unlike the tank, helicopter and mech guns, no weapon
        // prefab is assigned here.
        root.AddComponent<MotorcycleGunController>();
        return root;
    }

    public static SceneObject CreateMechLaser()
    {
        var root = SceneObject.CreateTemplate("MechLaser");
        var laser = root.AddComponent<RangedWeapon>();
        // Twenty shots at 0.25 s last about 5 s before the 1.5 s reload, at 80 damage a second if
        // all hit.
        Mounted(laser, DamageType.Energy, damage: 20f, delay: 0.25f, distance: 120f, cartridge: 20, reload: 1.5f);
        laser.ShotSfx = ShotSFXType.Laser;
        laser.SoundAttack = Resources.Load<AudioClip>(SoundPaths.LaserShot);
        // The beam is drawn through this separate component, since Mounted leaves the weapon's own
        // Tracer null.
        var tracer = root.AddComponent<LaserTracer>();
        tracer.LaserPrefab = Resources.Load<SceneObject>(WeaponTemplates.LaserBeamPath);
        return root;
    }

    /// <summary>Homing rockets, one every 3 s.</summary>
    public static SceneObject CreateMechLauncher()
    {
        var root = SceneObject.CreateTemplate("MechLauncher");
        var launcher = root.AddComponent<RangeWeaponProjectile>();
        Mounted(launcher, DamageType.Explosion, damage: 60f, delay: 3f, distance: 250f, cartridge: 1, reload: 3f);
        // Unlike the tank shells and the helicopter rockets, no ProjectileSpeedRate is set, so the
        // component's default applies.
        launcher.Projectile = Resources.Load<SceneObject>(LauncherTemplates.HomingRocketPath);
        launcher.SoundAttack = Resources.Load<AudioClip>(SoundPaths.RocketLaunch);
        return root;
    }

    public static SceneObject CreateMechGun()
    {
        var root = SceneObject.CreateTemplate("MechGun");
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var gun = root.AddComponent<MechGunController>();
        // The mech gun pairs a rapid laser with a slow launcher, each loaded from its own
        // template.
        gun.RangedWeaponPrefab = Resources.Load<SceneObject>(MechLaserPath);
        gun.LauncherPrefab = Resources.Load<SceneObject>(MechLauncherPath);
        return root;
    }

    /// <summary>
    /// Call this right after adding the component and set what is particular to the weapon
    /// afterwards. It accepts projectile launchers as well, since they derive from RangedWeapon. It
    /// also adds a child named MuzzleName at the weapon's origin, so calling it twice would add a
    /// second one.
    /// </summary>
    private static void Mounted(RangedWeapon weapon, DamageType damageType, float damage, float delay, float distance, int cartridge, float reload)
    {
        weapon.WeaponDamageType = damageType;
        weapon.Damage = damage;
        weapon.AttackDelay = delay;
        weapon.AttackDistance = distance;
        weapon.AmmoCartridgeCapacity = cartridge;
        weapon.RechargeDelay = reload;
        weapon.IsFiniteAmmo = false;
        weapon.Tracer = null;
        // The mount point becomes the muzzle when the gun is set up.
        SceneObject.CreateTemplate(RangedWeapon.MuzzleName, weapon.Transform).Transform.LocalPosition = Vector3.Zero;
    }
}
