/*
 * Runs small physics scenes and reads which trigger messages their objects received. A scene is
 * built from a PhysicsWorld, a collider is switched to a trigger, a ContactRecorder is added to
 * whichever object should be listened to, and the world is stepped a fixed number of times. The
 * recorder's log holds strings such as "TriggerEnter Ball", made of the message and the other
 * object's name, so the object names are part of the assertions. Recorders are added before the
 * steps whose messages they must catch.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Builds a box without passing a mass and then turns its collider into a trigger, so it is a
    /// trigger before the first step runs.
    /// </summary>
    private static SceneObject Zone(PhysicsWorld world, Vector3 position, Vector3 size, int layer = Layers.Default)
    {
        var zone = world.Box("Zone", position, size, layer: layer);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        return zone;
    }

    [Fact]
    public void A_ball_falling_through_a_trigger_enters_stays_and_exits_once_each()
    {
        using var world = new PhysicsWorld();
        // The zone spans y = 4 to 6, so the ball of radius 0.25 touches it from a centre height of
        // 6.25 and is clear again below 3.75.
        var zone = Zone(world, new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f));
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = world.Ball("Ball", new Vector3(0f, 8f, 0f), radius: 0.25f);
        var ballLog = ball.AddComponent<ContactRecorder>();

        world.Steps(80);

        Assert.Equal(1, zoneLog.Count("TriggerEnter Ball"));
        Assert.Equal(1, zoneLog.Count("TriggerExit Ball"));
        Assert.True(zoneLog.Count("TriggerStay Ball") > 3);
        Assert.Equal(1, ballLog.Count("TriggerEnter Zone"));
        Assert.Equal(1, ballLog.Count("TriggerExit Zone"));
        // The counts above prove that both entries exist, so IndexOf cannot return -1 here and the
        // order check is meaningful.
        var enter = zoneLog.Log.IndexOf("TriggerEnter Ball");
        var exit = zoneLog.Log.IndexOf("TriggerExit Ball");
        Assert.True(enter < zoneLog.Log.IndexOf("TriggerStay Ball") && zoneLog.Log.LastIndexOf("TriggerStay Ball") < exit);
        // The trigger did not hold the ball up.
        Assert.True(ball.Transform.Position.Y < 3f);
        Assert.DoesNotContain(zoneLog.Log, e => e.StartsWith("Collision", StringComparison.Ordinal));
    }

    [Fact]
    public void A_kinematic_trigger_moved_onto_a_static_collider_reports_it()
    {
        using var world = new PhysicsWorld();
        // The wall spans x = 4.5 to 5.5. The sensor of radius 0.5 just touches it at x = 4, on the
        // eighth move, and is well inside on the ninth and tenth, yet only one enter may be
        // logged.
        world.Box("Wall", new Vector3(5f, 0f, 0f), Vector3.One);
        var sensor = world.Ball("Sensor", Vector3.Zero, radius: 0.5f);
        sensor.GetComponent<SphereCollider>()!.IsTrigger = true;
        var body = sensor.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var log = sensor.AddComponent<ContactRecorder>();

        for (var i = 1; i <= 10; i++)
        {
            body.MovePosition(new Vector3(i * 0.5f, 0f, 0f));
            // One step for each target makes the sensor pass through places 0.5 apart instead of
            // jumping to the end.
            world.Steps(1);
        }

        Assert.Equal(1, log.Count("TriggerEnter Wall"));
        Assert.Equal(new Vector3(5f, 0f, 0f), sensor.Transform.Position);
    }

    [Fact]
    public void A_resting_body_inside_a_trigger_keeps_staying_while_asleep()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var zone = Zone(world, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var log = zone.AddComponent<ContactRecorder>();
        var crate = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        // The crate needs time to come to rest and fall asleep. The sleep check guards the rest of
        // the test, which would otherwise only show that an awake body keeps staying.
        world.Steps(150);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());

        var stays = log.Count("TriggerStay Crate");
        world.Steps(10);

        // Exactly one stay per step, asleep or not: ten steps add ten.
        Assert.Equal(stays + 10, log.Count("TriggerStay Crate"));
        Assert.Equal(0, log.Count("TriggerExit Crate"));
    }

    [Fact]
    public void Deactivating_the_trigger_sends_the_exit_to_what_was_inside()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        var zone = Zone(world, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var crate = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        // The crate listens here, because the zone is the object being switched off.
        var log = crate.AddComponent<ContactRecorder>();
        world.Steps(10);
        // Without a proven enter, a missing exit below could simply mean that the crate was never
        // inside.
        Assert.Equal(1, log.Count("TriggerEnter Zone"));

        zone.SetActive(false);
        world.Steps(1);

        Assert.Equal(1, log.Count("TriggerExit Zone"));
    }

    [Fact]
    public void Turning_a_resting_collider_into_a_trigger_lets_bodies_fall_through()
    {
        using var world = new PhysicsWorld();
        var floor = world.Ground();
        var crate = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f);
        world.Steps(20);

        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        // A body asleep on the floor would not notice that its support is gone, so it is woken
        // before the steps.
        crate.GetComponent<Rigidbody>()!.WakeUp();
        world.Steps(30);

        // The crate is 1 high, so with its centre below -0.5 its top is under 0, where its bottom
        // rested at the start.
        Assert.True(crate.Transform.Position.Y < -0.5f, $"at {crate.Transform.Position}");
    }

    [Fact]
    public void A_sensor_sphere_round_a_ball_sunk_deep_inside_it_keeps_reporting_it_and_lets_it_go_once_apart()
    {
        using var world = new PhysicsWorld();
        world.Ground();
        // A wide sensor carried by a body, as a character carries one: round against round, sunk deep.
        var sensor = world.Ball("Sensor", new Vector3(0f, 1f, 0f), radius: 2f);
        sensor.GetComponent<SphereCollider>()!.IsTrigger = true;
        var carrier = sensor.GetComponent<Rigidbody>()!;
        carrier.IsKinematic = true;
        var log = sensor.AddComponent<ContactRecorder>();
        // The limb's centre is about 0.96 from the sensor's, so its far side reaches 1.21, well
        // within the radius of 2.
        world.Ball("Limb", new Vector3(0.6f, 0.25f, 0f), radius: 0.25f);

        world.Steps(30);
        var stays = log.Count("TriggerStay Limb");
        world.Steps(10);

        Assert.Equal(1, log.Count("TriggerEnter Limb"));
        Assert.Equal(stays + 10, log.Count("TriggerStay Limb"));
        Assert.Equal(0, log.Count("TriggerExit Limb"));

        // With 0.75 of height between the centres, the spheres part once they are about 2.12 apart
        // sideways. For a limb still near x = 0.6 that happens on the third move, and the
        // remaining moves must not log another exit.
        for (var i = 1; i <= 10; i++)
        {
            carrier.MovePosition(new Vector3(i, 1f, 0f));
            world.Steps(1);
        }

        Assert.Equal(1, log.Count("TriggerExit Limb"));
    }
}
