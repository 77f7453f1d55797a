using System.Numerics;
using Content;
using Content.Characters;
using Content.Frontend;
using Content.Scenes;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Frontend;
using Game.UI;

namespace Game.Tests.Frontend.Levels;

/// <summary>
/// The player's own screens in the hand-placed levels, each level opened from the menu's list by
/// clicks: the level-up badge opens the upgrade screen and a point spent there is kept, and a
/// death shows the death panel with its message, wakes the hero at the level's start and then
/// loses the level.
/// </summary>
public sealed class LevelScreensGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(scene: ContentCatalog.MenuScene);

    public void Dispose() => game.Dispose();

    private static MenuPanelManager Panels => SceneObject.Find(GameHud.CanvasName)!.GetComponent<MenuPanelManager>()!;

    private static string CurrentPanel => Panels.GetCurrentPanel()?.Name ?? "none";

    // Searches skip what is off; the canvas is always on, so parts are found from it.
    private static SceneObject Part(string path) => SceneObject.Find(GameHud.CanvasName)!.Transform.Find(path)!.SceneObject;

    private static SceneObject Badge => Part(GameHud.HudPanelName + "/" + UpgradeScreen.BadgeName);

    private static string HealthRow => UpgradeScreen.PanelName + "/Box/Page_" + PanelsList.Personage + "/" + UpgradeScreen.RowName(StatsList.Health);

    private void OpenLevel(int level)
    {
        LevelList.Open(game);
        LevelList.OpenLevel(game, level);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void The_level_up_badge_opens_the_upgrade_screen_and_a_point_spent_there_is_kept(int level)
    {
        OpenLevel(level);
        Assert.False(Badge.ActiveSelf, "no point, no badge");
        PlayerInfoManager.UpgradePoints = 1;
        game.Frames(5);
        Assert.True(Badge.ActiveSelf, "the badge shows while a point is left");

        game.Click(Badge);
        game.Frames(20);
        Assert.Equal(UpgradeScreen.PanelName, CurrentPanel);
        var before = Hero.Health.Max;
        game.Click(GameHud.CanvasName + "/" + HealthRow + "/UpgradeButton");
        game.Frames(20);

        Assert.Equal(0, PlayerInfoManager.UpgradePoints);
        Assert.Equal(1, StatsManager.GetStat(StatsList.Health));
        Assert.Equal(1f, Part(HealthRow).GetComponent<UpgradeElement>()!.progressBar!.Value);
        Assert.True(Hero.Health.Max > before, "the spent point raised the hero's health");
        Assert.False(Badge.ActiveSelf, "the last point spent, the badge goes");

        game.Click(GameHud.CanvasName + "/" + UpgradeScreen.PanelName + "/Box/BackButton");
        game.Frames(20);
        Assert.Equal(GameHud.HudPanelName, CurrentPanel);
        Assert.False(Game.GlobalComponent.GameplayUtils.OnPause, "back on the HUD the level runs again");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_death_in_a_level_shows_the_death_panel_wakes_the_hero_at_the_start_free_and_then_loses_the_level(int level)
    {
        OpenLevel(level);
        var hero = Hero;
        var fell = LevelScene.Start + new Vector3(6f, 0f, 12f);
        hero.Transform.Position = fell;
        game.Frames(5);
        PlayerInfoManager.Money = 2000;
        hero.OnHit(DamageType.Explosion, null, 10f * hero.Health.Max, hero.Transform.Position, Vector3.UnitY);
        Assert.True(hero.IsDead);

        var death = PlayerDieManager.Require();
        var message = LocalizationManager.Text(PlayerDeathContent.MessageKey);
        Assert.False(string.IsNullOrEmpty(message));
        Assert.True(game.RunUntil(() => death.Links.DeadMessageText!.Value == message + "\n" + death.WakeLine, 600), "the message was never typed whole");
        Assert.Equal(PlayerDeathContent.PanelName, CurrentPanel);
        Assert.Equal(LocalizationManager.Text(LevelScene.WakeKey), death.WakeLine);
        var clock = SceneObject.Find(LevelScene.GoalName)!.GetComponent<LevelGoal>()!.Remaining;
        Assert.False(UIGame.IsCompleted, "the level is not lost while the death panel shows");
        Assert.False(hero.IsDead);
        Assert.True(Vector3.Distance(LevelScene.Start, hero.Transform.Position) < GameSceneHost.StayTolerance,
            $"the hero woke at {hero.Transform.Position}, not at the start {LevelScene.Start}");
        Assert.Equal(2000, PlayerInfoManager.Money);

        // Once the death panel has gone, the level is lost: its lose panel stays, the HUD does not come back over it.
        Assert.True(game.RunUntil(() => CurrentPanel == GameHud.LoosePanelName, 600), "the lose panel never came");
        Assert.True(UIGame.IsCompleted);
        Assert.Equal(string.Empty, death.Links.DeadMessageText!.Value);
        Assert.Equal(clock, SceneObject.Find(LevelScene.GoalName)!.GetComponent<LevelGoal>()!.Remaining);
        game.Frames(200);
        Assert.Equal(GameHud.LoosePanelName, CurrentPanel);
        Assert.Equal(LevelScene.SceneName(level), Engine.Scenes.SceneManager.ActiveScene.Name);
    }

    private static Player Hero => GameSceneHost.Hero;
}
