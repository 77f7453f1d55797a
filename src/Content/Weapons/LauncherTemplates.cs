/*
 * Builds the templates of two launchers and three projectiles, and registers their creators under
 * resource paths. A launcher's creator assembles a model from primitive parts, adds the weapon
 * component, fills in its settings and loads its projectile's template by path, so that path has
 * to be registered by the time the creator runs. The projectile creators share three steps: Body
 * makes the physical root, Look hangs the visible mesh under it, and Blast sets the explosion on
 * the projectile component the creator has added.
 */
using System.Numerics;
using Content.Audio;
using Engine.Assets;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.GlobalComponent;
using Game.Items;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The launchers and what they fire: the rocket launcher with its smoking rockets, the grenade
/// launcher whose fire grenades leave a burning pool, and the homing rocket of mounted guns.
/// </summary>
public static class LauncherTemplates
{
    public const string RpgPath = WeaponTemplates.Folder + "RPG";
    public const string LauncherPath = WeaponTemplates.Folder + "Launcher";
    /// <summary>
    /// The projectile paths are the keys used in Register, and the launchers load the rocket and
    /// the fire grenade by the same constants, so a changed path stays in step on both sides.
    /// </summary>
    public const string RocketPath = WeaponTemplates.Folder + "Projectiles/Rocket";
    public const string HomingRocketPath = WeaponTemplates.Folder + "Projectiles/HomingRocket";
    public const string FireGrenadePath = WeaponTemplates.Folder + "Projectiles/FireGrenade";

    /// <summary>The layer projectiles fly on: they strike the world, characters and the player alike.</summary>
    public const int ProjectileLayer = GameLayers.SmallDynamic;

    private static readonly Color olive = new(0.3f, 0.36f, 0.2f);
    private static readonly Color warhead = new(0.45f, 0.47f, 0.4f);

