/*
 * Lays the street grid and links its lanes into a network for driving. LayStreets creates the
 * junctions, then AddStreet cuts each street into segments between neighbouring junctions, and
 * AddSegment adds the lanes and reports itself to both junctions as an arm. Ids are list positions
 * throughout, and some are written down before their objects exist, so the order of creation must
 * not change. ConnectLanes works on the finished lanes and segments and therefore comes after
 * LayStreets.
 */
using System.Numerics;

namespace Content.City;

// Streets, junctions, segments, lanes and the turns between lanes.
internal sealed partial class CityLayoutGenerator
{
    private void LayStreets()
    {
        var xs = CityPlan.StreetsAlongZ;
        var zs = CityPlan.StreetsAlongX;

        // Junctions first: the streets refer to them.
        for (var row = 0; row < RowCount; row++)
        {
            for (var column = 0; column < ColumnCount; column++)
            {
                // Junctions are added row by row with the column running fastest. JunctionIndex
                // must count the same way, because junctions are looked up by this id.
                var id = JunctionIndex(column, row);
                // These lists are empty when the junction receives them. AddSegment fills the arms
                // and AddCrossing the crossings.
                var arms = new List<JunctionArm>();
                var crossingIds = new List<int>();
                junctionArms.Add(arms);
                junctionCrossings.Add(crossingIds);
                var position = Ground(xs[column], zs[row]);
                // The box is as wide as the street along z and as deep as the street along x, so
                // it covers just the ground both share.
                var hx = HalfWidthAlongZ(column);
                var hz = HalfWidthAlongX(row);
                // Street and corner node ids are predicted here. With 8 columns, column 2 and row
                // 3 give streets 2 and 11, which holds only while the streets along z are added
                // first. The node ids must match those made in LaySidewalks.
                junctions.Add(new CityJunction
                {
                    Id = id,
                    Position = position,
                    Sector = CitySectors.SectorOf(position),
                    StreetIds = [column, ColumnCount + row],
                    Arms = arms,
                    Box = new GroundRect(xs[column] - hx, zs[row] - hz, xs[column] + hx, zs[row] + hz),
                    CornerNodeIds = [id * 4, id * 4 + 1, id * 4 + 2, id * 4 + 3],
                    CrossingIds = crossingIds,
                });
            }
        }

        for (var column = 0; column < ColumnCount; column++)
            AddStreet(StreetAxis.AlongZ, column);
        for (var row = 0; row < RowCount; row++)
            AddStreet(StreetAxis.AlongX, row);

        // Arms in the order north, east, south, west.
        foreach (var arms in junctionArms)
            arms.Sort((a, b) => a.Side.CompareTo(b.Side));
    }

    private void AddStreet(StreetAxis axis, int index)
    {
        var alongZ = axis == StreetAxis.AlongZ;
        // A street along z meets one junction per row, a street along x one per column.
        var count = alongZ ? RowCount : ColumnCount;
        var lanesPerDirection = alongZ ? LanesAlongZ(index) : LanesAlongX(index);
        var streetId = streets.Count;
        var junctionIds = new List<int>();
        var segmentIds = new List<int>();
        for (var i = 0; i < count; i++)
            junctionIds.Add(alongZ ? JunctionIndex(index, i) : JunctionIndex(i, index));

        // Links each junction to the next, so n junctions give n - 1 segments, running north or
        // east.
        for (var i = 0; i + 1 < count; i++)
        {
            var from = junctions[junctionIds[i]];
            var to = junctions[junctionIds[i + 1]];
            segmentIds.Add(AddSegment(streetId, axis, from, to, lanesPerDirection));
        }

        var start = junctions[junctionIds[0]].Position;
        var end = junctions[junctionIds[^1]].Position;
        var half = lanesPerDirection * CityPlan.LaneWidth;
        // Adds half the street's width beyond the end junctions' centres as well as to the sides.
        // The rectangle only serves to find the sectors the street touches.
        var road = new GroundRect(start.X - half, start.Z - half, end.X + half, end.Z + half);
        streets.Add(new CityStreet
        {
            Id = streetId,
            Name = StreetName(axis, index),
            Axis = axis,
            Coordinate = alongZ ? CityPlan.StreetsAlongZ[index] : CityPlan.StreetsAlongX[index],
            Start = start,
            End = end,
            LanesPerDirection = lanesPerDirection,
            LaneWidth = CityPlan.LaneWidth,
            SidewalkWidth = CityPlan.SidewalkWidth,
            JunctionIds = junctionIds,
            SegmentIds = segmentIds,
            Sectors = CitySectors.Overlapping(road),
        });
    }

