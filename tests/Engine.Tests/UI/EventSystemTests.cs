/*
 * Feeds simulated mouse and touch input to the UI event system and compares the resulting journal
 * with an exact expected sequence. A test builds a canvas, places recording targets on it, sets
 * input on the fixture and then runs frames, because input is turned into events only while frames
 * run. Positions have their origin at the bottom left. Comparing whole journals also catches
 * extra, missing or misordered events.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiFixture ui = new();

    public EventSystemTests()
    {
        // xUnit builds a new instance for each test, but these lists are static, so events of an
        // earlier test would otherwise lead the journal.
        EventRecorder.Journal.Clear();
        EventRecorder.Data.Clear();
        EventRecorder.RawPresses.Clear();
        EventRecorder.Scrolls.Clear();
    }

    public void Dispose() => ui.Dispose();

    private static List<string> Journal => EventRecorder.Journal;

    /// <summary>
    /// Puts the recorder on the same object as a square image, which gives the pointer something to
    /// hit. The name becomes the prefix of the journal entries.
    /// </summary>
    private static EventRecorder Target(string name, Transform parent, float x, float y, float size)
    {
        var image = UiFixture.Image(name, parent, x, y, size, size);
        return image.SceneObject.AddComponent<EventRecorder>();
    }

    [Fact]
    public void A_press_drag_and_release_deliver_enter_down_drag_end_up_and_click_in_order()
    {
        var canvas = UiFixture.Canvas();
        Target("box", canvas.Transform, 0, 0, 200);
        ui.MouseTo(50, 50);
        ui.Frames();
        ui.Host.MouseDown();
        ui.Frames();
        // The first move after the press yields both BeginDrag and Drag in one frame; the second
        // move adds only a Drag. The release is still over the box, so a Click follows even though
        // a drag took place.
        ui.MouseTo(80, 50);
        ui.Frames();
        ui.MouseTo(90, 60);
        ui.Frames();
        ui.Host.MouseUp();
        ui.Frames();

        Assert.Equal(new[]
        {
            "box:Enter", "box:Down", "box:BeginDrag", "box:Drag", "box:Drag", "box:EndDrag", "box:Up", "box:Click",
        }, Journal);
        // The last entry belongs to the Click. Its PressPosition stays where the button went down,
        // while Position has followed the mouse.
        var data = EventRecorder.Data[^1];
        Assert.Equal(0, data.PointerId);
        Assert.Equal(new Vector2(50, 50), data.PressPosition);
        Assert.Equal(new Vector2(90, 60), data.Position);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        var canvas = UiFixture.Canvas();
        Target("box", canvas.Transform, 0, 0, 100);
        ui.Click(50, 50);

        Assert.Equal(new[] { "box:Enter", "box:Down", "box:Up", "box:Click" }, Journal);
    }

    [Fact]
    public void Releasing_outside_the_pressed_object_sends_up_but_no_click()
    {
        var canvas = UiFixture.Canvas();
        Target("a", canvas.Transform, 0, 0, 100);
        Target("b", canvas.Transform, 200, 0, 100);
        ui.MouseTo(50, 50);
        ui.Host.MouseDown();
        ui.Frames();
        // Hover and drag part ways here: b is entered because the mouse is over it, but the drag
        // events and the Up stay with a, which took the press. Exit and Enter come before
        // BeginDrag within the frame.
        ui.MouseTo(250, 50);
        ui.Frames();
        ui.Host.MouseUp();
        ui.Frames();

        Assert.Equal(new[]
        {
            "a:Enter", "a:Down", "a:Exit", "b:Enter", "a:BeginDrag", "a:Drag", "a:EndDrag", "a:Up",
        }, Journal);
        Assert.DoesNotContain("a:Click", Journal);
        Assert.DoesNotContain("b:Click", Journal);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_with_a_handler()
    {
        var canvas = UiFixture.Canvas();
        var parent = Target("parent", canvas.Transform, 0, 0, 200);
        // The icon has no recorder, so its events go up to the parent. The click at (20, 20) lies
        // inside the icon's 10 to 60 square, and the raw press still names the icon as the object
        // hit.
        UiFixture.Image("icon", parent.Transform, 10, 10, 50, 50);
        ui.Click(20, 20);

        Assert.Equal(new[] { "parent:Enter", "parent:Down", "parent:Up", "parent:Click" }, Journal);
        Assert.Equal("icon", EventRecorder.RawPresses.Single());
    }

    [Fact]
    public void Moving_between_a_child_and_its_parent_exits_and_enters_only_what_changed()
    {
        var canvas = UiFixture.Canvas();
        var parent = Target("parent", canvas.Transform, 0, 0, 200);
        // The child covers 0 to 50 of the parent's 0 to 200. Going to (20, 20) therefore enters
        // the child without leaving the parent, and coming back to (100, 100) exits the child
        // without entering the parent again.
        Target("child", parent.Transform, 0, 0, 50);
        ui.MouseTo(100, 100);
        ui.Frames();
        ui.MouseTo(20, 20);
        ui.Frames();
        ui.MouseTo(100, 100);
        ui.Frames();
        ui.MouseTo(500, 500);
        ui.Frames();

        Assert.Equal(new[] { "parent:Enter", "child:Enter", "child:Exit", "parent:Exit" }, Journal);
    }

    [Fact]
    public void A_drag_handler_above_a_pressed_button_takes_the_press_over_so_the_button_does_not_click()
    {
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Image("list", canvas.Transform, 0, 0, 300, 300);
        var scroll = list.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Without inertia the content stays where the drag left it, so the position can be checked
        // again after the release.
        scroll.Inertia = false;
        var content = RectTransform.Of(new SceneObject("content", list.Transform));
        // Anchor and pivot at the top left hang the 600 high content from the list's top edge at
        // 300, so it spans -300 to 300. The button, 500 above the content's bottom, then covers y
        // 200 to 300.
        content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(300, 600);
        scroll.Content = content;
        var button = UiFixture.Image("button", content.Transform, 0, 500, 100, 100).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.MouseTo(50, 250);
        ui.Host.MouseDown();
        ui.Frames();
        Assert.True(button.IsPointerDown);
        ui.MouseTo(50, 290);
        ui.Frames();
        // The mouse rose from 250 to 290, and the content follows by the full 40. The button now
        // covers 240 to 340, so the mouse is still over it at release and the missing click comes
        // from the drag, not from the position.
        Assert.Equal(40, content.AnchoredPosition.Y, 3);
        ui.Host.MouseUp();
        ui.Frames();

        Assert.Equal(0, clicks);
        Assert.False(button.IsPointerDown);
        Assert.Equal(40, content.AnchoredPosition.Y, 3);

        // A plain click with no movement on the shifted button still works, so the earlier drag
        // left no lasting effect on it.
        ui.Click(50, 260);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_mouse_acting_as_touch_reaches_a_touch_control_once_as_pointer_zero()
    {
        var canvas = UiFixture.Canvas();
        Target("stick", canvas.Transform, 0, 0, 200);
        ui.Input.MouseActsAsTouch = true;
        ui.MouseTo(50, 50);
        ui.Host.MouseDown();
        ui.Frames();
        ui.Host.MouseUp();
        ui.Frames();

        // If the same press were handled both as mouse and as touch, each entry would appear twice
        // here.
        Assert.Equal(new[] { "stick:Enter", "stick:Down", "stick:Up", "stick:Click" }, Journal);
        Assert.All(EventRecorder.Data, d => Assert.Equal(0, d.PointerId));
    }

    [Fact]
    public void Two_fingers_press_two_controls_independently_with_their_own_pointer_ids()
    {
        var canvas = UiFixture.Canvas();
        Target("left", canvas.Transform, 0, 0, 100);
        Target("right", canvas.Transform, 500, 0, 100);
        // Parks the mouse away from both controls so that its own hover adds no entries to the
        // journal.
        ui.MouseTo(1000, 700);
        ui.Input.SetTouch(3, new Vector2(50, 50));
        ui.Input.SetTouch(7, new Vector2(550, 50));
        ui.Frames();
        ui.Input.ReleaseTouch(7);
        ui.Frames();
        // A further frame after the release would expose events repeated for a finger that is
        // already gone.
        ui.Frames();
        ui.Input.ReleaseTouch(3);
        ui.Frames();
        ui.Frames();

        Assert.Equal(new[]
        {
            "left:Enter", "left:Down", "right:Enter", "right:Down",
            "right:Up", "right:Click", "right:Exit",
            "left:Up", "left:Click", "left:Exit",
        }, Journal);
        // Data runs parallel to the journal: index 0 is left:Enter from finger 3 and index 2 is
        // right:Enter from finger 7.
        Assert.Equal(3, EventRecorder.Data[0].PointerId);
        Assert.Equal(7, EventRecorder.Data[2].PointerId);
    }

    [Fact]
    public void A_cancelled_touch_ends_its_press_without_a_click()
    {
        var canvas = UiFixture.Canvas();
        Target("box", canvas.Transform, 0, 0, 100);
        ui.MouseTo(1000, 700);
        ui.Input.SetTouch(1, new Vector2(50, 50));
        ui.Frames();
        // The finger is still over the box, so a normal release here would click. Cancelling sends
        // the Up that closes the press, then Exit, and leaves the Click out.
        ui.Input.CancelTouch(1);
        ui.Frames();

        Assert.Equal(new[] { "box:Enter", "box:Down", "box:Up", "box:Exit" }, Journal);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_handler_under_the_mouse()
    {
        var canvas = UiFixture.Canvas();
        Target("box", canvas.Transform, 0, 0, 100);
        ui.MouseTo(50, 50);
        ui.Input.AddScroll(new Vector2(0, 2));
        ui.Frames();

        Assert.Equal(new[] { "box:Enter", "box:Scroll" }, Journal);
        Assert.Equal(new Vector2(0, 2), EventRecorder.Scrolls.Single());
    }

    [Fact]
    public void Game_code_can_ask_whether_a_pointer_is_over_the_interface()
    {
        var canvas = UiFixture.Canvas();
        UiFixture.Image("panel", canvas.Transform, 0, 0, 100, 100);
        ui.MouseTo(50, 50);
        ui.Frames();
        // The panel has an image but no event handler, so being hit is enough to count as over the
        // interface. The call with 0 asks for the mouse pointer alone.
        Assert.True(EventSystem.Current.IsPointerOverUI());
        Assert.True(EventSystem.Current.IsPointerOverUI(0));

        ui.MouseTo(500, 500);
        ui.Frames();
        Assert.False(EventSystem.Current.IsPointerOverUI());
    }

    [Fact]
    public void An_object_deactivated_while_pressed_gets_no_up_or_click_and_the_press_ends_cleanly()
    {
        var canvas = UiFixture.Canvas();
        var box = Target("box", canvas.Transform, 0, 0, 100);
        ui.MouseTo(50, 50);
        ui.Host.MouseDown();
        ui.Frames();
        // The release is processed while the box is inactive, so neither Up nor Exit is recorded.
        // The second Enter after reactivation shows that the old hover was dropped too, and the
        // complete click shows that no press was left hanging.
        box.SceneObject.SetActive(false);
        ui.Host.MouseUp();
        ui.Frames();
        box.SceneObject.SetActive(true);
        ui.Click(50, 50);

        Assert.Equal(new[] { "box:Enter", "box:Down", "box:Enter", "box:Down", "box:Up", "box:Click" }, Journal);
    }
}
