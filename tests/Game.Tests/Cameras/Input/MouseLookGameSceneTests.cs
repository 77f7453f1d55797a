using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tests.Cameras.Input;

/// <summary>
/// Looking round on foot in the game scene: the locked mouse leaves the camera where the player
/// turned it, the gamepad's right stick springs back behind the hero, and the full map keeps the
/// mouse to itself.
/// </summary>
public sealed class MouseLookGameSceneTests : IDisposable
{
    private const int ThreeSeconds = 150;

    private readonly GameSceneHost game = new();

    public MouseLookGameSceneTests()
    {
        // The camera comes in from where the scene put it and is held behind the hero for a second.
        var mode = CameraManager.Require().GetCurrentCameraMode()!;
        var wanted = mode.Configuration()!.GetFloat("Distance");
        Assert.True(game.RunUntil(() => MathF.Abs(mode.TargetDistance - wanted) < 0.05f, 300), $"the camera stays {mode.TargetDistance} away");
        game.Hold(Key.Tab, 1);
        Assert.True(Cursor.Locked);
    }

    public void Dispose() => game.Dispose();

    private static Transform View => CameraManager.Require().ViewCamera!.Transform;

    /// <summary>Degrees from the hero's back: 0 straight behind him.</summary>
    private static float YawFromBehind
    {
        get
        {
            var hero = GameSceneHost.Hero.Transform.Forward;
            var yaw = MathF.Atan2(View.Forward.X, View.Forward.Z) - MathF.Atan2(hero.X, hero.Z);
            Game.Cameras.Math.ToPIRange(ref yaw);
            return yaw * Maths.Rad2Deg;
        }
    }

    /// <summary>Degrees the camera looks down.</summary>
    private static float Pitch => -MathF.Asin(System.Math.Clamp(View.Forward.Y, -1f, 1f)) * Maths.Rad2Deg;

    // Five frames of mouse movement, as a hand moves it.
    private void LookWithMouse(Vector2 perFrame)
    {
        for (var i = 0; i < 5; i++)
            game.MoveMouse(perFrame);
        game.Frames(1);
    }

    private void AssertViewHolds(float yaw, float pitch, int frames, string what)
    {
        for (var frame = 0; frame < frames; frame += 10)
        {
            game.Frames(10);
            Assert.True(MathF.Abs(YawFromBehind - yaw) < 0.5f && MathF.Abs(Pitch - pitch) < 0.5f,
                $"{what}: {frame + 10} frames later the camera is at yaw {YawFromBehind:0.0}, pitch {Pitch:0.0}, not {yaw:0.0}, {pitch:0.0}");
        }
    }

    [Fact]
    public void The_mouse_leaves_the_view_where_it_turned_it_until_the_hero_walks_and_the_pitch_comes_back()
    {
        Assert.InRange(YawFromBehind, -1f, 1f);
        LookWithMouse(new Vector2(30f, 20f));
        var (yaw, pitch) = (YawFromBehind, Pitch);
        Assert.True(MathF.Abs(yaw) > 30f && pitch < 0f, $"the mouse turned the camera only to yaw {yaw:0.0}, pitch {pitch:0.0}");

        AssertViewHolds(yaw, pitch, ThreeSeconds, "standing after a mouse turn");

        // Walking brings the pitch back towards the default look down.
        game.Hold("Vertical", 50);
        Assert.True(Pitch > pitch + 5f, $"after a second's walk the pitch is {Pitch:0.0}, from {pitch:0.0}");
    }

    [Fact]
    public void The_right_stick_turns_the_view_and_it_springs_back_behind_the_hero_after_the_pause()
    {
        LookWithMouse(new Vector2(30f, 0f));
        Assert.True(MathF.Abs(YawFromBehind) > 30f);

        game.Input.SetGamepadConnected(true);
        game.Input.SetGamepadAxis(GamepadAxis.RightStickX, 1f);
        game.Frames(10);
        game.Input.SetGamepadAxis(GamepadAxis.RightStickX, 0f);
        game.Frames(1);
        var turned = YawFromBehind;
        Assert.True(MathF.Abs(turned) > 5f, $"the stick left the camera at {turned:0.0}");

        // Held for the pause after the stick lets go, then turned back behind the hero.
        game.Frames(45);
        Assert.Equal(turned, YawFromBehind, 0);
        game.Frames(ThreeSeconds);
        Assert.InRange(YawFromBehind, -6f, 6f);
        Assert.InRange(Pitch, 6f, 18f);
    }

    [Fact]
    public void Moving_the_mouse_over_the_full_map_leaves_the_view_as_it_was_when_the_map_closes()
    {
        LookWithMouse(new Vector2(-30f, 0f));
        game.Frames(20);
        var (yaw, pitch) = (YawFromBehind, Pitch);
        var distance = Vector3.Distance(View.Position, GameSceneHost.Hero.Transform.Position);

        game.Press(Key.M);
        Assert.True(Game.MiniMap.MiniMap.Require().IsFullScreen);
        // Reaching up for the close button with the cursor still locked.
        for (var i = 0; i < 20; i++)
            game.MoveMouse(new Vector2(25f, 40f));
        game.Press(Key.M);
        Assert.False(Game.MiniMap.MiniMap.Require().IsFullScreen);

        Assert.Equal(yaw, YawFromBehind, 0);
        Assert.Equal(pitch, Pitch, 0);
        Assert.Equal(distance, Vector3.Distance(View.Position, GameSceneHost.Hero.Transform.Position), 1);
        AssertViewHolds(yaw, pitch, ThreeSeconds, "standing after the map closed");
    }
}