    /// <summary>
    /// Numbers start at 1 and count the named streets too, so the number a named street would have
    /// had is skipped.
    /// </summary>
    private static string StreetName(StreetAxis axis, int index)
    {
        if (axis == StreetAxis.AlongZ)
            return index == CityPlan.CentralAvenue ? "CentralAvenue" : $"StreetNS{index + 1}";
        return index switch
        {
            CityPlan.HarbourRoad => "HarbourRoad",
            CityPlan.MainStreet => "MainStreet",
            _ => $"StreetEW{index + 1}",
        };
    }

    private int AddSegment(int streetId, StreetAxis axis, CityJunction from, CityJunction to, int lanesPerDirection)
    {
        // Taken before the lanes are made, which store it. The segment itself is added only after
        // them, so AddLane must not look it up.
        var id = segments.Count;
        var direction = Vector3.Normalize(to.Position - from.Position);
        var half = lanesPerDirection * CityPlan.LaneWidth;
        // Covers the ground between the two boxes only. It relies on from being the south or west
        // junction; swapped, the minimum and maximum would trade places.
        var road = axis == StreetAxis.AlongZ
            ? new GroundRect(from.Position.X - half, from.Box.MaxZ, from.Position.X + half, to.Box.MinZ)
            : new GroundRect(from.Box.MaxX, from.Position.Z - half, to.Box.MinX, from.Position.Z + half);

        var forward = new List<int>();
        var backward = new List<int>();
        for (var lane = 1; lane <= lanesPerDirection; lane++)
            forward.Add(AddLane(id, lane, true, from, to, direction));
        // Swaps the junctions and negates the direction, so backward lanes are also described in
        // the order they are driven.
        for (var lane = 1; lane <= lanesPerDirection; lane++)
            backward.Add(AddLane(id, lane, false, to, from, -direction));

        var sidewalkIds = new List<int>();
        // Keeps this list in step with segments, so that AddSidewalk can index it by segment id.
        segmentSidewalks.Add(sidewalkIds);
        var midpoint = (from.Position + to.Position) * 0.5f;
        segments.Add(new StreetSegment
        {
            Id = id,
            StreetId = streetId,
            FromJunctionId = from.Id,
            ToJunctionId = to.Id,
            From = from.Position,
            To = to.Position,
            LanesPerDirection = lanesPerDirection,
            LaneWidth = CityPlan.LaneWidth,
            Road = road,
            Sector = CitySectors.SectorOf(midpoint),
            ForwardLaneIds = forward,
            BackwardLaneIds = backward,
            SidewalkIds = sidewalkIds,
        });

        // A segment going north is the north arm of its first junction and the south arm of its
        // second.
        var fromSide = SideToward(direction);
        junctionArms[from.Id].Add(new JunctionArm(fromSide, id, to.Id));
        junctionArms[to.Id].Add(new JunctionArm(fromSide.Opposite(), id, from.Id));
        return id;
    }

    private int AddLane(int segmentId, int index, bool isForward, CityJunction from, CityJunction to, Vector3 direction)
    {
        // Shifts the lane to the right of its driving direction, to the middle of its strip. Lane
        // 1 is next to the centre line: with lanes 3.5 wide it lies 1.75 out and lane 2 lies 5.25
        // out. The negated direction puts backward lanes on the other side.
        var offset = Compass.RightOf(direction) * ((index - 0.5f) * CityPlan.LaneWidth);
        // Lanes begin and end at the edge of the junction boxes; the way across is left to the
        // lane connections.
        var start = from.Position + direction * HalfExtent(from.Box, direction) + offset;
        var end = to.Position - direction * HalfExtent(to.Box, direction) + offset;
        var id = lanes.Count;
        lanes.Add(new CityLane
        {
            Id = id,
            SegmentId = segmentId,
            Index = index,
            IsForward = isForward,
            FromJunctionId = from.Id,
            ToJunctionId = to.Id,
            Width = CityPlan.LaneWidth,
            Points = [start, end],
            Sector = CitySectors.SectorOf((start + end) * 0.5f),
        });
        return id;
    }

    /// <summary>
    /// Streets follow an axis, so one component is about 1 and the other about 0, and 0.5 separates
    /// them.
    /// </summary>
    private static float HalfExtent(GroundRect box, Vector3 direction) =>
        MathF.Abs(direction.X) > 0.5f ? box.Width * 0.5f : box.Depth * 0.5f;

    private static CompassDirection SideToward(Vector3 direction)
    {
        if (MathF.Abs(direction.X) > MathF.Abs(direction.Z))
            return direction.X > 0f ? CompassDirection.East : CompassDirection.West;
        return direction.Z > 0f ? CompassDirection.North : CompassDirection.South;
    }

