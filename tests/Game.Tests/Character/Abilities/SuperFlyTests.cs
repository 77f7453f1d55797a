/*
 * Tests super flight and the glide of a fast fall on a player fixture, mostly through keys held
 * for a number of frames. TakeOff settles the body, allows super flight and presses the fly key;
 * pressing the same key again ends the flight. The flight tests then steer with the camera and
 * movement keys and read the body's velocity, pose and protection. The glide test starts in
 * mid-air instead, and the button test calls the controller's switch directly with its own two
 * objects.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Numerics;
using Engine.Physics;
using Game.Cameras;
using Game.Character.CharacterController;
using Game.Tests.Character.Controller;

namespace Game.Tests.Character.Abilities;

/// <summary>Super flight after the fly input, and the glide of a fast fall without it.</summary>
public sealed class SuperFlyTests
{
    private static void TakeOff(PlayerFixture world)
    {
        // The body settles first, so the flight begins from the ground and not in the middle of
        // the fixture's first fall.
        world.Settle();
        world.Controller.UseSuperFly = true;
        world.Down(Key.X);
        world.Frames(3);
        world.Up(Key.X);
        world.Frames();
    }

    [Fact]
    public void The_fly_input_toggles_flight_with_its_drag_protections_and_events()
    {
        using var world = new PlayerFixture();
        var starts = 0;
        var stops = 0;
        world.Controller.StartSuperFlyEvent += () => starts++;
        world.Controller.StopSuperFlyEvent += () => stops++;
        world.Controller.RDCollInvulOnFly = true;
        TakeOff(world);

        Assert.True(world.Controller.IsSuperFlying);
        Assert.Equal(AnimState.Fly, world.Controller.CurAnimState);
        Assert.Equal(1f, world.Rigidbody.Drag);
        Assert.False(world.Rigidbody.UseGravity);
        Assert.True(world.Player.RDCollInvul);
        Assert.False(world.Controller.NeedCollisionCheckInCurrentState);
        Assert.Equal(1, starts);

        world.Frames(20);
        world.Down(Key.X);
        world.Frames(3);
        world.Up(Key.X);
        world.Frames();

        Assert.False(world.Controller.IsSuperFlying);
        Assert.Equal(world.Controller.DefaultDrag, world.Rigidbody.Drag);
        Assert.False(world.Player.RDCollInvul);
        Assert.Equal(1, stops);
        Assert.Equal(0f, world.Body.Transform.EulerAngles.X, 3);
    }

    /// <summary>
    /// The player has a protection of his own before the flight adds another. Withdrawing the
    /// flight's share must leave his standing, and ending the flight must not withdraw a second
    /// one. The last step clears his own, which proves that no share of the flight was left behind.
    /// </summary>
    [Fact]
    public void Switching_the_protection_off_mid_flight_gives_back_only_the_flights_share()
    {
        using var world = new PlayerFixture();
        world.Player.RDCollInvul = true;
        world.Controller.RDCollInvulOnFly = true;
        TakeOff(world);
        Assert.True(world.Player.RDCollInvul);

        world.Controller.SetCollisionInvulStatus(false);
        Assert.True(world.Player.RDCollInvul);
        world.Controller.StopSuperFlying();
        Assert.True(world.Player.RDCollInvul);
        world.Player.RDCollInvul = false;
        Assert.False(world.Player.RDCollInvul);
    }

    [Fact]
    public void Flying_forward_follows_the_camera_up_and_releasing_the_stick_coasts_to_a_stop()
    {
        using var world = new PlayerFixture();
        TakeOff(world);
        world.Down(Key.I);
        world.Frames(40);
        world.Up(Key.I);
        // Forward is pressed only after the camera has turned up, so the climb comes from the
        // view's direction and not from a separate rise key.
        world.Down(Key.W);
        world.Frames(60);
        var high = world.Body.Transform.Position;
        Assert.True(high.Y > 2f, $"did not rise: {high}");
        Assert.True(high.Z > 2f, $"did not go forward: {high}");

        world.Up(Key.W);
        world.Frames();
        var coasting = world.Rigidbody.Velocity.Length();
        Assert.True(coasting > 1f);
        world.Frames(50);
        var slower = world.Rigidbody.Velocity.Length();
        // After 50 frames without the stick the body must have lost at least 40% of its speed, yet
        // still be moving: it coasts and does not stop dead.
        Assert.InRange(slower, 0.05f, coasting * 0.6f);
    }

    [Fact]
    public void Near_the_ground_a_sprinting_flight_neither_pitches_down_nor_dives()
    {
        using var world = new PlayerFixture();
        TakeOff(world);
        world.Down(Key.K);
        world.Frames(40);
        world.Down(Key.W);
        world.Down(Key.LeftShift);
        world.Frames(40);

        Assert.True(world.Body.Transform.Position.Y > -0.05f, $"dived into the ground: {world.Body.Transform.Position}");
        var pitch = world.Body.Transform.EulerAngles.X;
        // Pitch is read as an angle from 0 to 360, where small positive values point down and a
        // slight upward pitch appears just below 360. Hence up to 5 degrees down is allowed, and
        // everything above 180 counts as up.
        Assert.True(pitch <= 5.01f || pitch > 180f, $"pitched down {pitch}");
        Assert.True(world.Rigidbody.Velocity.Y > -0.05f, $"heading down: {world.Rigidbody.Velocity}");
    }

    [Fact]
    public void The_fly_controls_toggle_at_most_once_a_second()
    {
        using var world = new PlayerFixture();
        world.Settle();
        var fly = new SceneObject("FlyButton");
        var land = new SceneObject("LandButton");
        land.SetActive(false);
        var controls = new[] { fly, land };

        // A last switch at -10 is longer ago than the one second interval, so this call goes
        // through. It flips both objects and returns the time of the switch, to be handed in with
        // the next call.
        var started = world.Controller.SwitchButtonsState(controls, -10f, 1f);
        Assert.False(fly.ActiveSelf);
        Assert.True(land.ActiveSelf);
        Assert.Equal(started, world.Controller.SwitchButtonsState(controls, started, 1f));
        Assert.True(land.ActiveSelf);
        // 51 frames of 0.02 s make 1.02 s, just past the interval.
        world.Frames(51);
        Assert.NotEqual(started, world.Controller.SwitchButtonsState(controls, started, 1f));
        Assert.True(fly.ActiveSelf);
    }

    // Height of the drop, whether the body has flight; whether the fall glides.
    [Theory]
    [InlineData(20f, false, true)]
    [InlineData(3f, false, false)]
    [InlineData(20f, true, false)]
    public void A_fast_fall_from_high_enough_glides_forward_without_flight(float height, bool hasFlight, bool glides)
    {
        using var world = new PlayerFixture(new Vector3(0f, height, 0f));
        world.Controller.UseSuperFly = hasFlight;
        // RunUntil gives false when no glide begins within 120 frames, which is the expected
        // answer for the low drop and for the body that has flight.
        var glided = world.RunUntil(() => world.Controller.IsGliding, 120);
        Assert.Equal(glides, glided);
        if (!glides)
            return;
        Assert.Equal(Game.Cameras.Type.Fly, world.Cameras.GetCurrentCameraMode()!.Type);
        world.Frames();
        var flat = new Vector2(world.Rigidbody.Velocity.X, world.Rigidbody.Velocity.Z);
        // Only the speed across the ground is compared, because the fall adds its own vertical
        // part.
        Assert.Equal(world.Controller.superheroAirSpeed, flat.Length(), 1);
        Assert.True(world.RunUntil(() => world.Controller.AnimOnGround, 200));
        world.Frames();
        Assert.False(world.Controller.IsGliding);
        Assert.NotEqual(Game.Cameras.Type.Fly, world.Cameras.GetCurrentCameraMode()!.Type);
    }
}
