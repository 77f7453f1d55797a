using System.Numerics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Where a collider sits in its body: the collider transform's origin and rotation in the body's
/// frame, its world scale (absolute), and the body's centre of mass that shapes are made relative to.
/// </summary>
internal readonly struct ShapePlacement
{
    public ShapePlacement(Vector3 offset, Quaternion rotation, Vector3 scale, Vector3 centerOfMass)
    {
        Offset = offset;
        Rotation = rotation;
        Scale = scale;
        CenterOfMass = centerOfMass;
    }

    public Vector3 Offset { get; }

    public Quaternion Rotation { get; }

    public Vector3 Scale { get; }

    public Vector3 CenterOfMass { get; }

    /// <summary>A point given in the collider's own (scaled) space, in the body frame.</summary>
    public Vector3 ToBody(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    /// <summary>A point given in the collider's own (scaled) space, relative to the centre of mass.</summary>
    public JVector ToShape(Vector3 local) => (ToBody(local) - CenterOfMass).ToJ();

    public JMatrix RotationMatrix(Quaternion extra) => JitterMath.ToJMatrix(Rotation * extra);

    public ShapePlacement WithCenterOfMass(Vector3 centerOfMass) => new(Offset, Rotation, Scale, centerOfMass);
}
