/*
 * Checks scrolling of a tall list in a smaller view by normalized position, drag, inertia, elastic
 * pull and mouse wheel. The constructor builds the same vertical-only view for each test and runs
 * one frame so that layout is in place. Tests then feed pointer or wheel input, run frames to have
 * it handled, and read the content's anchored position.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;

    /// <summary>A 300 x 300 view at the screen's bottom-left over a 300 x 900 list whose top starts at the view's top.</summary>
    public ScrollRectTests()
    {
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Image("view", canvas.Transform, 0, 0, 300, 300);
        scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        content = RectTransform.Of(new SceneObject("content", view.Transform));
        // Anchored and pivoted at the top-left, the content has y = 0 at the top of the list, and
        // y grows as it scrolls up. The far end is 900 - 300 = 600.
        content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(300, 900);
        scroll.Content = content;
        ui.Frames();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Presses at the start, moves in equal steps with a frame for each, then releases. Drag(100,
    /// 200, 5) visits 120, 140, 160, 180 and 200. The press gets a frame of its own before the
    /// first move, and the pointer stays at the end point afterwards.
    /// </summary>
    private void Drag(float fromY, float toY, int steps)
    {
        ui.MouseTo(150, fromY);
        ui.Host.MouseDown();
        ui.Frames();
        for (var i = 1; i <= steps; i++)
        {
            ui.MouseTo(150, fromY + (toY - fromY) * i / steps);
            ui.Frames();
        }
        ui.Host.MouseUp();
        ui.Frames();
    }

    [Fact]
    public void The_normalized_position_is_one_at_the_top_and_zero_at_the_bottom_of_the_content()
    {
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        // Halfway is half of the 600 units of travel, not half of the content's height.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_released_drag_keeps_moving_and_slows_down()
    {
        Drag(100, 200, 5);
        var atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0f);

        ui.Frames(5);
        var later = content.AnchoredPosition.Y;
        var speed = scroll.Velocity.Y;
        ui.Frames(5);

        Assert.True(later > atRelease);
        Assert.True(scroll.Velocity.Y < speed);
        ui.Frames(300);
        // Compared exactly, so the slowing has to end in a full stop rather than an ever smaller
        // speed.
        Assert.Equal(0f, scroll.Velocity.Y);
    }

    [Fact]
    public void Pulled_past_its_end_an_elastic_view_gives_way_less_than_the_pointer_and_springs_back()
    {
        // Without inertia a release adds no glide, leaving the spring as the cause of the movement
        // back.
        scroll.Inertia = false;
        Drag(200, 100, 5);
        // Dragging the top of the list down past the view's top: the content follows only part of the way.
        ui.Host.MouseDown();
        ui.Frames();
        // The pointer was left at 100 by the drag, so this pulls down by another 100 units.
        ui.MouseTo(150, 0);
        ui.Frames();
        var pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -100f, -1f);

        ui.Host.MouseUp();
        ui.Frames(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_ends_and_the_wheel_scrolls_it()
    {
        scroll.MovementType = ScrollMovementType.Clamped;
        ui.MouseTo(150, 150);
        ui.Input.AddScroll(new Vector2(0, -5));
        ui.Frames();
        // Five units of wheel move the content by 100, so one unit is worth 20.
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);

        // Twenty units the other way would be 400, far beyond the 100 available, so the clamp has
        // to hold the content at 0.
        ui.Input.AddScroll(new Vector2(0, 20));
        ui.Frames();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }
}
