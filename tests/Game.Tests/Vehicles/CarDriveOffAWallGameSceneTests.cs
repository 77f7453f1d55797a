using System.Numerics;
using Engine.Inputs;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// The spawn car in the Game scene run into a house wall, nose first or side on, and driven off
/// it again with the keys.
/// </summary>
public sealed class CarDriveOffAWallGameSceneTests : IDisposable
{
    // From the spawn car's place this heading points it straight at a house down the paving to
    // the west (yaw in degrees, 0 along +z).
    private const float AtTheWallYaw = 270f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static readonly int WallMask = 1 << GameLayers.NameToLayer("SimpleStaticObject") | 1 << GameLayers.NameToLayer("ComplexStaticObject");

    private void Put(DrivableVehicle car, Vector3 at, float yaw)
    {
        var body = car.MainRigidbody!;
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        var position = at + new Vector3(0f, 0.1f, 0f);
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (position, rotation, Vector3.Zero, Vector3.Zero);
        car.Transform.SetPositionAndRotation(position, rotation);
        game.Frames(10);
    }

    private static float Heading(DrivableVehicle car) => MathF.Atan2(car.Transform.Forward.X, car.Transform.Forward.Z) * 180f / MathF.PI;

    private void Hold(float seconds, params Key[] keys)
    {
        foreach (var key in keys)
            game.Down(key);
        game.Frames((int)(seconds / GameSceneHost.FrameTime));
        foreach (var key in keys)
            game.Up(key);
    }

    /// <summary>Drives the car at the wall with the throttle until the wall has stopped it, and keeps pressing a second more.</summary>
    private Vector3 RunIntoTheWall(DrivableVehicle car)
    {
        Put(car, car.Transform.Position, AtTheWallYaw);
        Assert.True(Physics.Raycast(car.Transform.Position + Vector3.UnitY, car.Transform.Forward, out _, 60f, WallMask), "no wall ahead");
        game.Down(Key.W);
        var moving = false;
        Assert.True(game.RunUntil(() => (moving |= car.Speed() > 20f) && car.Speed() < 1f, 600), "the wall never stopped the car");
        game.Frames((int)(1f / GameSceneHost.FrameTime));
        game.Up(Key.W);
        return car.Transform.Position;
    }

    private static float WallAhead(DrivableVehicle car) =>
        Physics.Raycast(car.Transform.Position + Vector3.UnitY, car.Transform.Forward, out var hit, 60f, WallMask) ? hit.Distance : 60f;

    [Fact]
    public void A_car_with_its_nose_on_a_wall_reverses_away_and_then_steers_off()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var pinned = RunIntoTheWall(car);
        var gap = WallAhead(car);
        var heading = Heading(car);

        Hold(1.5f, Key.S);
        var backed = WallAhead(car) - gap;
        Assert.True(backed > 3f, $"the car backed only {backed:0.0} m off the wall, to {car.Transform.Position}");
        Hold(1f, Key.S, Key.D);
        Hold(2f, Key.W, Key.A);

        var turned = MathF.Abs((Heading(car) - heading + 540f) % 360f - 180f);
        Assert.True(turned > 45f, $"the car turned only {turned:0} degrees from the wall");
        Assert.True(Vector3.Distance(pinned, car.Transform.Position) > 8f, $"the car is still by the wall at {car.Transform.Position}");
        Assert.True(car.Speed() > 10f, $"the car drives off at {car.Speed():0} km/h");
    }

    [Theory]
    [InlineData(0f, Key.D)]
    [InlineData(180f, Key.A)]
    public void A_car_side_on_to_a_wall_drives_off_along_and_away_from_it(float yaw, Key away)
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var pinned = RunIntoTheWall(car);
        // Turned along the wall, its side a hand's breadth from it.
        var box = car.GetVehicleSource()!.SourceCollider!;
        var halfWidth = box.Size.X * 0.5f;
        var nose = box.Center.Z + box.Size.Z * 0.5f;
        var wallX = pinned.X - nose;
        Put(car, pinned with { X = wallX + halfWidth + 0.05f }, yaw);

        Hold(3f, Key.W, away);

        var off = car.Transform.Position.X - wallX - halfWidth;
        Assert.True(off > 1.5f, $"the car is {off:0.0} m off the wall");
        Assert.True(Vector3.Distance(pinned, car.Transform.Position) > 8f, $"the car is still by the wall at {car.Transform.Position}");
    }
}
