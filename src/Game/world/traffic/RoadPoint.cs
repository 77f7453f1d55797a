using System.Numerics;

namespace Game.Traffic;

/// <summary>A graph point while the graph is being built; links refer to other points directly.</summary>
public sealed class RoadPoint
{
    public Vector3 Point;

    public RoadLink[] RoadLinks = Array.Empty<RoadLink>();

    public int LineCount;

    public float SpeedLimit = float.MaxValue;

    /// <summary>The spacer width of the first link to the point (by identity), else 0.</summary>
    public float GetSpaceLineWidthToNode(RoadPoint point)
    {
        foreach (var link in RoadLinks)
        {
            if (ReferenceEquals(link.Link, point))
                return link.SpacerLineWidth;
        }
        return 0f;
    }
}
