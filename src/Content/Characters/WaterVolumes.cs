using System.Numerics;
using Engine.Numerics;
using Engine.Objects;
using Engine.Physics;
using Game.GlobalComponent;

namespace Content.Characters;

/// <summary>
/// Builds water volumes: box triggers on the layer "Water" whose object stands at the surface, so
/// water sensors read the surface height from the object's height.
/// </summary>
public static class WaterVolumes
{
    public const string DefaultName = "Water";

    /// <summary>
    /// Adds a volume filling the bounds (its top is the surface) to the active scene, or under the
    /// parent when one is given.
    /// </summary>
    public static SceneObject Add(Bounds bounds, Transform? parent = null, string name = DefaultName)
    {
        var size = bounds.Size;
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
            throw new ArgumentOutOfRangeException(nameof(bounds), size, $"Water volume '{name}' needs a size above zero on every axis.");
        var volume = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        volume.Layer = GameLayers.Water;
        volume.Transform.Position = new Vector3(bounds.Center.X, bounds.Max.Y, bounds.Center.Z);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, -size.Y / 2f, 0f);
        trigger.Size = size;
        return volume;
    }
}
