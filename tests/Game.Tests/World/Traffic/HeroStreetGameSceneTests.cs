using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>
/// The hero's own street in the Game scene: the traffic spends its caps round him, so passers-by
/// and moving cars stay near him as he walks, at the lowest caps as at the stored ones, and the
/// police still come when he is wanted.
/// </summary>
public sealed class HeroStreetGameSceneTests
{
    private const float Near = 50f;

    private static GameSceneHost StartAt(int quality, int farClip, int seed = 1) => new(randomSeed: seed, beforeLoad: _ =>
    {
        // As the first start's benchmark leaves a fresh save.
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        QualityManager.SetQuality(quality, farClip, false);
    });

    private static Vector3 HeroAt => PlayerManager.Require().Player!.Transform.Position;

    // Where a traffic car is seen: its simple model carries it while its physics is off.
    private static Vector3 Seen(DrivableVehicle car) =>
        car.td is { IsPhysicsActive: false } && car.SimpleModel.IsAlive() ? car.SimpleModel.Transform.Position : car.Transform.Position;

    [Theory]
    [InlineData(QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane, QualityManager.MinCountVehicles, 2)]
    [InlineData(QualityManager.HighQualityLevelIndex, QualityManager.HighQualityClipPlane, QualityManager.DefaultCount, 3)]
    public void A_minute_walking_from_the_start_keeps_passers_by_near_the_hero(int quality, int farClip, int cap, int people)
    {
        var (peopleAbout, _, samples, log) = Walk(quality, farClip, cap, people);
        Assert.True(peopleAbout * 2 > samples, $"{people} passers-by within {Near} m only {peopleAbout} of {samples} s: {log}");
    }

    // The full street: at the lowest caps all three passers-by and two of the three cars near him,
    // whichever way the random sequence sends them; the walk ends at a building in mid-block.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_minute_walking_from_the_start_at_the_lowest_caps_keeps_three_passers_by_and_two_moving_cars_near_the_hero(int seed)
    {
        var (peopleAbout, carsAbout, samples, log) = Walk(QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane, QualityManager.MinCountVehicles, 3, seed);
        Assert.True(peopleAbout * 2 > samples && carsAbout * 2 > samples, $"{peopleAbout} and {carsAbout} of {samples} s: {log}");
    }

    // Walks the hero ahead for a minute; counts the seconds with the people and two moving cars within reach.
    private static (int People, int Cars, int Samples, string Log) Walk(int quality, int farClip, int cap, int peopleWanted, int seed = 1)
    {
        using var game = StartAt(quality, farClip, seed);
        var traffic = TrafficManager.Require();
        game.Down("Vertical");
        // The traffic's deferred start and its first spawns.
        game.Frames(150);
        Assert.Equal((cap, cap), (traffic.MaxCountPedestrians, traffic.MaxCountVehicles));

        var trail = new Dictionary<DrivableVehicle, Queue<Vector3>>();
        int samples = 0, peopleAbout = 0, carsAbout = 0;
        var log = new List<string>();
        for (var second = 0; second < 60; second++)
        {
            game.Frames(50);
            var hero = HeroAt;
            var people = traffic.SpawnedNpcs.Count(npc => npc.IsAlive() && npc.SceneObject.ActiveInHierarchy
                && npc.CurrentControllerType == BaseNPC.NPCControllerType.Pedestrian && Vector3.Distance(npc.Transform.Position, hero) < Near);
            // A car counts as moving when it got somewhere in the last three seconds: a red light holds it that long at most now and then.
            var cars = 0;
            foreach (var car in traffic.SpawnedVehicles)
            {
                var at = Seen(car);
                var past = trail.TryGetValue(car, out var queue) ? queue : trail[car] = new Queue<Vector3>();
                if (past.Count == 3 && Vector3.Distance(past.Peek(), at) > 2f && Vector3.Distance(at, hero) < Near)
                    cars++;
                past.Enqueue(at);
                if (past.Count > 3)
                    past.Dequeue();
            }
            samples++;
            peopleAbout += people >= peopleWanted ? 1 : 0;
            carsAbout += cars >= 2 ? 1 : 0;
            log.Add($"{second}s {people}p {cars}c");
        }
        game.Up("Vertical");
        // Nobody came on top of the hero.
        Assert.All(traffic.SpawnedNpcs, npc => Assert.True(Vector3.Distance(npc.Transform.Position, HeroAt) > 1f, $"{npc.Name} stands on the hero."));
        return (peopleAbout, carsAbout, samples, string.Join(", ", log));
    }

    [Fact]
    public void Round_the_walking_hero_no_car_comes_on_or_into_a_person()
    {
        using var game = StartAt(QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane, seed: 2);
        var traffic = TrafficManager.Require();
        game.Down("Vertical");
        var known = new HashSet<DrivableVehicle>();
        var came = 0;
        for (var frame = 0; frame < 1500; frame++)
        {
            game.Frames(1);
            foreach (var car in traffic.SpawnedVehicles)
            {
                if (!known.Add(car))
                    continue;
                came++;
                // Looked at in the frame it came: its body, nose to tail, clear of everybody.
                var at = Seen(car);
                var room = car.VehicleSpecificPrefab?.MaxLength ?? 3f;
                foreach (var npc in traffic.SpawnedNpcs.Where(npc => npc.IsAlive() && npc.SceneObject.ActiveInHierarchy))
                    Assert.True(Vector3.Distance(npc.Transform.Position, at) > room, $"{car.Name} came {Vector3.Distance(npc.Transform.Position, at):0.0} m from {npc.Name}.");
                Assert.True(Vector3.Distance(HeroAt, at) > traffic.VehicleMinSpawnDistance, $"{car.Name} came {Vector3.Distance(HeroAt, at):0.0} m from the hero.");
            }
            known.RemoveWhere(car => !traffic.SpawnedVehicles.Contains(car));
        }
        game.Up("Vertical");
        Assert.True(came >= 5, $"Only {came} cars came in half a minute.");
    }

    [Fact]
    public void At_the_lowest_caps_a_wanted_hero_still_meets_a_police_car()
    {
        using var game = StartAt(QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane);
        var traffic = TrafficManager.Require();
        // The caps fill with civil cars first.
        Assert.True(game.RunUntil(() => traffic.CurrentVehicleCount == traffic.MaxCountVehicles, 500), "The traffic never filled its cap.");
        Assert.Equal(QualityManager.MinCountVehicles, traffic.MaxCountVehicles);
        var police = FactionsManager.Require().FindPlayerRelations(Faction.Police);
        var came = game.RunUntil(() =>
        {
            police.RelationValue = -2f;
            return traffic.CurrentCopsVehicleCount > 0;
        }, 250);
        Assert.True(came, "No police car came within 5 s of the hero being wanted.");
        Assert.Equal(traffic.MaxCountVehicles, traffic.CurrentVehicleCount);
    }
}
