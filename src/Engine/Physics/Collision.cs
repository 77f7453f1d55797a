using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A contact between two colliders as one of them sees it, handed to the collision handlers. A new
/// instance is made for every call, so handlers may keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts;

    internal Collision(Collider thisCollider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        ThisCollider = thisCollider;
        Collider = other;
        this.contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
    }

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The other body's object, or the other collider's when it has no body.</summary>
    public SceneObject SceneObject => Transform.SceneObject;

    /// <summary>
    /// The other side's velocity minus this side's, taken before the solver of the step resolved
    /// the contact; its dot product with the first contact normal is the speed of impact.
    /// </summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The total impulse the solver applied to this side during the step.</summary>
    public Vector3 Impulse { get; }

    /// <summary>The contact points, normals towards this side; empty on exit.</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public int ContactCount => contacts.Length;

    public ContactPoint GetContact(int index) => contacts[index];

    public override string ToString() => $"{ThisCollider} touching {Collider} ({contacts.Length} points)";
}
