using Content;
using Content.Controls;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Character.CharacterController;
using Game.Tools;
using Game.UI;
using Game.Vehicle;
using Game.Tests.Vehicles;

namespace Game.Tests.Frontend.OnScreenControls;

/// <summary>
/// On a touch screen each vehicle the hero finds parked in the Game scene opens its own panel,
/// whose get-out button shows once the get-in is over and takes him out again; the scene's shared
/// get-out button, which the car panel holds, stays out of sight meanwhile.
/// </summary>
public sealed class VehiclePanelGetOutGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new(new RunSettings { Touch = true });
    private readonly TouchScreen touch;
    private readonly ParkedVehicleVisit visit;

    public VehiclePanelGetOutGameSceneTests()
    {
        touch = new TouchScreen(game);
        visit = new ParkedVehicleVisit(game);
    }

    public void Dispose() => game.Dispose();

    private static PlayerInteractionsManager Interactions => ParkedVehicleVisit.Interactions;

    private static ControlsPanelManager Panels => ControlsPanelManager.Require();

    public static TheoryData<VehicleList, ControlsType, float> Kinds => new()
    {
        { VehicleList.MotoCrosser, ControlsType.Moto, VehiclePanelButtons.TwoWheelerGetInLength },
        { VehicleList.Bike, ControlsType.Bike, VehiclePanelButtons.TwoWheelerGetInLength },
        { VehicleList.Avalanche, ControlsType.Tank, VehiclePanelButtons.TankGetInLength },
        { VehicleList.Bigfoot, ControlsType.Mech, VehiclePanelButtons.MechGetInLength },
        { VehicleList.Helicopter, ControlsType.Copter, HelicopterControlPanel.GetInAnimationLength },
    };

    // The panel's get-out button and the get-in wait it was given.
    private static (SceneObject Button, float Wait) GetOutOf(ControlPanel panel) => panel switch
    {
        BikeControlPanel bike => (bike.GetOutButton!, bike.GetInAnimationLength),
        TankControlPanel tank => (tank.GetOutButton!, tank.GetInAnimationLength),
        MechControlPanel mech => (mech.GetOutButton!, mech.GetInAnimationLength),
        HelicopterControlPanel copter => (copter.GetOutButton!, HelicopterControlPanel.GetInAnimationLength),
        _ => throw new InvalidOperationException($"{panel.Name} has no get-out button"),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_vehicle_panels_get_out_button_shows_after_the_get_in_and_gets_the_hero_out(VehicleList model, ControlsType kind, float wait)
    {
        // A body set-up on foot shows the vehicle panels' get-out buttons in their closed panels.
        PlayerSetuper.SetUpUI(GameSceneHost.Hero.GetComponent<PlayerSetuperHelper>()!, null, null);
        var vehicle = visit.WalkUpTo(model);
        game.Frames(20);
        touch.Down(game.ClickPoint(Interactions.GetInVehicleButton!.SceneObject), finger: 1);
        touch.Up(finger: 1);
        Assert.True(game.RunUntil(() => Panels.ActivePanel?.ControlsType == kind, 600), $"the {kind} panel never opened; hero moving {GameSceneHost.Hero.MoveToCar}");
        var panel = Panels.ActivePanel!;
        var (button, given) = GetOutOf(panel);
        Assert.NotNull(button);
        Assert.Equal(wait, given);
        Assert.Same(panel.Transform, button.Transform.Parent);
        Assert.Equal(VehiclePanelButtons.GetOutName, button.Name);

        // Hidden for the get-in, then shown once it is over, to the frame.
        var frames = 0;
        Assert.True(game.RunUntil(() => { frames++; return button.ActiveInHierarchy; }, 400), "the get-out button never showed");
        Assert.InRange(frames * TestHost.FrameTime, wait - 0.05f, wait + 0.05f);
        // One get-out button on the screen: the car's stays out of sight in its closed panel.
        game.Frames(300);
        Assert.True(button.ActiveInHierarchy);
        Assert.False(Interactions.GetOutVehicleButton!.SceneObject.ActiveInHierarchy);
        Assert.True(Interactions.inVehicle);

        touch.Down(TouchScreen.CentreOf(button), finger: 1);
        touch.Up(finger: 1);
        Assert.True(game.RunUntil(() => !Interactions.inVehicle && !PlayerManager.Require().IsGettingInOrOut, 600), $"never got out of the {model}");
        Assert.False(vehicle.IsControllerAttached);
        Assert.Equal(ControlsType.Character, Panels.ActivePanel!.ControlsType);
        Assert.False(button.ActiveInHierarchy);
    }
}
