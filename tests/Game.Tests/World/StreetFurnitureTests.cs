/*
 * Checks street covers, lamps, kerbs and trees, first as data and then as built into the scene.
 * The layout tests work on the CityLayout of the shared fixture and need no running game. The
 * scene tests start a GameSceneHost, take the layout from the CityRoot found there, and compare it
 * with the objects, meshes and materials in the scene. Ground pieces are found by path, from a
 * position to its sector and that sector's Terrain object.
 */
using System.Numerics;
using Content.Art;
using Content.City;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.World;

/// <summary>The covers of every road of the default layout, where they lie against the lanes, the lines and the kerbs.</summary>
public sealed class StreetCoverLayoutTests(CityLayoutFixture fixture) : IClassFixture<CityLayoutFixture>
{
    private readonly CityLayout layout = fixture.Layout;

    [Fact]
    public void Every_road_has_manholes_in_its_lanes_and_drains_in_its_gutters_clear_of_the_lines_and_the_crossings()
    {
        foreach (var segment in layout.Segments)
        {
            var covers = StreetCovers.Of(layout, segment).ToList();
            Assert.True(covers.Count(c => c.Name == StreetCovers.ManholeName) >= 1, $"segment {segment.Id} has no manhole");
            Assert.True(covers.Count(c => c.Name == StreetCovers.DrainName) >= 2, $"segment {segment.Id} has fewer than two drains");
            var across = Compass.RightOf(segment.Direction);
            var centre = segment.Road.Centre(layout.RoadHeight);
            // Distance from the centre line to the outer side of the last lane: two lanes of 3 m
            // each way give 6.
            var half = segment.LanesPerDirection * segment.LaneWidth;
            foreach (var (name, position, _) in covers)
            {
                Assert.True(segment.Road.Contains(position), $"{name} at {position} lies off the road {segment.Road}");
                // On plain road: not on a crossing's stripes, not in the junction.
                Assert.Equal(SurfaceKind.Road, layout.SurfaceAt(position.X, position.Z)?.Kind);
                // Signed distance from the centre line, positive on the right of the segment's
                // direction; the part along the road drops out of the dot product.
                var offset = Vector3.Dot(position - centre, across);
                if (name == StreetCovers.DrainName)
                {
                    // With a half width of 6, a drain at offset -5.7 lies 0.3 m inside the edge
                    // and passes; one beyond the edge gives a negative number and fails.
                    Assert.InRange(half - MathF.Abs(offset), 0f, 0.6f);
                    continue;
                }
                // A manhole keeps off the centre line and the lane dividers, which lie at whole lanes from the centre.
                var nearestLine = MathF.Abs(offset - MathF.Round(offset / segment.LaneWidth) * segment.LaneWidth);
                Assert.True(nearestLine - 0.4f >= 0.36f, $"the manhole at {position} lies {nearestLine} m from a line of segment {segment.Id}");
            }
        }
    }
}

