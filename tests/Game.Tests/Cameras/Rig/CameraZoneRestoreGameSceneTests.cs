using System.Numerics;
using Content.City;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;
using Game.Tests.Quests.Dialogs;

namespace Game.Tests.Cameras.Rig;

/// <summary>
/// A metro plaza's camera zone in the Game scene: the hero walks onto the plaza, gets into a car
/// there and drives off it; neither the on-foot camera nor the car's keeps the plaza's distance.
/// </summary>
public sealed class CameraZoneRestoreGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    // A mode's sets hold the values; its current values follow them only while it runs.
    private static float Distance(Config sets) => sets.GetFloat(sets.GetCurrentMode(), "Distance");

    private static Config OnFoot => SceneObject.FindAllOfType<ThirdPersonCameraMode>(includeInactive: true).Single(m => m.GetType() == typeof(ThirdPersonCameraMode)).GetComponent<ThirdPersonConfig>()!;

    private static Config InCar => SceneObject.FindAllOfType<VehicleCameraMode>(includeInactive: true).Single(m => m.GetType() == typeof(VehicleCameraMode)).GetComponent<CarConfig>()!;

    [Fact]
    public void Getting_into_a_car_on_a_plaza_and_driving_off_it_leaves_both_camera_distances_as_they_were()
    {
        var respawner = SceneObject.Find(global::Content.Characters.SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "No car by the spawn point.");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var footDistance = Distance(OnFoot);
        var carDistance = Distance(InCar);
        Assert.NotEqual(CameraZones.PlazaDistance, footDistance);
        Assert.NotEqual(CameraZones.PlazaDistance, carDistance);

        // A plaza's zone, laid over the spawn car's stand so that the car stands a few metres
        // inside its edge ahead and the hero beside it is well inside.
        var zone = SceneObject.FindAllOfType<CameraEvent>().First(z => z.Name.StartsWith("Camera_"));
        var box = zone.GetComponent<BoxCollider>()!;
        var half = MathF.Min(box.Size.X, box.Size.Z) / 2f;
        var forward = car.Transform.Forward with { Y = 0f };
        zone.Transform.SetPositionAndRotation(car.Transform.Position - Vector3.Normalize(forward) * (half - 4f), Quaternion.Identity);
        StartDialogs.ShutStartPoints();

        Assert.True(game.RunUntil(() => zone.IsTriggered, 120), "the camera never entered the plaza's zone");
        Assert.True(game.RunUntil(() => MathF.Abs(Distance(OnFoot) - CameraZones.PlazaDistance) < 0.01f, 120),
            $"the plaza never brought the camera in; it stays {Distance(OnFoot)} away");
        Assert.Same(car, game.TakeTheWheelOfTheSpawnCar());
        Assert.True(zone.IsTriggered, "the camera left the zone while the hero got in");
        game.Frames(30);

        game.Down(Key.W);
        var left = game.RunUntil(() => !zone.IsTriggered, 600);
        game.Up(Key.W);
        Assert.True(left, $"the car never left the plaza; it is at {car.Transform.Position}, the zone at {zone.Transform.Position}");
        game.Frames(60);

        Assert.Equal(footDistance, Distance(OnFoot), 0.01f);
        Assert.Equal(carDistance, Distance(InCar), 0.01f);

        // Back on foot, the camera itself stands as far behind as before the plaza.
        var interactions = PlayerInteractionsManager.Require();
        game.Down(Key.S);
        game.RunUntil(() => car.MainRigidbody!.Velocity.Length() < 1f, 300);
        game.Up(Key.S);
        Assert.True(game.RunUntil(() => interactions.GetOutVehicleButton!.SceneObject.ActiveSelf, 300), "the get-out button never showed");
        game.Press("GetOut");
        Assert.True(game.RunUntil(() => CameraManager.Require().CameraTarget == GameSceneHost.Hero.Transform, 600), "the camera never came back to the hero");
        game.Frames(10);
        Assert.Equal(footDistance, OnFoot.GetFloat("Distance"), 0.01f);
    }
}
