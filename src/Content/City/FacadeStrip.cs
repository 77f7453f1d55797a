namespace Content.City;

/// <summary>
/// The rows of the facade atlas. Upper strips hold two storeys, ground strips one storey of a
/// building's street floor, bands a wall's top edge; each repeats along the atlas's whole width.
/// </summary>
public enum FacadeStrip
{
    BrickRed,
    BrickBrown,
    BrickYellow,
    GlassBlue,
    GlassTeal,
    GlassSmoke,
    OfficeRibbon,
    OfficeGrid,
    OfficeStone,
    Plaster,
    Corrugated,
    Panels,
    Concrete,
    ShopFronts,
    ShopFrontsAlt,
    Lobby,
    Entrances,
    LoadingDoors,
    CorniceStone,
    CorniceSteel,
    CorniceConcrete,
    RoofKit,
    Gravel,
    Plain,
}
