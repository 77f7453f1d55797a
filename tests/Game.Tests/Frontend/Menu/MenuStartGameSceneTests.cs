/*
 * Loads the real menu with or without stored money and checks which buttons it offers and what
 * they do. Menu prepares the profile, starts the host, accepts the privacy policy and waits for
 * the main panel, so a test can click straight away. The tests then follow a new game, a declined
 * offer and quitting through to the active scene, the stored value or the quit flag.
 */
using Content;
using Content.Scenes;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.GlobalComponent;
using Game.UI;

namespace Game.Tests.Frontend.Menu;

/// <summary>
/// The menu's main column as a player meets it: a fresh install has nothing to go on with, so no
/// "Continue" and no warning about lost progress; a saved game brings both back; "Quit" quits.
/// </summary>
public sealed class MenuStartGameSceneTests : IDisposable
{
    /// <summary>
    /// Stays null until Menu runs, since the profile has to be chosen per test before the scene
    /// loads.
    /// </summary>
    private GameSceneHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// The full path avoids matching a button of the same name on another panel.
    /// </summary>
    private static string Button(string name) => $"{MenuScene.CanvasName}/{MenuScene.MainPanelName}/{MenuScene.ButtonsName}/{name}";

    private GameSceneHost Menu(bool withProgress)
    {
        host = new GameSceneHost(scene: ContentCatalog.MenuScene, beforeLoad: _ =>
        {
            // Money is stored before the scene loads, so the menu already finds it when it is
            // built.
            if (withProgress)
                BaseProfile.StoreValue(500, PlayerInfoManager.StoredName(PlayerInfoType.Money));
        });
        host.AcceptPrivacyPolicy();
        host.Frames(15);
        return host;
    }

    [Fact]
    public void A_fresh_install_offers_no_continue_and_starts_a_new_game_without_asking()
    {
        var game = Menu(withProgress: false);
        Assert.False(UIMenu.HasProgress);
        // The button exists but is hidden, so inactive objects must be searched to find it.
        Assert.False(SceneObject.Find(Button("ContinueButton"), includeInactive: true)!.ActiveSelf);

        game.Click(Button("NewGameButton"));
        Assert.False(UniversalYesNoPanel.Require().IsShown, "nothing to lose, nothing to confirm");
        Assert.True(game.RunUntil(() => SceneManager.ActiveScene.Name == ContentCatalog.GameScene, 600), "the new game never started");
    }

    [Fact]
    public void A_saved_game_offers_continue_and_new_game_asks_first()
    {
        var game = Menu(withProgress: true);
        Assert.True(SceneObject.Find(Button("ContinueButton"))!.ActiveInHierarchy);

        game.Click(Button("NewGameButton"));
        var offer = UniversalYesNoPanel.Require();
        Assert.True(offer.IsShown);
        game.Click(offer.NoButton());
        // Declining must leave both the stored 500 and the scene untouched.
        Assert.Equal(500, BaseProfile.ResolveValue(PlayerInfoManager.StoredName(PlayerInfoType.Money), 0));
        Assert.Equal(ContentCatalog.MenuScene, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Quit_quits_the_game()
    {
        var game = Menu(withProgress: false);
        Assert.False(Application.QuitRequested);
        game.Click(Button("QuitButton"));
        Assert.True(Application.QuitRequested, "the quit button did nothing");
    }
}

internal static class OfferButtons
{
    /// <summary>
    /// Reaches the button inside the offer's box. The offer must have its content built, or the
    /// lookup fails.
    /// </summary>
    public static SceneObject NoButton(this UniversalYesNoPanel offer) =>
        offer.Content!.Transform.Find("Box/NoButton")!.SceneObject;
}
