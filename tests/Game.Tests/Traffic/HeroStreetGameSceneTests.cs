using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.Traffic;

/// <summary>
/// The hero's own street in the Game scene: the traffic spends its caps round him, so passers-by
/// and moving cars stay near him as he walks, at the lowest caps as at the stored ones, and the
/// police still come when he is wanted.
/// </summary>
public sealed class HeroStreetGameSceneTests
{
    private const float Near = 50f;

    private static GameSceneHost StartAt(int quality, int farClip) => new(beforeLoad: _ =>
    {
        // As the first start's benchmark leaves a fresh save.
        BaseProfile.StoreValue(true, nameof(SystemSettingsList.PerformanceDetected));
        QualityManager.SetQuality(quality, farClip, false);
    });

    private static Vector3 HeroAt => PlayerManager.Instance!.Player!.Transform.Position;

    // Where a traffic car is seen: its simple model carries it while its physics is off.
    private static Vector3 Seen(DrivableVehicle car) =>
        car.td is { IsPhysicsActive: false } && car.SimpleModel.IsAlive() ? car.SimpleModel.Transform.Position : car.Transform.Position;

    [Theory]
    [InlineData(QualityManager.LowQualityLevelIndex, QualityManager.LowQualityClipPlane, QualityManager.MinCountVehicles)]
    [InlineData(QualityManager.HighQualityLevelIndex, QualityManager.HighQualityClipPlane, QualityManager.DefaultCount)]
    public void A_minute_walking_from_the_start_keeps_three_passers_by_and_two_moving_cars_near_the_hero(int quality, int farClip, int cap)
    {
        using var game = StartAt(quality, farClip);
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
            peopleAbout += people >= 3 ? 1 : 0;
            carsAbout += cars >= 2 ? 1 : 0;
            log.Add($"{second}s {people}p {cars}c");
        }
        game.Up("Vertical");
        Assert.True(peopleAbout * 2 > samples, $"Three passers-by within {Near} m only {peopleAbout} of {samples} s: {string.Join(", ", log)}");
        Assert.True(carsAbout * 2 > samples, $"Two moving cars within {Near} m only {carsAbout} of {samples} s: {string.Join(", ", log)}");
        // Nobody came on top of the hero.
        Assert.All(traffic.SpawnedNpcs, npc => Assert.True(Vector3.Distance(npc.Transform.Position, HeroAt) > 1f, $"{npc.Name} stands on the hero."));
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
