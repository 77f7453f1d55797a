using System.Numerics;
using Content.Characters;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.Cameras;
using Game.Character;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Cameras.Rig;

/// <summary>
/// The driving camera in the game scene, with the hero at the wheel of the car parked by the spawn
/// point: it stays behind the car through turns and never stands in or behind a wall the car
/// reverses against.
/// </summary>
public sealed class VehicleCameraGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static Transform View => CameraManager.Require().ViewCamera!.Transform;

    private DrivableVehicle GetIntoTheSpawnCar()
    {
        var respawner = SceneObject.Find(SpawnCarRespawner.Name, includeInactive: true)!.GetComponent<ObjectRespawner>()!;
        Assert.True(game.RunUntil(respawner.IsObjectSpawned, 300), "no car by the spawn point");
        game.Frames(20);
        var car = respawner.controlledObject!.GetComponent<DrivableVehicle>()!;
        var interactions = PlayerInteractionsManager.Require();
        Assert.True(game.RunUntil(() => interactions.GetInVehicleButton!.SceneObject.ActiveSelf, 50), "the get-in button never showed");
        game.Press("GetIn");
        Assert.True(game.RunUntil(() => interactions.sitInVehicle, 600), "never seated");
        Assert.IsType<VehicleCameraMode>(CameraManager.Require().GetCurrentCameraMode());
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

    // Past 30 degrees off the car's heading its flank takes over half of what the camera sees of
    // it; a car seen side-on is at 90.
    private const float TurnBound = 30f;

    private const float BehindBound = 5f;

    private static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Maths.Rad2Deg;

    private static float YawDifference(float a, float b)
    {
        var d = (a - b) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>The angle between the camera's flat view and the car's heading, in degrees.</summary>
    private static float OffHeading(DrivableVehicle car) => MathF.Abs(YawDifference(Yaw(View.Forward), Yaw(car.Transform.Forward)));

    private static float Kmh(DrivableVehicle car) => car.MainRigidbody!.Velocity.Length() * 3.6f;

    // Holds the throttle while the car is below the speed and lets go above it, as a player keeps a pace.
    private void Cruise(DrivableVehicle car, float kmh)
    {
        if (Kmh(car) < kmh)
            game.Down(Key.W);
        else
            game.Up(Key.W);
        game.Frames(1);
    }

    [Theory]
    [InlineData(15f, Key.D, 100)] // a slow turn round a corner
    [InlineData(30f, Key.D, 100)]
    [InlineData(45f, Key.A, 100)]
    [InlineData(30f, Key.D, 10)] // a tap
    public void Through_a_turn_at_city_speed_the_camera_stays_behind_the_car_and_is_right_behind_it_within_a_second_after(float kmh, Key steer, int steerFrames)
    {
        var car = GetIntoTheSpawnCar();
        game.Down(Key.W);
        Assert.True(game.RunUntil(() => Kmh(car) >= kmh, 300), $"the car never reached {kmh} km/h");
        for (var frame = 0; frame < 25; frame++)
            Cruise(car, kmh);
        var startYaw = Yaw(car.Transform.Forward);

        game.Down(steer);
        var worst = 0f;
        for (var frame = 1; frame <= steerFrames; frame++)
        {
            Cruise(car, kmh);
            worst = MathF.Max(worst, OffHeading(car));
        }
        game.Up(steer);
        var turned = MathF.Abs(YawDifference(Yaw(car.Transform.Forward), startYaw));
        Assert.True(steerFrames < 50 || turned > 30f, $"the car turned only {turned:0} degrees");

        for (var frame = 1; frame <= 50; frame++)
        {
            Cruise(car, kmh);
            worst = MathF.Max(worst, OffHeading(car));
        }
        game.Up(Key.W);
        Assert.True(worst < TurnBound, $"the camera looked {worst:0} degrees off the car's heading (turned {turned:0} degrees at {kmh} km/h)");
        Assert.True(OffHeading(car) < BehindBound, $"a second after the turn the camera still looks {OffHeading(car):0} degrees off the car's heading ({Kmh(car):0} km/h, turning {car.MainRigidbody!.AngularVelocity.Y * Maths.Rad2Deg:0} degrees a second)");
    }

    /// <summary>
    /// Puts the driven car <paramref name="along"/> units out from the garage's middle along its
    /// opening's direction, its nose along <paramref name="facing"/> times that direction, with
    /// the camera reset behind it.
    /// </summary>
    private DrivableVehicle ParkByTheGarage(float along, float facing)
    {
        var car = GetIntoTheSpawnCar();
        var garage = GarageSensor.Require().Transform;
        var outward = Vectors.Flat(garage.Forward).Normalized();
        var at = garage.Position + outward * along;
        at.Y = car.Transform.Position.Y + 0.3f;
        DontGoThroughThings.Teleport(car.Transform, at, Rotations.LookRotation(outward * facing, Vectors.Up));
        game.Frames(80);
        game.Press(Key.R);
        game.Frames(10);
        return car;
    }

    [Theory]
    [InlineData(14f, 1f)] // in at the opening, up to the vehicle parked inside
    [InlineData(-15.5f, -1f)] // against the outside of the back wall
    public void Reversing_against_a_wall_never_puts_the_camera_in_or_behind_it(float along, float facing)
    {
        var car = ParkByTheGarage(along, facing);
        var collision = CameraCollision.Require();
        var mode = CameraManager.Require().GetCurrentCameraMode()!;
        bool IsObstacle(Collider collider) => collision.GetCollisionClass(collider) == ViewCollision.CollisionClass.Collision;
        var from = car.Transform.Position;
        var wanted = Vector3.Distance(View.Position, mode.CameraTarget);

        game.Down(Key.S);
        for (var frame = 1; frame <= 200; frame++)
        {
            game.Frames(1);
            var camera = View.Position;
            var inside = Physics.OverlapSphere(camera, 0.1f).Where(IsObstacle).Select(c => c.SceneObject.Name).ToArray();
            Assert.True(inside.Length == 0, $"frame {frame}: the camera at {camera} stands in {string.Join(", ", inside)}");
            var behind = Physics.Linecast(mode.CameraTarget, camera, out var hit) && IsObstacle(hit.Collider);
            Assert.False(behind, $"frame {frame}: the camera at {camera} stands behind {hit.Collider?.SceneObject.Name} from the car");
        }
        game.Up(Key.S);
        // The car went back until something stopped it, and the camera came in before it.
        Assert.True(Vector3.Distance(from, car.Transform.Position) > 5f, $"the car moved only from {from} to {car.Transform.Position}");
        Assert.True(Kmh(car) < 2f, $"the car still reverses at {Kmh(car):0} km/h");
        Assert.True(Vector3.Distance(View.Position, mode.CameraTarget) < wanted - 1f, "the camera never came in");
    }
}
