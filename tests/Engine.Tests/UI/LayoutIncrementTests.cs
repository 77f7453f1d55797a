/*
 * Measures how much work the canvas layout does, not just its result. The constructor builds one
 * fixed tree and lets it settle; a test then changes something and reads CanvasSystem.PassCount,
 * which counts passes, and each rectangle's LaidOutPass, which tells the pass that last placed it.
 * LaidOutInLastPass joins the two into a list of names. The nested Steady component supplies the
 * opposite case, a tree written to in each frame without needing layout.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A layout pass lays out only what a change touches: the changed rectangle with what it holds,
/// widened to the layout groups above it that read its size; and a read of the screen sees the
/// change at once. The window switch is shared by every host, so these run alone.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class LayoutIncrementTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly Canvas canvas;
    private readonly RectTransform row;
    private readonly HorizontalLayoutGroup rowGroup;
    private readonly Text label;
    private readonly Image icon;
    private readonly RectTransform tail;
    private readonly RectTransform other;
    private readonly RectTransform inner;
    private readonly RectTransform column;
    private readonly Text deep;
    /// <summary>
    /// Kept in a field because the test with steady values needs the very sprite the icon starts
    /// with.
    /// </summary>
    private readonly Sprite square = Sprite.Create(new Texture2D(32, 32));

    // Canvas
    //   row (horizontal group): label (text "ab"), icon (32x32 sprite), tail (40 wide)
    //   other (no group): inner (stretched over it)
    //   column (vertical group): nested (horizontal group): deep (text)
    public LayoutIncrementTests()
    {
        canvas = UiFixture.Canvas();
        row = UiFixture.Box("row", canvas.Transform, 0, 600, 600, 50);
        rowGroup = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Without forced expansion the children keep their preferred widths, so a wider label
        // pushes its siblings to the right.
        rowGroup.ChildForceExpandWidth = false;
        label = UiFixture.Box("label", row.Transform, 0, 0, 10, 10).SceneObject.AddComponent<Text>();
        // At size 20 each character measures 10 wide, so "ab" takes 20. The expected positions
        // further down rest on this.
        label.FontSize = 20;
        label.Value = "ab";
        icon = UiFixture.Image("icon", row.Transform, 0, 0, 10, 10);
        // The sprite's 32 x 32 sets the icon's preferred size, so the icon ends up 32 wide in the
        // row and not 10.
        icon.Sprite = square;
        tail = UiFixture.Box("tail", row.Transform, 0, 0, 10, 10);
        tail.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 40;

        other = UiFixture.Box("other", canvas.Transform, 0, 0, 300, 300);
        inner = UiFixture.Box("inner", other.Transform, 0, 0, 0, 0);
        // Anchored to all corners with a zero size delta, inner takes its size from other and has
        // to be laid out again whenever other is.
        inner.SetAnchors(Vector2.Zero, Vector2.One);

        column = UiFixture.Box("column", canvas.Transform, 700, 0, 300, 300);
        column.SceneObject.AddComponent<VerticalLayoutGroup>();
        var nested = UiFixture.Box("nested", column.Transform, 0, 0, 10, 10);
        nested.SceneObject.AddComponent<HorizontalLayoutGroup>();
        deep = UiFixture.Box("deep", nested.Transform, 0, 0, 10, 10).SceneObject.AddComponent<Text>();
        deep.Value = "deep";
        // Lets the first layout finish, so that passes counted later come from the test's own
        // change.
        ui.Frames(2);
    }

    public void Dispose() => ui.Dispose();

    private CanvasSystem Canvases => ui.Host.Runtime.GetSystem<CanvasSystem>();

    private static readonly string[] RowAndItsChildren = ["row", "label", "icon", "tail"];

    /// <summary>
    /// Each case has a label for the failure message, a change applied to the test instance, and
    /// the names expected in the pass. A change inside a group brings in all its active children,
    /// since one width can shift the rest; a hidden child drops out of the list. Moving a child
    /// between groups touches both of them. The inner rectangle stands alone because no layout
    /// group above it reads its size.
    /// </summary>
    public static TheoryData<string, Action<LayoutIncrementTests>, string[]> Changes => new()
    {
        { "a text's string", t => t.label.Value = "abcdef", RowAndItsChildren },
        { "a text's size", t => t.label.FontSize = 30, RowAndItsChildren },
        { "a sprite of another size", t => t.icon.Sprite = Sprite.Create(new Texture2D(64, 16)), RowAndItsChildren },
        { "a layout element's preference", t => t.tail.SceneObject.GetComponent<LayoutElement>()!.PreferredWidth = 80, RowAndItsChildren },
        { "the group's spacing", t => t.rowGroup.Spacing = 5, RowAndItsChildren },
        { "a child hidden", t => t.tail.SceneObject.SetActive(false), ["row", "label", "icon"] },
        { "a child added", t => UiFixture.Box("added", t.row.Transform, 0, 0, 10, 10), ["row", "label", "icon", "tail", "added"] },
        { "a child reordered", t => t.icon.Transform.SetAsLastSibling(), RowAndItsChildren },
        { "a child moved to another group", t => t.tail.Transform.SetParent(t.column.Transform, false), ["row", "label", "icon", "column", "nested", "deep", "tail"] },
        { "a text two groups deep", t => t.deep.Value = "deeper", ["column", "nested", "deep"] },
        { "a rectangle moved", t => t.other.AnchoredPosition = new Vector2(10, 10), ["other", "inner"] },
        { "a rectangle resized", t => t.other.SizeDelta = new Vector2(200, 100), ["other", "inner"] },
        { "a child outside any group", t => t.inner.SizeDelta = new Vector2(-20, -20), ["inner"] },
        { "the screen", t => t.ui.Input.ScreenSize = new Vector2(1024, 768), ["Canvas", "row", "label", "icon", "tail", "other", "inner", "column", "nested", "deep"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_lays_out_the_rectangle_it_touches_and_the_groups_that_read_it_and_nothing_else(string change, Action<LayoutIncrementTests> make, string[] expected)
    {
        var passes = Canvases.PassCount;
        make(this);
        // More frames than the change needs: the count may rise by one only, so a layout that
        // keeps repeating itself fails here.
        ui.Frames(3);

        Assert.True(Canvases.PassCount == passes + 1, $"{change}: {Canvases.PassCount - passes} passes");
        // Both sides are sorted because the tree walk and the written lists differ in order; only
        // the set of names counts.
        Assert.Equal(expected.Order(), LaidOutInLastPass().Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_is_laid_out_in_frames_where_values_are_set_to_what_they_were_or_rectangles_only_pulse_and_turn(bool headless)
    {
        Application.IsHeadless = headless;
        var steady = canvas.SceneObject.AddComponent<Steady>();
        steady.Label = label;
        steady.Icon = icon;
        steady.Other = other;
        // Two separate sprites of 32 x 32, so swapping them changes the picture but not the icon's
        // preferred size.
        steady.Sprites = [square, Sprite.Create(new Texture2D(32, 32))];
        // Takes in the new component and its first update before the count is read.
        ui.Frames();
        var passes = Canvases.PassCount;

        ui.Frames(5);

        Assert.Equal(passes, Canvases.PassCount);
    }

    [Fact]
    public void A_hit_test_and_a_screen_rectangle_read_right_after_a_change_see_the_new_layout()
    {
        // Sits directly under the canvas and sizes itself through its fitter, so the test covers a
        // change outside the row as well.
        var fitted = UiFixture.Box("fitted", canvas.Transform, 0, 400, 10, 30).SceneObject.AddComponent<Text>();
        fitted.FontSize = 20;
        fitted.Value = "ab";
        fitted.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        ui.Frames();
        // The icon starts after the 20 wide label, is as wide as its sprite, and is stretched to
        // the row's height of 50.
        Assert.Equal(new Rect(20, 600, 32, 50), icon.RectTransform.ScreenRect);
        Assert.Equal(20f, fitted.RectTransform.ScreenRect.Width);
        var results = new List<RaycastResult>();

        // Between frames: no pass has run when they are read.
        label.Value = "abcdef";
        fitted.Value = "abcd";

        // With six characters the label is 60 wide and the icon covers x 60 to 92. In the old
        // layout it covered 20 to 52, so x 70 would have missed it.
        Canvases.RaycastAll(new Vector2(70, 625), results);
        Assert.Contains(results, result => result.Object == icon.SceneObject);
        Assert.Equal(new Rect(60, 600, 32, 50), icon.RectTransform.ScreenRect);
        // Four characters of 10 each, read without a frame in between.
        Assert.Equal(40f, fitted.RectTransform.ScreenRect.Width);
    }

    [Fact]
    public void A_tree_built_over_several_calls_between_frames_is_laid_out_only_once_whole()
    {
        var passes = Canvases.PassCount;

        var panel = UiFixture.Box("panel", canvas.Transform, 0, 0, 200, 100);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        panel.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<Text>();
        for (var i = 0; i < 3; i++)
        {
            var rowText = UiFixture.Box($"row{i}", panel.Transform, 0, 0, 10, 10).SceneObject.AddComponent<Text>();
            rowText.FontSize = 10;
            // A builder reading its own values as it goes lays nothing out.
            Assert.Equal(new Vector2(200, 100), panel.Size);
            rowText.Value = new string('x', i + 1);
            rows.Add(rowText);
        }
        group.Spacing = 2;
        // Size was read several times above without starting a pass. That differs from ScreenRect
        // and RaycastAll, which bring the layout up to date first.
        Assert.Equal(passes, Canvases.PassCount);
        // The fitter has not run yet, so the panel and its rows still have the sizes they were
        // created with.
        Assert.Equal(new Vector2(200, 100), panel.Size);
        Assert.All(rows, text => Assert.Equal(new Vector2(10, 10), text.RectTransform.Size));

        ui.Frames();

        Assert.Equal(passes + 1, Canvases.PassCount);
        // Three lines of 12 with 2 between, each row the panel's width, stacked from the top.
        Assert.Equal(new Vector2(200, 40), panel.Size);
        // The panel stands on y 0 and is 40 high: the first row is at 40 - 12 = 28, the next at 28
        // - 2 - 12 = 14, and the last at 0.
        Assert.Equal([28f, 14f, 0f], rows.Select(text => text.RectTransform.ScreenRect.Y));
        Assert.All(rows, text => Assert.Equal(200f, text.RectTransform.Size.X));
    }

    /// <summary>
    /// Relies on a pass stamping each rectangle it places with its own number, so a stamp equal to
    /// the current PassCount means the latest pass. Call it after frames have run, or it reports an
    /// earlier pass.
    /// </summary>
    private IEnumerable<string> LaidOutInLastPass()
    {
        var stamp = Canvases.PassCount;
        var found = new List<string>();
        Walk(canvas.Transform);
        return found;

        void Walk(Transform node)
        {
            // An object without a RectTransform is left out, but its children are still visited.
            // Inactive ones are visited too and drop out through their older stamp.
            if (node.SceneObject.GetComponent<RectTransform>() is { } rect && rect.LaidOutPass == stamp)
                found.Add(node.SceneObject.Name);
            foreach (var child in node.Children)
                Walk(child);
        }
    }

    /// <summary>
    /// Sets every value each frame to what it already shows, as a display refreshed every frame
    /// does, swaps between two sprites of one size, and pulses and turns rectangles, which moves
    /// them on the screen but not in their parents.
    /// </summary>
    private sealed class Steady : Component
    {
        public Text Label = null!;
        public Image Icon = null!;
        public RectTransform Other = null!;
        /// <summary>
        /// Update uses indexes 0 and 1, so the test must assign two sprites before the first frame
        /// runs.
        /// </summary>
        public Sprite[] Sprites = [];

        protected override void Update()
        {
            Label.Value = "ab";
            // Switches to the other sprite on each update, so this setter does receive a new value
            // every time, unlike the ones around it.
            Icon.Sprite = Icon.Sprite == Sprites[0] ? Sprites[1] : Sprites[0];
            Other.AnchoredPosition = Other.AnchoredPosition;
            // Must match the size given to other in the constructor; a different value would be a
            // real resize and cause a pass.
            Other.SizeDelta = new Vector2(300, 300);
            Label.RectTransform.Pivot = Label.RectTransform.Pivot;
            // Stays between 0.9 and 1.1 and varies with the frame number, so the scale really
            // changes from frame to frame.
            var pulse = 1f + 0.1f * MathF.Sin(Time.FrameCount);
            Icon.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
            Other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Time.FrameCount * 0.1f);
            // Drawing reads the world pose, which lets the next change be told.
            _ = Icon.Transform.LocalToWorldMatrix;
            _ = Other.Transform.LocalToWorldMatrix;
        }
    }
}
