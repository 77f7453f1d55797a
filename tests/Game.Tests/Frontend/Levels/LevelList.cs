using Content.Scenes;
using Engine.Scenes;

namespace Game.Tests.Frontend.Levels;

/// <summary>The menu's level list, reached and used by clicks as a player does.</summary>
internal static class LevelList
{
    public static string TilePath(int level) =>
        $"{MenuScene.CanvasName}/{MenuScene.LevelsPanelName}/LevelList/{MenuScene.LevelTileName(level)}";

    /// <summary>Past the privacy panel and into the level list.</summary>
    public static void Open(GameSceneHost game)
    {
        game.AcceptPrivacyPolicy();
        game.Frames(15);
        game.Click($"{MenuScene.CanvasName}/{MenuScene.MainPanelName}/{MenuScene.ButtonsName}/LevelsButton");
        game.Frames(15);
    }

    /// <summary>
    /// From the open list into a level: each click on the next locked tile unlocks it, one more
    /// click on the level opens it.
    /// </summary>
    public static void OpenLevel(GameSceneHost game, int level)
    {
        for (var tile = LevelScene.FirstLevel; tile <= level; tile++)
        {
            game.Click(TilePath(tile));
            game.Frames(2);
        }
        game.Click(TilePath(level));
        Assert.True(game.RunUntil(() => SceneManager.ActiveScene.Name == LevelScene.SceneName(level), 120), $"level {level} never opened");
        game.Frames(30);
    }
}
