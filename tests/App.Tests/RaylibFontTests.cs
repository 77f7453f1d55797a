/*
 * Checks the codepoint list that RaylibFont.CollectCodepoints builds from several texts:
 * ascending, without repeats, and without the line break one text holds.
 */
using Engine.Raylib;

namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class RaylibFontTests
{
    [Fact]
    public void Codepoints_are_ascii_plus_each_character_of_the_texts_once_in_order()
    {
        var codepoints = RaylibFont.CollectCodepoints(["城市 Solvane City", "城市", "\U00020000\n"]);

        Assert.Equal(codepoints.Order().Distinct(), codepoints);
        Assert.Contains((int)'城', codepoints);
        Assert.Contains((int)'市', codepoints);
        // A character outside the basic plane is one codepoint, not two surrogate halves.
        Assert.Contains(0x20000, codepoints);
        Assert.DoesNotContain(codepoints, c => c is >= 0xD800 and <= 0xDFFF);
        Assert.DoesNotContain('\n', codepoints);
        // 95 counts printable ASCII, 0x20 to 0x7E; the 3 are 城, 市 and U+20000.
        Assert.Equal(95 + 3, codepoints.Length);
    }
}
