using Engine.Numerics;

namespace Game.Traffic;

// Where a vehicle or a pedestrian goes next on its graph.
public partial class TrafficManager
{
    /// <summary>
    /// Advances a mover to its next edge: a random link of <paramref name="to"/>, never back to
    /// <paramref name="from"/> unless it is the only way (a dead end turns back). At a crossing or
    /// an end, or onto more lanes, the lane is drawn anew; otherwise it is kept, capped at the
    /// new edge's lane count. A point without links leaves the mover where it is.
    /// </summary>
    public static void GetNextRoute(RoadMap map, ref RoadMapPoint from, ref RoadMapPoint to, ref int line)
    {
        var links = to.links;
        if (links.Length == 0)
            return;
        var pick = GameRandom.Range(0, links.Length);
        var next = map[links[pick].index];
        if (ReferenceEquals(next, from))
            next = map[links[(pick + 1) % links.Length].index];

        from = to;
        to = next;
        if (from.LineCount < to.LineCount || from.links.Length != 2)
            line = GameRandom.Range(1, to.LineCount + 1);
        else
            line = Math.Min(line, to.LineCount);
    }

    /// <summary>A uniformly random linked point of the point; null for a point without links.</summary>
    public static RoadMapPoint? BestDestinationPoint(RoadMap map, RoadMapPoint point)
    {
        if (point.links.Length == 0)
            return null;
        return map[point.links[GameRandom.Range(0, point.links.Length)].index];
    }
}
