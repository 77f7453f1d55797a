using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.Vehicles;

/// <summary>The traffic and the stash of the Game scene keep the vehicles the traffic spawned in one list.</summary>
public sealed class SpawnedVehiclesListGameSceneTests : IDisposable
{
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_traffic_files_its_vehicles_in_the_list_the_stash_reads()
    {
        var list = TrafficManager.Require().SpawnedVehiclesList;
        Assert.NotNull(list);
        Assert.Same(list, StashManager.Require().SpawnedVehiclesList);
        Assert.True(game.RunUntil(() => list.m_Details!.Count > 0, 600), "the traffic spawned nothing into the list");
        Assert.All(list.m_Details!, vehicle => Assert.NotNull(vehicle.td));
    }
}
