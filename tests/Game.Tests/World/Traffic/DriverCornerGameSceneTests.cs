using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Game.Character.CharacterController;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>
/// The far traffic of the Game scene, running as light models: round a corner the front fake
/// wheels steer into the turn and the rear ones stay straight, all of them roll, and the model
/// stays on the road.
/// </summary>
public sealed class DriverCornerGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    // Far enough that neither the hero nor the camera's close view puts the car on its body.
    private const float FarFromHero = 60f;

    /// <summary>A wheel's steer: its local yaw, read from its axle, which its roll leaves alone.</summary>
    private static float Yaw(Transform wheel)
    {
        var axle = Vector3.Transform(Vector3.UnitX, wheel.LocalRotation);
        return MathF.Atan2(-axle.Z, axle.X) * 180f / MathF.PI;
    }

    private sealed class Watch
    {
        public float Turned;
        public float MaxSteer;
        public Quaternion? LastRear;
        public bool Rolled;
    }

    [Fact]
    public void Round_a_corner_a_far_car_steers_its_front_fake_wheels_into_the_turn_and_stays_on_the_road()
    {
        var traffic = TrafficManager.Require();
        var hero = PlayerManager.Require().Player!;
        game.Frames(300);
        var watches = new Dictionary<DrivableVehicle, Watch>();
        var headings = new Dictionary<DrivableVehicle, Vector3>();
        DrivableVehicle? cornered = null;
        for (var frame = 0; frame < 3000 && cornered == null; frame++)
        {
            game.Frames(1);
            foreach (var car in traffic.SpawnedVehicles)
            {
                var driver = car.td;
                var model = car.SimpleModel?.Transform;
                if (!driver.IsAlive() || model == null || driver.IsPhysicsActive
                    || Vector3.Distance(model.Position, hero.Transform.Position) < FarFromHero)
                {
                    watches.Remove(car);
                    headings.Remove(car);
                    continue;
                }
                // The step that turns physics off leaves the model where the body was; the next one drives it.
                if (!watches.ContainsKey(car))
                {
                    watches[car] = new Watch();
                    continue;
                }
                var wheels = car.FakeWheels!.FakeWheelsArray.Select(w => w!).ToArray();
                Assert.Equal(4, wheels.Length);
                Assert.True(MathF.Abs(model.Position.Y - driver.RoadHeightUnderLane) < 0.01f,
                    $"{car.Name}'s model is at {model.Position.Y:0.00}, the road under its lane at {driver.RoadHeightUnderLane:0.00}.");
                Assert.All(wheels.Skip(2), rear => Assert.InRange(Yaw(rear), -0.5f, 0.5f));
                Assert.Equal(Yaw(wheels[0]), Yaw(wheels[1]), 0.01f);
                var steer = Yaw(wheels[0]);
                Assert.InRange(steer, -driver.steerMaxAngle - 0.5f, driver.steerMaxAngle + 0.5f);

                var heading = model.Forward.Flat();
                var watch = watches[car];
                if (headings.TryGetValue(car, out var last))
                {
                    var turn = Vectors.SignedAngle(last, heading, Vector3.UnitY);
                    // While the body swings round, the front wheels point the way it swings.
                    if (MathF.Abs(turn) > 0.3f)
                        Assert.True(MathF.Sign(steer) == MathF.Sign(turn), $"{car.Name} turns {turn:0.0}° a step with its wheels at {steer:0.0}°.");
                    watch.Turned += turn;
                    watch.MaxSteer = MathF.Max(watch.MaxSteer, MathF.Abs(steer));
                }
                headings[car] = heading;
                // A rear wheel only rolls, so any change of its rotation is its roll.
                if (watch.LastRear is { } before && driver.ModelVelocity > 1f && Quaternion.Dot(before, wheels[2].LocalRotation) < 0.99999f)
                    watch.Rolled = true;
                watch.LastRear = wheels[2].LocalRotation;
                if (MathF.Abs(watch.Turned) > 70f && watch.MaxSteer > 10f && watch.Rolled)
                    cornered = car;
            }
        }
        Assert.True(cornered != null, "No far car went round a corner in a minute.");
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.3f)]
    [InlineData(-0.3f)]
    public void A_far_cars_model_put_off_the_road_is_back_on_it_at_the_next_step(float offset)
    {
        var traffic = TrafficManager.Require();
        var hero = PlayerManager.Require().Player!;
        bool Far(DrivableVehicle car) => car.td is { IsPhysicsActive: false }
            && Vector3.Distance(car.SimpleModel!.Transform.Position, hero.Transform.Position) > FarFromHero;
        Assert.True(game.RunUntil(() => traffic.SpawnedVehicles.Any(Far), 600), "No car ran as its light model.");
        game.Frames(2);
        var car = traffic.SpawnedVehicles.First(Far);
        var model = car.SimpleModel!.Transform;
        model.Position += Vector3.UnitY * offset;
        game.Frames(1);
        Assert.False(car.td!.IsPhysicsActive);
        Assert.Equal(car.td.RoadHeightUnderLane, model.Position.Y, 0.01f);
    }
}
