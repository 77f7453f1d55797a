/*
 * Checks that a Text component hands out the same layout object while nothing changes, and a fresh
 * one once a property or the font metrics change. The constructor builds one canvas with a single
 * 200 x 40 label, and the tests read the result through Drawn, which updates the canvases and
 * takes the text from the draw list. Because TextMeasure.Backend is static, the class joins the
 * engine statics collection and Dispose clears the backend.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A text keeps its layout between frames; whatever it depends on lays it out again.</summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class TextCacheTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly Text text;

    public TextCacheTests()
    {
        var canvas = UiFixture.Canvas();
        text = UiFixture.Box("label", canvas.Transform, 0, 0, 200, 40).SceneObject.AddComponent<Text>();
        text.Value = "abc";
        text.FontSize = 10;
    }

    public void Dispose()
    {
        // Static state outlives the test object, so a measurer left behind by an assertion that
        // failed midway would change the widths seen by later tests.
        TextMeasure.Backend = null;
        ui.Dispose();
    }

    private TextLayoutResult Drawn()
    {
        Canvas.ForceUpdateCanvases();
        // Single throws unless the draw list has exactly one item, so a second graphic on this
        // canvas would break every test here.
        return ui.Host.Runtime.GetSystem<CanvasSystem>().BuildDrawList().Single().Text!;
    }

    public static TheoryData<string> Changes => new() { "value", "size", "width", "colour", "rich text", "alignment" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_drawn_layout(string change)
    {
        text.Value = "ab <b>cd</b> ef";
        var before = Drawn();
        // Same compares references: an equal but rebuilt layout would fail, which is what proves
        // the caching.
        Assert.Same(before, Drawn());

        switch (change)
        {
            case "value":
                text.Value = "ab <b>cd</b> eg";
                break;
            case "size":
                text.FontSize = 20;
                break;
            case "width":
                // The eight visible characters are 5 wide each at size 10, 40 in all, so they no
                // longer fit in 30.
                text.RectTransform.SizeDelta = new Vector2(30, 40);
                break;
            case "colour":
                text.Color = Color.Red;
                break;
            case "rich text":
                text.SupportRichText = false;
                break;
            case "alignment":
                text.Alignment = TextAnchor.UpperRight;
                break;
        }
        var after = Drawn();

        // Laid out afresh from the component's present properties, bypassing its cache, so a stale
        // layout shows up as a difference.
        var expected = TextLayout.Layout(RichText.Parse(text.Value, text.SupportRichText), new TextSettings
        {
            FontSize = text.FontSize,
            Extent = text.RectTransform.Size,
            Alignment = text.Alignment,
            HorizontalOverflow = text.HorizontalOverflow,
            VerticalOverflow = text.VerticalOverflow,
            LineSpacing = text.LineSpacing,
            Color = text.Color,
            Style = text.FontStyle,
            MinSize = text.ResizeTextMinSize,
            MaxSize = text.ResizeTextMaxSize,
        }, TextMeasure.Current);
        Assert.Equal(expected.Glyphs, after.Glyphs);
        Assert.Equal(expected.Lines, after.Lines);
        // Guards the test itself: a change that left the glyphs alike would pass the comparisons
        // above even with a stale layout.
        Assert.NotEqual(before.Glyphs, after.Glyphs);
    }

    [Fact]
    public void New_font_metrics_lay_the_text_out_again()
    {
        var font = new FixedMeasurer(4f);
        TextMeasure.Backend = font;
        Assert.Equal(12f, Drawn().Width);
        Assert.Equal(12f, text.PreferredWidth);

        // A font that bakes its glyphs measures them anew and says so.
        font.Width = 6f;
        // Setting Width on the measurer raises no signal, so this call is what makes the text drop
        // its layout: 3 characters x 6 = 18.
        TextMeasure.MetricsChanged();
        Assert.Equal(18f, Drawn().Width);
        Assert.Equal(18f, text.PreferredWidth);

        TextMeasure.Backend = null;
        // Without a backend the built-in metrics apply, 3 x half of 10 = 15; assigning Backend is
        // enough, with no MetricsChanged call.
        Assert.Equal(15f, Drawn().Width);
        Assert.Equal(15f, text.PreferredWidth);
    }

    private sealed class FixedMeasurer(float width) : ITextMeasurer
    {
        public float Width { get; set; } = width;

        public float Advance(int codepoint, float fontSize) => Width;

        public float LineHeight(float fontSize) => fontSize;
    }
}
