using System.Numerics;
using Engine.Logging;
using Game.GlobalComponent;

namespace Game.Traffic;

// The two graphs the traffic moves on, their points bucketed by sector, and nearest-point searches.
public partial class TrafficManager
{
    private static readonly IReadOnlyList<RoadMapPoint> noPoints = Array.Empty<RoadMapPoint>();

    /// <summary>The road graph.</summary>
    public RoadMap? m_RoadMapCars;

    /// <summary>The sidewalk graph.</summary>
    public RoadMap? m_RoadMapPedestrian;

    private readonly Dictionary<int, List<RoadMapPoint>> sectorToRoadPoints = new();
    private readonly Dictionary<int, List<RoadMapPoint>> sectorToSidewalkPoints = new();

    /// <summary>
    /// Buckets the points of both graphs by the sector of their position (the sector grid must be
    /// awake); a missing graph logs an error and leaves its buckets empty. Run by the deferred start.
    /// </summary>
    public void BucketGraphPoints()
    {
        sectorToRoadPoints.Clear();
        sectorToSidewalkPoints.Clear();
        if (m_RoadMapCars == null)
            Log.Error("Missing SerializedMapForVehicle");
        else
            Bucket(m_RoadMapCars, sectorToRoadPoints);
        if (m_RoadMapPedestrian == null)
            Log.Error("Missing SerializedMapForPedestrian");
        else
            Bucket(m_RoadMapPedestrian, sectorToSidewalkPoints);
    }

    /// <summary>The road points lying in a sector (empty when none, or before bucketing).</summary>
    public IReadOnlyList<RoadMapPoint> GetRoadPointsInSector(int sector) =>
        sectorToRoadPoints.TryGetValue(sector, out var list) ? list : noPoints;

    /// <summary>The sidewalk points lying in a sector (empty when none, or before bucketing).</summary>
    public IReadOnlyList<RoadMapPoint> GetSidewalkPointsInSector(int sector) =>
        sectorToSidewalkPoints.TryGetValue(sector, out var list) ? list : noPoints;

    /// <summary>The nearest point of the whole road graph (the first of equals); null without the graph.</summary>
    public RoadMapPoint? FindClosestRoadPointFullSearch(Vector3 position) => FindClosest(m_RoadMapCars?.m_Details, position);

    /// <summary>The nearest point of the whole sidewalk graph (the first of equals); null without the graph.</summary>
    public RoadMapPoint? FindClosestPedestrianPointFullSearch(Vector3 position) => FindClosest(m_RoadMapPedestrian?.m_Details, position);

    /// <summary>The nearest sidewalk point of the position's sector; null when that sector has none.</summary>
    public RoadMapPoint? FindClosestPedestrianPoint(Vector3 position)
    {
        var sector = SectorManager.Require().GetSector(position);
        return sectorToSidewalkPoints.TryGetValue(sector, out var list) ? FindClosest(list, position) : null;
    }

    private static void Bucket(RoadMap map, Dictionary<int, List<RoadMapPoint>> buckets)
    {
        var sectors = SectorManager.Require();
        for (var i = 0; i < map.Count; i++)
        {
            var point = map[i];
            var sector = sectors.GetSector(point.Point);
            if (!buckets.TryGetValue(sector, out var list))
                buckets[sector] = list = new List<RoadMapPoint>();
            list.Add(point);
        }
    }

    private static RoadMapPoint? FindClosest(IReadOnlyList<RoadMapPoint>? points, Vector3 position)
    {
        if (points == null)
            return null;
        RoadMapPoint? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var point in points)
        {
            var distance = Vector3.DistanceSquared(point.Point, position);
            if (distance < bestDistance)
            {
                best = point;
                bestDistance = distance;
            }
        }
        return best;
    }
}
