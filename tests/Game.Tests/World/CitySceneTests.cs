/*
 * Loads the game scene in a headless-style host and compares what was built with the city layout
 * it was built from. Most tests call LoadCity, which starts the host and returns the layout held
 * by the scene's CityRoot; they then look up objects, renderers or ray hits and expect them where
 * the layout says. The host must be running before anything is looked up, because the finds, rays
 * and render settings go through static access to the current scene. Dispose ends the host after
 * each test.
 */
using System.Numerics;
using Content;
using Content.Cameras;
using Content.City;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Cameras;
using Game.GlobalComponent;

namespace Game.Tests.World;

public sealed class CitySceneTests : IDisposable
{
    /// <summary>
    /// Null until a test starts a host. It is kept in a field so that Dispose can end it even when
    /// an assertion throws halfway through the test.
    /// </summary>
    private GameSceneHost? game;

    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Call this first in a test: it starts the host, without which the static lookups have no city
    /// to find. The returned layout is the one the scene itself holds, not a second one generated
    /// for comparison.
    /// </summary>
    private CityLayout LoadCity()
    {
        game = new GameSceneHost();
        var root = SceneObject.Find(CityScene.RootName);
        Assert.NotNull(root);
        return root.GetComponent<CityRoot>()!.Layout!;
    }

    [Fact]
    public void The_game_scene_holds_the_named_places_with_their_points()
    {
        var layout = LoadCity();
        foreach (var place in layout.Places)
        {
            var obj = SceneObject.Find("Places/" + place.Name);
            Assert.True(obj != null, $"no object for {place.Name}");
            Assert.Equal(place.Kind, obj.GetComponent<CityPlaceMarker>()!.Kind);
            // Some kinds keep their point on a named child, such as RespawnPoint or VehicleSpot.
            // For the others PointObjectName gives null, and the place's own transform is the
            // point.
            var point = CityScene.PointObjectName(place.Kind) is { } child ? obj.Transform.Find(child)! : obj.Transform;
            Assert.True(Vector3.Distance(place.Point.Position, point.Position) < 0.001f, $"{place.Name}'s point is at {point.Position}");
            // The transform's angle is brought into 0 to 360 before comparing, as the same heading
            // may be read back as -90 or 270.
            Assert.Equal(place.Point.Yaw, Maths360(point.EulerAngles.Y), 2);
        }
        Assert.NotNull(SceneObject.Find("Places/Hospital/RespawnPoint"));
        Assert.NotNull(SceneObject.Find("Places/PoliceStation/RespawnPoint"));
        Assert.NotNull(SceneObject.Find("Places/Garage/VehicleSpot"));
        Assert.NotNull(SceneObject.Find("Places/MetroStation_1/EnterPoint"));
    }

    /// <summary>
    /// The remainder keeps the sign of its input, hence the added turn: -90 stays -90, becomes 270,
    /// and remains 270. The second remainder brings 360 and above back, so 360 gives 0.
    /// </summary>
    private static float Maths360(float degrees) => (degrees % 360f + 360f) % 360f;

    [Fact]
    public void The_city_is_drawn_in_few_merged_meshes_on_the_right_layers()
    {
        var layout = LoadCity();
        var all = SceneObject.Find(CityScene.RootName)!.GetComponentsInChildren<MeshRenderer>().ToList();
        // Each tree draws on its own, so that the camera can fade the one in its way.
        var trees = all.Where(r => r.SceneObject.Name == CityTrees.TreeName).ToList();
        Assert.Equal(layout.Trees.Count, trees.Count);
        Assert.All(trees, t => Assert.Equal(GameLayers.SimpleStaticObject, t.SceneObject.Layer));
        // As many distinct materials as trees means no two trees share one. With a shared
        // material, fading one tree would fade the others that use it.
        Assert.Equal(trees.Count, trees.Select(t => t.SharedMaterial).Distinct().Count());
        // Otherwise one renderer per sector and kind at most: the whole city draws in a few hundred calls.
        var renderers = all.Except(trees).ToList();
        // The factor 4 matches the four object names accepted in the switch below. The lower bound
        // asks for at least one renderer per sector on average.
        Assert.InRange(renderers.Count, CitySectors.SectorCount, 4 * CitySectors.SectorCount);
        foreach (var renderer in renderers)
        {
            Assert.True(renderer.Mesh!.VertexCount <= StaticBatching.MaxVerticesPerBatch, $"{renderer.SceneObject.Name} has {renderer.Mesh.VertexCount} vertices");
            // The object's name decides the layer it must be on. A name outside these four throws,
            // so a new kind of merged mesh has to be added here on purpose.
            var expected = renderer.SceneObject.Name switch
            {
                "Terrain" => GameLayers.Terrain,
                "Buildings" => GameLayers.SimpleStaticObject,
                "ComplexBuildings" => GameLayers.ComplexStaticObject,
                "Water" => GameLayers.Water,
                var other => throw new Xunit.Sdk.XunitException($"unexpected renderer object {other}"),
            };
            Assert.Equal(expected, renderer.SceneObject.Layer);
            // The centre of the mesh's bounds must fall in the sector whose object is its parent;
            // geometry merged into the wrong sector shows up here.
            Assert.Equal(renderer.SceneObject.Transform.Parent!.SceneObject.Name, CityScene.SectorObjectName(CitySectors.SectorOf(renderer.Bounds.Center)));
        }
        Assert.Contains(renderers, r => r.SceneObject.Layer == GameLayers.Water && r.SharedMaterial!.IsTransparent);

        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.NotNull(camera.GetComponent<FreeCamera>());
        Assert.True(RenderSettings.Fog);
        Assert.NotNull(RenderSettings.Sun);
        Assert.Equal(LightType.Directional, RenderSettings.Sun.Type);
    }

