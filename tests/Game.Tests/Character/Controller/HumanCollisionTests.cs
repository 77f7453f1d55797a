/*
 * Throws a ball at a standing humanoid body and checks when the hit hurts it, knocks it into the
 * shared ragdoll, or does nothing. Some tests let the physics deliver the hit. Others first
 * capture a real collision while the body ignores it, then change the body's state or rotation and
 * hand the same collision to OnCollisionEnter. That replay keeps the strength of the hit constant
 * while one condition varies. HumanFixture supplies the body, the ragdoll and the get-up template
 * that records its starts.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Character.Controller;

public sealed class HumanCollisionTests : IDisposable
{
    /// <summary>
    /// Speed of the ball in units per second. Hit strengths and damage are expected within 20
    /// percent of it, from 12 to 18.
    /// </summary>
    private const float ImpactSpeed = 15f;

    private readonly HumanFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Keeps the first collision its object hears.</summary>
    private sealed class FirstCollision : Component, ICollisionEnterHandler
    {
        /// <summary>
        /// Stays null until the first hit, which is what Capture waits for.
        /// </summary>
        public Collision? Collision { get; private set; }

        /// <summary>
        /// Later contacts are dropped, so the first impact is kept and not a weaker one after the
        /// bounce.
        /// </summary>
        public void OnCollisionEnter(Collision collision) => Collision ??= collision;
    }

    /// <summary>A vehicle's health that names its driver.</summary>
    private sealed class DrivenVehicle : VehicleStatus
    {
        /// <summary>
        /// Set by the test after the component is added and before the physics runs. Null means
        /// nobody is driving.
        /// </summary>
        public HitEntity? Driver;

        public override HitEntity? GetVehicleDriver() => Driver;
    }

    /// <summary>A standing kinematic capsule body facing +Z.</summary>
    private T StandingBody<T>(bool canGetUp = true) where T : Human, new()
    {
        var human = world.Body<T>(new Vector3(0f, 0f, 0f), canGetUp);
        var body = human.SceneObject;
        // Kinematic, so the ball can't push the body away and a change of state comes from the
        // body's own handling of the hit.
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        // Half the height, which puts the capsule between 0 and 1.8 above the body's origin at its
        // feet.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        return human;
    }

    /// <summary>A ball flying at the body's front along −Z.</summary>
    private SceneObject Projectile(int layer = Layers.Default)
    {
        var ball = new SceneObject("Crate") { Layer = layer };
        // The gap between the surfaces is 2 − 0.3 − 0.3 = 1.4, crossed at 15 per second in under
        // 0.1 s, about five steps of 0.02 s. The 20 or 30 frames the tests allow are ample.
        ball.Transform.Position = new Vector3(0f, 1f, 2f);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 50f;
        // Without gravity the ball stays at height 1 and strikes the capsule's straight side, so
        // the contact normal is level.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, -ImpactSpeed);
        return ball;
    }

    /// <summary>The body's first collision with the projectile, heard while the body ignores it.</summary>
    private Collision Capture(Human human, int projectileLayer = Layers.Default)
    {
        var template = human.RagdollWakeUper;
        // A body without a get-up template ignores collisions, so it is neither hurt nor knocked
        // down while the hit is recorded. The template is put back below, before the caller
        // replays the hit.
        human.RagdollWakeUper = null;
        // The recorder must be on the body before the ball is thrown, or the first contact would
        // be missed.
        var recorder = human.SceneObject.AddComponent<FirstCollision>();
        Projectile(projectileLayer);
        world.RunUntil(() => recorder.Collision != null, 30);
        human.RagdollWakeUper = template;
        Assert.NotNull(recorder.Collision);
        Assert.True(human.SceneObject.ActiveSelf);
        return recorder.Collision!;
    }

    /// <summary>
    /// Speed along the contact normal, which leaves out any sliding part. It comes out positive for
    /// an approaching ball.
    /// </summary>
    private static float Strength(Collision collision) => Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal);

    [Fact]
    public void A_crate_thrown_hard_at_the_body_hurts_it_and_knocks_it_down_to_get_up_again()
    {
        var human = StandingBody<Human>();
        // Below the impact speed of 15, so a frontal hit is enough to knock the body down.
        human.OnCollisionKnockingTreshold = 10f;
        Projectile();

        world.Frames(20);

        Assert.False(human.SceneObject.ActiveSelf);
        Assert.Same(world.Ragdoll, human.CurrentRagdoll);
        Assert.True(world.Ragdoll.ActiveSelf);
        Assert.Equal(DamageType.Collision, human.LastDamageType);
        Assert.InRange(100f - human.Health.Current, 0.8f * ImpactSpeed, 1.2f * ImpactSpeed);
        // The search includes inactive objects, and it looks under the hips because that is where
        // the copy of the template is expected.
        var wakeUper = world.RagdollHips.SceneObject.GetComponentInChildren<HumanFixture.RecordingWakeUper>(true);
        Assert.NotNull(wakeUper);
        var start = Assert.Single(wakeUper.Starts);
        Assert.Same(human.SceneObject, start.Root);
        // The get-up component is handed the health left after the hit, so the body doesn't get up
        // with full health.
        Assert.Equal((100f, human.Health.Current), (start.Max, start.Current));
        Assert.Same(world.RagdollHips, wakeUper.Transform.Parent);
    }

    // Projectile layer, body kind, body yaw, threshold as a multiple of the impact speed, knocked down.
    [Theory]
    [InlineData(Layers.Default, false, 0f, 1f, true)]
    [InlineData(Layers.Default, false, 0f, 1.01f, false)]
    [InlineData(Layers.Default, false, 180f, 1.99f, true)]
    [InlineData(Layers.Default, false, 180f, 2.01f, false)]
    [InlineData(GameLayers.BigDynamic, false, 0f, 2.99f, true)]
    [InlineData(GameLayers.BigDynamic, true, 0f, 1.01f, false)]
    [InlineData(GameLayers.BigDynamic, false, 180f, 5.99f, true)]
    public void The_knock_down_threshold_counts_big_bodies_thrice_for_others_than_the_player_and_hits_from_behind_twice(
        int projectileLayer, bool isPlayer, float yaw, float thresholdFactor, bool knocked)
    {
        // The player is the exception to the threefold count: the same big ball that fells others
        // at 2.99 times the strength does not fell him at 1.01.
        Human human = isPlayer ? StandingBody<Player>() : StandingBody<Human>();
        var collision = Capture(human, projectileLayer);
        var strength = Strength(collision);
        Assert.InRange(strength, 0.8f * ImpactSpeed, 1.2f * ImpactSpeed);

        // The recorded contact stays where it was and the body turns instead. At 180 degrees the
        // hit comes from behind.
        human.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        // The threshold is scaled from the measured strength, so rows close to the limit don't
        // depend on small variations in the physics. For a big ball from behind the strength
        // counts 3 × 2 = 6 times, so a factor of 5.99 still knocks the body down.
        human.OnCollisionKnockingTreshold = strength * thresholdFactor;
        var health = human.Health.Current;
        human.OnCollisionEnter(collision);

        Assert.Equal(knocked, !human.SceneObject.ActiveSelf);
        // Health is lost in just those rows where the body goes down: a hit under the threshold
        // doesn't hurt either.
        Assert.Equal(knocked, health > human.Health.Current);
    }

    [Fact]
    public void Collisions_are_ignored_in_water_without_a_get_up_template_and_while_invulnerable_only_hurt()
    {
        var human = StandingBody<Human>();
        var collision = Capture(human);
        // Far below the strength of the captured hit, so the threshold can't be the reason why the
        // body stays up in the cases below.
        human.OnCollisionKnockingTreshold = 1f;

        human.IsInWater = true;
        human.OnCollisionEnter(collision);
        Assert.Equal(100f, human.Health.Current);
        // Each condition is undone before the next one is tried, so that each is tested alone.
        human.IsInWater = false;

        var template = human.RagdollWakeUper;
        human.RagdollWakeUper = null;
        human.OnCollisionEnter(collision);
        Assert.Equal(100f, human.Health.Current);
        human.RagdollWakeUper = template;

        // This shield stops the knock-down but not the damage, unlike the two cases above.
        human.RDCollInvul = true;
        human.OnCollisionEnter(collision);
        Assert.True(human.Health.Current < 100f);
        Assert.True(human.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_vehicle_that_runs_the_body_over_makes_its_driver_the_attacker()
    {
        var human = StandingBody<Human>();
        var driver = new SceneObject("Driver").AddComponent<HitEntity>();
        var crate = Projectile();
        // The ball becomes a vehicle through this component, whose driver is then credited with
        // the hit in place of the ball itself.
        crate.AddComponent<DrivenVehicle>().Driver = driver;

        world.Frames(20);

        Assert.Same(driver, human.LastHitOwner);
        Assert.False(human.SceneObject.ActiveSelf);
    }
}
