/*
 * Plays the basic touch actions from start to finish: walking, aiming, driving and flying, with
 * simulated fingers as the input. A test presses or drags a part found by its path, lets frames
 * run so that the scene can react, then checks the input snapshot, the active panel or how far the
 * hero or car has moved. Tap is for buttons that react to a short press, while sticks, the wheel
 * and the fly buttons are held with Down or Drag until Up. The tests share no scene, as each
 * builds and disposes its own.
 */
using System.Numerics;
using Content;
using Content.Characters;
using Content.Controls;
using Content.Vehicles;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.GlobalComponent;
using Game.UI;
using Game.Vehicle;

namespace Game.Tests.Frontend.OnScreenControls;

/// <summary>The game scene on a touch screen: the hero walks, aims and drives by the on-screen panels alone.</summary>
public sealed class TouchPlayTests : IDisposable
{
    private const string Ground = "Character/OnGroundControls/";

    private readonly GameSceneHost game = new(new RunSettings { Touch = true });
    private readonly TouchScreen touch;

    public TouchPlayTests() => touch = new TouchScreen(game);

    public void Dispose() => game.Dispose();

    private static Player Hero => GameSceneHost.Hero;

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    private static ControlsPanelManager Panels => ControlsPanelManager.Require();

    private static InputManager Snapshot => InputManager.Instance;

    /// <summary>
    /// Takes two frames, one with the finger down and one after its release. It uses finger 1, so
    /// it can be called while finger 0 holds a stick.
    /// </summary>
    private void Tap(SceneObject target)
    {
        touch.Down(game.ClickPoint(target), finger: 1);
        touch.Up(finger: 1);
    }

    [Fact]
    public void The_move_stick_walks_the_hero_and_letting_go_stops_him()
    {
        Assert.Equal(ControlsType.Character, Panels.ActivePanel!.ControlsType);
        var start = Hero.Transform.Position;
        var stick = ControlsFixture.Part(Ground + "MoveJoystick");

        // The finger passes 0, 100 and 200 units above the stick's centre, a frame each, and stays
        // there, so the walk goes on through the next 60 frames.
        touch.Drag(TouchScreen.CentreOf(stick), new Vector2(0f, 200f));
        game.Frames(60);
        Assert.True(Snapshot.GetInput(InputType.Move, Vector2.Zero).Y > 0.9f);
        var walked = Hero.Transform.Position - start;
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 1.5f, $"the hero stayed at {Hero.Transform.Position}");

