/*
 * Checks what water does to a ragdoll, with a pool whose surface lies at height 0. Each test gets
 * its own RagdollFixture, and the constructor lowers that fixture's floor before it adds the water
 * volume. Two tests start a RagdollDrowning component directly through Init and then step frames.
 * The other two let a whole ragdoll sink until its owner dies, and only then look for that
 * component. The tests that depend on the player's sight call Watcher first, because it builds the
 * player and sets the sight mask.
 */
using System.Numerics;
using Content.Animation;
using Content.Characters;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;

namespace Game.Tests.Character.Ragdoll;

/// <summary>Ragdolls in deep water: they drown, and a drowned NPC's ragdoll floats while the player sees it.</summary>
public sealed class RagdollDrowningTests : IDisposable
{
    private const float Surface = 0f;

    private readonly RagdollFixture world = new();

    public RagdollDrowningTests()
    {
        // A pool of water 6 deep instead of the floor.
        world.Floor.Transform.Position = new Vector3(0f, -20f, 0f);
        // The centre at -3 and the height of 6 make the water reach from -6 up to 0, which is
        // Surface. The floor's top now lies at -19.5, well below the water.
        WaterVolumes.Add(new Bounds(new Vector3(0f, -3f, 0f), new Vector3(40f, 6f, 40f)));
    }

    public void Dispose() => world.Dispose();

    /// <summary>A player manager whose player stands on a post by the water, seeing along the layer "Default".</summary>
    private PlayerManager Watcher()
    {
        // The player is 15 units to the side of the bodies, which start at x = 0, and gets a
        // single frame to settle. Hero also fills in world.Manager, so it has to run before the
        // mask is set below.
        var hero = world.Hero(new Vector3(15f, 0.5f, 0f), 1);
        var post = new SceneObject("Post") { Layer = GameLayers.Terrain };
        post.Transform.Position = new Vector3(15f, 0f, 0f);
        post.AddComponent<BoxCollider>();
        // Kinematic, so neither gravity nor the water moves the player during the hundreds of
        // frames a test may run.
        hero.GetComponent<Rigidbody>()!.IsKinematic = true;
        world.Manager!.PlayerSignlineMask = LayerMask.FromLayer(Layers.Default);
        return world.Manager;
    }

    [Fact]
    public void A_floating_body_rises_to_the_surface_drifting_slowly_and_without_spinning_while_the_player_sees_it()
    {
        Watcher();
        var hips = new SceneObject("hips") { Layer = GameLayers.SmallDynamic };
        hips.Transform.Position = new Vector3(0f, -2f, 0f);
        hips.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = hips.AddComponent<Rigidbody>();
        body.Mass = 11f;
        // This speed is there to be lost: the check right after Init expects it to be zero.
        body.Velocity = new Vector3(3f, -1f, -2f);
        body.AngularVelocity = new Vector3(1f, 4f, 0f);
        var drowning = hips.AddComponent<RagdollDrowning>();

        drowning.Init(hips.Transform, Surface);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Init has just stopped the body, so it is pushed again; otherwise the speed limits below
        // would hold without the component doing anything.
        body.Velocity = new Vector3(3f, 0f, -2f);
        body.AngularVelocity = new Vector3(1f, 4f, 0f);
        world.Frames();

        Assert.InRange(Math.Abs(body.Velocity.X), 0f, RagdollDrowning.ClampVelocity + 0.01f);
        Assert.InRange(Math.Abs(body.Velocity.Z), 0f, RagdollDrowning.ClampVelocity + 0.01f);
        Assert.InRange(Math.Abs(body.AngularVelocity.Y), 0f, 0.01f);
        // The body starts 2 below the surface and has these 250 steps to come within 0.3 of it.
        // The sideways limit is checked at each step, so a brief burst of speed fails too.
        for (var step = 0; step < 250; step++)
        {
            world.Frames();
            Assert.InRange(Math.Abs(body.Velocity.X), 0f, RagdollDrowning.ClampVelocity + 0.01f);
        }
        Assert.InRange(hips.Transform.Position.Y, Surface - 0.3f, Surface + 0.3f);
        Assert.True(drowning.isInit);
    }

