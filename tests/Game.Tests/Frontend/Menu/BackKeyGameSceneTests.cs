/*
 * Drives the running game scene with key presses and clicks on named buttons, then reads the
 * panels, the cursor and the pause flag. Where two layers are open, Escape is pressed once for
 * each, and the checks after the first press make sure the lower layer is still there. OpenPause
 * brings the scene to a pause panel that takes clicks, for the tests that go on from there. Button
 * paths are put together from the HUD's own name constants, so they follow a renaming.
 */
using Content.Frontend;
using Content.Shop;
using Engine.Inputs;
using Engine.Objects;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Shop;
using Game.UI;

namespace Game.Tests.Frontend.Menu;

/// <summary>
/// Escape in the game scene closes what opened last: the shop and its dialogs, the map, the
/// settings over the pause panel, the offer; with nothing open it pauses, and again it resumes.
/// Tab alone takes and frees the mouse.
/// </summary>
public sealed class BackKeyGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static HudControls Hud => SceneObject.FindFirstOfType<HudControls>()!;

    private static bool PauseOpen => Hud.IsPauseOpen;

    /// <summary>
    /// Ends in a slash, so a button's name can be appended directly.
    /// </summary>
    private const string PauseBox = GameHud.CanvasName + "/" + GameHud.PausePanelName + "/Box/";

    // Pauses and waits until the pause panel has opened and takes clicks.
    private void OpenPause()
    {
        game.Press(Key.Escape);
        // IsOpen alone is not enough, because the panel is still opening until Progress reaches 1.
        // The wait fails after 60 frames.
        Assert.True(game.RunUntil(() => Hud.UIGame!.PausePanel!.IsOpen && Hud.UIGame.PausePanel.Progress >= 1f, 60));
    }

    [Fact]
    public void With_nothing_open_Escape_pauses_and_frees_the_mouse_and_a_second_Escape_resumes()
    {
        // The mouse is taken first; otherwise the later check that pausing frees it would prove
        // nothing.
        game.Press(Key.Tab);
        Assert.True(Cursor.Locked);

        game.Press(Key.Escape);
        Assert.True(PauseOpen);
        Assert.True(GameplayUtils.OnPause);
        Assert.False(Cursor.Locked);

        game.Press(Key.Escape);
        Assert.False(PauseOpen);
        Assert.False(GameplayUtils.OnPause);
        // Resuming must also bring the HUD panel back as the current one, not just close the pause
        // panel.
        Assert.Same(Hud.HudPanel, Hud.Panels!.GetCurrentPanel());

        // And again, the same way round.
        game.Press(Key.Escape);
        Assert.True(PauseOpen);
        game.Press(Key.Escape);
        Assert.False(PauseOpen);
    }

    [Fact]
    public void Tab_frees_the_mouse_without_pausing()
    {
        game.Press(Key.Tab);
        Assert.True(Cursor.Locked);
        game.Press(Key.Tab);
        Assert.False(Cursor.Locked);
        Assert.False(GameplayUtils.OnPause);
        Assert.False(PauseOpen);
    }

    [Fact]
    public void Escape_closes_the_open_shop_and_only_then_pauses()
    {
        game.Click(GameHud.CanvasName + "/" + GameHud.HudPanelName + "/ShopButton");
        game.Frames(2);
        Assert.True(ShopOpener.Require().IsOpen);

        game.Press(Key.Escape);
        // The shop uses up this Escape, so the same press must not reach the pause as well.
        Assert.False(ShopOpener.Require().IsOpen);
        Assert.False(PauseOpen);
        Assert.False(GameplayUtils.OnPause);

        game.Press(Key.Escape);
        Assert.True(PauseOpen);
    }

    [Fact]
    public void Escape_closes_a_shop_dialog_before_the_shop()
    {
        // This test opens the shop with its key, while the one before goes through the HUD button.
        game.Press(Key.O);
        var shop = ShopManager.Require();
        shop.OpenGemsPanel();
        game.Frames();
        // ActiveInHierarchy also needs the parents to be active, so this shows the dialog is
        // really on screen and not just switched on.
        Assert.True(shop.BuyGemsPanel!.ActiveInHierarchy);

        game.Press(Key.Escape);
        Assert.False(shop.BuyGemsPanel.ActiveInHierarchy);
        Assert.True(ShopOpener.Require().IsOpen);

        game.Press(Key.Escape);
        Assert.False(ShopOpener.Require().IsOpen);
    }

    [Fact]
    public void Escape_closes_the_full_map_and_only_then_pauses()
    {
        game.Press(Key.M);
        var map = Game.MiniMap.MiniMap.Require();
        Assert.True(map.IsFullScreen);

        game.Press(Key.Escape);
        Assert.False(map.IsFullScreen);
        // Leaving the map has to hand back the HUD panel, or the next Escape would not start from
        // the state with nothing open.
        Assert.Same(Hud.HudPanel, Hud.Panels!.GetCurrentPanel());
        Assert.False(PauseOpen);

        game.Press(Key.Escape);
        Assert.True(PauseOpen);
    }

    [Fact]
    public void The_pause_panels_settings_open_over_it_on_a_click_and_Escape_closes_them_first()
    {
        OpenPause();
        var settings = Hud.PauseSettings!;

        game.Click(PauseBox + GameHud.PauseSettingsButtonName);
        game.Frames(20);
        Assert.True(settings.SceneObject.ActiveInHierarchy);
        Assert.True(settings.IsOpen);
        // The settings lie on top, the pause panel's box out of the way: their own back button takes a click.
        game.ClickPoint(settings.Transform.Find("Box/" + SettingsPanel.BackButtonName)!.SceneObject);
        // The box is inactive while the settings are open, so the lookup must include inactive
        // objects or it would find no button to check.
        Assert.False(SceneObject.Find(PauseBox + GameHud.PauseResumeButtonName, includeInactive: true)!.ActiveInHierarchy);

        game.Press(Key.Escape);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(PauseOpen);
        Assert.True(GameplayUtils.OnPause);
        // Finding the button without inactive objects shows that the box is back. ClickPoint does
        // not press it: had the game resumed here, the next Escape would pause again instead of
        // closing the panel.
        game.ClickPoint(SceneObject.Find(PauseBox + GameHud.PauseResumeButtonName)!);

        game.Press(Key.Escape);
        Assert.False(PauseOpen);
        Assert.False(GameplayUtils.OnPause);
    }

    [Fact]
    public void Escape_answers_the_menu_offer_no_and_then_leaves_the_pause_panel()
    {
        OpenPause();
        game.Click(PauseBox + "ExitButton");
        Assert.True(Hud.Offer!.IsShown);

        game.Press(Key.Escape);
        // Escape counts as a refusal, so only the offer goes and the pause panel below it stays
        // for the next press.
        Assert.False(Hud.Offer!.IsShown);
        Assert.True(PauseOpen);

        game.Press(Key.Escape);
        Assert.False(PauseOpen);
        Assert.Same(Hud.HudPanel, Hud.Panels!.GetCurrentPanel());
    }

    [Theory]
    [InlineData(LocalizationManager.chinese, "返回菜单", "你确定吗?")]
    [InlineData(LocalizationManager.english, "Back to the Menu", "Are you sure?")]
    public void The_way_to_the_menu_asks_under_the_back_to_menu_title(string language, string header, string message)
    {
        // The language is chosen before the pause panel and the offer open, so the texts do not
        // have to change while they are on screen.
        LocalizationManager.GetInstance.setLang(language);
        OpenPause();

        game.Click(PauseBox + "ExitButton");

        Assert.True(Hud.Offer!.IsShown);
        Assert.Equal(header, Hud.Offer!.HeaderText!.Value);
        Assert.Equal(message, Hud.Offer!.MessageText!.Value);
    }
}
