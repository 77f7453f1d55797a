using System.Numerics;
using Engine.Objects;

namespace Game.Traffic;

/// <summary>
/// A point of a road or sidewalk graph. Movers hold points by reference and compare them by
/// identity, so copies of an object keep pointing at the map's own points.
/// </summary>
[SharedAsset]
public sealed class RoadMapPoint
{
    /// <summary>World position.</summary>
    public Vector3 Point;

    public RoadMapLink[] links = Array.Empty<RoadMapLink>();

    /// <summary>Lanes per direction.</summary>
    public int LineCount;

    /// <summary>Speed limit towards this point; the largest finite float means none.</summary>
    public float SpeedLimit = float.MaxValue;

    public override string ToString() => $"RoadMapPoint {Point} ({links.Length} links, {LineCount} lanes)";
}
