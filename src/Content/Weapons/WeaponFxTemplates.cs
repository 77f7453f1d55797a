using System.Numerics;
using Content.Audio;
using Engine.Assets;
using Engine.Audio;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.Character;
using Game.GlobalComponent;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The templates of blasts and what flies with them: the explosion (a pushing, ragdolling blast
/// shielded by buildings), its flash with its bang, the rocket's smoke trail and the fire a
/// grenade leaves burning.
/// </summary>
public static class WeaponFxTemplates
{
    public const string ExplosionPath = WeaponTemplates.Folder + "Effects/Explosion";
    public const string ExplosionFlashPath = WeaponTemplates.Folder + "Effects/ExplosionFlash";
    public const string RocketSmokePath = WeaponTemplates.Folder + "Effects/RocketSmoke";
    public const string FireAreaPath = WeaponTemplates.Folder + "Effects/FireArea";
    public const string BloodSplashPath = WeaponTemplates.Folder + "Effects/BloodSplash";

    /// <summary>What a blast reaches: everything solid but water, the interface and sensing volumes.</summary>
    public static readonly LayerMask ExplosionLayers = new(Physics.AllLayers
        & ~(1 << GameLayers.Water) & ~(1 << GameLayers.UI) & ~(1 << GameLayers.AmbiantSound) & ~(1 << GameLayers.CollisionSensor)
        & ~(1 << GameLayers.MiniMap) & ~(1 << GameLayers.TrafficPseudoObstacles));

    /// <summary>What shields from a blast: the ground and the buildings.</summary>
    public static readonly LayerMask BlockerLayers = LayerMask.FromLayer(GameLayers.Terrain)
        | LayerMask.FromLayer(GameLayers.SimpleStaticObject) | LayerMask.FromLayer(GameLayers.ComplexStaticObject);

    public static void Register()
    {
        Resources.RegisterTemplate(ExplosionFlashPath, CreateExplosionFlash);
        Resources.RegisterTemplate(ExplosionPath, CreateExplosion);
        Resources.RegisterTemplate(RocketSmokePath, CreateRocketSmoke);
        Resources.RegisterTemplate(FireAreaPath, CreateFireArea);
        Resources.RegisterTemplate(BloodSplashPath, CreateBloodSplash);
    }

    public static SceneObject CreateExplosion()
    {
        var root = SceneObject.CreateTemplate("Explosion");
        var explosion = root.AddComponent<Explosion>();
        explosion.AffectedLayerMask = ExplosionLayers;
        explosion.ExplosionBlockerLayerMask = BlockerLayers;
        explosion.ExplosionFxPrefab = Resources.Load<SceneObject>(ExplosionFlashPath);
        explosion.ExplosionRange = 6f;
        explosion.MaxDamage = 120f;
        explosion.MaxForce = 600f;
        explosion.ChangeHumanOnRagdoll = true;
        return root;
    }

    /// <summary>A fireball of fast orange sparks over a slower cloud of smoke, with the bang.</summary>
    public static SceneObject CreateExplosionFlash()
    {
        var root = SceneObject.CreateTemplate("ExplosionFlash");
        var fire = Burst(root, "Fire", new Color(1f, 0.62f, 0.18f), size: new MinMaxFloat(0.8f, 1.8f), speed: new MinMaxFloat(3f, 9f), lifetime: new MinMaxFloat(0.25f, 0.6f), count: 60);
        fire.EndTint = new Color(0.9f, 0.2f, 0.05f, 0f);
        fire.EndSizeMultiplier = 2f;
        var smoke = Burst(root, "Smoke", new Color(0.25f, 0.24f, 0.23f, 0.8f), size: new MinMaxFloat(1.2f, 2.4f), speed: new MinMaxFloat(0.5f, 2.5f), lifetime: new MinMaxFloat(1.2f, 2.5f), count: 30);
        smoke.GravityModifier = -0.05f;
        smoke.EndSizeMultiplier = 2.5f;
        var bang = root.AddComponent<AudioSource>();
        bang.Clip = Resources.Load<AudioClip>(SoundPaths.PointSounds["Explosion"][0]);
        bang.PlayOnAwake = true;
        bang.SpatialBlend = 1f;
        bang.MinDistance = 5f;
        bang.MaxDistance = 150f;
        return root;
    }

    /// <summary>Grey puffs left behind a rocket; they linger a while after it is gone.</summary>
    public static SceneObject CreateRocketSmoke()
    {
        var root = SceneObject.CreateTemplate("RocketSmoke");
        var smoke = root.AddComponent<ParticleSystem>();
        smoke.PlayOnAwake = false;
        smoke.Looping = true;
        smoke.SimulationSpace = ParticleSystemSimulationSpace.World;
        smoke.Shape = ParticleSystemShape.Point;
        smoke.EmissionRate = 60f;
        smoke.StartSpeed = new MinMaxFloat(0f, 0.4f);
        smoke.StartSize = new MinMaxFloat(0.2f, 0.35f);
        smoke.StartLifetime = new MinMaxFloat(0.8f, 1.4f);
        smoke.StartColor = new Color(0.75f, 0.75f, 0.75f, 0.7f);
        smoke.EndTint = new Color(1f, 1f, 1f, 0f);
        smoke.EndSizeMultiplier = 3f;
        smoke.MaxParticles = 200;
        return root;
    }

    /// <summary>A 3 m pool of fire that burns what stands in it for 5 s: 15 a second.</summary>
    public static SceneObject CreateFireArea()
    {
        var root = SceneObject.CreateTemplate("FireArea");
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = 3f;
        sphere.IsTrigger = true;
        var flames = root.AddComponent<ParticleSystem>();
        flames.PlayOnAwake = true;
        flames.Looping = true;
        flames.Duration = 5f;
        flames.SimulationSpace = ParticleSystemSimulationSpace.World;
        flames.Shape = ParticleSystemShape.Sphere;
        flames.ShapeRadius = 2.5f;
        flames.EmissionRate = 40f;
        flames.StartSpeed = new MinMaxFloat(0.5f, 1.5f);
        flames.StartSize = new MinMaxFloat(0.3f, 0.6f);
        flames.StartLifetime = new MinMaxFloat(0.4f, 0.9f);
        flames.GravityModifier = -0.3f;
        flames.StartColor = new Color(1f, 0.55f, 0.1f);
        flames.EndTint = new Color(1f, 0.2f, 0f, 0f);
        var burning = root.AddComponent<DamageOverTimeArea>();
        burning.EffectDuration = 5f;
        burning.TicPeriod = 0.5f;
        burning.DamagePerTic = 7.5f;
        burning.DamageType = DamageType.Explosion;
        burning.MinRadius = 3f;
        burning.MaxRadius = 3f;
        burning.AffectedLayers = LayerMask.FromLayer(GameLayers.Character) | LayerMask.FromLayer(GameLayers.Player);
        // A glowing scorch on the ground as wide as the burning sphere.
        var scorch = SceneObject.CreateTemplate("Scorch", root.Transform);
        scorch.SetActive(false);
        var disc = scorch.AddComponent<MeshRenderer>();
        disc.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cylinder);
        disc.SharedMaterial = new Material { Name = "Scorch", Color = new Color(0.9f, 0.3f, 0.05f, 0.45f) };
        var area = root.AddComponent<AreaVFX>();
        area.SampleCollider = sphere;
        area.GameObjects = [scorch];
        area.ScaleMultiplier = new Vector3(2f, 0.01f, 2f);
        burning.VisualEffects = area;
        return root;
    }

    // A burst that plays each time the object is taken: a short, dense emission in all directions.
    private static ParticleSystem Burst(SceneObject root, string name, Color color, MinMaxFloat size, MinMaxFloat speed, MinMaxFloat lifetime, int count)
    {
        var system = SceneObject.CreateTemplate(name, root.Transform).AddComponent<ParticleSystem>();
        system.PlayOnAwake = true;
        system.Looping = false;
        system.Duration = 0.1f;
        system.EmissionRate = count * 10f;
        system.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.Shape = ParticleSystemShape.Sphere;
        system.ShapeRadius = 0.5f;
        system.StartColor = color;
        system.StartSize = size;
        system.StartSpeed = speed;
        system.StartLifetime = lifetime;
        system.MaxParticles = count * 2;
        return system;
    }

    /// <summary>
    /// A killing shot's spurt: dark red drops thrown up and falling, at full rate for a moment
    /// after the pool hands it out, then dying down.
    /// </summary>
    public static SceneObject CreateBloodSplash()
    {
        var root = SceneObject.CreateTemplate("BloodSplash");
        var drops = root.AddComponent<ParticleSystem>();
        drops.PlayOnAwake = false;
        drops.Looping = true;
        drops.EmissionEnabled = true;
        drops.EmissionRate = new MinMaxFloat(0f, 60f);
        drops.SimulationSpace = ParticleSystemSimulationSpace.World;
        drops.Shape = ParticleSystemShape.Sphere;
        drops.ShapeRadius = 0.08f;
        drops.StartColor = new Color(0.5f, 0.02f, 0.02f);
        drops.EndTint = new Color(0.6f, 0.6f, 0.6f, 0f);
        drops.StartSize = new MinMaxFloat(0.04f, 0.1f);
        drops.StartSpeed = new MinMaxFloat(1.5f, 3f);
        drops.StartLifetime = new MinMaxFloat(0.4f, 0.8f);
        drops.GravityModifier = 1f;
        drops.MaxParticles = 120;
        root.AddComponent<Game.Particles.EmitOnEnable>();
        var fade = root.AddComponent<Game.Particles.FadeOutParticles>();
        fade.DelayBeforeFade = 0.3f;
        fade.StartedFadeProgress = 1f;
        return root;
    }
}
