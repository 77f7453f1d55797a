using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.LinearMath;

namespace Engine.Physics;

// The physics step and the transform sync around it.
public sealed partial class PhysicsSystem
{
    private readonly List<Rigidbody> writeOrder = new();
    private readonly List<Collider> touching = new();
    private readonly Comparison<Rigidbody> byDepth = static (a, b) => a.depth.CompareTo(b.depth);

    private long hookTicks;

    // How far a shape moved by game code may go before the broad phase files it again (metres):
    // at least this, and for one moved further each step (a car gliding in the distance) room for
    // several such steps, up to the most.
    private const float RefitRoom = 1f;
    private const float MostRefitRoom = 4f;
    private const float RefitRoomSteps = 8f;

    /// <summary>Whether each step is timed (<see cref="LastStepTicks"/>, <see cref="MeasuredTimes"/>); off, it costs nothing.</summary>
    public bool MeasuresSteps { get; set; }

    /// <summary>Stopwatch ticks of the last whole physics step, sync and write-back included, while measured.</summary>
    public long LastStepTicks { get; private set; }

    /// <summary>Stopwatch ticks of Jitter2's own step within the last physics step, while measured.</summary>
    public long LastWorldStepTicks { get; private set; }

    /// <summary>The parts of the steps measured since <see cref="ResetMeasuredTimes"/>, summed.</summary>
    public PhysicsStepTimes MeasuredTimes { get; private set; }

    /// <summary>The number of steps in <see cref="MeasuredTimes"/>.</summary>
    public int MeasuredSteps { get; private set; }

    public void ResetMeasuredTimes()
    {
        MeasuredTimes = default;
        MeasuredSteps = 0;
    }

    protected internal override void OnPhysicsStep(float stepSeconds)
    {
        var measuring = MeasuresSteps;
        var begin = measuring ? Stopwatch.GetTimestamp() : 0L;
        StepSeconds = stepSeconds;
        Flush();
        SyncFromTransforms();
        Flush();
        var synced = measuring ? Stopwatch.GetTimestamp() : 0L;
        PrepareBodies(stepSeconds);
        Wheels.BeginStep();
        Contacts.BeginStep();
        inStep = true;
        hookTicks = 0;
        var worldBegin = measuring ? Stopwatch.GetTimestamp() : 0L;
        var worldEnd = 0L;
        try
        {
            World.Step(stepSeconds, MultiThreaded);
        }
        finally
        {
            inStep = false;
            if (measuring)
            {
                worldEnd = Stopwatch.GetTimestamp();
                LastWorldStepTicks = worldEnd - worldBegin;
            }
        }
        FinishBodies();
        WriteTransforms();
        var written = measuring ? Stopwatch.GetTimestamp() : 0L;
        Contacts.EndStep();
        if (measuring)
        {
            var end = Stopwatch.GetTimestamp();
            LastStepTicks = end - begin;
            MeasuredTimes += new PhysicsStepTimes(end - begin, synced - begin, worldBegin - synced, worldEnd - worldBegin, hookTicks, written - worldEnd, end - written, Contacts.HandlerTicks);
            MeasuredSteps++;
        }
    }

