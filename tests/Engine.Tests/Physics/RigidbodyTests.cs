/*
 * Checks how a Rigidbody behaves as steps run: kinematic moves, leaving and rejoining the world,
 * teleports, mass properties, constraints, the spin limit, sleep and copying. Each test builds its
 * objects in its own PhysicsWorld, sets velocities, forces or move targets, runs steps of 0.02 s
 * and then reads the body and its transform. Where the expected motion is exact, gravity is turned
 * off for the scene or the body, so that only what the test applies moves it.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_kinematic_body_travels_to_its_move_target_and_pushes_what_is_in_the_way()
    {
        using var world = new PhysicsWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var pusher = world.Box("Pusher", Vector3.Zero, Vector3.One, mass: 1f);
        var kinematic = pusher.GetComponent<Rigidbody>()!;
        kinematic.IsKinematic = true;
        var ball = world.Ball("Ball", new Vector3(2f, 0f, 0f), radius: 0.5f, mass: 1f);

        // Each step has its own target 0.1 further on. The transform must be there as soon as the
        // step ends, not a step later.
        for (var i = 1; i <= 50; i++)
        {
            kinematic.MovePosition(new Vector3(i * 0.1f, 0f, 0f));
            world.Steps(1);
            Assert.Equal(i * 0.1f, pusher.Transform.Position.X, 3);
        }
        // No new target is set for these steps, so the pusher must stop at 5 with zero velocity
        // instead of coasting on.
        world.Steps(2);

        // The pusher's half width and the ball's radius are 0.5 each, so a ball in front of a
        // pusher at 5 has its centre at 6 or beyond. The limit of 5.9 allows a little overlap.
        Assert.True(ball.Transform.Position.X > 5.9f, $"ball at {ball.Transform.Position}");
        Assert.Equal(5f, pusher.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, kinematic.Velocity);
    }

    [Fact]
    public void A_kinematic_body_turns_with_move_rotation()
    {
        using var world = new PhysicsWorld();
        var door = world.Box("Door", Vector3.Zero, new Vector3(1f, 2f, 0.1f), mass: 1f).GetComponent<Rigidbody>()!;
        door.IsKinematic = true;

        door.MoveRotation(Rotations.Euler(0f, 30f, 0f));
        world.Steps(1);

        // Compared by angle because a quaternion and its negative stand for the same rotation.
        Assert.True(Rotations.Angle(door.Transform.Rotation, Rotations.Euler(0f, 30f, 0f)) < 0.1f);
    }

    [Fact]
    public void A_body_taken_out_before_its_first_step_comes_back_at_rest()
    {
        using var world = new PhysicsWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var car = world.Box("Car", Vector3.Zero, Vector3.One, mass: 1f);
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);
        // No step has run yet, so the velocities set above have not moved anything when the body
        // is taken out.
        car.SetActive(false);

        car.SetActive(true);
        // Five steps are 0.1 s. Had the velocity of 10 survived, the car would be about 1 unit
        // along X.
        world.Steps(5);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(0f, car.Transform.Position.X, 3);
    }

    [Fact]
    public void Deactivating_an_object_takes_its_body_out_until_it_is_reactivated()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var crate = world.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One, mass: 1f);
        world.Steps(5);
        // Taken as a baseline, so the checks below depend on the change of one body and not on
        // what else the world holds.
        var count = world.System.WorldBodyCount;

        crate.SetActive(false);
        world.Steps(30);
        Assert.Equal(count - 1, world.System.WorldBodyCount);
        // The mask leaves out the ground's layer. Without that the ray would hit the ground and
        // hide whether the crate is gone.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), Vectors.Down, out var hit, 100f, ~(1 << TestLayers.Terrain)));
        // The crate starts at 3 and falls a little in the first five steps, so the limit is set
        // below 3.
        Assert.True(crate.Transform.Position.Y > 2.5f, "an inactive body does not fall");

        // Moved while out of the world: on its return the body must take this pose, not the one it
        // left with.
        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        crate.SetActive(true);
        world.Steps(1);
        Assert.Equal(count, world.System.WorldBodyCount);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), Vectors.Down, out hit, 100f));
        Assert.Equal("Crate", hit.Collider.Name);
        world.Steps(100);
        // A unit cube at rest on ground at y = 0 has its centre at 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_static_colliders_and_leaves_them_static_when_removed()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        // Built without a mass, so the bench is static and must hang at y = 3 until it gets a
        // body.
        var prop = world.Box("Bench", new Vector3(0f, 3f, 0f), Vector3.One);
        world.Steps(5);
        Assert.Equal(3f, prop.Transform.Position.Y, 4);

        var body = prop.AddComponent<Rigidbody>();
        body.Mass = 100f;
        // VelocityChange takes no account of mass, so the bench gets 1 unit/s along Z in spite of
        // its mass of 100.
        body.AddForce(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        world.Steps(60);
        Assert.Equal(0.5f, prop.Transform.Position.Y, 0.05f);
        Assert.True(prop.Transform.Position.Z > 0.3f);
        Assert.Same(body, prop.GetComponent<BoxCollider>()!.AttachedRigidbody);

        // Destroys the component only. The object and its collider stay and must become static
        // again, so the bench keeps the height it is given next.
        SceneObject.Destroy(body);
        prop.Transform.Position = new Vector3(0f, 3f, 0f);
        world.Steps(20);
        Assert.Equal(3f, prop.Transform.Position.Y, 4);
        Assert.Null(prop.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), Vectors.Down, out var hit));
        Assert.Equal("Bench", hit.Collider.Name);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        using var world = new PhysicsWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var ball = world.Ball("Ball", Vector3.Zero);
        var body = ball.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(1f, 0f, 0f);
        world.Steps(10);

        // The ten steps have brought the ball to about x = 0.2. The teleport puts it back at x =
        // 0, and the one step that follows adds 1 × 0.02.
        ball.Transform.Position = new Vector3(0f, 50f, 0f);
        world.Steps(1);

        Assert.Equal(new Vector3(0.02f, 50f, 0f).X, ball.Transform.Position.X, 3);
        Assert.Equal(50f, ball.Transform.Position.Y, 3);
        // The jump of 50 within one step must not be read as speed.
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void The_body_turns_about_its_centre_of_mass_while_the_object_keeps_its_pivot()
    {
        using var world = new PhysicsWorld();
        PhysicsApi.Gravity = Vector3.Zero;
        var crate = world.Box("Crate", new Vector3(10f, 0f, 0f), Vector3.One, mass: 1f);
        var body = crate.GetComponent<Rigidbody>()!;
        // Drag would slow the spin, and the turn worked out below would fall short.
        body.AngularDrag = 0f;
        body.CenterOfMass = new Vector3(1f, 0f, 0f);
        // The offset is local, so the world point is 10 + 1 = 11. Setting it must leave the pivot
        // at 10.
        Assert.Equal(new Vector3(11f, 0f, 0f), body.WorldCenterOfMass);
        Assert.Equal(new Vector3(10f, 0f, 0f), crate.Transform.Position);

        // π/2 radians per second over 50 steps of 0.02 s, one second in all, makes 90°.
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        world.Steps(50);

        // A quarter turn about the centre of mass carries the pivot round it.
        Assert.True(Vector3.Distance(new Vector3(11f, 0f, 0f), body.WorldCenterOfMass) < 0.01f);
        // The pivot starts 1 unit from the centre of mass on the -X side. A turn of 90° about Y
        // takes -X to +Z, hence (11, 0, 1).
        Assert.True(Vector3.Distance(new Vector3(11f, 0f, 1f), crate.Transform.Position) < 0.02f, $"pivot at {crate.Transform.Position}");
    }

    [Fact]
    public void A_compound_body_computes_its_centre_of_mass_and_inertia_from_its_colliders()
    {
        using var world = new PhysicsWorld();
        var root = new SceneObject("Dumbbell");
        // Equal weights at -1 and 3 put the centre of mass at their mean, 1, away from the root's
        // pivot.
        foreach (var x in new[] { -1f, 3f })
        {
            var weight = new SceneObject("Weight", root.Transform);
            weight.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            weight.AddComponent<BoxCollider>();
        }
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 2f;

        Assert.Equal(new Vector3(1f, 0f, 0f), body.CenterOfMass);
        // Two unit cubes of 1 each, 2 from the centre: about Y and Z 2 × (1/6 + 4), about X 2 × 1/6.
        var tensor = body.InertiaTensor;
        // Sorted so that the check covers the values and not which axis holds the small one.
        var sorted = new[] { tensor.X, tensor.Y, tensor.Z }.OrderBy(v => v).ToArray();
        Assert.Equal(1f / 3f, sorted[0], 3);
        Assert.Equal(25f / 3f, sorted[1], 3);
        Assert.Equal(25f / 3f, sorted[2], 3);

        // A value set by hand replaces the computed one until ResetInertiaTensor works it out from
        // the colliders again.
        body.InertiaTensor = new Vector3(1f, 1f, 1f);
        Assert.Equal(Vector3.One, body.InertiaTensor);
        body.ResetInertiaTensor();
        Assert.Equal(25f / 3f, body.InertiaTensor.Y, 3);
    }

    // Turned after its first step, the body is turned through its transform by the sync, which
    // must take the frozen axis out of the turned inertia as building it does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frozen_axes_hold_against_gravity_and_off_centre_pushes(bool turnedAfterFirstStep)
    {
        using var world = new PhysicsWorld();
        var crate = world.Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One, mass: 1f);
        var body = crate.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationZ;
        // With true the body takes its first step unturned and is turned later. With false the
        // turn below comes before any step.
        if (turnedAfterFirstStep)
            world.Steps(1);
        body.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        world.Steps(1);

        // Along the body's X (the world's −Z after the turn) a push above the centre would roll it about its Z.
        body.AddForceAtPosition(Vector3.Transform(Vector3.UnitX, body.Rotation), crate.Transform.Position + Vector3.UnitY * 0.5f, ForceMode.Impulse);
        world.Steps(25);

        // FreezePositionY has to hold the crate in the air, as there is no ground below it.
        Assert.Equal(5f, crate.Transform.Position.Y, 4);
        Assert.True(body.LocalAngularVelocity.Length() < 1e-3f, $"spin {body.LocalAngularVelocity}");
        // The constraints must not block the free axis: an impulse of 1 on a mass of 1 gives a
        // speed of about 1, less whatever drag takes.
        Assert.True(body.LocalVelocity.X > 0.5f);
    }

    [Fact]
    public void Spin_is_clamped_to_the_maximum_angular_velocity()
    {
        using var world = new PhysicsWorld();
        var body = world.Ball("Ball", Vector3.Zero).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.MaxAngularVelocity = 2f;
        world.Steps(1);

        // Asks for far more spin than the limit of 2, so only the clamp can give the expected
        // result.
        body.AddTorque(new Vector3(0f, 100f, 0f), ForceMode.VelocityChange);
        world.Steps(1);

        Assert.Equal(2f, body.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_when_pushed()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        // At y = 0.5 the crate already touches the ground, so the 150 steps (3 s) go to settling
        // and not to a fall.
        var body = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f).GetComponent<Rigidbody>()!;
        world.Steps(150);
        Assert.True(body.IsSleeping());

        body.AddForce(Vector3.UnitX * 3f, ForceMode.VelocityChange);
        world.Steps(1);

        Assert.False(body.IsSleeping());
        // A speed of 3 covers 0.06 in one step. The low limit leaves room for friction.
        Assert.True(body.Transform.Position.X > 0.01f);
    }

    [Fact]
    public void A_copy_comes_out_with_the_same_body_and_collider_settings()
    {
        using var world = new PhysicsWorld();
        var template = SceneObject.CreateTemplate("Crate");
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 3f);
        box.IsTrigger = true;
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 7f;
        body.Drag = 0.5f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // Differs from the centre the box alone would give, so the copy must carry over the value
        // that was set and not compute its own.
        body.CenterOfMass = new Vector3(0f, -0.5f, 0f);

        var copy = SceneObject.Instantiate(template, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        world.Steps(1);

        var copyBody = copy.GetComponent<Rigidbody>()!;
        var copyBox = copy.GetComponent<BoxCollider>()!;
        Assert.Equal(7f, copyBody.Mass);
        Assert.Equal(0.5f, copyBody.Drag);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, copyBody.Constraints);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), copyBody.CenterOfMass);
        Assert.Equal(new Vector3(2f, 1f, 3f), copyBox.Size);
        Assert.True(copyBox.IsTrigger);
        // The copy's collider must belong to the copy's body, not to the template's.
        Assert.Same(copyBody, copyBox.AttachedRigidbody);
        Assert.True(copy.Transform.Position.Y < 10f, "the copy falls");
    }
}
