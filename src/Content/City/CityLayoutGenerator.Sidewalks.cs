/*
 * Builds the walking network on top of the finished streets, so LayStreets must have filled the
 * junctions, their arms and the segments. LaySidewalks first puts four nodes around each junction,
 * then a sidewalk along both sides of each segment, and last closes the sides of the junctions
 * with a crossing or a sidewalk. AddSidewalk and AddCrossing look nodes up by id and enter the new
 * id in shared lists, which were handed to nodes, segments and junctions while still empty.
 */
using System.Numerics;

namespace Content.City;

// Corner nodes, the sidewalks between them and the crossings over the junction arms.
internal sealed partial class CityLayoutGenerator
{
    /// <summary>
    /// The signs point from the junction's centre to the corner. The order must match the numeric
    /// values of JunctionCorner from 0 to 3, because nodes are added in this order but looked up by
    /// an id made from that value.
    /// </summary>
    private static readonly (JunctionCorner Corner, float X, float Z)[] cornerSigns =
    [
        (JunctionCorner.NorthEast, 1f, 1f),
        (JunctionCorner.SouthEast, 1f, -1f),
        (JunctionCorner.SouthWest, -1f, -1f),
        (JunctionCorner.NorthWest, -1f, 1f),
    ];

    private const float Walk = CityPlan.SidewalkWidth;

    private void LaySidewalks()
    {
        foreach (var junction in junctions)
        {
            foreach (var (corner, sx, sz) in cornerSigns)
            {
                // The node gets these lists now and they are filled later through nodeSidewalks
                // and nodeCrossings, so handing it copies would leave it without links.
                var sidewalkIds = new List<int>();
                var crossingIds = new List<int>();
                nodeSidewalks.Add(sidewalkIds);
                nodeCrossings.Add(crossingIds);
                // The centre of the sidewalk square that touches the box's corner. With a box 14
                // wide and a sidewalk of 4, the node is 7 + 2 = 9 from the junction's centre.
                var position = new Vector3(
                    junction.Position.X + sx * (junction.Box.Width * 0.5f + Walk * 0.5f),
                    CityPlan.KerbHeight,
                    junction.Position.Z + sz * (junction.Box.Depth * 0.5f + Walk * 0.5f));
                // The id must equal the index in nodes: junction 5 with corner value 2 gives 22.
                // LayStreets writes the same ids into CornerNodeIds beforehand.
                nodes.Add(new SidewalkNode
                {
                    Id = junction.Id * 4 + (int)corner,
                    JunctionId = junction.Id,
                    Corner = corner,
                    Position = position,
                    Sector = CitySectors.SectorOf(position),
                    SidewalkIds = sidewalkIds,
                    CrossingIds = crossingIds,
                });
            }
        }

        foreach (var segment in segments)
        {
            var from = junctions[segment.FromJunctionId];
            var to = junctions[segment.ToJunctionId];
            if (streets[segment.StreetId].Axis == StreetAxis.AlongZ)
            {
                // Forward is north: the west side is on the left.
                var road = segment.Road;
                // The strip stops one sidewalk width short of the road at both ends, because the
                // corner squares take up that ground.
                AddSidewalk(segment.Id, -1, CompassDirection.West, Node(from, JunctionCorner.NorthWest), Node(to, JunctionCorner.SouthWest),
                    new GroundRect(road.MinX - Walk, road.MinZ + Walk, road.MinX, road.MaxZ - Walk));
                AddSidewalk(segment.Id, -1, CompassDirection.East, Node(from, JunctionCorner.NorthEast), Node(to, JunctionCorner.SouthEast),
                    new GroundRect(road.MaxX, road.MinZ + Walk, road.MaxX + Walk, road.MaxZ - Walk));
            }
            else
            {
                // Forward is east: the north side is on the left.
                var road = segment.Road;
                AddSidewalk(segment.Id, -1, CompassDirection.North, Node(from, JunctionCorner.NorthEast), Node(to, JunctionCorner.NorthWest),
                    new GroundRect(road.MinX + Walk, road.MaxZ, road.MaxX - Walk, road.MaxZ + Walk));
                AddSidewalk(segment.Id, -1, CompassDirection.South, Node(from, JunctionCorner.SouthEast), Node(to, JunctionCorner.SouthWest),
                    new GroundRect(road.MinX + Walk, road.MinZ - Walk, road.MaxX - Walk, road.MinZ));
            }
        }

        // Each side of a junction gets a crossing over its arm, or a sidewalk where no street leaves.
        foreach (var junction in junctions)
        {
            foreach (var side in Compass.All)
            {
                // Tuple order matters: a is the west or south node, so links across a junction run
                // the same way as those along segments.
                var (a, b, rect) = JunctionSide(junction, side);
                // Arms are missing at the rim of the grid. A junction in the grid's corner
                // therefore gets two crossings and two sidewalks.
                if (junction.ArmOn(side) is null)
                    AddSidewalk(-1, junction.Id, side, a, b, rect);
                else
                    AddCrossing(junction, side, a, b, rect);
            }
        }
    }

