/*
 * Checks the collision callbacks and the contact behaviour behind them by dropping simple bodies
 * onto a static ground. Each test builds its own PhysicsWorld, places objects, adds a
 * ContactRecorder where callbacks matter, advances a fixed number of steps and then reads the
 * recorder or the body state. A step is 0.02 s, so the step counts are chosen to leave time for
 * the fall and for the contact that follows. Recorders must be attached before the steps whose
 * callbacks they are to catch.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class CollisionEventTests
{
    [Fact]
    public void A_landing_ball_enters_once_stays_while_touching_and_exits_when_lifted()
    {
        using var world = new PhysicsWorld();
        var ground = world.Ground();
        var ball = world.Ball("Ball", new Vector3(0f, 2f, 0f));
        var ballLog = ball.AddComponent<ContactRecorder>();
        var groundLog = ground.AddComponent<ContactRecorder>();

        // Falling 1.5 m, from a centre at 2 to a rest height of 0.5, takes about 0.55 s or 28
        // steps, so roughly half of the 60 steps are spent in contact and can produce stays.
        world.Steps(60);
        Assert.Equal(1, ballLog.Count("CollisionEnter Ground"));
        Assert.Equal(1, groundLog.Count("CollisionEnter Ball"));
        Assert.True(ballLog.Count("CollisionStay Ground") > 5);
        Assert.Equal(0, ballLog.Count("CollisionExit Ground"));
        Assert.Equal("CollisionEnter Ground", ballLog.Log[0]);

        // Moving the transform teleports the ball clear of the ground, and a single step must be
        // enough to turn the lost contact into an exit on both sides.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        world.Steps(1);
        Assert.Equal(1, ballLog.Count("CollisionExit Ground"));
        Assert.Equal("CollisionExit Ground", ballLog.Log[^1]);
        Assert.Equal("CollisionExit Ball", groundLog.Log[^1]);
    }

    [Fact]
    public void Relative_velocity_dotted_with_the_first_normal_is_the_impact_speed()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var ball = world.Ball("Ball", new Vector3(0f, 5.5f, 0f), mass: 3f);
        var log = ball.AddComponent<ContactRecorder>();

        // The 5 m fall lasts about 1.01 s, some 50 steps, so the landing is well inside these 80.
        world.Steps(80);

        var enter = log.Collisions[0];
        // Speed after a free fall is sqrt(2gh): with h = 5.5 - 0.5 = 5 it is about 9.9 m/s. The
        // drop height and this 5 must change together.
        var impactSpeed = MathF.Sqrt(2f * 9.81f * 5f);
        var normal = enter.GetContact(0).Normal;
        Assert.True(normal.Y > 0.99f, $"the normal points from the ground to the ball: {normal}");
        // The dot product is positive because the relative velocity is the other side's velocity
        // minus this side's: still ground minus falling ball points up, along the normal.
        Assert.Equal(impactSpeed, Vector3.Dot(enter.RelativeVelocity, normal), 0.5f);
        // The ground stops the ball: about its momentum, pushing it up.
        Assert.InRange(enter.Impulse.Y, 0.7f * 3f * impactSpeed, 1.3f * 3f * impactSpeed);
        Assert.Same(ball.GetComponent<SphereCollider>(), enter.ThisCollider);
        // The ground has no Rigidbody, so the ball's collision carries null for the other body.
        Assert.Null(enter.Rigidbody);
    }

    [Fact]
    public void The_other_side_sees_the_opposite_normal_and_relative_velocity()
    {
        using var world = new PhysicsWorld();
        var ground = world.Ground();
        world.Ball("Ball", new Vector3(0f, 3f, 0f));
        var log = ground.AddComponent<ContactRecorder>();

        // The fall of 2.5 m takes about 36 steps and ends near 7 m/s, which is why the bound below
        // can be 5.
        world.Steps(40);

        var enter = log.Collisions[0];
        var normal = enter.GetContact(0).Normal;
        Assert.True(normal.Y < -0.99f, $"normal {normal}");
        // Normal and relative velocity both flip for the ground, so their dot product stays
        // positive on either side.
        Assert.True(Vector3.Dot(enter.RelativeVelocity, normal) > 5f);
        Assert.NotNull(enter.Rigidbody);
        Assert.Equal("Ball", enter.SceneObject.Name);
    }

    [Fact]
    public void Child_colliders_report_to_their_object_and_to_the_body_object()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        // The car's object has a body but no collider of its own; its shape comes from the child,
        // whose contacts must therefore reach both recorders.
        car.AddComponent<Rigidbody>().Mass = 100f;
        var bodyLog = car.AddComponent<ContactRecorder>();
        var child = new SceneObject("Bumper", car.Transform);
        child.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        child.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 4f);
        var childLog = child.AddComponent<ContactRecorder>();

        world.Steps(60);

        Assert.Equal(1, bodyLog.Count("CollisionEnter Ground"));
        Assert.Equal(1, childLog.Count("CollisionEnter Ground"));
        // The callback on the body's object still names the child's box as the collider that was
        // touched.
        Assert.Same(child.GetComponent<BoxCollider>(), bodyLog.Collisions[0].ThisCollider);
    }

    [Fact]
    public void Leaving_the_world_ends_contacts_with_an_exit()
    {
        using var world = new PhysicsWorld();
        var ground = world.Ground();
        var ball = world.Ball("Ball", new Vector3(0f, 1f, 0f));
        var groundLog = ground.AddComponent<ContactRecorder>();
        world.Steps(30);
        Assert.Equal(1, groundLog.Count("CollisionEnter Ball"));

        // Deactivating the ball gives it no chance to move away, so the exit the ground receives
        // can come only from the ball leaving the simulation.
        ball.SetActive(false);
        world.Steps(2);

        Assert.Equal(1, groundLog.Count("CollisionExit Ball"));
    }

    [Fact]
    public void A_sleeping_body_keeps_its_contact_without_stays_or_exits()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var ball = world.Box("Crate", new Vector3(0f, 1f, 0f), Vector3.One, mass: 1f);
        var log = ball.AddComponent<ContactRecorder>();
        // Three simulated seconds let the crate fall its 0.5 m, settle and fall asleep; the check
        // after it guards the precondition for the rest of the test.
        world.Steps(150);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());

        var before = log.Log.Count;
        world.Steps(20);

        // An unchanged total covers stays, exits and repeated enters at once.
        Assert.Equal(before, log.Log.Count);
        Assert.Equal(0, log.Count("CollisionExit Ground"));
    }

    /// <summary>
    /// At 5 m/s for 50 steps (1 s) a frictionless box covers 5 m. With friction 1 it stops after
    /// v²/2g = 25/19.62, about 1.3 m, which lies between the minimum of 0.5 and the upper bound of
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(0f, PhysicMaterialCombine.Minimum, 5f)]
    [InlineData(1f, PhysicMaterialCombine.Maximum, 0.5f)]
    public void Friction_materials_let_a_box_slide_or_stop_it(float friction, PhysicMaterialCombine combine, float minimumTravel)
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var crate = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        // Minimum with 0 gives no friction whatever the ground's material holds, and Maximum with
        // 1 gives at least 1, so the result doesn't hang on the ground's own values.
        crate.GetComponent<BoxCollider>()!.Material = new PhysicMaterial("Test")
        {
            DynamicFriction = friction,
            StaticFriction = friction,
            FrictionCombine = combine,
        };
        var body = crate.GetComponent<Rigidbody>()!;
        world.Steps(5);

        body.Velocity = new Vector3(5f, 0f, 0f);
        world.Steps(50);

        var travelled = crate.Transform.Position.X;
        Assert.True(travelled >= minimumTravel, $"travelled {travelled}");
        if (friction > 0f)
            Assert.True(travelled < 2f && body.Velocity.X < 0.01f, $"travelled {travelled}, speed {body.Velocity.X}");
        else
            Assert.Equal(5f, body.Velocity.X, 0.05f);
    }

    [Fact]
    public void Swapping_to_a_zero_friction_material_takes_effect_on_a_contact_that_already_exists()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var crate = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        var box = crate.GetComponent<BoxCollider>()!;
        var slippery = new PhysicMaterial("Zero") { DynamicFriction = 0f, StaticFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        var grippy = new PhysicMaterial("High") { DynamicFriction = 1f, StaticFriction = 1f, FrictionCombine = PhysicMaterialCombine.Maximum };
        box.Material = grippy;
        var body = crate.GetComponent<Rigidbody>()!;
        world.Steps(10);

        // The crate has been resting for ten steps, so the contact already exists with the high
        // friction; values cached in it would slow the crate here.
        box.Material = slippery;
        body.Velocity = new Vector3(3f, 0f, 0f);
        world.Steps(25);
        Assert.Equal(3f, body.Velocity.X, 0.05f);

        box.Material = grippy;
        // Friction 1 takes 9.81 m/s off per second, so 3 m/s is gone in about 0.31 s, or 16 of
        // these 25 steps.
        world.Steps(25);
        Assert.True(body.Velocity.X < 0.05f, $"speed {body.Velocity.X}");
    }
}
