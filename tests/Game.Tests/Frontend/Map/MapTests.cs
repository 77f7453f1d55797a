/*
 * Runs the minimap in a small scene built by hand: a player, one distant quest mark, the HUD and
 * the map that follows the player. The constructor registers a scene factory that fills the shared
 * fields, loads the scene and steps two frames, so a test body starts with the map and mark
 * already updated. Tests switch between the small view and the full map with ChangeMapSize and
 * step frames where marks, icons or touches must react. PanAndZoom and MarkOnClick act at once and
 * are checked without a frame.
 */
using System.Numerics;
using Content;
using Content.Frontend;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.MiniMap;
using Xunit;
using GameMap = Game.MiniMap.MiniMap;

namespace Game.Tests.Frontend.Map;

public sealed class MapTests : IDisposable
{
    private const string SceneName = "MapTestScene";
    private readonly GameTestHost host = new();
    private GameMap map = null!;
    private GameHud hud = null!;
    private SceneObject player = null!;
    private MarkForMiniMap far = null!;

    public MapTests()
    {
        ContentCatalog.RegisterAll();
        // The fields above stay null until this factory runs as part of loading the scene, so
        // nothing may read them before LoadScene.
        SceneRegistry.Register(SceneName, _ =>
        {
            new SceneObject("PlayerInfoManager").AddComponent<PlayerInfoManager>();
            var services = new SceneObject("GameManagers");
            services.AddComponent<PoolManager>();
            services.AddComponent<LevelManager>();
            player = new SceneObject("Player");
            player.Transform.Position = new Vector3(10f, 1f, 20f);
            far = new SceneObject("QuestMark").AddComponent<MarkForMiniMap>();
            // Same X as the player and 150 further along Z, so the mark lies due north, outside
            // the small view.
            far.Transform.Position = new Vector3(10f, 0f, 170f);
            hud = GameHud.Build();
            map = MapContent.Build(hud, null);
            map.Target = player;
        });
        host.Host.LoadScene(SceneName);
        host.Frames(2);
    }

    public void Dispose()
    {
        // The registry is reached statically and outlives this object, while xUnit builds a new
        // instance for each test case, so the name is released before the next constructor
        // registers it again.
        SceneRegistry.Unregister(SceneName);
        host.Dispose();
    }

    [Fact]
    public void A_mark_outside_the_small_view_shows_an_edge_arrow_toward_it_and_its_icon_on_the_full_map()
    {
        // The map takes X and Z from its target but not the height: the player stands at Y 1 and
        // the map stays at 0.
        Assert.Equal(new Vector3(10f, 0f, 20f), map.Transform.Position);
        Assert.True(far.IsArrowShown);
        Assert.False(far.Icon!.ActiveSelf);
        var arrow = far.Arrow!.Transform.Position;
        // The distance is measured on the ground plane from the view's centre. With the mark due
        // north all of it falls on Z, so the arrow keeps X 10 and lands near Z 127.
        Assert.Equal(107f, Vector2.Distance(new Vector2(arrow.X, arrow.Z), new Vector2(10f, 20f)), 3);
        Assert.Equal(10f, arrow.X, 3);
        Assert.True(arrow.Z > 20f);

        map.ChangeMapSize(true);
        host.Frames();
        Assert.False(far.IsArrowShown);
        Assert.False(far.Arrow.ActiveSelf);
        Assert.True(far.Icon.ActiveSelf);
        // On the full map icons grow with the view so they stay readable.
        Assert.Equal(far.IconScale + map.FullMapOrthographicSize / MarkForMiniMap.ScaleCounterReduction, far.Icon.Transform.LocalScale.X, 3);
        Assert.True(map.PlayerMark!.SceneObject.ActiveSelf);
        // Unlike the map itself, the player's mark takes the height of the player too.
        Assert.Equal(new Vector3(10f, 1f, 20f), map.PlayerMark.Transform.Position);

        map.ChangeMapSize(false);
        host.Frames();
        Assert.False(map.PlayerMark.SceneObject.ActiveSelf);
        Assert.True(far.IsArrowShown);
    }

