/*
 * Switches the on-screen control panels through the static Controls and checks which panel is
 * open, which of its sticks and buttons are on, and what reaches the input axes. ControlsFixture
 * builds the panels afresh for each test, with the on-foot panel open, and its touch screen plays
 * the finger. Requests go in by vehicle kind, by controls type or by sub-panel index, and the
 * result is read from the scene objects and from the manager's ActivePanel. The second class
 * repeats the basics with touch turned off.
 */
using System.Numerics;
using Content.Controls;
using Engine.UI;
using Game.Cameras;
using Game.UI;
using Game.Vehicle;
using Game.Tests.Publisher;

namespace Game.Tests.Frontend.OnScreenControls;

public sealed class ControlPanelTests : IDisposable
{
    /// <summary>
    /// Object names of the panels under the manager, which differ in places from the vehicle kinds:
    /// Motorbike opens Moto and Bicycle opens Bike. A new panel has to be added here, or
    /// AssertOnlyOpen will not notice it left open.
    /// </summary>
    private static readonly string[] PanelNames = ["Character", "Car", "Moto", "Bike", "Tank", "Copter", "Mech"];

    private readonly ControlsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private ControlsPanelManager Manager => fixture.Manager;

    /// <summary>
    /// Compares each panel's own active flag with whether it is the named one, so it fails both
    /// when the expected panel is closed and when another is open beside it. Closed panels can be
    /// checked because the fixture's lookup includes inactive objects. A name missing from
    /// PanelNames would demand that all of them be closed.
    /// </summary>
    private static void AssertOnlyOpen(string name)
    {
        foreach (var panel in PanelNames)
            Assert.True(ControlsFixture.Panel(panel).ActiveSelf == (panel == name), $"{panel} open: {ControlsFixture.Panel(panel).ActiveSelf}, expected only {name}");
    }

    /// <summary>
    /// Puts a fake publisher behind Constant and turns its test mode off; the tests then count the
    /// reports in the fake's Calls. Has to run before the switches that are to be counted.
    /// </summary>
    private FakePublisherHost ReportingBridge()
    {
        var publisher = new FakePublisherHost();
        Constant.Host = publisher;
        new Engine.Objects.SceneObject("Bridge").AddComponent<Constant>().isTest = false;
        return publisher;
    }

    [Fact]
    public void The_character_panel_is_open_from_the_start_with_its_ground_controls()
    {
        AssertOnlyOpen("Character");
        Assert.Equal(ControlsType.Character, Manager.ActivePanel!.ControlsType);
        Assert.True(ControlsFixture.Part("Character/OnGroundControls").ActiveSelf);
        Assert.False(ControlsFixture.Part("Character/FlyControls").ActiveSelf);
        // The aim pad starts disabled although its area is shown; it comes on while a finger holds
        // the area.
        Assert.False(ControlsFixture.Part("Character/OnGroundControls/AimArea").GetComponent<JoyPad>()!.Enabled);
    }

    // Each vehicle's panel opens by its kind, and its stick pushed to the full range is what the driving controllers read.
    [Theory]
    [InlineData(VehicleType.Car, "Car", "ThrottleJoystick", "Vertical")]
    [InlineData(VehicleType.Motorbike, "Moto", "ThrottleJoystick", "Vertical")]
    [InlineData(VehicleType.Bicycle, "Bike", "SteerJoystick", "Horizontal")]
    [InlineData(VehicleType.Tank, "Tank", "ThrottleJoystick", "Vertical")]
    [InlineData(VehicleType.Copter, "Copter", "MoveJoystick", "Vertical")]
    [InlineData(VehicleType.Mech, "Mech", "MoveJoystick", "Horizontal")]
    public void Each_vehicle_kind_opens_its_panel_whose_stick_writes_the_axis(VehicleType vehicle, string panel, string stick, string axis)
    {
        Controls.SetControlsByVehicle(vehicle);
        fixture.Host.Frames();

        AssertOnlyOpen(panel);
        var stickObject = ControlsFixture.Part(panel + "/" + stick);
        var joystick = stickObject.GetComponent<Joystick>()!;
        Assert.True(joystick.IsActiveAndEnabled);
        // Pushes to twice the range along the axis under test, so the stick is at its stop and the
        // axis must read exactly 1 whatever the range is.
        var push = axis == "Vertical" ? new Vector2(0f, 2f * joystick.MovementRange) : new Vector2(2f * joystick.MovementRange, 0f);
        fixture.Touch.Drag(TouchScreen.CentreOf(stickObject), push);

        Assert.Equal(1f, Controls.GetAxis(axis), 3);
        fixture.Touch.Up();
        Assert.Equal(0f, Controls.GetAxis(axis));
    }

