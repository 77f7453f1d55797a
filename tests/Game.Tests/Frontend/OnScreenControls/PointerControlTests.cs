/*
 * Drives the sticks, pads and steering wheel by pointer and checks the values they write to the
 * named axes and buttons. The first class uses the built on-foot panel through ControlsFixture and
 * its touch screen, while WheelTests puts a lone Wheel on a bare object and feeds it angles
 * directly. In both, what matters is the reading from Controls, which is what the game sees, along
 * with the control's own value. Letting go, closing the panel or disabling a control must each
 * take its input away.
 */
using System.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.UI;

namespace Game.Tests.Frontend.OnScreenControls;

public sealed class PointerControlTests : IDisposable
{
    private const string Ground = "Character/OnGroundControls/";

    private readonly ControlsFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private TouchScreen Touch => fixture.Touch;

    private static Joystick MoveStick => ControlsFixture.Part(Ground + "MoveJoystick").GetComponent<Joystick>()!;

    private static Vector2 Axes(string horizontal, string vertical) => new(Controls.GetAxis(horizontal), Controls.GetAxis(vertical));

    [Theory]
    [InlineData(2f, 0f, 1f, 0f)]
    [InlineData(0f, -0.5f, 0f, -0.5f)]
    // Clamped to the range as a length, not only per axis.
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    public void The_move_stick_gives_its_offset_as_a_share_of_the_range(float x, float y, float horizontal, float vertical)
    {
        var stick = MoveStick;
        // The offsets are shares of the range: 2 lies past the stop and comes out as 1, while -0.5
        // is inside and passes unchanged.
        Touch.Drag(TouchScreen.CentreOf(stick.SceneObject), new Vector2(x, y) * stick.MovementRange);

        var axes = Axes("Horizontal", "Vertical");
        Assert.Equal(horizontal, axes.X, 3);
        Assert.Equal(vertical, axes.Y, 3);
        Assert.Equal(axes, stick.Value);
    }

    [Fact]
    public void The_stick_curve_shapes_each_axis_keeping_its_sign_and_the_release_recentres()
    {
        var stick = MoveStick;
        // The curve is read with the size of the offset and the sign is put back afterwards: -0.5
        // looks up 0.5, finds 0.25 and gives -0.25. A curve defined from 0 to 1 therefore serves
        // both directions.
        stick.InputModefaer = new ResponseCurve { Keys = [Vector2.Zero, new Vector2(0.5f, 0.25f), Vector2.One] };
        // Kept before the drag, as the release must bring the thumb back to exactly this place.
        var thumb = stick.Thumb!.Transform.LocalPosition;
        Touch.Drag(TouchScreen.CentreOf(stick.SceneObject), new Vector2(-0.5f, 0f) * stick.MovementRange);
        Assert.Equal(-0.25f, Controls.GetAxis("Horizontal"), 3);
        Assert.NotEqual(thumb, stick.Thumb.Transform.LocalPosition);

        Touch.Up();
        Assert.Equal(0f, Controls.GetAxis("Horizontal"));
        Assert.Equal(thumb, stick.Thumb.Transform.LocalPosition);
    }

    [Fact]
    public void The_look_pad_gives_each_frames_move_as_a_share_of_the_longer_screen_side()
    {
        var pad = ControlsFixture.Part(Ground + "RotatePad").GetComponent<TouchPad>()!;
        var start = new Vector2(700f, 600f);
        Touch.Down(start);
        // A quarter of 1280, the longer side of the screen, so the share is 0.25 before the
        // sensitivity is applied.
        Touch.Move(start + new Vector2(1280f / 4f, 0f));
        Assert.Equal(0.25f * pad.Sensitivity, Controls.GetAxis(ThirdPersonInput.HorizontalRName), 3);
        Assert.Equal(0f, Controls.GetAxis(ThirdPersonInput.VerticalRName), 3);

        // A finger held still turns nothing.
        fixture.Host.Frames();
        Assert.Equal(0f, Controls.GetAxis(ThirdPersonInput.HorizontalRName), 3);
        Touch.Up();
        Assert.False(pad.IsDragging);
    }

