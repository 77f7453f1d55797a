/*
 * Builds the navigation mesh of the generated city and checks which ground it covers and that a
 * route across the city keeps its corners out of the obstacle boxes. The mesh has to be in
 * NavMesh.Data before CalculatePath runs, because that call is given no mesh; AreaAt and HeightAt
 * are asked of the mesh itself.
 */
using System.Numerics;
using Content.City;
using Content.Npc;
using Engine.Navigation;

namespace Game.Tests.Npcs;

public sealed class NpcNavigationTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_city_mesh_walks_the_sidewalks_around_the_buildings_and_keeps_out_of_them_and_the_water()
    {
        var layout = CityLayout.Generate();
        var mesh = NpcNavigation.Build(layout);
        NavMesh.Data = mesh;

        var building = layout.Lots[0].Parts[0];
        // An area of -1 means that no walkable ground lies at the point; a walkable one gives 0 or
        // more.
        Assert.Equal(-1, mesh.AreaAt(building.Centre));
        var sidewalk = layout.Surfaces.First(s => s.Kind == SurfaceKind.Sidewalk);
        Assert.True(mesh.AreaAt(sidewalk.Area.Centre(sidewalk.Height)) >= 0);
        Assert.Equal(sidewalk.Height, mesh.HeightAt(sidewalk.Area.Centre(sidewalk.Height)));

        // From one end of the city to the other: the path goes round every building.
        var from = layout.SidewalkNodes[0].Position;
        var to = layout.SidewalkNodes[^1].Position;
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        // Corners lie at ground level, so they are raised half a unit to test inside the boxes'
        // volume.
        Assert.All(path.Corners, corner => Assert.DoesNotContain(layout.Obstacles, box => box.Contains(corner + new Vector3(0f, 0.5f, 0f))));
        var water = layout.Surfaces.First(s => s.Kind == SurfaceKind.Water);
        Assert.Equal(-1, mesh.AreaAt(water.Area.Centre(water.Height)));
    }
}
