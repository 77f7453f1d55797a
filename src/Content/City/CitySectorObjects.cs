using Engine.Objects;
using Game.GlobalComponent;

namespace Content.City;

/// <summary>
/// The objects of the city by sector: "Sector_55" under the city root, with a child per kind
/// ("Terrain", "Buildings", "ComplexBuildings", "Water") on that kind's layer, made on first use.
/// </summary>
internal sealed class CitySectorObjects
{
    private readonly SceneObject root;
    private readonly SceneObject?[] sectors = new SceneObject?[CitySectors.SectorCount];
    private readonly Dictionary<(int, CityMeshKind), SceneObject> parts = new();

    public CitySectorObjects(SceneObject root)
    {
        this.root = root;
    }

    public static string SectorName(int sector) => $"Sector_{sector:00}";

    public static int LayerOf(CityMeshKind kind) => kind switch
    {
        CityMeshKind.Terrain => GameLayers.Terrain,
        CityMeshKind.Buildings => GameLayers.SimpleStaticObject,
        CityMeshKind.ComplexBuildings => GameLayers.ComplexStaticObject,
        _ => GameLayers.Water,
    };

    public SceneObject Get(int sector, CityMeshKind kind)
    {
        if (sector is < 0 or >= CitySectors.SectorCount)
            throw new ArgumentOutOfRangeException(nameof(sector), sector, $"City objects of kind {kind} need a sector of the grid.");
        if (parts.TryGetValue((sector, kind), out var part))
            return part;
        var parent = sectors[sector] ??= new SceneObject(SectorName(sector), root.Transform);
        part = new SceneObject(kind.ToString(), parent.Transform) { Layer = LayerOf(kind) };
        parts[(sector, kind)] = part;
        return part;
    }
}
