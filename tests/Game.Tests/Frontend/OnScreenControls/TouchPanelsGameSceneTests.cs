/*
 * Plays the game scene with simulated fingers and checks that the panel on show follows the hero
 * from ground to flight and back, and from car to foot. Both tests run in their own scene host
 * with touch on; TouchScreen writes finger positions into its input and steps a frame per event,
 * then the asserts read panels, axes and positions. ShownSubPanel is the shared check of the
 * character panel. Order matters: a button is waited for before it is pressed, and a finger stays
 * down until Up is called with its number.
 */
using System.Numerics;
using Content;
using Content.Characters;
using Content.Controls;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Frontend.OnScreenControls;

/// <summary>
/// The game scene on a touch screen: the on-foot and flying panels are switched in with the hero's
/// state, the car steers by its wheel, and the on-foot stick walks again after the ride.
/// </summary>
public sealed class TouchPanelsGameSceneTests : IDisposable
{
    private const string Ground = "Character/" + ControlsContent.OnGroundName + "/";
    private const string Flight = "Character/" + ControlsContent.FlyName + "/";

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test inherits a hero, car or
    /// held finger from another.
    /// </summary>
    private readonly GameSceneHost game = new(new RunSettings { Touch = true });
    private readonly TouchScreen touch;

    /// <summary>
    /// Set here because a C# field initializer cannot read another instance field such as game.
    /// </summary>
    public TouchPanelsGameSceneTests() => touch = new TouchScreen(game);

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static AnimationController Animation => Hero.GetComponent<AnimationController>()!;

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private static ControlsPanelManager Panels => ControlsPanelManager.Require();

    /// <summary>
    /// The cast throws if the panel carries another kind of controller, so a wrong set-up fails
    /// here rather than in a later assert.
    /// </summary>
    private static SubPanelsController CharacterPanel => (SubPanelsController)ControlsFixture.Panel("Character").GetComponent<ControlPanel>()!;

    // The sub-panel the character panel shows, and whether its move stick takes a finger.
    private static SubCharacterPanel ShownSubPanel()
    {
        Assert.Equal(ControlsType.Character, Panels.ActivePanel!.ControlsType);
        // The index follows the hero's state: 0 is the on-foot sub-panel and 1 the flying one, as
        // the waits in the flight test rely on.
        var shown = CharacterPanel.ControlPanels[CharacterPanel.CurrentPanelIndex];
        Assert.True(shown.ActiveInHierarchy);
        var panel = shown.GetComponent<SubCharacterPanel>()!;
        Assert.True(panel.MoveJoystick!.IsActiveAndEnabled && panel.RotatePad!.IsActiveAndEnabled);
        return panel;
    }

    [Fact]
    public void On_foot_the_on_foot_panel_is_in_and_its_jump_button_jumps_then_flight_switches_in_the_flying_panel()
    {
        var onFoot = Assert.IsType<CharacterControlPanel>(ShownSubPanel());
        Assert.Equal(ControlsType.OnFoot, onFoot.ControlsType);
        Assert.True(Animation.AnimOnGround);

        // The finger stays on the button until the hero has left the ground, as Down alone steps
        // just one frame.
        touch.Down(TouchScreen.CentreOf(ControlsFixture.Part(Ground + "JumpButton")), finger: 1);
        Assert.True(game.RunUntil(() => !Animation.AnimOnGround, 30), "the jump button never lifted the hero");
        touch.Up(finger: 1);
        Assert.True(game.RunUntil(() => Animation.AnimOnGround, 200), "the hero never landed");

        Animation.UseSuperFly = true;
        // The fly buttons come with flight and after each take-off or landing wait out their cool-down.
        Assert.True(game.RunUntil(() => ControlsFixture.Part(Ground + "FlyButton").ActiveSelf, 90), "no fly button with flight");
        touch.Down(TouchScreen.CentreOf(ControlsFixture.Part(Ground + "FlyButton")), finger: 1);
        Assert.True(game.RunUntil(() => Hero.IsFlying, 30), "never took off");
        touch.Up(finger: 1);
        Assert.True(game.RunUntil(() => CharacterPanel.CurrentPanelIndex == 1, 30), "the flying panel never came in");
        var flying = Assert.IsType<CharacterFlyControlPanel>(ShownSubPanel());
        Assert.Equal(ControlsType.OnFly, flying.ControlsType);
        // onFoot was fetched before take-off, so this proves that the old stick went out of use,
        // not merely that a new one came in.
        Assert.False(onFoot.MoveJoystick!.IsActiveAndEnabled);

        // The flying panel's stick flies the hero.
        var start = Hero.Transform.Position;
        // Finger 0 holds the stick through the 40 frames; letting go earlier would end the push
        // before the distance is measured.
        touch.Drag(TouchScreen.CentreOf(flying.MoveJoystick!.SceneObject), new Vector2(0f, 200f));
        game.Frames(40);
        touch.Up();
        Assert.True(Vector3.Distance(start, Hero.Transform.Position) > 1.5f, $"the hero hung at {Hero.Transform.Position}");

        Assert.True(game.RunUntil(() => ControlsFixture.Part(Flight + "FlyButton").ActiveSelf, 90), "the fly button never came back in flight");
        touch.Down(TouchScreen.CentreOf(ControlsFixture.Part(Flight + "FlyButton")), finger: 1);
        Assert.True(game.RunUntil(() => !Hero.IsFlying, 60), "never landed");
        touch.Up(finger: 1);
        Assert.True(game.RunUntil(() => CharacterPanel.CurrentPanelIndex == 0, 120), "the on-foot panel never came back");
        Assert.IsType<CharacterControlPanel>(ShownSubPanel());
    }

