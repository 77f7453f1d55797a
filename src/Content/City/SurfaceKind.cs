namespace Content.City;

/// <summary>What the ground is at a point; navigation maps these to its areas.</summary>
public enum SurfaceKind
{
    Road = 0,
    Junction = 1,
    Crossing = 2,
    Sidewalk = 3,

    /// <summary>Paved ground between the lots of a block.</summary>
    Paving = 4,

    Plaza = 5,
    Park = 6,
    Greenbelt = 7,
    Quay = 8,
    Pier = 9,
    Water = 10,
}
