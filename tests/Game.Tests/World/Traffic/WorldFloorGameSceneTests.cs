/*
 * Drops the hero, a traffic car, a pedestrian or the car the hero drives below the height of the
 * WorldFloor, then runs frames until they are above it again. Each test then compares where they
 * ended up with the place the hero last stood or with the nearest street point, and reads the
 * warnings logged for the falls. xUnit builds a new instance of the class for each test, so each
 * has its own game host and disposes it afterwards.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;
using Engine.Physics;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;
using Game.Tests.Cameras.Utils;

namespace Game.Tests.World.Traffic;

/// <summary>
/// The game scene's floor under the world: the hero, a traffic car and a pedestrian put below it
/// come back to the street at rest, and the log names each of them and where it fell.
/// </summary>
public sealed class WorldFloorGameSceneTests : IDisposable
{
    // Two seconds of frames.
    private const int ComeBackFrames = 100;
    private const float Below = 40f;

    private readonly GameSceneHost game = new();

    /// <summary>
    /// A fall is logged as a warning, and a LogRecorder counts warnings as unexpected until a
    /// fragment of their text is named.
    /// </summary>
    public WorldFloorGameSceneTests() => game.ExpectLog("fell below the world's floor");

    public void Dispose() => game.Dispose();

    private static WorldFloor Floor => SceneObject.FindFirstOfType<WorldFloor>()
        ?? throw new InvalidOperationException("The game scene has no floor under the world.");

    [Fact]
    public void The_floor_lies_below_the_lowest_ground_and_nothing_in_the_settled_city_is_under_it()
    {
        var floor = Floor.Height;
        var seabed = SceneObject.FindFirstOfType<global::Content.City.CityRoot>()!.Layout!.Water.BottomHeight;

        // The band is measured down from the seabed: with a seabed at -20 the floor must lie
        // between -50 and -25, both ends included.
        Assert.InRange(floor, seabed - 30f, seabed - 5f);
        game.Frames(250);
        Assert.Empty(FallLines());
    }

    [Fact]
    public void A_hero_below_the_floor_comes_back_where_he_last_stood()
    {
        var hero = GameSceneHost.Hero;
        // Half a second of frames gives the floor time to record the ground under the hero. The
        // position read next is what his return is measured against, so it must be taken before
        // the teleport.
        game.Frames(25);
        var stood = hero.Transform.Position;
        Assert.Equal(stood, Floor.LastHeroGround!.Value, new Cameras.Utils.Vector3Comparer(0.1f));

        // The 30 added to X matters: a hero merely lifted straight up would end 30 away from where
        // he stood, and the check on his place would fail.
        DontGoThroughThings.Teleport(hero.Transform, new Vector3(stood.X + 30f, Floor.Height - Below, stood.Z));

        Assert.True(game.RunUntil(() => hero.Transform.Position.Y > Floor.Height, ComeBackFrames), $"The hero is still below the floor at {hero.Transform.Position}.");
        game.AssertHeroStaysAt(stood, "back from below the floor");
        var line = Assert.Single(FallLines());
        Assert.StartsWith(hero.Name + " fell below the world's floor at (", line, StringComparison.Ordinal);
        Assert.Contains("put back where he last stood", line, StringComparison.Ordinal);
        Assert.False(hero.IsDead, "The hero died of the fall.");
    }

    [Fact]
    public void A_traffic_car_and_a_pedestrian_below_the_floor_come_back_to_the_road_and_the_sidewalk()
    {
        var traffic = TrafficManager.Require();
        Assert.True(game.RunUntil(() => traffic.SpawnedVehicles.Any(c => c.td.IsAlive()) && traffic.SpawnedNpcs.Count > 0, 750),
            "The traffic put out no car and no pedestrian.");
        var car = traffic.SpawnedVehicles.First(c => c.td.IsAlive());
        // A car out of the player's reach runs without physics and cannot fall; this one has its physics on.
        car.td!.SetThisVehiclePhysicsActive();
        var pedestrian = traffic.SpawnedNpcs[0];
        // Only Y changes in the teleports below, so both drop straight down from where the traffic
        // had them.
        var carFrom = car.Transform.Position;
        var pedestrianFrom = pedestrian.Transform.Position;
        DontGoThroughThings.Teleport(car.Transform, carFrom with { Y = Floor.Height - Below });
        DontGoThroughThings.Teleport(pedestrian.Transform, pedestrianFrom with { Y = Floor.Height - Below });

        Assert.True(game.RunUntil(() => car.Transform.Position.Y > Floor.Height && pedestrian.Transform.Position.Y > Floor.Height, ComeBackFrames),
            $"Still below the floor: the car at {car.Transform.Position}, the pedestrian at {pedestrian.Transform.Position}.");
        // One more second passes before the checks, so they judge where the two settle rather than
        // the first frame above the floor.
        game.Frames(50);

        AssertOnTheStreet(car.Transform.Position, traffic.FindClosestRoadPointFullSearch(car.Transform.Position)!, car.Name);
        AssertOnTheStreet(pedestrian.Transform.Position, traffic.FindClosestPedestrianPointFullSearch(pedestrian.Transform.Position)!, pedestrian.Name);
        Assert.True(car.MainRigidbody!.Velocity.Length() < 15f, $"{car.Name} came back at {car.MainRigidbody.Velocity.Length():0.0} m/s.");
        var lines = FallLines();
        // One line for each of the two; the checks that follow search by name, so the order of the
        // lines does not matter.
        Assert.Equal(2, lines.Count);
        Assert.Contains(lines, l => l.StartsWith(car.Name + " fell below the world's floor at (", StringComparison.Ordinal) && l.Contains("on the road", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(pedestrian.Name + " fell below the world's floor at (", StringComparison.Ordinal) && l.Contains("on the sidewalk", StringComparison.Ordinal));
    }

    [Fact]
    public void A_car_the_hero_drives_below_the_floor_comes_back_to_the_road_with_him()
    {
        var car = game.TakeTheWheelOfTheSpawnCar();

        DontGoThroughThings.Teleport(car.Transform, car.Transform.Position with { Y = Floor.Height - Below });

        Assert.True(game.RunUntil(() => car.Transform.Position.Y > Floor.Height, ComeBackFrames), $"The car is still below the floor at {car.Transform.Position}.");
        game.Frames(100);

        var road = TrafficManager.Require().FindClosestRoadPointFullSearch(car.Transform.Position)!;
        AssertOnTheStreet(car.Transform.Position, road, car.Name);
        // Below the sea level the car puts him out, as in the harbour; he leaves it where it came back.
        var hero = GameSceneHost.Hero.Transform.Position;
        // Only the car was teleported, so the hero is near it only if he was brought back too.
        Assert.True(Vector3.Distance(hero, car.Transform.Position) < 5f, $"The hero is at {hero}, away from the car at {car.Transform.Position}.");
        AssertOnTheStreet(hero, road, "the hero");
        var line = Assert.Single(FallLines());
        Assert.StartsWith("The hero's vehicle " + car.Name + " fell below the world's floor at (", line, StringComparison.Ordinal);
    }

    private static void AssertOnTheStreet(Vector3 at, RoadMapPoint nearest, string what)
    {
        // Height is left out here: a point 3 away in X and 4 in Z counts as 5, however far apart
        // the two are in Y.
        var flat = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(nearest.Point.X, nearest.Point.Z));
        Assert.True(flat < 15f, $"{what} is back at {at}, {flat:0.0} m from the nearest street point {nearest.Point}.");
        // The ray starts 1 above the position and is 4 long, so it finds ground from 1 above to 3
        // below it. A gap of 2.5 therefore fails the next check as hanging, and one of 3.5 fails
        // here.
        Assert.True(Physics.Raycast(at + Vector3.UnitY, -Vector3.UnitY, out var ground, 4f, LayerMask.FromLayer(GameLayers.Terrain)),
            $"No ground under {what} at {at}.");
        Assert.True(at.Y - ground.Point.Y < 2f, $"{what} hangs {at.Y - ground.Point.Y:0.0} m above the street.");
    }

    private IReadOnlyList<string> FallLines() =>
        game.Log.Texts(LogKind.Warning).Where(l => l.Contains("fell below the world's floor", StringComparison.Ordinal)).ToArray();
}
