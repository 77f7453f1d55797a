using Content;
using Content.Frontend;
using Content.Scenes;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.Frontend.Menu;

/// <summary>The whole road: the notice, the menu, the city with its HUD, the pause and back to the menu.</summary>
public sealed class GameStartTests : IDisposable
{
    // The road starts at the notice, which moves on by itself.
    private readonly GameSceneHost game = new(scene: ContentCatalog.HealthScene, settleFrames: 0);

    public void Dispose() => game.Dispose();

    private static string Active => SceneManager.ActiveScene.Name;

    private void RunUntilIn(string scene, int limit)
    {
        game.RunUntil(() => Active == scene, limit);
        Assert.Equal(scene, Active);
    }

    [Fact]
    public void The_game_starts_at_the_notice_reaches_the_menu_plays_the_city_with_its_HUD_and_returns()
    {
        // The notice shows its advice for its three seconds first.
        game.Frames(2);
        Assert.Equal(ContentCatalog.HealthScene, Active);
        var notice = SceneObject.Find(NoticeScene.NoticeName)!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.StartsWith("抵制不良游戏", notice.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value);
        game.Frames((int)(Health.NoticeSeconds / TestHost.FrameTime) - 10);
        Assert.Equal(ContentCatalog.HealthScene, Active);
        RunUntilIn(ContentCatalog.MenuScene, 20);
        // Not even the first frame of the menu lies under the reward dialog's dim.
        var dims = SceneObject.FindFirstOfType<RewardController>(includeInactive: true)!.GetComponentsInChildren<RewardCanvas>(true)
            .Select(canvas => canvas.Transform.Find(RewardCanvas.RewardPanelName)!.SceneObject);
        Assert.All(dims, dim => Assert.False(dim.ActiveInHierarchy));

        game.AcceptPrivacyPolicy();
        var main = SceneObject.Find(MenuScene.CanvasName + "/" + MenuScene.MainPanelName)!.GetComponent<PanelAnimator>()!;
        Assert.True(game.RunUntil(() => main.Progress >= 1f, 30), "the main panel never opened");
        // A fresh install has no game to go on with: a new game starts without asking.
        Assert.Null(SceneObject.Find("ContinueButton"));
        game.Click(SceneObject.Find("NewGameButton")!);
        RunUntilIn(ContentCatalog.GameScene, 400);
        game.Frames(3);

        var ui = UIGame.Require();
        Assert.False(GameplayUtils.OnPause);
        var money = SceneObject.Find(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/Stats/Money")!.GetComponent<Text>()!;
        PlayerInfoManager.Require().SetInfoValue(PlayerInfoType.Money, 42);
        Assert.Equal("钞票 42", money.Value);
        Assert.True(ui.HpBar!.Value > 0.99f, "a healthy hero fills the bar");

        InGameLogManager.Require().RegisterNewMessage(MessageType.SitInCar, "出租车");
        game.Frames(2);
        Assert.Contains(InGameLogManager.Require().ShownLines, l => l.Value == "出租车");

        var controls = SceneObject.FindFirstOfType<HudControls>()!;
        controls.OpenPause();
        Assert.True(GameplayUtils.OnPause);
        ui.ExitInMenu();
        UniversalYesNoPanel.Require().YesClick();
        RunUntilIn(ContentCatalog.MenuScene, 40);
        Assert.Equal(1f, Engine.Timing.Time.Scale);
    }
}
