using System.Numerics;
using Engine.Inputs;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Game.GlobalComponent;
using Game.Vehicle;

namespace Game.Tests.Vehicles;

/// <summary>
/// The spawn car driven at a house wall in the Game scene: sliding along it throws the scrape
/// sparks where it touches, a hit straight on does not.
/// </summary>
public sealed class CarScrapeGameSceneTests : IDisposable
{
    // The spawn car stands by the garage; this heading points it down the paving straight at a
    // house wall to the west (yaw in degrees, 0 along +z).
    private const float HeadOnYaw = 270f;

    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static int WallMask => 1 << GameLayers.NameToLayer("SimpleStaticObject") | 1 << GameLayers.NameToLayer("ComplexStaticObject");

    private void Put(DrivableVehicle car, float yaw)
    {
        var body = car.MainRigidbody!;
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        var position = car.Transform.Position + new Vector3(0f, 0.1f, 0f);
        (body.Position, body.Rotation, body.Velocity, body.AngularVelocity) = (position, rotation, Vector3.Zero, Vector3.Zero);
        car.Transform.SetPositionAndRotation(position, rotation);
        game.Frames(10);
    }

    private static ParticleSystem[] Sparks(string effect) =>
        SceneObject.FindAllOfType<ParticleSystem>()
            .Where(p => p.SceneObject.ActiveInHierarchy && p.Transform.Parent?.Name.StartsWith(effect) == true)
            .ToArray();

    // Heading off the wall's normal, in degrees; whether the hit throws sparks.
    public static TheoryData<float, bool> Hits => new()
    {
        { 55f, true },
        { 0f, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_car_sliding_along_a_wall_throws_sparks_where_it_touches_and_one_hitting_it_square_does_not(float offNormal, bool sparks)
    {
        var car = game.TakeTheWheelOfTheSpawnCar();
        var effect = ((CarController)car.Controller!).ScratchParticles;
        Assert.True(effect != null, "the car has no scrape effect");
        Put(car, HeadOnYaw + offNormal);
        Assert.True(Physics.Raycast(car.Transform.Position + Vector3.UnitY, car.Transform.Forward, out var wall, 80f, WallMask), "no wall ahead");

        game.Down(Key.W);
        var thrown = Array.Empty<ParticleSystem>();
        var touched = game.RunUntil(() =>
        {
            thrown = Sparks(effect.Name);
            return thrown.Length > 0 || (car.Transform.Position - wall.Point).Flat().Length() < 2.5f && car.Speed() < 5f;
        }, 400);
        game.Up(Key.W);
        game.Frames(20);
        thrown = thrown.Length > 0 ? thrown : Sparks(effect.Name);

        if (sparks)
        {
            Assert.True(thrown.Length > 0, $"no sparks by the wall at {wall.Point}; the car at {car.Transform.Position}, {car.Speed():0} km/h");
            var at = thrown[0].Transform.Position;
            Assert.True((at - car.Transform.Position).Length() < 4f, $"the sparks flew at {at}, the car is at {car.Transform.Position}");
            Assert.True(thrown[0].IsPlaying || thrown[0].ParticleCount > 0, "the sparks never played");
        }
        else
        {
            Assert.True(touched, $"the car never reached the wall at {wall.Point}; it is at {car.Transform.Position}");
            Assert.Empty(thrown);
        }
    }
}
