/*
 * Replaces the game's language table with a small one of three keys, so that Format and Text can
 * be checked against known entries.
 */
using Content.Frontend;
using Engine.Assets;
using Game.Frontend;

namespace Game.Tests.Frontend.Localization;

/// <summary>How a shown text is made of a key: the current language's text, its blanks filled once, a non-key shown as it is.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LocalizationFormatTests : IDisposable
{
    /// <summary>
    /// Each line reads key=Chinese=English, and @@ stands for a line break within a text.
    /// </summary>
    private const string Table =
        "pair={0} 对 {1}={0} against {1}\n" +
        "lines=一@@二=one@@two\n" +
        "gap=第 {2} 个=number {2}\n";

    private readonly GameTestHost host = new();

    public LocalizationFormatTests() => Resources.Register(LocalizationManager.TablePath, () => new TextAsset("lang", Table));

    public void Dispose()
    {
        host.Dispose();
        // Registers the game's table again, because the registration is shared and would reach
        // later tests.
        TextTable.Register();
    }

    /// <summary>
    /// The third row shows that a filled-in \"{1}\" is not filled again. In the fourth and fifth, a
    /// blank whose index has no value stays as written: one value fills only {0}.
    /// </summary>
    [Theory]
    [InlineData("zh", "pair", new object[] { 3, "B" }, "3 对 B")]
    [InlineData("en", "pair", new object[] { 3, "B" }, "3 against B")]
    [InlineData("en", "pair", new object[] { "{1}", "x" }, "{1} against x")]
    [InlineData("en", "pair", new object[] { 1.5f }, "1.5 against {1}")]
    [InlineData("en", "gap", new object[] { "a" }, "number {2}")]
    [InlineData("en", "lines", new object[0], "one\ntwo")]
    [InlineData("en", "not a key {0}", new object[] { 7 }, "not a key 7")]
    public void Format_fills_the_current_languages_text_once_in_order(string language, string key, object[] values, string expected)
    {
        LocalizationManager.GetInstance.setLang(language);

        Assert.Equal(expected, LocalizationManager.Format(key, values));
    }

    [Fact]
    public void A_text_that_is_no_key_shows_as_it_is()
    {
        Assert.Equal("VIP 1", LocalizationManager.Text("VIP 1"));
        Assert.Equal(string.Empty, LocalizationManager.Text(null));
    }
}
