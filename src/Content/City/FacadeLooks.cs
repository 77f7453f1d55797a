using Engine.Numerics;

namespace Content.City;

/// <summary>
/// Chooses every lot's <see cref="FacadeLook"/>: the family by the lot's style (so each district
/// keeps its kind of building), the strip by the lot's variant unless a neighbour on the same block
/// already wears it, the tint and first bay by the variant too.
/// </summary>
public static class FacadeLooks
{
    public const float StoreyHeight = 3.5f;

    /// <summary>Sheds have tall floors.</summary>
    public const float ShedStoreyHeight = 5f;

    private static readonly FacadeStrip[] brick = [FacadeStrip.BrickRed, FacadeStrip.BrickBrown, FacadeStrip.BrickYellow];
    private static readonly FacadeStrip[] glass = [FacadeStrip.GlassBlue, FacadeStrip.GlassTeal, FacadeStrip.GlassSmoke];
    private static readonly FacadeStrip[] office = [FacadeStrip.OfficeRibbon, FacadeStrip.OfficeGrid, FacadeStrip.OfficeStone];
    private static readonly FacadeStrip[] shed = [FacadeStrip.Corrugated, FacadeStrip.Panels, FacadeStrip.Concrete];

    /// <summary>The looks of the layout's lots, by lot id.</summary>
    public static FacadeLook[] Assign(CityLayout layout)
    {
        var looks = new FacadeLook[layout.Lots.Count];
        var byBlock = layout.Lots.ToLookup(l => l.BlockId);
        foreach (var lot in layout.Lots)
        {
            var family = FamilyOf(lot.Style);
            var strips = StripsOf(family);
            var taken = byBlock[lot.BlockId]
                .Where(other => other.Id < lot.Id && AreNeighbours(lot, other) && looks[other.Id].Family == family)
                .Select(other => looks[other.Id].Upper)
                .ToHashSet();
            var first = lot.Variant % strips.Count;
            var upper = strips[first];
            for (var i = 0; i < strips.Count; i++)
            {
                var candidate = strips[(first + i) % strips.Count];
                if (!taken.Contains(candidate))
                {
                    upper = candidate;
                    break;
                }
            }
            looks[lot.Id] = new FacadeLook(family, upper, StreetOf(lot), CorniceOf(upper), TintOf(lot, family),
                family == FacadeFamily.Shed ? ShedStoreyHeight : StoreyHeight, (lot.Variant >> 2) % FacadeAtlas.BaysAcross);
        }
        return looks;
    }

    public static FacadeFamily FamilyOf(BuildingStyle style) => style switch
    {
        BuildingStyle.Residential or BuildingStyle.Shop => FacadeFamily.Brick,
        BuildingStyle.Tower => FacadeFamily.Glass,
        BuildingStyle.Office => FacadeFamily.Office,
        // The garage by the spawn is the first wall a player sees: it wears the harbour's sheds.
        BuildingStyle.Warehouse or BuildingStyle.Garage => FacadeFamily.Shed,
        BuildingStyle.Hospital or BuildingStyle.PoliceStation => FacadeFamily.Plaster,
        _ => FacadeFamily.Bare,
    };

    /// <summary>Lots side by side on one block, across an alley at most (corner to corner does not count).</summary>
    public static bool AreNeighbours(BuildingLot a, BuildingLot b)
    {
        if (a.Id == b.Id || a.BlockId != b.BlockId)
            return false;
        const float reach = CityPlan.AlleyWidth + 1f;
        var gapX = MathF.Max(a.Area.MinX - b.Area.MaxX, b.Area.MinX - a.Area.MaxX);
        var gapZ = MathF.Max(a.Area.MinZ - b.Area.MaxZ, b.Area.MinZ - a.Area.MaxZ);
        return (gapX <= reach && gapZ < 0f) || (gapZ <= reach && gapX < 0f);
    }

    public static IReadOnlyList<FacadeStrip> StripsOf(FacadeFamily family) => family switch
    {
        FacadeFamily.Brick => brick,
        FacadeFamily.Glass => glass,
        FacadeFamily.Office => office,
        FacadeFamily.Shed => shed,
        FacadeFamily.Plaster => [FacadeStrip.Plaster],
        _ => [FacadeStrip.Plain],
    };

    private static FacadeStrip StreetOf(BuildingLot lot) => lot.Style switch
    {
        BuildingStyle.Shop => (lot.Variant & 8) == 0 ? FacadeStrip.ShopFronts : FacadeStrip.ShopFrontsAlt,
        // One house in three keeps a shop on its street floor.
        BuildingStyle.Residential => lot.Variant % 3 == 0 ? FacadeStrip.ShopFrontsAlt : FacadeStrip.Entrances,
        // Offices let half their street floors to shops.
        BuildingStyle.Office when lot.Variant % 2 == 0 => FacadeStrip.ShopFronts,
        BuildingStyle.Tower or BuildingStyle.Office or BuildingStyle.Hospital or BuildingStyle.PoliceStation => FacadeStrip.Lobby,
        BuildingStyle.Warehouse or BuildingStyle.Garage => FacadeStrip.LoadingDoors,
        _ => FacadeStrip.Plain,
    };

    private static FacadeStrip CorniceOf(FacadeStrip upper) => upper switch
    {
        FacadeStrip.GlassBlue or FacadeStrip.GlassTeal or FacadeStrip.GlassSmoke => FacadeStrip.CorniceSteel,
        FacadeStrip.BrickRed or FacadeStrip.BrickBrown or FacadeStrip.BrickYellow or FacadeStrip.OfficeStone or FacadeStrip.Plaster => FacadeStrip.CorniceStone,
        _ => FacadeStrip.CorniceConcrete,
    };

    /// <summary>Painted strips keep their own colours, a shade lighter or darker; white ones take the palette's wall colour.</summary>
    private static Color TintOf(BuildingLot lot, FacadeFamily family) => family switch
    {
        FacadeFamily.Brick or FacadeFamily.Glass => Grey(0.9f + 0.1f * ((lot.Variant >> 4) & 7) / 7f),
        FacadeFamily.Office => Color.Lerp(Color.White, CityPalette.Wall(lot), 0.6f),
        _ => CityPalette.Wall(lot),
    };

    private static Color Grey(float shade) => new(shade, shade, shade);
}
