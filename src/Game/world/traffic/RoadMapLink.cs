namespace Game.Traffic;

/// <summary>An edge of a <see cref="RoadMapPoint"/>: the index of the point at the other end in the same map.</summary>
public sealed class RoadMapLink
{
    public int index;

    /// <summary>Extra gap between the centre line and the first lane on this edge.</summary>
    public float SpacerLineWidth;
}
