using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;

namespace Game.Tests.Cameras.Input;

/// <summary>
/// The camera on foot in the game scene as the keyboard turns it, and as a death and the full map
/// hand it back: the turn keys leave the view where the player turned it, at a rate to aim with at
/// any frame rate, and after the death or the map the camera stands behind the hero at its
/// distance with the cursor locked or free as the player had it.
/// </summary>
public sealed class CameraKeysGameSceneTests : IDisposable
{
    private const int TwoSeconds = 100;

    private readonly GameSceneHost game = new();

    public CameraKeysGameSceneTests()
    {
        // The camera comes in from where the scene put it and is held behind the hero for a second.
        Assert.True(game.RunUntil(() => MathF.Abs(Mode.TargetDistance - WantedDistance) < 0.05f, 300), $"the camera stays {Mode.TargetDistance} away");
        game.Frames(50);
    }

    public void Dispose() => game.Dispose();

    private static CameraMode Mode => CameraManager.Require().GetCurrentCameraMode()!;

    private static float WantedDistance => Mode.Configuration()!.GetFloat("Distance");

    private static Transform View => CameraManager.Require().ViewCamera!.Transform;

    private static Transform Body => GameSceneHost.Hero.Transform;

    /// <summary>Degrees from the hero's back: 0 straight behind him, positive turned to the right.</summary>
    private static float YawFromBehind
    {
        get
        {
            var hero = Body.Forward;
            var yaw = MathF.Atan2(View.Forward.X, View.Forward.Z) - MathF.Atan2(hero.X, hero.Z);
            Game.Cameras.Math.ToPIRange(ref yaw);
            return yaw * Maths.Rad2Deg;
        }
    }

    private void Frames(int count, float frameTime) => game.Host.RunFrames(count, frameTime);

    public static TheoryData<Key, float> TurnKeysAndFrameTimes => new()
    {
        { Key.L, 0.02f },
        { Key.J, 0.02f },
        { Key.L, 0.05f },
        { Key.L, 0.1f },
    };

    [Theory]
    [MemberData(nameof(TurnKeysAndFrameTimes))]
    public void A_turn_key_turns_the_view_at_an_aiming_rate_at_any_frame_rate_and_leaves_it_there(Key key, float frameTime)
    {
        var sign = key == Key.L ? 1f : -1f;
        Assert.InRange(YawFromBehind, -1f, 1f);
        var quarter = (int)MathF.Round(0.25f / frameTime);

        game.Down(key);
        Frames(quarter, frameTime);
        var eased = YawFromBehind * sign;
        Frames(quarter, frameTime);
        game.Up(key);
        Frames(1, frameTime);
        var turned = YawFromBehind * sign;

        // Past its short ease-in the key turns at a steady rate.
        var rate = (turned - eased) / (quarter * frameTime);
        Assert.InRange(rate, 90f, 180f);
        Assert.InRange(turned, 30f, 90f);

        Frames((int)MathF.Round(2f / frameTime), frameTime);
        Assert.True(MathF.Abs(YawFromBehind * sign - turned) < 2f, $"two seconds after the key let go the view went from {turned:0.0} to {YawFromBehind * sign:0.0}");
    }

    [Fact]
    public void The_tilt_keys_tilt_the_view_and_it_stays_tilted()
    {
        var pitch = View.Forward.Y;
        game.Hold(Key.K, 25);
        game.Frames(1);
        var tilted = View.Forward.Y;
        Assert.True(MathF.Abs(tilted - pitch) > 0.2f, $"K tilted the view only from {pitch:0.00} to {tilted:0.00}");
        game.Frames(TwoSeconds);
        Assert.Equal(tilted, View.Forward.Y, 2);
    }

    public static TheoryData<bool> CursorLocked => new() { true, false };

