/*
 * Checks TriggerOverlap.Test, which answers whether two placed shapes on two bodies overlap,
 * against Jitter's own NarrowPhase.Overlap. The first test draws random poses from a seeded
 * generator, asks General for the reference answer and wants the same from TriggerOverlap in both
 * argument orders. The second uses a box and a capsule with distances worked out by hand, so it
 * needs no reference. Make and the Placed overloads build the shapes; the bodies only lend their
 * position and orientation, and the world is not stepped.
 */
using System.Numerics;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Tests.Physics;

public sealed class TriggerOverlapTests
{
    public static TheoryData<string> Others => new() { "sphere", "box", "capsule" };

    // The direct tests must say what the general search says, for placed shapes on turned bodies,
    // in either order; pairs within a hair of touching may go either way and are left out.
    [Theory]
    [MemberData(nameof(Others))]
    public void A_sphere_against_a_shape_overlaps_exactly_when_the_general_search_says_so(string other)
    {
        using var world = new World();
        // The fixed seed gives the same 400 poses on each run, so a failure can be repeated.
        // Adding, removing or reordering a draw changes the poses that follow it.
        var random = new Random(7);
        var bodyA = world.CreateRigidBody();
        var bodyB = world.CreateRigidBody();
        var compared = 0;
        var overlapping = 0;
        for (var i = 0; i < 400; i++)
        {
            var radius = 0.2f + random.NextSingle();
            var sphere = Placed(new SphereShape(radius), random);
            var target = Placed(Make(other, random), random);
            bodyA.Position = RandomVector(random, 2f);
            bodyA.Orientation = RandomTurn(random);
            bodyB.Position = RandomVector(random, 2f);
            bodyB.Orientation = RandomTurn(random);
            // If shrinking and growing the sphere by 2% changes the answer, the pair is too near
            // to touching to judge. A radius of 0.5 is probed at 0.49 and 0.51.
            if (General(sphere, target, bodyA, bodyB, radius * 0.98f) != General(sphere, target, bodyA, bodyB, radius * 1.02f))
                continue;
            var expected = General(sphere, target, bodyA, bodyB, radius);
            Assert.Equal(expected, TriggerOverlap.Test(sphere, target, bodyA, bodyB));
            // Shapes and bodies must be swapped together, or each shape would be posed by the
            // wrong body.
            Assert.Equal(expected, TriggerOverlap.Test(target, sphere, bodyB, bodyA));
            compared++;
            overlapping += expected ? 1 : 0;
        }
        // Both answers came up often enough for the comparison to mean something.
        Assert.InRange(overlapping, 20, compared - 20);
    }

    [Fact]
    public void Pairs_without_a_sphere_still_take_the_general_search()
    {
        using var world = new World();
        var bodyA = world.CreateRigidBody();
        var bodyB = world.CreateRigidBody();
        // The unit box has its face at x = 0.5. The capsule's near end lies at 1.6 - 1.25 = 0.35,
        // inside it, and later at 1.8 - 1.25 = 0.55, outside.
        var box = Placed(new BoxShape(1f), JVector.Zero, JQuaternion.Identity);
        var capsule = Placed(new CapsuleShape(0.25f, 2f), JVector.Zero, JQuaternion.CreateRotationZ(MathF.PI / 2f));
        bodyB.Position = new JVector(1.6f, 0f, 0f);

        // Lying along X, the capsule reaches 1.25 from its middle: into the box at 1.6, not at 1.8.
        Assert.True(TriggerOverlap.Test(box, capsule, bodyA, bodyB));
        bodyB.Position = new JVector(1.8f, 0f, 0f);
        Assert.False(TriggerOverlap.Test(box, capsule, bodyA, bodyB));
    }

    /// <summary>
    /// Takes only the placement from the sphere argument and builds a new sphere of the given
    /// radius there, which lets the caller probe slightly smaller and larger ones.
    /// </summary>
    private static bool General(ColliderShape sphere, ColliderShape target, RigidBody bodyA, RigidBody bodyB, float radius)
    {
        var probe = new ColliderShape(null!, new SphereShape(radius), sphere.Translation, sphere.Transformation);
        return NarrowPhase.Overlap(probe, target, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    private static RigidBodyShape Make(string kind, Random random) => kind switch
    {
        "sphere" => new SphereShape(0.2f + random.NextSingle()),
        "box" => new BoxShape(0.3f + 2f * random.NextSingle(), 0.3f + 2f * random.NextSingle(), 0.3f + 2f * random.NextSingle()),
        _ => new CapsuleShape(0.1f + 0.5f * random.NextSingle(), 0.2f + 2f * random.NextSingle()),
    };

    private static ColliderShape Placed(RigidBodyShape primitive, Random random) =>
        Placed(primitive, RandomVector(random, 1f), RandomTurn(random));

    private static ColliderShape Placed(RigidBodyShape primitive, JVector offset, JQuaternion turn) =>
        new(null!, primitive, offset, JMatrix.CreateFromQuaternion(turn));

    private static JVector RandomVector(Random random, float reach) =>
        new((random.NextSingle() * 2f - 1f) * reach, (random.NextSingle() * 2f - 1f) * reach, (random.NextSingle() * 2f - 1f) * reach);

    /// <summary>
    /// Four draws from -0.5 to 0.5 are scaled to unit length, as a rotation requires. The turns are
    /// varied but not evenly spread.
    /// </summary>
    private static JQuaternion RandomTurn(Random random)
    {
        var q = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
        return new JQuaternion(q.X, q.Y, q.Z, q.W);
    }
}
