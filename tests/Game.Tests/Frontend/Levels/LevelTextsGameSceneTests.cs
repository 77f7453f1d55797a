/*
 * Checks what a level tells a player who has not seen it before. The tests open a level through
 * the menu's list and then compare the state of the components with what is really on the screen,
 * using ScreenTexts for visible text and the main camera with a physics line for the goal. The
 * last test goes back to the menu, where the stars of a win are counted.
 */
using System.Numerics;
using Content;
using Content.Frontend;
using Content.Scenes;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;
using Game.Tests.Frontend.Hud;

namespace Game.Tests.Frontend.Levels;

/// <summary>
/// The hand-placed levels as a new player meets them: the goal marked on the screen and seen over
/// every wall from the start, pause tips that speak of what a level has, and a won level's stars
/// on its tile in the level list.
/// </summary>
public sealed class LevelTextsGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(scene: ContentCatalog.MenuScene);

    public void Dispose() => game.Dispose();

    private static string TilePath(int level) => LevelList.TilePath(level);

    private void OpenLevelList() => LevelList.Open(game);

    private void OpenLevel(int level)
    {
        OpenLevelList();
        LevelList.OpenLevel(game, level);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_goal_is_marked_on_the_screen_and_seen_over_the_walls_from_the_start(int level)
    {
        OpenLevel(level);
        var goal = SceneObject.Find(LevelScene.GoalName)!;
        var marks = UIMarkManager.Require();
        Assert.Same(goal.Transform, marks.TargetStaticMark);
        Assert.True(marks.IsStaticMarkActive, $"level {level}: the goal has no mark");
        var distance = marks.m_StaticMark!.mark!.Transform.Find("Distance")!.GetComponent<Text>()!;
        // A value set on the label is not enough; the same text must be among those visible on the
        // screen.
        Assert.Contains(distance.Value, ScreenTexts.Visible(game.Runtime).Select(t => t.Value));

        // From the camera, the top of the goal's beam lies in view with no wall in the way.
        var camera = Camera.Main!;
        // A point of the beam well above the highest wall.
        var top = LevelScene.Levels[level].Goal + new Vector3(0f, 6f, 0f);
        // Viewport coordinates run from 0 to 1 across the screen, and Z is the depth before the
        // camera. Z has to be checked as well, since a point behind the camera can still give X
        // and Y within the range.
        var view = camera.WorldToViewportPoint(top);
        Assert.True(view.Z > 0f && view.X is > 0f and < 1f && view.Y is > 0f and < 1f, $"level {level}: the beam's top is out of view at {view}");
        // One bit for each layer that can block the sight; colliders on other layers are not
        // tested.
        var walls = (1 << GameLayers.ComplexStaticObject) | (1 << GameLayers.Terrain);
        // Linecast returns true when something lies between the two points, so false means a free
        // view. Triggers are ignored because they block nothing visible.
        Assert.False(Physics.Linecast(camera.Transform.Position, top, out var hit, walls, QueryTriggerInteraction.Ignore),
            $"level {level}: {hit.Collider?.SceneObject.Name} hides the goal's beam");
    }

    [Fact]
    public void The_pause_tips_of_a_level_speak_of_neither_map_nor_metro()
    {
        OpenLevel(3);
        // The level is not paused here, so the search has to include inactive objects.
        var tips = SceneObject.Find($"{GameHud.CanvasName}/{GameHud.PausePanelName}/Box/Tips", includeInactive: true)!.GetComponent<HintsHalper>()!;
        var keys = tips.TipList.Select(t => t.GetComponent<LocalizationText>()!.key).ToArray();
        // Sequences are compared item by item: the keys must match in number and order as well.
        Assert.Equal(LevelScene.TipKeys, keys);
        foreach (var language in new[] { "zh", "en" })
        {
            LocalizationManager.GetInstance.setLang(language);
            // Gives the tips time to take over the new language before they are read.
            game.Frames(2);
            foreach (var tip in tips.TipList.Select(t => t.GetComponent<Text>()!.Value))
            {
                // The match ignores case, so \"Map\" at the start of a tip is caught too, and so
                // is a longer word that contains it.
                Assert.DoesNotContain(language == "zh" ? "地图" : "map", tip, StringComparison.OrdinalIgnoreCase);
                Assert.DoesNotContain(language == "zh" ? "地铁" : "metro", tip, StringComparison.OrdinalIgnoreCase);
            }
        }
    }

    [Fact]
    public void A_won_level_shows_its_stars_on_its_tile_and_an_unplayed_one_none()
    {
        OpenLevel(2);
        UIGame.Require().Win();
        game.Frames(15);
        game.Click($"{GameHud.CanvasName}/{GameHud.WinPanelName}/Box/MenuButton");
        Assert.True(game.RunUntil(() => SceneManager.ActiveScene.Name == ContentCatalog.MenuScene, 300), "never back in the menu");
        game.Frames(20);

        var won = SceneObject.Find(TilePath(2))!.GetComponent<LevelSelectBtn>()!;
        var unplayed = SceneObject.Find(TilePath(3))!.GetComponent<LevelSelectBtn>()!;
        Assert.Equal(LevelsProfile.GetLevelInfo(2).StarsCount, won.Stars.Count(s => s.ActiveInHierarchy));
        // Pins the number itself: the comparison with the profile alone would also pass if both
        // were 0.
        Assert.Equal(2, won.Stars.Count(s => s.ActiveInHierarchy));
        Assert.Equal(0, unplayed.Stars.Count(s => s.ActiveInHierarchy));
        // The stars are texts under the tile, so counting visible texts by path shows that both
        // are drawn and not merely active.
        Assert.Equal(2, ScreenTexts.Visible(game.Runtime).Count(t => t.Path.StartsWith(TilePath(2) + "/Star", StringComparison.Ordinal)));
    }
}
