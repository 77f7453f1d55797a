using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Ties the <see cref="Rigidbody"/> on its object to <see cref="ConnectedBody"/> (or to the world
/// when that is null). The joint is made from the bodies' poses when both are in the world, with
/// <see cref="Anchor"/> and <see cref="Axis"/> given in the object's own space; changing them, or a
/// body leaving and coming back, makes it anew from the poses of that moment. Joined bodies do not
/// collide with each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    [Serialized] private Rigidbody? connectedBody;
    [Serialized] private Vector3 anchor;
    [Serialized] private Vector3 axis = Vector3.UnitX;
    [Serialized] private bool enableCollision;

    internal PhysicsSystem? system;
    internal Rigidbody? body;
    internal Rigidbody? connected;
    internal readonly List<Constraint> constraints = new(3);
    internal bool reportedMissingBody;
    internal (ulong, ulong)? joinedKey;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>The joint's pivot in the object's own space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value.IsFinite() ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"Anchor of {this} must be finite.");
            Rebuild();
        }
    }

    /// <summary>The joint's main axis in the object's own space (the hinge axis, the twist axis).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (!value.IsFinite() || value.LengthSquared() < 1e-12f)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Axis of {this} must be a finite, non-zero direction.");
            axis = value;
            Rebuild();
        }
    }

    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>Whether the joint currently holds its bodies (both are in the world).</summary>
    public bool IsConnected => constraints.Count > 0;

    protected override void OnEnable() => PhysicsSystem.ForCurrentRuntime().Register(this);

    protected override void OnDisable() => system?.Unregister(this);

    private protected void Rebuild() => system?.RebuildJoint(this);

    /// <summary>Creates the constraints between body 1 (the connected body or the world) and body 2 (this object's body).</summary>
    internal abstract void CreateConstraints(World world, JBody first, JBody second, Vector3 worldAnchor, Vector3 worldAxis);

    internal Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    internal Vector3 WorldAxis => Vector3.Normalize(Transform.TransformDirection(axis));

    internal Vector3 WorldDirection(Vector3 local) => Transform.TransformDirection(local).Normalized();
}
