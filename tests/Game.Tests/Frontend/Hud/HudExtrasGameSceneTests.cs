/*
 * Plays the HUD extras in full scenes, using the clicks and waits a player would go through. Each
 * test creates its own GameSceneHost, because scene and settings differ, and leaves it in the host
 * field for Dispose. Waits for the world use RunUntil with a frame limit, while fixed frame counts
 * cover cooldowns and the passing of time. Several checks concern overlapping states: an offer
 * over the shop, a pause inside a pause, and a hint held back by an open shop.
 */
using Content;
using Content.Characters;
using Content.Frontend;
using Content.Scenes;
using Content.Shop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Character;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Shop;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Frontend.Hud;

/// <summary>
/// The radio panel while driving, the free-money offers on the HUD and in the shop, the turning
/// sky and the language flag, as the player meets them in the Game and menu scenes.
/// </summary>
public sealed class HudExtrasGameSceneTests : IDisposable
{
    /// <summary>
    /// Stays null until a test creates its host, so Dispose must cope with a test that failed
    /// before that.
    /// </summary>
    private GameSceneHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// Stores the host as well as returning it; otherwise Dispose would have nothing to clean up.
    /// </summary>
    private GameSceneHost Game(string scene = ContentCatalog.GameScene) => host = new GameSceneHost(scene: scene);

    private static string HudPath(string rest) => $"{GameHud.CanvasName}/{GameHud.HudPanelName}/{rest}";

    [Fact]
    public void The_radio_panel_shows_the_station_while_driving_and_hides_on_foot()
    {
        var game = Game();
        var radio = RadioManager.Require();
        var panel = SceneObject.Find(HudPath(RadioPanel.Name), includeInactive: true)!;
        Assert.False(panel.ActiveInHierarchy);

        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        // The chain of waits follows the order of the game: the car appears, the button shows, the
        // player is seated. Each has its own message, so a failure tells which step got stuck.
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "never seated");
        game.Frames(10);

        Assert.True(radio.isPlay, "the radio plays in the car");
        Assert.True(panel.ActiveInHierarchy, "the radio panel shows");
        var station = radio.Stations[radio.currentRadioIndex];
        Assert.Equal(LocalizationManager.Text(station.Name), panel.Transform.Find("StationName")!.SceneObject.GetComponent<Text>()!.Value);
        // Checked first, because two missing logos would pass the comparison below.
        Assert.NotNull(station.LogoSprite);
        Assert.Same(station.LogoSprite, panel.Transform.Find("Logo")!.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(3, radio.Stations.Select(s => s.LogoSprite).Distinct().Count());

        radio.NextStation();
        var next = radio.Stations[radio.currentRadioIndex];
        // The name must change within NextStation itself, as no frame runs in between.
        Assert.Equal(LocalizationManager.Text(next.Name), panel.Transform.Find("StationName")!.SceneObject.GetComponent<Text>()!.Value);

        Assert.True(game.RunUntil(() => interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300), "the get-out button never showed");
        game.Press("GetOut");
        // Getting in was awaited by sitInVehicle, getting out by inVehicle.
        Assert.True(game.RunUntil(() => !interactions.inVehicle, 400), "never got out");
        Assert.False(panel.ActiveInHierarchy, "the panel goes with the radio");
    }

    [Fact]
    public void The_free_money_button_offers_money_for_a_video_and_waits_out_the_cool_down()
    {
        var game = Game();
        game.Frames(60);
        // Read before the click, so the reward is measured against it whatever the player starts
        // with.
        var money = PlayerInfoManager.Money;
        var button = SceneObject.Find(HudPath("FreeMoney/" + FreeMoneyButton.HudName))!.GetComponent<Button>()!;
        Assert.True(button.Interactable);

        game.Click(button);
        var offer = UniversalYesNoPanel.Require();
        Assert.True(offer.IsShown, "the offer asks first");
        Assert.True(GameplayUtils.OnPause, "the offer pauses");
        // The button is blocked as soon as the offer opens, before any answer is given.
        Assert.False(button.Interactable, "greyed out once used");
        game.Click(offer.YesButton!);
        game.Frames(3);

        Assert.Equal(money + global::Content.Publisher.HelpOffers.FreeMoney, PlayerInfoManager.Money);
        Assert.False(offer.IsShown);
        Assert.False(GameplayUtils.OnPause);
        // Sixty frames are a little over a second, counted at 50 frames to the second.
        game.Frames(60);
        Assert.False(button.Interactable, "still cooling down a second later");
    }