    [Fact]
    public void Rays_find_the_ground_the_buildings_and_the_water_where_the_layout_has_them()
    {
        var layout = LoadCity();

        var road = layout.Segments[10].Road.Centre();
        AssertGround(road, layout.RoadHeight, GameLayers.Terrain);
        var sidewalk = layout.Sidewalks[5].Strip.Centre();
        AssertGround(sidewalk, layout.KerbHeight, GameLayers.Terrain);
        var pier = layout.Port.Piers[0].Centre();
        AssertGround(pier, layout.Port.DeckHeight, GameLayers.Terrain);

        var simple = layout.Lots.First(l => !l.IsComplex);
        // Parts[0].Top is compared with the hit as it stands, so it is a world height, and the ray
        // must meet it over the footprint's centre.
        AssertGround(simple.Footprint.Centre(), simple.Parts[0].Top, GameLayers.SimpleStaticObject, $"Building_{simple.Id}");
        var hospital = layout.Lots[layout.GetPlace("Hospital").LotId];
        // Height counts from the kerb, unlike a part's Top, so the kerb height is added to get the
        // height of the roof in the world.
        AssertGround(hospital.Footprint.Centre(), hospital.Height + layout.KerbHeight, GameLayers.ComplexStaticObject, "HospitalBuilding");

        // The water is a trigger at the surface height; solid rays pass it and meet the seabed.
        var sea = new Vector3(0f, 20f, -450f);
        // Triggers are included here, so the downward ray stops at the water surface; the same ray
        // below ignores them and goes on to the seabed.
        Assert.True(Physics.Raycast(sea, -Vector3.UnitY, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(GameLayers.Water, hit.Collider.SceneObject.Layer);
        Assert.True(hit.Collider.IsTrigger);
        Assert.Equal(layout.Water.SurfaceHeight, hit.Point.Y, 2);
        Assert.Equal(layout.Water.SurfaceHeight, hit.Collider.Transform.Position.Y, 3);
        Assert.True(Physics.Raycast(sea, -Vector3.UnitY, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(layout.Water.BottomHeight, hit.Point.Y, 2);
    }

    [Fact]
    public void The_units_on_the_roofs_are_solid_where_they_stand()
    {
        var layout = LoadCity();
        var looks = FacadeLooks.Assign(layout);
        // Places the units again from the layout and the looks, giving the positions the scene's
        // colliders must agree with. Looks are indexed by lot id.
        var units = layout.Lots.SelectMany(lot => RoofUnits.Place(lot, looks[lot.Id]).Select(unit => (lot, unit))).ToList();
        // Without enough units the loop below would check little or nothing and still pass.
        Assert.True(units.Count > layout.Lots.Count / 3, $"only {units.Count} rooftop units");
        var failures = new List<string>();
        foreach (var (lot, unit) in units)
        {
            var top = unit.Foot.Y + unit.Size.Y;
            // Drops a ray from 50 units above the unit's centre. The first solid hit must be
            // within 0.01 of the unit's top and belong to its own building, so a ray that passes
            // through to the roof below is a failure.
            if (!Physics.Raycast(unit.Centre + Vector3.UnitY * 50f, -Vector3.UnitY, out var hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore)
                || MathF.Abs(hit.Point.Y - top) > 0.01f || hit.Collider.SceneObject.Name != $"Building_{lot.Id}")
                failures.Add($"lot {lot.Id}: the unit at {unit.Foot} is not met at its top {top}");
        }
        // Failures are gathered over all units and the first ten shown, so one run reveals a
        // pattern and not just a single bad lot.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    /// <summary>
    /// Starts 300 units above the given point and reaches 100 below it, ignoring triggers, so the
    /// first solid surface from above is what counts. The name is compared only when one is given.
    /// </summary>
    private static void AssertGround(Vector3 at, float height, int layer, string? name = null)
    {
        Assert.True(Physics.Raycast(at + Vector3.UnitY * 300f, -Vector3.UnitY, out var hit, 400f, Physics.AllLayers, QueryTriggerInteraction.Ignore), $"nothing under {at}");
        Assert.Equal(height, hit.Point.Y, 2);
        Assert.Equal(layer, hit.Collider.SceneObject.Layer);
        if (name != null)
            Assert.Equal(name, hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_and_finishes()
    {
        // From the menu, as the player's start reaches the city.
        game = new GameSceneHost(scene: ContentCatalog.MenuScene, settleFrames: 0);
        var operation = SceneManager.LoadSceneAsync(ContentCatalog.GameScene);
        var seen = new List<float>();
        // Progress is read after each step of the host. The limit of 30 passes keeps a load that
        // never finishes from hanging the test; the IsDone check below then fails.
        for (var frame = 0; frame < 30 && !operation.IsDone; frame++)
        {
            game.Frames();
            seen.Add(operation.Progress);
        }
        Assert.True(operation.IsDone);
        Assert.True(seen.Distinct().Count() >= 4, $"progress went {string.Join(", ", seen)}");
        // Comparing the list with its sorted self proves that progress never falls; equal values
        // in a row are allowed.
        Assert.Equal(seen.Order(), seen);
        Assert.NotNull(SceneObject.Find("Places/Hospital"));
    }
}
