using Content.Art;
using Engine.Assets;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The level's shared shot effects: the weapon manager with its flash light and one muzzle
/// emitter per kind (a warm star for guns, blue and green for the lasers), the bullet trace (a
/// hot streak racing down the shot) and the laser trace, and the shared hit emitters.
/// </summary>
public static class WeaponEffects
{
    public const string ManagerName = "WeaponManager";
    public const string TraceName = "BulletTrace";
    public const string LaserTraceName = "LaserTrace";
    public const string BloodName = "BloodHitEffect";
    public const string SparksName = "SparksHitEffect";
    public const string WaterSprayName = "WaterSpray";
    public const string ExplosionName = "ExplosionSFX";
    public const string BodySplashName = "BloodSFX";
    public const string SurfaceSparksName = "SparksSFX";

    // A flash lives three frames at 60 a second and still one at 17: a particle older than its
    // life at the first step after the shot is never drawn.
    private const float FlashTime = 0.06f;

    private static readonly Color Blood = new(0.42f, 0.015f, 0.02f, 0.95f);
    private static readonly Color HotSpark = new(1f, 0.85f, 0.45f);
    private static readonly Color SparkCooling = new(1f, 0.35f, 0.08f, 0f);

    /// <summary>Builds the effects under the parent; returns the manager.</summary>
    public static WeaponManager Build(Transform parent)
    {
        var managerObject = new SceneObject(ManagerName, parent);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<WeaponManager>();
        var light = new SceneObject("FlashLight", managerObject.Transform).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.78f, 0.4f);
        light.Range = 7f;
        manager.FlashLight = light;
        manager.GunShotSfx = Muzzle(managerObject.Transform, "GunShotSfx", new Color(1f, 0.8f, 0.4f));
        manager.LaserShotSfx = Muzzle(managerObject.Transform, "LaserShotSfx", new Color(0.45f, 0.85f, 1f));
        manager.AlternativeLaserShotSfx = Muzzle(managerObject.Transform, "AlternativeLaserShotSfx", new Color(0.55f, 1f, 0.5f));
        managerObject.SetActive(true);

        var trace = new SceneObject(TraceName, parent);
        trace.SetActive(false);
        // Two streaks, each up to nine metres of its flight long and slower than a bullet, so even
        // at a few frames a second a shot reads as a line from the muzzle to where it lands.
        var streak = FxParticles.Burst(trace.Transform, "Streak", EffectMaterials.Spark, new Color(1f, 0.95f, 0.8f), 0.18f, 0.3f, count: 2);
        streak.PlayOnAwake = false;
        streak.Shape = ParticleSystemShape.Point;
        streak.StartSpeed = new MinMaxFloat(140f, 170f);
        streak.VelocityStretch = 0.06f;
        // Fast fire overlaps the streaks of the last few shots.
        streak.MaxParticles = 8;
        streak.EndTint = new Color(1f, 0.7f, 0.4f, 0.4f);
        trace.AddComponent<TraceSFX>();
        trace.SetActive(true);

        var laserTrace = new SceneObject(LaserTraceName, parent);
        laserTrace.SetActive(false);
        FxParticles.OnCall(laserTrace.Transform, "Glow", EffectMaterials.Glow, new Color(0.45f, 0.9f, 1f), 0.6f, 0.3f);
        laserTrace.AddComponent<LaserTraceSFX>();
        laserTrace.SetActive(true);

