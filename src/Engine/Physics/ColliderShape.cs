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

    /// <summary>Room added around the bounds while set; only while the broad phase files the shape.</summary>
    public float Margin { get; set; }

    /// <summary>
    /// Moves the world bounds along with a body that slid without turning: the box that working
    /// them out again would give, without going through the rotated shape's support points.
    /// </summary>
    public void SlideBounds(in JVector by)
    {
        var box = WorldBoundingBox;
        WorldBoundingBox = new JBoundingBox(box.Min + by, box.Max + by);
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (Margin > 0f)
        {
            var room = new JVector(Margin);
            box.Min -= room;
            box.Max += room;
        }
    }
}
