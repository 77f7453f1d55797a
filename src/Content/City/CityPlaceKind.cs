namespace Content.City;

/// <summary>What a named place is for.</summary>
public enum CityPlaceKind
{
    /// <summary>Where the player starts a new game.</summary>
    PlayerSpawn = 0,

    /// <summary>The point is where the player wakes after an ordinary death.</summary>
    Hospital = 1,

    /// <summary>The point is where the player wakes when killed by the police.</summary>
    PoliceStation = 2,

    /// <summary>The point is the player's vehicle spot inside the garage; the area is the garage volume.</summary>
    Garage = 3,

    /// <summary>The point is the station's entry point; the area is its plaza.</summary>
    MetroStation = 4,

    /// <summary>A wake point on the quay after drowning.</summary>
    Port = 5,

    /// <summary>Where a boat may be placed on the water.</summary>
    BoatSpawn = 6,

    /// <summary>Where a large ship may be placed on open water.</summary>
    ShipSpawn = 7,

    /// <summary>A district's marker for its mix of pedestrians.</summary>
    PedestrianMix = 8,

    /// <summary>The gang's corner: a stretch of sidewalk along the z axis, its point at the middle, far from every start and wake point.</summary>
    GangHideout = 9,
}
