/*
 * Drives the full map in the loaded game scene by keys, wheel and mouse, then compares what the
 * map camera covers with what the city spans. Map.CurrentSize is half the height of the view in
 * world units, and Map.Transform.Position is its centre; Shown joins the two into a rectangle.
 * OpenMap comes first in tests of the full view. Directions of icons, hero and car are compared as
 * angles on the map's picture, so that scale does not matter.
 */
using System.Numerics;
using Content;
using Content.Characters;
using Content.Frontend;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.MiniMap;
using Game.Vehicle;
using GameMap = Game.MiniMap.MiniMap;

namespace Game.Tests.Frontend.Map;

/// <summary>The map in the game scene, opened with M: it takes the movement keys, zooms over the city in its frame, and shows the hero's heading.</summary>
public sealed class MapGameSceneTests : IDisposable
{
    /// <summary>
    /// In degrees: how far two directions may differ and still count as the same.
    /// </summary>
    private const float SameDirection = 12f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static GameMap Map => GameMap.Require();

    /// <summary>
    /// Looked up on every use, so no reference is held from one step to the next.
    /// </summary>
    private static MapView View => SceneObject.FindFirstOfType<MapView>()!;

    private static RawImage Frame => View.FullMapPanel!.Transform.Find("Map")!.GetComponent<RawImage>()!;

    /// <summary>
    /// M toggles the map, so this must be called with the map closed; on an open map it would close
    /// it and fail the checks.
    /// </summary>
    private void OpenMap()
    {
        game.Press(Key.M);
        Assert.True(View.IsOpen);
        Assert.True(Map.IsFullScreen);
    }

    // The part of the world the full view shows: its centre's x and z, plus and minus its half size.
    private static (float MinX, float MaxX, float MinZ, float MaxZ) Shown()
    {
        var centre = Map.Transform.Position;
        // Half the height. The width follows from the camera's aspect: at a half size of 100 and
        // an aspect of 1.5 the view spans 150 to either side.
        var half = Map.CurrentSize;
        return (centre.X - half * Map.MiniMapCamera!.Aspect, centre.X + half * Map.MiniMapCamera.Aspect, centre.Z - half, centre.Z + half);
    }

