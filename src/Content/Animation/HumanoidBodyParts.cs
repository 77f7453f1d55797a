using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Content.Animation;

/// <summary>
/// The look of a humanoid without art: one primitive per bone, hung along the bone so that the
/// animated skeleton reads as a body. The parts are children named "&lt;bone&gt;_Mesh" and carry
/// no colliders.
/// </summary>
public static class HumanoidBodyParts
{
    /// <summary>The diagonal of a standing body's box, by which every part is kept in view or left out.</summary>
    public const float BodyViewSize = 1.9f;

    private static readonly Color skin = new(0.86f, 0.68f, 0.55f);

    /// <summary>Colours of one body: clothes on the torso and arms, trousers on the legs.</summary>
    public readonly record struct Palette(Color Shirt, Color Trousers, Color Shoes)
    {
        public static readonly Palette Hero = new(new Color(0.85f, 0.12f, 0.12f), new Color(0.12f, 0.16f, 0.35f), new Color(0.1f, 0.1f, 0.1f));
    }

    /// <summary>Adds the parts under the bones of a rig built by <see cref="HumanoidRig.Build"/> (metarig's parent).</summary>
    public static void Attach(Transform body, Palette palette)
    {
        var shirt = Lit(palette.Shirt);
        var trousers = Lit(palette.Trousers);
        var shoes = Lit(palette.Shoes);
        var skinMaterial = Lit(skin);
        foreach (var bone in HumanoidRig.Bones)
        {
            var transform = body.Find(bone.Path);
            if (transform == null || bone.Length <= 0f)
                continue;
            var name = transform.SceneObject.Name;
            var (mesh, material, offset, scale) = name switch
            {
                "hips" => (PrimitiveType.Cube, trousers, new Vector3(0f, 0.04f, 0f), new Vector3(0.34f, 0.18f, 0.2f)),
                "spine" => (PrimitiveType.Cube, shirt, new Vector3(0f, 0.11f, 0f), new Vector3(0.32f, 0.24f, 0.19f)),
                "chest" => (PrimitiveType.Cube, shirt, new Vector3(0f, 0.12f, 0f), new Vector3(0.4f, 0.26f, 0.22f)),
                "head" => (PrimitiveType.Sphere, skinMaterial, new Vector3(0f, 0.14f, 0f), new Vector3(0.22f, 0.26f, 0.24f)),
                _ when name.StartsWith("shoulder", StringComparison.Ordinal) => (PrimitiveType.Sphere, shirt, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.12f)),
                _ when name.StartsWith("upper_arm", StringComparison.Ordinal) => Limb(shirt, bone.Length, 0.1f),
                _ when name.StartsWith("forearm", StringComparison.Ordinal) => Limb(skinMaterial, bone.Length, 0.085f),
                _ when name.StartsWith("hand", StringComparison.Ordinal) => (PrimitiveType.Cube, skinMaterial, new Vector3(0f, -0.07f, 0f), new Vector3(0.07f, 0.14f, 0.09f)),
                _ when name.StartsWith("thigh", StringComparison.Ordinal) => Limb(trousers, bone.Length, 0.15f),
                _ when name.StartsWith("shin", StringComparison.Ordinal) => Limb(trousers, bone.Length, 0.12f),
                _ when name.StartsWith("foot", StringComparison.Ordinal) => (PrimitiveType.Cube, shoes, new Vector3(0f, -0.04f, 0.05f), new Vector3(0.11f, 0.08f, 0.24f)),
                _ => (PrimitiveType.Cube, shoes, Vector3.Zero, Vector3.Zero),
            };
            if (scale == Vector3.Zero)
                continue;
            var part = transform.SceneObject.IsTemplate
                ? SceneObject.CreateTemplate(name + "_Mesh", transform)
                : new SceneObject(name + "_Mesh", transform);
            part.Layer = transform.SceneObject.Layer;
            part.Transform.LocalPosition = offset;
            part.Transform.LocalScale = scale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Get(mesh);
            renderer.SharedMaterial = material;
            // Judged by the whole body: a hand alone would leave the view at a few metres.
            renderer.ViewSize = BodyViewSize;
        }
    }

    // A capsule hanging down the bone (the primitive capsule is 2 units tall and 1 wide).
    private static (PrimitiveType, Material, Vector3, Vector3) Limb(Material material, float length, float thickness) =>
        (PrimitiveType.Capsule, material, new Vector3(0f, -length / 2f, 0f), new Vector3(thickness, length / 2f + thickness / 4f, thickness));

    private static Material Lit(Color color) => new("Standard") { Color = color, Name = "Humanoid" };
}
