using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Game.Publisher;

namespace Game.Tests.Publisher;

/// <summary>The ads manager: the rewarded video's one entry point, the banner strip's layout and the house ads.</summary>
public sealed class AdsManagerTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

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
        var land = Sprite.Create(new Texture2D(2, 1));
        var port = Sprite.Create(new Texture2D(1, 2));
        banner.Land = land;
        banner.Port = port;
        var ads = root.AddComponent<AdsManager>();
        ads.MainPanel = main;
        ads.BannerPanel = strip;
        ads.ActiveOnAwake = activeOnAwake;
        root.SetActive(true);
        return new Banner(ads, main, strip, house, land, port);
    }

    [Theory]
    [InlineData(1920, 1080, 480f, 99f)]
    [InlineData(1280, 720, 160f, 75f)]
    [InlineData(1280, 720, 0f, 75f)]
    [InlineData(2560, 1440, 160f, 90f * 1f / (4000f / 3000f))]
    [InlineData(800, 480, 240f, 33f * 1.5f / (1280f / 3000f))]
    public void The_banner_takes_its_height_from_the_main_panel(int width, int height, float dpi, float expected)
    {
        Screen.SetSize(width, height);
        Screen.SetDpi(dpi);

        var banner = BuildBanner(true);

        Assert.True(AdsManager.BannerEnabled);
        Assert.Equal(expected, banner.Strip.SizeDelta.Y, 3);
        Assert.Equal(new Vector2(0f, -expected), banner.Main.SizeDelta);
        Assert.Same(banner.Land, banner.House.Sprite);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_banner_is_folded_when_ads_are_off_or_not_asked_for(bool adsEnabled, bool activeOnAwake)
    {
        AdsProfiler.AdsEnabled = adsEnabled;
        var banner = BuildBanner(activeOnAwake);

        Assert.False(AdsManager.BannerEnabled);
        Assert.Equal(Vector2.Zero, banner.Strip.SizeDelta);

        banner.Ads.ToggleBanner(true);
        Assert.Equal(adsEnabled, AdsManager.BannerEnabled);
        Assert.Equal(adsEnabled, banner.Strip.SizeDelta.Y > 0f);
    }

    [Fact]
    public void Turning_the_screen_lays_the_banner_out_again_and_swaps_the_house_picture()
    {
        Screen.SetSize(1920, 1080);
        Screen.SetDpi(480f);
        var banner = BuildBanner(true);
        host.Frames();
        Assert.Equal(99f, banner.Strip.SizeDelta.Y, 3);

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
        var publisher = new FakePublisherHost();
        Constant.Host = publisher;
        var bridge = new SceneObject("Bridge").AddComponent<Constant>();
        bridge.isTest = false;
        var results = new List<AdsResult>();

        AdsManager.ShowRewardAd(results.Add);
        Assert.Empty(results);
        bridge.RewardCompleted();
        Assert.Equal([AdsResult.Finished], results);

        // Without a bridge the video completes at once, as in test mode.
        SceneObject.Destroy(bridge.SceneObject);
        host.Frames();
        AdsManager.ShowRewardAd(results.Add);
        Assert.Equal([AdsResult.Finished, AdsResult.Finished], results);

        var called = false;
        AdsManager.ShowFullscreenAd(_ => called = true);
        Assert.False(called);
        Assert.True(AdsManager.IsRewardReady());
    }

    [Fact]
    public void A_house_fullscreen_ad_shows_its_close_button_after_five_real_seconds_and_reports_skipped_once()
    {
        var holder = new SceneObject("Fullscreens");
        var picture = new SceneObject("Picture", holder.Transform);
        var close = new SceneObject("Close", picture.Transform);
        var ad = picture.AddComponent<OfflineAdsFullscreen>();
        ad.CloseButton = close;
        holder.SetActive(false);
        var results = new List<AdsResult>();

        ad.ShowAd(results.Add);
        Assert.True(picture.ActiveInHierarchy);
        Assert.False(close.ActiveSelf);

        Time.Scale = 0f;
        host.Frames(240);
        Assert.False(close.ActiveSelf);
        host.Frames(20);
        Assert.True(close.ActiveSelf);

        ad.CloseButtonClick();
        ad.CloseButtonClick();
        Assert.Equal([AdsResult.Skipped], results);
        Assert.False(picture.ActiveSelf);
    }
}
