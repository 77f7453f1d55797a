/*
 * Checks the two graphs built from the generated city, one for cars and one for pedestrians,
 * against the layout they came from. The class fixture generates the layout and both maps once;
 * each test then gets its own host, sector manager and traffic manager, and the constructor hands
 * the shared maps to the latter. Tests find graph points by position and walk straight runs of
 * links to match them with segments, sidewalks and crossings. Lane ends come from the traffic
 * manager and are compared with the layout's lanes and surfaces. Tests that read sector buckets
 * call BucketGraphPoints first.
 */
using System.Numerics;
using Content.City;
using Content.Traffic;
using Engine.Assets;
using Engine.Objects;
using Game.GlobalComponent;
using Game.Traffic;

namespace Game.Tests.World.Traffic;

/// <summary>The default city and its two graphs, built once (the tests only read them).</summary>
public sealed class CityRoadGraphsFixture
{
    public CityRoadGraphsFixture()
    {
        Layout = CityLayout.Generate();
        (Cars, Pedestrians) = RoadGraphs.Build(Layout);
    }

    public CityLayout Layout { get; }

    public RoadMap Cars { get; }

    public RoadMap Pedestrians { get; }

    /// <summary>The index of the point at a position (within a millimetre), or -1.</summary>
    public static int IndexAt(RoadMap map, Vector3 position)
    {
        // Scans in index order and returns the first hit, so if two points lay within a millimetre
        // of the position, the lower index would win.
        for (var i = 0; i < map.Count; i++)
        {
            if (Vector3.Distance(map[i].Point, position) < 1e-3f)
                return i;
        }
        return -1;
    }

    /// <summary>The points from one point to another along a straight run of the graph, both ends included.</summary>
    public static List<int> Run(RoadMap map, int from, int to)
    {
        // When both indices are equal this direction is NaN, but the loop below then never runs
        // and the result is that single index.
        var direction = Vector3.Normalize(map[to].Point - map[from].Point);
        var run = new List<int> { from };
        while (run[^1] != to)
        {
            var here = map[run[^1]].Point;
            // Takes the first link that leads on along the line. The dot product must exceed 0.1,
            // which rejects the way back, and the length of the cross product, the sideways drift
            // of the step, must stay under a millimetre, which rejects side streets. The default
            // of -1 marks a dead end. Since each accepted step gains ground in one direction, the
            // walk cannot circle.
            var next = map[run[^1]].links.Select(l => l.index).FirstOrDefault(i =>
            {
                var step = map[i].Point - here;
                return Vector3.Dot(step, direction) > 0.1f && Vector3.Cross(step, direction).Length() < 1e-3f;
            }, -1);
            Assert.True(next >= 0, $"The graph has no straight run from {map[from].Point} to {map[to].Point}; it stops at {here}.");
            run.Add(next);
        }
        return run;
    }
}

public sealed class RoadGraphCityTests : IClassFixture<CityRoadGraphsFixture>, IDisposable
{
    private const float Tolerance = 1e-3f;

    private readonly CityRoadGraphsFixture city;
    /// <summary>
    /// The initializer runs before the constructor body, so the host exists before any scene object
    /// is created there. xUnit makes a new instance per test, so hosts are not shared between
    /// tests.
    /// </summary>
    private readonly GameTestHost host = new();
    private readonly TrafficManager traffic;

    public RoadGraphCityTests(CityRoadGraphsFixture city)
    {
        this.city = city;
        new SceneObject("Sectors").AddComponent<SectorManager>();
        traffic = new SceneObject("Traffic").AddComponent<TrafficManager>();
        // The manager gets the fixture's own map objects, not rebuilt ones. The Assert.Same checks
        // on nearest points depend on this.
        traffic.m_RoadMapCars = city.Cars;
        traffic.m_RoadMapPedestrian = city.Pedestrians;
    }

    public void Dispose() => host.Dispose();

    private CityLayout Layout => city.Layout;

    private RoadMap Cars => city.Cars;

    private RoadMap Pedestrians => city.Pedestrians;