/// <summary>The furniture of the Game scene's streets by the spawn point, as the player first sees it.</summary>
public sealed class StreetFurnitureGameSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one gets a fresh scene,
    /// ended by Dispose.
    /// </summary>
    private readonly GameSceneHost game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_street_by_the_spawn_has_lamps_over_the_road_covers_on_it_and_kerbs_along_it()
    {
        var layout = SceneObject.FindFirstOfType<CityRoot>()!.Layout!;
        var spawn = layout.GetPlaces(CityPlaceKind.PlayerSpawn).Single().Point.Position;
        var root = SceneObject.Find(StreetProps.RootName)!;
        var all = root.GetComponentsInChildren<Transform>(true).Select(t => t.SceneObject).ToList();
        // The nearest road to the spawn.
        var street = layout.Segments.MinBy(s => Vector2.Distance(new(s.Road.CentreX, s.Road.CentreZ), new(spawn.X, spawn.Z)))!;
        var walks = street.SidewalkIds.Select(id => layout.Sidewalks[id]).ToList();
        bool OnWalks(Vector3 p) => walks.Any(w => w.Strip.Contains(p));

        // Lamps on its sidewalks, each reaching out over the road.
        var lamps = all.Where(o => o.Name == StreetProps.LampPostName && OnWalks(o.Transform.Position)).ToList();
        Assert.NotEmpty(lamps);
        foreach (var lamp in lamps)
        {
            var toRoad = street.Road.Centre(lamp.Transform.Position.Y) - lamp.Transform.Position;
            // Removes the part along the street and leaves the way straight across it. A lamp 20 m
            // up the street from its centre and 5 m to the side keeps only the 5 m; otherwise a
            // lamp far from the middle would seem to face wrong.
            toRoad -= street.Direction * Vector3.Dot(toRoad, street.Direction);
            // A dot product above 0.99 allows the lamp to be turned about 8 degrees off.
            Assert.True(Vector3.Dot(lamp.Transform.Forward, Vector3.Normalize(toRoad)) > 0.99f, $"the lamp at {lamp.Transform.Position} faces {lamp.Transform.Forward}, away from the road");
            Assert.Equal(new Vector3(0.2f, 4.5f, 0.2f), lamp.GetComponent<BoxCollider>()!.Size);
        }

        // Manholes and drains on its road, laid into the ground of their sectors with the cover sheet.
        var covers = StreetCovers.Of(layout, street).ToList();
        Assert.Contains(covers, c => c.Name == StreetCovers.ManholeName);
        Assert.Contains(covers, c => c.Name == StreetCovers.DrainName);
        foreach (var (name, position, _) in covers)
        {
            var ground = SceneObject.Find($"{CityScene.RootName}/{CityScene.SectorObjectName(CitySectors.SectorOf(position))}/Terrain")!.GetComponent<MeshRenderer>()!;
            // The index of the material is also that of the mesh part drawn with it, which is how
            // the cover triangles are reached below. FindIndex gives -1 when no material has the
            // texture.
            var part = Array.FindIndex(ground.SharedMaterials, m => m!.MainTexture?.Name == StreetTextures.CoversName);
            Assert.True(part >= 0, $"the ground of the {name} at {position} has no covers");
            var indices = ground.Mesh!.GetIndexData(part).ToArray();
            // Having the cover sheet somewhere in the sector is not enough: a vertex of that part
            // must lie within half a metre of this very cover.
            Assert.Contains(indices, i => Vector3.Distance(ground.Mesh.VertexData[i], position) < 0.5f);
        }

        // A kerb along its edge: a face from the road up past the slabs and a stone top beside it.
        var edgeX = MathF.Abs(street.Direction.X) < 0.5f;
        // A street running along Z has its edge at a fixed X, and one running along X at a fixed
        // Z; edgeX picks the axis here and in the vertex checks below.
        var edge = edgeX ? street.Road.MaxX : street.Road.MaxZ;
        var mid = edgeX ? new Vector3(edge, 0f, street.Road.CentreZ) : new Vector3(street.Road.CentreX, 0f, edge);
        var terrain = SceneObject.Find($"{CityScene.RootName}/{CityScene.SectorObjectName(CitySectors.SectorOf(mid))}/Terrain")!.GetComponent<MeshRenderer>()!;
        var mesh = terrain.Mesh!;
        // Keeps the vertices within 0.3 m of the edge line and within 60 m of the street's middle
        // along it, so other kerbs of the sector do not count.
        var near = Enumerable.Range(0, mesh.VertexCount)
            .Where(i => MathF.Abs((edgeX ? mesh.VertexData[i].X : mesh.VertexData[i].Z) - edge) < 0.3f
                && MathF.Abs((edgeX ? mesh.VertexData[i].Z - mid.Z : mesh.VertexData[i].X - mid.X)) < 60f)
            .ToList();
        // A normal with almost no Y belongs to an upright face. This check finds its foot at or
        // below the road and the next its head above the slabs; together they show that the kerb
        // leaves no gap at either end.
        Assert.Contains(near, i => MathF.Abs(mesh.NormalData[i].Y) < 0.01f && mesh.VertexData[i].Y <= layout.RoadHeight);
        Assert.Contains(near, i => MathF.Abs(mesh.NormalData[i].Y) < 0.01f && mesh.VertexData[i].Y > layout.RoadHeight + layout.KerbHeight);
        // The top faces up and must reach more than 0.1 m beyond the edge, away from the road, so
        // the upright face alone cannot satisfy this.
        Assert.Contains(near, i => mesh.NormalData[i].Y > 0.99f && mesh.VertexData[i].Y > layout.RoadHeight + layout.KerbHeight
            && (edgeX ? mesh.VertexData[i].X : mesh.VertexData[i].Z) > edge + 0.1f);
        // The ground under it is textured: asphalt on the road, slabs on the walks, beside the plain ground.
        Assert.Equal(mesh.SubMeshCount, terrain.SharedMaterials.Length);
        // Only names are compared, and the list may hold others, such as that of the plain ground
        // or null for a material without a texture.
        var textures = terrain.SharedMaterials.Select(m => m!.MainTexture?.Name).ToList();
        Assert.Contains(StreetTextures.AsphaltName, textures);
        Assert.Contains(StreetTextures.SlabsName, textures);
    }

    [Fact]
    public void The_city_s_trees_have_a_trunk_and_a_crown_of_leaves_of_their_own_over_shared_bark()
    {
        var own = SceneObject.FindAllOfType<MeshRenderer>(true).Select(r => r.SceneObject).Where(o => o.Name == CityTrees.TreeName).ToList();
        Assert.NotEmpty(own);
        // Sets count distinct materials: two trees sharing a crown would add it once and leave the
        // set smaller than the number of trees.
        var barks = new HashSet<Material?>();
        var crowns = new HashSet<Material?>();
        foreach (var tree in own)
        {
            var renderer = tree.GetComponent<MeshRenderer>()!;
            Assert.Equal(2, renderer.Mesh!.SubMeshCount);
            Assert.True(renderer.Mesh.GetIndexData(CityTrees.CrownPart).Length > renderer.Mesh.GetIndexData(CityTrees.TrunkPart).Length, "the crown has fewer triangles than the trunk");
            var crown = renderer.SharedMaterials[CityTrees.CrownPart]!;
            Assert.Equal(StreetTextures.LeavesName, crown.MainTexture!.Name);
            Assert.Same(crown, renderer.SharedMaterial);
            crowns.Add(crown);
            barks.Add(renderer.SharedMaterials[CityTrees.TrunkPart]);
            var trunk = tree.GetComponent<BoxCollider>()!;
            // The collider's size is in the tree's own space, so it is scaled to world size before
            // it is compared with the trunk's width. Trees of different scale must all come out at
            // the same width.
            var size = trunk.Size * tree.Transform.LossyScale;
            Assert.Equal(CityTree.TrunkRadius * 2f, size.X, 3);
            Assert.Equal(CityTree.TrunkRadius * 2f, size.Z, 3);
        }
        Assert.Equal(own.Count, crowns.Count);
        Assert.Single(barks);
    }
}
