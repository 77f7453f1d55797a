namespace Engine.Objects;

/// <summary>A set of layers as a 32-bit mask (bit n = layer n).</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    public static LayerMask FromLayer(int layer) => new(1 << layer);

    /// <summary>The mask of the engine's named layers; other names add nothing.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        var value = 0;
        foreach (var name in layerNames)
        {
            var layer = Layers.NameToLayer(name);
            if (layer >= 0)
                value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
