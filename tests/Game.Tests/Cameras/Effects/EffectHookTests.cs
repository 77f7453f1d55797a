/*
 * Checks that the hero's own actions start and stop camera effects, using a settled player world.
 * Tests act through key presses or direct calls on the player, then look at the effect's state.
 * Asking the effect manager for an effect by class hands back the one the hero's code plays, so a
 * test can fetch it before or after the action.
 */
using System.Numerics;
using Content.Animation;
using Engine.Inputs;
using Engine.Objects;
using Game.Cameras;
using Game.Tests.Character.Controller;

namespace Game.Tests.Cameras.Effects;

/// <summary>The hero's camera effects in the game's rig: the sprint shake comes and goes with sprinting and falls, and landings dip the view once the level has settled.</summary>
public sealed class EffectHookTests : IDisposable
{
    private readonly PlayerFixture world = new();

    public EffectHookTests()
    {
        world.Input.CursorLocked = true;
        world.Settle();
    }

    public void Dispose() => world.Dispose();

    private static EffectManager Effects => EffectManager.Require();

    [Fact]
    public void Sprinting_shakes_the_view_until_the_sprint_ends()
    {
        var shake = Effects.Create<SprintShake>();
        Assert.True(shake.Loop);

        world.Down(Key.LeftShift);
        world.Frames(3);
        Assert.True(shake.Playing);
        // The shake loops for as long as the sprint lasts.
        world.Frames(80);
        Assert.True(shake.Playing);

        world.Up(Key.LeftShift);
        world.Frames(3);
        Assert.False(shake.Playing);
    }

    [Fact]
    public void Falling_into_a_ragdoll_stops_the_sprint_shake()
    {
        var ragdoll = new SceneObject("PlayerRagdoll");
        HumanoidRig.Build(ragdoll.Transform);
        // The ragdoll is complete but inactive when the manager gets it, and it must be set before
        // the player is replaced.
        ragdoll.SetActive(false);
        world.Manager.PlayerRagdoll = ragdoll;
        world.Down(Key.LeftShift);
        world.Frames(3);
        Assert.True(Effects.Create<SprintShake>().Playing);

        // No frame runs between this call and the check, so the shake has to stop within the call
        // itself.
        world.Player.ReplaceOnRagdoll(true);

        Assert.False(Effects.Create<SprintShake>().Playing);
    }

    [Fact]
    public void Every_landing_dips_the_view_by_its_speed_but_not_in_the_first_five_seconds_of_the_level()
    {
        var fall = Effects.Create<Fall>();
        // The level has only just settled here, so this impact falls in the first five seconds and
        // is ignored.
        world.Player.OnFallImpact(new Vector3(0f, -4f, 0f));
        Assert.False(fall.Playing);

        world.Frames(230);
        world.Player.OnFallImpact(new Vector3(0f, -4f, 0f));
        Assert.True(fall.Playing);
        // The downward velocity of -4 arrives as a positive speed of 4.
        Assert.Equal(4f, fall.ImpactVelocity);
        // Read before another frame runs, so the dip has not yet moved the camera from this
        // height.
        var standing = world.Cameras.ViewCamera!.Transform.Position.Y;
        world.Frames(8);
        Assert.True(fall.Playing);
        Assert.True(world.Cameras.ViewCamera.Transform.Position.Y < standing);
    }
}
