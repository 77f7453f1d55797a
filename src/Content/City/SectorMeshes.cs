using Engine.Rendering;

namespace Content.City;

/// <summary>
/// Collects the city's static geometry into one mesh builder per sector and kind, so that each
/// sector draws with one call per kind and is culled as a whole.
/// </summary>
internal sealed class SectorMeshes
{
    private readonly Dictionary<(int Sector, CityMeshKind Kind), MeshBuilder> builders = new();
    private readonly Dictionary<(int Sector, StreetSurface Surface), MeshBuilder> streets = new();

    public MeshBuilder Get(int sector, CityMeshKind kind)
    {
        if (sector < 0)
            throw new ArgumentOutOfRangeException(nameof(sector), sector, $"City geometry of kind {kind} lies outside the sector grid.");
        if (!builders.TryGetValue((sector, kind), out var builder))
        {
            builder = new MeshBuilder($"{kind}_{sector:00}");
            builders[(sector, kind)] = builder;
        }
        return builder;
    }

    /// <summary>The builder of a sector's textured street ground, joined to its terrain when the city is built.</summary>
    public MeshBuilder Street(int sector, StreetSurface surface)
    {
        if (sector < 0)
            throw new ArgumentOutOfRangeException(nameof(sector), sector, $"Street ground {surface} lies outside the sector grid.");
        if (!streets.TryGetValue((sector, surface), out var builder))
        {
            builder = new MeshBuilder($"{surface}_{sector:00}");
            streets[(sector, surface)] = builder;
        }
        return builder;
    }

    /// <summary>The street builders with something in them, by sector then surface.</summary>
    public IEnumerable<(int Sector, StreetSurface Surface, MeshBuilder Builder)> FilledStreets() =>
        streets.Where(p => p.Value.VertexCount > 0)
            .OrderBy(p => p.Key.Sector).ThenBy(p => p.Key.Surface)
            .Select(p => (p.Key.Sector, p.Key.Surface, p.Value));

    /// <summary>Calls back once per sector a rectangle overlaps, with the part of it in that sector.</summary>
    public static void ForEachPiece(GroundRect rect, Action<int, GroundRect> piece)
    {
        foreach (var sector in CitySectors.Overlapping(rect))
        {
            var part = rect.Intersect(CitySectors.Rect(sector));
            if (!part.IsEmpty)
                piece(sector, part);
        }
    }

    /// <summary>The builders with something in them, by sector then kind.</summary>
    public IEnumerable<(int Sector, CityMeshKind Kind, MeshBuilder Builder)> Filled() =>
        builders.Where(p => p.Value.VertexCount > 0)
            .OrderBy(p => p.Key.Sector).ThenBy(p => p.Key.Kind)
            .Select(p => (p.Key.Sector, p.Key.Kind, p.Value));
}
