/*
 * Turns queued bodies, colliders, wheels and joints into Jitter objects and keeps their mass and
 * shapes current. Flush drains the queues in dependency order: bodies first, then the colliders
 * that attach to them, then mass from those colliders, then wheels and joints. ResolveCollider
 * finds the nearest owning body and either updates the shapes or detaches and attaches anew; a
 * built collider belongs to a Rigidbody or has a static body of its own. RebuildMass may move the
 * centre of mass and must then place the shapes again. The last methods drop contacts that the
 * filter no longer allows.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

// Building Jitter bodies and shapes from the registered components.
public sealed partial class PhysicsSystem
{
    private readonly List<Collider> colliderScratch = new();
    /// <summary>
    /// Snapshot used by two loops of Flush in turn, first for new bodies and then for mass.
    /// </summary>
    private readonly List<Rigidbody> bodyScratch = new();
    private readonly List<Collider> pendingScratch = new();

    /// <summary>
    /// Builds what registrations and changes asked for: new bodies, colliders attached to the right
    /// body (or made static), mass properties, joints and wheels. Cheap when nothing changed.
    /// </summary>
    internal void Flush()
    {
        // Inside a step nothing is built; the dirty flag stays set, so the next call outside the
        // step does the work.
        if (!dirty || inStep)
            return;
        // Work in one pass can queue more, as when a moved centre of mass forces a collider to be
        // rebuilt. The flag is cleared before the work so that it can be raised again, and the
        // limit of four keeps a Flush from looping forever; anything left waits for the next call.
        for (var pass = 0; dirty && pass < 4; pass++)
        {
            dirty = false;
            if (pendingBodies.Count > 0)
            {
                bodyScratch.Clear();
                // The queue is copied and emptied before the loop, so that entries added while
                // bodies are being built are kept for later and do not disturb the enumeration.
                bodyScratch.AddRange(pendingBodies);
                pendingBodies.Clear();
                foreach (var rb in bodyScratch)
                {
                    // An entry may have left this world or been built since it was queued.
                    if (rb.system == this && rb.body == null)
                        CreateBody(rb);
                }
            }
            // Runs after the bodies because AttachCollider can join a collider only to an owner
            // whose Jitter body exists.
            if (pendingColliders.Count > 0)
            {
                pendingScratch.Clear();
                pendingScratch.AddRange(pendingColliders);
                pendingColliders.Clear();
                foreach (var collider in pendingScratch)
                {
                    if (collider.system == this)
                        ResolveCollider(collider);
                }
            }
            // Follows the colliders, since attaching or detaching one marks its body's mass; a
            // single rebuild then covers them together.
            if (massDirtyBodies.Count > 0)
            {
                bodyScratch.Clear();
                bodyScratch.AddRange(massDirtyBodies);
                massDirtyBodies.Clear();
                foreach (var rb in bodyScratch)
                {
                    if (rb.body != null)
                        RebuildMass(rb);
                }
            }
            if (pendingWheels.Count > 0)
            {
                // ResolveWheel removes its wheel from the set, so the loop runs over a copy.
                foreach (var wheel in pendingWheels.ToArray())
                {
                    if (wheel.system == this)
                        ResolveWheel(wheel);
                }
            }
            if (pendingJoints.Count > 0)
            {
                foreach (var joint in pendingJoints.ToArray())
                {
                    if (joint.system == this)
                        TryBuildJoint(joint);
                }
            }
        }
    }

    /// <summary>
    /// Creates the Jitter body at the transform's pose and queues what depends on it. The centre of
    /// mass starts at zero, so body position and object origin coincide until RebuildMass shifts
    /// them apart.
    /// </summary>
    private void CreateBody(Rigidbody rb)
    {
        var transform = rb.Transform;
        var body = CreateJitterBody(rb, rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        rb.body = body;
        rb.centerOfMass = Vector3.Zero;
        body.Position = transform.Position.ToJ();
        body.Orientation = transform.Rotation.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        rb.syncedPosition = transform.Position;
        rb.syncedRotation = transform.Rotation;
        rb.syncedScale = transform.LossyScale;
        rb.ApplyLinearFreeze();
        // Velocities set before the body existed are applied now, but only to a body moved by the
        // simulation.
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.pendingVelocity.ToJ();
            body.AngularVelocity = rb.pendingAngularVelocity.ToJ();
        }
        // Colliders below that belonged to a body further up, or were static, move to this one.
        rb.SceneObject.GetComponentsInChildren(false, colliderScratch);
        foreach (var collider in colliderScratch)
        {
            if (collider.system == this)
                MarkCollider(collider);
        }
        foreach (var wheel in rb.GetComponentsInChildren<WheelCollider>())
        {
            if (wheel.system == this)
                MarkWheel(wheel);
        }
        foreach (var joint in joints)
        {
            if (joint.body == null)
                MarkJoint(joint);
        }
        // Queued and not computed here, because the colliders marked above attach only later in
        // the pass. It also gives a body without colliders its mass.
        MarkMass(rb);
    }

    /// <summary>The nearest body on the object or above it that is in this world.</summary>
    internal Rigidbody? FindOwner(Objects.Component component)
    {
        // The search starts on the component's own object, and the first match wins. Destroyed
        // bodies are passed over, so a collider falls to the next body up, or becomes static when
        // there is none.
        for (var node = component.Transform; node != null; node = node.Parent)
        {
            var components = node.SceneObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.system == this && !rb.IsDestroyed)
                    return rb;
            }
        }
        return null;
    }

    /// <summary>
    /// Chooses the cheapest way to bring a collider up to date. With the same owner and clean
    /// geometry nothing happens; with the same owner and changed geometry the shapes are updated in
    /// place if they can be. A new owner, or a failed update, means a full rebuild. A static
    /// collider has a null attached body, so it counts as unchanged while no owner is found.
    /// </summary>
    private void ResolveCollider(Collider collider)
    {
        var owner = FindOwner(collider);
        var built = collider.staticBody != null || collider.attached != null;
        if (built && owner == collider.attached && !collider.geometryDirty)
            return;
        if (built && owner == collider.attached && TryUpdateShapes(collider))
        {
            collider.geometryDirty = false;
            return;
        }
        DetachCollider(collider);
        AttachCollider(collider, owner);
        collider.geometryDirty = false;
    }

    /// <summary>
    /// Moves or resizes the existing shapes without recreating them. False means that there are no
    /// shapes or that they cannot take the new placement, and the caller must arrange a rebuild.
    /// </summary>
    private bool TryUpdateShapes(Collider collider)
    {
        if (collider.shapes.Count == 0)
            return false;
        var placement = PlacementOf(collider, collider.attached);
        if (!collider.UpdateShapes(placement, collider.shapes))
            return false;
        Remember(collider, placement);
        foreach (var shape in collider.shapes)
            Refit(shape);
        // A trigger or a shell adds nothing to its body's mass.
        if (collider.attached != null && !collider.IsTrigger && collider.HasVolume)
            MarkMass(collider.attached);
        return true;
    }

    private void AttachCollider(Collider collider, Rigidbody? owner)
    {
        // Set before Remember runs, which reads it to decide which frame to record.
        collider.attached = owner;
        var placement = PlacementOf(collider, owner);
        collider.CreateShapes(placement, collider.shapes);
        Remember(collider, placement);
        JBody body;
        if (owner?.body != null)
        {
            owner.colliders.Add(collider);
            body = owner.body;
            MarkMass(owner);
        }
        else
        {
            collider.attached = null;
            body = CreateJitterBody(collider, MotionType.Static);
            body.Position = collider.Transform.Position.ToJ();
            body.Orientation = collider.Transform.Rotation.ToJ();
            collider.staticBody = body;
            // Visited once by the next sync, which reads the pose so the transform reports its next move.
            touchedColliders.Add(collider);
        }
        foreach (var shape in collider.shapes)
        {
            // Preserve leaves the mass alone as shapes are added; RebuildMass sets it for the
            // whole body afterwards.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            RegisterShape(shape);
        }
    }

    /// <summary>
    /// Undoes AttachCollider for either kind. A static body exists for this collider alone and is
    /// removed whole, while a shared body loses only this collider's shapes. The shape list is
    /// cleared last because the loops above still need it.
    /// </summary>
    private void DetachCollider(Collider collider)
    {
        foreach (var shape in collider.shapes)
            UnregisterShape(shape);
        if (collider.staticBody != null)
        {
            World.Remove(collider.staticBody);
            collider.staticBody = null;
        }
        else if (collider.attached != null)
        {
            var body = collider.attached.body;
            if (body != null)
            {
                foreach (var shape in collider.shapes)
                    body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            collider.attached.colliders.Remove(collider);
            MarkMass(collider.attached);
        }
        collider.shapes.Clear();
        collider.attached = null;
    }

    /// <summary>Where the collider sits in its body's frame (or in its own frame when static).</summary>
    private static ShapePlacement PlacementOf(Collider collider, Rigidbody? owner)
    {
        var transform = collider.Transform;
        // Mirrored objects have negative scale factors; shapes get the sizes without sign.
        var scale = JitterMath.Abs(transform.LossyScale);
        if (owner == null)
            return new ShapePlacement(Vector3.Zero, Quaternion.Identity, scale, Vector3.Zero);
        // Expresses the collider's pose relative to the owner's transform, undoing the owner's
        // rotation. An unrotated owner at (10, 0, 0) and a collider at (12, 1, 0) give the offset
        // (2, 1, 0). The centre of mass travels along because the Jitter body sits there and not
        // at the object's origin.
        var frame = owner.Transform;
        var inverse = Quaternion.Inverse(frame.Rotation);
        var offset = Vector3.Transform(transform.Position - frame.Position, inverse);
        var rotation = Quaternion.Normalize(inverse * transform.Rotation);
        return new ShapePlacement(offset, rotation, scale, owner.centerOfMass);
    }

    /// <summary>
    /// The remembered offset and rotation are in world space for a static collider but in the
    /// body's frame for an attached one, so comparisons must use the matching frame. In the body's
    /// frame, movement of the body itself does not look like a change.
    /// </summary>
    private static void Remember(Collider collider, in ShapePlacement placement)
    {
        if (collider.attached == null)
        {
            // Static colliders remember their world pose, to notice when game code moves them.
            collider.placedOffset = collider.Transform.Position;
            collider.placedRotation = collider.Transform.Rotation;
            collider.placedChain.Clear();
        }
        else
        {
            collider.placedOffset = placement.Offset;
            collider.placedRotation = placement.Rotation;
            collider.placedChain.Record(collider.Transform, collider.attached.Transform);
            collider.chainVersion = -1;
        }
        collider.placedScale = placement.Scale;
    }

    /// <summary>Mass, centre of mass and inertia from the colliders (or the custom values), handed to Jitter.</summary>
    private void RebuildMass(Rigidbody rb)
    {
        // The caller must have checked that the body exists, as Flush does.
        var body = rb.body!;
        var accumulator = new MassAccumulator();
        foreach (var collider in rb.colliders)
        {
            // Accumulates about the object's origin, with a zero centre, because the new centre of
            // mass is not known until the sum is complete.
            if (!collider.IsTrigger && collider.HasVolume)
                collider.AccumulateMass(PlacementOf(collider, rb).WithCenterOfMass(Vector3.Zero), ref accumulator);
        }
        var center = rb.HasCustomCenterOfMass ? rb.CustomCenterOfMass : accumulator.Center;
        // Computed inertia is taken about the chosen centre, so a custom centre of mass affects it
        // too.
        var inertia = rb.HasCustomInertia ? rb.CustomInertia : accumulator.AboutPoint(center, rb.Mass);
        // An inertia that cannot be inverted is replaced by one equal to the mass on each axis: a
        // mass of 4 gives an inverse of 0.25.
        if (!inertia.TryInvert(out var inverse))
            inverse = Inertia.Diagonal(new Vector3(1f / rb.Mass));
        // Taking a frozen axis out of the inverse inertia means torque no longer turns the body
        // about it.
        inverse = inverse.WithoutAxes(
            rb.FreezesRotation(RigidbodyConstraints.FreezeRotationX),
            rb.FreezesRotation(RigidbodyConstraints.FreezeRotationY),
            rb.FreezesRotation(RigidbodyConstraints.FreezeRotationZ));
        rb.inertia = inertia;
        rb.inverseInertia = inverse;
        var inverseJ = inverse.ToJitter();
        // The final argument says that both values are already inverses.
        body.SetMassInertia(inverseJ, 1f / rb.Mass, true);

        if (center != rb.centerOfMass)
        {
            // Keep the object where it is: the body's position is its centre of mass.
            var orientation = body.Orientation.ToNumerics();
            // The local change of centre is turned into world space. In an unrotated body, a
            // centre going from (0, 0, 0) to (0, 1, 0) moves the Jitter position up by 1 while the
            // object stays put.
            var shift = Vector3.Transform(center - rb.centerOfMass, orientation);
            var angular = body.AngularVelocity.ToNumerics();
            rb.centerOfMass = center;
            body.Position += shift.ToJ();
            // A spinning body has a different velocity at each point, so the velocity is converted
            // to the new centre. Spin (0, 0, 2) with shift (0, 1, 0) adds (-2, 0, 0).
            if (!rb.IsKinematic)
                body.Velocity += Vector3.Cross(angular, shift).ToJ();
            foreach (var collider in rb.colliders)
            {
                if (!TryUpdateShapes(collider))
                {
                    // The shapes are still placed around the old centre. Without this flag
                    // ResolveCollider would see an unchanged owner and skip the rebuild.
                    collider.geometryDirty = true;
                    MarkCollider(collider);
                }
            }
            // The shapes moved within the body; the mass stays marked clean.
            massDirtyBodies.Remove(rb);
        }
    }

    /// <summary>
    /// Keeps the owner's wheel list and the wheel's own reference in step. With no owner, the wheel
    /// leaves its old body and stays unattached.
    /// </summary>
    private void ResolveWheel(WheelCollider wheel)
    {
        pendingWheels.Remove(wheel);
        var owner = FindOwner(wheel);
        if (owner == wheel.attached)
            return;
        wheel.attached?.wheels.Remove(wheel);
        wheel.attached = owner;
        owner?.wheels.Add(wheel);
    }

    /// <summary>Removes contacts of the collider's shapes that the predicate picks (other collider given).</summary>
    private void RemoveArbitersOf(Collider collider, Func<Collider, Collider, bool> predicate)
    {
        var body = collider.attached?.body ?? collider.staticBody;
        if (body == null || collider.shapes.Count == 0)
            return;
        // Contacts are gathered first and removed afterwards, because removing one changes the
        // collection being enumerated.
        List<Arbiter>? doomed = null;
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            var a = ShapeById(data.Key.Key1) as IColliderShape;
            var b = ShapeById(data.Key.Key2) as IColliderShape;
            if (a == null || b == null)
                continue;
            // The body's contacts include those of its other colliders; they give null here and
            // are left alone.
            var other = a.Collider == collider ? b.Collider : b.Collider == collider ? a.Collider : null;
            if (other != null && predicate(collider, other))
                (doomed ??= new List<Arbiter>()).Add(arbiter);
        }
        if (doomed == null)
            return;
        foreach (var arbiter in doomed)
            World.Remove(arbiter);
    }

    /// <summary>Removes contacts the broad phase would no longer allow (of one collider, or of all when null).</summary>
    private void RemoveFilteredArbiters(Collider? only)
    {
        if (only != null)
        {
            RemoveArbitersOf(only, (a, b) => !Filter.Allows(a, b, BodyOf(a), BodyOf(b)));
            return;
        }
        // Static colliders are not visited themselves; their contacts are reached from the body on
        // the other side.
        foreach (var rb in bodies)
        {
            foreach (var collider in rb.colliders)
                RemoveArbitersOf(collider, (a, b) => !Filter.Allows(a, b, BodyOf(a), BodyOf(b)));
        }
    }

    /// <summary>
    /// Null when the collider has not been built or its owner has no Jitter body.
    /// </summary>
    internal static JBody? BodyOf(Collider collider) => collider.attached?.body ?? collider.staticBody;
}
