using Content.City;

namespace Game.Tests.World;

/// <summary>One layout of the default seed, shared by the layout tests (it is immutable).</summary>
public sealed class CityLayoutFixture
{
    public CityLayout Layout { get; } = CityLayout.Generate();
}
