using System.Numerics;
using Engine.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Headless metrics: narrow characters are half the size wide, CJK ones the whole size; lines are 1.2 sizes tall.</summary>
public sealed class TextLayoutTests
{
    private static TextLayoutResult Layout(string text, float width, float height, float size = 10f, TextAnchor alignment = TextAnchor.UpperLeft,
        HorizontalWrapMode horizontal = HorizontalWrapMode.Wrap, VerticalWrapMode vertical = VerticalWrapMode.Overflow, bool bestFit = false, int min = 1, int max = 40) =>
        TextLayout.Layout(RichText.Parse(text), new TextSettings
        {
            FontSize = size,
            Extent = new Vector2(width, height),
            Alignment = alignment,
            HorizontalOverflow = horizontal,
            VerticalOverflow = vertical,
            BestFit = bestFit,
            MinSize = min,
            MaxSize = max,
            Color = Color.White,
        }, TextMeasure.Approximate);

    /// <summary>
    /// "hello world" is 11 x 5 = 55 wide, so it fits 55 exactly and breaks at 50, losing the space
    /// at the break. "Go 城" takes 15 + 10 = 25, and another 10 would pass 30.
    /// </summary>
    [Theory]
    [InlineData("hello world", 50f, new[] { "hello", "world" })]
    [InlineData("hello world", 55f, new[] { "hello world" })]
    [InlineData("hello world", 200f, new[] { "hello world" })]
    [InlineData("abcdefghij", 30f, new[] { "abcdef", "ghij" })]
    [InlineData("one\ntwo", 200f, new[] { "one", "two" })]
    [InlineData("城市的英雄", 30f, new[] { "城市的", "英雄" })]
    [InlineData("Go 城市", 30f, new[] { "Go 城", "市" })]
    public void Lines_break_at_spaces_between_cjk_characters_and_inside_words_too_long(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Layout(text, width, 100f).Lines);
    }

    [Fact]
    public void Overflowing_lines_break_only_at_line_feeds()
    {
        // A width of 10 holds only two characters, yet the first line stays whole.
        Assert.Equal(new[] { "a long line", "b" }, Layout("a long line\nb", 10f, 100f, horizontal: HorizontalWrapMode.Overflow).Lines);
    }

    [Fact]
    public void Truncation_keeps_only_the_lines_that_fit_the_height_whole()
    {
        // Two lines take 24 of the 25 available; a third would need 36 and is dropped whole.
        var result = Layout("a\nb\nc", 100f, 25f, vertical: VerticalWrapMode.Truncate);

        Assert.Equal(new[] { "a", "b" }, result.Lines);
        Assert.True(result.IsTruncated);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 44f)]
    [InlineData(TextAnchor.LowerRight, 80f, 88f)]
    public void Alignment_places_the_block_of_lines_in_the_rectangle(TextAnchor alignment, float x, float y)
    {
        // "ab" is 10 wide and 12 tall in a 90 x 100 rectangle.
        var glyph = Layout("ab", 90f, 100f, alignment: alignment).Glyphs[0];

        // Positions count from the top left with y growing downwards: the centre gives (90 - 10) /
        // 2 = 40 and (100 - 12) / 2 = 44, the lower right 90 - 10 = 80 and 100 - 12 = 88.
        Assert.Equal(new Vector2(x, y), glyph.Position);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_the_rectangle()
    {
        // 10 characters of 0.5 em on one line within 100 wide: size 20; two lines of 1.2 em within 30 high: size 12.
        Assert.Equal(20f, Layout("abcdefghij", 100f, 100f, horizontal: HorizontalWrapMode.Overflow, bestFit: true).FontSize);
        // Size 12 needs 2 x 14.4 = 28.8 in height, while 13 would need 31.2.
        Assert.Equal(12f, Layout("abcde\nfghij", 100f, 30f, bestFit: true).FontSize);
        // Nothing fits in 1 x 1, so the search ends at the minimum size even though the text
        // overflows.
        Assert.Equal(5f, Layout("abcdefghij", 1f, 1f, bestFit: true, min: 5).FontSize);
    }

    [Fact]
    public void Colour_tags_colour_their_glyphs_and_the_rest_keeps_the_text_colour()
    {
        var glyphs = Layout("a<color=#FF0000>b</color>c", 100f, 100f).Glyphs;

        Assert.Equal(new[] { Color.White, Color.Red, Color.White }, glyphs.Select(g => g.Color));
        // Steps of 5 show that the tags take up no width and yield no glyphs.
        Assert.Equal(new[] { 0f, 5f, 10f }, glyphs.Select(g => g.Position.X));
    }

    [Fact]
    public void The_preferred_size_is_the_unwrapped_width_and_the_wrapped_height()
    {
        // The width of 30 does not limit the preferred width, 55, but it does wrap the text into
        // two lines for the height, 2 x 12 = 24. The zero height in Extent limits nothing.
        var size = TextLayout.PreferredSize(RichText.Parse("hello world"), new TextSettings { FontSize = 10f, Extent = new Vector2(30f, 0f) }, TextMeasure.Approximate);

        Assert.Equal(new Vector2(55f, 24f), size);
    }
}
