/*
 * Turns a centre and a radius into a world-space sphere for bounds and closest-point queries, and
 * into a Jitter sphere and mass figures for the body. Every path takes its radius from
 * ScaledRadius, so queries, shape and mass follow one scaling rule.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, scaled by the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized] private Vector3 center;
    [Serialized] private float radius = 0.5f;

    public Vector3 Center { get => center; set => SetGeometry(ref center, Finite(value, nameof(Center), this)); }

    /// <summary>The radius in the object's own space, above 0.</summary>
    public float Radius { get => radius; set => SetGeometry(ref radius, Positive(value, nameof(Radius))); }

    /// <summary>The sphere's centre in world space.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>The radius in world space.</summary>
    public float WorldRadius => ScaledRadius(JitterMath.Abs(Transform.LossyScale));

    /// <summary>
    /// The largest scale axis wins, so the sphere stays round: radius 0.5 at scale (1, 3, 2) gives
    /// 1.5. The floor keeps the radius above 0 when the scale is 0.
    /// </summary>
    internal float ScaledRadius(Vector3 scale) => MathF.Max(radius * JitterMath.MaxComponent(scale), 1e-4f);

    public override Vector3 ClosestPoint(Vector3 position)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        var d = position - c;
        var length = d.Length();
        // A point inside comes back unchanged. As r is above 0, a zero length also ends there and
        // never reaches the division.
        return length <= r ? position : c + d * (r / length);
    }

    internal override Bounds ComputeBounds() => new(WorldCenter, new Vector3(WorldRadius * 2f));

    internal override void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        var sphere = new SphereShape(ScaledRadius(placement.Scale));
        into.Add(new ColliderShape(this, sphere, placement.ToShape(center), placement.RotationMatrix(Quaternion.Identity)));
    }

    internal override bool UpdateShapes(in ShapePlacement placement, List<RigidBodyShape> existing)
    {
        // Only a lone sphere shape can be edited in place; anything else returns false with the
        // list untouched.
        if (existing.Count != 1 || existing[0] is not ColliderShape { Primitive: SphereShape sphere } shape)
            return false;
        sphere.Radius = ScaledRadius(placement.Scale);
        shape.Place(placement.ToShape(center), placement.RotationMatrix(Quaternion.Identity));
        return true;
    }

    internal override void AccumulateMass(in ShapePlacement placement, ref MassAccumulator mass)
    {
        var r = ScaledRadius(placement.Scale);
        var volume = 4f / 3f * MathF.PI * r * r * r;
        // Volume stands in for mass (density 1), giving a solid sphere's 2/5·m·r² about its own
        // centre. It is equal about every axis, so the placement's rotation is not needed.
        mass.Add(volume, placement.ToBody(center), Inertia.Diagonal(new Vector3(0.4f * volume * r * r)));
    }
}
