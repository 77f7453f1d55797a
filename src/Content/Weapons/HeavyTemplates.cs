/*
 * Puts factory methods for four guns under resource paths, so a gun can be asked for by path
 * alone. Each factory runs the same course: a root, a model under it made of primitive parts, a
 * muzzle at the barrel's tip, then the weapon component on the root with its figures. The parts
 * and muzzles are placed by hand in the model's space, with z running forward, so a barrel that
 * moves needs its muzzle moved as well. The two energy guns also put a tracer on the root, and
 * that tracer needs the laser beam template to be loadable when the factory runs.
 */
using System.Numerics;
using Content.Audio;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Items;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// Firearms beyond the pistol and the rifle: a pump shotgun of eight pellets, a minigun whose
/// barrels spin up before it fires, and a blaster that shoots on the hero's stamina.
/// </summary>
public static class HeavyTemplates
{
    /// <summary>
    /// These are constant expressions, so the folder they start with has to stay a constant too.
    /// </summary>
    public const string ShotgunPath = WeaponTemplates.Folder + "Shotgun";
    public const string MinigunPath = WeaponTemplates.Folder + "Minigun";
    public const string BlasterPath = WeaponTemplates.Folder + "Blaster";
    public const string RailgunPath = WeaponTemplates.Folder + "Railgun";
    public const string BarrelsName = "Barrels";

    private static readonly Color steel = new(0.42f, 0.43f, 0.46f);
    private static readonly Color blasterBody = new(0.25f, 0.3f, 0.6f);

    public const string SecondMuzzleName = "SecondMuzzle";

    private static readonly Color railgunBody = new(0.25f, 0.27f, 0.33f);
    private static readonly Color railgunCoil = new(1f, 0.35f, 0.2f);

