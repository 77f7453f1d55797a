/*
 * Runs the hero through sprinting, jumping and swimming and compares the stamina bar with the
 * costs set on the player. Each test builds its own world and reads stats.stamina from it, in some
 * cases after setting the bar to a chosen level. The expected amounts rest on 50 frames to the
 * second, so frame counts convert directly into seconds of cost, delay or refill.
 */
using System.Numerics;
using Content.Characters;
using Engine.Inputs;
using Engine.Numerics;
using Game.Character.CharacterController;
using Game.Tests.Character.Controller;

namespace Game.Tests.Character.Stats;

/// <summary>The hero's stamina: sprinting, jumping and swimming use it, it refills after a pause, and a swimmer without it drowns.</summary>
public sealed class PlayerStaminaTests
{
    /// <summary>
    /// A bar of 100 refills in 60 seconds, about 1.67 a second or 0.033 a frame.
    /// </summary>
    private const float FullRefillPerSecond = 100f / 60f;

    [Fact]
    public void A_sprint_uses_stamina_and_the_refill_waits_its_delay_before_it_starts()
    {
        using var world = new PlayerFixture();
        world.Settle();
        var stamina = world.Player.stats.stamina;
        var perSecond = world.Player.StaminaPerSprint;

        world.Down(Key.W);
        world.Down(Key.LeftShift);
        world.Frames(50);
        Assert.Equal(Player.MoveState.Sprint, world.Player.CurrentMoveState);
        // One second of sprint costs at most one StaminaPerSprint; the lower bound allows for a
        // late start within the 50 frames.
        Assert.InRange(100f - stamina.Current, 0.85f * perSecond, perSecond);

        world.Up(Key.W);
        world.Up(Key.LeftShift);
        // The body reads the keys of the frame before.
        world.Frames(1);
        var afterSprint = stamina.Current;
        world.Frames(69);
        // Seventy frames, 1.4 seconds, after the release the value is exactly unchanged, so the
        // refill delay is still running.
        Assert.Equal(afterSprint, stamina.Current);

        world.Frames(100);
        // About 170 frames, 3.4 seconds, have passed since the release, and only the part beyond
        // the delay refills. The tolerance of 0.1 is worth three frames.
        Assert.Equal(afterSprint + (3.4f - Player.StaminaRefillDelayTimeout) * FullRefillPerSecond, stamina.Current, 0.1f);
    }

    [Fact]
    public void A_jump_costs_its_stamina_and_restarts_the_refill_delay()
    {
        using var world = new PlayerFixture();
        world.Settle();
        var stamina = world.Player.stats.stamina;
        // Half a bar leaves room to refill, so the rise checked below proves that the refill was
        // running before the jump.
        stamina.Set(50f);
        world.Frames(100);
        var before = stamina.Current;
        Assert.True(before > 50f);

        world.Down(Key.Space);
        world.Frames(2);
        world.Up(Key.Space);
        Assert.Equal(before - world.Player.StaminaPerJump, stamina.Current, 0.1f);
        // Without a restarted delay these 1.4 seconds would add about 2.3, far beyond the
        // tolerance.
        world.Frames(70);
        Assert.Equal(before - world.Player.StaminaPerJump, stamina.Current, 0.1f);
    }

    [Fact]
    public void A_sprint_without_the_stamina_it_costs_is_dropped_and_the_hero_runs()
    {
        using var world = new PlayerFixture();
        world.Settle();
        var stamina = world.Player.stats.stamina;
        stamina.Set(world.Player.StaminaPerSprint - 1f);

        world.Down(Key.W);
        world.Down(Key.LeftShift);
        world.Frames(40);

        Assert.Equal(Player.MoveState.Default, world.Player.CurrentMoveState);
        Assert.InRange(world.Controller.GetForwardAmount(), 0.75f, 0.81f);
        Assert.True(stamina.Current >= world.Player.StaminaPerSprint - 1f);
    }

    [Fact]
    public void Swimming_uses_stamina_and_a_swimmer_without_any_drowns()
    {
        using var world = new PlayerFixture(new Vector3(0f, -2.8f, 0f));
        world.Floor.Transform.Position = new Vector3(0f, -12.5f, 0f);
        // The water is centred at -6.6 and 10.8 high, so its surface lies at -6.6 + 5.4 = -1.2.
        // The hero starts 1.6 below that, at -2.8, and is expected to stay there.
        WaterVolumes.Add(new Bounds(new Vector3(0f, -6.6f, 0f), new Vector3(100f, 10.8f, 100f)));
        world.Frames(10);
        Assert.True(world.Player.IsSwiming);
        var stamina = world.Player.stats.stamina;
        var before = stamina.Current;

        world.Frames(100);
        Assert.Equal(before - 2f * world.Player.StaminaPerSwim, stamina.Current, 0.1f);
        Assert.Equal(world.Player.Health.Max, world.Player.Health.Current);
        Assert.False(world.Player.IsDrowning);
        Assert.Equal(-1.2f - 1.6f, world.Body.Transform.Position.Y, 1);

        stamina.Set(0f);
        world.Frames(50);
        Assert.True(world.Player.IsDrowning);
        var health = world.Player.Health;
        // One second without stamina costs one drowning damage, less what health regenerates in
        // the same second.
        Assert.Equal(health.Max - (world.Player.DamagePerDrow - health.RegenPerSecond), health.Current, 0.2f);
    }
}
