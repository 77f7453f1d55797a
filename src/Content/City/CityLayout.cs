using System.Numerics;

namespace Content.City;

/// <summary>
/// The city as data, made from a seed and the same for the same seed: streets with their lanes
/// and junctions, sidewalks with corner nodes and crossings, blocks with building lots, parks and
/// trees, the harbour water with the port, the named places and the ground areas. Every id is the
/// index in its list. It fits the sector grid of <see cref="CitySectors"/>: everything lies inside
/// the grid and knows its sector.
/// </summary>
public sealed class CityLayout
{
    public const int DefaultSeed = 1;

    /// <summary>People stand this high in a place point's surroundings; parts lower than this block them.</summary>
    public const float StandingHeight = 1.8f;

    private readonly List<LaneConnection>[] connectionsFrom;
    private readonly List<int>[] lanesInto;
    private readonly List<int>[] lanesOutOf;
    private readonly Dictionary<string, CityPlace> placesByName;
    private readonly List<int>[] surfacesBySector;
    private readonly List<BuildingBox>[] obstaclesBySector;

    internal CityLayout(
        int seed, IReadOnlyList<CityStreet> streets, IReadOnlyList<StreetSegment> segments, IReadOnlyList<CityJunction> junctions,
        IReadOnlyList<CityLane> lanes, IReadOnlyList<LaneConnection> laneConnections, IReadOnlyList<SidewalkNode> sidewalkNodes,
        IReadOnlyList<Sidewalk> sidewalks, IReadOnlyList<Crossing> crossings, IReadOnlyList<CityBlock> blocks,
        IReadOnlyList<BuildingLot> lots, IReadOnlyList<CityTree> trees, IReadOnlyList<CityPlace> places,
        IReadOnlyList<SurfaceArea> surfaces, WaterArea water, CityPort port)
    {
        Seed = seed;
        Streets = streets;
        Segments = segments;
        Junctions = junctions;
        Lanes = lanes;
        LaneConnections = laneConnections;
        SidewalkNodes = sidewalkNodes;
        Sidewalks = sidewalks;
        Crossings = crossings;
        Blocks = blocks;
        Lots = lots;
        Trees = trees;
        Places = places;
        Surfaces = surfaces;
        Water = water;
        Port = port;

        connectionsFrom = NewBuckets<LaneConnection>(lanes.Count);
        foreach (var connection in laneConnections)
            connectionsFrom[connection.FromLaneId].Add(connection);
        lanesInto = NewBuckets<int>(junctions.Count);
        lanesOutOf = NewBuckets<int>(junctions.Count);
        foreach (var lane in lanes)
        {
            lanesInto[lane.ToJunctionId].Add(lane.Id);
            lanesOutOf[lane.FromJunctionId].Add(lane.Id);
        }
        placesByName = places.ToDictionary(p => p.Name, StringComparer.Ordinal);

        surfacesBySector = NewBuckets<int>(CitySectors.SectorCount);
        for (var i = 0; i < surfaces.Count; i++)
        {
            foreach (var sector in CitySectors.Overlapping(surfaces[i].Area))
                surfacesBySector[sector].Add(i);
        }
        obstaclesBySector = NewBuckets<BuildingBox>(CitySectors.SectorCount);
        foreach (var part in Obstacles)
        {
            foreach (var sector in CitySectors.Overlapping(part.Footprint))
                obstaclesBySector[sector].Add(part);
        }
    }

    /// <summary>The city made from a seed.</summary>
    public static CityLayout Generate(int seed = DefaultSeed) => CityLayoutGenerator.Generate(seed);

    public int Seed { get; }

    /// <summary>The ground the city covers: the whole sector grid.</summary>
    public GroundRect Bounds => CitySectors.Bounds;

    /// <summary>Height of the carriageway.</summary>
    public float RoadHeight => CityPlan.RoadHeight;

    /// <summary>Height of sidewalks, blocks, the quay and the piers.</summary>
    public float KerbHeight => CityPlan.KerbHeight;

    public IReadOnlyList<CityStreet> Streets { get; }

    public IReadOnlyList<StreetSegment> Segments { get; }

    public IReadOnlyList<CityJunction> Junctions { get; }

    public IReadOnlyList<CityLane> Lanes { get; }

    public IReadOnlyList<LaneConnection> LaneConnections { get; }

    public IReadOnlyList<SidewalkNode> SidewalkNodes { get; }

    public IReadOnlyList<Sidewalk> Sidewalks { get; }

    public IReadOnlyList<Crossing> Crossings { get; }