    /// <summary>
    /// The turns: straight on keeps the lane, right turns go from outer lane to outer lane, left
    /// turns from inner lane to inner lane. A lane these rules leave without a way on may take
    /// every exit, and a lane they leave without a way in may be entered from every approach, so
    /// bends and T junctions keep every lane in use.
    /// </summary>
    private void ConnectLanes()
    {
        // Lanes grouped by the junction they reach and the one they leave, indexed by junction id.
        var into = new List<int>[junctions.Count];
        var outOf = new List<int>[junctions.Count];
        for (var i = 0; i < junctions.Count; i++)
        {
            into[i] = new List<int>();
            outOf[i] = new List<int>();
        }
        foreach (var lane in lanes)
        {
            into[lane.ToJunctionId].Add(lane.Id);
            outOf[lane.FromJunctionId].Add(lane.Id);
        }

        foreach (var junction in junctions)
        {
            foreach (var inId in into[junction.Id])
            {
                var incoming = lanes[inId];
                var inCount = segments[incoming.SegmentId].LanesPerDirection;
                var found = false;
                foreach (var outId in outOf[junction.Id])
                {
                    var outgoing = lanes[outId];
                    // Skips the street the lane came from, so there are no U-turns.
                    if (outgoing.SegmentId == incoming.SegmentId)
                        continue;
                    var outCount = segments[outgoing.SegmentId].LanesPerDirection;
                    var turn = Classify(incoming.Direction, outgoing.Direction);
                    // Index 1 is the inner lane and the lane count is the outer one. Going
                    // straight into a narrower street merges: lane 3 entering a street with two
                    // lanes goes to lane 2.
                    var allowed = turn switch
                    {
                        TurnKind.Straight => outgoing.Index == Math.Min(incoming.Index, outCount),
                        TurnKind.Right => incoming.Index == inCount && outgoing.Index == outCount,
                        _ => incoming.Index == 1 && outgoing.Index == 1,
                    };
                    if (!allowed)
                        continue;
                    connections.Add(new LaneConnection(junction.Id, inId, outId, turn));
                    found = true;
                }
                if (found)
                    continue;
                // Reached when no turn was allowed. At a right bend with two lanes, lane 2 turns
                // by the rule while lane 1 finds nothing and comes here, where it gets lane 1 of
                // the other street. Lanes beyond the exit's count are sent to its outer one.
                foreach (var outId in outOf[junction.Id])
                {
                    var outgoing = lanes[outId];
                    if (outgoing.SegmentId == incoming.SegmentId)
                        continue;
                    var outCount = segments[outgoing.SegmentId].LanesPerDirection;
                    if (outgoing.Index == Math.Min(incoming.Index, outCount))
                        connections.Add(new LaneConnection(junction.Id, inId, outId, Classify(incoming.Direction, outgoing.Direction)));
                }
            }

            // Must follow the loop above so that its fallback links count as well. ToHashSet fixes
            // the result before more connections are added.
            var entered = connections.Where(c => c.JunctionId == junction.Id).Select(c => c.ToLaneId).ToHashSet();
            foreach (var outId in outOf[junction.Id].Where(id => !entered.Contains(id)))
            {
                var outgoing = lanes[outId];
                foreach (var inId in into[junction.Id])
                {
                    var incoming = lanes[inId];
                    var inCount = segments[incoming.SegmentId].LanesPerDirection;
                    // The mirror of the fallback above. Where one-lane streets cross a street with
                    // three lanes per direction, turns reach lanes 1 and 3 at most; an outgoing
                    // lane 2 that nothing enters is then fed from lane min(2, 1) = 1 of a one-lane
                    // approach.
                    if (incoming.SegmentId != outgoing.SegmentId && incoming.Index == Math.Min(outgoing.Index, inCount))
                        connections.Add(new LaneConnection(junction.Id, inId, outId, Classify(incoming.Direction, outgoing.Direction)));
                }
            }
        }
    }

    private static TurnKind Classify(Vector3 from, Vector3 to)
    {
        // For unit vectors this accepts bends of up to about 45 degrees as straight.
        if (Vector3.Dot(from, to) > 0.7f)
            return TurnKind.Straight;
        // Seen from above with x right and z forward, a negative cross turns right.
        var cross = from.X * to.Z - from.Z * to.X;
        // From north (0, 1) to east (1, 0) the cross is 0 * 0 - 1 * 1 = -1, a right turn. A full
        // reversal gives 0 and would count as left, but callers have already dropped lanes of the
        // same segment.
        return cross < 0f ? TurnKind.Right : TurnKind.Left;
    }
}
