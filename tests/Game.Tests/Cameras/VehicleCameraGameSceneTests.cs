using System.Numerics;
using Content.Characters;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Cameras;

/// <summary>The driving camera in the game scene, with the hero at the wheel of the car parked by the spawn point.</summary>
public sealed class VehicleCameraGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Transform View => CameraManager.Instance!.ViewCamera!.Transform;

    private DrivableVehicle GetIntoTheSpawnCar()
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var interactions = PlayerInteractionsManager.Instance!;
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "never seated");
        Assert.IsType<VehicleCameraMode>(CameraManager.Instance!.GetCurrentCameraMode());
        // Past the second in which the camera is held behind the car.
        game.Frames(60);
        return car;
    }

    [Fact]
    public void Reversing_fast_keeps_the_camera_behind_the_car_looking_over_it_not_down_on_its_roof()
    {
        var car = GetIntoTheSpawnCar();
        var fastest = 0f;
        game.Down(Key.S);
        for (var frame = 1; frame <= 150; frame++)
        {
            game.Frames(1);
            var nose = Vectors.Flat(car.Transform.Forward).Normalized();
            fastest = MathF.Max(fastest, -Vector3.Dot(car.MainRigidbody!.Velocity, nose));
            var look = View.Forward;
            var pitch = -MathF.Asin(System.Math.Clamp(look.Y, -1f, 1f)) * Maths.Rad2Deg;
            var height = View.Position.Y - car.Transform.Position.Y;
            Assert.True(pitch < 35f && height < 4f,
                $"frame {frame}: the camera looks {pitch:0} degrees down from {height:0.0} m over the car");
            // Behind the car looks along its nose; beside it, across.
            Assert.True(Vector3.Dot(Vectors.Flat(look).Normalized(), nose) > -0.2f,
                $"frame {frame}: the camera looks at the car's front ({look}, nose {nose})");
        }
        game.Up(Key.S);
        // Backwards and fast enough for the camera to turn with the travel (20 km/h).
        Assert.True(fastest * 3.6f > 25f, $"the car reversed at {fastest * 3.6f:0} km/h at most");
    }
}
