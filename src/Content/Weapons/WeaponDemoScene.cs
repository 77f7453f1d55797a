using System.Numerics;
using Content.Cameras;
using Content.Characters;
using Content.City;
using Engine.Assets;
using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Items;
using Game.Tools;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// A debug scene for the weapons: the city, the hero at the player's spawn point holding the
/// pistol, a target box a few metres ahead, an explosive barrel and the camera rig. Holding the fire button (Left Ctrl,
/// or the left mouse button with the cursor locked) aims and shoots through the crosshair; the
/// keys of <see cref="WeaponDemoDriver"/> change weapons, auto-aim and ammunition.
/// </summary>
public static class WeaponDemoScene
{
    public const string Name = "WeaponDemo";
    public const string HeroName = "Hero";
    public const string TargetName = "TargetBox";

    /// <summary>How far ahead of the hero the target stands, and how far to the right (where the camera looks past his shoulder).</summary>
    public const float TargetDistance = 6f;
    public const float TargetSideways = 0.9f;

    /// <summary>Enough for the volleys of the demo script before it falls.</summary>
    public const float TargetHealth = 1000f;

    /// <summary>The pistol's slot.</summary>
    public const int PistolSlot = 2;

    /// <summary>The weapons the demo's N walks through, in this order.</summary>
    public static readonly IReadOnlyList<WeaponNameList> TrialWeapons =
    [
        WeaponNameList.Knife, WeaponNameList.Axe, WeaponNameList.Bat, WeaponNameList.Glock, WeaponNameList.Shotgun,
        WeaponNameList.M4A1, WeaponNameList.Minigun, WeaponNameList.RPG, WeaponNameList.Launcher, WeaponNameList.Lasergun,
        WeaponNameList.Blaster,
    ];

    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in CityScene.Build(scene))
            yield return progress * 0.9f;

        var services = GameServices.BuildServices(scene);
        var hero = PlayerTemplate.Spawn(scene, HeroName);
        var position = hero.Transform.Position;
        var rotation = hero.Transform.Rotation;
        var level = WeaponContent.BuildLevel();
        var controller = WeaponContent.EquipPlayer(hero, level, PistolSlot);

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var target = BuildTarget(position + forward * TargetDistance + right * TargetSideways, rotation);
        DropBarrel(hero.Transform, BarrelDistance, -BarrelSideways);

        GameServices.BuildPlayerManagers(hero);
        var driver = services.AddComponent<WeaponDemoDriver>();
        driver.Controller = controller;
        driver.TrialItems = TrialWeapons.Select(level.Catalogue.WeaponItem).OfType<GameItemWeapon>().ToList();
        driver.BarrelTemplate = BarrelTemplate();
        driver.BarrelDistance = BarrelDistance;
        driver.Target = target;
        driver.HomingLauncher = BuildHomingLauncher(hero);

        var camera = scene.FindObject(CameraRig.CameraName)?.GetComponent<Camera>();
        // The player hears the world from the camera.
        if (camera != null && camera.SceneObject.GetComponent<AudioListener>() == null)
            camera.SceneObject.AddComponent<AudioListener>();
        CameraRig.Build(hero.Transform, camera);
        yield return 1f;
    }

    /// <summary>Where a dropped barrel stands: ahead of the hero and to the side.</summary>
    public const float BarrelDistance = 3f;
    public const float BarrelSideways = 5f;
    public const string BarrelName = "ExplosiveBarrel";
    public const string HomingLauncherName = "HomingLauncher";

    /// <summary>
    /// An explosive barrel (40 health) on the ground in front of the body: a shot or a blow that
    /// empties it sets off a blast of 120 over 6 m in the name of whoever hit it last.
    /// </summary>
    public static ExplosiveObject DropBarrel(Transform body, float distance = BarrelDistance, float sideways = 0f)
    {
        ArgumentNullException.ThrowIfNull(body);
        return PlaceBarrel(body.Position + body.Forward * distance + body.Right * sideways);
    }

    /// <summary>An explosive barrel standing at a point.</summary>
    public static ExplosiveObject PlaceBarrel(Vector3 at)
    {
        var barrel = new SceneObject(BarrelName);
        barrel.SetActive(false);
        barrel.Transform.Position = at;
        var explosive = BuildBarrel(barrel);
        barrel.SetActive(true);
        return explosive;
    }

    /// <summary>A template of the barrel, for what drops barrels during play.</summary>
    public static SceneObject BarrelTemplate()
    {
        var barrel = SceneObject.CreateTemplate(BarrelName);
        BuildBarrel(barrel);
        return barrel;
    }

    private static ExplosiveObject BuildBarrel(SceneObject barrel)
    {
        barrel.Layer = GameLayers.Character;
        var collider = barrel.AddComponent<CapsuleCollider>();
        collider.Radius = 0.35f;
        collider.Height = 1f;
        collider.Center = new Vector3(0f, 0.5f, 0f);
        Look(barrel.Transform, "Drum", PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 0.5f, 0.7f), new Engine.Numerics.Color(0.8f, 0.15f, 0.1f), "Barrel");
        var blastObject = SceneObject.Instantiate(Resources.Load<SceneObject>(WeaponFxTemplates.ExplosionPath)!, barrel.Transform);
        blastObject.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var explosive = barrel.AddComponent<ExplosiveObject>();
        explosive.Faction = Faction.NoneFaction;
        explosive.HitEffect = HitEffectType.Sparks;
        explosive.Health = new CharacterStat("Health", 40f, 0f);
        explosive.MainCollider = collider;
        explosive.ExplosionEffect = blastObject.GetComponent<Explosion>();
        return explosive;
    }

    // A launcher of homing rockets over the hero's right shoulder, fired by the demo's key.
    private static RangeWeaponProjectile BuildHomingLauncher(SceneObject hero)
    {
        var launcherObject = new SceneObject(HomingLauncherName, hero.Transform);
        launcherObject.Transform.LocalPosition = new Vector3(0.35f, 2.1f, 0f);
        var muzzle = new SceneObject(Game.Weapons.RangedWeapon.MuzzleName, launcherObject.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0f, 0.4f);
        var launcher = launcherObject.AddComponent<RangeWeaponProjectile>();
        launcher.Muzzle = muzzle;
        launcher.Projectile = Resources.Load<SceneObject>(LauncherTemplates.HomingRocketPath);
        launcher.IsFiniteAmmo = false;
        launcher.AttackDelay = 0.5f;
        launcher.Damage = 40f;
        launcher.WeaponDamageType = DamageType.Explosion;
        launcher.ShootAlarmRange = 0f;
        return launcher;
    }

    // A red box of a man's size on the "Character" layer, a gang member to the hero.
    private static HitEntity BuildTarget(Vector3 position, Quaternion rotation)
    {
        var target = new SceneObject(TargetName) { Layer = GameLayers.Character };
        target.Transform.SetPositionAndRotation(position, rotation);
        var collider = target.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.9f, 1.9f, 0.9f);
        collider.Center = new Vector3(0f, 0.95f, 0f);
        var renderer = Look(target.Transform, "Box", PrimitiveType.Cube, new Vector3(0f, 0.95f, 0f), new Vector3(0.9f, 1.9f, 0.9f), new Engine.Numerics.Color(0.85f, 0.2f, 0.15f), "TargetBox");
        var entity = target.AddComponent<HitEntity>();
        entity.Faction = Faction.Gang;
        entity.Health = new CharacterStat("Health", TargetHealth, 0f);
        entity.MainCollider = collider;
        entity.NpcShootVectorOffset = new Vector3(0f, 1.2f, 0f);
        target.AddComponent<TargetBox>().Box = renderer;
        return entity;
    }

    // A plain shape on the "Character" layer that shows what a prop is.
    private static MeshRenderer Look(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Engine.Numerics.Color color, string materialName)
    {
        var look = new SceneObject(name, parent) { Layer = GameLayers.Character };
        look.Transform.LocalPosition = position;
        look.Transform.LocalScale = scale;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(shape);
        renderer.SharedMaterial = new Material("Standard") { Color = color, Name = materialName };
        return renderer;
    }
}
