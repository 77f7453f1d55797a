namespace Content.City;

/// <summary>The look (and use) of what stands on a lot.</summary>
public enum BuildingStyle
{
    Residential = 0,
    Office = 1,
    Shop = 2,

    /// <summary>A tall tower on a podium.</summary>
    Tower = 3,

    Warehouse = 4,
    Hospital = 5,
    PoliceStation = 6,

    /// <summary>Three walls and a roof, open to the street, with the player's vehicle inside.</summary>
    Garage = 7,

    /// <summary>A paved plaza with a roofed metro entrance.</summary>
    MetroEntrance = 8,
}