    [Fact]
    public void The_car_steers_by_a_wheel_turned_clockwise_to_the_right_that_comes_back_straight_when_let_go()
    {
        Controls.SetControlsByVehicle(VehicleType.Car);
        fixture.Host.Frames();
        AssertOnlyOpen("Car");
        // The car has a wheel in place of the steering stick, so a stick of that name must not be
        // in the panel.
        Assert.Null(ControlsFixture.Panel("Car").Transform.Find(ControlsContent.SteerStickName));
        var wheel = ControlsFixture.Part("Car/" + ControlsContent.SteeringWheelName).GetComponent<Wheel>()!;

        fixture.Touch.TurnClockwise(wheel, 180f);
        Assert.True(wheel.IsSteering);
        // The axis is the turned angle as a share of the wheel's limit: with a limit of 540
        // degrees, half a turn would give 180 / 540 = 0.333.
        Assert.Equal(180f / wheel.MaxMinRotationAngle, Controls.GetAxis("Horizontal"), 2);
        fixture.Touch.Up();
        // The wheel eases back over many frames instead of jumping, hence the long wait and the
        // check to two decimals.
        fixture.Host.Frames(300);
        Assert.Equal(0f, Controls.GetAxis("Horizontal"), 2);
    }

    [Fact]
    public void The_car_panel_steers_by_its_wheel_which_is_on_only_while_the_panel_is_open()
    {
        var wheel = ControlsFixture.Part("Car/" + ControlsContent.SteeringWheelName).GetComponent<Wheel>()!;
        // A stick that also wrote Horizontal would compete with the wheel for the axis. Inactive
        // sticks are searched too, as the panel is still closed, and a stick limited to the
        // vertical may carry the name without counting.
        Assert.Null(ControlsFixture.Panel("Car").GetComponentsInChildren<Joystick>(true).FirstOrDefault(s => s.horizontalAxisName == "Horizontal" && s.axesToUse != AxisOption.OnlyVertical));
        Assert.False(wheel.IsActiveAndEnabled);

        Controls.SetControlsByVehicle(VehicleType.Car);
        Assert.True(wheel.IsActiveAndEnabled);
        // Gives the wheel a known angle to measure from, so the next call is one step of 60
        // degrees to the left. A step of 90 or more would be dropped.
        wheel.Turn(0f);
        wheel.Turn(-60f);
        Assert.Equal(-60f / wheel.MaxMinRotationAngle, Controls.GetAxis("Horizontal"), 3);

        Controls.SetControlsByType(ControlsType.Character);
        Assert.False(wheel.IsActiveAndEnabled);
        // The wheel was left turned, so a 0 here shows that closing the panel takes its value off
        // the axis and the hero does not inherit the steering.
        Assert.Equal(0f, Controls.GetAxis("Horizontal"));
    }

