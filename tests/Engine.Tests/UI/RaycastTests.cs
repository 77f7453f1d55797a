/*
 * Checks which graphics a pointer position hits, and in what order, as hierarchy, canvas sorting,
 * canvas groups, disabled parts and masks come into play. The tests build overlapping boxes and
 * compare the names returned by a shared helper, topmost first. No test runs frames: the helper
 * forces the canvases up to date before casting, so changes made just before a call count.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RaycastTests : IDisposable
{
    private readonly UiFixture ui = new();
    /// <summary>
    /// Reused between calls within a test, and the exact lists expected from second calls hold only
    /// because a cast replaces the earlier results.
    /// </summary>
    private readonly List<RaycastResult> hits = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Returns object names in hit order, so a test checks both membership and sequence. The forced
    /// canvas update has to come before the cast, since nothing else here lays out freshly created
    /// objects.
    /// </summary>
    private string[] HitsAt(float x, float y)
    {
        Canvas.ForceUpdateCanvases();
        EventSystem.Current.RaycastAll(new Vector2(x, y), hits);
        return hits.Select(h => h.Object.Name).ToArray();
    }

    [Fact]
    public void Overlapping_graphics_are_hit_topmost_first_in_hierarchy_order()
    {
        var canvas = UiFixture.Canvas();
        var back = UiFixture.Image("back", canvas.Transform, 0, 0, 200, 200);
        UiFixture.Image("front", canvas.Transform, 50, 50, 100, 100);
        UiFixture.Image("child", back.Transform, 10, 10, 20, 20);

        // The point (75, 75) lies in back (0 to 200) and front (50 to 150) but outside child (10
        // to 30); front is the later sibling, so it comes first. At (15, 15) a child comes before
        // its own parent.
        Assert.Equal(new[] { "front", "back" }, HitsAt(75, 75));
        Assert.Equal(new[] { "child", "back" }, HitsAt(15, 15));
        Assert.Empty(HitsAt(250, 250));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_hit_first_whatever_the_creation_order()
    {
        // The canvas with the higher order is created first, so creation order and sorting order
        // disagree and only the latter can explain the result.
        var top = UiFixture.Canvas("top", sortingOrder: 5);
        var bottom = UiFixture.Canvas("bottom", sortingOrder: 1);
        UiFixture.Image("onTop", top.Transform, 0, 0, 100, 100);
        UiFixture.Image("below", bottom.Transform, 0, 0, 100, 100);

        Assert.Equal(new[] { "onTop", "below" }, HitsAt(50, 50));

        // Dropping from 5 to 0 puts this canvas under the other one, at 1, and the hit order flips
        // without rebuilding anything.
        top.SortingOrder = 0;
        Assert.Equal(new[] { "below", "onTop" }, HitsAt(50, 50));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_leaves_its_parent_canvas_order()
    {
        var canvas = UiFixture.Canvas("main", sortingOrder: 0);
        var popup = UiFixture.Box("popup", canvas.Transform, 0, 0, 100, 100);
        var nested = popup.SceneObject.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        UiFixture.Image("popupImage", popup.Transform, 0, 0, 100, 100);
        // As the later sibling of popup this image would be hit first by hierarchy order; the
        // nested canvas's order of 10 against 0 is what puts popupImage ahead.
        UiFixture.Image("later", canvas.Transform, 0, 0, 100, 100);

        Assert.Equal(new[] { "popupImage", "later" }, HitsAt(50, 50));
    }

    [Fact]
    public void Canvas_groups_that_do_not_block_raycasts_let_pointers_through_to_what_lies_below()
    {
        var canvas = UiFixture.Canvas();
        UiFixture.Image("below", canvas.Transform, 0, 0, 100, 100);
        var overlay = UiFixture.Box("overlay", canvas.Transform, 0, 0, 100, 100);
        overlay.SceneObject.AddComponent<Image>();
        UiFixture.Image("overlayChild", overlay.Transform, 0, 0, 50, 50);
        // The group sits on the overlay itself, so its setting covers both the overlay's own image
        // and the child below it.
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();

        Assert.Equal(new[] { "overlayChild", "overlay", "below" }, HitsAt(25, 25));

        group.BlocksRaycasts = false;
        Assert.Equal(new[] { "below" }, HitsAt(25, 25));

        group.Alpha = 0f;
        group.BlocksRaycasts = true;
        // Transparent but blocking: still hit.
        Assert.Equal(new[] { "overlayChild", "overlay", "below" }, HitsAt(25, 25));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_non_targets_are_not_hit()
    {
        var canvas = UiFixture.Canvas();
        var inactive = UiFixture.Image("inactive", canvas.Transform, 0, 0, 100, 100);
        var disabled = UiFixture.Image("disabled", canvas.Transform, 0, 0, 100, 100);
        var decoration = UiFixture.Image("decoration", canvas.Transform, 0, 0, 100, 100);
        inactive.SceneObject.SetActive(false);
        disabled.Enabled = false;
        decoration.RaycastTarget = false;

        Assert.Empty(HitsAt(50, 50));

        // The reactivated image would be hit on a working canvas, so the empty result comes from
        // the disabled canvas alone.
        canvas.Enabled = false;
        inactive.SceneObject.SetActive(true);
        Assert.Empty(HitsAt(50, 50));
    }

    [Fact]
    public void A_rect_mask_hides_the_parts_of_its_children_outside_it_from_pointers()
    {
        var canvas = UiFixture.Canvas();
        var viewport = UiFixture.Box("viewport", canvas.Transform, 100, 100, 100, 100);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // Offset by -50 from a viewport at 100, the content spans 50 to 350 on both axes while the
        // mask spans 100 to 200. The point (60, 60) is therefore inside the content but cut off by
        // the mask.
        UiFixture.Image("content", viewport.Transform, -50, -50, 300, 300);

        Assert.Equal(new[] { "content" }, HitsAt(150, 150));
        Assert.Empty(HitsAt(60, 60));
    }
}
