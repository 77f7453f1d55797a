namespace Content.City;

/// <summary>Which ground axis a street runs along.</summary>
public enum StreetAxis
{
    /// <summary>Runs west-east at a fixed z.</summary>
    AlongX = 0,

    /// <summary>Runs south-north at a fixed x.</summary>
    AlongZ = 1,
}
