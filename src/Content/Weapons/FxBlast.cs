using Content.Art;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Content.Weapons;

/// <summary>
/// What a blast looks like, played each time its object is taken from the pool: a white flash
/// and a shock ring for the first instant, a fireball that swells, rises and darkens into smoke,
/// hot debris thrown up that falls, and grey smoke that keeps welling up for a moment and drifts
/// off. A few big soft quads rather than many small ones: about forty in all.
/// </summary>
public static class FxBlast
{
    /// <summary>Puts the blast's systems under the parent, sized by the scale (1: a rocket's blast).</summary>
    public static void Build(Transform parent, float scale)
    {
        var flash = FxParticles.Burst(parent, "Flash", EffectMaterials.Flash, new Color(1f, 0.95f, 0.8f), 5f * scale, new MinMaxFloat(0.12f, 0.16f), count: 2);
        flash.Shape = ParticleSystemShape.Point;
        flash.EndSizeMultiplier = 1.4f;

        var ring = FxParticles.Burst(parent, "Ring", EffectMaterials.Ring, new Color(1f, 0.85f, 0.6f, 0.8f), 1.5f * scale, 0.3f, count: 1);
        ring.Shape = ParticleSystemShape.Point;
        ring.EndSizeMultiplier = 6f;

        var fireball = FxParticles.Burst(parent, "Fireball", EffectMaterials.Smoke, new Color(1f, 0.58f, 0.16f), new MinMaxFloat(1.8f * scale, 2.8f * scale), new MinMaxFloat(0.5f, 0.85f), count: 10);
        fireball.ShapeRadius = 0.5f * scale;
        fireball.StartSpeed = new MinMaxFloat(1.5f * scale, 4.5f * scale);
        fireball.GravityModifier = -0.15f;
        fireball.EndSizeMultiplier = 2.2f;
        fireball.EndTint = new Color(0.28f, 0.24f, 0.22f, 0f);

        var glow = FxParticles.Burst(parent, "Glow", EffectMaterials.Glow, new Color(1f, 0.85f, 0.5f), 3f * scale, new MinMaxFloat(0.25f, 0.35f), count: 3);
        glow.ShapeRadius = 0.3f * scale;
        glow.StartSpeed = new MinMaxFloat(0f, 1f);
        glow.EndSizeMultiplier = 1.6f;

        var debris = FxParticles.Burst(parent, "Debris", EffectMaterials.Spark, new Color(1f, 0.8f, 0.4f), new MinMaxFloat(0.1f, 0.15f), new MinMaxFloat(0.6f, 1.1f), count: 16);
        FxParticles.Upward(debris, angle: 70f, radius: 0.3f * scale);
        debris.StartSpeed = new MinMaxFloat(8f * scale, 18f * scale);
        debris.GravityModifier = 1f;
        debris.VelocityStretch = 0.05f;
        debris.EndTint = new Color(1f, 0.3f, 0.05f, 0f);

        // Emitted over half a second and more, so smoke keeps welling up once the fire is gone, and
        // gone by the time the pool takes the blast back three seconds on.
        var smoke = FxParticles.Burst(parent, "Smoke", EffectMaterials.Smoke, new Color(0.3f, 0.29f, 0.28f), new MinMaxFloat(2f * scale, 3f * scale), new MinMaxFloat(2f, 2.4f), count: 9);
        smoke.Duration = 0.6f;
        smoke.EmissionRate = 9.5f / 0.6f;
        FxParticles.Upward(smoke, angle: 45f, radius: 0.8f * scale);
        smoke.StartSpeed = new MinMaxFloat(0.8f, 1.8f);
        smoke.GravityModifier = -0.04f;
        smoke.EndSizeMultiplier = 2.2f;
    }
}