    /// <summary>
    /// Finds the graph index by position. The id is used directly as an index into
    /// Layout.Junctions, so ids must match the list order.
    /// </summary>
    private int JunctionPoint(int junctionId)
    {
        var index = CityRoadGraphsFixture.IndexAt(Cars, Layout.Junctions[junctionId].Position);
        Assert.True(index >= 0, $"Junction {junctionId} has no road point.");
        return index;
    }

    /// <summary>
    /// The run goes from the segment's from-junction to its to-junction: the first and last entries
    /// are junction points, and those between belong to the segment alone. A caller that travels
    /// the other way has to reverse it.
    /// </summary>
    private List<int> SegmentRun(StreetSegment segment) =>
        CityRoadGraphsFixture.Run(Cars, JunctionPoint(segment.FromJunctionId), JunctionPoint(segment.ToJunctionId));

    /// <summary>
    /// Multiplying by (1, 0, 1) drops the height, because lanes are lifted above the layout's
    /// lines. The cross product with a unit direction then has the perpendicular distance as its
    /// length: for a line along z through the origin, the point (3, 0.5, 7) gives 3. The line
    /// counts as endless, so a point beyond its ends can still measure 0.
    /// </summary>
    private static float DistanceFromLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
    {
        var flat = new Vector3(1f, 0f, 1f);
        var direction = Vector3.Normalize((lineEnd - lineStart) * flat);
        return Vector3.Cross((point - lineStart) * flat, direction).Length();
    }

    [Fact]
    public void BothGraphsArePairedShortAndInOnePieceLikeTheCity()
    {
        RoadGraphFixture.AssertPairedAndShort(Cars);
        RoadGraphFixture.AssertPairedAndShort(Pedestrians);
        // Links are known to be paired by now, so reaching every point from point 0 is enough to
        // show that the graph is in one piece.
        Assert.Equal(Cars.Count, RoadGraphFixture.Reachable(Cars, 0).Count);
        Assert.Equal(Pedestrians.Count, RoadGraphFixture.Reachable(Pedestrians, 0).Count);
    }

    [Fact]
    public void EveryJunctionIsAPointLinkedToEachArmWithTheNarrowestArmsLanes()
    {
        foreach (var junction in Layout.Junctions)
        {
            var point = Cars[JunctionPoint(junction.Id)];
            Assert.Equal(junction.Arms.Count, point.links.Length);
            // The smallest count among the arms decides: arms with 2, 2 and 1 lanes give a point
            // with 1.
            Assert.Equal(junction.Arms.Min(a => Layout.Segments[a.SegmentId].LanesPerDirection), point.LineCount);
        }
        // Makes sure the city has at least one junction where a one-lane and a two-lane arm meet.
        // Without one, the minimum above would never be told apart from any other choice of arm.
        Assert.Contains(Layout.Junctions, j => Cars[JunctionPoint(j.Id)].LineCount == 1
            && j.Arms.Any(a => Layout.Segments[a.SegmentId].LanesPerDirection == 2));
    }

    [Fact]
    public void EverySegmentIsAStraightRunCarryingItsOwnLanes()
    {
        foreach (var segment in Layout.Segments)
        {
            var run = SegmentRun(segment);
            // Four points are the two junctions and an arm point beside each; a longer street has
            // one or two more in between.
            Assert.InRange(run.Count, 4, 6);
            // The junction points are left out because their lane and link counts follow all their
            // arms, not this segment.
            foreach (var index in run.Skip(1).SkipLast(1))
            {
                Assert.Equal(segment.LanesPerDirection, Cars[index].LineCount);
                Assert.Equal(2, Cars[index].links.Length);
            }
            // The arm points stand past the zebra, off the junction box and its crossing.
            Assert.Equal(SurfaceKind.Road, Layout.SurfaceAt(Cars[run[1]].Point.X, Cars[run[1]].Point.Z)!.Value.Kind);
            Assert.Equal(SurfaceKind.Road, Layout.SurfaceAt(Cars[run[^2]].Point.X, Cars[run[^2]].Point.Z)!.Value.Kind);
        }
    }

