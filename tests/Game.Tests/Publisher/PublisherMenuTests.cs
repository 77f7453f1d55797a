using Content;
using Content.Publisher;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Tests.Publisher;

/// <summary>The publisher's part of the menu scene as the game builds it, on the desktop's local bridge.</summary>
public sealed class PublisherMenuTests : IDisposable
{
    // The measured device has run the benchmark, so the menu asks for the privacy consent.
    private readonly GameSceneHost game = new(scene: ContentCatalog.MenuScene, settleFrames: 2);

    public void Dispose() => game.Dispose();

    private void OpenMenuAgain()
    {
        game.Host.LoadScene(ContentCatalog.MenuScene);
        game.Frames(2);
    }

    private static bool Shown(string name) => SceneObject.Find(name, true)!.ActiveSelf;

    [Fact]
    public void The_menu_shows_the_test_mode_buttons_and_keeps_one_copy_of_each_publisher_object_across_visits()
    {
        OpenMenuAgain();

        Assert.True(Constant.Require().isTest);
        Assert.Single(SceneObject.FindAllOfType<Constant>(true));
        Assert.Single(SceneObject.FindAllOfType<RewardNode>(true));
        Assert.Single(SceneObject.FindAllOfType<MainThreadExecuter>(true));
        Assert.Single(SceneObject.FindAllOfType<AdsManager>(true));
        Assert.Single(SceneObject.FindAllOfType<RewardController>(true));
        Assert.False(AdsManager.BannerEnabled);

        Assert.True(Shown("ExitButton"));
        Assert.True(Shown(PublisherButtons.AgeName));
        Assert.False(Shown("RewardButton"));
        Assert.False(Shown("PrivacyButton"));
        Assert.False(Shown("MoreGameButton"));
        Assert.False(Shown("ServiceButton"));
        // The desktop's own channel lets the player pick the language.
        Assert.True(Shown("LanguageButton"));
        Assert.False(Shown("AgeButton"));
    }

    [Fact]
    public void After_the_benchmark_the_menu_asks_for_the_privacy_consent_until_it_is_given()
    {
        Assert.True(BaseProfile.ResolveValue(nameof(SystemSettingsList.PerformanceDetected), false));
        var panel = SceneObject.FindFirstOfType<PrivacyViewController>(true)!;
        Assert.True(panel.IsShown);

        panel.Confirm();
        OpenMenuAgain();
        Assert.False(SceneObject.FindFirstOfType<PrivacyViewController>(true)!.SceneObject.ActiveSelf);
    }
}
