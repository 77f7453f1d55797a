/*
 * Checks ray, sphere and capsule casts, overlap tests, bounds and closest points against shapes
 * whose answers can be worked out by hand. Each test opens its own PhysicsWorld before it adds
 * colliders, then calls the static PhysicsApi or the collider itself. No test here runs a step, so
 * they also require new colliders and changed properties to show in queries at once. Shapes feeds
 * kind names to the first theory, and Target turns each name into a collider.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// A flat square in the plane y = 0, centred on the origin, with sides of 2 × half. Its two
    /// triangles share the diagonal from corner 0 to corner 2, which is the line x = z.
    /// </summary>
    private static CollisionMesh Quad(float half) => new("Quad",
        new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(half, 0f, half), new Vector3(-half, 0f, half) },
        // Wound so that (b − a) × (c − a) points up.
        new[] { 0, 2, 1, 0, 3, 2 });

    /// <summary>
    /// "convex" has no case of its own in Target and reaches the default branch, as a misspelt name
    /// would.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "mesh", "convex" };

    private static SceneObject Target(string kind)
    {
        // Each target's top surface is at y = 1 above the point (3, _, 0).
        var target = new SceneObject(kind);
        switch (kind)
        {
            case "box":
                target.Transform.Position = new Vector3(3f, 0f, 0f);
                target.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
                break;
            case "sphere":
                target.Transform.Position = new Vector3(3f, 0f, 0f);
                target.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case "capsule":
                // The height of 4 includes the round ends, so the top is 2 above the centre: -1 +
                // 2 = 1.
                target.Transform.Position = new Vector3(3f, -1f, 0f);
                var capsule = target.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.5f;
                capsule.Height = 4f;
                break;
            case "mesh":
                // The quad has no thickness, so the object itself is raised to y = 1.
                target.Transform.Position = new Vector3(3f, 1f, 0f);
                target.AddComponent<MeshCollider>().Mesh = Quad(5f);
                break;
            default:
                target.Transform.Position = new Vector3(3f, 0f, 0f);
                var hull = target.AddComponent<MeshCollider>();
                hull.Convex = true;
                // The index list names just one triangle, in the plane z = -1. The expected hit on
                // the top face can therefore come only from a hull built round all eight corners.
                hull.Mesh = new CollisionMesh("Cube",
                    new[] { new Vector3(-1, -1, -1), new Vector3(1, -1, -1), new Vector3(1, 1, -1), new Vector3(-1, 1, -1), new Vector3(-1, -1, 1), new Vector3(1, -1, 1), new Vector3(1, 1, 1), new Vector3(-1, 1, 1) },
                    new[] { 0, 1, 2 });
                break;
        }
        return target;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_downward_ray_hits_the_top_at_the_right_distance_with_an_upward_normal(string kind)
    {
        using var world = new PhysicsWorld();
        var target = Target(kind);

        var hit = PhysicsApi.Raycast(new Vector3(3f, 10f, 0f), Vectors.Down, out var info, 100f);

        Assert.True(hit);
        // The ray starts at y = 10 and the top is at y = 1, hence 9.
        Assert.Equal(9f, info.Distance, 2);
        Assert.Equal(new Vector3(3f, 1f, 0f).Y, info.Point.Y, 2);
        Assert.True(info.Normal.Y > 0.99f, $"normal {info.Normal}");
        Assert.Same(target.GetComponent<Collider>(), info.Collider);
        // Target adds no Rigidbody, so the hit must report none and give the collider's own
        // transform.
        Assert.Null(info.Rigidbody);
        Assert.Same(target.Transform, info.Transform);
    }

    [Fact]
    public void A_ray_along_the_seam_of_two_mesh_triangles_still_hits()
    {
        using var world = new PhysicsWorld();
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshCollider>().Mesh = Quad(5f);

        // x = z = 1 lies exactly on the diagonal shared by the two triangles, where a strict edge
        // test in both would let the ray slip through.
        Assert.True(PhysicsApi.Raycast(new Vector3(1f, 3f, 1f), Vectors.Down, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
        // Triangles are one-sided: from below there is nothing.
        Assert.False(PhysicsApi.Raycast(new Vector3(2f, -3f, 1f), Vectors.Up));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_skips_it_and_max_distance_is_kept()
    {
        using var world = new PhysicsWorld();
        world.Box("Inner", Vector3.Zero, new Vector3(2f, 2f, 2f));
        world.Box("Outer", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));

        // The ray starts at the centre of Inner, which spans -1 to 1. The first hit is Outer's
        // near face at 5 - 1 = 4.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vectors.Right, out var hit));
        Assert.Equal("Outer", hit.Collider.Name);
        Assert.Equal(4f, hit.Distance, 3);
        // The face at 4 is just out of reach at 3.9. The line casts bracket it in the same way,
        // with one end point at 4.5 and one at 3.5.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vectors.Right, 3.9f));
        Assert.True(PhysicsApi.Linecast(Vector3.Zero, new Vector3(4.5f, 0f, 0f)));
        Assert.False(PhysicsApi.Linecast(Vector3.Zero, new Vector3(3.5f, 0f, 0f)));
    }

    [Fact]
    public void All_hits_come_nearest_first_and_fill_at_most_the_buffer()
    {
        using var world = new PhysicsWorld();
        // Boxes are added farthest first, so an answer in creation order would fail the check on
        // sorting.
        for (var i = 4; i >= 1; i--)
            world.Box($"Box{i}", new Vector3(i * 3f, 0f, 0f), Vector3.One);
        // Three slots for four boxes: the query must stop at the buffer's length and return 3.
        var buffer = new RaycastHit[3];

        var all = PhysicsApi.RaycastAll(new Ray(Vector3.Zero, Vectors.Right), 100f);
        var count = PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vectors.Right), buffer, 100f);

        Assert.Equal(new[] { "Box1", "Box2", "Box3", "Box4" }, all.Select(h => h.Collider.Name));
        Assert.Equal(3, count);
        // The near face of box i is at 3i - 0.5, so the buffer holds the three nearest, in order.
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, buffer.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void Masks_and_the_trigger_choice_filter_every_query()
    {
        using var world = new PhysicsWorld();
        // Along the ray, Zone spans x from 1.5 to 2.5 and Wall from 4.5 to 5.5, so Zone is met
        // first whenever triggers count.
        world.Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One, layer: TestLayers.ComplexStaticObject);
        var zone = world.Box("Zone", new Vector3(2f, 0f, 0f), Vector3.One);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var walls = LayerMask.FromLayer(TestLayers.ComplexStaticObject);
        var ray = new Ray(Vector3.Zero, Vectors.Right);

        Assert.True(PhysicsApi.Raycast(ray, out var first, 100f));
        Assert.Equal("Zone", first.Collider.Name);
        Assert.True(PhysicsApi.Raycast(ray, out var solid, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", solid.Collider.Name);
        // The mask takes out Wall and the trigger choice takes out Zone, which leaves nothing to
        // hit.
        Assert.False(PhysicsApi.Raycast(ray, 100f, ~walls, QueryTriggerInteraction.Ignore));
        // The sphere spans x from 1.5 to 5.5 and so reaches into both boxes. Ignoring triggers
        // leaves Wall alone, while the next call, with default arguments, finds both.
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(3.5f, 0f, 0f), 2f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(2, PhysicsApi.OverlapSphere(new Vector3(3.5f, 0f, 0f), 2f).Length);
        // A mask and its own complement have no layer in common, so this empty mask must match
        // nothing rather than be taken as "no filter".
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(3.5f, 0f, 0f), 2f, walls & ~walls));
        // The point is the centre of Zone and far from Wall, so the answer depends on the trigger
        // choice alone.
        Assert.False(PhysicsApi.CheckSphere(new Vector3(2f, 0f, 0f), 0.2f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.True(PhysicsApi.CheckSphere(new Vector3(2f, 0f, 0f), 0.2f, PhysicsApi.AllLayers, QueryTriggerInteraction.Collide));

        // Calls that pass no trigger choice follow this global setting: the ray that found Zone
        // above now passes through it to Wall.
        PhysicsApi.QueriesHitTriggers = false;
        Assert.True(PhysicsApi.Raycast(ray, out var global, 100f));
        Assert.Equal("Wall", global.Collider.Name);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var world = new PhysicsWorld();
        // The near face is at 10 - 1 = 9. A sphere of radius 0.5 stops with its centre at 8.5,
        // which is the distance, while the contact point is on the face at 9.
        world.Box("Wall", new Vector3(10f, 0f, 0f), new Vector3(2f, 10f, 10f));
        // Its underside is at y = 2.5, clear of a sphere of radius 0.5 moving along the X axis.
        world.Box("Beside", new Vector3(5f, 3f, 0f), Vector3.One);

        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, Vectors.Right, out var hit, 100f));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(8.5f, hit.Distance, 2);
        Assert.Equal(9f, hit.Point.X, 2);
        Assert.True(hit.Normal.X < -0.99f, $"normal {hit.Normal}");

        // A fatter sphere brushes the box beside the path first.
        var hits = PhysicsApi.SphereCastAll(Vector3.Zero, 2.6f, Vectors.Right, 100f);
        // Radius 2.6 reaches above 2.5. The sphere touches the lower edge of Beside after about
        // 4.5 - √(2.6² - 2.5²) ≈ 3.79 and Wall after 9 - 2.6 = 6.4, hence the order.
        Assert.Equal(new[] { "Beside", "Wall" }, hits.Select(h => h.Collider.Name));
        // The capsule stands upright, at right angles to its path, so its radius alone decides the
        // distance, as with the thin sphere.
        Assert.True(PhysicsApi.CapsuleCast(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f, Vectors.Right, out var capsuleHit, 100f));
        Assert.Equal(8.5f, capsuleHit.Distance, 2);
    }

    [Fact]
    public void Overlap_queries_test_the_real_shapes_not_just_their_boxes()
    {
        using var world = new PhysicsWorld();
        world.Ball("Ball", new Vector3(0f, 0f, 0f), radius: 1f, mass: null);
        world.Box("Crate", new Vector3(5f, 0f, 0f), Vector3.One);

        // The corner of the ball's bounding box, outside the ball.
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0.9f, 0.9f, 0.9f), 0.2f));
        // This centre is about 0.71 from the ball's centre and so inside it. The corner point
        // above is about 1.56 away, and 0.2 does not close that gap to the surface at 1.
        Assert.Single(PhysicsApi.OverlapSphere(new Vector3(0.5f, 0.5f, 0f), 0.2f));
        // The size argument is half extents: the box reaches down to 1 - 0.6 = 0.4, below the
        // crate's top at 0.5. Read as full sizes it would end at 0.7 and miss.
        Assert.Single(PhysicsApi.OverlapBox(new Vector3(5f, 1f, 0f), new Vector3(1f, 0.6f, 1f), Rotations.Euler(0f, 45f, 0f)));
        Assert.Equal(2, PhysicsApi.OverlapCapsule(new Vector3(0f, 0f, 0f), new Vector3(5f, 0f, 0f), 0.1f).Length);
        // The capsule starts clear of the ball, whose surface is at x = 1. Its far end reaches 4.7
        // + 0.1 = 4.8, past the crate's face at 4.5, but only 4.4 in the next check.
        Assert.True(PhysicsApi.CheckCapsule(new Vector3(2f, 0f, 0f), new Vector3(4.7f, 0f, 0f), 0.1f));
        Assert.False(PhysicsApi.CheckCapsule(new Vector3(2f, 0f, 0f), new Vector3(4.3f, 0f, 0f), 0.1f));
    }

    [Fact]
    public void Colliders_give_their_bounds_and_closest_points()
    {
        using var world = new PhysicsWorld();
        var crate = world.Box("Crate", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        crate.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        var capsule = new SceneObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.Transform.Position = new Vector3(10f, 0f, 0f);
        capsule.Radius = 0.5f;
        capsule.Height = 3f;

        var box = crate.GetComponent<BoxCollider>()!;
        // Bounds are aligned to the world axes, so after a turn of 45° the half width is the half
        // diagonal of a 2 × 2 square, √2.
        Assert.Equal(MathF.Sqrt(2f), box.Bounds.Extents.X, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), box.ClosestPoint(new Vector3(0f, 5f, 0f))) < 1e-4f);
        // A point inside the collider is its own closest point and comes back unchanged.
        Assert.Equal(new Vector3(0.2f, 0f, 0f), box.ClosestPoint(new Vector3(0.2f, 0f, 0f)));
        // The radius gives X and Z, and half the height of 3, round ends included, gives Y.
        Assert.Equal(new Vector3(0.5f, 1.5f, 0.5f), capsule.Bounds.Extents);
        var onCapsule = capsule.ClosestPoint(new Vector3(10f, 5f, 0f));
        Assert.Equal(1.5f, onCapsule.Y, 4);
    }

    [Fact]
    public void Capsule_height_centre_and_axis_changes_show_in_the_next_query()
    {
        using var world = new PhysicsWorld();
        var capsule = new SceneObject("Body").AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), Vectors.Down, out var tall));
        // Half the height of 2 puts the top at y = 1, so the distance from y = 10 is 9.
        Assert.Equal(9f, tall.Distance, 2);

        capsule.Height = 1.2f;
        capsule.Center = new Vector3(0f, -0.4f, 0f);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), Vectors.Down, out var crouched));
        // The top is now at -0.4 + 0.6 = 0.2, so the distance is 9.8. No step has run since the
        // change.
        Assert.Equal(9.8f, crouched.Distance, 2);

        // Direction 2 lays the axis along Z. The end is then at z = 0.6, 9.4 from the ray's start;
        // a capsule still upright would give 9.5.
        capsule.Direction = 2;
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, -0.4f, 10f), Vectors.Back, out var lying));
        Assert.Equal(9.4f, lying.Distance, 2);
    }

    [Fact]
    public void A_disabled_collider_is_out_of_the_world_until_enabled_again()
    {
        using var world = new PhysicsWorld();
        var box = world.Box("Crate", new Vector3(0f, 0f, 5f), Vector3.One).GetComponent<BoxCollider>()!;
        world.Box("Other", new Vector3(0f, 0f, 2f), new Vector3(0.5f, 0.5f, 0.5f));
        var ray = new Ray(Vector3.Zero, Vectors.Forward);
        Assert.Equal(2, PhysicsApi.RaycastAll(ray, 10f).Length);
        // A collider's own ray cast sees only that collider.
        Assert.True(box.Raycast(ray, out var own, 10f));
        // Other stands nearer, at z = 1.75, yet the distance is to the crate's own face at 5 - 0.5
        // = 4.5.
        Assert.Equal(4.5f, own.Distance, 3);

        box.Enabled = false;
        Assert.Equal("Other", Assert.Single(PhysicsApi.RaycastAll(ray, 10f)).Collider.Name);
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(0f, 0f, 5f), 1f));
        // Disabling also stops the collider's own ray cast, not just the queries on the whole
        // world.
        Assert.False(box.Raycast(ray, out _, 10f));

        box.Enabled = true;
        Assert.Equal(2, PhysicsApi.RaycastAll(ray, 10f).Length);
    }
}
