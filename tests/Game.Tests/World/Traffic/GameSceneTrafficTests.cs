using System.Numerics;
using Content.Traffic;
using Engine.Objects;
using Game.Character;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;
using Game.Vehicle;

namespace Game.Tests.World.Traffic;

/// <summary>The traffic of the Game scene: cars on the lanes round the camera, junction lights, pedestrians and police.</summary>
public sealed class GameSceneTrafficTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    private static TrafficManager Traffic => TrafficManager.Require();

    private static Vector3 PlayerPosition => PlayerManager.Require().Player!.Transform.Position;

    private static Vector3 Seen(DrivableVehicle car) => car.SimpleModel!.Transform.Position;

    [Fact]
    public void The_active_sectors_fill_with_driven_cars_that_carry_dummy_drivers_and_stop_at_red_lights_without_jamming()
    {
        game.Frames(750);
        var traffic = Traffic;
        Assert.Equal(TrafficContent.DefaultCap, traffic.MaxCountVehicles);
        // A car that has just left the active sectors is replaced within a spawn period or two; the
        // new one is given a moment on its lane.
        Assert.True(game.RunUntil(() => traffic.CurrentVehicleCount == traffic.MaxCountVehicles, 100),
            $"{traffic.CurrentVehicleCount} of {traffic.MaxCountVehicles} cars drive.");
        game.Frames(50);
        Assert.Equal(traffic.MaxCountVehicles, traffic.CurrentVehicleCount);
        Assert.Equal(traffic.CurrentVehicleCount, traffic.SpawnedVehicles.Count);
        var sectors = SectorManager.Require();
        foreach (var car in traffic.SpawnedVehicles)
        {
            Assert.True(car.td.IsAlive(), car.Name + " has no traffic driver.");
            // In an active sector, or next to one: a car that has just left goes back within a second (or once unseen).
            var active = sectors.GetAllActiveSectors();
            var around = sectors.GetAroundSectors(sectors.GetSector(Seen(car)));
            Assert.True(around.Any(active.Contains), $"{car.Name} stands at {Seen(car)}, away from the active sectors.");
            Assert.True(car.CurrentDriver is DriverStatus { IsPlayer: false }, car.Name + " carries no seated driver.");
            var figure = car.td.DummyDriver;
            Assert.True(figure.IsAlive() && figure.HaveDriver && ReferenceEquals(figure.DriverStatus, car.CurrentDriver), car.Name + " has no seated figure.");
            Assert.True(TrafficManager.IsCarriedBy(figure.Transform, car), car.Name + "'s figure does not ride with it.");
            if (Vector3.Distance(Seen(car), PlayerPosition) > traffic.MinNonPhysicsDistance + 5f)
                Assert.False(car.td.IsPhysicsActive, car.Name + " runs with physics far from the player.");
        }

        var lights = SceneObject.Find(JunctionLights.RootName)!.GetComponentsInChildren<TrafficLight>();
        Assert.NotEmpty(lights);
        var start = traffic.SpawnedVehicles.ToDictionary(car => car, Seen);
        var stoppedByLight = false;
        var waiting = new Dictionary<DrivableVehicle, int>();
        for (var i = 0; i < 120; i++)
        {
            game.Frames(25);
            // A red light holds a car up to 22 s; nobody waits much longer, so no two cars wait for each other.
            foreach (var car in traffic.SpawnedVehicles)
            {
                waiting[car] = car.td is { IsRoadBlocked: true, ModelVelocity: < 0.1f } ? waiting.GetValueOrDefault(car) + 1 : 0;
                Assert.True(waiting[car] < 60, $"{car.Name} has stood at {Seen(car)} for 30 s.");
            }
            stoppedByLight |= traffic.SpawnedVehicles.Any(car => car.td is { IsRoadBlocked: true, ClosestObstacle: { } obstacle }
                && obstacle.SceneObject.Layer == GameLayers.TrafficPseudoObstacles);
            // The two lights of a junction are never green together.
            foreach (var pair in lights.GroupBy(l => l.Transform.Position))
                Assert.True(pair.Count(l => l.CurrentColor == TrafficLightColor.Green) <= 1, "Both lights of a junction show green.");
        }
        Assert.True(stoppedByLight, "No car ever waited at a junction light.");
        var moved = start.Count(entry => !entry.Key.IsAlive() || !traffic.SpawnedVehicles.Contains(entry.Key)
            || Vector3.Distance(entry.Value, Seen(entry.Key)) > 20f);
        Assert.True(moved >= 3, $"Only {moved} of the cars got anywhere in 60 s.");
    }

    [Fact]
    public void Pedestrians_walk_the_sidewalks_of_the_active_sectors()
    {
        game.Frames(750);
        var traffic = Traffic;
        Assert.Equal(traffic.MaxCountPedestrians, traffic.CurrentPedestrianCount);
        Assert.NotEmpty(traffic.SpawnedNpcs);
        foreach (var npc in traffic.SpawnedNpcs)
        {
            Assert.Equal(BaseNPC.NPCControllerType.Pedestrian, npc.CurrentControllerType);
            Assert.NotNull(traffic.FindClosestPedestrianPoint(npc.Transform.Position));
        }
    }

    [Fact]
    public void A_wanted_player_meets_police_cars_by_the_stars_and_a_calm_one_only_civil_cars()
    {
        var police = VehicleList.Police;
        List<DrivableVehicle> PoliceCars() => Traffic.SpawnedVehicles.Where(car => car.VehicleSpecificPrefab?.Name == police).ToList();
        void Wanted(float standing) => FactionsManager.Require().FindPlayerRelations(Faction.Police).RelationValue = standing;
        game.ExpectNpcGetOutEvents();

        Wanted(-4f);
        for (var i = 0; i < 30; i++)
        {
            game.Frames(25);
            Wanted(-4f);
        }
        Assert.Equal((2, 2), (Traffic.CurrStarsCount, Traffic.MaxCopsVehicle));
        Assert.Equal(2, PoliceCars().Count);
        Assert.Equal(2, Traffic.CurrentCopsVehicleCount);
        // Police cars chase on their autopilots; an officer who got out leaves the seat empty.
        Assert.All(PoliceCars(), car => Assert.NotNull(car.GetComponentInChildren<Autopilot>()));
        Assert.All(PoliceCars().Where(car => car.CurrentDriver != null), car => Assert.Equal(Faction.Police, car.CurrentDriver!.Faction));
        Assert.All(Traffic.SpawnedVehicles.Except(PoliceCars()), car => Assert.Equal(Faction.Civilian, car.CurrentDriver!.Faction));

        // Calm again, the police cars that leave are followed by civil ones.
        Wanted(0f);
        foreach (var car in PoliceCars())
            PoolManager.Require().ReturnToPool(car);
        // An officer who got out keeps his car's slot until he goes back himself.
        Assert.Equal(Traffic.SpawnedNpcs.Count(npc => npc.StatusNpc?.Faction == Faction.Police), Traffic.CurrentCopsVehicleCount);
        // Cars that drive out of the active sectors leave and are replaced all the while.
        Assert.True(game.RunUntil(() => Traffic.CurrentVehicleCount == Traffic.MaxCountVehicles, 250), $"The traffic never came back to {Traffic.MaxCountVehicles} cars ({Traffic.CurrentVehicleCount}).");
        Assert.Empty(PoliceCars());
    }
}
