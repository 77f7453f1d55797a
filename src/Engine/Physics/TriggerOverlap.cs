using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Whether two shapes overlap, for triggers, which need nothing more. Most trigger pairs have a
/// sphere in them (sensors round cars and people), and a sphere against a sphere, a box or a
/// capsule is a distance to a point, a box or a segment: worked out directly, it costs a fraction
/// of the general search, which the other pairs still take.
/// </summary>
internal static class TriggerOverlap
{
    public static bool Test(RigidBodyShape shapeA, RigidBodyShape shapeB, RigidBody bodyA, RigidBody bodyB)
    {
        if (shapeA is ColliderShape a && shapeB is ColliderShape b)
        {
            if (a.Primitive is SphereShape sphereA && Sphere(a, sphereA, bodyA, b, bodyB, out var hit))
                return hit;
            if (b.Primitive is SphereShape sphereB && Sphere(b, sphereB, bodyB, a, bodyA, out hit))
                return hit;
        }
        return NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    // False when the other shape is not one worked out here.
    private static bool Sphere(ColliderShape placed, SphereShape sphere, RigidBody body, ColliderShape other, RigidBody otherBody, out bool hit)
    {
        var center = WorldPoint(placed.Translation, body);
        var radius = sphere.Radius;
        switch (other.Primitive)
        {
            case SphereShape round:
                var reach = radius + round.Radius;
                hit = (center - WorldPoint(other.Translation, otherBody)).LengthSquared() <= reach * reach;
                return true;
            case BoxShape box:
                // The sphere's centre in the box's own axes, against the nearest point of the box.
                var axes = JMatrix.CreateFromQuaternion(otherBody.Orientation) * other.Transformation;
                var local = JVector.TransposedTransform(center - WorldPoint(other.Translation, otherBody), axes);
                var half = box.Size * 0.5f;
                var nearest = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
                hit = (local - nearest).LengthSquared() <= radius * radius;
                return true;
            case CapsuleShape capsule:
                var axis = JVector.Transform(JVector.Transform(new JVector(0f, capsule.Length * 0.5f, 0f), other.Transformation), otherBody.Orientation);
                var middle = WorldPoint(other.Translation, otherBody);
                var along = axis.LengthSquared() > 0f ? Math.Clamp(JVector.Dot(center - middle, axis) / axis.LengthSquared(), -1f, 1f) : 0f;
                var sum = radius + capsule.Radius;
                hit = (center - (middle + axis * along)).LengthSquared() <= sum * sum;
                return true;
            default:
                hit = false;
                return false;
        }
    }

    private static JVector WorldPoint(in JVector inBody, RigidBody body) => body.Position + JVector.Transform(inBody, body.Orientation);
}
