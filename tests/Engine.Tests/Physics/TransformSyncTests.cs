/*
 * Moves and turns objects through their transforms between steps and checks that the physics finds
 * them at the new place. The usual path is to build a scene, run steps so the physics holds the
 * old pose, change a transform, step again, and then cast rays at the new place and often at the
 * old one. One test reads a contact log instead, and the first changes nothing and requires bodies
 * to stay asleep. Nearly all of them turn on changes being picked up by the next step, so the step
 * after a change must stay.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>What game code does to transforms reaching the physics: moves and turns, and leaving resting bodies alone.</summary>
public sealed class TransformSyncTests
{
    [Fact]
    public void Loose_bodies_among_static_colliders_all_fall_asleep_and_stay_asleep()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        // The walls' front faces are at z = 2 and the bodies stand in a row at z = 0, at most 0.4
        // deep on that side. The walls are close neighbours that never need to touch them.
        for (var i = 0; i < 30; i++)
            world.Box("Wall", new Vector3(-60f + 4f * i, 2f, 3f), new Vector3(2f, 4f, 2f));
        var bodies = Enumerable.Range(0, 60)
            .Select(i => (i % 2 == 0
                ? world.Box("Crate", new Vector3(-60f + 2f * i, 1f + i % 3, 0f), new Vector3(0.8f), mass: 20f)
                : world.Ball("Ball", new Vector3(-60f + 2f * i, 1f + i % 3, 0f), radius: 0.4f, mass: 20f)).GetComponent<Rigidbody>()!)
            .ToList();

        // Eight seconds, enough for bodies dropped from three different heights (i % 3) to land
        // and settle.
        world.Steps(400);
        Assert.All(bodies, body => Assert.True(body.IsSleeping(), $"{body.SceneObject.Name} at {body.Position} still awake"));
        var resting = bodies.Select(body => body.Transform.Position).ToList();

        world.Steps(100);
        Assert.All(bodies, body => Assert.True(body.IsSleeping(), $"{body.SceneObject.Name} woke up by itself"));
        // Compared without a tolerance: a sleeping body must not drift even by the smallest
        // amount.
        Assert.Equal(resting, bodies.Select(body => body.Transform.Position));
    }

    [Fact]
    public void A_body_and_a_static_collider_moved_and_turned_by_their_transforms_are_found_there()
    {
        using var world = new PhysicsWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        // The length of 10 lies along X. After the 90° turn about Z it stands along Y with its top
        // at y = 5, so a ray at 4.5 hits only if the turn arrived.
        var beam = world.Box("Beam", Vector3.Zero, new Vector3(10f, 1f, 1f), mass: 5f);
        var wall = world.Box("Wall", new Vector3(0f, 0f, 50f), new Vector3(10f, 1f, 1f));
        // Puts both objects into the world at their old poses, so that what follows is a change
        // and not a first placement.
        world.Steps(2);

        // Both turned upright and moved: a ray along the old length misses, one through the new top hits.
        foreach (var (obj, place) in new[] { (beam, new Vector3(20f, 0f, 0f)), (wall, new Vector3(-20f, 0f, 0f)) })
        {
            obj.Transform.SetPositionAndRotation(place, Rotations.Euler(0f, 0f, 90f));
        }
        world.Steps(1);

        foreach (var (name, x) in new[] { ("Beam", 20f), ("Wall", -20f) })
        {
            Assert.True(PhysicsApi.Raycast(new Vector3(x, 4.5f, -5f), Vector3.UnitZ, out var hit, 10f), $"{name}: its turned top is not there");
            Assert.Equal(name, hit.Collider!.SceneObject.Name);
            // x + 4 is within the half length of 5 that the object would cover unturned, but far
            // outside its half width of 0.5 once upright.
            Assert.False(PhysicsApi.Raycast(new Vector3(x + 4f, 0f, -5f), Vector3.UnitZ, out _, 10f), $"{name}: its old length is still there");
        }
        // The step must not write the body's old pose back over the transform.
        Assert.Equal(20f, beam.Transform.Position.X, 3);
    }
    [Theory]
    [InlineData(0.5f)]
    [InlineData(30f)]
    public void A_kinematic_body_slid_by_its_transform_meets_what_it_lands_on_in_that_step(float distance)
    {
        using var world = new PhysicsWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var walker = world.Box("Walker", Vector3.Zero, new Vector3(0.5f, 1.8f, 0.5f), mass: 70f);
        walker.GetComponent<Rigidbody>()!.IsKinematic = true;
        walker.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        var landing = new Vector3(distance, 0f, 2f);
        // The ball's near side is 0.1 from the landing point along X, inside the walker's half
        // width of 0.25, so arriving there means overlap.
        var log = world.Ball("Ball", landing + new Vector3(0.6f, 0f, 0f)).AddComponent<ContactRecorder>();
        // This start is (0, 0, 2) for both distances. Even at 0.5 the ball's surface is 0.6 away,
        // beyond the walker's corners at about 0.35, so the log must be empty.
        walker.Transform.Position = landing - new Vector3(distance, 0f, 0f);
        world.Steps(3);
        Assert.Empty(log.Log);

        // Slid, not turned: a walker's usual step, or a long jump past the room it was filed with.
        walker.Transform.Position = landing;
        // A single step, because the contact has to be reported in the step that takes in the
        // move, not in a later one.
        world.Steps(1);
        Assert.Contains("CollisionEnter Walker", log.Log);
    }

    // Under a body that has fallen asleep the poses are checked only when the collider's transform
    // tells of a change; under one still awake they are compared every step.
    [Theory]
    [InlineData(4)]
    [InlineData(150)]
    public void A_collider_deep_under_a_resting_body_follows_every_change_of_the_poses_down_to_it(int stepsAtRest)
    {
        using var world = new PhysicsWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var body = new SceneObject("Body");
        var rigidbody = body.AddComponent<Rigidbody>();
        // Kinematic, so nothing but the changes below moves the body. The only collider sits two
        // levels down, on the hand.
        rigidbody.IsKinematic = true;
        var arm = new SceneObject("Arm", body.Transform);
        var hand = new SceneObject("Hand", arm.Transform);
        hand.AddComponent<BoxCollider>().Size = Vector3.One;
        var turn = Rotations.Euler(0f, 90f, 0f);
        // Where the hand should be is worked out here: reading its pose would refresh what the physics reads.
        var changes = new (string What, Action Change, Vector3 Place)[]
        {
            ("the hand moved", () => hand.Transform.LocalPosition = new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 0f)),
            ("the arm moved twice in one frame", () =>
            {
                // The second move overwrites the first within the same frame, so only z = 8 may
                // count.
                arm.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
                arm.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
            }, new Vector3(3f, 0f, 8f)),
            ("the arm turned", () => arm.Transform.LocalRotation = turn, new Vector3(0f, 0f, 8f) + Vector3.Transform(new Vector3(3f, 0f, 0f), turn)),
            ("the body moved and came back", () =>
            {
                // The net change is none, so the hand must still be found where it was: (0, 0, 8)
                // plus (3, 0, 0) turned by 90° to (0, 0, -3), which is (0, 0, 5).
                body.Transform.Position = new Vector3(0f, 0f, 40f);
                body.Transform.Position = Vector3.Zero;
            }, new Vector3(0f, 0f, 8f) + Vector3.Transform(new Vector3(3f, 0f, 0f), turn)),
            ("the hand moved once more", () => hand.Transform.LocalPosition = new Vector3(-2f, 0f, 0f), new Vector3(0f, 0f, 8f) + Vector3.Transform(new Vector3(-2f, 0f, 0f), turn)),
        };
        // The hand starts at the origin, the old place for the first change.
        var before = Vector3.Zero;
        foreach (var (what, change, place) in changes)
        {
            // At rest for a while first, as a standing pedestrian's limbs are.
            world.Steps(stepsAtRest);
            // Makes sure each case runs in the state it is meant for: awake after 4 steps at rest,
            // asleep after 150.
            Assert.Equal(stepsAtRest > 100, rigidbody.IsSleeping());
            change();
            world.Steps(1);
            Assert.True(PhysicsApi.Raycast(place + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f) && hit.Collider!.SceneObject == hand, $"{what}: not found at {place}");
            // The box is 1 wide, so the old place is free only if the hand went far enough. This
            // skips the body that moved and came back, where old and new place are the same.
            if (Vector3.Distance(before, place) > 1.5f)
                Assert.False(PhysicsApi.Raycast(before + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f), $"{what}: still found at {before}");
            before = place;
        }
    }

    [Fact]
    public void A_child_collider_of_a_moving_body_rides_along_and_is_found_where_game_code_moves_it()
    {
        using var world = new PhysicsWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var sled = world.Box("Sled", Vector3.Zero, new Vector3(1f, 1f, 1f), mass: 5f);
        // The sensor has no body of its own, so its collider moves as part of the sled's.
        var sensor = new Engine.Objects.SceneObject("Sensor", sled.Transform);
        sensor.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        sensor.AddComponent<BoxCollider>().Size = Vector3.One;
        var body = sled.GetComponent<Rigidbody>()!;
        world.Steps(2);
        body.Velocity = new Vector3(6f, 0f, 0f);
        world.Steps(30);
        var x = sled.Transform.Position.X;
        // Without drag the sled would cover 6 × 30 × 0.02 = 3.6. The limit leaves room for drag
        // and still shows that it moved.
        Assert.True(x > 2f, $"the sled stayed at {x}");

        // Carried by the physics: the sensor is still 3 m ahead of the sled.
        Assert.True(PhysicsApi.Raycast(new Vector3(x, 5f, 3f), -Vector3.UnitY, out var carried, 10f), "the sensor did not ride along");
        Assert.Equal("Sensor", carried.Collider!.SceneObject.Name);

        // Moved on the sled by game code between steps: found at its new place, gone from the old.
        sensor.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
        world.Steps(1);
        // Read again because the sled has kept moving during the step.
        x = sled.Transform.Position.X;
        Assert.True(PhysicsApi.Raycast(new Vector3(x, 5f, -3f), -Vector3.UnitY, out var moved, 10f), "the sensor is not where it was moved");
        Assert.Equal("Sensor", moved.Collider!.SceneObject.Name);
        Assert.False(PhysicsApi.Raycast(new Vector3(x, 5f, 3f), -Vector3.UnitY, out _, 10f), "the sensor is still at its old place");
    }

    [Fact]
    public void A_static_collider_under_a_plain_parent_follows_every_move_of_the_parent()
    {
        using var world = new PhysicsWorld();
        var rack = new Engine.Objects.SceneObject("Rack");
        var wall = world.Box("Wall", Vector3.Zero, new Vector3(1f, 4f, 1f));
        // The rack has neither a body nor a collider, so the wall's pose changes only through its
        // parent.
        wall.Transform.SetParent(rack.Transform);
        world.Steps(2);

        // Nothing reads the wall's own transform between the moves but the physics.
        foreach (var x in new[] { 10f, 20f, 30f, 20f })
        {
            rack.Transform.Position = new Vector3(x, 0f, 0f);
            // Several steps for each move, so the wall is left alone for a while before the parent
            // moves again.
            world.Steps(3);
            Assert.True(PhysicsApi.Raycast(new Vector3(x, 1f, -5f), Vector3.UnitZ, out var hit, 10f), $"the wall is not at x = {x}");
            Assert.Equal("Wall", hit.Collider!.SceneObject.Name);
        }
        // 30 is the place the wall left last, so a stale collider would be found there.
        Assert.False(PhysicsApi.Raycast(new Vector3(30f, 1f, -5f), Vector3.UnitZ, out _, 10f), "the wall stayed at its earlier place");
    }
}
