/*
 * Checks the rules by which the traffic manager decides what may spawn, where, and from which mix.
 * Most tests set one input, such as a standing, a level or a set of buckets, and call the manager
 * directly; the world starts with caps of 0, so its own spawning does not disturb the counts.
 * Tests of timed behaviour advance frames until the manager has had time to react. The density
 * tests build their own world, because their area and cap must be in place before the manager's
 * deferred start.
 */
using System.Numerics;
using Engine.Objects;
using Game.Character;
using Game.Enemy;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

/// <summary>The traffic manager's spawning: caps and area factors, the camera's ring, police by the wanted stars, robot caps, pedestrian mixes.</summary>
public sealed class TrafficManagerTests : IDisposable
{
    /// <summary>
    /// Outside the active sectors, which reach only from −100 to 200, so the player stands well
    /// clear of the road loop.
    /// </summary>
    private static readonly Vector3 FarAway = new(-400f, 0f, -400f);

    private readonly TrafficWorld world = new(FarAway);

    public void Dispose() => world.Dispose();

    private TrafficManager Traffic => world.Traffic;

    private static FactionsManager AddFactions() => new SceneObject("Factions").AddComponent<FactionsManager>();

    [Theory]
    [InlineData(-1.9f, false, 0, 0)]
    [InlineData(-2f, true, 1, 1)]
    [InlineData(-5f, true, 2, 2)]
    [InlineData(3f, false, 1, 1)]
    public void Police_come_from_a_standing_of_minus_two_with_a_star_for_every_two_points(float standing, bool police, int stars, int allowed)
    {
        // Stars come from the size of the standing, halved and truncated: −1.9 gives 0.95 and so
        // 0, −5 gives 2.5 and so 2. The sign decides about police: 3 also gives one star, yet no
        // police may spawn.
        AddFactions().FindPlayerRelations(Faction.Police).RelationValue = standing;
        Assert.Equal(police, Traffic.CheckCopsSpawn());
        Assert.Equal((stars, allowed), (Traffic.CurrStarsCount, Traffic.MaxCopsVehicle));
    }

    [Fact]
    public void The_police_allowance_fills_then_a_freed_slot_waits_out_the_cool_down()
    {
        AddFactions().FindPlayerRelations(Faction.Police).RelationValue = -5f;
        // Points 2 and 10 are the middles of opposite sides of the loop, (0, −90) and (0, 90), so
        // the cars start 180 apart. The direct spawn works although the vehicle cap is 0.
        var first = world.SpawnAt(2);
        var second = world.SpawnAt(10);
        Assert.Equal(2, Traffic.CurrentCopsVehicleCount);
        Assert.All(new[] { first, second }, car => Assert.Same(Traffic.CopVehiclesPrefab[0]!.VehicleSpecificPrefab, car.VehicleSpecificPrefab));
        Assert.False(Traffic.CheckCopsSpawn());

        // Returning the car lowers the count at once, but the freed slot opens only after the
        // cool-down, which the 50 frames below outlast.
        world.Pool.ReturnToPool(first);
        Assert.Equal(1, Traffic.CurrentCopsVehicleCount);
        Assert.False(Traffic.CheckCopsSpawn());
        world.Frames(50);
        Assert.True(Traffic.CheckCopsSpawn());
    }

    [Theory]
    [InlineData(8, 3)]
    [InlineData(9, 6)]
    [InlineData(16, 6)]
    [InlineData(17, 9)]
    public void Robot_vehicles_allowed_grow_with_the_players_level(int level, int allowed)
    {
        new SceneObject("PlayerInfo").AddComponent<PlayerInfoManager>();
        // The cases sit on both sides of the steps, 8 to 9 and 16 to 17. Each step adds 3, a third
        // of the high-level cap of 9 set below, until the full cap is reached.
        PlayerInfoManager.Level = level;
        Traffic.TransformersMaxCountOnHighLevel = 9;
        Assert.Equal(allowed, Traffic.TransformersMaxCount);
        // Setting the current cap, even above the high-level one, must leave the high-level cap at
        // 9.
        Traffic.TransformersMaxCount = 10;
        Assert.Equal(9, Traffic.TransformersMaxCountOnHighLevel);
    }

