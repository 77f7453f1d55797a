/*
 * Checks how rich text markup is split into styled runs, and which input is left as literal text.
 * A helper flattens the parsed spans into one readable string, so a test row can state text,
 * boundaries and styles together.
 */
using Engine.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// Joins spans with a bar and lists styles in a fixed order: colour, bold, italic, size. Unset
    /// styles are left out, so "plain" means no style at all. A run's own trailing space is kept,
    /// which is why "bold " shows as "bold  [b]" with two spaces.
    /// </summary>
    private static string Describe(IReadOnlyList<TextSpan> spans) => string.Join(" | ", spans.Select(s =>
    {
        var style = new List<string>();
        // Channels are fractions of 1, so they are scaled by 255 and rounded; a plain cast could
        // turn 0x80 into 7F through float error.
        if (s.Color is Color c)
            style.Add($"#{(int)MathF.Round(c.R * 255):X2}{(int)MathF.Round(c.G * 255):X2}{(int)MathF.Round(c.B * 255):X2}{(int)MathF.Round(c.A * 255):X2}");
        if (s.Bold)
            style.Add("b");
        if (s.Italic)
            style.Add("i");
        if (s.Size is float size)
            style.Add($"size {size}");
        return style.Count == 0 ? s.Text : $"{s.Text} [{string.Join(",", style)}]";
    }));

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000>red</color> rest", "red [#FF0000FF] |  rest")]
    [InlineData("<color=#00FF0080>half</color>", "half [#00FF0080]")]
    [InlineData("<b>bold <color=#0000FF>blue</color></b>!", "bold  [b] | blue [#0000FFFF,b] | !")]
    [InlineData("<color=red>named</color>", "named [#FF0000FF]")]
    [InlineData("<size=30>big</size>", "big [size 30]")]
    [InlineData("open <b>to the end", "open  | to the end [b]")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<color=#XYZ>bad colour</color>", "<color=#XYZ>bad colour</color>")]
    [InlineData("stray </b> close", "stray </b> close")]
    [InlineData("<unknown>tag</unknown>", "<unknown>tag</unknown>")]
    [InlineData("<color=#FFFFFF>城市</color>和<b>英语</b>", "城市 [#FFFFFFFF] | 和 | 英语 [b]")]
    public void Markup_becomes_styled_runs_and_anything_not_a_well_formed_tag_stays_text(string markup, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(markup)));
    }

    [Fact]
    public void With_rich_text_off_tags_are_plain_characters()
    {
        Assert.Equal("<b>x</b>", Describe(RichText.Parse("<b>x</b>", richText: false)));
        Assert.Equal("x", RichText.Strip("<b>x</b>"));
    }

    [Fact]
    public void A_console_line_in_the_log_colour_format_parses_with_its_alpha()
    {
        var spans = RichText.Parse("[12:00:01] <color=#00FF00FF>Loaded</color> (3次)\n\n");

        // The three runs are the timestamp, the coloured word and the remaining text with its line
        // breaks.
        Assert.Equal(3, spans.Count);
        Assert.Equal(Color.Green, spans[1].Color);
        Assert.Equal("Loaded", spans[1].Text);
    }
}
