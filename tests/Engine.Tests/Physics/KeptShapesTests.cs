/*
 * Checks static colliders that set KeepsShapesWhileDisabled: while off they must not affect
 * queries, contacts or triggers, yet their body stays in the world. Barrier builds such a collider
 * and RayHits probes for it along +Z. WorldBodyCount tells whether the body was kept, which
 * queries alone can't show. Several checks follow SetActive with no step between, so the switch
 * has to take effect for queries at once.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>A static collider that keeps its shapes while disabled must act exactly as one that leaves the world.</summary>
public sealed class KeptShapesTests
{
    private static SceneObject Barrier(PhysicsWorld world, Vector3 position, bool trigger)
    {
        // No mass is given, so the box is static.
        var barrier = world.Box("Barrier", position, new Vector3(4f, 2f, 1f));
        var collider = barrier.GetComponent<BoxCollider>()!;
        collider.IsTrigger = trigger;
        collider.KeepsShapesWhileDisabled = true;
        return barrier;
    }

    /// <summary>
    /// Casts 20 units and counts triggers as hits, so one probe serves both trigger and solid
    /// barriers; the barrier at z = 5 is met at 4.5.
    /// </summary>
    private static bool RayHits(Vector3 origin) =>
        PhysicsApi.Raycast(new Ray(origin, Vector3.UnitZ), out _, 20f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide);

    [Fact]
    public void Switched_off_it_is_passed_over_by_queries_and_found_again_when_switched_on()
    {
        using var world = new PhysicsWorld();
        var barrier = Barrier(world, new Vector3(0f, 1f, 5f), trigger: true);
        world.Steps(1);
        var bodies = world.System.WorldBodyCount;
        Assert.True(RayHits(new Vector3(0f, 1f, 0f)));

        barrier.SetActive(false);
        Assert.False(RayHits(new Vector3(0f, 1f, 0f)));
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0f, 1f, 5f), 1f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));
        // The count is unchanged although the barrier is off, which shows that its body was kept
        // rather than removed and added again.
        Assert.Equal(bodies, world.System.WorldBodyCount);

        barrier.SetActive(true);
        Assert.True(RayHits(new Vector3(0f, 1f, 0f)));
        Assert.Equal(bodies, world.System.WorldBodyCount);
    }

    [Fact]
    public void Switched_off_it_neither_holds_a_body_up_nor_reports_a_trigger()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var floor = world.Box("Shelf", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.5f, 4f));
        floor.GetComponent<BoxCollider>()!.KeepsShapesWhileDisabled = true;
        var zone = Barrier(world, new Vector3(0f, 0.5f, 0f), trigger: true);
        var log = zone.AddComponent<ContactRecorder>();
        var crate = world.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One, mass: 1f);
        // The shelf's top is at 2.25, so the crate settles with its centre near 2.75. The zone
        // reaches up only to 1.5 and is not touched yet.
        world.Steps(60);
        Assert.True(crate.Transform.Position.Y > 2f);

        // The crate is not woken by hand, so switching off the shelf must be enough to make it
        // fall, even if it has gone to sleep.
        floor.SetActive(false);
        zone.SetActive(false);
        world.Steps(80);

        Assert.True(crate.Transform.Position.Y < 1f);
        Assert.Equal(0, log.Count("TriggerEnter Crate"));

        // The crate already rests inside the zone, so switching on must report the overlap without
        // any new movement into it.
        zone.SetActive(true);
        world.Steps(2);
        Assert.Equal(1, log.Count("TriggerEnter Crate"));
    }

    [Fact]
    public void Moved_or_resized_while_off_it_comes_back_where_it_is_now()
    {
        using var world = new PhysicsWorld();
        var barrier = Barrier(world, new Vector3(0f, 1f, 5f), trigger: false);
        world.Steps(1);

        barrier.SetActive(false);
        // The move happens while the collider is off and must be picked up on return: it then
        // spans x from 8 to 12, so the ray at 0 misses.
        barrier.Transform.Position = new Vector3(10f, 1f, 5f);
        barrier.SetActive(true);
        Assert.False(RayHits(new Vector3(0f, 1f, 0f)));
        Assert.True(RayHits(new Vector3(10f, 1f, 0f)));

        barrier.SetActive(false);
        // Centred at x = 10 and 40 wide, the box now reaches from -10 to 30 and covers the ray at
        // 0 again.
        barrier.GetComponent<BoxCollider>()!.Size = new Vector3(40f, 2f, 1f);
        barrier.SetActive(true);
        Assert.True(RayHits(new Vector3(0f, 1f, 0f)));
    }

    [Fact]
    public void Destroyed_while_off_it_leaves_the_world()
    {
        using var world = new PhysicsWorld();
        var barrier = Barrier(world, new Vector3(0f, 1f, 5f), trigger: true);
        world.Steps(1);
        var bodies = world.System.WorldBodyCount;

        barrier.SetActive(false);
        SceneObject.Destroy(barrier);
        world.Steps(1);

        // Keeping the shapes must not outlive the object: exactly one body goes.
        Assert.Equal(bodies - 1, world.System.WorldBodyCount);
    }
}
