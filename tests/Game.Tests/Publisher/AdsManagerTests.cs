/*
 * Drives the ads manager and the house pictures, either on small objects built here or in the real
 * menu scene. Fixture and Menu create the host a test runs on and keep it in a shared list, which
 * Dispose empties of running hosts from the newest to the oldest. BuildBanner wires a banner whose
 * layout happens when its root is activated, so screen size, dpi and the ads switch must be set
 * before it. Picture gives one test the same view of a house picture in both places.
 */
using System.Numerics;
using Content;
using Content.Publisher;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Publisher;

namespace Game.Tests.Publisher;

/// <summary>
/// The ads manager: the rewarded video's one entry point, the banner strip's layout and the house
/// ads, on small fixtures and on the ads object the menu keeps with the desktop's local bridge.
/// </summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly List<GameTestHost> hosts = new();

    /// <summary>Where a house picture is checked: one built for the test, or the menu's own.</summary>
    public enum Place { Fixture, Menu }

    public void Dispose()
    {
        for (var i = hosts.Count - 1; i >= 0; i--)
            hosts[i].Dispose();
    }

    private GameTestHost Fixture()
    {
        var host = new GameTestHost();
        hosts.Add(host);
        return host;
    }

    private GameSceneHost Menu()
    {
        var game = new GameSceneHost(scene: ContentCatalog.MenuScene, settleFrames: 2);
        // The host is listed before the privacy policy is accepted, so it is still disposed if
        // that step throws.
        hosts.Add(game);
        game.AcceptPrivacyPolicy();
        return game;
    }

    private sealed record Banner(AdsManager Ads, RectTransform Main, RectTransform Strip, Image House, Sprite Land, Sprite Port);

    // Built inactive so that the panels are set before the manager wakes.
    private static Banner BuildBanner(bool activeOnAwake)
    {
        var root = new SceneObject("Ads");
        root.SetActive(false);
        var main = RectTransform.Of(new SceneObject("MainPanel", root.Transform));
        var strip = RectTransform.Of(new SceneObject("BannerPanel", root.Transform));
        var house = new SceneObject("House", strip.Transform).AddComponent<Image>();
        var banner = house.SceneObject.AddComponent<OfflineAdsBanner>();
        // The two sprites are told apart by instance in the tests; the wide one is for landscape
        // and the tall one for portrait.
        var land = Sprite.Create(new Texture2D(2, 1));
        var port = Sprite.Create(new Texture2D(1, 2));
        banner.Land = land;
        banner.Port = port;
        var ads = root.AddComponent<AdsManager>();
        ads.MainPanel = main;
        ads.BannerPanel = strip;
        ads.ActiveOnAwake = activeOnAwake;
        // Activation wakes the manager, which then reads the panels and ActiveOnAwake set above.
        // Values set after this line would miss the first layout.
        root.SetActive(true);
        return new Banner(ads, main, strip, house, land, port);
    }

    /// <summary>
    /// The height is points times density (dpi / 160), divided by a scale of (width + height) /
    /// 3000. At 1920x1080 and 480 dpi the screen is 1080 / 3 = 360 points high, which gives 33
    /// points: 33 * 3 / 1 = 99. At 1280x720 and 160 dpi, 720 points give 50: 50 / (2000 / 3000) =
    /// 75. At 1440 points the banner takes 90. A dpi of 0 gives the same result as 160.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 480f, 99f)]
    [InlineData(1280, 720, 160f, 75f)]
    [InlineData(1280, 720, 0f, 75f)]
    [InlineData(2560, 1440, 160f, 90f * 1f / (4000f / 3000f))]
    [InlineData(800, 480, 240f, 33f * 1.5f / (1280f / 3000f))]
    public void The_banner_takes_its_height_from_the_main_panel(int width, int height, float dpi, float expected)
    {
        Fixture();
        Screen.SetSize(width, height);
        Screen.SetDpi(dpi);

        var banner = BuildBanner(true);

        Assert.True(AdsManager.BannerEnabled);
        Assert.Equal(expected, banner.Strip.SizeDelta.Y, 3);
        // The main panel gives up exactly the strip's height, so the two do not overlap.
        Assert.Equal(new Vector2(0f, -expected), banner.Main.SizeDelta);
        Assert.Same(banner.Land, banner.House.Sprite);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_banner_is_folded_when_ads_are_off_or_not_asked_for(bool adsEnabled, bool activeOnAwake)
    {
        Fixture();
        AdsProfiler.AdsEnabled = adsEnabled;
        var banner = BuildBanner(activeOnAwake);

        Assert.False(AdsManager.BannerEnabled);
        Assert.Equal(Vector2.Zero, banner.Strip.SizeDelta);

        // Asking for the banner later unfolds it when ads are enabled and it merely was not wanted
        // at the start. With ads disabled the request has no effect.
        banner.Ads.ToggleBanner(true);
        Assert.Equal(adsEnabled, AdsManager.BannerEnabled);
        Assert.Equal(adsEnabled, banner.Strip.SizeDelta.Y > 0f);
    }

    [Fact]
    public void Turning_the_screen_lays_the_banner_out_again_and_swaps_the_house_picture()
    {
        var host = Fixture();
        Screen.SetSize(1920, 1080);
        Screen.SetDpi(480f);
        var banner = BuildBanner(true);
        host.Frames();
        Assert.Equal(99f, banner.Strip.SizeDelta.Y, 3);

        // Nothing calls the manager here; it has to notice the new size by itself during the next
        // frame.
        Screen.SetSize(1080, 1920);
        host.Frames();
        // 1920 / 3 = 640 points high: 50 points of 3 pixels at a scale of 1.
        Assert.Equal(150f, banner.Strip.SizeDelta.Y, 3);
        Assert.Same(banner.Port, banner.House.Sprite);
        Assert.Equal(ScreenOrientation.Portrait, banner.Ads.CurrentOrientation);

        // A square screen keeps the last layout.
        Screen.SetSize(1500, 1500);
        host.Frames(3);
        Assert.Equal(150f, banner.Strip.SizeDelta.Y, 3);
        Assert.Equal(ScreenOrientation.Portrait, banner.Ads.CurrentOrientation);
    }

    [Fact]
    public void A_rewarded_video_reports_finished_only_when_the_publisher_completes_it()
    {
        var host = Fixture();
        var publisher = new FakePublisherHost();
        Constant.Host = publisher;
        var bridge = new SceneObject("Bridge").AddComponent<Constant>();
        // Outside test mode the bridge does not complete the video by itself, so the result list
        // stays empty until RewardCompleted is called.
        bridge.isTest = false;
        var results = new List<AdsResult>();

        AdsManager.ShowRewardAd(results.Add);
        Assert.Empty(results);
        bridge.RewardCompleted();
        Assert.Equal([AdsResult.Finished], results);

        // Without a bridge the video completes at once, as in test mode.
        SceneObject.Destroy(bridge.SceneObject);
        // Destruction takes effect as the frame runs, so without this frame the bridge could still
        // be found and the video would wait for it.
        host.Frames();
        AdsManager.ShowRewardAd(results.Add);
        Assert.Equal([AdsResult.Finished, AdsResult.Finished], results);

        var called = false;
        // A fullscreen ad leaves its callback uncalled here, so a caller must not wait for it. A
        // reward, by contrast, counts as ready even with no bridge.
        AdsManager.ShowFullscreenAd(_ => called = true);
        Assert.False(called);
        Assert.True(AdsManager.IsRewardReady());
    }

    /// <summary>A house picture, what to click to close it, and what the place shows around it (shown or not).</summary>
    private sealed record HousePicture(GameTestHost Host, OfflineAdsFullscreen Ad, Action ClickClose, Action<bool> CheckAround);

    private HousePicture Picture(Place place)
    {
        if (place == Place.Fixture)
        {
            var host = Fixture();
            var holder = new SceneObject("Fullscreens");
            var picture = new SceneObject("Picture", holder.Transform);
            var ad = picture.AddComponent<OfflineAdsFullscreen>();
            ad.CloseButton = new SceneObject("Close", picture.Transform);
            // The holder starts inactive, as the test requires of the picture's parent, so ShowAd
            // has to switch on the parent as well as the picture.
            holder.SetActive(false);
            return new HousePicture(host, ad, ad.CloseButtonClick, _ => { });
        }
        var game = Menu();
        var house = MenuPicture<OfflineAdsFullscreen>(AdsObject.HouseName);
        var link = MenuPicture<ExternalLinkFullscreen>(AdsObject.LinkName);
        var backdrop = house.Transform.Parent!.Find(AdsObject.BackdropName)!.SceneObject;
        // In the menu the close goes through a real click on the button, while the fixture calls
        // the handler directly. The extra check makes sure that the link picture stays hidden and
        // that the backdrop comes and goes with the house picture.
        return new HousePicture(game, house, () => game.Click(house.CloseButton!), shown =>
        {
            Assert.False(link.SceneObject.ActiveSelf);
            Assert.True(backdrop.ActiveSelf == shown, shown ? "no dim backdrop behind the picture" : "the backdrop stays");
        });
    }

    /// <summary>
    /// The search includes inactive objects, because the pictures are hidden until shown. A wrong
    /// name or a missing component ends in a null reference in the calling test.
    /// </summary>
    private static T MenuPicture<T>(string name) where T : OfflineAdsFullscreen =>
        SceneObject.Find($"{AdsObject.RootName}/{AdsObject.FullscreenName}/{name}", true)!.GetComponent<T>()!;

    [Theory]
    [InlineData(Place.Fixture)]
    [InlineData(Place.Menu)]
    public void A_house_picture_offers_its_close_button_after_five_real_seconds_and_closing_reports_skipped_once(Place place)
    {
        var house = Picture(place);
        var ad = house.Ad;
        Assert.False(ad.Transform.Parent!.SceneObject.ActiveSelf);
        var results = new List<AdsResult>();

        // The game itself never shows one.
        ad.ShowAd(results.Add);
        Assert.True(ad.SceneObject.ActiveInHierarchy);
        Assert.False(ad.CloseButton!.ActiveSelf);
        house.CheckAround(true);
        // Real seconds: a stopped clock does not hold the button back.
        Time.Scale = 0f;
        var shown = Time.Realtime;
        // The 600 frames are just an upper limit that stops the wait if the button never appears;
        // the delay itself is measured in real time on the next line.
        Assert.True(house.Host.RunUntil(() => ad.CloseButton.ActiveSelf, 600), "the close button never showed");
        Assert.InRange(Time.Realtime - shown, OfflineAdsFullscreen.CloseButtonDelay - 0.1f, OfflineAdsFullscreen.CloseButtonDelay + 0.2f);

        house.ClickClose();
        house.Host.Frames(2);
        // A second close on a picture already closed must not report again, so the list below
        // still holds a single Skipped.
        ad.CloseButtonClick();
        Assert.Equal([AdsResult.Skipped], results);
        Assert.False(ad.SceneObject.ActiveSelf);
        Assert.False(ad.CloseButton.ActiveSelf);
        house.CheckAround(false);
    }

    [Fact]
    public void The_video_button_asks_for_a_video_and_hides_the_gift_for_thirty_seconds()
    {
        var game = Menu();
        var house = MenuPicture<OfflineAdsFullscreen>(AdsObject.HouseName);
        house.ShowAd(null);
        game.Frames(2);
        var gift = house.Transform.Find(AdsObject.GiftName)!.SceneObject;
        Assert.True(gift.ActiveSelf);

        // Remembers the log's length so that lines written while the menu was starting cannot
        // satisfy the checks after the click.
        var mark = game.Log.Count;
        game.Click(house.Transform.Find(AdsObject.VideoButtonName)!.SceneObject);
        game.Frames(2);
        Assert.Contains(game.Log.Since(mark), line => line.Text == "openVideo");
        Assert.Contains(game.Log.Since(mark), line => line.Text == "ShowRewardAd");
        Assert.False(gift.ActiveSelf);
        // The hidden time is counted from here, two frames after the click, which the 0.2 second
        // tolerance below has to absorb.
        var used = Time.SinceStart;
        Assert.True(game.RunUntil(() => gift.ActiveSelf, 2400), "the gift never came back");
        Assert.InRange(Time.SinceStart - used, GameReward.HiddenTime - 0.2f, GameReward.HiddenTime + 0.2f);
    }

    [Fact]
    public void The_link_picture_opens_the_games_site_when_clicked()
    {
        var game = Menu();
        var opened = new List<Uri>();
        // The opener is replaced before the click, so the address lands in the list instead of
        // being opened on the machine running the test.
        ExternalLinks.Opener = opened.Add;
        var link = MenuPicture<ExternalLinkFullscreen>(AdsObject.LinkName);
        link.ShowAd(null);
        game.Frames(2);
        game.Click(link.SceneObject);
        Assert.Equal([new Uri(AdsObject.SiteLink)], opened);
    }
}
