/*
 * Checks the text table reader and the language choice against a small table held in memory. The
 * constructor registers that table under the path LocalizationManager reads, so each test must
 * reach the manager through Texts after that point. Choosing a language goes through setLang,
 * which also writes it to Prefs, and the UI components take up the change when frames run. The
 * registered table outlives a test, so Dispose puts the game's own table back.
 */
using Content.Frontend;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Frontend;

namespace Game.Tests.Frontend.Localization;

/// <summary>The text table and the language: reading the table, choosing the map, "@@" on UI texts, switching languages.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// Each row probes one rule of the reader: fields are key, Chinese, English, split at "=". The
    /// English text of "zh_only" must come out as "" although its line ends in "\r\n", the line
    /// without "=" yields no key, the second "greet" loses to the first, and the fourth field of
    /// "extra" is dropped.
    /// </summary>
    private const string Table =
        "greet=你好=Hello\n" +
        "two=第一行@@第二行=first@@second\n" +
        "zh_only=只有中文=\r\n" +
        "note without fields\n" +
        "greet=再见=Bye\n" +
        "extra=甲=A=ignored\n" +
        "\n";

    /// <summary>
    /// A field initializer runs before the constructor body, so the host exists by the time the
    /// table is registered.
    /// </summary>
    private readonly GameTestHost host = new();

    public LocalizationTests() => Resources.Register(LocalizationManager.TablePath, () => new TextAsset("lang", Table));

    public void Dispose()
    {
        host.Dispose();
        TextTable.Register();
    }

    private static LocalizationManager Texts => LocalizationManager.GetInstance;

    [Theory]
    [InlineData("zh", "greet", "你好")]
    [InlineData("en", "greet", "Hello")]
    [InlineData("en", "zh_only", "")]
    [InlineData("zh", "two", "第一行@@第二行")]
    [InlineData("fr", "two", "first@@second")]
    [InlineData("en", "extra", "A")]
    [InlineData("zh", "missing", null)]
    [InlineData("en", "note without fields", null)]
    public void GetValue_reads_the_languages_map(string language, string key, string? expected)
    {
        // "fr" has no texts of its own: it reads the English ones, yet the store keeps "fr" as
        // given.
        Texts.setLang(language);

        Assert.Equal(expected, Texts.GetValue(key));
        Assert.Equal(language, Prefs.GetString(LocalizationManager.LanguageKey));
    }

    [Fact]
    public void A_key_given_twice_keeps_its_first_texts()
    {
        // No language is set here, so this read relies on Chinese being the default when nothing
        // is stored.
        Assert.Equal("你好", Texts.GetValue("greet"));
        Texts.setLang("en");
        Assert.Equal("Hello", Texts.GetValue("greet"));
    }

    [Theory]
    [InlineData(null, "zh")]
    [InlineData("en", "en")]
    [InlineData("zh", "zh")]
    public void The_language_comes_from_the_store_or_is_stored_at_first_use(string? stored, string expected)
    {
        // The store must be filled before Texts is asked, because the first use settles the
        // language and writes it back.
        if (stored != null)
            Prefs.SetString(LocalizationManager.LanguageKey, stored);

        Assert.Equal(expected, Texts.language);
        Assert.Equal(expected, Prefs.GetString(LocalizationManager.LanguageKey));
    }

    [Fact]
    public void Without_a_stored_language_an_overseas_channel_chooses_English()
    {
        var bridge = new SceneObject("Bridge").AddComponent<Constant>();
        bridge.isTest = false;
        bridge.sChannel = "overseas";
        // The channel has to be in place before the language is first read; afterwards the stored
        // value would decide.
        host.Frames();

        Assert.Equal("en", Texts.language);
    }

    [Fact]
    public void A_language_change_shows_on_every_text_and_image_on_the_next_frame()
    {
        var text = new SceneObject("Two").AddComponent<Text>();
        text.SceneObject.AddComponent<LocalizationText>().key = "two";
        var missing = new SceneObject("Missing").AddComponent<Text>();
        missing.SceneObject.AddComponent<LocalizationText>().key = "missing";
        var image = new SceneObject("Flag").AddComponent<Image>();
        var flag = image.SceneObject.AddComponent<LocalizationImage>();
        // Two different sprites, so the reference checks below can tell which language is showing.
        flag.zh = Sprite.Create(Texture2D.White);
        flag.en = Sprite.Create(Texture2D.Solid(2, 2, Engine.Numerics.Color.Red));
        host.Frames();

        // The component turns "@@" into a line break; GetValue itself hands back the raw "@@".
        Assert.Equal("第一行\n第二行", text.Value);
        Assert.Equal(2, text.Value.Split('\n').Length);
        // A key without a text shows as the key itself, so a gap is visible on screen.
        Assert.Equal("missing", missing.Value);
        Assert.Same(flag.zh, image.Sprite);

        Texts.setLang("en");
        host.Frames();

        Assert.Equal("first\nsecond", text.Value);
        Assert.Same(flag.en, image.Sprite);
        Assert.Equal("en", flag.key);
    }

    [Fact]
    public void The_games_own_table_has_both_texts_for_every_key()
    {
        // Replaces the fixture table, and must come before Texts is first used so that the manager
        // reads the real one.
        TextTable.Register();
        var texts = Texts;
        Assert.NotEmpty(texts.Keys);
        foreach (var key in texts.Keys)
        {
            texts.setLang("zh");
            var chinese = texts.GetValue(key);
            texts.setLang("en");
            var english = texts.GetValue(key);
            Assert.False(string.IsNullOrWhiteSpace(chinese), key);
            Assert.False(string.IsNullOrWhiteSpace(english), key);
            // English is the last field of a line, so a carriage return left over from a Windows
            // line end would stick to it.
            Assert.DoesNotContain('\r', english);
        }
    }
}
