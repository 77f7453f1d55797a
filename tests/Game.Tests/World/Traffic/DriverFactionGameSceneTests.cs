using Content.Traffic;
using Engine.Assets;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>
/// The traffic cars of the Game scene are on their drivers' side: a car takes the faction of the
/// figure at its wheel, and the figure keeps its own.
/// </summary>
public sealed class DriverFactionGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static TrafficManager Traffic => TrafficManager.Require();

    private static bool IsPoliceCar(DrivableVehicle car) => car.VehicleSpecificPrefab?.Name == VehicleList.Police;

    private static void Wanted(float standing) => FactionsManager.Require().FindPlayerRelations(Faction.Police).RelationValue = standing;

    [Fact]
    public void Civil_cars_driven_by_gangsters_belong_to_the_gang_and_police_cars_to_the_police()
    {
        // The civil cars of this street are all driven by gangsters from now on.
        var gangster = Resources.Load<SceneObject>("Npc/Gangster");
        Assert.NotNull(gangster);
        Assert.Equal(Faction.Gang, gangster.GetComponent<BaseStatusNPC>()!.Faction);
        Traffic.VehicleDriversWeight!.DefaultDriver = TrafficTemplates.CreateDummyDriver("GangDriver", gangster);
        game.ExpectNpcGetOutEvents();

        Wanted(-2f);
        Assert.True(game.RunUntil(() =>
        {
            Wanted(-2f);
            return Traffic.SpawnedVehicles.Count(car => !IsPoliceCar(car)) >= 3 && Traffic.SpawnedVehicles.Any(IsPoliceCar);
        }, 1500), $"The traffic never had both gang and police cars ({Traffic.SpawnedVehicles.Count} cars).");

        foreach (var car in Traffic.SpawnedVehicles.Where(car => car.DummyDriver is { DriverOnVehicle: true }))
        {
            var expected = IsPoliceCar(car) ? Faction.Police : Faction.Gang;
            var figure = car.DummyDriver!;
            Assert.True(figure.DriverStatus.IsAlive(), car.Name + "'s figure has no driver status.");
            Assert.Equal(expected, figure.DriverStatus.Faction);
            Assert.Equal(expected, car.GetVehicleStatus()!.Faction);
            Assert.Same(figure.DriverStatus, car.CurrentDriver);
        }
    }
}