    [Fact]
    public void Icons_follow_their_marks_over_the_map_and_hiding_clears_them()
    {
        // This is 30 east and 40 north of the player, 50 in all, which is inside the small view,
        // so the icon is shown there.
        far.Transform.Position = new Vector3(40f, 5f, 60f);
        host.Frames();
        var icon = far.Icon!.Transform.Position;
        Assert.Equal(40f, icon.X, 3);
        Assert.Equal(60f, icon.Z, 3);
        // The icon's height comes from the map's own plane and the sort layer, not from the mark's
        // height of 5, so a higher layer lies nearer the top.
        Assert.Equal(map.WorldSpace!.Transform.Position.Y + far.SortLayer + 1f, icon.Y, 3);
        Assert.True(far.Icon.ActiveSelf);

        far.HideIcon();
        Assert.False(far.IsDrawing);
        // Hiding and showing are visible in the sprite's alpha straight away, with no frame in
        // between.
        Assert.Equal(0f, far.Icon.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A);
        far.ShowIcon();
        Assert.Equal(1f, far.Icon.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A);

        SceneObject.Destroy(far.SceneObject);
        // Taken before the frame that carries out the destruction, so the icon can still be asked
        // afterwards whether it went with its mark.
        var iconObject = far.Icon;
        host.Frames();
        Assert.False(iconObject.IsAlive());
    }

    [Fact]
    public void The_players_arrow_draws_over_a_quest_mark_lying_beside_it_wherever_the_view_is()
    {
        map.ChangeMapSize(true);
        far.Transform.Position = player.Transform.Position + new Vector3(1f, 0f, 0f);
        host.Frames();
        // The view is centred on the player, then moved 200 west and 200 east, because the order
        // of the two sprites must not depend on where the camera stands.
        foreach (var shift in new[] { 0f, -200f, 200f })
        {
            map.Transform.Position = player.Transform.Position with { Y = 0f } + new Vector3(shift, 0f, 0f);
            var list = new Engine.Rendering.RenderList();
            host.Runtime.GetSystem<Engine.Rendering.RenderSystem>().Cull(map.MiniMapCamera!, list);
            var drawn = list.Transparent.Select(item => item.Renderer.SceneObject).ToList();
            // A later place in the transparent list means drawn later, and so on top.
            Assert.True(drawn.IndexOf(map.PlayerMark!.Icon!) > drawn.IndexOf(far.Icon!), $"with the view {shift} m east the quest mark covers the arrow");
        }
    }

    [Fact]
    public void A_press_held_still_for_a_second_places_the_user_mark_and_moving_cancels_it()
    {
        map.ChangeMapSize(true);
        // The pad is looked up before the map view opens, so inactive objects have to be included.
        var pad = SceneObject.FindFirstOfType<TouchPadForUserMark>(includeInactive: true)!;
        hud.Root.GetComponent<MapView>()!.Open();
        host.Frames();
        var centre = pad.MainRect!.ScreenRect.Center;
        // Off centre, the press depends on the scale from screen to world; at the centre the mark
        // would land on the view's centre at any zoom.
        var press = centre + new Vector2(pad.MainRect.ScreenRect.Width / 4f, 0f);
        // Turns the hold time into frames. Rounding keeps a quotient just under a whole number
        // from losing a frame in the cast.
        var second = (int)MathF.Round(pad.TouchTime / TestHost.FrameTime);

        Touch(pad, press);
        // Two frames short of the hold time nothing may appear yet; the three that follow carry
        // the touch one frame past it.
        host.Frames(second - 2);
        Assert.False(map.UserMark!.ActiveSelf);
        host.Frames(3);
        Assert.True(map.UserMark.ActiveSelf);
        var placed = map.UserMark.Transform.Position;
        // A quarter of the image right of its centre is half the camera's size east of the view's centre.
        Assert.Equal(map.MiniMapCamera!.Transform.Position.X + map.CurrentSize / 2f, placed.X, 1);
        Assert.Equal(map.Transform.Position.Z, placed.Z, 1);

        // Cleared so that an active mark later could only come from the second press.
        map.UserMark.SetActive(false);
        Touch(pad, press);
        host.Frames(10);
        // The pointer moves 11 to the side in the middle of the hold, which ends the touch; the
        // frames after it give a mark the time to appear if it had not.
        host.MouseTo(press + new Vector2(11f, 0f));
        host.Frames(120);
        Assert.False(pad.IsTouching);
        Assert.False(map.UserMark.ActiveSelf);
    }

