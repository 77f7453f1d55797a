using Game.Cameras;
using Game.Vehicle;
using Game.Tests.Vehicles;

namespace Game.Tests.Cameras.Rig;

/// <summary>Each parked vehicle's camera takes the vehicle's own set of the car camera when the hero gets in.</summary>
public sealed class VehicleCameraSetGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();
    private readonly ParkedVehicleVisit visit;

    public VehicleCameraSetGameSceneTests() => visit = new ParkedVehicleVisit(game);

    public void Dispose() => game.Dispose();

    public static TheoryData<VehicleList, System.Type, ControlsType, string> Vehicles => new()
    {
        { VehicleList.MotoCrosser, typeof(MotorcycleController), ControlsType.Moto, "Bike" },
        { VehicleList.Bike, typeof(BikeController), ControlsType.Bike, "Bike" },
        { VehicleList.Avalanche, typeof(TankController), ControlsType.Tank, "Tank" },
        { VehicleList.Helicopter, typeof(HelicopterController), ControlsType.Copter, "Helicopter" },
    };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Getting_in_the_camera_follows_with_the_vehicles_own_set(VehicleList model, System.Type controller, ControlsType panel, string set)
    {
        var vehicle = visit.WalkUpTo(model);
        visit.GetIn(vehicle, controller, panel);
        // The helicopter's camera takes over once the pilot is in his seat.
        Config Sets() => CameraManager.Require().GetCurrentCameraMode()!.Configuration()!;
        game.RunUntil(() => Sets().GetCurrentMode() == set, 400);
        // The values blend into the set's over its transition time.
        game.Frames(60);

        var sets = Sets();
        Assert.Equal(set, sets.GetCurrentMode());
        Assert.Equal(sets.GetFloat(set, "Distance"), sets.GetFloat("Distance"), 0.01f);
    }
}
