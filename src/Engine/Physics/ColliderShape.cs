using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A convex primitive placed in its body's frame (relative to the centre of mass), tagged with the
/// collider it stands for so filters, contacts and queries can find the component.
/// </summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive, JVector translation, JMatrix rotation)
        : base(primitive, translation, rotation)
    {
        Collider = collider;
        Primitive = primitive;
    }

    public Collider Collider { get; }

    /// <summary>The wrapped primitive; its size may be changed in place, followed by <see cref="Place"/>.</summary>
    public RigidBodyShape Primitive { get; }

    /// <summary>Moves the primitive within the body and refreshes the bounds.</summary>
    public void Place(JVector translation, JMatrix rotation)
    {
        Transformation = rotation;
        Translation = translation;
    }
}