    [Theory]
    [MemberData(nameof(CursorLocked))]
    public void After_a_death_the_camera_stands_behind_the_woken_hero_and_the_cursor_is_as_it_was(bool locked)
    {
        if (locked)
            game.Hold(Key.Tab, 1);
        Assert.Equal(locked, Cursor.Locked);
        game.Hold(Key.L, 25);

        var hero = GameSceneHost.Hero;
        hero.OnHit(DamageType.Explosion, null, 10f * hero.Health.Max, Body.Position, Vector3.UnitY);
        Assert.True(hero.IsDead);
        var dying = PlayerDieManager.Require();
        var screen = dying.Links.BlackScreen!;
        Assert.True(game.RunUntil(() => !hero.IsDead && !dying.deadEventTriggered && screen.Color.A <= 0f, 1200), "the death panel never ended");
        // The HUD comes back a moment after the fade.
        game.Frames(5);

        AssertBehindHero("after the wake");
        Assert.Equal(locked, Cursor.Locked);
    }

    // The woken hero stands far from where he fell; the camera must not be left there, or inside
    // him, while the pause keeps the frame time at 0.
    [Fact]
    public void After_a_death_in_the_pause_the_camera_stands_behind_the_woken_hero_before_the_game_resumes()
    {
        game.Hold(Key.Tab, 1);
        game.Press(Key.P);
        Assert.True(GameplayUtils.OnPause, "P did not pause");

        var hero = GameSceneHost.Hero;
        var fell = Body.Position;
        hero.OnHit(DamageType.Explosion, null, 10f * hero.Health.Max, Body.Position, Vector3.UnitY);
        var dying = PlayerDieManager.Require();
        var screen = dying.Links.BlackScreen!;
        Assert.True(game.RunUntil(() => !hero.IsDead && !dying.deadEventTriggered && screen.Color.A <= 0f, 1200), "the death panel never ended");
        game.Frames(5);
        Assert.True(GameplayUtils.OnPause);
        Assert.True(Vector3.Distance(fell, Body.Position) > 50f, "the hero woke where he fell");
        AssertBehindHero("paused after the wake");

        game.Press(Key.P);
        Assert.False(GameplayUtils.OnPause);
        game.Frames(5);
        AssertBehindHero("resumed after the wake");
        Assert.True(Cursor.Locked, "the cursor stayed free after the pause");
    }

    [Theory]
    [MemberData(nameof(CursorLocked))]
    public void After_the_map_closes_the_camera_stands_behind_the_hero_and_the_cursor_is_as_it_was(bool locked)
    {
        if (locked)
            game.Hold(Key.Tab, 1);
        var map = Game.MiniMap.MiniMap.Require();
        game.Press(Key.M);
        Assert.True(map.IsFullScreen);
        game.Frames(30);
        Assert.False(Cursor.Locked, "the open map left the cursor locked");
        game.Press(Key.M);
        Assert.False(map.IsFullScreen);
        game.Frames(2);

        AssertBehindHero("after the map");
        Assert.Equal(locked, Cursor.Locked);
    }

    [Fact]
    public void A_mouse_button_still_held_as_the_panel_closes_keeps_the_cursor_free_until_it_is_let_go()
    {
        game.Hold(Key.Tab, 1);
        var map = Game.MiniMap.MiniMap.Require();
        game.Press(Key.M);
        game.MouseDown(0);
        game.Press(Key.M);
        Assert.False(map.IsFullScreen);
        game.Frames(5);
        Assert.False(Cursor.Locked, "the lock came back under a held button, which then fires");

        game.MouseUp(0);
        game.Frames(2);
        Assert.True(Cursor.Locked);
    }

    private void AssertBehindHero(string when)
    {
        Assert.True(MathF.Abs(YawFromBehind) < 5f, $"{when} the camera looks {YawFromBehind:0.0} degrees off the hero's back");
        Assert.True(MathF.Abs(Mode.TargetDistance - WantedDistance) < 0.3f, $"{when} the camera stands {Mode.TargetDistance:0.00} from its look point, not {WantedDistance:0.00}");
        var fromHead = Vector3.Distance(View.Position, Body.Position + Vector3.UnitY * 1.5f);
        Assert.True(fromHead > 0.8f * WantedDistance, $"{when} the camera is {fromHead:0.00} from the hero's head, inside his back");
    }
}
