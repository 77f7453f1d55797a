using System.Numerics;

namespace Game.Traffic;

// Lane geometry on the road and sidewalk graphs. Lane 1 of an edge lies half a lane width (plus
// the edge's spacer) right of the centre line in the direction of travel; the reverse direction
// uses the mirrored lanes, so traffic keeps right.
public partial class TrafficManager
{
    /// <summary>Height added to a road lane point.</summary>
    public const float LinePointUpShift = 0.5f;

    /// <summary>The longest edge the graph preprocessing leaves.</summary>
    public const float NodesMaxDistance = 50f;

    /// <summary>Width of one road lane.</summary>
    public float RoadLineSize = 3f;

    /// <summary>Extra pull-back of road lanes at crossings, per lane of the crossing point.</summary>
    public float OffsetFromCrossRoadPoint;

    /// <summary>Width of one sidewalk lane.</summary>
    public float SideWalkLineSize = 0.3f;

    /// <summary>Start and end of road lane <paramref name="line"/> (from 1) on the edge from → to, lifted by <see cref="LinePointUpShift"/>.</summary>
    public void CalcTargetPoint(RoadMap map, RoadMapPoint from, RoadMapPoint to, int line, out Vector3 start, out Vector3 end) =>
        CalcLane(map, from, to, line, RoadLineSize, RoadLineSize + OffsetFromCrossRoadPoint, LinePointUpShift, out start, out end);

    /// <summary>Start and end of sidewalk lane <paramref name="line"/> (from 1) on the edge from → to.</summary>
    public void CalcTargetSidewalkPoint(RoadMap map, RoadMapPoint from, RoadMapPoint to, int line, out Vector3 start, out Vector3 end) =>
        CalcLane(map, from, to, line, SideWalkLineSize, SideWalkLineSize, 0f, out start, out end);

    /// <summary>
    /// How far a lane end is pulled back from a crossing point along the edge: zero for a point of
    /// fewer than 3 links, else direction × shift × the point's lane count.
    /// </summary>
    public static Vector3 CrossRoadShift(RoadMapPoint point, Vector3 direction, float shift) =>
        point.links.Length < 3 ? Vector3.Zero : direction * (shift * point.LineCount);

    /// <summary>
    /// The lane normal at a point on its edge to <paramref name="other"/> (pointing left of travel
    /// towards the point). At a point of exactly 2 links it is the bisector of the bend, and
    /// <paramref name="turnFactor"/> (at least 1) widens the lanes to keep their width round it.
    /// </summary>
    public static Vector3 LineNormal(RoadMap map, RoadMapPoint point, RoadMapPoint other, out float turnFactor)
    {
        var a = Vector3.Normalize(point.Point - other.Point);
        if (point.links.Length == 2)
        {
            var first = map[point.links[0].index];
            var onward = ReferenceEquals(first, other) ? map[point.links[1].index] : first;
            var b = Vector3.Normalize(onward.Point - point.Point);
            var bisector = a + b;
            // A graph that folds straight back has no bisector; it keeps the plain normal.
            if (bisector.LengthSquared() > 1e-8f)
            {
                turnFactor = MathF.Max(1f, (a - b).Length());
                return Vector3.Cross(Vector3.Normalize(bisector), Vector3.UnitY);
            }
        }
        turnFactor = 1f;
        return Vector3.Cross(a, Vector3.UnitY);
    }

    /// <summary>The spacer width of the edge: the mean of both directions' links, the one that exists, or 0.</summary>
    public static float CalculateSpacerLineWidth(RoadMap map, RoadMapPoint first, RoadMapPoint second)
    {
        var there = FindLink(map, first, second);
        var back = FindLink(map, second, first);
        if (there != null && back != null)
            return (there.SpacerLineWidth + back.SpacerLineWidth) * 0.5f;
        return there?.SpacerLineWidth ?? back?.SpacerLineWidth ?? 0f;
    }

    private static void CalcLane(RoadMap map, RoadMapPoint from, RoadMapPoint to, int line, float width, float crossShift, float lift,
        out Vector3 start, out Vector3 end)
    {
        var direction = Vector3.Normalize(to.Point - from.Point);
        var shiftTo = CrossRoadShift(to, direction, crossShift);
        var shiftFrom = CrossRoadShift(from, direction, crossShift);
        var normalTo = LineNormal(map, to, from, out var turnTo);
        var normalFrom = LineNormal(map, from, to, out var turnFrom);
        var spacer = CalculateSpacerLineWidth(map, from, to);
        var lane = width * (line - 0.5f);
        var offsetTo = normalTo * (lane * turnTo) + normalTo * spacer;
        var offsetFrom = normalFrom * (lane * turnFrom) + normalFrom * spacer;
        var up = Vector3.UnitY * lift;
        start = from.Point + shiftFrom + offsetFrom + up;
        end = to.Point - shiftTo - offsetTo + up;
    }

    private static RoadMapLink? FindLink(RoadMap map, RoadMapPoint point, RoadMapPoint target)
    {
        foreach (var link in point.links)
        {
            if (ReferenceEquals(map[link.index], target))
                return link;
        }
        return null;
    }
}
