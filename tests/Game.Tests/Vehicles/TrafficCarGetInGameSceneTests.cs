/*
 * Plays the taking of a moving traffic car in the full Game scene, from the get-in button to the
 * former driver standing on the street. The tests share one path: `DrivingCar` waits for a
 * suitable car, `StandBesideTheLaneAhead` puts the hero where it will pass, and `AssertOffered`
 * waits until the button offers that very car. Only then is the key pressed, and `RunUntil` steps
 * the game until each stage is reached or its frame limit runs out. Since traffic cars may be
 * shown by a simple model, positions are read through `Seen`.
 */
using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Game.Cameras;
using Game.Character;
using Game.Enemy;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// The hero takes a car of the Game scene's traffic as it drives by: the get-in key beside it
/// stops its driver, the hero gets in and the driver is put out on the street.
/// </summary>
public sealed class TrafficCarGetInGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    /// <summary>
    /// The test class is built anew for each test, so the expectation is in place before any test
    /// body runs.
    /// </summary>
    public TrafficCarGetInGameSceneTests()
    {
        game.ExpectNpcGetOutEvents();
    }

    public void Dispose() => game.Dispose();

    private static PlayerInteractionsManager Interactions => PlayerInteractionsManager.Require();

    // The nearest civil car of the model (any model when null) that drives with its figure at the wheel.
    private DrivableVehicle DrivingCar(VehicleList? model)
    {
        DrivableVehicle? car = null;
        // The search repeats for up to 1500 frames and starts over each time, so the car returned
        // met every condition on the last frame run.
        Assert.True(game.RunUntil(() =>
        {
            // The driver is checked for being alive before its speed is read, and a car with an
            // Autopilot anywhere below it is passed over.
            car = TrafficManager.Require().SpawnedVehicles
                .Where(v => v.td.IsAlive() && v.td.ModelVelocity > 5f && v.DummyDriver is { HaveDriver: true }
                    && v.GetComponentInChildren<Autopilot>() == null && (model == null || v.VehicleSpecificPrefab?.Name == model))
                .OrderBy(v => Vector3.Distance(Seen(v).Position, GameSceneHost.Hero.Transform.Position))
                .FirstOrDefault();
            return car != null;
        }, 1500), $"No {model?.ToString() ?? "car"} drove in the traffic.");
        return car!;
    }

    /// <summary>
    /// While the driver's physics are off and there is a simple model, that model gives the
    /// position. In all other cases, also without a driver, the vehicle's own transform does.
    /// </summary>
    private static Transform Seen(DrivableVehicle car) =>
        car.td is { IsPhysicsActive: false } && car.SimpleModel != null ? car.SimpleModel.Transform : car.Transform;

    // The hero stands at the kerb beside the car's lane, a few metres ahead of it, as it comes by.
    private static void StandBesideTheLaneAhead(DrivableVehicle car)
    {
        var seen = Seen(car);
        // Flattened before normalizing, so a car on a slope doesn't push the hero's spot up or
        // down.
        var forward = seen.Forward.Flat().Normalized();
        // Up crossed with forward points to the car's right: a car heading along +Z gives +X, so
        // the hero stands 4 ahead and 3 to the right.
        var side = Vector3.Cross(Vectors.Up, forward);
        var body = GameSceneHost.Hero.MainRigidbody!;
        body.Position = seen.Position + forward * 4f + side * 3f;
        // Turns the hero to face the lane. The leftover velocity is cleared next, or he would
        // drift from the spot.
        body.Rotation = Rotations.LookRotation(-side);
        body.Velocity = Vector3.Zero;
    }

    private void AssertOffered(DrivableVehicle car)
    {
        // An active button alone proves little, as another passing car could have lit it. The
        // offered vehicle must be this car.
        Assert.True(game.RunUntil(() => Interactions.GetInVehicleButton!.SceneObject.ActiveSelf && Interactions.LastDrivableVehicle == car, 100),
            $"The get-in button never offered the {car.VehicleSpecificPrefab?.Name} driving by at {car.td?.ModelVelocity:0.0} m/s.");
    }

    [Fact]
    public void The_get_in_key_beside_a_driving_car_stops_its_driver_and_the_hero_takes_the_wheel_while_the_driver_stands_out()
    {
        game.Frames(300);
        var car = DrivingCar(null);
        // Kept before the hero gets in, so the later steps follow the same figure whatever the
        // car's own reference then holds.
        var figure = car.DummyDriver!;
        StandBesideTheLaneAhead(car);
        AssertOffered(car);
        // Read from the rigidbody rather than the traffic driver, which shows that the body itself
        // is moving when the key is pressed.
        var speed = car.MainRigidbody!.Velocity.Length();
        Assert.True(speed > 5f, $"The car drives at only {speed:0.0} m/s.");
        game.Press("GetIn");

        // A few seconds: the car stops, the hero comes round to its door and pulls the driver out.
        Assert.True(game.RunUntil(() => Interactions.sitInVehicle, 300),
            $"The hero never took the wheel: walking {GameSceneHost.Hero.MoveToCar}, at {GameSceneHost.Hero.Transform.Position}, the car at {Seen(car).Position} doing {car.MainRigidbody.Velocity.Length():0.0} m/s.");
        var hero = GameSceneHost.Hero;
        Assert.True(hero.Transform.IsChildOf(car.Transform));
        Assert.Same(hero.InitiatedDriverStatus, car.CurrentDriver);
        Assert.IsType<CarController>(car.Controller);
        Assert.Same(car, Interactions.LastDrivableVehicle);

        Assert.True(game.RunUntil(() => figure.InitedStatusNPC != null, 300), "The driver was never pulled out.");
        var driver = figure.InitedStatusNPC!.GetComponentInParent<BaseNPC>()!;
        // The driver's distance to the car is compared only after he is detached from it. Before
        // that he would move along with the car.
        Assert.True(game.RunUntil(() => driver.Transform.Parent == null, 300), "The driver never let go of the car.");
        Assert.False(car.td.IsAlive() && car.td.IsControlled, "The traffic driver still steers the hero's car.");
        Assert.True(driver.SceneObject.ActiveInHierarchy || driver.StatusNpc is HumanoidStatusNPC, "The driver vanished.");
        Assert.True(Vector3.Distance(driver.Transform.Position, car.Transform.Position) < 6f, $"The driver stands at {driver.Transform.Position}, away from the car at {car.Transform.Position}.");

        // The car is the hero's: it drives on his keys.
        Assert.True(game.RunUntil(() => CameraManager.Require().CameraTarget!.IsChildOf(car.Transform), 300), "The camera does not follow the car.");
    }

    [Fact]
    public void A_driver_the_hero_calls_off_drives_on()
    {
        game.Frames(300);
        var car = DrivingCar(null);
        StandBesideTheLaneAhead(car);
        AssertOffered(car);
        game.Press("GetIn");
        // The call-off comes only once the car has nearly stopped. Cancelling earlier would not
        // show that the driver sets off again.
        Assert.True(game.RunUntil(() => car.MainRigidbody!.Velocity.Length() < 1f, 150), "The driver never stopped for the hero.");
        // Walking backwards for a few frames breaks off the hero's walk to the car.
        game.Hold(Engine.Inputs.Key.S, 5);
        Assert.False(GameSceneHost.Hero.MoveToCar);
        var stoppedAt = Seen(car).Position;
        // Both positions go through `Seen`, so the distance stays meaningful if the car changes
        // between its physics body and its simple model.
        Assert.True(game.RunUntil(() => Vector3.Distance(stoppedAt, Seen(car).Position) > 5f, 400), "The car stays where it stopped.");
        Assert.False(Interactions.inVehicle);
        Assert.True(car.DummyDriver is { HaveDriver: true }, "The driver left the car.");
    }

    [Fact]
    public void A_taxi_driving_by_offers_the_get_in_button()
    {
        game.Frames(100);
        var taxi = DrivingCar(VehicleList.Taxi);
        StandBesideTheLaneAhead(taxi);
        AssertOffered(taxi);
        // Checked after the offer, so a taxi that had already halted beside the hero would not
        // pass.
        Assert.True(taxi.MainRigidbody!.Velocity.Length() > 5f, "The taxi stood.");
    }
}
