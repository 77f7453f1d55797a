namespace Game.Traffic;

/// <summary>An edge of a <see cref="RoadPoint"/> while the graph is being built.</summary>
public sealed class RoadLink
{
    public RoadPoint? Link;

    public float SpacerLineWidth;
}
