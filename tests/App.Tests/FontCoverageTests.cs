/*
 * Checks that the fonts can draw the characters the game shows. One test builds a small resource
 * folder and looks at which codepoints RaylibFont.GameTextCodepoints collects from it. The others
 * gather characters from the shipped resources, the literals of the shipped assemblies or a fixed
 * sample, and expect RaylibFont.MissingCodepoints to find none missing from
 * WindowSession.FontFaces.
 */
using App;
using Engine.Assets;
using Engine.Raylib;
using Engine.Raylib.UI;
using Engine.UI;

namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class FontCoverageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "font-coverage", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void The_game_text_set_holds_every_character_of_the_text_resources_and_the_common_punctuation()
    {
        // The subfolder makes the test fail if only the top level of the resources is searched.
        Directory.CreateDirectory(Path.Combine(folder, "My"));
        File.WriteAllText(Path.Combine(folder, "My", "lang.txt"), "start=开始游戏=Start\nexit=退出@@游戏=Exit");
        File.WriteAllText(Path.Combine(folder, "quests.json"), "{\"DialogName\":\"警察\"}");
        File.WriteAllText(Path.Combine(folder, "plain"), "币");
        // This character stands in no other input, so finding it would mean that a picture was
        // read as text.
        File.WriteAllText(Path.Combine(folder, "picture.png"), "图");

        var codepoints = RaylibFont.GameTextCodepoints(folder, ["宝石"]);

        foreach (var c in "开始游戏退出警察币宝石AZaz09=@，。！？：“”…·é")
            Assert.Contains((int)c, codepoints);
        Assert.DoesNotContain((int)'图', codepoints);
        // The result must be in ascending order without duplicates: 游戏 occurs twice above but may
        // be listed once.
        Assert.Equal(codepoints.Order().Distinct(), codepoints);
    }

    [Fact]
    public void The_shipped_faces_have_a_glyph_for_every_character_of_the_shipped_text_resources()
    {
        var used = RaylibFont.GameTextCodepoints(Resources.Root, [], withCommonRanges: false);

        var missing = RaylibFont.MissingCodepoints(WindowSession.FontFaces, used);

        Assert.True(missing.Length == 0, "No shipped face has " + string.Join(" ", missing.Select(c => $"U+{c:X4}")));
    }

    [Fact]
    public void The_shipped_faces_have_every_chinese_character_written_in_the_game_code()
    {
        // The shipped assemblies only: the tests' own odd characters are not the game's.
        var shipped = new[] { typeof(Content.ContentCatalog), typeof(Game.GlobalComponent.GameManager), typeof(TextMeasure), typeof(RaylibFont), typeof(WindowSession) }
            .Select(t => t.Assembly.Location);
        var literals = CodeLiterals.NonAsciiInFiles(shipped).ToList();
        // Runes rather than chars, so a character stored as a surrogate pair counts as one
        // codepoint.
        var chinese = literals.SelectMany(l => l.EnumerateRunes()).Select(r => r.Value).Where(TextMeasure.IsWide).Distinct().ToArray();

        var missing = RaylibFont.MissingCodepoints(WindowSession.FontFaces, chinese);

        // Guards against an empty scan: with no literals found, nothing could be missing and the
        // next check would pass.
        Assert.Contains(literals, l => l.Contains("城市", StringComparison.Ordinal));
        Assert.True(missing.Length == 0, "No shipped face has " + string.Join(" ", missing.Select(c => $"U+{c:X4}")));
    }

    [Fact]
    public void The_shipped_faces_cover_chinese_and_latin_together()
    {
        var missing = RaylibFont.MissingCodepoints(WindowSession.FontFaces, "城市的英雄 Solvane City 金币 经验值 ÀÉ".EnumerateRunes().Select(r => r.Value));

        Assert.Empty(missing);
    }
}