    [Fact]
    public void Holding_the_aim_area_aims_fires_and_turns_the_view_with_a_dead_zone()
    {
        var area = ControlsFixture.Part(Ground + "AimArea");
        var joyPad = area.GetComponent<JoyPad>()!;
        var lookPad = ControlsFixture.Part(Ground + "RotatePad").GetComponent<TouchPad>()!;
        var centre = TouchScreen.CentreOf(area);

        Touch.Down(centre);
        fixture.Host.Frames();
        Assert.True(Controls.GetButton("Aim"));
        Assert.True(Controls.GetButton("Fire"));
        // Both pads write the same view axes, so the look pad has to be off while the aim area is
        // held and come back when it is let go.
        Assert.False(lookPad.Enabled);
        Assert.True(joyPad.IsActiveAndEnabled && joyPad.IsDragging);

        // Held 50 units off the base: the dead zone of 20 % of 75 is taken off, the rest scaled to 1.
        Touch.Move(centre + new Vector2(50f, 0f));
        fixture.Host.Frames();
        // That is (50 - 15) / 60 = 0.583 before the two factors. Taking the zone off first makes
        // the value start from 0 at its edge instead of jumping, and still reach 1 at 75.
        var expected = (50f - 75f * 0.2f) / (0.8f * 75f) * joyPad.JoySensitivity * joyPad.Multipler;
        Assert.Equal(expected, Controls.GetAxis(ThirdPersonInput.HorizontalRName), 3);

        Touch.Up();
        fixture.Host.Frames();
        Assert.False(Controls.GetButton("Aim"));
        Assert.False(Controls.GetButton("Fire"));
        Assert.True(lookPad.IsActiveAndEnabled);
        Assert.False(joyPad.Enabled);
        Assert.Equal(0f, Controls.GetAxis(ThirdPersonInput.HorizontalRName));
    }

    [Fact]
    public void While_the_super_kick_has_no_target_the_aim_pad_still_turns_the_view()
    {
        // The kick exists but has touched nobody, so it has no target and the press must not be
        // taken for a strike.
        new SceneObject("Kick").AddComponent<SuperKick>();
        fixture.Host.Frames();
        Assert.NotNull(SuperKick.instance);
        var area = ControlsFixture.Part(Ground + "AimArea");
        var centre = TouchScreen.CentreOf(area);

        Touch.Down(centre);
        Touch.Move(centre + new Vector2(60f, 0f));
        fixture.Host.Frames();

        // Owning the kick costs the aim nothing while there is nothing to kick.
        Assert.True(area.GetComponent<JoyPad>()!.Value.X > 0f, $"the drag turned the view by {area.GetComponent<JoyPad>()!.Value}");
        Assert.True(Controls.GetButton("Fire"));
    }

    [Fact]
    public void A_panel_closed_under_a_held_finger_lets_its_buttons_go()
    {
        Touch.Down(TouchScreen.CentreOf(ControlsFixture.Part(Ground + "AimArea")));
        fixture.Host.Frames();
        Assert.True(Controls.GetButton("Fire"));

        // The finger is still down and no release reaches the area, so the closing panel must let
        // go of Aim and Fire itself; otherwise the hero would go on shooting from the car.
        Controls.SetControlsByVehicle(Game.Vehicle.VehicleType.Car);
        fixture.Host.Frames();

        Assert.False(Controls.GetButton("Fire"));
        Assert.False(Controls.GetButton("Aim"));
    }
}

/// <summary>
/// Works on a Wheel without a panel. Its limit is 540 degrees, as the readings show: 81 degrees
/// give 0.15 and 270 give 0.5.
/// </summary>
public sealed class WheelTests : IDisposable
{
    private readonly GameTestHost host = new();
    private readonly Wheel wheel;

