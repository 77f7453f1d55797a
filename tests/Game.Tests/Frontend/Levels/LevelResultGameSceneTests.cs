/*
 * Wins level 1 by a direct call to UIGame, then follows the win panel's button into the menu scene
 * and reads there what the win left behind: the open panel, the stars and the next level's lock.
 */
using Content;
using Content.Frontend;
using Content.Scenes;
using Engine.Objects;
using Engine.Scenes;
using Game.Frontend;
using Game.UI;

namespace Game.Tests.Frontend.Levels;

/// <summary>From a level's result in the Game scene back to the menu, which opens on the level list.</summary>
public sealed class LevelResultGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_win_panels_menu_button_brings_the_player_to_the_level_list_with_the_win_recorded()
    {
        // Set before Win so that the result counts for level 1; the checks on tile \"1\" and on
        // level 2 below depend on it.
        MApplication.CurrentLevel = 1;
        UIGame.Require().Win();
        game.Frames(15);
        game.Click($"{GameHud.CanvasName}/{GameHud.WinPanelName}/Box/MenuButton");

        Assert.True(game.RunUntil(() => SceneManager.ActiveScene.Name == ContentCatalog.MenuScene, 300), "never back in the menu");
        // This run began in the Game scene, so the privacy panel is first met here.
        game.AcceptPrivacyPolicy();
        game.Frames(15);
        var panels = SceneObject.FindFirstOfType<MenuPanelManager>()!;
        Assert.Equal(MenuScene.LevelsPanelName, panels.GetCurrentPanel()!.Name);
        Assert.Equal(Game.GlobalComponent.Constants.MenuState.None, MApplication.MenuState);
        // Single throws unless exactly one tile carries the text \"1\".
        var city = SceneObject.FindAllOfType<LevelButtonController>().Single(b => b.LevelText!.Value == "1");
        Assert.Equal(2, city.Stars.Count(s => s.ActiveSelf));
        Assert.True(LevelsProfile.GetLevelInfo(2).IsAvailable, "the won level opens the next");
    }
}
