namespace Content.City;

/// <summary>What fills a city block or the land at the city's edge.</summary>
public enum BlockKind
{
    /// <summary>Building lots on paving.</summary>
    Buildings = 0,

    /// <summary>Grass, paths and trees.</summary>
    Park = 1,

    /// <summary>Land outside the outer streets: grass and trees.</summary>
    Greenbelt = 2,

    /// <summary>The waterfront south of the harbour road: quay, warehouses and piers.</summary>
    Port = 3,
}