    /// <summary>
    /// Teleports bodies and static colliders whose transforms game code moved, and picks up layer
    /// changes. A transform whose world version is the one last synced did not move and is skipped;
    /// static colliders are visited only when their transform or layer told of a change.
    /// </summary>
    private void SyncFromTransforms()
    {
        foreach (var rb in bodies)
        {
            if (rb.body == null)
                continue;
            var transform = rb.Transform;
            if (transform.WorldVersion != rb.syncedVersion)
            {
                SyncBodyFromTransform(rb, wake: true);
                var scale = transform.LossyScale;
                if (scale != rb.syncedScale)
                {
                    rb.syncedScale = scale;
                    foreach (var collider in rb.colliders)
                        OnColliderGeometryChanged(collider);
                }
                rb.syncedVersion = transform.WorldVersion;
            }
            // A child collider keeps its place on the body while the local poses down to it stay.
            // Any change to them, or above them, raises the collider transform's world version
            // from the one it had when it was last read, so under a sleeping body an unchanged one
            // needs no walk. Under a moving body it changes each step anyway, and is walked unread.
            var asleep = !rb.body.IsActive;
            foreach (var collider in rb.colliders)
            {
                var own = collider.Transform;
                if (own == transform || (asleep && own.WorldVersion == collider.chainVersion))
                    continue;
                if (!collider.placedChain.Matches(own, transform))
                {
                    var placement = PlacementOf(collider, rb);
                    if (placement.Offset != collider.placedOffset || placement.Rotation != collider.placedRotation || placement.Scale != collider.placedScale)
                    {
                        OnColliderGeometryChanged(collider);
                        continue;
                    }
                    collider.placedChain.Record(own, transform);
                }
                if (!asleep)
                    continue;
                // Read, the transform is up to date again, and the next change raises its version.
                _ = own.Position;
                collider.chainVersion = own.WorldVersion;
            }
        }
        if (touchedColliders.Count == 0)
            return;
        touching.Clear();
        touching.AddRange(touchedColliders);
        touchedColliders.Clear();
        foreach (var collider in touching)
        {
            if (collider.system != this)
                continue;
            var layer = collider.SceneObject.Layer;
            if (layer != collider.cachedLayer)
            {
                collider.cachedLayer = layer;
                RemoveFilteredArbiters(collider);
            }
            var body = collider.staticBody;
            if (body == null)
                continue;
            var transform = collider.Transform;
            if (transform.WorldVersion == collider.placedVersion)
                continue;
            var position = transform.Position;
            var rotation = transform.Rotation;
            collider.placedVersion = transform.WorldVersion;
            if (position == collider.placedOffset && rotation == collider.placedRotation)
                continue;
            if (JitterMath.Abs(transform.LossyScale) != collider.placedScale || FindOwner(collider) != null)
            {
                // Resized, or moved under a body: rebuild it there.
                collider.placedVersion = -1;
                OnColliderGeometryChanged(collider);
                continue;
            }
            collider.placedOffset = position;
            collider.placedRotation = rotation;
            Teleport(body, position, rotation, rotation != body.Orientation.ToNumerics());
        }
        touching.Clear();
    }

    /// <summary>Moves the body to its transform when the transform no longer shows what the physics wrote.</summary>
    internal void SyncBodyFromTransform(Rigidbody rb, bool wake)
    {
        var body = rb.body;
        if (body == null || inStep)
            return;
        var transform = rb.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (position == rb.syncedPosition && rotation == rb.syncedRotation)
            return;
        var turned = rotation != rb.syncedRotation;
        rb.syncedPosition = position;
        rb.syncedRotation = rotation;
        Teleport(body, position + Vector3.Transform(rb.centerOfMass, rotation), rotation, turned);
        if (wake)
            body.SetActivationState(true);
    }

    /// <summary>
    /// Puts a body somewhere else, as Jitter's own pose setters do (contacts' cached points dropped,
    /// the body woken, or for a static one what touches it), but files its shapes in the broad
    /// phase again only when they leave the room they were filed with. Jitter files every shape of
    /// a moved body again, removing it from the tree and adding it back, which for a body that game
    /// code moves a little each step (a walking pedestrian or a car gliding in the distance) costs
    /// more than the rest of its step; filed with room to spare, the next small moves stay inside,
    /// where the tree's pairs still cover them.
    /// </summary>
    private void Teleport(Jitter2.Dynamics.RigidBody body, Vector3 position, Quaternion rotation, bool turned)
    {
        var dynamic = body.MotionType == Jitter2.Dynamics.MotionType.Dynamic;
        var locked = turned && dynamic && (body.AllowedMotion & Jitter2.Dynamics.MotionAxes.Angular) != Jitter2.Dynamics.MotionAxes.Angular;
        if (locked && UpdateWorldInertia == null)
        {
            // Jitter's setters also take a locked axis out of the turned inertia.
            SetPose(body, position, rotation, turned);
            return;
        }
        ref var data = ref body.Data;
        var target = position.ToJ();
        // Bounds of a body that only slid slide with it; a turn needs them worked out again.
        JVector? slide = turned ? null : target - data.Position;
        var room = Math.Clamp((target - data.Position).Length() * RefitRoomSteps, RefitRoom, MostRefitRoom);
        data.Position = target;
        if (turned)
        {
            data.Orientation = rotation.ToJ();
            // As Jitter's setters do: the world inertia turns with the body, less any locked axis.
            if (locked)
                UpdateWorldInertia!(body);
            else if (dynamic)
                JSymmetricMatrix.Transform(body.InverseInertia, JMatrix.CreateFromQuaternion(data.Orientation), out data.InverseInertiaWorld);
        }
        body.ClearContactCache();
        foreach (var shape in body.Shapes)
            Refit(shape, slide, room);
        if (body.MotionType != Jitter2.Dynamics.MotionType.Static)
        {
            body.SetActivationState(true);
            return;
        }
        // A moved static body wakes what rests on it or hangs from it.
        foreach (var constraint in body.Constraints)
            (constraint.Body1 == body ? constraint.Body2 : constraint.Body1).SetActivationState(true);
        foreach (var contact in body.Contacts)
            (contact.Body1 == body ? contact.Body2 : contact.Body1).SetActivationState(true);
    }