    [Fact]
    public void Points_within_the_sector_size_of_the_camera_are_never_offered_and_each_active_sector_is_tried()
    {
        // The camera stands at the origin in sector 55 (x and z from 0 to 100); sector 56 lies east of it.
        var near = new RoadMapPoint { Point = new Vector3(50f, 0f, 50f) };
        // Distance decides, not the sector: this point is about 140 from the camera and qualifies,
        // while the near one, in the same sector, is about 71 away and so inside the sector size
        // of 100.
        var far = new RoadMapPoint { Point = new Vector3(99f, 0f, 99f) };
        var east = new RoadMapPoint { Point = new Vector3(150f, 0f, 50f) };
        var outside = new RoadMapPoint { Point = new Vector3(450f, 0f, 450f) };
        var buckets = new Dictionary<int, List<RoadMapPoint>>
        {
            [55] = [near, far, near],
            [56] = [east],
            [99] = [outside],
        };
        var offered = new List<RoadMapPoint>();
        var spawned = Traffic.SpawnTraffic(10, buckets, point =>
        {
            offered.Add(point);
            return true;
        });
        // Ten were asked for, but only two points are eligible: the near one is too close and the
        // one in sector 99 lies outside the active sectors. The set comparison leaves the order of
        // offers open.
        Assert.Equal(2, spawned);
        Assert.Equal(new HashSet<RoadMapPoint> { far, east }, offered.ToHashSet());

        offered.Clear();
        Assert.Equal(0, Traffic.SpawnTraffic(3, new Dictionary<int, List<RoadMapPoint>> { [55] = [near] }, point =>
        {
            offered.Add(point);
            return true;
        }));
        Assert.Empty(offered);
        // The callback throws, so the test fails if a count of 0 still offers a point.
        Assert.Equal(0, Traffic.SpawnTraffic(0, buckets, _ => throw new InvalidOperationException("Nothing is offered for a count of 0.")));
    }

    [Fact]
    public void The_problem_fixer_turns_old_links_of_child_nodes_into_links_without_spacer()
    {
        var a = new SceneObject("A", Traffic.Transform).AddComponent<Node>();
        var b = new SceneObject("B", Traffic.Transform).AddComponent<Node>();
        // The old link is doubled to show that it becomes a single new link. B already has a new
        // link to A, so its old one must neither add a second nor overwrite the spacer of 2.
        a.Links.AddRange([b, b]);
        b.NodeLinks.Add(new NodeLink { Link = a, SpacerLineWidth = 2f });
        b.Links.Add(a);
        Traffic.ProblemFixer();
        Assert.Equal([(b, 0f)], a.NodeLinks.Select(l => (l.Link, l.SpacerLineWidth)));
        Assert.Equal([(a, 2f)], b.NodeLinks.Select(l => (l.Link, l.SpacerLineWidth)));
        Assert.Empty(a.Links);
        Assert.Empty(b.Links);
    }

    [Fact]
    public void A_negative_pedestrian_count_is_raised_to_zero_before_the_cap_is_checked()
    {
        // Nothing has spawned, so each call takes the count one below the last, from 0 to −2. With
        // a cap of 0 no pedestrian follows the correction, so the count ends at exactly 0.
        Traffic.FreePedestrianSlot();
        Traffic.FreePedestrianSlot();
        Assert.Equal(-2, Traffic.CurrentPedestrianCount);
        world.Frames(30);
        Assert.Equal(0, Traffic.CurrentPedestrianCount);
    }