    [Fact]
    public void The_shop_shows_free_gems_while_an_offer_is_possible()
    {
        var game = Game();
        // The shop is opened only once its room is ready.
        game.WaitForShopRoom();
        game.Click(HudPath("ShopButton"));
        game.Frames(60);
        var button = ShopManager.Require().Transform.Find("TopBar/" + FreeMoneyButton.ShopName)!.SceneObject;
        Assert.True(button.ActiveInHierarchy, "the free gems show in the shop");
        var gems = PlayerInfoManager.Gems;

        game.Click(button);
        var offer = UniversalYesNoPanel.Require();
        Assert.True(offer.IsShown, "the offer shows over the shop");
        game.Click(offer.YesButton!);
        // Game time at the moment of the answer. It must be unchanged 120 frames later, which
        // shows that the reward arrives while the game stands still.
        var clock = Engine.Timing.Time.SinceStart;
        game.Frames(120);
        Assert.Equal(gems + global::Content.Publisher.HelpOffers.FreeGems, PlayerInfoManager.Gems);
        Assert.False(button.ActiveInHierarchy, "hidden through the cool-down");
        Assert.True(ShopManager.Require().SceneObject.ActiveInHierarchy, "the shop stays open");
        // Closing the offer may end only its own pause; the shop underneath still needs the game
        // stopped.
        Assert.True(GameplayUtils.OnPause, "the shop's pause holds after the offer");
        Assert.Equal(clock, Engine.Timing.Time.SinceStart);
    }

    [Fact]
    public void The_sky_turns_with_the_time()
    {
        var game = Game();
        var sky = RenderSettings.Skybox!;
        var before = sky.GetFloat(SkyboxRotate.RotationProperty);
        game.Frames(100);
        // A hundred frames are 2 s, hence twice the speed per second, compared to two decimals.
        Assert.Equal(2f * SkyboxRotate.DegreesPerSecond, sky.GetFloat(SkyboxRotate.RotationProperty) - before, 2);
    }

    [Fact]
    public void The_language_buttons_flag_follows_the_language()
    {
        var game = Game(ContentCatalog.MenuScene);
        game.AcceptPrivacyPolicy();
        game.Frames(15);
        var flag = SceneObject.FindFirstOfType<LocalizationImage>()!;
        var image = flag.GetComponent<Image>()!;
        var before = LocalizationManager.GetInstance.language;
        // The test takes the starting language as it finds it and expects the other flag after the
        // click.
        Assert.Same(before == LocalizationManager.chinese ? flag.zh : flag.en, image.Sprite);

        // The flag is a child of the button, so the click goes to its parent.
        game.Click(flag.Transform.Parent!.SceneObject);
        game.Frames(2);
        Assert.NotEqual(before, LocalizationManager.GetInstance.language);
        Assert.Same(before == LocalizationManager.chinese ? flag.en : flag.zh, image.Sprite);
    }

    [Fact]
    public void A_tutorial_hint_waits_while_the_shop_covers_the_hud()
    {
        // Training has to be switched on in the settings, so the host is built here instead of
        // through Game.
        var game = host = new GameSceneHost(new RunSettings { ShowTraining = true });
        // Inside this class the plain name Game means the method above, so the namespace needs
        // global::.
        var training = global::Game.Quests.TrainingManager.Require();
        // The first hint, answered; the next waits its turn in the queue while the shop is open.
        Assert.True(game.RunUntil(() => training.TrainingPanel!.ActiveInHierarchy, 400), "no first hint");
        game.Click(training.TrainingPanel!);
        Assert.True(game.RunUntil(() => !training.TrainingPanel!.ActiveInHierarchy, 100), "the first hint stays");
        game.Frames(2);
        // The shop's preview camera has no listener: with sounds nearby the engine warns once.
        game.ExpectLog("No audio listener is enabled");
        game.Click(HudPath("ShopButton"));
        Assert.True(ShopManager.Require().IsOpen);
        // Looks once a second for 12 s, or 600 frames in all. The wait after closing has the same
        // limit, so the hint gets as long to appear as it was watched staying away.
        for (var i = 0; i < 12; i++)
        {
            game.Frames(50);
            Assert.False(training.TrainingPanel!.ActiveInHierarchy, $"a hint showed over the open shop after {i + 1} s");
        }

        ShopOpener.CloseShop();
        Assert.True(game.RunUntil(() => training.TrainingPanel!.ActiveInHierarchy, 600), "the waiting hint never showed once the shop closed");
    }
}