    /// <summary>The blocks between the streets, then the greenbelts and the port outside them.</summary>
    public IReadOnlyList<CityBlock> Blocks { get; }

    public IReadOnlyList<BuildingLot> Lots { get; }

    public IReadOnlyList<CityTree> Trees { get; }

    public IReadOnlyList<CityPlace> Places { get; }

    /// <summary>The ground: crossings first (they lie on roads), water last; see <see cref="SurfaceAt"/>.</summary>
    public IReadOnlyList<SurfaceArea> Surfaces { get; }

    public WaterArea Water { get; }

    public CityPort Port { get; }

    /// <summary>Every solid box of every building.</summary>
    public IEnumerable<BuildingBox> Obstacles => Lots.SelectMany(l => l.Parts);

    /// <summary>The turns from a lane into the lanes leaving its end junction.</summary>
    public IReadOnlyList<LaneConnection> GetConnectionsFrom(int laneId) => connectionsFrom[laneId];

    /// <summary>The lanes that end at a junction.</summary>
    public IReadOnlyList<int> GetLanesInto(int junctionId) => lanesInto[junctionId];

    /// <summary>The lanes that start at a junction.</summary>
    public IReadOnlyList<int> GetLanesOutOf(int junctionId) => lanesOutOf[junctionId];

    /// <summary>The sidewalk nodes one sidewalk or crossing away.</summary>
    public IEnumerable<int> GetSidewalkNeighbours(int nodeId)
    {
        var node = SidewalkNodes[nodeId];
        foreach (var id in node.SidewalkIds)
            yield return Sidewalks[id].FromNodeId == nodeId ? Sidewalks[id].ToNodeId : Sidewalks[id].FromNodeId;
        foreach (var id in node.CrossingIds)
            yield return Crossings[id].FromNodeId == nodeId ? Crossings[id].ToNodeId : Crossings[id].FromNodeId;
    }

    public bool TryGetPlace(string name, out CityPlace place) => placesByName.TryGetValue(name, out place!);

    public CityPlace GetPlace(string name) =>
        placesByName.TryGetValue(name, out var place)
            ? place
            : throw new KeyNotFoundException($"The city has no place named '{name}'; known places: {string.Join(", ", placesByName.Keys)}.");

    public IEnumerable<CityPlace> GetPlaces(CityPlaceKind kind) => Places.Where(p => p.Kind == kind);

    public IEnumerable<BuildingLot> LotsInSector(int sector) => Lots.Where(l => l.Sector == sector);

    public IEnumerable<CityLane> LanesInSector(int sector) => Lanes.Where(l => l.Sector == sector);

    public IEnumerable<SidewalkNode> SidewalkNodesInSector(int sector) => SidewalkNodes.Where(n => n.Sector == sector);

    /// <summary>The ground at a point, or null outside the city.</summary>
    public SurfaceArea? SurfaceAt(float x, float z)
    {
        var sector = CitySectors.SectorOf(x, z);
        if (sector < 0)
            return null;
        // The buckets keep the list order, so crossings win over the roads under them.
        foreach (var index in surfacesBySector[sector])
        {
            if (Surfaces[index].Area.Contains(x, z))
                return Surfaces[index];
        }
        return null;
    }

    /// <summary>Height of the ground (or the water surface) at a point; the road height outside the city.</summary>
    public float GroundHeightAt(float x, float z) => SurfaceAt(x, z)?.Height ?? RoadHeight;

    /// <summary>
    /// Whether a person can stand at a point: on walkable ground, outside every building part that
    /// reaches below head height there, and clear of tree trunks.
    /// </summary>
    public bool IsWalkable(Vector3 point)
    {
        if (SurfaceAt(point.X, point.Z) is not { IsWalkable: true } surface)
            return false;
        var feet = surface.Height;
        foreach (var part in obstaclesBySector[CitySectors.SectorOf(point)])
        {
            if (part.Footprint.Contains(point) && part.Bottom < feet + StandingHeight && part.Top > feet + 0.05f)
                return false;
        }
        foreach (var tree in Trees)
        {
            var dx = tree.Position.X - point.X;
            var dz = tree.Position.Z - point.Z;
            if (dx * dx + dz * dz < CityTree.TrunkRadius * CityTree.TrunkRadius)
                return false;
        }
        return true;
    }

    private static List<T>[] NewBuckets<T>(int count)
    {
        var buckets = new List<T>[count];
        for (var i = 0; i < count; i++)
            buckets[i] = new List<T>();
        return buckets;
    }
}
