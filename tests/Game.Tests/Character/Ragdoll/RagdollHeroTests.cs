/*
 * Follows the hero into his ragdoll and out again by three ways: getting up, being resurrected
 * after death, and a reset. While he is down, his own object is inactive and the ragdoll stands in
 * for him, with a RagdollStatus whose health must agree with his. The tests step the fixture's
 * frames and compare both sides, along with the camera's target and mode. Hero has to be called
 * first in each test, because it creates the player, the manager and the cameras.
 */
using System.Numerics;
using Content.Animation;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Enemy;

namespace Game.Tests.Character.Ragdoll;

/// <summary>The hero in its ragdoll: knocked down and getting up, dying in it, reset out of it.</summary>
public sealed class RagdollHeroTests : IDisposable
{
    private readonly RagdollFixture world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Reads the name of the settings in use from the Config beside the current camera mode; the
    /// tests expect "Ragdoll" while the hero is down and "Default" once he stands.
    /// </summary>
    private string CameraSet() => world.Cameras!.GetCurrentCameraMode()!.GetComponent<Config>()!.GetCurrentMode();

    [Fact]
    public void The_knocked_down_hero_lies_as_its_ragdoll_and_stands_up_where_it_got_up_with_the_ragdolls_health()
    {
        var hero = world.Hero(new Vector3(2f, 0f, 3f));
        // The manager already holds the ragdoll, inactive, before any fall, and the fall must use
        // this very object.
        var ragdoll = world.Manager!.PlayerRagdoll!;
        Assert.False(ragdoll.ActiveSelf);
        // Less than full health, so a ragdoll started with the maximum instead of the current
        // value would be noticed.
        hero.Health.Setup(90f, 100f);

        hero.ReplaceOnRagdoll(true, false);

        Assert.Same(ragdoll, hero.CurrentRagdoll);
        Assert.False(hero.SceneObject.ActiveSelf);
        var wakeUper = world.HeroWakeUper!;
        var hips = ragdoll.Transform.Find(HumanoidRig.Hips)!;
        Assert.Same(hips, wakeUper.Transform.Parent);
        Assert.Same(hero, wakeUper.OriginHitEntity);
        Assert.Equal(90f, wakeUper.Status!.Health.Current);
        Assert.Equal(Faction.Player, wakeUper.Status.Faction);
        Assert.Equal(RagdollStatus.CanNotWakeUpSpeedPlayer, wakeUper.Status.CanNotWakeUpSpeed);
        Assert.Equal("Ragdoll", CameraSet());
        Assert.Same(hips, world.Cameras!.GetCurrentCameraMode()!.Target);

        // The bones slump and calm, the hero gets up; a shot meanwhile costs the hero's own health too.
        Assert.True(world.RunUntil(() => wakeUper.CurrentState != RagdollState.Ragdolled, 300));
        // The hero enters with 90 and the hit takes 15, so both the check right below and the one
        // after he stands expect 75.
        wakeUper.Status.OnHit(DamageType.Bullet, null, 15f, hips.Position, Vector3.UnitX);
        Assert.Equal(75f, hero.Health.Current);
        // Noted once getting up has begun, since the slumping ragdoll may have moved from where
        // the hero fell; he must stand at exactly this spot.
        var risingAt = ragdoll.Transform.Position;
        Assert.True(world.RunUntil(() => hero.SceneObject.ActiveSelf, 250));

        Assert.Null(hero.CurrentRagdoll);
        Assert.False(ragdoll.ActiveSelf);
        Assert.Equal(risingAt, hero.Transform.Position);
        Assert.Equal(75f, hero.Health.Current);
        Assert.True(hero.Enabled);
        Assert.Same(hero.Transform, world.Cameras.GetCurrentCameraMode()!.Target);
        Assert.Equal(Game.Cameras.Type.ThirdPerson, world.Cameras.GetCurrentCameraMode()!.Type);
        Assert.Equal("Default", CameraSet());
        Assert.NotNull(hips.GetComponent<RagdollMark>());

        // Standing again, the hero can fall once more into the same ragdoll.
        world.Frames(20);
        // The second fall must start from the Ragdolled state again, not from where the first
        // getting up ended, and must also end with the hero on his feet.
        hero.ReplaceOnRagdoll(true, false);
        Assert.Same(ragdoll, hero.CurrentRagdoll);
        Assert.Equal(RagdollState.Ragdolled, world.HeroWakeUper!.CurrentState);
        Assert.True(world.RunUntil(() => hero.SceneObject.ActiveSelf, 600));
        Assert.DoesNotContain(world.Errors, e => e.Contains("Ragdoll", StringComparison.Ordinal));
    }