    [Fact]
    public void RoadLanesFollowTheCitysLanesAndKeepRight()
    {
        foreach (var lane in Layout.Lanes)
        {
            var segment = Layout.Segments[lane.SegmentId];
            var run = SegmentRun(segment);
            // Reversed for a backward lane, so that from and to below follow the lane's own
            // direction of travel.
            if (!lane.IsForward)
                run.Reverse();
            for (var i = 0; i + 1 < run.Count; i++)
            {
                var (from, to) = (Cars[run[i]], Cars[run[i + 1]]);
                // True for the first and the last edge of the run. In a run of four points only
                // the middle edge, i = 1, is checked for lanes above 1.
                var touchesJunction = i == 0 || i + 2 == run.Count;
                // Next to a junction the lanes narrow to the junction's count; lane 1 always runs on.
                if (touchesJunction && lane.Index > 1)
                    continue;
                traffic.CalcTargetPoint(Cars, from, to, lane.Index, out var start, out var end);
                Assert.True(DistanceFromLine(start, lane.Start, lane.End) < Tolerance, $"Lane {lane.Id} starts off its line at {start}.");
                Assert.True(DistanceFromLine(end, lane.Start, lane.End) < Tolerance, $"Lane {lane.Id} ends off its line at {end}.");
                Assert.True(Vector3.Dot(end - start, lane.Direction) > 0f, $"Lane {lane.Id} runs backwards between {start} and {end}.");
                // DistanceFromLine ignores height, so the lift of the lane is checked separately.
                Assert.Equal(0.5f, start.Y, 4);
            }
        }
    }

    [Fact]
    public void EveryLaneAMoverCanTakeLiesOnTheCarriageway()
    {
        for (var i = 0; i < Cars.Count; i++)
        {
            foreach (var link in Cars[i].links)
            {
                var (from, to) = (Cars[i], Cars[link.index]);
                // Routing caps a lane at the next point's count, spawning at the first point's.
                for (var line = 1; line <= Math.Max(from.LineCount, to.LineCount); line++)
                {
                    traffic.CalcTargetPoint(Cars, from, to, line, out var start, out var end);
                    // At a corner of the city where a wider street bends into a narrower one, the
                    // wider street's extra lanes meet at the bend's mitre, off the narrower street.
                    var checks = new List<Vector3> { (start + end) * 0.5f };
                    if (!(from.links.Length == 2 && line > from.LineCount))
                        checks.Add(start);
                    if (!(to.links.Length == 2 && line > to.LineCount))
                        checks.Add(end);
                    foreach (var p in checks)
                        Assert.True(Layout.SurfaceAt(p.X, p.Z) is { IsDrivable: true }, $"Lane {line} from {from.Point} to {to.Point} leaves the road at {p}.");
                }
            }
        }
    }

    [Fact]
    public void EveryTurnOfEveryJunctionIsReachedFromItsApproach()
    {
        var turns = 0;
        foreach (var junction in Layout.Junctions)
        {
            var centre = JunctionPoint(junction.Id);
            // The arm point of each segment next to the junction.
            var arms = junction.Arms.ToDictionary(a => a.SegmentId, a =>
            {
                var run = SegmentRun(Layout.Segments[a.SegmentId]);
                // The run is ordered by the segment's direction, not by this junction, so the
                // neighbour is the second point when the junction comes first and the second last
                // otherwise.
                return run[0] == centre ? run[1] : run[^2];
            });
            foreach (var (inSegment, approach) in arms)
            {
                var reached = new HashSet<int>();
                // One call yields one exit, so the same approach is routed again and again and the
                // set gathers the exits seen. If three exits are equally likely, the chance that
                // 100 trials miss a given one is (2/3)^100, about 2.5e-18.
                for (var trial = 0; trial < 100; trial++)
                {
                    // GetNextRoute takes all three by reference and moves them on, so each trial
                    // has to start from fresh values.
                    var from = Cars[approach];
                    var to = Cars[centre];
                    var line = 1;
                    TrafficManager.GetNextRoute(Cars, ref from, ref to, ref line);
                    Assert.InRange(line, 1, to.LineCount);
                    reached.Add(CityRoadGraphsFixture.IndexAt(Cars, to.Point));
                }
                // The expected exits come from the layout alone: lanes entering the junction from
                // this segment, then their connections, then the arm point of each segment those
                // lead to.
                var exits = Layout.GetLanesInto(junction.Id)
                    .Where(id => Layout.Lanes[id].SegmentId == inSegment)
                    .SelectMany(Layout.GetConnectionsFrom)
                    .Select(c => arms[Layout.Lanes[c.ToLaneId].SegmentId])
                    .ToHashSet();
                Assert.NotEmpty(exits);
                // The two checks together demand equal sets: each turn the layout allows is
                // reached, and no exit outside them is taken.
                Assert.Superset(exits, reached);
                Assert.Subset(exits, reached);
                turns += exits.Count;
            }
        }
        // Asks for more than two turns per junction on average, so the test cannot pass on a
        // layout with hardly any connections.
        Assert.True(turns > Layout.Junctions.Count * 2);
    }