    [Fact]
    public void The_car_steers_by_its_wheel_and_after_the_ride_the_on_foot_stick_walks_sideways_again()
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        Assert.True(game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        touch.Down(game.ClickPoint(Interactions.GetInVehicleButton!.SceneObject), finger: 1);
        touch.Up(finger: 1);
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), "never seated");
        Assert.Equal(ControlsType.Car, Panels.ActivePanel!.ControlsType);
        var wheel = ControlsFixture.Part("Car/" + ControlsContent.SteeringWheelName).GetComponent<Wheel>()!;
        Assert.True(wheel.IsActiveAndEnabled);

        // Both values are taken with the wheel at rest. The anchored position shows later whether
        // it went home, and the centre is used again for the turn below, which works only because
        // the wheel does go home.
        var centre = TouchScreen.CentreOf(wheel.WheelImage!);
        var rest = Engine.UI.RectTransform.Of(wheel.WheelImage!).AnchoredPosition;
        // A press off the rim brings the rim under the finger; letting go puts the wheel back.
        game.MouseTo(centre + new Vector2(-60f, -50f));
        game.MouseDown();
        game.Frames();
        Assert.NotEqual(centre, TouchScreen.CentreOf(wheel.WheelImage!));
        game.MouseTo(centre + new Vector2(60f, 50f));
        game.Frames();
        game.MouseUp();
        game.Frames();
        Assert.Equal(rest, Engine.UI.RectTransform.Of(wheel.WheelImage!).AnchoredPosition);

        // Throttle on one finger, the wheel turned clockwise by half a turn on the other.
        var right = car.Transform.Right;
        var forward = car.Transform.Forward;
        touch.Drag(TouchScreen.CentreOf(ControlsFixture.Part("Car/" + ControlsContent.ThrottleStickName)), new Vector2(0f, 200f));
        var radius = RectTransformHeight(wheel.WheelImage!) / 2f;
        for (var step = 0; step <= 6; step++)
        {
            // From the top of the rim round the right side to the bottom.
            var angle = MathF.PI / 2f - step * MathF.PI / 6f;
            // The angle falls from 90 to -90 degrees in steps of 30. Step 0 is centre + (0,
            // radius), step 3 is centre + (radius, 0) and step 6 is centre + (0, -radius).
            // Starting exactly on the rim keeps the wheel in place, so the fixed centre stays
            // right for the whole turn.
            var point = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            if (step == 0)
                touch.Down(point, finger: 1);
            else
                touch.Move(point, finger: 1);
        }
        Assert.Equal(180f, wheel.WheelAngle, 1);
        // The axis is the share of the wheel's largest angle: with a limit of 360, say, half a
        // turn would read 0.5.
        Assert.Equal(180f / wheel.MaxMinRotationAngle, Controls.GetAxis("Horizontal"), 3);
        game.Frames(90);
        var heading = car.Transform.Forward;
        // For a level car the dot product is the sine of the angle turned, so 0.2 asks for roughly
        // 12 degrees to the right; a left turn would make it negative.
        Assert.True(Vector3.Dot(heading, right) > 0.2f, $"the car kept heading {heading} from {forward}");

        touch.Up(finger: 1);
        touch.Up();
        Assert.Equal(rest, Engine.UI.RectTransform.Of(wheel.WheelImage!).AnchoredPosition);
        // The wheel's position is back within the release frame, but its angle unwinds over time
        // and so gets a wait.
        Assert.True(game.RunUntil(() => MathF.Abs(wheel.WheelAngle) < 5f, 600), $"the wheel stayed at {wheel.WheelAngle}");
        Assert.True(game.RunUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300), "the get-out button never showed");
        touch.Down(game.ClickPoint(Interactions.GetOutVehicleButton!.SceneObject), finger: 1);
        touch.Up(finger: 1);
        // Both conditions are needed: the hero may count as out of the vehicle while the get-out
        // is still playing, and he could not be expected to walk yet.
        Assert.True(game.RunUntil(() => !Interactions.inVehicle && !PlayerManager.Require().IsGettingInOrOut, 300), "never got out");
        var onFoot = Assert.IsType<CharacterControlPanel>(ShownSubPanel());
        Assert.False(wheel.IsActiveAndEnabled);

        // Out by the driver's door, he walks left, away from the car beside him.
        var start = Hero.Transform.Position;
        touch.Drag(TouchScreen.CentreOf(onFoot.MoveJoystick!.SceneObject), new Vector2(-200f, 0f));
        // Can be read at once, because the last move of the drag has already stepped a frame.
        Assert.Equal(-1f, Controls.GetAxis("Horizontal"), 3);
        game.Frames(60);
        Assert.True(InputManager.Instance.GetInput(InputType.Move, Vector2.Zero).X < -0.9f);
        // Height is left out of the distance below, so dropping or settling on the ground cannot
        // pass for walking.
        var walked = Hero.Transform.Position - start;
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 1.5f, $"the hero stayed at {Hero.Transform.Position}");
        touch.Up();
        Assert.Equal(0f, Controls.GetAxis("Horizontal"));
    }

    /// <summary>
    /// Measured in screen units like the touch positions, so half of it serves directly as the
    /// rim's radius.
    /// </summary>
    private static float RectTransformHeight(SceneObject obj) => Engine.UI.RectTransform.Of(obj).ScreenRect.Height;
}