    private static void AssertShowsOnlyCity()
    {
        var (minX, maxX, minZ, maxZ) = Shown();
        var centre = Map.WorldCentre;
        var half = Map.WorldSize / 2f;
        // Room for rounding, since a view pushed against the edge lies right on the border.
        const float slack = 0.01f;
        Assert.True(minX >= centre.X - half.X - slack && maxX <= centre.X + half.X + slack && minZ >= centre.Z - half.Y - slack && maxZ <= centre.Z + half.Y + slack,
            $"the view ({minX:0}..{maxX:0}, {minZ:0}..{maxZ:0}) leaves the city ({centre.X - half.X:0}..{centre.X + half.X:0}, {centre.Z - half.Y:0}..{centre.Z + half.Y:0})");
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.UpArrow, 0f, 1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.LeftArrow, -1f, 0f)]
    public void While_the_map_is_open_the_movement_keys_pan_it_and_the_hero_stands(Key key, float east, float north)
    {
        OpenMap();
        Assert.True(Controls.Taken);
        var hero = Hero.Transform.Position;
        var view = Map.Transform.Position;

        // The distance expected below has no time factor, so these 50 frames stand for one second.
        game.Hold(key, 50);

        var moved = Hero.Transform.Position - hero;
        // Height is left out: settling on the ground is not walking.
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.05f, $"the hero walked {moved}");
        var panned = Map.Transform.Position - view;
        // Half a view height a second, the way the key points.
        var expected = MapView.PanViewsPerSecond * 2f * Map.CurrentSize;
        // With east at 0 this demands next to no movement on that axis; with -1 it demands
        // movement to the west.
        Assert.Equal(east * expected, panned.X, expected * 0.15f);
        Assert.Equal(north * expected, panned.Z, expected * 0.15f);
        // Panning must leave the zoom alone, and the expected distance relies on that too.
        Assert.Equal(MapContent.FullMapSize, Map.CurrentSize);

        game.Press(Key.M);
        Assert.False(Map.IsFullScreen);
        Assert.False(Controls.Taken);
        hero = Hero.Transform.Position;
        // The same key for the same time, now with the map closed, shows that the hero stood still
        // because of the map and not because he was blocked.
        game.Hold(key, 50);
        moved = Hero.Transform.Position - hero;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 1f, $"after the map the hero walked only {moved}");
    }

    [Fact]
    public void The_pause_key_waits_while_the_map_is_open_and_the_back_key_gives_the_keys_back_to_the_hero()
    {
        OpenMap();
        // P must neither close the map nor give the keys back.
        game.Press(Key.P);
        Assert.True(Map.IsFullScreen, "P paused over the open map");
        Assert.True(Controls.Taken);

        game.Press(Key.Escape);
        Assert.False(Map.IsFullScreen);
        Assert.False(Controls.Taken);
        var hero = Hero.Transform.Position;
        game.Hold(Key.W, 50);
        Assert.True(Vector3.Distance(hero, Hero.Transform.Position) > 1f);
        Assert.False(View.IsOpen);
    }

    [Fact]
    public void Zoom_shows_more_or_less_of_the_city_in_the_same_frame_up_to_the_whole_city()
    {
        OpenMap();
        // Kept to show at the end that zooming changes the part of the world shown and not the
        // frame on the screen.
        var frame = Frame.RectTransform.ScreenRect;
        var opened = Map.CurrentSize;

        game.Hold(Key.PageDown, 25);
        var wider = Map.CurrentSize;
        Assert.True(wider > opened + 50f, $"PageDown zoomed from {opened} to {wider}");
        AssertShowsOnlyCity();
        // Longer than the zoom needs, so that it runs into its limit; the exact comparison below
        // holds only at that limit.
        game.Hold(Key.PageDown, 100);
        // The widest view is the whole city, exactly.
        Assert.Equal(Map.WorldSize.X / 2f, Map.CurrentSize);
        // At this width no room is left to pan, so the view has to sit on the centre of the city.
        Assert.Equal(Map.WorldCentre.X, Map.Transform.Position.X, 2);
        Assert.Equal(Map.WorldCentre.Z, Map.Transform.Position.Z, 2);

        // Scrolling up zooms in, which makes CurrentSize smaller.
        game.Input.AddScroll(new Vector2(0f, 2f));
        game.Frames(2);
        Assert.True(Map.CurrentSize < Map.WorldSize.X / 2f - 50f, $"two notches up left the view at {Map.CurrentSize}");
        game.Hold(Key.PageUp, 100);
        Assert.Equal(MapContent.ClosestFullMapSize, Map.CurrentSize);
        AssertShowsOnlyCity();
        Assert.Equal(frame, Frame.RectTransform.ScreenRect);
    }

    [Fact]
    public void Dragging_the_map_with_the_mouse_moves_it_along_under_the_pointer()
    {
        OpenMap();
        var frame = Frame.RectTransform.ScreenRect;
        // The frame's height covers twice CurrentSize: at a size of 100 and 500 pixels of height,
        // one pixel is 0.4 world units.
        var worldPerPixel = 2f * Map.CurrentSize / frame.Height;
        var view = Map.Transform.Position;
        var start = frame.Center;
        game.MouseTo(start);
        game.MouseDown();
        game.Frames(2);
        // The drag goes in ten steps with a frame after each, as a real pointer would move, and
        // ends 100 pixels to the left and 60 up.
        for (var i = 1; i <= 10; i++)
        {
            game.MouseTo(start + new Vector2(-10f, 6f) * i);
            game.Frames();
        }
        game.MouseUp();
        game.Frames(2);

        // Dragged 100 pixels west and 60 north, the map shows what lay that far east and south.
        var moved = Map.Transform.Position - view;
        Assert.Equal(100f * worldPerPixel, moved.X, 15f * worldPerPixel);
        // Negative because the pointer went up: the picture follows it, so the view's centre goes
        // south.
        Assert.Equal(-60f * worldPerPixel, moved.Z, 10f * worldPerPixel);
        // The button was down for a while, yet a drag must not place the user mark.
        Assert.False(Map.UserMark!.ActiveSelf);
    }

    [Fact]
    public void Panning_a_close_view_reaches_each_corner_of_the_city_and_stops_there()
    {
        OpenMap();
        // The closest zoom leaves the most room to pan, so the corners are reached by panning and
        // not by the width of the view.
        game.Hold(Key.PageUp, 100);
        var centre = Map.WorldCentre;
        var half = Map.WorldSize / 2f;

        // A stays down while S is held, so the view travels west and south at once.
        game.Down(Key.A);
        game.Hold(Key.S, 250);
        game.Up(Key.A);
        var (minX, _, minZ, _) = Shown();
        Assert.Equal(centre.X - half.X, minX, 1);
        Assert.Equal(centre.Z - half.Y, minZ, 1);

        game.Down(Key.D);
        // More frames than before, because the view now has to cross the whole city from the
        // opposite corner.
        game.Hold(Key.W, 400);
        game.Up(Key.D);
        var (_, maxX, _, maxZ) = Shown();
        Assert.Equal(centre.X + half.X, maxX, 1);
        Assert.Equal(centre.Z + half.Y, maxZ, 1);
        AssertShowsOnlyCity();
    }

    // Where a world point lies on the map's picture, in its pixels with y up, as the frames show it.
    private static Vector2 OnPicture(Vector3 world)
    {
        var point = Map.MiniMapCamera!.WorldToViewportPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// The unsigned angle in degrees, 0 to 180, from the cross and dot products. For (1, 0) and (0,
    /// 1) the cross is 1 and the dot 0, which gives 90.
    /// </summary>
    private static float AngleBetween(Vector2 a, Vector2 b) =>
        MathF.Abs(MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b))) * 180f / MathF.PI;

    /// <summary>
    /// The icon's direction is the line from the middle of its bottom edge (corners 0 and 3) to the
    /// middle of its top edge (1 and 2), so it includes any rotation.
    /// </summary>
    private static Vector2 IconPointing()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        Map.PlayerIcon!.RectTransform.GetWorldCorners(corners);
        var top = (corners[1] + corners[2]) / 2f;
        var bottom = (corners[0] + corners[3]) / 2f;
        return new Vector2(top.X - bottom.X, top.Y - bottom.Y);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.D)]
    [InlineData(Key.S)]
    public void The_players_arrow_points_where_the_hero_faces_and_walks_on_the_small_and_the_full_map(Key key)
    {
        game.Down(key);
        // Time to finish the turn. The walked direction is measured over the ten frames after it,
        // when he goes straight.
        game.Frames(100);
        var from = Hero.Transform.Position;
        game.Frames(10);
        game.Up(key);
        var to = Hero.Transform.Position;
        game.Frames(1);

        var walked = OnPicture(to) - OnPicture(from);
        // A point one unit ahead of the hero minus his own point gives his facing as the picture
        // shows it.
        var facing = OnPicture(Hero.Transform.Position + Hero.Transform.Forward) - OnPicture(Hero.Transform.Position);
        var arrow = IconPointing();
        Assert.True(AngleBetween(walked, facing) < SameDirection, $"the hero walks {walked} but faces {facing}");
        Assert.True(AngleBetween(arrow, facing) < SameDirection, $"the small map's arrow points {arrow}, the hero faces {facing}");

        OpenMap();
        var mark = Map.PlayerMark!.Icon!.Transform;
        // The mark lies in the world, so its up direction is projected by the map camera too. The
        // facing from before the map opened still serves, because the hero stands while it is open
        // and only directions are compared.
        var fullArrow = OnPicture(mark.Position + mark.Up) - OnPicture(mark.Position);
        Assert.True(AngleBetween(fullArrow, facing) < SameDirection, $"the full map's arrow points {fullArrow}, the hero faces {facing}");
    }

    [Fact]
    public void Driving_the_open_map_holds_the_car_where_it_was_and_its_arrow_lies_on_it()
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        // Presses the get-in button by name; being seated takes longer, so the next line waits for
        // it.
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "never seated");

        game.Down(Key.W);
        game.Frames(100);
        // The car has to be moving when the map opens, or standing still behind the map would
        // prove nothing.
        var speed = car.MainRigidbody!.Velocity.Length();
        Assert.True(speed > 2f, $"the car drove at only {speed}");
        OpenMap();
        var held = car.Transform.Position;
        // W is still down during these frames, so a car that went on driving would leave the held
        // position.
        game.Frames(40);
        game.Up(Key.W);
        // The open map pauses the game: the car stands where it was, W held or not.
        Assert.True(Vector3.Distance(held, car.Transform.Position) < 0.01f, $"behind the map the car went from {held} to {car.Transform.Position}");

        // At the wheel the arrow shows the car he drives.
        var icon = Map.PlayerMark!.Icon!.Transform.Position;
        var driven = car.Transform.Position;
        // Compared on the ground plane alone, since the icon may lie at another height than the
        // car.
        Assert.True(new Vector2(icon.X - driven.X, icon.Z - driven.Z).Length() < 0.5f, $"the arrow lies at {icon}, the car at {driven}");
        var facing = OnPicture(driven + car.Transform.Forward) - OnPicture(driven);
        var arrow = OnPicture(icon + Map.PlayerMark.Icon.Transform.Up) - OnPicture(icon);
        Assert.True(AngleBetween(arrow, facing) < SameDirection, $"the arrow points {arrow}, the car drives {facing}");
    }

    [Fact]
    public void The_map_picture_has_the_small_views_pixels_follows_the_window_and_is_full_size_on_the_full_map()
    {
        // This reference is kept through the whole test, so the later size checks also require
        // that the same texture is resized and not replaced.
        var texture = Map.MiniMapCamera!.TargetTexture!;
        var small = SceneObject.Find(MapContent.SmallViewName, includeInactive: true)!.Transform.Find("View")!.GetComponent<RawImage>()!;
        Assert.Same(texture, small.Texture);
        Assert.Same(texture, Frame.Texture);

        void AssertFitsSmallView()
        {
            var shown = small.RectTransform.ScreenRect;
            // One pixel of difference is allowed because the view's size may be fractional while a
            // texture has whole pixels.
            Assert.True(MathF.Abs(texture.Width - shown.Width) <= 1f && MathF.Abs(texture.Height - shown.Height) <= 1f,
                $"the picture is {texture.Width}x{texture.Height}, the small view shows {shown.Width:0.#}x{shown.Height:0.#} pixels at {Engine.Rendering.Screen.Width}x{Engine.Rendering.Screen.Height}");
        }

        AssertFitsSmallView();
        var atStart = texture.Width;
        Assert.True(atStart < MapContent.RenderSize, $"the small view's picture is {atStart} pixels wide");

        // A window made larger, as the window's backend reports it.
        Engine.Rendering.Screen.SetSize(1920, 1080);
        // The input side keeps its own screen size, which has to match the new window.
        game.Input.ScreenSize = new Vector2(1920f, 1080f);
        game.Frames(2);
        AssertFitsSmallView();
        Assert.True(texture.Width > atStart, $"a larger window left the picture at {texture.Width} pixels");

        OpenMap();
        game.Frames(1);
        Assert.Equal((MapContent.RenderSize, MapContent.RenderSize), (texture.Width, texture.Height));

        game.Press(Key.M);
        Assert.False(Map.IsFullScreen);
        game.Frames(1);
        AssertFitsSmallView();
        // Back on the small view the camera must be running, which makes the check under the pause
        // below meaningful.
        Assert.True(Map.MiniMapCamera.Enabled);

        // The pause hides the HUD and its small view: the map camera rests until the HUD is back.
        game.Press(Key.P);
        game.Frames(2);
        Assert.False(small.IsActiveAndEnabled, "the small view shows over the pause");
        Assert.False(Map.MiniMapCamera.Enabled);
        game.Press(Key.P);
        game.Frames(2);
        Assert.True(small.IsActiveAndEnabled, "the pause never gave the HUD back");
        Assert.True(Map.MiniMapCamera.Enabled);
    }
}