    [Fact]
    public void A_sector_far_from_every_marker_blends_the_mixes_up_to_the_third_nearest_distance()
    {
        var sectors = SectorManager.Require();
        // Sidewalk points in sector 0 (column 0, row 0) only; markers at grid distances 2, 3, 5, 5 and 7.
        Traffic.m_RoadMapPedestrian = RoadGraphFixture.Map([new Vector3(-460f, 0f, -460f), new Vector3(-440f, 0f, -440f)], [(0, 1)]);
        var markers = new SceneObject("CiviliansWeightPoints");
        var templates = new List<SceneObject>();
        // The third nearest distance is 5, shared by C and D, so both join the blend with equal
        // shares, while E at 7 stays out. Each marker has a single template at 100 percent, so a
        // template's share shows its marker's weight.
        foreach (var (name, column, row) in new[] { ("A", 2, 0), ("B", 3, 0), ("C", 5, 0), ("D", 0, 5), ("E", 7, 0) })
        {
            var template = SceneObject.CreateTemplate(name);
            template.AddComponent<BaseNPC>();
            templates.Add(template);
            var marker = new SceneObject("Marker" + name, markers.Transform);
            marker.Transform.Position = sectors.GetSectorCenter(sectors.SectorByCoords(column, row));
            marker.AddComponent<CivilianWeightObject>().Distribution = new PrefabDistribution { Chances = [new Chance { Prefab = template, Percent = 100f }] };
        }
        // The deferred start already ran in the constructor, before this sidewalk and these
        // markers existed, so the bucketing and the mixes have to be run again by hand, the points
        // first.
        Traffic.CiviliansWeightPoints = markers;
        Traffic.BucketGraphPoints();
        Traffic.InitDistribution();

        var mix = Traffic.GetPedestrianDistribution(0)!;
        var shares = mix.Chances.ToDictionary(c => c.Prefab!.Name, c => c.Percent);
        Assert.Equal(["A", "B", "C", "D"], shares.Keys.Order());
        Assert.True(shares["A"] > shares["B"] && shares["B"] > shares["C"]);
        Assert.Equal(shares["C"], shares["D"], 2);
        Assert.Equal(100f, shares.Values.Sum(), 1);
        // A marker's own sector without sidewalk points takes its mix as it is.
        Assert.Same(markers.Transform.GetChild(0).GetComponent<CivilianWeightObject>()!.Distribution,
            Traffic.GetPedestrianDistribution(sectors.SectorByCoords(2, 0)));
    }
}

/// <summary>The vehicle cap scaled by the traffic areas round the player.</summary>
public sealed class TrafficDensityTests
{
    private static readonly Vector3 AreaCentre = new(-400f, 0f, -400f);

    [Theory]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 5)]
    public void The_vehicle_cap_times_the_area_factor_truncated_is_how_many_cars_drive(float factor, int expected)
    {
        using var world = new TrafficWorld(AreaCentre, setup: traffic =>
        {
            var area = new SceneObject("Area").AddComponent<TrafficAreaWeightPoint>();
            area.Transform.Position = AreaCentre;
            area.Radius = 50;
            // With the factor 0.5 the cap of 5 becomes 2.5, truncated to 2 cars; rounding up would
            // give 3.
            area.Multiplyer = factor;
            traffic.TrafficAreaWeightPointList = [area];
            traffic.MaxCountVehicles = 5;
        });
        var traffic = world.Traffic;
        world.Frames(300);
        Assert.Equal(factor, traffic.MaxCountVehiclesMultiplyer);
        Assert.Equal(expected, traffic.CurrentVehicleCount);
        Assert.Equal(expected, traffic.SpawnedVehicles.Count);

        // Out of the area the full cap applies again from the next density check.
        world.MovePlayer(AreaCentre + new Vector3(100f, 0f, 0f));
        // The player now stands 100 from the area's centre, beyond its radius of 50, so the factor
        // returns to 1 and three more cars fill the cap in the first case.
        world.Frames(500);
        Assert.Equal(1f, traffic.MaxCountVehiclesMultiplyer);
        Assert.Equal(5, traffic.CurrentVehicleCount);
    }
}
