using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Weapons;

namespace Content.Weapons;

/// <summary>
/// What tells the player he is fast: a ring of pale streaks at the screen's edges that slide into
/// view as the hero or his vehicle speeds up, and a wake of wind about the hero while he super-flies.
/// </summary>
public static class SpeedVisuals
{
    public const string LinesName = "SpeedLines";
    public const string FlyName = "SuperFlyVFX";

    private const int LineCount = 14;
    private const float LineRadius = 1.15f;
    private const float LineLength = 3f;

    // At rest the lines sit well behind the camera; at full speed their front halves are in view.
    private const float RestDepth = -4f;
    private const float SlowDepth = -1.5f;
    private const float FastDepth = 4.5f;

    public static void Build(SceneObject hero, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(camera);
        BuildLines(camera.Transform);
        BuildFlyWake(hero.Transform);
    }

    private static void BuildLines(Transform camera)
    {
        var root = new SceneObject(LinesName, camera);
        root.Transform.LocalPosition = new Vector3(0f, 0f, RestDepth);
        var effect = root.AddComponent<SpeedEffect>();
        effect.lineLocalZPos = RestDepth;
        effect.minZPos = SlowDepth;
        effect.maxZPos = FastDepth;
        effect.deltaZ = 0.6f;
        var material = new Material { Name = LinesName, Color = new Color(0.92f, 0.96f, 1f, 0.35f) };
        for (var i = 0; i < LineCount; i++)
        {
            var angle = i * MathF.Tau / LineCount;
            var line = new SceneObject("Line" + i, root.Transform);
            line.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * LineRadius, MathF.Sin(angle) * LineRadius, RestDepth);
            line.Transform.LocalScale = new Vector3(0.015f, 0.015f, LineLength);
            var renderer = line.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
            renderer.SharedMaterial = material;
            effect.lines.Add(line.Transform);
        }
    }

    // Pale wisps shed about the body in world space, so a fast flight leaves them streaming behind.
    private static void BuildFlyWake(Transform hero)
    {
        var obj = new SceneObject(FlyName, hero);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var wisps = obj.AddComponent<ParticleSystem>();
        wisps.PlayOnAwake = false;
        wisps.Looping = true;
        wisps.EmissionEnabled = true;
        wisps.EmissionRate = 70f;
        wisps.SimulationSpace = ParticleSystemSimulationSpace.World;
        wisps.Shape = ParticleSystemShape.Sphere;
        wisps.ShapeRadius = 0.6f;
        wisps.StartColor = new Color(0.85f, 0.92f, 1f, 0.55f);
        wisps.EndTint = new Color(1f, 1f, 1f, 0f);
        wisps.StartSize = new MinMaxFloat(0.05f, 0.14f);
        wisps.EndSizeMultiplier = 0.3f;
        wisps.StartSpeed = new MinMaxFloat(0f, 0.3f);
        wisps.StartLifetime = new MinMaxFloat(0.3f, 0.6f);
        wisps.MaxParticles = 80;
        obj.AddComponent<VFXTriggerableOnFly>().ParticleSystems = [wisps];
    }
}
