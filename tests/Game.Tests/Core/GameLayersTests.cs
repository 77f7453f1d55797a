using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Tests.Core;

/// <summary>
/// The game's layer table: templates and collision settings hold these numbers, and code looks
/// them up by these names, so both must stay as they are.
/// </summary>
public sealed class GameLayersTests
{
    public static TheoryData<string, int> NamedLayers => new()
    {
        { "Default", 0 },
        { "TransparentFX", 1 },
        { "Ignore Raycast", 2 },
        { "Water", 4 },
        { "UI", 5 },
        { "Terrain", 8 },
        { "SimpleStaticObject", 9 },
        { "ComplexStaticObject", 10 },
        { "BigDynamic", 11 },
        { "SmallDynamic", 12 },
        { "Player", 13 },
        { "BigDynamicOnly", 14 },
        { "Character", 15 },
        { "TrafficPseudoObstacles", 16 },
        { "NeedToOpen", 17 },
        { "NeedToClose", 18 },
        { "AmbiantSound", 19 },
        { "CollisionSensor", 20 },
        { "MiniMap", 21 },
        { "Wheels", 22 },
    };

    [Theory]
    [MemberData(nameof(NamedLayers))]
    public void Every_named_layer_keeps_its_number_both_ways(string name, int layer)
    {
        Assert.Equal(layer, GameLayers.NameToLayer(name));
        Assert.Equal(name, GameLayers.LayerToName(layer));
    }

    [Fact]
    public void The_constants_are_the_numbers_of_their_names()
    {
        var constants = new Dictionary<string, int>
        {
            ["Default"] = Layers.Default,
            ["TransparentFX"] = GameLayers.TransparentFX,
            ["Ignore Raycast"] = Layers.IgnoreRaycast,
            ["Water"] = GameLayers.Water,
            ["UI"] = GameLayers.UI,
            ["Terrain"] = GameLayers.Terrain,
            ["SimpleStaticObject"] = GameLayers.SimpleStaticObject,
            ["ComplexStaticObject"] = GameLayers.ComplexStaticObject,
            ["BigDynamic"] = GameLayers.BigDynamic,
            ["SmallDynamic"] = GameLayers.SmallDynamic,
            ["Player"] = GameLayers.Player,
            ["BigDynamicOnly"] = GameLayers.BigDynamicOnly,
            ["Character"] = GameLayers.Character,
            ["TrafficPseudoObstacles"] = GameLayers.TrafficPseudoObstacles,
            ["NeedToOpen"] = GameLayers.NeedToOpen,
            ["NeedToClose"] = GameLayers.NeedToClose,
            ["AmbiantSound"] = GameLayers.AmbiantSound,
            ["CollisionSensor"] = GameLayers.CollisionSensor,
            ["MiniMap"] = GameLayers.MiniMap,
            ["Wheels"] = GameLayers.Wheels,
        };

        Assert.All(constants, pair => Assert.Equal(pair.Key, GameLayers.LayerToName(pair.Value)));
    }

    [Fact]
    public void Unnamed_numbers_and_unknown_names_resolve_to_nothing()
    {
        var named = NamedLayers.Select(row => (int)row[1]!).ToHashSet();
        var unnamed = Enumerable.Range(0, Layers.Count).Where(layer => !named.Contains(layer));

        Assert.All(unnamed, layer => Assert.Equal(string.Empty, GameLayers.LayerToName(layer)));
        Assert.Equal(string.Empty, GameLayers.LayerToName(-1));
        Assert.Equal(string.Empty, GameLayers.LayerToName(Layers.Count));
        Assert.Equal(-1, GameLayers.NameToLayer(""));
        Assert.Equal(-1, GameLayers.NameToLayer("Vehicle"));
        Assert.Equal(-1, GameLayers.NameToLayer("water"));
    }
}
