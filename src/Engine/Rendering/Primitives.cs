using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>Objects of the built-in shapes, drawn with the default material and carrying a fitting collider.</summary>
public static class Primitives
{
    /// <summary>
    /// A new object in the active scene (or the scene being built) with a <see cref="MeshRenderer"/>
    /// of the shape's shared mesh and a collider: box, sphere or capsule (also for the cylinder),
    /// and a thin box under the plane and behind the quad.
    /// </summary>
    public static SceneObject Create(PrimitiveType type, string? name = null)
    {
        var obj = new SceneObject(name ?? type.ToString());
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(type);
        renderer.SharedMaterial = Material.Default;
        switch (type)
        {
            case PrimitiveType.Cube:
                obj.AddComponent<BoxCollider>();
                break;
            case PrimitiveType.Sphere:
                obj.AddComponent<SphereCollider>();
                break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder:
                obj.AddComponent<CapsuleCollider>();
                break;
            case PrimitiveType.Plane:
                var ground = obj.AddComponent<BoxCollider>();
                ground.Size = new Vector3(10f, 0.02f, 10f);
                ground.Center = new Vector3(0f, -0.01f, 0f);
                break;
            case PrimitiveType.Quad:
                var panel = obj.AddComponent<BoxCollider>();
                panel.Size = new Vector3(1f, 1f, 0.02f);
                break;
        }
        return obj;
    }
}
