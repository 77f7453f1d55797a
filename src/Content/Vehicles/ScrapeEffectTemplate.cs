using Content.Art;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Content.Vehicles;

/// <summary>
/// The sparks a car throws when its body slides along a wall or another car ("Scrape"): a short
/// cone of hot streaks along the slide, played each time the pool hands it out.
/// </summary>
internal static class ScrapeEffectTemplate
{
    public const string Name = "Scrape";

    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate(Name);
        var sparks = SceneObject.CreateTemplate("Sparks", root.Transform).AddComponent<ParticleSystem>();
        sparks.SharedMaterial = EffectMaterials.Spark;
        sparks.VelocityStretch = 0.04f;
        sparks.PlayOnAwake = true;
        sparks.Looping = false;
        sparks.Duration = 0.3f;
        sparks.EmissionEnabled = true;
        sparks.EmissionRate = 120f;
        sparks.SimulationSpace = ParticleSystemSimulationSpace.World;
        sparks.StartColor = new Color(1f, 0.78f, 0.3f);
        sparks.EndTint = new Color(1f, 0.35f, 0.1f, 0f);
        sparks.StartSize = new MinMaxFloat(0.05f, 0.09f);
        sparks.StartLifetime = new MinMaxFloat(0.2f, 0.45f);
        sparks.StartSpeed = new MinMaxFloat(3f, 7f);
        sparks.GravityModifier = 1f;
        sparks.Shape = ParticleSystemShape.Cone;
        sparks.ShapeAngle = 25f;
        sparks.ShapeRadius = 0.05f;
        sparks.EndSizeMultiplier = 0.6f;
        return root;
    }
}
