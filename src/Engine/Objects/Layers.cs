namespace Engine.Objects;

/// <summary>
/// The 32 object layers and the few the engine itself reads: objects start on
/// <see cref="Default"/>, and raycasts leave out <see cref="IgnoreRaycast"/> unless asked. The
/// game numbers and names the rest in its own table.
/// </summary>
public static class Layers
{
    public const int Count = 32;

    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    public const string DefaultName = "Default";
    public const string IgnoreRaycastName = "Ignore Raycast";

    /// <summary>The engine's layer number, or -1 for a name it does not own.</summary>
    public static int NameToLayer(string name) => name switch
    {
        DefaultName => Default,
        IgnoreRaycastName => IgnoreRaycast,
        _ => -1,
    };

    /// <summary>The engine's name of the layer, or an empty string for one it does not own.</summary>
    public static string LayerToName(int layer) => layer switch
    {
        Default => DefaultName,
        IgnoreRaycast => IgnoreRaycastName,
        _ => string.Empty,
    };
}