    private int Node(CityJunction junction, JunctionCorner corner) => junction.CornerNodeIds[(int)corner];

    /// <summary>The corner nodes on a side of a junction (west or south one first) and the strip between them.</summary>
    private (int From, int To, GroundRect Strip) JunctionSide(CityJunction junction, CompassDirection side)
    {
        // The strips lie just outside the box and span its full side, so they meet the corner
        // squares without overlapping them.
        var box = junction.Box;
        return side switch
        {
            CompassDirection.North => (Node(junction, JunctionCorner.NorthWest), Node(junction, JunctionCorner.NorthEast),
                new GroundRect(box.MinX, box.MaxZ, box.MaxX, box.MaxZ + Walk)),
            CompassDirection.East => (Node(junction, JunctionCorner.SouthEast), Node(junction, JunctionCorner.NorthEast),
                new GroundRect(box.MaxX, box.MinZ, box.MaxX + Walk, box.MaxZ)),
            CompassDirection.South => (Node(junction, JunctionCorner.SouthWest), Node(junction, JunctionCorner.SouthEast),
                new GroundRect(box.MinX, box.MinZ - Walk, box.MaxX, box.MinZ)),
            _ => (Node(junction, JunctionCorner.SouthWest), Node(junction, JunctionCorner.NorthWest),
                new GroundRect(box.MinX - Walk, box.MinZ, box.MinX, box.MaxZ)),
        };
    }

    /// <summary>
    /// Callers pass either a segment or a junction and -1 for the other, which tells a sidewalk
    /// along a street from one that closes a junction side.
    /// </summary>
    private void AddSidewalk(int segmentId, int junctionId, CompassDirection side, int fromNode, int toNode, GroundRect strip)
    {
        var id = sidewalks.Count;
        var start = nodes[fromNode].Position;
        var end = nodes[toNode].Position;
        // Points join the centres of the two corner nodes, so the walking line reaches half a
        // square beyond the strip at both ends.
        sidewalks.Add(new Sidewalk
        {
            Id = id,
            SegmentId = segmentId,
            JunctionId = junctionId,
            Side = side,
            FromNodeId = fromNode,
            ToNodeId = toNode,
            Points = [start, end],
            Strip = strip,
            Width = Walk,
            Sector = CitySectors.SectorOf(strip.Centre()),
        });
        // Both end nodes list the sidewalk, so it can be found from either end.
        nodeSidewalks[fromNode].Add(id);
        nodeSidewalks[toNode].Add(id);
        // Guards the index: sidewalks at a junction carry -1 and belong to no segment.
        if (segmentId >= 0)
            segmentSidewalks[segmentId].Add(id);
    }

    private void AddCrossing(CityJunction junction, CompassDirection side, int fromNode, int toNode, GroundRect zebra)
    {
        // Crossings are numbered apart from sidewalks, so the same number can occur in both lists.
        var id = crossings.Count;
        crossings.Add(new Crossing
        {
            Id = id,
            JunctionId = junction.Id,
            Side = side,
            FromNodeId = fromNode,
            ToNodeId = toNode,
            Points = [nodes[fromNode].Position, nodes[toNode].Position],
            Zebra = zebra,
            Sector = CitySectors.SectorOf(zebra.Centre()),
        });
        // Three lists need the id: the junction's and those of the two nodes it joins.
        junctionCrossings[junction.Id].Add(id);
        nodeCrossings[fromNode].Add(id);
        nodeCrossings[toNode].Add(id);
    }

    /// <summary>The square of sidewalk a corner node stands on.</summary>
    private GroundRect CornerSquare(SidewalkNode node) =>
        GroundRect.FromCentre(node.Position.X, node.Position.Z, Walk, Walk);
}
