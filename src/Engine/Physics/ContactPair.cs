using System.Numerics;

namespace Engine.Physics;

/// <summary>Two colliders that touch (or overlap, for triggers); A has the smaller id.</summary>
internal sealed class ContactPair
{
    public ContactPair(Collider a, Collider b)
    {
        A = a;
        B = b;
    }

    public Collider A { get; }

    public Collider B { get; }

    /// <summary>The step in which the pair was last seen touching.</summary>
    public int SeenStep { get; set; } = -1;

    /// <summary>Whether the enter callback was sent.</summary>
    public bool Entered { get; set; }

    /// <summary>This step's contact points, seen from A (normals towards A).</summary>
    public List<ContactPoint> Points { get; } = new(4);

    /// <summary>This step's impulse on A.</summary>
    public Vector3 ImpulseOnA { get; set; }
}
