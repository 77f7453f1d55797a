/*
 * Pins the two-way mapping between layer names and numbers, and the mask built from names. Lookups
 * that find nothing give -1 or an empty string instead of throwing.
 */
using Engine.Objects;

namespace Engine.Tests.Objects;

/// <summary>The engine names only the layers it reads; every other name and number is the game's.</summary>
public sealed class LayerNameTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    public void The_engine_names_its_own_layers_both_ways(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        Assert.Equal(name, Layers.LayerToName(layer));
    }

    /// <summary>
    /// Matching is exact: a missing space or a different case is already another name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Water")]
    [InlineData("IgnoreRaycast")]
    [InlineData("default")]
    public void A_name_the_engine_does_not_own_has_no_number(string name) => Assert.Equal(-1, Layers.NameToLayer(name));

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(31)]
    [InlineData(32)]
    public void A_layer_the_engine_does_not_own_has_no_name(int layer) => Assert.Equal(string.Empty, Layers.LayerToName(layer));

    [Fact]
    public void A_mask_by_name_holds_the_engine_layers_and_skips_other_names()
    {
        // Default sets bit 0 and Ignore Raycast bit 2, so the value is 1 + 4 = 5; Water adds no
        // bit.
        Assert.Equal(0b101, LayerMask.GetMask("Default", "Water", "Ignore Raycast").Value);
        Assert.Equal(LayerMask.Nothing, LayerMask.GetMask());
    }
}
