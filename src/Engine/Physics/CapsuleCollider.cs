using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule along one of the object's axes (<see cref="Direction"/>: 0 = X, 1 = Y, 2 = Z) around
/// <see cref="Center"/>; <see cref="Height"/> is the full length including both caps. Height, centre
/// and axis may change every step (crouching, flying).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized] private Vector3 center;
    [Serialized] private float radius = 0.5f;
    [Serialized] private float height = 2f;
    [Serialized] private int direction = 1;

    public Vector3 Center { get => center; set => SetGeometry(ref center, Finite(value, nameof(Center), this)); }

    /// <summary>The radius in the object's own space, above 0.</summary>
    public float Radius { get => radius; set => SetGeometry(ref radius, Positive(value, nameof(Radius))); }

    /// <summary>The full length including the caps; a height below twice the radius makes a sphere.</summary>
    public float Height { get => height; set => SetGeometry(ref height, Positive(value, nameof(Height))); }

    /// <summary>The axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Direction of {this} must be 0 (X), 1 (Y) or 2 (Z).");
            SetGeometry(ref direction, value);
        }
    }

    /// <summary>The end points of the capsule's inner segment and its radius, in world space.</summary>
    public void GetWorldSegment(out Vector3 start, out Vector3 end, out float worldRadius)
    {
        Dimensions(JitterMath.Abs(Transform.LossyScale), out worldRadius, out var halfSegment);
        var centerWorld = Transform.TransformPoint(center);
        var axis = Vector3.Transform(Axis, Transform.Rotation);
        start = centerWorld - axis * halfSegment;
        end = centerWorld + axis * halfSegment;
    }

    private Vector3 Axis => direction switch
    {
        0 => Vector3.UnitX,
        2 => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    // Jitter's capsule runs along Y; this turns Y onto the chosen axis.
    private Quaternion AxisRotation => direction switch
    {
        0 => Rotations.AngleAxis(-90f, Vector3.UnitZ),
        2 => Rotations.AngleAxis(90f, Vector3.UnitX),
        _ => Quaternion.Identity,
    };

    internal void Dimensions(Vector3 scale, out float scaledRadius, out float halfSegment)
    {
        var axial = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        var radial = direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        scaledRadius = MathF.Max(radius * radial, 1e-4f);
        halfSegment = MathF.Max(height * axial * 0.5f - scaledRadius, 0f);
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        GetWorldSegment(out var a, out var b, out var r);
        var onSegment = ClosestOnSegment(a, b, position);
        var d = position - onSegment;
        var length = d.Length();
        return length <= r ? position : onSegment + d * (r / length);
    }

    internal static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
            return a;
        var t = Maths.Clamp01(Vector3.Dot(p - a, ab) / lengthSquared);
        return a + ab * t;
    }

    internal override Bounds ComputeBounds()
    {
        GetWorldSegment(out var a, out var b, out var r);
        return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    }

    internal override void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        Dimensions(placement.Scale, out var r, out var half);
        var capsule = new CapsuleShape(r, half * 2f);
        into.Add(new ColliderShape(this, capsule, placement.ToShape(center), placement.RotationMatrix(AxisRotation)));
    }

    internal override bool UpdateShapes(in ShapePlacement placement, List<RigidBodyShape> existing)
    {
        if (existing.Count != 1 || existing[0] is not ColliderShape { Primitive: CapsuleShape capsule } shape)
            return false;
        Dimensions(placement.Scale, out var r, out var half);
        capsule.Radius = r;
        capsule.Length = half * 2f;
        shape.Place(placement.ToShape(center), placement.RotationMatrix(AxisRotation));
        return true;
    }

    internal override void AccumulateMass(in ShapePlacement placement, ref MassAccumulator mass)
    {
        Dimensions(placement.Scale, out var r, out var half);
        var length = half * 2f;
        var cylinder = MathF.PI * r * r * length;
        var sphere = 4f / 3f * MathF.PI * r * r * r;
        // About the capsule's own centre, axis along Y: cylinder plus two hemispheres shifted to the ends.
        var across = cylinder * (length * length / 12f + r * r / 4f)
            + sphere * (0.4f * r * r + length * length / 4f + 0.375f * length * r);
        var along = cylinder * r * r / 2f + sphere * 0.4f * r * r;
        var own = Inertia.Diagonal(new Vector3(across, along, across)).Rotated(placement.Rotation * AxisRotation);
        mass.Add(cylinder + sphere, placement.ToBody(center), own);
    }
}
