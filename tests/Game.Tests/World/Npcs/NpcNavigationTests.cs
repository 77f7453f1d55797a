/*
 * Checks the walkable mesh that NpcNavigation builds from a generated city layout: where people
 * can walk, which area each spot belongs to, and whether a mesh built ahead fits the scene. The
 * first two tests build a mesh directly and probe it at points taken from the layout's surfaces,
 * lots and sidewalk nodes. The last one goes through BuildAhead and BuildFor and reads the mesh
 * that ends up in NavMesh.Data. That data and the area names are static, so the order in which a
 * test sets them matters.
 */
using System.Numerics;
using Content.City;
using Content.Npc;
using Engine.Navigation;
using Engine.Objects;

namespace Game.Tests.World.Npcs;

public sealed class NpcNavigationTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_city_mesh_walks_the_sidewalks_around_the_buildings_and_keeps_out_of_them_and_the_water()
    {
        var layout = CityLayout.Generate();
        var mesh = NpcNavigation.Build(layout);
        // CalculatePath takes no mesh and works on this static one, so it has to be set before the
        // path is asked for.
        NavMesh.Data = mesh;

        var building = layout.Lots[0].Parts[0];
        // AreaAt gives -1 where nobody can walk and an area number from 0 up elsewhere.
        Assert.Equal(-1, mesh.AreaAt(building.Centre));
        var sidewalk = layout.Surfaces.First(s => s.Kind == SurfaceKind.Sidewalk);
        Assert.True(mesh.AreaAt(sidewalk.Area.Centre(sidewalk.Height)) >= 0);
        Assert.Equal(sidewalk.Height, mesh.HeightAt(sidewalk.Area.Centre(sidewalk.Height)));

        // From one end of the city to the other: the path goes round every building.
        var from = layout.SidewalkNodes[0].Position;
        var to = layout.SidewalkNodes[^1].Position;
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        // Corners lie at ground level; raising them half a metre tests a point inside a building's
        // height instead of one on its bottom face.
        Assert.All(path.Corners, corner => Assert.DoesNotContain(layout.Obstacles, box => box.Contains(corner + new Vector3(0f, 0.5f, 0f))));
        var water = layout.Surfaces.First(s => s.Kind == SurfaceKind.Water);
        Assert.Equal(-1, mesh.AreaAt(water.Area.Centre(water.Height)));
    }

    [Fact]
    public void The_carriageways_are_road_but_for_a_strip_along_the_kerbs_and_the_sidewalks_are_sidewalk()
    {
        var layout = CityLayout.Generate();
        var mesh = NpcNavigation.Build(layout);
        var road = NavMesh.GetAreaFromName("Road");
        var sidewalk = NavMesh.GetAreaFromName("Sidewalk");
        var kerbs = 0;
        foreach (var street in layout.Surfaces.Where(s => s.Kind == SurfaceKind.Road).Take(40))
        {
            var a = street.Area;
            Assert.Equal(road, mesh.AreaAt(a.Centre(street.Height)));
            // Beside each long side that meets a sidewalk, the first metre inside the kerb is plain ground.
            foreach (var (outside, inside) in new[]
            {
                (new Vector3(a.MinX - 0.5f, 0f, a.CentreZ), new Vector3(a.MinX + 1f, 0f, a.CentreZ)),
                (new Vector3(a.MaxX + 0.5f, 0f, a.CentreZ), new Vector3(a.MaxX - 1f, 0f, a.CentreZ)),
                (new Vector3(a.CentreX, 0f, a.MinZ - 0.5f), new Vector3(a.CentreX, 0f, a.MinZ + 1f)),
                (new Vector3(a.CentreX, 0f, a.MaxZ + 0.5f), new Vector3(a.CentreX, 0f, a.MaxZ - 1f)),
            })
            {
                // Only a side with sidewalk half a metre beyond its edge is a kerb; other sides,
                // such as those that meet more road, are skipped. For a street with MinX 10 the
                // probes stand at X 9.5 and 11.
                if (layout.SurfaceAt(outside.X, outside.Z) is not { Kind: SurfaceKind.Sidewalk })
                    continue;
                kerbs++;
                Assert.Equal(sidewalk, mesh.AreaAt(outside));
                var edge = mesh.AreaAt(inside);
                // The strip must stay walkable, so -1 fails here just as the road area does.
                Assert.True(edge >= 0 && edge != road, $"The road area reaches the kerb at {inside}.");
            }
        }
        // Without this count the test would pass even if no side had met a sidewalk and nothing
        // had been compared.
        Assert.True(kerbs > 20);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_made_ahead_serves_the_scene_of_its_layout_unless_the_scene_numbers_its_areas_otherwise(bool renumbered)
    {
        var layout = CityLayout.Generate();
        NpcNavigation.BuildAhead(layout);
        if (renumbered)
        {
            // The areas are renumbered after BuildAhead, so the mesh made ahead still carries road
            // as 2, which now means Lane. BuildFor must not hand that mesh over unchanged: the
            // road has to read 6.
            NavMesh.DefineArea(2, "Lane");
            NavMesh.DefineArea(6, "Road");
        }
        // BuildFor is given only the scene, so the layout reaches it through this CityRoot. It is
        // the same instance that BuildAhead received.
        new SceneObject(CityScene.RootName).AddComponent<CityRoot>().Layout = layout;

        Assert.True(NpcNavigation.BuildFor(host.Runtime.Scenes.Active!));

        var street = layout.Surfaces.First(s => s.Kind == SurfaceKind.Road).Area;
        Assert.Equal(renumbered ? 6 : 2, NavMesh.Data!.AreaAt(street.Centre(0f)));
        // Renumbering changes what the areas are called, not where one can walk, so the cell count
        // must equal that of a fresh build in both cases.
        Assert.Equal(NpcNavigation.Build(layout).WalkableCellCount, NavMesh.Data.WalkableCellCount);
    }
}
