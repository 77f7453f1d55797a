using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Weapons;

namespace Content.Vehicles;

/// <summary>
/// The pooled effects of hurt vehicles: the smoke of each health band ("Smoke_Low", "Smoke_Medium",
/// "Smoke_Critical", the last with flames), the flash of a vehicle blowing up ("VehicleExplosion")
/// and the wrecks "Wreck_&lt;size&gt;": a charred box whose four wheels fly off.
/// </summary>
internal static class VehicleEffectTemplates
{
    public const string SmokeLowName = "Smoke_Low";
    public const string SmokeMediumName = "Smoke_Medium";
    public const string SmokeCriticalName = "Smoke_Critical";
    public const string ExplosionName = "VehicleExplosion";
    public const string FlashName = "VehicleExplosionFlash";

    private static readonly Material Charred = new(Shader.DefaultName) { Name = "Wreck Charred", Color = new Color(0.12f, 0.11f, 0.1f) };
    private static readonly Material Tyre = new(Shader.DefaultName) { Name = "Wreck Tyre", Color = new Color(0.05f, 0.05f, 0.05f) };

    public static SceneObject CreateSmoke(string name, Color color, float rate, bool flames)
    {
        var root = SceneObject.CreateTemplate(name);
        var smoke = Particles(root.Transform, "Smoke", color, size: 0.6f, lifetime: 2.2f);
        smoke.Looping = true;
        smoke.EmissionRate = rate;
        smoke.StartSpeed = new MinMaxFloat(0.8f, 1.6f);
        smoke.GravityModifier = -0.05f;
        smoke.EndSizeMultiplier = 2.5f;
        if (flames)
        {
            var fire = Particles(root.Transform, "Flames", new Color(1f, 0.55f, 0.12f), size: 0.45f, lifetime: 0.6f);
            fire.Looping = true;
            fire.EmissionRate = 30f;
            fire.StartSpeed = new MinMaxFloat(0.5f, 1.2f);
            fire.EndSizeMultiplier = 0.3f;
        }
        return root;
    }

    /// <summary>The blast of a dying vehicle: it hurts and pushes within 8 units and throws people down; the shared blast effect shows its flash.</summary>
    public static SceneObject CreateExplosion()
    {
        var root = SceneObject.CreateTemplate(ExplosionName);
        var explosion = root.AddComponent<Explosion>();
        explosion.ExplosionRange = 8f;
        explosion.MaxDamage = 150f;
        explosion.MaxForce = 3000f;
        explosion.ChangeHumanOnRagdoll = true;
        explosion.ExplosionFxPrefab = Engine.Assets.Resources.Load<SceneObject>(VehicleContent.EffectPath(FlashName));
        return root;
    }

    /// <summary>The fireball of a vehicle's blast.</summary>
    public static SceneObject CreateFlash()
    {
        var root = SceneObject.CreateTemplate(FlashName);
        var flash = Particles(root.Transform, "Fireball", new Color(1f, 0.6f, 0.15f), size: 2.5f, lifetime: 0.7f);
        flash.PlayOnAwake = true;
        flash.Duration = 0.15f;
        flash.EmissionRate = 200f;
        flash.StartSpeed = new MinMaxFloat(2f, 9f);
        flash.EndSizeMultiplier = 1.8f;
        return root;
    }

    /// <summary>A wreck of the given size (width, height, length): a charred body on four loose wheels.</summary>
    public static SceneObject CreateWreck(string name, Vector3 size, float wheelRadius, float mass)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = GameLayers.BigDynamic;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, wheelRadius + size.Y / 2f, 0f);
        box.Size = size;
        Box(root.Transform, "Hulk", Charred, box.Center, size);

        var wreck = root.AddComponent<DestroyedCar>();
        var left = new List<Rigidbody?>();
        var right = new List<Rigidbody?>();
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var wheel = SceneObject.CreateTemplate(x < 0f ? "WheelL" : "WheelR", root.Transform);
            wheel.Layer = GameLayers.SmallDynamic;
            wheel.Transform.LocalPosition = new Vector3(x * (size.X / 2f + 0.05f), wheelRadius, z * size.Z * 0.3f);
            var tyre = Box(wheel.Transform, "Tyre", Tyre, Vector3.Zero, Vector3.One);
            tyre.GetComponent<MeshRenderer>()!.Mesh = PrimitiveMeshes.Cylinder(wheelRadius, 0.26f, 16);
            tyre.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            var collider = wheel.AddComponent<SphereCollider>();
            collider.Radius = wheelRadius;
            var wheelBody = wheel.AddComponent<Rigidbody>();
            wheelBody.Mass = 20f;
            (x < 0f ? left : right).Add(wheelBody);
        }
        wreck.LeftWheels = left.ToArray();
        wreck.RightWheels = right.ToArray();
        return root;
    }

    public static SceneObject Box(Transform parent, string name, Material material, Vector3 center, Vector3 size)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(PrimitiveType.Cube);
        renderer.SharedMaterial = material;
        return obj;
    }

    private static ParticleSystem Particles(Transform parent, string name, Color color, float size, float lifetime)
    {
        var system = SceneObject.CreateTemplate(name, parent).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.EmissionEnabled = true;
        system.SimulationSpace = ParticleSystemSimulationSpace.World;
        system.StartColor = color;
        system.EndTint = new Color(1f, 1f, 1f, 0f);
        system.StartSize = size;
        system.StartLifetime = lifetime;
        system.Shape = ParticleSystemShape.Sphere;
        system.ShapeRadius = 0.2f;
        return system;
    }
}