    [Fact]
    public void Zooming_out_stops_at_half_the_world_and_its_border()
    {
        map.ChangeMapSize(true);
        for (var i = 0; i < 200; i++)
            map.PanAndZoom(0f, 0f, 10f);
        // The comparison has no tolerance because the size is clamped to the limit. A world 1000
        // wide with a border of 50 would stop at 550.
        Assert.Equal(map.WorldSize.X / 2f + map.BorderSize, map.CurrentSize);
        for (var i = 0; i < 200; i++)
            map.PanAndZoom(0f, 0f, -10f);
        Assert.Equal(map.MinOrthographicSize, map.CurrentSize);
    }

    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    public void Panning_reaches_every_edge_of_the_world_and_no_farther(float east, float north)
    {
        map.ChangeMapSize(true);
        // The input is negated because the view moves against it: a pan of -0.05 shifts the view
        // toward positive X.
        for (var i = 0; i < 500; i++)
            map.PanAndZoom(-east * 0.05f, -north * 0.05f, 0f);
        // The view's edge, not its centre, stops at the border. Half a world of 500, a border of
        // 50 and a view size of 100 would leave the centre 450 to move.
        var reach = map.WorldSize / 2f + new Vector2(map.BorderSize) - new Vector2(map.CurrentSize);
        var offset = map.Transform.Position - map.WorldCentre;
        Assert.Equal(east * reach.X, offset.X, 2);
        Assert.Equal(north * reach.Y, offset.Z, 2);

        // Zooming out at a corner draws the view back over the world.
        for (var i = 0; i < 200; i++)
            map.PanAndZoom(0f, 0f, 10f);
        offset = map.Transform.Position - map.WorldCentre;
        // Fully zoomed out, the view size equals half the world's width plus the border, so the
        // reach in X is zero and the view has to sit on the centre.
        Assert.Equal((0f, 0f), (offset.X, offset.Z));
    }

    [Fact]
    public void A_click_on_the_map_reaches_the_clickable_icon_under_it()
    {
        var clicks = new List<MarkForMiniMap>();
        SceneObject.Destroy(far.SceneObject);
        var station = new SceneObject("Clickable").AddComponent<CountingMark>();
        station.Transform.Position = new Vector3(30f, 0f, 20f);
        // The new mark needs frames to draw its icon, since the collider that takes the click is
        // added in DrawIcon.
        host.Frames(2);
        station.Clicked += () => clicks.Add(station);
        // The argument counts from the view's centre: the player's X of 10 plus 20 gives 30, where
        // the station stands. The second click lands at -10, where there is nothing.
        map.MarkOnClick(new Vector3(20f, 0f, 0f));
        Assert.Single(clicks);
        map.MarkOnClick(new Vector3(-20f, 0f, 0f));
        Assert.Single(clicks);
    }

    private void Touch(TouchPadForUserMark pad, Vector2 position)
    {
        // The mouse goes to the same point before the press is delivered, so the pad does not see
        // a move that would cancel the touch.
        host.MouseTo(position);
        pad.OnPointerDown(new PointerEventData(0) { Position = position });
    }

    private sealed class CountingMark : MarkForMiniMap
    {
        public event Action? Clicked;

        public override void DrawIcon()
        {
            base.DrawIcon();
            // DrawIcon may run more than once, so an icon that already has its collider is left
            // alone; without the check each call would add another collider and button.
            if (Icon == null || Icon.GetComponent<Engine.Physics.BoxCollider>() != null)
                return;
            Icon.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1f, 1f, 0.01f);
            Icon.AddComponent<MarkButton>().Init(this);
        }

        public override void MarckOnClick() => Clicked?.Invoke();
    }
}