    [Fact]
    public void ARouteLeadsAcrossTheCityOnBothGraphs()
    {
        var southWest = new Vector3(-490f, 0f, -490f);
        var northEast = new Vector3(490f, 0f, 490f);
        var roadStart = traffic.FindClosestRoadPointFullSearch(southWest)!;
        var roadEnd = traffic.FindClosestRoadPointFullSearch(northEast)!;
        var walkStart = traffic.FindClosestPedestrianPointFullSearch(southWest)!;
        var walkEnd = traffic.FindClosestPedestrianPointFullSearch(northEast)!;

        // The two corners are about 1386 apart. The check rules out that both searches land on
        // neighbouring points, which would make the reachability below trivial.
        Assert.True(Vector3.Distance(roadStart.Point, roadEnd.Point) > 1000f);
        Assert.Contains(CityRoadGraphsFixture.IndexAt(Cars, roadEnd.Point),
            RoadGraphFixture.Reachable(Cars, CityRoadGraphsFixture.IndexAt(Cars, roadStart.Point)));
        Assert.Contains(CityRoadGraphsFixture.IndexAt(Pedestrians, walkEnd.Point),
            RoadGraphFixture.Reachable(Pedestrians, CityRoadGraphsFixture.IndexAt(Pedestrians, walkStart.Point)));
    }

    [Fact]
    public void SectorBucketsHoldExactlyThePointsOfTheirSectors()
    {
        // Fills the sector buckets, which have to exist before they are read below.
        traffic.BucketGraphPoints();

        foreach (var (map, bucket) in new[] { (Cars, (Func<int, IReadOnlyList<RoadMapPoint>>)traffic.GetRoadPointsInSector),
                     (Pedestrians, traffic.GetSidewalkPointsInSector) })
        {
            var total = 0;
            for (var sector = 0; sector < CitySectors.SectorCount; sector++)
            {
                var expected = map.m_Details!.Where(p => CitySectors.SectorOf(p.Point) == sector).ToList();
                // Compares in order, so a bucket must also keep its points in the order of the
                // map.
                Assert.Equal(expected, bucket(sector));
                total += expected.Count;
            }
            // A point whose sector lay outside 0 to SectorCount - 1 would be in none of the
            // expected lists; only this total would reveal it.
            Assert.Equal(map.Count, total);
        }
    }

    [Fact]
    public void NearestPointsAreTheJunctionsAndCornersNearby()
    {
        traffic.BucketGraphPoints();
        // Moves the query about 0.64 away, partly upwards, so the search has to find the nearest
        // point and not an exact match.
        var nudge = new Vector3(0.4f, 0.3f, -0.4f);
        foreach (var junction in Layout.Junctions)
            Assert.Same(Cars[JunctionPoint(junction.Id)], traffic.FindClosestRoadPointFullSearch(junction.Position + nudge));
        foreach (var corner in Layout.SidewalkNodes)
        {
            var point = Pedestrians[CityRoadGraphsFixture.IndexAt(Pedestrians, corner.Position)];
            Assert.Same(point, traffic.FindClosestPedestrianPointFullSearch(corner.Position + nudge));
            // The nudge stays in the corner's sector, so the sector search agrees.
            if (CitySectors.SectorOf(corner.Position + nudge) == corner.Sector)
                Assert.Same(point, traffic.FindClosestPedestrianPoint(corner.Position + nudge));
        }
    }

