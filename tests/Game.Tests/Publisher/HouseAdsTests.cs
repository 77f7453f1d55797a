/*
 * Runs the menu scene and tests the full-screen pictures kept under its ads object. Each test
 * finds a picture by path, calls ShowAd itself, and lets frames pass before clicking or reading
 * state. The timed tests run the game until an object appears and compare the elapsed time with
 * the constant in the code. The privacy policy is accepted in the constructor, before any test
 * touches the menu.
 */
using Content;
using Content.Publisher;
using Engine.Objects;
using Game.Publisher;

namespace Game.Tests.Publisher;

/// <summary>The house full-screen pictures of the ads object the menu keeps, on the desktop's local bridge.</summary>
public sealed class HouseAdsTests : IDisposable
{
    private readonly GameSceneHost game = new(scene: ContentCatalog.MenuScene, settleFrames: 2);

    public HouseAdsTests() => game.AcceptPrivacyPolicy();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The search has to include inactive objects, because the pictures' parent is switched off
    /// until one is shown.
    /// </summary>
    private static T Picture<T>(string name) where T : OfflineAdsFullscreen =>
        SceneObject.Find($"{AdsObject.RootName}/{AdsObject.FullscreenName}/{name}", true)!.GetComponent<T>()!;

    [Fact]
    public void A_house_picture_offers_its_close_button_after_five_seconds_and_closing_reports_skipped_once()
    {
        var house = Picture<OfflineAdsFullscreen>(AdsObject.HouseName);
        var link = Picture<ExternalLinkFullscreen>(AdsObject.LinkName);
        Assert.False(house.Transform.Parent!.SceneObject.ActiveSelf);
        var results = new List<AdsResult>();

        // The game itself never shows one.
        house.ShowAd(results.Add);
        game.Frames(2);
        Assert.True(house.SceneObject.ActiveInHierarchy);
        Assert.False(link.SceneObject.ActiveSelf);
        var backdrop = house.Transform.Parent!.Find(AdsObject.BackdropName)!.SceneObject;
        Assert.True(backdrop.ActiveSelf, "a dim backdrop behind the picture");
        var shown = Engine.Timing.Time.Realtime;
        // The limit of 600 frames is 12 seconds, well beyond the delay, so a button that never
        // comes fails the test instead of hanging it.
        Assert.True(game.RunUntil(() => house.CloseButton!.ActiveSelf, 600), "the close button never showed");
        Assert.InRange(Engine.Timing.Time.Realtime - shown, OfflineAdsFullscreen.CloseButtonDelay - 0.1f, OfflineAdsFullscreen.CloseButtonDelay + 0.2f);

        game.Click(house.CloseButton!);
        game.Frames(2);
        // Comparing the whole list also proves that closing reported a single result.
        Assert.Equal([AdsResult.Skipped], results);
        Assert.False(house.SceneObject.ActiveSelf);
        Assert.False(house.CloseButton!.ActiveSelf);
        Assert.False(backdrop.ActiveSelf);
    }

    [Fact]
    public void The_video_button_asks_for_a_video_and_hides_the_gift_for_thirty_seconds()
    {
        var house = Picture<OfflineAdsFullscreen>(AdsObject.HouseName);
        house.ShowAd(null);
        game.Frames(2);
        var gift = house.Transform.Find(AdsObject.GiftName)!.SceneObject;
        Assert.True(gift.ActiveSelf);

        // Marks the end of the log before the click, so the lines found below can only come from
        // the video button.
        var mark = game.Log.Count;
        game.Click(house.Transform.Find(AdsObject.VideoButtonName)!.SceneObject);
        game.Frames(2);
        Assert.Contains(game.Log.Since(mark), line => line.Text == "openVideo");
        Assert.Contains(game.Log.Since(mark), line => line.Text == "ShowRewardAd");
        Assert.False(gift.ActiveSelf);
        // Read two frames after the click, when the gift is already hidden, which the tolerance
        // below absorbs. The limit of 2400 frames is 48 seconds, enough for the thirty-second
        // wait.
        var used = Engine.Timing.Time.SinceStart;
        Assert.True(game.RunUntil(() => gift.ActiveSelf, 2400), "the gift never came back");
        Assert.InRange(Engine.Timing.Time.SinceStart - used, GameReward.HiddenTime - 0.2f, GameReward.HiddenTime + 0.2f);
    }

    [Fact]
    public void The_link_picture_opens_the_games_site_when_clicked()
    {
        var opened = new List<Uri>();
        // Replaces the opener with one that records the address, so the click can be checked
        // without opening anything.
        ExternalLinks.Opener = opened.Add;
        var link = Picture<ExternalLinkFullscreen>(AdsObject.LinkName);
        link.ShowAd(null);
        game.Frames(2);
        game.Click(link.SceneObject);
        Assert.Equal([new Uri(AdsObject.SiteLink)], opened);
    }
}
