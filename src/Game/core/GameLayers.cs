using Engine.Objects;

namespace Game.GlobalComponent;

/// <summary>
/// The game's object layers. Templates, scenes and collision settings rely on these numbers and
/// names, so neither may change; the engine's own layers (<see cref="Layers.Default"/>,
/// <see cref="Layers.IgnoreRaycast"/>) keep their numbers and are found by name here too.
/// </summary>
public static class GameLayers
{
    public const int TransparentFX = 1;
    public const int Water = 4;
    public const int UI = 5;
    public const int Terrain = 8;
    public const int SimpleStaticObject = 9;
    public const int ComplexStaticObject = 10;
    public const int BigDynamic = 11;
    public const int SmallDynamic = 12;
    public const int Player = 13;
    public const int BigDynamicOnly = 14;
    public const int Character = 15;
    public const int TrafficPseudoObstacles = 16;
    public const int NeedToOpen = 17;
    public const int NeedToClose = 18;
    public const int AmbiantSound = 19;
    public const int CollisionSensor = 20;
    public const int MiniMap = 21;

    /// <summary>The objects of wheel colliders: their ground rays see what this layer collides with.</summary>
    public const int Wheels = 22;

    private static readonly string[] names = BuildNames();

    private static string[] BuildNames()
    {
        var table = new string[Layers.Count];
        for (var layer = 0; layer < Layers.Count; layer++)
            table[layer] = Layers.LayerToName(layer);
        table[TransparentFX] = "TransparentFX";
        table[Water] = "Water";
        table[UI] = "UI";
        table[Terrain] = "Terrain";
        table[SimpleStaticObject] = "SimpleStaticObject";
        table[ComplexStaticObject] = "ComplexStaticObject";
        table[BigDynamic] = "BigDynamic";
        table[SmallDynamic] = "SmallDynamic";
        table[Player] = "Player";
        table[BigDynamicOnly] = "BigDynamicOnly";
        table[Character] = "Character";
        table[TrafficPseudoObstacles] = "TrafficPseudoObstacles";
        table[NeedToOpen] = "NeedToOpen";
        table[NeedToClose] = "NeedToClose";
        table[AmbiantSound] = "AmbiantSound";
        table[CollisionSensor] = "CollisionSensor";
        table[MiniMap] = "MiniMap";
        table[Wheels] = "Wheels";
        return table;
    }

    /// <summary>The layer's number, the engine's or the game's, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        return Array.IndexOf(names, name);
    }

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Layers.Count ? names[layer] : string.Empty;
}
