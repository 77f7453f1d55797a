/*
 * Provides the box form of a collider, for closest-point queries, world bounds, physics shapes and
 * mass. Each of these goes through ScaledHalfSize, so they agree on the same scaled and floored
 * dimensions. The setters store through SetGeometry, which reports a change to the physics only
 * when the value differs.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>An oriented box: <see cref="Size"/> in the object's axes around <see cref="Center"/>, scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized] private Vector3 center;
    [Serialized] private Vector3 size = Vector3.One;

    /// <summary>The box centre in the object's own space.</summary>
    public Vector3 Center { get => center; set => SetGeometry(ref center, Finite(value, nameof(Center), this)); }

    /// <summary>The full size along the object's X, Y and Z axes, each above 0.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // All three components are checked before anything is stored, so a zero, negative, NaN
            // or infinite one throws and leaves the old size intact.
            Positive(value.X, nameof(Size) + ".X");
            Positive(value.Y, nameof(Size) + ".Y");
            Positive(value.Z, nameof(Size) + ".Z");
            SetGeometry(ref size, value);
        }
    }

    /// <summary>
    /// The floor keeps each full side at 0.0001 or more, so a zero scale still gives a box with
    /// volume. Negative products would also end at the floor, hence the absolute scale taken by
    /// callers that read LossyScale.
    /// </summary>
    internal Vector3 ScaledHalfSize(Vector3 scale) => Vector3.Max(size * scale, new Vector3(1e-4f)) * 0.5f;

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var world = Transform.TransformPoint(center);
        var rotation = Transform.Rotation;
        var half = ScaledHalfSize(JitterMath.Abs(Transform.LossyScale));
        var local = Vector3.Transform(position - world, Quaternion.Inverse(rotation));
        var clamped = Vector3.Clamp(local, -half, half);
        // An unchanged point lies inside or on the box; returning the input itself avoids rounding
        // from rotating there and back.
        return clamped == local ? position : world + Vector3.Transform(clamped, rotation);
    }

    internal override Bounds ComputeBounds()
    {
        var half = ScaledHalfSize(JitterMath.Abs(Transform.LossyScale));
        var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
        // Each row of the matrix is a box axis in world space, so summing absolute parts gives the
        // reach per world axis. Half sizes of 1 turned 45 degrees about Z reach about 1.414 along
        // X and Y.
        var extents = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(Transform.TransformPoint(center), extents * 2f);
    }

    internal override void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var box = new BoxShape((ScaledHalfSize(placement.Scale) * 2f).ToJ());
        into.Add(new ColliderShape(this, box, placement.ToShape(center), placement.RotationMatrix(Quaternion.Identity)));
    }

    internal override bool UpdateShapes(in ShapePlacement placement, List<RigidBodyShape> existing)
    {
        // Only a single wrapped box can be resized in place; anything else returns false before a
        // shape is touched.
        if (existing.Count != 1 || existing[0] is not ColliderShape { Primitive: BoxShape box } shape)
            return false;
        box.Size = (ScaledHalfSize(placement.Scale) * 2f).ToJ();
        shape.Place(placement.ToShape(center), placement.RotationMatrix(Quaternion.Identity));
        return true;
    }

    internal override void AccumulateMass(in ShapePlacement placement, ref MassAccumulator mass)
    {
        var s = ScaledHalfSize(placement.Scale) * 2f;
        var volume = s.X * s.Y * s.Z;
        // At unit density the mass equals the volume. Sides 1, 2, 3 give volume 6 and a diagonal
        // of (13, 10, 5) * 0.5 = (6.5, 5, 2.5).
        var own = Inertia.Diagonal(new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (volume / 12f));
        mass.Add(volume, placement.ToBody(center), own.Rotated(placement.Rotation));
    }
}