    /// <summary>
    /// The projectiles come before the launchers that load them, so their paths are known even if a
    /// creator runs as soon as it is registered.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(RocketPath, CreateRocket);
        Resources.RegisterTemplate(HomingRocketPath, CreateHomingRocket);
        Resources.RegisterTemplate(FireGrenadePath, CreateFireGrenade);
        Resources.RegisterTemplate(RpgPath, CreateRpg);
        Resources.RegisterTemplate(LauncherPath, CreateLauncher);
    }

    /// <summary>
    /// The shared Firearm setup runs before the individual settings, so an assignment below it wins
    /// over a value Firearm may have given the same property.
    /// </summary>
    public static SceneObject CreateRpg()
    {
        var root = SceneObject.CreateTemplate("RPG");
        var model = WeaponTemplates.Model(root);
        // The quarter turn about x lays the cylinder's y axis along z, the way the weapon points.
        // The muzzle shares the tube's height of 0.08 and sits 0.55 ahead of its centre (0.7
        // against 0.15).
        WeaponTemplates.Part(model, "Tube", PrimitiveType.Cylinder, olive, new Vector3(0f, 0.08f, 0.15f), new Vector3(0.1f, 0.5f, 0.1f), new Vector3(90f, 0f, 0f));
        WeaponTemplates.Part(model, "Grip", PrimitiveType.Cube, WeaponTemplates.gunMetal, new Vector3(0f, -0.01f, 0.05f), new Vector3(0.03f, 0.1f, 0.045f), new Vector3(-15f, 0f, 0f));
        WeaponTemplates.Muzzle(model, new Vector3(0f, 0.08f, 0.7f));
        var rpg = root.AddComponent<RangeWeaponProjectile>();
        WeaponTemplates.Firearm(rpg, WeaponTypes.Heavy, AmmoTypes.Rocket, WeaponNameList.RPG);
        rpg.RangedWeaponType = RangedWeaponType.RocketLauncher;
        rpg.Projectile = Resources.Load<SceneObject>(RocketPath);
        rpg.ProjectileSpeedRate = 45f;
        // Equal to the direct damage of 40 that CreateRocket gives the rocket; change both
        // together to keep them in agreement.
        rpg.Damage = 40f;
        rpg.WeaponDamageType = DamageType.Explosion;
        rpg.AttackDelay = 1f;
        rpg.AttackDistance = 300f;
        // A single rocket fills the cartridge. WeaponCatalogue counts a stack as two cartridges,
        // here 2 rockets, so a new capacity calls for a new stack size there.
        rpg.AmmoCartridgeCapacity = 1;
        rpg.RechargeDelay = 1.5f;
        rpg.FireKickPower = 4f;
        rpg.Tracer = null;
        rpg.SoundAttack = WeaponTemplates.Clip(SoundPaths.RocketLaunch);
        rpg.BigGun = true;
        rpg.WeaponObjects = [model];
        return root;
    }

    public static SceneObject CreateLauncher()
    {
        var root = SceneObject.CreateTemplate("Launcher");
        var model = WeaponTemplates.Model(root);
        WeaponTemplates.Part(model, "Drum", PrimitiveType.Cylinder, WeaponTemplates.gunMetal, new Vector3(0f, 0.04f, 0.08f), new Vector3(0.12f, 0.06f, 0.12f), new Vector3(90f, 0f, 0f));
        WeaponTemplates.Part(model, "Barrel", PrimitiveType.Cylinder, olive, new Vector3(0f, 0.06f, 0.3f), new Vector3(0.06f, 0.18f, 0.06f), new Vector3(90f, 0f, 0f));
        WeaponTemplates.Part(model, "Grip", PrimitiveType.Cube, WeaponTemplates.gunMetal, new Vector3(0f, -0.02f, 0.01f), new Vector3(0.03f, 0.1f, 0.045f), new Vector3(-15f, 0f, 0f));
        WeaponTemplates.Muzzle(model, new Vector3(0f, 0.06f, 0.5f));
        var launcher = root.AddComponent<RangeWeaponProjectile>();
        WeaponTemplates.Firearm(launcher, WeaponTypes.Heavy, AmmoTypes.Grenade, WeaponNameList.Launcher);
        launcher.RangedWeaponType = RangedWeaponType.Launcher;
        // This projectile's body uses gravity, unlike the rocket's, so the shot drops as it flies.
        launcher.Projectile = Resources.Load<SceneObject>(FireGrenadePath);
        launcher.ProjectileSpeedRate = 22f;
        launcher.CurveRate = 0.2f;
        // Equal to the direct damage of 25 set in CreateFireGrenade, as the RPG's is to its
        // rocket's.
        launcher.Damage = 25f;
        launcher.WeaponDamageType = DamageType.Explosion;
        launcher.AttackDelay = 0.8f;
        launcher.AttackDistance = 150f;
        // Two cartridges of six make the catalogue's grenade stack of 12.
        launcher.AmmoCartridgeCapacity = 6;
        launcher.RechargeDelay = 2.5f;
        launcher.FireKickPower = 3f;
        launcher.Tracer = null;
        launcher.SoundAttack = WeaponTemplates.Clip(SoundPaths.ShotgunShot);
        return root;
    }

    /// <summary>A straight-flying rocket: 40 on a direct hit and a blast of 120 over 5 m.</summary>
    public static SceneObject CreateRocket()
    {
        // Without gravity the rocket keeps its height along a level shot instead of sinking.
        var root = Body("Rocket", radius: 0.12f, mass: 3f, gravity: false);
        Look(root, PrimitiveType.Cylinder, warhead, new Vector3(0.12f, 0.3f, 0.12f));
        var rocket = root.AddComponent<BallisticProjectile>();
        Blast(rocket, damage: 120f, range: 5f, force: 600f, direct: 40f);
        rocket.DetachedTrail = Resources.Load<SceneObject>(WeaponFxTemplates.RocketSmokePath);
        rocket.DetachedTrailLifeTime = 1.5f;
        return root;
    }

    /// <summary>The homing rocket of mounted guns: up and ahead first, then onto its mark.</summary>
    public static SceneObject CreateHomingRocket()
    {
        // The same body as the plain rocket; the red mesh, the projectile component and a weaker
        // blast (100 against 120) set it apart.
        var root = Body("HomingRocket", radius: 0.12f, mass: 3f, gravity: false);
        Look(root, PrimitiveType.Cylinder, new Color(0.7f, 0.2f, 0.15f), new Vector3(0.12f, 0.3f, 0.12f));
        var rocket = root.AddComponent<HomingProjectile>();
        Blast(rocket, damage: 100f, range: 5f, force: 500f, direct: 40f);
        // Three up and four along z, which puts the point 5 units from the origin.
        rocket.FirstPoint = new Vector3(0f, 3f, 4f);
        // The speed is set on the projectile here, while the RPG sets its rocket's speed on the
        // weapon.
        rocket.Speed = 25f;
        return root;
    }

    /// <summary>A falling fire grenade: a small blast and a pool of fire where it lands.</summary>
    public static SceneObject CreateFireGrenade()
    {
        var root = Body("FireGrenade", radius: 0.09f, mass: 1f, gravity: true);
        // The scale of 0.18 is twice the collider's radius of 0.09, so the visible ball and the
        // struck one agree in size; change them together.
        Look(root, PrimitiveType.Sphere, new Color(0.75f, 0.3f, 0.1f), new Vector3(0.18f, 0.18f, 0.18f));
        var grenade = root.AddComponent<EffectAreaProjectile>();
        Blast(grenade, damage: 40f, range: 3f, force: 200f, direct: 25f);
        grenade.AreaEffectPrefab = Resources.Load<SceneObject>(WeaponFxTemplates.FireAreaPath);
        grenade.ReturnToPoolDelay = 1f;
        return root;
    }

    /// <summary>
    /// Collider, rigidbody and layer all go on the root, where the creators also add the projectile
    /// component. The collider is left solid here, not made a trigger like those of the melee
    /// weapons.
    /// </summary>
    private static SceneObject Body(string name, float radius, float mass, bool gravity)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = ProjectileLayer;
        root.AddComponent<SphereCollider>().Radius = radius;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        return root;
    }

    /// <summary>
    /// The mesh hangs on a child so that its stretch and turn leave the root's scale, its axes and
    /// the collider's radius alone. The child gets the projectile layer by its own assignment.
    /// </summary>
    private static void Look(SceneObject root, PrimitiveType mesh, Color color, Vector3 scale)
    {
        var look = SceneObject.CreateTemplate("Look", root.Transform);
        look.Layer = ProjectileLayer;
        look.Transform.LocalScale = scale;
        // A cylinder stands along y; the turn lays it along z, so the rocket's length of 0.3
        // points forward. A sphere needs no turn.
        if (mesh == PrimitiveType.Cylinder)
            look.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(mesh);
        renderer.SharedMaterial = new Material("Standard") { Color = color, Name = "Projectile" };
    }

    /// <summary>
    /// Takes the base type Projectile, so ballistic, homing and area projectiles share one setup.
    /// The damage argument goes to the explosion and direct to the projectile's own hit; the
    /// callers name the arguments because four floats in a row are easily swapped.
    /// </summary>
    private static void Blast(Projectile projectile, float damage, float range, float force, float direct)
    {
        projectile.ExplosionPrefab = Resources.Load<SceneObject>(WeaponFxTemplates.ExplosionPath);
        projectile.ExplosionDamage = damage;
        projectile.ExplosionRange = range;
        projectile.ExplosionForce = force;
        projectile.ProjectileDamage = direct;
        // The direct hit counts as explosion damage too, the same type both launchers set on the
        // weapon.
        projectile.HitDamageType = DamageType.Explosion;
    }
}
