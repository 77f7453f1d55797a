/*
 * Builds the template objects of five weapons and of the laser's beam, and registers a builder for
 * each under its resource path. Register starts it all, then lets the other template classes add
 * theirs. A weapon's builder makes a root and puts the weapon component with its values on it; all
 * but the fists also get a turned model child that carries the visible parts. Guns add a muzzle
 * point and pass through Firearm for their common values before setting their own. Sounds and the
 * beam are loaded through Resources while a template is built, so the beam's path must be
 * registered by then.
 */
using System.Numerics;
using Content.Audio;
using Engine.Assets;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Character;
using Game.Items;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The weapon templates with their designer values: the fists, a baseball bat, a pistol, an
/// assault rifle and a laser gun. A held weapon hangs under the hand's weapon holder with no turn
/// of its own, so each model (and its "Muzzle") lies along the holder's down axis, the way the
/// fingers point: forward while the hero aims.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>
    /// The prefix of every path here, so the beam's becomes "Weapons/Effects/LaserBeam".
    /// Registering and loading go through the same constants, which keeps the two keys equal when a
    /// path changes.
    /// </summary>
    public const string Folder = "Weapons/";
    public const string FistsPath = Folder + "Fists";
    public const string BatPath = Folder + "Bat";
    public const string GlockPath = Folder + "Glock";
    public const string M4A1Path = Folder + "M4A1";
    public const string LasergunPath = Folder + "Lasergun";
    public const string LaserBeamPath = Folder + "Effects/LaserBeam";

    /// <summary>The object name the swimming body compares to take the fists.</summary>
    public const string FistsName = "Fists";

    public const string ModelName = "Model";

    internal static readonly Color gunMetal = new(0.12f, 0.12f, 0.14f);
    internal static readonly Color wood = new(0.62f, 0.43f, 0.22f);
    private static readonly Color laserBody = new(0.85f, 0.88f, 0.95f);

    /// <summary>
    /// Hands over the builders as method references and calls none of them itself. The laser gun
    /// may therefore stand before the beam it loads, provided its builder runs only once both are
    /// registered.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(FistsPath, CreateFists);
        Resources.RegisterTemplate(BatPath, CreateBat);
        Resources.RegisterTemplate(GlockPath, CreateGlock);
        Resources.RegisterTemplate(M4A1Path, CreateM4A1);
        Resources.RegisterTemplate(LasergunPath, CreateLasergun);
        Resources.RegisterTemplate(LaserBeamPath, CreateLaserBeam);
        MeleeTemplates.Register();
        HeavyTemplates.Register();
        WeaponFxTemplates.Register();
        LauncherTemplates.Register();
    }

    /// <summary>
    /// The fists have no model child and no parts: the root with its melee component is the whole
    /// weapon. Its name comes from FistsName because other code compares it.
    /// </summary>
    public static SceneObject CreateFists()
    {
        var root = SceneObject.CreateTemplate(FistsName);
        var fists = root.AddComponent<MeleeWeapon>();
        fists.Type = WeaponTypes.None;
        fists.WeaponNameInList = WeaponNameList.Fists;
        fists.DisplayName = "weapon_Fists";
        fists.MeleeType = MeleeWeapon.MeleeWeaponType.Hand;
        fists.WeaponDamageType = DamageType.MeleeHit;
        fists.Damage = 10f;
        fists.AttackDelay = 0.5f;
        fists.AttackDistance = 1f;
        fists.SoundAttack = Clip(SoundPaths.MeleeSwing);
        fists.SoundHit = Clip(SoundPaths.MeleeHit);
        return root;
    }

    public static SceneObject CreateBat()
    {
        var root = SceneObject.CreateTemplate("Bat");
        var model = Model(root);
        // The 90 degree turn about X lays the cylinder's own Y axis along the model's forward.
        // Scale applies before that turn, so the Y scale sets the length and X and Z the
        // thickness.
        Part(model, "Handle", PrimitiveType.Cylinder, wood, new Vector3(0f, 0f, 0.2f), new Vector3(0.035f, 0.2f, 0.035f), new Vector3(90f, 0f, 0f));
        Part(model, "Barrel", PrimitiveType.Cylinder, wood, new Vector3(0f, 0f, 0.6f), new Vector3(0.06f, 0.22f, 0.06f), new Vector3(90f, 0f, 0f));
        var bat = root.AddComponent<MeleeWeapon>();
        bat.Type = WeaponTypes.Melee;
        bat.WeaponNameInList = WeaponNameList.Bat;
        bat.DisplayName = "weapon_Bat";
        bat.MeleeType = MeleeWeapon.MeleeWeaponType.DoubleHand;
        bat.WeaponDamageType = DamageType.MeleeHit;
        bat.Damage = 25f;
        bat.AttackDelay = 0.8f;
        bat.AttackDistance = 1.4f;
        bat.SoundAttack = Clip(SoundPaths.MeleeSwing);
        bat.SoundHit = Clip(SoundPaths.MeleeHit);
        // Lists the model child rather than the root, so the weapon's component and its visible
        // object stay separate.
        bat.WeaponObjects = [model];
        MeleeTemplates.ArmBat(bat, model);
        return root;
    }

    public static SceneObject CreateGlock()
    {
        var root = SceneObject.CreateTemplate("Glock");
        var model = Model(root);
        Part(model, "Slide", PrimitiveType.Cube, gunMetal, new Vector3(0f, 0.04f, 0.07f), new Vector3(0.035f, 0.035f, 0.19f));
        Part(model, "Grip", PrimitiveType.Cube, gunMetal, new Vector3(0f, -0.01f, 0.01f), new Vector3(0.03f, 0.09f, 0.045f), new Vector3(-15f, 0f, 0f));
        // Just past the slide's front: with a cube of unit size the slide ends at 0.07 + 0.19 / 2
        // = 0.165, and the muzzle sits at 0.17. Move both together.
        Muzzle(model, new Vector3(0f, 0.04f, 0.17f));
        var glock = root.AddComponent<RangedWeapon>();
        // Comes before the gun's own values, since Firearm overwrites the fields it shares; a
        // value set earlier for one of those would be lost.
        Firearm(glock, WeaponTypes.Pistol, AmmoTypes.mm9, WeaponNameList.Glock);
        glock.RangedWeaponType = RangedWeaponType.Pistol;
        glock.Damage = 20f;
        glock.AttackDelay = 0.3f;
        glock.AttackDistance = 150f;
        glock.AmmoCartridgeCapacity = 17;
        glock.RechargeDelay = 1.2f;
        glock.ScatterAngle = 1f;
        glock.FireKickPower = 1.5f;
        glock.SoundAttack = Clip(SoundPaths.PistolShot);
        glock.AimOffset = new Vector2(0f, 0.1f);
        return root;
    }

    public static SceneObject CreateM4A1()
    {
        var root = SceneObject.CreateTemplate("M4A1");
        var model = Model(root);
        Part(model, "Body", PrimitiveType.Cube, gunMetal, new Vector3(0f, 0.03f, 0.12f), new Vector3(0.045f, 0.07f, 0.42f));
        Part(model, "Barrel", PrimitiveType.Cylinder, gunMetal, new Vector3(0f, 0.045f, 0.42f), new Vector3(0.02f, 0.12f, 0.02f), new Vector3(90f, 0f, 0f));
        Part(model, "Stock", PrimitiveType.Cube, gunMetal, new Vector3(0f, 0.01f, -0.17f), new Vector3(0.04f, 0.08f, 0.18f));
        Part(model, "Magazine", PrimitiveType.Cube, gunMetal, new Vector3(0f, -0.05f, 0.14f), new Vector3(0.03f, 0.11f, 0.05f), new Vector3(10f, 0f, 0f));
        // The barrel's centre plus its Y scale, 0.42 + 0.12 = 0.54, at the barrel's own height of
        // 0.045. Changing the barrel's place or length means changing this too.
        Muzzle(model, new Vector3(0f, 0.045f, 0.54f));
        var rifle = root.AddComponent<RangedWeapon>();
        Firearm(rifle, WeaponTypes.Rifle, AmmoTypes.NATO556mm, WeaponNameList.M4A1);
        rifle.RangedWeaponType = RangedWeaponType.AssaultRifle;
        rifle.Damage = 30f;
        rifle.AttackDelay = 0.12f;
        rifle.AttackDistance = 250f;
        rifle.AmmoCartridgeCapacity = 30;
        rifle.RechargeDelay = 2f;
        rifle.ScatterAngle = 2f;
        rifle.FireKickPower = 1f;
        rifle.SoundAttack = Clip(SoundPaths.RifleShot);
        return root;
    }

    /// <summary>
    /// Built as a pistol type firearm, then given its own damage type, shot effect and tracer. The
    /// recharge and hit sounds stay those that Firearm sets.
    /// </summary>
    public static SceneObject CreateLasergun()
    {
        var root = SceneObject.CreateTemplate("Lasergun");
        var model = Model(root);
        Part(model, "Body", PrimitiveType.Cube, laserBody, new Vector3(0f, 0.04f, 0.08f), new Vector3(0.05f, 0.06f, 0.24f));
        Part(model, "Emitter", PrimitiveType.Sphere, new Color(0.2f, 0.8f, 1f), new Vector3(0f, 0.04f, 0.21f), new Vector3(0.04f, 0.04f, 0.04f));
        Part(model, "Grip", PrimitiveType.Cube, laserBody, new Vector3(0f, -0.01f, 0.01f), new Vector3(0.03f, 0.09f, 0.045f), new Vector3(-15f, 0f, 0f));
        Muzzle(model, new Vector3(0f, 0.04f, 0.24f));
        var laser = root.AddComponent<RangedWeapon>();
        Firearm(laser, WeaponTypes.Pistol, AmmoTypes.Battery, WeaponNameList.Lasergun);
        laser.RangedWeaponType = RangedWeaponType.Lasergun;
        laser.WeaponDamageType = DamageType.Energy;
        // Replaces the gun flash that Firearm has just set, so it has to follow that call.
        laser.ShotSfx = ShotSFXType.Laser;
        laser.Damage = 35f;
        laser.AttackDelay = 0.5f;
        laser.AttackDistance = 120f;
        laser.AmmoCartridgeCapacity = 10;
        laser.RechargeDelay = 1.5f;
        laser.SoundAttack = Clip(SoundPaths.LaserShot);
        // Goes on the root because Firearm made the root the gun's Tracer. That field holds the
        // object and not a component, so the tracer can be added afterwards.
        var tracer = root.AddComponent<LaserTracer>();
        tracer.LaserPrefab = Resources.Load<SceneObject>(LaserBeamPath);
        return root;
    }

    /// <summary>The pooled line of laser beams: a thin cyan line fading along its length.</summary>
    public static SceneObject CreateLaserBeam()
    {
        var root = SceneObject.CreateTemplate("LaserBeam");
        var line = root.AddComponent<LineRenderer>();
        // The line's points are world positions, so moving or turning the beam's object does not
        // shift them.
        line.UseWorldSpace = true;
        line.StartWidth = 0.06f;
        line.EndWidth = 0.03f;
        line.StartColor = new Color(0.5f, 0.95f, 1f);
        line.EndColor = new Color(0.2f, 0.6f, 1f, 0.6f);
        line.SharedMaterial = new Material("Line") { Color = Color.White, Name = "LaserBeam" };
        // With no points the beam draws nothing until whoever takes it sets some.
        line.PositionCount = 0;
        return root;
    }

    // What every firearm here shares: its class, ammunition and name (its shown name is the text
    // table key "weapon_" and the name), a gun muzzle flash, a trace, the shot and recharge sounds.
    internal static void Firearm(RangedWeapon gun, WeaponTypes type, AmmoTypes ammo, WeaponNameList name)
    {
        gun.Type = type;
        gun.AmmoType = ammo;
        gun.WeaponNameInList = name;
        // Uses the enum member's name, so Glock gives "weapon_Glock"; renaming the member changes
        // the text key as well.
        gun.DisplayName = "weapon_" + name;
        gun.ShotSfx = ShotSFXType.Gun;
        gun.Tracer = gun.SceneObject;
        gun.RechargeSound = Clip(SoundPaths.Recharge);
        gun.SoundHit = Clip(SoundPaths.BulletHit);
    }

    // The model child, turned so its forward runs along the holder's down axis.
    internal static SceneObject Model(SceneObject root)
    {
        // Parts and muzzle are placed in this child's space, with Z as the length of the weapon.
        // After the turn a point at (0, 0.04, 0.17) lies at (0, -0.17, 0.04) under the root.
        var model = SceneObject.CreateTemplate(ModelName, root.Transform);
        model.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        return model;
    }

    /// <summary>
    /// Takes the name from RangedWeapon so that both sides agree on it. The position is in the
    /// model's space, before the model's turn.
    /// </summary>
    internal static void Muzzle(SceneObject model, Vector3 position) =>
        SceneObject.CreateTemplate(RangedWeapon.MuzzleName, model.Transform).Transform.LocalPosition = position;

    /// <summary>
    /// Adds one primitive mesh to the model, placed, scaled and turned in the model's space.
    /// Without an euler value the rotation is left as the new object has it.
    /// </summary>
    internal static SceneObject Part(SceneObject model, string name, PrimitiveType mesh, Color color, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var part = SceneObject.CreateTemplate(name, model.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler is { } turn)
            part.Transform.LocalRotation = Rotations.Euler(turn);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(mesh);
        // Each part gets a material of its own, so changing one part's colour leaves the others
        // alone.
        renderer.SharedMaterial = new Material("Standard") { Color = color, Name = "Weapon" };
        return part;
    }

    /// <summary>
    /// The result may be null and is stored in the weapon's sound fields unchecked, so their
    /// readers have to allow for a missing clip.
    /// </summary>
    internal static AudioClip? Clip(string path) => Resources.Load<AudioClip>(path);
}
