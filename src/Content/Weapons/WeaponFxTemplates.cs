using System.Numerics;
using Content.Art;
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

    /// <summary>A blast: a white flash and a shock ring, a fireball that swells and darkens, hot debris and smoke that rises after; with the bang.</summary>
    public static SceneObject CreateExplosionFlash()
    {
        var root = SceneObject.CreateTemplate("ExplosionFlash");
        FxBlast.Build(root.Transform, scale: 1f);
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
        smoke.SharedMaterial = EffectMaterials.Smoke;
        smoke.SimulationSpace = ParticleSystemSimulationSpace.World;
        smoke.Shape = ParticleSystemShape.Point;
        smoke.EmissionRate = 40f;
        smoke.StartSpeed = new MinMaxFloat(0f, 0.4f);
        smoke.StartSize = new MinMaxFloat(0.3f, 0.45f);
        smoke.StartLifetime = new MinMaxFloat(0.8f, 1.4f);
        smoke.StartColor = new Color(0.78f, 0.77f, 0.75f, 0.75f);
        smoke.EndTint = new Color(1f, 1f, 1f, 0f);
        smoke.EndSizeMultiplier = 3f;
        smoke.MaxParticles = 200;
        // The motor's glow at the head of the trail.
        var glow = FxParticles.Stream(root.Transform, "Glow", EffectMaterials.Glow, new Color(1f, 0.7f, 0.3f, 0.9f), new MinMaxFloat(0.35f, 0.5f), 0.08f, rate: 40f);
        glow.PlayOnAwake = false;
        glow.Shape = ParticleSystemShape.Point;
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
        flames.SharedMaterial = EffectMaterials.Smoke;
        flames.PlayOnAwake = true;
        flames.Looping = true;
        flames.Duration = 5f;
        flames.SimulationSpace = ParticleSystemSimulationSpace.World;
        flames.Shape = ParticleSystemShape.Sphere;
        flames.ShapeRadius = 2.5f;
        flames.EmissionRate = 24f;
        flames.StartSpeed = new MinMaxFloat(0.5f, 1.5f);
        flames.StartSize = new MinMaxFloat(0.6f, 1f);
        flames.EndSizeMultiplier = 0.5f;
        flames.StartLifetime = new MinMaxFloat(0.4f, 0.9f);
        flames.GravityModifier = -0.3f;
        flames.StartColor = new Color(1f, 0.62f, 0.15f);
        flames.EndTint = new Color(0.9f, 0.25f, 0.05f, 0f);
        flames.MaxParticles = 40;
        // Dark smoke curling up off the flames.
        var smoke = FxParticles.Stream(root.Transform, "Smoke", EffectMaterials.Smoke, new Color(0.2f, 0.19f, 0.18f, 0.55f), new MinMaxFloat(0.9f, 1.3f), new MinMaxFloat(1.2f, 1.8f), rate: 5f);
        smoke.Shape = ParticleSystemShape.Cone;
        smoke.ShapeRadius = 2f;
        smoke.ShapeAngle = 15f;
        smoke.StartSpeed = new MinMaxFloat(0.8f, 1.5f);
        smoke.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        smoke.GravityModifier = -0.05f;
        smoke.EndSizeMultiplier = 2.2f;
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
        drops.SharedMaterial = EffectMaterials.Blood;
        drops.StartColor = new Color(0.42f, 0.015f, 0.02f, 0.95f);
        drops.EndTint = new Color(0.6f, 0.6f, 0.6f, 0.2f);
        drops.StartSize = new MinMaxFloat(0.08f, 0.16f);
        drops.VelocityStretch = 0.03f;
        drops.StartSpeed = new MinMaxFloat(1.5f, 3f);
        drops.StartLifetime = new MinMaxFloat(0.4f, 0.8f);
        drops.GravityModifier = 1f;
        drops.MaxParticles = 120;
        // A dark spurt at the wound as the shot lands.
        var spurt = FxParticles.Burst(root.Transform, "Spurt", EffectMaterials.Blood, new Color(0.38f, 0.01f, 0.02f, 0.9f), new MinMaxFloat(0.35f, 0.5f), new MinMaxFloat(0.3f, 0.5f), count: 3);
        spurt.StartSpeed = new MinMaxFloat(0.5f, 1.2f);
        spurt.EndSizeMultiplier = 2f;
        spurt.GravityModifier = 0.2f;
        root.AddComponent<Game.Particles.EmitOnEnable>();
        var fade = root.AddComponent<Game.Particles.FadeOutParticles>();
        fade.DelayBeforeFade = 0.3f;
        fade.StartedFadeProgress = 1f;
        return root;
    }
}
