using Game.GlobalComponent;

namespace Game.Traffic;

/// <summary>A road or sidewalk graph: its points, where a point's position in the list is its index.</summary>
public sealed class RoadMap : BaseListScriptable<RoadMapPoint>
{
    public RoadMap()
    {
        m_Details = new List<RoadMapPoint>();
    }

    public RoadMap(string name, List<RoadMapPoint> points)
    {
        Name = name;
        m_Details = points ?? throw new ArgumentNullException(nameof(points));
    }

    /// <summary>The point a link leads to.</summary>
    public RoadMapPoint Target(RoadMapLink link) => this[link.index];
}
