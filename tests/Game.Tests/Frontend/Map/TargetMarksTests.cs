/*
 * Wires a UIMarkManager to a camera, a canvas, a dialog and a mark template made in code, then
 * checks how targets in the world become marks on the screen. Tests of whole marks add one, step a
 * frame so the manager can place or hide it, and read its view. The tests of ViewportPlace,
 * FastMath and UIMarkView.Evaluate call static functions and need no frame. The camera keeps its
 * default place at the origin and looks along +Z, so the Z of a target straight ahead is its
 * depth.
 */
using System.Numerics;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Game.UI;

namespace Game.Tests.Frontend.Map;

/// <summary>The screen-space target marks: hiding by distance and by the dialog window, placing on and off screen, labels and the geometry.</summary>
public sealed class TargetMarksTests : IDisposable
{
    /// <summary>
    /// In viewport units, given as corner and size: it spans 0.1 to 0.9 on both axes, which is
    /// where the expected edge values come from.
    /// </summary>
    private static readonly Rect View = new(0.1f, 0.1f, 0.8f, 0.8f);
    private readonly GameTestHost host = new();
    private readonly UIMarkManager marks;
    private readonly Camera camera;
    private readonly SceneObject dialog;

    public TargetMarksTests()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camera = cameraObject.AddComponent<Camera>();
        // Tests that need an exact distance add this 0.3 to the target's Z, since distance counts
        // from the near plane.
        camera.NearClipPlane = 0.3f;
        var canvas = UiKit.Canvas("Marks", 0);
        dialog = new SceneObject("Dialog", canvas.Transform);
        // The dialog starts closed because an active one hides the marks.
        dialog.SetActive(false);

        var template = SceneObject.CreateTemplate("Mark");
        var view = template.AddComponent<UIMarkView>();
        view.m_Image = template.AddComponent<Image>();
        view.m_CanvasGroup = template.AddComponent<CanvasGroup>();
        view.m_DistanceLabel = new SceneObject("Distance", template.Transform).AddComponent<Text>();
        view.m_Curve = [new Vector2(0f, 0f)];
        RectTransform.Of(template).SizeDelta = new Vector2(40f, 40f);

