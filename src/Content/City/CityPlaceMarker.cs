using Engine.Objects;

namespace Content.City;

/// <summary>Marks a named place's object in the scene with what the place is.</summary>
public sealed class CityPlaceMarker : Component
{
    public CityPlaceKind Kind;

    /// <summary>The place's display title in English; empty when it has none.</summary>
    public string Title = string.Empty;
}
