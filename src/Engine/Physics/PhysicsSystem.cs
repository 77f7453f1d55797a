using System.Numerics;
using Engine.Hosting;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime, over a Jitter2 world. Bodies, colliders, joints and wheels register
/// here when enabled and leave when disabled; their Jitter objects are built lazily, before the next
/// physics step or query. Each physics step (after every FixedUpdate): transforms moved by game code
/// teleport their bodies, drag and kinematic moves are applied, the world steps (wheels run in each
/// sub-step), poses are written back to the transforms (parents before children), then trigger and
/// collision callbacks are delivered. Game code normally uses <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Joint> joints = new();
    private readonly List<WheelCollider> wheelColliders = new();
    private readonly HashSet<Rigidbody> pendingBodies = new();
    private readonly HashSet<Rigidbody> massDirtyBodies = new();
    private readonly HashSet<Collider> pendingColliders = new();
    // Colliders whose static pose or layer may have changed since the last sync; the rest are not visited.
    private readonly HashSet<Collider> touchedColliders = new();
    private readonly HashSet<Joint> pendingJoints = new();
    private readonly HashSet<WheelCollider> pendingWheels = new();
    private readonly Dictionary<ulong, RigidBodyShape> shapesById = new();
    private readonly Action<Arbiter> onBeginCollide;
    private int nextColliderId;
    private bool dirty;
    private bool inStep;

    public PhysicsSystem()
    {
        Matrix = new CollisionMatrix();
        Filter = new ContactFilter(Matrix);
        World = new World
        {
            BroadPhaseFilter = Filter,
            NarrowPhaseFilter = Filter,
            SubstepCount = 2,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
            // The regular solver takes contacts in the order the broad phase found them, and that
            // order follows a hash seeded afresh in every process: the same scene would come out
            // differently from run to run. This one sorts them by shape within each island.
            SolveMode = SolveMode.Deterministic,
        };
        onBeginCollide = SetContactMaterial;
        Queries = new PhysicsQueries(this);
        Contacts = new ContactTracker(this);
        Wheels = new WheelSolver(this);
        World.PreSubStep += OnPreSubStep;
        World.PostSubStep += OnPostSubStep;
    }

    /// <summary>
    /// Late in every hook, so in the physics step the simulation comes after the other systems'
    /// work (an animator that moves bodies by root motion in the step goes first).
    /// </summary>
    public override int Order => 100;

    /// <summary>The physics of the running engine, created on first use.</summary>
    public static PhysicsSystem ForCurrentRuntime() => Runtime.Require().GetSystem<PhysicsSystem>();

    /// <summary>Gravity in world units per second squared; (0, −9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => World.Gravity.ToNumerics();
        set => World.Gravity = value.ToJ();
    }

    /// <summary>Sub-steps per physics step (each step is solved in this many equal parts); 2 by default.</summary>
    public int SubstepCount
    {
        get => World.SubstepCount;
        set => World.SubstepCount = value;
    }

    /// <summary>
    /// Whether Jitter may use its worker threads (shared by the whole process); off by default.
    /// Contacts and joints are solved island by island in a fixed order either way.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Whether queries that do not say otherwise report triggers; true by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The number of bodies, static colliders included, in the Jitter world (for diagnostics).</summary>
    public int WorldBodyCount => World.RigidBodies.Count;

    internal World World { get; }

    internal CollisionMatrix Matrix { get; }

    internal ContactFilter Filter { get; }

    internal PhysicsQueries Queries { get; }

    internal ContactTracker Contacts { get; }

    internal WheelSolver Wheels { get; }

    internal List<Rigidbody> Bodies => bodies;

    internal float StepSeconds { get; private set; } = 0.02f;

    /// <summary>Whether the two layers collide (and see each other's triggers).</summary>
    public bool LayersCollide(int layerA, int layerB) => Matrix.Collides(layerA, layerB);

    /// <summary>
    /// Sets whether two layers collide. Contacts that exist between them end at once; the pairs' exit
    /// callbacks come in the next physics step.
    /// </summary>
    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        Matrix.Set(layerA, layerB, collide);
        if (!collide)
            RemoveFilteredArbiters(null);
    }

    internal RigidBodyShape? ShapeById(ulong id) => shapesById.TryGetValue(id, out var shape) ? shape : null;

    // Registration, from the components' OnEnable and OnDisable.

    internal void Register(Rigidbody rb)
    {
        if (rb.system == this)
            return;
        rb.system = this;
        bodies.Add(rb);
        pendingBodies.Add(rb);
        dirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.system != this)
            return;
        foreach (var joint in rb.joints.ToArray())
            DestroyJoint(joint);
        foreach (var joint in joints)
        {
            if (joint.connected == rb)
                DestroyJoint(joint);
        }
        foreach (var collider in rb.colliders.ToArray())
        {
            // Its contacts end with the body; if the collider stays, it comes back static.
            Contacts.OnColliderRemoved(collider);
            DetachCollider(collider);
            MarkCollider(collider);
        }
        foreach (var wheel in rb.wheels.ToArray())
        {
            wheel.attached = null;
            MarkWheel(wheel);
        }
        rb.wheels.Clear();
        // A body leaving the world comes back at rest, also one that left before its first step
        // (a pooled car given its speed and put back in the same frame).
        rb.pendingVelocity = Vector3.Zero;
        rb.pendingAngularVelocity = Vector3.Zero;
        if (rb.body != null)
        {
            World.Remove(rb.body);
            rb.body = null;
        }
        bodies.Remove(rb);
        pendingBodies.Remove(rb);
        massDirtyBodies.Remove(rb);
        rb.moveTarget = null;
        rb.rotateTarget = null;
        rb.system = null;
    }

    internal void Register(Collider collider)
    {
        if (collider.system == this)
            return;
        collider.parkedIn?.Unpark(collider, leave: collider.parkedIn != this);
        collider.system = this;
        collider.id = ++nextColliderId;
        collider.cachedLayer = collider.SceneObject.Layer;
        collider.Transform.AddWatcher(collider);
        MarkCollider(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.system != this)
            return;
        Contacts.OnColliderRemoved(collider);
        if (collider.KeepsShapesWhileDisabled && collider.staticBody != null && !collider.IsDestroyed)
        {
            RemoveArbitersOf(collider, static (_, _) => true);
            collider.parkedIn = this;
        }
        else
        {
            DetachCollider(collider);
        }
        pendingColliders.Remove(collider);
        touchedColliders.Remove(collider);
        collider.Transform.RemoveWatcher(collider);
        collider.system = null;
    }

    /// <summary>
    /// Takes a parked collider back: it leaves the world when destroyed, moving to another world, or
    /// moved while disabled (coming back, it is built where it is now); otherwise it stays built,
    /// resized in place when its size changed meanwhile.
    /// </summary>
    internal void Unpark(Collider collider, bool leave)
    {
        collider.parkedIn = null;
        var transform = collider.Transform;
        if (leave || transform.Position != collider.placedOffset || transform.Rotation != collider.placedRotation
            || JitterMath.Abs(transform.LossyScale) != collider.placedScale)
        {
            DetachCollider(collider);
            return;
        }
        collider.placedVersion = transform.WorldVersion;
    }

    internal void Register(Joint joint)
    {
        if (joint.system == this)
            return;
        joint.system = this;
        joints.Add(joint);
        MarkJoint(joint);
    }

    internal void Unregister(Joint joint)
    {
        if (joint.system != this)
            return;
        DestroyJoint(joint);
        joints.Remove(joint);
        pendingJoints.Remove(joint);
        joint.system = null;
    }

    internal void Register(WheelCollider wheel)
    {
        if (wheel.system == this)
            return;
        wheel.system = this;
        wheelColliders.Add(wheel);
        MarkWheel(wheel);
    }

    internal void Unregister(WheelCollider wheel)
    {
        if (wheel.system != this)
            return;
        wheel.attached?.wheels.Remove(wheel);
        wheel.attached = null;
        wheelColliders.Remove(wheel);
        pendingWheels.Remove(wheel);
        wheel.system = null;
    }

    // Change notifications from the components.

    internal void OnColliderGeometryChanged(Collider collider)
    {
        collider.geometryDirty = true;
        MarkCollider(collider);
    }

    internal void OnColliderTriggerChanged(Collider collider)
    {
        // A new trigger must not keep pushing; a former trigger starts colliding at the next step.
        RemoveArbitersOf(collider, static (_, _) => true);
        if (collider.attached != null)
            MarkMass(collider.attached);
    }

    internal void OnColliderMaterialChanged(Collider collider)
    {
        var body = collider.attached?.body ?? collider.staticBody;
        if (body == null)
            return;
        foreach (var arbiter in body.Contacts)
            SetContactMaterial(arbiter);
    }

    internal void OnBodyMassChanged(Rigidbody rb) => MarkMass(rb);

    internal void OnBodyKinematicChanged(Rigidbody rb)
    {
        if (rb.body == null)
            return;
        rb.body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.body.Velocity = Jitter2.LinearMath.JVector.Zero;
        rb.body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
        rb.kinematicMoved = false;
        // Mass properties are handed over again: the solver treats the two kinds differently.
        MarkMass(rb);
        foreach (var collider in rb.colliders)
        {
            if (collider is MeshCollider)
                OnColliderGeometryChanged(collider);
        }
    }

    internal void TouchStatic(Collider collider) => touchedColliders.Add(collider);

    private void MarkCollider(Collider collider)
    {
        pendingColliders.Add(collider);
        dirty = true;
    }

    private void MarkMass(Rigidbody rb)
    {
        massDirtyBodies.Add(rb);
        dirty = true;
    }

    private void MarkJoint(Joint joint)
    {
        pendingJoints.Add(joint);
        dirty = true;
    }

    private void MarkWheel(WheelCollider wheel)
    {
        pendingWheels.Add(wheel);
        dirty = true;
    }

    private void RegisterShape(RigidBodyShape shape) => shapesById[shape.ShapeId] = shape;

    private void UnregisterShape(RigidBodyShape shape) => shapesById.Remove(shape.ShapeId);

    /// <summary>Friction and bounce of a new contact, from the two colliders' materials.</summary>
    private void SetContactMaterial(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (ShapeById(data.Key.Key1) is not IColliderShape a || ShapeById(data.Key.Key2) is not IColliderShape b)
            return;
        var ma = a.Collider.EffectiveMaterial;
        var mb = b.Collider.EffectiveMaterial;
        data.Friction = PhysicMaterial.Combine(ma.DynamicFriction, ma.FrictionCombine, mb.DynamicFriction, mb.FrictionCombine);
        data.Restitution = Math.Clamp(PhysicMaterial.Combine(ma.Bounciness, ma.BounceCombine, mb.Bounciness, mb.BounceCombine), 0f, 1f);
    }

    internal JBody CreateJitterBody(object tag, MotionType motion)
    {
        var body = World.CreateRigidBody();
        body.MotionType = motion;
        body.Tag = tag;
        body.Damping = (0f, 0f);
        body.BeginCollide += onBeginCollide;
        return body;
    }

    protected internal override void OnShutdown()
    {
        World.Dispose();
        bodies.Clear();
        joints.Clear();
        wheelColliders.Clear();
        touchedColliders.Clear();
    }
}