        touch.Up();
        game.Frames(30);
        // The value passed in is the opposite of the one expected, so getting it back unchanged
        // would fail the check. The aim and fire checks after a release pass true for the same
        // reason.
        Assert.True(Snapshot.GetInput(InputType.Move, Vector2.One).Length() < 0.01f);
    }

    [Fact]
    public void The_aim_area_aims_and_fires_and_its_drag_turns_the_view_while_the_look_pad_waits()
    {
        var area = ControlsFixture.Part(Ground + "AimArea");
        var centre = TouchScreen.CentreOf(area);
        touch.Down(centre);
        touch.Move(centre + new Vector2(60f, 0f));
        // One more frame after the move lets the snapshot take in the new finger position before
        // it is read.
        game.Frames();

        Assert.True(Snapshot.GetInput(InputType.Aim, false));
        Assert.True(Snapshot.GetInput(InputType.Fire, false));
        Assert.True(Snapshot.GetInput(InputType.Rotate, Vector2.Zero).X > 0f);
        // Reads the pad's own Enabled flag: the pad is switched off while the aim area is held, so
        // one drag does not feed both.
        Assert.False(ControlsFixture.Part(Ground + "RotatePad").GetComponent<TouchPad>()!.Enabled);

        touch.Up();
        game.Frames(2);
        Assert.False(Snapshot.GetInput(InputType.Aim, true));
        Assert.False(Snapshot.GetInput(InputType.Fire, true));

        // The look pad alone turns the view but neither aims nor fires.
        var look = new Vector2(760f, 620f);
        touch.Down(look);
        touch.Move(look + new Vector2(0f, -40f));
        game.Frames();
        Assert.True(Snapshot.GetInput(InputType.Rotate, Vector2.Zero).Y < 0f);
        Assert.False(Snapshot.GetInput(InputType.Aim, true));
        touch.Up();
    }

    [Fact]
    public void The_hero_gets_in_by_the_button_drives_by_the_car_panel_and_gets_out_back_on_foot()
    {
        // Inactive objects are searched as well, so the respawner is found whether or not it is
        // switched on at that moment.
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        Assert.True(game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");

        Tap(Interactions.GetInVehicleButton!.SceneObject);
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 600), "never seated");
        Assert.Equal(ControlsType.Car, Panels.ActivePanel!.ControlsType);
        Assert.False(ControlsFixture.Panel("Character").ActiveSelf);

        // Taken after the hero is seated, so that only the drive itself counts towards the 3
        // units.
        var start = car.Transform.Position;
        var throttle = ControlsFixture.Part("Car/ThrottleJoystick");
        touch.Drag(TouchScreen.CentreOf(throttle), new Vector2(0f, 200f));
        game.Frames(100);
        touch.Up();
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 3f, $"the car stayed at {car.Transform.Position}");
        Assert.Equal(ControlsType.Car, Panels.ActivePanel!.ControlsType);

        // Throttle held with one finger, the wheel turned clockwise with another: the car turns right.
        var right = car.Transform.Right;
        touch.Drag(TouchScreen.CentreOf(throttle), new Vector2(0f, 200f));
        var wheel = ControlsFixture.Part("Car/" + ControlsContent.SteeringWheelName).GetComponent<Wheel>()!;
        // Goes down on the rim and makes nine moves of 30 degrees, a frame each, with the throttle
        // held all along; the 60 frames after it give the car time to come round.
        touch.TurnClockwise(wheel, 270f, finger: 1);
        game.Frames(60);
        touch.Up(1);
        touch.Up();
        // The vertical part is dropped and the rest scaled back to length 1, so a car pitched by a
        // slope is judged by its direction on the ground alone.
        var heading = new Vector3(car.Transform.Forward.X, 0f, car.Transform.Forward.Z);
        Assert.True(Vector3.Dot(Vector3.Normalize(heading), right) > 0.2f, $"the car heads {car.Transform.Forward}, its right was {right}");

        var brake = TouchScreen.CentreOf(throttle);
        touch.Drag(brake, new Vector2(0f, -200f));
        // The result is kept and asserted after the release, so the stick is let go whether or not
        // the car slowed down. The wait ends at the first frame below speed 1.
        var stopped = game.RunUntil(() => car.MainRigidbody!.Velocity.Length() < 1f, 300);
        touch.Up();
        Assert.True(stopped);

        Assert.True(game.RunUntil(() => Interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300));
        Tap(Interactions.GetOutVehicleButton!.SceneObject);
        // No wait here: the hero must already count as out within the two frames of the tap.
        Assert.False(Interactions.inVehicle);
        Assert.Equal(ControlsType.Character, Panels.ActivePanel!.ControlsType);
        Assert.True(ControlsFixture.Part("Character/OnGroundControls").ActiveSelf);
        Assert.True(ControlsFixture.Part(Ground + "MoveJoystick").GetComponent<Joystick>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void The_fly_button_takes_off_to_the_flight_controls_and_back()
    {
        // Flight has to be switched on first, as the fly button is waited for only after this.
        PlayerManager.Require().AnimationController!.UseSuperFly = true;
        var ground = ControlsFixture.Part("Character/OnGroundControls");
        var flight = ControlsFixture.Part("Character/FlyControls");
        // The fly buttons come with flight and after each take-off or landing wait out their cool-down.
        Assert.True(game.RunUntil(() => ControlsFixture.Part(Ground + "FlyButton").ActiveSelf, 90), "no fly button with flight");

        // Held until the hero is flying, because a tap would be over after a single frame.
        touch.Down(TouchScreen.CentreOf(ControlsFixture.Part(Ground + "FlyButton")));
        Assert.True(game.RunUntil(() => Hero.IsFlying, 30), "never took off");
        touch.Up();
        Assert.True(game.RunUntil(() => flight.ActiveSelf, 30));
        Assert.False(ground.ActiveSelf);
        Assert.True(game.RunUntil(() => ControlsFixture.Part("Character/FlyControls/FlyButton").ActiveSelf, 90), "the fly button never came back in flight");

        touch.Down(TouchScreen.CentreOf(ControlsFixture.Part("Character/FlyControls/FlyButton")));
        Assert.True(game.RunUntil(() => !Hero.IsFlying, 60), "never landed");
        touch.Up();
        // The hero stops flying first and the panel follows later, so the change back gets a wait
        // of its own.
        Assert.True(game.RunUntil(() => ground.ActiveSelf, 120));
        Assert.False(flight.ActiveSelf);
    }
}
