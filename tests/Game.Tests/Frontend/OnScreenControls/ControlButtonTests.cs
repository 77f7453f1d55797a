/*
 * Checks the small components behind the on-screen buttons one at a time, each on a bare scene
 * object with no control panel around it. A test sets up a component, lets the host run frames,
 * and reads the outcome from the static Controls, the virtual input, or the active state and scale
 * of an object. Xunit makes a new instance of the class for each test, so each gets its own
 * GameTestHost and disposes it at the end.
 */
using System.Numerics;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.UI;
using UiButton = Engine.UI.Button;
using Game.Tests.Publisher;

namespace Game.Tests.Frontend.OnScreenControls;

public sealed class ControlButtonTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private InputState State => host.Runtime.Input;

    /// <summary>
    /// Builds a button that adds its own name to the shared list when clicked, so the list shows
    /// both which button the back key reached and in what order. The list handed back is the one
    /// passed in.
    /// </summary>
    private (UiButton Button, List<string> Clicks) Back(string name, List<string> clicks)
    {
        var obj = new SceneObject(name);
        var button = obj.AddComponent<UiButton>();
        button.OnClick.AddListener(() => clicks.Add(name));
        obj.AddComponent<BackButton>();
        return (button, clicks);
    }

    [Fact]
    public void The_back_key_clicks_only_the_latest_back_button_and_nothing_while_switched_off()
    {
        var clicks = new List<string>();
        var first = Back("First", clicks);
        var second = Back("Second", clicks);
        host.Frames();

        host.Press(Key.Escape);
        Assert.Equal(["Second"], clicks);

        // With the second out of the way the key falls to the first, so the list grows from Second
        // to Second, First.
        second.Button.SceneObject.SetActive(false);
        host.Press(Key.Escape);
        Assert.Equal(["Second", "First"], clicks);

        // The switch belongs to the type and not to one button, so it silences both; the count
        // staying at 2 shows that no click came through.
        BackButton.ChangeBackButtonsStatus(false);
        host.Press(Key.Escape);
        Assert.Equal(2, clicks.Count);
        // Turned on again before the last press, which would otherwise reach no button.
        BackButton.ChangeBackButtonsStatus(true);
        // Enabled again, the second is the latest once more.
        second.Button.SceneObject.SetActive(true);
        host.Press(Key.Escape);
        Assert.Equal("Second", clicks[^1]);
        Assert.Single(BackButton.Buttons, b => b == first.Button);
    }

    [Fact]
    public void A_disabled_handler_lets_its_held_button_go()
    {
        var handler = new SceneObject("Panel").AddComponent<ButtonHandler>();
        // The press edge lasts one frame: after the first frame both GetButton and GetButtonDown
        // are true, after the second GetButtonDown has gone.
        handler.SetDownState("Fire");
        host.Frames();
        Assert.True(Controls.GetButton("Fire"));
        Assert.True(Controls.GetButtonDown("Fire"));
        host.Frames();
        Assert.False(Controls.GetButtonDown("Fire"));

        // No release is sent by hand here. Switching the object off must produce it, or Fire would
        // stay held with no finger on the button.
        handler.SceneObject.SetActive(false);
        host.Frames();
        Assert.False(Controls.GetButton("Fire"));
        Assert.True(Controls.GetButtonUp("Fire"));
        Assert.Equal(string.Empty, handler.downedStateName);
    }

    [Fact]
    public void Axis_states_and_the_axis_manager_write_the_named_axis_while_enabled()
    {
        var handler = new SceneObject("Panel").AddComponent<ButtonHandler>();
        // The three calls write -1, 1 and 0 to the axis they are given, each replacing the last,
        // and the value can be read without running a frame.
        handler.SetAxisNegativeState("Lean");
        Assert.Equal(-1f, Controls.GetAxis("Lean"));
        handler.SetAxisPositiveState("Lean");
        Assert.Equal(1f, Controls.GetAxis("Lean"));
        handler.SetAxisNeutralState("Lean");
        Assert.Equal(0f, Controls.GetAxis("Lean"));

        var manager = new SceneObject("Slider").AddComponent<ControlButtonManager>();
        manager.SetAxis(0.4f);
        Assert.Equal(0.4f, Controls.GetAxis("Vertical"));
        // Disabling the manager removes its axis altogether, and reading an axis that does not
        // exist gives 0 rather than the last 0.4.
        manager.Enabled = false;
        Assert.False(State.Virtual.AxisExists("Vertical"));
        Assert.Equal(0f, Controls.GetAxis("Vertical"));
    }

    [Fact]
    public void A_virtual_button_press_clicks_the_ui_button_of_the_same_role()
    {
        var obj = new SceneObject("Jump");
        var clicks = 0;
        obj.AddComponent<UiButton>().OnClick.AddListener(() => clicks++);
        obj.AddComponent<InputButton>().InputButtonName = "Jump";
        State.Virtual.SetButtonDown("Jump");
        // Three frames pass with the virtual button still down, so a count of 1 shows that the
        // press clicks once and does not repeat while held.
        host.Frames(3);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Unlocking_the_boost_lifts_the_lock_only_after_a_completed_video(bool withPublisher, bool lifted)
    {
        FakePublisherHost? publisher = null;
        if (withPublisher)
        {
            publisher = new FakePublisherHost();
            Constant.Host = publisher;
            new SceneObject("Bridge").AddComponent<Constant>().isTest = false;
        }
        var handler = new SceneObject("Panel").AddComponent<ButtonHandler>();
        handler.lockPanel = new SceneObject("Lock");

        // With no publisher the unlock goes through at once. With one, the video is asked for but
        // nothing here reports it finished, so the lock has to stay on.
        handler.UnLock();
        host.Frames();

        Assert.Equal(!lifted, handler.lockPanel.ActiveSelf);
        if (publisher != null)
            Assert.Contains("openVideo", publisher.Calls);
    }

    [Fact]
    public void A_pulse_with_start_above_end_logs_and_pulses_between_the_defaults()
    {
        var obj = new SceneObject("Boost");
        var pulse = obj.AddComponent<ButtonScaleEff>();
        // Switched off while the values are set, so that enabling it again makes it check the pair
        // 1.5 and 1.2, which is the wrong way round.
        pulse.Enabled = false;
        pulse.scaleStartValue = 1.5f;
        pulse.scaleEndValue = 1.2f;
        pulse.Enabled = true;

        Assert.Contains(host.Log.Texts(LogKind.Error), text => text.Contains("缩放参数错误，请重新设置", StringComparison.Ordinal));
        Assert.Equal((1f, 1.4f), (pulse.scaleStartValue, pulse.scaleEndValue));
        var max = 0f;
        var min = float.MaxValue;
        for (var i = 0; i < 200; i++)
        {
            host.Frames();
            max = MathF.Max(max, obj.Transform.LocalScale.X);
            // The low point counts only once the peak of 1.4 has been reached; otherwise the scale
            // the object starts with could pass for the bottom of the pulse. The ranges below
            // leave 0.05 for a frame that steps past the end.
            if (max >= 1.4f)
                min = MathF.Min(min, obj.Transform.LocalScale.X);
        }
        Assert.InRange(max, 1.4f, 1.45f);
        Assert.InRange(min, 0.95f, 1.05f);
    }

    [Fact]
    public void Models_hide_while_the_player_sits_in_a_vehicle()
    {
        var interactions = new SceneObject("Managers").AddComponent<PlayerInteractionsManager>();
        var model = new SceneObject("Model");
        var hide = new SceneObject("Hider").AddComponent<HideMe>();
        hide.Models = [model];
        host.Frames();
        Assert.True(model.ActiveSelf);

        interactions.sitInVehicle = true;
        // A frame has to run after each change of the flag before the models are looked at.
        host.Frames();
        Assert.False(model.ActiveSelf);
        Assert.True(hide.IsHiden);

        interactions.sitInVehicle = false;
        host.Frames();
        Assert.True(model.ActiveSelf);
    }
}
