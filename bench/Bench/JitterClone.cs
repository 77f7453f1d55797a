using System.Reflection;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// A bare Jitter2 world holding a copy of the engine's bodies as they are at one moment: the same
/// shapes, poses, velocities, masses, materials, sleep and world settings, with a plain layer
/// filter in place of the engine's (no triggers, which make no contacts, and no joints). Stepped
/// beside the engine, it is what Jitter2 alone costs for the same bodies.
/// </summary>
public sealed class JitterClone : IDisposable
{
    private readonly World source;
    private readonly World world;
    private readonly LayerFilter filter;
    private readonly Dictionary<RigidBody, (RigidBody Copy, int Shapes)> copies = new();
    private readonly List<RigidBody> gone = new();
    private readonly List<(RigidBody Copy, JVector Position, JQuaternion Orientation)> moves = new();
    private readonly List<RigidBody> carried = new();

    private JitterClone(World source, World world, LayerFilter filter)
    {
        this.source = source;
        this.world = world;
        this.filter = filter;
    }

    /// <summary>Bodies of the copy, its shapes, and the trigger and parked shapes left out.</summary>
    public int Bodies => copies.Count;

    public int Shapes { get; private set; }

    public int LeftOutShapes { get; private set; }

    /// <summary>Joints of the engine's world, which the copy leaves out.</summary>
    public int LeftOutConstraints { get; private set; }

    /// <summary>Dynamic bodies of the copy awake now.</summary>
    public int Awake => world.RigidBodies.Count(body => body.IsActive && body.MotionType == MotionType.Dynamic);

    /// <summary>Heights of the copy's dynamic bodies, as its own steps left them.</summary>
    public IEnumerable<float> DynamicHeights => world.RigidBodies.Where(body => body.MotionType == MotionType.Dynamic).Select(body => body.Position.Y);

    /// <summary>Motion, position and velocity of each of the copy's bodies.</summary>
    public IEnumerable<(MotionType Motion, JVector Position, JVector Velocity)> States =>
        world.RigidBodies.Where(body => body != world.NullBody).Select(body => (body.MotionType, body.Position, body.Velocity));

    public void Step(float seconds, bool multiThreaded) => world.Step(seconds, multiThreaded);

    /// <summary>Copies the physics system's world as it is now.</summary>
    public static JitterClone Of(PhysicsSystem physics)
    {
        var source = (World)typeof(PhysicsSystem).GetProperty("World", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(physics)!;
        var layers = new bool[32, 32];
        for (var a = 0; a < 32; a++)
        {
            for (var b = 0; b < 32; b++)
                layers[a, b] = physics.LayersCollide(a, b);
        }
        var filter = new LayerFilter(layers);
        var world = new World
        {
            BroadPhaseFilter = filter,
            NarrowPhaseFilter = filter,
            SubstepCount = source.SubstepCount,
            Gravity = source.Gravity,
            SolveMode = source.SolveMode,
            SolverIterations = source.SolverIterations,
            AllowDeactivation = source.AllowDeactivation,
            EnableAuxiliaryContactPoints = source.EnableAuxiliaryContactPoints,
        };
        var clone = new JitterClone(source, world, filter);
        clone.Sync();
        return clone;
    }

    /// <summary>Kinematic and static bodies that <see cref="Sync"/> left for <see cref="ApplyMoves"/> to move.</summary>
    public int PendingMoves => moves.Count;

    /// <summary>
    /// Brings the copy level with the engine's world again: each body's pose, velocities, motion
    /// and sleep; bodies gone or new in the engine's world go or come, a body whose shapes changed
    /// is copied afresh. The copy's contacts carry over, as the engine's do. With
    /// <paramref name="deferMoves"/>, kinematic and static bodies that moved are left for
    /// <see cref="ApplyMoves"/>: they are the moves game code made, which a bare program stepping
    /// the same bodies would make too, and can be timed apart.
    /// </summary>
    public void Sync(bool deferMoves = false)
    {
        moves.Clear();
        gone.Clear();
        foreach (var (body, (copy, shapes)) in copies)
        {
            if (!body.IsValid || body.World != source || body.Shapes.Count != shapes)
            {
                world.Remove(copy);
                gone.Add(body);
            }
        }
        foreach (var body in gone)
            copies.Remove(body);
        var constraints = 0;
        foreach (var body in source.RigidBodies)
        {
            if (body == source.NullBody)
                continue;
            constraints += body.Constraints.Count;
            if (!copies.TryGetValue(body, out var entry))
                copies[body] = entry = (Create(body), body.Shapes.Count);
            Match(entry.Copy, body, deferMoves ? moves : null);
        }
        LeftOutConstraints = constraints / 2;
    }

    private RigidBody Create(RigidBody body)
    {
        var copy = world.CreateRigidBody();
        foreach (var shape in body.Shapes)
        {
            if (CopyShape(shape, out var layer) is { } copied)
            {
                copy.AddShape(copied, MassInertiaUpdateMode.Preserve);
                filter.Layers[copied] = layer;
                Shapes++;
            }
            else
                LeftOutShapes++;
        }
        copy.Friction = body.Friction;
        copy.Restitution = body.Restitution;
        copy.Damping = body.Damping;
        copy.DeactivationTime = body.DeactivationTime;
        copy.DeactivationThreshold = body.DeactivationThreshold;
        copy.AffectedByGravity = body.AffectedByGravity;
        copy.EnableGyroscopicForces = body.EnableGyroscopicForces;
        copy.EnableCcd = body.EnableCcd;
        return copy;
    }

    /// <summary>
    /// Moves the bodies <see cref="Sync"/> left, as a bare program does at its best: a kinematic
    /// body is given the velocity that carries it there in the next step (<see cref="EndMoves"/>
    /// stops it after), a static one is set by Jitter2's own pose setters, a turn written into the
    /// body first so that one re-filing covers both.
    /// </summary>
    public void ApplyMoves(float stepSeconds)
    {
        foreach (var (copy, position, orientation) in moves)
        {
            if (copy.MotionType == MotionType.Kinematic)
            {
                copy.Velocity = (position - copy.Position) * (1f / stepSeconds);
                copy.AngularVelocity = AngularVelocity(copy.Orientation, orientation, stepSeconds);
                carried.Add(copy);
                continue;
            }
            if (copy.Position == position)
            {
                copy.Orientation = orientation;
                continue;
            }
            copy.Data.Orientation = orientation;
            copy.Position = position;
        }
        moves.Clear();
    }

    /// <summary>Stops the kinematic bodies <see cref="ApplyMoves"/> set travelling.</summary>
    public void EndMoves()
    {
        foreach (var copy in carried)
        {
            copy.Velocity = JVector.Zero;
            copy.AngularVelocity = JVector.Zero;
        }
        carried.Clear();
    }

    private static JVector AngularVelocity(JQuaternion from, JQuaternion to, float seconds)
    {
        var delta = System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(to.X, to.Y, to.Z, to.W) * System.Numerics.Quaternion.Inverse(new System.Numerics.Quaternion(from.X, from.Y, from.Z, from.W)));
        if (delta.W < 0f)
            delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return JVector.Zero;
        var rate = 2f * MathF.Atan2(sinHalf, delta.W) / seconds / sinHalf;
        return new JVector(delta.X * rate, delta.Y * rate, delta.Z * rate);
    }

