/*
 * Checks the generated city plan as pure data, with no scene: sectors, lanes, junctions,
 * sidewalks, lots and ground areas must agree with one another. The plan comes from the class
 * fixture and is shared by the tests, which only read it, so their order does not matter. Lists
 * are indexed by id throughout, so an element's id has to be its position in its list. Checks over
 * many elements often gather their failures and report the first of them together, and the two
 * connectivity tests share the Reach search.
 */
using System.Numerics;
using Content.City;

namespace Game.Tests.World;

public sealed class CityLayoutTests : IClassFixture<CityLayoutFixture>
{
    private readonly CityLayout layout;

    public CityLayoutTests(CityLayoutFixture fixture)
    {
        layout = fixture.Layout;
    }

    [Fact]
    public void Everything_lies_inside_the_sector_grid_and_knows_its_sector()
    {
        var bounds = CitySectors.Bounds;
        var failures = new List<string>();

        // Records a failure when the area leaves the grid or when the stored sector differs from
        // the one computed at the reference point. A negative expected sector fails even if the
        // stored one is equal, because the point then belongs to no sector.
        void Check(string what, GroundRect area, int sector, Vector3 reference)
        {
            if (!bounds.Encloses(area))
                failures.Add($"{what} {area} leaves the grid");
            var expected = CitySectors.SectorOf(reference);
            if (expected < 0 || sector != expected)
                failures.Add($"{what} has sector {sector}, expected {expected}");
        }

        // A lot's whole area must stay in the grid, but its sector is that of the building
        // footprint's centre, which may differ from the centre of the lot.
        foreach (var lot in layout.Lots)
            Check($"lot {lot.Id}", lot.Area, lot.Sector, lot.Footprint.Centre());
        foreach (var block in layout.Blocks)
            Check($"block {block.Name}", block.Slab, block.Sector, block.Slab.Centre());
        foreach (var segment in layout.Segments)
            Check($"segment {segment.Id}", segment.Road, segment.Sector, (segment.From + segment.To) / 2f);
        // A lane is a line that may run either way, so its corners are sorted first: X from 10 to
        // -30 becomes a rectangle from -30 to 10.
        foreach (var lane in layout.Lanes)
            Check($"lane {lane.Id}", new GroundRect(MathF.Min(lane.Start.X, lane.End.X), MathF.Min(lane.Start.Z, lane.End.Z), MathF.Max(lane.Start.X, lane.End.X), MathF.Max(lane.Start.Z, lane.End.Z)), lane.Sector, (lane.Start + lane.End) / 2f);
        foreach (var junction in layout.Junctions)
            Check($"junction {junction.Id}", junction.Box, junction.Sector, junction.Position);
        foreach (var sidewalk in layout.Sidewalks)
            Check($"sidewalk {sidewalk.Id}", sidewalk.Strip, sidewalk.Sector, sidewalk.Strip.Centre());
        foreach (var crossing in layout.Crossings)
            Check($"crossing {crossing.Id}", crossing.Zebra, crossing.Sector, crossing.Zebra.Centre());
        foreach (var node in layout.SidewalkNodes)
            Check($"sidewalk node {node.Id}", GroundRect.FromCentre(node.Position.X, node.Position.Z, 1f, 1f), node.Sector, node.Position);
        foreach (var place in layout.Places)
            Check($"place {place.Name}", GroundRect.FromCentre(place.Point.Position.X, place.Point.Position.Z, 0.1f, 0.1f), place.Sector, place.Position);
        // The crown's diameter is used, so a tree whose trunk is inside the grid still fails if
        // its branches reach over the edge.
        foreach (var tree in layout.Trees)
            Check("tree", GroundRect.FromCentre(tree.Position.X, tree.Position.Z, tree.CrownRadius * 2f, tree.CrownRadius * 2f), tree.Sector, tree.Position);
        // Surfaces are checked for their bounds only; no single sector is expected of them.
        foreach (var surface in layout.Surfaces)
        {
            if (!bounds.Encloses(surface.Area))
                failures.Add($"{surface.Kind} {surface.Area} leaves the grid");
        }
        foreach (var street in layout.Streets)
        {
            // A street must list at least the sectors of its segments. Further sectors in its list
            // are allowed.
            var expected = street.SegmentIds.Select(id => layout.Segments[id].Sector).Distinct().Order();
            if (!expected.All(street.Sectors.Contains))
                failures.Add($"street {street.Name} misses sectors of its segments");
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(30)));
        // The city uses the whole grid, not a corner of it.
        Assert.Equal(CitySectors.SectorCount, layout.Surfaces.SelectMany(s => CitySectors.Overlapping(s.Area)).Distinct().Count());
    }

    [Fact]
    public void Lanes_run_beside_the_centre_line_in_their_direction_from_box_edge_to_box_edge()
    {
        foreach (var segment in layout.Segments)
        {
            Assert.Equal(segment.LanesPerDirection, segment.ForwardLaneIds.Count);
            Assert.Equal(segment.LanesPerDirection, segment.BackwardLaneIds.Count);
            foreach (var lane in segment.ForwardLaneIds.Concat(segment.BackwardLaneIds).Select(id => layout.Lanes[id]))
            {
                // The segment's direction is turned round for a backward lane, so the same checks
                // serve both directions.
                var along = lane.IsForward ? segment.Direction : -segment.Direction;
                Assert.True(Vector3.Dot(lane.Direction, along) > 0.999f, $"lane {lane.Id} runs against its direction");
                Assert.Equal(lane.IsForward ? segment.FromJunctionId : segment.ToJunctionId, lane.FromJunctionId);
                Assert.Equal(lane.IsForward ? segment.ToJunctionId : segment.FromJunctionId, lane.ToJunctionId);

                // Keep right: lane n is (n - 0.5) lane widths right of the centre line.
                var right = Vector3.Dot(lane.Start - segment.From, Compass.RightOf(lane.Direction));
                // The offset is measured along the lane's own right-hand side, which makes it
                // positive for both directions. Lane 2 with a width of 4 lies 1.5 * 4 = 6 from the
                // centre line.
                Assert.Equal((lane.Index - 0.5f) * lane.Width, right, 3);
                // The negative inset widens the road by 0.01, so an end lying exactly on the
                // road's edge is not lost to rounding.
                Assert.True(segment.Road.Inset(-0.01f).Contains(lane.Start) && segment.Road.Inset(-0.01f).Contains(lane.End), $"lane {lane.Id} leaves its road");
                // A lane stops at the junction boxes, not at their centres: with centres 200 apart
                // and boxes 20 long that way, 200 - 10 - 10 leaves 180.
                Assert.Equal(Vector3.Distance(segment.From, segment.To) - HalfBox(lane.FromJunctionId, along) - HalfBox(lane.ToJunctionId, along), lane.Length, 3);
            }
        }
    }

    /// <summary>
    /// Gives the distance from a junction's centre to the edge of its box along a street. The sign
    /// of the direction is ignored, so both ends of a segment can be asked with the same vector; a
    /// street along X takes half the width, one along Z half the depth.
    /// </summary>
    private float HalfBox(int junctionId, Vector3 direction)
    {
        var box = layout.Junctions[junctionId].Box;
        return MathF.Abs(direction.X) > 0.5f ? box.Width / 2f : box.Depth / 2f;
    }

    [Fact]
    public void Every_lane_reaches_every_other_lane_through_the_junction_turns()
    {
        foreach (var connection in layout.LaneConnections)
        {
            Assert.Equal(connection.JunctionId, layout.Lanes[connection.FromLaneId].ToJunctionId);
            Assert.Equal(connection.JunctionId, layout.Lanes[connection.ToLaneId].FromJunctionId);
            // Rules out turning back onto the segment the lane came from.
            Assert.NotEqual(layout.Lanes[connection.FromLaneId].SegmentId, layout.Lanes[connection.ToLaneId].SegmentId);
        }

        // Two searches from lane 0 stand for a search from each lane. If lane 0 reaches all lanes
        // and all lanes reach lane 0, then any lane a gets to any lane b by way of lane 0.
        var forward = Reach(0, id => layout.GetConnectionsFrom(id).Select(c => c.ToLaneId));
        var backward = Reach(0, id => layout.LaneConnections.Where(c => c.ToLaneId == id).Select(c => c.FromLaneId));
        Assert.Equal(layout.Lanes.Count, forward.Count);
        Assert.Equal(layout.Lanes.Count, backward.Count);
        Assert.Equal(layout.Junctions.Count, forward.Select(id => layout.Lanes[id].ToJunctionId).Distinct().Count());

        // Where streets cross, turns keep the side: right turns from the outer lane, left turns
        // from the inner one. Bends may use any lane, or some lanes would lead nowhere.
        foreach (var connection in layout.LaneConnections.Where(c => layout.Junctions[c.JunctionId].Arms.Count >= 3))
        {
            var from = layout.Lanes[connection.FromLaneId];
            // Lanes are numbered from 1 at the centre line, so the outer lane's index equals the
            // lane count. With two lanes a right turn leaves from lane 2 and a left turn from lane
            // 1; with one lane both leave from lane 1.
            var lanes = layout.Segments[from.SegmentId].LanesPerDirection;
            if (connection.Turn == TurnKind.Right)
                Assert.Equal(lanes, from.Index);
            if (connection.Turn == TurnKind.Left)
                Assert.Equal(1, from.Index);
        }
    }

    [Fact]
    public void Junctions_know_their_arms_and_the_streets_that_meet_there()
    {
        foreach (var junction in layout.Junctions)
        {
            Assert.InRange(junction.Arms.Count, 2, 4);
            // Comparing the sides with their sorted copy fixes the order of the arms in the list.
            Assert.Equal(junction.Arms.Select(a => a.Side).Order(), junction.Arms.Select(a => a.Side));
            foreach (var arm in junction.Arms)
            {
                var segment = layout.Segments[arm.SegmentId];
                Assert.Contains(junction.Id, new[] { segment.FromJunctionId, segment.ToJunctionId });
                Assert.Contains(arm.NeighbourJunctionId, new[] { segment.FromJunctionId, segment.ToJunctionId });
                // The vector to the neighbour must point the way the arm's side says, so a
                // neighbour that is linked correctly but lies on another side is still caught.
                var toward = layout.Junctions[arm.NeighbourJunctionId].Position - junction.Position;
                Assert.True(Vector3.Dot(Vector3.Normalize(toward), arm.Side.ToVector()) > 0.999f);
                Assert.Contains(segment.StreetId, junction.StreetIds);
            }
            // Each arm has one crossing, at bends too, whereas traffic lights start at three arms.
            Assert.Equal(junction.Arms.Count, junction.CrossingIds.Count);
            Assert.Equal(junction.Arms.Count >= 3, junction.HasTrafficLights);
        }
        // The grid's four corners are bends, its edges T junctions, the rest crossings.
        Assert.Equal(4, layout.Junctions.Count(j => j.Arms.Count == 2));
        Assert.Contains(layout.Junctions, j => j.Arms.Count == 3);
        Assert.Contains(layout.Junctions, j => j.Arms.Count == 4);
    }

    [Fact]
    public void The_sidewalk_graph_is_connected_and_its_crossings_lie_on_the_roads_they_cross()
    {
        // One search from node 0 has to find all the nodes, so a sidewalk cut off from the rest
        // shows up as a lower count.
        var reached = Reach(0, layout.GetSidewalkNeighbours);
        Assert.Equal(layout.SidewalkNodes.Count, reached.Count);

        var roads = layout.Segments.Select(s => s.Road).ToList();
        foreach (var crossing in layout.Crossings)
        {
            var junction = layout.Junctions[crossing.JunctionId];
            var arm = junction.ArmOn(crossing.Side);
            // The lookup gives no arm for a side without a street, so this has to hold before the
            // arm's segment is read.
            Assert.NotNull(arm);
            Assert.True(layout.Segments[arm.Value.SegmentId].Road.Encloses(crossing.Zebra), $"crossing {crossing.Id} is off its road");
            // The walking line's midpoint must be the centre of the stripes, so Start and End lie
            // evenly on either side of it.
            Assert.Equal(crossing.Zebra.CentreX, (crossing.Start.X + crossing.End.X) / 2f, 3);
            Assert.Equal(crossing.Zebra.CentreZ, (crossing.Start.Z + crossing.End.Z) / 2f, 3);
        }

        foreach (var sidewalk in layout.Sidewalks)
        {
            Assert.False(roads.Any(r => r.Overlaps(sidewalk.Strip)), $"sidewalk {sidewalk.Id} lies on a road");
            Assert.False(layout.Junctions.Any(j => j.Box.Overlaps(sidewalk.Strip)), $"sidewalk {sidewalk.Id} lies in a junction");
            Assert.All(sidewalk.Points, p => Assert.Equal(layout.KerbHeight, p.Y));
        }
    }

    [Fact]
    public void No_building_stands_on_a_street_a_sidewalk_the_water_or_another_building()
    {
        // Gathers what a building must keep clear of. Sidewalk nodes are points, so each is given
        // a square of 4 by 4 to be tested for overlap like the rest.
        var ways = layout.Segments.Select(s => s.Road)
            .Concat(layout.Junctions.Select(j => j.Box))
            .Concat(layout.Sidewalks.Select(s => s.Strip))
            .Concat(layout.SidewalkNodes.Select(n => GroundRect.FromCentre(n.Position.X, n.Position.Z, 4f, 4f)))
            .Append(layout.Water.Area)
            .ToList();
        var failures = new List<string>();
        foreach (var lot in layout.Lots)
        {
            if (!layout.Blocks[lot.BlockId].Interior.Encloses(lot.Area))
                failures.Add($"lot {lot.Id} leaves its block's interior");
            if (!lot.Area.Encloses(lot.Footprint))
                failures.Add($"lot {lot.Id}'s footprint leaves the lot");
            foreach (var part in lot.Parts)
            {
                // A part stands at or above the kerb, has a positive height, and ends within the
                // lot's height measured from the kerb. With a kerb of 0.2 and a height of 20 the
                // top may reach 20.2, plus 0.01 for rounding.
                if (!lot.Footprint.Encloses(part.Footprint) || part.Bottom < layout.KerbHeight || part.Top <= part.Bottom || part.Top > layout.KerbHeight + lot.Height + 0.01f)
                    failures.Add($"lot {lot.Id} has a part {part} outside its footprint or height");
            }
            foreach (var way in ways.Where(w => w.Overlaps(lot.Footprint)))
                failures.Add($"lot {lot.Id} {lot.Footprint} overlaps {way}");
        }
        for (var i = 0; i < layout.Lots.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a lot with itself.
            for (var j = i + 1; j < layout.Lots.Count; j++)
            {
                if (layout.Lots[i].Area.Overlaps(layout.Lots[j].Area))
                    failures.Add($"lots {i} and {j} overlap");
            }
        }
        foreach (var tree in layout.Trees)
        {
            // The pattern also fails a tree with no surface under it, since a null does not match
            // the inner pattern.
            if (layout.SurfaceAt(tree.Position.X, tree.Position.Z) is not { Kind: SurfaceKind.Park or SurfaceKind.Greenbelt })
                failures.Add($"a tree at {tree.Position} stands off the grass");
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(30)));
        Assert.True(layout.Lots.Count > 150, $"only {layout.Lots.Count} lots");
        Assert.Contains(layout.Lots, l => l.Style == BuildingStyle.Tower && l.IsComplex);
    }

    [Fact]
    public void The_ground_areas_cover_the_city_without_overlapping()
    {
        // Crossings are left out because they lie on top of roads, and the water because piers
        // stand in it. Pairs with a pier are let through below for a similar reason: a pier may
        // share ground with its neighbours.
        var plain = layout.Surfaces.Where(s => s.Kind is not (SurfaceKind.Crossing or SurfaceKind.Water)).ToList();
        var overlaps = new List<string>();
        for (var i = 0; i < plain.Count; i++)
        {
            for (var j = i + 1; j < plain.Count; j++)
            {
                if (plain[i].Area.Overlaps(plain[j].Area) && !(plain[i].Kind == SurfaceKind.Pier || plain[j].Kind == SurfaceKind.Pier))
                    overlaps.Add($"{plain[i].Kind} {plain[i].Area} and {plain[j].Kind} {plain[j].Area}");
            }
        }
        Assert.True(overlaps.Count == 0, string.Join(Environment.NewLine, overlaps.Take(20)));

        // Gaps are looked for by sampling: steps of 7 from -499.5 to 494.5 give 143 points on each
        // axis. The overlap check above cannot notice missing ground, and this one cannot notice
        // doubled ground, so both are needed.
        for (var x = -499.5f; x < 500f; x += 7f)
        {
            for (var z = -499.5f; z < 500f; z += 7f)
            {
                var surface = layout.SurfaceAt(x, z);
                Assert.True(surface.HasValue, $"no ground at ({x}, {z})");
                var inWater = z < layout.Port.QuayEdgeZ;
                // The pattern test binds tighter than the equality, so this compares two truths:
                // being beyond the quay edge, and standing on water or a pier. It fails for water
                // on land as well as for land in the harbour.
                Assert.True(inWater == surface.Value.Kind is SurfaceKind.Water or SurfaceKind.Pier, $"{surface.Value.Kind} at ({x}, {z})");
            }
        }
        var junction = layout.Junctions[0];
        Assert.Equal(SurfaceKind.Junction, layout.SurfaceAt(junction.Position.X, junction.Position.Z)!.Value.Kind);
        // A crossing shares its place with the road beneath it, so this requires the lookup to
        // prefer the crossing.
        Assert.Equal(SurfaceKind.Crossing, layout.SurfaceAt(layout.Crossings[0].Zebra.CentreX, layout.Crossings[0].Zebra.CentreZ)!.Value.Kind);
        // Over the harbour the ground height is that of the water's surface, not of the seabed.
        Assert.Equal(layout.Water.SurfaceHeight, layout.GroundHeightAt(0f, -450f));
    }

    /// <summary>
    /// Collects the ids that can be reached from the start, the start included, nearest first. An
    /// id is marked as seen when it is queued, so it is expanded once and loops in the graph still
    /// come to an end: with 0 leading to 1 and 2, and 1 leading to 2 and 0, the result is 0, 1 and
    /// 2.
    /// </summary>
    private static HashSet<int> Reach(int start, Func<int, IEnumerable<int>> next)
    {
        var seen = new HashSet<int> { start };
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            foreach (var n in next(queue.Dequeue()))
            {
                if (seen.Add(n))
                    queue.Enqueue(n);
            }
        }
        return seen;
    }
}
