namespace Content.City;

/// <summary>
/// The fixed plan the generated city follows: where the streets run, which are avenues, where the
/// shore lies and which blocks hold the city's places. The seed varies what stands on the lots.
/// </summary>
internal static class CityPlan
{
    /// <summary>Width of one traffic lane (the traffic's lane width).</summary>
    public const float LaneWidth = 3f;

    public const float SidewalkWidth = 4f;

    /// <summary>Top of sidewalks, blocks, quay and piers; roads lie at 0.</summary>
    public const float KerbHeight = 0.15f;

    public const float RoadHeight = 0f;

    /// <summary>Gap between neighbouring lots of a block.</summary>
    public const float AlleyWidth = 6f;

    /// <summary>x of the streets that run along z, west to east.</summary>
    public static readonly float[] StreetsAlongZ = [-440f, -330f, -220f, -110f, 0f, 110f, 220f, 330f, 440f];

    /// <summary>z of the streets that run along x, south to north; the first is the harbour road.</summary>
    public static readonly float[] StreetsAlongX = [-300f, -190f, -80f, 30f, 140f, 250f, 360f, 470f];

    /// <summary>Index in <see cref="StreetsAlongZ"/> of the central avenue.</summary>
    public const int CentralAvenue = 4;

    /// <summary>Indices in <see cref="StreetsAlongX"/> of the harbour road and main street.</summary>
    public const int HarbourRoad = 0;

    public const int MainStreet = 3;

    public const int AvenueLanes = 2;

    public const int StreetLanes = 1;

    /// <summary>The quay wall; land lies north of it, water south.</summary>
    public const float ShoreZ = -380f;

    public const float WaterSurface = -1.2f;

    public const float WaterBottom = -10f;

    /// <summary>The point the tall buildings gather around.</summary>
    public const float DowntownX = 0f;

    public const float DowntownZ = 30f;

    // Blocks are (column, row) between the streets: column c between StreetsAlongZ[c] and [c + 1].
    public static readonly (int Column, int Row) CentralPark = (4, 3);

    /// <summary>Blocks from which the seed picks the other parks.</summary>
    public static readonly (int Column, int Row)[] ParkCandidates = [(1, 3), (6, 2), (2, 5), (5, 1), (7, 4), (0, 2), (3, 6)];

    public const int ExtraParks = 2;

    public static readonly (int Column, int Row) HospitalBlock = (5, 4);

    public static readonly (int Column, int Row) PoliceBlock = (2, 2);

    public static readonly (int Column, int Row) GarageBlock = (3, 1);

    /// <summary>Metro stations: block, lot (column, row) within its 2 x 2 lots, title.</summary>
    public static readonly (int Column, int Row, int LotColumn, int LotRow, string Title)[] MetroStations =
    [
        (1, 0, 0, 0, "Harbour"),
        (4, 2, 0, 1, "Downtown"),
        (6, 5, 1, 1, "Uptown"),
        (1, 5, 0, 1, "Old Town"),
        (6, 1, 1, 0, "East Docks"),
    ];

    /// <summary>Pier centres along x and their lengths into the water.</summary>
    public static readonly (float X, float Length)[] Piers = [(-250f, 90f), (150f, 70f)];

    public const float PierWidth = 24f;

    /// <summary>Depth of the open quay between the water and the warehouses.</summary>
    public const float QuayDepth = 32f;
}
