using System.Numerics;
using Content.Art;
using Content.Weapons;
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
/// and the wrecks "Wreck_&lt;size&gt;": a charred box, burning on, whose four wheels fly off.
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

    /// <summary>
    /// Smoke of a health band: soft puffs welling up off the engine and drifting, in the colour
    /// given; the critical band burns too, with flames licking up and hot specks above them.
    /// </summary>
    public static SceneObject CreateSmoke(string name, Color color, float rate, bool flames)
    {
        var root = SceneObject.CreateTemplate(name);
        // Fewer, bigger puffs than the rate asks for: the software renderer pays by the pixel.
        var smoke = FxParticles.Stream(root.Transform, "Smoke", EffectMaterials.Smoke, color, new MinMaxFloat(0.7f, 1f), new MinMaxFloat(2f, 2.8f), rate * 0.5f);
        smoke.PlayOnAwake = false;
        FxParticles.Upward(smoke, angle: 12f, radius: 0.25f);
        smoke.StartSpeed = new MinMaxFloat(0.9f, 1.6f);
        smoke.GravityModifier = -0.03f;
        smoke.EndSizeMultiplier = 3f;
        if (flames)
        {
            var fire = FxParticles.Stream(root.Transform, "Flames", EffectMaterials.Smoke, new Color(1f, 0.6f, 0.15f), new MinMaxFloat(0.45f, 0.7f), new MinMaxFloat(0.4f, 0.6f), 18f);
            fire.PlayOnAwake = false;
            FxParticles.Upward(fire, angle: 10f, radius: 0.3f);
            fire.StartSpeed = new MinMaxFloat(0.8f, 1.6f);
            fire.EndSizeMultiplier = 0.35f;
            fire.EndTint = new Color(1f, 0.3f, 0.05f, 0f);
            var glow = FxParticles.Stream(root.Transform, "Glow", EffectMaterials.Glow, new Color(1f, 0.55f, 0.2f, 0.7f), 1.4f, new MinMaxFloat(0.25f, 0.35f), 6f);
            glow.PlayOnAwake = false;
            glow.ShapeRadius = 0.2f;
            var embers = FxParticles.Stream(root.Transform, "Embers", EffectMaterials.Spark, new Color(1f, 0.7f, 0.3f), new MinMaxFloat(0.04f, 0.06f), new MinMaxFloat(0.6f, 1f), 6f);
            embers.PlayOnAwake = false;
            FxParticles.Upward(embers, angle: 25f, radius: 0.3f);
            embers.StartSpeed = new MinMaxFloat(1.5f, 3f);
            embers.VelocityStretch = 0.05f;
            embers.EndTint = new Color(1f, 0.3f, 0.05f, 0f);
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

    /// <summary>The blast of a vehicle blowing up: the weapons' blast, half as big again.</summary>
    public static SceneObject CreateFlash()
    {
        var root = SceneObject.CreateTemplate(FlashName);
        FxBlast.Build(root.Transform, scale: 1.5f);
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
        // The hulk burns on while it lies there: flames off the body and dark smoke.
        var burning = SceneObject.CreateTemplate("Burning", root.Transform);
        burning.Transform.LocalPosition = new Vector3(0f, wheelRadius + size.Y, 0f);
        var flames = FxParticles.Stream(burning.Transform, "Flames", EffectMaterials.Smoke, new Color(1f, 0.58f, 0.15f), new MinMaxFloat(0.6f, 0.9f), new MinMaxFloat(0.4f, 0.7f), 14f);
        FxParticles.Upward(flames, angle: 10f, radius: MathF.Min(size.X, size.Z) * 0.35f);
        flames.StartSpeed = new MinMaxFloat(0.8f, 1.8f);
        flames.EndSizeMultiplier = 0.4f;
        flames.EndTint = new Color(1f, 0.3f, 0.05f, 0f);
        var smoke = FxParticles.Stream(burning.Transform, "Smoke", EffectMaterials.Smoke, new Color(0.12f, 0.11f, 0.1f, 0.75f), new MinMaxFloat(1f, 1.4f), new MinMaxFloat(2f, 2.8f), 5f);
        FxParticles.Upward(smoke, angle: 12f, radius: 0.4f);
        smoke.StartSpeed = new MinMaxFloat(1f, 1.8f);
        smoke.GravityModifier = -0.03f;
        smoke.EndSizeMultiplier = 3f;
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
}
