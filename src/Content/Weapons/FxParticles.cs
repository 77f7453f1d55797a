using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Content.Weapons;

/// <summary>
/// How the effects set up their particle systems: systems fired by code one particle at a time,
/// bursts that play when their object is taken from the pool, and steady streams. All simulate in
/// world space, so what was thrown stays where it flew when its emitter moves on.
/// </summary>
public static class FxParticles
{
    // A null material draws the engine's soft white dots.

    /// <summary>A system that shows only what code emits: it never plays by itself.</summary>
    public static ParticleSystem OnCall(Transform parent, string name, Material? material, Color color, MinMaxFloat size, MinMaxFloat lifetime)
    {
        var system = Make(parent, name, material, color, size, lifetime);
        system.PlayOnAwake = false;
        system.Looping = false;
        system.EmissionEnabled = false;
        return system;
    }

    /// <summary>
    /// About <paramref name="count"/> particles thrown out over the first few frames each time the
    /// object is enabled (a pooled effect handed out again plays again).
    /// </summary>
    public static ParticleSystem Burst(Transform parent, string name, Material? material, Color color, MinMaxFloat size, MinMaxFloat lifetime, int count)
    {
        var system = Make(parent, name, material, color, size, lifetime);
        system.PlayOnAwake = true;
        system.Looping = false;
        system.Duration = BurstTime;
        // Half a particle more than the count, so rounding over the frames never drops the last one.
        system.EmissionRate = (count + 0.5f) / BurstTime;
        system.MaxParticles = count + 2;
        return system;
    }

    /// <summary>A looping stream at the rate, playing once enabled.</summary>
    public static ParticleSystem Stream(Transform parent, string name, Material? material, Color color, MinMaxFloat size, MinMaxFloat lifetime, float rate)
    {
        var system = Make(parent, name, material, color, size, lifetime);
        system.PlayOnAwake = true;
        system.Looping = true;
        system.EmissionRate = rate;
        system.MaxParticles = (int)MathF.Ceiling(rate * lifetime.Max) + 4;
        return system;
    }

    /// <summary>Throws the particles upwards in a cone of that spread from a disc of that radius.</summary>
    public static void Upward(ParticleSystem system, float angle, float radius)
    {
        system.Shape = ParticleSystemShape.Cone;
        system.ShapeAngle = angle;
        system.ShapeRadius = radius;
        system.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f);
    }

    /// <summary>Seconds over which a burst is thrown out.</summary>
    public const float BurstTime = 0.05f;

    private static ParticleSystem Make(Transform parent, string name, Material? material, Color color, MinMaxFloat size, MinMaxFloat lifetime)
    {
        var system = SceneObject.CreateTemplate(name, parent).AddComponent<ParticleSystem>();
        system.SharedMaterial = material;
        system.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.StartColor = color;
        system.EndTint = new Color(1f, 1f, 1f, 0f);
        system.StartSize = size;
        system.StartLifetime = lifetime;
        system.StartSpeed = 0f;
        system.GravityModifier = 0f;
        system.Shape = ParticleSystemShape.Sphere;
        system.ShapeRadius = 0.05f;
        system.MaxParticles = 200;
        return system;
    }
}
