/*
 * Checks that the layer collision matrix governs solid contacts and triggers, both when set
 * beforehand and when it or an object's layer changes during a contact. Pairs are ignored through
 * IgnoreLayerCollision, and the proof is physical: a body that no longer collides falls through
 * the ground, whose top is at height 0. The contact recorders confirm which callbacks came or
 * stayed away.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class LayerTests
{
    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other_and_report_nothing()
    {
        using var world = new PhysicsWorld();
        PhysicsApi.IgnoreLayerCollision(TestLayers.Terrain, TestLayers.SmallDynamic);
        var ground = world.Ground(layer: TestLayers.Terrain);
        var log = ground.AddComponent<ContactRecorder>();
        var ghost = world.Ball("Ghost", new Vector3(0f, 1f, 0f), layer: TestLayers.SmallDynamic);
        // Serves as the control, 3 units aside: it shows that the ground still holds bodies of
        // another layer.
        var solid = world.Ball("Solid", new Vector3(3f, 1f, 0f), layer: TestLayers.BigDynamic);

        world.Steps(50);

        // One second of free fall is about 4.9 m, which takes the ghost from 1 to near -3.9.
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Equal(0.5f, solid.Transform.Position.Y, 0.05f);
        Assert.DoesNotContain(log.Log, e => e.EndsWith("Ghost", StringComparison.Ordinal));
        // Asks with the layers swapped compared to the call above, so the matrix must be
        // symmetric.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(TestLayers.SmallDynamic, TestLayers.Terrain));
        Assert.False(PhysicsApi.GetIgnoreLayerCollision(TestLayers.BigDynamic, TestLayers.Terrain));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moving_a_resting_body_or_its_static_ground_to_an_ignored_layer_drops_their_contact(bool groundMoves)
    {
        using var world = new PhysicsWorld();
        PhysicsApi.IgnoreLayerCollision(TestLayers.Terrain, TestLayers.Water);
        var ground = world.Ground(layer: TestLayers.Terrain);
        var crate = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f, layer: TestLayers.Terrain);
        var log = crate.AddComponent<ContactRecorder>();
        // Lets the contact form first, since the test is about dropping one that exists.
        world.Steps(20);

        (groundMoves ? ground : crate).Layer = TestLayers.Water;
        world.Steps(30);

        // Thirty steps of free fall are about 1.8 m, from 0.5 to near -1.3. The crate gets no
        // WakeUp call, so the layer change alone must release it, whichever side moved.
        Assert.True(crate.Transform.Position.Y < -1f, $"at {crate.Transform.Position}");
        Assert.Equal(1, log.Count("CollisionExit Ground"));
    }

    [Fact]
    public void Ignoring_layers_at_run_time_ends_existing_contacts()
    {
        using var world = new PhysicsWorld();
        world.Ground(layer: TestLayers.Terrain);
        var crate = world.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 1f, layer: TestLayers.BigDynamic);
        world.Steps(20);

        PhysicsApi.IgnoreLayerCollision(TestLayers.Terrain, TestLayers.BigDynamic);
        // A sleeping crate is not simulated and would hang in place, so it is woken explicitly
        // after the matrix changes.
        crate.GetComponent<Rigidbody>()!.WakeUp();
        world.Steps(30);

        Assert.True(crate.Transform.Position.Y < -1f, $"at {crate.Transform.Position}");
    }

    [Fact]
    public void Triggers_respect_the_collision_matrix()
    {
        using var world = new PhysicsWorld();
        PhysicsApi.IgnoreLayerCollision(TestLayers.AmbiantSound, TestLayers.Player);
        var zone = world.Box("Zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 2f, 4f), layer: TestLayers.AmbiantSound);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var log = zone.AddComponent<ContactRecorder>();
        // Both balls start above the zone, which spans heights 1 to 3, and fall right through it
        // as there is no ground. They are 1 apart with radii of 0.25 and never touch, so only
        // their layers make the outcomes differ.
        world.Ball("Hero", new Vector3(0f, 4f, 0f), radius: 0.25f, layer: TestLayers.Player);
        world.Ball("Car", new Vector3(1f, 4f, 0f), radius: 0.25f, layer: TestLayers.BigDynamic);

        world.Steps(60);

        Assert.Equal(0, log.Count("TriggerEnter Hero"));
        Assert.Equal(1, log.Count("TriggerEnter Car"));
    }
}
