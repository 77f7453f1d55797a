/*
 * Drives the menu's level list and the levels behind it from unlocking to result. Each test starts
 * in the menu scene and must open the list before it clicks a tile, because LevelList.Open also
 * gets the privacy panel out of the way. Outcomes are read from three places: the stored keys in
 * Prefs, the static state of MApplication and UIGame, and the objects of the active scene. Scene
 * changes take time, so the tests poll with RunUntil and a frame limit.
 */
using Content;
using Content.Frontend;
using Content.Scenes;
using Engine.Inputs;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.UI;

namespace Game.Tests.Frontend.Levels;

/// <summary>
/// The menu's level list as a player uses it: the city first, then the hand-placed levels, each
/// unlocked in turn (the desktop's bridge plays its video at once) and opened by clicks; a level
/// is won by reaching its goal, lost when its time runs out, and its result panel plays it again
/// or leads back to the list.
/// </summary>
public sealed class LevelSelectGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(scene: ContentCatalog.MenuScene);

    public void Dispose() => game.Dispose();

    private static string Active => SceneManager.ActiveScene.Name;

    private static string TilePath(int level) => LevelList.TilePath(level);

    private void OpenLevelList() => LevelList.Open(game);

    private void OpenLevel(int level) => LevelList.OpenLevel(game, level);

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_hand_placed_level_opens_from_the_level_list_by_clicks(int level)
    {
        OpenLevelList();
        var tile = SceneObject.Find(TilePath(level))!.GetComponent<LevelSelectBtn>()!;
        Assert.True(tile.lockImg!.ActiveSelf, $"level {level} starts locked");

        // Walks up the list with one click on each tile up to this level, then clicks the level
        // once more. For level 3 the last clicks are 2, 3 and 3 again.
        OpenLevel(level);

        Assert.Equal(level, Prefs.GetInt(LevelSelectBtn.CurrentLevelKey));
        Assert.Equal(level, MApplication.CurrentLevel);
        var goal = SceneObject.Find(LevelScene.GoalName)!.GetComponent<LevelGoal>()!;
        Assert.Equal(LevelScene.Levels[level].TimeLimit, goal.TimeLimit);
        // OpenLevel steps 30 frames after the scene becomes active, so a running clock has already
        // lost time here.
        Assert.True(goal.Remaining < goal.TimeLimit, "the level's clock runs");
        Assert.NotNull(PlayerManager.Instance?.Player);
        Assert.False(UIGame.IsCompleted);
    }

    [Fact]
    public void A_level_out_of_turn_stays_locked()
    {
        OpenLevelList();
        // One click on tile 4 while 2 and 3 are still locked must change nothing: same scene, same
        // unlock level, lock still shown.
        game.Click(TilePath(4));
        game.Frames(5);
        Assert.Equal(ContentCatalog.MenuScene, Active);
        Assert.Equal(1, Prefs.GetInt(LevelSelectBtn.UnlockLevelKey, 1));
        Assert.True(SceneObject.Find(TilePath(4))!.GetComponent<LevelSelectBtn>()!.lockImg!.ActiveSelf);
    }

    [Fact]
    public void Running_to_the_goal_wins_and_the_win_leads_back_to_the_level_list()
    {
        OpenLevelList();
        OpenLevel(2);

        game.Down(Key.W);
        // The key stays down through the whole wait, which ends at the win or after 40 × 50 = 2000
        // frames.
        var won = game.RunUntil(() => UIGame.IsCompleted, 40 * 50);
        game.Up(Key.W);
        Assert.True(won, "running down the yard never reached the goal");
        Assert.True(SceneObject.Find($"{GameHud.CanvasName}/{GameHud.WinPanelName}")!.ActiveInHierarchy, "the win panel shows");
        Assert.Equal(2, LevelsProfile.GetLevelInfo(2).StarsCount);

        game.Frames(15);
        game.Click($"{GameHud.CanvasName}/{GameHud.WinPanelName}/Box/MenuButton");
        Assert.True(game.RunUntil(() => Active == ContentCatalog.MenuScene, 300), "never back in the menu");
        game.Frames(20);
        var panels = SceneObject.FindFirstOfType<MenuPanelManager>()!;
        Assert.Equal(MenuScene.LevelsPanelName, panels.GetCurrentPanel()!.Name);
        // A level is no game in the city to go on with.
        Assert.False(UIMenu.HasProgress, "a played level made the menu offer to continue");
    }

    [Fact]
    public void Running_out_of_time_loses_and_play_again_restarts_the_level()
    {
        OpenLevelList();
        OpenLevel(2);
        // Kept for the end of the test too, where it tells the restarted level's goal from this
        // one.
        var goal = SceneObject.Find(LevelScene.GoalName)!.GetComponent<LevelGoal>()!;

        // Counts 50 frames for each second of the limit and 50 more as slack; a limit of 60 would
        // give 3050.
        Assert.True(game.RunUntil(() => UIGame.IsCompleted, (int)(goal.TimeLimit * 50) + 50), "the clock never ran out");
        Assert.True(SceneObject.Find($"{GameHud.CanvasName}/{GameHud.LoosePanelName}")!.ActiveInHierarchy, "the lose panel shows");
        Assert.Equal(0, LevelsProfile.GetLevelInfo(2).StarsCount);

        game.Frames(15);
        game.Click($"{GameHud.CanvasName}/{GameHud.LoosePanelName}/Box/RetryButton");
        // The restarted scene has the same name, so the name can't show the restart. A different
        // LevelGoal instance does, and the null checks let the poll go on while no goal exists.
        Assert.True(game.RunUntil(() => SceneObject.Find(LevelScene.GoalName)?.GetComponent<LevelGoal>() is { } again && again != goal, 300),
            "the level never started again");
        game.Frames(10);
        Assert.Equal(LevelScene.SceneName(2), Active);
        Assert.False(UIGame.IsCompleted);
        Assert.False(Game.GlobalComponent.GameplayUtils.OnPause);
    }
}