    /// <summary>
    /// Hands over the methods themselves, not finished guns. A new gun needs its path and its
    /// factory paired here, or loading by path will not reach it.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(ShotgunPath, CreateShotgun);
        Resources.RegisterTemplate(MinigunPath, CreateMinigun);
        Resources.RegisterTemplate(BlasterPath, CreateBlaster);
        Resources.RegisterTemplate(RailgunPath, CreateRailgun);
    }

    public static SceneObject CreateShotgun()
    {
        var root = SceneObject.CreateTemplate("Shotgun");
        var model = WeaponTemplates.Model(root);
        // A cylinder stands along its y axis, and the 90 degree turn about x lays it along z. Its
        // y scale is half its length: centred at 0.3 with a scale of 0.3, the barrel runs from z 0
        // to 0.6, which is where the muzzle sits.
        WeaponTemplates.Part(model, "Barrel", PrimitiveType.Cylinder, WeaponTemplates.gunMetal, new Vector3(0f, 0.05f, 0.3f), new Vector3(0.03f, 0.3f, 0.03f), new Vector3(90f, 0f, 0f));
        WeaponTemplates.Part(model, "Pump", PrimitiveType.Cube, WeaponTemplates.wood, new Vector3(0f, 0.02f, 0.3f), new Vector3(0.045f, 0.045f, 0.16f));
        WeaponTemplates.Part(model, "Stock", PrimitiveType.Cube, WeaponTemplates.wood, new Vector3(0f, 0.01f, -0.15f), new Vector3(0.04f, 0.08f, 0.22f));
        WeaponTemplates.Muzzle(model, new Vector3(0f, 0.05f, 0.6f));
        var shotgun = root.AddComponent<RangedWeapon>();
        // The shared firearm set-up comes before the gun's own figures, so whatever is assigned
        // below has the last word. Moved to the end, it could overwrite them.
        WeaponTemplates.Firearm(shotgun, WeaponTypes.Shotgun, AmmoTypes.cal12, WeaponNameList.Shotgun);
        shotgun.RangedWeaponType = RangedWeaponType.Shotgun;
        shotgun.ShotgunBulletsCount = 8;
        shotgun.ScatterAngle = 6f;
        shotgun.Damage = 12f;
        shotgun.AttackDelay = 0.9f;
        shotgun.AttackDistance = 60f;
        shotgun.AmmoCartridgeCapacity = 6;
        shotgun.RechargeDelay = 2f;
        shotgun.FireKickPower = 3f;
        shotgun.SoundAttack = WeaponTemplates.Clip(SoundPaths.ShotgunShot);
        return root;
    }

    /// <summary>Six barrels round a spinning hub; it must turn half a second before the first round.</summary>
    public static SceneObject CreateMinigun()
    {
        var root = SceneObject.CreateTemplate("Minigun");
        var model = WeaponTemplates.Model(root);
        WeaponTemplates.Part(model, "Housing", PrimitiveType.Cube, WeaponTemplates.gunMetal, new Vector3(0f, 0.05f, 0.05f), new Vector3(0.12f, 0.12f, 0.25f));
        // The hub spins about its own x axis, so that axis runs along the barrels.
        var barrels = SceneObject.CreateTemplate(BarrelsName, model.Transform);
        barrels.Transform.LocalPosition = new Vector3(0f, 0.05f, 0.2f);
        // Turning the hub by -90 degrees about y points its local x axis forward along the model's
        // z. Offsets inside the hub therefore read x as forward, and y and z as the plane of the
        // ring.
        barrels.Transform.LocalRotation = Rotations.Euler(0f, -90f, 0f);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f * Maths.Deg2Rad;
            // Six steps of 60 degrees close the circle at a radius of 0.035. Barrel 1, at 60
            // degrees, gets y 0.0175 and z about 0.030. The x of 0.25 equals the barrel's half
            // length, so its rear end lies at the hub's origin.
            var offset = new Vector3(0.25f, MathF.Cos(angle) * 0.035f, MathF.Sin(angle) * 0.035f);
            WeaponTemplates.Part(barrels, "Barrel" + i, PrimitiveType.Cylinder, steel, offset, new Vector3(0.018f, 0.25f, 0.018f), new Vector3(0f, 0f, 90f));
        }
        // The barrels end at 0.2 + 0.25 + 0.25 = 0.7, so the muzzle is just clear of them. It is
        // given the model and not the hub, which keeps it still while the barrels turn.
        WeaponTemplates.Muzzle(model, new Vector3(0f, 0.05f, 0.72f));
        var minigun = root.AddComponent<MinigunRangedWeapon>();
        WeaponTemplates.Firearm(minigun, WeaponTypes.Heavy, AmmoTypes.mm762, WeaponNameList.Minigun);
        minigun.RangedWeaponType = RangedWeaponType.Minigun;
        minigun.RotatedObject = barrels;
        minigun.RotateToShooting = 10f;
        minigun.CrankingCounter = 20f;
        minigun.Damage = 14f;
        minigun.AttackDelay = 0.07f;
        minigun.AttackDistance = 200f;
        minigun.ScatterAngle = 3f;
        minigun.AmmoCartridgeCapacity = 200;
        minigun.RechargeDelay = 3f;
        minigun.FireKickPower = 0.6f;
        minigun.SoundAttack = WeaponTemplates.Clip(SoundPaths.MinigunShot);
        minigun.BigGun = true;
        minigun.WeaponObjects = [model];
        return root;
    }

    /// <summary>An energy pistol: each bolt costs 12 stamina; no cartridge, no recharge.</summary>
    public static SceneObject CreateBlaster()
    {
        var root = SceneObject.CreateTemplate("Blaster");
        var model = WeaponTemplates.Model(root);
        WeaponTemplates.Part(model, "Body", PrimitiveType.Cube, blasterBody, new Vector3(0f, 0.04f, 0.08f), new Vector3(0.05f, 0.07f, 0.22f));
        WeaponTemplates.Part(model, "Coil", PrimitiveType.Cylinder, new Color(0.5f, 1f, 0.5f), new Vector3(0f, 0.04f, 0.21f), new Vector3(0.035f, 0.04f, 0.035f), new Vector3(90f, 0f, 0f));
        WeaponTemplates.Part(model, "Grip", PrimitiveType.Cube, blasterBody, new Vector3(0f, -0.01f, 0.01f), new Vector3(0.03f, 0.09f, 0.045f), new Vector3(-15f, 0f, 0f));
        WeaponTemplates.Muzzle(model, new Vector3(0f, 0.04f, 0.25f));
        var blaster = root.AddComponent<EnergyAmmoRangedWeapon>();
        // The shared firearm set-up is not called for this gun, so type, ammo, names and hit sound
        // are all assigned here. A default added to that set-up will not reach the blaster.
        blaster.Type = WeaponTypes.Pistol;
        blaster.AmmoType = AmmoTypes.None;
        blaster.WeaponNameInList = WeaponNameList.Blaster;
        blaster.DisplayName = "weapon_Blaster";
        blaster.RangedWeaponType = RangedWeaponType.Lasergun;
        blaster.WeaponDamageType = DamageType.Energy;
        blaster.ShotSfx = ShotSFXType.AlternativeLaser;
        // The reference is to the object, not to a component, so it can be set before the tracer
        // is added to the same root below.
        blaster.Tracer = root;
        blaster.EnergyPerShot = 12f;
        blaster.IsFiniteAmmo = false;
        blaster.Damage = 30f;
        blaster.AttackDelay = 0.35f;
        blaster.AttackDistance = 120f;
        blaster.SoundAttack = WeaponTemplates.Clip(SoundPaths.LaserShot);
        blaster.SoundHit = WeaponTemplates.Clip(SoundPaths.BulletHit);
        var tracer = root.AddComponent<LaserTracer>();
        // Loaded while the blaster is being built, so the beam's path must resolve by then.
        tracer.LaserPrefab = Resources.Load<SceneObject>(WeaponTemplates.LaserBeamPath);
        return root;
    }

    /// <summary>
    /// A twin-barrelled energy rifle: each shot draws two beams, one from each barrel, to the point
    /// the crosshair marks.
    /// </summary>
    public static SceneObject CreateRailgun()
    {
        var root = SceneObject.CreateTemplate("Railgun");
        var model = WeaponTemplates.Model(root);
        WeaponTemplates.Part(model, "Body", PrimitiveType.Cube, railgunBody, new Vector3(0f, 0.04f, 0.1f), new Vector3(0.09f, 0.06f, 0.32f));
        // Centred at 0.3 with a half length of 0.1, each barrel runs from 0.2 to 0.4. The body's
        // front face is at 0.26, so their rear ends are sunk in it and no gap shows.
        WeaponTemplates.Part(model, "BarrelL", PrimitiveType.Cylinder, railgunCoil, new Vector3(-0.025f, 0.05f, 0.3f), new Vector3(0.025f, 0.1f, 0.025f), new Vector3(90f, 0f, 0f));
        WeaponTemplates.Part(model, "BarrelR", PrimitiveType.Cylinder, railgunCoil, new Vector3(0.025f, 0.05f, 0.3f), new Vector3(0.025f, 0.1f, 0.025f), new Vector3(90f, 0f, 0f));
        WeaponTemplates.Part(model, "Grip", PrimitiveType.Cube, railgunBody, new Vector3(0f, -0.01f, 0.01f), new Vector3(0.03f, 0.09f, 0.045f), new Vector3(-15f, 0f, 0f));
        // The ordinary muzzle belongs to the left barrel. The second one mirrors it across x, at
        // the same height and depth, so the two beams start level from the barrel tips.
        WeaponTemplates.Muzzle(model, new Vector3(-0.025f, 0.05f, 0.4f));
        var second = SceneObject.CreateTemplate(SecondMuzzleName, model.Transform);
        second.Transform.LocalPosition = new Vector3(0.025f, 0.05f, 0.4f);
        var gun = root.AddComponent<FireEyes>();
        WeaponTemplates.Firearm(gun, WeaponTypes.Pistol, AmmoTypes.Battery, WeaponNameList.Railgun);
        // It is held and aimed as the laser gun is.
        gun.RangedWeaponType = RangedWeaponType.Lasergun;
        gun.WeaponDamageType = DamageType.Energy;
        gun.ShotSfx = ShotSFXType.Laser;
        gun.SecondMuzzle = second.Transform;
        gun.Damage = 55f;
        gun.AttackDelay = 0.7f;
        gun.AttackDistance = 150f;
        gun.AmmoCartridgeCapacity = 8;
        gun.RechargeDelay = 2f;
        gun.SoundAttack = WeaponTemplates.Clip(SoundPaths.LaserShot);
        var tracer = root.AddComponent<FireEyesTracer>();
        tracer.LaserPrefab = Resources.Load<SceneObject>(WeaponTemplates.LaserBeamPath);
        return root;
    }
}
