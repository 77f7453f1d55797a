namespace Content.City;

/// <summary>The kinds of front a district's buildings wear; each has a few strips to vary by.</summary>
public enum FacadeFamily
{
    /// <summary>Houses and shops: red, brown or yellow brick with white sills.</summary>
    Brick,

    /// <summary>Downtown towers: glass curtain walls on steel.</summary>
    Glass,

    /// <summary>Offices: concrete ribbons, a window grid or stone.</summary>
    Office,

    /// <summary>The hospital and the police station: painted plaster.</summary>
    Plaster,

    /// <summary>Harbour warehouses and the garage: corrugated sheet, panels or concrete with few windows.</summary>
    Shed,

    /// <summary>The metro canopy: bare walls in its colour.</summary>
    Bare,
}
