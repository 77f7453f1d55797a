/*
 * Tests the immediate-mode GUI by giving a GuiPanel a draw delegate, running frames with simulated
 * input, and checking the values the controls return or the commands GuiSystem collected. Control
 * values live in locals captured by the delegate, so each draw passes in the result of the one
 * before. GUI rectangles have their origin at the top left while the simulated mouse has it at the
 * bottom left, and MouseAt converts between them.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class GuiTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Read again on each access, so it must be looked at after Frames to show what that run drew.
    /// </summary>
    private IReadOnlyList<GuiCommand> Commands => ui.Host.Runtime.GetSystem<GuiSystem>().Commands;

    /// <summary>Moves the mouse to a GUI point (top-left origin).</summary>
    private void MouseAt(float x, float y) => ui.MouseTo(x, 720 - y);

    private static GuiPanel Panel(Action<GuiPanel> draw)
    {
        var panel = new SceneObject("gui").AddComponent<GuiPanel>();
        panel.Draw = draw;
        return panel;
    }

    [Fact]
    public void A_button_returns_true_once_when_clicked_at_its_position_in_top_left_coordinates()
    {
        var clicks = 0;
        Panel(_ =>
        {
            if (Gui.Button(new Rect(10, 20, 100, 30), "OK"))
                clicks++;
        });
        ui.Frames();
        var button = Commands.Single(c => c.Kind == GuiCommandKind.Button);
        Assert.Equal(new Rect(10, 20, 100, 30), button.Rect);
        Assert.Equal("OK", button.Text);

        MouseAt(50, 30);
        ui.Host.MouseDown();
        ui.Host.MouseUp();
        ui.Frames();
        // A second run of frames would raise the count again if one click were reported more than
        // once.
        ui.Frames();
        Assert.Equal(1, clicks);

        // Pressed on it, released elsewhere: no click.
        ui.Host.MouseDown();
        ui.Frames();
        // The state is a set of flags, so the bit is masked out rather than compared; other bits
        // may be set at the same time.
        Assert.True((Commands.Single(c => c.Kind == GuiCommandKind.Button).State & GuiControlState.Active) != 0);
        MouseAt(500, 500);
        ui.Host.MouseUp();
        ui.Frames();
        Assert.Equal(1, clicks);

        // Bottom-left y of the same point misses it.
        ui.Click(50, 30);
        // That point is 720 - 30 = 690 in GUI coordinates, far below the button's 20 to 50.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggles_and_sliders_return_their_changed_values()
    {
        var on = false;
        var volume = 0.25f;
        Panel(_ =>
        {
            on = Gui.Toggle(new Rect(0, 0, 100, 20), on, "Music");
            volume = Gui.HorizontalSlider(new Rect(0, 40, 114, 20), volume, 0f, 1f);
        });
        MouseAt(10, 10);
        ui.Host.MouseDown();
        ui.Host.MouseUp();
        ui.Frames();
        Assert.True(on);
        // The command drawn in the same run already carries the new value, not the one from before
        // the click.
        Assert.True((Commands.First(c => c.Kind == GuiCommandKind.Toggle).State & GuiControlState.On) != 0);

        // The thumb (14 wide) centres on the mouse: 57 of a 114 track is the middle.
        MouseAt(57, 50);
        ui.Host.MouseDown();
        ui.Frames();
        // The thumb's centre can travel 114 - 14 = 100, starting at 7, so (57 - 7) / 100 = 0.5.
        Assert.Equal(0.5f, volume, 3);
        // The slider keeps following the held mouse outside its rectangle, and the value stops at
        // the maximum of 1 instead of going past it.
        MouseAt(200, 50);
        ui.Frames();
        ui.Host.MouseUp();
        ui.Frames();
        Assert.Equal(1f, volume);
    }

    [Fact]
    public void A_text_field_takes_typed_characters_after_a_click_and_lets_go_on_enter()
    {
        var text = "ab";
        Panel(_ => text = Gui.TextField(new Rect(0, 0, 200, 24), text, maxLength: 5));
        // Typed before the field was clicked, so this key must leave the text alone.
        ui.Host.Down(Key.C);
        ui.Frames();
        ui.Host.Up(Key.C);
        Assert.Equal("ab", text);

        MouseAt(10, 10);
        ui.Host.MouseDown();
        ui.Host.MouseUp();
        ui.Frames();
        // Shift is held in the same frame as the two keys, which turns x into X and minus into an
        // underscore.
        ui.Host.Down(Key.LeftShift);
        ui.Host.Down(Key.X);
        ui.Host.Down(Key.Minus);
        ui.Frames();
        ui.Host.Up(Key.LeftShift);
        ui.Host.Up(Key.X);
        ui.Host.Up(Key.Minus);
        Assert.Equal("abX_", text);

        ui.Host.Down(Key.Backspace);
        ui.Frames();
        ui.Host.Up(Key.Backspace);
        ui.Host.Down(Key.Alpha1);
        ui.Host.Down(Key.Alpha2);
        ui.Frames();
        ui.Host.Up(Key.Alpha1);
        ui.Host.Up(Key.Alpha2);
        // Backspace cut "abX_" to "abX", and the two digits, added in the order they were pressed,
        // fill the field to its limit of 5.
        Assert.Equal("abX12", text);

        ui.Host.Down(Key.Enter);
        ui.Frames();
        ui.Host.Up(Key.Enter);
        ui.Host.Down(Key.D);
        ui.Frames();
        Assert.Equal("abX12", text);
    }

    [Fact]
    public void A_window_is_drawn_over_everything_takes_the_mouse_and_moves_when_dragged()
    {
        var window = new Rect(100, 100, 200, 150);
        var behindClicks = 0;
        var insideClicks = 0;
        Panel(_ =>
        {
            // Window returns the rectangle after any drag, so it has to be stored and passed back
            // in; otherwise the window would not stay moved.
            window = Gui.Window(1, window, _ =>
            {
                if (Gui.Button(new Rect(10, 30, 80, 20), "Inside"))
                    insideClicks++;
                // Positions in here are relative to the window. The strip is 22 high and the
                // button starts at 30, so pressing the button does not start a drag.
                Gui.DragWindow(new Rect(0, 0, 200, 22));
            }, "Tools");
            if (Gui.Button(new Rect(100, 100, 200, 150), "Behind"))
                behindClicks++;
        });
        ui.Frames();
        // The button behind is called after the window, yet its command comes first, which places
        // the window and its contents on top.
        Assert.Equal(GuiCommandKind.Button, Commands[0].Kind);
        Assert.Equal(GuiCommandKind.Window, Commands[1].Kind);
        Assert.Equal(new Rect(110, 130, 80, 20), Commands[2].Rect);

        // This point lies in both buttons: the inner one covers 110 to 190 by 130 to 150 on the
        // screen. Only the window's button may react.
        MouseAt(120, 135);
        ui.Host.MouseDown();
        ui.Host.MouseUp();
        ui.Frames();
        Assert.Equal(1, insideClicks);
        Assert.Equal(0, behindClicks);

        MouseAt(150, 110);
        ui.Host.MouseDown();
        ui.Frames();
        MouseAt(250, 160);
        ui.Frames();
        ui.Host.MouseUp();
        ui.Frames();
        // Grabbed in the strip at (150, 110) and released at (250, 160), the window moves by (100,
        // 50) and keeps its size.
        Assert.Equal(new Rect(200, 150, 200, 150), window);
        Assert.Equal(0, behindClicks);
    }

    [Fact]
    public void A_scroll_view_offsets_and_clips_its_contents_and_scrolls_with_the_wheel()
    {
        var scroll = Vector2.Zero;
        Panel(_ =>
        {
            scroll = Gui.BeginScrollView(new Rect(0, 0, 200, 100), scroll, new Rect(0, 0, 180, 400));
            Gui.Label(new Rect(0, 300, 100, 20), "far down");
            Gui.EndScrollView();
        });
        ui.Frames();
        var label = Commands.Single(c => c.Kind == GuiCommandKind.Label);
        Assert.Equal(300, label.Rect.Y);
        // The vertical scroll bar takes 14 of the 200 width, leaving 186. The label at 300 lies
        // outside the clip but is still issued as a command.
        Assert.Equal(new Rect(0, 0, 186, 100), label.Clip);
        Assert.Contains(Commands, c => c.Kind == GuiCommandKind.ScrollBar && c.IsVertical);

        MouseAt(50, 50);
        ui.Input.AddScroll(new Vector2(0, -3));
        ui.Frames();
        // Three notches down move the view by 60, which is 20 per notch.
        Assert.Equal(new Vector2(0, 60), scroll);
        // The new offset goes into BeginScrollView on the next draw, which puts the label at 300 -
        // 60 = 240.
        ui.Frames();
        Assert.Equal(240, Commands.Single(c => c.Kind == GuiCommandKind.Label).Rect.Y);
    }

    [Fact]
    public void Gui_calls_outside_a_handler_are_refused_and_a_failing_handler_does_not_stop_the_others()
    {
        Assert.Throws<InvalidOperationException>(() => Gui.Label(new Rect(0, 0, 10, 10), "x"));

        // With rethrowing off, the runtime keeps the first panel's exception to itself, so the
        // frame goes on to the second panel.
        ui.Host.Runtime.RethrowExceptions = false;
        Panel(_ => throw new InvalidOperationException("broken overlay"));
        Panel(_ => Gui.Box(new Rect(0, 0, 10, 10), "fine"));
        ui.Frames();

        Assert.Equal("fine", Commands.Single().Text);
    }

    [Fact]
    public void Disabled_or_inactive_handlers_draw_nothing()
    {
        var panel = Panel(_ => Gui.Label(new Rect(0, 0, 10, 10), "x"));
        panel.Enabled = false;
        ui.Frames();
        Assert.Empty(Commands);

        panel.Enabled = true;
        ui.Frames();
        Assert.Single(Commands);
        // Disabling the component and deactivating its object are separate switches, and either
        // one must silence the panel.
        panel.SceneObject.SetActive(false);
        ui.Frames();
        Assert.Empty(Commands);
    }
}

/// <summary>
/// Forwards the GUI callback to a delegate, so that each test can write its drawing code inline.
/// </summary>
internal sealed class GuiPanel : Component, IGuiHandler
{
    /// <summary>
    /// Null until Panel assigns it after AddComponent; a panel without a delegate draws nothing.
    /// </summary>
    public Action<GuiPanel>? Draw;

    public void OnGui() => Draw?.Invoke(this);
}