    [Fact]
    public void Killed_in_its_ragdoll_the_hero_stays_down_until_resurrected()
    {
        var hero = world.Hero(Vector3.Zero);
        hero.ReplaceOnRagdoll(true, false);
        var ragdoll = hero.CurrentRagdoll!;
        var wakeUper = world.HeroWakeUper!;
        var status = wakeUper.Status!;
        world.Frames(10);

        // The damage of 500 is far above the hero's health, and killing the status must kill the
        // hero along with it.
        status.OnHit(DamageType.Bullet, null, 500f, Vector3.Zero, Vector3.UnitX);

        Assert.True(status.IsDead);
        Assert.True(hero.IsDead);
        Assert.Same(ragdoll, hero.CurrentRagdoll);
        Assert.True(ragdoll.ActiveSelf);
        Assert.False(hero.SceneObject.ActiveSelf);
        Assert.True(wakeUper.Transform.IsChildOf(world.Pool.Transform));
        // The body waits at the hips for the resurrection.
        Assert.Equal(ragdoll.Transform.Find(HumanoidRig.Hips)!.Position, hero.Transform.Position);
        // A long wait in which a living hero could have got up, to show that a dead one does not.
        world.Frames(300);
        Assert.False(hero.SceneObject.ActiveSelf);

        hero.Resurrect();
        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.False(ragdoll.ActiveSelf);
        Assert.Null(hero.CurrentRagdoll);
    }

    [Fact]
    public void Resetting_the_ragdoll_puts_the_hero_on_its_feet_at_the_hips_at_once_and_healing_reaches_the_ragdoll()
    {
        var hero = world.Hero(Vector3.Zero);
        hero.Health.Setup(50f, 100f);
        hero.ReplaceOnRagdoll(true, false);
        var status = world.HeroWakeUper!.Status!;
        world.Frames(20);

        // Healing is called on the hero while he is down; 50 + 20 must give 70 on him and on the
        // ragdoll's status alike.
        hero.AddHealth(20f);
        Assert.Equal(70f, hero.Health.Current);
        Assert.Equal(70f, status.Health.Current);

        // Read before the reset, because CurrentRagdoll is null afterwards.
        var hips = hero.CurrentRagdoll!.Transform.Find(HumanoidRig.Hips)!.Position;
        hero.ResetRagdoll();

        Assert.True(hero.SceneObject.ActiveSelf);
        Assert.False(hero.IsDead);
        Assert.Null(hero.CurrentRagdoll);
        Assert.Equal(hips, hero.Transform.Position);
        Assert.Equal(70f, hero.Health.Current);
    }

    [Fact]
    public void A_hero_dropped_from_a_roof_falls_into_its_ragdoll_and_gets_up_hurt()
    {
        // One settling frame instead of the usual 30, so the hero is still high above the floor
        // when the test begins.
        var hero = world.Hero(new Vector3(0f, 10f, 0f), 1);
        // Health large enough to outlast the landing, so the test sees a hurt hero and not a dead
        // one.
        hero.Health.Setup(1000f, 1000f);

        Assert.True(world.RunUntil(() => hero.CurrentRagdoll != null, 150));
        Assert.True(hero.Health.Current < 1000f);
        Assert.True(world.RunUntil(() => hero.SceneObject.ActiveSelf, 800));
        Assert.False(hero.IsDead);
        // The floor's top is at height 0, so this shows that he stands on it and neither hovers
        // nor sinks in.
        Assert.InRange(hero.Transform.Position.Y, -0.05f, 0.05f);
    }
}
