using Engine.Assets;
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// The level's shared shot effects: the weapon manager with its flash light and one muzzle
/// emitter per kind (a warm flash for guns, blue and green for the lasers), the bullet trace (a
/// short burst of fast sparks along the shot) and the laser trace.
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
        manager.GunShotSfx = Muzzle(managerObject.Transform, "GunShotSfx", new Color(1f, 0.82f, 0.35f));
        manager.LaserShotSfx = Muzzle(managerObject.Transform, "LaserShotSfx", new Color(0.4f, 0.85f, 1f));
        manager.AlternativeLaserShotSfx = Muzzle(managerObject.Transform, "AlternativeLaserShotSfx", new Color(0.5f, 1f, 0.5f));
        managerObject.SetActive(true);

        var trace = new SceneObject(TraceName, parent);
        trace.SetActive(false);
        // Some forty sparks of mixed speeds: those of one frame spread out along the shot, so the
        // burst reads as a streak racing down it.
        var sparks = Particles(trace.Transform, "Sparks", new Color(1f, 0.9f, 0.45f), size: 0.1f, lifetime: 0.18f);
        sparks.Shape = ParticleSystemShape.Point;
        sparks.StartSpeed = new MinMaxFloat(20f, 110f);
        sparks.Duration = 0.05f;
        sparks.EmissionEnabled = true;
        sparks.EmissionRate = 800f;
        sparks.EndSizeMultiplier = 0.6f;
        trace.AddComponent<TraceSFX>();
        trace.SetActive(true);

        var laserTrace = new SceneObject(LaserTraceName, parent);
        laserTrace.SetActive(false);
        Particles(laserTrace.Transform, "Glow", new Color(0.45f, 0.9f, 1f), size: 0.25f, lifetime: 0.3f);
        laserTrace.AddComponent<LaserTraceSFX>();
        laserTrace.SetActive(true);

        BuildHitEffects(parent);
        return manager;
    }

    /// <summary>
    /// The shared hit emitters: dark red drops that fall where a body is hit, quick yellow sparks
    /// off hard things, a white spray off water, and the blast emitters used when an explosion has
    /// no flash of its own.
    /// </summary>
    public static void BuildHitEffects(Transform parent)
    {
        HitEmitter<BloodHitEffect>(parent, BloodName, system =>
        {
            Splash(system, new Color(0.55f, 0.03f, 0.03f), size: new MinMaxFloat(0.05f, 0.12f), speed: new MinMaxFloat(1f, 3f), lifetime: 0.5f, gravity: 1f);
        }, copies: 6);
        HitEmitter<SparksHitEffect>(parent, SparksName, system =>
        {
            Splash(system, new Color(1f, 0.85f, 0.4f), size: new MinMaxFloat(0.03f, 0.07f), speed: new MinMaxFloat(3f, 8f), lifetime: 0.25f, gravity: 0.6f);
        }, copies: 6);
        // Thrown up out of the surface in a narrow column that falls back, big enough to be seen
        // across the harbour.
        HitEmitter<WaterSpraySFX>(parent, WaterSprayName, system =>
        {
            Splash(system, new Color(0.85f, 0.92f, 1f, 0.85f), size: new MinMaxFloat(0.15f, 0.35f), speed: new MinMaxFloat(3f, 6.5f), lifetime: 0.9f, gravity: 1f);
            system.Shape = ParticleSystemShape.Cone;
            system.ShapeAngle = 20f;
            system.ShapeRadius = 0.15f;
            system.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
        }, copies: 10);
        // A killing shot's splash: a pooled spurt of drops that dies down; the drops are the
        // emitter's own should the template be missing.
        var bodySplash = HitEmitter<BloodSFX>(parent, BodySplashName, system =>
        {
            Splash(system, new Color(0.5f, 0.02f, 0.02f), size: new MinMaxFloat(0.06f, 0.14f), speed: new MinMaxFloat(1.5f, 3.5f), lifetime: 0.7f, gravity: 1f);
        }, copies: 4);
        if (Resources.Load<SceneObject>(WeaponFxTemplates.BloodSplashPath) is { } splashTemplate)
            bodySplash.BloodSFXPrefabs = [splashTemplate];
        // Where a bullet strikes a wall or the ground: brighter and faster than off a body.
        HitEmitter<SparksSFX>(parent, SurfaceSparksName, system =>
        {
            Splash(system, new Color(1f, 0.92f, 0.55f), size: new MinMaxFloat(0.02f, 0.05f), speed: new MinMaxFloat(4f, 10f), lifetime: 0.2f, gravity: 0.8f);
        }, copies: 8);
        HitEmitter<ExplosionSFX>(parent, ExplosionName, system =>
        {
            Splash(system, new Color(1f, 0.6f, 0.2f), size: new MinMaxFloat(1.5f, 3f), speed: new MinMaxFloat(0f, 2f), lifetime: 0.6f, gravity: -0.1f);
        }, copies: 4);
    }

    // An emitter object of several systems: each hit emits one particle from each, so several
    // systems with random speeds make a small burst.
    private static T HitEmitter<T>(Transform parent, string name, Action<ParticleSystem> setUp, int copies) where T : Component, new()
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        for (var i = 0; i < copies; i++)
        {
            var system = Particles(obj.Transform, "Drops" + i, Color.White, size: 0.1f, lifetime: 0.5f);
            setUp(system);
        }
        var component = obj.AddComponent<T>();
        obj.SetActive(true);
        return component;
    }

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

    // A muzzle emitter: each shot emits one short, large flash particle at the muzzle.
    private static GunSFX Muzzle(Transform parent, string name, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var flash = Particles(obj.Transform, "Flash", color, size: 0.35f, lifetime: 0.06f);
        flash.EndSizeMultiplier = 1.6f;
        var emitter = obj.AddComponent<GunSFX>();
        obj.SetActive(true);
        return emitter;
    }

    // A system that only fires when told: no looping, nothing on waking, world space so the
    // particles stay where they were sent when the emitter moves to the next muzzle.
    private static ParticleSystem Particles(Transform parent, string name, Color color, float size, float lifetime)
    {
        var system = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.EmissionEnabled = false;
        system.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.StartColor = color;
        system.EndTint = new Color(1f, 1f, 1f, 0f);
        system.StartSize = size;
        system.StartLifetime = lifetime;
        system.StartSpeed = 0f;
        system.GravityModifier = 0f;
        system.MaxParticles = 200;
        return system;
    }
}
