using System.Numerics;
using Content.City;
using Engine.Inputs;
using Engine.Objects;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// How far the front wheels of the spawn car turn under the steering keys in the Game scene, by
/// speed, and what a short tap of a key does to the car's heading at speed.
/// </summary>
public sealed class SteeringAgainstSpeedGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static CityLayout Layout => SceneObject.FindFirstOfType<CityRoot>()!.Layout!;

    private static float Heading(DrivableVehicle car) => MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * 180f / MathF.PI;

    /// <summary>
    /// The car in the outer lane of the widest north-south street by the spawn point, moving north
    /// along it at a speed, with the whole width of the street to its left.
    /// </summary>
    private DrivableVehicle DriveUpTheAvenue(float kmh)
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var spawn = car.Transform.Position;
        var segment = Layout.Segments
            .Where(s => s.From.X == s.To.X)
            .OrderByDescending(s => s.LanesPerDirection)
            .ThenBy(s => Vector3.Distance(s.From, spawn))
            .First();
        var along = segment.Direction;
        var lane = Compass.RightOf(along) * segment.LaneWidth * (segment.LanesPerDirection - 0.5f);
        var at = segment.From + along * 8f + lane + new Vector3(0f, 0.1f, 0f);
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(along.X, along.Z), 0f, 0f);
        var body = car.MainRigidbody!;
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (at, rotation, along * kmh / 3.6f, Vector3.Zero);
        car.Transform.SetPositionAndRotation(at, rotation);
        return car;
    }

    [Theory]
    [InlineData(5f, 28f, 30f)]
    [InlineData(30f, 12f, 18f)]
    [InlineData(60f, 1.5f, 4f)]
    [InlineData(90f, 1f, 3f)]
    public void The_front_wheels_turn_to_full_lock_at_a_walk_and_a_few_degrees_at_speed(float kmh, float least, float most)
    {
        var car = DriveUpTheAvenue(kmh);
        var wheels = car.GetComponentInChildren<SteeringWheels>()!.Wheels;
        // Held at its speed: the throttle only above a walk, where the engine keeps the speed up.
        if (kmh > 10f)
            game.Down(Key.W);
        game.Frames(10);
        game.Down(Key.D);
        game.Frames((int)(0.4f / GameSceneHost.FrameTime));
        var angle = wheels[0]!.SteerAngle;
        var speed = car.Speed();
        game.Up(Key.D);
        game.Up(Key.W);

        Assert.True(angle >= least && angle <= most, $"at {speed:0} km/h the wheels turned {angle:0.0} degrees, not {least} to {most}");
        Assert.Equal(angle, wheels[1]!.SteerAngle, 3);
    }

    // Runs the frames with the throttle fed as a player holds a speed: down below it, up above it.
    private void HoldSpeed(DrivableVehicle car, float kmh, float seconds)
    {
        for (var frame = 0; frame < (int)(seconds / GameSceneHost.FrameTime); frame++)
        {
            if (car.Speed() < kmh)
                game.Down(Key.W);
            else
                game.Up(Key.W);
            game.Frames(1);
        }
        game.Up(Key.W);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(90f)]
    public void A_one_second_tap_at_speed_turns_the_car_a_little_and_it_holds_the_new_heading(float kmh)
    {
        var car = DriveUpTheAvenue(kmh);
        // Settled on its wheels after being set down moving.
        HoldSpeed(car, kmh, 0.5f);
        var before = Heading(car);
        game.Down(Key.A);
        HoldSpeed(car, kmh, 1f);
        game.Up(Key.A);
        HoldSpeed(car, kmh, 0.4f);
        var turned = before - Heading(car);
        HoldSpeed(car, kmh, 1f);
        var later = before - Heading(car);

        // A lane change, not a turn across the street.
        Assert.True(turned > 3f && turned < 16f, $"a tap at {kmh} km/h turned the car {turned:0.0} degrees");
        Assert.True(MathF.Abs(later - turned) < 5f, $"the car went on from {turned:0.0} to {later:0.0} degrees after the tap");
        Assert.InRange(car.Speed(), kmh * 0.85f, kmh * 1.15f);
    }
}
