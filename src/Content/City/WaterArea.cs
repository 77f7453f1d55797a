namespace Content.City;

/// <summary>Open water: its area, the surface height and the bottom below it.</summary>
public sealed class WaterArea
{
    public required string Name { get; init; }

    public required GroundRect Area { get; init; }

    public required float SurfaceHeight { get; init; }

    public required float BottomHeight { get; init; }

    public float Depth => SurfaceHeight - BottomHeight;
}
