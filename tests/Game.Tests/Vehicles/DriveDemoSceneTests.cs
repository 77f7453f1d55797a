using Content;
using Content.Vehicles;
using Engine.Logging;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>The debug scene that seats the player in a car at the garage.</summary>
public sealed class DriveDemoSceneTests : IDisposable
{
    private readonly GameTestHost host = new(rethrow: false);
    private readonly List<string> problems = new();

    public DriveDemoSceneTests()
    {
        ContentCatalog.RegisterAll();
        VehicleContent.Register();
        Log.MessageReceived += Capture;
    }

    public void Dispose()
    {
        Log.MessageReceived -= Capture;
        host.Dispose();
    }

    private void Capture(string text, string stackTrace, LogKind kind)
    {
        // The hero's weapons ask for a HUD the scene does not have.
        if (kind >= LogKind.Warning && text != "AmmoText is not set")
            problems.Add(text);
    }

    [Fact]
    public void ThePlayerSitsInACarAtTheGarageAndDrivesItOut()
    {
        host.Host.LoadScene(DriveDemoScene.Name);
        host.Frames(30);

        var seat = SceneObject.FindFirstOfType<DriveDemoSeat>()!;
        var car = seat.Car!;
        var interactions = PlayerInteractionsManager.Instance!;
        Assert.True(interactions.inVehicle);
        Assert.Same(car, interactions.LastDrivableVehicle);
        Assert.IsType<CarController>(car.Controller);
        Assert.Equal(Game.Cameras.Type.ThirdPersonVehicle, CameraManager.Instance!.GetCurrentCameraMode()!.Type);
        Assert.Equal(ControlsType.Car, Controls.RequestedControlsType);
        Assert.False(interactions.Player!.SceneObject.ActiveSelf);
        var start = car.Transform.Position;
        var forward = car.Transform.Forward;

        host.Runtime.Input.Virtual.SetAxis(CarController.ThrottleAxeName, 1f);
        host.Frames(100);

        Assert.True(System.Numerics.Vector3.Dot(car.Transform.Position - start, forward) > 4f, $"from {start} to {car.Transform.Position}");
        Assert.True(car.Speed() > 10f);
        Assert.True(problems.Count == 0, string.Join(" | ", problems));
    }
}