    public WheelTests()
    {
        wheel = new SceneObject("Wheel").AddComponent<Wheel>();
        // One frame lets the new wheel start before the tests turn it.
        host.Frames();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(new[] { 0f, 100f }, 0f)]
    [InlineData(new[] { 0f, 50f, 100f }, 100f)]
    [InlineData(new[] { 170f, -170f }, 20f)]
    [InlineData(new[] { 0f, -80f, -160f, 120f, 40f, -40f, -120f, 160f, 80f, 0f, -80f }, -800f)]
    public void Turning_adds_the_steps_below_90_degrees_within_the_limit(float[] angles, float expected)
    {
        // A step of 100 is dropped, while two of 50 add up to 100. From 170 to -170 is taken the
        // short way round, as 20 and not -340. The last row makes ten steps of -80, which is -800
        // in all and is held at -540.
        foreach (var angle in angles)
            wheel.Turn(angle);
        var limited = System.Math.Clamp(expected, -wheel.MaxMinRotationAngle, wheel.MaxMinRotationAngle);
        Assert.Equal(limited, wheel.WheelAngle, 3);
        Assert.Equal(limited / wheel.MaxMinRotationAngle, Controls.GetAxis(wheel.horizontalAxisName), 3);
    }

    // The wheel and the on-foot stick both write "Horizontal"; whichever goes first leaves the other its axis.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_control_going_away_leaves_another_of_the_same_name_its_axis(bool wheelGoesFirst)
    {
        // A second axis of the same name, standing in for the stick. Adding it leaves the reading
        // at 0.
        var stick = new VirtualAxis(wheel.horizontalAxisName);
        Assert.Equal(0f, Controls.GetAxis(wheel.horizontalAxisName));
        wheel.Turn(0f);
        wheel.Turn(54f);
        stick.Update(1f);
        // The latest write wins: the wheel gave 54 / 540 = 0.1, then the stick wrote 1, and the
        // next turn of the wheel takes the reading to 0.15.
        Assert.Equal(1f, Controls.GetAxis(wheel.horizontalAxisName));
        wheel.Turn(81f);
        Assert.Equal(0.15f, Controls.GetAxis(wheel.horizontalAxisName), 3);

        if (wheelGoesFirst)
        {
            wheel.Enabled = false;
            // With the wheel gone the stick's own last value shows again, though the wheel was the
            // last to write.
            Assert.Equal(1f, Controls.GetAxis(wheel.horizontalAxisName));
            stick.Remove();
        }
        else
        {
            stick.Remove();
            Assert.Equal(0.15f, Controls.GetAxis(wheel.horizontalAxisName), 3);
            wheel.Enabled = false;
        }
        // The name disappears once both have gone, in either order.
        Assert.False(Engine.Inputs.Input.Virtual.AxisExists(wheel.horizontalAxisName));
    }

    [Fact]
    public void A_released_wheel_eases_back_to_straight_over_several_steps()
    {
        wheel.OnPointerDown(new Engine.UI.PointerEventData(0) { Position = new Vector2(10f, 0f) });
        // Steps of 45 degrees stay below the 90 at which a step is dropped, so they add up to 270,
        // half of the limit.
        for (var angle = 0f; angle <= 270f; angle += 45f)
            wheel.Turn(angle);
        Assert.Equal(0.5f, wheel.Value, 3);

        wheel.OnPointerUp(new Engine.UI.PointerEventData(0));
        host.Frames();
        var first = wheel.Value;
        host.Frames(5);
        // Five frames later the wheel must have moved on by at least 0.01 and still not be
        // straight, which rules out both a stuck wheel and one that snaps back.
        Assert.InRange(wheel.Value, 0.001f, first - 0.01f);
        host.Frames(500);
        Assert.Equal(0f, wheel.Value, 2);
    }
}
