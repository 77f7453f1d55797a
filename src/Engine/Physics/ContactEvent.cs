/*
 * Captures what a contact callback needs from a pair when it is queued, then builds a separate
 * Collision for whichever side receives it. The factories choose the kind and whether contact data
 * is kept; ViewFrom later mirrors the stored A-side values for B.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>One callback to deliver for a pair, with what the collision view needs (taken when queued).</summary>
internal readonly struct ContactEvent
{
    // The pair's own list: events are delivered in the step that gathered them, before it is reused.
    private readonly IReadOnlyList<ContactPoint> points;
    private readonly Vector3 relativeVelocityOfB;
    private readonly Vector3 impulseOnA;

    private ContactEvent(ContactKind kind, bool trigger, ContactPair pair, bool withContacts)
    {
        Kind = kind;
        IsTrigger = trigger;
        A = pair.A;
        B = pair.B;
        // Read from the attached field, not AttachedRigidbody, whose getter flushes the physics
        // system. Null when the collider has no body.
        BodyObjectA = pair.A.attached?.SceneObject;
        BodyObjectB = pair.B.attached?.SceneObject;
        // Triggers and exits get an empty array, so ViewFrom needs no null check.
        points = withContacts && !trigger ? pair.Points : Array.Empty<ContactPoint>();
        impulseOnA = withContacts ? pair.ImpulseOnA : Vector3.Zero;
        // B minus A, so this is already the other side's relative velocity as A sees it.
        relativeVelocityOfB = VelocityBeforeStep(pair.B) - VelocityBeforeStep(pair.A);
    }

    public ContactKind Kind { get; }

    public bool IsTrigger { get; }

    public Collider A { get; }

    public Collider B { get; }

    public SceneObject? BodyObjectA { get; }

    public SceneObject? BodyObjectB { get; }

    public static ContactEvent Enter(ContactPair pair, bool trigger) => new(ContactKind.Enter, trigger, pair, true);

    public static ContactEvent Stay(ContactPair pair, bool trigger) => new(ContactKind.Stay, trigger, pair, true);

    public static ContactEvent Exit(ContactPair pair, bool trigger) => new(ContactKind.Exit, trigger, pair, false);

    /// <summary>
    /// A collider without a body counts as standing still.
    /// </summary>
    private static Vector3 VelocityBeforeStep(Collider collider) => collider.attached?.velocityBeforeStep ?? Vector3.Zero;

    /// <summary>The collision as the given side sees it.</summary>
    public Collision ViewFrom(bool sideA, Collider self, Collider other)
    {
        // The points are copied because a handler may keep the Collision after the pair's list is
        // reused.
        var copy = new ContactPoint[points.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            var p = points[i];
            // Stored normals point towards A; B gets them negated, so (0, 1, 0) becomes (0, -1,
            // 0), while position and separation stay the same.
            copy[i] = sideA ? p : new ContactPoint(p.Point, -p.Normal, p.Separation, self, other);
        }
        return sideA
            ? new Collision(self, other, copy, relativeVelocityOfB, impulseOnA)
            : new Collision(self, other, copy, -relativeVelocityOfB, -impulseOnA);
    }
}
