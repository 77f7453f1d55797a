using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>One hit of a ray, line or sweep query.</summary>
public struct RaycastHit
{
    /// <summary>Where the ray (or the swept shape) touched the collider, in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>How far along the query's direction the hit lies.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the body hit, or of the collider when it has no body.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public override readonly string ToString() => $"{Collider?.Name} at {Point} ({Distance:0.###})";
}
