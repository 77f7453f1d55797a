/*
 * Starts the game with a made-up system locale and reads which language is stored, set and shown.
 * The locale variables are given to the host in RunSettings, so the machine's own environment
 * doesn't decide the outcome. Each test builds its host itself, because the locale has to be known
 * before the start. Starts from the health notice settle for NoticeFrames, after which the menu is
 * the active scene.
 */
using Content;
using Content.Publisher;
using Content.Scenes;
using Engine.Objects;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using Game.Frontend;

namespace Game.Tests.Frontend.Localization;

/// <summary>
/// The desktop's language on the real scenes: the first start follows the system's locale, the
/// menu's language button switches it, and the player's choice outlives the next start.
/// </summary>
public sealed class LanguageGameSceneTests : IDisposable
{
    private GameSceneHost game;

    /// <summary>
    /// No host exists until the test body makes one, since each test needs other settings. Dispose
    /// therefore allows for null, as when building the host throws.
    /// </summary>
    public LanguageGameSceneTests() => game = null!;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// A variable that isn't listed reads as null, as if unset. Names must differ, because
    /// ToDictionary throws on a duplicate.
    /// </summary>
    private static RunSettings WithLocale(params (string Name, string Value)[] variables)
    {
        var environment = variables.ToDictionary(v => v.Name, v => v.Value);
        return new RunSettings { Locale = new SystemLocale(name => environment.GetValueOrDefault(name)) };
    }

    private static string Stored => Prefs.GetString(LocalizationManager.LanguageKey);

    private static string Title => SceneObject.Find(MenuScene.CanvasName + "/Title")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Finds the button even when it is off, so that a hidden button fails the test's own assertion
    /// with its message and not on a null. The search runs on each access and so finds the new
    /// button after a restart.
    /// </summary>
    private static SceneObject LanguageButton =>
        SceneObject.Find($"{MenuScene.CanvasName}/{PublisherButtons.RowName}/LanguageButton", includeInactive: true)!;

    private static string Caption(SceneObject button) => button.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    // Past the desktop's three seconds of the notice.
    private const int NoticeFrames = (int)(Health.NoticeSeconds / TestHost.FrameTime) + 5;

    /// <summary>
    /// Both Chinese locales lead to zh, whatever the region. German and the plain C locale have no
    /// text of their own here and fall to en.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "zh", "索凡城")]
    [InlineData("zh_TW", "zh", "索凡城")]
    [InlineData("en_US.UTF-8", "en", "Solvane City")]
    [InlineData("de_DE.UTF-8", "en", "Solvane City")]
    [InlineData("C.UTF-8", "en", "Solvane City")]
    public void The_first_start_from_the_notice_follows_the_systems_locale(string locale, string language, string title)
    {
        game = new GameSceneHost(WithLocale(("LANG", locale)), scene: ContentCatalog.HealthScene, settleFrames: NoticeFrames);

        Assert.Equal(ContentCatalog.MenuScene, SceneManager.ActiveScene.Name);
        Assert.Equal(language, Stored);
        Assert.Equal(language, LocalizationManager.GetInstance.language);
        Assert.Equal(title, Title);
    }

    [Fact]
    public void LC_ALL_outranks_LANG_and_the_city_started_directly_follows_it_too()
    {
        // The two variables disagree on purpose, so en can only come from LC_ALL. With no scene
        // named, the host starts in the city without passing the notice or the menu.
        game = new GameSceneHost(WithLocale(("LC_ALL", "en_GB.UTF-8"), ("LANG", "zh_CN.UTF-8")));

        Assert.Equal("en", Stored);
        Assert.Equal("Shop", Caption(SceneObject.Find("ShopButton")!));
    }

    [Fact]
    public void The_menu_shows_the_language_button_and_the_players_choice_outlives_the_next_start()
    {
        game = new GameSceneHost(WithLocale(("LANG", "zh_CN.UTF-8")), scene: ContentCatalog.HealthScene, settleFrames: NoticeFrames);
        game.AcceptPrivacyPolicy();
        Assert.True(LanguageButton.ActiveInHierarchy, "the menu has no language button");
        // The desktop has no publisher pages to offer: only the language and the exit.
        var row = LanguageButton.Transform.Parent!;
        // Inactive children are filtered out before the comparison, which also fixes the order of
        // the buttons.
        Assert.Equal(["LanguageButton", "ExitButton"], Enumerable.Range(0, row.ChildCount).Select(row.GetChild)
            .Where(child => child.SceneObject.ActiveSelf).Select(child => child.SceneObject.Name));
        Assert.Equal("索凡城", Title);

        game.Click(LanguageButton);
        game.Frames(2);

        Assert.Equal("en", Stored);
        Assert.Equal("Solvane City", Title);
        Assert.Equal("New Game", Caption(SceneObject.Find("NewGameButton")!));

        // The system still says Chinese; the player said English.
        game = game.Restart(settleFrames: NoticeFrames);
        Assert.Equal(ContentCatalog.MenuScene, SceneManager.ActiveScene.Name);
        Assert.Equal("en", Stored);
        Assert.Equal("Solvane City", Title);

        Assert.True(LanguageButton.ActiveInHierarchy, "the language button is gone at the next start");
        // Switches back from en to zh, so the choice is shown to be kept in both directions.
        game.Click(LanguageButton);
        game.Frames(2);
        game = game.Restart(settleFrames: NoticeFrames);
        Assert.Equal("zh", Stored);
        Assert.Equal("索凡城", Title);
    }
}