    [Fact]
    public void RegisteredGraphsLoadAsResourcesOfTheirCity()
    {
        RoadGraphs.Register();

        var cars = Resources.Load<RoadMap>(RoadGraphs.RoadMapCarsPath)!;
        var pedestrians = Resources.Load<RoadMap>(RoadGraphs.RoadMapPedestriansPath)!;

        // Compares positions in index order, so the loaded map must have the same points but need
        // not be the fixture's object.
        Assert.Equal(Cars.m_Details!.Select(p => p.Point), cars.m_Details!.Select(p => p.Point));
        Assert.Equal(Pedestrians.m_Details!.Select(p => p.Point), pedestrians.m_Details!.Select(p => p.Point));
        // Loading the path a second time must give the same instance, not a newly built map.
        Assert.Same(cars, Resources.Load<RoadMap>(RoadGraphs.RoadMapCarsPath));
    }

    [Fact]
    public void SidewalksAndCrossingsAreStraightRunsBetweenTheirCorners()
    {
        foreach (var corner in Layout.SidewalkNodes)
        {
            var index = CityRoadGraphsFixture.IndexAt(Pedestrians, corner.Position);
            Assert.True(index >= 0, $"Corner {corner.Id} has no sidewalk point.");
            // Each sidewalk and crossing that ends at the corner must leave it through a link of
            // its own.
            Assert.Equal(corner.SidewalkIds.Count + corner.CrossingIds.Count, Pedestrians[index].links.Length);
            Assert.Equal(RoadGraphs.SidewalkLineCount, Pedestrians[index].LineCount);
        }
        var ends = Layout.Sidewalks.Select(s => (s.FromNodeId, s.ToNodeId)).Concat(Layout.Crossings.Select(c => (c.FromNodeId, c.ToNodeId)));
        foreach (var (fromNode, toNode) in ends)
        {
            // The result is not needed, as Run itself asserts: it fails when the links stop or
            // leave the line before the other corner.
            CityRoadGraphsFixture.Run(Pedestrians,
                CityRoadGraphsFixture.IndexAt(Pedestrians, Layout.SidewalkNodes[fromNode].Position),
                CityRoadGraphsFixture.IndexAt(Pedestrians, Layout.SidewalkNodes[toNode].Position));
        }
    }

    [Fact]
    public void EverySidewalkLaneStaysOnSidewalksAndCrossings()
    {
        for (var i = 0; i < Pedestrians.Count; i++)
        {
            foreach (var link in Pedestrians[i].links)
            {
                var (from, to) = (Pedestrians[i], Pedestrians[link.index]);
                for (var line = 1; line <= to.LineCount; line++)
                {
                    traffic.CalcTargetSidewalkPoint(Pedestrians, from, to, line, out var start, out var end);
                    foreach (var p in new[] { start, end, (start + end) * 0.5f })
                    {
                        Assert.True(Layout.SurfaceAt(p.X, p.Z) is { Kind: SurfaceKind.Sidewalk or SurfaceKind.Crossing },
                            $"Lane {line} from {from.Point} to {to.Point} leaves the sidewalk at {p} ({Layout.SurfaceAt(p.X, p.Z)?.Kind}).");
                    }
                    // Walkers keep right too: lane 1 lies right of the way they go.
                    var right = Compass.RightOf(Vector3.Normalize(to.Point - from.Point));
                    // A positive dot product puts the start on the right-hand side. It is checked
                    // only where both points have exactly two links.
                    if (from.links.Length == 2 && to.links.Length == 2)
                        Assert.True(Vector3.Dot(start - from.Point, right) > 0f);
                }
            }
        }
    }
}
