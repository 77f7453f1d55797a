using System.Numerics;
using Engine.Hosting;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// When the canvases are laid out: after LateUpdate and before the pointer events, with a window
/// and without, and only when something changed since the last pass.
/// </summary>
[Collection(EngineStaticsCollection.Name)]
public sealed class LayoutPassTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly HorizontalLayoutGroup group;
    private readonly RectTransform second;
    private readonly Widener widener;

    public LayoutPassTests()
    {
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Box("row", canvas.Transform, 0, 0, 400, 50);
        group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = false;
        var first = Child(row, "first", 100);
        second = Child(row, "second", 50);
        second.SceneObject.AddComponent<Image>();
        widener = first.SceneObject.AddComponent<Widener>();
        widener.Width = 100;
        ui.Frames(2);
    }

    public void Dispose() => ui.Dispose();

    private CanvasSystem Canvases => ui.Host.Runtime.GetSystem<CanvasSystem>();

    private static RectTransform Child(RectTransform parent, string name, float width)
    {
        var rect = UiFixture.Box(name, parent.Transform, 0, 0, width, 50);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = 50;
        return rect;
    }

    private bool Hits(float x)
    {
        var results = new List<RaycastResult>();
        Canvases.RaycastAll(new Vector2(x, 25f), results);
        return results.Any(result => result.Object == second.SceneObject);
    }

    [Fact]
    public void Without_a_window_frames_lay_out_only_after_a_change_and_a_hit_test_sees_a_change_made_between_frames()
    {
        var passes = Canvases.PassCount;
        ui.Frames(5);
        Assert.Equal(passes, Canvases.PassCount);

        // Widened in Update: laid out once, after LateUpdate.
        widener.Width = 150;
        ui.Frames(3);
        Assert.Equal(passes + 1, Canvases.PassCount);
        Assert.Equal(150f, second.AnchoredPosition.X);

        // The group's padding moves the child only through layout; a hit test lays it out first.
        Assert.True(Hits(160f));
        group.Padding = new RectOffset(100, 0, 0, 0);
        Assert.False(Hits(160f));
        Assert.True(Hits(260f));
    }

    [Fact]
    public void A_drawn_frame_lays_out_only_after_a_change_and_a_change_between_frames_before_the_pointer_events()
    {
        Application.IsHeadless = false;
        ui.Frames();
        var passes = Canvases.PassCount;
        ui.Frames(4);
        Assert.Equal(passes, Canvases.PassCount);

        // Changed in Update: laid out after LateUpdate, for the drawing, and not again.
        widener.Width = 120;
        ui.Frames();
        Assert.Equal(passes + 1, Canvases.PassCount);
        Assert.Equal(120f, second.AnchoredPosition.X);

        // Changed between frames: laid out before the pointer events, and not again for the drawing.
        group.Spacing = 10;
        ui.Frames();
        Assert.Equal(passes + 2, Canvases.PassCount);
        Assert.Equal(130f, second.AnchoredPosition.X);
    }

    /// <summary>Sets its object's preferred width in Update.</summary>
    private sealed class Widener : Component
    {
        public float Width;

        protected override void Update() => SceneObject.GetComponent<LayoutElement>()!.PreferredWidth = Width;
    }
}