    private static void Match(RigidBody copy, RigidBody body, List<(RigidBody, JVector, JQuaternion)>? moves)
    {
        if (copy.MotionType != body.MotionType)
            copy.MotionType = body.MotionType;
        if (body.MotionType == MotionType.Dynamic && (copy.Mass != body.Mass || copy.InverseInertia != body.InverseInertia))
            copy.SetMassInertia(body.InverseInertia, 1f / body.Mass, true);
        if (moves != null && body.MotionType != MotionType.Dynamic && (copy.Position != body.Position || copy.Orientation != body.Orientation))
            moves.Add((copy, body.Position, body.Orientation));
        // Only what moved: a pose set anew re-files the body in the broad phase, as a moved one is.
        else if (copy.Position != body.Position)
            copy.Position = body.Position;
        if (copy.Orientation != body.Orientation && (moves == null || body.MotionType == MotionType.Dynamic))
            copy.Orientation = body.Orientation;
        if (body.MotionType != MotionType.Static)
        {
            if (copy.Velocity != body.Velocity)
                copy.Velocity = body.Velocity;
            if (copy.AngularVelocity != body.AngularVelocity)
                copy.AngularVelocity = body.AngularVelocity;
        }
        if (copy.IsActive != body.IsActive)
            copy.SetActivationState(body.IsActive);
    }

    // The wrapped shapes hold no body, so the copy shares them; triangles share their mesh.
    private static RigidBodyShape? CopyShape(RigidBodyShape shape, out int layer)
    {
        layer = 0;
        if (shape.GetType().GetProperty("Collider")?.GetValue(shape) is Collider collider)
        {
            if (collider.IsTrigger || ParkedField.GetValue(collider) != null)
                return null;
            layer = (int)LayerField.GetValue(collider)!;
        }
        return shape switch
        {
            TransformedShape wrapped => new TransformedShape(wrapped.OriginalShape, wrapped.Translation, wrapped.Transformation),
            TriangleShape triangle => new TriangleShape(triangle.Mesh, triangle.Index),
            BoxShape box => new BoxShape(box.Size),
            SphereShape sphere => new SphereShape(sphere.Radius),
            CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
            _ => null,
        };
    }

    private static readonly FieldInfo LayerField = typeof(Collider).GetField("cachedLayer", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly FieldInfo ParkedField = typeof(Collider).GetField("parkedIn", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public void Dispose() => world.Dispose();

    /// <summary>Pairs by the engine's layer matrix; triangle meshes' inner edges as Jitter2 filters them.</summary>
    private sealed class LayerFilter(bool[,] collides) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        private readonly TriangleEdgeCollisionFilter edges = new();

        public Dictionary<RigidBodyShape, int> Layers { get; } = new();

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || collides[Layers.GetValueOrDefault(a), Layers.GetValueOrDefault(b)];

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
            edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