    [Fact]
    public void Going_back_on_foot_closes_the_vehicle_panel_and_its_sticks()
    {
        Controls.SetControlsByVehicle(VehicleType.Car);
        // Collected while the panel is open and kept, so that the same sticks can be checked after
        // it has closed.
        var sticks = ControlsFixture.Panel("Car").GetComponentsInChildren<Joystick>(true);
        Assert.All(sticks, s => Assert.True(s.Enabled));

        Controls.SetControlsByType(ControlsType.Character);

        AssertOnlyOpen("Character");
        // Looks at the switch of each stick itself: hiding the panel alone would leave Enabled
        // true.
        Assert.All(sticks, s => Assert.False(s.Enabled));
        Assert.True(ControlsFixture.Part("Character/OnGroundControls/MoveJoystick").GetComponent<Joystick>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Every_switch_request_reports_state_5_even_when_nothing_changes()
    {
        var publisher = ReportingBridge();
        var ground = ControlsFixture.Part("Character/OnGroundControls").GetComponent<SubCharacterPanel>()!;
        // Serves as a marker. Opening the panel turns its move stick on, so if a repeated request
        // reopened it, the stick would be enabled again.
        ground.MoveJoystick!.Enabled = false;

        Controls.SetControlsByType(ControlsType.Character);
        Controls.SetControlsByType(ControlsType.Character);
        Assert.Equal(2, publisher.Calls.Count(c => c == "changeState:5"));
        // The open panel was neither closed nor opened again.
        Assert.False(ground.MoveJoystick.Enabled);

        // A boat is no switch request: the count stays at 2.
        Controls.SetControlsByVehicle(VehicleType.Boat);
        Assert.Equal(2, publisher.Calls.Count(c => c == "changeState:5"));

        // A plane has no panel here, yet the request is reported and the count goes to 3, while
        // the on-foot panel stays open.
        Controls.SetControlsByType(ControlsType.Plane);
        Assert.Equal(3, publisher.Calls.Count(c => c == "changeState:5"));
        AssertOnlyOpen("Character");

        Controls.SetControlsByVehicle(VehicleType.Car);
        Assert.Equal(4, publisher.Calls.Count(c => c == "changeState:5"));
        AssertOnlyOpen("Car");
    }

    [Fact]
    public void Flying_swaps_the_character_sub_panel_and_from_a_vehicle_first_closes_it()
    {
        var ground = ControlsFixture.Part("Character/OnGroundControls");
        var fly = ControlsFixture.Part("Character/FlyControls");

        // Index 0 is the ground set and 1 the flying set. Swapping turns the stick of the hidden
        // set off and that of the shown set on, so the two do not both write the movement axes.
        Controls.SetControlsSubPanel(ControlsType.Character, 1);
        Assert.False(ground.ActiveSelf);
        Assert.True(fly.ActiveSelf);
        Assert.False(ground.GetComponent<SubCharacterPanel>()!.MoveJoystick!.Enabled);
        Assert.True(fly.GetComponent<SubCharacterPanel>()!.MoveJoystick!.IsActiveAndEnabled);

        Controls.SetControlsByVehicle(VehicleType.Car);
        // The flying set was the last one open on foot, so this call has to close the car panel
        // and also bring the ground set back.
        Controls.SetControlsSubPanel(ControlsType.Character, 0);
        AssertOnlyOpen("Character");
        Assert.True(ground.ActiveSelf);
        Assert.False(fly.ActiveSelf);

        // Out of range: nothing changes.
        Controls.SetControlsSubPanel(ControlsType.Character, 2);
        Assert.True(ground.ActiveSelf);
        // A kind without sub-panels only switches.
        Controls.SetControlsSubPanel(ControlsType.Tank, 1);
        AssertOnlyOpen("Tank");
    }

    [Fact]
    public void The_vehicle_panels_are_reachable_once_woken_and_show_their_buttons()
    {
        // Require throws until the panel has been opened for the first time, since the panels
        // start closed; callers must switch to the vehicle before asking for its panel.
        var error = Assert.Throws<InvalidOperationException>(() => MechControlPanel.Require());
        Assert.Equal("MechControlPanel is not initialized", error.Message);
        Assert.Equal("TankControlPanel is not initialized", Assert.Throws<InvalidOperationException>(() => TankControlPanel.Require()).Message);

        Controls.SetControlsByVehicle(VehicleType.Mech);
        var mech = MechControlPanel.Require();
        // The side rotation buttons stay hidden until they are asked for, even with the panel
        // open.
        Assert.False(mech.RotateLeft!.ActiveSelf);
        mech.EnableToSideRotationButtons();
        Assert.True(mech.RotateLeft.ActiveSelf && mech.RotateRight!.ActiveSelf);

        Controls.SetControlsByVehicle(VehicleType.Bicycle);
        // Closing the mech panel switches the button itself off, not just its parent, so it will
        // not be showing when the panel opens next.
        Assert.False(mech.RotateLeft.ActiveSelf);
        Assert.Equal(ControlsType.Bike, BikeControlPanel.Require().ControlsType);
    }

    [Fact]
    public void The_get_out_button_of_a_vehicle_panel_waits_for_the_get_in_animation()
    {
        // Opened once first, because Require needs a woken panel. The button and the delay are
        // then set and the panel is closed and opened again, so that the wait starts with these
        // values.
        Controls.SetControlsByVehicle(VehicleType.Tank);
        var tank = TankControlPanel.Require();
        var button = new Engine.Objects.SceneObject("GetOut", tank.Transform);
        button.SetActive(false);
        tank.GetOutButton = button;
        tank.GetInAnimationLength = 0.5f;
        Controls.SetControlsByType(ControlsType.Character);
        Controls.SetControlsByType(ControlsType.Tank);

        // The half second has to end between the 20th and the 30th frame after opening, so these
        // counts depend on the frame step of the host.
        fixture.Host.Frames(20);
        Assert.False(button.ActiveSelf);
        fixture.Host.Frames(10);
        Assert.True(button.ActiveSelf);

        Controls.SetControlsByType(ControlsType.Character);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_second_panel_of_one_kind_is_refused_by_name()
    {
        // Added beside the real car panel, under the same parent, where the manager looks for its
        // panels.
        var copy = new Engine.Objects.SceneObject("SecondCar", ControlsFixture.Panel("Car").Transform.Parent);
        copy.AddComponent<CarControlPanel>().ControlsType = ControlsType.Car;

        // The clash comes out when the panel is looked up, not when it is added, and the message
        // names the extra object so that it can be found in the scene.
        var error = Assert.Throws<ArgumentException>(() => Manager.GetControlPanel(ControlsType.Car));
        Assert.Contains("SecondCar", error.Message, StringComparison.Ordinal);
    }
}

/// <summary>
/// The same panels with touch off: the canvas is disabled and a drag writes nothing, but
/// ActivePanel still follows the vehicle for code that asks which controls are in use.
/// </summary>
public sealed class DesktopControlPanelTests : IDisposable
{
    private readonly ControlsFixture fixture = new(touch: false);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void On_the_desktop_the_panels_neither_draw_nor_take_touches_but_still_switch()
    {
        var canvas = Engine.Objects.SceneObject.Find(ControlsContent.RootName + "/" + ControlsContent.CanvasName)!.GetComponent<Canvas>()!;
        Assert.False(canvas.Enabled);
        var stick = ControlsFixture.Part("Character/OnGroundControls/MoveJoystick");
        // The same kind of push gives a reading on a touch screen, so the 0 below comes from touch
        // being off.
        fixture.Touch.Drag(TouchScreen.CentreOf(stick), new Vector2(0f, 200f));
        Assert.Equal(0f, Controls.GetAxis("Vertical"));
        fixture.Touch.Up();

        Controls.SetControlsByVehicle(VehicleType.Car);
        Assert.Equal(ControlsType.Car, fixture.Manager.ActivePanel!.ControlsType);
    }
}