    [Fact]
    public void A_drowning_ragdoll_out_of_the_players_sight_goes_back_to_its_pool_at_once()
    {
        Watcher();
        // The wall covers x from 7.5 to 8.5, between the ragdoll at 0 and the player at 15. Its
        // layer is the one in the mask set by Watcher, so it is what hides the ragdoll.
        var wall = new SceneObject("Wall") { Layer = Layers.Default };
        wall.Transform.Position = new Vector3(8f, 0f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 10f, 10f);
        var template = RagdollFixture.PlayerRagdollTemplate;
        // Taken from the pool rather than instantiated, since the test ends by expecting it back
        // under the pool's transform.
        var ragdoll = world.Pool.GetFromPool(template, new Vector3(0f, -1f, 0f), Quaternion.Identity);
        var hips = ragdoll.Transform.Find(HumanoidRig.Hips)!;
        var drowning = hips.SceneObject.AddComponent<RagdollDrowning>();
        drowning.Init(hips, Surface);

        world.Frames();

        Assert.False(ragdoll.ActiveSelf);
        Assert.True(ragdoll.Transform.IsChildOf(world.Pool.Transform));
        Assert.False(drowning.isInit);
    }

    [Fact]
    public void An_npcs_ragdoll_sinking_in_deep_water_drowns_its_owner_and_floats_until_the_ragdoll_goes_back_to_its_pool()
    {
        Watcher();
        var owner = RagdollFixture.NpcOwner();
        var ragdoll = world.Pool.GetFromPool(RagdollFixture.PlayerRagdollTemplate, new Vector3(0f, -1.5f, 0f), Quaternion.Identity);
        var hips = ragdoll.Transform.Find(HumanoidRig.Hips)!;
        // The get-up controller is hung under the hips and started as the fixture's StartRagdoll
        // does it, but on a pooled ragdoll, so that ReturnToPool can take it back later.
        var wakeUper = world.Pool.GetFromPool(RagdollFixture.WakeUperTemplate).GetComponent<RagdollWakeUper>()!;
        wakeUper.Transform.SetParent(hips, false);
        wakeUper.Transform.LocalPosition = Vector3.Zero;
        wakeUper.Init(owner.SceneObject, 100f, 100f, new Defence(), Faction.Civilian);
        var status = wakeUper.Status!;

        Assert.True(world.RunUntil(() => status.IsDead, 100));

        Assert.True(owner.IsDead);
        // Death sends the get-up controller back to the pool while the ragdoll stays in the water
        // with a RagdollDrowning on its hips.
        Assert.True(wakeUper.Transform.IsChildOf(world.Pool.Transform));
        var drowning = hips.GetComponent<RagdollDrowning>();
        Assert.NotNull(drowning);
        // Drowned at the water sensor's depth, it floats up to the surface, the hips sagging a little under the body's weight.
        Assert.Equal(Surface, drowning.waterHight, 4);
        world.Frames(200);
        Assert.True(drowning.isInit);
        Assert.InRange(hips.Position.Y, drowning.waterHight - 1f, drowning.waterHight + 0.3f);

        world.Pool.ReturnToPool(ragdoll);
        world.Frames();
        // The pool reuses its objects, so a component left on the hips would still be there at the
        // ragdoll's next use.
        Assert.Null(hips.GetComponent<RagdollDrowning>());
    }

    [Fact]
    public void The_heros_ragdoll_sinking_in_deep_water_drowns_the_hero_and_does_not_float()
    {
        var hero = world.Hero(new Vector3(15f, 0.5f, 0f), 1);
        hero.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Only now is the hero put 1.5 under the surface; being kinematic, it stays there until
        // the ragdoll takes its place.
        hero.Transform.Position = new Vector3(0f, -1.5f, 0f);
        world.Frames();

        hero.ReplaceOnRagdoll(true, false);
        var ragdoll = hero.CurrentRagdoll!;

        Assert.True(world.RunUntil(() => hero.IsDead, 100));
        Assert.True(ragdoll.ActiveSelf);
        // Here lies the difference from an NPC: the hero's ragdoll stays active after the drowning
        // but gets no floating component, and its get-up controller is gone.
        Assert.Null(ragdoll.GetComponentInChildren<RagdollDrowning>());
        Assert.Null(ragdoll.GetComponentInChildren<RagdollWakeUper>());
    }
}
