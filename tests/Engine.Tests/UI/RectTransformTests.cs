/*
 * Checks how anchors, pivots, offsets and canvas scaling turn into screen rectangles, and how
 * direct moves, reparenting, rotation and screen resizing interact with that layout. The tests set
 * the simulated screen size where it matters, build rectangles on a canvas, run a frame and
 * compare against hand-computed numbers. Tests that set no size rely on a 1280 x 720 screen with
 * the origin at the bottom-left. Rectangles and corners are rounded before comparison so that
 * float noise doesn't fail an exact match.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Expected values follow from the settings chosen by name in the test. At 1280 x 720, centred
    /// gives x = (1280 - 100) / 2 = 590, and top-right gives x = 1280 - 10 - 200 = 1070.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float> Placements => new()
    {
        // name, screen width, height, expected x, y, width, height
        { "centred", 1280, 720, 590, 335, 100, 50 },
        { "centred", 1920, 1080, 910, 515, 100, 50 },
        { "top-right", 1280, 720, 1070, 610, 200, 100 },
        { "top-right", 1920, 1080, 1710, 970, 200, 100 },
        { "stretched", 1280, 720, 10, 20, 1240, 660 },
        { "stretched", 1920, 1080, 10, 20, 1880, 1020 },
        { "bottom-band", 1280, 720, 50, 0, 1180, 80 },
        { "bottom-band", 1920, 1080, 50, 0, 1820, 80 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivots_and_offsets_place_the_rectangle_on_screens_of_two_sizes(string name, float screenWidth, float screenHeight, float x, float y, float width, float height)
    {
        ui.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        var canvas = UiFixture.Canvas();
        var rect = RectTransform.Of(new SceneObject(name, canvas.Transform));
        // The name selects the setup as well as naming the object; a row whose name has no case
        // here would be tested with default settings.
        switch (name)
        {
            // Anchors and pivot are left at their defaults, so this row also pins those defaults
            // to the centre.
            case "centred":
                rect.SizeDelta = new Vector2(100, 50);
                break;
            case "top-right":
                rect.SetAnchors(Vector2.One, Vector2.One);
                rect.Pivot = Vector2.One;
                rect.AnchoredPosition = new Vector2(-10, -10);
                rect.SizeDelta = new Vector2(200, 100);
                break;
            // With anchors on opposite corners the offsets act as margins: width 1280 - 10 - 30 =
            // 1240 and height 720 - 20 - 40 = 660.
            case "stretched":
                rect.SetAnchors(Vector2.Zero, Vector2.One);
                rect.OffsetMin = new Vector2(10, 20);
                rect.OffsetMax = new Vector2(-30, -40);
                break;
            case "bottom-band":
                rect.SetAnchors(Vector2.Zero, new Vector2(1, 0));
                rect.Pivot = new Vector2(0.5f, 0);
                // Along a stretched axis the size is added to the anchor span, so -100 gives 1280
                // - 100 = 1180, centred with 50 left on each side. The y anchors coincide, so 80
                // is the plain height.
                rect.SizeDelta = new Vector2(-100, 80);
                break;
        }
        ui.Frames();

        Assert.Equal(new Rect(x, y, width, height), Rounded(rect.ScreenRect));
    }

    [Fact]
    public void The_rectangle_follows_its_anchors_when_the_screen_is_resized_after_layout()
    {
        var canvas = UiFixture.Canvas();
        var rect = RectTransform.Of(new SceneObject("corner", canvas.Transform));
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.Pivot = Vector2.One;
        rect.SizeDelta = new Vector2(40, 40);
        ui.Frames();
        // Pivot and anchor are both the top-right corner and the anchored position is zero, so the
        // transform's position equals the screen size.
        Assert.Equal(new Vector3(1280, 720, 0), rect.Transform.Position);

        ui.Input.ScreenSize = new Vector2(800, 600);
        ui.Frames();

        Assert.Equal(new Vector3(800, 600, 0), rect.Transform.Position);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
    }

    /// <summary>
    /// Each axis has a ratio of screen to reference size (1280 x 720), and match blends them as a
    /// geometric mean. For 2560 x 720 the ratios are 2 and 1, so a match of 0.5 gives the square
    /// root of 2, about 1.41421, not 1.5.
    /// </summary>
    public static TheoryData<float, float, float, float> Scales => new()
    {
        // screen width, height, match, expected scale
        { 1920, 1080, 0.5f, 1.5f },
        { 2560, 720, 0f, 2f },
        { 2560, 720, 1f, 1f },
        { 2560, 720, 0.5f, 1.41421f },
        { 640, 360, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_canvas_scales_from_its_reference_resolution_by_width_height_or_between(float width, float height, float match, float scale)
    {
        ui.Input.ScreenSize = new Vector2(width, height);
        var canvas = UiFixture.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.MatchWidthOrHeight = match;
        ui.Frames();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // In its own units the canvas shrinks as the scale grows: 2560 / 1.41421 is about 1810.
        // Its pixel rectangle still covers the whole screen.
        Assert.Equal(width / canvas.ScaleFactor, canvas.RectTransform.Size.X, 2);
        Assert.Equal(new Rect(0, 0, width, height), Rounded(canvas.PixelRect));
    }

    [Fact]
    public void A_scaled_canvas_scales_the_positions_and_sizes_of_its_children()
    {
        ui.Input.ScreenSize = new Vector2(1920, 1080);
        var canvas = UiFixture.Canvas();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var rect = RectTransform.Of(new SceneObject("corner", canvas.Transform));
        rect.SetAnchors(Vector2.One, Vector2.One);
        rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-10, -10);
        rect.SizeDelta = new Vector2(200, 100);
        ui.Frames();

        // The scale is 1920 / 1280 = 1.5, so the 10 unit margin becomes 15 and the size 300 x 150:
        // x = 1920 - 15 - 300 = 1605, y = 1080 - 15 - 150 = 915.
        Assert.Equal(new Rect(1605, 915, 300, 150), Rounded(rect.ScreenRect));
    }

    [Fact]
    public void A_canvas_built_by_a_scene_builder_lays_its_children_out_once_the_scene_is_live()
    {
        // Filled in by the builder callback, so it stays null until the scene has been built.
        RectTransform? corner = null;
        SceneRegistry.Register("ui-built", _ =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            corner = RectTransform.Of(new SceneObject("corner", canvas.Transform));
            corner.SetAnchors(Vector2.One, Vector2.One);
            corner.Pivot = Vector2.One;
            corner.AnchoredPosition = new Vector2(-10, -20);
            corner.SizeDelta = new Vector2(100, 50);
        });
        try
        {
            SceneManager.LoadScene("ui-built");
            ui.Frames();

            Assert.Equal(new Rect(1170, 650, 100, 50), Rounded(corner!.ScreenRect));
        }
        finally
        {
            // The registry is static and outlives this test, so the name is removed even when an
            // assertion throws.
            SceneRegistry.Unregister("ui-built");
        }
    }

    [Fact]
    public void A_transform_moved_directly_becomes_the_anchored_position()
    {
        var canvas = UiFixture.Canvas();
        var rect = RectTransform.Of(new SceneObject("thumb", canvas.Transform));
        ui.Frames();

        rect.Transform.Position = new Vector3(100, 200, 0);

        // The default anchor is the screen centre, (640, 360), so the world position (100, 200)
        // reads back as (-540, -160). The frame that follows shows that layout keeps the moved
        // position rather than restoring the old one.
        Assert.Equal(new Vector2(100 - 640, 200 - 360), rect.AnchoredPosition);
        ui.Frames();
        Assert.Equal(new Vector3(100, 200, 0), rect.Transform.Position);
    }

    [Fact]
    public void Reparenting_without_keeping_the_world_position_keeps_the_anchored_layout()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Box("panel", canvas.Transform, 100, 100, 400, 300);
        var rect = RectTransform.Of(new SceneObject("row", canvas.Transform));
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(5, -5);
        rect.SizeDelta = new Vector2(50, 20);

        rect.Transform.SetParent(panel.Transform, worldPositionStays: false);
        ui.Frames();

        Assert.Equal(new Vector2(5, -5), rect.AnchoredPosition);
        // The panel's top-left corner is at (100, 400). Offset by (5, -5), the row's top-left is
        // at (105, 395), and its height of 20 puts the bottom edge at 375.
        Assert.Equal(new Rect(105, 375, 50, 20), Rounded(rect.ScreenRect));
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_apply_to_the_world_corners()
    {
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Box("box", canvas.Transform, 100, 100, 100, 50);
        rect.Transform.LocalScale = new Vector3(2, 2, 1);
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Frames();

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Turned a quarter about the pivot (its bottom-left corner): the width now points up.
        Assert.Equal(new Vector2(100, 100), Round(corners[0]));
        // Corners run from bottom-left through top-left and top-right to bottom-right. Doubled,
        // the box is 200 x 100; after the turn its width leads from (100, 100) up to (100, 300),
        // and its height leads left to x = 0.
        Assert.Equal(new Vector2(100, 300), Round(corners[3]));
        Assert.Equal(new Vector2(0, 300), Round(corners[2]));
    }

    /// <summary>
    /// Drops z as well as rounding, since the corners are compared only on the screen plane.
    /// </summary>
    private static Vector2 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    private static Rect Rounded(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
