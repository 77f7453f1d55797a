/*
 * Checks that the simulation is repeatable, down to the bits of the floats. One test runs the same
 * small scene twice and compares final positions; the other compares a dense heap in a fresh world
 * with the same heap in a world where other bodies have come and gone. Heap returns both poses and
 * a contact log, so a change in callback order fails the test even if the poses agree. Nothing in
 * the scenes is random: placement, mass and rotation all derive from the loop index.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class DeterminismTests
{
    private static Vector3[] Run()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            // Four columns and three rows, each body 1.1 higher than the one before, so they come
            // down one after another and pile up. Body 5, for instance, starts at (0.6, 6.5, 0.3).
            var position = new Vector3((i % 4) * 0.6f, 1f + i * 1.1f, (i / 4) * 0.3f);
            var shape = i % 2 == 0
                ? world.Box($"Box{i}", position, new Vector3(1f, 0.5f, 0.8f), mass: 1f + i)
                : world.Ball($"Ball{i}", position, radius: 0.4f, mass: 2f);
            bodies.Add(shape.GetComponent<Rigidbody>()!);
        }
        bodies[3].AddTorque(new Vector3(1f, 2f, 3f), ForceMode.VelocityChange);
        world.Steps(120);
        return bodies.Select(b => b.Transform.Position).ToArray();
    }

    [Fact]
    public void The_same_scene_gives_the_same_result_on_every_run()
    {
        var first = Run();
        var second = Run();

        // Compared without a tolerance, because any difference at all means the runs diverged.
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.Y < 3f);
    }

    /// <summary>
    /// A heap of boxes and balls with a jointed pair tumbling through it; the poses of every body
    /// as raw float bits, and every contact callback of the heap in the order it came.
    /// </summary>
    private static (int[] Pose, List<string> Contacts) Heap(PhysicsWorld world)
    {
        world.Ground();
        // One list shared by all sixteen pieces, so it also records the order of callbacks between
        // objects, which separate lists would lose.
        var log = new List<string>();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 16; i++)
        {
            var position = new Vector3((i % 4) * 0.55f - 0.8f, 0.3f + (i / 4) * 0.62f, (i % 3) * 0.2f);
            var piece = i % 3 == 0
                ? world.Ball($"Ball{i}", position, radius: 0.3f, mass: 1f + i % 5)
                : world.Box($"Box{i}", position, new Vector3(0.5f, 0.5f, 0.6f), mass: 2f + i % 4);
            piece.Transform.Rotation = Rotations.Euler(i * 7f, i * 13f, 0f);
            piece.AddComponent<LoggingReceiver>().Log = log;
            bodies.Add(piece.GetComponent<Rigidbody>()!);
        }
        var upper = world.Box("Upper", new Vector3(0f, 4f, 0f), new Vector3(0.3f, 0.8f, 0.3f), mass: 3f);
        var lower = world.Box("Lower", new Vector3(0f, 3.2f, 0f), new Vector3(0.3f, 0.8f, 0.3f), mass: 3f);
        var joint = lower.AddComponent<HingeJoint>();
        joint.ConnectedBody = upper.GetComponent<Rigidbody>();
        // The lower box is 0.8 tall, so this anchor is its top face at height 3.6, exactly where
        // the bottom of the upper box sits.
        joint.Anchor = new Vector3(0f, 0.4f, 0f);
        bodies.Add(upper.GetComponent<Rigidbody>()!);
        bodies.Add(lower.GetComponent<Rigidbody>()!);
        bodies[^1].AddTorque(new Vector3(4f, 0f, 2f), ForceMode.VelocityChange);
        world.Steps(150);

        var pose = new List<int>();
        foreach (var body in bodies)
        {
            var p = body.Transform.Position;
            var q = body.Transform.Rotation;
            // Integer bits compare exactly, and unlike float equality they also tell 0 from -0.
            foreach (var value in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                pose.Add(BitConverter.SingleToInt32Bits(value));
        }
        return (pose.ToArray(), log);
    }

    /// <summary>Bodies and static colliders far away that step a while and go, before the scene is built.</summary>
    private static void ComeAndGo(PhysicsWorld world, int count)
    {
        var passers = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var at = new Vector3(500f + i * 3f, 1f + i % 4, 500f);
            // Even indices are balls. Odd ones alternate between a box of mass 1 (1, 5, 9) and one
            // with no mass, which is static (3, 7, 11), so both kinds are added and removed.
            passers.Add(i % 2 == 0 ? world.Ball($"Passer{i}", at) : world.Box($"Passer{i}", at, Vector3.One, mass: i % 4 == 1 ? 1f : null));
        }
        passers.Add(world.Ground(top: 0f, size: 40f));
        // Moves the ground out to the passers, far from the origin where the heap will be built.
        passers[^1].Transform.Position = new Vector3(520f, -0.5f, 500f);
        world.Steps(20);
        foreach (var passer in passers)
            SceneObject.Destroy(passer);
        // Runs a step after the destruction, so that the removals are processed before the caller
        // builds its scene.
        world.Steps(1);
    }

    [Fact]
    public void A_scene_steps_the_same_bit_for_bit_whatever_ran_before_it()
    {
        (int[] Pose, List<string> Contacts) first;
        using (var world = new PhysicsWorld())
            first = Heap(world);

        // Another host with other bodies first, then bodies that come and go in this one.
        using (var other = new PhysicsWorld())
            ComeAndGo(other, 9);
        (int[] Pose, List<string> Contacts) second;
        using (var world = new PhysicsWorld())
        {
            // More passers than in the other world, and in the same world as the heap, so any
            // leftover order or identity from them would show in the second run.
            ComeAndGo(world, 23);
            second = Heap(world);
        }

        Assert.Equal(first.Pose, second.Pose);
        Assert.True(first.Contacts.Count > 100, $"the heap touches itself and the ground: {first.Contacts.Count} callbacks");
        Assert.Equal(first.Contacts, second.Contacts);
    }

    private sealed class LoggingReceiver : Component, ICollisionEnterHandler, ICollisionExitHandler
    {
        /// <summary>
        /// Heap replaces this list with its shared one before the first step.
        /// </summary>
        public List<string> Log = new();

        /// <summary>
        /// Writes the contact point's X as raw bits, so a contact that differs only in its last bit
        /// still makes the logs unequal.
        /// </summary>
        public void OnCollisionEnter(Collision collision) =>
            Log.Add($"{Name} enter {collision.Collider.Name} {collision.ContactCount} {BitConverter.SingleToInt32Bits(collision.GetContact(0).Point.X)}");

        public void OnCollisionExit(Collision collision) => Log.Add($"{Name} exit {collision.Collider.Name}");
    }
}
