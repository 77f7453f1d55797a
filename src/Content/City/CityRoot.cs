using Engine.Objects;

namespace Content.City;

/// <summary>Sits on the city's root object and holds the layout it was built from, for systems that derive graphs or navigation from it.</summary>
public sealed class CityRoot : Component
{
    /// <summary>The layout of the built city; set by the scene builder.</summary>
    public CityLayout? Layout { get; internal set; }
}
