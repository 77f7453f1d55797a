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
        return manager;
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