        BuildHitEffects(parent);
        return manager;
    }

    /// <summary>
    /// The shared hit emitters: a dark red spurt and falling drops where a body is hit, a spark
    /// star and falling streaks off hard things (and dust off walls and the ground), a white spray
    /// off water, and the blast emitters used when an explosion has no flash of its own.
    /// </summary>
    public static void BuildHitEffects(Transform parent)
    {
        HitEmitter<BloodHitEffect>(parent, BloodName, obj => BloodSpurt(obj, drops: 6, scale: 1f));
        HitEmitter<SparksHitEffect>(parent, SparksName, obj => Sparks(obj, count: 6, speed: new MinMaxFloat(3f, 8f)));
        // Thrown up out of the surface in a narrow column that falls back, big enough to be seen
        // across the harbour.
        HitEmitter<WaterSpraySFX>(parent, WaterSprayName, obj =>
        {
            for (var i = 0; i < 10; i++)
            {
                var system = Drops(obj, "Drops" + i, null, Color.White);
                Splash(system, new Color(0.85f, 0.92f, 1f, 0.85f), size: new MinMaxFloat(0.15f, 0.35f), speed: new MinMaxFloat(3f, 6.5f), lifetime: 0.9f, gravity: 1f);
                system.Shape = ParticleSystemShape.Cone;
                system.ShapeAngle = 20f;
                system.ShapeRadius = 0.15f;
                system.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
            }
        });
        // A killing shot's splash: a pooled spurt of drops that dies down; the drops are the
        // emitter's own should the template be missing.
        var bodySplash = HitEmitter<BloodSFX>(parent, BodySplashName, obj => BloodSpurt(obj, drops: 4, scale: 1.2f));
        if (Resources.Load<SceneObject>(WeaponFxTemplates.BloodSplashPath) is { } splashTemplate)
            bodySplash.BloodSFXPrefabs = [splashTemplate];
        // Where a bullet strikes a wall or the ground: brighter and faster than off a body, with a
        // puff of grit.
        HitEmitter<SparksSFX>(parent, SurfaceSparksName, obj =>
        {
            Sparks(obj, count: 8, speed: new MinMaxFloat(4f, 10f));
            for (var i = 0; i < 2; i++)
            {
                var dust = FxParticles.OnCall(obj.Transform, "Dust" + i, EffectMaterials.Smoke, new Color(0.62f, 0.58f, 0.52f, 0.55f), new MinMaxFloat(0.25f, 0.4f), new MinMaxFloat(0.5f, 0.9f));
                dust.StartSpeed = new MinMaxFloat(0.3f, 1f);
                dust.EndSizeMultiplier = 2.5f;
                dust.GravityModifier = -0.02f;
            }
        });
        HitEmitter<ExplosionSFX>(parent, ExplosionName, obj =>
        {
            FxParticles.OnCall(obj.Transform, "Flash", EffectMaterials.Flash, new Color(1f, 0.85f, 0.55f), 6f, 0.15f);
            for (var i = 0; i < 4; i++)
            {
                var fire = FxParticles.OnCall(obj.Transform, "Fire" + i, EffectMaterials.Smoke, new Color(1f, 0.62f, 0.22f), new MinMaxFloat(1.5f, 3f), new MinMaxFloat(0.4f, 0.7f));
                fire.StartSpeed = new MinMaxFloat(0f, 2f);
                fire.GravityModifier = -0.1f;
                fire.EndSizeMultiplier = 1.8f;
                fire.EndTint = new Color(0.35f, 0.3f, 0.28f, 0f);
            }
        });
    }

    /// <summary>A hit's sparks: a quick star where it strikes and hot streaks that fly off and fall.</summary>
    private static void Sparks(SceneObject obj, int count, MinMaxFloat speed)
    {
        var star = FxParticles.OnCall(obj.Transform, "Flash", EffectMaterials.Star, HotSpark, new MinMaxFloat(0.35f, 0.5f), FlashTime);
        star.EndSizeMultiplier = 0.6f;
        for (var i = 0; i < count; i++)
        {
            var spark = FxParticles.OnCall(obj.Transform, "Spark" + i, EffectMaterials.Spark, HotSpark, new MinMaxFloat(0.05f, 0.08f), new MinMaxFloat(0.2f, 0.4f));
            spark.StartSpeed = speed;
            spark.GravityModifier = 1f;
            spark.VelocityStretch = 0.04f;
            spark.EndTint = SparkCooling;
        }
    }

    /// <summary>A hit on a body: a dark mist that spreads and drops that fly out and fall.</summary>
    private static void BloodSpurt(SceneObject obj, int drops, float scale)
    {
        var mist = FxParticles.OnCall(obj.Transform, "Mist", EffectMaterials.Blood, Blood, new MinMaxFloat(0.3f * scale, 0.45f * scale), new MinMaxFloat(0.25f, 0.4f));
        mist.StartSpeed = new MinMaxFloat(0.3f, 0.8f);
        mist.EndSizeMultiplier = 2f;
        mist.GravityModifier = 0.1f;
        for (var i = 0; i < drops; i++)
        {
            var system = Drops(obj, "Drops" + i, EffectMaterials.Blood, Blood);
            Splash(system, Blood, size: new MinMaxFloat(0.09f * scale, 0.16f * scale), speed: new MinMaxFloat(1.5f, 4f), lifetime: 0.7f, gravity: 1.2f);
            system.VelocityStretch = 0.03f;
            system.EndTint = new Color(0.7f, 0.7f, 0.7f, 0.5f);
        }
    }

    // An emitter object of several systems: each hit emits one particle from each, so several
    // systems with random speeds make a small burst.
    private static T HitEmitter<T>(Transform parent, string name, Action<SceneObject> setUp) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        setUp(obj);
        var component = obj.AddComponent<T>();
        obj.SetActive(true);
        return component;
    }

    private static ParticleSystem Drops(SceneObject obj, string name, Material? material, Color color) =>
        FxParticles.OnCall(obj.Transform, name, material, color, 0.1f, 0.5f);

    private static void Splash(ParticleSystem system, Color color, MinMaxFloat size, MinMaxFloat speed, float lifetime, float gravity)
    {
        system.StartColor = color;
        system.StartSize = size;
        system.StartSpeed = speed;
        system.StartLifetime = new MinMaxFloat(lifetime * 0.6f, lifetime);
        system.GravityModifier = gravity;
        system.Shape = ParticleSystemShape.Sphere;
        system.ShapeRadius = 0.05f;
    }

    // A muzzle emitter: each shot puts one hot star, a wide glow of light and a white core at the
    // muzzle, gone after a frame or two; the star is big enough to catch the eye forty metres off
    // and covers what is behind, so it shows in sunlight too.
    private static GunSFX Muzzle(Transform parent, string name, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var star = FxParticles.OnCall(obj.Transform, "Flash", EffectMaterials.Star, color, new MinMaxFloat(0.5f, 0.7f), FlashTime);
        star.EndSizeMultiplier = 1.3f;
        FxParticles.OnCall(obj.Transform, "Glow", EffectMaterials.Glow, new Color(color.R, color.G, color.B, 0.55f), 1.1f, FlashTime);
        FxParticles.OnCall(obj.Transform, "Core", EffectMaterials.Star, new Color(1f, 0.97f, 0.85f), 0.25f, FlashTime * 0.8f);
        var emitter = obj.AddComponent<GunSFX>();
        obj.SetActive(true);
        return emitter;
    }
}
