/*
 * Checks the list of draw items that the canvas system builds from the live graphics: their order,
 * vertices, colours, clipping and text. Tests lay out graphics, build the list through one helper
 * and inspect the items directly, so nothing has to be rendered. Layout has its origin at the
 * bottom left of a screen 720 pixels high, whereas draw items count y down from the top, so a
 * layout y of 50 appears as 670. Vertices come as plain triangles, three per triangle, with shared
 * corners repeated.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Brings the canvases up to date before building, so that changes a test has just made are in
    /// the list without running a frame.
    /// </summary>
    private List<UiDrawItem> Draw()
    {
        Canvas.ForceUpdateCanvases();
        return ui.Host.Runtime.GetSystem<CanvasSystem>().BuildDrawList();
    }

    [Fact]
    public void Graphics_are_drawn_in_screen_pixels_from_the_top_left_in_canvas_order_with_group_alpha()
    {
        var back = UiFixture.Canvas("back", 0);
        var front = UiFixture.Canvas("front", 1);
        // Created before the panel but on the canvas with the higher order, so creation order
        // alone would put it in the wrong place.
        UiFixture.Image("top", front.Transform, 0, 0, 10, 10).Color = Color.Red;
        var panel = UiFixture.Image("panel", back.Transform, 100, 0, 200, 50);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;

        var items = Draw();

        Assert.Equal(new[] { "panel", "top" }, items.Select(i => i.Source!.Name));
        Assert.Equal(0.5f, items[0].Color.A);
        var corners = items[0].Vertices.Select(v => v.Position).Distinct().ToArray();
        // The panel covers layout y 0 to 50, which is 720 down to 670 in draw coordinates.
        Assert.Contains(new Vector2(100, 720), corners);
        Assert.Contains(new Vector2(300, 670), corners);
    }

    [Fact]
    public void A_horizontally_filled_image_draws_only_its_fill_amount_with_matching_texture_coordinates()
    {
        var canvas = UiFixture.Canvas();
        var bar = UiFixture.Image("bar", canvas.Transform, 0, 0, 200, 20);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;

        var vertices = Draw().Single().Vertices;

        Assert.Equal(50f, vertices.Max(v => v.Position.X));
        // A quarter of the 200 pixels is 50, and the texture is cut at the same quarter; a maximum
        // of 1 would mean the whole picture squeezed into the bar.
        Assert.Equal(0.25f, vertices.Max(v => v.Uv.X));

        bar.FillAmount = 0f;
        // An empty fill yields no item at all, not an item without vertices.
        Assert.Empty(Draw());
    }

    /// <summary>
    /// The sweep starts at the middle of a side, so it passes corners at 1/8, 3/8, 5/8 and 7/8 of a
    /// turn, and the fan has one triangle more than the corners passed. A fill of 0.75 passes three
    /// and needs 4 triangles; 0.1 ends before the first and needs 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0, true, 2)]
    [InlineData(0.5f, 0, true, 3)]
    [InlineData(0.75f, 2, false, 4)]
    [InlineData(0.1f, 1, true, 1)]
    public void A_radial_fill_is_a_fan_from_the_centre_through_the_corners_it_passes(float amount, int origin, bool clockwise, int triangles)
    {
        var canvas = UiFixture.Canvas();
        var ring = UiFixture.Image("cooldown", canvas.Transform, 0, 0, 100, 100);
        ring.Type = ImageType.Filled;
        ring.FillAmount = amount;
        ring.FillOrigin = origin;
        ring.FillClockwise = clockwise;

        var vertices = Draw().Single().Vertices;

        Assert.Equal(triangles * 3, vertices.Count);
        var area = 0f;
        for (var i = 0; i < vertices.Count; i += 3)
        {
            var (a, b, c) = (vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position);
            // Half the cross product of two edges is the triangle's area. The absolute value makes
            // the sum independent of the winding, which differs between clockwise and
            // anticlockwise fills.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        // Not a circle: the fan covers the square, so the area is the amount only at corner-aligned cuts.
        if (amount is 0.25f or 0.5f or 0.75f)
            Assert.Equal(100f * 100f * amount, area, 1);
    }

    [Fact]
    public void A_quarter_fill_clockwise_from_the_bottom_covers_the_lower_left_quarter()
    {
        var canvas = UiFixture.Canvas();
        // Layout y 620 plus a height of 100 reaches the top of the screen, so the square covers 0
        // to 100 on both axes in draw coordinates.
        var ring = UiFixture.Image("cooldown", canvas.Transform, 0, 620, 100, 100);
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.25f;

        var points = Draw().Single().Vertices.Select(v => v.Position).Distinct().ToHashSet();

        // Clockwise from the bottom on screen goes left: centre, bottom middle, bottom-left corner, left middle.
        Assert.Equal(new HashSet<Vector2> { new(50, 50), new(50, 100), new(0, 100), new(0, 50) }, points);
    }

    [Fact]
    public void A_text_draws_its_glyphs_through_a_transform_to_the_screen_and_a_mask_clips_it()
    {
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Box("viewport", canvas.Transform, 0, 0, 100, 100);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var text = UiFixture.Box("label", viewport.Transform, 10, 20, 200, 40).SceneObject.AddComponent<Text>();
        text.Value = "城市 <color=#FF0000>City</color>";
        text.FontSize = 20;

        var item = Draw().Single();

        Assert.Equal(UiDrawKind.Text, item.Kind);
        // The clip is the viewport's rectangle, not the label's, which is 200 wide and sticks out
        // of it.
        Assert.Equal(new Rect(0, 620, 100, 100), item.Clip);
        // The text's own origin is its top left corner: the label's top is at layout y 20 + 40 =
        // 60, so 720 - 60 = 660.
        Assert.Equal(new Vector2(10, 660), Vector2.Transform(Vector2.Zero, item.TextTransform));
        // Neither the colour tags nor the space produce a glyph; the tag shows only in the colour
        // of the letters it encloses.
        Assert.Equal(new[] { '城', '市', 'C', 'i', 't', 'y' }.Select(c => (int)c), item.Text!.Glyphs.Select(g => g.Codepoint));
        Assert.Equal(Color.Red, item.Text.Glyphs[^1].Color);
    }

    [Fact]
    public void A_list_built_again_on_the_items_of_the_last_one_carries_nothing_over_from_them()
    {
        var canvas = UiFixture.Canvas();
        var textured = UiFixture.Image("textured", canvas.Transform, 0, 0, 50, 50);
        // The sprite and the material give the first list references that could be left behind in
        // a reused item.
        textured.Sprite = Sprite.Create(new Texture2D(8, 8));
        textured.Material = new Material("UI/Default");
        var ring = UiFixture.Image("ring", canvas.Transform, 100, 0, 50, 50);
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.3f;
        var label = UiFixture.Box("label", canvas.Transform, 200, 0, 100, 30).SceneObject.AddComponent<Text>();
        label.Value = "ab";
        // Copied into plain values at once, because the next build may reuse these items. The
        // ring's 0.3 passes one corner, so it has two triangles, as many as the quad; text carries
        // no vertices.
        var first = Draw().Select(item => (item.Source!.Name, item.Kind, item.Vertices.Count)).ToList();
        Assert.Equal([("textured", UiDrawKind.Triangles, 6), ("ring", UiDrawKind.Triangles, 6), ("label", UiDrawKind.Text, 0)], first);

        // Each place now holds another kind of item: a text where a textured quad was, a bigger fan, a plain quad.
        textured.SceneObject.SetActive(false);
        // Passes three corners, so the fan grows to 4 triangles, or 12 vertices; vertices kept
        // from the earlier build would make the count higher.
        ring.FillAmount = 0.8f;
        var plain = UiFixture.Image("plain", canvas.Transform, 300, 0, 10, 10);
        var items = Draw();

        Assert.Equal(["ring", "label", "plain"], items.Select(item => item.Source!.Name));
        Assert.Equal(UiDrawKind.Triangles, items[0].Kind);
        Assert.Equal(12, items[0].Vertices.Count);
        Assert.Null(items[0].Text);
        Assert.Equal(UiDrawKind.Text, items[1].Kind);
        Assert.Empty(items[1].Vertices);
        Assert.Null(items[1].Texture);
        Assert.Null(items[1].Material);
        Assert.NotNull(items[1].Text);
        Assert.Equal(UiDrawKind.Triangles, items[2].Kind);
        Assert.Null(items[2].Texture);
        Assert.Null(items[2].Text);
        // A text's transform left on this item would show here, as a plain quad has to carry the
        // identity.
        Assert.Equal(Matrix3x2.Identity, items[2].TextTransform);
        Assert.Contains(new Vector2(300, 720), items[2].Vertices.Select(v => v.Position));
    }
}
