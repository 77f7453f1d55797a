/*
 * Checks what the open map does to game time and to a held press, and whether the small view's
 * arrow and cone agree with the hero. Time behind the map is tested with a hero lifted into the
 * air: he must hang there until the map closes and then fall and get hurt. The hold tests run
 * frames of a fifteenth of a second through the host, so that elapsed time and not the number of
 * frames decides. The direction tests turn the hero or drive the car and compare angles.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Timing;
using Engine.UI;
using Game.GlobalComponent;
using Game.MiniMap;
using GameMap = Game.MiniMap.MiniMap;

namespace Game.Tests.Frontend.Map;

/// <summary>
/// The full map in the game scene stops the game while it is open, a press held still on it
/// places the user mark after a second of real time however slow the frames, and the small
/// view's arrow and view cone turn together with the hero.
/// </summary>
public sealed class MapPauseAndMarkGameSceneTests : IDisposable
{
    /// <summary>
    /// In degrees.
    /// </summary>
    private const float SameDirection = 12f;

    /// <summary>A slow device: fifteen frames a second.</summary>
    private const float SlowFrame = 1f / 15f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static GameMap Map => GameMap.Require();

    private static MapView View => SceneObject.FindFirstOfType<MapView>()!;

    /// <summary>
    /// The rectangle on the screen in which the full map is drawn; valid for pointer positions once
    /// the map is open.
    /// </summary>
    private static Rect Frame => View.FullMapPanel!.Transform.Find("Map")!.GetComponent<RawImage>()!.RectTransform.ScreenRect;

    private static Rigidbody HeroBody => GameSceneHost.Hero.GetComponent<Rigidbody>()!;

    private void OpenMap()
    {
        game.Press(Key.M);
        Assert.True(View.IsOpen && Map.IsFullScreen, "M opened no full map");
    }

    // Twenty metres above where he stands: a fall that hurts him once the game runs.
    private Vector3 LiftHero()
    {
        // Body and transform are both set, so that neither pulls him back to the old place, and
        // the speed is cleared so that the fall starts from rest.
        var up = HeroBody.Position + new Vector3(0f, 20f, 0f);
        (HeroBody.Position, HeroBody.Velocity) = (up, Vector3.Zero);
        GameSceneHost.Hero.Transform.Position = up;
        return up;
    }

    [Theory]
    [InlineData(Key.M)]
    [InlineData(Key.Escape)]
    public void The_open_map_stops_the_clock_and_the_falling_hero_and_closing_it_lets_both_run_on(Key close)
    {
        var hero = GameSceneHost.Hero;
        var health = hero.Health.Current;
        // Lifted before the map opens, so he is in mid-air when the clock stops.
        LiftHero();
        OpenMap();
        Assert.True(GameplayUtils.OnPause, "the open map leaves the game running");
        // Taken after opening, since the clock still runs until the map is up.
        var clock = Time.SinceStart;
        var held = HeroBody.Position;

        game.Frames(150);
        // Compared without tolerance: a stopped clock must not move at all over 150 frames.
        Assert.Equal(clock, Time.SinceStart);
        Assert.True(Vector3.Distance(held, HeroBody.Position) < 0.01f, $"behind the map the hero moved from {held} to {HeroBody.Position}");
        Assert.Equal(health, hero.Health.Current);

        game.Press(close);
        Assert.False(Map.IsFullScreen);
        Assert.False(GameplayUtils.OnPause, $"{close} closed the map but the game stays paused");
        game.Frames(10);
        Assert.True(Time.SinceStart > clock, "the clock stands after the map");
        // The damage on landing shows that the fall went on from where it was held.
        Assert.True(game.RunUntil(() => hero.Health.Current < health, 300), $"the hero never landed: he is at {HeroBody.Position}");
    }

    [Fact]
    public void A_map_opened_over_a_pause_leaves_the_pause_to_its_panel()
    {
        // The game is paused before the map opens, so closing the map must leave that pause in
        // place.
        GameplayUtils.PauseGame();
        View.Open();
        View.Close();
        Assert.True(GameplayUtils.OnPause, "closing the map ended a pause it did not make");
        GameplayUtils.ResumeGame();

        // Two full rounds, because a pause that was counted or saved wrongly may show only on the
        // second one.
        OpenMap();
        game.Press(Key.M);
        OpenMap();
        game.Press(Key.M);
        Assert.False(GameplayUtils.OnPause, "opened and closed twice, the map left the game paused");
        Assert.Equal(1f, Time.Scale);
    }

    // Where the map shows a point, as a share of the frame from its lower left corner.
    private static Vector2 OnFrame(Vector3 world)
    {
        var point = Map.MiniMapCamera!.WorldToViewportPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// Turns a screen point into a share of the frame: with the frame at (100, 50) and 400 by 400
    /// in size, the point (300, 250) becomes (0.5, 0.5), which can be compared with OnFrame.
    /// </summary>
    private static Vector2 ShareOfFrame(Vector2 screen) => (screen - Frame.Position) / Frame.Size;

    [Fact]
    public void At_fifteen_frames_a_second_a_press_held_one_second_places_the_mark_under_the_pointer()
    {
        OpenMap();
        var mark = Map.UserMark!;
        Assert.False(mark.ActiveSelf);
        // Away from the centre, so a mark placed in the middle of the map would not pass.
        var pointer = Frame.Center + new Vector2(90f, -60f);
        game.MouseTo(pointer);
        game.MouseDown();

        // Two thirds of a second: ten slow frames, not yet.
        game.Host.RunFrames(10, SlowFrame);
        Assert.False(mark.ActiveSelf, "the mark came before the second was up");
        // Sixteen slow frames in all, about 1.07 seconds, which is just past the second.
        game.Host.RunFrames(6, SlowFrame);
        game.MouseUp();
        game.Host.RunFrames(2, SlowFrame);

        Assert.True(mark.ActiveSelf, "a one-second hold at 15 fps placed no mark");
        var shown = OnFrame(mark.Transform.Position);
        var under = ShareOfFrame(pointer);
        Assert.True(Vector2.Distance(shown, under) < 0.02f, $"the mark shows at {shown} of the frame, the pointer was at {under}");
    }

    [Fact]
    public void A_press_that_moves_eleven_pixels_places_no_mark_and_a_short_tap_none_either()
    {
        OpenMap();
        var mark = Map.UserMark!;
        var pointer = Frame.Center + new Vector2(-80f, 50f);
        game.MouseTo(pointer);
        game.MouseDown();
        // A fifth of a second of stillness first, so the move interrupts a press that has already
        // begun.
        game.Host.RunFrames(3, SlowFrame);
        game.MouseTo(pointer + new Vector2(11f, 0f));
        // Two seconds, well past the time a still press needs, so it is the movement that prevents
        // the mark.
        game.Host.RunFrames(30, SlowFrame);
        game.MouseUp();
        game.Frames(2);
        Assert.False(mark.ActiveSelf, "a press that moved still placed the mark");

        game.Click(pointer);
        // Two seconds after the release, to show that a tap does not go on counting as a hold.
        game.Host.RunFrames(30, SlowFrame);
        Assert.False(mark.ActiveSelf, "a tap placed the mark");
    }

    /// <summary>
    /// From the middle of the bottom edge to the middle of the top edge, so the result follows the
    /// image's rotation.
    /// </summary>
    private static Vector2 Pointing(Image image)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        image.RectTransform.GetWorldCorners(corners);
        var top = (corners[1] + corners[2]) / 2f;
        var bottom = (corners[0] + corners[3]) / 2f;
        return new Vector2(top.X - bottom.X, top.Y - bottom.Y);
    }

    /// <summary>
    /// The unsigned angle in degrees, between 0 and 180, so turning left or right counts the same.
    /// </summary>
    private static float AngleBetween(Vector2 a, Vector2 b) =>
        MathF.Abs(MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b))) * 180f / MathF.PI;

    // On the small view north is up and east is right.
    private static Vector2 OnSmallView(float heading) =>
        new(MathF.Sin(heading * MathF.PI / 180f), MathF.Cos(heading * MathF.PI / 180f));

    private static void AssertArrowAndConeShow(float heading, string when)
    {
        var arrow = Pointing(Map.PlayerIcon!);
        var cone = Pointing(Map.VisibleAreaImage!);
        Assert.True(AngleBetween(arrow, OnSmallView(heading)) < SameDirection, $"{when}: the arrow points {arrow} for a hero heading {heading:0}");
        // The cone is measured against the arrow and not against the heading, because the point is
        // that the two turn together.
        Assert.True(AngleBetween(cone, arrow) < SameDirection, $"{when}: the cone points {cone}, the arrow {arrow}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [InlineData(225f)]
    [InlineData(270f)]
    [InlineData(315f)]
    public void The_small_views_arrow_and_cone_point_the_way_the_hero_faces(float heading)
    {
        // The heading turns about the vertical axis: 0 must show as up on the small view and 90 as
        // right.
        var rotation = Rotations.Euler(0f, heading, 0f);
        HeroBody.Rotation = rotation;
        GameSceneHost.Hero.Transform.Rotation = rotation;
        game.Frames(3);
        // Uses the heading he really has after the frames, so a small turn in between does not
        // count against the arrow.
        AssertArrowAndConeShow(GameSceneHost.Hero.Transform.EulerAngles.Y, $"turned to {heading}");
    }

    [Fact]
    public void Walking_back_toward_the_camera_the_arrow_and_cone_turn_round_together()
    {
        // He turns round and walks back past the camera, which keeps looking the other way.
        game.Hold(Key.S, 80);
        // The heading is read from the hero, so the check fails if the arrow or cone follows the
        // camera, which still looks the other way.
        AssertArrowAndConeShow(GameSceneHost.Hero.Transform.EulerAngles.Y, "walking back");
    }

    [Fact]
    public void At_the_wheel_the_arrow_and_cone_turn_with_the_car()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        game.Down(Key.W);
        game.Down(Key.D);
        // Checked at four moments of one long turn, so an arrow that is right at the start but
        // lags behind later is caught.
        for (var i = 0; i < 4; i++)
        {
            game.Frames(40);
            AssertArrowAndConeShow(car.Transform.EulerAngles.Y, $"turning, step {i}");
        }
        game.Up(Key.D);
        game.Up(Key.W);
    }
}