    /// <summary>
    /// Files a moved shape in the broad phase again, with <paramref name="room"/> to spare, unless it
    /// is still inside its room. A shape of ours that only slid by <paramref name="slide"/> slides its bounds.
    /// </summary>
    private void Refit(Jitter2.Collision.Shapes.RigidBodyShape shape, JVector? slide = null, float room = RefitRoom)
    {
        var tree = World.DynamicTree;
        if (slide is { } by && shape is ColliderShape sliding)
            sliding.SlideBounds(by);
        else
            shape.UpdateWorldBoundingBox();
        if (tree.Nodes[((Jitter2.Collision.IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(shape.WorldBoundingBox))
            return;
        if (shape is not ColliderShape placed)
        {
            tree.Update(shape);
            return;
        }
        placed.Margin = room;
        tree.Update(shape);
        placed.Margin = 0f;
        shape.UpdateWorldBoundingBox();
    }

    // Jitter's own working out of a turned body's world inertia, which its pose setters call before
    // they file every shape again; a body kept upright (a person) turns each step and needs only this.
    private static readonly Action<Jitter2.Dynamics.RigidBody>? UpdateWorldInertia =
        typeof(Jitter2.Dynamics.RigidBody).GetMethod("UpdateWorldInertia", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
            ?.CreateDelegate<Action<Jitter2.Dynamics.RigidBody>>();

    // Setting Jitter's position or orientation each refits the body in the broad phase; a turn is
    // written into the body's data first so that one refit, by the position, covers both.
    private static void SetPose(Jitter2.Dynamics.RigidBody body, Vector3 position, Quaternion rotation, bool turned)
    {
        var target = position.ToJ();
        if (turned && body.Position == target)
        {
            body.Orientation = rotation.ToJ();
            return;
        }
        if (turned)
            body.Data.Orientation = rotation.ToJ();
        body.Position = target;
    }

    private void PrepareBodies(float dt)
    {
        // Jitter works out gravity's per-sub-step velocity change at the end of a step for the next
        // one, so a new body would hang still for a step and a gravity switch would come a step late.
        var gravityPerSubstep = World.Gravity * (dt / World.SubstepCount);
        foreach (var rb in bodies)
        {
            var body = rb.body;
            if (body == null)
                continue;
            if (rb.IsKinematic)
            {
                rb.awakeBeforeStep = body.IsActive;
                PrepareKinematic(rb, body, dt);
                rb.velocityBeforeStep = body.Velocity.ToNumerics();
                continue;
            }
            if (rb.moveTarget is { } target)
            {
                body.Position = (target + Vector3.Transform(rb.centerOfMass, body.Orientation.ToNumerics())).ToJ();
                rb.moveTarget = null;
            }
            if (rb.rotateTarget is { } turn)
            {
                var pivot = body.Position.ToNumerics() - Vector3.Transform(rb.centerOfMass, body.Orientation.ToNumerics());
                body.Orientation = turn.ToJ();
                body.Position = (pivot + Vector3.Transform(rb.centerOfMass, turn)).ToJ();
                rb.rotateTarget = null;
            }
            if (body.IsActive)
            {
                ref var data = ref body.Data;
                data.DeltaVelocity = rb.UseGravity ? rb.FilterLinear(gravityPerSubstep) : JVector.Zero;
                data.DeltaAngularVelocity = JVector.Zero;
                if (rb.Drag > 0f)
                    data.Velocity *= 1f / (1f + rb.Drag * dt);
                if (rb.AngularDrag > 0f)
                    data.AngularVelocity *= 1f / (1f + rb.AngularDrag * dt);
            }
            rb.velocityBeforeStep = body.Velocity.ToNumerics();
        }
    }

    private static void PrepareKinematic(Rigidbody rb, Jitter2.Dynamics.RigidBody body, float dt)
    {
        if (rb.moveTarget == null && rb.rotateTarget == null)
        {
            if (rb.kinematicMoved)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.kinematicMoved = false;
            }
            return;
        }
        var orientation = body.Orientation.ToNumerics();
        var targetRotation = rb.rotateTarget ?? orientation;
        var targetPivot = rb.moveTarget ?? body.Position.ToNumerics() - Vector3.Transform(rb.centerOfMass, orientation);
        var targetCenter = targetPivot + Vector3.Transform(rb.centerOfMass, targetRotation);
        body.Velocity = ((targetCenter - body.Position.ToNumerics()) / dt).ToJ();
        var delta = Quaternion.Normalize(targetRotation * Quaternion.Inverse(orientation));
        if (delta.W < 0f)
            delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var angular = sinHalf > 1e-7f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        body.AngularVelocity = angular.ToJ();
        rb.kinematicMoved = true;
        rb.moveTarget = null;
        rb.rotateTarget = null;
    }

    private void OnPreSubStep(TimeStep step)
    {
        var begin = MeasuresSteps ? Stopwatch.GetTimestamp() : 0L;
        Wheels.SubStep(step.SubstepDt);
        if (MeasuresSteps)
            hookTicks += Stopwatch.GetTimestamp() - begin;
    }

    private void OnPostSubStep(TimeStep step)
    {
        var begin = MeasuresSteps ? Stopwatch.GetTimestamp() : 0L;
        LimitSpins();
        Contacts.AccumulateImpulses();
        if (MeasuresSteps)
            hookTicks += Stopwatch.GetTimestamp() - begin;
    }

    private void LimitSpins()
    {
        foreach (var rb in bodies)
        {
            var body = rb.body;
            if (body == null || rb.IsKinematic || !body.IsActive)
                continue;
            ref var data = ref body.Data;
            var limit = rb.MaxAngularVelocity;
            var speedSquared = data.AngularVelocity.LengthSquared();
            if (speedSquared > limit * limit)
                data.AngularVelocity *= limit / MathF.Sqrt(speedSquared);
        }
    }

    private void FinishBodies()
    {
        foreach (var rb in bodies)
        {
            if (rb.body != null && rb.IsKinematic && rb.kinematicMoved)
            {
                // The move is done; a kinematic body only travels while told to.
                rb.body.Velocity = JVector.Zero;
                rb.body.AngularVelocity = JVector.Zero;
            }
        }
    }

    /// <summary>Writes every moving body's pose to its transform, parents before children.</summary>
    private void WriteTransforms()
    {
        writeOrder.Clear();
        foreach (var rb in bodies)
        {
            var body = rb.body;
            if (body == null || !(body.IsActive || rb.kinematicMoved))
                continue;
            var depth = 0;
            for (var node = rb.Transform.Parent; node != null; node = node.Parent)
                depth++;
            rb.depth = depth;
            writeOrder.Add(rb);
        }
        writeOrder.Sort(byDepth);
        foreach (var rb in writeOrder)
        {
            var body = rb.body!;
            var rotation = body.Orientation.ToNumerics();
            var pivot = body.Position.ToNumerics() - Vector3.Transform(rb.centerOfMass, rotation);
            var transform = rb.Transform;
            transform.SetPositionAndRotation(pivot, rotation);
            rb.syncedPosition = transform.Position;
            rb.syncedRotation = transform.Rotation;
            rb.syncedVersion = transform.WorldVersion;
        }
    }
}
