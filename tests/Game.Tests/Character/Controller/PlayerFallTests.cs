/*
 * Checks how Player.OnFallImpact turns a landing velocity into lost health and a knock-down. Two
 * tests hand it a velocity directly; the third drops the hero from a height and lets the animation
 * controller call it. Each test creates and disposes its own PlayerFixture, since start height and
 * ragdoll differ.
 */
using System.Numerics;
using Content.Animation;
using Engine.Objects;
using Engine.Physics;
using Game.Character;

namespace Game.Tests.Character.Controller;

/// <summary>Falls of the hero: damage (speed − 10)² × mass / 75 above 10 units per second, and the knock-down.</summary>
public sealed class PlayerFallTests
{
    /// <summary>
    /// Gives the manager an inactive ragdoll, so that its activation in place of the body proves a
    /// knock-down.
    /// </summary>
    private static SceneObject Ragdoll(PlayerFixture world)
    {
        var ragdoll = new SceneObject("PlayerRagdoll");
        HumanoidRig.Build(ragdoll.Transform);
        ragdoll.SetActive(false);
        world.Manager.PlayerRagdoll = ragdoll;
        return ragdoll;
    }

    // Landing speed, body mass, in water, collision-invulnerable; the damage.
    [Theory]
    [InlineData(-20f, 75f, false, false, 100f)]
    [InlineData(20f, 75f, false, false, 100f)]
    [InlineData(-10f, 75f, false, false, 0f)]
    [InlineData(-10.5f, 75f, false, false, 0.25f)]
    [InlineData(-12f, 150f, false, false, 8f)]
    [InlineData(-20f, 75f, true, false, 0f)]
    [InlineData(-15f, 75f, false, true, 25f)]
    public void A_hard_landing_hurts_by_the_square_of_the_excess_speed_and_knocks_a_vulnerable_body_down(
        float speed, float mass, bool inWater, bool invulnerable, float damage)
    {
        using var world = new PlayerFixture();
        var ragdoll = Ragdoll(world);
        world.Settle();
        world.Rigidbody.Mass = mass;
        // With 200 health the hardest row, 100 damage, stays survivable and the loss can be read
        // off exactly.
        world.Player.Health.Setup(200f, 200f);
        world.Player.IsInWater = inWater;
        if (invulnerable)
            world.Player.RDCollInvul = true;

        // The sideways parts 1 and 2 must not count: at speed -10 they would lift the total to
        // about 10.25 and cause damage where the row expects 0.
        world.Player.OnFallImpact(new Vector3(1f, speed, 2f));

        // For speed -12 and mass 150: (12 - 10)² × 150 / 75 = 8.
        Assert.Equal(200f - damage, world.Player.Health.Current, 3);
        // Invulnerability spares the hero the knock-down but not the damage: at speed -15 he still
        // loses 25.
        var knocked = damage > 0f && !invulnerable;
        Assert.Equal(knocked, !world.Body.ActiveSelf);
        Assert.Equal(knocked, ragdoll.ActiveSelf);
        if (damage > 0f)
            Assert.Equal(DamageType.Collision, world.Player.LastDamageType);
    }

    [Fact]
    public void A_fall_that_kills_leaves_the_body_dead_instead_of_getting_up()
    {
        using var world = new PlayerFixture();
        Ragdoll(world);
        world.Settle();

        // The excess of 20 gives 400 damage at mass 75.
        world.Player.OnFallImpact(new Vector3(0f, -30f, 0f));

        Assert.True(world.Player.IsDead);
        Assert.Same(world.Manager.PlayerRagdoll, world.Player.CurrentRagdoll);
    }

    [Fact]
    public void A_drop_from_a_roof_is_judged_by_the_landing_report_of_the_animation()
    {
        using var world = new PlayerFixture(new Vector3(0f, 12f, 0f));
        var reports = new List<(Vector3 Velocity, float Damage)>();
        world.Frames(1);
        // Wraps the normal handler to measure the health lost in that one call.
        world.Controller.OnFallImpactCallback = velocity =>
        {
            var before = world.Player.Health.Current;
            world.Player.OnFallImpact(velocity);
            reports.Add((velocity, before - world.Player.Health.Current));
        };

        Assert.True(world.RunUntil(() => reports.Count > 0, 200));

        var (landing, hurt) = Assert.Single(reports);
        Assert.InRange(-landing.Y, 13f, 16f);
        // No mass factor appears because the hero's own mass of 75 makes it 1.
        Assert.Equal((-landing.Y - 10f) * (-landing.Y - 10f), hurt, 2);
    }
}
