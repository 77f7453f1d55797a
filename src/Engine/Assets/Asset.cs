using Engine.Objects;

namespace Engine.Assets;

/// <summary>Base of shared assets (text, meshes, clips, controllers): copies of objects share them.</summary>
[SharedAsset]
public abstract class Asset
{
    public string Name { get; set; } = string.Empty;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