        marks = new SceneObject("UIMarks").AddComponent<UIMarkManager>();
        marks.m_Camera = camera;
        marks.m_MarkParent = canvas.Transform;
        marks.m_UIMarkSimplePrefab = view;
        marks.m_DialogWindow = dialog;
        // Only Pickup has a look here, so another type goes down the path for unknown types.
        marks.m_MarksData = new MarkListBase
        {
            Name = "Marks",
            m_Details = [new MarkDetails { markType = "Pickup", color = Color.Green, scale = new Vector3(2f, 2f, 1f), offset = new Vector2(0f, 1f), hideDistance = 3f }],
        };
        host.Frames();
    }

    public void Dispose() => host.Dispose();

    private static Transform Target(Vector3 position)
    {
        var target = new SceneObject("Target").Transform;
        target.Position = position;
        return target;
    }

    private static bool Hidden(MarkContainer mark) => mark.mark!.IsHidden;

    /// <summary>
    /// The limit itself is visible: at 2.99 the mark is hidden, while at exactly 3, with the target
    /// at Z 3.3, it shows.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(2.99f, true)]
    [InlineData(3f, false)]
    [InlineData(40f, false)]
    public void A_dynamic_mark_hides_nearer_than_its_distance(float distance, bool hidden)
    {
        // Without a player the distance counts from the centre of the view at the near plane.
        var mark = marks.AddDinamicMark(Target(new Vector3(0f, 0f, 0.3f + distance)), "Pickup")!;
        // The look's colour; the labelled view then blends its own two colours over it every frame.
        Assert.Equal(Color.Green, mark.mark!.IconColor);
        host.Frames();

        Assert.Equal(hidden, Hidden(mark));
        // Scale and offset come from the look whether or not the mark is hidden; the flat offset
        // (0, 1) becomes (0, 1, 0) in the world.
        Assert.Equal(new Vector3(2f, 2f, 1f), mark.mark.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 1f, 0f), mark.offset);
    }

    [Fact]
    public void A_mark_in_view_stands_over_its_target_on_the_screen()
    {
        var target = Target(new Vector3(2f, -1f, 20f));
        var mark = marks.AddDinamicMark(target, "Pickup")!;
        host.Frames();
        // Brings the layout up to date, so that ScreenRect reflects the place the mark was given
        // in the last frame.
        Canvas.ForceUpdateCanvases();

        // The offset is added in the world before projecting, so the point aimed at is (2, 0, 20)
        // and not the target itself.
        var expected = camera.WorldToScreenPoint(target.Position + mark.offset);
        var centre = mark.mark!.Rect.ScreenRect.Center;
        Assert.Equal(expected.X, centre.X, 0.5f);
        Assert.Equal(expected.Y, centre.Y, 0.5f);
    }

    [Fact]
    public void A_target_behind_the_camera_is_pinned_to_the_edge_on_the_other_side_of_where_it_projects()
    {
        var behind = new Vector3(3f, 0f, -10f);
        // Projection mirrors a point behind the camera: this one lies to the right, at X 3, yet
        // projects left of the middle. The mark has to go to the right, where the target really
        // is.
        var projected = camera.WorldToViewportPoint(behind);

        var placed = UIMarkManager.ViewportPlace(camera, behind, Vector3.Zero, View);

        Assert.True(projected.X < 0.5f);
        Assert.Equal(0.9f, placed.X, 1e-4f);
        // The target is level with the camera, so the mark stays at mid height on the right edge.
        Assert.Equal(0.5f, placed.Y, 1e-3f);
        Assert.Equal(0f, placed.Z);
    }

    /// <summary>
    /// One case for each edge. A target 100 to the right and 10 ahead goes to X 0.9 and keeps Y at
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 10f, 0.9f, 0.5f)]
    [InlineData(-100f, 0f, 10f, 0.1f, 0.5f)]
    [InlineData(0f, 100f, 10f, 0.5f, 0.9f)]
    [InlineData(0f, -100f, 10f, 0.5f, 0.1f)]
    public void A_target_in_front_but_outside_the_view_rectangle_sits_on_its_edge(float x, float y, float z, float expectedX, float expectedY)
    {
        var placed = UIMarkManager.ViewportPlace(camera, new Vector3(x, y, z), Vector3.Zero, View);

        Assert.Equal(expectedX, placed.X, 1e-3f);
        Assert.Equal(expectedY, placed.Y, 1e-3f);
    }

    [Fact]
    public void The_open_dialog_window_hides_every_mark_until_it_closes()
    {
        var dynamicMark = marks.AddDinamicMark(Target(new Vector3(0f, 0f, 30f)), "Pickup")!;
        // AddDinamicMark makes its own view, but the static mark has to be given one, so the
        // template is copied by hand.
        var staticView = SceneObject.Instantiate(marks.m_UIMarkSimplePrefab!, marks.m_MarkParent);
        // A minimum of 0 means that no distance is near enough to hide this mark, which leaves the
        // dialog as the cause.
        marks.m_StaticMark = new MarkContainer { mark = staticView, MinDistanceView = 0f };
        marks.TargetStaticMark = Target(new Vector3(0f, 0f, 50f));
        host.Frames();
        Assert.False(Hidden(dynamicMark));
        Assert.False(Hidden(marks.m_StaticMark));

        dialog.SetActive(true);
        host.Frames();
        // The manager looks at the dialog during its frame, so the flag and both marks are read
        // only after one has run.
        Assert.False(marks.IsCanViewMark);
        Assert.True(Hidden(dynamicMark));
        Assert.True(Hidden(marks.m_StaticMark));

        dialog.SetActive(false);
        host.Frames();
        Assert.False(Hidden(dynamicMark));
        Assert.False(Hidden(marks.m_StaticMark));
    }

    /// <summary>
    /// The distance is cut down, not rounded: 12.9 gives 12 and 0.4 gives 0.
    /// </summary>
    [Theory]
    [InlineData(12.9f, "12 M")]
    [InlineData(3f, "3 M")]
    [InlineData(0.4f, "0 M")]
    public void The_static_mark_shows_its_distance_in_whole_metres(float distance, string label)
    {
        var staticView = (UIMarkView)SceneObject.Instantiate(marks.m_UIMarkSimplePrefab!, marks.m_MarkParent);
        marks.m_StaticMark = new MarkContainer { mark = staticView, MinDistanceView = 0f };
        marks.TargetStaticMark = Target(new Vector3(0f, 0f, 0.3f + distance));
        marks.ActivateStaticMark(true);
        host.Frames();

        Assert.Equal(label, staticView.m_DistanceLabel!.Value);
        Assert.True(marks.IsStaticMarkActive);

        // Switching the mark off takes effect at once, so no frame is stepped before the checks.
        marks.ActivateStaticMark(false);
        Assert.False(staticView.SceneObject.ActiveSelf);
        Assert.False(marks.IsStaticMarkActive);
    }

    [Fact]
    public void Removed_marks_lose_their_view_and_leave_the_list_after_a_frame_and_targets_gone_hide_them()
    {
        var kept = marks.AddDinamicMark(Target(new Vector3(0f, 0f, 30f)), "Pickup")!;
        var removed = marks.AddDinamicMark(Target(new Vector3(0f, 0f, 40f)), "Pickup")!;
        // Kept before the removal, so that the view's end can still be checked after the frame.
        var view = removed.mark!.SceneObject;

        marks.RemoveDinamicMarks(removed);
        // Removal leaves a null in the list and the next frame closes the gap, so code that walks
        // the list in between has to expect empty entries.
        Assert.Null(marks.DinamicMarks[1]);
        Assert.Null(removed.Target);
        host.Frames();

        Assert.Equal(new[] { kept }, marks.DinamicMarks);
        Assert.False(view.IsAlive());

        // The target is only deactivated, not destroyed, and that alone hides its mark.
        kept.Target!.SceneObject.SetActive(false);
        host.Frames();
        Assert.True(Hidden(kept));
    }

    [Fact]
    public void An_unknown_mark_type_gets_the_plain_mark()
    {
        // Use is a listed mark type with no look in the data: the index lookup gives -1, yet a
        // usable mark comes back with a minimum distance of 3.
        var mark = marks.AddDinamicMark(Target(new Vector3(0f, 0f, 30f)), "Use")!;

        Assert.Equal(3f, mark.MinDistanceView);
        Assert.Equal(-1, marks.m_MarksData!.GetIndexByType("Use"));
        Assert.Equal(0, marks.m_MarksData.GetIndexByType("Pickup"));
        Assert.Contains("Use", SelectiveStringTagsContainer.MarkType);
    }

    /// <summary>
    /// Both bounds count as inside, and the Z of 5 plays no part.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, true)]
    [InlineData(0.9f, 0.9f, true)]
    [InlineData(0.09f, 0.5f, false)]
    [InlineData(0.5f, 0.91f, false)]
    public void Points_on_the_bounds_are_in_the_rectangle(float x, float y, bool inside) =>
        Assert.Equal(inside, FastMath.PointInRect(new Vector3(x, y, 5f), View));

    [Fact]
    public void Segments_cross_only_within_both_and_never_when_parallel()
    {
        // The diagonals of a square of side 2 meet in its middle, at (1, 1).
        Assert.True(FastMath.Intersects(new(0f, 0f, 0f), new(2f, 2f, 0f), new(0f, 2f, 0f), new(2f, 0f, 0f), out var crossing));
        Assert.Equal(new Vector3(1f, 1f, 0f), crossing);
        // Both segments have slope 1, so there is no crossing and the out value is zero.
        Assert.False(FastMath.Intersects(new(0f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f), new(1f, 2f, 0f), out crossing));
        Assert.Equal(Vector3.Zero, crossing);
        // The lines would meet at (1, 1), but the first segment ends at 0.4, so this is no
        // crossing.
        Assert.False(FastMath.Intersects(new(0f, 0f, 0f), new(0.4f, 0.4f, 0f), new(0f, 2f, 0f), new(2f, 0f, 0f), out _));
        // Through a corner the right edge is tested first.
        var corner = FastMath.LineIntersectionRect(new(0.5f, 0.5f, 0f), new(1.3f, 1.3f, 0f), View);
        Assert.Equal(0.9f, corner.X, 1e-5f);
        Assert.Equal(0.9f, corner.Y, 1e-5f);
        // A segment wholly inside the rectangle touches no edge, and zero stands for that result.
        Assert.Equal(Vector3.Zero, FastMath.LineIntersectionRect(new(0.5f, 0.5f, 0f), new(0.6f, 0.6f, 0f), View));
        // The direction is kept and only the length changes, from 3 to 20.
        Assert.Equal(new Vector3(0f, 20f, 0f), FastMath.SetVectorLength(new Vector3(0f, 3f, 0f), 20f));
    }

    [Fact]
    public void The_icon_colour_blends_by_the_looping_curve()
    {
        // The keys rise from 0 to 1 and fall back over a period of 2.
        Vector2[] keys = [new(0f, 0f), new(1f, 1f), new(2f, 0f)];
        Assert.Equal(0.5f, UIMarkView.Evaluate(keys, 0.5f), 1e-5f);
        // 2.5 lies past the last key and wraps round to 0.5, so it gives the same value.
        Assert.Equal(0.5f, UIMarkView.Evaluate(keys, 2.5f), 1e-5f);
        // A quarter of the way down from 1 to 0, read on a straight line between the keys.
        Assert.Equal(0.75f, UIMarkView.Evaluate(keys, 1.25f), 1e-5f);
    }
}
