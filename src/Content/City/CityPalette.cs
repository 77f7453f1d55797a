/*
 * Gives fixed colours by name and picks the varied ones from short tables. Ground chooses by
 * surface kind alone, while Wall, RoofOf and Crown pass a variant number to Pick, which wraps it
 * to the table's length. Nothing here is random, so the same lot gets the same colours each time.
 */
using Engine.Numerics;

namespace Content.City;

/// <summary>The city's colours: ground by kind, buildings by style and variant, trees.</summary>
internal static class CityPalette
{
    public static readonly Color Asphalt = new(0.23f, 0.23f, 0.25f);
    public static readonly Color Marking = new(0.92f, 0.92f, 0.88f);
    public static readonly Color CentreLine = new(0.9f, 0.74f, 0.2f);
    public static readonly Color Kerb = new(0.72f, 0.71f, 0.68f);
    public static readonly Color QuayWall = new(0.42f, 0.41f, 0.4f);
    public static readonly Color Seabed = new(0.2f, 0.24f, 0.22f);
    public static readonly Color PierSide = new(0.36f, 0.3f, 0.24f);
    /// <summary>
    /// CityMaterials puts this on a transparent material, where the alpha of 0.82 lets what lies
    /// below show through.
    /// </summary>
    public static readonly Color Water = new(0.16f, 0.36f, 0.5f, 0.82f);
    public static readonly Color Trunk = new(0.36f, 0.26f, 0.16f);

    /// <summary>Tints of the painted roof gravel: pale, dark and warm.</summary>
    private static readonly Color[] roofs = [new(0.95f, 0.95f, 0.96f), new(0.7f, 0.7f, 0.72f), new(0.95f, 0.9f, 0.82f)];

    private static readonly Color[] crowns = [new(0.2f, 0.42f, 0.17f), new(0.26f, 0.48f, 0.2f), new(0.17f, 0.36f, 0.16f), new(0.3f, 0.45f, 0.18f)];

    /// <summary>
    /// Changing the length or order of a table recolours existing lots, because the entry is the
    /// variant modulo the length.
    /// </summary>
    private static readonly Color[] residential = [new(0.82f, 0.72f, 0.6f), new(0.76f, 0.62f, 0.52f), new(0.86f, 0.82f, 0.72f), new(0.7f, 0.56f, 0.48f), new(0.8f, 0.78f, 0.66f)];
    private static readonly Color[] office = [new(0.62f, 0.66f, 0.72f), new(0.7f, 0.7f, 0.7f), new(0.55f, 0.6f, 0.68f), new(0.76f, 0.74f, 0.7f)];
    private static readonly Color[] tower = [new(0.5f, 0.6f, 0.72f), new(0.42f, 0.5f, 0.6f), new(0.62f, 0.68f, 0.74f), new(0.56f, 0.58f, 0.62f)];
    private static readonly Color[] shop = [new(0.85f, 0.6f, 0.45f), new(0.6f, 0.75f, 0.65f), new(0.82f, 0.78f, 0.5f), new(0.7f, 0.62f, 0.78f)];
    /// <summary>
    /// RoofOf reads this table as well, one entry further on and blended halfway to white: variant
    /// 3 has wall entry 3 and roof entry 0, lightened to (0.79, 0.76, 0.725).
    /// </summary>
    private static readonly Color[] warehouse = [new(0.58f, 0.52f, 0.45f), new(0.5f, 0.56f, 0.6f), new(0.62f, 0.45f, 0.38f), new(0.55f, 0.55f, 0.5f)];

    /// <summary>
    /// Crossings get plain asphalt, with no stripes from here. Water takes the last arm, as does a
    /// kind that is not listed.
    /// </summary>
    public static Color Ground(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Road or SurfaceKind.Junction or SurfaceKind.Crossing => Asphalt,
        SurfaceKind.Sidewalk => new Color(0.63f, 0.62f, 0.59f),
        SurfaceKind.Paving => new Color(0.55f, 0.54f, 0.51f),
        SurfaceKind.Plaza => new Color(0.7f, 0.65f, 0.56f),
        SurfaceKind.Park => new Color(0.31f, 0.53f, 0.25f),
        SurfaceKind.Greenbelt => new Color(0.36f, 0.51f, 0.28f),
        SurfaceKind.Quay => new Color(0.5f, 0.5f, 0.52f),
        SurfaceKind.Pier => new Color(0.48f, 0.39f, 0.28f),
        _ => Water,
    };

    /// <summary>The wall colour of a lot, varied by its variant number.</summary>
    public static Color Wall(BuildingLot lot) => lot.Style switch
    {
        BuildingStyle.Residential => Pick(residential, lot.Variant),
        BuildingStyle.Office => Pick(office, lot.Variant),
        BuildingStyle.Tower => Pick(tower, lot.Variant),
        BuildingStyle.Shop => Pick(shop, lot.Variant),
        BuildingStyle.Warehouse => Pick(warehouse, lot.Variant),
        BuildingStyle.Hospital => new Color(0.94f, 0.94f, 0.92f),
        BuildingStyle.PoliceStation => new Color(0.36f, 0.42f, 0.58f),
        BuildingStyle.Garage => new Color(0.62f, 0.6f, 0.55f),
        _ => new Color(0.55f, 0.55f, 0.57f),
    };

    /// <summary>The tint of a lot's roof gravel, or the colour of a bare roof.</summary>
    public static Color RoofOf(BuildingLot lot) => lot.Style switch
    {
        BuildingStyle.Hospital => new Color(0.8f, 0.25f, 0.22f),
        BuildingStyle.MetroEntrance => new Color(0.75f, 0.18f, 0.12f),
        // The garage's roof is bare, not gravel: it takes the colour as it is.
        BuildingStyle.Garage => new Color(0.36f, 0.36f, 0.38f),
        BuildingStyle.Warehouse => Color.Lerp(Color.White, Pick(warehouse, lot.Variant + 1), 0.5f),
        _ => Pick(roofs, lot.Variant >> 3),
    };

    public static Color Crown(int variant) => Pick(crowns, variant);

    /// <summary>
    /// The mask keeps the low eight bits, so a negative variant still gives a valid index: -1
    /// becomes 255, which is entry 0 of five. The table must not be empty, or the modulo throws.
    /// RoofOf shifts its variant by three first, so variants 0 to 7 share one gravel tint while
    /// their walls differ.
    /// </summary>
    private static Color Pick(Color[] colors, int variant) => colors[(variant & 0xff) % colors.Length] with { A = 1f };
}
