/*
 * Walks one player session across the scenes in a single test, so every step relies on the one
 * before it. FramesUntil carries the test over each change of scene, and the steps between use the
 * same buttons and panels as the game. On the way it checks that the HUD shows money, health and
 * messages, and that leaving from the pause ends the pause.
 */
using Content;
using Content.Frontend;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.Frontend;

/// <summary>The whole road: the notice, the menu, the city with its HUD, the pause and back to the menu.</summary>
public sealed class GameStartTests : IDisposable
{
    private readonly GameTestHost host = new();

    public GameStartTests() => ContentCatalog.RegisterAll();

    public void Dispose() => host.Dispose();

    private static string Active => SceneManager.ActiveScene.Name;

    /// <summary>
    /// Stops as soon as the scene is active. When the limit runs out, the assertion fails and names
    /// the scene that was active instead.
    /// </summary>
    private void FramesUntil(string scene, int limit)
    {
        for (var i = 0; i < limit && Active != scene; i++)
            host.Frames();
        Assert.Equal(scene, Active);
    }

    [Fact]
    public void The_game_starts_at_the_notice_reaches_the_menu_plays_the_city_with_its_HUD_and_returns()
    {
        host.Host.LoadScene(ContentCatalog.HealthScene);
        FramesUntil(ContentCatalog.MenuScene, 10);

        SceneObject.Find("ContinueButton")!.GetComponent<Button>()!.Press();
        FramesUntil(ContentCatalog.GameScene, 400);
        host.Frames(3);

        var ui = UIGame.Instance!;
        Assert.False(GameplayUtils.OnPause);
        var money = SceneObject.Find(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/Stats/Money")!.GetComponent<Text>()!;
        PlayerInfoManager.Instance!.SetInfoValue(PlayerInfoType.Money, 42);
        // No frame has run since the value was set, so the label must follow the change at once.
        Assert.Equal("金币 42", money.Value);
        Assert.True(ui.HpBar!.Value > 0.99f, "a healthy hero fills the bar");

        InGameLogManager.Instance.RegisterNewMessage(MessageType.SitInCar, "出租车");
        host.Frames(2);
        Assert.Contains(InGameLogManager.Instance.ShownLines, l => l.Value == "出租车");

        var controls = SceneObject.FindFirstOfType<HudControls>()!;
        controls.OpenPause();
        Assert.True(GameplayUtils.OnPause);
        // Leaving only asks the question; the scene changes after the yes below.
        ui.ExitInMenu();
        UniversalYesNoPanel.Instance!.YesClick();
        FramesUntil(ContentCatalog.MenuScene, 40);
        // The menu was reached from a paused game. A time scale left at zero would freeze it.
        Assert.Equal(1f, Engine.Timing.Time.Scale);
    }
}
