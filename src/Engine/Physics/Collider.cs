using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Base of the shapes that take part in physics. A collider belongs to the nearest
/// <see cref="Rigidbody"/> on its object or above it (a compound body) and moves with it; without one
/// it is static and follows its transform when game code moves it. It joins the world when enabled on
/// an active object and leaves when disabled, deactivated or destroyed. Size changes take effect at
/// the next physics step or query.
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    [Serialized] private bool isTrigger;
    [Serialized] private PhysicMaterial? material;

    internal PhysicsSystem? system;
    internal int id;
    internal Rigidbody? attached;
    internal JBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal int cachedLayer;
    // Where the shapes were last placed, in the body's frame (relative to its transform origin).
    internal Vector3 placedOffset;
    internal Quaternion placedRotation = Quaternion.Identity;
    // A static collider's world version when its pose was last checked.
    internal long placedVersion = -1;
    internal Vector3 placedScale;
    // For a collider below its body's object: the local poses down to it when it was placed.
    internal LocalChain placedChain;
    // The collider transform's world version when the chain was last found to match; -1 to look again.
    internal long chainVersion = -1;
    // The contact handlers on the collider's object and on its body's.
    internal HandlerCache handlers;
    internal HandlerCache bodyHandlers;
    internal bool geometryDirty;
    // Set while a disabled static collider keeps its shapes in this world, passed over by contacts and queries.
    internal PhysicsSystem? parkedIn;
    // Contact and trigger pairs the contact tracker holds with this collider.
    internal int livePairs;

    /// <summary>
    /// A trigger reports overlaps to the trigger handlers instead of colliding; it adds no mass to
    /// its body and queries see it only when they include triggers.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            system?.OnColliderTriggerChanged(this);
        }
    }

    /// <summary>The surface material; null uses <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set
        {
            if (ReferenceEquals(material, value))
                return;
            material = value;
            system?.OnColliderMaterialChanged(this);
        }
    }

    internal PhysicMaterial EffectiveMaterial => material ?? PhysicMaterial.Default;

    /// <summary>
    /// For a static collider switched off and on often (a stop box at a junction light): while
    /// disabled it keeps its shapes in the world, where contacts and queries pass it over, so
    /// switching it costs no broad-phase work. It leaves the world when destroyed, and is rebuilt
    /// when it comes back moved, resized or under a body.
    /// </summary>
    public bool KeepsShapesWhileDisabled { get; set; }

    /// <summary>The body this collider belongs to, or null when it is static or not in the world.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            system?.Flush();
            return attached;
        }
    }

    /// <summary>The world-space box around the collider, from its current transform.</summary>
    public Bounds Bounds => ComputeBounds();

    /// <summary>
    /// The point of the collider nearest to <paramref name="position"/>, or the position itself when
    /// it lies inside.
    /// </summary>
    public abstract Vector3 ClosestPoint(Vector3 position);

    /// <summary>The point of <see cref="Bounds"/> nearest to the position.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position) => Bounds.ClosestPoint(position);

    /// <summary>Casts a ray against this collider alone (triggers included); false when it misses or is not in the world.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var physics = system;
        if (physics == null)
            return false;
        physics.Flush();
        return physics.Queries.RaycastCollider(this, ray.Origin, ray.Direction, maxDistance, out hit);
    }

    protected override void OnEnable() => PhysicsSystem.ForCurrentRuntime().Register(this);

    void ITransformWatcher.OnTransformChanged(Transform transform)
    {
        if (staticBody != null)
            system?.TouchStatic(this);
    }

    internal override void OnLayerChanged() => system?.TouchStatic(this);

    protected override void OnDisable() => system?.Unregister(this);

    protected override void OnDestroy() => parkedIn?.Unpark(this, leave: true);

    /// <summary>Tells the physics that the collider's geometry changed.</summary>
    protected void GeometryChanged()
    {
        if (system != null)
            system.OnColliderGeometryChanged(this);
        else if (parkedIn != null)
            geometryDirty = true;
    }

    /// <summary>Stores a shape setting and tells the physics, unless it equals the stored one.</summary>
    protected void SetGeometry<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        GeometryChanged();
    }

    internal abstract Bounds ComputeBounds();

    /// <summary>Whether the collider has a solid volume that counts for its body's mass.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>
    /// Creates the Jitter shapes. <paramref name="placement"/> puts the collider's transform origin in
    /// the body's frame; shapes are made relative to the body's centre of mass.
    /// </summary>
    internal abstract void CreateShapes(in ShapePlacement placement, List<RigidBodyShape> into);

    /// <summary>Resizes and moves existing shapes in place; false when they must be created anew.</summary>
    internal abstract bool UpdateShapes(in ShapePlacement placement, List<RigidBodyShape> existing);

    /// <summary>Adds the collider's volume, centre and inertia (unit density) about the body's frame origin.</summary>
    internal abstract void AccumulateMass(in ShapePlacement placement, ref MassAccumulator mass);

    protected float Positive(float value, string field)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{field} of {this} must be above 0.");
        return value;
    }

    protected static Vector3 Finite(Vector3 value, string field, Collider collider)
    {
        if (!value.IsFinite())
            throw new ArgumentOutOfRangeException(nameof(value), value, $"{field} of {collider} must be finite.");
        return value;
    }
}
