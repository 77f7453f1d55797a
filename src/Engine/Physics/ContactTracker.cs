using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Objects;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Turns Jitter's contacts and the recorded trigger overlaps into enter, stay and exit callbacks per
/// pair of colliders. Pairs whose bodies are all asleep (or static) are kept without stay callbacks
/// for collisions; trigger pairs get a stay callback every step. A collider that leaves the world
/// ends its pairs: their exits are delivered in the next step. Jitter hands contacts over in an
/// order that follows its broad phase's hashing, which changes from process to process, so they
/// are taken in the order of their shapes, and the callbacks in the order of the colliders: the
/// same scene reports the same way whatever ran before it.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsSystem system;
    private readonly Dictionary<long, ContactPair> collisions = new();
    private readonly Dictionary<long, ContactPair> triggers = new();
    private readonly List<ContactEvent> pendingExits = new();
    private readonly List<ContactEvent> events = new();
    private readonly HashSet<Arbiter> visited = new();
    private readonly List<Arbiter> touching = new();
    private readonly Dictionary<Arbiter, ImpulseSum> impulses = new();
    private readonly List<long> scratchKeys = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private (int Rank, long Pair)[] deliveryKeys = new (int, long)[64];
    private int[] deliveryOrder = new int[64];
    private int step;
    private int substep;

    /// <summary>Stopwatch ticks spent inside the handlers' own code in the last step, while the steps are measured.</summary>
    public long HandlerTicks { get; private set; }

    public ContactTracker(PhysicsSystem system) => this.system = system;

    private static long KeyOf(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    private static readonly Comparison<Arbiter> byShapes = static (a, b) =>
    {
        var ka = a.Handle.Data.Key;
        var kb = b.Handle.Data.Key;
        return ka.Key1 != kb.Key1 ? ka.Key1.CompareTo(kb.Key1) : ka.Key2.CompareTo(kb.Key2);
    };

    public void BeginStep()
    {
        if (impulses.Count > 0)
            impulses.Clear();
        substep = 0;
        // The narrow phase's threads only add to the overlaps inside the step, which is not running now.
        system.Filter.Overlaps.Clear();
        system.Filter.StillPairs.Clear();
    }

    /// <summary>Adds the normal impulses of the sub-step just solved (Jitter keeps only the last one).</summary>
    public void AccumulateImpulses()
    {
        substep++;
        foreach (var rb in system.Bodies)
        {
            var body = rb.body;
            if (body == null || rb.IsKinematic || !body.IsActive)
                continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var sum = ref CollectionsMarshal.GetValueRefOrAddDefault(impulses, arbiter, out _);
                if (sum.Substep == substep)
                    continue;
                ref var data = ref arbiter.Handle.Data;
                var total = Vector3.Zero;
                for (var i = 0; i < 4; i++)
                {
                    if ((data.UsageMask & (1u << i)) == 0)
                        continue;
                    ref var contact = ref ContactAt(ref data, i);
                    total += contact.Normal.ToNumerics() * contact.Impulse;
                }
                sum = new ImpulseSum(substep, sum.OnBody2 + total);
            }
        }
    }

    public void OnColliderRemoved(Collider collider)
    {
        // Most colliders leave touching nothing: a light's stop boxes switch by the dozen.
        if (collider.livePairs == 0)
            return;
        EndPairsOf(collider, collisions, trigger: false);
        EndPairsOf(collider, triggers, trigger: true);
    }

    private void EndPairsOf(Collider collider, Dictionary<long, ContactPair> pairs, bool trigger)
    {
        if (pairs.Count == 0)
            return;
        scratchKeys.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.A == collider || pair.B == collider)
                scratchKeys.Add(key);
        }
        foreach (var key in scratchKeys)
        {
            var pair = pairs[key];
            Forget(pairs, key, pair);
            pendingExits.Add(ContactEvent.Exit(pair, trigger));
        }
    }

    public void EndStep()
    {
        step++;
        HandlerTicks = 0;
        events.Clear();
        events.AddRange(pendingExits);
        pendingExits.Clear();
        GatherTriggers();
        GatherCollisions();
        Deliver();
    }

    private void GatherCollisions()
    {
        visited.Clear();
        touching.Clear();
        foreach (var rb in system.Bodies)
        {
            var body = rb.body;
            if (body == null || !body.IsActive || rb.IsKinematic)
                continue;
            foreach (var arbiter in body.Contacts)
            {
                if (visited.Add(arbiter))
                    touching.Add(arbiter);
            }
        }
        // Points and impulses of a pair with several shapes come in the same order every run.
        touching.Sort(byShapes);
        foreach (var arbiter in touching)
        {
            ref var data = ref arbiter.Handle.Data;
            var slots = TouchingSlots(ref data);
            if (slots == 0)
                continue;
            if (system.ShapeById(data.Key.Key1) is not IColliderShape first || system.ShapeById(data.Key.Key2) is not IColliderShape second)
                continue;
            var pair = Touch(collisions, first.Collider, second.Collider);
            // Normals point from body 1 towards body 2; pair side A may be either.
            var flip = pair.A == first.Collider ? -1f : 1f;
            var position1 = arbiter.Body1.Position.ToNumerics();
            var position2 = arbiter.Body2.Position.ToNumerics();
            for (var i = 0; i < 4; i++)
            {
                if ((slots & (1u << i)) == 0)
                    continue;
                ref var contact = ref ContactAt(ref data, i);
                var normal = contact.Normal.ToNumerics();
                var p1 = position1 + contact.RelativePosition1.ToNumerics();
                var p2 = position2 + contact.RelativePosition2.ToNumerics();
                pair.Points.Add(new ContactPoint((p1 + p2) * 0.5f, normal * flip, Vector3.Dot(p2 - p1, normal), pair.A, pair.B));
            }
            if (impulses.TryGetValue(arbiter, out var sum))
                pair.ImpulseOnA += sum.OnBody2 * flip;
        }
        touching.Clear();
        Conclude(collisions, trigger: false);
    }

    private void GatherTriggers()
    {
        // After the step: the narrow phase's threads are done adding.
        var overlaps = system.Filter.Overlaps;
        foreach (var (a, b) in overlaps)
        {
            if (a.system == system && b.system == system)
                Touch(triggers, a, b);
        }
        overlaps.Clear();
        GatherKinematicTriggers();
        Conclude(triggers, trigger: true);
    }

    // Jitter does not test kinematic bodies against static or kinematic ones; triggers need it.
    // The narrow phase met the pairs of the bodies that were awake and stayed put; a kinematic body
    // that woke or travelled in the step looks for its own in the tree.
    private void GatherKinematicTriggers()
    {
        var still = system.Filter.StillPairs;
        foreach (var (shapeA, shapeB) in still)
        {
            if (shapeA is not IColliderShape a || shapeB is not IColliderShape b)
                continue;
            var bodyA = shapeA.RigidBody;
            var bodyB = shapeB.RigidBody;
            if (bodyA == null || bodyB == null || a.Collider.system != system || b.Collider.system != system)
                continue;
            if (!(AwakeKinematic(bodyA) && bodyB.MotionType != MotionType.Dynamic) && !(AwakeKinematic(bodyB) && bodyA.MotionType != MotionType.Dynamic))
                continue;
            TouchIfOverlapping(shapeA, a.Collider, bodyA, shapeB, b.Collider, bodyB);
        }
        still.Clear();
        var tree = system.World.DynamicTree;
        foreach (var rb in system.Bodies)
        {
            var body = rb.body;
            if (body == null || !rb.IsKinematic || !body.IsActive || (rb.awakeBeforeStep && !rb.kinematicMoved))
                continue;
            foreach (var collider in rb.colliders)
            {
                foreach (var shape in collider.shapes)
                {
                    candidates.Clear();
                    var box = shape.WorldBoundingBox;
                    tree.Query(candidates, box);
                    foreach (var proxy in candidates)
                    {
                        if (proxy is not RigidBodyShape otherShape || proxy is not IColliderShape other)
                            continue;
                        var otherBody = otherShape.RigidBody;
                        if (otherBody == null || otherBody == body || otherBody.MotionType == MotionType.Dynamic)
                            continue;
                        TouchIfOverlapping(shape, collider, body, otherShape, other.Collider, otherBody);
                    }
                }
            }
        }
    }

    private static bool AwakeKinematic(RigidBody body) => body.MotionType == MotionType.Kinematic && body.IsActive;

    private void TouchIfOverlapping(RigidBodyShape shape, Collider collider, RigidBody body, RigidBodyShape otherShape, Collider otherCollider, RigidBody otherBody)
    {
        if (!collider.IsTrigger && !otherCollider.IsTrigger)
            return;
        if (!system.Filter.Allows(collider, otherCollider, body, otherBody))
            return;
        if (TriggerOverlap.Test(shape, otherShape, body, otherBody))
            Touch(triggers, collider, otherCollider);
    }

    private ContactPair Touch(Dictionary<long, ContactPair> pairs, Collider a, Collider b)
    {
        var key = KeyOf(a, b);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = a.id < b.id ? new ContactPair(a, b) : new ContactPair(b, a);
            pairs.Add(key, pair);
            a.livePairs++;
            b.livePairs++;
        }
        if (pair.SeenStep != step)
        {
            pair.SeenStep = step;
            pair.Points.Clear();
            pair.ImpulseOnA = Vector3.Zero;
        }
        return pair;
    }

    private void Conclude(Dictionary<long, ContactPair> pairs, bool trigger)
    {
        scratchKeys.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.SeenStep == step)
            {
                events.Add(pair.Entered ? ContactEvent.Stay(pair, trigger) : ContactEvent.Enter(pair, trigger));
                pair.Entered = true;
            }
            else if (IsResting(pair.A) && IsResting(pair.B) && pair.A.system == system && pair.B.system == system)
            {
                // Asleep: the pair still touches. Triggers keep hearing about it.
                if (trigger)
                    events.Add(ContactEvent.Stay(pair, trigger));
            }
            else
            {
                scratchKeys.Add(key);
                events.Add(ContactEvent.Exit(pair, trigger));
            }
        }
        foreach (var key in scratchKeys)
            Forget(pairs, key, pairs[key]);
    }

    private static void Forget(Dictionary<long, ContactPair> pairs, long key, ContactPair pair)
    {
        pairs.Remove(key);
        pair.A.livePairs--;
        pair.B.livePairs--;
    }

    private static bool IsResting(Collider collider)
    {
        var body = PhysicsSystem.BodyOf(collider);
        return body == null || body.MotionType == MotionType.Static || !body.IsActive;
    }

    private void Deliver()
    {
        // Exits first, then enters, then stays; triggers before collisions within each kind; pairs
        // in the order their colliders joined the world, not the order the pair store happens to
        // hold. A pair has one event of a kind per step, so this orders them fully.
        var count = events.Count;
        if (deliveryKeys.Length < count)
        {
            deliveryKeys = new (int, long)[Math.Max(count, deliveryKeys.Length * 2)];
            deliveryOrder = new int[deliveryKeys.Length];
        }
        for (var i = 0; i < count; i++)
        {
            var e = events[i];
            deliveryKeys[i] = (DeliveryRank(e.Kind, e.IsTrigger), KeyOf(e.A, e.B));
            deliveryOrder[i] = i;
        }
        Array.Sort(deliveryKeys, deliveryOrder, 0, count);
        for (var i = 0; i < count; i++)
        {
            var e = events[deliveryOrder[i]];
            DeliverSide(e, sideA: true);
            DeliverSide(e, sideA: false);
        }
        events.Clear();
    }

    private static int DeliveryRank(ContactKind kind, bool trigger) =>
        (kind switch { ContactKind.Exit => 0, ContactKind.Enter => 2, _ => 4 }) + (trigger ? 0 : 1);

    private void DeliverSide(in ContactEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        var bodyObject = sideA ? e.BodyObjectA : e.BodyObjectB;
        Collision? collision = null;
        if (self.handlers.Handles(self.SceneObject, e.Kind, e.IsTrigger))
            Send(self.SceneObject, self.handlers.Handlers, e, self, other, sideA, ref collision);
        if (bodyObject != null && bodyObject != self.SceneObject && self.bodyHandlers.Handles(bodyObject, e.Kind, e.IsTrigger))
            Send(bodyObject, self.bodyHandlers.Handlers, e, self, other, sideA, ref collision);
    }

    private void Send(SceneObject target, Component[] handlers, in ContactEvent e, Collider self, Collider other, bool sideA, ref Collision? collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return;
        var runtime = Hosting.Runtime.Current;
        var timed = system.MeasuresSteps;
        foreach (var component in handlers)
        {
            if (component.IsDestroyed)
                continue;
            var begin = timed ? Stopwatch.GetTimestamp() : 0L;
            var before = UseRecord.On ? UseRecord.Enter(component, HandlerName(e.Kind, e.IsTrigger)) : null;
            try
            {
                if (e.IsTrigger)
                    SendTrigger(component, e.Kind, other);
                else
                    SendCollision(component, e, self, other, sideA, ref collision);
            }
            catch (Exception exception)
            {
                if (runtime == null)
                    throw;
                runtime.ReportException(exception, component);
            }
            if (UseRecord.On)
                UseRecord.Exit(before);
            if (timed)
                HandlerTicks += Stopwatch.GetTimestamp() - begin;
        }
    }

    private static string HandlerName(ContactKind kind, bool trigger) => (kind, trigger) switch
    {
        (ContactKind.Enter, true) => "OnTriggerEnter",
        (ContactKind.Stay, true) => "OnTriggerStay",
        (ContactKind.Exit, true) => "OnTriggerExit",
        (ContactKind.Enter, false) => "OnCollisionEnter",
        (ContactKind.Stay, false) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };

    private static void SendTrigger(Component component, ContactKind kind, Collider other)
    {
        switch (kind)
        {
            case ContactKind.Enter when component is ITriggerEnterHandler enter:
                enter.OnTriggerEnter(other);
                break;
            case ContactKind.Stay when component is ITriggerStayHandler stay:
                stay.OnTriggerStay(other);
                break;
            case ContactKind.Exit when component is ITriggerExitHandler exit:
                exit.OnTriggerExit(other);
                break;
        }
    }

    private static void SendCollision(Component component, in ContactEvent e, Collider self, Collider other, bool sideA, ref Collision? collision)
    {
        switch (e.Kind)
        {
            case ContactKind.Enter when component is ICollisionEnterHandler enter:
                enter.OnCollisionEnter(collision ??= e.ViewFrom(sideA, self, other));
                break;
            case ContactKind.Stay when component is ICollisionStayHandler stay:
                stay.OnCollisionStay(collision ??= e.ViewFrom(sideA, self, other));
                break;
            case ContactKind.Exit when component is ICollisionExitHandler exit:
                exit.OnCollisionExit(collision ??= e.ViewFrom(sideA, self, other));
                break;
        }
    }

    // A light body hit hard by another, or a body sliding along a wall, leaves the contact within
    // the step that solved it: the solver's bits still count it, or a car would shove a pedestrian
    // along, or scrape down a wall, without touching either.
    private static uint TouchingSlots(ref ContactData data) =>
        (data.UsageMask | data.UsageMask >> 4) & ContactData.MaskContactAll;

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    private readonly record struct ImpulseSum(int Substep, Vector3 OnBody2);
}
