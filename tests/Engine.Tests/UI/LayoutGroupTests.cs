/*
 * Checks the horizontal, vertical and grid layout groups, the content size fitter and the aspect
 * ratio fitter by the rectangles they produce. Each test builds boxes under a canvas, sets the
 * components up, runs frames so that layout takes place, and then compares sizes or screen
 * rectangles. Screen y grows upwards, so children stacked from the top have falling y values.
 * Expected numbers are exact and depend on the sizes, padding and spacing set in the same test.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Gives the child a LayoutElement whose preferred size equals its box. With the default
    /// flexible width of -1 it gets no spare width unless the group forces expansion.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float width, float height, float flexible = -1f)
    {
        var rect = UiFixture.Box(name, parent.Transform, 0, 0, width, height);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        element.FlexibleWidth = flexible;
        return rect;
    }

    [Fact]
    public void A_horizontal_group_lines_children_up_with_padding_and_spacing_at_their_preferred_sizes()
    {
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Box("row", canvas.Transform, 100, 100, 500, 60);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var a = Child(row, "a", 100, 30);
        var b = Child(row, "b", 50, 20);
        ui.Frames();

        // x is 100 + 10 of padding. The padded height is 60 - 10 = 50, so a child 30 high is
        // centred at 100 + 5 + (50 - 30) / 2 = 115.
        Assert.Equal(new Rect(110, 115, 100, 30), a.ScreenRect);
        // x is 110 + 100 + 4 of spacing, and y is 105 + (50 - 20) / 2 = 120.
        Assert.Equal(new Rect(214, 120, 50, 20), b.ScreenRect);
    }

    [Fact]
    public void Spare_room_goes_to_flexible_children_and_force_expand_shares_it_among_all()
    {
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Box("row", canvas.Transform, 0, 0, 400, 50);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var fixedChild = Child(row, "fixed", 100, 50);
        var flexibleChild = Child(row, "flexible", 100, 50, flexible: 1);
        ui.Frames();
        Assert.Equal(100, fixedChild.Size.X);
        // The children prefer 200 of the 400, and the spare 200 goes entirely to the one flexible
        // child.
        Assert.Equal(300, flexibleChild.Size.X);

        group.ChildForceExpandWidth = true;
        ui.Frames();
        // Forced expansion gives the fixed child an equal share too, so each gets 100 of the spare
        // 200.
        Assert.Equal(100 + 100, fixedChild.Size.X);
        Assert.Equal(100 + 100, flexibleChild.Size.X);
    }

    [Fact]
    public void Short_room_shrinks_children_from_preferred_toward_minimum()
    {
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Box("row", canvas.Transform, 0, 0, 150, 50);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = false;
        var a = Child(row, "a", 100, 50);
        var b = Child(row, "b", 100, 50);
        a.GetComponent<LayoutElement>()!.MinWidth = 50;
        b.GetComponent<LayoutElement>()!.MinWidth = 50;
        // The minimums add up to 100 and the preferred widths to 200. A width of 150 lies halfway
        // between, so each child gets 50 + 0.5 x (100 - 50) = 75.
        ui.Frames();

        Assert.Equal(75, a.Size.X);
        Assert.Equal(75, b.Size.X);
        Assert.Equal(75, b.ScreenRect.X);
    }

    [Fact]
    public void A_vertical_group_with_a_size_fitter_stacks_from_the_top_and_grows_with_its_rows()
    {
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Box("list", canvas.Transform, 0, 0, 200, 10);
        // With the pivot on the top edge, the list keeps its top at 700 and grows downwards when
        // the fitter changes its height.
        list.Pivot = new Vector2(0, 1);
        list.AnchoredPosition = new Vector2(0, 700);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildForceExpandHeight = false;
        list.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = Enumerable.Range(0, 3).Select(i => Child(list, $"row{i}", 50, 40)).ToArray();
        ui.Frames();

        Assert.Equal(3 * 40 + 2 * 10, list.Size.Y);
        // The first row sits at 700 - 40 = 660, and each further row is 40 + 10 lower. The rows
        // are 200 wide despite preferring 50, because width expansion was left on.
        Assert.Equal(new Rect(0, 660, 200, 40), rows[0].ScreenRect);
        Assert.Equal(new Rect(0, 610, 200, 40), rows[1].ScreenRect);
        Assert.Equal(new Rect(0, 560, 200, 40), rows[2].ScreenRect);

        // An inactive row loses both its height and its spacing, so the last row moves up to 610,
        // where this one was.
        rows[1].SceneObject.SetActive(false);
        ui.Frames();
        Assert.Equal(2 * 40 + 10, list.Size.Y);
        Assert.Equal(new Rect(0, 610, 200, 40), rows[2].ScreenRect);
    }

    [Fact]
    public void A_child_that_ignores_layout_keeps_its_own_place()
    {
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Box("row", canvas.Transform, 0, 0, 400, 50);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = false;
        // The badge comes before the other child in the row, yet that child still starts at the
        // left edge, so the badge takes no place in the line.
        var badge = UiFixture.Box("badge", row.Transform, 300, 10, 20, 20);
        badge.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var a = Child(row, "a", 100, 50);
        ui.Frames();

        Assert.Equal(new Rect(300, 10, 20, 20), badge.ScreenRect);
        Assert.Equal(0, a.ScreenRect.X);
    }

    /// <summary>
    /// Four cells of 100 x 50 with gaps of 10 form a 2 x 2 block. Filling by rows puts index 2 in
    /// the second row, at 600 - 50 - 10 - 50 = 490. Filling by columns puts it at the top of the
    /// second column, at x 110 and y 550.
    /// </summary>
    public static TheoryData<GridCorner, GridAxis, float, float> GridCases => new()
    {
        // corner, axis, expected x and y of the third child (index 2)
        { GridCorner.UpperLeft, GridAxis.Horizontal, 0, 600 - 110 },
        { GridCorner.UpperLeft, GridAxis.Vertical, 110, 600 - 50 },
        { GridCorner.UpperRight, GridAxis.Horizontal, 110, 600 - 110 },
        // A lower start corner reverses the rows inside the block, which still sits by the upper-left alignment.
        { GridCorner.LowerLeft, GridAxis.Horizontal, 0, 600 - 50 },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void A_grid_fills_cells_from_its_start_corner_along_its_start_axis(GridCorner corner, GridAxis axis, float x, float y)
    {
        var canvas = UiFixture.Canvas();
        var grid = UiFixture.Box("grid", canvas.Transform, 0, 0, 215, 600);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 10);
        layout.StartCorner = corner;
        layout.StartAxis = axis;
        // The constraint follows the fill axis, so two cells go into each line before the next
        // begins, whichever axis is used.
        layout.Constraint = axis == GridAxis.Horizontal ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        layout.ConstraintCount = 2;
        // The boxes start at 1 x 1, so their final size can only come from the grid's cell size.
        var cells = Enumerable.Range(0, 4).Select(i => UiFixture.Box($"cell{i}", grid.Transform, 0, 0, 1, 1)).ToArray();
        ui.Frames();

        Assert.Equal(new Rect(x, y, 100, 50), cells[2].ScreenRect);
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 50), c.Size));
    }

    [Fact]
    public void A_flexible_grid_takes_as_many_columns_as_fit_and_reports_the_rows_as_its_height()
    {
        var canvas = UiFixture.Canvas();
        var grid = UiFixture.Box("grid", canvas.Transform, 0, 0, 330, 10);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 40);
        layout.Spacing = new Vector2(10, 5);
        grid.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => UiFixture.Box($"cell{i}", grid.Transform, 0, 0, 1, 1)).ToArray();
        ui.Frames();

        // 3 columns fit 330 (3 x 100 + 2 x 10); 7 cells make 3 rows.
        Assert.Equal(3 * 40 + 2 * 5, grid.Size.Y);
        // The third column starts after two cells and two gaps, 2 x (100 + 10) = 220, and the
        // fourth cell wraps to the left edge.
        Assert.Equal(220, cells[2].ScreenRect.X);
        Assert.Equal(0, cells[3].ScreenRect.X);
    }

    [Theory]
    [InlineData(AspectMode.HeightControlsWidth, 2.5f, 150f, 60f)]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 200f, 100f)]
    [InlineData(AspectMode.None, 3f, 200f, 60f)]
    public void An_aspect_fitter_sets_one_side_from_the_other_and_off_leaves_both(AspectMode mode, float ratio, float width, float height)
    {
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Box("box", canvas.Transform, 0, 0, 200, 60);
        var fitter = box.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        // From a 200 x 60 box, height in control gives a width of 60 x 2.5 = 150, and width in
        // control gives a height of 200 / 2 = 100. With None the ratio of 3 is ignored.
        fitter.AspectRatio = ratio;
        ui.Frames();
        Assert.Equal(new Vector2(width, height), box.Size);

        // Switched off, the rectangle keeps what it was given.
        fitter.Enabled = false;
        box.SizeDelta = new Vector2(80, 40);
        ui.Frames();
        Assert.Equal(new Vector2(80, 40), box.Size);
    }
}
