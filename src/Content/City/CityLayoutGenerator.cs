using System.Numerics;

namespace Content.City;

/// <summary>
/// Lays out the city from a seed: the street grid of the plan with its lanes, sidewalks and
/// crossings, the blocks and margins, then lots, parks, the port and the named places.
/// </summary>
internal sealed partial class CityLayoutGenerator
{
    private readonly LayoutRandom random;

    private readonly List<CityStreet> streets = new();
    private readonly List<StreetSegment> segments = new();
    private readonly List<CityJunction> junctions = new();
    private readonly List<CityLane> lanes = new();
    private readonly List<LaneConnection> connections = new();
    private readonly List<SidewalkNode> nodes = new();
    private readonly List<Sidewalk> sidewalks = new();
    private readonly List<Crossing> crossings = new();
    private readonly List<CityBlock> blocks = new();
    private readonly List<BuildingLot> lots = new();
    private readonly List<CityTree> trees = new();
    private readonly List<CityPlace> places = new();
    private readonly List<SurfaceArea> surfaces = new();

    // Lists handed out as read-only views and filled as the layout grows.
    private readonly List<List<JunctionArm>> junctionArms = new();
    private readonly List<List<int>> junctionCrossings = new();
    private readonly List<List<int>> nodeSidewalks = new();
    private readonly List<List<int>> nodeCrossings = new();
    private readonly List<List<int>> segmentSidewalks = new();
    private readonly List<List<int>> blockLots = new();

    private WaterArea? water;
    private CityPort? port;

    private CityLayoutGenerator(int seed)
    {
        random = new LayoutRandom(seed);
    }

    public static CityLayout Generate(int seed)
    {
        var generator = new CityLayoutGenerator(seed);
        generator.LayStreets();
        generator.ConnectLanes();
        generator.LaySidewalks();
        generator.LayBlocks();
        generator.LayPort();
        generator.FillBlocks();
        generator.PlaceDistrictMarkers();
        generator.CollectSurfaces();
        return new CityLayout(
            seed, generator.streets, generator.segments, generator.junctions, generator.lanes, generator.connections,
            generator.nodes, generator.sidewalks, generator.crossings, generator.blocks, generator.lots, generator.trees,
            generator.places, generator.surfaces, generator.water!, generator.port!);
    }

    private static int ColumnCount => CityPlan.StreetsAlongZ.Length;

    private static int RowCount => CityPlan.StreetsAlongX.Length;

    private static int JunctionIndex(int column, int row) => column + row * ColumnCount;

    /// <summary>Half the road width of the street along z at a column.</summary>
    private static float HalfWidthAlongZ(int column) => LanesAlongZ(column) * CityPlan.LaneWidth;

    /// <summary>Half the road width of the street along x at a row.</summary>
    private static float HalfWidthAlongX(int row) => LanesAlongX(row) * CityPlan.LaneWidth;

    private static int LanesAlongZ(int column) => column == CityPlan.CentralAvenue ? CityPlan.AvenueLanes : CityPlan.StreetLanes;

    private static int LanesAlongX(int row) =>
        row is CityPlan.HarbourRoad or CityPlan.MainStreet ? CityPlan.AvenueLanes : CityPlan.StreetLanes;

    private static Vector3 Ground(float x, float z, float y = CityPlan.RoadHeight) => new(x, y, z);
}
